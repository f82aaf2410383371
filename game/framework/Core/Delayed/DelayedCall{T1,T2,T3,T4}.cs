/*
 * Runs a four-argument callback once its delay is used up, reading three arguments from fields of
 * the base classes and the fourth from its own.
 */
namespace Qorhaven.Core;

/// <summary>A delayed call whose callback takes 4 arguments, captured when the call is made.</summary>
public class DelayedCall<T1, T2, T3, T4> : DelayedCall<T1, T2, T3>
{
    Action<T1, T2, T3, T4>? _process;
    protected T4 _arg4 = default!;

    public DelayedCall() { }

    public DelayedCall(float aDelay, Action<T1, T2, T3, T4> aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4)
    {
        delay = aDelay;
        SetProcess(aProcess);
        SetArgumens(aArg1, aArg2, aArg3, aArg4);
    }

    public override bool Update(float aDeltaTime)
    {
        if (!CountDown(aDeltaTime)) return false;
        var process = _process;
        _process = null;
        // The arguments are read only now, so a SetArgumens made while the call is waiting changes
        // what the callback receives.
        process?.Invoke(_arg1, _arg2, _arg3, _arg4);
        return true;
    }

    public void SetProcess(Action<T1, T2, T3, T4> aProcess) => _process = aProcess;

    /// <summary>
    /// Replaces all four arguments; the inherited shorter overloads leave the later ones as they
    /// were.
    /// </summary>
    public void SetArgumens(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
        _arg3 = aArg3;
        _arg4 = aArg4;
    }
}
