using System.Globalization;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Localization;
using Wardline.Platform.Rendering;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// The staff shop of the room whose staff desk the player stands at: a hire tab with one row per regular assistant
/// (only the next one can be hired, for its price, a bonus ticket or a rewarded video) and an upgrade tab with the
/// assistants' speed and the take-money upgrade (its video pays money instead). Every opening, purchase attempt,
/// closed video, language change and change of the wallet refreshes the rows from the room's staff manager.
/// The tutorial can put it into a mode for the first hire: the close button and the upgrade tab are hidden and the
/// first row's glow pulses until it is tapped.
/// </summary>
public class AssistantsShopOverlay : UIController
{
    const string LevelTerm = "upgrMenu_lvl", MaxTerm = "upgrMenu_max", HiredTerm = "hireMenu_hired", FreeTerm = "hireMenu_hireFree";
    const string HirePlace = "reward_ingame_rvStaffHire_{0}", HireTicketPlace = "reward_ingame_staffHire_{0}";
    const string SpeedPlace = "reward_ingame_rvStaffUpgrade_speed", SpeedTicketPlace = "reward_ingame_staffUpgrade_speed";
    const string TakeMoneyPlace = "reward_ingame_rvStaffUpgrade_canTakeMoney";
    const string InterstitialPlace = "AssistantShop";

    [Editable] GameObject? _crossButton;
    [Editable] RectTransform? _tutorialArrow;
    [Editable] Image? _tutorialButtonEffect;
    [Editable] Color _activeTabColor = Color.white;
    [Editable] Color _inactiveTabColor = new(0.8f, 0.84f, 0.9f);
    [Editable] Image? _tabHeader0;
    [Editable] GameObject? _tabBody0;
    [Editable] List<UniversalShopBlock> _doctorBlocks = new();
    [Editable] Image? _tabHeader1;
    [Editable] GameObject? _tabBody1;
    [Editable] UniversalShopBlock? _speedUpgradeBlock;
    [Editable] UniversalShopBlock? _takeMoneyUpgradeBlock;

    AssistantsManager? _activeAssistantsManager;
    string _activeRoom = "";
    Action<int>? _tutorialCallback;
    Action<int>? _onHireTutorialAssistant;
    bool _subscribed, _listeningToMoney;

    /// <summary>The room the shop works on.</summary>
    public string ActiveRoom => _activeRoom;

    /// <summary>The room's staff manager, or null.</summary>
    public AssistantsManager? ActiveAssistantsManager => _activeAssistantsManager;

    public IReadOnlyList<UniversalShopBlock> DoctorBlocks => _doctorBlocks;
    public UniversalShopBlock? SpeedUpgradeBlock => _speedUpgradeBlock;
    public UniversalShopBlock? TakeMoneyUpgradeBlock => _takeMoneyUpgradeBlock;

    /// <summary>Where the tutorial's arrow points in the shop (the shop itself does not use it).</summary>
    public RectTransform? TutorialArrow => _tutorialArrow;

    /// <summary>Whether the first hire is staged for the tutorial.</summary>
    public bool IsTutorialMode => _tutorialCallback != null;

    /// <summary>Works on the staff manager of the room's hub from now on.</summary>
    public AssistantsShopOverlay SetRoomName(string room)
    {
        _activeRoom = room ?? "";
        _activeAssistantsManager = LevelLinkHub.i?.GetMultitonInstance<RoomLinkHub>(_activeRoom)?.CoreAssistantManager;
        return this;
    }

    protected override void Start() => Subscribe();

