using System.Globalization;
using System.Numerics;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The level-failed screen: a dimmed screen, a top bar with the level's name, and a panel with the skip-by-video
/// button and the restart button. The top bar follows screen-size changes while the view exists.
/// </summary>
public class GameOverView : UIElement
{
    public delegate void GameOverViewDelegate();

    public event GameOverViewDelegate? EventRestart;
    public event GameOverViewDelegate? EventSkip;

    public SpriteWidget? top;
    public SpriteWidget? popup;
    public SpriteWidget? background;
    public SpriteLabel? lblLevel;
    public UIButtonTrigger? btnRestart;
    public UIButtonTrigger? btnSkip;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler;

    bool _isHasHandlers;
    Tween? _tweenBgAlpha, _tweenTopPosition, _tweenTopAlpha, _tweenPopupAlpha, _tweenPopupScale, _tweenSkipAlpha, _tweenRestartAlpha;
    int _levelValue;
    ResizeScreenHandler? _subscribed;

    public int LevelValue
    {
        get => _levelValue;
        set
        {
            _levelValue = value;
            if (lblLevel != null) lblLevel.text = string.Format(CultureInfo.InvariantCulture, "level {0}", value);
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

    public void UpdateVisual(Vector2 aSize, float aScale)
    {
        if (top != null) top.transform.localPosition = TopShown;
    }

    Vector3 TopShown => new(0f, Height / 2f - (top?.height ?? 0) / 2f + 10f, 0f);
    Vector3 TopAway => new(0f, Height / 2f + (top?.height ?? 0) / 2f, 0f);

    public GameOverView Show()
    {
        AddHandlers();
        Active = true;
        if (btnSkip != null)
        {
            btnSkip.Alpha = 1f;
            btnSkip.Active = true;
        }
        if (background != null) Restart(ref _tweenBgAlpha, background.DoAlpha(0f, 0.5f, 0.25f).SetEase(Ease.OutSine));
        if (popup != null)
        {
            Restart(ref _tweenPopupAlpha, popup.DoAlpha(0f, 1f, 0.25f).SetDelay(0.5f).SetEase(Ease.OutSine));
            Restart(ref _tweenPopupScale, popup.DoScale(new Vector3(0.5f), Vector3.One, 0.25f).SetDelay(0.5f).SetEase(Ease.OutBack));
        }
        if (top != null)
        {
            Restart(ref _tweenTopAlpha, top.DoAlpha(0f, 1f, 0.5f).SetDelay(0.25f).SetEase(Ease.OutSine));
            Restart(ref _tweenTopPosition, top.DoPosition(TopAway, TopShown, 0.5f).SetEase(Ease.OutCubic));
        }
        return this;
    }

    /// <summary>Closes in 0.75 s; the view is inactive once the top bar has left.</summary>
    public GameOverView Hide()
    {
        RemoveHandlers();
        if (background != null) Restart(ref _tweenBgAlpha, background.DoAlpha(0f, 0.25f).SetDelay(0.25f).SetEase(Ease.InSine));
        if (popup != null)
        {
            Restart(ref _tweenPopupAlpha, popup.DoAlpha(0f, 0.25f).SetEase(Ease.OutSine));
            Restart(ref _tweenPopupScale, popup.DoScale(new Vector3(0.5f), 0.25f).SetEase(Ease.InSine));
        }
        if (top != null)
        {
            Restart(ref _tweenTopAlpha, top.DoAlpha(0f, 0.25f).SetDelay(0.25f).SetEase(Ease.InSine));
            Restart(ref _tweenTopPosition, top.DoPosition(TopAway, 0.5f).SetDelay(0.25f).SetEase(Ease.InCubic).OnComplete(() => Active = false));
        }
        else Active = false;
        return this;
    }

    public void ShowSkipButton(bool aVisible) => FadeButton(btnSkip, ref _tweenSkipAlpha, aVisible);

    public void ShowRestartButton(bool aVisible) => FadeButton(btnRestart, ref _tweenRestartAlpha, aVisible);

    static void FadeButton(UIButtonTrigger? aButton, ref Tween? aTween, bool aVisible)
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

    static void Restart(ref Tween? aTween, Tween aNext)
    {
        aTween?.Kill();
        aTween = aNext;
    }

    void RestartTapHandler() => EventRestart?.Invoke();

    void SkipTapHandler() => EventSkip?.Invoke();

    void AddHandlers()
    {
        if (_isHasHandlers) return;
        _isHasHandlers = true;
        if (btnSkip != null) btnSkip.EventClick += SkipTapHandler;
        if (btnRestart != null) btnRestart.EventClick += RestartTapHandler;
    }

    void RemoveHandlers()
    {
        if (!_isHasHandlers) return;
        _isHasHandlers = false;
        if (btnSkip != null) btnSkip.EventClick -= SkipTapHandler;
        if (btnRestart != null) btnRestart.EventClick -= RestartTapHandler;
    }
}
