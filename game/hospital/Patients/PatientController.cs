using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Navigation;
using Wardline.Platform.Physics;
using Wardline.Platform.Rendering;
using Wardline.Platform.Tweening;

/// <summary>
/// One patient of a room's pool: it walks from its spawn point to the room's wait point, finds and blocks a free
/// seat, walks there, turns and sits (WaitDoctor). A doctor carries it to a bunk, where it lies (WaitMedicine) until
/// every status is cured; then it pays in cash piles, may throw a drop, walks to the exit and goes back to its
/// spawner's pool (Disabled). Entering a state runs its entry actions once (<see cref="State"/>); each frame checks
/// the walking states' arrival. Its ring is takeable while it walks in, searches, sits down or waits, except in the
/// first second after it was dropped.
/// </summary>
public class PatientController : Component
{
    const float ArriveDistance = 0.1f;
    const float ExitDistance = 0.2f;
    const float SitTurnSeconds = 1f;
    const float DroppedWalkDelay = 0.3f;
    const float DroppedTakeDelay = 1f;
    // A player carrying medicine who stands this long in a waiting patient's hidden ring means to take the patient:
    // the ring shows and fills as usual (the medicine goes when the patient is taken). Walking past takes less.
    const float TakeWithItemsDelay = 1f;
    const string StateParameter = "PatientState";
    const string SittingParameter = "IsSitting";
    const string SpeedParameter = "speed";
    const string SeatChild = "Seat";

    static PatientController() => StaticResets.Register(nameof(PatientController), static () =>
    {
        _onChangeShowStatus = null;
        _ringFollowers.Clear();
        _showStatus = false;
        recalculateSpeed = null;
        onPatientHealed = null;
    });

    static event Action<bool>? _onChangeShowStatus;
    // The enabled patients, whose rings follow the show-status event: kept in a list rather than subscribed, so a
    // patient coming and going builds no delegates.
    static readonly List<PatientController> _ringFollowers = new();
    static bool _showStatus;

    /// <summary>Raised when the VIP day starts or ends: every patient recomputes its walking speed.</summary>
    public static event Action? recalculateSpeed;

    /// <summary>Raised when a patient is cured.</summary>
    public static event Action? onPatientHealed;

    [Editable] PatientState _state = PatientState.Disabled;
    [Editable] List<Animator> _animators = new();
    [Editable] MedicineType _illStatus;
    [Editable] List<MedicineType> _activatedStatuses = new();
    [Editable] TutorialTargetController? _tutorialTarget;
    [Editable] GameObject? _tutorialArrow;
    [Editable] List<MeshRenderer> _meshRenderers = new();
    [Editable] Collider? _physicCollider;

    /// <summary>The local position on the carrier's patient point.</summary>
    public Vector3 positionOnHand;

    /// <summary>The culling chunk the patient is registered in (see <see cref="RegisterInChunk"/>).</summary>
    public Chunk? relatedChunk;

    /// <summary>Walking starts (each visit).</summary>
    public PersistentEvent onEnable = new();
    /// <summary>Laid on a bunk.</summary>
    public PersistentEvent onPutOnBunk = new();
    /// <summary>Leaves its bunk, cured.</summary>
    public PersistentEvent onGetOutOfBunk = new();
    /// <summary>A status was removed.</summary>
    public PersistentEvent onUpdateStatuses = new();

    NavMeshAgent? _navMeshAgent;
    TakeableItemTriggerZone? _takeableZone;
    CashGenerator? _cashGenerator;
    DropItemsGenerator? _dropGenerator;
    PatientIllVisualController? _illVisualsController;
    int _money;
    Vector3 _lastPosition;
    float _speed;
    float _startMaxSpeed;
    bool _linksInitialized;
    bool _subscribed;
    Transform? _moveTarget;
    PatientSpawnManager? _attachedSpawner;
    string _waitPointName = "", _sitPointName = "", _exitPointName = "";
    List<MedicineType> _availableStatuses = new();
    float _stateSince;
    bool _meshesShown = true, _inView = true;
    TweenHandle _seating;   // the turn to the seat's facing (pooled tweens: sitting down builds nothing)
    Action? _onSeated;
    Action? _walkBackAfterDrop, _takeableAgainAfterDrop;   // made once: every drop waits on them

