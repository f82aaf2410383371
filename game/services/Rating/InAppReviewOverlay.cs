/*
 * Collects a star rating and tells its subscribers the outcome through two events. OnStartShow
 * resets the visuals and the chosen star, taps then update that star, and either OnRateTapped or
 * OnMaybeLaterTapped ends the showing. InAppReview subscribes for one flow and detaches when
 * either event arrives. The animations are tweens bound to a transform or image, so a later step
 * can stop them by that target.
 */
using System.Numerics;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Localization;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// The game's own five-star rating overlay: tap a star (the stars up to it pop in), then Rate; a smiley flies up and
/// 1.25 s later the rating (the star count, 1 to 5) is raised and the overlay hides. "Maybe later" appears 3 s after
/// the overlay starts showing. Either way out finishes the current tutorial stage. Each showing asks for a star anew.
/// </summary>
public class InAppReviewOverlay : UIController
{
    public const string TapOnStarTerm = "notify_tapOnStar";

    [Editable] Image?[] _goldStars = new Image?[5];
    [Editable] Button? _rateButton;
    [Editable] Button? _maybeLaterButton;
    [Editable] Image? _smileImage;
    [Editable] string[] _smiles = new string[5];

    public event Action? onMaybeLater;
    public event Action<int>? onGetRating;

    /// <summary>
    /// The smiley's resting place, read once in Start; each showing returns to it because the
    /// flight leaves the smiley at height 400.
    /// </summary>
    Vector3 _smileStartPos;
    int _lastRating = -1;
    Qorhaven.Core.DelayedCall? _maybeLaterAppearance;

    /// <summary>The star tapped last in this showing (0 to 4), or -1.</summary>
    public int LastTappedStar => _lastRating;

    protected override void Start()
    {
        base.Start();
        if (_smileImage != null) _smileStartPos = _smileImage.transform.localPosition;
    }

    protected override void OnStartShow()
    {
        base.OnStartShow();
        _lastRating = -1;   // a new showing asks for a star again
        if (_smileImage != null) _smileImage.transform.localPosition = _smileStartPos;
        if (_rateButton != null)
        {
            _rateButton.interactable = true;
            var rate = _rateButton.transform;
            // The pulse below loops without end, so the one from an earlier showing must be
            // stopped before the scale is reset, or two would drive the same transform.
            Tweener.Kill(rate);
            rate.localScale = Vector3.One;
            ScaleTo(rate, 1.05f, 1f).SetDelay(0.2f).SetLoops(-1, LoopType.Yoyo);
        }
        _smileImage?.gameObject.SetActive(false);
        _maybeLaterButton?.gameObject.SetActive(false);
        // A call left from an earlier showing would reveal the button too soon: reopened 2 s after
        // the first showing began, it would appear after 1 s instead of 3.
        _maybeLaterAppearance?.Kill();
        _maybeLaterAppearance = QorDelayed.Call(3f, ShowMaybeLater);
        foreach (var star in _goldStars) star?.gameObject.SetActive(false);
    }

    void ShowMaybeLater()
    {
        _maybeLaterAppearance = null;
        if (_maybeLaterButton == null) return;
        var t = _maybeLaterButton.transform;
        t.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        _maybeLaterButton.gameObject.SetActive(true);
        ScaleTo(t, 1f, 0.3f);
    }

    /// <summary>
    /// Takes a zero-based star: id 2 pops in stars 0, 1 and 2 and hides 3 and 4. Tapping a lower
    /// star later lowers the rating.
    /// </summary>
    public void OnStarTapped(int id)
    {
        _lastRating = id;
        for (int k = 0; k < _goldStars.Length; k++)
        {
            var star = _goldStars[k];
            if (star == null) continue;
            var t = star.transform;
            if (k > id)
            {
                Tweener.Kill(t);
                star.gameObject.SetActive(false);
                continue;
            }
            t.localScale = new Vector3(0.01f, 0.01f, 0.01f);
            star.gameObject.SetActive(true);
            Tweener.Kill(t);
            ScaleTo(t, 1f, 0.5f).SetEase(Ease.OutElastic, 1.2f);
        }
    }

    public void OnRateTapped()
    {
        if (_lastRating == -1)
        {
            ZentuGUI.i?.ShowUI<NotifyOverlay>().SetText(Localization.GetTranslation(TapOnStarTerm));
            return;
        }
        // Blocks a second press during the 1.25 s wait, which would schedule the rating twice.
        if (_rateButton != null) _rateButton.interactable = false;
        if (_maybeLaterButton != null)
        {
            _maybeLaterButton.interactable = false;
            ScaleTo(_maybeLaterButton.transform, 0.01f, 0.25f);
        }
        if (_smileImage != null)
        {
            var smile = _smileImage;
            var t = smile.transform;
            // The unsigned comparison rejects negative and too large indexes in one test; the
            // sprite then stays as it was.
            if ((uint)_lastRating < (uint)_smiles.Length) smile.sprite = _smiles[_lastRating];
            t.localScale = new Vector3(0.01f, 0.01f, 0.01f);
            smile.alpha = 0f;
            smile.gameObject.SetActive(true);
            Tween.To(() => smile.alpha, a => smile.alpha = a, 1f, 0.25f).SetTarget(smile);
            ScaleTo(t, 1f, 0.3f);
            // Only Y is animated; X and Z are read back at each step. The fade-out starts when the
            // 1.1 s rise completes.
            Tween.To(() => t.localPosition.Y, y => t.localPosition = new Vector3(t.localPosition.X, y, t.localPosition.Z), 400f, 1.1f)
                .SetEase(Ease.InOutSine).SetTarget(t)
                .OnComplete(() => Tween.To(() => smile.alpha, a => smile.alpha = a, 0f, 0.25f).SetTarget(smile));
        }
        // Copied now, so a star tapped during the wait cannot change the rating that is raised;
        // star index 3 gives 4.
        int stars = _lastRating + 1;
        QorDelayed.Call(1.25f, () =>
        {
            onGetRating?.Invoke(stars);
            Hide();
            FinishTutorialStage();
        });
    }

    public void OnMaybeLaterTapped()
    {
        if (_maybeLaterButton != null)
        {
            Tweener.Kill(_maybeLaterButton.transform);
            _maybeLaterButton.gameObject.SetActive(false);
        }
        if (_rateButton != null) _rateButton.interactable = false;
        Hide();
        // InAppReview ends its flow on this event, which lets a later Show start a new one.
        onMaybeLater?.Invoke();
        FinishTutorialStage();
    }

    static void FinishTutorialStage() => LevelLinkHub.i?.GetModule<TutorialScenarioController>()?.FinishTutorialStage();

    /// <summary>
    /// Binding the tween to the transform is what lets Tweener.Kill on that transform find it.
    /// </summary>
    static Tween<Vector3> ScaleTo(Transform t, float scale, float duration) =>
        Tween.To(() => t.localScale, v => t.localScale = v, new Vector3(scale, scale, scale), duration).SetTarget(t);
}
