using Wardline.Platform;

namespace Qorhaven.Core;

/// <summary>
/// Where the framework's timers (delayed calls, task-queue waits) read the frame's game-time step: the scaled frame
/// time, so they pause at time scale 0. The host sets <see cref="DeltaTimeSource"/> once at start-up.
/// </summary>
public static class QorTime
{
    static QorTime() => StaticResets.Register("QorTime", static () => DeltaTimeSource = Standstill);

    static float Standstill() => 0f;

    /// <summary>Returns the scaled time of the current frame, in seconds. Until the host sets it, time stands still.</summary>
    public static Func<float> DeltaTimeSource { get; set; } = Standstill;

    /// <summary>The scaled time of the current frame, in seconds.</summary>
    public static float DeltaTime => DeltaTimeSource();
}
