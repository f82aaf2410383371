using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;

/// <summary>
/// A tutorial marker on a scene object: the object's own component calls <see cref="DeactivateTarget"/> when the
/// player has done what the marker stands for, and the level's scenario listens. While the marker is a goal its big
/// arrow turns to the camera and bobs half a metre up and down. In a level without a scenario the marker switches
/// its own object off.
/// </summary>
public class TutorialTargetController : Component
{
    /// <summary>Whether a camera flight to this target uses <see cref="customCameraOffset"/> instead of the normal offset.</summary>
    public bool useCustomCameraOffset;
    /// <summary>The camera offset of a flight to this target.</summary>
    public Vector3 customCameraOffset;
    /// <summary>Raised with the target by <see cref="DeactivateTarget"/>.</summary>
    public PersistentEvent<TutorialTargetController> onDeactivating = new();

    [Editable] Transform? _arrow;
    bool _isActivated;
    bool _isForceDeactivated;
    bool _reachedBefore;
    TutorialBunkGuide? _guide;
    Camera? _levelCamera;
    TutorialScenarioController? _tutorialScenario;

    /// <summary>Whether the target is shown as a goal now.</summary>
    public bool IsActivated => _isActivated;

    /// <summary>Whether the target has been reached or switched off; a stage starting skips it.</summary>
    public bool IsForceDeactivated => _isForceDeactivated;

    /// <summary>
    /// Whether the player did what the marker stands for while it was not a goal (a bunk bought before its stage):
    /// its stage, when it comes, finds it done and moves on.
    /// </summary>
    public bool IsReachedBefore => _reachedBefore;

    /// <summary>Where the small arrows point: what the marker's guide says comes first, else the marker itself.</summary>
    public Vector3 PointedPosition => _guide != null ? _guide.Lead : transform.position;

    /// <summary>The big arrow (its parent is what bobs).</summary>
    public Transform? Arrow => _arrow;

    protected override void Awake() => _guide = GetComponent<TutorialBunkGuide>();

    protected override void Start()
    {
        var hub = LevelLinkHub.i;
        _levelCamera = hub?.GetModule<CameraMotion>()?.Camera;
        _tutorialScenario = hub?.GetModule<TutorialScenarioController>();
        if (_tutorialScenario == null)
        {
            gameObject.SetActive(false);
            return;
        }
        onDeactivating.AddListener(_tutorialScenario.DeactivateTarget);
        if (_reachedBefore && _isActivated) onDeactivating.Invoke(this);   // reported before it listened
    }

    protected override void OnDestroy()
    {
        if (_tutorialScenario != null) onDeactivating.RemoveListener(_tutorialScenario.DeactivateTarget);
    }

    protected override void Update()
    {
        if (!_isActivated || _arrow == null) return;
        if (_levelCamera != null && EngineObject.IsAlive(_levelCamera)) _arrow.LookAt(_levelCamera.transform);
        var bob = _arrow.parent;
        if (bob != null) bob.localPosition = new Vector3(0f, 0.5f * MathF.Sin(Time.time), 0f);
    }

    /// <summary>
    /// Reports the target as reached. The report is kept until the scenario takes it (the target stops being a goal):
    /// one that comes while the target is no goal yet, or before the marker listens, counts when its stage comes.
    /// </summary>
    public void DeactivateTarget()
    {
        _reachedBefore = true;
        onDeactivating.Invoke(this);
    }

    /// <summary>Makes the target a goal, or takes it off (then it counts as reached); the big arrow follows when asked.</summary>
    public void ChangeActiveStatus(bool newStatus, bool activateBigArrow)
    {
        _isActivated = newStatus;
        _reachedBefore = false;
        _isForceDeactivated = !newStatus;
        if (activateBigArrow && _arrow != null) _arrow.gameObject.SetActive(newStatus);
    }

    /// <summary>Marks the target as a goal and nothing else (a VIP patient's bobbing arrow).</summary>
    public void ForceActivate() => _isActivated = true;

    /// <summary>Lets a reached target be offered again by a later stage.</summary>
    public void UnlockDeactivateFlag()
    {
        _isForceDeactivated = false;
        _reachedBefore = false;
    }
}
