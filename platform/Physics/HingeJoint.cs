using System.Numerics;
using static Wardline.Platform.Physics.JitterMath;

namespace Wardline.Platform.Physics;

/// <summary>
/// Holds the rigid body on its object to <see cref="connectedBody"/> (or to the world when none) so that it only
/// turns about one axis through <see cref="anchor"/>, like a door on its hinge. The angle counts from the pose the two
/// bodies had when the joint was made, positive the way <see cref="QuaternionEx.AngleAxis"/> turns about <see cref="axis"/>. With <see cref="useSpring"/> a spring pulls toward <see cref="JointSpring.targetPosition"/>;
/// with <see cref="useLimits"/> the angle stays inside <see cref="limits"/>. The joint is made at the first physics step
/// at which its bodies are in the world, and made again (its angle counting from there) after either comes back or
/// after its connected body, anchor, axis or limits change.
/// </summary>
public sealed class HingeJoint : Component
{
    [Editable] Rigidbody? _connectedBody;
    [Editable] Vector3 _anchor;
    [Editable] Vector3 _axis = Vector3.UnitX;
    [Editable] bool _useSpring;
    [Editable] JointSpring _spring;
    [Editable] bool _useLimits;
    [Editable] JointLimits _limits;

    internal Jitter2.Dynamics.Constraints.HingeJoint? _joint;
    internal PhysicsBody? _bodyA, _bodyB;
    internal bool _queued;
    Quaternion _restRelative = Quaternion.Identity;   // body A seen from body B when the joint was made
    Vector3 _axisInB = Vector3.UnitX;                 // the hinge axis in body B's axes (the world's when B is the world)

    /// <summary>The body this one hangs on; null for the world.</summary>
    public Rigidbody? connectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Remake(); }
    }

    /// <summary>The hinge point in the object's local units.</summary>
    public Vector3 anchor
    {
        get => _anchor;
        set { _anchor = value; Remake(); }
    }

    /// <summary>The hinge axis in the object's local axes.</summary>
    public Vector3 axis
    {
        get => _axis;
        set { _axis = value; Remake(); }
    }

    /// <summary>Whether <see cref="spring"/> pulls the joint.</summary>
    public bool useSpring { get => _useSpring; set => _useSpring = value; }

    /// <summary>The spring's strength, damping and target angle (a copy: change it and set it back).</summary>
    public JointSpring spring { get => _spring; set => _spring = value; }

    /// <summary>Whether the angle is held inside <see cref="limits"/>.</summary>
    public bool useLimits
    {
        get => _useLimits;
        set { _useLimits = value; Remake(); }
    }

    /// <summary>The lowest and highest angle in degrees (a copy: change it and set it back).</summary>
    public JointLimits limits
    {
        get => _limits;
        set { _limits = value; Remake(); }
    }

    /// <summary>The joint's angle in degrees (-180 to 180) from where it was made; 0 until then.</summary>
    public float angle
    {
        get
        {
            if (_joint is null || _bodyA is null) return 0f;
            var relative = Quaternion.Conjugate(RotationOf(_bodyB)) * ToQ(_bodyA.jitter.Orientation);
            var turn = relative * Quaternion.Conjugate(_restRelative);
            if (turn.W < 0f) turn = -turn;
            float along = Vector3.Dot(new Vector3(turn.X, turn.Y, turn.Z), _axisInB);
            return 2f * MathF.Atan2(along, turn.W) * (180f / MathF.PI);
        }
    }

    /// <summary>How fast the joint turns, in degrees per second.</summary>
    public float velocity
    {
        get
        {
            if (_joint is null || _bodyA is null) return 0f;
            var relative = ToV(_bodyA.jitter.AngularVelocity) - (_bodyB is null ? Vector3.Zero : ToV(_bodyB.jitter.AngularVelocity));
            return Vector3.Dot(relative, WorldAxis) * (180f / MathF.PI);
        }
    }

    Vector3 WorldAxis => Vector3.Transform(_axisInB, RotationOf(_bodyB));

    static Quaternion RotationOf(PhysicsBody? body) => body is null ? Quaternion.Identity : ToQ(body.jitter.Orientation);

    void Remake()
    {
        if (_joint is null) return;
        PhysicsWorld.DropJoint(this);
        PhysicsWorld.Current?.changes.QueueJoint(this);
    }

    /// <summary>Makes the engine's joint between the two bodies as they stand now.</summary>
    internal void Build(Jitter2.World world, PhysicsBody a, PhysicsBody? b)
    {
        var t = transform;
        var center = t.TransformPoint(_anchor);
        var worldAxis = t.TransformDirection(_axis.LengthSquared() > 1e-12f ? Vector3.Normalize(_axis) : Vector3.UnitX);
        // The engine measures the angle the other way round, so its limits are our limits mirrored.
        var limit = _useLimits
            ? Jitter2.Dynamics.Constraints.AngularLimit.FromDegree(-MathF.Max(_limits.min, _limits.max), -MathF.Min(_limits.min, _limits.max))
            : Jitter2.Dynamics.Constraints.AngularLimit.Full;
        _joint = new Jitter2.Dynamics.Constraints.HingeJoint(world, a.jitter, b?.jitter ?? world.NullBody, ToJ(center), ToJ(worldAxis),
            limit, Jitter2.Dynamics.Constraints.JointDrive.None);
        _bodyA = a;
        _bodyB = b;
        var rotationB = RotationOf(b);
        _restRelative = Quaternion.Conjugate(rotationB) * ToQ(a.jitter.Orientation);
        _axisInB = Vector3.Normalize(Vector3.Transform(worldAxis, Quaternion.Conjugate(rotationB)));
    }

    /// <summary>Forgets the engine's joint (the engine already dropped it with a body, or the world drops it now).</summary>
    internal void Forget()
    {
        _joint = null;
        _bodyA = _bodyB = null;
    }

    /// <summary>Before a step: the spring's turning push on both bodies.</summary>
    internal void DriveSpring(float dt)
    {
        if (!_useSpring || _joint is null || _bodyA?.rigidbody is not { } a) return;
        float error = Mathf.DeltaAngle(angle, _spring.targetPosition) * (MathF.PI / 180f);
        float torque = _spring.spring * error - _spring.damper * velocity * (MathF.PI / 180f);
        if (torque == 0f || !float.IsFinite(torque)) return;
        var impulse = WorldAxis * (torque * dt);
        a.AddAngularImpulse(impulse);
        _bodyB?.rigidbody?.AddAngularImpulse(-impulse);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => PhysicsWorld.Current?.changes.QueueJoint(this);

    /// <inheritdoc/>
    protected override void OnDisable() => PhysicsWorld.Current?.changes.QueueJoint(this);
}
