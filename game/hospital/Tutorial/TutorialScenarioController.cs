using System.Numerics;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Zentu.UI;

/// <summary>
/// The stage tutorial of the first hospital scene, a level module. Its stages run in order; each waits for its
/// targets (markers on scene objects, reported by the components that own them) and is cleared when every one has been
/// reached, which starts the next. A running stage points at its targets with their big arrows, small arrows
/// around the player and camera flights. The camera's normal offset moves in equal steps from the start offset to
/// the scene's standard offset as the stages advance. The current stage is saved ("TutorialStage", written and
/// flushed as it starts) and resumed at the next load, which raises only that stage's load actions: each stage's
/// load actions replay whatever earlier stages left lasting. A finished tutorial raises its skip actions and allows
/// interstitials at every load.
/// </summary>
public class TutorialScenarioController : Component
{
    const string BuyAssistantStandStage = "Buy assistant stand";
    const string VipPatientStage = "Vip patient";
    const string Sender = "[TutorialScenarioController]";

    bool _skipTutorial;
    int _currentState = -1;
    [Editable] Vector3 _startCameraOffset;
    Vector3 _standartCameraOffset;
    Vector3 _cameraOffsetStep;
    [Editable] CameraMotion? _cameraMotion;
    [Editable] PersistentEvent _actionsBeforeStartScenario = new();
    [Editable] PersistentEvent _actionsOnSkipScenario = new();
    [Editable] List<SwappedStages> _stagesToSwapOnLoad = new();
    [Editable] List<ScenarioStageData> _scenariosStages = new();
    [Editable] List<BuyableTriggerZone> _bunksTargets = new();
    readonly List<TutorialTargetController> _waitingTargets = new();
    TutorialPlayerTargetSearcher? _playerTargetSearcher;
    bool _tutorialIsActivated;
    LobbyOverlay? _lobby;

    /// <summary>The index of the current stage: -1 before the first, the number of stages once the tutorial is over.</summary>
    public int CurrentState => _currentState;

    /// <summary>The number of stages.</summary>
    public int StagesCount => _scenariosStages.Count;

    /// <summary>The current stage, or null before the first and after the last.</summary>
    public ScenarioStageData? CurrentStage => (uint)_currentState < (uint)_scenariosStages.Count ? _scenariosStages[_currentState] : null;

    /// <summary>The stages in order.</summary>
    public IReadOnlyList<ScenarioStageData> Stages => _scenariosStages;

    /// <summary>The targets of the current stage not reached yet.</summary>
    public IReadOnlyList<TutorialTargetController> WaitingTargets => _waitingTargets;

    /// <summary>Whether the tutorial has begun in this scene.</summary>
    public bool IsActivated => _tutorialIsActivated;

    /// <summary>How many times a stage was finished from outside (for tools and tests).</summary>
    public int FinishRequests { get; private set; }

    /// <summary>
    /// Whether the VIP money case shows its tutorial marker: on a fresh save and at stage 0, and while the saved stage
    /// is the one named "Vip patient".
    /// </summary>
    public bool IsVipCaseTutorialStageActive
    {
        get
        {
            if (!PlayerPrefs.HasKey(PrefsKeys.TutorialStage)) return true;
            int saved = PlayerPrefs.GetInt(PrefsKeys.TutorialStage);
            if (saved == 0) return true;
            if (saved < 0 || saved >= _scenariosStages.Count) return false;
            return _scenariosStages[saved]?.stageName == VipPatientStage;
        }
    }

