using System.Collections;
using Wardline.Platform;

/// <summary>
/// A room's staff roster (a keyed object of the level hub, by room name): the regular assistants in hire order, the
/// VIP assistants of the room's booth and the extra assistants it makes for the VIP day. It keeps the room's saved
/// hire count, speed level and take-money upgrade (in three sets of save keys named in the scene) and replays them
/// silently when the scene starts, prices the upgrades, rebuilds every physics step the lists the assistants pick
/// from (waiting patients, bought and free bunks), ticks every assistant each frame (VIP, then VIP-day, then
/// regular) and, when it starts with hired staff, sends them off to patients so the room looks busy at once.
/// </summary>
public class AssistantsManager : Component, IMultiton
{
    const float ReportGraceSeconds = 2f;
    const float VipDayBunkShare = 0.6f;
    const float ForcedMinFraction = 0.25f, ForcedMaxFraction = 0.75f;

    static AssistantsManager() => StaticResets.Register(nameof(AssistantsManager), static () =>
    {
        onVipDayStateChanged = null;
        onAssitantHired = null;
    });

    /// <summary>Raised when the VIP day starts or ends; every manager listens while it lives.</summary>
    public static event Action? onVipDayStateChanged;

    /// <summary>Raised for each hire made during play (not for the start-up replay of saved hires).</summary>
    public static event Action? onAssitantHired;

    /// <summary>Raises <see cref="onVipDayStateChanged"/>.</summary>
    public static void VipDayStateChanged() => onVipDayStateChanged?.Invoke();

    [Editable] Chunk? relatedChunk;
    [Editable] string _roomName = "";
    [Editable] string _assistantWaitPointName = "";
    [Editable] PatientSpawnManager? _patientSpawnManager;
    [Editable] List<AssistantController> _assistants = new();
    [Editable] List<AssistantController> _vipAssistants = new();
    [Editable] List<MedicineStandsData> _medicineStands = new();
    [Editable] Transform? _waitStand;
    [Editable] Transform? _vipWaitStand;
    [Editable] GameObject? _vipDayAssistantPrefab;
    [Editable] internal bool _assistantsCanTakeMoney;
    [Editable] SaveKeys? _boughtSaveKeys;
    [Editable] SaveKeys? _speedUpgradeLevelSaveKeys;
    [Editable] SaveKeys? _canTakeMoneyLevelSaveKeys;

    float _movementMultiplier = 1f;
    readonly List<AssistantController> _vipDayAssistants = new();
    readonly Dictionary<MedicineType, MedicineStandController> _medicineStandsDictionary = new();
    readonly List<BunkController> _freeBunksControllers = new();
    readonly List<BunkController> _boughtBunksControllers = new();
    readonly List<PatientController> _waitingPatients = new();
    readonly List<PatientController> _reservedPatients = new();
    int _currentSpeedLevel;
    List<float> _speedUpgrades = new();
    List<int> _speedUpgradesCosts = new();
    float _vipAssistantSpeed = 1f;
    int _canTakeMoneyUpgradeCost;
    int _canTakeMoneyUpgradeReward;
    event Action? _onUpdateMovementMultiplier;
    readonly Dictionary<AssistantController, Action> _deactivators = new();
    readonly List<AssistantController> _newVipDayAssistants = new();
    RoomLinkHub? _room;
    bool _awake, _started;
    static readonly List<BunkController> _noBunks = new();

    /// <summary>The chunk the roster stands in: its staff made at run time are that chunk's unless the scene named another.</summary>
    public void JoinChunk(Chunk chunk)
    {
        if (relatedChunk == null) relatedChunk = chunk;
    }

    public string RoomName => _roomName;
    public string AssistantWaitPointName => _assistantWaitPointName;

    /// <summary>The regular assistants in hire order.</summary>
    public List<AssistantController> Assistants => _assistants;
    public List<AssistantController> VipAssistants => _vipAssistants;
    public List<AssistantController> VipDayAssistants => _vipDayAssistants;

