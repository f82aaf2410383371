using System.Numerics;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The drop-everything button: raises its event on every press and empties the player's hands when the level has
/// hands. It is heading for shown from the start and answers from its first press; showing a shown button or hiding
/// a hidden one changes nothing.
/// </summary>
public class DropButton : UIElement
{
    public delegate void DropButtonDelegate();

    public event DropButtonDelegate? EventSettings;

    public UIButtonTrigger? btn;

    Tween? _tweenAlpha, _tweenScale;
    readonly ClickHandlers _press = new();
    bool _isTargetStateToShow = true;

    public bool IsTargetStateToShow => _isTargetStateToShow;

    public override void OnCreated()
    {
        base.OnCreated();
        if (_isTargetStateToShow) AddHandlers();
    }

    public DropButton Show()
    {
        if (_isTargetStateToShow) return this;
        _isTargetStateToShow = true;
        AddHandlers();
        Active = true;
        if (btn == null) return this;
        _tweenScale?.Kill();
        _tweenAlpha?.Kill();
        _tweenScale = btn.DoScale(Vector3.One, 0.5f).SetEase(Ease.OutSine);
        _tweenAlpha = btn.DoAlpha(0f, 1f, 0.5f).SetEase(Ease.OutSine);
        return this;
    }

    public DropButton Hide()
    {
        if (!_isTargetStateToShow) return this;
        _isTargetStateToShow = false;
        RemoveHandlers();
        if (btn == null) Active = false;
        else btn.ShrinkAway(ref _tweenScale, ref _tweenAlpha, () => Active = false);
        return this;
    }

    void AddHandlers() => _press.Bind((btn, DropHandler));

    void RemoveHandlers() => _press.Unbind();

    void DropHandler()
    {
        EventSettings?.Invoke();
        if (LevelLinkHub.i != null && LevelLinkHub.i.GetModule<PlayerInventory>() is { } hands) hands.TryDropAllFromHands();
    }
}
