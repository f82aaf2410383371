namespace Qorhaven.Tasks;

/// <summary>A step that runs every tick until its function reports true. Its 1 argument is captured when the step is queued.</summary>
public class QorTask<T1> : QorTask
{
    public delegate bool TaskProcess1(T1 aArg1);

    TaskProcess1? _process;
    protected T1 _arg1 = default!;

    public QorTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public QorTask<T1> SetProcess(TaskProcess1 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public QorTask<T1> SetArguments(T1 aArg1)
    {
        _arg1 = aArg1;
        return this;
    }

    public override bool Execute() => _process == null || _process(_arg1);

    public override void Release()
    {
        _process = null;
        _arg1 = default!;
        base.Release();
    }
}
