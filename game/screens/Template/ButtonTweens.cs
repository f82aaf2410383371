using System.Numerics;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>The template buttons' own goings: each stops the tweens it replaces.</summary>
public static class ButtonTweens
{
    /// <summary>The button shrinks to nothing and fades out over 0.5 s, then <paramref name="aGone"/> runs.</summary>
    public static void ShrinkAway(this UIButtonTrigger aButton, ref Tween? aScale, ref Tween? aAlpha, Action aGone)
    {
        aScale?.Kill();
        aAlpha?.Kill();
        aScale = aButton.DoScale(Vector3.Zero, 0.5f).SetEase(Ease.OutSine);
        aAlpha = aButton.DoAlpha(1f, 0f, 0.5f).SetEase(Ease.OutCubic).OnComplete(aGone);
    }
}
