/*
 * Extends the two-argument call by one argument: the constructor stores delay, callback and
 * arguments, and Update hands the arguments over once the delay has run out.
 */
namespace Qorhaven.Core;

/// <summary>A delayed call whose callback takes 3 arguments, captured when the call is made.</summary>
public class DelayedCall<T1, T2, T3> : DelayedCall<T1, T2>
{
    Action<T1, T2, T3>? _process;
    protected T3 _arg3 = default!;

    public DelayedCall() { }

    public DelayedCall(float aDelay, Action<T1, T2, T3> aProcess, T1 aArg1, T2 aArg2, T3 aArg3)
    {
        delay = aDelay;
        SetProcess(aProcess);
        SetArgumens(aArg1, aArg2, aArg3);
    }

    public override bool Update(float aDeltaTime)
    {
        // Uses CountDown because base.Update would go on to the two-argument callback field. A
        // delay of 0.25 with steps of 0.1 is due on the third step.
        if (!CountDown(aDeltaTime)) return false;
        var process = _process;
        _process = null;
        process?.Invoke(_arg1, _arg2, _arg3);
        return true;
    }

    public void SetProcess(Action<T1, T2, T3> aProcess) => _process = aProcess;

    public void SetArgumens(T1 aArg1, T2 aArg2, T3 aArg3)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
        _arg3 = aArg3;
    }
}
