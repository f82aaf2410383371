using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using System.Numerics;
using static Wardline.Platform.Physics.JitterMath;

namespace Wardline.Platform.Physics;

/// <summary>
/// The engine shape of one collider: its primitive placed inside the carrying body (the collider's centre and axis,
/// less the body's centre of mass). The engine's broad phase hands these back, so <see cref="owner"/> says whose it is.
/// A size or scale change resizes the shape in place; a collider coming back into the world wraps its old primitive,
/// resized, in a new shape.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    internal ColliderShape(Collider owner, RigidBodyShape primitive, Vector3 extents)
        : base(primitive, JVector.Zero, JMatrix.Identity)
    {
        this.owner = owner;
        this.extents = extents;
    }

    /// <summary>The collider this shape stands for.</summary>
    internal readonly Collider owner;
    /// <summary>Where the primitive sits relative to the body's transform origin, before the centre of mass shift.</summary>
    internal JVector placement;
    /// <summary>Half the primitive's size in its own axes, as the collider measured it when the primitive was last sized.</summary>
    internal Vector3 extents;

    /// <summary>
    /// Sizes the primitive to the collider's half extents when they changed (only while the shape is on no body);
    /// false for a primitive it cannot resize, which is then made anew.
    /// </summary>
    internal bool Fit(Vector3 halfExtents)
    {
        if (halfExtents == extents) return true;
        switch (OriginalShape)
        {
            case BoxShape box:
                box.Size = new JVector(Size(2f * halfExtents.X), Size(2f * halfExtents.Y), Size(2f * halfExtents.Z));
                break;
            case SphereShape sphere:
                sphere.Radius = Size(halfExtents.X);
                break;
            case CapsuleShape capsule:
                capsule.Radius = Size(halfExtents.X);
                capsule.Length = MathF.Max(0f, 2f * (halfExtents.Y - halfExtents.X));
                break;
            default:
                return false;
        }
        extents = halfExtents;
        return true;
    }

    /// <summary>Places the primitive inside its body (only while the shape is on no body).</summary>
    internal void Place(Vector3 at, Quaternion rotation, Vector3 comOffset)
    {
        placement = ToJ(at);
        Transformation = ToMatrix(rotation);
        Translation = ToJ(at - comOffset);
    }
}
