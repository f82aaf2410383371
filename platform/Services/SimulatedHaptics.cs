using System.Globalization;
using Wardline.Platform.Logging;

namespace Wardline.Platform.Services;

/// <summary>
/// Haptics on the desktop: each effect becomes a <see cref="HapticCue"/> that the shell shows briefly; the log names
/// each kind of effect the first time it plays (the money haptic alone would write a line every second of play), so a
/// cue builds nothing. Main thread only.
/// </summary>
public sealed class SimulatedHaptics : IHaptics
{
    const string TransientKind = "Transient";
    int _sequence;
    readonly HashSet<string> _logged = new();

    /// <summary>A service that reports <paramref name="supported"/> (true by default: the desktop shows every cue).</summary>
    public SimulatedHaptics(bool supported = true) => IsSupported = supported;

    /// <inheritdoc/>
    public bool IsSupported { get; set; }
    /// <inheritdoc/>
    public bool Enabled { get; set; } = true;
    /// <inheritdoc/>
    public HapticCue? LastCue { get; private set; }
    /// <inheritdoc/>
    public event Action<HapticCue>? onCue;

    /// <inheritdoc/>
    public bool Play(string kind)
    {
        if (string.IsNullOrEmpty(kind)) return false;
        return Emit(kind, 1f, 0f);
    }

    /// <inheritdoc/>
    public bool Play(int kind) => Play(kind.ToString(CultureInfo.InvariantCulture));

    /// <inheritdoc/>
    public bool PlayTransient(float intensity, float sharpness) =>
        Emit(TransientKind, Math.Clamp(intensity, 0f, 1f), Math.Clamp(sharpness, 0f, 1f));

    bool Emit(string kind, float intensity, float sharpness)
    {
        if (!Enabled || !IsSupported) return false;
        var cue = new HapticCue(kind, intensity, sharpness, Clock.UtcNow, ++_sequence);
        LastCue = cue;
        if (_logged.Add(kind))
            EngineLog.Debug((kind == TransientKind
                ? string.Create(CultureInfo.InvariantCulture, $"[Haptics] transient {intensity:0.##} / {sharpness:0.##}")
                : $"[Haptics] {kind}") + " (the first of its kind; later ones are not logged)");
        onCue?.Invoke(cue);
        return true;
    }
}
