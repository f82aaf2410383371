using System.Numerics;

namespace Wardline.Platform.Navigation;

/// <summary>
/// Marks a walkable floor: the top face of a box (<see cref="center"/> and <see cref="size"/> in the object's local
/// space, placed in the world by its transform; a turned box counts by its world-aligned bounds). Surfaces at one
/// height whose boxes touch bake into one grid, so a floor can be laid from several pieces; others, such as the
/// floors of levels loaded side by side, bake their own. The grid bakes when <see cref="BuildNavMesh"/> is called
/// and by itself, before the next navigation query or frame, after any surface or non-carving obstacle is switched
/// on or off.
/// </summary>
public sealed class NavMeshSurface : Component
{
    /// <summary>Centre of the box in local space.</summary>
    public Vector3 center = Vector3.Zero;
    /// <summary>Size of the box in local space; its top face is the floor.</summary>
    public Vector3 size = new(10f, 0f, 10f);

    /// <summary>Bakes the grids of every enabled surface now, with the obstacles enabled now.</summary>
    public void BuildNavMesh() => NavMesh.World.Bake();

    /// <inheritdoc/>
    protected override void OnEnable() => NavMesh.World.AddSurface(this);

    /// <inheritdoc/>
    protected override void OnDisable() => NavMesh.Existing?.RemoveSurface(this);

    /// <summary>The floor's world rectangle and height; false (with nothing) when the numbers are not finite.</summary>
    internal bool TryGetFloor(out float minX, out float minZ, out float maxX, out float maxZ, out float floorY)
    {
        var volume = NavObstacleVolume.Box(transform.TransformPoint(center), size * transform.lossyScale, transform.rotation);
        volume.GetBounds(out var min, out var max);
        minX = min.X;
        minZ = min.Z;
        maxX = max.X;
        maxZ = max.Z;
        floorY = max.Y;
        return volume.IsFinite && float.IsFinite(floorY);
    }
}
