namespace Qorhaven.Tasks;

/// <summary>
/// A step that runs its function once and is done. The instant forms are built on the tasks of the same arguments,
/// which keep the arguments; they differ only in that their function reports nothing and runs once.
/// </summary>
public class QorInstantTask : QorTask
{
    public new delegate void TaskProcess0();

    TaskProcess0? _process;

    public QorInstantTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public QorInstantTask SetProcess(TaskProcess0 aProcess)
    {
        _process = aProcess;
        return this;
    }

    // A function given through the task's own SetProcess runs once too.
    public override bool Execute()
    {
        if (_process != null) _process();
        else base.Execute();
        return true;
    }

    public override void Release()
    {
        _process = null;
        base.Release();
    }
}
