namespace Wardline.Platform.Tweening;

/// <summary>
/// A tween target that can die (a destroyed scene object, a released widget). The manager kills, without completing
/// them, the tweens whose target reports that it is gone, before they would write into it.
/// </summary>
public interface ITweenTarget
{
    /// <summary>False once the target is destroyed and its tweens must stop.</summary>
    bool IsTweenTargetAlive { get; }
}