    protected override void Start()
    {
        _skipTutorial = GameParametersHub.GameLevelsConfig?.skipTutorial ?? false;
        if (_cameraMotion == null) _cameraMotion = LevelLinkHub.i?.GetModule<CameraMotion>();
        if (_cameraMotion?.cameraPoint != null) _standartCameraOffset = _cameraMotion.cameraPoint.localPosition;
        int stages = _scenariosStages.Count;
        _cameraOffsetStep = stages > 0 ? (_standartCameraOffset - _startCameraOffset) / stages : Vector3.Zero;
        _playerTargetSearcher = LevelLinkHub.i?.GetModule<TutorialPlayerTargetSearcher>();

        if (_skipTutorial)
        {
            _actionsOnSkipScenario.Invoke();
            PlayerPrefs.SetInt(PrefsKeys.UnlockSpawnVipClient, 1);
            PlayerPrefs.Save();
            ActivateAds();
            return;
        }

        if (PlayerPrefs.HasKey(PrefsKeys.TutorialStage))
        {
            int saved = PlayerPrefs.GetInt(PrefsKeys.TutorialStage);
            var swap = _stagesToSwapOnLoad.Find(s => s != null && s.loadedStage == saved);
            if (swap != null) PlayerPrefs.SetInt(PrefsKeys.TutorialStage, swap.swappedStage);
        }

        bool hasSaved = PlayerPrefs.HasKey(PrefsKeys.TutorialStage);
        int stage = PlayerPrefs.GetInt(PrefsKeys.TutorialStage);
        if (hasSaved && stage != 0 && (stage < 0 || stage >= stages || _scenariosStages[stage]?.stageName != BuyAssistantStandStage))
        {
            ActivateTutorial();
            return;
        }
        WaitForTheLobby();
    }

    // A fresh tutorial begins when the lobby goes at the player's first touch. A scene entered later in the run
    // (through a teleport, the lobby long gone) would wait for ever, so it begins at once.
    void WaitForTheLobby()
    {
        var gui = ZentuGUI.i;
        if (gui == null)
        {
            A.Warning("No screens to wait for the lobby with; the tutorial begins at once", Sender);
            ActivateTutorial();
            return;
        }
        if (gui.Get<InGameScreen>().IsShowing && !gui.Get<LobbyOverlay>().IsShowing)
        {
            ActivateTutorial();
            return;
        }
        _lobby = gui.Get<LobbyOverlay>();
        _lobby.onHided.AddListener(ActivateTutorial);
    }

    protected override void OnDestroy() => _lobby?.onHided.RemoveListener(ActivateTutorial);

    /// <summary>Begins the tutorial, once per scene: resumes the saved stage, or starts the first after the start actions.</summary>
    public void ActivateTutorial()
    {
        if (_tutorialIsActivated) return;
        _tutorialIsActivated = true;
        _lobby?.onHided.RemoveListener(ActivateTutorial);
        _lobby = null;
        if (PlayerPrefs.HasKey(PrefsKeys.TutorialStage))
        {
            LoadFromSave();
            return;
        }
        _actionsBeforeStartScenario.Invoke();
        StartNewStage();
    }

    void LoadFromSave()
    {
        _currentState = PlayerPrefs.GetInt(PrefsKeys.TutorialStage);
        if (_currentState < 0)
        {
            A.Warning($"A saved tutorial stage of {_currentState} is not a stage; the tutorial starts from its first", Sender);
            _currentState = -1;
            _actionsBeforeStartScenario.Invoke();
            StartNewStage();
            return;
        }
        if (_currentState >= _scenariosStages.Count)
        {
            EndTutorial();
            return;
        }
        var stage = _scenariosStages[_currentState];
        for (int e = 0; e < stage.onLoadFromSaveActions.Count; e++) stage.onLoadFromSaveActions[e]?.Invoke();
        bool metBefore = OfferTargets(stage, logSkipped: false);
        ConfigurateCameraOffset();
        if (_waitingTargets.Count == 0) MoveOn(metBefore);
    }

    void StartNewStage()
    {
        _currentState++;
        _playerTargetSearcher?.RemoveAllTargets();
        PlayerPrefs.SetInt(PrefsKeys.TutorialStage, _currentState);
        PlayerPrefs.Save();
        ConfigurateCameraOffset();
        if (_currentState >= _scenariosStages.Count)
        {
            EndTutorial();
            return;
        }
        bool metBefore = OfferTargets(_scenariosStages[_currentState], logSkipped: true);
        if (_waitingTargets.Count == 0) MoveOn(metBefore);
    }

