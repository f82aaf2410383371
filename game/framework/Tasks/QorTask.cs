namespace Qorhaven.Tasks;

/// <summary>A step that runs every tick until its function reports true.</summary>
public class QorTask : ITask
{
    public delegate bool TaskProcess0();

    TaskProcess0? _process;

    public bool IgnoreCycle { get; set; }

    public QorTask(bool aIgnoreCycle = false)
    {
        IgnoreCycle = aIgnoreCycle;
    }

    public QorTask SetProcess(TaskProcess0 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public virtual bool Execute() => _process == null || _process();

    public virtual void Release()
    {
        _process = null;
    }
}
