using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wardline.Platform.Navigation;
using static Wardline.Platform.Physics.JitterMath;

namespace Wardline.Platform.Physics;

/// <summary>
/// The host's one physics world: the engine's world (made on first use, dropped with the host), the bodies, the
/// change list of colliders, rigid bodies and joints waiting to join or leave, the trigger pairs of the last step and
/// the events waiting for dispatch.
/// <para>One physics step, in the frame's Physics phase: the change list is applied (the only point where bodies and
/// shapes join or leave); hinge springs and moved transforms are pushed to the engine (only bodies whose transform's
/// change stamp moved); forces gathered since the last step are handed over; the engine steps once, single-threaded;
/// carried kinematic bodies settle and awake dynamic bodies write their transforms; then every trigger asks the broad
/// phase what overlaps it and the pairs are compared with the last step's (enter, stay, exit). Contacts begin and end
/// inside the engine's step and are queued. In the PhysicsEvents phase right after, the queued events go to the
/// listeners in the order they happened. A steady step allocates nothing: every list is kept and reused.</para>
/// <para>A solid static collider that joins, leaves, changes shape or moves asks navigation to bake again before
/// its next query or frame, since its box is one of the bake's obstacles.</para>
/// </summary>
internal static class PhysicsWorld
{
    static PhysicsWorld() => StaticResets.Register("PhysicsWorld", Reset);

    static readonly (int solver, int relaxation) DefaultIterations = (6, 4);

    static World? _world;
    static readonly ColliderPairFilter _filter = new();
    static readonly List<PhysicsBody> _bodies = new();
    static readonly List<Collider> _triggers = new();
    static readonly List<HingeJoint> _joints = new();
    static readonly List<Rigidbody> _bodyChanges = new();
    static readonly List<Collider> _colliderChanges = new();
    static readonly List<HingeJoint> _jointChanges = new();
    static readonly Dictionary<ulong, Collider> _byShape = new();
    static readonly List<Collider> _scratch = new();
    static readonly List<Arbiter> _arbiters = new();
    static readonly Comparison<Arbiter> _byArbiterKey = static (x, y) =>
    {
        var a = x.Handle.Data.Key;
        var b = y.Handle.Data.Key;
        return a.Key1 != b.Key1 ? a.Key1.CompareTo(b.Key1) : a.Key2.CompareTo(b.Key2);
    };
    static readonly List<IDynamicTreeProxy> _candidates = new();
    static List<TriggerPair> _pairs = new();
    static List<TriggerPair> _lastPairs = new();
    static readonly Comparison<TriggerPair> _byKey = static (x, y) => x.key.CompareTo(y.key);
    static readonly List<ContactPair> _contacts = new();
    static List<PhysicsEvent> _events = new();
    static List<PhysicsEvent> _dispatching = new();
    static int _nextId;
    static (int solver, int relaxation) _iterations = DefaultIterations;
    static Vector3 _gravity = new(0f, -9.81f, 0f);

    /// <summary>The engine's world, or null while nothing physical was ever enabled.</summary>
    internal static World? world => _world;

