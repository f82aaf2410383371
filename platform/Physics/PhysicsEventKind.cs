namespace Wardline.Platform.Physics;

/// <summary>What happened between two colliders at a physics step.</summary>
internal enum PhysicsEventKind : byte
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}
