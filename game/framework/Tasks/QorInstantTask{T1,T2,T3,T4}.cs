namespace Qorhaven.Tasks;

/// <summary>A step that runs its function once and is done. Its 4 arguments are captured when the step is queued.</summary>
public class QorInstantTask<T1, T2, T3, T4> : QorInstantTask<T1, T2, T3>
{
    public delegate void TaskProcess4(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4);

    TaskProcess4? _process;
    protected T4 _arg4 = default!;

    public QorInstantTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public QorInstantTask<T1, T2, T3, T4> SetProcess(TaskProcess4 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public QorInstantTask<T1, T2, T3, T4> SetArguments(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
        _arg3 = aArg3;
        _arg4 = aArg4;
        return this;
    }

    public override bool Execute()
    {
        _process?.Invoke(_arg1, _arg2, _arg3, _arg4);
        return true;
    }

    public override void Release()
    {
        _process = null;
        _arg4 = default!;
        base.Release();
    }
}
