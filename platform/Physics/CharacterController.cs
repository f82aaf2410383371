using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Wardline.Platform.Physics.JitterMath;

namespace Wardline.Platform.Physics;

/// <summary>
/// An upright capsule that walks: <see cref="Move"/> sweeps it through the world at once, stopping at static and
/// kinematic colliders (dynamic bodies and triggers do not block it) and sliding along walls; on the ground it climbs
/// ledges up to <see cref="stepOffset"/> and follows the floor down as far. It keeps <see cref="skinWidth"/> of air
/// between itself and what it touches. In the world it is a kinematic body of its own, so triggers see it and it
/// pushes dynamic bodies out of its way at the next physics step. Walls are kept level while sliding: a slope steeper
/// than a step blocks like a wall.
/// </summary>
public sealed class CharacterController : Collider
{
    const int SlideIterations = 4;
    const int DepenetrationIterations = 4;

    [Editable] float _radius = 0.5f;
    [Editable] float _height = 2f;
    [Editable] float _stepOffset = 0.3f;
    [Editable] float _slopeLimit = 45f;
    [Editable] float _skinWidth = 0.02f;

    bool _grounded;
    CollisionFlags _flags;
    Vector3 _velocity;

    // The capsule of the running move, and who moves (moves run one at a time on the main thread).
    static CharacterController? _mover;
    static PhysicsWorld? _moverWorld;
    static float _r, _halfLength;
    static readonly DynamicTree.SweepCastFilterPre _blocks = static proxy => Blocks(proxy);
    static readonly DynamicTree.SweepCastFilterPost _ahead = static result => Ahead(result);
    static Vector3 _sweepFrom, _sweepDirection;
    static RigidBodyShape? _lastHit;      // what the last sweep hit, and where
    static Vector3 _lastPoint;

    /// <summary>The capsule's radius in local units.</summary>
    public float radius
    {
        get => _radius;
        set { _radius = value; Reshape(); }
    }

    /// <summary>The capsule's height from end to end in local units (never less than the diameter).</summary>
    public float height
    {
        get => _height;
        set { _height = value; Reshape(); }
    }

    /// <summary>The highest ledge it walks onto (and down from) without falling, in world units.</summary>
    public float stepOffset
    {
        get => _stepOffset;
        set => _stepOffset = Math.Max(0f, value);
    }

