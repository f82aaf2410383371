using System.Numerics;

namespace Wardline.Platform.Tweening;

/// <summary>
/// The pooled, closure-free tweens of a transform's position, rotation and scale (see
/// <see cref="Tween.To{TTarget}(TTarget, Func{TTarget, Vector3}, Action{TTarget, Vector3}, Vector3, float)"/>): the
/// transform is their target, so <see cref="Tweener.Kill(object, bool)"/> of it stops them. Keep their Handle, not the tween.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween<Vector3> TweenPosition(this Transform transform, Vector3 to, float seconds)
        => Tween.To(transform, static t => t.position, static (t, v) => t.position = v, to, seconds);

    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public static Tween<Vector3> TweenLocalPosition(this Transform transform, Vector3 to, float seconds)
        => Tween.To(transform, static t => t.localPosition, static (t, v) => t.localPosition = v, to, seconds);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween<Vector3> TweenLocalScale(this Transform transform, Vector3 to, float seconds)
        => Tween.To(transform, static t => t.localScale, static (t, v) => t.localScale = v, to, seconds);

    /// <summary>Turns the world rotation to <paramref name="to"/>, the short way.</summary>
    public static Tween<Quaternion> TweenRotation(this Transform transform, Quaternion to, float seconds)
        => Tween.To(transform, static t => t.rotation, static (t, v) => t.rotation = v, to, seconds);

    /// <summary>
    /// Turns the world rotation to Euler angles in degrees (see <see cref="EulerAngles"/>), each angle the short way
    /// round unless <paramref name="mode"/> takes them literally.
    /// </summary>
    public static Tween<Vector3> TweenRotate(this Transform transform, Vector3 endDegrees, float seconds, RotateMode mode = RotateMode.Fast)
        => Tween.To(transform, static t => EulerAngles.FromQuaternion(t.rotation), static (t, v) => t.rotation = EulerAngles.ToQuaternion(v),
            endDegrees, seconds, TweenInterpolators.Euler(mode));

    /// <summary>Turns the local rotation to <paramref name="to"/>, the short way.</summary>
    public static Tween<Quaternion> TweenLocalRotation(this Transform transform, Quaternion to, float seconds)
        => Tween.To(transform, static t => t.localRotation, static (t, v) => t.localRotation = v, to, seconds);
}
