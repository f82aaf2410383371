using System.Globalization;
using System.Numerics;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The lobby of a level: a top bar with the settings button and a bottom bar with the level's name slide in from
/// the screen's edges while the view fades in, and slide out again when it hides. The bars follow screen-size changes
/// while the view exists.
/// </summary>
public class LobbyView : ScreenView
{
    public delegate void LobbyViewDelegate();

    public event LobbyViewDelegate? EventSettings;

    public SpriteWidget? top;
    public SpriteWidget? bottom;
    public SpriteLabel? lblLevel;
    public UIButtonTrigger? btnSettings;

    int _currentLevel;
    Tween? _tweenTop, _tweenBottom, _tweenAlpha;
    readonly ClickHandlers _clicks = new();

    public int CurrentLevel
    {
        get => _currentLevel;
        set
        {
            _currentLevel = value;
            if (lblLevel != null) lblLevel.text = string.Format(CultureInfo.InvariantCulture, "Level {0}", value);
        }
    }

    /// <summary>Puts both bars at their shown places; the size and scale given are not needed.</summary>
    public override void UpdateVisual(Vector2 aSize, float aScale)
    {
        if (bottom != null) bottom.transform.localPosition = BottomShown(bottom);
        if (top != null) top.transform.localPosition = TopShown(top);
    }

    public LobbyView Show()
    {
        _clicks.Bind((btnSettings, SettingsHandler));
        Active = true;
        _tweenBottom?.Kill();
        _tweenTop?.Kill();
        _tweenAlpha?.Kill();
        if (bottom != null) _tweenBottom = bottom.DoPosition(BottomAway(bottom), BottomShown(bottom), 0.5f).SetEase(Ease.OutCubic);
        if (top != null) _tweenTop = top.DoPosition(TopAway(top), TopShown(top), 0.5f).SetEase(Ease.OutCubic);
        if (_widget != null) _tweenAlpha = _widget.DoAlpha(0f, 1f, 0.5f).SetEase(Ease.OutSine);
        return this;
    }

    /// <summary>The bars slide out and the view fades; it is inactive once the fade has ended.</summary>
    public LobbyView Hide()
    {
        _clicks.Unbind();
        _tweenBottom?.Kill();
        _tweenTop?.Kill();
        _tweenAlpha?.Kill();
        if (bottom != null) _tweenBottom = bottom.DoPosition(BottomAway(bottom), 0.5f).SetEase(Ease.OutCubic);
        if (top != null) _tweenTop = top.DoPosition(TopAway(top), 0.5f).SetEase(Ease.OutCubic);
        _tweenAlpha = SwitchOffAfter(_widget?.DoAlpha(0f, 0.5f).SetEase(Ease.OutCubic));
        return this;
    }

    void SettingsHandler() => EventSettings?.Invoke();
}
