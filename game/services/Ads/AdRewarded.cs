/*
 * Runs one rewarded-video slot between the ad SDK and the game as a loop: load, show, close, load
 * again. The constructor attaches the SDK handlers and starts the first load; after that Show
 * merely starts a display, and the handlers move the state on. Show sets _placeName and resets
 * _isRewardedSuccess, and these two fields carry the show's identity and outcome to HiddenHandler,
 * where closed and failed displays meet. Game code hears of progress through the lasting events
 * and through single-slot callbacks meant for the current offer. Failed loads come back to Request
 * through AdWrapper's reload wait.
 */
using System.Globalization;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Services.Ads;
using Wardline.Platform.Services.Analytics;

namespace Krenvale
{
    /// <summary>
    /// Rewarded videos. Every reward offer checks <see cref="IsReady"/>, sets the watching-an-ad flag, calls
    /// <see cref="ClearCallbacks"/>, <see cref="Show(string)"/> and then attaches its callbacks on the returned object;
    /// the SDK reports display, reward and close later, from the main loop. A close with the reward runs the success
    /// steps, a close without it (or a failed display) the failure steps; both then run the close steps and ask for the
    /// next video at once.
    /// </summary>
    public class AdRewarded
    {
        public delegate void RewardedDelegate();

        const string Sender = "[AdRewarded]";

        public event RewardedDelegate? EventReady;
        public event RewardedDelegate? EventOpened;
        public event RewardedDelegate? EventClosed;
        public event RewardedDelegate? EventSuccess;
        public event RewardedDelegate? EventFailure;
        public event RewardedDelegate? EventClick;

        RewardedDelegate? _readyCallback;
        RewardedDelegate? _openedCallback;
        RewardedDelegate? _closedCallback;
        RewardedDelegate? _successCallback;
        RewardedDelegate? _clickCallback;
        RewardedDelegate? _failureCallback;

        /// <summary>
        /// Outcome of the current show: false from Show on, true once the SDK reports the reward.
        /// HiddenHandler branches on it, so the reward report has to arrive before the close.
        /// </summary>
        bool _isRewardedSuccess;
        readonly AdWrapper _wrapper;
        string _placeName = "";
        int _retryAttempt;
        /// <summary>
        /// Not reset by Show. HiddenHandler reads it just when _isRewardedSuccess is true, and that
        /// flag is set together with this field, so an earlier show's reward is not logged for a
        /// later one.
        /// </summary>
        AdReward? _rewardData;

        public AdRewarded(AdWrapper aWrapper)
        {
            _wrapper = aWrapper;
            A.Log("Initialized.", Sender);
            var sdk = AdMediation.Current.Rewarded;
            sdk.onLoaded += LoadedHandler;
            sdk.onLoadFailed += LoadFailedHandler;
            sdk.onHidden += HiddenHandler;
            sdk.onDisplayed += DisplayedHandler;
            sdk.onRewardReceived += RecievedRewardHandler;
            sdk.onDisplayFailed += FailedToDisplayHandler;
            sdk.onClicked += ClickedHandler;
            // Comes after the handlers are attached, so the report of this first load cannot be
            // missed. It also needs AdWrapper's ready flag, which Awake sets before it creates
            // this object.
            Request(true);
        }

        /// <summary>
        /// The alive test comes first, so a destroyed or absent wrapper gives false before
        /// hideRewarded is read from it.
        /// </summary>
        public bool IsReady => EngineObject.IsAlive(_wrapper) && !_wrapper.hideRewarded && AdMediation.Current.Rewarded.IsReady(AdWrapper.RewardedKey);

        /// <summary>
        /// Keeps the last show's result after the close, until the next Show resets it.
        /// </summary>
        public bool IsGotReward => _isRewardedSuccess;

        /// <summary>The placement of the last show (empty before the first).</summary>
        public string PlaceName => _placeName;

        /// <summary>Failed loads in a row.</summary>
        public int RetryAttempt => _retryAttempt;

