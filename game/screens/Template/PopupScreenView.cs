using System.Numerics;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// A popup screen: a background that dims the game, a panel that pops up over it and a top bar that slides down
/// from above. Shown, the screen's main button is back at full alpha; hidden, the view is inactive once the top
/// bar has left (at once when it has none).
/// </summary>
public abstract class PopupScreenView : ScreenView
{
    public SpriteWidget? top;
    public SpriteWidget? popup;
    public SpriteWidget? background;

    readonly ClickHandlers _clicks = new();
    Tween? _tweenBgAlpha, _tweenTopPosition, _tweenTopAlpha, _tweenPopupAlpha, _tweenPopupScale;

    public override void UpdateVisual(Vector2 aSize, float aScale)
    {
        if (top != null) top.transform.localPosition = TopShown(top);
    }

    /// <summary>
    /// Binds the press handlers (once while shown); the background dims to <paramref name="aDim"/> in 0.25 s, the
    /// panel pops up after <paramref name="aPopupDelay"/> and the top bar slides in over 0.5 s.
    /// </summary>
    protected void ShowPopup(UIButtonTrigger? aMainButton, float aDim, float aPopupDelay,
        params ReadOnlySpan<(UIButtonTrigger? button, TriggerDelegate handler)> aPresses)
    {
        _clicks.Bind(aPresses);
        Active = true;
        if (aMainButton != null)
        {
            aMainButton.Alpha = 1f;
            aMainButton.Active = true;
        }
        if (background != null) Restart(ref _tweenBgAlpha, background.DoAlpha(0f, aDim, 0.25f).SetEase(Ease.OutSine));
        if (popup != null)
        {
            Restart(ref _tweenPopupAlpha, popup.DoAlpha(0f, 1f, 0.25f).SetDelay(aPopupDelay).SetEase(Ease.OutSine));
            Restart(ref _tweenPopupScale, popup.DoScale(new Vector3(0.5f), Vector3.One, 0.25f).SetDelay(aPopupDelay).SetEase(Ease.OutBack));
        }
        if (top != null)
        {
            Restart(ref _tweenTopAlpha, top.DoAlpha(0f, 1f, 0.5f).SetDelay(0.25f).SetEase(Ease.OutSine));
            Restart(ref _tweenTopPosition, top.DoPosition(TopAway(top), TopShown(top), 0.5f).SetEase(Ease.OutCubic));
        }
    }

    /// <summary>Unbinds the press handlers; the panel shrinks and fades at once, the background and the top bar go after <paramref name="aDelay"/>, the bar leaving over 0.5 s.</summary>
    protected void HidePopup(float aDelay)
    {
        _clicks.Unbind();
        if (background != null) Restart(ref _tweenBgAlpha, background.DoAlpha(0f, 0.25f).SetDelay(aDelay).SetEase(Ease.InSine));
        if (popup != null)
        {
            Restart(ref _tweenPopupAlpha, popup.DoAlpha(0f, 0.25f).SetEase(Ease.OutSine));
            Restart(ref _tweenPopupScale, popup.DoScale(new Vector3(0.5f), 0.25f).SetEase(Ease.InSine));
        }
        if (top != null)
        {
            Restart(ref _tweenTopAlpha, top.DoAlpha(0f, 0.25f).SetDelay(aDelay).SetEase(Ease.InSine));
            Restart(ref _tweenTopPosition, top.DoPosition(TopAway(top), 0.5f).SetDelay(aDelay).SetEase(Ease.InCubic).OnComplete(() => Active = false));
        }
        else Active = false;
    }

    static void Restart(ref Tween? aTween, Tween aNext)
    {
        aTween?.Kill();
        aTween = aNext;
    }
}
