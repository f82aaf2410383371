/*
 * Holds a function and its five arguments as a queue step that reports done after a single run.
 * The queue manager chains SetProcess and SetArguments, ticks Execute, and calls Release once the
 * step will not be queued again.
 */
namespace Qorhaven.Tasks;

/// <summary>A step that runs its function once and is done. Its 5 arguments are captured when the step is queued.</summary>
public class QorInstantTask<T1, T2, T3, T4, T5> : QorInstantTask<T1, T2, T3, T4>
{
    public delegate void TaskProcess5(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5);

    TaskProcess5? _process;
    protected T5 _arg5 = default!;

    public QorInstantTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public QorInstantTask<T1, T2, T3, T4, T5> SetProcess(TaskProcess5 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public QorInstantTask<T1, T2, T3, T4, T5> SetArguments(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
        _arg3 = aArg3;
        _arg4 = aArg4;
        _arg5 = aArg5;
        return this;
    }

    public override bool Execute()
    {
        // With no function set nothing runs, yet the step still reports done.
        _process?.Invoke(_arg1, _arg2, _arg3, _arg4, _arg5);
        return true;
    }

    public override void Release()
    {
        _process = null;
        // Lets go of the argument; the base chain clears the other four.
        _arg5 = default!;
        base.Release();
    }
}
