namespace Qorhaven.Tasks;

/// <summary>A step that runs its function once and is done. Its 2 arguments are captured when the step is queued.</summary>
public class QorInstantTask<T1, T2> : QorInstantTask<T1>
{
    public delegate void TaskProcess2(T1 aArg1, T2 aArg2);

    TaskProcess2? _process;
    protected T2 _arg2 = default!;

    public QorInstantTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public QorInstantTask<T1, T2> SetProcess(TaskProcess2 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public QorInstantTask<T1, T2> SetArguments(T1 aArg1, T2 aArg2)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
        return this;
    }

    public override bool Execute()
    {
        _process?.Invoke(_arg1, _arg2);
        return true;
    }

    public override void Release()
    {
        _process = null;
        _arg2 = default!;
        base.Release();
    }
}