    /// <summary>The steepest ground, in degrees, it stands on.</summary>
    public float slopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = Math.Clamp(value, 0f, 90f);
    }

    /// <summary>The air kept between the capsule and what it touches, in world units.</summary>
    public float skinWidth
    {
        get => _skinWidth;
        set => _skinWidth = Math.Max(1e-4f, value);
    }

    /// <summary>Whether the last move ended standing on walkable ground.</summary>
    public bool isGrounded => _grounded;

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags collisionFlags => _flags;

    /// <summary>How fast the last move went, in world units per second of the frame.</summary>
    public Vector3 velocity => _velocity;

    internal override bool IsCharacter => true;

    void Measure(Vector3 scale, out float r, out float h)
    {
        r = JitterMath.Size(_radius * MathF.Max(scale.X, scale.Z));
        h = MathF.Max(MathF.Abs(_height * scale.Y), 2f * r);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        Measure(scale, out float r, out float h);
        return new CapsuleShape(r, h - 2f * r);
    }

    internal override Vector3 PrimitiveHalfExtents(Vector3 scale)
    {
        Measure(scale, out float r, out float h);
        return new Vector3(r, h * 0.5f, r);
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units) now, as far as the world lets it, and returns where it touched.
    /// A controller that is not active and enabled does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!_live || !float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) return _flags;
        var t = transform;
        Measure(Vector3.Abs(t.lossyScale), out float r, out float h);
        _mover = this;
        _moverWorld = PhysicsWorld.Current;
        _r = r;
        _halfLength = h * 0.5f - r;

        var start = t.TransformPoint(center);
        var from = start;
        Depenetrate(ref from);
        bool walking = _grounded && motion.Y <= 0f;
        bool across = motion.X * motion.X + motion.Z * motion.Z > 1e-12f;
        var pos = Attempt(from, motion, walking, walking && across ? _stepOffset : 0f, out var flags, out bool grounded, out float ground);
        // A step is only a step when it ends on ground no higher than the step offset above the feet; else walk flat.
        float feet = from.Y - _halfLength - r;
        if (walking && across && !(grounded && ground - feet <= _stepOffset + _skinWidth))
            pos = Attempt(from, motion, walking, 0f, out flags, out grounded, out _);

        _mover = null;
        _moverWorld = null;
        _lastHit = null;
        var delta = pos - start;
        if (delta != Vector3.Zero) t.position += delta;
        _velocity = Time.deltaTime > 0f ? delta / Time.deltaTime : Vector3.Zero;
        _grounded = grounded;
        _flags = flags;
        return flags;
    }

    /// <summary>
    /// One try at a move from the capsule's middle at <paramref name="pos"/>: up by the rise and <paramref name="climb"/>,
    /// across with sliding, then down by the climb, the fall and (when walking) a step more to follow the floor down.
    /// <paramref name="ground"/> is the height of the ground it ends on.
    /// </summary>
    Vector3 Attempt(Vector3 pos, Vector3 motion, bool walking, float climb, out CollisionFlags flags, out bool grounded, out float ground)
    {
        flags = CollisionFlags.None;
        grounded = false;
        ground = float.NegativeInfinity;
        float rise = MathF.Max(motion.Y, 0f), fall = MathF.Max(-motion.Y, 0f);

        float lifted = 0f;
        if (rise + climb > 0f)
        {
            lifted = Sweep(pos, Vector3.UnitY, rise + climb, out _, out bool hit);
            pos.Y += lifted;
            if (hit && rise > 0f) flags |= CollisionFlags.Above;
        }
        float climbed = MathF.Max(0f, lifted - rise);

        var across = new Vector3(motion.X, 0f, motion.Z);
        if (across.LengthSquared() > 1e-12f) pos = Slide(pos, across, ref flags);

        float down = climbed + fall;
        float snap = walking ? _stepOffset : 0f;
        if (down + snap > 0f)
        {
            float dropped = Sweep(pos, -Vector3.UnitY, down + snap, out var normal, out bool hit);
            if (hit && Walkable(pos - Vector3.UnitY * dropped, normal))
            {
                pos.Y -= dropped;
                grounded = true;
                ground = _lastPoint.Y;
                flags |= CollisionFlags.Below;
            }
            else pos.Y -= hit ? MathF.Min(dropped, down) : down;
        }
        return pos;
    }

    /// <summary>
    /// Whether the capsule at <paramref name="pos"/>, resting on what the last sweep hit, stands on walkable ground.
    /// The contact's normal says so on flat ground; on an edge the capsule's round bottom touches at a slant, so the
    /// surface itself is looked at just past the contact point.
    /// </summary>
    bool Walkable(Vector3 pos, Vector3 normal)
    {
        float limit = MathF.Cos(_slopeLimit * (MathF.PI / 180f)) - 1e-4f;
        if (normal.Y >= limit) return true;
        if (normal.Y <= 0f || _lastHit is null) return false;
        var outward = new Vector3(_lastPoint.X - pos.X, 0f, _lastPoint.Z - pos.Z);
        if (outward.LengthSquared() < 1e-12f) return false;
        var from = _lastPoint + Vector3.Normalize(outward) * 0.01f + Vector3.UnitY * 0.05f;
        var down = -JVector.UnitY;
        return _lastHit.RayCast(ToJ(from), in down, out var surface, out float lambda) && lambda <= 0.1f && surface.Y >= limit;
    }

    /// <summary>Moves across, sliding along what blocks it; each wall takes away the part of the move that points into it.</summary>
    Vector3 Slide(Vector3 pos, Vector3 move, ref CollisionFlags flags)
    {
        var remaining = move;
        for (int i = 0; i < SlideIterations && remaining.LengthSquared() > 1e-12f; i++)
        {
            float length = remaining.Length();
            var direction = remaining / length;
            float travel = Sweep(pos, direction, length, out var normal, out bool hit);
            pos += direction * travel;
            if (!hit) break;
            flags |= CollisionFlags.Sides;
            var wall = new Vector3(normal.X, 0f, normal.Z);   // kept level: a wall never lifts the capsule
            if (wall.LengthSquared() < 1e-8f) break;
            wall = Vector3.Normalize(wall);
            remaining = direction * (length - travel);
            remaining -= wall * Vector3.Dot(remaining, wall);
            if (Vector3.Dot(remaining, move) <= 0f) break;     // into a corner: stop rather than turn back
        }
        return pos;
    }

    /// <summary>
    /// How far the capsule at <paramref name="pos"/> gets along a unit <paramref name="direction"/>, up to
    /// <paramref name="distance"/>, keeping the skin; <paramref name="normal"/> faces from what it hit toward the capsule.
    /// </summary>
    float Sweep(Vector3 pos, Vector3 direction, float distance, out Vector3 normal, out bool hit)
    {
        normal = Vector3.Zero;
        hit = false;
        var world = _moverWorld?.world;
        if (world is null) return distance;
        _sweepFrom = pos;
        _sweepDirection = direction;
        var position = ToJ(pos);
        var sweep = ToJ(direction);
        var orientation = JQuaternion.Identity;
        _lastHit = null;
        if (!world.DynamicTree.SweepCastCapsule(_r, _halfLength, in orientation, in position, in sweep, distance + _skinWidth,
                _blocks, _ahead, out var proxy, out _, out var pointB, out var n, out float lambda))
            return distance;
        _lastHit = proxy as RigidBodyShape;
        _lastPoint = ToV(pointB);
        float travel = Math.Clamp(lambda - _skinWidth, 0f, distance);
        if (lambda > distance + _skinWidth) return distance;
        hit = true;
        normal = n.LengthSquared() > 1e-12f ? -Vector3.Normalize(ToV(n)) : -direction;
        return travel;
    }

    /// <summary>
    /// Pushes the capsule out of whatever blocking collider it starts inside or almost touching (a door swung into it,
    /// a spawn on the floor), so that sweeps start with the skin of air around it.
    /// </summary>
    void Depenetrate(ref Vector3 pos)
    {
        var world = _moverWorld?.world;
        if (world is null) return;
        var candidates = _moverWorld!.candidates;
        for (int iteration = 0; iteration < DepenetrationIterations; iteration++)
        {
            var reach = new Vector3(_r + _skinWidth, _halfLength + _r + _skinWidth, _r + _skinWidth);
            var box = new JBoundingBox(ToJ(pos - reach), ToJ(pos + reach));
            candidates.Clear();
            var sink = new ProxySink(candidates);
            world.DynamicTree.Query(ref sink, in box);
            bool pushed = false;
            for (int i = 0; i < candidates.Count && !pushed; i++)
            {
                if (!Blocks(candidates[i]) || !Separation(candidates[i], pos, out var outward, out float gap) || gap >= _skinWidth * 0.5f) continue;
                pos += outward * (_skinWidth - gap);
                pushed = true;
            }
            candidates.Clear();
            if (!pushed) return;
        }
    }

    /// <summary>
    /// How the capsule at <paramref name="pos"/> stands to a collider it nearly touches: the direction that takes it
    /// away and the gap between them (negative when they overlap); false when the gap is the skin or more. The test uses
    /// the capsule grown by the skin, so a touch is an overlap the engine can measure.
    /// </summary>
    static bool Separation(IDynamicTreeProxy proxy, Vector3 pos, out Vector3 outward, out float gap)
    {
        float skin = _mover!._skinWidth;
        var capsule = SupportPrimitives.CreateCapsule(_r + skin, _halfLength);
        var orientation = JQuaternion.Identity;
        RigidBodyShape shape = (ColliderShape)proxy;
        var body = shape.RigidBody;
        var otherOrientation = body.Orientation;
        var otherPosition = body.Position;
        var position = ToJ(pos);
        if (NarrowPhase.MprEpa(in capsule, in shape, in orientation, in otherOrientation, in position, in otherPosition,
                out _, out _, out var n, out float penetration) && n.LengthSquared() > 1e-12f)
        {
            outward = -Vector3.Normalize(ToV(n));   // the engine's normal is the way the other shape would move to come free
            gap = skin - penetration;
            return gap < skin;
        }
        outward = Vector3.Zero;
        gap = skin;
        return false;
    }

    /// <summary>A sweep that starts in contact with a collider is stopped by it only when it moves into it.</summary>
    static bool Ahead(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0f) return true;
        if (!Separation(result.Entity!, _sweepFrom, out var outward, out _)) return true;   // cannot tell: it blocks
        return Vector3.Dot(_sweepDirection, outward) < -1e-4f;
    }

    /// <summary>Whether a collider stops the moving capsule: solid, in the world, not dynamic, on a layer that collides with it.</summary>
    static bool Blocks(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape || _mover is null) return false;
        var c = shape.owner;
        if (c == _mover || !c.Usable || c.isTrigger) return false;
        if (c._home!.jitter.MotionType == MotionType.Dynamic) return false;
        return _moverWorld is null || _moverWorld.LayersMeet(_mover._gameObject.layer, c._gameObject.layer);
    }
}
