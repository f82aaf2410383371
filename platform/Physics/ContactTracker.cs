using Jitter2.Dynamics;
using static Wardline.Platform.Physics.JitterMath;

namespace Wardline.Platform.Physics;

/// <summary>
/// The solid contacts going on, from the engine's begin to its end, and the colliders by engine shape id. The engine
/// reports contacts inside its step: they are only queued here (never game code), for the dispatch after the step.
/// A collider that leaves the world ends its contacts at once.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Orders the engine's contact records by their shape ids.</summary>
    sealed class ArbiterOrder : IComparer<Arbiter>
    {
        internal static readonly ArbiterOrder Instance = new();

        public int Compare(Arbiter? x, Arbiter? y)
        {
            var a = x!.Handle.Data.Key;
            var b = y!.Handle.Data.Key;
            return a.Key1 != b.Key1 ? a.Key1.CompareTo(b.Key1) : a.Key2.CompareTo(b.Key2);
        }
    }

    readonly PhysicsWorld _owner;
    readonly PhysicsDispatch _dispatch;
    readonly List<ContactPair> _contacts = new();
    readonly Dictionary<ulong, Collider> _byShape = new();
    readonly List<Arbiter> _arbiters = new();

    internal ContactTracker(PhysicsWorld owner, PhysicsDispatch dispatch)
    {
        _owner = owner;
        _dispatch = dispatch;
    }

    /// <summary>A shape joined the engine: its contacts can be told apart.</summary>
    internal void Know(ColliderShape shape) => _byShape[shape.ShapeId] = shape.owner;

    /// <summary>A shape left the engine.</summary>
    internal void Forget(ColliderShape shape) => _byShape.Remove(shape.ShapeId);

    /// <summary>A rebuilt shape took a new id: its contacts go on under it.</summary>
    internal void Renamed(ulong oldId, ulong newId)
    {
        for (int i = 0; i < _contacts.Count; i++)
        {
            var pair = _contacts[i];
            if (pair.shapeA == oldId) pair.shapeA = newId;
            if (pair.shapeB == oldId) pair.shapeB = newId;
            _contacts[i] = pair;
        }
    }

    /// <summary>
    /// Drops the engine's contacts of a shape that leaves its body: a parked body is not removed from the engine, so
    /// nothing else drops them, and a resized shape keeps its id and would find its old contact points waiting.
    /// </summary>
    internal void DropArbiters(PhysicsBody body, ColliderShape shape)
    {
        ulong id = shape.ShapeId;
        _arbiters.Clear();
        foreach (var arbiter in body.jitter.Contacts)
        {
            var key = arbiter.Handle.Data.Key;
            if (key.Key1 == id || key.Key2 == id) _arbiters.Add(arbiter);
        }
        // The engine's set has no stable order; removals in key order keep runs alike.
        if (_arbiters.Count > 1) _arbiters.Sort(ArbiterOrder.Instance);
        var world = _owner.world!;
        for (int i = 0; i < _arbiters.Count; i++) world.Remove(_arbiters[i]);
        _arbiters.Clear();
    }

    internal void OnBeginCollide(PhysicsBody body, Arbiter arbiter)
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
        _dispatch.Queue(PhysicsEventKind.CollisionEnter, a, b, point, relative);
    }

    internal void OnEndCollide(PhysicsBody body, Arbiter arbiter)
    {
        if (arbiter.Body1 != body.jitter) return;
        var key = arbiter.Handle.Data.Key;
        for (int i = 0; i < _contacts.Count; i++)
        {
            var pair = _contacts[i];
            if (!Same(pair, key.Key1, key.Key2)) continue;
            _contacts.RemoveAt(i);
            _dispatch.Queue(PhysicsEventKind.CollisionExit, pair.a, pair.b, pair.point);
            return;
        }
    }

    /// <summary>Ends the contacts of a collider that leaves the world.</summary>
    internal void EndContacts(Collider c)
    {
        for (int i = _contacts.Count - 1; i >= 0; i--)
        {
            var pair = _contacts[i];
            if (pair.a != c && pair.b != c) continue;
            _contacts.RemoveAt(i);
            _dispatch.Queue(PhysicsEventKind.CollisionExit, pair.a, pair.b, pair.point);
        }
    }

    static bool Same(in ContactPair pair, ulong x, ulong y)
        => (pair.shapeA == x && pair.shapeB == y) || (pair.shapeA == y && pair.shapeB == x);

    /// <summary>The two colliders of a contact, the one on the arbiter's first body first.</summary>
    bool Sides(ArbiterKey key, out Collider a, out Collider b, Arbiter arbiter)
    {
        a = b = null!;
        if (!_byShape.TryGetValue(key.Key1, out var first) || !_byShape.TryGetValue(key.Key2, out var second)) return false;
        (a, b) = first._home!.jitter == arbiter.Body1 ? (first, second) : (second, first);
        return true;
    }

    static bool HasCollisionListeners(Collider c)
    {
        if (PhysicsListeners.Of(c.gameObject).collisions.Length > 0) return true;
        var rb = c._home?.rigidbody;
        return rb is not null && rb.gameObject != c.gameObject && PhysicsListeners.Of(rb.gameObject).collisions.Length > 0;
    }
}
