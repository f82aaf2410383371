using System.Numerics;

namespace Wardline.Platform.Physics;

/// <summary>Where a ray or a swept sphere met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The collider hit.</summary>
    public Collider collider;
    /// <summary>The world point of contact.</summary>
    public Vector3 point;
    /// <summary>The surface normal at the point, facing the ray's origin.</summary>
    public Vector3 normal;
    /// <summary>How far along the ray (or the sweep) the contact lies.</summary>
    public float distance;

    /// <summary>The hit collider's transform.</summary>
    public readonly Transform transform => collider.transform;
    /// <summary>The rigid body carrying the hit collider, or null.</summary>
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
