using System.Globalization;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Localization;
using Wardline.Platform.Rendering;
using Wardline.Platform.Sprites;

namespace Krenvale;

/// <summary>
/// The in-game view's staff menu of one room: a buy tab with one hire row per assistant (only the next one can be
/// hired) and an upgrade tab with the assistants' speed, paid with money or taken for a bonus ticket or a video,
/// and the take-money upgrade, paid with money, whose ticket or video pays its reward in money instead.
/// </summary>
public class AssistanceMenu : InGameMenu
{
    const string LevelTerm = "upgrMenu_lvl", MaxTerm = "upgrMenu_max";
    public const string SpeedPlace = "reward_ingame_button_video";
    public const string TakeMoneyTicketPlace = "reward_ingame_staffUpgrade", TakeMoneyVideoPlace = "reward_ingame_rvStaffUpgrade";

    [Editable] List<DoctorBlockController> _doctorBlocks = new();
    [Editable] Color _activeTabColor = Color.white;
    [Editable] Color _unactiveTabColor = new(0.8f, 0.84f, 0.9f);
    [Editable] int _activeTabSpriteIndex = 3;
    [Editable] int _unactiveTabSpriteIndex = 1;
    [Editable] SpriteImage? _buyTabButton;
    [Editable] SpriteImage? _upgradeTabButton;
    [Editable] GameObject? _buyTab;
    [Editable] GameObject? _upgradeTab;
    [Editable] SpriteLabel? _currentUpgradeSpeedLevelText;
    [Editable] SpriteLabel? _nextUpgradeSpeedLevelText;
    [Editable] SpriteLabel? _upgradeSpeedCostText;
    [Editable] SpriteLabel? _takeMoneyUpgradeCostText;
    [Editable] SpriteLabel? _takeMoneyUpgradeAdText;
    [Editable] GameObject? _upgradeSpeedMaxIcon;
    [Editable] GameObject? _upgradeSpeedArrowIcon;
    [Editable] GameObject[] _upgradeSpeedMaxButtons = Array.Empty<GameObject>();
    [Editable] GameObject? _takeMoneySpeedMaxIcon;
    [Editable] GameObject[] _takeMoneySpeedMaxButtons = Array.Empty<GameObject>();
    [Editable] UIButtonTrigger? _moneyUpgradeSpeedLevelButton;
    [Editable] UIButtonTrigger? _adUpgradeSpeedLevelButton;
    [Editable] UIButtonTrigger? _moneyTakeMoneyButton;
    [Editable] UIButtonTrigger? _adUpgradeTakeMoneyButton;

    string _activeRoom = "";
    AssistantsManager? _activeAssistantsManager;

    public string ActiveRoom => _activeRoom;
    public AssistantsManager? ActiveAssistantsManager => _activeAssistantsManager;
    public IReadOnlyList<DoctorBlockController> DoctorBlocks => _doctorBlocks;

    protected override bool FollowsLanguage => true;

    protected override void OnFirstUse()
    {
        for (int i = 0; i < _doctorBlocks.Count; i++) _doctorBlocks[i]?.onBought.AddListener(OnAssistantBought);
        Bind(_buyTabButton?.GetComponent<UIButtonTrigger>(), () => ActivateTab(0));
        Bind(_upgradeTabButton?.GetComponent<UIButtonTrigger>(), () => ActivateTab(1));
        Bind(_moneyUpgradeSpeedLevelButton, () => OnUpgradeSpeedBought(false));
        Bind(_adUpgradeSpeedLevelButton, () => OnUpgradeSpeedBought(true));
        Bind(_moneyTakeMoneyButton, () => OnTakeMoneyBought(false));
        Bind(_adUpgradeTakeMoneyButton, () => OnTakeMoneyBought(true));
    }

    protected override void OnLanguageChanged() => UpdateTexts();

