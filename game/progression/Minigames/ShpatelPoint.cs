using Wardline.Platform;

/// <summary>Marks the spatula's tip, which the parasites turn away from.</summary>
public class ShpatelPoint : Component
{
    /// <summary>The tip of the spatula last created.</summary>
    public static Transform? i;

    static ShpatelPoint() => StaticResets.Register(nameof(ShpatelPoint), static () => i = null);

    protected override void Awake() => i = transform;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(i, transform)) i = null;
    }
}
