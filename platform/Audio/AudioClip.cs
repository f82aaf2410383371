namespace Wardline.Platform.Audio;

/// <summary>A sound held in its file format. The game plays no sound yet; downloads of sound arrive as this.</summary>
public sealed class AudioClip
{
    /// <summary>The clip's name (the address it came from).</summary>
    public string name = "";
    /// <summary>The file format of <see cref="encoded"/>.</summary>
    public AudioType type;
    /// <summary>The sound file's bytes.</summary>
    public byte[] encoded = Array.Empty<byte>();
}
