using Wardline.Platform.Physics;

namespace Wardline.Platform.Navigation;

/// <summary>
/// The physics layer's solid static colliders as baked obstacles: every navigation state starts with one, so a wall
/// or a counter with a collider keeps agents out without an obstacle of its own. The physics step asks for a bake
/// again when such a collider joins or leaves the world, changes shape or moves (see <c>PhysicsWorld</c>).
/// </summary>
internal sealed class StaticColliderSource : INavObstacleSource
{
    readonly List<StaticColliderBox> _boxes = new();

    public void CollectObstacles(List<NavObstacleVolume> into)
    {
        _boxes.Clear();
        Physics.Physics.CollectStaticBoxes(_boxes);
        for (int i = 0; i < _boxes.Count; i++)
        {
            var box = _boxes[i];
            into.Add(NavObstacleVolume.Box(box.center, box.halfExtents * 2f, box.rotation));
        }
        _boxes.Clear();
    }
}
