namespace Wardline.Platform.Services.Web;

/// <summary>What an <see cref="HttpRequest"/> makes of the reply's body.</summary>
public enum HttpRequestKind
{
    /// <summary>Keeps the body in memory (text and bytes).</summary>
    Buffer,
    /// <summary>Decodes the body as a picture.</summary>
    Texture,
    /// <summary>Reads the body as a sound file of a given format.</summary>
    Audio,
    /// <summary>Reads the body as an asset bundle, cached under its version.</summary>
    AssetBundle,
}
