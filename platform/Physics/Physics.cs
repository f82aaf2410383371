using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static Wardline.Platform.Physics.JitterMath;

namespace Wardline.Platform.Physics;

/// <summary>
/// The running host's physics world, as the game asks it: its settings and queries. Queries see the colliders that
/// are in the world (they joined at a physics step and are still active and enabled) where the last step left them,
/// test only the layers of the mask, and fill the caller's buffer without allocating; without a host they find
/// nothing. The layer matrix says which layers collide and meet triggers; every pair collides until
/// <see cref="IgnoreLayerCollision"/> says otherwise (a scene sets its matrix with a <see cref="LayerCollisionMatrix"/>).
/// Every setting belongs to the host's world and starts again with the next host.
/// </summary>
public static class Physics
{
    /// <summary>A mask of every layer.</summary>
    public const int AllLayers = ~0;

    static readonly DynamicTree.RayCastFilterPre _rayPre = static proxy => Accepts(proxy);
    static readonly DynamicTree.RayCastFilterPost _rayPost = static (DynamicTree.RayCastResult r) => r.Lambda > 0f;
    static readonly DynamicTree.SweepCastFilterPre _sweepPre = static proxy => Accepts(proxy);
    static readonly DynamicTree.SweepCastFilterPost _sweepPost = static (DynamicTree.SweepCastResult r) => r.Lambda > 0f;
    // What the running query accepts (queries run one at a time on the main thread).
    static int _queryMask;
    static bool _queryTriggers;

    static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Gravity for every body (default 9.81 down).</summary>
    public static Vector3 gravity
    {
        get => PhysicsWorld.Current?.gravity ?? DefaultGravity;
        set
        {
            if (PhysicsWorld.Current is { } world) world.gravity = value;
        }
    }

    /// <summary>Whether queries see triggers when they do not say (default true).</summary>
    public static bool queriesHitTriggers
    {
        get => PhysicsWorld.Current?.queriesHitTriggers ?? true;
        set
        {
            if (PhysicsWorld.Current is { } world) world.queriesHitTriggers = value;
        }
    }

    /// <summary>
    /// Makes two layers pass through each other (or collide again); triggers follow the same matrix. Pairs already
    /// in the world follow from the next physics step.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
        => PhysicsWorld.Current?.SetLayersMeet(layer1, layer2, !ignore);

    /// <summary>Whether the layer matrix keeps two layers apart.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => PhysicsWorld.Current is { } world && !world.LayersMeet(layer1, layer2);

