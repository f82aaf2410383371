using System.Globalization;
using System.Numerics;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The level-complete screen: a dimmed screen, a top bar with the level's name, and a panel with the reward counter,
/// the swinging pointer, the claim-by-video button and the no-thanks button. The counter follows its target on the
/// fixed step and snaps once within 0.1. The top bar follows screen-size changes while the view exists.
/// </summary>
public class DebriefingView : UIElement
{
    public delegate void DebriefingViewDelegate();

    public event DebriefingViewDelegate? EventClaim;
    public event DebriefingViewDelegate? EventNoThanks;

    public SpriteWidget? top;
    public SpriteWidget? popup;
    public SpriteWidget? background;
    public RollerEnlarger? roller;
    public SpriteWidget? coins;
    public SpriteLabel? lblReward;
    public SpriteLabel? lblLevel;
    public UIButtonTrigger? btnClaim;
    public UIButtonTrigger? btnNoThanks;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler;

    bool _isHasHandlers;
    Tween? _tweenBgAlpha, _tweenTopPosition, _tweenTopAlpha, _tweenPopupAlpha, _tweenPopupScale, _tweenNoThanks, _tweenClaim;
    float _rewardValue;
    float _displayRewardValue;
    bool _isAnimate;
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

    /// <summary>The counter's target, rounded half to even; setting it (never below 0) starts the counter moving.</summary>
    public int RewardValue
    {
        get => (int)MathF.Round(_rewardValue, MidpointRounding.ToEven);
        set
        {
            _rewardValue = Math.Max(value, 0);
            _isAnimate = true;
        }
    }

    /// <summary>The value the counter shows now.</summary>
    public float DisplayRewardValue => _displayRewardValue;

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

    public DebriefingView Show()
    {
        AddHandlers();
        Active = true;
        if (btnClaim != null)
        {
            btnClaim.Alpha = 1f;
            btnClaim.Active = true;
        }
        if (background != null) Restart(ref _tweenBgAlpha, background.DoAlpha(0f, 0.75f, 0.25f).SetEase(Ease.OutSine));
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
    public DebriefingView Hide()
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

    public void ShowClaimButton(bool aVisible) => FadeButton(btnClaim, ref _tweenClaim, aVisible);

    public void ShowNoThanksButton(bool aVisible) => FadeButton(btnNoThanks, ref _tweenNoThanks, aVisible);

    /// <summary>The coin icon's point in the view's parent's space: its local position plus its parents' up to the view (scales and rotations left out).</summary>
    public Vector3 GetCoinsIconPosition()
    {
        if (coins == null) return transform.localPosition;
        var point = Vector3.Zero;
        for (Transform? t = coins.transform; t != null; t = t.parent)
        {
            point += t.localPosition;
            if (t == transform) break;
        }
        return point;
    }

    protected override void Update()
    {
        if (!_isAnimate) return;
        _displayRewardValue = Qorhaven.Utils.QorMath.Lerp(_displayRewardValue, _rewardValue, Time.fixedDeltaTime * 4f);
        if (MathF.Abs(_displayRewardValue - _rewardValue) <= 0.1f)
        {
            _isAnimate = false;
            _displayRewardValue = _rewardValue;
        }
        if (lblReward != null) lblReward.text = _displayRewardValue.ToString("0", CultureInfo.InvariantCulture);
    }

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

    void ClaimTapHandler() => EventClaim?.Invoke();

    void NoThanksTapHandler() => EventNoThanks?.Invoke();

    void AddHandlers()
    {
        if (_isHasHandlers) return;
        _isHasHandlers = true;
        if (btnClaim != null) btnClaim.EventClick += ClaimTapHandler;
        if (btnNoThanks != null) btnNoThanks.EventClick += NoThanksTapHandler;
    }

    void RemoveHandlers()
    {
        if (!_isHasHandlers) return;
        _isHasHandlers = false;
        if (btnClaim != null) btnClaim.EventClick -= ClaimTapHandler;
        if (btnNoThanks != null) btnNoThanks.EventClick -= NoThanksTapHandler;
    }
}
