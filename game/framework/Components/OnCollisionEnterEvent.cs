using Wardline.Platform;
using Wardline.Platform.Physics;

/// <summary>Raises its events when a collision with an object of <see cref="interactorTag"/> begins or ends.</summary>
public class OnCollisionEnterEvent : Component, ICollisionListener
{
    public string interactorTag = "Player";
    public bool active = true;
    public PersistentEvent onCollisionEnter = new();
    public PersistentEvent onCollisionExit = new();

    /// <summary>Called by the physics layer when a collision begins.</summary>
    public void OnCollisionEnter(Collision aCollision)
    {
        if (active && aCollision.collider.CompareTag(interactorTag)) onCollisionEnter.Invoke();
    }

    /// <summary>Called by the physics layer when that collision ends.</summary>
    public void OnCollisionExit(Collision aCollision)
    {
        if (active && aCollision.collider.CompareTag(interactorTag)) onCollisionExit.Invoke();
    }
}
