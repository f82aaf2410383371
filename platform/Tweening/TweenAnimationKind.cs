namespace Wardline.Platform.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates on its object.</summary>
public enum TweenAnimationKind
{
    /// <summary>The local position.</summary>
    Move,
    /// <summary>The local Euler angles (degrees).</summary>
    Rotate,
    /// <summary>The local scale.</summary>
    Scale,
}
