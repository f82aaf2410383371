namespace Wardline.Platform.Navigation;

/// <summary>
/// Something outside the navigation layer whose static shapes block walking. Register it with
/// <see cref="NavMesh.AddObstacleSource"/> (once per host: the navigation state goes with the host) and call
/// <see cref="NavMesh.InvalidateBake"/> when its set of shapes changes; every bake then asks it for its shapes. Shapes
/// are treated like non-carving obstacles: read when the grid bakes, ignored when they lie below the step height or
/// above the agent height of a floor (so a floor's own collider never blocks it). Triggers and moving bodies should
/// not be handed in. The physics world's solid static colliders come in through a source of this kind that every
/// host's navigation state starts with.
/// </summary>
public interface INavObstacleSource
{
    /// <summary>Appends the world-space shapes that block walking to <paramref name="into"/>.</summary>
    void CollectObstacles(List<NavObstacleVolume> into);
}