    /// <summary>The show-status event the hands raise: true while they carry items, false when they are empty.</summary>
    public static event Action<bool>? onChangeShowStatus
    {
        add => _onChangeShowStatus += value;
        remove => _onChangeShowStatus -= value;
    }

    /// <summary>The last value raised on the show-status event.</summary>
    public static bool ShowStatus => _showStatus;

    /// <summary>The state; writing another one runs its entry actions.</summary>
    public PatientState State
    {
        get => _state;
        set
        {
            if (_state == value) return;
            _state = value;
            OnUpdateState();
        }
    }

    /// <summary>The statuses still to cure.</summary>
    public IReadOnlyList<MedicineType> ActivatedStatuses => _activatedStatuses;

    /// <summary>The template's own illness.</summary>
    public MedicineType IllStatus => _illStatus;

    public List<MeshRenderer> MeshRenderers => _meshRenderers;
    public CashGenerator? CashGenerator => _cashGenerator;
    public PatientSpawnManager? AttachedSpawner => _attachedSpawner;

    /// <summary>The reward in cash piles.</summary>
    public int Money => _money;

    /// <summary>The waypoint it walks to or holds (its seat while it sits).</summary>
    public Transform? MoveTarget => _moveTarget;

    /// <summary>Scaled time at which the spawner last sent it in.</summary>
    public float SpawnTime { get; set; }

    /// <summary>Scaled time at which it entered its state.</summary>
    public float StateSince => _stateSince;

    /// <summary>The patient's take ring.</summary>
    public TakeableItemTriggerZone? TakeableZone => _takeableZone;

    /// <summary>Raises the show-status event with the status and keeps it.</summary>
    public static void ChangeTakeableShowStatusAtAllPatients(bool status)
    {
        _showStatus = status;
        for (int i = 0; i < _ringFollowers.Count; i++) _ringFollowers[i].ChangeTakeableZoneShowStatus(status);
        _onChangeShowStatus?.Invoke(status);
    }

    /// <summary>Raises <see cref="recalculateSpeed"/> (the VIP day started or ended).</summary>
    public static void RecalculateSpeed() => recalculateSpeed?.Invoke();

    protected override void Awake() => InitializeComponentsLinks();

    protected override void Start()
    {
        InitializeComponentsLinks();
        var tuning = GameParametersHub.GameLevelsConfig;
        if (tuning != null) _takeableZone?.Initialize(tuning.patientsTakeDuration, tuning.patientsTakeUIHideShowDuration);
        if (_navMeshAgent != null) _startMaxSpeed = _navMeshAgent.speed;
        recalculateSpeed += UpdateMaxSpeed;
        _subscribed = true;
    }

    protected override void OnEnable()
    {
        // Waiting patients keep their rings hidden while the hands carry items, so a walk past them with medicine
        // does not take a patient (and lose the medicine).
        _ringFollowers.Add(this);
        ChangeTakeableZoneShowStatus(_showStatus);
        _lastPosition = transform.position;
    }

    protected override void OnDisable()
    {
        _ringFollowers.Remove(this);
        if (_seating.IsActive) Tweener.Complete(transform);   // switched off while turning: it ends seated, as it would have a moment later
    }

    protected override void OnDestroy()
    {
        if (_subscribed) recalculateSpeed -= UpdateMaxSpeed;
    }