    /// <summary>Patients an assistant may serve, as of the last physics step.</summary>
    public List<PatientController> WaitingPatients => _waitingPatients;

    /// <summary>The patients some assistant of the room is serving.</summary>
    public List<PatientController> ReservedPatients => _reservedPatients;

    /// <summary>The room's bought bunks, as of the last physics step.</summary>
    public List<BunkController> BoughtBunksControllers => _boughtBunksControllers;

    /// <summary>The room's bought, free bunks, as of the last physics step.</summary>
    public List<BunkController> FreeBunksControllers => _freeBunksControllers;

    /// <summary>The bunk list of the room's hub (empty without one).</summary>
    public List<BunkController> Bunks => Room?.AllBunks ?? _noBunks;

    /// <summary>The room's stands by medicine.</summary>
    public Dictionary<MedicineType, MedicineStandController> MedicineStands => _medicineStandsDictionary;

    /// <summary>The saved hire count as read when the manager woke (0 before it wakes: a room not open yet).</summary>
    public int LastBoughtAssistantsFromeSave => _awake && _boughtSaveKeys != null ? _boughtSaveKeys.GetFirstIntKey() : 0;

    public int MaxSpeedLevel => _speedUpgrades.Count - 1;
    public int CurrentSpeedLevel => _currentSpeedLevel;
    public bool CanUpgradeSpeed => _currentSpeedLevel < MaxSpeedLevel;

    /// <summary>The price of the next speed level (0 when the price list has no entry for the level).</summary>
    public int CurrentSpeedUpgradeCost => _currentSpeedLevel >= 0 && _currentSpeedLevel < _speedUpgradesCosts.Count ? _speedUpgradesCosts[_currentSpeedLevel] : 0;

    public int CanTakeMoneyUpgradeCost => _canTakeMoneyUpgradeCost;
    public int CanTakeMoneyUpgradeReward => _canTakeMoneyUpgradeReward;
    public float VipAssistantSpeed => _vipAssistantSpeed;

    /// <summary>Whether the room's assistants collect cash; writing true buys the upgrade, writing false does nothing.</summary>
    public bool AssistantsCanTakeMoney
    {
        get => _assistantsCanTakeMoney;
        set
        {
            if (value) UnlockCanTakeMoney();
        }
    }

    /// <summary>The regular assistants' speed factor; writing it passes it to every regular assistant.</summary>
    public float MovementMultiplier
    {
        get => _movementMultiplier;
        set
        {
            _movementMultiplier = value;
            _onUpdateMovementMultiplier?.Invoke();
        }
    }

    RoomLinkHub? Room => IsAlive(_room) ? _room : _room = LevelLinkHub.i?.GetMultitonInstance<RoomLinkHub>(_roomName);

    public string GetMultitoneKey() => _roomName;

    protected override void Awake()
    {
        LoadParametersFromConfigs();
        for (int i = 0; i < _medicineStands.Count; i++)
        {
            var data = _medicineStands[i];
            if (data?.stand == null) continue;
            if (!_medicineStandsDictionary.TryAdd(data.type, data.stand))
                Qorhaven.Core.A.Error($"Room `{_roomName}` lists two stands of {data.type}; the second is ignored", "[AssistantsManager]");
        }
        for (int i = 0; i < _assistants.Count; i++)
        {
            var assistant = _assistants[i];
            if (assistant == null) continue;
            assistant.Initialize(this);
            var movement = assistant.GetComponent<AssistantMovement>();
            movement?.Initialize(_waitStand, _medicineStandsDictionary);
            assistant.gameObject.SetActive(false);
            if (movement != null) _onUpdateMovementMultiplier += () => movement.UpdateMultiplier(_movementMultiplier);
        }
        for (int i = 0; i < _vipAssistants.Count; i++)
        {
            var assistant = _vipAssistants[i];
            if (assistant == null) continue;
            assistant.Initialize(this);
            var movement = assistant.GetComponent<AssistantMovement>();
            if (movement == null) continue;
            movement.Initialize(_vipWaitStand, _medicineStandsDictionary);
            movement.SpeedUpgradeMultiplier = _vipAssistantSpeed;
            movement.UpdateMaxSpeed(false);
        }
        _awake = true;
    }

