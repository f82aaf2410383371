using System.Collections;
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Input;
using Wardline.Platform.Logging;
using Wardline.Platform.Physics;
using Wardline.Platform.Rendering;
using Wardline.Platform.Tweening;
using Zentu.UI;

/// <summary>
/// An operation on a patient full of worms, in three stages with three tools held in a floating hand: the player drags
/// the scalpel over the patient until the cut is open, drags the vacuum cleaner over the wound until every worm is
/// sucked up, then taps the patient twice to sew the wound with a thread. The patient's face shows fear, pain and
/// relief as it goes; the last stitch wins the game, which then stops itself. Every stop puts the patient's skin, cut
/// and thread back and every intro the worms, so the game can be played again.
/// </summary>
public class SurgeryWormMinigame : HandToolMinigame
{
    const float ToolRayLength = 10f;
    const float RopeSeconds = 3f;
    const float WinDelaySeconds = 1f;
    const int TargetTaps = 2;

    // What a scene value left at 0 (or not a number) is replaced by, so that no stage waits for ever.
    const float FallbackMovingSharpness = 0.3f;
    const float FallbackMovingSpeed = 0.07f;
    const float FallbackCutProgress = 0.0006f;

    public GameObject? fearFace;
    public GameObject? happyFace;
    public GameObject? hurtFace;
    public PhysicsButton? needleStagePhysicsButton;
    public Transform[] itemsForVacuumCleaner = Array.Empty<Transform>();
    public float toolInRightPlaceProgressMultiplier;
    public LayerMask toolRaycastLayermask = Physics.AllLayers;
    public float minDistanceToSuckItem = 0.1f;
    public string textureWithBruise = "";
    public string textureWithoutBruise = "";
    public SkinnedMeshRenderer? patientMesh;
    public Animator? ropeAnimator;
    public SkinnedMeshRenderer? ropeMesh;
    public float finalAnimationDuration;
    public AnimationCurve finalAnimationRopeProgressModifier = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public List<SyrgeryWorm> worms = new();
    public Transform? scalpel;
    public GameObject? scalpelVFX;
    Routine? _animationRoutine, _ropeRoutine, _finalSeamRoutine, _finalRopeRoutine;

    /// <summary>The stage running now (for what the player sees and the tests).</summary>
    public SurgeryStage Stage { get; private set; }

    /// <summary>How far the running stage has gone, 0 to 1 (the cut, the worms, the taps).</summary>
    public float StageProgress { get; private set; }

    protected override float ToolWorkingDepth => -0.06f;

    protected override void OnCreated()
    {
        base.OnCreated();
        CheckValues();
        SetEmotion(EmotionType.Fear);
    }

    // A speed, sharpness or cut progress at 0 would leave the hand standing or the cut shut for ever.
    void CheckValues()
    {
        toolMovingSharpness = Positive(toolMovingSharpness, FallbackMovingSharpness, nameof(toolMovingSharpness));
        toolMovingSpeed = Positive(toolMovingSpeed, FallbackMovingSpeed, nameof(toolMovingSpeed));
        toolInRightPlaceProgressMultiplier = Positive(toolInRightPlaceProgressMultiplier, FallbackCutProgress, nameof(toolInRightPlaceProgressMultiplier));
    }

    float Positive(float value, float fallback, string field)
    {
        if (value > 0f && float.IsFinite(value)) return value;
        EngineLog.Error($"[SurgeryWorm] {name}: {field} is {value}, which would never end its stage; {fallback} is used");
        return fallback;
    }

    public void SetEmotion(EmotionType emotion) => ShowFace(emotion, happyFace, fearFace, hurtFace);

    protected override void Update()
    {
        // a keyboard aid: the tools by the numeric keypad
        if (Input.GetKeyDown(KeyCode.Keypad1)) SelectTool("Scalpel");
        if (Input.GetKeyDown(KeyCode.Keypad2)) SelectTool("VacuumCleaner");
        if (Input.GetKeyDown(KeyCode.Keypad3)) SelectTool("Needle");
    }

    public override void OnIntroComplete()
    {
        base.OnIntroComplete();
        if (!IsGameStarted) return;
        StartScenario(Scenario());
        if (toolIntroPoint != null) _targetToolPosition = toolIntroPoint.localPosition;
        for (int i = 0; i < worms.Count; i++) worms[i]?.Activate();
        SetEmotion(EmotionType.Fear);
    }

    public override void StopGame()
    {
        if (!IsGameStarted) return;
        base.StopGame();
        Reset();
    }

    protected override void OnDestroy()
    {
        ForgetHintTouches();
        base.OnDestroy();
    }

