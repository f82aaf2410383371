using System.Globalization;
using System.Numerics;
using Qorhaven.Inject;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The lobby of a level: a top bar with the settings button and a bottom bar with the level's name slide in from
/// the screen's edges while the view fades in, and slide out again when it hides. The bars follow screen-size changes
/// while the view exists.
/// </summary>
public class LobbyView : UIElement
{
    public delegate void LobbyViewDelegate();

    public event LobbyViewDelegate? EventSettings;

    public SpriteWidget? top;
    public SpriteWidget? bottom;
    public SpriteLabel? lblLevel;
    public UIButtonTrigger? btnSettings;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler;

    int _currentLevel;
    Tween? _tweenTop, _tweenBottom, _tweenAlpha;
    bool _isHasHandlers;
    ResizeScreenHandler? _subscribed;

    public int CurrentLevel
    {
        get => _currentLevel;
        set
        {
            _currentLevel = value;
            if (lblLevel != null) lblLevel.text = string.Format(CultureInfo.InvariantCulture, "Level {0}", value);
        }
    }

    public override void OnCreated()
    {
        base.OnCreated();
        QorInject.InjectMono(this);
        _subscribed = ResizeScreenHandler;
        if (_subscribed != null) _subscribed.EventResized += UpdateVisual;
        UpdateVisual(Vector2.Zero, 0f);
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.EventResized -= UpdateVisual;
        _subscribed = null;
    }

    /// <summary>Puts both bars at their shown places; the size and scale given are not needed.</summary>
    public void UpdateVisual(Vector2 aSize, float aScale)
    {
        if (bottom != null) bottom.transform.localPosition = BottomShown;
        if (top != null) top.transform.localPosition = TopShown;
    }

    float H => Height;
    Vector3 BottomShown => new(0f, -H / 2f + (bottom?.height ?? 0) / 2f - 20f, 0f);
    Vector3 BottomAway => new(0f, -H / 2f - (bottom?.height ?? 0) / 2f, 0f);
    Vector3 TopShown => new(0f, H / 2f - (top?.height ?? 0) / 2f + 10f, 0f);
    Vector3 TopAway => new(0f, H / 2f + (top?.height ?? 0) / 2f, 0f);

    public LobbyView Show()
    {
        if (!_isHasHandlers && btnSettings != null)
        {
            btnSettings.EventClick += SettingsHandler;
            _isHasHandlers = true;
        }
        Active = true;
        _tweenBottom?.Kill();
        _tweenTop?.Kill();
        _tweenAlpha?.Kill();
        if (bottom != null) _tweenBottom = bottom.DoPosition(BottomAway, BottomShown, 0.5f).SetEase(Ease.OutCubic);
        if (top != null) _tweenTop = top.DoPosition(TopAway, TopShown, 0.5f).SetEase(Ease.OutCubic);
        if (_widget != null) _tweenAlpha = _widget.DoAlpha(0f, 1f, 0.5f).SetEase(Ease.OutSine);
        return this;
    }

    /// <summary>The bars slide out and the view fades; it is inactive once the fade has ended.</summary>
    public LobbyView Hide()
    {
        if (_isHasHandlers && btnSettings != null)
        {
            btnSettings.EventClick -= SettingsHandler;
            _isHasHandlers = false;
        }
        _tweenBottom?.Kill();
        _tweenTop?.Kill();
        _tweenAlpha?.Kill();
        if (bottom != null) _tweenBottom = bottom.DoPosition(BottomAway, 0.5f).SetEase(Ease.OutCubic);
        if (top != null) _tweenTop = top.DoPosition(TopAway, 0.5f).SetEase(Ease.OutCubic);
        if (_widget != null) _tweenAlpha = _widget.DoAlpha(0f, 0.5f).SetEase(Ease.OutCubic).OnComplete(() => Active = false);
        else Active = false;
        return this;
    }

    void SettingsHandler() => EventSettings?.Invoke();
}
