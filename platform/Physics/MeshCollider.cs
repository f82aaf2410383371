using System.Numerics;
using Jitter2.Collision.Shapes;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.Physics;

/// <summary>
/// Stands in for a collider shaped like the object's mesh: we have no mesh assets, so it is the box the object's
/// <see cref="MeshRenderer"/> draws (its centre and size), or a unit box without a renderer. Its own centre is unused.
/// </summary>
public sealed class MeshCollider : Collider
{
    MeshRenderer? Renderer => GetComponent<MeshRenderer>();

    Vector3 Size => Renderer?.size ?? Vector3.One;

    internal override Vector3 LocalCenter => Renderer?.center ?? Vector3.Zero;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var s = Size * scale;
        return new BoxShape(JitterMath.Size(s.X), JitterMath.Size(s.Y), JitterMath.Size(s.Z));
    }

    internal override Vector3 PrimitiveHalfExtents(Vector3 scale) => Vector3.Abs(Size * scale) * 0.5f;
}
