/*
 * Runs the stitching as one routine, Scenario, which OnIntroComplete starts and which ends by
 * calling StopGame itself. Scenario polls physicsButton once a frame: first as a hold that fills
 * the threads, then as a single tap that sets off Tighten. The button sets IsPressed when a press
 * begins, and this class clears it to use a press up, so the next step needs a new one. ShowSeam
 * and ResetThreads undo at the start of a play what Tighten and StopGame left behind, while
 * _seamShowed tells Scenario whether the seam still has to fade in.
 */
using System.Collections;
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// The stitches: the seam fades in over the wound; the player presses and holds on the patient until both threads
/// are drawn in (the held time adds up over several presses), then taps once to pull the seam tight, and the game is
/// won. Every play shows the seam afresh.
/// </summary>
public class SeamsMinigame : Minigame
{
    const float AfterTighteningSeconds = 0.1f;
    const float ReliefSeconds = 2f;
    const float TightSeamHeight = 0.35f;
    static readonly Vector3 TightThreadScale = new(0.5f, 1f, 1f);

    public PhysicsButton? physicsButton;
    public Canvas? relatedCanvas;
    public Animator? seamAnimator;
    public Button? seamButton;
    public CanvasGroup? seamCanvasGroup;
    public string seamDefaultSprite = "";
    public float showSeamFadeDuration = 2f;
    public float seamAnimationDuration = 2f;
    public float threadsAppearanceDuration = 2f;
    public Image? threadSprite1;
    public Image? threadSprite2;
    public GameObject? happy;
    public GameObject? fear;
    public GameObject? hurt;
    /// <summary>
    /// Set as soon as the fade starts, not when it ends; Scenario waits out the fade itself.
    /// </summary>
    bool _seamShowed;
    float _threadsProgress;

    /// <summary>How far the threads are drawn in, 0 to 1.</summary>
    public float ThreadsProgress => _threadsProgress;

    /// <summary>Whether the seam is being pulled tight (or is tight).</summary>
    public bool SeamTightening { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        var camera = LevelLinkHub.i?.GetModule<CameraMotion>()?.Camera;
        if (relatedCanvas != null && camera != null) relatedCanvas.worldCamera = camera;
    }

    public override void PlayIntro(Action callback)
    {
        SetEmotion(EmotionType.Fear);
        base.PlayIntro(callback);
    }

    public override void OnIntroComplete()
    {
        base.OnIntroComplete();
        if (IsGameStarted) StartScenario(Scenario());
    }

    public override void StopGame()
    {
        // A second stop does nothing, so the faces and sprites are cleared once per play.
        if (!IsGameStarted) return;
        base.StopGame();
        SetEmotion(EmotionType.None);
        threadSprite1?.gameObject.SetActive(false);
        threadSprite2?.gameObject.SetActive(false);
        seamButton?.gameObject.SetActive(false);
        _seamShowed = false;   // the picture is off now: the next play fades it in again
        SeamTightening = false;
        // A press still held at the stop would otherwise count as holding in the next play.
        if (physicsButton != null) physicsButton.IsPressed = false;
    }

    public void SetEmotion(EmotionType emotion) => ShowFace(emotion, happy, fear, hurt);

    public void ShowSeam()
    {
        if (seamAnimator != null)
        {
            seamAnimator.gameObject.SetActive(true);
            // Keeps the seam still while the threads are drawn; Tighten enables the animator
            // again.
            seamAnimator.enabled = false;
        }
        if (seamButton != null)
        {
            seamButton.gameObject.SetActive(true);
            var picture = seamButton.GetComponent<Image>();
            if (picture != null)
            {
                if (!string.IsNullOrEmpty(seamDefaultSprite)) picture.sprite = seamDefaultSprite;
                // Tighten leaves the picture squashed to TightSeamHeight, so a new play must
                // restore its full height.
                picture.transform.localScale = Vector3.One;
            }
        }
        if (seamCanvasGroup != null)
        {
            // The fade names the group as its target, so this finds one still running, which would
            // otherwise fight the new fade over alpha.
            Tweener.Kill(seamCanvasGroup);
            seamCanvasGroup.alpha = 0f;
            Tween.To(seamCanvasGroup, static g => g.alpha, static (g, a) => g.alpha = a, 1f, showSeamFadeDuration).SetTarget(seamCanvasGroup);
        }
        _seamShowed = true;
    }

