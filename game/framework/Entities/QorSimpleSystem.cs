namespace Qorhaven.Core;

/// <summary>A ready-made system over one node list; the generic forms take the list when added and walk it every frame.</summary>
public class QorSimpleSystem : ISystem, IExecuteSystem
{
    /// <summary>Not read by the framework.</summary>
    public QorBaseScenario? Engine { get; set; }

    /// <summary>Not read by the framework.</summary>
    public int Priority { get; set; }

    public virtual void AddedToEngine() { }

    public virtual void RemovedFromEngine() { }

    public virtual void Execute() { }
}
