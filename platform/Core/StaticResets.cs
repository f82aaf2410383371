using Wardline.Platform.Logging;

namespace Wardline.Platform;

/// <summary>
/// The one registry of static state. Every class that keeps state in statics (engine lists, hubs, wallets, service
/// sinks, registries) registers its reset here beside its declaration, usually from its static constructor:
/// <code>static QorEngine() => StaticResets.Register("QorEngine", Reset);</code>
/// Creating and disposing a <see cref="GameHost"/> runs every registered reset, in registration order, after the
/// scenes were torn down, so no test and no second host ever sees what an earlier one left behind. A class whose
/// statics were never touched has not registered and has nothing to reset.
/// </summary>
public static class StaticResets
{
    static readonly List<(string owner, Action reset)> _resets = new();
    static bool _running;

    /// <summary>
    /// Registers <paramref name="reset"/> under <paramref name="owner"/> (the holder's name, for the log). The same
    /// reset registered twice runs once; two holders that share a name both run.
    /// </summary>
    public static void Register(string owner, Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (_resets)
        {
            for (int i = 0; i < _resets.Count; i++)
                if (_resets[i].reset.Equals(reset)) return;
            _resets.Add((owner, reset));
        }
    }

    /// <summary>The owners registered so far, in the order their resets run.</summary>
    public static IReadOnlyList<string> Owners
    {
        get { lock (_resets) return _resets.Select(r => r.owner).ToArray(); }
    }

    /// <summary>Runs every reset once; a reset that throws is logged and the rest still run.</summary>
    internal static void RunAll()
    {
        if (_running) return;
        _running = true;
        try
        {
            // A reset may touch a class for the first time, which registers it: the walk picks that one up too.
            for (int i = 0; ; i++)
            {
                (string owner, Action reset) entry;
                lock (_resets)
                {
                    if (i >= _resets.Count) break;
                    entry = _resets[i];
                }
                try { entry.reset(); }
                catch (Exception e) { EngineLog.Error($"[Host] resetting {entry.owner} threw {e.GetType().Name}: {e.Message}"); }
            }
        }
        finally { _running = false; }
    }
}
