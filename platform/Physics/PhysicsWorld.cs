using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Wardline.Platform.Physics.JitterMath;

namespace Wardline.Platform.Physics;

/// <summary>
/// One host's physics world (the host makes it and drops it with itself): the engine's world (made on first use),
/// the bodies and joints in it, the layer matrix and the world's settings, and its four parts: the
/// <see cref="PhysicsChangeList"/> of colliders, rigid bodies and joints waiting to join or leave, the
/// <see cref="TriggerTracker"/>, the <see cref="ContactTracker"/> and the <see cref="PhysicsDispatch"/> of the
/// step's events.
/// <para>One physics step, in the frame's Physics phase: the change list is applied (the only point where bodies and
/// shapes join or leave); hinge springs and moved transforms are pushed to the engine (only bodies whose transform's
/// change stamp moved); forces gathered since the last step are handed over; the engine steps once, single-threaded;
/// carried kinematic bodies settle and awake dynamic bodies write their transforms; then the trigger tracker compares
/// this step's overlaps with the last step's. Contacts begin and end inside the engine's step and are queued. In the
/// PhysicsEvents phase right after, the queued events go to the listeners in the order they happened. A steady step
/// allocates nothing: every list is kept and reused.</para>
/// <para>A solid static collider that joins, leaves, changes shape or moves raises <see cref="staticShapesChanged"/>
/// once at the end of the step; whoever reads the static shapes (navigation's bake) listens to it.</para>
/// </summary>
internal sealed class PhysicsWorld : IDisposable
{
    static readonly (int solver, int relaxation) DefaultIterations = (6, 4);

    World? _world;
    readonly ColliderPairFilter _filter;
    readonly int[] _layerCollides = new int[LayerMask.LayerCount];
    bool _matrixChanged;
    int _nextId;
    bool _iterationsDirty;
    bool _staticShapesChanged;
    Vector3 _gravity = new(0f, -9.81f, 0f);

    internal PhysicsWorld()
    {
        Array.Fill(_layerCollides, Physics.AllLayers);
        _filter = new ColliderPairFilter(this);
        changes = new PhysicsChangeList(this);
        dispatch = new PhysicsDispatch();
        contacts = new ContactTracker(this, dispatch);
        triggers = new TriggerTracker(this, dispatch);
    }

    /// <summary>The running host's physics world, or null without a host.</summary>
    internal static PhysicsWorld? Current => GameHost.Current?.physics;

    /// <summary>Colliders, rigid bodies and joints waiting to join or leave at the next step.</summary>
    internal readonly PhysicsChangeList changes;
    /// <summary>The trigger pairs of the last step.</summary>
    internal readonly TriggerTracker triggers;
    /// <summary>The solid contacts going on.</summary>
    internal readonly ContactTracker contacts;
    /// <summary>The events waiting for the dispatch after the step.</summary>
    internal readonly PhysicsDispatch dispatch;

    /// <summary>The bodies in the simulation (parked ones are not).</summary>
    internal readonly List<PhysicsBody> bodies = new();
    /// <summary>The enabled joints (built in the engine once both their bodies are in).</summary>
    internal readonly List<HingeJoint> joints = new();
    /// <summary>A list the queries and character moves reuse for the broad phase's candidates (one runs at a time).</summary>
    internal readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>A list the change list and the static boxes reuse for colliders.</summary>
    internal readonly List<Collider> colliderScratch = new();

    /// <summary>Raised at the end of a step in which a solid static collider joined, left, changed shape or moved.</summary>
    internal event Action? staticShapesChanged;

    /// <summary>Transforms pushed to the engine (tests: only moved ones are).</summary>
    internal int pushes;

    /// <summary>Whether queries see triggers when they do not say.</summary>
    internal bool queriesHitTriggers = true;

    /// <summary>The engine's world, or null while nothing physical was ever enabled.</summary>
    internal World? world => _world;