    public void ResetThreads()
    {
        ResetThread(threadSprite1);
        ResetThread(threadSprite2);
    }

    static void ResetThread(Image? thread)
    {
        if (thread == null) return;
        // The alpha tween targets the image and the scale tween runs on its transform, so each is
        // stopped separately before the values are put back.
        Tweener.Kill(thread);
        Tweener.Kill(thread.transform);
        thread.gameObject.SetActive(true);
        thread.fillAmount = 0f;
        thread.transform.localScale = Vector3.One;
        thread.alpha = 1f;
    }

    IEnumerator Scenario()
    {
        SetEmotion(EmotionType.Fear);
        ResetThreads();
        _threadsProgress = 0f;
        SeamTightening = false;
        if (!_seamShowed)
        {
            ShowSeam();
            yield return Waits.Seconds(showSeamFadeDuration);
        }

        float held = 0f;
        while (_threadsProgress < 1f)
        {
            if (physicsButton != null && physicsButton.IsPressed)
            {
                held += Time.deltaTime;
                // Only held frames add up: with a duration of 2, holding 0.5 s gives 0.25, and 1.5
                // s more after a pause gives 1. A duration of 0 finishes on the first held frame.
                // The last frame can overshoot 1, hence the clamped fill below.
                _threadsProgress = threadsAppearanceDuration > 0f ? held / threadsAppearanceDuration : 1f;
                if (threadSprite1 != null) threadSprite1.fillAmount = Mathf.Clamp01(_threadsProgress);
                if (threadSprite2 != null) threadSprite2.fillAmount = Mathf.Clamp01(_threadsProgress);
                SetEmotion(EmotionType.Hurt);
            }
            else SetEmotion(EmotionType.Fear);
            yield return null;
        }

        if (physicsButton != null) physicsButton.IsPressed = false;   // the press that drew the threads is not the tap
        SetEmotion(EmotionType.Fear);
        ZentuGUI.i?.ShowUI<ActionTutorOverlay>().ShowTutor(TutorialType.Tap);

        while (physicsButton == null || !physicsButton.IsPressed) yield return null;
        physicsButton.IsPressed = false;
        SetEmotion(EmotionType.Hurt);
        Tighten();
        // Outlasts the tightening tweens by a moment (2.1 s for a duration of 2), so the seam is
        // not hidden midway.
        yield return Waits.Seconds(seamAnimationDuration + AfterTighteningSeconds);

        seamAnimator?.gameObject.SetActive(false);
        _seamShowed = false;
        SetEmotion(EmotionType.Happy);
        yield return Waits.Seconds(ReliefSeconds);
        // The win is declared while the game still runs; StopGame then clears the happy face,
        // which has been up for ReliefSeconds.
        DeclareWon();
        StopGame();
    }

    void Tighten()
    {
        SeamTightening = true;
        if (seamAnimator != null)
        {
            seamAnimator.enabled = true;
            seamAnimator.SetTrigger("Forward");
        }
        var picture = seamButton?.transform;
        // InQuint starts very slowly: halfway through, only about 3% of the change is done (height
        // near 0.98), and most of the pull comes at the end.
        if (picture != null) picture.TweenLocalScale(new Vector3(1f, TightSeamHeight, 1f), seamAnimationDuration).SetEase(Ease.InQuint);
        // Only the first thread fades; the second stays visible at half width until StopGame hides
        // it.
        if (threadSprite1 != null)
            Tween.To(threadSprite1, static t => t.alpha, static (t, a) => t.alpha = a, 0f, seamAnimationDuration).SetTarget(threadSprite1);
        threadSprite1?.transform.TweenLocalScale(TightThreadScale, seamAnimationDuration).SetEase(Ease.InQuint);
        threadSprite2?.transform.TweenLocalScale(TightThreadScale, seamAnimationDuration).SetEase(Ease.InQuint);
    }
}
