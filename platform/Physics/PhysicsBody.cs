using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Wardline.Platform.Physics.JitterMath;

namespace Wardline.Platform.Physics;

/// <summary>
/// One body in the physics engine and the transform it follows or leads: the body of a <see cref="Rigidbody"/>
/// (dynamic or kinematic, carrying the colliders under it), or the body of a collider standing alone (static, or
/// kinematic for a character controller). The engine's body sits at the centre of mass; <see cref="comOffset"/> is
/// that centre seen from the transform's origin, in the transform's axes and world units.
/// </summary>
internal sealed class PhysicsBody
{
    const float TeleportDistance = 1f;   // a kinematic jump longer than this in one step is a teleport, not a push

    internal readonly RigidBody jitter;
    internal readonly Transform transform;
    internal readonly Rigidbody? rigidbody;
    internal readonly Collider? alone;
    internal readonly List<Collider> colliders = new(1);
    internal Vector3 comOffset;
    internal Vector3 scale;
    internal bool massDirty;
    bool _synced;
    int _stamp;
    bool _kinematicMoving;
    Vector3 _target;
    Quaternion _targetRotation;

    internal PhysicsBody(RigidBody jitter, Transform transform, Rigidbody? rigidbody, Collider? alone)
    {
        this.jitter = jitter;
        this.transform = transform;
        this.rigidbody = rigidbody;
        this.alone = alone;
        jitter.Tag = this;
        scale = Vector3.Abs(transform.lossyScale);
    }

    internal bool IsDynamic => jitter.MotionType == MotionType.Dynamic;

    /// <summary>The world position the engine's body should have for the transform's placement now.</summary>
    internal Vector3 BodyPosition => transform.position + Vector3.Transform(comOffset, transform.rotation);

    /// <summary>Whether the transform moved since the body last followed or led it.</summary>
    internal bool TransformMoved => !_synced || transform.worldChangeStamp != _stamp;

    /// <summary>
    /// Before a step: brings the engine's body to the transform when the transform moved (its change stamp differs).
    /// Static and dynamic bodies jump there; a kinematic body is given the velocity that carries it there during the
    /// step, so it pushes what it meets, and is put exactly in place after the step, unless the move is too long for a
    /// push: then it jumps too, and stands still there. True when it pushed.
    /// </summary>
    internal bool PushFromTransform(float dt)
    {
        if (!TransformMoved)
        {
            if (_kinematicMoving)
            {
                jitter.Velocity = JVector.Zero;
                jitter.AngularVelocity = JVector.Zero;
                _kinematicMoving = false;
            }
            return false;
        }
        var position = BodyPosition;
        var rotation = transform.rotation;
        _stamp = transform.worldChangeStamp;    // read after the placement, so the transform is fresh
        _synced = true;
        if (jitter.MotionType == MotionType.Kinematic && Vector3.Distance(position, ToV(jitter.Position)) < TeleportDistance)
        {
            _target = position;
            _targetRotation = rotation;
            jitter.Velocity = ToJ((position - ToV(jitter.Position)) / dt);
            jitter.AngularVelocity = ToJ(AngularVelocity(ToQ(jitter.Orientation), rotation, dt));
            jitter.SetActivationState(true);
            _kinematicMoving = true;
            return true;
        }
        if (_kinematicMoving || jitter.MotionType == MotionType.Kinematic)
        {
            // A jump: the velocity that carried it on its last push would carry it on from here, away from its transform.
            jitter.Velocity = JVector.Zero;
            jitter.AngularVelocity = JVector.Zero;
        }
        _kinematicMoving = false;
        jitter.Position = ToJ(position);
        jitter.Orientation = ToJ(rotation);
        if (jitter.MotionType != MotionType.Static) jitter.SetActivationState(true);
        return true;
    }

    /// <summary>After a step: a kinematic body that was carried lands exactly where its transform is.</summary>
    internal void SettleKinematic()
    {
        if (!_kinematicMoving || jitter.MotionType != MotionType.Kinematic) return;
        jitter.Position = ToJ(_target);
        jitter.Orientation = ToJ(_targetRotation);
    }

    /// <summary>After a step: an awake dynamic body moves its transform.</summary>
    internal void WriteToTransform()
    {
        if (!jitter.IsActive || jitter.MotionType != MotionType.Dynamic) return;
        var rotation = ToQ(jitter.Orientation);
        var position = ToV(jitter.Position) - Vector3.Transform(comOffset, rotation);
        transform.SetPositionAndRotation(position, rotation);
        _ = transform.localToWorldMatrix;       // fresh again, so the stamp below stands for this placement
        _stamp = transform.worldChangeStamp;
        _synced = true;
    }

    /// <summary>Back from parking: its placement and scale are read again at the next step.</summary>
    internal void Revive()
    {
        _synced = false;
        _kinematicMoving = false;
        comOffset = Vector3.Zero;
        scale = Vector3.Abs(transform.lossyScale);
    }

    /// <summary>Forgets the last placement, so the next step pushes the transform again.</summary>
    internal void Resync() => _synced = false;

    static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = -delta;     // the short way round
        float sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
        if (sinHalf < 1e-6f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }
}
