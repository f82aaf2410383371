using System.Numerics;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// One-line tweens of the template button's alpha, local position and local scale. Each returns the started tween with the
/// library's defaults (no ease, delay or callback of its own), for the caller to chain; none stops an earlier one.
/// Every tween is filed under the button as its target, as the widget tweens are (<see cref="UIWidgetExtension"/>).
/// </summary>
public static class UIButtonTriggerExtension
{
    public static Tween<float> DoAlpha(this UIButtonTrigger aTarget, float aAlpha, float aDuration)
        => Tween.To(() => aTarget.Alpha, v => aTarget.Alpha = v, aAlpha, aDuration).SetTarget(aTarget);

    public static Tween<float> DoAlpha(this UIButtonTrigger aTarget, float aFromAlpha, float aToAlpha, float aDuration)
    {
        aTarget.Alpha = aFromAlpha;
        return aTarget.DoAlpha(aToAlpha, aDuration);
    }

    public static Tween<Vector3> DoPosition(this UIButtonTrigger aTarget, Vector3 aPosition, float aDuration)
        => UIWidgetExtension.Position(aTarget, aPosition, aDuration);

    public static Tween<Vector3> DoPosition(this UIButtonTrigger aTarget, Vector3 aFromPosition, Vector3 aToPosition, float aDuration)
        => UIWidgetExtension.Position(aTarget, aFromPosition, aToPosition, aDuration);

    public static Tween<Vector3> DoScale(this UIButtonTrigger aTarget, Vector3 aScale, float aDuration)
        => UIWidgetExtension.Scale(aTarget, aScale, aDuration);

    public static Tween<Vector3> DoScale(this UIButtonTrigger aTarget, Vector3 aFromScale, Vector3 aToScale, float aDuration)
        => UIWidgetExtension.Scale(aTarget, aFromScale, aToScale, aDuration);
}