    protected override void Start()
    {
        if (_boughtSaveKeys != null && _boughtSaveKeys.IsFirstIntKeyInitialized())
            for (int n = _boughtSaveKeys.GetFirstIntKey(); n > 0; n--) UnlockAssistant();
        if (_speedUpgradeLevelSaveKeys != null && _speedUpgradeLevelSaveKeys.IsFirstIntKeyInitialized())
            for (int n = _speedUpgradeLevelSaveKeys.GetFirstIntKey(); n > 0; n--) UnlockSpeedLevel();
        if (_canTakeMoneyLevelSaveKeys != null && _canTakeMoneyLevelSaveKeys.IsFirstIntKeyInitialized() && _canTakeMoneyLevelSaveKeys.GetFirstIntKey() != 0)
            _assistantsCanTakeMoney = true;
        onVipDayStateChanged += OnVipDayStateChanged;
        _started = true;
        StartFakeActivities();
    }

    protected override void OnDestroy()
    {
        if (_started) onVipDayStateChanged -= OnVipDayStateChanged;
        if (!_awake) return;
        EconomicManager.UnregisterCostCallback(OnUpdateSpeedUpgradesCosts);
        EconomicManager.UnregisterCostCallback(OnUpdateTakeMoneyUpgradeCosts);
    }

    // ---- prices and tuning -------------------------------------------------------------------------------------------

    /// <summary>The room's upgrade prices (kept up to date with the price factor), the take-money video's reward and its speed table.</summary>
    public void LoadParametersFromConfigs()
    {
        _speedUpgradesCosts = EconomicManager.RegisterEconomicScriptWithListAndCallback(EconomicScriptWithCallback.AssistantSpeedUpgrades, _roomName, 0,
            OnUpdateSpeedUpgradesCosts);
        _canTakeMoneyUpgradeCost = EconomicManager.RegisterEconomicScriptWithCallback(EconomicScriptWithCallback.AssistantsCanTakeMoneyUpgrade, _roomName, 0,
            OnUpdateTakeMoneyUpgradeCosts);
        var costs = LevelLinkHub.i?.GetParameters<CostsConfig>() ?? GameConfigs.i?.CostsConfig;
        var reward = costs?.assistantsTakeMoneyReward.Find(r => r != null && r.key == _roomName);
        if (reward != null) _canTakeMoneyUpgradeReward = reward.value;
        var speeds = GameParametersHub.GameLevelsConfig?.assistantsSpeedUpgradesByLevels.Find(r => r != null && r.roomName == _roomName);
        if (speeds != null)
        {
            _speedUpgrades = speeds.speedByLevels ?? new List<float>();
            _vipAssistantSpeed = speeds.vipSpeed;
        }
        if (_speedUpgrades.Count == 0) _speedUpgrades = new List<float> { 1f };
    }

    public void OnUpdateSpeedUpgradesCosts()
        => _speedUpgradesCosts = EconomicManager.GetActualCostsForEconomicScriptWithCallback(EconomicScriptWithCallback.AssistantSpeedUpgrades, _roomName, 0);

    public void OnUpdateTakeMoneyUpgradeCosts()
        => _canTakeMoneyUpgradeCost = EconomicManager.GetActualCostForEconomicScriptWithCallback(EconomicScriptWithCallback.AssistantsCanTakeMoneyUpgrade, _roomName, 0);

    // ---- every frame and physics step --------------------------------------------------------------------------------