    /// <summary>The trigger pairs found at the last physics step (a figure for the benchmarks).</summary>
    public static int triggerPairCount => PhysicsWorld.Current?.triggers.PairCount ?? 0;

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer) => PhysicsWorld.Current?.LayerMaskOf(layer) ?? AllLayers;

    // ---- queries ------------------------------------------------------------------------------------------

    /// <summary>The nearest collider a ray meets within <paramref name="maxDistance"/> (a ray starting inside a collider does not see it).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var world = PhysicsWorld.Current?.world;
        if (world is null || !TryDirection(direction, out var unit) || !(maxDistance > 0f)) return false;
        Begin(layerMask, triggers);
        if (!world.DynamicTree.RayCast(ToJ(origin), ToJ(unit), Reach(maxDistance), _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        hit = new RaycastHit { collider = ((ColliderShape)proxy!).owner, point = origin + unit * lambda, normal = ToV(normal), distance = lambda };
        return true;
    }

    /// <summary>The nearest collider a ray meets.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Whether a ray meets any collider.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// Every collider a ray meets, into <paramref name="results"/> nearest first (as many as fit); returns how many.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var owner = PhysicsWorld.Current;
        var world = owner?.world;
        if (world is null || results.Length == 0 || !(maxDistance > 0f)) return 0;
        Begin(layerMask, triggers);
        var origin = ToJ(ray.origin);
        var direction = ToJ(ray.direction);
        var candidates = owner!.candidates;
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, in origin, in direction);
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates[i];
            if (!Accepts(proxy)) continue;
            var shape = (ColliderShape)proxy;
            if (!shape.RayCast(in origin, in direction, out var normal, out float lambda) || !(lambda > 0f) || lambda > maxDistance) continue;
            var hit = new RaycastHit { collider = shape.owner, point = ray.GetPoint(lambda), normal = ToV(normal), distance = lambda };
            count = InsertByDistance(results, count, hit);
        }
        candidates.Clear();
        return count;
    }

    /// <summary>
    /// The first collider a sphere of <paramref name="radius"/> meets when swept from <paramref name="origin"/> along
    /// <paramref name="direction"/>; colliders it already overlaps at the start are not seen.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var world = PhysicsWorld.Current?.world;
        if (world is null || !TryDirection(direction, out var unit) || !(radius > 0f) || !(maxDistance > 0f)) return false;
        Begin(layerMask, triggers);
        var position = ToJ(origin);
        var sweep = ToJ(unit);
        if (!world.DynamicTree.SweepCastSphere(radius, in position, in sweep, Reach(maxDistance), _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        hit = new RaycastHit { collider = ((ColliderShape)proxy!).owner, point = ToV(pointB), normal = -ToV(normal), distance = lambda };
        return true;
    }

    /// <summary>The colliders overlapping a sphere, into <paramref name="results"/> (as many as fit); returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!(radius > 0f)) return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox(ToJ(position - new Vector3(radius)), ToJ(position + new Vector3(radius)));
        return Overlap(ref sphere, box, ToJ(position), JQuaternion.Identity, results, layerMask, triggers);
    }

    /// <summary>Whether any collider overlaps a sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!(radius > 0f)) return false;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox(ToJ(position - new Vector3(radius)), ToJ(position + new Vector3(radius)));
        return Overlap(ref sphere, box, ToJ(position), JQuaternion.Identity, null, layerMask, triggers) > 0;
    }

    /// <summary>The colliders overlapping a turned box (half sizes along its own axes), into <paramref name="results"/>; returns how many.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var half = Vector3.Abs(halfExtents);
        if (half.X <= 0f || half.Y <= 0f || half.Z <= 0f) return 0;
        var support = SupportPrimitives.CreateBox(ToJ(half));
        var bounds = Collider.BoxBounds(center, half, orientation);
        var box = new JBoundingBox(ToJ(bounds.min), ToJ(bounds.max));
        return Overlap(ref support, box, ToJ(center), ToJ(orientation), results, layerMask, triggers);
    }

    /// <summary>
    /// Adds every static solid collider (no rigid body, not a trigger, not a character controller) that is active and
    /// enabled in the loaded scenes to the caller's list, as a box in the world with its layer: what a walkable-floor
    /// bake needs. It reads the scenes, so colliders enabled since the last physics step are in it too.
    /// </summary>
    public static void CollectStaticBoxes(List<StaticColliderBox> results) => PhysicsWorld.Current?.CollectStaticBoxes(results);

    // ---- helpers ------------------------------------------------------------------------------------------

    static int Overlap<T>(ref T support, JBoundingBox box, JVector position, JQuaternion orientation, Collider[]? results,
        int layerMask, QueryTriggerInteraction triggers) where T : struct, ISupportMappable
    {
        var owner = PhysicsWorld.Current;
        var world = owner?.world;
        if (world is null || results is { Length: 0 }) return 0;
        Begin(layerMask, triggers);
        var candidates = owner!.candidates;
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, in box);
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates[i];
            if (!Accepts(proxy)) continue;
            var shape = (ColliderShape)proxy;
            var body = shape.RigidBody;
            var otherOrientation = body.Orientation;
            var otherPosition = body.Position;
            RigidBodyShape other = shape;
            if (!NarrowPhase.Overlap(in support, in other, in orientation, in otherOrientation, in position, in otherPosition)) continue;
            if (results is null) { count = 1; break; }
            results[count++] = shape.owner;
            if (count == results.Length) break;
        }
        candidates.Clear();
        return count;
    }

    static void Begin(int layerMask, QueryTriggerInteraction triggers)
    {
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
    }

    static bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        var c = shape.owner;
        if (!c.Usable || (c.isTrigger && !_queryTriggers)) return false;
        int layer = c._gameObject.layer;
        return (uint)layer < LayerMask.LayerCount && (_queryMask & (1 << layer)) != 0;
    }

    static bool TryDirection(Vector3 direction, out Vector3 unit)
    {
        float length = direction.Length();
        unit = length > 1e-12f && float.IsFinite(length) ? direction / length : Vector3.Zero;
        return unit != Vector3.Zero;
    }

    static float Reach(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;

    static int InsertByDistance(RaycastHit[] results, int count, in RaycastHit hit)
    {
        int at = count;
        while (at > 0 && results[at - 1].distance > hit.distance) at--;
        if (at >= results.Length) return count;
        int last = Math.Min(count, results.Length - 1);
        for (int i = last; i > at; i--) results[i] = results[i - 1];
        results[at] = hit;
        return Math.Min(count + 1, results.Length);
    }
}
