using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Zentu.UI;

/// <summary>
/// An idle money point (a vending machine): it fills with money on its own, one unit at a time at its level's pace,
/// up to its level's capacity. Filling its take ring empties it: up to five cash piles are thrown and the rest is
/// credited at once. Its level (saved under the first integer key of its <see cref="SaveKeys"/>) is bought in the
/// upgrade window; the levels' prices come from the room's row through the price service.
/// </summary>
public class IdleMoneyitemController : Component
{
    const int MaxPiles = 5;
    const string InterPlace = "TakeVendingMoney";
    const string Sender = "[IdleMoneyitemController]";

    [Editable] string _roomName = "";
    [Editable] TextLabel? _countText;
    [Editable] TakeableItemTriggerZone? _takeZone;
    [Editable] TutorialTargetController? _tutorialTarget;
    [Editable] PersistentEvent _onTakeItem = new();
    [Editable] string _redColorCode = "ffffffff";
    [Editable] string _whiteColorCode = "ffffffff";

    int _maxCount;
    int _currCount;
    float _restoreDuration = float.PositiveInfinity;
    int _currUpgradeLevel;
    readonly IdlePointData _upgradesData = new();
    SaveKeys? _saveKeys;
    CashGenerator? _cashGenerator;
    float _restoreProgress;
    PlayerMovement? _playerMovement;
    string _currColorCode = "";
    readonly StockCountTexts _countTexts = new();
    bool _costsRegistered;

    public string RoomName { get => _roomName; set => _roomName = value; }

    /// <summary>Money units stored; setting it also lets the take ring fill while there is something to take.</summary>
    public int CurrCount
    {
        get => _currCount;
        set
        {
            _currCount = value;
            if (_takeZone != null) _takeZone.CanTake = value > 0;
        }
    }

    public int MaxCount => _maxCount;
    public int CurrentUpgradeLevel => _currUpgradeLevel;
    public int MaxUpgradeLevel => _upgradesData.upgradeData.Count - 1;
    /// <summary>The price of the step from the current level to the next.</summary>
    public int CurrentUpgradeCost => Level(_currUpgradeLevel)?.cost ?? 0;
    public int MoneyUpgradeReward => _upgradesData.moneyUpgradeReward;
    public bool CanUpgradeLevel => _currUpgradeLevel < MaxUpgradeLevel;
    public string SpriteIconName => _upgradesData.iconSpriteName;
    public PersistentEvent OnTakeItem => _onTakeItem;

    /// <summary>
    /// Progress toward the next unit. A value above 1 adds one unit and keeps the excess while the point is not full;
    /// at capacity the progress drops to 0.
    /// </summary>
    public float RestoreProgress
    {
        get => _restoreProgress;
        set
        {
            _restoreProgress = RestockProgress.Advance(value, _currCount, _maxCount, out bool added);
            if (!added) return;
            CurrCount = _currCount + 1;
            WriteCount();
        }
    }

    protected override void Start() => Initialize();

    void Initialize()
    {
        _saveKeys = GetComponent<SaveKeys>();
        _cashGenerator = GetComponent<CashGenerator>();
        _playerMovement = LevelLinkHub.i?.GetModule<PlayerMovement>();

        var tuning = GameParametersHub.GameLevelsConfig;
        if (tuning != null) _takeZone?.Initialize(tuning.itemsTakeDuration, tuning.itemsTakeUIHideShowDuration);
        var tables = LevelLinkHub.i?.GetParameters<CostsConfig>() ?? GameConfigs.i?.CostsConfig;
        var row = tables?.idlePointUpgradeCosts?.Find(r => r != null && r.roomName == _roomName);
        if (row == null) A.Warning($"{name}: no idle point row for the room `{_roomName}`; it never fills", Sender);
        else _upgradesData.CopyFrom(row);
        // The price callback is added once, however often the start-up runs again.
        var costs = _costsRegistered
            ? EconomicManager.GetActualCostsForEconomicScriptWithCallback(EconomicScriptWithCallback.IdlePointUprade, _roomName, 0)
            : EconomicManager.RegisterEconomicScriptWithListAndCallback(EconomicScriptWithCallback.IdlePointUprade, _roomName, 0, UpdateUpgradesCosts);
        _costsRegistered = true;
        WriteCosts(costs);
        LoadLevel(0);

        WriteCount();
        if (_saveKeys != null)
        {
            int saved = _saveKeys.IsFirstIntKeyInitialized() ? _saveKeys.GetFirstIntKey() : 0;
            int level = Math.Clamp(saved, 0, Math.Max(0, MaxUpgradeLevel));
            if (level != saved) A.Warning($"{name}: a saved level of {saved} is outside 0..{MaxUpgradeLevel}; it plays at level {level}", Sender);
            LoadLevel(level);
        }
    }

