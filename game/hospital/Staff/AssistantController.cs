using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Rendering;

/// <summary>
/// An assistant's state machine: it waits for a patient of its room, fetches it, lays it on a free bought bunk,
/// fetches one medicine item per status from the room's stands, brings them back and cures it; then it waits again.
/// A VIP assistant rests (<see cref="AssistantState.Lazy"/>) until its booth wakes it. The room's
/// <see cref="AssistantsManager"/> owns it: it calls <see cref="ManagedUpdate"/> every frame and supplies the lists
/// it picks from (waiting patients, reserved patients, free bunks). Writing another state runs its entry action.
/// A patient one assistant serves is on the manager's reserved list, so no other assistant of the room takes it.
/// </summary>
public class AssistantController : Component
{
    const string IsLazy = "isLazy";
    const float ForcedMinFraction = 0f, ForcedMaxFraction = 1f;
    const float DropAhead = 0.5f;

    [Editable] AssistantState _assistantState = AssistantState.Disable;
    [Editable] GameObject? _cashMagnet;
    [Editable] bool _wantToBeLazy;
    [Editable] GameObject? _playerColliderForLazyState;

    AssistantMovement? _assistantMovement;
    AssistantInventory? _assistantInventory;
    AssistantsManager? _assistantsManager;
    Animator? _animator;
    PatientController? _target;
    MedicineStandController? _itemStand;   // the stand this assistant waits at for an item, or null
    MeshRenderer[] _meshRenderers = Array.Empty<MeshRenderer>();
    bool _lookedUp;

    // The routes' callbacks, made once: a route start allocates nothing.
    readonly Action _onFreePatientReached, _toWaitingForPatients, _onBunkReached, _toWaitingForFreeBunk;
    readonly Action _onStandReached, _onStandFailed, _onPatientTreated, _onTreatmentFailed, _onRested;
    BunkController? _targetBunk;
    MedicineType _targetMedicine;

    /// <summary>Raised at the end of every normal entry into <see cref="AssistantState.WaitingForPatients"/>.</summary>
    public PersistentEvent onStartWaitingForPatients = new();

    /// <summary>Raised when a resting assistant has reached its resting place.</summary>
    public PersistentEvent onStartLazy = new();

    public AssistantController()
    {
        _onFreePatientReached = OnFreePatientReached;
        _toWaitingForPatients = () => AssistantState = AssistantState.WaitingForPatients;
        _onBunkReached = OnBunkReached;
        _toWaitingForFreeBunk = () => AssistantState = AssistantState.WaitingForFreeBunk;
        _onStandReached = OnStandReached;
        _onStandFailed = OnStandFailed;
        _onPatientTreated = OnPatientTreated;
        _onTreatmentFailed = OnTreatmentFailed;
        _onRested = OnRested;
    }

    /// <summary>The state; writing another value runs its entry action.</summary>
    public AssistantState AssistantState
    {
        get => _assistantState;
        set
        {
            if (_assistantState == value) return;
            _assistantState = value;
            OnStateChange();
        }
    }

    /// <summary>Whether the room's take-money upgrade lets assistants collect cash.</summary>
    public bool UseMagnet => _assistantsManager != null && _assistantsManager.AssistantsCanTakeMoney;

    /// <summary>When set, the next entry into waiting for patients turns into resting.</summary>
    public bool WantToBeLazy
    {
        get => _wantToBeLazy;
        set => _wantToBeLazy = value;
    }

    /// <summary>The assistant's meshes, for the room's culling.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;

    /// <summary>The patient being served, or null.</summary>
    public PatientController? Target => _target;

    /// <summary>The bunk the assistant last headed for with a patient, or null.</summary>
    public BunkController? TargetBunk => _targetBunk;

    /// <summary>The stand the assistant waits at for an item, or null.</summary>
    public MedicineStandController? WaitingAtStand => _itemStand;

    public AssistantMovement? Movement => _assistantMovement;

    public AssistantInventory? Inventory => _assistantInventory;

    public AssistantsManager? Manager => _assistantsManager;

    /// <summary>The owner; set before the assistant is first switched on.</summary>
    public void Initialize(AssistantsManager manager) => _assistantsManager = manager;

    protected override void Awake() => LookUp();

