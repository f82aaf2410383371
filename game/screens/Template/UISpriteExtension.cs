using System.Numerics;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// One-line tweens of a sprite's alpha, local position and local scale. Each returns the started tween with the
/// library's defaults (no ease, delay or callback of its own), for the caller to chain; none stops an earlier one.
/// </summary>
public static class UISpriteExtension
{
    public static Tween<float> DoAlpha(this SpriteImage aTarget, float aAlpha, float aDuration)
        => Tween.To(() => aTarget.alpha, v => aTarget.alpha = v, aAlpha, aDuration);

    public static Tween<float> DoAlpha(this SpriteImage aTarget, float aFromAlpha, float aToAlpha, float aDuration)
    {
        aTarget.alpha = aFromAlpha;
        return aTarget.DoAlpha(aToAlpha, aDuration);
    }

    public static Tween<Vector3> DoPosition(this SpriteImage aTarget, Vector3 aPosition, float aDuration)
        => Tween.To(() => aTarget.transform.localPosition, v => aTarget.transform.localPosition = v, aPosition, aDuration);

    public static Tween<Vector3> DoPosition(this SpriteImage aTarget, Vector3 aFromPosition, Vector3 aToPosition, float aDuration)
    {
        aTarget.transform.localPosition = aFromPosition;
        return aTarget.DoPosition(aToPosition, aDuration);
    }

    public static Tween<Vector3> DoScale(this SpriteImage aTarget, Vector3 aScale, float aDuration)
        => Tween.To(() => aTarget.transform.localScale, v => aTarget.transform.localScale = v, aScale, aDuration);

    public static Tween<Vector3> DoScale(this SpriteImage aTarget, Vector3 aFromScale, Vector3 aToScale, float aDuration)
    {
        aTarget.transform.localScale = aFromScale;
        return aTarget.DoScale(aToScale, aDuration);
    }
}
