using System.Collections;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Services.Review;
using Zentu.UI;

/// <summary>
/// The rating flow: the game's own five-star overlay first; a rating at or above the minimum (4 by default) leads on
/// to the store's review window, prepared while the overlay is up. Every rating is reported to analytics. One flow at
/// a time: its two handlers are attached to the overlay for that flow only, so a later flow reports its rating once.
/// </summary>
public class InAppReview : Component
{
    static InAppReview() => StaticResets.Register(nameof(InAppReview), static () => Instance = null);

    public static InAppReview? Instance { get; private set; }

    public bool debug;
    public int minimalRatingToShowNativeWindow = 4;

    public bool LastPreheatResult { get; private set; }
    public bool LastShowResult { get; private set; }
    public int LastRating { get; private set; } = -1;

    bool _preheatStarted;
    bool _showStated;
    ReviewManager? _reviewManager;
    ReviewInfo? _playReviewInfo;
    InAppReviewOverlay? _overlay;
    Action<int>? _ratingHandler;

    /// <summary>Whether a rating flow is running.</summary>
    public bool IsFlowRunning => _showStated;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        Detach();
        if (Instance == this) Instance = null;
    }

    void Log(string line)
    {
        if (debug) EngineLog.Info(line);
    }

    /// <summary>Starts a rating flow; <paramref name="callback"/> runs when it ends after a rating. Ignored while a flow or a preheat runs.</summary>
    public void Show(Action? callback = null)
    {
        if (_showStated || _preheatStarted) return;
        var gui = ZentuGUI.i;
        if (gui == null)
        {
            EngineLog.Warning("[InAppReview] no screen registry to show the rating on");
            return;
        }
        _showStated = _preheatStarted = true;
        StartRoutine(Preheat(null));

        _overlay = gui.Get<InAppReviewOverlay>();
        _overlay.onMaybeLater += OnSkipped;
        gui.ShowUI<InAppReviewOverlay>();
        _ratingHandler = rating => OnGetRating(rating, callback);
        _overlay.onGetRating += _ratingHandler;
    }

    IEnumerator Preheat(Action? callback)
    {
        _reviewManager = new ReviewManager();
        var request = _reviewManager.RequestReviewFlow();
        while (!request.IsDone) yield return null;
        if (request.Error != ReviewErrorCode.NoError)
        {
            Log("[InAppReview] Error.");
            _preheatStarted = false;
            LastPreheatResult = false;
        }
        else
        {
            _playReviewInfo = request.GetResult();
            _preheatStarted = false;
            LastPreheatResult = true;
        }
        callback?.Invoke();
    }

    void OnGetRating(int rating, Action? callback)
    {
        Detach();
        LastRating = rating;
        Log("[InAppReview] Fake rating = " + rating);
        LevelLinkHub.i?.GetModule<AnalyticsManager>()?.SendUserRatedApp(rating);
        if (rating >= minimalRatingToShowNativeWindow)
        {
            StartRoutine(NativeReview(callback));
            return;
        }
        _preheatStarted = _showStated = false;
        callback?.Invoke();
    }

    IEnumerator NativeReview(Action? callback)
    {
        if (_playReviewInfo != null && _reviewManager != null)
        {
            var launch = _reviewManager.LaunchReviewFlow(_playReviewInfo);
            while (!launch.IsDone) yield return null;
            _playReviewInfo = null;
            if (launch.Error != ReviewErrorCode.NoError)
            {
                Log("[InAppReview] Error.");
                LastShowResult = false;
            }
            else
            {
                Log("[InAppReview] Success.");
                LastShowResult = true;
            }
        }
        else
        {
            Log("[InAppReview] NotReady.");
            LastShowResult = false;
        }
        _showStated = false;
        callback?.Invoke();
    }

    void OnSkipped()
    {
        Detach();
        _preheatStarted = _showStated = false;
        Log("[InAppReview] Skipped.");
    }

    // The flow's handlers leave the overlay when it ends.
    void Detach()
    {
        if (_overlay == null) return;
        _overlay.onMaybeLater -= OnSkipped;
        if (_ratingHandler != null) _overlay.onGetRating -= _ratingHandler;
        _ratingHandler = null;
        _overlay = null;
    }
}
