using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Wardline.Platform.Physics.JitterMath;

namespace Wardline.Platform.Physics;

/// <summary>
/// Makes its object a body the physics simulation moves: gravity, contacts with colliders, forces and joints. The
/// colliders on the object and its children (up to another rigid body) are its shape. Each physics step the body's
/// new placement is written to the transform; a transform moved by code is pushed back to the body (a jump).
/// A kinematic body is not simulated: it follows its transform and pushes the dynamic bodies it meets.
/// <para>It joins the world when it becomes active and enabled and leaves when disabled or destroyed, at the start of
/// the next physics step; forces and velocities given before then are kept for it. A body at rest for a while falls
/// asleep (<see cref="IsSleeping"/>) and costs nothing until something wakes it: a contact, a force, a velocity,
/// <see cref="WakeUp"/> or a move of its transform.</para>
/// </summary>
public sealed class Rigidbody : Component
{
    [Editable] float _mass = 1f;
    [Editable] float _drag;
    [Editable] float _angularDrag = 0.05f;
    [Editable] bool _useGravity = true;
    [Editable] bool _isKinematic;
    [Editable] RigidbodyConstraints _constraints;
    [Editable] float _sleepThreshold = 0.005f;
    [Editable] Vector3 _centerOfMass;
    [Editable] bool _customCenterOfMass;
    [Editable] int _solverIterations = 6;
    [Editable] int _solverVelocityIterations = 4;

    internal PhysicsBody? _body;
    internal PhysicsBody? _parked;          // its engine body, kept while it is out of the world
    internal bool _queued;
    Vector3 _velocity, _angularVelocity;    // kept until the body joins the world
    Vector3 _deltaVelocity, _deltaAngularVelocity, _angularImpulse;
    bool _hasPending;
    sbyte _requestedSleep;                  // 1: sleep, -1: wake, at the next step
    Vector3 _pinned;                        // where a body with frozen movements stood before the step

