using System.Numerics;

namespace Wardline.Platform.Physics;

/// <summary>What a collision listener learns about a contact that began or ended: the other side and how they met.</summary>
public readonly struct Collision
{
    /// <summary>A collision with <paramref name="collider"/>.</summary>
    public Collision(Collider collider, Vector3 point, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.point = point;
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider (it may have been destroyed when the contact ended because of it).</summary>
    public readonly Collider collider;
    /// <summary>A world point of the contact (where the bodies last touched, for an ending contact).</summary>
    public readonly Vector3 point;
    /// <summary>The other body's velocity relative to this one when the contact began.</summary>
    public readonly Vector3 relativeVelocity;

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;
    /// <summary>The other collider's transform.</summary>
    public Transform transform => collider.transform;
    /// <summary>The rigid body carrying the other collider, or null.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
