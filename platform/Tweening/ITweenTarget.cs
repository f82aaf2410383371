namespace Wardline.Platform.Tweening;

/// <summary>
/// A tween target that can die (a released widget, a screen): the manager kills, without completing them, the tweens
/// whose target reports that it is gone, before they would write into it. Scene objects and components need not
/// implement it: their tweens stop once they are destroyed.
/// </summary>
public interface ITweenTarget
{
    /// <summary>False once the target is destroyed and its tweens must stop.</summary>
    bool IsTweenTargetAlive { get; }
}
