using Wardline.Platform;
using Wardline.Platform.Physics;

/// <summary>A trigger volume that raises its event when a collider of its tag walks in (the way into a minigame).</summary>
public class MinigameTrigger : Component, ITriggerListener
{
    public PersistentEvent onTriggerEnter = new();
    public string triggerTag = "Player";

    public void OnTriggerEnter(Collider other)
    {
        if (other != null && other.CompareTag(triggerTag)) onTriggerEnter.Invoke();
    }
}
