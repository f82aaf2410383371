using Wardline.Platform;
using Wardline.Platform.Physics;
using Zentu.UI;

/// <summary>
/// The VIP money case a VIP patient may drop. Lying on a bunk it keeps patients off that bunk; picked up (its
/// pickup's take event) it opens the money case window and gives the bunk back. It remembers every bunk it blocked
/// and whether that bunk was free, and gives back only the bunks it took free and that hold no patient, also
/// when it is destroyed unopened. While the tutorial teaches the VIP patient, a bobbing arrow over the case shows
/// where it fell.
/// </summary>
public class VIPCaseController : Component, ITriggerListener
{
    [Editable] TutorialTargetController? _tutorialTarget;
    bool _isActivated;
    readonly List<BunkController> _blockedBunks = new();

    /// <summary>The bunks the case keeps patients off now.</summary>
    public IReadOnlyList<BunkController> BlockedBunks => _blockedBunks;

    public bool IsActivated => _isActivated;

    /// <summary>The case's tutorial marker (switched on while the tutorial's VIP stage runs), or none.</summary>
    public TutorialTargetController? TutorialTarget => _tutorialTarget;

    // The marker floats this high over the case, upright however the case came to rest.
    float _targetHeight;

    protected override void Awake()
    {
        if (_tutorialTarget != null) _targetHeight = _tutorialTarget.transform.localPosition.Y;
    }

    protected override void LateUpdate()
    {
        if (_tutorialTarget == null || !_tutorialTarget.gameObject.activeSelf) return;
        var marker = _tutorialTarget.transform;
        marker.position = transform.position + new System.Numerics.Vector3(0f, _targetHeight, 0f);
        marker.rotation = System.Numerics.Quaternion.Identity;
    }

    protected override void Start()
    {
        var scenario = LevelLinkHub.i?.GetModule<TutorialScenarioController>();
        if (_tutorialTarget == null || scenario == null || !scenario.IsVipCaseTutorialStageActive) return;
        _tutorialTarget.gameObject.SetActive(true);
        _tutorialTarget.ForceActivate();   // no stage lists a case made at run time: it bobs as a goal all the same
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_isActivated) return;
        var bunk = other.GetComponentInParent<BunkController>();
        if (bunk == null || !bunk.IsFree || _blockedBunks.Contains(bunk)) return;   // a bunk with a patient is not the case's to give back
        bunk.IsFree = false;
        _blockedBunks.Add(bunk);
    }

    /// <summary>Opens the money case window and gives the bunks back.</summary>
    public void ActivateUI()
    {
        ZentuGUI.i?.ShowUI<MoneyCaseOverlay>();
        _isActivated = true;
        ReleaseBunks();
    }

    protected override void OnDestroy() => ReleaseBunks();

    void ReleaseBunks()
    {
        for (int i = 0; i < _blockedBunks.Count; i++)
        {
            var bunk = _blockedBunks[i];
            if (IsAlive(bunk) && bunk.Patient == null) bunk.IsFree = true;
        }
        _blockedBunks.Clear();
    }
}
