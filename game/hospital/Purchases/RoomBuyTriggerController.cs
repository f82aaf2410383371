using Krenvale;
using Qorhaven.Core;
using Pendrel;
using Wardline.Platform;
using Wardline.Platform.Prefs;

/// <summary>
/// A whole room's purchase zone: prices its zone from the room's row, and when the room counts as bought (at the
/// purchase, or at scene start for a room bought before) gives the room's five opening keys once per room across
/// the game, flying to the HUD's key counter. A purchase during play (more than 2 s after the scene loaded) is
/// reported and raises <see cref="onRoomBought"/>.
/// </summary>
public class RoomBuyTriggerController : Component
{
    const int OpeningKeys = 5;
    const float LoadGraceSeconds = 2f;

    static RoomBuyTriggerController() => StaticResets.Register(nameof(RoomBuyTriggerController), static () => onRoomBought = null);

    /// <summary>Raised after a room purchase during play.</summary>
    public static event Action? onRoomBought;

    [Editable] internal string _roomName = "";
    [Editable] bool _blockGivingKeysOnUnlock;
    BuyableTriggerZone? _buyableZone;
    string _playerPrefsGiveKeysStatusName = "";
    int _basicCost;
    bool _registered;

    /// <summary>The room name that keys prices and saves (a HUB building may set it before the zone wakes).</summary>
    public string RoomName { get => _roomName; set => _roomName = value; }

    /// <summary>Set when the zone's bought event arrives.</summary>
    public bool IsBought { get; internal set; }

    public BuyableTriggerZone? BuyableZone => _buyableZone;

    protected override void Awake()
    {
        _playerPrefsGiveKeysStatusName = PrefsKeys.IsKeysGivenOnRoomOpened(_roomName);
        _buyableZone = GetComponent<BuyableTriggerZone>();
        if (_buyableZone == null) A.Warning($"{name}: the room `{_roomName}` has no purchase zone", "[RoomBuyTriggerController]");
        _buyableZone?.onBought.AddListener(OnUnlock);
    }

    protected override void Start()
    {
        var tuning = GameParametersHub.GameLevelsConfig;
        if (tuning != null) _buyableZone?.Initialize(tuning.roomsMoneyMaxSpendPerSecond, tuning.roomsTimeToGetMoneyMaxSpendSpeed);
        _registered = true;
        UpdateCost(EconomicManager.RegisterEconomicScriptWithCallback(EconomicScriptWithCallback.Sector, _roomName, 0, OnUpdateCost));
    }

    protected override void OnDestroy()
    {
        if (_registered) EconomicManager.UnregisterCostCallback(OnUpdateCost);
    }

    void OnUpdateCost() => UpdateCost(EconomicManager.GetActualCostForEconomicScriptWithCallback(EconomicScriptWithCallback.Sector, _roomName, 0));

    void UpdateCost(int cost)
    {
        _basicCost = cost;
        _buyableZone?.SetCost(cost, EconomicManager.ScalesPrices(_roomName));
    }

    static bool AfterLoadGrace => Time.time > LevelController.SceneLoadTime + LoadGraceSeconds;

    void OnUnlock()
    {
        IsBought = true;
        if (AfterLoadGrace)
        {
            if (LevelController.IsQorEngineInjected) VibroManager.Current?.RecieveRoom();
            ResourceEventsManager.OnUnlockSector(_basicCost);
            OnBoughtAfterDisable();
        }
        if (_blockGivingKeysOnUnlock || PlayerPrefs.HasKey(_playerPrefsGiveKeysStatusName)) return;
        // The gift is marked as the icons leave: keys of icons that never arrive are not given twice.
        KeyFlight.Fly(transform.position, OpeningKeys);
        PlayerPrefs.SetInt(_playerPrefsGiveKeysStatusName, 1);
        PlayerPrefs.Save();
    }

    /// <summary>The report of a purchase during play: the room analytics, then <see cref="onRoomBought"/>.</summary>
    public void OnBoughtAfterDisable()
    {
        if (!AfterLoadGrace) return;
        LevelLinkHub.i?.GetModule<AnalyticsManager>()?.OnRoomBought(this);
        onRoomBought?.Invoke();
    }
}
