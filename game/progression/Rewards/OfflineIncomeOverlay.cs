using System.Globalization;
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// The offline income window: the player takes the base amount ("no thanks") or the multiplied amount for a rewarded
/// video or a bonus ticket. A video pays the truncated multiplied amount in two credits (the extra at its success,
/// the base at its close), so an unrewarded video still pays the base amount.
/// </summary>
public class OfflineIncomeOverlay : UIController
{
    public const string TicketPlace = "reward_ingame_offlineIncome";
    public const string VideoPlace = "reward_ingame_rvOfflineIncome";

    [Editable] int _reward;
    [Editable] float _rvMultiplier;
    [Editable] Text? _earnValueText;
    [Editable] Text? _adMultiplierText;
    [Editable] Text? _adEarnText;
    [Editable] Button? _adButton;
    [Editable] Button? _noThanksButton;
    [Editable] RectTransform? _window;
    [Editable] Vector2 _windowStartSize = new(420f, 300f);
    [Editable] Vector2 _windowNormalSize = new(640f, 460f);
    [Editable] RectTransform? _noThanksButtonTransform;
    [Editable] Vector2 _noThanksButtonStartPosition = new(0f, -160f);

    bool _isPaid;   // one payment a showing: the buttons stay pressable while the window hides

    public int Reward => _reward;
    /// <summary>What the video or ticket pays: the multiplied amount, truncated, as it is credited.</summary>
    public int MultipliedReward => (int)(_rvMultiplier * _reward);
    public float RvMultiplier => _rvMultiplier;

    public OfflineIncomeOverlay SetBaseReward(int money)
    {
        _reward = money;
        if (_earnValueText != null) _earnValueText.text = "+" + money.ToString(CultureInfo.InvariantCulture);
        RefreshMultiplied();
        return this;
    }

    public OfflineIncomeOverlay SetRVMultiplier(float multiplier)
    {
        _rvMultiplier = multiplier;
        if (_adMultiplierText != null) _adMultiplierText.text = "x" + multiplier.ToString("0.#", CultureInfo.InvariantCulture);
        RefreshMultiplied();
        return this;
    }

    void RefreshMultiplied()
    {
        if (_adEarnText != null) _adEarnText.text = "+" + MultipliedReward.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnStartShow()
    {
        base.OnStartShow();
        _isPaid = false;
        SetButtons(true);
        if (_window != null)
        {
            var window = _window;
            Tweener.Kill(window);
            window.sizeDelta = _windowStartSize;
            Tween.To(() => window.sizeDelta, v => window.sizeDelta = v, _windowNormalSize, 1f).SetEase(Ease.InOutCirc).SetTarget(window);
        }
        if (_noThanksButtonTransform != null)
        {
            var button = _noThanksButtonTransform;
            Tweener.Kill(button);
            button.anchoredPosition = _noThanksButtonStartPosition;
            Tween.To(() => button.anchoredPosition.Y, y => button.anchoredPosition = new Vector2(button.anchoredPosition.X, y), 0f, 1f)
                .SetDelay(1f).SetEase(Ease.InOutCirc).SetTarget(button);
        }
    }

    protected override void OnEndShow()
    {
        base.OnEndShow();
        GameParametersHub.NeedToStopMoving();
    }

    public void NoThanksButtonHandler()
    {
        if (!TryBeginPayment()) return;
        PlayerMoney.AddMoney(_reward);
        Hide();
    }

    public void AdButtonHandler()
    {
        if (_isPaid) return;
        int extra = MultipliedReward - _reward;
        RewardOffer.Offer(TicketPlace, VideoPlace,
            onStart: () => TryBeginPayment(),
            onTicket: () =>
            {
                PlayerMoney.AddMoney(extra);
                PlayerMoney.AddMoney(_reward);
                Hide();
            },
            onSuccess: () => PlayerMoney.AddMoney(extra),
            onClosed: () =>
            {
                PlayerMoney.AddMoney(_reward);
                Hide();
            });
    }

    // The first payment of the showing turns both buttons off; a later press finds it taken.
    bool TryBeginPayment()
    {
        if (_isPaid) return false;
        _isPaid = true;
        SetButtons(false);
        return true;
    }

    void SetButtons(bool interactable)
    {
        if (_adButton != null) _adButton.interactable = interactable;
        if (_noThanksButton != null) _noThanksButton.interactable = interactable;
    }
}
