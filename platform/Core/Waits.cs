namespace Wardline.Platform;

/// <summary>
/// Routine waits that allocate nothing: <c>yield return Waits.Seconds(0.5f)</c> hands out a wait from a pool, and the
/// routine that yields it gives it back as soon as it has read it (a condition, once the routine resumes or stops).
/// Yield the result at once and only once; keep nothing of it. A condition takes its state as an argument, so a
/// static lambda serves: <c>yield return Waits.Until(door, static d => d.IsOpen)</c>. Main thread only.
/// </summary>
public static class Waits
{
    /// <summary>Resume after <paramref name="seconds"/> of scaled game time.</summary>
    public static object Seconds(float seconds) => SecondsWait.Take(seconds, realtime: false);

    /// <summary>Resume after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static object Realtime(float seconds) => SecondsWait.Take(seconds, realtime: true);

    /// <summary>Resume on the first frame (after Update) on which <paramref name="condition"/> holds for <paramref name="state"/>.</summary>
    public static object Until<T>(T state, Func<T, bool> condition) where T : class => UntilWait<T>.Take(state, condition);

    /// <summary>Resume after the next physics step.</summary>
    public static object FixedStep => WaitForFixedUpdate.Instance;
}
