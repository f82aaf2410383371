namespace Qorhaven.Core;

/// <summary>
/// Holds the pending delayed calls and counts them down every frame. Calls made or killed by a callback while the list
/// is walked are queued and applied, in order, when the walk ends.
/// </summary>
public class QorDelayedCallScenario : QorScenario
{
    int _lockCount;
    List<DelayedCall>? _delayedCalls;
    List<(DelayedCall call, PendingChange change)>? _callPending;

    public QorDelayedCallScenario() : base("Delayed Call Scenario") { }

    public override void AddedToEngine()
    {
        _delayedCalls = new List<DelayedCall>();
        _callPending = new List<(DelayedCall, PendingChange)>();
    }

    public override void RemovedFromEngine()
    {
        _delayedCalls?.Clear();
        _callPending?.Clear();
        _delayedCalls = null;
        _callPending = null;
    }

    public override void Execute()
    {
        base.Execute();
        var calls = _delayedCalls;
        if (calls == null) return;

        Lock();
        // Unlocked even when a callback throws: a lock left behind would hold every later call in the queue for ever.
        try
        {
            float step = QorTime.DeltaTime;
            for (int i = calls.Count - 1; i >= 0; i--)
            {
                if (i >= calls.Count) continue;   // a callback may have cleared the list
                if (calls[i].Update(step) && i < calls.Count) calls.RemoveAt(i);
            }
        }
        finally
        {
            Unlock();
        }
    }

    public void Add(DelayedCall aCall)
    {
        if (!InEngine()) return;
        if (_lockCount >= 1) _callPending!.Add((aCall, PendingChange.Add));
        else _delayedCalls!.Add(aCall);
    }

    public void Remove(DelayedCall aCall)
    {
        if (!InEngine()) return;
        if (_lockCount >= 1) _callPending!.Add((aCall, PendingChange.Remove));
        else _delayedCalls!.Remove(aCall);
    }

    /// <summary>Forgets every waiting call; changes queued during a walk still apply after it.</summary>
    public void Clear() => _delayedCalls?.Clear();

    bool InEngine()
    {
        if (_delayedCalls != null) return true;
        A.Warning("The delayed-call scenario is not in the engine; the call is ignored.", "[QorDelayed]");
        return false;
    }

    void Lock() => _lockCount++;

    void Unlock()
    {
        _lockCount--;
        if (_lockCount > 0) return;
        _lockCount = 0;
        var pending = _callPending;
        if (pending == null) return;
        int count = pending.Count;
        for (int i = 0; i < count; i++)
        {
            var (call, change) = pending[i];
            if (change == PendingChange.Add) Add(call);
            else Remove(call);
        }
        pending.Clear();
    }
}
