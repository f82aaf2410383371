using System.Numerics;

namespace Wardline.Platform.Physics;

/// <summary>A static solid collider as a box in the world (see <see cref="Physics.CollectStaticBoxes"/>).</summary>
public readonly struct StaticColliderBox
{
    internal StaticColliderBox(Collider collider, Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        this.collider = collider;
        this.center = center;
        this.halfExtents = halfExtents;
        this.rotation = rotation;
    }

    /// <summary>The collider.</summary>
    public readonly Collider collider;
    /// <summary>The middle of the box in the world.</summary>
    public readonly Vector3 center;
    /// <summary>Half the box's size along its own axes (spheres and capsules give the box around them).</summary>
    public readonly Vector3 halfExtents;
    /// <summary>How the box is turned in the world.</summary>
    public readonly Quaternion rotation;

    /// <summary>The collider's layer.</summary>
    public int layer => collider.gameObject.layer;
    /// <summary>The world-aligned box around it.</summary>
    public Bounds bounds => Collider.BoxBounds(center, halfExtents, rotation);
}
