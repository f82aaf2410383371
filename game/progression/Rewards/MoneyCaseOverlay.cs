using System.Globalization;
using Wardline.Platform;
using Wardline.Platform.Localization;
using Wardline.Platform.Prefs;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// The VIP money case window, opened by picking up a case a VIP patient dropped. Its reward grows with the opened
/// rooms and is paid only for a rewarded video or a bonus ticket; closing it with the cross pays nothing. Pickups
/// are allowed again when it has hidden. The first time the player is done with a case (a ticket, the close of a
/// video, or the window hidden) it raises <see cref="onTutorialButtonPressed"/>, once per save.
/// </summary>
public class MoneyCaseOverlay : UIController
{
    public const string TicketPlace = "reward_ingame_moneyCase";
    public const string VideoPlace = "reward_ingame_rvMoneyCase";
    const string EarnTerm = "moneyCase_earn";

    static MoneyCaseOverlay() => StaticResets.Register(nameof(MoneyCaseOverlay), static () => onTutorialButtonPressed.RemoveAllListeners());

    /// <summary>Raised once per save, the first time the player is done with a money case.</summary>
    public static readonly PersistentEvent onTutorialButtonPressed = new();

    [Editable] Text? _rewardAdText;
    int _currentReward;
    bool _isPaid;   // one payment a showing: the button stays pressable while the window hides

    public int CurrentReward => _currentReward;

    protected override void OnStartShow()
    {
        base.OnStartShow();
        GameParametersHub.NeedToStopMoving();
        _isPaid = false;
        var rewards = LevelLinkHub.i?.GetParameters<CostsConfig>()?.vipPatientsAdReward ?? GameConfigs.i?.CostsConfig?.vipPatientsAdReward;
        _currentReward = rewards is { Length: > 0 } ? rewards[Math.Min(PlayerStaticData.GetOpenedRoomsCount(), rewards.Length - 1)] : 0;
        GameParametersHub.OpenedCasesWithoutAd++;
        if (_rewardAdText != null)
            _rewardAdText.text = Localization.GetTranslation(EarnTerm) + " " + _currentReward.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The reward button: the money for a ticket or a watched video.</summary>
    public void OnAdButtonPressed()
    {
        if (_isPaid) return;
        int reward = _currentReward;
        void Pay()
        {
            if (_isPaid) return;
            _isPaid = true;
            PlayerMoney.AddMoney(reward);
            GameParametersHub.OpenedCasesWithoutAd = 0;
            Hide();
        }
        var path = RewardOffer.Offer(TicketPlace, VideoPlace, onStart: null, onTicket: Pay, onSuccess: Pay, onClosed: RaiseTutorialEvent);
        if (path == RewardOfferPath.Ticket) RaiseTutorialEvent();
    }

    /// <summary>The close cross: the window goes without a reward.</summary>
    public void OnCloseButtonPressed() => Hide();

    protected override void OnEndHide()
    {
        base.OnEndHide();
        DropItemController.canTakeDropItems = true;
        RaiseTutorialEvent();
    }

    static void RaiseTutorialEvent()
    {
        if (PlayerPrefs.HasKey(PrefsKeys.TutorialVipCaseUsed)) return;
        onTutorialButtonPressed.Invoke();
        PlayerPrefs.SetInt(PrefsKeys.TutorialVipCaseUsed, 1);
        PlayerPrefs.Save();
    }
}
