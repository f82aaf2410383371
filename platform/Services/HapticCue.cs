namespace Wardline.Platform.Services;

/// <summary>One haptic effect the game asked for, kept so the shell can flash a short on-screen cue.</summary>
/// <param name="Kind">The effect's name as the game gave it (for a transient effect, "Transient").</param>
/// <param name="Intensity">0..1 for transient effects; 1 for named kinds.</param>
/// <param name="Sharpness">0..1 for transient effects; 0 for named kinds.</param>
/// <param name="Time">The wall-clock time (UTC, from <see cref="Clock"/>) it was played.</param>
/// <param name="Sequence">Counts the cues played since start, from 1, so the shell notices a repeat of the same kind.</param>
public readonly record struct HapticCue(string Kind, float Intensity, float Sharpness, DateTime Time, int Sequence);
