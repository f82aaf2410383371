namespace Qorhaven.Tasks;

/// <summary>
/// A step that runs its function once and is done. Its 2 arguments are captured when the step is queued, kept by the
/// task of the same arguments it is built on.
/// </summary>
public class QorInstantTask<T1, T2> : QorTask<T1, T2>
{
    public new delegate void TaskProcess2(T1 aArg1, T2 aArg2);

    TaskProcess2? _process;

    public QorInstantTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public QorInstantTask<T1, T2> SetProcess(TaskProcess2 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public new QorInstantTask<T1, T2> SetArguments(T1 aArg1, T2 aArg2)
    {
        base.SetArguments(aArg1, aArg2);
        return this;
    }

    // A function given through the task's own SetProcess runs once too.
    public override bool Execute()
    {
        if (_process != null) _process(_arg1, _arg2);
        else base.Execute();
        return true;
    }

    public override void Release()
    {
        _process = null;
        base.Release();
    }
}