    void InitializeComponentsLinks()
    {
        if (_linksInitialized) return;
        _linksInitialized = true;
        _navMeshAgent = GetComponent<NavMeshAgent>();
        _takeableZone = GetComponentInChildren<TakeableItemTriggerZone>(true);
        _cashGenerator = GetComponent<CashGenerator>();
        _dropGenerator = GetComponent<DropItemsGenerator>();
        _illVisualsController = GetComponent<PatientIllVisualController>();
        if (_animators.Count == 0)
        {
            var own = GetComponentInChildren<Animator>(true);
            if (own != null) _animators.Add(own);
        }
    }

    /// <summary>Joins a spawner's pool: its waypoint keys and the statuses it may get.</summary>
    public void FirstInitialization(PatientSpawnManager spawnManager, string waitPoint, string sitPoint, string exitPoint,
        List<MedicineType> availableStatuses, bool useAvailableStatuses)
    {
        _attachedSpawner = spawnManager;
        _waitPointName = waitPoint;
        _sitPointName = sitPoint;
        _exitPointName = exitPoint;
        _availableStatuses = useAvailableStatuses ? availableStatuses : new List<MedicineType> { _illStatus };
    }

    /// <summary>Starts a visit: stands on the spawn point with its reward and walks to the wait point.</summary>
    public void Initialize(Transform spawnPoint, int cost, bool generateRandomStatuses)
    {
        InitializeComponentsLinks();
        if (generateRandomStatuses) GenerateRandomStatuses();
        transform.SetPositionAndRotation(spawnPoint.position, spawnPoint.rotation);
        if (_navMeshAgent != null)
        {
            _navMeshAgent.enabled = true;
            _navMeshAgent.Warp(spawnPoint.position);
        }
        _lastPosition = transform.position;
        _state = PatientState.WalkToStartPoint;
        OnUpdateState();
        _money = cost;
    }

    /// <summary>Adds a status and shows its illness.</summary>
    public void InitializeStatus(MedicineType startStatus)
    {
        _activatedStatuses.Add(startStatus);
        _illVisualsController?.ActivateIll(startStatus);
    }

    /// <summary>One status drawn from the statuses this patient may get; the status listeners of its last visit go.</summary>
    public void GenerateRandomStatuses()
    {
        _activatedStatuses.Clear();
        onUpdateStatuses.RemoveAllListeners();
        if (_availableStatuses.Count == 0) return;
        var status = _availableStatuses[GlobalRandom.Range(0, _availableStatuses.Count)];
        _activatedStatuses.Add(status);
        _illVisualsController?.ActivateIll(status);
    }

    /// <summary>Cures one occurrence of the status; with none left the patient goes away.</summary>
    public void RemoveStatus(MedicineType type)
    {
        if (!_activatedStatuses.Remove(type)) return;
        onUpdateStatuses.Invoke();
        _illVisualsController?.DeactivateVisual(type);
        if (_activatedStatuses.Count == 0 && _state != PatientState.GoAway) State = PatientState.GoAway;
    }

    /// <summary>Seats the patient at once on <paramref name="sittingPoint"/> (already blocked by the caller).</summary>
    public void ForceSitToPoint(Transform sittingPoint)
    {
        InitializeComponentsLinks();
        if (_navMeshAgent != null)
        {
            _navMeshAgent.enabled = true;
            _navMeshAgent.Warp(sittingPoint.position);
        }
        _moveTarget = sittingPoint;
        State = PatientState.WaitDoctor;
        var seat = Seat(sittingPoint);
        transform.SetPositionAndRotation(seat.position, sittingPoint.rotation);
        if (_navMeshAgent != null) _navMeshAgent.enabled = false;
        SetBool(SittingParameter, true);
    }

    /// <summary>Takes the patient off its assistants manager's reserved list.</summary>
    public void RemoveFromReserved() => _attachedSpawner?.AttachedAssistantManager?.ReservedPatients.Remove(this);

    /// <summary>Frees the waypoint it holds.</summary>
    public void UnlockMovePoint()
    {
        if (_moveTarget != null) Movement?.UnblockPoint(_moveTarget);
        _moveTarget = null;
    }

