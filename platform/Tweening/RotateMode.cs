namespace Wardline.Platform.Tweening;

/// <summary>How a rotation tween given in Euler angles (degrees) goes from its start to its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each angle takes the short way round (at most 180 degrees).</summary>
    Fast,
    /// <summary>Each angle goes literally from its start to its end value, so 720 makes two full turns.</summary>
    FastBeyond360,
}
