namespace Wardline.Platform.Rendering;

/// <summary>A picture known by name with its size in pixels; the shell loads and draws it.</summary>
public sealed class Texture
{
    /// <summary>The texture's resource name.</summary>
    public string name = "";
    /// <summary>Width in pixels.</summary>
    public int width;
    /// <summary>Height in pixels.</summary>
    public int height;
    /// <summary>The picture in its file format (PNG or JPEG) when it was downloaded rather than loaded by name; null otherwise.</summary>
    public byte[]? encoded;
}
