using Wardline.Platform;

namespace Qorhaven.Fsm;

/// <summary>
/// One state of a <see cref="QorFsmAgent"/>, on its own child object of the agent made from the state's template.
/// Only the current state's object is active: the state is entered when it becomes current, executed every frame
/// while it is, and exited when the agent moves on. Every hook does nothing here.
/// </summary>
public class QorFsmState : Component
{
    /// <summary>Called once when the agent builds the state, with the agent's object.</summary>
    public virtual void Create(GameObject aOwner) { }

    public virtual void Enter() { }

    public virtual void Execute() { }

    public virtual void Exit() { }
}
