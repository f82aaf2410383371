using System.Collections;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Prefs;

/// <summary>
/// A room's patient spawner and pool. Patient objects are made once and move between the idle and active lists: a
/// new patient walks in every <c>_spawnDelay</c> seconds while fewer than <c>_maxPatientsCount</c> are active (or,
/// limited by bunks, while the bought bunks outnumber the patients not yet on one); from time to time the room's one
/// VIP patient comes instead. On a VIP day a pool of its own sends VIP-day patients, up to ten waiting at once. It
/// also lays patients straight onto free bunks or seats: for the staff's start-up activity and when
/// <see cref="fillAllBunks"/> is raised (after a rewarded interstitial). New patients start unseen when the room's
/// entrance tube shows them as they drop in; those laid or seated at once are shown at once.
/// </summary>
public class PatientSpawnManager : Component
{
    const string Sender = "[PatientSpawnManager]";
    const int NormalSlotCap = 7;
    const int VipDaySlotCap = 10;
    const int IdleDraws = 5;
    const float TutorialVipDelay = 10f;

    static PatientSpawnManager() => StaticResets.Register(nameof(PatientSpawnManager), static () => fillAllBunks = null);

    /// <summary>Every room's spawner fills the free bunks of its room with temporary patients when this is raised.</summary>
    public static event Action? fillAllBunks;

    /// <summary>Raises <see cref="fillAllBunks"/>.</summary>
    public static void FillAllBunks() => fillAllBunks?.Invoke();

    /// <summary>The culling chunk its patients register in (the chunk the spawner stands in tells it when it wakes).</summary>
    public Chunk? relatedChunk;
    [Editable] string _roomName = "";
    [Editable] int _maxPatientsCount = 2;
    [Editable] float _spawnDelay = 3f;
    [Editable] float _vipSpawnDelay = 10f;
    [Editable] bool _canSpawnVIPPatient;
    [Editable] string _spawnPointName = "", _waitPointName = "", _sitPointName = "", _exitPointName = "";
    [Editable] List<MedicineType> _availableStatuses = new();
    [Editable] bool _manualControl;
    [Editable] bool _forceSetAvailableStatusesToPatients;
    [Editable] List<PatientController> _manualSpawnedPatients = new();
    [Editable] int _money;
    [Editable] bool _patientMaxCountAsBoughtBunks;
    [Editable] bool _spawnWithDisabledMesh;
    [Editable] GameObject? _vipPatientPrefab;
    [Editable] GameObject? _vipDayPatientPrefab;

    int _busyPatients;
    float _lastSpawnTime, _lastVIPSpawnTime;
    int _payoutBunks;   // the bought bunks the level's pools hold a cure's piles and pickups for
    readonly List<GameObject> _payoutTemplates = new();
    PatientController? _spawnedVIPPatientController;
    PatientsPrefabsData? _patientsPrefabs;
    readonly List<PatientController> _activatedPatients = new();
    readonly List<PatientController> _deactivatedPatients = new();
    readonly List<PatientController> _activatedVIPDayPatients = new();
    readonly List<PatientController> _deactivatedVIPDayPatients = new();
    readonly List<PatientController> _allActivated = new();
    readonly List<PatientController> _candidates = new();
    readonly List<Transform> _seats = new();
    bool _subscribed;

    public string RoomName => _roomName;
    public List<MedicineType> AvailableStatuses => _availableStatuses;
    public int MaxPatientsCount => _maxPatientsCount;
    public float SpawnDelay => _spawnDelay;
    public int Money => _money;
    public PatientController? VipPatient => _spawnedVIPPatientController;

    /// <summary>The active normal patients (the VIP patient among them while it visits).</summary>
    public IReadOnlyList<PatientController> ActiveNormalPatients => _activatedPatients;

    /// <summary>The active VIP-day patients.</summary>
    public IReadOnlyList<PatientController> ActiveVipDayPatients => _activatedVIPDayPatients;

