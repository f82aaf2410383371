using Wardline.Platform;

/// <summary>Raises its events when a collision with an object of <see cref="interactorTag"/> begins or ends.</summary>
public class OnCollisionEnterEvent : Component
{
    public string interactorTag = "Player";
    public bool active = true;
    public PersistentEvent onCollisionEnter = new();
    public PersistentEvent onCollisionExit = new();

    /// <summary>Called by the physics layer when a collision with <paramref name="aOther"/> (a collider) begins.</summary>
    public void OnCollisionEnter(Component aOther)
    {
        if (active && aOther.CompareTag(interactorTag)) onCollisionEnter.Invoke();
    }

    /// <summary>Called by the physics layer when that collision ends.</summary>
    public void OnCollisionExit(Component aOther)
    {
        if (active && aOther.CompareTag(interactorTag)) onCollisionExit.Invoke();
    }
}
