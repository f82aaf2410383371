namespace Wardline.Platform.Services;

/// <summary>
/// The device's haptics. Effects are named by the game (the platform knows no game kinds); a device without haptics,
/// or a service switched off, plays nothing.
/// </summary>
public interface IHaptics
{
    /// <summary>Whether the device can play haptic effects.</summary>
    bool IsSupported { get; }
    /// <summary>The service's own switch; while off, nothing plays.</summary>
    bool Enabled { get; set; }
    /// <summary>The last effect played, or null before the first.</summary>
    HapticCue? LastCue { get; }
    /// <summary>Raised for every effect played.</summary>
    event Action<HapticCue>? onCue;
    /// <summary>Plays the named effect; false when nothing was played (unsupported, switched off, empty name).</summary>
    bool Play(string kind);
    /// <summary>Plays the effect the game numbers <paramref name="kind"/>; the number stands as its name.</summary>
    bool Play(int kind);
    /// <summary>Plays a transient tap of the given intensity and sharpness (each clamped to 0..1).</summary>
    bool PlayTransient(float intensity, float sharpness);
}
