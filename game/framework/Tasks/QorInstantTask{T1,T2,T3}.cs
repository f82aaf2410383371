namespace Qorhaven.Tasks;

/// <summary>
/// A step that runs its function once and is done. Its 3 arguments are captured when the step is queued, kept by the
/// task of the same arguments it is built on.
/// </summary>
public class QorInstantTask<T1, T2, T3> : QorTask<T1, T2, T3>
{
    public new delegate void TaskProcess3(T1 aArg1, T2 aArg2, T3 aArg3);

    TaskProcess3? _process;

    public QorInstantTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public QorInstantTask<T1, T2, T3> SetProcess(TaskProcess3 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public new QorInstantTask<T1, T2, T3> SetArguments(T1 aArg1, T2 aArg2, T3 aArg3)
    {
        base.SetArguments(aArg1, aArg2, aArg3);
        return this;
    }

    // A function given through the task's own SetProcess runs once too.
    public override bool Execute()
    {
        if (_process != null) _process(_arg1, _arg2, _arg3);
        else base.Execute();
        return true;
    }

    public override void Release()
    {
        _process = null;
        base.Release();
    }
}
