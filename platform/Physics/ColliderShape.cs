using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using static Wardline.Platform.Physics.JitterMath;

namespace Wardline.Platform.Physics;

/// <summary>
/// The engine shape of one collider: its primitive placed inside the carrying body (the collider's centre and axis,
/// less the body's centre of mass). The engine's broad phase hands these back, so <see cref="owner"/> says whose it is.
/// A collider keeps its shape for life: a size or scale change resizes it in place, and a collider coming back into the
/// world brings it back under a new engine id (see <see cref="Renew"/>).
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

    /// <summary>
    /// Gives the shape a new engine id, as a new shape would get (only while the shape is on no body). The engine keys
    /// its contact records by the ids of the two shapes and orders every pair by them: a shape that came back under its
    /// old id sent the cash piles on other paths than a new shape did (the tutorial play test failed in most runs),
    /// while under a new id the engine cannot tell it from a new one, and nothing is built for its return.
    /// </summary>
    internal void Renew() => Unsafe.AsRef(in ShapeId) = World.RequestId();

    /// <summary>Places the primitive inside its body (only while the shape is on no body).</summary>
    internal void Place(Vector3 at, Quaternion rotation, Vector3 comOffset)
    {
        placement = ToJ(at);
        Transformation = ToMatrix(rotation);
        Translation = ToJ(at - comOffset);
    }
}