    protected override void Update()
    {
        for (int i = 0; i < _vipAssistants.Count; i++) _vipAssistants[i]?.ManagedUpdate();
        for (int i = 0; i < _vipDayAssistants.Count; i++) _vipDayAssistants[i].ManagedUpdate();
        for (int i = 0; i < _assistants.Count; i++) _assistants[i]?.ManagedUpdate();
    }

    protected override void FixedUpdate()
    {
        _waitingPatients.Clear();
        var spawner = _patientSpawnManager;
        if (spawner != null)
        {
            bool seeLying = GameParametersHub.UseRewardedInterstitial || GameParametersHub.AssistantsSeePlayersPatients;
            var active = spawner.ActivatedPatients;
            for (int i = 0; i < active.Count; i++)
            {
                var patient = active[i];
                if (patient.State is PatientState.WaitDoctor or PatientState.Dropped || (seeLying && patient.State == PatientState.WaitMedicine))
                    _waitingPatients.Add(patient);
            }
        }
        RefreshBunks();
    }

    /// <summary>Rebuilds the bought and free bunk lists from the room's hub (the same lists, refilled).</summary>
    public void RefreshBunks()
    {
        _boughtBunksControllers.Clear();
        _freeBunksControllers.Clear();
        var bunks = Bunks;
        for (int i = 0; i < bunks.Count; i++)
        {
            var bunk = bunks[i];
            if (bunk == null || !bunk.enabled || !bunk.IsBought) continue;
            _boughtBunksControllers.Add(bunk);
            if (bunk.IsFree) _freeBunksControllers.Add(bunk);
        }
    }

    // ---- hires and upgrades ------------------------------------------------------------------------------------------

    /// <summary>The index of the next assistant to hire: the first one switched off; with everyone on, the last index.</summary>
    public int GetLastBoughtAssistant()
    {
        for (int i = 0; i < _assistants.Count; i++)
            if (_assistants[i] != null && !_assistants[i].gameObject.activeSelf) return i;
        return _assistants.Count - 1;
    }

    /// <summary>Whether the regular assistant at the index is the next one to hire.</summary>
    public bool IsAssistantAvailableToBuy(int index)
    {
        if (index < 0 || index >= _assistants.Count || _assistants[index] == null || _assistants[index].gameObject.activeSelf) return false;
        return index == 0 || (_assistants[index - 1] != null && _assistants[index - 1].gameObject.activeSelf);
    }

    /// <summary>Whether every regular assistant is hired.</summary>
    public bool AllAssistantsHired => _assistants.Count > 0 && !IsAssistantAvailableToBuy(GetLastBoughtAssistant());

    /// <summary>
    /// Hires the next regular assistant: it is switched on (and starts waiting for patients) and the hire count is
    /// saved. Made during play (2 s after the scene loaded), the hire is reported. With everyone hired already there
    /// is no hire: the full count is written (a save that counted more hires than the room has is brought back to
    /// it) and nothing is reported.
    /// </summary>
    public void UnlockAssistant()
    {
        int i = GetLastBoughtAssistant();
        if (i < 0 || _assistants[i] == null) return;
        if (_assistants[i].gameObject.activeSelf)
        {
            _boughtSaveKeys?.SaveFirstKey(_assistants.Count);
            return;
        }
        _assistants[i].gameObject.SetActive(true);
        _boughtSaveKeys?.SaveFirstKey(i + 1);
        if (Time.time <= LevelController.SceneLoadTime + ReportGraceSeconds) return;
        ProgressSave.Purchase($"assistant {i + 1} of {name}");   // however it was paid: money, a ticket or a video
        LevelLinkHub.i?.GetModule<AnalyticsManager>()?.OnAssistantBought();
        onAssitantHired?.Invoke();
    }

