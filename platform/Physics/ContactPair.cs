using System.Numerics;

namespace Wardline.Platform.Physics;

/// <summary>Two solid colliders in contact, kept from the contact's start to its end so that a leaving collider ends it too.</summary>
internal struct ContactPair
{
    internal ulong shapeA, shapeB;
    internal Collider a, b;
    internal Vector3 point;
}
