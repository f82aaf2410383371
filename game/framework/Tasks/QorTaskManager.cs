using Qorhaven.Core;
using Wardline.Platform;

namespace Qorhaven.Tasks;

/// <summary>
/// A queue of small steps run one after another across frames, built by chaining:
/// <c>QorTaskManager.Do(true).InstantTask(ShowA).Delay(0.5f).InstantTask(ShowB).Delay(0.5f)</c> blinks for ever.
/// Each tick runs the current step once; a finished step goes back to the end of a cycling queue (unless it ignores the
/// cycle) or is released. The queue starts with its first queued step and reports its end on the tick after the last
/// step finished. In automatic mode the task scenario (added to the root at priority -1 the first time one is needed)
/// ticks it; in manual mode its owner calls <see cref="Execute"/>.
/// </summary>
public class QorTaskManager
{
    static QorTaskManagerScenario? _scenario;
    static bool _isInitialized;

    // The next automatic queue adds a fresh task scenario to the (new) root.
    static QorTaskManager() => StaticResets.Register("QorTaskManager", static () => { _scenario = null; _isInitialized = false; });

    /// <summary>Raised when the queue has run out of steps.</summary>
    public event TaskManagerDelegate? EventFinished;

    TaskManagerCompleteDelegate? _completeDelegate;
    readonly List<ITask> _queue = new();
    ITask? _currentTask;
    bool _isHasTask;
    float _delay;
    UpdateMode _updateMode = UpdateMode.Auto;

    /// <summary>Whether finished steps go back to the end of the queue.</summary>
    public bool IsCycled { get; set; }

    /// <summary>While set, ticks do nothing.</summary>
    public bool IsPaused { get; set; }

    public bool IsStarted { get; protected set; }

    /// <summary>The waiting steps, the current one not counted.</summary>
    public int TaskCount => _queue.Count;

    public QorTaskManager(bool aIsCycled = false)
    {
        IsCycled = aIsCycled;
    }

    public static QorTaskManager Do(bool aIsCycled = false) => new(aIsCycled);

    static QorTaskManagerScenario Scenario
    {
        get
        {
            if (!_isInitialized || _scenario == null)
            {
                _scenario = QorEngine.Add<QorTaskManagerScenario>(-1);
                _isInitialized = true;
            }
            return _scenario;
        }
    }

    public QorTaskManager SetUpdateMode(UpdateMode aUpdateMode)
    {
        if (aUpdateMode == _updateMode) return this;
        _updateMode = aUpdateMode;
        if (IsStarted)
        {
            if (aUpdateMode == UpdateMode.Manual) Scenario.Remove(this);
            else Scenario.Add(this);
        }
        return this;
    }

    /// <summary>Queues a step that runs every tick until it reports true.</summary>
    public QorTaskManager Task(QorTask.TaskProcess0 aProcess, bool aIgnoreCycle = false) =>
        Queue(new QorTask(aIgnoreCycle).SetProcess(aProcess), false);

