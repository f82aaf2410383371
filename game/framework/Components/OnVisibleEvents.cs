using Wardline.Platform;

/// <summary>Raises its events when the object's renderer becomes visible to a camera, or stops being visible to all.</summary>
public class OnVisibleEvents : Component
{
    public PersistentEvent onBecameVisible = new();
    public PersistentEvent onBecameInvisible = new();

    /// <summary>Called by the renderer's visibility pass.</summary>
    public void OnBecameVisible() => onBecameVisible.Invoke();

    /// <summary>Called by the renderer's visibility pass.</summary>
    public void OnBecameInvisible() => onBecameInvisible.Invoke();
}
