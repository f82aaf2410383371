using System.Numerics;

namespace Wardline.Platform;

/// <summary>A half line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    /// <summary>Where the ray starts.</summary>
    public readonly Vector3 origin;
    /// <summary>The unit direction.</summary>
    public readonly Vector3 direction;

    /// <summary>A ray; the direction is normalised (a zero direction becomes +Z).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        float length = direction.Length();
        this.direction = length > 1e-12f ? direction / length : Vector3.UnitZ;
    }

    /// <summary>The point at a distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;

    /// <summary>The ray for logs.</summary>
    public override string ToString() => $"Ray({origin} -> {direction})";
}
