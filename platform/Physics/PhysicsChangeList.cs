using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using static Wardline.Platform.Physics.JitterMath;

namespace Wardline.Platform.Physics;

/// <summary>
/// The colliders, rigid bodies and joints that asked to join, leave or change since the last step (an enable, a
/// disable, a destroy, a size change). Each is queued once; <see cref="Apply"/> at the start of the next step is the
/// only point where shapes and bodies join or leave the engine: rigid bodies first (their colliders follow), then
/// colliders, then joints.
/// </summary>
internal sealed class PhysicsChangeList
{
    readonly PhysicsWorld _owner;
    readonly List<Rigidbody> _bodies = new();
    readonly List<Collider> _colliders = new();
    readonly List<HingeJoint> _joints = new();

    internal PhysicsChangeList(PhysicsWorld owner) => _owner = owner;

    /// <summary>Whether nothing waits.</summary>
    internal bool IsEmpty => _bodies.Count == 0 && _colliders.Count == 0;

    internal void QueueCollider(Collider c)
    {
        if (c._queued) return;
        c._queued = true;
        _colliders.Add(c);
    }

    internal void QueueRigidbody(Rigidbody rb)
    {
        if (rb._queued) return;
        rb._queued = true;
        _bodies.Add(rb);
    }

    internal void QueueJoint(HingeJoint joint)
    {
        if (joint._queued) return;
        joint._queued = true;
        _joints.Add(joint);
    }

