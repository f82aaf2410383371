using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Navigation;

/// <summary>
/// An assistant's legs: one route at a time over the navigation grid (to a patient, a bunk, a medicine stand or its
/// waiting place), its speed (base speed, the carrying slow-down, the room's upgrade factor and the VIP day) and the
/// walk animation. A route asks for its destination once and again only when the assistant has reached it, so a
/// moving target is chased in legs; while it approaches it checks its condition after every physics step and fails
/// (the failure callback, then the assistant halts) as soon as the condition no longer holds. Routes are stepped
/// here, on frames and physics steps, without routines: starting, stepping and ending one allocates nothing.
/// </summary>
public class AssistantMovement : Component
{
    const float PatientArrival = 1.6f;
    const float BunkArrival = 2.1f;
    const float StandArrival = 1.5f;
    const float ReachedDestination = 0.2f;   // a target route's destination this close to the assistant is asked for again
    const float WaitDestination = 0.05f;
    const float WaitArrival = 0.5f;

    enum Route { None, Patient, Bunk, Stand, WaitStand }

    // Where the running route stands: its first request, its approach (after a physics step), the refresh of its
    // destination, and the same three for the waiting place.
    enum Stage { Start, Approach, Refresh, WaitStart, WaitApproach, WaitRefresh }

    enum Resume { Frame, PhysicsStep }

    [Editable] bool _usePointsForWaiting = true;
    [Editable] float _slowMultiplier = 0.7f;
    [Editable] float _forceUpdateDestinationDelay = 5f;

    NavMeshAgent? _agent;
    Dictionary<MedicineType, MedicineStandController>? _medicineStands;
    Transform? _waitStand;
    Vector3 _lastPosition;
    float _speed;
    Animator? _animator;
    bool _isSlowed;
    float _speedMultilpier = 1f;
    float _speedUpgradeMultilpier = 1f;
    float _defaultMovementSpeed;
    string _waitPointName = "";
    Transform? _target;
    Transform? _waitPlace;          // where the last walk to a waiting place went
    float _lastTimeUsedUpdateDestination = float.NegativeInfinity;
    bool _isParametersInitialized;
    bool _useVipDayMultiplier;

    Route _route;
    Stage _stage;
    Resume _resume;
    int _resumeAfterFrame;
    PatientController? _routePatient;
    PatientState _goodState1, _goodState2;
    BunkController? _routeBunk;
    Transform? _routePoint;
    float _arrival;
    Action? _onArrive, _onFail;

    /// <summary>Carrying a patient: the slow-down applies (the speed is recomputed while the assistant is active).</summary>
    public bool IsSlowed
    {
        get => _isSlowed;
        set
        {
            _isSlowed = value;
            _speedMultilpier = value ? _slowMultiplier : 1f;
            if (gameObject.activeInHierarchy) UpdateMaxSpeed(_useVipDayMultiplier);
        }
    }

    /// <summary>The navigation agent (looked up again while it is missing).</summary>
    public NavMeshAgent? Agent => _agent ??= GetComponent<NavMeshAgent>();

    /// <summary>The room's stands by medicine.</summary>
    public Dictionary<MedicineType, MedicineStandController>? MedicineStands => _medicineStands;

    /// <summary>The waiting point this assistant holds, or null.</summary>
    public Transform? TargetPoint => _target;

    /// <summary>Whether a route is running.</summary>
    public bool IsMoving => _route != Route.None;

    /// <summary>The room's upgrade (or VIP) speed factor.</summary>
    public float SpeedUpgradeMultiplier
    {
        get => _speedUpgradeMultilpier;
        set => _speedUpgradeMultilpier = value;
    }

    protected override void Awake() => InitializeParameters();

    protected override void Start()
    {
        IsSlowed = false;
        _lastPosition = transform.position;
    }

    protected override void OnDisable() => EndRoute();

    void InitializeParameters()
    {
        if (_isParametersInitialized) return;
        _isParametersInitialized = true;
        _agent = GetComponent<NavMeshAgent>();
        if (_agent != null) _defaultMovementSpeed = _agent.speed;
        _animator = GetComponentInChildren<Animator>(true);
    }

    /// <summary>The fallback waiting place and the room's stands, from the owner.</summary>
    public void Initialize(Transform? waitStand, Dictionary<MedicineType, MedicineStandController> medicineStands)
    {
        _waitStand = waitStand;
        _medicineStands = medicineStands;
    }

    /// <summary>The name of the room's group of waiting points.</summary>
    public void InitializeWaitPoint(string name) => _waitPointName = name ?? "";

