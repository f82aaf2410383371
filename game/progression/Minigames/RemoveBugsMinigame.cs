using System.Collections;
using System.Numerics;
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Tweening;
using Zentu.UI;

/// <summary>
/// A patient lies covered with parasites. The game opens with the merge puzzle; once it is solved a hand with a
/// spatula flies in and the player drags it over the patient: every parasite it touches pops. With none left the
/// patient smiles, the game is won, and the patient stands up and dances while the camera flies back. At the end of
/// every flight back the patient lies down again and the next play runs the parasite stage anew.
/// </summary>
public class RemoveBugsMinigame : Minigame
{
    const string Sender = "[RemoveBugs]";
    const float EndEmotionDelaySeconds = 0.5f;
    static readonly Vector3 ToolTurn = new(-90f, 0f, -90f);

    public ParasiteController? parasiteController;
    public Transform? bottomLeft;
    public Transform? topRight;
    public Transform? centralPoint;
    public float toolMovingSharpness;
    public float toolMovingSpeed;
    public float toolRotationMultiplier;
    public float toolMaxRotationAngle;
    public Transform? toolIntroPoint;
    public Transform? toolOutroPoint;
    public float toolIntroDuration = 0.125f;
    public float toolOutroDuration = 0.125f;
    public Animator? patientAnimator;
    public Transform? patientStandUpPoint;
    public Transform? patientDancingPoint;
    public float patientStandUpMovingDuration;
    public float patientDancingMovingDuration;
    public GameObject? happyEmotion;
    public GameObject? hurtEmotion;
    public GameObject? sadEmotion;
    public GameObject? endEmotion;
    public Transform? toolsContainer;
    public Transform? toolController;
    public PersistentEvent onPlayerStandUp = new();
    public GameObject? shpatelGO;
    Quaternion _toolRotation = Quaternion.Identity;
    Vector3 _targetToolPosition;
    Vector3 _startPatientPosition;
    Quaternion _startPatientRotation = Quaternion.Identity;
    Vector3 _shpatelStartPosition;
    bool _scenarioStarted;        // this play's parasite stage has started; cleared at the end of every flight back
    CreoMergeOverlay? _mergeOverlay;   // whose hidden event is listened to, while it is
    Sequence? _patientOutro;

    /// <summary>Whether this play's parasite stage has started.</summary>
    public bool ScenarioStarted => _scenarioStarted;

    protected override void OnCreated()
    {
        base.OnCreated();
        RecordPatient();
    }

    void RecordPatient()
    {
        if (patientAnimator == null) return;
        _startPatientPosition = patientAnimator.transform.position;
        _startPatientRotation = patientAnimator.transform.rotation;
    }

    public override void OnIntroComplete()
    {
        base.OnIntroComplete();
        if (!IsGameStarted) return;
        var gui = ZentuGUI.i;
        var merge = gui?.Get<CreoMergeOverlay>();
        if (merge != null && merge.CanBeSolved)
        {
            gui!.ShowUI<CreoMergeOverlay>();
            _mergeOverlay = merge;
            merge.onHidedE += StartScenario;
        }
        else A.Warning("The merge puzzle cannot be solved; the parasites come at once", Sender);
        // the close cross stays up (shown again it would fade in anew and miss a press)
        if (gui != null && showMinigameUI && !gui.Get<MinigamesOverlay>().IsShowing) gui.ShowUI<MinigamesOverlay>();
        parasiteController?.Activate();
        ShowFaces(happy: false, hurt: false, sad: true);
        RecordPatient();
        if (shpatelGO != null)
        {
            if (_shpatelStartPosition == Vector3.Zero) _shpatelStartPosition = shpatelGO.transform.position;
            else shpatelGO.transform.position = _shpatelStartPosition;
        }
        if (_mergeOverlay == null) StartScenario();
    }

    /// <summary>The parasite stage begins, once per play and only while the game runs.</summary>
    public void StartScenario()
    {
        StopListeningToMerge();
        if (_scenarioStarted || !IsGameStarted) return;
        _scenarioStarted = true;
        StartScenario(Scenario());
    }