    /// <summary>The idle normal patients.</summary>
    public IReadOnlyList<PatientController> IdlePatients => _deactivatedPatients;

    /// <summary>The active normal patients followed by the active VIP-day patients (one list, refilled at each read).</summary>
    public List<PatientController> ActivatedPatients
    {
        get
        {
            _allActivated.Clear();
            _allActivated.AddRange(_activatedPatients);
            _allActivated.AddRange(_activatedVIPDayPatients);
            return _allActivated;
        }
    }

    /// <summary>The room's hub, or null.</summary>
    public RoomLinkHub? Room => LevelLinkHub.i?.GetMultitonInstance<RoomLinkHub>(_roomName);

    /// <summary>The room's core assistants manager, or null when the room hub is missing.</summary>
    public AssistantsManager? AttachedAssistantManager => Room?.CoreAssistantManager;

    static bool IsVipDay => InGameBonuses.IsActive(BonusNames.VipDay);

    /// <summary>
    /// How many more patients the bunks have room for: min(cap, bought bunks) minus the counted patients not on a
    /// bunk and not leaving. On a VIP day the cap is 10 and the VIP-day patients count, otherwise 7 and the normal
    /// ones. It can be negative.
    /// </summary>
    public int TemporaryAvailableSpawnSlots
    {
        get
        {
            bool vipDay = IsVipDay;
            var counted = vipDay ? _activatedVIPDayPatients : _activatedPatients;
            _busyPatients = 0;
            for (int i = 0; i < counted.Count; i++)
                if (counted[i].State is not (PatientState.WaitMedicine or PatientState.GoAway)) _busyPatients++;
            return Math.Min(vipDay ? VipDaySlotCap : NormalSlotCap, BoughtBunksCount()) - _busyPatients;
        }
    }

    int BoughtBunksCount()
    {
        var manager = AttachedAssistantManager;
        if (manager != null)
        {
            manager.RefreshBunks();
            return manager.BoughtBunksControllers.Count;
        }
        var room = Room;
        return room != null ? room.AllBoughtBunks.Count : 0;
    }

    /// <summary>The chunk the spawner stands in: its patients are that chunk's unless the scene named another.</summary>
    public void JoinChunk(Chunk chunk)
    {
        if (relatedChunk == null) relatedChunk = chunk;
    }