    protected override void Start()
    {
        LookUp();
        _assistantMovement?.InitializeWaitPoint(_assistantsManager?.AssistantWaitPointName ?? "");
        if (_assistantState != AssistantState.WaitingForPatients) AssistantState = AssistantState.WaitingForPatients;
    }

    protected override void OnDisable() => _itemStand = null;

    void LookUp()
    {
        if (_lookedUp) return;
        _lookedUp = true;
        _assistantMovement = GetComponent<AssistantMovement>();
        _assistantInventory = GetComponent<AssistantInventory>();
        _animator = GetComponentInChildren<Animator>(true);
        _meshRenderers = GetComponentsInChildren<MeshRenderer>(true);
    }

    /// <summary>Switches the assistant off (its object goes off) unless it is off already.</summary>
    public void DeactivateAssitant()
    {
        if (_assistantState != AssistantState.Disable) AssistantState = AssistantState.Disable;
    }

    /// <summary>The frame's step, from the owner: the searches of the waiting states, the item wait and the cash magnet.</summary>
    public void ManagedUpdate()
    {
        if (!gameObject.activeInHierarchy) return;
        if (_assistantState == AssistantState.WaitingForPatients) TrySearchFreePatient();
        else if (_assistantState == AssistantState.WaitingForFreeBunk) TrySearchEmptyBunk();
        if (_itemStand != null) TryTakeItemFrom(_itemStand);

        if (_cashMagnet == null) return;
        bool wanted;
        if (_assistantState == AssistantState.Lazy) wanted = false;
        else if (UseMagnet) wanted = true;
        else return;
        if (_cashMagnet.activeSelf != wanted) _cashMagnet.SetActive(wanted);
    }

    // ---- entries -----------------------------------------------------------------------------------------------------

    void OnStateChange()
    {
        _animator ??= GetComponentInChildren<Animator>(true);
        _itemStand = null;
        switch (_assistantState)
        {
            case AssistantState.Disable:
                _assistantMovement?.FreeTargetPoint();
                gameObject.SetActive(false);
                break;
            case AssistantState.WaitingForPatients:
                _animator?.SetBool(IsLazy, false);
                SetAgent(true);
                if (_playerColliderForLazyState != null) _playerColliderForLazyState.SetActive(false);
                if (_wantToBeLazy)
                {
                    _assistantState = AssistantState.Lazy;
                    OnStateChange();
                    return;
                }
                LookUp();
                _assistantInventory?.TryDropAllFromHands();
                _assistantMovement?.GoToWaitStand(null);
                onStartWaitingForPatients.Invoke();
                break;
            case AssistantState.GoingToMedicineItems:
                GoToMedicineStand();
                break;
            case AssistantState.GoingToPatientWithMedicine:
                GoBackToPatientWithMedicine();
                break;
            case AssistantState.Lazy:
                _wantToBeLazy = false;
                SetAgent(true);
                _assistantInventory?.TryDropAllFromHands();
                if (_target != null) _assistantsManager?.ReservedPatients.Remove(_target);
                _assistantMovement?.GoToWaitStand(_onRested);
                break;
        }
    }

    void OnRested()
    {
        _animator?.SetBool(IsLazy, _assistantState == AssistantState.Lazy);
        onStartLazy.Invoke();
        SetAgent(false);
        _assistantMovement?.FaceWaitPlace();
        if (_playerColliderForLazyState != null) _playerColliderForLazyState.SetActive(true);
    }

    // ---- waiting for patients ----------------------------------------------------------------------------------------

    // One random pick a frame from the room's waiting patients; one already served by another assistant waits for the
    // next frame. A patient to fetch is only picked while the room has a free bunk to lay it on: the assistant never
    // fetches one it would have to drop at once (and pick up again, over and over, while every bunk is busy).
    void TrySearchFreePatient()
    {
        var manager = _assistantsManager;
        if (manager == null) return;
        var waiting = manager.WaitingPatients;
        if (waiting.Count == 0) return;
        var patient = waiting[GlobalRandom.Range(0, waiting.Count)];
        if (patient == null || manager.ReservedPatients.Contains(patient)) return;
        bool toFetch = patient.State is PatientState.WaitDoctor or PatientState.Dropped;
        if (toFetch && manager.FreeBunksControllers.Count == 0) return;
        _target = patient;
        manager.ReservedPatients.Add(patient);
        if (toFetch)
        {
            ConfigureGoingToFreePatient();
        }
        else if (patient.State == PatientState.WaitMedicine)
        {
            _assistantInventory?.AttachPatient(patient);
            AssistantState = AssistantState.GoingToMedicineItems;
        }
        else
        {
            _assistantInventory?.TryDropAllFromHands();
            manager.ReservedPatients.Remove(patient);
            _target = null;
        }
    }

