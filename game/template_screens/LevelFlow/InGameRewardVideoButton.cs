using System.Globalization;
using System.Numerics;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;
using Zentu.UI;

namespace Krenvale;

/// <summary>
/// The in-game money-for-a-video button: a rewarded video pays <see cref="RewardMoney"/> into the wallet when it
/// closes after a success. Shown, it is pressable; hidden, it shrinks and fades away and takes no presses.
/// </summary>
public class InGameRewardVideoButton : ShrinkingButton
{
    public const string NotReadyText = "Advertising is not ready yet.";

    public delegate void RewardButtonDelegate();

    /// <summary>Raised on every press.</summary>
    public event RewardButtonDelegate? EventSettings;

    public SpriteLabel? _rewardMoneyText;

    int _rewardMoney;
    bool _isRewarded;

    public int RewardMoney
    {
        get => _rewardMoney;
        set
        {
            _rewardMoney = value;
            if (_rewardMoneyText != null) _rewardMoneyText.text = string.Format(CultureInfo.InvariantCulture, "+ ${0}", value);
        }
    }

    /// <summary>Whether the button is meant to be up (it starts so, though the in-game view hides it at creation).</summary>
    public bool IsShown => _isTargetStateToShow;

    protected override void OnDestroy()
    {
        _tweenAlpha?.Kill();
        _tweenScale?.Kill();
        UnbindPress();
    }

    /// <summary>Brings the button back at full size and binds its press (it would stay dead otherwise).</summary>
    public InGameRewardVideoButton Show()
    {
        _isTargetStateToShow = true;
        _tweenAlpha?.Kill();
        _tweenScale?.Kill();
        Active = true;
        if (btn != null)
        {
            btn.transform.localScale = Vector3.One;
            btn.Alpha = 1f;
        }
        BindPress();
        return this;
    }

    public InGameRewardVideoButton Hide()
    {
        ShrinkAway();
        return this;
    }

    protected override void Pressed()
    {
        EventSettings?.Invoke();
        var video = AdWrapper.Rewarded;
        if (video == null || !video.IsReady)
        {
            ZentuGUI.i?.ShowUI<NotifyOverlay>().SetText(NotReadyText);
            return;
        }
        _isRewarded = false;
        GameParametersHub.IsWatchingAd = true;
        video.ClearCallbacks()
            .OnOpened(static () => { })
            .OnSuccess(() => _isRewarded = true)
            .OnClosed(() =>
            {
                if (_isRewarded) PlayerMoney.AddMoney(_rewardMoney);
                GameParametersHub.IsWatchingAd = false;
            });
        video.Show(RewardPlaceTo.String(RewardPlace.InGameButtonVideo));
    }
}
