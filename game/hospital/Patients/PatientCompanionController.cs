/*
 * Runs the companion's visit as a state machine: a write to State runs the new state's entry
 * actions in OnUpdateState, and Update polls the walking states for arrival and writes the next
 * one. FirstInitialization has to come before Initialize, because entering WalkToStartPoint looks
 * its waypoint up by the stored name. Update has no step out of WaitDoctor or WaitPatient, so a
 * caller moves the visit on by writing State. The walking states, the turn to the seat and the
 * release of the seat share _moveTarget.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Navigation;
using Wardline.Platform.Tweening;

/// <summary>
/// A second walker beside a patient (a relative who came along), with a simpler visit: it walks to the wait point,
/// takes a seat, waits, goes to wait for its patient and leaves by the exit. Nothing in the game sends one in;
/// scenes may.
/// </summary>
public class PatientCompanionController : Component
{
    const float ArriveDistance = 0.1f;
    const float ExitDistance = 2f;

    [Editable] PatientCompanionState _state = PatientCompanionState.Disabled;
    Action? _onSeated;   // made once: the turn to the seat ends in the wait for the doctor
    [Editable] List<Animator> _animators = new();
    /// <summary>The patient it came with.</summary>
    public PatientController? attachedPatient;
    [Editable] string _patientWaitPointName = "";
    NavMeshAgent? _navMeshAgent;
    Vector3 _lastPosition;
    float _speed;
    bool _linksInitialized;
    /// <summary>
    /// The waypoint of the current walk, kept while seated because it is the reference used to
    /// unblock the seat later.
    /// </summary>
    Transform? _moveTarget;
    PatientSpawnManager? _attachedSpawner;
    string _waitPointName = "", _sitPointName = "", _exitPointName = "";

    public PatientCompanionState State
    {
        get => _state;
        set
        {
            // Writing the current state again is ignored, so a walk or turn under way is not
            // restarted.
            if (_state == value) return;
            _state = value;
            OnUpdateState();
        }
    }

    static MovementManagement? Movement => LevelLinkHub.i?.GetModule<MovementManagement>();

    public void FirstInitialization(PatientSpawnManager spawner, string waitPoint, string sitPoint, string exitPoint, string patientWaitPoint = "")
    {
        _attachedSpawner = spawner;
        _waitPointName = waitPoint;
        _sitPointName = sitPoint;
        _exitPointName = exitPoint;
        // An empty name keeps the value set in the editor.
        if (patientWaitPoint.Length > 0) _patientWaitPointName = patientWaitPoint;
    }

    public void Initialize(Transform spawnPoint)
    {
        Links();
        transform.SetPositionAndRotation(spawnPoint.position, spawnPoint.rotation);
        if (_navMeshAgent != null)
        {
            _navMeshAgent.enabled = true;
            _navMeshAgent.Warp(spawnPoint.position);
        }
        // Without this reset the jump to the spawn point would count as distance walked and spike
        // the animated speed.
        _lastPosition = transform.position;
        // Sets the field, not the property, so the entry actions run even when the state is
        // already WalkToStartPoint.
        _state = PatientCompanionState.WalkToStartPoint;
        OnUpdateState();
    }

    void Links()
    {
        if (_linksInitialized) return;
        _linksInitialized = true;
        _navMeshAgent = GetComponent<NavMeshAgent>();
        if (_animators.Count == 0 && GetComponentInChildren<Animator>(true) is { } own) _animators.Add(own);
    }

    protected override void Awake() => Links();

    void OnUpdateState()
    {
        // The animator receives the enum's number (WantToSit sends 5), so renumbering the states
        // changes what it is told.
        for (int i = 0; i < _animators.Count; i++)
            if (_animators[i] != null && _animators[i].gameObject.activeInHierarchy) _animators[i].SetInteger("PatientState", (int)_state);
        var spawner = _attachedSpawner != null ? _attachedSpawner.transform : null;
        switch (_state)
        {
            case PatientCompanionState.Disabled:
                gameObject.SetActive(false);
                break;
            case PatientCompanionState.WaitPatient:
                SetAgent(false);
                transform.SetParent(spawner, true);
                break;
            case PatientCompanionState.GoAway:
                transform.SetParent(spawner, true);
                // The agent goes on before HeadTo, which does nothing while it is disabled.
                SetAgent(true);
                _moveTarget = Movement?.GetPoint(_exitPointName, false);
                HeadTo(_moveTarget);
                break;
            case PatientCompanionState.WantToSit:
                SetAgent(false);
                if (_moveTarget == null) break;
                var t = transform;
                Tweener.Kill(t);
                t.TweenRotate(_moveTarget.eulerAngles, 1f).OnComplete(_onSeated ??= () => State = PatientCompanionState.WaitDoctor);
                break;
            case PatientCompanionState.GoToWaitPatientPoint:
                // Stops a turn to the seat that is still running; its completion would write
                // WaitDoctor over this state.
                Tweener.Kill(transform);
                // Frees the seat before _moveTarget is overwritten with the next waypoint.
                if (_moveTarget != null) Movement?.UnblockPoint(_moveTarget);
                SetAgent(true);
                _moveTarget = Movement?.GetPoint(_patientWaitPointName, false);
                HeadTo(_moveTarget);
                break;
            case PatientCompanionState.WalkToSitPoint:
                HeadTo(_moveTarget);
                break;
            case PatientCompanionState.WalkToStartPoint:
                _moveTarget = Movement?.GetPoint(_waitPointName, false);
                HeadTo(_moveTarget);
                break;
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        var position = transform.position;
        if (dt > 0f)
        {
            // Moves three quarters of the way to the measured speed each frame: from 0 at a
            // measured 2 it gives 1.5, then 1.875.
            _speed += (Vector3.Distance(position, _lastPosition) / dt - _speed) * 0.75f;
            // A non-finite value would otherwise feed into every later blend.
            if (!float.IsFinite(_speed)) _speed = 0f;
        }
        for (int i = 0; i < _animators.Count; i++)
            if (_animators[i] != null && _animators[i].gameObject.activeInHierarchy) _animators[i].SetFloat("speed", _speed);
        _lastPosition = position;

        switch (_state)
        {
            case PatientCompanionState.WalkToStartPoint when Near(ArriveDistance):
                State = PatientCompanionState.SearchFreeSitPoint;
                break;
            case PatientCompanionState.SearchFreeSitPoint:
                // Asks again each frame until a seat is returned; the target must be set before
                // the state, whose entry action heads to it.
                _moveTarget = Movement?.GetPoint(_sitPointName, true);
                if (_moveTarget != null) State = PatientCompanionState.WalkToSitPoint;
                break;
            case PatientCompanionState.WalkToSitPoint when Near(ArriveDistance):
                State = PatientCompanionState.WantToSit;
                break;
            case PatientCompanionState.GoToWaitPatientPoint when Near(ArriveDistance):
                State = PatientCompanionState.WaitPatient;
                break;
            case PatientCompanionState.GoAway when Near(ExitDistance):
                if (_moveTarget != null) Movement?.UnblockPoint(_moveTarget);
                State = PatientCompanionState.Disabled;
                break;
        }
    }

    /// <summary>
    /// Compares squared ground distance, ignoring height: offsets 0.06 and 0.07 give 0.0085, under
    /// 0.01, so the companion has arrived. Without a target it never arrives.
    /// </summary>
    bool Near(float distance)
    {
        if (_moveTarget == null) return false;
        var a = transform.position;
        var b = _moveTarget.position;
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < distance * distance;
    }

    void SetAgent(bool on)
    {
        if (_navMeshAgent != null) _navMeshAgent.enabled = on;
    }

    void HeadTo(Transform? target)
    {
        if (target != null && _navMeshAgent != null && _navMeshAgent.isActiveAndEnabled) _navMeshAgent.SetDestination(target.position);
    }
}