        public void Request(bool aForce)
        {
            A.Log(string.Format(CultureInfo.InvariantCulture, "Request, isForce: {0}", aForce ? "True" : "False"), Sender);
            // aForce skips just the test for a video already loaded; a wrapper that is not ready
            // or has hideRewarded set stops a forced load too.
            if (!AdWrapper.IsReady() || _wrapper.hideRewarded || (!aForce && IsReady)) return;
            A.Log("Load requested.", Sender);
            AdMediation.Current.Rewarded.Load(AdWrapper.RewardedKey);
        }

        public AdRewarded Show(string aPlaceName) => Show(aPlaceName, stopMoving: true);

        public AdRewarded Show() => Show("Unnamed", stopMoving: false);

        /// <summary>
        /// Lets an enum or other value name the placement by its ToString text, with null giving
        /// the empty name. A string argument binds to the non-generic overload, so this call does
        /// not recurse.
        /// </summary>
        public AdRewarded Show<T>(T aPlace) => Show(aPlace?.ToString() ?? "");

        AdRewarded Show(string aPlaceName, bool stopMoving)
        {
            // Reset before the checks below, so even a show that is refused clears the last result
            // and changes the placement name. The returned object does not tell whether a video
            // was started.
            _isRewardedSuccess = false;
            _placeName = aPlaceName ?? "";
            A.Log("Show on `" + _placeName + "`.", Sender);
            if (!AdWrapper.IsReady() || _wrapper.hideRewarded) return this;
            if (IsReady)
            {
                if (stopMoving) GameParametersHub.NeedToStopMoving();
                AdMediation.Current.Rewarded.Show(AdWrapper.RewardedKey, _placeName);
            }
            else A.Log("Video not ready yet.", Sender);
            return this;
        }

        /// <summary>
        /// Each slot holds one callback, and a second call replaces the first. Attaching after Show
        /// works because the SDK reports come later, from the main loop.
        /// </summary>
        public AdRewarded OnReady(RewardedDelegate aCallback) { _readyCallback = aCallback; return this; }
        public AdRewarded OnOpened(RewardedDelegate aCallback) { _openedCallback = aCallback; return this; }
        public AdRewarded OnClosed(RewardedDelegate aCallback) { _closedCallback = aCallback; return this; }
        public AdRewarded OnSuccess(RewardedDelegate aCallback) { _successCallback = aCallback; return this; }
        public AdRewarded OnFailure(RewardedDelegate aCallback) { _failureCallback = aCallback; return this; }
        public AdRewarded OnClick(RewardedDelegate aCallback) { _clickCallback = aCallback; return this; }

        /// <summary>
        /// Empties the chained slots but leaves the public events subscribed. Show does not do this
        /// itself: without this call, a failure callback left over from a rewarded show could run
        /// when a later offer fails.
        /// </summary>
        public AdRewarded ClearCallbacks()
        {
            _readyCallback = _openedCallback = _closedCallback = _successCallback = _clickCallback = _failureCallback = null;
            return this;
        }

        // ---- SDK reports ---------------------------------------------------------------------------------------

        void LoadedHandler(string aUnit, AdInfo aInfo)
        {
            _retryAttempt = 0;
            AdCallbacks.Raise(EventReady, Sender);
            AdCallbacks.RunOnce(ref _readyCallback, Sender);
            A.Log("Video is ready.", Sender);
        }

        void LoadFailedHandler(string aUnit, AdError aError)
        {
            AdWrapper.Track(AdId.AdRewardError, aError.Code, _placeName);
            A.Log("Load is Failed." + string.Format(CultureInfo.InvariantCulture, "Code: {0}, ", aError.Code) + "Desc: "
                + (string.IsNullOrEmpty(aError.Message) ? "No Description" : aError.Message) + ".", Sender);
            // Copied to a local because _retryAttempt may change before the wait ends; the delay
            // and the log line then speak of the same failure.
            int attempt = ++_retryAttempt;
            _wrapper.StartReloadWait(attempt, () =>
            {
                A.Log(string.Format(CultureInfo.InvariantCulture, "Wait for reload. Attempt: {0}", attempt), Sender);
                // Unforced, so nothing is loaded if a video has become ready during the wait. If
                // this load fails too, LoadFailedHandler starts the next, longer wait.
                Request(false);
            });
        }