    void StopListeningToMerge()
    {
        if (_mergeOverlay != null) _mergeOverlay.onHidedE -= StartScenario;
        _mergeOverlay = null;
    }

    public override void StopGame()
    {
        if (!IsGameStarted) return;
        StopListeningToMerge();   // the puzzle hidden by the stop must not start the parasites
        var gui = ZentuGUI.i;
        if (gui != null && gui.Get<CreoMergeOverlay>().IsShowing) gui.HideUI<CreoMergeOverlay>();
        base.StopGame();
        shpatelGO?.SetActive(false);
        if (gui != null && gui.Get<ActionTutorOverlay>().IsShowing) gui.HideUI<ActionTutorOverlay>();
    }

    public override void OnOutroComplete()
    {
        base.OnOutroComplete();
        shpatelGO?.SetActive(false);
        Reset();
    }

    /// <summary>The patient lies down where it lay, the hand waits at its pose, and the next play may run its stage.</summary>
    public void Reset()
    {
        if (patientAnimator != null)
        {
            _patientOutro?.Kill();
            var patient = patientAnimator.transform;
            Tweener.Kill(patient);
            patientAnimator.Play("Idle");
            patientAnimator.applyRootMotion = false;
            patient.SetPositionAndRotation(_startPatientPosition, _startPatientRotation);
        }
        _patientOutro = null;
        if (toolController != null && toolOutroPoint != null)
        {
            Tweener.Kill(toolController);
            toolController.SetPositionAndRotation(toolOutroPoint.position, toolOutroPoint.rotation);
        }
        endEmotion?.SetActive(false);
        _scenarioStarted = false;
    }

    void ShowFaces(bool happy, bool hurt, bool sad)
    {
        happyEmotion?.SetActive(happy);
        hurtEmotion?.SetActive(hurt);
        sadEmotion?.SetActive(sad);
    }

    /// <summary>The hand takes the idle tool named <paramref name="toolName"/>; the one it held goes back.</summary>
    public void SelectTool(string toolName)
    {
        if (toolController == null || toolsContainer == null) return;
        if (toolController.childCount == 1)
        {
            var held = toolController.GetChild(0)!;
            held.SetParent(toolsContainer, false);
            held.localPosition = Vector3.Zero;
        }
        var tool = toolsContainer.Find(toolName);
        if (tool == null) return;
        tool.SetParent(toolController, false);
        tool.localPosition = Vector3.Zero;
        tool.localRotation = Quaternion.Identity;
    }

    /// <summary>The hand flies in from its waiting pose to its working pose.</summary>
    public void ShowTool()
    {
        if (toolController == null || toolOutroPoint == null || toolIntroPoint == null) return;
        Tweener.Kill(toolController);
        toolController.SetPositionAndRotation(toolOutroPoint.position, toolOutroPoint.rotation);
        toolController.TweenPosition(toolIntroPoint.position, toolIntroDuration).SetEase(Ease.OutCubic);
        toolController.TweenRotation(toolIntroPoint.rotation, toolIntroDuration).SetEase(Ease.OutCubic);
    }

    /// <summary>The hand flies back to its waiting pose, tool and all.</summary>
    public void HideTool()
    {
        if (toolController == null || toolOutroPoint == null) return;
        Tweener.Kill(toolController);
        toolController.TweenPosition(toolOutroPoint.position, toolOutroDuration).SetEase(Ease.OutCubic);
        toolController.TweenRotation(toolOutroPoint.rotation, toolOutroDuration).SetEase(Ease.OutCubic);
    }

    /// <summary>Steers the hand by a drag of <paramref name="delta"/> screen pixels (y down), inside the two corners.</summary>
    public void MoveTool(Vector2 delta)
    {
        if (toolController == null) return;
        float step = Time.deltaTime * toolMovingSpeed;
        var target = _targetToolPosition + new Vector3(delta.X * step, -delta.Y * step, 0f);
        if (bottomLeft != null && topRight != null)
        {
            var low = bottomLeft.localPosition;
            var high = topRight.localPosition;
            target.X = Math.Clamp(target.X, Math.Min(low.X, high.X), Math.Max(low.X, high.X));
            target.Y = Math.Clamp(target.Y, Math.Min(low.Y, high.Y), Math.Max(low.Y, high.Y));
        }
        target.Z = 0f;
        _targetToolPosition = target;
        toolController.localPosition = Vector3.Lerp(toolController.localPosition, target, Mathf.Clamp01(toolMovingSharpness));
        CalculateToolRotation(toolController);
    }

