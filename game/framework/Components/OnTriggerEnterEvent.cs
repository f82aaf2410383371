using Wardline.Platform;
using Wardline.Platform.Physics;

/// <summary>Raises its events when a collider of <see cref="interactorTag"/> enters or leaves the trigger volume.</summary>
public class OnTriggerEnterEvent : Component, ITriggerListener
{
    public string interactorTag = "Player";
    public bool active = true;
    public PersistentEvent onTriggerEnter = new();
    public PersistentEvent onTriggerExit = new();

    /// <summary>Called by the physics layer when <paramref name="aOther"/> enters the volume.</summary>
    public void OnTriggerEnter(Collider aOther)
    {
        if (active && aOther.CompareTag(interactorTag)) onTriggerEnter.Invoke();
    }

    /// <summary>Called by the physics layer when it leaves.</summary>
    public void OnTriggerExit(Collider aOther)
    {
        if (active && aOther.CompareTag(interactorTag)) onTriggerExit.Invoke();
    }
}
