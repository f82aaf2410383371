using System.Numerics;

namespace Wardline.Platform.Navigation;

/// <summary>What <see cref="NavMesh.SamplePosition"/> and <see cref="NavMesh.Raycast"/> found.</summary>
public struct NavMeshHit
{
    /// <summary>The point found: on the walkable grid, at floor height.</summary>
    public Vector3 position;
    /// <summary>Distance from the query's source to <see cref="position"/>.</summary>
    public float distance;
    /// <summary>Sampling: a point was found. Ray cast: the way was blocked.</summary>
    public bool hit;
}
