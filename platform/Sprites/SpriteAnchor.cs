namespace Wardline.Platform.Sprites;

/// <summary>
/// Ties one edge of a widget to a target: the edge sits at <see cref="relative"/> of the way across the target
/// (0 its left or bottom, 1 its right or top) plus <see cref="absolute"/> widget units. The target may be a widget,
/// a clipping panel, the root (the whole virtual screen) or any object (its position).
/// </summary>
public sealed class SpriteAnchor
{
    /// <summary>The object the edge follows; no target means the edge is free.</summary>
    public Transform? target;
    /// <summary>Where across the target, 0 to 1.</summary>
    public float relative;
    /// <summary>Offset in widget units.</summary>
    public int absolute;

    /// <summary>An empty anchor (for the scene loader).</summary>
    public SpriteAnchor() { }

    /// <summary>An anchor to a target.</summary>
    public SpriteAnchor(Transform? target, float relative, int absolute)
    {
        this.target = target;
        this.relative = relative;
        this.absolute = absolute;
    }

    /// <summary>Whether the edge follows a live target.</summary>
    public bool IsSet => target is not null && !target.IsDestroyed;
}
