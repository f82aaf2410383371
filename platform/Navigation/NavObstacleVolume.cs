using System.Numerics;

namespace Wardline.Platform.Navigation;

/// <summary>
/// A world-space shape that blocks walking: a box (centre, size along its own axes, rotation) or an upright cylinder
/// (centre, radius, height). The grid blocks every cell whose centre lies within the agent radius of the shape's
/// footprint. A box turned only about the vertical axis is tested exactly; a box tipped any other way blocks its
/// world-aligned bounds.
/// </summary>
public readonly struct NavObstacleVolume
{
    /// <summary>Box or cylinder.</summary>
    public readonly NavMeshObstacleShape shape;
    /// <summary>Centre in world space.</summary>
    public readonly Vector3 center;
    /// <summary>Box: half the size along its own axes. Cylinder: (radius, half the height, radius).</summary>
    public readonly Vector3 halfExtents;
    /// <summary>The box's rotation (identity for a cylinder).</summary>
    public readonly Quaternion rotation;

    NavObstacleVolume(NavMeshObstacleShape shape, Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        this.shape = shape;
        this.center = center;
        this.halfExtents = Vector3.Abs(halfExtents);
        this.rotation = rotation;
    }

    /// <summary>A box of the given full size, turned by <paramref name="rotation"/>.</summary>
    public static NavObstacleVolume Box(Vector3 center, Vector3 size, Quaternion rotation)
        => new(NavMeshObstacleShape.Box, center, size * 0.5f, QuaternionEx.Normalized(rotation));

    /// <summary>An upright cylinder.</summary>
    public static NavObstacleVolume Cylinder(Vector3 center, float radius, float height)
        => new(NavMeshObstacleShape.Cylinder, center, new Vector3(radius, height * 0.5f, radius), Quaternion.Identity);

    /// <summary>Whether every number is finite (bad scene data gives shapes that are skipped).</summary>
    internal bool IsFinite
        => float.IsFinite(center.X) && float.IsFinite(center.Y) && float.IsFinite(center.Z)
           && float.IsFinite(halfExtents.X) && float.IsFinite(halfExtents.Y) && float.IsFinite(halfExtents.Z)
           && float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W);

    /// <summary>Whether the box stands upright (turned about the vertical axis only).</summary>
    bool IsUpright => shape == NavMeshObstacleShape.Cylinder || Vector3.Transform(Vector3.UnitY, rotation).Y > 0.9999f;

    /// <summary>The world-aligned bounds.</summary>
    internal void GetBounds(out Vector3 min, out Vector3 max)
    {
        if (shape == NavMeshObstacleShape.Cylinder)
        {
            min = center - halfExtents;
            max = center + halfExtents;
            return;
        }
        // The extent of a turned box along each world axis is the sum of its turned half axes' projections.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var extent = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        min = center - extent;
        max = center + extent;
    }

    /// <summary>Whether the ground point (x, z) lies within <paramref name="inflate"/> of the shape's footprint.</summary>
    internal bool FootprintContains(float x, float z, float inflate)
    {
        float dx, dz;
        if (shape == NavMeshObstacleShape.Cylinder)
        {
            dx = x - center.X;
            dz = z - center.Z;
            float r = halfExtents.X + inflate;
            return dx * dx + dz * dz < r * r;
        }
        float hx, hz;
        if (IsUpright)
        {
            var local = Vector3.Transform(new Vector3(x - center.X, 0f, z - center.Z), Quaternion.Conjugate(rotation));
            dx = local.X;
            dz = local.Z;
            hx = halfExtents.X;
            hz = halfExtents.Z;
        }
        else
        {
            GetBounds(out var min, out var max);
            dx = x - center.X;
            dz = z - center.Z;
            hx = (max.X - min.X) * 0.5f;
            hz = (max.Z - min.Z) * 0.5f;
        }
        float ox = MathF.Max(MathF.Abs(dx) - hx, 0f), oz = MathF.Max(MathF.Abs(dz) - hz, 0f);
        return ox * ox + oz * oz < inflate * inflate || (ox == 0f && oz == 0f);
    }

    /// <summary>Whether two volumes differ by more than <paramref name="moveThreshold"/> in place or by any change of shape.</summary>
    internal bool DiffersFrom(in NavObstacleVolume other, float moveThreshold)
        => shape != other.shape
           || Vector3.DistanceSquared(center, other.center) > moveThreshold * moveThreshold
           || Vector3.DistanceSquared(halfExtents, other.halfExtents) > 1e-6f
           || QuaternionEx.Angle(rotation, other.rotation) > 0.5f;
}
