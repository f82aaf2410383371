using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Tweening;
using Zentu.UI;

/// <summary>
/// The level's follow camera, a module of the level hub. The rig follows the player smoothly at a fixed offset; the
/// camera sits on the rig's child <see cref="cameraPoint"/>, whose local position is the camera offset. Queued tutorial
/// targets take it on a flight: the player is held still while the rig flies to each target in turn (holding on a
/// reached target while more follow), and it moves again as soon as the last real target is reached and the rig
/// flies back. A target counts as reached when the rig is within 0.01 of it or after the longest flight time.
/// Runs after every frame's movement (LateUpdate). A <see cref="Hold"/> (a minigame flying the camera itself) stops
/// the rig, its flights and the camera's placing until it is released; the flight's own hold on the player stays.
/// </summary>
public class CameraMotion : Component
{
    const float ReachedDistance = 0.01f;
    const float FlightDamp = 2.5f;
    const float DistanceForFullSpeed = 5f;
    const float BackToNormalSeconds = 2f;
    const float ToTargetSeconds = 1f;
    const string PlayerTag = "Player";

    /// <summary>The rig's child the camera copies; its local position is the current camera offset.</summary>
    public Transform? cameraPoint;
    [Editable] Transform? _target;
    [Editable] float _smoothDamp = 0.125f;
    [Editable] float _rotationSpeed;
    [Editable] Vector3 _targetOffset;
    readonly List<Transform> _scenarioTargets = new();
    readonly List<Vector3> _scenarioTargetsOffsets = new();
    [Editable] float _waitTimeForStartMoveToNewTarget = 1f;
    [Editable] float _maxScenarioFlyDuration = 1f;
    [Editable] Camera? _camera;
    Transform? _removedTarget;
    float _lastTimeChangeTarget;
    float _startScenarioFlyTime;
    Transform _transform = null!;
    Vector3 _velocity;
    PlayerMovement? _playerMovement;
    HoldHandle _playerHold;
    readonly HoldCount _holds = new("the follow camera");
    float _distanceTargetSpeedMultiplier;
    [Editable] float _distanceTargetSpeedMultiplierMax = 1f;
    bool _moveToPlayer;
    Vector3 _normalCameraOffset;
    Vector3 _targetCameraOffset;

    /// <summary>The camera the rig carries.</summary>
    public Camera? Camera => _camera;

    /// <summary>How many entries the flight queue holds (the return to the player included).</summary>
    public int ActiveTargetsCount => _scenarioTargets.Count;

    /// <summary>The flight queue, first target first.</summary>
    public IReadOnlyList<Transform> ScenarioTargets => _scenarioTargets;

    /// <summary>The normal camera offset; a write moves the camera point there in 2 s.</summary>
    public Vector3 NormalCameraOffset
    {
        get => _normalCameraOffset;
        set
        {
            _normalCameraOffset = value;
            MoveCameraPoint(value, BackToNormalSeconds);
        }
    }

    /// <summary>The camera offset of the current flight.</summary>
    public Vector3 TargetCameraOffset
    {
        get => _targetCameraOffset;
        set => _targetCameraOffset = value;
    }

    /// <summary>Stops the rig and its flights for <paramref name="owner"/> until the handle is released.</summary>
    public HoldHandle Hold(object owner) => _holds.Take(owner);

    /// <summary>Whether anything holds the camera (it neither follows nor flies).</summary>
    public bool IsHeld => _holds.IsHeld;

    /// <summary>The smoothing factor of the current flight: distance to the next target over 5, capped.</summary>
    public float FlightSmoothing => _distanceTargetSpeedMultiplier;

    /// <summary>The follow mode, which moves the camera offset only when it changes.</summary>
    bool MoveToPlayer
    {
        set
        {
            if (_moveToPlayer == value) return;
            _moveToPlayer = value;
            if (value) MoveCameraPoint(_normalCameraOffset, BackToNormalSeconds);
            else
            {
                if (_scenarioTargetsOffsets.Count > 0) TargetCameraOffset = _scenarioTargetsOffsets[0];
                MoveCameraPoint(_targetCameraOffset, ToTargetSeconds);
            }
        }
    }

    protected override void Awake()
    {
        _transform = transform;
        if (cameraPoint != null)
        {
            _normalCameraOffset = cameraPoint.localPosition;
            MoveCameraPoint(_normalCameraOffset, BackToNormalSeconds);
        }
        _target = GameObject.FindWithTag(PlayerTag)?.transform;
        if (!EngineObject.IsAlive(_camera)) _camera = ZentuGUI.i?.mainCamera;
        PlaceCamera();
    }

    protected override void Start() => PlaceCamera();

    /// <summary>Stops following the player.</summary>
    public void ResetTarget() => _target = null;