    /// <summary>Opens the menu on a room: the player stops, the rows take the room's prices and hires, the buy tab shows.</summary>
    public void ShowPanel(string aRoomName)
    {
        GameParametersHub.NeedToStopMoving();
        _activeRoom = aRoomName ?? "";
        _activeAssistantsManager = LevelLinkHub.i?.GetMultitonInstance<RoomLinkHub>(_activeRoom)?.CoreAssistantManager;
        if (_activeAssistantsManager == null) A.Warning($"No staff roster in room \"{_activeRoom}\"; the staff menu opens empty", "[AssistanceMenu]");
        UpdateAssistantsCosts();
        var states = HireRowStates(_doctorBlocks.Count, i => _activeAssistantsManager?.IsAssistantAvailableToBuy(i) ?? false);
        for (int i = 0; i < _doctorBlocks.Count; i++) _doctorBlocks[i]?.UpdateState(states[i]);
        ActivateTab(0);
        Show();
        UpdateTexts();
    }

    public void HidePanel() => Hide();

    /// <summary>
    /// The rows' states on opening: rows before the first hireable assistant are bought, that row can be bought and
    /// every later row cannot yet (also a later hireable one, and every row after the first offer).
    /// </summary>
    public static DoctorBlockState[] HireRowStates(int aRows, Func<int, bool> aAvailable)
    {
        var states = new DoctorBlockState[aRows];
        bool offered = false;
        for (int i = 0; i < aRows; i++)
        {
            bool available = aAvailable(i);
            states[i] = offered ? DoctorBlockState.CantBuy : available ? DoctorBlockState.CanBuy : DoctorBlockState.Bought;
            if (available) offered = true;
        }
        return states;
    }

    /// <summary>The buy tab (0) or the upgrade tab (any other index): the selected button's colour and depth, its page.</summary>
    public void ActivateTab(int aIndex)
    {
        bool buy = aIndex == 0;
        Paint(_buyTabButton, buy);
        Paint(_upgradeTabButton, !buy);
        _buyTab?.SetActive(buy);
        _upgradeTab?.SetActive(!buy);
    }

    void Paint(SpriteImage? aTab, bool aSelected)
    {
        if (aTab == null) return;
        aTab.color = aSelected ? _activeTabColor : _unactiveTabColor;
        aTab.depth = aSelected ? _activeTabSpriteIndex : _unactiveTabSpriteIndex;
    }

    /// <summary>Row i shows the hire price of assistant i in the open room.</summary>
    public void UpdateAssistantsCosts()
    {
        for (int i = 0; i < _doctorBlocks.Count; i++)
            _doctorBlocks[i]?.UpdateCost(EconomicManager.GetActualCostForUIPurchases(EconomicScriptWithoutCallback.AssistantsCosts, _activeRoom, i));
    }

    /// <summary>Row <paramref name="aId"/> paid for its assistant: the next row can be bought, the later ones not yet; the room hires.</summary>
    public void OnAssistantBought(int aId)
    {
        if (aId >= 0 && aId < _doctorBlocks.Count)
        {
            _doctorBlocks[aId]?.UpdateState(DoctorBlockState.Bought);
            if (aId + 1 < _doctorBlocks.Count)
            {
                _doctorBlocks[aId + 1]?.UpdateState(DoctorBlockState.CanBuy);
                for (int i = aId + 2; i < _doctorBlocks.Count; i++) _doctorBlocks[i]?.UpdateState(DoctorBlockState.CantBuy);
            }
        }
        _activeAssistantsManager?.UnlockAssistant();
        CheckForHardEvents();
    }

    /// <summary>
    /// The speed upgrade for money (<paramref name="aFromAd"/> false) or for a ticket or a video. Both do nothing at
    /// the last level: the ad button there spends no ticket and reports no upgrade.
    /// </summary>
    public void OnUpgradeSpeedBought(bool aFromAd)
    {
        var manager = _activeAssistantsManager;
        if (manager != null && manager.CurrentSpeedLevel < manager.MaxSpeedLevel)
        {
            if (!aFromAd)
            {
                if (PlayerMoney.TrySpendMoney(manager.CurrentSpeedUpgradeCost))
                {
                    ResourceEventsManager.OnUnlockUpgradeAssistant(manager.CurrentSpeedUpgradeCost);
                    UpgradeSpeed(manager);
                }
            }
            else
            {
                RewardOffer.Offer(SpeedPlace, SpeedPlace, null, () => UpgradeSpeed(manager), () => UpgradeSpeed(manager), UpdateTexts,
                    onTicketSpent: UpdateTexts);
            }
        }
        UpdateTexts();
    }