    /// <summary>Stops the game's routines and puts the patient's skin, cut and thread and the hand back.</summary>
    public void Reset()
    {
        StopRoutine(_animationRoutine);
        StopRoutine(_ropeRoutine);
        StopRoutine(_finalRopeRoutine);
        StopRoutine(_finalSeamRoutine);
        _animationRoutine = _ropeRoutine = _finalRopeRoutine = _finalSeamRoutine = null;
        ForgetHintTouches();
        SetEmotion(EmotionType.None);
        patientMesh?.material.SetTexture(Material.MainTextureName, textureWithBruise);
        UpdateBlendshape(0f, patientMesh);
        UpdateBlendshape(finalAnimationRopeProgressModifier.Evaluate(0f), ropeMesh);
        if (ropeAnimator != null)
        {
            ropeAnimator.enabled = false;
            ropeAnimator.gameObject.SetActive(false);
        }
        if (scalpelVFX != null) scalpelVFX.SetActive(false);
        HideTool();
        Stage = SurgeryStage.None;
        StageProgress = 0f;
    }

    // ---- tools --------------------------------------------------------------------------------------------

    /// <summary>The hand flies in from its waiting pose to its working pose.</summary>
    public void ShowTool()
    {
        if (toolController == null || toolIntroPoint == null) return;
        Tweener.Kill(toolController);
        if (toolOutroPoint != null) toolController.SetPositionAndRotation(toolOutroPoint.position, toolOutroPoint.rotation);
        FlyTool(toolIntroPoint, toolIntroDuration);
        _targetToolPosition = toolIntroPoint.localPosition;
    }

    /// <summary>The hand flies off the table; the tool it held goes back in its box at once.</summary>
    public void HideTool()
    {
        if (toolController == null) return;
        if (toolOutroPoint != null) FlyTool(toolOutroPoint, toolOutroDuration);
        else Tweener.Kill(toolController);
        ReturnHeldTool();
    }

    /// <summary>Whether the tool's point (its first child) looks down onto the patient's layers.</summary>
    public bool ToolInRightPlace(Transform tool)
    {
        var point = tool.childCount > 0 ? tool.GetChild(0) : null;
        if (point == null) return false;
        return Physics.Raycast(point.position, point.forward, ToolRayLength, toolRaycastLayermask, QueryTriggerInteraction.Collide);
    }

    /// <summary>
    /// Sucks up every active worm within reach of the nozzle (the distance itself counts) and gives how much of the
    /// wound is clean: 1 less the worms still in over all the worms.
    /// </summary>
    public float SuckBalls()
    {
        var nozzle = toolController?.GetChild(0)?.GetChild(0);
        if (nozzle != null)
        {
            var tip = nozzle.position;
            for (int i = worms.Count - 1; i >= 0; i--)
            {
                var worm = worms[i];
                if (worm == null || !worm.isActive) continue;
                if (Vector3.Distance(worm.transform.position, tip) <= minDistanceToSuckItem) worm.Deactivate(nozzle);
            }
        }
        if (itemsForVacuumCleaner.Length == 0) return 1f;
        int left = 0;
        for (int i = 0; i < worms.Count; i++)
            if (worms[i] != null && worms[i].isActive) left++;
        return 1f - (float)left / itemsForVacuumCleaner.Length;
    }

    /// <summary>
    /// Opens a mesh's shapes by <paramref name="progress"/>: with n shapes, shape i rises from progress i/(n+1) to
    /// (i+2)/(n+1), so they open one after another and overlap; weights stay within 0 to 100 whatever the progress.
    /// </summary>
    public static void UpdateBlendshape(float progress, SkinnedMeshRenderer? mesh)
    {
        if (mesh == null) return;
        int n = mesh.blendShapeCount;
        float a = 1f / (n + 1);
        for (int i = 0; i < n; i++)
            mesh.SetBlendShapeWeight(i, Math.Clamp(100f * Mathf.InverseLerp(a * i, a * (i + 2), progress), 0f, 100f));
    }

    // ---- hints --------------------------------------------------------------------------------------------

    public void ShowScalpelTutor() => ShowTutor(TutorialType.DragToMove);
    public void HideScalpelTutor() => HideActionTutor();
    public void ShowVacuumCleanerTutor() => ShowTutor(TutorialType.DragToMove);
    public void HideVacuumCleanerTutor() => HideActionTutor();
    public void ShowNeedleTutor() => ShowTutor(TutorialType.Tap);
    public void HideNeedleTutor() => HideActionTutor();

    static void ShowTutor(TutorialType type)
    {
        var gui = ZentuGUI.i;
        if (gui == null) return;
        HideActionTutor();
        gui.ShowUI<ActionTutorOverlay>().ShowTutor(type);
    }

    // Hints still waiting for a touch would hide another game's hint.
    void ForgetHintTouches()
    {
        if (_touchStickController == null) return;
        _touchStickController.OnOneTimeTouch -= HideScalpelTutor;
        _touchStickController.OnOneTimeTouch -= HideVacuumCleanerTutor;
        _touchStickController.OnOneTimeTouch -= HideNeedleTutor;
    }

    void HideAtNextTouch(Action hide)
    {
        if (_touchStickController != null) _touchStickController.OnOneTimeTouch += hide;
    }

    Vector2 DragDelta => _touchStickController?.DragDelta ?? Vector2.Zero;

    // ---- the game -----------------------------------------------------------------------------------------

