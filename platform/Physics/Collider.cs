using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Wardline.Platform.Physics;

/// <summary>
/// A shape that takes part in physics: solid (it blocks rigid bodies and the character controller and reports
/// collisions) or a trigger (it only reports what overlaps it, see <see cref="ITriggerListener"/>). Without a rigid
/// body on its object or a parent it is static: it stays where its transform puts it, and a move of the transform
/// reaches the physics world at the next step. Under a rigid body it moves with that body.
/// <para>It joins the world when it becomes active and enabled and leaves when it is disabled or destroyed; both
/// take effect at the start of the next physics step (the world's change list), and so do size changes. Until then
/// queries do not see a new collider, and a leaving one is already left out. A collider under a rigid body keeps the
/// place on that body it had when it joined: moving it within the body, or to another parent, takes effect when it is
/// next disabled and enabled. A collider that leaves keeps its engine shape (and a static one its engine body) for when
/// it comes back.</para>
/// </summary>
public abstract class Collider : Component
{
    [Editable] bool _isTrigger;
    [Editable] Vector3 _center;

    internal PhysicsBody? _home;       // the body carrying the shape while the collider is in the world
    internal ColliderShape? _shape;    // while in the world
    internal ColliderShape? _ownShape; // kept for life: resized in place, renewed on every entry
    internal PhysicsBody? _parked;     // its own static body while it is out of the world
    internal int _physicsId;           // given on first entry and kept for life; orders trigger pairs
    internal bool _queued;             // waiting in the world's change list
    internal bool _reshape;            // size or placement changed: rebuilt at the next step

    /// <summary>Whether the collider only reports overlaps instead of blocking.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Reshape();
        }
    }

    /// <summary>The middle of the shape in the object's local units.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            Reshape();
        }
    }

    /// <summary>The rigid body that carries this collider, or null for a static one.</summary>
    public Rigidbody? attachedRigidbody => _home is not null ? _home.rigidbody : FindRigidbody();

    /// <summary>The world-aligned box around the collider, where its transform places it now.</summary>
    public Bounds bounds
    {
        get
        {
            GetWorldBox(out var worldCenter, out var halfExtents, out var worldRotation);
            return BoxBounds(worldCenter, halfExtents, worldRotation);
        }
    }

    /// <summary>Whether contacts, triggers and queries may use the collider: in the world and still active and enabled.</summary>
    internal bool Usable => _home is not null && _live;

    /// <summary>The collider's primitive at an absolute scale, centred on its own origin (capsules along their Y axis).</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Half the size of the box around the primitive, in the primitive's axes, at an absolute scale.</summary>
    internal abstract Vector3 PrimitiveHalfExtents(Vector3 scale);

    /// <summary>How the primitive is turned inside the object (a capsule along X or Z turns its Y axis there).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    /// <summary>The middle of the shape in local units.</summary>
    internal virtual Vector3 LocalCenter => _center;

    /// <summary>Whether the collider is a character controller (always a kinematic body of its own).</summary>
    internal virtual bool IsCharacter => false;

    /// <summary>The oriented box around the collider in world space.</summary>
    internal void GetWorldBox(out Vector3 worldCenter, out Vector3 halfExtents, out Quaternion worldRotation)
    {
        var t = transform;
        worldCenter = t.TransformPoint(LocalCenter);
        worldRotation = t.rotation * PrimitiveRotation;
        halfExtents = PrimitiveHalfExtents(Vector3.Abs(t.lossyScale));
    }

    /// <summary>The world-aligned box around an oriented box.</summary>
    internal static Bounds BoxBounds(Vector3 worldCenter, Vector3 halfExtents, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var reach = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return new Bounds(worldCenter, reach * 2f);
    }

    /// <summary>The nearest active and enabled rigid body on this object or a parent (none for a character controller).</summary>
    internal Rigidbody? FindRigidbody()
    {
        if (IsCharacter) return null;
        for (Transform? t = transform; t is not null; t = t._parent)
        {
            var body = t._gameObject.GetComponent<Rigidbody>();
            if (body is not null && body._live) return body;
        }
        return null;
    }

    /// <summary>Asks for the shape to be rebuilt at the next physics step (after a size or placement change).</summary>
    protected void Reshape()
    {
        _reshape = true;
        if (_home is not null) PhysicsWorld.Current?.changes.QueueCollider(this);
    }

    /// <summary>Rebuilds the shape at the next step, so the broad phase pairs it anew (its body changed how it moves).</summary>
    internal void Rejoin() => Reshape();

    /// <summary>The object's layer changed: its colliders in the world are rebuilt, so the broad phase pairs them anew.</summary>
    internal static void LayerChanged(GameObject go)
    {
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider { _home: not null } c) c.Reshape();
    }

    /// <inheritdoc/>
    protected sealed override void OnEnable() => PhysicsWorld.Current?.changes.QueueCollider(this);

    /// <inheritdoc/>
    protected sealed override void OnDisable() => PhysicsWorld.Current?.changes.QueueCollider(this);

    /// <inheritdoc/>
    protected sealed override void OnDestroy() => PhysicsWorld.Current?.changes.QueueCollider(this);   // its parked body goes too
}