    protected override void Awake()
    {
        _lastVIPSpawnTime = Time.time;
        Configure();
        FillPool();
        fillAllBunks += SpawnTemporaryPatientsOnBunks;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) fillAllBunks -= SpawnTemporaryPatientsOnBunks;
    }

    // Rows of the tuning and price tables are matched by their exact room name; a room a table does not name keeps
    // the spawner's own values.
    void Configure()
    {
        var hub = LevelLinkHub.i;
        var costs = hub?.GetParameters<CostsConfig>() ?? GameConfigs.i?.CostsConfig;
        var reward = costs?.patientReward.Find(r => r != null && r.key == _roomName);
        if (reward != null) _money = reward.value;
        _patientsPrefabs = hub?.GetParameters<PatientsPrefabsData>();
        if (_manualControl) return;
        var tuning = GameParametersHub.GameLevelsConfig;
        if (tuning == null) return;
        var count = tuning.patientsSpawnCount.Find(r => r != null && r.key == _roomName);
        if (count != null) _maxPatientsCount = count.value;
        var cooldown = tuning.patientsSpawnCooldown.Find(r => r != null && r.key == _roomName);
        if (cooldown != null) _spawnDelay = cooldown.value;
        var canVip = tuning.vipPatientsCanSpawn.Find(r => r != null && r.key == _roomName);
        if (canVip != null) _canSpawnVIPPatient = canVip.value;
        var vipCooldown = tuning.vipPatientsSpawnCooldown.Find(r => r != null && r.key == _roomName);
        if (vipCooldown != null) _vipSpawnDelay = vipCooldown.value;
        _patientMaxCountAsBoughtBunks = tuning.patientMaxCountAsBoughtBunks;
    }

    void FillPool()
    {
        if (_manualControl)
        {
            for (int i = 0; i < _manualSpawnedPatients.Count; i++)
                if (_manualSpawnedPatients[i] != null) _deactivatedPatients.Add(_manualSpawnedPatients[i]);
        }
        else
        {
            if (_patientMaxCountAsBoughtBunks)
            {
                var manager = AttachedAssistantManager;
                if (manager != null) _maxPatientsCount = 2 * manager.Bunks.Count;
            }
            if (_forceSetAvailableStatusesToPatients)
            {
                var random = _patientsPrefabs?.randomPrefabs;
                while (_deactivatedPatients.Count < _maxPatientsCount && random is { Count: > 0 })
                {
                    var patient = Make(random[GlobalRandom.Range(0, random.Count)]);
                    if (patient == null) break;
                    _deactivatedPatients.Add(patient);
                }
            }
        }
        for (int i = 0; i < _deactivatedPatients.Count; i++)
        {
            var patient = _deactivatedPatients[i];
            patient.FirstInitialization(this, _waitPointName, _sitPointName, _exitPointName, _availableStatuses, _forceSetAvailableStatusesToPatients);
            patient.gameObject.SetActive(false);
        }
        if (_vipPatientPrefab != null)
        {
            var vip = Make(_vipPatientPrefab);
            if (vip != null)
            {
                _spawnedVIPPatientController = vip;
                _deactivatedPatients.Add(vip);
                vip.FirstInitialization(this, _waitPointName, _sitPointName, _exitPointName, _availableStatuses, true);
                vip.gameObject.SetActive(false);
            }
        }
    }

    /// <summary>A new patient object from a template, as a child of the spawner, switched off; null (logged) for a template without a patient.</summary>
    PatientController? Make(GameObject? template)
    {
        if (template == null) return null;
        var copy = Instantiate(template, transform);
        var patient = copy.GetComponent<PatientController>();
        if (patient != null)
        {
            copy.SetActive(false);
            return patient;
        }
        A.Warning($"Room `{_roomName}`: the patient template {template.name} has no PatientController", Sender);
        Destroy(copy);
        return null;
    }

    protected override void Update()
    {
        if (_manualControl) return;
        float now = Time.time;
        if (IsVipDay)
        {
            if (TemporaryAvailableSpawnSlots <= 0) return;
            if (now > _lastSpawnTime + _spawnDelay) CreateVipDayPatient();
            return;
        }
        if (_activatedPatients.Count >= _maxPatientsCount) return;
        if (!(now > _lastSpawnTime + _spawnDelay)) return;
        if (_patientMaxCountAsBoughtBunks && TemporaryAvailableSpawnSlots <= 0) return;
        _lastSpawnTime = now;
        CreatePatient(_vipPatientPrefab != null);
    }

    /// <summary>Sends a patient in now (the VIP patient when it is due); returns it or null.</summary>
    public PatientController? SpawnPatient(bool spawnVIPPatient)
    {
        _lastSpawnTime = Time.time;
        return CreatePatient(spawnVIPPatient);
    }

    /// <summary>Sends in a patient with the illness <paramref name="startStatus"/>: an idle one of that template illness, else a new one.</summary>
    public PatientController? SpawnPatient(MedicineType startStatus)
    {
        PatientController? patient = null;
        for (int i = 0; i < _deactivatedPatients.Count; i++)
        {
            if (_deactivatedPatients[i] == _spawnedVIPPatientController || _deactivatedPatients[i].IllStatus != startStatus) continue;
            patient = _deactivatedPatients[i];
            break;
        }
        if (patient == null)
        {
            patient = Make(_patientsPrefabs?.Get(startStatus));
            if (patient == null)
            {
                A.Warning($"Room `{_roomName}`: no patient template of {startStatus}", Sender);
                return null;
            }
            _deactivatedPatients.Add(patient);
            patient.FirstInitialization(this, _waitPointName, _sitPointName, _exitPointName, _availableStatuses, _forceSetAvailableStatusesToPatients);
        }
        if (!TrySpawnPoint(out var spawn)) return null;
        _deactivatedPatients.Remove(patient);
        _activatedPatients.Add(patient);
        patient.gameObject.SetActive(true);
        patient.Initialize(spawn, _money, false);
        patient.InitializeStatus(startStatus);
        patient.SpawnTime = Time.time;
        patient.RegisterInChunk(relatedChunk);
        return patient;
    }

    /// <summary>
    /// Takes a patient out of the pool and sends it in from the spawn point: the VIP patient when it may visit
    /// (the room allows it, the tutorial introduced it, it is home and its delay has passed), else an idle patient,
    /// else a new one of a random illness. Null when no patient came (nothing is blocked or changed then).
    /// </summary>
    PatientController? CreatePatient(bool useSpawnVIPPatient)
    {
        ReservePayouts();
        float now = Time.time;
        PatientController? patient = null;
        var vip = _spawnedVIPPatientController;
        if (_canSpawnVIPPatient && useSpawnVIPPatient && vip != null && vip.State == PatientState.Disabled
            && _deactivatedPatients.Contains(vip) && PlayerPrefs.HasKey(PrefsKeys.UnlockSpawnVipClient) && now > _lastVIPSpawnTime + _vipSpawnDelay)
        {
            _lastVIPSpawnTime = now;
            patient = vip;
        }
        else if (_deactivatedPatients.Count == 0 || (_deactivatedPatients.Count == 1 && _deactivatedPatients[0] == vip))
        {
            patient = NewPatientOfRandomIllness();
            if (patient == null) return null;
        }
        else
        {
            for (int draw = 0; draw < IdleDraws; draw++)
            {
                patient = _deactivatedPatients[GlobalRandom.Range(0, _deactivatedPatients.Count)];
                if (patient != vip) break;
            }
            if (patient == vip) return null;
        }
        return SendIn(patient!, _activatedPatients, _deactivatedPatients);
    }

    // Every bought bunk curing at once throws its piles and pickups from the level's pools: they are made here, as the
    // first patients come and again when more bunks are bought, not while patients pay.
    void ReservePayouts()
    {
        int bunks = BoughtBunksCount();
        if (bunks <= _payoutBunks) return;
        var cash = LevelLinkHub.i?.GetModule<CashManager>();
        if (cash == null) return;
        int more = bunks - _payoutBunks;
        _payoutBunks = bunks;
        int piles = _money + (int)GameParametersHub.moneyMultiplier;
        var templates = _payoutTemplates;
        templates.Clear();
        if (_patientsPrefabs != null)
        {
            for (int i = 0; i < _patientsPrefabs.data.Count; i++) AddPayoutTemplate(_patientsPrefabs.data[i]?.prefab);
            for (int i = 0; i < _patientsPrefabs.randomPrefabs.Count; i++) AddPayoutTemplate(_patientsPrefabs.randomPrefabs[i]);
        }
        for (int i = 0; i < _deactivatedPatients.Count; i++) AddPayoutTemplate(_deactivatedPatients[i].gameObject);
        // Templates that share a pile or pickup template reserve it once.
        int first = templates.Count;
        for (int t = 0; t < first; t++)
        {
            var payer = templates[t];
            AddOnce(templates, first, payer.GetComponent<CashGenerator>()?.CashPrefab);
            var drops = payer.GetComponent<DropItemsGenerator>();
            if (drops == null) continue;
            for (int s = 0; s < drops.DropSlots.Count; s++)
            {
                var slot = drops.DropSlots[s];
                if (slot == null) continue;
                for (int d = 0; d < slot.drop.Count; d++) AddOnce(templates, first, slot.drop[d]?.dropObject);
            }
        }
        for (int i = first; i < templates.Count; i++)
            cash.Reserve(templates[i], templates[i].GetComponent<CashController>() != null ? more * piles : more);
        templates.Clear();
    }

    void AddPayoutTemplate(GameObject? template)
    {
        if (template != null && !_payoutTemplates.Contains(template)) _payoutTemplates.Add(template);
    }

    static void AddOnce(List<GameObject> list, int from, GameObject? template)
    {
        if (template == null) return;
        for (int i = from; i < list.Count; i++)
            if (list[i] == template) return;
        list.Add(template);
    }

    PatientController? NewPatientOfRandomIllness()
    {
        if (_availableStatuses.Count == 0)
        {
            A.Warning($"Room `{_roomName}`: no illness to spawn a patient with", Sender);
            return null;
        }
        var status = _availableStatuses[GlobalRandom.Range(0, _availableStatuses.Count)];
        var patient = Make(_patientsPrefabs?.Get(status));
        if (patient == null)
        {
            A.Warning($"Room `{_roomName}`: no patient template of {status}", Sender);
            return null;
        }
        _deactivatedPatients.Add(patient);
        patient.FirstInitialization(this, _waitPointName, _sitPointName, _exitPointName, _availableStatuses, _forceSetAvailableStatusesToPatients);
        return patient;
    }

    void CreateVipDayPatient()
    {
        _lastSpawnTime = Time.time;
        if (_deactivatedVIPDayPatients.Count == 0)
        {
            var made = Make(_vipDayPatientPrefab);
            if (made == null) return;
            made.FirstInitialization(this, _waitPointName, _sitPointName, _exitPointName, _availableStatuses, true);
            _deactivatedVIPDayPatients.Add(made);
        }
        var patient = _deactivatedVIPDayPatients[GlobalRandom.Range(0, _deactivatedVIPDayPatients.Count)];
        SendIn(patient, _activatedVIPDayPatients, _deactivatedVIPDayPatients);
    }

    /// <summary>Moves an idle patient to the active list and starts its visit at the spawn point; null without a spawn point.</summary>
    PatientController? SendIn(PatientController patient, List<PatientController> active, List<PatientController> idle)
    {
        if (!TrySpawnPoint(out var spawn)) return null;
        idle.Remove(patient);
        active.Add(patient);
        if (_spawnWithDisabledMesh) patient.ChangeMeshRenderersState(false);
        patient.SpawnTime = Time.time;
        patient.gameObject.SetActive(true);
        patient.Initialize(spawn, _money, true);
        patient.RegisterInChunk(relatedChunk);
        return patient;
    }

    bool TrySpawnPoint(out Transform spawn)
    {
        spawn = LevelLinkHub.i?.GetModule<MovementManagement>()?.GetPoint(_spawnPointName, false)!;
        if (spawn != null) return true;
        A.Warning($"Room `{_roomName}`: no spawn point `{_spawnPointName}`; no patient is sent in", Sender);
        return false;
    }

    /// <summary>Lays waiting patients (and new ones where they are too few) on every free bunk of the room.</summary>
    public void SpawnTemporaryPatientsOnBunks()
    {
        if (!isActiveAndEnabled) return;
        var room = Room;
        if (room == null) return;
        var bunks = room.AllFreeBunks;
        _candidates.Clear();
        for (int i = 0; i < _activatedPatients.Count; i++)
        {
            var patient = _activatedPatients[i];
            if (patient == _spawnedVIPPatientController) continue;
            if (patient.State is PatientState.WalkToStartPoint or PatientState.SearchFreeSitPoint or PatientState.WalkToSitPoint
                or PatientState.WaitDoctor or PatientState.WantToSit or PatientState.Dropped)
            {
                patient.RemoveFromReserved();
                _candidates.Add(patient);
            }
        }
        for (int missing = bunks.Count - _candidates.Count; missing > 0; missing--)
        {
            var made = CreatePatient(true);
            if (made != null) _candidates.Add(made);   // a creation that yields none leaves its bunk empty
        }
        for (int i = 0; i < bunks.Count && i < _candidates.Count; i++)
        {
            var patient = _candidates[i];
            if (patient.State <= PatientState.Disabled) AttachedAssistantManager?.ReservedPatients.Remove(patient);
            bunks[i].TryPlacePatient(false, patient);
            patient.ChangeMeshRenderersState(true);   // it skips the tube that would have shown it
        }
        _candidates.Clear();
    }

    /// <summary>Sends new patients straight onto up to <paramref name="countToSpawn"/> free bunks, each to a random one; returns them.</summary>
    public List<PatientController> SpawnPatientsOnBunks(int countToSpawn)
    {
        var spawned = new List<PatientController>();
        var room = Room;
        if (room == null) return spawned;
        var bunks = room.AllFreeBunks;
        int count = Math.Min(bunks.Count, countToSpawn);
        for (int i = 0; i < count; i++)
        {
            var patient = CreatePatient(true);
            if (patient == null) continue;
            if (patient.State <= PatientState.Disabled) AttachedAssistantManager?.ReservedPatients.Remove(patient);
            int pick = GlobalRandom.Range(0, bunks.Count);
            var bunk = bunks[pick];
            bunks.RemoveAt(pick);
            bunk.TryPlacePatient(false, patient);
            patient.ChangeMeshRenderersState(true);
            spawned.Add(patient);
        }
        return spawned;
    }

    /// <summary>
    /// Seats new patients on up to <paramref name="countToSpawn"/> free seats at once; returns them. A seat for which
    /// no patient came is given back.
    /// </summary>
    public List<PatientController> SpawnPatientsOnSittingPoints(int countToSpawn)
    {
        var seated = new List<PatientController>();
        var movement = LevelLinkHub.i?.GetModule<MovementManagement>();
        if (movement == null) return seated;
        _seats.Clear();
        for (int i = 0; i < countToSpawn; i++)
        {
            var seat = movement.GetPoint(_sitPointName, true);
            if (seat != null) _seats.Add(seat);
        }
        for (int i = 0; i < _seats.Count; i++)
        {
            var patient = CreatePatient(true);
            if (patient == null)
            {
                movement.UnblockPoint(_seats[i]);
                continue;
            }
            patient.ForceSitToPoint(_seats[i]);
            patient.ChangeMeshRenderersState(true);
            seated.Add(patient);
        }
        _seats.Clear();
        return seated;
    }

    /// <summary>The tutorial's VIP visit: ten seconds from now the VIP patient walks in with its tutorial arrow, and later VIP visits are allowed.</summary>
    public void ForceSpawnVipPatient() => StartRoutine(TutorialVipVisit());

    IEnumerator TutorialVipVisit()
    {
        yield return Waits.Seconds(TutorialVipDelay);
        PlayerPrefs.SetInt(PrefsKeys.UnlockSpawnVipClient, 1);
        PlayerPrefs.Save();
        var vip = _spawnedVIPPatientController;
        if (vip == null || !_deactivatedPatients.Contains(vip)) yield break;
        LevelLinkHub.i?.GetModule<TutorialPlayerTargetSearcher>()?.MoveCameraToTarget(vip.GetComponentInChildren<TutorialTargetController>(includeInactive: true));
        vip.ActivateTutorialArrow();
        SendIn(vip, _activatedPatients, _deactivatedPatients);
        _lastVIPSpawnTime = Time.time;
    }

    /// <summary>Takes a patient back into its pool (it has entered Disabled).</summary>
    public void DeactivatePatient(PatientController patient)
    {
        patient.gameObject.SetActive(false);
        if (_activatedPatients.Remove(patient)) _deactivatedPatients.Add(patient);
        else if (_activatedVIPDayPatients.Remove(patient)) _deactivatedVIPDayPatients.Add(patient);
    }
}
