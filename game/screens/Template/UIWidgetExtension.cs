using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// One-line tweens of a widget's alpha, local position and local scale. Each returns the started tween with the
/// library's defaults (no ease, delay or callback of its own), for the caller to chain; none stops an earlier one.
/// Every tween is filed under the widget as its target, so killing the widget's tweens stops it and it stops by
/// itself once the widget is destroyed.
/// </summary>
public static class UIWidgetExtension
{
    public static Tween<float> DoAlpha(this SpriteWidget aTarget, float aAlpha, float aDuration)
        => Tween.To(() => aTarget.alpha, v => aTarget.alpha = v, aAlpha, aDuration).SetTarget(aTarget);

    public static Tween<float> DoAlpha(this SpriteWidget aTarget, float aFromAlpha, float aToAlpha, float aDuration)
    {
        aTarget.alpha = aFromAlpha;
        return aTarget.DoAlpha(aToAlpha, aDuration);
    }

    public static Tween<Vector3> DoPosition(this SpriteWidget aTarget, Vector3 aPosition, float aDuration) => Position(aTarget, aPosition, aDuration);

    public static Tween<Vector3> DoPosition(this SpriteWidget aTarget, Vector3 aFromPosition, Vector3 aToPosition, float aDuration)
        => Position(aTarget, aFromPosition, aToPosition, aDuration);

    public static Tween<Vector3> DoScale(this SpriteWidget aTarget, Vector3 aScale, float aDuration) => Scale(aTarget, aScale, aDuration);

    public static Tween<Vector3> DoScale(this SpriteWidget aTarget, Vector3 aFromScale, Vector3 aToScale, float aDuration)
        => Scale(aTarget, aFromScale, aToScale, aDuration);

    /// <summary>The local-position tween of any widget component, filed under it.</summary>
    internal static Tween<Vector3> Position(Component aTarget, Vector3 aPosition, float aDuration)
        => Tween.To(() => aTarget.transform.localPosition, v => aTarget.transform.localPosition = v, aPosition, aDuration).SetTarget(aTarget);

    internal static Tween<Vector3> Position(Component aTarget, Vector3 aFromPosition, Vector3 aToPosition, float aDuration)
    {
        aTarget.transform.localPosition = aFromPosition;
        return Position(aTarget, aToPosition, aDuration);
    }

    /// <summary>The local-scale tween of any widget component, filed under it.</summary>
    internal static Tween<Vector3> Scale(Component aTarget, Vector3 aScale, float aDuration)
        => Tween.To(() => aTarget.transform.localScale, v => aTarget.transform.localScale = v, aScale, aDuration).SetTarget(aTarget);

    internal static Tween<Vector3> Scale(Component aTarget, Vector3 aFromScale, Vector3 aToScale, float aDuration)
    {
        aTarget.transform.localScale = aFromScale;
        return Scale(aTarget, aToScale, aDuration);
    }
}
