namespace Wardline.Platform.Physics;

/// <summary>
/// A trigger listener that also hears, once per physics step after the enter, that the other collider still overlaps.
/// Only pairs with such a listener on either side raise stays, so a crowd of zones that only want enter and exit
/// costs no call per step.
/// </summary>
public interface ITriggerStayListener : ITriggerListener
{
    /// <summary>The other collider still overlaps, once per physics step after the enter.</summary>
    void OnTriggerStay(Collider other);
}
