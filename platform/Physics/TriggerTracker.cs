using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Wardline.Platform.Physics;

/// <summary>
/// The triggers in the world and the pairs they made at the last step. After each engine step the pairs are found
/// three ways: the engine's broad phase hands over the pairs it keeps (only pairs that can meet, one side awake; see
/// <see cref="ColliderPairFilter"/>); shapes that joined or jumped this step (which the broad phase may not have paired
/// yet) ask the broad phase what they overlap; and a pair of the last step whose two sides both rest (asleep or
/// static, so the broad phase lets it go) is tested again. A pair counts when it has a trigger, both sides in the world
/// on two bodies of which one moves, a trigger listener on either side, and the shapes overlap. This step's pairs,
/// sorted by their ids, are walked beside the last step's: a new one enters, a kept one stays (only when a listener of
/// either side hears stays), a gone one exits.
/// </summary>
internal sealed class TriggerTracker
{
    const int PairsPerTrigger = 4;   // room kept ahead, so a crowd gathering does not grow the lists step by step

    readonly PhysicsWorld _owner;
    readonly PhysicsDispatch _dispatch;
    readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> _visit;
    readonly List<Collider> _triggers = new();
    readonly List<ColliderShape> _fresh = new();
    List<TriggerPair> _pairs = new();
    List<TriggerPair> _lastPairs = new();

    internal TriggerTracker(PhysicsWorld owner, PhysicsDispatch dispatch)
    {
        _owner = owner;
        _dispatch = dispatch;
        _visit = (a, b) => Consider(a, b, layersChecked: true);
    }

    /// <summary>A trigger joined the world: the pair lists and the event queue are kept large enough for a few pairs each.</summary>
    internal void Add(Collider c)
    {
        _triggers.Add(c);
        int room = PairsPerTrigger * _triggers.Count;
        _pairs.EnsureCapacity(room);           // grows by doubling
        _lastPairs.EnsureCapacity(room);
        _dispatch.Reserve(2 * room);
    }

    /// <summary>A collider left the world, or is rebuilt (a trigger's pairs exit at the next search).</summary>
    internal void Remove(Collider c) => _triggers.Remove(c);

    /// <summary>A shape joined the world or jumped this step: it looks for its pairs itself at the next search.</summary>
    internal void Fresh(ColliderShape shape)
    {
        if (_triggers.Count > 0 || shape.owner.isTrigger) _fresh.Add(shape);
    }

    /// <summary>A static body jumped: its shapes look for their pairs themselves (the broad phase does not for resting ones).</summary>
    internal void Jumped(PhysicsBody body)
    {
        for (int i = 0; i < body.colliders.Count; i++)
            if (body.colliders[i]._shape is { } shape) Fresh(shape);
    }

    /// <summary>Pairs found at the last step (tests, benchmarks).</summary>
    internal int PairCount => _pairs.Count;

    /// <summary>Finds this step's pairs and queues what entered, stayed and left.</summary>
    internal void FindPairs(World world)
    {
        (_pairs, _lastPairs) = (_lastPairs, _pairs);
        _pairs.Clear();
        if (_triggers.Count > 0)
        {
            world.DynamicTree.EnumerateOverlaps(_visit, multiThread: false);
            AskForFreshPairs(world);
        }
        _fresh.Clear();
        SortAndMerge();
        if (KeepResting()) SortAndMerge();

        // Both lists are sorted by key: walk them side by side.
        int a = 0, b = 0;
        while (a < _pairs.Count || b < _lastPairs.Count)
        {
            if (b >= _lastPairs.Count || (a < _pairs.Count && _pairs[a].key < _lastPairs[b].key))
            {
                _dispatch.Queue(PhysicsEventKind.TriggerEnter, _pairs[a].trigger, _pairs[a].other);
                a++;
            }
            else if (a >= _pairs.Count || _lastPairs[b].key < _pairs[a].key)
            {
                _dispatch.Queue(PhysicsEventKind.TriggerExit, _lastPairs[b].trigger, _lastPairs[b].other);
                b++;
            }
            else
            {
                if (_pairs[a].stays) _dispatch.Queue(PhysicsEventKind.TriggerStay, _pairs[a].trigger, _pairs[a].other);
                a++;
                b++;
            }
        }
    }

