namespace Qorhaven.Core;

/// <summary>A one-shot callback that runs once its delay of game time has passed; <see cref="Kill"/> cancels it.</summary>
public class DelayedCall
{
    /// <summary>Seconds still to wait; counts down and may go below 0.</summary>
    public float delay;
    Action? _process;

    public DelayedCall() { }

    public DelayedCall(float aDelay, Action aProcess)
    {
        delay = aDelay;
        _process = aProcess;
    }

    /// <summary>Counts down; when the delay has run out, runs the callback once and returns true.</summary>
    public virtual bool Update(float aDeltaTime)
    {
        if (!CountDown(aDeltaTime)) return false;
        var process = _process;
        _process = null;   // cleared first, so a callback that throws is not run again
        process?.Invoke();
        return true;
    }

    public void SetProcess(Action aProcess) => _process = aProcess;

    /// <summary>Cancels the call; a call that already ran, or was killed before, is simply not found.</summary>
    public void Kill() => QorDelayed.Scenario.Remove(this);

    /// <summary>Takes the step off the delay; true when the call is due.</summary>
    protected bool CountDown(float aDeltaTime)
    {
        delay -= aDeltaTime;
        return delay <= 0f;
    }
}
