using System.Numerics;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// An in-game widget around one button. It is heading for shown from the start; hidden, its button takes no presses
/// and shrinks and fades away over 0.5 s, and the widget is switched off at the end (at once when it has no button).
/// </summary>
public abstract class ShrinkingButton : UIElement
{
    public UIButtonTrigger? btn;

    protected Tween? _tweenAlpha, _tweenScale;
    protected bool _isTargetStateToShow = true;

    readonly ClickHandlers _press = new();

    /// <summary>What a press of the button does.</summary>
    protected abstract void Pressed();

    /// <summary>Binds the press, once while bound.</summary>
    protected void BindPress() => _press.Bind((btn, Pressed));

    protected void UnbindPress() => _press.Unbind();

    /// <summary>Heads for hidden; nothing while it is heading there already.</summary>
    protected void ShrinkAway()
    {
        if (!_isTargetStateToShow) return;
        _isTargetStateToShow = false;
        UnbindPress();
        if (btn == null)
        {
            Active = false;
            return;
        }
        _tweenScale?.Kill();
        _tweenAlpha?.Kill();
        _tweenScale = btn.DoScale(Vector3.Zero, 0.5f).SetEase(Ease.OutSine);
        _tweenAlpha = SwitchOffAfter(btn.DoAlpha(1f, 0f, 0.5f).SetEase(Ease.OutCubic));
    }
}