    IEnumerator Scenario()
    {
        _animationRoutine = StartRoutine(AnimationKostil());
        SelectTool("Scalpel");
        scalpelVFX?.SetActive(false);
        ShowTool();
        yield return Waits.Seconds(toolIntroDuration);

        // the cut
        Stage = SurgeryStage.Scalpel;
        ShowScalpelTutor();
        HideAtNextTouch(HideScalpelTutor);
        float progress = 0f;
        StageProgress = 0f;
        do
        {
            var delta = DragDelta;
            MoveTool(delta);
            if (scalpel != null && ToolInRightPlace(scalpel))
            {
                if (scalpelVFX != null && !scalpelVFX.activeSelf) scalpelVFX.SetActive(true);
                SetEmotion(EmotionType.Hurt);
                progress += delta.Length() * toolInRightPlaceProgressMultiplier;
            }
            else scalpelVFX?.SetActive(false);
            UpdateBlendshape(progress, patientMesh);
            StageProgress = Mathf.Clamp01(progress);
            yield return null;
        }
        while (progress < 1f);
        Stage = SurgeryStage.None;

        scalpelVFX?.SetActive(false);
        SetEmotion(EmotionType.Fear);
        HideTool();
        yield return Waits.Seconds(toolOutroDuration);

        // the worms
        SelectTool("VacuumCleaner");
        ShowTool();
        yield return Waits.Seconds(toolIntroDuration * 0.5f);
        patientMesh?.material.SetTexture(Material.MainTextureName, textureWithoutBruise);
        yield return Waits.Seconds(toolIntroDuration * 0.5f);
        Stage = SurgeryStage.Vacuum;
        ShowVacuumCleanerTutor();
        HideAtNextTouch(HideVacuumCleanerTutor);
        StageProgress = 0f;
        do
        {
            SetEmotion(EmotionType.Hurt);
            MoveTool(DragDelta);
            progress = SuckBalls();
            StageProgress = Mathf.Clamp01(progress);
            yield return null;
        }
        while (progress < 1f);
        Stage = SurgeryStage.None;

        SetEmotion(EmotionType.Fear);
        HideTool();
        yield return Waits.Seconds(toolOutroDuration);
        yield return Waits.Seconds(toolIntroDuration);

        // the stitches
        Stage = SurgeryStage.Needle;
        ShowNeedleTutor();
        HideAtNextTouch(HideNeedleTutor);
        progress = 0f;
        int taps = 0;
        StageProgress = 0f;
        while (progress < 1f)
        {
            if (needleStagePhysicsButton != null && needleStagePhysicsButton.IsPressed)
            {
                EngineLog.Info("TAP!");
                taps++;
                progress = (float)taps / TargetTaps;
                StageProgress = progress;
                if (taps == 1)
                {
                    _ropeRoutine = StartRoutine(RopeAnimation());
                    yield return _ropeRoutine;
                    ShowNeedleTutor();
                    HideAtNextTouch(HideNeedleTutor);
                    yield return null;
                }
                else
                {
                    float duration = finalAnimationDuration;
                    _finalSeamRoutine = StartRoutine(FinalSeamAnimation(duration));
                    _finalRopeRoutine = StartRoutine(FinalRopeAnimation(duration));
                    yield return _finalRopeRoutine;
                    yield return null;
                }
            }
            else yield return null;
        }

        Stage = SurgeryStage.Won;
        yield return Waits.Seconds(WinDelaySeconds);
        SetEmotion(EmotionType.None);
        DeclareWon();
        StopGame();
    }

    // Starts the worms wriggling one by one, each a moment after the last, so they do not move in step.
    IEnumerator AnimationKostil()
    {
        for (int i = 0; i < itemsForVacuumCleaner.Length; i++)
        {
            var item = itemsForVacuumCleaner[i];
            var animator = item != null && item.childCount > 0 ? item.GetChild(0)!.GetComponent<Animator>() : null;
            if (animator != null) animator.enabled = true;
            yield return Waits.Seconds(GlobalRandom.Range(0f, 1f));
        }
    }

    IEnumerator RopeAnimation()
    {
        if (ropeAnimator != null) ropeAnimator.gameObject.SetActive(true);
        SetEmotion(EmotionType.Hurt);
        if (ropeAnimator != null)
        {
            ropeAnimator.enabled = true;
            ropeAnimator.Play("Rope", 0, 0f);
        }
        yield return Waits.Seconds(RopeSeconds);
        SetEmotion(EmotionType.Fear);
    }

    IEnumerator FinalSeamAnimation(float duration)
    {
        SetEmotion(EmotionType.Hurt);
        float t = 0f;
        while (true)
        {
            t += Time.deltaTime;
            float progress = duration > 0f ? t / duration : 1f;
            UpdateBlendshape(1f - progress, patientMesh);   // the cut closes
            yield return null;
            if (progress >= 1f) break;
        }
        SetEmotion(EmotionType.Happy);
    }

    IEnumerator FinalRopeAnimation(float duration)
    {
        float t = 0f;
        while (true)
        {
            t += Time.deltaTime;
            float progress = duration > 0f ? t / duration : 1f;
            UpdateBlendshape(finalAnimationRopeProgressModifier.Evaluate(progress), ropeMesh);
            yield return null;
            if (progress >= 1f) break;
        }
    }
}