    /// <summary>
    /// Queues a flight to a tutorial target, before the return to the player; the player is held still until the
    /// last real target is reached.
    /// </summary>
    public void AddScenarioTarget(TutorialTargetController? target)
    {
        if (target == null) return;
        var node = target.transform;
        var offset = target.useCustomCameraOffset ? target.customCameraOffset : _normalCameraOffset;
        if (_scenarioTargets.Count == 1) RemoveFirstTarget(false);   // only the way back to the player is left
        if (_scenarioTargets.Count > 0)
        {
            int before = _scenarioTargets.Count - 1;
            _scenarioTargets.Insert(before, node);
            _scenarioTargetsOffsets.Insert(before, offset);
            HoldPlayer();
            return;
        }
        _scenarioTargets.Add(node);
        _scenarioTargetsOffsets.Add(offset);
        if (_target != null)
        {
            _scenarioTargets.Add(_target);
            _scenarioTargetsOffsets.Add(_normalCameraOffset);
        }
        _startScenarioFlyTime = Time.time;
        _distanceTargetSpeedMultiplier = SmoothingTo(node);
        HoldPlayer();
    }

    protected override void LateUpdate()
    {
        if (_holds.IsHeld) return;
        MoveToPlayer = _scenarioTargets.Count == 0;
        if (_scenarioTargets.Count > 0)
        {
            CheckFlight();
            if (_scenarioTargets.Count > 0) MoveTowards(CurrentFlightTarget(), _distanceTargetSpeedMultiplier * FlightDamp);
        }
        else if (_target != null) MoveTowards(_target, 1f);
        PlaceCamera();
    }

    // While holding on a reached target the rig stays on it; otherwise it heads for the first entry.
    Transform CurrentFlightTarget()
        => Time.time < _lastTimeChangeTarget + _waitTimeForStartMoveToNewTarget && _removedTarget != null ? _removedTarget : _scenarioTargets[0];

    void CheckFlight()
    {
        var first = _scenarioTargets[0];
        bool reached = Vector3.Distance(_transform.position, first.position + _targetOffset) < ReachedDistance
                       || Time.time > _startScenarioFlyTime + _maxScenarioFlyDuration;
        if (!reached) return;
        _startScenarioFlyTime = Time.time + _waitTimeForStartMoveToNewTarget;
        RemoveFirstTarget(_scenarioTargets.Count > 2);
    }

    void RemoveFirstTarget(bool withWaiting)
    {
        if (withWaiting) _lastTimeChangeTarget = Time.time;
        else _playerHold.Release();
        _removedTarget = _scenarioTargets[0];
        _scenarioTargets.RemoveAt(0);
        _scenarioTargetsOffsets.RemoveAt(0);
        if (_scenarioTargets.Count == 0) return;
        _distanceTargetSpeedMultiplier = SmoothingTo(_scenarioTargets[0]);
        StartRoutine(Krenvale.CoroutinesHelper.DelayedAction(() =>
        {
            if (_scenarioTargetsOffsets.Count == 0) return;
            TargetCameraOffset = _scenarioTargetsOffsets[0];
            MoveCameraPoint(_targetCameraOffset, ToTargetSeconds);
        }, _waitTimeForStartMoveToNewTarget));
    }

    float SmoothingTo(Transform node)
        => MathF.Min(Vector3.Distance(_transform.position, node.position) / DistanceForFullSpeed, _distanceTargetSpeedMultiplierMax);

    void MoveTowards(Transform node, float dampMultiplier)
    {
        float dt = Time.deltaTime;
        _transform.position = Vector3Ex.SmoothDamp(_transform.position, node.position + _targetOffset, ref _velocity, _smoothDamp * dampMultiplier,
            float.PositiveInfinity, dt);
        _transform.rotation = QuaternionEx.Slerp(_transform.rotation, node.rotation, _rotationSpeed * dt);
    }

    void PlaceCamera()
    {
        if (cameraPoint == null || !EngineObject.IsAlive(_camera)) return;
        _camera!.transform.SetPositionAndRotation(cameraPoint.position, cameraPoint.rotation);
    }

    // One local move of the camera point at a time: a new one replaces the running one.
    void MoveCameraPoint(Vector3 localTarget, float seconds)
    {
        if (cameraPoint == null) return;
        Tweener.Kill(cameraPoint);
        cameraPoint.TweenLocalPosition(localTarget, seconds);
    }

    // One hold on the player for the whole flight, however many targets join it.
    void HoldPlayer()
    {
        if (_playerHold.IsHolding) return;
        _playerMovement ??= LevelLinkHub.i?.GetModule<PlayerMovement>();
        if (_playerMovement != null) _playerHold = _playerMovement.Hold(this);
    }

    protected override void OnDestroy() => _playerHold.Release();
}