    /// <summary>Applies the queued joins and leaves.</summary>
    internal void Apply()
    {
        for (int i = 0; i < _bodies.Count; i++) ApplyRigidbody(_bodies[i]);
        _bodies.Clear();
        for (int i = 0; i < _colliders.Count; i++) ApplyCollider(_colliders[i]);
        _colliders.Clear();
        var bodies = _owner.bodies;
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].massDirty) PhysicsWorld.UpdateMass(bodies[i]);
        var joints = _owner.joints;
        for (int i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            joint._queued = false;
            bool want = joint._live && !joint._destroyed;
            bool listed = joints.Contains(joint);
            if (want && !listed) joints.Add(joint);
            else if (!want && listed)
            {
                PhysicsWorld.DropJoint(joint);
                joints.Remove(joint);
            }
        }
        _joints.Clear();
        for (int i = 0; i < joints.Count; i++) _owner.EnsureJoint(joints[i]);
    }

    void ApplyRigidbody(Rigidbody rb)
    {
        rb._queued = false;
        bool want = rb._live && !rb._destroyed;
        var scratch = _owner.colliderScratch;
        if (want && rb._body is null)
        {
            var world = _owner.EnsureWorld();
            // A body that left the world comes back in the engine body it had (see PhysicsWorld.Park).
            var body = _owner.Revive(ref rb._parked) ?? _owner.AddBody(world.CreateRigidBody(), rb.transform, rb, null);
            rb.Configure(body);
            body.massDirty = true;
            body.jitter.Position = ToJ(rb.transform.position);
            body.jitter.Orientation = ToJ(rb.transform.rotation);
            // The colliders under it move onto it (those under a nearer rigid body stay with that one).
            scratch.Clear();
            rb.gameObject.GetComponentsInChildren(true, scratch);
            for (int i = 0; i < scratch.Count; i++) QueueCollider(scratch[i]);
            scratch.Clear();
        }
        else if (!want && rb._body is not null)
        {
            var body = rb._body;
            scratch.Clear();
            scratch.AddRange(body.colliders);
            for (int i = 0; i < scratch.Count; i++)
            {
                Detach(scratch[i]);
                QueueCollider(scratch[i]);   // still enabled ones stand alone from now on
            }
            scratch.Clear();
            rb.Release();
            if (rb._destroyed) _owner.RemoveBody(body);
            else rb._parked = _owner.Park(body);
        }
        else if (rb._destroyed && rb._parked is not null) _owner.DropParked(ref rb._parked);
    }

    void ApplyCollider(Collider c)
    {
        c._queued = false;
        bool want = c._live && !c._destroyed;
        var rb = want ? c.FindRigidbody() : null;
        var home = rb?._body;
        bool placed = c._home is not null && (home is not null ? c._home == home : c._home.alone == c);
        if (want && placed)
        {
            if (c._reshape) ReplaceShape(c);
            return;
        }
        Detach(c);
        if (want) Attach(c, home);
        else if (c._destroyed && c._parked is not null) _owner.DropParked(ref c._parked);
    }

    /// <summary>Rebuilds a body's shapes when its transform's scale changed.</summary>
    internal void FollowScale(PhysicsBody body)
    {
        var scale = Vector3.Abs(body.transform.lossyScale);
        if (scale == body.scale) return;
        body.scale = scale;
        for (int i = 0; i < body.colliders.Count; i++) ReplaceShape(body.colliders[i]);
        if (body.massDirty) PhysicsWorld.UpdateMass(body);
    }

    /// <summary>
    /// Rebuilds a collider's shape on the same body (a size, trigger, layer or scale change); its contacts carry on.
    /// The shape leaves and joins the broad phase again, so its pairs are found anew.
    /// </summary>
    void ReplaceShape(Collider c)
    {
        var body = c._home!;
        var old = c._shape!;
        c._reshape = false;
        if (body.alone is { IsCharacter: false }) _owner.StaticShapesChanged();   // resized, or turned solid or trigger
        _owner.contacts.DropArbiters(body, old);
        body.jitter.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        _owner.contacts.Forget(old);
        _owner.triggers.Remove(c);
        var shape = BuildShape(c, body);   // the same shape, resized, unless its primitive cannot be
        body.jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c._shape = shape;
        _owner.contacts.Know(shape);
        if (c.isTrigger) _owner.triggers.Add(c);
        _owner.triggers.Fresh(shape);
        _owner.contacts.Renamed(old.ShapeId, shape.ShapeId);
        if (c.isTrigger) _owner.contacts.EndContacts(c);
        if (body.rigidbody is not null) body.massDirty = true;
    }

    void Attach(Collider c, PhysicsBody? body)
    {
        var world = _owner.EnsureWorld();
        _owner.EnsureId(c);
        if (body is null)
        {
            body = _owner.Revive(ref c._parked) ?? _owner.AddBody(world.CreateRigidBody(), c.transform, null, c);
            var jitter = body.jitter;
            jitter.MotionType = c.IsCharacter ? MotionType.Kinematic : MotionType.Static;
            jitter.AffectedByGravity = false;
            jitter.Position = ToJ(c.transform.position);
            jitter.Orientation = ToJ(c.transform.rotation);
        }
        c._reshape = false;
        var shape = BuildShape(c, body);
        body.jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.colliders.Add(c);
        if (PhysicsWorld.IsStaticSolid(body)) _owner.StaticShapesChanged();
        c._home = body;
        c._shape = shape;
        _owner.contacts.Know(shape);
        if (c.isTrigger) _owner.triggers.Add(c);
        _owner.triggers.Fresh(shape);
        if (body.rigidbody is not null) body.massDirty = true;
    }

    /// <summary>
    /// The collider's shape sized and placed for the body: the one it has, resized, under a new engine id when the
    /// collider comes back into the world (see <see cref="ColliderShape.Renew"/>); only a primitive that cannot take the
    /// size is made anew.
    /// </summary>
    static ColliderShape BuildShape(Collider c, PhysicsBody body)
    {
        var t = c.transform;
        var scale = Vector3.Abs(t.lossyScale);
        var extents = c.PrimitiveHalfExtents(scale);
        var shape = c._ownShape;
        if (shape is null || !shape.Fit(extents)) c._ownShape = shape = new ColliderShape(c, c.CreatePrimitive(scale), extents);
        else if (c._home is null) shape.Renew();
        Vector3 placement;
        Quaternion rotation;
        if (body.alone == c)
        {
            placement = c.LocalCenter * t.lossyScale;
            rotation = c.PrimitiveRotation;
        }
        else
        {
            var inverse = Quaternion.Conjugate(body.transform.rotation);
            placement = Vector3.Transform(t.TransformPoint(c.LocalCenter) - body.transform.position, inverse);
            rotation = inverse * t.rotation * c.PrimitiveRotation;
        }
        shape.Place(placement, rotation, body.comOffset);
        return shape;
    }

    /// <summary>Takes a collider's shape out of the world; its contacts end now, its trigger pairs at the next search.</summary>
    internal void Detach(Collider c)
    {
        var body = c._home;
        if (body is null) return;
        var shape = c._shape!;
        _owner.contacts.EndContacts(c);
        if (PhysicsWorld.IsStaticSolid(body)) _owner.StaticShapesChanged();
        _owner.contacts.DropArbiters(body, shape);
        body.jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        _owner.contacts.Forget(shape);
        body.colliders.Remove(c);
        _owner.triggers.Remove(c);
        c._home = null;
        c._shape = null;
        if (body.alone != c) body.massDirty = true;
        else if (c._destroyed) _owner.RemoveBody(body);
        else c._parked = _owner.Park(body);
    }
}
