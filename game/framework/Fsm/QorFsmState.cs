namespace Qorhaven.Fsm;

/// <summary>
/// One state of a <see cref="QorFsmAgent"/>. Only the current state is active: it is entered when it becomes current,
/// executed every frame while it is, and exited when the agent moves on. Every hook does nothing here.
/// </summary>
public class QorFsmState
{
    /// <summary>The state's name in the preset.</summary>
    public string Name { get; internal set; } = "";

    /// <summary>Whether the state's object is active (only while the state is current).</summary>
    public bool IsActive { get; internal set; }

    /// <summary>Set when the agent has destroyed the state's object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Called once when the agent builds the state, with the agent's object.</summary>
    public virtual void Create(object aOwner) { }

    public virtual void Enter() { }

    public virtual void Execute() { }

    public virtual void Exit() { }
}