    // ---- speed -------------------------------------------------------------------------------------------------------

    /// <summary>
    /// Base speed times the carrying slow-down times the room's factor, and with <paramref name="useVipDayMultiplier"/>
    /// the VIP day's factor while the level's VIP day runs. The flag is kept: later recomputations (a pickup, a drop,
    /// an upgrade) apply the VIP day the same way, so it lasts exactly as long as the VIP day.
    /// </summary>
    public void UpdateMaxSpeed(bool useVipDayMultiplier)
    {
        if (_agent == null) InitializeParameters();
        _useVipDayMultiplier = useVipDayMultiplier;
        float speed = _defaultMovementSpeed * _speedMultilpier * _speedUpgradeMultilpier;
        if (useVipDayMultiplier && InGameBonuses.IsActive(BonusNames.VipDay)) speed *= GameParametersHub.ingameBonus_vipDay_speedMultiplier;
        if (_agent != null) _agent.speed = speed;
    }

    /// <summary>A new room factor (a speed upgrade); the speed is recomputed.</summary>
    public void UpdateMultiplier(float multiplier)
    {
        _speedUpgradeMultilpier = multiplier;
        UpdateMaxSpeed(_useVipDayMultiplier);
    }

    /// <summary>Sets the destination, at most once every few seconds (routes do not use it).</summary>
    public void UpdateDestinationWithForceDelay(Vector3 destination)
    {
        if (Time.time - _lastTimeUsedUpdateDestination <= _forceUpdateDestinationDelay) return;
        _lastTimeUsedUpdateDestination = Time.time;
        var agent = Agent;
        if (agent != null && agent.isActiveAndEnabled) agent.SetDestination(destination);
    }

    // ---- routes ------------------------------------------------------------------------------------------------------

    /// <summary>
    /// Walks to a patient while it stays in one of the two good states; arrives within 1.6 m. The waiting point held
    /// is given back first.
    /// </summary>
    public void GoToPatient(PatientController patient, PatientState goodState1, PatientState goodState2, Action? onArrive, Action? onFail)
    {
        StopCurrentMove();
        FreeTargetPoint();
        _routePatient = patient;
        _goodState1 = goodState1;
        _goodState2 = goodState2;
        BeginTargetRoute(Route.Patient, patient.transform, PatientArrival, onArrive, onFail);
    }

    /// <summary>Walks to a bunk while it stays free; arrives within 2.1 m.</summary>
    public void GoToBunk(BunkController bunk, Action? onArrive, Action? onFail)
    {
        StopCurrentMove();
        _routeBunk = bunk;
        BeginTargetRoute(Route.Bunk, bunk.transform, BunkArrival, onArrive, onFail);
    }

    /// <summary>
    /// Walks to the room's stand of the medicine while the patient waits for medicine; arrives within 1.5 m. Without
    /// such a stand or without a patient it fails at once (nothing is stopped).
    /// </summary>
    public void GoToMedicineStand(MedicineType type, PatientController? patient, Action? onArrive, Action? onFail)
    {
        MedicineStandController? stand = null;
        if (patient == null || _medicineStands == null || !_medicineStands.TryGetValue(type, out stand) || stand == null)
        {
            onFail?.Invoke();
            return;
        }
        StopCurrentMove();
        _routePatient = patient;
        BeginTargetRoute(Route.Stand, stand.transform, StandArrival, onArrive, onFail);
    }

    /// <summary>
    /// Walks to a waiting place: a free point of the room's group (blocked for this assistant; a point it held is
    /// given back first), or the fixed wait stand; the callback runs within 0.5 m of it. This route cannot fail.
    /// </summary>
    public void GoToWaitStand(Action? onArrive)
    {
        StopCurrentMove();
        FreeTargetPoint();
        Transform? place = null;
        if (_usePointsForWaiting) place = LevelLinkHub.i?.GetModule<MovementManagement>()?.GetPoint(_waitPointName, true);
        _target = place;
        place ??= _waitStand;
        _waitPlace = place;
        if (place == null) return;
        _route = Route.WaitStand;
        _stage = Stage.WaitStart;
        _routePoint = place;
        _onArrive = onArrive;
        _onFail = null;
        RunRoute();
    }

    /// <summary>Turns the assistant the way its waiting place faces (a resting assistant sits facing out of its booth).</summary>
    public void FaceWaitPlace()
    {
        if (_waitPlace != null) transform.rotation = _waitPlace.rotation;
    }