    void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        GameParametersHub.onLanguageChanged += OnLanguageChanged;
        for (int i = 0; i < _doctorBlocks.Count; i++)
        {
            if (_doctorBlocks[i] == null) continue;
            _doctorBlocks[i].onBuyButtonClicked += OnAssistantBuyTapped;
            _doctorBlocks[i].onAdButtonClicked += OnAssistantAdTapped;
        }
        if (_speedUpgradeBlock != null)
        {
            _speedUpgradeBlock.onBuyButtonClicked += OnSpeedUpgradeBuyTapped;
            _speedUpgradeBlock.onAdButtonClicked += OnSpeedUpgradeAdTapped;
        }
        if (_takeMoneyUpgradeBlock != null)
        {
            _takeMoneyUpgradeBlock.onBuyButtonClicked += OnTakeMoneyUpgradeBuyTapped;
            _takeMoneyUpgradeBlock.onAdButtonClicked += OnTakeMoneyUpgradeAdTapped;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed) GameParametersHub.onLanguageChanged -= OnLanguageChanged;
        StopListeningToMoney();
    }

    void OnLanguageChanged() => UpdateTexts();

    protected override void OnStartShow()
    {
        base.OnStartShow();
        Subscribe();   // a shop shown before its first frame has its rows wired all the same
        UpdateTexts();
        ActivateTab(0);
        if (!_listeningToMoney)
        {
            _listeningToMoney = true;
            PlayerMoney.onUpdateMoney += UpdateTexts;
        }
    }

    protected override void OnStartHide()
    {
        base.OnStartHide();
        StopListeningToMoney();
    }

    void StopListeningToMoney()
    {
        if (!_listeningToMoney) return;
        _listeningToMoney = false;
        PlayerMoney.onUpdateMoney -= UpdateTexts;
    }

    /// <summary>Shows the hire tab (0) or the upgrade tab (any other index).</summary>
    public void ActivateTab(int index)
    {
        bool hire = index == 0;
        if (_tabHeader0 != null) _tabHeader0.color = hire ? _activeTabColor : _inactiveTabColor;
        if (_tabHeader1 != null) _tabHeader1.color = hire ? _inactiveTabColor : _activeTabColor;
        if (_tabBody0 != null) _tabBody0.SetActive(hire);
        if (_tabBody1 != null) _tabBody1.SetActive(!hire);
    }

    // ---- the rows ----------------------------------------------------------------------------------------------------

    /// <summary>Refreshes every row from the room's staff manager and the wallet.</summary>
    public void UpdateTexts()
    {
        var manager = _activeAssistantsManager;
        if (manager == null) return;
        int money = PlayerMoney.Money;

        int next = -1;
        for (int i = 0; i < _doctorBlocks.Count; i++)
        {
            if (!manager.IsAssistantAvailableToBuy(i)) continue;
            next = i;
            break;
        }
        for (int i = 0; i < _doctorBlocks.Count; i++)
        {
            var row = _doctorBlocks[i];
            if (row == null) continue;
            if (next < 0 || i < next) SetShopBlockHired(row);
            else if (i > next) row.SetLocked(true, true);
        }
        if (next >= 0 && _doctorBlocks[next] is { } hire)
        {
            int price = EconomicManager.GetActualCostForUIPurchases(EconomicScriptWithoutCallback.AssistantsCosts, _activeRoom, next);
            SetShopBlockUnlocked(hire);
            // The icon is shown on the unlocked look, before the button is greyed for want of money.
            hire.buyButton?.SetHeader(Number(price), false, true).SetLocked(false, true).SetIconVisible(price != 0).SetLocked(money < price, false);
            hire.SetAdButtonVisible(true);
            if (price == 0) SetShopBlockFree(hire);
        }

        if (_speedUpgradeBlock is { } speed)
        {
            int level = manager.CurrentSpeedLevel;
            bool below = level < manager.MaxSpeedLevel;
            string levelText = Localization.GetTranslation(LevelTerm) + " ";
            speed.SetCurrentLevel(levelText + Number(level + 1));
            speed.SetNextLevel(below ? levelText + Number(level + 2) : "");
            int price = manager.CurrentSpeedUpgradeCost;
            speed.buyButton?.SetLocked(money < price, false);
            speed.buyButton?.SetHeader(below ? Number(price) : MaxTerm, !below, true);
            if (below) speed.SetAdButtonVisible(true);
            else SetShopBlockMax(speed);
            speed.SetLevelArrowVisible(below);
        }

        if (_takeMoneyUpgradeBlock is { } takeMoney)
        {
            int cost = manager.CanTakeMoneyUpgradeCost;
            takeMoney.buyButton?.SetLocked(money < cost, false);
            takeMoney.buyButton?.SetHeader(Number(cost), false, true);
            takeMoney.buyAddButton?.SetHeader("+$" + Number(manager.CanTakeMoneyUpgradeReward), false, false);
            if (manager.AssistantsCanTakeMoney) SetShopBlockMax(takeMoney);
            else takeMoney.SetAdButtonVisible(true);
        }

        LevelLinkHub.i?.GetModule<AnalyticsManager>()?.CheckForHardEvents();
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The row's unlocked look, the row and its text.</summary>
    public static void SetShopBlockUnlocked(UniversalShopBlock row) => row.SetLocked(false, false).SetLocked(false, true);

    /// <summary>A hired assistant's row: "hired" on a locked buy button, no video.</summary>
    public static void SetShopBlockHired(UniversalShopBlock row)
    {
        SetShopBlockUnlocked(row);
        row.SetAdButtonVisible(false);
        row.buyButton?.SetLocked(true, true).SetHeader(HiredTerm, true, true);
    }

    /// <summary>A row that cannot be bought yet.</summary>
    public static void SetShopBlockLocked(UniversalShopBlock row) => row.SetLocked(true, true);

    /// <summary>A hire for nothing: "hire free" without the price icon, no video.</summary>
    public static void SetShopBlockFree(UniversalShopBlock row)
    {
        row.SetAdButtonVisible(false);
        row.buyButton?.SetHeader(FreeTerm, true, false).SetIconVisible(false);
    }

    /// <summary>An upgrade at its top: "max" on a greyed buy button without the price icon, no video.</summary>
    public static void SetShopBlockMax(UniversalShopBlock row)
    {
        row.SetAdButtonVisible(false);
        row.buyButton?.SetHeader(MaxTerm, true, true).SetLocked(false, false).SetIconVisible(false).SetLocked(true, false);
    }

    // ---- hires -------------------------------------------------------------------------------------------------------

    /// <summary>Hires the row's assistant for its price; then the rows refresh and an interstitial may follow.</summary>
    public void OnAssistantBuyTapped(int id)
    {
        int price = EconomicManager.GetActualCostForUIPurchases(EconomicScriptWithoutCallback.AssistantsCosts, _activeRoom, id);
        if (PlayerMoney.TrySpendMoney(price))
        {
            BuyAssistant(id);
            ResourceEventsManager.OnUnlockAssistant(price);
        }
        UpdateTexts();
        InterController.i?.Show(InterstitialPlace);
    }

    /// <summary>The row's look after a hire; the room's manager hires its next assistant.</summary>
    public void BuyAssistant(int id)
    {
        if (id >= 0 && id < _doctorBlocks.Count && _doctorBlocks[id] != null)
        {
            SetShopBlockHired(_doctorBlocks[id]);
            if (id + 1 < _doctorBlocks.Count)
            {
                _doctorBlocks[id + 1]?.SetLocked(false, true);
                for (int i = id + 2; i < _doctorBlocks.Count; i++) _doctorBlocks[i]?.SetLocked(true, true);
            }
        }
        _activeAssistantsManager?.UnlockAssistant();
        LevelLinkHub.i?.GetModule<AnalyticsManager>()?.CheckForHardEvents();
    }

    /// <summary>Hires the row's assistant for a bonus ticket or a rewarded video.</summary>
    public void OnAssistantAdTapped(int id)
    {
        string place = string.Format(CultureInfo.InvariantCulture, HirePlace, id);
        string ticketPlace = string.Format(CultureInfo.InvariantCulture, HireTicketPlace, id);
        void Hire()
        {
            ResourceEventsManager.OnUnlockAssistant(1);
            BuyAssistant(id);
            UpdateTexts();
        }
        RewardOffer.Offer(ticketPlace, place, null, Hire, Hire, null);
    }

    // ---- upgrades ----------------------------------------------------------------------------------------------------

    public void OnSpeedUpgradeBuyTapped(int id)
    {
        var manager = _activeAssistantsManager;
        if (manager == null) return;
        int price = manager.CurrentSpeedUpgradeCost;
        if (!PlayerMoney.TrySpendMoney(price)) return;
        ResourceEventsManager.OnUnlockUpgradeAssistant(price);
        manager.UnlockSpeedLevel();
        ProgressSave.Purchase("the assistants' speed upgrade");
        TrackStaffUpgrade("speed");
        UpdateTexts();
    }

    public void OnSpeedUpgradeAdTapped(int id)
    {
        void Upgrade()
        {
            _activeAssistantsManager?.UnlockSpeedLevel();
            ProgressSave.Purchase("the assistants' speed upgrade");
            TrackStaffUpgrade("speed");
        }
        RewardOffer.Offer(SpeedTicketPlace, SpeedPlace, null, () =>
        {
            Upgrade();
            UpdateTexts();
        }, Upgrade, UpdateTexts);
    }

    public void OnTakeMoneyUpgradeBuyTapped(int id)
    {
        var manager = _activeAssistantsManager;
        if (manager != null && !manager.AssistantsCanTakeMoney && PlayerMoney.TrySpendMoney(manager.CanTakeMoneyUpgradeCost))
        {
            ResourceEventsManager.OnUnlockUpgradeAssistant(manager.CanTakeMoneyUpgradeCost);
            TrackStaffUpgrade("collect");
            manager.UnlockCanTakeMoney();
            ProgressSave.Purchase("the assistants' cash upgrade");
        }
        UpdateTexts();
    }

    /// <summary>The take-money row's video pays its reward in money (the upgrade itself is bought only with money).</summary>
    public void OnTakeMoneyUpgradeAdTapped(int id)
    {
        void Reward()
        {
            int reward = _activeAssistantsManager?.CanTakeMoneyUpgradeReward ?? 0;
            PlayerMoney.AddMoney(reward);
            ResourceEventsManager.RewardOnRV(reward);
        }
        RewardOffer.Offer(TakeMoneyPlace, TakeMoneyPlace, null, () =>
        {
            Reward();
            UpdateTexts();
        }, Reward, UpdateTexts);
        UpdateTexts();
    }

    // The staff upgrade event: the room's sector index and the kind of upgrade.
    void TrackStaffUpgrade(string type)
    {
        var sectors = LevelLinkHub.i?.GetParameters<GameNamesAndIndexesData>()?.sectors;
        var row = sectors?.Find(s => s != null && s.key == _activeRoom);
        string sector = row != null ? Number(row.value) : "";
        StatsWrapper.Track(TrackId.StaffUpgrade, new[] { ("sector", sector), ("type", type) });
    }

    // ---- tutorial ----------------------------------------------------------------------------------------------------

    /// <summary>
    /// Stages the first hire: no close button and no upgrade tab, the first row's glow pulsing; the first tap on its
    /// buy button hires as usual, then leaves the mode and closes the shop, then runs <paramref name="callback"/>.
    /// With <paramref name="autoShowUI"/> the shop opens on the main hall at once.
    /// </summary>
    public void ActivateTutorialMode(bool autoShowUI, Action<int> callback)
    {
        if (_crossButton != null) _crossButton.SetActive(false);
        if (_tabHeader1 != null) _tabHeader1.gameObject.SetActive(false);
        var first = _doctorBlocks.Count > 0 ? _doctorBlocks[0] : null;
        if (first != null)
        {
            Subscribe();
            if (_onHireTutorialAssistant != null) first.onBuyButtonClicked -= _onHireTutorialAssistant;
            if (_tutorialCallback != null) first.onBuyButtonClicked -= _tutorialCallback;
            _onHireTutorialAssistant = OnHireTutorialAssistant;
            first.onBuyButtonClicked += _onHireTutorialAssistant;
            first.onBuyButtonClicked += callback;
        }
        _tutorialCallback = callback;
        if (_tutorialButtonEffect is { } glow)
        {
            Tweener.Kill(glow);
            Tween.To(() => glow.alpha, a => glow.alpha = a, 0.5f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutCubic).SetTarget(glow);
        }
        if (!autoShowUI) return;
        SetRoomName(PrefsKeys.MainHall);
        ZentuGUI.i?.ShowUI<AssistantsShopOverlay>();
    }

    /// <summary>The tutorial's hire is done: the shop is back to normal and closes.</summary>
    public void OnHireTutorialAssistant(int id)
    {
        if (_crossButton != null) _crossButton.SetActive(true);
        if (_tabHeader1 != null) _tabHeader1.gameObject.SetActive(true);
        var first = _doctorBlocks.Count > 0 ? _doctorBlocks[0] : null;
        if (first != null)
        {
            if (_onHireTutorialAssistant != null) first.onBuyButtonClicked -= _onHireTutorialAssistant;
            if (_tutorialCallback != null) first.onBuyButtonClicked -= _tutorialCallback;
        }
        _tutorialCallback = null;
        if (_tutorialButtonEffect is { } glow)
        {
            Tweener.Kill(glow);
            glow.alpha = 0f;
        }
        ZentuGUI.i?.HideUI<AssistantsShopOverlay>();
    }
}