    /// <summary>The mass (kilograms, at least 0.0001).</summary>
    public float mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1f;
            if (_body is not null) PhysicsWorld.UpdateMass(_body);
        }
    }

    /// <summary>How fast the velocity fades by itself, per second (0: never).</summary>
    public float drag
    {
        get => _drag;
        set { _drag = Math.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>How fast the turning fades by itself, per second.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (_body is not null) _body.jitter.AffectedByGravity = value; }
    }

    /// <summary>Whether the body follows its transform instead of being simulated; switching it keeps the placement.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (_body is null) return;
            var jitter = _body.jitter;
            // Either way the body starts still: a kinematic body's velocity only carried it to its transform.
            jitter.Velocity = JVector.Zero;
            jitter.AngularVelocity = JVector.Zero;
            jitter.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (!value) PhysicsWorld.UpdateMass(_body);
            _body.Resync();
            jitter.SetActivationState(true);
            for (int i = 0; i < _body.colliders.Count; i++) _body.colliders[i].Rejoin();   // it meets other shapes now
        }
    }

    /// <summary>Movements along and turns about the world axes that the simulation leaves out.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (_body is null) return;
            _body.jitter.AllowedMotion = Axes(value);
            velocity = velocity;
            angularVelocity = angularVelocity;
        }
    }

    /// <summary>Whether every rotation is frozen (<see cref="RigidbodyConstraints.FreezeRotation"/>).</summary>
    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>
    /// The kinetic energy per unit of mass below which the body may fall asleep (default 0.005); a body has to stay
    /// below it for half a second.
    /// </summary>
    public float sleepThreshold
    {
        get => _sleepThreshold;
        set { _sleepThreshold = Math.Max(0f, value); ApplySleepThreshold(); }
    }

    /// <summary>The centre of mass in local units; until it is set, the middle of the solid colliders (weighted by volume).</summary>
    public Vector3 centerOfMass
    {
        get
        {
            if (_customCenterOfMass || _body is null) return _centerOfMass;
            var s = transform.lossyScale;
            return new Vector3(Divide(_body.comOffset.X, s.X), Divide(_body.comOffset.Y, s.Y), Divide(_body.comOffset.Z, s.Z));
        }
        set
        {
            _centerOfMass = value;
            _customCenterOfMass = true;
            if (_body is not null) PhysicsWorld.UpdateMass(_body);
        }
    }

    /// <summary>
    /// Solver passes per step this body asks for. The engine solves every island with one count, so while the body is
    /// in the world the whole world makes the most passes any of its bodies asks for (and fewer again once it leaves).
    /// </summary>
    public int solverIterations
    {
        get => _solverIterations;
        set { _solverIterations = Math.Clamp(value, 1, 255); if (_body is not null) PhysicsWorld.Current?.SolverIterationsChanged(); }
    }

    /// <summary>Velocity passes per step this body asks for, taken for the whole world like <see cref="solverIterations"/>.</summary>
    public int solverVelocityIterations
    {
        get => _solverVelocityIterations;
        set { _solverVelocityIterations = Math.Clamp(value, 0, 255); if (_body is not null) PhysicsWorld.Current?.SolverIterationsChanged(); }
    }

    /// <summary>The velocity in world units per second (settings along frozen axes are dropped).</summary>
    public Vector3 velocity
    {
        get => _body is not null ? ToV(_body.jitter.Velocity) : _velocity;
        set
        {
            var v = MaskLinear(Finite(value));
            if (_body is null) { _velocity = v; return; }
            if (_body.IsDynamic) _body.jitter.Velocity = ToJ(v);
            if (v != Vector3.Zero) Wake();
        }
    }

    /// <summary>The turning speed in radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => _body is not null ? ToV(_body.jitter.AngularVelocity) : _angularVelocity;
        set
        {
            var w = MaskAngular(Finite(value));
            if (_body is null) { _angularVelocity = w; return; }
            if (_body.IsDynamic) _body.jitter.AngularVelocity = ToJ(w);
            if (w != Vector3.Zero) Wake();
        }
    }

    /// <summary>The body's world position (its transform's).</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>The body's world rotation (its transform's).</summary>
    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>The world centre of mass.</summary>
    public Vector3 worldCenterOfMass => _body is not null ? _body.BodyPosition : transform.TransformPoint(_centerOfMass);

    /// <summary>Moves the body to a world position at the next step; a kinematic body pushes what lies on its way.</summary>
    public void MovePosition(Vector3 worldPosition) => transform.position = worldPosition;

    /// <summary>Turns the body to a world rotation at the next step.</summary>
    public void MoveRotation(Quaternion worldRotation) => transform.rotation = worldRotation;

    /// <summary>Adds a force through the centre of mass; kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        _deltaVelocity += VelocityChange(force, mode);
        Pending();
    }

    /// <summary>Adds a force acting at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force) || !IsFinite(worldPoint)) return;
        var change = VelocityChange(force, mode);
        _deltaVelocity += change;
        _angularImpulse += Vector3.Cross(worldPoint - worldCenterOfMass, change * _mass);
        Pending();
    }

    /// <summary>Adds a turning force about the world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _angularImpulse += torque * Time.fixedDeltaTime; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            case ForceMode.Acceleration: _deltaAngularVelocity += torque * Time.fixedDeltaTime; break;
            default: _deltaAngularVelocity += torque; break;
        }
        Pending();
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> (moved down by <paramref name="upwardsModifier"/>,
    /// which lifts what it throws): full strength at the centre, fading linearly to nothing at
    /// <paramref name="explosionRadius"/> from the body's centre of mass (a radius of 0 reaches everywhere at full strength).
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !float.IsFinite(explosionForce) || !IsFinite(explosionPosition)) return;
        var centre = worldCenterOfMass;
        var origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var away = centre - origin;
        float distance = Vector3.Distance(centre, explosionPosition);
        if (explosionRadius > 0f && distance >= explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>Drops the forces, torques and impulses given since the last step (a reused object starts without them).</summary>
    public void ClearForces()
    {
        _deltaVelocity = _deltaAngularVelocity = _angularImpulse = Vector3.Zero;
        _hasPending = false;
    }

    /// <summary>Stops the body where it is: no motion, and no force, torque or impulse given since the last step.</summary>
    public void Halt()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        ClearForces();
    }

    /// <summary>Whether the body is asleep (asked for sleep counts at once; so does a wake-up).</summary>
    public bool IsSleeping()
    {
        if (_requestedSleep != 0) return _requestedSleep > 0;
        return _body is not null && !_body.jitter.IsActive;
    }

    /// <summary>Puts the body to sleep at the next step (with what touches it).</summary>
    public void Sleep() => _requestedSleep = 1;

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp() => Wake();

    void Wake() => _requestedSleep = -1;

    void Pending()
    {
        _hasPending = true;
        Wake();
    }

    Vector3 VelocityChange(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.Force => force * (Time.fixedDeltaTime / _mass),
        ForceMode.Acceleration => force * Time.fixedDeltaTime,
        ForceMode.Impulse => force / _mass,
        _ => force,
    };

    // ---- the physics world's side -------------------------------------------------------------------------

    /// <summary>Sets up a new engine body from the settings and the velocities kept so far.</summary>
    internal void Configure(PhysicsBody body)
    {
        _body = body;
        var jitter = body.jitter;
        jitter.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jitter.AffectedByGravity = _useGravity;
        jitter.AllowedMotion = Axes(_constraints);
        jitter.DeactivationTime = TimeSpan.FromSeconds(0.5);
        ApplyDamping();
        ApplySleepThreshold();
        if (!_isKinematic)
        {
            jitter.Velocity = ToJ(_velocity);
            jitter.AngularVelocity = ToJ(_angularVelocity);
        }
        _velocity = _angularVelocity = Vector3.Zero;
    }

    /// <summary>When the body leaves the world: its velocities are kept for when it comes back.</summary>
    internal void Release()
    {
        if (_body is null) return;
        _velocity = ToV(_body.jitter.Velocity);
        _angularVelocity = ToV(_body.jitter.AngularVelocity);
        _body = null;
    }

    /// <summary>The centre of mass the settings ask for, in the transform's axes and world units, or null to take the colliders'.</summary>
    internal Vector3? CustomCenterOfMass => _customCenterOfMass ? _centerOfMass * transform.lossyScale : null;

    /// <summary>Before a step: hands the forces, impulses and sleep requests gathered since the last one to the engine.</summary>
    internal void ApplyPending()
    {
        var jitter = _body!.jitter;
        if (_hasPending)
        {
            _hasPending = false;
            if (jitter.MotionType == MotionType.Dynamic)
            {
                var v = ToV(jitter.Velocity) + _deltaVelocity;
                var w = ToV(jitter.AngularVelocity) + _deltaAngularVelocity + WorldInverseInertia(jitter, _angularImpulse);
                jitter.Velocity = ToJ(MaskLinear(v));
                jitter.AngularVelocity = ToJ(MaskAngular(w));
            }
            _deltaVelocity = _deltaAngularVelocity = _angularImpulse = Vector3.Zero;
        }
        if (_requestedSleep != 0)
        {
            jitter.SetActivationState(_requestedSleep < 0);
            _requestedSleep = 0;
        }
    }

    /// <summary>Before a step: where a body with frozen movements stands, to be held there after the step.</summary>
    internal void PinFrozenPosition()
    {
        if ((_constraints & RigidbodyConstraints.FreezePosition) == 0 || _body is not { IsDynamic: true } body) return;
        _pinned = ToV(body.jitter.Position);
        body.jitter.Velocity = ToJ(MaskLinear(ToV(body.jitter.Velocity)));
    }

    /// <summary>After a step: takes back what the step moved a body along its frozen axes, position and velocity.</summary>
    internal void HoldFrozenPosition()
    {
        if ((_constraints & RigidbodyConstraints.FreezePosition) == 0 || _body is not { IsDynamic: true } body) return;
        var position = ToV(body.jitter.Position);
        var held = new Vector3(
            (_constraints & RigidbodyConstraints.FreezePositionX) != 0 ? _pinned.X : position.X,
            (_constraints & RigidbodyConstraints.FreezePositionY) != 0 ? _pinned.Y : position.Y,
            (_constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? _pinned.Z : position.Z);
        if (held != position) body.jitter.Position = ToJ(held);
        var v = ToV(body.jitter.Velocity);
        var masked = MaskLinear(v);
        if (masked != v) body.jitter.Velocity = ToJ(masked);
    }

    /// <summary>Adds a turning push (world torque times time) for the next step, as the hinge springs do.</summary>
    internal void AddAngularImpulse(Vector3 impulse)
    {
        if (_isKinematic) return;
        _angularImpulse += impulse;
        Pending();
    }

    static Vector3 WorldInverseInertia(RigidBody jitter, Vector3 impulse)
    {
        if (impulse == Vector3.Zero) return Vector3.Zero;
        var q = jitter.Orientation;
        var inverse = jitter.InverseInertia;
        var local = JVector.ConjugatedTransform(ToJ(impulse), q);
        local = JVector.Transform(local, inverse);
        return ToV(JVector.Transform(local, q));
    }

    void ApplyDamping()
    {
        if (_body is null) return;
        float dt = Time.fixedDeltaTime;
        // Drag slows by 1 / (1 + drag × dt) per step, as the engine's per-step factor.
        _body.jitter.Damping = (1f - 1f / (1f + _drag * dt), 1f - 1f / (1f + _angularDrag * dt));
    }

    void ApplySleepThreshold()
    {
        if (_body is null) return;
        float speed = MathF.Sqrt(2f * _sleepThreshold);   // energy per mass ½v² below the threshold
        _body.jitter.DeactivationThreshold = (speed, speed);
    }

    Vector3 MaskLinear(Vector3 v) => new(
        (_constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
        (_constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
        (_constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);

    Vector3 MaskAngular(Vector3 w) => new(
        (_constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : w.X,
        (_constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : w.Y,
        (_constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : w.Z);

    // Only frozen turns reach the engine; frozen movements are held here around each step (HoldFrozenPosition). A
    // body the engine could neither move nor turn against a push (its movements frozen and its free turns giving no
    // way, as a door leaf pushed toward its hinge) has no mass to answer a contact in the engine's solver, whose
    // impulses then go to infinity and the body to NaN; with its movements left to the engine it always has some.
    static MotionAxes Axes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    static Vector3 Finite(Vector3 v) => IsFinite(v) ? v : Vector3.Zero;
    static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <inheritdoc/>
    protected override void OnEnable() => PhysicsWorld.Current?.changes.QueueRigidbody(this);

    /// <inheritdoc/>
    protected override void OnDisable() => PhysicsWorld.Current?.changes.QueueRigidbody(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => PhysicsWorld.Current?.changes.QueueRigidbody(this);   // its parked body goes too
}
