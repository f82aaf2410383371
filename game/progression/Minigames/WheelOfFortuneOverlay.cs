using Wardline.Platform;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// The fortune wheel's window: the spin window (one spin for a bonus ticket or a rewarded video) and the reward
/// window that names the prize. Its presses become its three events.
/// </summary>
public class WheelOfFortuneOverlay : UIController
{
    public const string TicketPlace = "reward_ingame_WheelOfFortune";
    public const string VideoPlace = "reward_ingame_rvWheelOfFortune";
    const float FadeSeconds = 0.3f;

    [Editable] CanvasGroup? _spinWindowCG;
    [Editable] CanvasGroup? _rewardWindowCG;
    [Editable] Text? _rewardDescription;
    [Editable] Image? _rewardIcon;
    [Editable] Button? _spinButton;
    [Editable] Button? _claimButton;
    [Editable] Button? _closeButton;

    public event Action? onSpinButtonTap;
    public event Action? onClaimButtonTap;
    public event Action? onCloseButtonTap;

    public Button? SpinButton => _spinButton;
    public bool IsSpinWindowShown => _spinWindowCG != null && _spinWindowCG.gameObject.activeSelf;
    public bool IsRewardWindowShown => _rewardWindowCG != null && _rewardWindowCG.gameObject.activeSelf;
    public string RewardDescription => _rewardDescription?.text ?? "";

    public WheelOfFortuneOverlay ShowSpinWindow()
    {
        Switch(_spinWindowCG, _rewardWindowCG);
        if (_spinButton != null) _spinButton.interactable = true;
        if (_closeButton != null) _closeButton.interactable = true;
        return this;
    }

    public WheelOfFortuneOverlay ShowRewardWindow()
    {
        Switch(_rewardWindowCG, _spinWindowCG);
        if (_claimButton != null) _claimButton.interactable = true;
        return this;
    }

    static void Switch(CanvasGroup? shown, CanvasGroup? hidden)
    {
        if (shown != null) Tweener.Kill(shown);
        if (hidden != null)
        {
            Tweener.Kill(hidden);
            hidden.gameObject.SetActive(false);
        }
        if (shown == null) return;
        shown.gameObject.SetActive(true);
        shown.alpha = 0f;
        Tween.To(() => shown.alpha, a => shown.alpha = a, 1f, FadeSeconds).SetTarget(shown);
    }

    public WheelOfFortuneOverlay SetRewardIcon(string atlas, string spriteName)
    {
        if (_rewardIcon != null) _rewardIcon.sprite = spriteName;
        return this;
    }

    public WheelOfFortuneOverlay SetRewardDescription(string text)
    {
        if (_rewardDescription != null) _rewardDescription.text = text;
        return this;
    }

    protected override void OnStartHide()
    {
        base.OnStartHide();
        // Nothing of a window on its way out is pressed: a close caught while it fades over a turning wheel would end the visit mid-turn.
        if (_spinButton != null) _spinButton.interactable = false;
        if (_closeButton != null) _closeButton.interactable = false;
    }

    /// <summary>The spin button: one spin for a ticket or a watched video.</summary>
    public void SpinButtonHandler()
    {
        if (_spinButton != null) _spinButton.interactable = false;
        var path = RewardOffer.Offer(TicketPlace, VideoPlace, onStart: null, onTicket: Spin, onSuccess: Spin,
            onClosed: () => { if (_spinButton != null) _spinButton.interactable = true; });
        if (path == RewardOfferPath.NotReady && _spinButton != null) _spinButton.interactable = true;
    }

    void Spin()
    {
        onSpinButtonTap?.Invoke();
        Hide();
    }

    public void ClaimButtonHandler()
    {
        onClaimButtonTap?.Invoke();
        if (_claimButton != null) _claimButton.interactable = false;
        Hide();
    }

    public void CloseButtonHandler()
    {
        onCloseButtonTap?.Invoke();
        Hide();
    }
}
