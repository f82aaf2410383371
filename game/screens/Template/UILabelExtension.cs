/*
 * Forwards each label tween to the widget version of the same name, which starts the tween and
 * files it under the label, so callers can chain on the result.
 */
using System.Numerics;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>The widget tweens (<see cref="UIWidgetExtension"/>) for a label: alpha, local position and local scale, filed under the label.</summary>
public static class UILabelExtension
{
    /// <summary>
    /// The cast selects the SpriteWidget overload; without it the call would bind to this very
    /// method and recurse without end.
    /// </summary>
    public static Tween<float> DoAlpha(this SpriteLabel aTarget, float aAlpha, float aDuration) => ((SpriteWidget)aTarget).DoAlpha(aAlpha, aDuration);

    public static Tween<float> DoAlpha(this SpriteLabel aTarget, float aFromAlpha, float aToAlpha, float aDuration)
        => ((SpriteWidget)aTarget).DoAlpha(aFromAlpha, aToAlpha, aDuration);

    public static Tween<Vector3> DoPosition(this SpriteLabel aTarget, Vector3 aPosition, float aDuration) => ((SpriteWidget)aTarget).DoPosition(aPosition, aDuration);

    /// <summary>
    /// The start position is written during the call, so the label jumps there even if the caller
    /// chains a delay.
    /// </summary>
    public static Tween<Vector3> DoPosition(this SpriteLabel aTarget, Vector3 aFromPosition, Vector3 aToPosition, float aDuration)
        => ((SpriteWidget)aTarget).DoPosition(aFromPosition, aToPosition, aDuration);

    public static Tween<Vector3> DoScale(this SpriteLabel aTarget, Vector3 aScale, float aDuration) => ((SpriteWidget)aTarget).DoScale(aScale, aDuration);

    public static Tween<Vector3> DoScale(this SpriteLabel aTarget, Vector3 aFromScale, Vector3 aToScale, float aDuration)
        => ((SpriteWidget)aTarget).DoScale(aFromScale, aToScale, aDuration);
}
