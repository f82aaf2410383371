namespace Qorhaven.Tasks;

/// <summary>A step that runs its function once and is done.</summary>
public class QorInstantTask : ITask
{
    public delegate void TaskProcess0();

    TaskProcess0? _process;

    public bool IgnoreCycle { get; set; }

    public QorInstantTask(bool aIgnoreCycle = false)
    {
        IgnoreCycle = aIgnoreCycle;
    }

    public QorInstantTask SetProcess(TaskProcess0 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public virtual bool Execute()
    {
        _process?.Invoke();
        return true;
    }

    public virtual void Release()
    {
        _process = null;
    }
}
