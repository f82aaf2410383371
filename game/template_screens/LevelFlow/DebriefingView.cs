using System.Globalization;
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The level-complete screen: a dimmed screen, a top bar with the level's name, and a panel with the reward counter,
/// the swinging pointer, the claim-by-video button and the no-thanks button. The counter follows its target on the
/// fixed step and snaps once within 0.1. The top bar follows screen-size changes while the view exists.
/// </summary>
public class DebriefingView : LevelEndView
{
    public delegate void DebriefingViewDelegate();

    public event DebriefingViewDelegate? EventClaim;
    public event DebriefingViewDelegate? EventNoThanks;

    public RollerEnlarger? roller;
    public SpriteWidget? coins;
    public SpriteLabel? lblReward;
    public UIButtonTrigger? btnClaim;
    public UIButtonTrigger? btnNoThanks;

    Tween? _tweenNoThanks, _tweenClaim;
    float _rewardValue;
    float _displayRewardValue;
    bool _isAnimate;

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

    public DebriefingView Show()
    {
        ShowPopup(btnClaim, 0.75f, 0.5f, (btnClaim, ClaimTapHandler), (btnNoThanks, NoThanksTapHandler));
        return this;
    }

    /// <summary>Closes in 0.75 s; the view is inactive once the top bar has left.</summary>
    public DebriefingView Hide()
    {
        HidePopup(0.25f);
        return this;
    }

    public void ShowClaimButton(bool aVisible) => btnClaim.Fade(ref _tweenClaim, aVisible);

    public void ShowNoThanksButton(bool aVisible) => btnNoThanks.Fade(ref _tweenNoThanks, aVisible);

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

    void ClaimTapHandler() => EventClaim?.Invoke();

    void NoThanksTapHandler() => EventNoThanks?.Invoke();
}
