using System.Globalization;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Localization;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// The upgrade window of an idle money point: its level, the next level for money, and a money bonus for a rewarded
/// video or a bonus ticket. At the last level both buttons give way to a "max" sign. The player stands still while
/// it shows; the point it shows is forgotten once it has hidden.
/// </summary>
public class IdleStationOverlay : UIController
{
    public const string TicketPlace = "reward_ingame_rvIdleUpgrade";
    public const string VideoPlace = "reward_ingame_rvIdleUpgrade";
    const string LevelTerm = "idlePointMenu_level";

    [Editable] UniversalButton? _buyButton;
    [Editable] UniversalButton? _buyAdButton;
    public SpriteAtlas? idleStationAtlas;
    [Editable] Text? _levelText;
    [Editable] Image? _icon;
    [Editable] GameObject? _maxLevelFakeButton;
    IdleMoneyitemController? _activeIdlePoint;

    public IdleMoneyitemController? ActiveIdlePoint => _activeIdlePoint;

    protected override void Start()
    {
        base.Start();
        GameParametersHub.onLanguageChanged += Refresh;
    }

    protected override void OnDestroy()
    {
        GameParametersHub.onLanguageChanged -= Refresh;
        base.OnDestroy();
    }

    protected override void OnStartShow()
    {
        base.OnStartShow();
        GameParametersHub.NeedToStopMoving();
        Refresh();
    }

    protected override void OnEndHide()
    {
        base.OnEndHide();
        _activeIdlePoint = null;
    }

    /// <summary>Makes the point the one shown and refreshes.</summary>
    public void SetActiveIdlePoint(IdleMoneyitemController point)
    {
        _activeIdlePoint = point;
        Refresh();
    }

    void Refresh()
    {
        var point = _activeIdlePoint;
        if (point == null) return;
        if (_levelText != null)
            _levelText.text = Localization.GetTranslation(LevelTerm) + " " + (point.CurrentUpgradeLevel + 1).ToString(CultureInfo.InvariantCulture);
        bool canUpgrade = point.CanUpgradeLevel;
        _maxLevelFakeButton?.SetActive(!canUpgrade);
        _buyButton?.gameObject.SetActive(canUpgrade);
        _buyAdButton?.gameObject.SetActive(canUpgrade);
        if (canUpgrade)
        {
            int cost = point.CurrentUpgradeCost;
            _buyButton?.SetLocked(PlayerMoney.Money < cost, false).SetHeader(cost.ToString(CultureInfo.InvariantCulture), false, true);
            _buyAdButton?.SetHeader("+$" + point.MoneyUpgradeReward.ToString(CultureInfo.InvariantCulture), false, true);
        }
        if (_icon != null) _icon.sprite = idleStationAtlas?.GetSprite(point.SpriteIconName) ?? _icon.sprite;
    }

    /// <summary>The buy button (<paramref name="fromAd"/> false): the next level for money; the video button (true): the money bonus.</summary>
    public void OnUpgradeLevelBought(bool fromAd)
    {
        var point = _activeIdlePoint;
        if (point == null) return;
        if (fromAd) OfferMoney(point);
        else BuyLevel(point);
        Refresh();
    }

    static void BuyLevel(IdleMoneyitemController point)
    {
        if (!point.CanUpgradeLevel) return;
        int cost = point.CurrentUpgradeCost;
        if (!PlayerMoney.TrySpendMoney(cost)) return;
        ResourceEventsManager.OnUnlockUpgradeIdlePoint(cost);
        point.UpdateLevel();
        ProgressSave.Purchase($"a level of {point.name}");
        var sector = LevelLinkHub.i?.GetParameters<GameNamesAndIndexesData>()?.sectors.Find(r => r != null && r.key == point.RoomName);
        if (sector != null) StatsWrapper.Track(TrackId.IdleUpgrade, "sector", sector.value);
    }

    void OfferMoney(IdleMoneyitemController point)
    {
        int reward = point.MoneyUpgradeReward;
        void Grant()
        {
            PlayerMoney.AddMoney(reward);
            ResourceEventsManager.RewardOnRV(reward);
        }
        RewardOffer.Offer(TicketPlace, VideoPlace, onStart: null, onTicket: Grant, onSuccess: Grant, onClosed: Refresh);
    }

    /// <summary>The close cross.</summary>
    public void OnCloseButtonPressed() => Hide();
}
