using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Wardline.Platform.Physics;

/// <summary>A box collider, <see cref="size"/> in local units around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    [Editable] Vector3 _size = Vector3.One;

    /// <summary>The box's full size in local units.</summary>
    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            Reshape();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var s = _size * scale;
        return new BoxShape(JitterMath.Size(s.X), JitterMath.Size(s.Y), JitterMath.Size(s.Z));
    }

    internal override Vector3 PrimitiveHalfExtents(Vector3 scale) => Vector3.Abs(_size * scale) * 0.5f;
}
