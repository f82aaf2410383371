using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Wardline.Platform.Physics;

/// <summary>A sphere collider of <see cref="radius"/> local units around <see cref="Collider.center"/> (scaled by the largest axis).</summary>
public sealed class SphereCollider : Collider
{
    [Editable] float _radius = 0.5f;

    /// <summary>The radius in local units.</summary>
    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Reshape();
        }
    }

    float WorldRadius(Vector3 scale) => MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(JitterMath.Size(WorldRadius(scale)));

    internal override Vector3 PrimitiveHalfExtents(Vector3 scale) => new(WorldRadius(scale));
}
