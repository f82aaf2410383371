using Wardline.Platform;

namespace Qorhaven.Core;

/// <summary>
/// One-shot timers on the engine tick: <c>QorDelayed.Call(0.25f, ShowLobby)</c> runs ShowLobby once 0.25 s of game time
/// later. The calls live in <see cref="QorDelayedCallScenario"/>, added to the root at priority -1 on first use.
/// A call made between frames fires in the first frame whose accumulated game time reaches its delay (a delay of 0 or
/// less on the next frame); calls due in the same frame run from the latest made to the oldest.
/// </summary>
public static class QorDelayed
{
    static bool _isInitialized;
    static QorDelayedCallScenario? _scenario;

    // The next call adds a fresh scenario to the (new) root.
    static QorDelayed() => StaticResets.Register("QorDelayed", static () => { _scenario = null; _isInitialized = false; });

    public static QorDelayedCallScenario Scenario
    {
        get
        {
            if (!_isInitialized || _scenario == null)
            {
                _scenario = QorEngine.Add<QorDelayedCallScenario>(-1);
                _isInitialized = true;
            }
            return _scenario;
        }
    }

    public static DelayedCall Call(float aDelay, Action aFunc) => Added(new DelayedCall(aDelay, aFunc));

    public static DelayedCall<T1> Call<T1>(float aDelay, Action<T1> aFunc, T1 aArg1) =>
        Added(new DelayedCall<T1>(aDelay, aFunc, aArg1));

    public static DelayedCall<T1, T2> Call<T1, T2>(float aDelay, Action<T1, T2> aFunc, T1 aArg1, T2 aArg2) =>
        Added(new DelayedCall<T1, T2>(aDelay, aFunc, aArg1, aArg2));

    public static DelayedCall<T1, T2, T3> Call<T1, T2, T3>(float aDelay, Action<T1, T2, T3> aFunc, T1 aArg1, T2 aArg2, T3 aArg3) =>
        Added(new DelayedCall<T1, T2, T3>(aDelay, aFunc, aArg1, aArg2, aArg3));

    public static DelayedCall<T1, T2, T3, T4> Call<T1, T2, T3, T4>(float aDelay, Action<T1, T2, T3, T4> aFunc,
        T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4) =>
        Added(new DelayedCall<T1, T2, T3, T4>(aDelay, aFunc, aArg1, aArg2, aArg3, aArg4));

    static TCall Added<TCall>(TCall aCall) where TCall : DelayedCall
    {
        Scenario.Add(aCall);
        return aCall;
    }
}