    protected override void OnDestroy()
    {
        if (_costsRegistered) EconomicManager.UnregisterCostCallback(UpdateUpgradesCosts);
    }

    /// <summary>The global price factor changed: the levels' prices are read again.</summary>
    public void UpdateUpgradesCosts()
        => WriteCosts(EconomicManager.GetActualCostsForEconomicScriptWithCallback(EconomicScriptWithCallback.IdlePointUprade, _roomName, 0));

    void WriteCosts(List<int> costs)
    {
        for (int i = 0; i < costs.Count && i < _upgradesData.upgradeData.Count; i++) _upgradesData.upgradeData[i].cost = costs[i];
    }

    UpgradeFloatData? Level(int level) => (uint)level < (uint)_upgradesData.upgradeData.Count ? _upgradesData.upgradeData[level] : null;

    void LoadLevel(int level)
    {
        _currUpgradeLevel = level;
        var data = Level(level);
        _maxCount = data?.capacity ?? 0;
        _restoreDuration = data != null && data.value > 0f ? 1f / data.value : float.PositiveInfinity;
    }

    protected override void Update()
    {
        if (_currCount < _maxCount) RestoreProgress += Time.deltaTime / _restoreDuration;
    }

    void WriteCount()
    {
        if (_countText == null) return;
        _currColorCode = _currCount > 0 ? _whiteColorCode : _redColorCode;
        _countText.text = _countTexts.Get(_currCount, _maxCount, _redColorCode, _whiteColorCode);
    }

    /// <summary>The take ring filled: the stored money comes out.</summary>
    public void TryTakeItemByPlayer() => TryTakeItem(true);

    public void TryTakeItem(bool invokeByPlayer)
    {
        if (_currCount <= 0 || (_playerMovement != null && _playerMovement.IsHeld)) return;
        int count = _currCount;
        ResourceEventsManager.RewardOnCollectIdlePoint(count);
        int piles = Math.Min(count, MaxPiles);
        _cashGenerator?.GenerateCash(piles);
        if (count > piles) PlayerMoney.AddMoney(count - piles);
        CurrCount = 0;
        if (invokeByPlayer) WriteCount();
        if (_tutorialTarget != null && _tutorialTarget.gameObject.activeInHierarchy) _tutorialTarget.DeactivateTarget();
        _onTakeItem.Invoke();
        InterController.i?.Show(InterPlace);
    }

    /// <summary>One level up (nothing at the last level): the capacity and pace change at once, the stored money stays.</summary>
    public void UpdateLevel()
    {
        if (!CanUpgradeLevel) return;
        LoadLevel(_currUpgradeLevel + 1);
        _saveKeys?.SaveFirstKey(_currUpgradeLevel);
        WriteCount();
    }

    /// <summary>Opens the upgrade window on this point.</summary>
    public void OpenMenu()
    {
        var gui = ZentuGUI.i;
        if (gui == null) return;
        gui.Get(out IdleStationOverlay? overlay);
        if (overlay == null)
        {
            A.Warning("No idle station window in the screens; the upgrade cannot be opened", Sender);
            return;
        }
        gui.ShowUI<IdleStationOverlay>();
        overlay.SetActiveIdlePoint(this);
    }

    /// <summary>Runs the start-up again and fills the point to its capacity.</summary>
    public void ForceFillMoney()
    {
        Initialize();
        CurrCount = _maxCount;
        WriteCount();
    }
}