    void UpgradeSpeed(AssistantsManager aManager)
    {
        aManager.UnlockSpeedLevel();
        ProgressSave.Purchase("the assistants' speed upgrade");
        TrackStaffUpgrade("speed");
    }

    /// <summary>The take-money upgrade for money, once; its ticket or video pays the upgrade's money reward instead.</summary>
    public void OnTakeMoneyBought(bool aFromAd)
    {
        var manager = _activeAssistantsManager;
        if (manager != null && !aFromAd)
        {
            if (!manager.AssistantsCanTakeMoney && PlayerMoney.TrySpendMoney(manager.CanTakeMoneyUpgradeCost))
            {
                ResourceEventsManager.OnUnlockUpgradeAssistant(manager.CanTakeMoneyUpgradeCost);
                TrackStaffUpgrade("collect");
                manager.UnlockCanTakeMoney();
                ProgressSave.Purchase("the assistants' cash upgrade");
            }
        }
        else if (manager != null)
        {
            void Reward()
            {
                int reward = manager.CanTakeMoneyUpgradeReward;
                PlayerMoney.AddMoney(reward);
                ResourceEventsManager.RewardOnRV(reward);
            }
            RewardOffer.Offer(TakeMoneyTicketPlace, TakeMoneyVideoPlace, null, Reward, Reward, UpdateTexts, onTicketSpent: UpdateTexts);
        }
        UpdateTexts();
    }

    /// <summary>The upgrade tab's levels, prices and which buttons show; nothing before a room is opened.</summary>
    public void UpdateTexts()
    {
        var manager = _activeAssistantsManager;
        if (manager == null) return;
        string level = Localization.GetTranslation(LevelTerm) + " ";
        int c = manager.CurrentSpeedLevel, m = manager.MaxSpeedLevel;
        bool below = c < m;
        Write(_currentUpgradeSpeedLevelText, level + Number(c + 1));
        Write(_nextUpgradeSpeedLevelText, below ? level + Number(c + 2) : "");
        Write(_upgradeSpeedCostText, below ? Number(manager.CurrentSpeedUpgradeCost) : Localization.GetTranslation(MaxTerm));
        Write(_takeMoneyUpgradeCostText, Number(manager.CanTakeMoneyUpgradeCost));
        Write(_takeMoneyUpgradeAdText, "+$" + Number(manager.CanTakeMoneyUpgradeReward));

        _upgradeSpeedMaxIcon?.SetActive(!below);
        _upgradeSpeedArrowIcon?.SetActive(below);
        for (int i = 0; i < _upgradeSpeedMaxButtons.Length; i++) _upgradeSpeedMaxButtons[i]?.SetActive(below);
        bool canTake = manager.AssistantsCanTakeMoney;
        _moneyTakeMoneyButton?.gameObject.SetActive(!canTake);
        for (int i = 0; i < _takeMoneySpeedMaxButtons.Length; i++) _takeMoneySpeedMaxButtons[i]?.SetActive(!canTake);
        _takeMoneySpeedMaxIcon?.SetActive(canTake);
        CheckForHardEvents();
    }

    void TrackStaffUpgrade(string aType) => StatsWrapper.Track(TrackId.StaffUpgrade, new[] { ("sector", SectorOf(_activeRoom)), ("type", aType) });

    /// <summary>The room's sector index as the staff and idle-point events write it (empty for a room outside the list).</summary>
    public static string SectorOf(string aRoom)
    {
        var sectors = LevelLinkHub.i?.GetParameters<GameNamesAndIndexesData>()?.sectors;
        var row = sectors?.Find(s => s != null && s.key == aRoom);
        return row != null ? Number(row.value) : "";
    }

    static void CheckForHardEvents() => LevelLinkHub.i?.GetModule<AnalyticsManager>()?.CheckForHardEvents();

    static void Write(SpriteLabel? aLabel, string aText)
    {
        if (aLabel != null) aLabel.text = aText;
    }

    static string Number(int aValue) => aValue.ToString(CultureInfo.InvariantCulture);
}
