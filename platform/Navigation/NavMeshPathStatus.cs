namespace Wardline.Platform.Navigation;

/// <summary>How far a found path goes.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    PathComplete,
    /// <summary>The destination cannot be reached; the path ends at the nearest reachable place.</summary>
    PathPartial,
    /// <summary>No path: the start is not on the walkable grid.</summary>
    PathInvalid,
}