    /// <summary>Stops the running route; an enabled agent of an active assistant halts where it stands.</summary>
    public void StopCurrentMove()
    {
        EndRoute();
        var agent = _agent;
        if (agent != null && agent.isActiveAndEnabled && gameObject.activeInHierarchy) agent.ResetPath();
    }

    /// <summary>Gives the held waiting point back to the waypoint module.</summary>
    public void FreeTargetPoint()
    {
        if (_target == null || !_usePointsForWaiting) return;
        LevelLinkHub.i?.GetModule<MovementManagement>()?.UnblockPoint(_target);
        _target = null;
    }

    void BeginTargetRoute(Route route, Transform point, float arrival, Action? onArrive, Action? onFail)
    {
        _route = route;
        _stage = Stage.Start;
        _routePoint = point;
        _arrival = arrival;
        _onArrive = onArrive;
        _onFail = onFail;
        RunRoute();
    }

    void EndRoute()
    {
        _route = Route.None;
        _routePatient = null;
        _routeBunk = null;
        _routePoint = null;
        _onArrive = null;
        _onFail = null;
    }

    bool RouteCondition() => _route switch
    {
        Route.Patient => _routePatient != null && (_routePatient.State == _goodState1 || _routePatient.State == _goodState2),
        Route.Bunk => _routeBunk != null && _routeBunk.IsFree,
        Route.Stand => _routePatient != null && _routePatient.State == PatientState.WaitMedicine,
        _ => true,
    };

    // Runs the route from where it stands until it waits for the next frame or physics step, arrives or fails.
    void RunRoute()
    {
        var agent = Agent;
        while (_route != Route.None && _routePoint != null && agent != null)
        {
            var position = transform.position;
            var point = _routePoint.position;
            switch (_stage)
            {
                case Stage.Start:
                    // Asked once; an assistant already on its target does not ask for ever.
                    if (Vector3.Distance(agent.destination, position) <= ReachedDestination && Vector3.Distance(point, position) > ReachedDestination)
                    {
                        agent.SetDestination(point);
                        Wait(Resume.Frame);
                        return;
                    }
                    _stage = Stage.Approach;
                    break;
                case Stage.Approach:
                    if (Vector3.Distance(point, position) <= _arrival)
                    {
                        Finish(arrived: true);
                        return;
                    }
                    if (!RouteCondition())
                    {
                        Finish(arrived: false);
                        StopCurrentMove();   // a walk the failure started is cancelled too: the assistant halts here
                        return;
                    }
                    _stage = Stage.Refresh;
                    break;
                case Stage.Refresh:
                    if (Vector3.Distance(agent.destination, position) <= ReachedDestination)
                    {
                        agent.SetDestination(point);
                        Wait(Resume.Frame);
                        return;
                    }
                    _stage = Stage.Approach;
                    Wait(Resume.PhysicsStep);
                    return;
                case Stage.WaitStart:
                    if (Vector3.Distance(agent.destination, point) > WaitDestination)
                    {
                        agent.SetDestination(point);
                        Wait(Resume.Frame);
                        return;
                    }
                    _stage = Stage.WaitApproach;
                    break;
                case Stage.WaitApproach:
                    if (Vector3.Distance(position, point) <= WaitArrival)
                    {
                        Finish(arrived: true);
                        return;
                    }
                    _stage = Stage.WaitRefresh;
                    break;
                case Stage.WaitRefresh:
                    if (Vector3.Distance(agent.destination, point) > WaitDestination)
                    {
                        agent.SetDestination(point);
                        Wait(Resume.Frame);
                        return;
                    }
                    _stage = Stage.WaitApproach;
                    Wait(Resume.PhysicsStep);
                    return;
            }
        }
    }

    void Wait(Resume resume)
    {
        _resume = resume;
        _resumeAfterFrame = Time.frameCount;
    }

    void Finish(bool arrived)
    {
        var callback = arrived ? _onArrive : _onFail;
        EndRoute();
        callback?.Invoke();
    }

    protected override void FixedUpdate()
    {
        if (_route != Route.None && _resume == Resume.PhysicsStep) RunRoute();
    }

    protected override void Update()
    {
        if (_route != Route.None && _resume == Resume.Frame && Time.frameCount > _resumeAfterFrame) RunRoute();

        // The walk animation follows the measured speed.
        float dt = Time.deltaTime;
        var position = transform.position;
        if (dt > 0f)
        {
            float measured = Vector3.Distance(position, _lastPosition) / dt;
            _speed += (measured - _speed) * 0.75f;
            if (float.IsNaN(_speed)) _speed = 0f;
        }
        _lastPosition = position;
        _animator?.SetFloat("speed", _speedMultilpier * _speed);
    }
}
