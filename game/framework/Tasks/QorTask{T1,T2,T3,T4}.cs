namespace Qorhaven.Tasks;

/// <summary>A step that runs every tick until its function reports true. Its 4 arguments are captured when the step is queued.</summary>
public class QorTask<T1, T2, T3, T4> : QorTask<T1, T2, T3>
{
    public delegate bool TaskProcess4(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4);

    TaskProcess4? _process;
    protected T4 _arg4 = default!;

    public QorTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public QorTask<T1, T2, T3, T4> SetProcess(TaskProcess4 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public QorTask<T1, T2, T3, T4> SetArguments(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
        _arg3 = aArg3;
        _arg4 = aArg4;
        return this;
    }

    public override bool Execute() => _process == null || _process(_arg1, _arg2, _arg3, _arg4);

    public override void Release()
    {
        _process = null;
        _arg4 = default!;
        base.Release();
    }
}
