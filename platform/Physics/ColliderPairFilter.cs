using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Wardline.Platform.Physics;

/// <summary>
/// Decides which shapes the engine pairs. The broad phase keeps a pair only when the two can ever meet (<see
/// cref="CanMeet"/>): not on one body, on layers the matrix lets meet, and either a trigger and something that moves,
/// or two solids of which one is simulated (dynamic); so shapes that never meet (take rings on one wait point, rings
/// and the patients round them, kinematic patients side by side) cost nothing each step. A change of layer, trigger
/// flag or kinematic flag rebuilds the collider's shape, so its pairs are found anew.
/// Of the kept pairs, the engine brings into contact only solid colliders that are in the world (<see cref="Filter"/>);
/// the trigger tracker reads the pairs with a trigger.
/// </summary>
internal sealed class ColliderPairFilter : IBroadPhaseFilter
{
    readonly PhysicsWorld _world;

    internal ColliderPairFilter(PhysicsWorld world) => _world = world;

    /// <summary>The broad phase's pair filter; a new one makes the engine find its pairs again (after a matrix change).</summary>
    internal Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> PairFilter() => CanMeet;

    /// <summary>Whether two shapes can ever touch or overlap, as far as their bodies and layers tell.</summary>
    bool CanMeet(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA == bodyB) return false;
        if (a.owner.isTrigger || b.owner.isTrigger)
        {
            // A trigger meets what moves, or moves itself.
            if (bodyA.Tag is PhysicsBody homeA && bodyB.Tag is PhysicsBody homeB && !PhysicsWorld.Moves(homeA) && !PhysicsWorld.Moves(homeB)) return false;
        }
        else if (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic) return false;   // two solids touch only when one is simulated
        return _world.LayersMeet(a.owner._gameObject.layer, b.owner._gameObject.layer);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var ca = a.owner;
        var cb = b.owner;
        return !ca.isTrigger && !cb.isTrigger && ca.Usable && cb.Usable;
    }
}