    /// <summary>Gravity for every body.</summary>
    internal Vector3 gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world is not null) _world.Gravity = ToJ(value);
        }
    }

    /// <summary>Bodies in the world (tests).</summary>
    internal int BodyCount => bodies.Count;

    /// <summary>The solver passes the world makes now (tests).</summary>
    internal (int solver, int relaxation) SolverIterations => _world?.SolverIterations ?? DefaultIterations;

    internal World EnsureWorld()
    {
        if (_world is not null) return _world;
        _world = new World
        {
            Gravity = ToJ(_gravity),
            BroadPhaseFilter = _filter,
            SolverIterations = DefaultIterations,
            // The engine's broad phase keeps its pairs in a table hashed with the process's random seed, so the
            // contacts are found in another order in every process; the deterministic solver sorts them first.
            SolveMode = SolveMode.Deterministic,
        };
        // The engine keeps only pairs that can meet: nothing else is stored, filtered or tested each step.
        _world.DynamicTree.Filter = _filter.PairFilter();
        _iterationsDirty = true;
        return _world;
    }

    /// <summary>Drops the engine's world (with the host).</summary>
    public void Dispose()
    {
        _world?.Dispose();
        _world = null;
        staticShapesChanged = null;
    }

    // ---- the layer matrix ---------------------------------------------------------------------------------

    /// <summary>Whether two layers collide (layers outside 0 to 31 always do).</summary>
    internal bool LayersMeet(int layer1, int layer2)
    {
        if ((uint)layer1 >= LayerMask.LayerCount || (uint)layer2 >= LayerMask.LayerCount) return true;
        return (_layerCollides[layer1] & (1 << layer2)) != 0;
    }

    /// <summary>The layers that meet <paramref name="layer"/>, as a mask.</summary>
    internal int LayerMaskOf(int layer) => (uint)layer < LayerMask.LayerCount ? _layerCollides[layer] : Physics.AllLayers;

    internal void SetLayersMeet(int layer1, int layer2, bool meet)
    {
        if ((uint)layer1 >= LayerMask.LayerCount || (uint)layer2 >= LayerMask.LayerCount) return;
        int before1 = _layerCollides[layer1], before2 = _layerCollides[layer2];
        if (meet)
        {
            _layerCollides[layer1] |= 1 << layer2;
            _layerCollides[layer2] |= 1 << layer1;
        }
        else
        {
            _layerCollides[layer1] &= ~(1 << layer2);
            _layerCollides[layer2] &= ~(1 << layer1);
        }
        if (_layerCollides[layer1] != before1 || _layerCollides[layer2] != before2) _matrixChanged = true;
    }

    // ---- solver passes ------------------------------------------------------------------------------------

    /// <summary>
    /// A rigid body's solver passes changed, or a body joined or left: the world's passes are worked out again at the
    /// next step. The engine solves every island with one count, so the world takes the most any body in it asks for,
    /// and goes back down when that body leaves.
    /// </summary>
    internal void SolverIterationsChanged() => _iterationsDirty = true;

    void UpdateSolverIterations(World world)
    {
        _iterationsDirty = false;
        var wanted = DefaultIterations;
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].rigidbody is not { } rb) continue;
            wanted = (Math.Max(wanted.solver, rb.solverIterations), Math.Max(wanted.relaxation, rb.solverVelocityIterations));
        }
        world.SolverIterations = wanted;
    }

    // ---- bodies -------------------------------------------------------------------------------------------

    /// <summary>A collider's id, given on its first entry and kept for life (orders trigger pairs).</summary>
    internal void EnsureId(Collider c)
    {
        if (c._physicsId == 0) c._physicsId = ++_nextId;
    }

    internal PhysicsBody AddBody(RigidBody jitter, Transform transform, Rigidbody? rb, Collider? alone)
    {
        var body = new PhysicsBody(jitter, transform, rb, alone);
        if (rb is not null) EngineReserve.Body(jitter);
        jitter.BeginCollide += arbiter => contacts.OnBeginCollide(body, arbiter);
        jitter.EndCollide += arbiter => contacts.OnEndCollide(body, arbiter);
        bodies.Add(body);
        if (rb is not null) _iterationsDirty = true;
        return body;
    }

    internal void RemoveBody(PhysicsBody body)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (joint._bodyA == body || joint._bodyB == body) joint.Forget();   // the engine drops its constraints with the body
        }
        bodies.Remove(body);
        if (body.rigidbody is not null) _iterationsDirty = true;
        _world!.Remove(body.jitter);
    }

    /// <summary>
    /// Takes a body out of the simulation but keeps it in the engine, shapeless and static (still, asleep, in no
    /// island), for its owner's return: a switched-off object that comes back, as pooled ones do, builds no new body.
    /// Its joints are dropped. On return it is set up again as a new one would be (motion, mass, placement).
    /// </summary>
    internal PhysicsBody Park(PhysicsBody body)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (joint._bodyA == body || joint._bodyB == body) DropJoint(joint);
        }
        bodies.Remove(body);
        if (body.rigidbody is not null) _iterationsDirty = true;
        body.jitter.MotionType = MotionType.Static;
        return body;
    }

    /// <summary>The owner's parked body back in the simulation, or null when it has none in this world.</summary>
    internal PhysicsBody? Revive(ref PhysicsBody? parked)
    {
        var body = parked;
        parked = null;
        if (body is null || body.jitter.World != _world) return null;
        body.Revive();
        bodies.Add(body);
        if (body.rigidbody is not null) _iterationsDirty = true;
        return body;
    }

    /// <summary>Removes a destroyed owner's parked body from the engine.</summary>
    internal void DropParked(ref PhysicsBody? parked)
    {
        var body = parked!;
        parked = null;
        if (body.jitter.World == _world) _world!.Remove(body.jitter);
    }

    /// <summary>Recomputes a rigid body's centre of mass (unless set) and inertia from its solid colliders.</summary>
    internal static void UpdateMass(PhysicsBody body)
    {
        body.massDirty = false;
        var rb = body.rigidbody;
        if (rb is null) return;
        var colliders = body.colliders;
        Vector3 com;
        if (rb.CustomCenterOfMass is { } custom) com = custom;
        else
        {
            Vector3 sum = Vector3.Zero;
            float total = 0f;
            for (int i = 0; i < colliders.Count; i++)
            {
                if (colliders[i].isTrigger) continue;
                var shape = colliders[i]._shape!;
                shape.Translation = shape.placement;
                shape.CalculateMassInertia(out _, out var centre, out float mass);
                sum += ToV(centre) * mass;
                total += mass;
            }
            com = total > 0f ? sum / total : Vector3.Zero;
        }
        var shift = ToJ(com);
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        for (int i = 0; i < colliders.Count; i++)
        {
            var shape = colliders[i]._shape!;
            shape.Translation = shape.placement - shift;
            if (colliders[i].isTrigger) continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out float mass);
            inertia += shapeInertia;
            volume += mass;
        }
        // Without solid colliders the body turns like a small ball.
        inertia = volume > 0f ? inertia * (rb.mass / volume) : JSymmetricMatrix.Identity * (0.1f * rb.mass);
        body.comOffset = com;
        body.jitter.SetMassInertia(inertia, rb.mass);
        body.jitter.Position = ToJ(body.BodyPosition);
    }

    /// <summary>Whether the body is a solid static collider standing alone: a shape the navigation bake reads.</summary>
    internal static bool IsStaticSolid(PhysicsBody body) => body.alone is { IsCharacter: false, isTrigger: false };

    /// <summary>Whether a body moves in the simulation (a rigid body or a character): two that do not never meet.</summary>
    internal static bool Moves(PhysicsBody body) => body.rigidbody is not null || body.alone is { IsCharacter: true };

    /// <summary>A solid static shape joined, left, changed or moved: <see cref="staticShapesChanged"/> is raised after the step.</summary>
    internal void StaticShapesChanged() => _staticShapesChanged = true;

    // ---- joints -------------------------------------------------------------------------------------------

    internal void EnsureJoint(HingeJoint joint)
    {
        var a = joint.GetComponent<Rigidbody>()?._body;
        var connected = joint.connectedBody;
        var b = connected is null ? null : connected._body;
        bool ready = a is not null && (connected is null || b is not null) && a != b;
        if (joint._joint is not null && (!ready || joint._bodyA != a || joint._bodyB != b)) DropJoint(joint);
        if (ready && joint._joint is null) joint.Build(_world!, a!, b);
    }

    /// <summary>Takes a joint's engine constraint out of the world.</summary>
    internal static void DropJoint(HingeJoint joint)
    {
        if (joint._joint is null) return;
        joint._joint.Remove();
        joint.Forget();
    }

    // ---- the step -----------------------------------------------------------------------------------------

    /// <summary>One physics step (the frame table's Physics phase).</summary>
    internal void Step()
    {
        if (_world is null && changes.IsEmpty) return;   // nothing physical yet
        changes.Apply();
        var world = _world;
        if (world is null) return;
        if (_matrixChanged)
        {
            _matrixChanged = false;
            world.DynamicTree.Filter = _filter.PairFilter();   // a new filter: the engine finds its pairs again
        }
        if (_iterationsDirty) UpdateSolverIterations(world);
        float dt = Time.fixedDeltaTime;
        for (int i = 0; i < joints.Count; i++) joints[i].DriveSpring(dt);
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.TransformMoved)
            {
                changes.FollowScale(body);
                if (IsStaticSolid(body)) StaticShapesChanged();
            }
            if (body.PushFromTransform(dt))
            {
                pushes++;
                if (body.jitter.MotionType == MotionType.Static) triggers.Jumped(body);
            }
            body.rigidbody?.ApplyPending();
            body.rigidbody?.PinFrozenPosition();
        }
        world.Step(dt, multiThread: false);
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.rigidbody?.HoldFrozenPosition();
            body.SettleKinematic();
            body.WriteToTransform();
        }
        triggers.FindPairs(world);
        if (_staticShapesChanged)
        {
            _staticShapesChanged = false;
            staticShapesChanged?.Invoke();
        }
    }

    /// <summary>Hands the step's events to the listeners (the frame table's PhysicsEvents phase).</summary>
    internal void Dispatch() => dispatch.Run();

    /// <summary>
    /// Adds every static solid collider (no rigid body, not a trigger, not a character controller) that is active and
    /// enabled in the loaded scenes to the caller's list, as a box in the world with its layer.
    /// </summary>
    internal void CollectStaticBoxes(List<StaticColliderBox> results)
    {
        var found = colliderScratch;
        found.Clear();
        GameObject.FindObjectsOfType(found);
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (c.isTrigger || c.IsCharacter || c.FindRigidbody() is not null) continue;
            c.GetWorldBox(out var center, out var half, out var rotation);
            results.Add(new StaticColliderBox(c, center, half, rotation));
        }
        found.Clear();
    }
}
