using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>The template buttons' own fades: each stops the tween it replaces.</summary>
public static class ButtonTweens
{
    /// <summary>The button fades in (switched on first) or out (switched off once faded) over 0.25 s; nothing without a button.</summary>
    public static void Fade(this UIButtonTrigger? aButton, ref Tween? aTween, bool aVisible)
    {
        if (aButton == null) return;
        aTween?.Kill();
        if (aVisible)
        {
            aButton.Active = true;
            aTween = aButton.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine);
        }
        else aTween = aButton.DoAlpha(0f, 0.25f).SetEase(Ease.InSine).OnComplete(() => aButton.Active = false);
    }
}