    public QorTaskManager Task<T1>(QorTask<T1>.TaskProcess1 aProcess, T1 aArg1, bool aIgnoreCycle = false) =>
        Queue(new QorTask<T1>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1), false);

    public QorTaskManager Task<T1, T2>(QorTask<T1, T2>.TaskProcess2 aProcess, T1 aArg1, T2 aArg2, bool aIgnoreCycle = false) =>
        Queue(new QorTask<T1, T2>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2), false);

    public QorTaskManager Task<T1, T2, T3>(QorTask<T1, T2, T3>.TaskProcess3 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, bool aIgnoreCycle = false) =>
        Queue(new QorTask<T1, T2, T3>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3), false);

    public QorTaskManager Task<T1, T2, T3, T4>(QorTask<T1, T2, T3, T4>.TaskProcess4 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, bool aIgnoreCycle = false) =>
        Queue(new QorTask<T1, T2, T3, T4>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4), false);

    public QorTaskManager Task<T1, T2, T3, T4, T5>(QorTask<T1, T2, T3, T4, T5>.TaskProcess5 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5, bool aIgnoreCycle = false) =>
        Queue(new QorTask<T1, T2, T3, T4, T5>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4, aArg5), false);

    /// <summary>Queues a step that runs once.</summary>
    public QorTaskManager InstantTask(QorInstantTask.TaskProcess0 aProcess, bool aIgnoreCycle = false) =>
        Queue(new QorInstantTask(aIgnoreCycle).SetProcess(aProcess), false);

    public QorTaskManager InstantTask<T1>(QorInstantTask<T1>.TaskProcess1 aProcess, T1 aArg1, bool aIgnoreCycle = false) =>
        Queue(new QorInstantTask<T1>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1), false);

    public QorTaskManager InstantTask<T1, T2>(QorInstantTask<T1, T2>.TaskProcess2 aProcess, T1 aArg1, T2 aArg2, bool aIgnoreCycle = false) =>
        Queue(new QorInstantTask<T1, T2>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2), false);

    public QorTaskManager InstantTask<T1, T2, T3>(QorInstantTask<T1, T2, T3>.TaskProcess3 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, bool aIgnoreCycle = false) =>
        Queue(new QorInstantTask<T1, T2, T3>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3), false);

    public QorTaskManager InstantTask<T1, T2, T3, T4>(QorInstantTask<T1, T2, T3, T4>.TaskProcess4 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, bool aIgnoreCycle = false) =>
        Queue(new QorInstantTask<T1, T2, T3, T4>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4), false);

    public QorTaskManager InstantTask<T1, T2, T3, T4, T5>(QorInstantTask<T1, T2, T3, T4, T5>.TaskProcess5 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5, bool aIgnoreCycle = false) =>
        Queue(new QorInstantTask<T1, T2, T3, T4, T5>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4, aArg5), false);

    /// <summary>Puts a repeating step at the front of the queue.</summary>
    public QorTaskManager UrgentTask(QorTask.TaskProcess0 aProcess, bool aIgnoreCycle = false) =>
        Queue(new QorTask(aIgnoreCycle).SetProcess(aProcess), true);

    public QorTaskManager UrgentTask<T1>(QorTask<T1>.TaskProcess1 aProcess, T1 aArg1, bool aIgnoreCycle = false) =>
        Queue(new QorTask<T1>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1), true);

    public QorTaskManager UrgentTask<T1, T2>(QorTask<T1, T2>.TaskProcess2 aProcess, T1 aArg1, T2 aArg2, bool aIgnoreCycle = false) =>
        Queue(new QorTask<T1, T2>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2), true);

    public QorTaskManager UrgentTask<T1, T2, T3>(QorTask<T1, T2, T3>.TaskProcess3 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, bool aIgnoreCycle = false) =>
        Queue(new QorTask<T1, T2, T3>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3), true);

    public QorTaskManager UrgentTask<T1, T2, T3, T4>(QorTask<T1, T2, T3, T4>.TaskProcess4 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, bool aIgnoreCycle = false) =>
        Queue(new QorTask<T1, T2, T3, T4>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4), true);

    public QorTaskManager UrgentTask<T1, T2, T3, T4, T5>(QorTask<T1, T2, T3, T4, T5>.TaskProcess5 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5, bool aIgnoreCycle = false) =>
        Queue(new QorTask<T1, T2, T3, T4, T5>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4, aArg5), true);

    /// <summary>Puts a run-once step at the front of the queue.</summary>
    public QorTaskManager UrgentInstantTask(QorInstantTask.TaskProcess0 aProcess, bool aIgnoreCycle = false) =>
        Queue(new QorInstantTask(aIgnoreCycle).SetProcess(aProcess), true);

    public QorTaskManager UrgentInstantTask<T1>(QorInstantTask<T1>.TaskProcess1 aProcess, T1 aArg1, bool aIgnoreCycle = false) =>
        Queue(new QorInstantTask<T1>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1), true);

    public QorTaskManager UrgentInstantTask<T1, T2>(QorInstantTask<T1, T2>.TaskProcess2 aProcess, T1 aArg1, T2 aArg2, bool aIgnoreCycle = false) =>
        Queue(new QorInstantTask<T1, T2>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2), true);

    public QorTaskManager UrgentInstantTask<T1, T2, T3>(QorInstantTask<T1, T2, T3>.TaskProcess3 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, bool aIgnoreCycle = false) =>
        Queue(new QorInstantTask<T1, T2, T3>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3), true);

    public QorTaskManager UrgentInstantTask<T1, T2, T3, T4>(QorInstantTask<T1, T2, T3, T4>.TaskProcess4 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, bool aIgnoreCycle = false) =>
        Queue(new QorInstantTask<T1, T2, T3, T4>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4), true);

    public QorTaskManager UrgentInstantTask<T1, T2, T3, T4, T5>(QorInstantTask<T1, T2, T3, T4, T5>.TaskProcess5 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5, bool aIgnoreCycle = false) =>
        Queue(new QorInstantTask<T1, T2, T3, T4, T5>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4, aArg5), true);

    /// <summary>Queues a wait of <paramref name="aTime"/> seconds of game time.</summary>
    public QorTaskManager Delay(float aTime, bool aIgnoreCycle = false) =>
        Queue(new QorTask<float>(aIgnoreCycle).SetProcess(DelayProcess).SetArguments(aTime), false);

    /// <summary>Puts a wait of <paramref name="aTime"/> seconds of game time at the front of the queue.</summary>
    public QorTaskManager UrgentDelay(float aTime, bool aIgnoreCycle = false) =>
        Queue(new QorTask<float>(aIgnoreCycle).SetProcess(DelayProcess).SetArguments(aTime), true);

    /// <summary>Sets the one-shot end callback, replacing an earlier one.</summary>
    public QorTaskManager OnComplete(TaskManagerCompleteDelegate aCallback)
    {
        _completeDelegate = aCallback;
        return this;
    }

    /// <summary>One tick: runs the current step once, or reports the end when there is none.</summary>
    public void Execute()
    {
        if (!IsStarted || IsPaused) return;

        // A step queued after the last one finished, while the queue was still started, must not be stranded behind
        // an end report.
        if (!_isHasTask && _queue.Count > 0) NextTask(false);

        if (!_isHasTask)
        {
            Stop();
            EventFinished?.Invoke(this);
            var complete = _completeDelegate;
            _completeDelegate = null;   // cleared first, so a callback may set the next one
            complete?.Invoke();
            return;
        }

        var task = _currentTask!;
        // A step that broke or replaced itself while it ran has already been passed on.
        if (task.Execute() && ReferenceEquals(task, _currentTask)) NextTask(task.IgnoreCycle);
    }

    /// <summary>Ends the current step at once, as if it had reported done.</summary>
    public void Break()
    {
        if (_isHasTask) NextTask(_currentTask!.IgnoreCycle);
    }

    /// <summary>Stops the queue and releases every waiting step; the current step stays as it is.</summary>
    public void Kill()
    {
        Stop();
        for (int i = 0; i < _queue.Count; i++) _queue[i].Release();
        _queue.Clear();
    }

    QorTaskManager Queue(ITask aTask, bool aUrgent)
    {
        if (aUrgent) _queue.Insert(0, aTask);
        else _queue.Add(aTask);
        Start();
        return this;
    }

    void Start()
    {
        if (IsStarted) return;
        if (_updateMode == UpdateMode.Auto) Scenario.Add(this);
        NextTask(false);
        IsPaused = false;
        IsStarted = true;
    }

    void Stop()
    {
        if (!IsStarted) return;
        if (_updateMode == UpdateMode.Auto) Scenario.Remove(this);
        IsStarted = false;
    }

    void NextTask(bool aIgnoreCycle)
    {
        if (_currentTask != null)
        {
            if (IsCycled && !aIgnoreCycle) _queue.Add(_currentTask);
            else _currentTask.Release();
        }

        if (_queue.Count > 0)
        {
            _currentTask = _queue[0];
            _queue.RemoveAt(0);
            _isHasTask = true;
        }
        else
        {
            _currentTask = null;
            _isHasTask = false;
        }
    }

    // The wait of a Delay step; the elapsed time is the manager's and goes back to 0 only when a wait completes.
    bool DelayProcess(float aTime)
    {
        float step = QorTime.DeltaTime;
        if (aTime <= _delay + step)
        {
            _delay = 0f;
            return true;
        }
        _delay += step;
        return false;
    }
}
