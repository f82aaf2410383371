namespace Qorhaven.Tasks;

/// <summary>A step that runs every tick until its function reports true. Its 3 arguments are captured when the step is queued.</summary>
public class QorTask<T1, T2, T3> : QorTask<T1, T2>
{
    public delegate bool TaskProcess3(T1 aArg1, T2 aArg2, T3 aArg3);

    TaskProcess3? _process;
    protected T3 _arg3 = default!;

    public QorTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public QorTask<T1, T2, T3> SetProcess(TaskProcess3 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public QorTask<T1, T2, T3> SetArguments(T1 aArg1, T2 aArg2, T3 aArg3)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
        _arg3 = aArg3;
        return this;
    }

    public override bool Execute() => _process == null || _process(_arg1, _arg2, _arg3);

    public override void Release()
    {
        _process = null;
        _arg3 = default!;
        base.Release();
    }
}
