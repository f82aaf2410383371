using Wardline.Platform.Audio;

namespace Wardline.Platform.Services.Web;

/// <summary>Tells whether bytes start like a sound file of a given format.</summary>
internal static class AudioHeader
{
    /// <summary>True when <paramref name="data"/> carries the signature of <paramref name="type"/>.</summary>
    public static bool Matches(byte[] data, AudioType type) => type switch
    {
        AudioType.WAV => data.Length >= 12 && data.AsSpan(0, 4).SequenceEqual("RIFF"u8) && data.AsSpan(8, 4).SequenceEqual("WAVE"u8),
        AudioType.OGGVORBIS => data.Length >= 4 && data.AsSpan(0, 4).SequenceEqual("OggS"u8),
        AudioType.MPEG => data.Length >= 3 && (data.AsSpan(0, 3).SequenceEqual("ID3"u8) || (data[0] == 0xFF && (data[1] & 0xE0) == 0xE0)),
        _ => false,
    };
}
