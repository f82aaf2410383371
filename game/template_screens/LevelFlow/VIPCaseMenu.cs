using System.Globalization;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Sprites;

namespace Krenvale;

/// <summary>
/// The in-game view's panel of a VIP money case, opened for a bonus ticket or a video. Its reward grows with the
/// opened rooms as the money case window's does (the entry of the price tables' VIP rewards for the opened-room
/// count, the last one beyond the list), and it pays that reward for the ticket or the watched video.
/// </summary>
public class VIPCaseMenu : InGameMenu
{
    public const string TicketPlace = "reward_ingame_moneyCase", VideoPlace = "reward_ingame_rvMoneyCase";
    public const string NotReadyText = "Advertising is not ready yet.";

    [Editable] SpriteLabel? _rewardAdText;
    [Editable] UIButtonTrigger? _adButton;

    /// <summary>What the case pays now.</summary>
    public static int CurrentReward
    {
        get
        {
            var rewards = LevelLinkHub.i?.GetParameters<CostsConfig>()?.vipPatientsAdReward ?? GameConfigs.i?.CostsConfig?.vipPatientsAdReward;
            return rewards is { Length: > 0 } ? rewards[Math.Clamp(PlayerStaticData.GetOpenedRoomsCount(), 0, rewards.Length - 1)] : 0;
        }
    }

    protected override void OnFirstUse() => Bind(_adButton, OnAdButtonPressed);

    public void ShowPanel()
    {
        Show();
        UpdateTexts();
    }

    /// <summary>Hides the panel and lets the player take drops again.</summary>
    public void HidePanel()
    {
        Hide();
        DropItemController.canTakeDropItems = true;
    }

    public void UpdateTexts()
    {
        if (_rewardAdText != null) _rewardAdText.text = "Earn " + CurrentReward.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The reward button: the case's money for a ticket or a watched video; without either, the popup notice.</summary>
    public void OnAdButtonPressed()
    {
        int reward = CurrentReward;
        void Pay()
        {
            PlayerMoney.AddMoney(reward);
            ResourceEventsManager.RewardOnRV(reward);
        }
        var path = RewardOffer.Offer(TicketPlace, VideoPlace, null,
            onTicket: () =>
            {
                Pay();
                UpdateTexts();
                HidePanel();
            },
            onSuccess: () =>
            {
                Pay();
                StatsWrapper.Track(TrackId.WatchedRewardVideo, new[] { ("rvMoneyCase", "Success") });
                HidePanel();
            },
            onClosed: UpdateTexts, showsNotReadyNotice: false);
        if (path == RewardOfferPath.NotReady) ShowNotify(NotReadyText);
    }

    static void ShowNotify(string aText)
    {
        var menu = QorEngine.Get<Menu>();
        if (menu == null) return;
        var notice = menu.GetController<PopupNotifyController>() ?? menu.Create<PopupNotifyController>();
        notice.SetDescription(aText).Show();
    }
}