    /// <summary>Raises the regular assistants' speed level by one (nothing at the top level); saved at once.</summary>
    public void UnlockSpeedLevel()
    {
        if (_currentSpeedLevel >= MaxSpeedLevel) return;
        _currentSpeedLevel++;
        _speedUpgradeLevelSaveKeys?.SaveFirstKey(_currentSpeedLevel);
        MovementMultiplier = _speedUpgrades[_currentSpeedLevel];
    }

    /// <summary>Buys the take-money upgrade: from the next frame every assistant of the room collects cash.</summary>
    public void UnlockCanTakeMoney()
    {
        _assistantsCanTakeMoney = true;
        _canTakeMoneyLevelSaveKeys?.SaveFirstKey(1);
    }

    // ---- the VIP day -------------------------------------------------------------------------------------------------

    /// <summary>The VIP day started or ended: its extra assistants come or go, and the regular ones change speed.</summary>
    public void OnVipDayStateChanged()
    {
        if (InGameBonuses.IsActive(BonusNames.VipDay)) ActivateVipDayAssistants();
        else DeactivateVipDayAssistants();
        // Hired or not: one hired during the VIP day walks at its speed too.
        for (int i = 0; i < _assistants.Count; i++) _assistants[i]?.GetComponent<AssistantMovement>()?.UpdateMaxSpeed(true);
    }

    /// <summary>How many VIP-day assistants work in this room now (0 or less: none).</summary>
    public int VipDayAssistantsWanted()
        => VipDayAssistantsCount(_boughtBunksControllers.Count, GetLastBoughtAssistant(), GameParametersHub.GameLevelsConfig?.maxVipDayAssistantsCount ?? 0);

    /// <summary>
    /// How many VIP-day assistants a room gets: 60 % of its bought bunks (in single precision, truncated) less the
    /// index of its next hire, at most <paramref name="max"/>.
    /// </summary>
    public static int VipDayAssistantsCount(int boughtBunks, int nextHireIndex, int max)
        => Math.Min(max, (int)(boughtBunks * VipDayBunkShare) - nextHireIndex);

    public void ActivateVipDayAssistants()
    {
        RefreshBunks();
        int count = VipDayAssistantsWanted();
        _newVipDayAssistants.Clear();
        while (_vipDayAssistants.Count < count)
        {
            var made = SpawnVipDayAssistant();
            if (made == null) break;
            _newVipDayAssistants.Add(made);
        }
        for (int i = 0; i < count && i < _vipDayAssistants.Count; i++)
        {
            var assistant = _vipDayAssistants[i];
            bool isNew = _newVipDayAssistants.Contains(assistant);
            assistant.gameObject.SetActive(true);
            if (_deactivators.TryGetValue(assistant, out var deactivate)) assistant.onStartWaitingForPatients.RemoveListener(deactivate);
            if (!isNew && assistant.AssistantState == AssistantState.Disable) assistant.AssistantState = AssistantState.WaitingForPatients;
        }
        _newVipDayAssistants.Clear();
    }

    /// <summary>A new VIP-day assistant at the wait stand, under this manager, switched off; null without a template.</summary>
    public AssistantController? SpawnVipDayAssistant()
    {
        if (_vipDayAssistantPrefab == null)
        {
            Qorhaven.Core.A.Warning($"Room `{_roomName}` has no VIP-day assistant template", "[AssistantsManager]");
            return null;
        }
        var at = _waitStand != null ? _waitStand.position : transform.position;
        var copy = Instantiate(_vipDayAssistantPrefab, at, System.Numerics.Quaternion.Identity, transform);
        var assistant = copy.GetComponent<AssistantController>();
        if (assistant == null)
        {
            Qorhaven.Core.A.Warning($"Room `{_roomName}`: the VIP-day template carries no AssistantController", "[AssistantsManager]");
            Destroy(copy);
            return null;
        }
        relatedChunk?.RegisterAssistant(assistant);   // the scene's own assistants are the chunk's from the start
        _vipDayAssistants.Add(assistant);
        InitializeVipDayAssistant(assistant);
        return assistant;
    }

