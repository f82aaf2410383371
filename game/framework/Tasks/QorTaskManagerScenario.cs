using Qorhaven.Core;

namespace Qorhaven.Tasks;

/// <summary>Ticks every started task queue in automatic mode once per frame, the latest started first.</summary>
public class QorTaskManagerScenario : QorScenario
{
    List<QorTaskManager>? _managers;

    public QorTaskManagerScenario() : base("Task Manager Scenario") { }

    public override void AddedToEngine() => _managers = new List<QorTaskManager>();

    public override void RemovedFromEngine()
    {
        _managers?.Clear();
        _managers = null;
    }

    public void Add(QorTaskManager aManager)
    {
        if (_managers == null)
        {
            A.Warning("The task scenario is not in the engine; the queue is not ticked.", "[QorTaskManager]");
            return;
        }
        _managers.Add(aManager);
    }

    public void Remove(QorTaskManager aManager) => _managers?.Remove(aManager);

    public override void Execute()
    {
        base.Execute();
        // A queue that finishes leaves the list during its own tick; the walk reads the list again before each step.
        var managers = _managers;
        if (managers == null) return;
        for (int i = managers.Count - 1; i >= 0; i--)
        {
            if (i >= managers.Count) continue;
            managers[i].Execute();
        }
    }

    public void KillAll()
    {
        var managers = _managers;
        if (managers == null) return;
        for (int i = managers.Count - 1; i >= 0; i--)
        {
            if (i >= managers.Count) continue;
            managers[i].Kill();
        }
    }
}
