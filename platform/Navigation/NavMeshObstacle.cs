using System.Numerics;

namespace Wardline.Platform.Navigation;

/// <summary>
/// A box or upright cylinder that agents walk around. A non-carving obstacle is part of the bake: switching it on
/// or off bakes the grids again before the next navigation query or frame, moving it changes nothing until then.
/// A carving obstacle cuts its cells out of the baked grid while it is enabled, and cuts them again when it moves
/// more than <see cref="carvingMoveThreshold"/>, turns or changes size (checked once a frame); agents whose path
/// crosses a newly cut cell look for a new one, and agents stopped short by a partial path look again when cells open.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    [Editable] bool _carving;   // editable so copies of a template keep it (the property has a body)

    /// <summary>Box or cylinder.</summary>
    public NavMeshObstacleShape shape = NavMeshObstacleShape.Box;
    /// <summary>Centre in local space.</summary>
    public Vector3 center = Vector3.Zero;
    /// <summary>Box: size in local space.</summary>
    public Vector3 size = Vector3.One;
    /// <summary>Cylinder: radius in local space (scaled by the larger of the object's X and Z scales).</summary>
    public float radius = 0.5f;
    /// <summary>Cylinder: height in local space.</summary>
    public float height = 2f;
    /// <summary>Carving obstacles recut their cells once they have moved this far (metres) from where they last cut.</summary>
    public float carvingMoveThreshold = 0.1f;

    // Where a carving obstacle last cut, and the cells it cut (kept for uncutting exactly those).
    internal NavObstacleVolume carvedVolume;
    internal readonly List<(NavGrid grid, int cell)> carvedCells = new();
    internal bool carvedNow;

    /// <summary>Whether the obstacle cuts the grid live (true) or is baked with it (false).</summary>
    public bool carving
    {
        get => _carving;
        set
        {
            if (_carving == value) return;
            _carving = value;
            if (isActiveAndEnabled) NavMesh.Existing?.ObstacleChangedKind(this);
        }
    }

    /// <summary>The obstacle's shape in world space as it stands now.</summary>
    public NavObstacleVolume GetVolume()
    {
        var t = transform;
        var scale = t.lossyScale;
        var worldCenter = t.TransformPoint(center);
        if (shape == NavMeshObstacleShape.Cylinder)
            return NavObstacleVolume.Cylinder(worldCenter, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), height * MathF.Abs(scale.Y));
        return NavObstacleVolume.Box(worldCenter, size * scale, t.rotation);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => NavMesh.World.AddObstacle(this);

    /// <inheritdoc/>
    protected override void OnDisable() => NavMesh.Existing?.RemoveObstacle(this);
}
