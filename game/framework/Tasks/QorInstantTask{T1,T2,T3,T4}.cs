namespace Qorhaven.Tasks;

/// <summary>
/// A step that runs its function once and is done. Its 4 arguments are captured when the step is queued, kept by the
/// task of the same arguments it is built on.
/// </summary>
public class QorInstantTask<T1, T2, T3, T4> : QorTask<T1, T2, T3, T4>
{
    public new delegate void TaskProcess4(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4);

    TaskProcess4? _process;

    public QorInstantTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public QorInstantTask<T1, T2, T3, T4> SetProcess(TaskProcess4 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public new QorInstantTask<T1, T2, T3, T4> SetArguments(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4)
    {
        base.SetArguments(aArg1, aArg2, aArg3, aArg4);
        return this;
    }

    // A function given through the task's own SetProcess runs once too.
    public override bool Execute()
    {
        if (_process != null) _process(_arg1, _arg2, _arg3, _arg4);
        else base.Execute();
        return true;
    }

    public override void Release()
    {
        _process = null;
        base.Release();
    }
}
