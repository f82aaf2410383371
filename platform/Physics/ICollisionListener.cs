namespace Wardline.Platform.Physics;

/// <summary>
/// A component told when solid colliders begin and stop touching (at least one of them on a moving rigid body):
/// implement the calls you need. Found and called like <see cref="ITriggerListener"/>, in the
/// <see cref="FramePhase.PhysicsEvents"/> phase; a contact also ends when one side is disabled or destroyed.
/// </summary>
public interface ICollisionListener
{
    /// <summary>A contact with another collider began.</summary>
    void OnCollisionEnter(Collision collision) { }
    /// <summary>That contact ended.</summary>
    void OnCollisionExit(Collision collision) { }
}
