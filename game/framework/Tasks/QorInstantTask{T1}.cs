namespace Qorhaven.Tasks;

/// <summary>
/// A step that runs its function once and is done. Its 1 argument is captured when the step is queued, kept by the
/// task of the same arguments it is built on.
/// </summary>
public class QorInstantTask<T1> : QorTask<T1>
{
    public new delegate void TaskProcess1(T1 aArg1);

    TaskProcess1? _process;

    public QorInstantTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public QorInstantTask<T1> SetProcess(TaskProcess1 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public new QorInstantTask<T1> SetArguments(T1 aArg1)
    {
        base.SetArguments(aArg1);
        return this;
    }

    // A function given through the task's own SetProcess runs once too.
    public override bool Execute()
    {
        if (_process != null) _process(_arg1);
        else base.Execute();
        return true;
    }

    public override void Release()
    {
        _process = null;
        base.Release();
    }
}
