using Wardline.Platform.Logging;

namespace Wardline.Platform;

/// <summary>
/// Frame-stepped waits for code that is not a component (web requests, service operations): <c>await FrameWaits.Next()</c>
/// resumes in the next frame, and <see cref="Post"/> runs an action there. The queue runs once a frame in the Update
/// phase (order 110, after the components' routines); what is posted while it runs waits for the next frame. It hooks
/// itself to the running host on first use; a new host drops what an earlier one left waiting. Main thread only.
/// </summary>
public static class FrameWaits
{
    static FrameWaits() => StaticResets.Register("FrameWaits", Reset);

    static List<Action> _pending = new();
    static List<Action> _running = new();
    static GameHost? _host;
    static IDisposable? _step;

    /// <summary>An awaitable that resumes in the next frame.</summary>
    public static NextFrame Next() => default;

    /// <summary>Runs <paramref name="action"/> in the next frame (never, without a running host).</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        EnsureHooked();
        _pending.Add(action);
    }

    /// <summary>How many actions wait for the next frame.</summary>
    public static int PendingCount => _pending.Count;

    static void EnsureHooked()
    {
        var host = GameHost.Current;
        if (host is null || ReferenceEquals(host, _host)) return;
        _step?.Dispose();
        _host = host;
        _step = host.Frame.Register(FramePhase.Update, 110, "Frame waits", Run);
    }

    static void Run()
    {
        (_pending, _running) = (_running, _pending);
        for (int i = 0; i < _running.Count; i++)
        {
            try { _running[i](); }
            catch (Exception e) { EngineLog.Error($"[FrameWaits] a waiting step threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
        _running.Clear();
    }

    static void Reset()
    {
        _pending.Clear();
        _running.Clear();
        _step?.Dispose();
        _step = null;
        _host = null;
    }
}