    /// <summary>Where the hand is heading, in its parent's space.</summary>
    public Vector3 TargetToolPosition => _targetToolPosition;

    /// <summary>Tilts the tool away from the central point, the more the further it is, up to the largest tilt.</summary>
    public void CalculateToolRotation(Transform tool)
    {
        if (centralPoint == null) return;
        var d = tool.position - centralPoint.position;
        float squared = d.LengthSquared();
        if (squared <= 1e-8f)
        {
            tool.localRotation = _toolRotation;
            return;
        }
        var v = Vector3.Normalize(Vector3.Transform(d, QuaternionEx.Euler(ToolTurn)));
        float k = toolRotationMultiplier / MathF.Sqrt(squared / 10f);
        tool.localRotation = _toolRotation * QuaternionEx.Euler(Vector3Ex.ClampMagnitude(v * k, toolMaxRotationAngle));
    }

    IEnumerator Scenario()
    {
        ZentuGUI.i?.ShowUI<ActionTutorOverlay>().ShowTutor(TutorialType.DragToMove);
        ShowFaces(happy: false, hurt: true, sad: false);
        SelectTool("Scalpel");
        shpatelGO?.SetActive(true);
        ShowTool();
        yield return Waits.Seconds(toolIntroDuration);

        while (parasiteController != null && parasiteController.ActiveParasite > 0)
        {
            MoveTool(_touchStickController?.DragDelta ?? Vector2.Zero);
            yield return null;
        }

        var gui = ZentuGUI.i;
        if (gui != null && gui.Get<ActionTutorOverlay>().IsShowing) gui.HideUI<ActionTutorOverlay>();
        HideTool();
        shpatelGO?.SetActive(false);
        ShowFaces(happy: true, hurt: false, sad: false);
        yield return Waits.Seconds(toolOutroDuration);

        DeclareWon();
        StopGame();   // stops this routine: what follows runs on before its next wait
        PatientOutro();
        StartRoutine(ShowEndEmotion());
    }

    IEnumerator ShowEndEmotion()
    {
        yield return Waits.Seconds(EndEmotionDelaySeconds);
        endEmotion?.SetActive(true);
        StopListeningToMerge();
    }

    /// <summary>The patient gets up beside the couch, then dances its way to the dancing point.</summary>
    public void PatientOutro()
    {
        onPlayerStandUp.Invoke();
        ShowFaces(happy: false, hurt: false, sad: false);
        if (patientAnimator == null) return;
        var animator = patientAnimator;
        var patient = animator.transform;
        Tweener.Kill(patient);
        _patientOutro?.Kill();
        var outro = Tween.Sequence().SetTarget(patient);
        outro.InsertCallback(0f, () =>
        {
            animator.enabled = true;
            animator.SetTrigger("StandUp");
        });
        if (patientStandUpPoint != null)
        {
            outro.Append(patient.TweenPosition(patientStandUpPoint.position, patientStandUpMovingDuration));
            outro.Join(patient.TweenRotate(EulerAngles.FromQuaternion(patientStandUpPoint.rotation), patientStandUpMovingDuration));
        }
        outro.AppendCallback(() =>
        {
            animator.SetTrigger("Dance");
            animator.applyRootMotion = true;
        });
        if (patientDancingPoint != null)
        {
            outro.Append(patient.TweenPosition(patientDancingPoint.position, patientDancingMovingDuration));
            outro.Join(patient.TweenRotate(EulerAngles.FromQuaternion(patientDancingPoint.rotation), patientDancingMovingDuration));
        }
        _patientOutro = outro;
    }
}