    void ConfigureGoingToFreePatient()
    {
        AssistantState = AssistantState.GoingToFreePatient;
        if (_target == null || _assistantMovement == null) return;
        _assistantMovement.GoToPatient(_target, PatientState.WaitDoctor, PatientState.Dropped, _onFreePatientReached, _toWaitingForPatients);
    }

    void OnFreePatientReached()
    {
        var target = _target;
        if (target == null || target.State == PatientState.OnDoctorHands)
        {
            AssistantState = AssistantState.WaitingForPatients;   // the player picked it up first
            return;
        }
        if (_assistantInventory != null) _assistantInventory.PatientOnHands = target;
        AssistantState = AssistantState.WaitingForFreeBunk;
    }

    // ---- bunks -------------------------------------------------------------------------------------------------------

    void TrySearchEmptyBunk()
    {
        var free = _assistantsManager?.FreeBunksControllers;
        if (free == null || free.Count == 0)
        {
            DropPatientHere();
            AssistantState = AssistantState.WaitingForPatients;
            return;
        }
        AssistantState = AssistantState.GoingWithPatientToBunk;
        _targetBunk = free[GlobalRandom.Range(0, free.Count)];
        _assistantMovement?.GoToBunk(_targetBunk, _onBunkReached, _toWaitingForFreeBunk);
    }

    // The carried patient is put down on the floor just ahead of the assistant.
    void DropPatientHere()
    {
        var patient = _assistantInventory?.PatientOnHands;
        _assistantInventory?.DropPatientOnHands();
        if (patient == null) return;
        var t = transform;
        var ahead = t.position + t.forward * DropAhead;
        patient.transform.position = new Vector3(ahead.X, t.position.Y, ahead.Z);
    }

    void OnBunkReached()
    {
        var bunk = _targetBunk;
        if (bunk == null || !bunk.IsFree || !bunk.IsBought)
        {
            AssistantState = AssistantState.WaitingForFreeBunk;
            return;
        }
        _assistantInventory?.PutPatientOnBunk(bunk);
        AssistantState = AssistantState.GoingToMedicineItems;
    }

    // ---- medicine ----------------------------------------------------------------------------------------------------

    // Fetches one of the medicines still missing, in random order; with none missing, goes back to the patient.
    void GoToMedicineStand()
    {
        var missing = _assistantInventory?.GetNotEquippedMedicine();
        if (missing == null || missing.Count == 0)
        {
            AssistantState = AssistantState.GoingToPatientWithMedicine;
            return;
        }
        _targetMedicine = missing[GlobalRandom.Range(0, missing.Count)];
        _assistantMovement?.GoToMedicineStand(_targetMedicine, _assistantInventory!.PatientOnHands, _onStandReached, _onStandFailed);
    }

    // The medicine run is over (the patient left, or the room has no stand of the medicine): the patient is no longer
    // served. It stays attached, so the items carried are used on it if it still needs them.
    void OnStandFailed()
    {
        var patient = _assistantInventory?.PatientOnHands;
        if (patient != null) _assistantsManager?.ReservedPatients.Remove(patient);
        AssistantState = AssistantState.WaitingForPatients;
    }

    void OnStandReached()
    {
        MedicineStandController? stand = null;
        if (_assistantMovement?.MedicineStands?.TryGetValue(_targetMedicine, out stand) != true || stand == null)
        {
            AssistantState = AssistantState.WaitingForPatients;
            return;
        }
        TryTakeItemFrom(stand);
    }

    // The assistant waits at the stand until it actually gives an item (it has none, or refuses while locked or while
    // the player cannot move): only then is the item carried, so the stand's stock always pays for what is carried.
    void TryTakeItemFrom(MedicineStandController stand)
    {
        if (stand.CurrCount < 1 || !stand.TryTakeItem(false))
        {
            _itemStand = stand;
            return;
        }
        _itemStand = null;
        _assistantInventory?.TakeMedicine(stand.MedicineType, stand.ItemSpawnPosition);
        GoToMedicineStand();
    }