    /// <summary>The walking speed: the template's, faster while the VIP day runs.</summary>
    public void UpdateMaxSpeed()
    {
        if (_navMeshAgent == null) return;
        if (_startMaxSpeed == 0f) _startMaxSpeed = _navMeshAgent.speed;
        float factor = InGameBonuses.IsActive(BonusNames.VipDay) ? GameParametersHub.ingameBonus_vipDay_patientsSpeedMultiplier : 1f;
        _navMeshAgent.speed = _startMaxSpeed * factor;
    }

    /// <summary>The ring's take handler: the player takes the patient.</summary>
    public void TryTakePatient() => LevelLinkHub.i?.GetModule<PlayerInventory>()?.TakePatient(this);

    /// <summary>Shows the tutorial arrow over the patient.</summary>
    public void ActivateTutorialArrow()
    {
        _tutorialArrow?.SetActive(true);
        _tutorialTarget?.ForceActivate();
    }

    /// <summary>
    /// Switches the patient's figure on or off (the tube makes an arriving patient visible); while its room's chunk
    /// is out of view the figure stays hidden and shows as this says once the room comes into view.
    /// </summary>
    public void ChangeMeshRenderersState(bool on)
    {
        _meshesShown = on;
        ApplyMeshRenderersState();
    }

    /// <summary>Whether the patient's figure is shown, as the patient itself (the tube) asks; its chunk may still hide it.</summary>
    public bool MeshesShown => _meshesShown;

    /// <summary>Joins <paramref name="chunk"/> when it has no chunk yet (once in its life: the pool keeps it in its room).</summary>
    public void RegisterInChunk(Chunk? chunk)
    {
        if (relatedChunk != null || chunk == null) return;
        chunk.RegisterPatient(this);
    }

    /// <summary>Its chunk tells it whether the room is in view (its ring shows only around the player, who is always in view).</summary>
    public void SetInView(bool inView)
    {
        _inView = inView;
        ApplyMeshRenderersState();
    }

    void ApplyMeshRenderersState()
    {
        bool on = _meshesShown && _inView;
        for (int i = 0; i < _meshRenderers.Count; i++)
            if (_meshRenderers[i] != null) _meshRenderers[i].enabled = on;
    }

    // While the hands carry items the ring stays locked hidden, so that walking past with medicine takes no patient;
    // a player who stays in it lifts the lock for this patient until they step out.
    void StepRingLock()
    {
        var ring = _takeableZone;
        if (ring == null || !_showStatus) return;
        if (ring.ForceHideWithLock)
        {
            if (ring.PlayerStaySeconds < TakeWithItemsDelay) return;
            ring.ForceHideWithLock = false;
            ring.AdmitPlayerInside();
        }
        else if (ring.PlayerStaySeconds <= 0f) ring.ForceHideWithLock = true;
    }

    /// <summary>Locks the ring hidden (or lets it show again).</summary>
    public void ChangeTakeableZoneShowStatus(bool status)
    {
        if (_takeableZone != null) _takeableZone.ForceHideWithLock = status;
    }

    static MovementManagement? Movement => LevelLinkHub.i?.GetModule<MovementManagement>();

    // ---- entry actions ---------------------------------------------------------------------------------

