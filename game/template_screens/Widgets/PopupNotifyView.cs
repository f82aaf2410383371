using System.Numerics;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>A one-line notice that rises into place, then leaves upwards and fades; a show while one runs is ignored.</summary>
public class PopupNotifyView : UIElement
{
    public delegate void PopupNotifyViewDelegate();

    public event PopupNotifyViewDelegate? EventComplete;

    public SpriteLabel? description;
    public SpriteWidget? container;

    bool _isAnimate;
    Tween? _tweenAlpha;
    Tween? _tweenPosition;

    /// <summary>Whether the notice's animation is running.</summary>
    public bool IsAnimate => _isAnimate;

    public PopupNotifyView SetDescription(string aText)
    {
        if (description != null) description.text = aText;
        return this;
    }

    /// <summary>Rises for 1.5 s from 100 units below, then leaves 25 units up and fades in 0.25 s, then completes.</summary>
    public PopupNotifyView Show()
    {
        if (_isAnimate || container == null) return this;
        var box = container;
        _tweenAlpha?.Kill();
        _tweenAlpha = box.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine);
        _tweenPosition?.Kill();
        _tweenPosition = box.DoPosition(new Vector3(0f, -100f, 0f), Vector3.Zero, 1.5f).OnComplete(Leave);
        _isAnimate = true;
        return this;
    }

    /// <summary>Does nothing: a notice ends only through its own animation.</summary>
    public PopupNotifyView Hide() => this;

    void Leave()
    {
        if (container == null) return;
        _tweenPosition = container.DoPosition(new Vector3(0f, 25f, 0f), 0.25f).SetEase(Ease.InSine);
        _tweenAlpha?.Kill();
        _tweenAlpha = container.DoAlpha(0f, 0.25f).OnComplete(Complete);
    }

    void Complete()
    {
        _isAnimate = false;
        EventComplete?.Invoke();
    }
}