    void GoBackToPatientWithMedicine()
    {
        var patient = _assistantInventory?.PatientOnHands;
        if (patient == null || _assistantMovement == null)
        {
            OnTreatmentFailed();
            return;
        }
        _assistantMovement.GoToPatient(patient, PatientState.WaitMedicine, PatientState.WaitMedicine, _onPatientTreated, _onTreatmentFailed);
    }

    void OnPatientTreated()
    {
        var patient = _assistantInventory?.PatientOnHands;
        _assistantInventory?.TryDropAllFromHands();
        if (patient != null) _assistantsManager?.ReservedPatients.Remove(patient);
        if (_assistantInventory != null) _assistantInventory.PatientOnHands = null;
        AssistantState = AssistantState.WaitingForPatients;
    }

    void OnTreatmentFailed()
    {
        var patient = _assistantInventory?.PatientOnHands;
        if (patient != null) _assistantsManager?.ReservedPatients.Remove(patient);
        if (_assistantInventory != null)
        {
            _assistantInventory.PatientOnHands = null;
            _assistantInventory.TryDropAllFromHands();
        }
        AssistantState = AssistantState.WaitingForPatients;
    }

    // ---- forced targets (the room's start-up activity) ---------------------------------------------------------------

    /// <summary>Sends the assistant to a seated patient at once, placed part of the way there (fraction clamped to 0..1).</summary>
    public void ForceSetTargetToGoing(PatientController patient, float fraction)
    {
        LookUp();
        _target = patient;
        _assistantsManager?.ReservedPatients.Add(patient);
        AssistantState = AssistantState.GoingToFreePatient;
        ConfigureGoingToFreePatient();
        WarpToward(patient, fraction);
    }

    /// <summary>Sends the assistant for the medicine of a patient lying on a bunk, placed part of the way to it.</summary>
    public void ForceSetLyingTarget(PatientController patient, float fraction)
    {
        LookUp();
        _target = patient;
        _assistantsManager?.ReservedPatients.Add(patient);
        _assistantInventory?.AttachPatient(patient);
        AssistantState = AssistantState.GoingToMedicineItems;
        WarpToward(patient, fraction);
    }

    // The place is taken along the walkers' path to the patient, not the straight line, so an assistant is never put
    // down inside a fenced line or a wall's far side, where no way leads out.
    void WarpToward(PatientController patient, float fraction)
    {
        float f = Math.Clamp(fraction, ForcedMinFraction, ForcedMaxFraction);
        var from = transform.position;
        var to = patient.transform.position;
        var place = AlongPath(from, to, f);
        var agent = _assistantMovement?.Agent;
        if (agent != null && agent.isActiveAndEnabled) agent.Warp(place);
        else transform.position = place;
        var look = new Vector3(to.X - place.X, 0f, to.Z - place.Z);
        if (look.LengthSquared() > 1e-8f) transform.rotation = Wardline.Platform.QuaternionEx.LookRotation(look);
    }

    readonly List<Vector3> _pathCorners = new();

    // The point the given share of the way along the walkers' path from one place to another; where no path is found,
    // the starting place.
    Vector3 AlongPath(Vector3 from, Vector3 to, float share)
    {
        _pathCorners.Clear();
        var status = Wardline.Platform.Navigation.NavMesh.CalculatePath(from, to, _pathCorners);
        if (status == Wardline.Platform.Navigation.NavMeshPathStatus.PathInvalid || _pathCorners.Count == 0) return from;
        float length = 0f;
        for (int i = 1; i < _pathCorners.Count; i++) length += Vector3.Distance(_pathCorners[i - 1], _pathCorners[i]);
        float left = share * length;
        for (int i = 1; i < _pathCorners.Count; i++)
        {
            float leg = Vector3.Distance(_pathCorners[i - 1], _pathCorners[i]);
            if (left <= leg && leg > 0f) return Vector3.Lerp(_pathCorners[i - 1], _pathCorners[i], left / leg);
            left -= leg;
        }
        return _pathCorners[^1];
    }

    void SetAgent(bool on)
    {
        var agent = _assistantMovement?.Agent ?? GetComponent<Wardline.Platform.Navigation.NavMeshAgent>();
        if (agent != null) agent.enabled = on;
    }
}
