/*
 * Counts down with the inherited CountDown, then passes the callback the first argument, held by
 * the base class, and its own second one.
 */
namespace Qorhaven.Core;

/// <summary>A delayed call whose callback takes 2 arguments, captured when the call is made.</summary>
public class DelayedCall<T1, T2> : DelayedCall<T1>
{
    /// <summary>
    /// Separate from the private _process fields of the base classes: a callback set through their
    /// SetProcess overloads is not run by this Update.
    /// </summary>
    Action<T1, T2>? _process;
    protected T2 _arg2 = default!;

    public DelayedCall() { }

    public DelayedCall(float aDelay, Action<T1, T2> aProcess, T1 aArg1, T2 aArg2)
    {
        delay = aDelay;
        SetProcess(aProcess);
        SetArgumens(aArg1, aArg2);
    }

    public override bool Update(float aDeltaTime)
    {
        if (!CountDown(aDeltaTime)) return false;
        var process = _process;
        _process = null;
        process?.Invoke(_arg1, _arg2);
        return true;
    }

    public void SetProcess(Action<T1, T2> aProcess) => _process = aProcess;

    public void SetArgumens(T1 aArg1, T2 aArg2)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
    }
}
