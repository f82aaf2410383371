namespace Wardline.Platform.Navigation;

/// <summary>
/// Something outside the navigation layer whose static shapes block walking, such as the solid static colliders of
/// the physics layer. Register it with <see cref="NavMesh.AddObstacleSource"/> (once per host: the navigation state
/// is reset with the host) and call <see cref="NavMesh.InvalidateBake"/> when its set of shapes changes; every bake
/// then asks it for its shapes. Shapes are treated like non-carving obstacles: read when the grid bakes, ignored
/// when they lie below the step height or above the agent height of a floor (so a floor's own collider never blocks
/// it). Triggers and moving bodies should not be handed in. The physics layer's static boxes plug in like this:
/// <code>
/// sealed class StaticColliderSource : INavObstacleSource
/// {
///     readonly List&lt;StaticColliderBox&gt; _boxes = new();
///     public void CollectObstacles(List&lt;NavObstacleVolume&gt; into)
///     {
///         _boxes.Clear();
///         Physics.CollectStaticBoxes(_boxes);
///         foreach (var box in _boxes) into.Add(NavObstacleVolume.Box(box.center, box.halfExtents * 2f, box.rotation));
///     }
/// }
/// // once per host; then NavMesh.InvalidateBake() whenever static colliders are added, removed or moved
/// NavMesh.AddObstacleSource(new StaticColliderSource());
/// </code>
/// </summary>
public interface INavObstacleSource
{
    /// <summary>Appends the world-space shapes that block walking to <paramref name="into"/>.</summary>
    void CollectObstacles(List<NavObstacleVolume> into);
}