    void OnUpdateState()
    {
        _stateSince = Time.time;
        // The sit-down turn belongs to WantToSit: taken, laid, dropped or sent away meanwhile, the patient stops it.
        if (_state != PatientState.WantToSit && _seating.IsActive) Tweener.Kill(transform);   // its move to the seat as well as its turn
        for (int i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (animator != null && animator.gameObject.activeInHierarchy) animator.SetInteger(StateParameter, (int)_state);
        }
        switch (_state)
        {
            case PatientState.WalkToStartPoint:
                _moveTarget = Movement?.GetPoint(_waitPointName, false);
                SetAgent(true);
                HeadTo(_moveTarget);
                SetRing(shown: true);
                SetBool(SittingParameter, false);
                RemoveFromReserved();
                onEnable.Invoke();
                UpdateMaxSpeed();
                SetBodyCollider(true);
                break;
            case PatientState.SearchFreeSitPoint:
                SetBool(SittingParameter, false);
                break;
            case PatientState.WalkToSitPoint:
                HeadTo(_moveTarget);
                SetRing(shown: true);
                SetBool(SittingParameter, false);
                break;
            case PatientState.WantToSit:
                SetAgent(false);
                SetBool(SittingParameter, false);
                SitDown();
                break;
            case PatientState.WaitDoctor:
                SetRing(shown: true);
                RemoveFromReserved();
                break;
            case PatientState.OnDoctorHands:
                SetBodyCollider(false);
                Tweener.Kill(transform);
                _tutorialTarget?.DeactivateTarget();
                UnlockMovePoint();
                SetAgent(false);
                SetRing(shown: false);
                SetBool(SittingParameter, false);
                break;
            case PatientState.WaitMedicine:
                SetRing(shown: false);
                SetAgent(false);
                SetBodyCollider(false);
                SetBool(SittingParameter, false);
                Tweener.Kill(transform);
                UnlockMovePoint();
                onPutOnBunk.Invoke();
                break;
            case PatientState.GoAway:
                GoAway();
                break;
            case PatientState.Dropped:
                SetBodyCollider(true);
                SetAgent(false);
                transform.SetParent(_attachedSpawner != null ? _attachedSpawner.transform : null, true);
                SetBool(SittingParameter, false);
                RemoveFromReserved();
                SetRing(shown: false);
                StartDelayedCall(_walkBackAfterDrop ??= WalkBackAfterDrop, DroppedWalkDelay);
                StartDelayedCall(_takeableAgainAfterDrop ??= TakeableAgainAfterDrop, DroppedTakeDelay);
                break;
            case PatientState.ManualControl:
                if (_navMeshAgent != null && _navMeshAgent.enabled) _navMeshAgent.ResetPath();
                SetAgent(false);
                if (_moveTarget != null) Movement?.UnblockPoint(_moveTarget);
                SetBodyCollider(true);
                break;
            case PatientState.Disabled:
                if (_takeableZone != null) _takeableZone.ForceHideWithLock = false;
                if (_attachedSpawner != null) _attachedSpawner.DeactivatePatient(this);
                break;
        }
    }

    void GoAway()
    {
        SetBodyCollider(true);
        LevelLinkHub.i?.GetModule<ConfettiGenerator>()?.ActivateOnPosition(transform.position);
        transform.SetParent(_attachedSpawner != null ? _attachedSpawner.transform : null, true);
        onGetOutOfBunk.Invoke();
        SetAgent(true);
        _moveTarget = Movement?.GetPoint(_exitPointName, false);
        HeadTo(_moveTarget);
        // The extra-money upgrade adds whole piles; it does not multiply.
        _cashGenerator?.GenerateCash(_money + (int)GameParametersHub.moneyMultiplier);
        ResourceEventsManager.RewardOnHeal(_money);
        onPatientHealed?.Invoke();
        if (_tutorialArrow != null && _tutorialArrow.activeSelf) _tutorialArrow.SetActive(false);
        if (!InGameBonuses.IsActive(BonusNames.VipDay)) _dropGenerator?.GenerateDrop();
    }

    void WalkBackAfterDrop()
    {
        if (_state != PatientState.Dropped) return;
        State = PatientState.WalkToStartPoint;
        SetRing(shown: false);
    }

    void TakeableAgainAfterDrop()
    {
        if (_state is PatientState.WalkToStartPoint or PatientState.SearchFreeSitPoint) SetRing(shown: true);
    }

