using System.Numerics;

namespace Wardline.Platform.Physics;

/// <summary>One event of a physics step, waiting for the dispatch after the step; both sides hear of it.</summary>
internal struct PhysicsEvent
{
    internal PhysicsEventKind kind;
    internal Collider a, b;
    internal Vector3 point;
    internal Vector3 relativeVelocity;   // b's velocity relative to a's
}
