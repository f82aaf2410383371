namespace Qorhaven.Tasks;

/// <summary>A step that runs its function once and is done. Its 1 argument is captured when the step is queued.</summary>
public class QorInstantTask<T1> : QorInstantTask
{
    public delegate void TaskProcess1(T1 aArg1);

    TaskProcess1? _process;
    protected T1 _arg1 = default!;

    public QorInstantTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public QorInstantTask<T1> SetProcess(TaskProcess1 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public QorInstantTask<T1> SetArguments(T1 aArg1)
    {
        _arg1 = aArg1;
        return this;
    }

    public override bool Execute()
    {
        _process?.Invoke(_arg1);
        return true;
    }

    public override void Release()
    {
        _process = null;
        _arg1 = default!;
        base.Release();
    }
}
