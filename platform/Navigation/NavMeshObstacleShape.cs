namespace Wardline.Platform.Navigation;

/// <summary>The shape of a <see cref="NavMeshObstacle"/> or of an outside <see cref="NavObstacleVolume"/>.</summary>
public enum NavMeshObstacleShape
{
    /// <summary>A box, turned with its transform.</summary>
    Box,
    /// <summary>An upright cylinder.</summary>
    Cylinder,
}