    public void InitializeVipDayAssistant(AssistantController assistant)
    {
        assistant.Initialize(this);
        assistant.gameObject.SetActive(false);
        var movement = assistant.GetComponent<AssistantMovement>();
        if (movement == null) return;
        movement.Initialize(_waitStand, _medicineStandsDictionary);
        movement.SpeedUpgradeMultiplier = _vipAssistantSpeed;
        movement.UpdateMaxSpeed(false);
    }

    /// <summary>Every VIP-day assistant switches itself off the next time it waits for patients; the idle ones at once.</summary>
    public void DeactivateVipDayAssistants()
    {
        for (int i = 0; i < _vipDayAssistants.Count; i++)
        {
            var assistant = _vipDayAssistants[i];
            if (!_deactivators.TryGetValue(assistant, out var deactivate))
            {
                deactivate = assistant.DeactivateAssitant;
                _deactivators[assistant] = deactivate;
            }
            assistant.onStartWaitingForPatients.RemoveListener(deactivate);
            assistant.onStartWaitingForPatients.AddListener(deactivate);
            if (assistant.AssistantState == AssistantState.WaitingForPatients) assistant.AssistantState = AssistantState.Disable;
        }
    }

    // ---- the start-up activity ---------------------------------------------------------------------------------------

    /// <summary>With saved hires: a frame from now the first assistants start part of the way to patients laid on bunks, the next ones to seated patients.</summary>
    public void StartFakeActivities()
    {
        if (LastBoughtAssistantsFromeSave != 0) StartRoutine(FakeActivities());
    }

    // The room's restored contents pop in as the level starts; the assistants are put on their way once they stand at
    // full size, so the walkers' grid holds the lines' fences where they are.
    IEnumerator FakeActivities()
    {
        yield return null;
        while (IsRoomPoppingIn()) yield return null;
        int count = LastBoughtAssistantsFromeSave / 2;
        if (count == 0) count = 1;
        SpawnFakeActivitiesPatientsOnBunks(ref count);
        SpawnFakeActivitiesPatientsOnSittingPoints(count);
    }

    bool IsRoomPoppingIn()
    {
        var room = LevelLinkHub.i?.GetMultitonInstance<RoomLinkHub>(_roomName);
        var reveal = room != null ? room.GetComponent<BounceEnablersManager>() : null;
        if (reveal == null) return false;
        foreach (var controller in reveal.Controllers)
            if (controller != null && controller.IsGrowing) return true;
        return false;
    }

    /// <summary>Lays up to <paramref name="count"/> patients on free bunks for the first assistants; <paramref name="count"/> becomes how many came.</summary>
    public void SpawnFakeActivitiesPatientsOnBunks(ref int count)
    {
        var spawner = _patientSpawnManager;
        if (spawner == null)
        {
            count = 0;
            return;
        }
        var patients = spawner.SpawnPatientsOnBunks(count);
        for (int k = 0; k < patients.Count && k < _assistants.Count; k++)
            _assistants[k]?.ForceSetLyingTarget(patients[k], GlobalRandom.Range(ForcedMinFraction, ForcedMaxFraction));
        count = patients.Count;
    }

    /// <summary>Seats one or two patients and sends the assistants from index <paramref name="first"/> (while hired) to them.</summary>
    public void SpawnFakeActivitiesPatientsOnSittingPoints(int first)
    {
        var spawner = _patientSpawnManager;
        if (spawner == null) return;
        var patients = spawner.SpawnPatientsOnSittingPoints(GlobalRandom.Range(1, 3));
        int hired = LastBoughtAssistantsFromeSave;
        for (int k = 0; first + k < hired && k < patients.Count && first + k < _assistants.Count; k++)
            _assistants[first + k]?.ForceSetTargetToGoing(patients[k], GlobalRandom.Range(ForcedMinFraction, ForcedMaxFraction));
    }
}
