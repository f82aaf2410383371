namespace Qorhaven.Tasks;

/// <summary>A step that runs every tick until its function reports true. Its 2 arguments are captured when the step is queued.</summary>
public class QorTask<T1, T2> : QorTask<T1>
{
    public delegate bool TaskProcess2(T1 aArg1, T2 aArg2);

    TaskProcess2? _process;
    protected T2 _arg2 = default!;

    public QorTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public QorTask<T1, T2> SetProcess(TaskProcess2 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public QorTask<T1, T2> SetArguments(T1 aArg1, T2 aArg2)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
        return this;
    }

    public override bool Execute() => _process == null || _process(_arg1, _arg2);

    public override void Release()
    {
        _process = null;
        _arg2 = default!;
        base.Release();
    }
}
