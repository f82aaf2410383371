using System.Numerics;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The drop-everything button: raises its event on every press and empties the player's hands when the level has
/// hands. It is heading for shown from the start and answers from its first press; showing a shown button or hiding
/// a hidden one changes nothing.
/// </summary>
public class DropButton : ShrinkingButton
{
    public delegate void DropButtonDelegate();

    public event DropButtonDelegate? EventSettings;

    public bool IsTargetStateToShow => _isTargetStateToShow;

    public override void OnCreated()
    {
        base.OnCreated();
        if (_isTargetStateToShow) BindPress();
    }

    public DropButton Show()
    {
        if (_isTargetStateToShow) return this;
        _isTargetStateToShow = true;
        BindPress();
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
        ShrinkAway();
        return this;
    }

    protected override void Pressed()
    {
        EventSettings?.Invoke();
        if (LevelLinkHub.i != null && LevelLinkHub.i.GetModule<PlayerInventory>() is { } hands) hands.TryDropAllFromHands();
    }
}
