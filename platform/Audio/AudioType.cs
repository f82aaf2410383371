namespace Wardline.Platform.Audio;

/// <summary>The file format of downloaded sound.</summary>
public enum AudioType
{
    /// <summary>A RIFF wave file.</summary>
    WAV,
    /// <summary>An Ogg Vorbis file.</summary>
    OGGVORBIS,
    /// <summary>An MPEG audio (MP3) file.</summary>
    MPEG,
}
