using System.Numerics;

namespace Wardline.Platform.Services;

/// <summary>What a line of an input script does.</summary>
public enum InputEventKind
{
    /// <summary>Holds the on-screen stick at <see cref="InputEvent.Value"/> (each axis -1..1) until the next stick line.</summary>
    Stick,
    /// <summary>Taps (presses and releases) the window at the pixel <see cref="InputEvent.Value"/>.</summary>
    Tap,
    /// <summary>Presses and releases the key named <see cref="InputEvent.Key"/>.</summary>
    Key,
}

/// <summary>One timed input of a script: at <paramref name="Time"/> seconds after start, do <paramref name="Kind"/>.</summary>
/// <param name="Time">Seconds since the run started.</param>
/// <param name="Kind">What to do.</param>
/// <param name="Value">The stick's deflection or the tap's pixel position; zero for keys.</param>
/// <param name="Key">The key's name for <see cref="InputEventKind.Key"/>, else empty.</param>
/// <param name="Line">The line of the script it came from (1-based).</param>
public readonly record struct InputEvent(float Time, InputEventKind Kind, Vector2 Value, string Key, int Line);
