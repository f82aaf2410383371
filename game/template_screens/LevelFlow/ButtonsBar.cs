/*
 * Passes presses of the restart button on to EventRestart from Show until Hide, which unsubscribes
 * before the bar starts to leave. Both methods share the two tween fields, so each can stop the
 * other's motion midway.
 */
using System.Numerics;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>The in-game bar with the restart button: it drops into place and fades in, and rises and fades out.</summary>
public class ButtonsBar : UIElement
{
    public delegate void ButtonsBarDelegate();

    public event ButtonsBarDelegate? EventRestart;

    public SpriteWidget? container;
    public UIButtonTrigger? btnRestart;

    Tween? _tweenPosition, _tweenAlpha;
    /// <summary>
    /// Keeps repeated Show calls from subscribing twice, which would raise EventRestart twice for
    /// one press.
    /// </summary>
    bool _isHasHandlers;

    public void Show()
    {
        if (!_isHasHandlers && btnRestart != null)
        {
            btnRestart.EventClick += RestartTapHandler;
            _isHasHandlers = true;
        }
        gameObject.SetActive(true);
        // A fade left running by Hide would otherwise complete and deactivate the bar just shown.
        _tweenPosition?.Kill();
        _tweenAlpha?.Kill();
        if (container == null) return;
        _tweenPosition = container.DoPosition(new Vector3(0f, 60f, 0f), Vector3.Zero, 0.25f).SetEase(Ease.OutSine);
        _tweenAlpha = container.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine);
    }

    public void Hide()
    {
        if (_isHasHandlers && btnRestart != null)
        {
            btnRestart.EventClick -= RestartTapHandler;
            _isHasHandlers = false;
        }
        _tweenPosition?.Kill();
        _tweenAlpha?.Kill();
        if (container == null)
        {
            gameObject.SetActive(false);
            return;
        }
        // Only the end point is given, so a bar hidden midway through its drop leaves from where
        // it is.
        _tweenPosition = container.DoPosition(new Vector3(0f, 60f, 0f), 0.25f).SetEase(Ease.InSine);
        _tweenAlpha = container.DoAlpha(0f, 0.25f).SetEase(Ease.InSine).OnComplete(() => gameObject.SetActive(false));
    }

    void RestartTapHandler() => EventRestart?.Invoke();
}