    // Turns to the seat's facing (and settles onto the seat when the point has one) in a second, then sits.
    void SitDown()
    {
        var seat = _moveTarget;
        if (seat == null)
        {
            State = PatientState.WaitDoctor;
            return;
        }
        Tweener.Kill(transform);
        var place = Seat(seat);
        if (place != seat) transform.TweenPosition(place.position, SitTurnSeconds);   // first: it is on the seat when the turn ends
        _seating = transform.TweenRotate(seat.eulerAngles, SitTurnSeconds).OnComplete(_onSeated ??= Seated).Handle;
    }

    // The turn has ended: the patient waits for the doctor (unless something else became of it meanwhile), seated.
    void Seated()
    {
        if (_state == PatientState.WantToSit) State = PatientState.WaitDoctor;
        SetBool(SittingParameter, true);
    }

    /// <summary>Where a seated patient sits: the point's "Seat" child (on the bench) or the point itself.</summary>
    static Transform Seat(Transform point) => point.Find(SeatChild) ?? point;

    // ---- every frame -----------------------------------------------------------------------------------

    protected override void Update()
    {
        float dt = Time.deltaTime;
        var position = transform.position;
        if (dt > 0f)
        {
            float moved = Vector3.Distance(position, _lastPosition) / dt;
            _speed += (moved - _speed) * 0.75f;
            if (!float.IsFinite(_speed)) _speed = 0f;
        }
        SetFloat(SpeedParameter, _speed);
        _lastPosition = position;
        StepRingLock();

        switch (_state)
        {
            case PatientState.OnDoctorHands:
                transform.localPosition = positionOnHand;
                break;
            case PatientState.WalkToStartPoint:
                _moveTarget ??= Movement?.GetPoint(_waitPointName, false);
                if (_moveTarget != null && Ground(position, _moveTarget.position) < ArriveDistance)
                {
                    Stop();
                    State = PatientState.SearchFreeSitPoint;
                }
                break;
            case PatientState.SearchFreeSitPoint:
                _moveTarget = Movement?.GetPoint(_sitPointName, true);
                if (_moveTarget != null) State = PatientState.WalkToSitPoint;
                break;
            case PatientState.WalkToSitPoint:
                if (_moveTarget != null && Ground(position, _moveTarget.position) < ArriveDistance)
                {
                    Stop();
                    State = PatientState.WantToSit;
                }
                break;
            case PatientState.GoAway:
                if (_moveTarget != null && Ground(position, _moveTarget.position) < ExitDistance)
                {
                    Movement?.UnblockPoint(_moveTarget);
                    Stop();
                    State = PatientState.Disabled;
                }
                break;
        }
    }

    // ---- helpers -----------------------------------------------------------------------------------------

    void SetAgent(bool on)
    {
        if (_navMeshAgent != null) _navMeshAgent.enabled = on;
    }

    void HeadTo(Transform? target)
    {
        if (target == null || _navMeshAgent == null || !_navMeshAgent.isActiveAndEnabled) return;
        _navMeshAgent.isStopped = false;
        _navMeshAgent.SetDestination(target.position);
    }

    void Stop()
    {
        if (_navMeshAgent != null && _navMeshAgent.isActiveAndEnabled) _navMeshAgent.ResetPath();
    }

    void SetRing(bool shown)
    {
        if (_takeableZone == null) return;
        _takeableZone.ForceHide = !shown;
        _takeableZone.CanTake = shown;
    }

    void SetBodyCollider(bool on)
    {
        if (_physicCollider != null) _physicCollider.enabled = on;
    }

    void SetBool(string parameter, bool value)
    {
        for (int i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (animator != null && animator.gameObject.activeInHierarchy) animator.SetBool(parameter, value);
        }
    }

    void SetFloat(string parameter, float value)
    {
        for (int i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (animator != null && animator.gameObject.activeInHierarchy) animator.SetFloat(parameter, value);
        }
    }

    static float Ground(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