        void DisplayedHandler(string aUnit, AdInfo aInfo)
        {
            AdCallbacks.Raise(EventOpened, Sender);
            AdCallbacks.RunOnce(ref _openedCallback, Sender);
            AdWrapper.Track(AdId.AdRewardShow, "place", _placeName, aInfo);
            DesignAnalytics.StartTimer(_placeName);
            // Attached for the time of the display, so that pauses of the application are kept out
            // of the timer started above; HiddenHandler detaches it.
            _wrapper.EventPause += AppPauseHandler;
            A.Log("Video is Started. AdUnitId: " + aInfo.AdUnitIdentifier, Sender);
        }

        /// <summary>
        /// Just records the reward. The success steps wait for HiddenHandler, so the player is
        /// given the reward when the video closes.
        /// </summary>
        void RecievedRewardHandler(string aUnit, AdReward aReward, AdInfo aInfo)
        {
            _isRewardedSuccess = true;
            _rewardData = aReward;
        }

        void ClickedHandler(string aUnit, AdInfo aInfo)
        {
            AdCallbacks.Raise(EventClick, Sender);
            AdCallbacks.RunOnce(ref _clickCallback, Sender);
            AdWrapper.Track(AdId.AdRewardClick, "place", _placeName, aInfo);
            DesignAnalytics.NewAdEvent(AdEventAction.Clicked, AdEventType.RewardedVideo, AdMediation.SdkVersion, _placeName);
            A.Log("Video is clicked. Network: " + aInfo.NetworkName, Sender);
        }

        void FailedToDisplayHandler(string aUnit, AdError aError, AdInfo aInfo)
        {
            AdWrapper.Track(AdId.AdRewardError, "place", _placeName, aInfo);
            DesignAnalytics.NewAdEvent(AdEventAction.FailedShow, AdEventType.RewardedVideo, AdMediation.SdkVersion, _placeName);
            A.Log(string.Format(CultureInfo.InvariantCulture, "Video show Failed. Code: {0}, Network: {1}.", aError.Code, aInfo.NetworkName), Sender);
            // The SDK's failed display is finished here as a close. Show left _isRewardedSuccess
            // false, so the failure steps run, then the close steps, and callers can rely on
            // OnClosed for their clean-up.
            HiddenHandler(aUnit, aInfo);
        }

        void HiddenHandler(string aUnit, AdInfo aInfo)
        {
            if (_isRewardedSuccess)
            {
                AdWrapper.Track(AdId.AdRewardSuccess, "place", _placeName, aInfo);
                AdCallbacks.Raise(EventSuccess, Sender);
                // Tested before RunOnce, which takes the slot by reference and may change it. The
                // collected event is thus sent just when an offer had attached a success callback,
                // while the success event above needs the reward alone.
                if (_successCallback != null)
                {
                    AdCallbacks.RunOnce(ref _successCallback, Sender);
                    AdWrapper.Track(AdId.AdRewardCollected, "place", _placeName, aInfo);
                }
                DesignAnalytics.NewAdEvent(AdEventAction.RewardReceived, AdEventType.RewardedVideo, AdMediation.SdkVersion, _placeName);
                A.Log(string.Format(CultureInfo.InvariantCulture, "Rewarded is Recieved: {0} ({1}).", _rewardData?.Amount ?? 0, _rewardData?.Label ?? ""), Sender);
            }
            else
            {
                AdCallbacks.Raise(EventFailure, Sender);
                AdCallbacks.RunOnce(ref _failureCallback, Sender);
            }

            AdCallbacks.Raise(EventClosed, Sender);
            AdCallbacks.RunOnce(ref _closedCallback, Sender);
            // After a failed display the handler was not attached; removing it then does nothing.
            _wrapper.EventPause -= AppPauseHandler;
            long elapsed = DesignAnalytics.StopTimer(_placeName);
            DesignAnalytics.NewAdEvent(AdEventAction.Show, AdEventType.RewardedVideo, AdMediation.SdkVersion, _placeName, elapsed);
            A.Log("Closed.", Sender);
            Request(true);
        }

        void AppPauseHandler(bool aPaused)
        {
            if (aPaused) DesignAnalytics.PauseTimer(_placeName);
            else DesignAnalytics.ResumeTimer(_placeName);
        }
    }
}
