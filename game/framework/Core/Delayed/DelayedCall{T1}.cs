/*
 * Adds one stored argument to the base countdown; Update is an override, so the scenario can hold
 * and run this as a plain DelayedCall.
 */
namespace Qorhaven.Core;

/// <summary>A delayed call whose callback takes 1 argument, captured when the call is made.</summary>
public class DelayedCall<T1> : DelayedCall
{
    Action<T1>? _process;
    protected T1 _arg1 = default!;

    public DelayedCall() { }

    public DelayedCall(float aDelay, Action<T1> aProcess, T1 aArg1)
    {
        delay = aDelay;
        SetProcess(aProcess);
        SetArgumens(aArg1);
    }

    public override bool Update(float aDeltaTime)
    {
        if (!CountDown(aDeltaTime)) return false;
        var process = _process;
        // If the callback throws, the scenario has not yet removed this call; the next Update then
        // finds null, runs nothing and returns true.
        _process = null;
        process?.Invoke(_arg1);
        return true;
    }

    public void SetProcess(Action<T1> aProcess) => _process = aProcess;

    public void SetArgumens(T1 aArg1)
    {
        _arg1 = aArg1;
    }
}
