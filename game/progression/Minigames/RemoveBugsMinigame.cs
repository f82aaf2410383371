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
public class RemoveBugsMinigame : HandToolMinigame
{
    const string Sender = "[RemoveBugs]";
    const float EndEmotionDelaySeconds = 0.5f;

    public ParasiteController? parasiteController;
    public Animator? patientAnimator;
    public Transform? patientStandUpPoint;
    public Transform? patientDancingPoint;
    public float patientStandUpMovingDuration;
    public float patientDancingMovingDuration;
    public GameObject? happyEmotion;
    public GameObject? hurtEmotion;
    public GameObject? sadEmotion;
    public GameObject? endEmotion;
    public PersistentEvent onPlayerStandUp = new();
    public GameObject? shpatelGO;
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
        HideActionTutor();
    }

    protected override void OnDestroy()
    {
        StopListeningToMerge();
        base.OnDestroy();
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

    /// <summary>The hand flies in from its waiting pose to its working pose.</summary>
    public void ShowTool()
    {
        if (toolController == null || toolOutroPoint == null || toolIntroPoint == null) return;
        Tweener.Kill(toolController);
        toolController.SetPositionAndRotation(toolOutroPoint.position, toolOutroPoint.rotation);
        FlyTool(toolIntroPoint, toolIntroDuration);
    }

    /// <summary>The hand flies back to its waiting pose, tool and all.</summary>
    public void HideTool()
    {
        if (toolController == null || toolOutroPoint == null) return;
        FlyTool(toolOutroPoint, toolOutroDuration);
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

        HideActionTutor();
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
