namespace Wardline.Platform.Physics;

/// <summary>
/// A component told when colliders begin and stop overlapping a trigger: implement the calls you need (and
/// <see cref="ITriggerStayListener"/> to hear every step in between). The physics layer finds the listeners of an
/// object once (again only after its components change) and calls them in the frame's
/// <see cref="FramePhase.PhysicsEvents"/> phase, right after the physics pass, on the trigger's object and on the
/// other collider's object (and on the object of the rigid body carrying either), while the listener is active and
/// enabled. A pair also leaves (exit) when one side is disabled or destroyed.
/// </summary>
public interface ITriggerListener
{
    /// <summary>The other collider began to overlap.</summary>
    void OnTriggerEnter(Collider other) { }
    /// <summary>The other collider stopped overlapping, or one side was disabled or destroyed.</summary>
    void OnTriggerExit(Collider other) { }
}
