using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wardline.Platform.Physics;

/// <summary>
/// The engine shape of one collider: its primitive placed inside the carrying body (the collider's centre and axis,
/// less the body's centre of mass). The engine's broad phase hands these back, so <see cref="owner"/> says whose it is.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    internal ColliderShape(Collider owner, RigidBodyShape primitive, JVector placement, JMatrix rotation)
        : base(primitive, placement, rotation)
    {
        this.owner = owner;
        this.placement = placement;
    }

    /// <summary>The collider this shape stands for.</summary>
    internal readonly Collider owner;
    /// <summary>Where the primitive sits relative to the body's transform origin, before the centre of mass shift.</summary>
    internal readonly JVector placement;
}
