using Wardline.Platform.Physics;

namespace Wardline.Platform.Navigation;

/// <summary>
/// The physics world's solid static colliders as baked obstacles: the host gives its navigation state one from the
/// start, so a wall or a counter with a collider keeps agents out without an obstacle of its own. It listens to the physics
/// world's "static shapes changed" event (a solid static collider joined or left the world, changed shape or moved)
/// and asks its navigation state to bake again; it is the one place where navigation and physics meet.
/// </summary>
internal sealed class StaticColliderSource : INavObstacleSource, IDisposable
{
    readonly PhysicsWorld _physics;
    readonly Action _changed;
    readonly List<StaticColliderBox> _boxes = new();

    internal StaticColliderSource(PhysicsWorld physics, NavWorld navigation)
    {
        _physics = physics;
        _changed = navigation.Invalidate;
        physics.staticShapesChanged += _changed;
    }

    public void CollectObstacles(List<NavObstacleVolume> into)
    {
        _boxes.Clear();
        _physics.CollectStaticBoxes(_boxes);
        for (int i = 0; i < _boxes.Count; i++)
        {
            var box = _boxes[i];
            into.Add(NavObstacleVolume.Box(box.center, box.halfExtents * 2f, box.rotation));
        }
        _boxes.Clear();
    }

    /// <summary>Stops listening.</summary>
    public void Dispose() => _physics.staticShapesChanged -= _changed;
}
