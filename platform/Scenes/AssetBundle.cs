namespace Wardline.Platform.Scenes;

/// <summary>A downloaded package of assets, held as its bytes and the version it was cached under.</summary>
public sealed class AssetBundle
{
    /// <summary>The bundle's name (the address it came from).</summary>
    public string name = "";
    /// <summary>The 128-bit version the bundle was cached under; zero for none.</summary>
    public UInt128 version;
    /// <summary>The bundle's bytes.</summary>
    public byte[] data = Array.Empty<byte>();
}