    // A stage with nothing left to wait for goes at once. When the player already did what it asks (before the stage
    // came), it counts as cleared, so its clear events (the next hint, the next reveal) still run; a stage whose
    // targets were only switched off is skipped without them.
    void MoveOn(bool metBefore)
    {
        if (metBefore) ClearStage();
        else StartNewStage();
    }

    // The stage's targets not reached yet become its waiting list, each shown as the stage's flags say; whether any
    // of the others had been reached by the player before the stage started.
    bool OfferTargets(ScenarioStageData stage, bool logSkipped)
    {
        _waitingTargets.Clear();
        bool metBefore = false;
        for (int t = 0; t < stage.targets.Count; t++)
        {
            var target = stage.targets[t];
            if (target == null) continue;
            if (target.IsReachedBefore)
            {
                metBefore = true;
                target.ChangeActiveStatus(false, true);
                continue;
            }
            if (target.IsForceDeactivated)
            {
                if (logSkipped) A.Log("tutorial target deactivated. Ignore it", Sender);
                continue;
            }
            if (_playerTargetSearcher != null) _playerTargetSearcher.AddTarget(target, stage.usePlayerSmallArrow, stage.useCameraMovement, stage.useBigArrow);
            else target.ChangeActiveStatus(true, stage.useBigArrow);
            _waitingTargets.Add(target);
        }
        return metBefore;
    }

    void ConfigurateCameraOffset()
    {
        if (_skipTutorial || _cameraMotion == null) return;
        _cameraMotion.NormalCameraOffset = _startCameraOffset + _cameraOffsetStep * _currentState;
    }

    /// <summary>The camera's normal offset at a stage index (the start offset at 0, the standard one at the end).</summary>
    public Vector3 CameraOffsetAt(int stage) => _startCameraOffset + _cameraOffsetStep * stage;

    /// <summary>A target reached: it leaves the waiting list; the last one clears the stage and starts the next.</summary>
    public void DeactivateTarget(TutorialTargetController target)
    {
        if (target == null || !_waitingTargets.Remove(target)) return;
        _playerTargetSearcher?.RemoveTarget(target);
        target.ChangeActiveStatus(false, true);
        if (_waitingTargets.Count > 0) return;
        ClearStage();
    }

    void ClearStage()
    {
        var stage = _scenariosStages[_currentState];
        for (int e = 0; e < stage.onStageCleared.Count; e++) stage.onStageCleared[e]?.Invoke();
        LevelLinkHub.i?.GetModule<AnalyticsManager>()?.OnTutorialStageComplete(_currentState);
        StartNewStage();
    }

    /// <summary>Reaches every target the current stage still waits for, last first, so that the stage is cleared.</summary>
    public void FinishTutorialStage()
    {
        FinishRequests++;
        for (int t = _waitingTargets.Count - 1; t >= 0; t--)
        {
            if (t >= _waitingTargets.Count) continue;   // a cleared stage has filled the list anew
            _waitingTargets[t].DeactivateTarget();
        }
    }

    /// <summary>Clears what still waits, raises the skip actions and allows interstitials.</summary>
    public void EndTutorial()
    {
        for (int t = _waitingTargets.Count - 1; t >= 0; t--)
        {
            if (t >= _waitingTargets.Count) continue;
            DeactivateTarget(_waitingTargets[t]);
        }
        _actionsOnSkipScenario.Invoke();
        ActivateAds();
    }

    /// <summary>Interstitials may be shown from now on.</summary>
    public void ActivateAds()
    {
        if (InterController.i != null) InterController.i.CanShowAd = true;
    }

    /// <summary>The HUD's HUB button becomes available, in this scene too.</summary>
    public void UnlockHubButton()
    {
        PlayerPrefs.SetInt(PrefsKeys.HubButtonUnlocked, 1);
        GameObject.FindObjectOfType<HubButtonVisualManager>()?.Refresh();
    }

    /// <summary>Unlocks every bunk purchase zone the tutorial held back, in list order.</summary>
    public void UnlockAllBunks()
    {
        for (int b = 0; b < _bunksTargets.Count; b++) _bunksTargets[b]?.ChangeLockState(false);
    }
}