    /// <summary>Gravity for every body.</summary>
    internal static Vector3 gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world is not null) _world.Gravity = ToJ(value);
        }
    }

    /// <summary>Bodies in the world (tests).</summary>
    internal static int BodyCount => _bodies.Count;

    /// <summary>Transforms pushed to the engine since the host started (tests: only moved ones are).</summary>
    internal static int pushes;

    static World EnsureWorld()
    {
        if (_world is not null) return _world;
        _world = new World
        {
            Gravity = ToJ(_gravity),
            BroadPhaseFilter = _filter,
            SolverIterations = _iterations,
            // The engine's broad phase keeps its pairs in a table hashed with the process's random seed, so the
            // contacts are found in another order in every process; the deterministic solver sorts them first.
            SolveMode = SolveMode.Deterministic,
        };
        return _world;
    }

    /// <summary>Drops the world and forgets everything (the host's reset).</summary>
    internal static void Reset()
    {
        _world?.Dispose();
        _world = null;
        _bodies.Clear();
        _triggers.Clear();
        _joints.Clear();
        _bodyChanges.Clear();
        _colliderChanges.Clear();
        _jointChanges.Clear();
        _byShape.Clear();
        _pairs.Clear();
        _lastPairs.Clear();
        _contacts.Clear();
        _events.Clear();
        _dispatching.Clear();
        _candidates.Clear();
        _arbiters.Clear();
        _nextId = 0;
        pushes = 0;
        _iterations = DefaultIterations;
        _gravity = new Vector3(0f, -9.81f, 0f);
    }

    // ---- the change list ----------------------------------------------------------------------------------

    internal static void QueueCollider(Collider c)
    {
        if (c._queued) return;
        c._queued = true;
        _colliderChanges.Add(c);
    }

    internal static void QueueRigidbody(Rigidbody rb)
    {
        if (rb._queued) return;
        rb._queued = true;
        _bodyChanges.Add(rb);
    }

    internal static void QueueJoint(HingeJoint joint)
    {
        if (joint._queued) return;
        joint._queued = true;
        _jointChanges.Add(joint);
    }

    /// <summary>Applies the queued joins and leaves: rigid bodies first (their colliders follow), then colliders, then joints.</summary>
    static void ApplyChanges()
    {
        for (int i = 0; i < _bodyChanges.Count; i++) ApplyRigidbody(_bodyChanges[i]);
        _bodyChanges.Clear();
        for (int i = 0; i < _colliderChanges.Count; i++) ApplyCollider(_colliderChanges[i]);
        _colliderChanges.Clear();
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].massDirty) UpdateMass(_bodies[i]);
        for (int i = 0; i < _jointChanges.Count; i++)
        {
            var joint = _jointChanges[i];
            joint._queued = false;
            bool want = joint._live && !joint._destroyed;
            bool listed = _joints.Contains(joint);
            if (want && !listed) _joints.Add(joint);
            else if (!want && listed)
            {
                DropJoint(joint);
                _joints.Remove(joint);
            }
        }
        _jointChanges.Clear();
        for (int i = 0; i < _joints.Count; i++) EnsureJoint(_joints[i]);
    }

    static void ApplyRigidbody(Rigidbody rb)
    {
        rb._queued = false;
        bool want = rb._live && !rb._destroyed;
        if (want && rb._body is null)
        {
            var world = EnsureWorld();
            // A body that left the world comes back in the engine body it had (see Park).
            var body = Revive(ref rb._parked) ?? AddBody(world.CreateRigidBody(), rb.transform, rb, null);
            rb.Configure(body);
            body.massDirty = true;
            body.jitter.Position = ToJ(rb.transform.position);
            body.jitter.Orientation = ToJ(rb.transform.rotation);
            // The colliders under it move onto it (those under a nearer rigid body stay with that one).
            _scratch.Clear();
            rb.gameObject.GetComponentsInChildren(true, _scratch);
            for (int i = 0; i < _scratch.Count; i++) QueueCollider(_scratch[i]);
            _scratch.Clear();
        }
        else if (!want && rb._body is not null)
        {
            var body = rb._body;
            _scratch.Clear();
            _scratch.AddRange(body.colliders);
            for (int i = 0; i < _scratch.Count; i++)
            {
                Detach(_scratch[i]);
                QueueCollider(_scratch[i]);   // still enabled ones stand alone from now on
            }
            _scratch.Clear();
            rb.Release();
            if (rb._destroyed) RemoveBody(body);
            else rb._parked = Park(body);
        }
        else if (rb._destroyed && rb._parked is not null) DropParked(ref rb._parked);
    }

    static void ApplyCollider(Collider c)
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
        else if (c._destroyed && c._parked is not null) DropParked(ref c._parked);
    }

    /// <summary>Rebuilds a collider's shape on the same body (a size, trigger or scale change); its contacts carry on.</summary>
    static void ReplaceShape(Collider c)
    {
        var body = c._home!;
        var old = c._shape!;
        c._reshape = false;
        if (body.alone is { IsCharacter: false }) NavMesh.InvalidateBake();   // resized, or turned solid or trigger
        DropArbiters(body, old);
        body.jitter.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        _byShape.Remove(old.ShapeId);
        _triggers.Remove(c);
        var shape = BuildShape(c, body);   // the same shape, resized, unless its primitive cannot be
        body.jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c._shape = shape;
        _byShape[shape.ShapeId] = c;
        if (c.isTrigger) _triggers.Add(c);
        for (int i = 0; i < _contacts.Count; i++)
        {
            var pair = _contacts[i];
            if (pair.shapeA == old.ShapeId) pair.shapeA = shape.ShapeId;
            if (pair.shapeB == old.ShapeId) pair.shapeB = shape.ShapeId;
            _contacts[i] = pair;
        }
        if (c.isTrigger) EndContacts(c);
        if (body.rigidbody is not null) body.massDirty = true;
    }

    static void Attach(Collider c, PhysicsBody? body)
    {
        var world = EnsureWorld();
        if (c._physicsId == 0) c._physicsId = ++_nextId;
        if (body is null)
        {
            body = Revive(ref c._parked) ?? AddBody(world.CreateRigidBody(), c.transform, null, c);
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
        if (IsStaticSolid(body)) NavMesh.InvalidateBake();
        c._home = body;
        c._shape = shape;
        _byShape[shape.ShapeId] = c;
        if (c.isTrigger) _triggers.Add(c);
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
    static void Detach(Collider c)
    {
        var body = c._home;
        if (body is null) return;
        var shape = c._shape!;
        EndContacts(c);
        if (IsStaticSolid(body)) NavMesh.InvalidateBake();
        DropArbiters(body, shape);
        body.jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        _byShape.Remove(shape.ShapeId);
        body.colliders.Remove(c);
        _triggers.Remove(c);
        c._home = null;
        c._shape = null;
        if (body.alone != c) body.massDirty = true;
        else if (c._destroyed) RemoveBody(body);
        else c._parked = Park(body);
    }

    /// <summary>
    /// Drops the engine's contacts of a shape that leaves its body: a parked body is not removed from the engine, so
    /// nothing else drops them, and a resized shape keeps its id and would find its old contact points waiting.
    /// </summary>
    static void DropArbiters(PhysicsBody body, ColliderShape shape)
    {
        ulong id = shape.ShapeId;
        _arbiters.Clear();
        foreach (var arbiter in body.jitter.Contacts)
        {
            var key = arbiter.Handle.Data.Key;
            if (key.Key1 == id || key.Key2 == id) _arbiters.Add(arbiter);
        }
        // The engine's set has no stable order; removals in key order keep runs alike.
        if (_arbiters.Count > 1) _arbiters.Sort(_byArbiterKey);
        for (int i = 0; i < _arbiters.Count; i++) _world!.Remove(_arbiters[i]);
        _arbiters.Clear();
    }

    static PhysicsBody AddBody(RigidBody jitter, Transform transform, Rigidbody? rb, Collider? alone)
    {
        var body = new PhysicsBody(jitter, transform, rb, alone);
        jitter.BeginCollide += arbiter => OnBeginCollide(body, arbiter);
        jitter.EndCollide += arbiter => OnEndCollide(body, arbiter);
        _bodies.Add(body);
        return body;
    }

    static void RemoveBody(PhysicsBody body)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint._bodyA == body || joint._bodyB == body) joint.Forget();   // the engine drops its constraints with the body
        }
        _bodies.Remove(body);
        _world!.Remove(body.jitter);
    }

    /// <summary>
    /// Takes a body out of the simulation but keeps it in the engine, shapeless and static (still, asleep, in no
    /// island), for its owner's return: a switched-off object that comes back, as pooled ones do, builds no new body.
    /// Its joints are dropped. On return it is set up again as a new one would be (motion, mass, placement).
    /// </summary>
    static PhysicsBody Park(PhysicsBody body)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint._bodyA == body || joint._bodyB == body) DropJoint(joint);
        }
        _bodies.Remove(body);
        body.jitter.MotionType = MotionType.Static;
        return body;
    }

    /// <summary>The owner's parked body back in the simulation, or null when it has none in this world.</summary>
    static PhysicsBody? Revive(ref PhysicsBody? parked)
    {
        var body = parked;
        parked = null;
        if (body is null || body.jitter.World != _world) return null;
        body.Revive();
        _bodies.Add(body);
        return body;
    }

    /// <summary>Removes a destroyed owner's parked body from the engine.</summary>
    static void DropParked(ref PhysicsBody? parked)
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

    // ---- joints -------------------------------------------------------------------------------------------

    static void EnsureJoint(HingeJoint joint)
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

    internal static void RaiseSolverIterations(int solver, int relaxation)
    {
        _iterations = (Math.Max(_iterations.solver, solver), Math.Max(_iterations.relaxation, relaxation));
        if (_world is not null) _world.SolverIterations = _iterations;
    }

    // ---- the step -----------------------------------------------------------------------------------------

    /// <summary>One physics step (the frame table's Physics phase).</summary>
    internal static void Step()
    {
        if (_world is null && _bodyChanges.Count == 0 && _colliderChanges.Count == 0) return;   // nothing physical yet
        ApplyChanges();
        var world = _world;
        if (world is null) return;
        float dt = Time.fixedDeltaTime;
        for (int i = 0; i < _joints.Count; i++) _joints[i].DriveSpring(dt);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.TransformMoved)
            {
                FollowScale(body);
                if (IsStaticSolid(body)) NavMesh.InvalidateBake();
            }
            body.PushFromTransform(dt);
            body.rigidbody?.ApplyPending();
        }
        world.Step(dt, multiThread: false);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            body.SettleKinematic();
            body.WriteToTransform();
        }
        FindTriggerPairs(world);
    }

    /// <summary>Rebuilds a body's shapes when its transform's scale changed.</summary>
    static void FollowScale(PhysicsBody body)
    {
        var scale = Vector3.Abs(body.transform.lossyScale);
        if (scale == body.scale) return;
        body.scale = scale;
        for (int i = 0; i < body.colliders.Count; i++) ReplaceShape(body.colliders[i]);
        if (body.massDirty) UpdateMass(body);
    }

    static void FindTriggerPairs(World world)
    {
        (_pairs, _lastPairs) = (_lastPairs, _pairs);
        _pairs.Clear();
        var tree = world.DynamicTree;
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            if (!trigger.Usable) continue;
            var shape = trigger._shape!;
            var box = shape.WorldBoundingBox;
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            tree.Query(ref sink, in box);
            for (int i = 0; i < _candidates.Count; i++)
            {
                if (_candidates[i] is not ColliderShape found) continue;
                var other = found.owner;
                if (other == trigger || !other.Usable || other._home == trigger._home) continue;
                if (other.isTrigger && other._physicsId < trigger._physicsId) continue;   // that trigger finds the pair itself
                if (!Moves(trigger._home!) && !Moves(other._home!)) continue;              // two static colliders never meet
                if (!Physics.GetLayerCollision(trigger.gameObject.layer, other.gameObject.layer)) continue;
                if (!Overlap(shape, found)) continue;
                _pairs.Add(new TriggerPair(trigger, other));
            }
        }
        _candidates.Clear();
        if (_pairs.Count > 1) _pairs.Sort(_byKey);

        // Both lists are sorted by key: walk them side by side.
        int a = 0, b = 0;
        while (a < _pairs.Count || b < _lastPairs.Count)
        {
            if (b >= _lastPairs.Count || (a < _pairs.Count && _pairs[a].key < _lastPairs[b].key))
            {
                Queue(PhysicsEventKind.TriggerEnter, _pairs[a].trigger, _pairs[a].other);
                a++;
            }
            else if (a >= _pairs.Count || _lastPairs[b].key < _pairs[a].key)
            {
                Queue(PhysicsEventKind.TriggerExit, _lastPairs[b].trigger, _lastPairs[b].other);
                b++;
            }
            else
            {
                Queue(PhysicsEventKind.TriggerStay, _pairs[a].trigger, _pairs[a].other);
                a++;
                b++;
            }
        }
    }

    /// <summary>Whether the body is a solid static collider standing alone: a shape the navigation bake reads.</summary>
    static bool IsStaticSolid(PhysicsBody body) => body.alone is { IsCharacter: false, isTrigger: false };

    static bool Moves(PhysicsBody body) => body.rigidbody is not null || body.alone is { IsCharacter: true };

    static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }

    static void Queue(PhysicsEventKind kind, Collider a, Collider b, Vector3 point = default, Vector3 relativeVelocity = default)
        => _events.Add(new PhysicsEvent { kind = kind, a = a, b = b, point = point, relativeVelocity = relativeVelocity });

    // ---- contacts (called inside the engine's step: queue only, never call game code) ----------------------

    static void OnBeginCollide(PhysicsBody body, Arbiter arbiter)
    {
        if (arbiter.Body1 != body.jitter) return;   // both bodies hear of the contact; one queues it
        ref var data = ref arbiter.Handle.Data;
        if (!Sides(data.Key, out var a, out var b, arbiter)) return;
        if (!HasCollisionListeners(a) && !HasCollisionListeners(b)) return;
        var point = ToV(arbiter.Body1.Position + data.Contact0.RelativePosition1);
        var relative = ToV(arbiter.Body2.Velocity - arbiter.Body1.Velocity);
        for (int i = 0; i < _contacts.Count; i++)
            if ((_contacts[i].a == a && _contacts[i].b == b) || (_contacts[i].a == b && _contacts[i].b == a)) return;   // a rebuilt shape goes on touching
        _contacts.Add(new ContactPair { shapeA = a._shape!.ShapeId, shapeB = b._shape!.ShapeId, a = a, b = b, point = point });
        Queue(PhysicsEventKind.CollisionEnter, a, b, point, relative);
    }

    static void OnEndCollide(PhysicsBody body, Arbiter arbiter)
    {
        if (arbiter.Body1 != body.jitter) return;
        var key = arbiter.Handle.Data.Key;
        for (int i = 0; i < _contacts.Count; i++)
        {
            var pair = _contacts[i];
            if (!Same(pair, key.Key1, key.Key2)) continue;
            _contacts.RemoveAt(i);
            Queue(PhysicsEventKind.CollisionExit, pair.a, pair.b, pair.point);
            return;
        }
    }

    static bool Same(in ContactPair pair, ulong x, ulong y)
        => (pair.shapeA == x && pair.shapeB == y) || (pair.shapeA == y && pair.shapeB == x);

    /// <summary>The two colliders of a contact, the one on the arbiter's first body first.</summary>
    static bool Sides(ArbiterKey key, out Collider a, out Collider b, Arbiter arbiter)
    {
        a = b = null!;
        if (!_byShape.TryGetValue(key.Key1, out var first) || !_byShape.TryGetValue(key.Key2, out var second)) return false;
        (a, b) = first._home!.jitter == arbiter.Body1 ? (first, second) : (second, first);
        return true;
    }

    /// <summary>Ends the contacts of a collider that leaves the world.</summary>
    static void EndContacts(Collider c)
    {
        for (int i = _contacts.Count - 1; i >= 0; i--)
        {
            var pair = _contacts[i];
            if (pair.a != c && pair.b != c) continue;
            _contacts.RemoveAt(i);
            Queue(PhysicsEventKind.CollisionExit, pair.a, pair.b, pair.point);
        }
    }

    static bool HasCollisionListeners(Collider c)
    {
        if (PhysicsListeners.Of(c.gameObject).collisions.Length > 0) return true;
        var rb = c._home?.rigidbody;
        return rb is not null && rb.gameObject != c.gameObject && PhysicsListeners.Of(rb.gameObject).collisions.Length > 0;
    }

    // ---- dispatch -----------------------------------------------------------------------------------------

    /// <summary>Hands the step's events to the listeners (the frame table's PhysicsEvents phase).</summary>
    internal static void Dispatch()
    {
        if (_events.Count == 0) return;
        (_events, _dispatching) = (_dispatching, _events);
        for (int i = 0; i < _dispatching.Count; i++)
        {
            var e = _dispatching[i];
            Tell(e.kind, e.a, e.b, e.point, e.relativeVelocity);
            Tell(e.kind, e.b, e.a, e.point, -e.relativeVelocity);
        }
        _dispatching.Clear();
    }

    /// <summary>Tells the listeners of <paramref name="self"/>'s object (and of its rigid body's) about <paramref name="other"/>.</summary>
    static void Tell(PhysicsEventKind kind, Collider self, Collider other, Vector3 point, Vector3 relativeVelocity)
    {
        if (self._destroyed || !self._gameObject._activeInHierarchy) return;
        var go = self._gameObject;
        Call(PhysicsListeners.Of(go), kind, other, point, relativeVelocity);
        var rb = self.attachedRigidbody;
        if (rb is not null && rb._gameObject != go && !rb._destroyed) Call(PhysicsListeners.Of(rb._gameObject), kind, other, point, relativeVelocity);
    }

    static void Call(PhysicsListeners listeners, PhysicsEventKind kind, Collider other, Vector3 point, Vector3 relativeVelocity)
    {
        bool trigger = kind <= PhysicsEventKind.TriggerExit;
        var list = trigger ? listeners.triggers : listeners.collisions;
        for (int i = 0; i < list.Length; i++)
        {
            var component = list[i];
            if (!component._live) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: ((ITriggerListener)component).OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerStay: ((ITriggerListener)component).OnTriggerStay(other); break;
                    case PhysicsEventKind.TriggerExit: ((ITriggerListener)component).OnTriggerExit(other); break;
                    case PhysicsEventKind.CollisionEnter: ((ICollisionListener)component).OnCollisionEnter(new Collision(other, point, relativeVelocity)); break;
                    default: ((ICollisionListener)component).OnCollisionExit(new Collision(other, point, relativeVelocity)); break;
                }
            }
            catch (Exception e)
            {
                Runtime.Report(component, kind.ToString(), e);
            }
        }
    }
}