    /// <summary>The shapes that joined or jumped ask the broad phase what overlaps them.</summary>
    void AskForFreshPairs(World world)
    {
        var candidates = _owner.candidates;
        for (int f = 0; f < _fresh.Count; f++)
        {
            var shape = _fresh[f];
            if (!shape.owner.Usable || shape.owner._shape != shape) continue;
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            var sink = new ProxySink(candidates);
            world.DynamicTree.Query(ref sink, in box);
            for (int i = 0; i < candidates.Count; i++)
                if (candidates[i] != shape) Consider(shape, candidates[i], layersChecked: false);
        }
        candidates.Clear();
    }

    /// <summary>
    /// Keeps the last step's pairs that this step did not find while both their sides rest and still overlap (the
    /// broad phase lets such pairs go); true when it kept any.
    /// </summary>
    bool KeepResting()
    {
        int found = _pairs.Count;
        int a = 0;
        for (int b = 0; b < _lastPairs.Count; b++)
        {
            var last = _lastPairs[b];
            while (a < found && _pairs[a].key < last.key) a++;
            if (a < found && _pairs[a].key == last.key) continue;
            var trigger = last.trigger;
            var other = last.other;
            if (!trigger.Usable || !other.Usable || trigger._home!.jitter.IsActive || other._home!.jitter.IsActive) continue;
            if (!Overlap(trigger._shape!, other._shape!)) continue;
            Listens(trigger, out bool stays);
            Listens(other, out bool otherStays);
            _pairs.Add(new TriggerPair(trigger, other, stays || otherStays));
        }
        return _pairs.Count > found;
    }

    /// <summary>Sorts this step's pairs by key and drops a pair found twice.</summary>
    void SortAndMerge()
    {
        if (_pairs.Count < 2) return;
        CollectionsMarshal.AsSpan(_pairs).Sort();
        int kept = 1;
        for (int i = 1; i < _pairs.Count; i++)
            if (_pairs[i].key != _pairs[kept - 1].key) _pairs[kept++] = _pairs[i];
        if (kept < _pairs.Count) _pairs.RemoveRange(kept, _pairs.Count - kept);
    }

    /// <summary>One pair of shapes: kept when it is a trigger pair that overlaps and someone listens.</summary>
    void Consider(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB, bool layersChecked)
    {
        if (proxyA is not ColliderShape shapeA || proxyB is not ColliderShape shapeB) return;
        var first = shapeA.owner;
        var second = shapeB.owner;
        if (!first.isTrigger && !second.isTrigger) return;
        if (!first.Usable || !second.Usable || first._home == second._home) return;
        if (!PhysicsWorld.Moves(first._home!) && !PhysicsWorld.Moves(second._home!)) return;   // two static colliders never meet
        if (!layersChecked && !_owner.LayersMeet(first._gameObject.layer, second._gameObject.layer)) return;
        // The trigger side is the trigger, or of two triggers the one with the lower id.
        bool firstIsTrigger = first.isTrigger && (!second.isTrigger || first._physicsId < second._physicsId);
        var trigger = firstIsTrigger ? first : second;
        var other = firstIsTrigger ? second : first;
        bool hears = Listens(trigger, out bool stays) | Listens(other, out bool otherStays);
        if (!hears || !Overlap(shapeA, shapeB)) return;
        _pairs.Add(new TriggerPair(trigger, other, stays || otherStays));
    }

    /// <summary>Whether the collider's object, or its rigid body's, has trigger listeners, and whether one hears stays.</summary>
    static bool Listens(Collider c, out bool stays)
    {
        var own = PhysicsListeners.Of(c._gameObject);
        bool any = own.triggers.Length > 0;
        stays = own.stays.Length > 0;
        var rb = c._home?.rigidbody;
        if (rb is not null && rb._gameObject != c._gameObject)
        {
            var carrier = PhysicsListeners.Of(rb._gameObject);
            any |= carrier.triggers.Length > 0;
            stays |= carrier.stays.Length > 0;
        }
        return any;
    }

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
}
