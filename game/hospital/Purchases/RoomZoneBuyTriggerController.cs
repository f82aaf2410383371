using Krenvale;
using Pendrel;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;

/// <summary>
/// A line's purchase zone: prices its zone from the room's zone list, shows the rewarded-unlock button while the
/// player stands in it (a bonus ticket or a rewarded video opens the line at once), and reports the line's purchase
/// when the room hub switches the bought zone off.
/// </summary>
public class RoomZoneBuyTriggerController : Component, ITriggerListener
{
    const string PlayerTag = "Player";
    const float FadeSeconds = 0.5f;
    const float LoadGraceSeconds = 2f;
    public const string TicketPlace = "reward_ingame_lineUnlock";
    public const string VideoPlace = "reward_ingame_rvLineUnlock";
    public const string NotReadyText = "Advertising is not ready yet.";

    [Editable] internal string _roomName = "";
    [Editable] internal int _roomZoneIndex;
    [Editable] CanvasGroup? _rvButtonCG;
    Action? _onFadedOut;
    [Editable] Canvas? _canvas;
    [Editable] bool _forceDisableAdButton;
    BuyableTriggerZone? _buyableZone;
    int _basicCost;
    bool _registered;
    bool _reported;

    public string RoomName => _roomName;
    public int RoomZoneIndex => _roomZoneIndex;
    public BuyableTriggerZone? BuyableZone => _buyableZone;

    /// <summary>True while the controller's object is switched off (the room hub switches a bought zone off).</summary>
    public bool IsBought => !gameObject.activeSelf;

    protected override void Start()
    {
        _buyableZone = GetComponent<BuyableTriggerZone>();
        var tuning = GameParametersHub.GameLevelsConfig;
        if (tuning != null) _buyableZone?.Initialize(tuning.roomsZonesMoneyMaxSpendPerSecond, tuning.roomsZonesTimeToGetMoneyMaxSpendSpeed);
        _registered = true;
        UpdateCost(EconomicManager.RegisterEconomicScriptWithCallback(EconomicScriptWithCallback.SectorZone, _roomName, _roomZoneIndex, OnUpdateCost));
        var follow = LevelLinkHub.i?.GetModule<CameraMotion>();
        if (_canvas != null && follow?.Camera != null) _canvas.worldCamera = follow.Camera;
        if (_rvButtonCG != null) HideButtonAtOnce();
    }

    protected override void OnDestroy()
    {
        if (_registered) EconomicManager.UnregisterCostCallback(OnUpdateCost);
    }

    void OnUpdateCost() => UpdateCost(EconomicManager.GetActualCostForEconomicScriptWithCallback(EconomicScriptWithCallback.SectorZone, _roomName, _roomZoneIndex));

    void UpdateCost(int cost)
    {
        _basicCost = cost;
        _buyableZone?.SetCost(cost, EconomicManager.ScalesPrices(_roomName));
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || _forceDisableAdButton || _rvButtonCG == null) return;
        var group = _rvButtonCG;
        group.gameObject.SetActive(true);
        Tweener.Kill(group);
        group.interactable = true;
        Tween.To(group, static g => g.alpha, static (g, a) => g.alpha = a, 1f, FadeSeconds);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || _rvButtonCG == null) return;
        var group = _rvButtonCG;
        Tweener.Kill(group);
        group.interactable = false;
        Tween.To(group, static g => g.alpha, static (g, a) => g.alpha = a, 0f, FadeSeconds)
            .OnComplete(_onFadedOut ??= () => _rvButtonCG?.gameObject.SetActive(false));
    }

    void HideButtonAtOnce()
    {
        _rvButtonCG!.alpha = 0f;
        _rvButtonCG.interactable = false;
        _rvButtonCG.gameObject.SetActive(false);
    }

    /// <summary>The rewarded unlock: a bonus ticket or a watched video buys the line at once.</summary>
    public void OnAdButtonPress()
    {
        if (!LevelController.IsQorEngineInjected || _buyableZone == null || _buyableZone.IsBought) return;
        RewardOffer.Offer(TicketPlace, VideoPlace, onStart: null, onTicket: BuyForReward, onSuccess: BuyForReward, onClosed: null,
            notReadyText: NotReadyText);
    }

    void BuyForReward()
    {
        _basicCost = 1;
        _buyableZone?.Buy();
    }

    // A line is reported once, when it was bought; a zone switched off by its scene's unload reports nothing.
    protected override void OnDisable()
    {
        if (_reported || _buyableZone == null || !_buyableZone.IsBought) return;
        if (!(Time.time > LevelController.SceneLoadTime + LoadGraceSeconds)) return;
        _reported = true;
        LevelLinkHub.i?.GetModule<AnalyticsManager>()?.OnRoomZoneBought(this);
        if (LevelController.IsQorEngineInjected) VibroManager.Current?.RecieveZone();
        ResourceEventsManager.OnUnlockLine(_basicCost);
    }
}
