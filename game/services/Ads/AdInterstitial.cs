/*
 * Loads and shows full-screen ads, with the end of one show requesting the next ad. The
 * constructor attaches the SDK handlers and loads the first; Show only asks the SDK to display,
 * and the rest happens in the handlers. Hidden and display-failed reports meet in Close, which
 * also stamps the time that IsReady measures the cooldown from. _placeName ties the steps
 * together: Show sets it and the later reports send it to analytics.
 */
using System.Globalization;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Services.Ads;
using Wardline.Platform.Services.Analytics;

namespace Krenvale
{
    /// <summary>
    /// Interstitial videos under a placement name, refused while the real-time cooldown from the last close runs
    /// (when <see cref="AdWrapper.IsUseDelayBetweenInterstitials"/> is on). A close sends <c>AdInterSuccess</c>, runs
    /// the close callback, raises <see cref="EventClosed"/>, asks for the next one and starts the cooldown. A display
    /// failure ends the show the same way for its caller (close callback, next request, cooldown) but is neither
    /// reported as a success nor raised as a close, so it never counts as a watched ad.
    /// </summary>
    public class AdInterstitial
    {
        public delegate void InterstitialDelegate();

        const string Sender = "[AdInterstitial]";

        public event InterstitialDelegate? EventReady;
        public event InterstitialDelegate? EventOpened;
        public event InterstitialDelegate? EventClosed;

        int _retryAttempt;
        readonly AdWrapper _wrapper;
        string _placeName = "";
        /// <summary>
        /// Negative means no show has ended yet, which IsReady treats as no cooldown. Close
        /// overwrites it with the seconds since startup.
        /// </summary>
        float _lastInterstitialTime = -1f;

        /// <summary>
        /// One slot per report, and attaching again replaces what was there. A slot empties only
        /// when its report arrives or ClearCallbacks runs, so a refused Show leaves its callback
        /// waiting for a later ad.
        /// </summary>
        InterstitialDelegate? _readyCallback;
        InterstitialDelegate? _openedCallback;
        InterstitialDelegate? _closedCallback;

        public AdInterstitial(AdWrapper aWrapper)
        {
            _wrapper = aWrapper;
            A.Log("Initialized.", Sender);
            var sdk = AdMediation.Current.Interstitial;
            sdk.onLoaded += LoadedHandler;
            sdk.onLoadFailed += LoadFailedHandler;
            sdk.onDisplayFailed += FailedToDisplayHandler;
            sdk.onHidden += HiddenHandler;
            sdk.onClicked += ClickedHandler;
            sdk.onDisplayed += DisplayedHandler;
            Request(true);
        }

        public float LastInterstitialTime => _lastInterstitialTime;

        /// <summary>The placement of the last show (empty before the first).</summary>
        public string PlaceName => _placeName;

        /// <summary>Failed loads in a row.</summary>
        public int RetryAttempt => _retryAttempt;

        public bool IsReady
        {
            get
            {
                // Liveness is tested first, so a destroyed wrapper ends the check before
                // hideInterstitial is read.
                if (!EngineObject.IsAlive(_wrapper) || _wrapper.hideInterstitial || !AdMediation.Current.Interstitial.IsReady(AdWrapper.InterstitialKey)) return false;
                float elapsed = Time.realtimeSinceStartup - _lastInterstitialTime;
                if (!AdWrapper.IsUseDelayBetweenInterstitials) return true;
                // With a delay of 30 and a close at 100, a check at 130 gives 30 and is refused
                // because the comparison is strict; 130.5 passes. The negative test lets the first
                // ad through: 5 seconds after startup elapsed is 5 - (-1) = 6, which would be
                // refused on its own.
                if (elapsed > AdWrapper.DelayBetweenInterstitials || _lastInterstitialTime < 0f) return true;
                A.Log("Inter is not available yet. Time since last showing " + elapsed.ToString("0.00", CultureInfo.InvariantCulture) + " sec.", Sender);
                return false;
            }
        }

        public void Request(bool aForce)
        {
            // AdWrapper.IsReady() is required even when forced; the IsReady property is consulted
            // only when aForce is false. That property is also false during the cooldown, so an
            // unforced request loads then too.
            if (AdWrapper.IsReady() && (aForce || !IsReady)) AdMediation.Current.Interstitial.Load(AdWrapper.InterstitialKey);
        }

        public AdInterstitial Show(string aPlaceName) => Show(aPlaceName, stopMoving: true);

        /// <summary>
        /// Unlike the named overloads, this one does not call GameParametersHub.NeedToStopMoving.
        /// </summary>
        public AdInterstitial Show() => Show("Unnamed", stopMoving: false);

        /// <summary>
        /// For a string argument C# prefers the plain string overload, so this forwards to it
        /// instead of calling itself. A null place becomes an empty name.
        /// </summary>
        public AdInterstitial Show<T>(T aPlace) => Show(aPlace?.ToString() ?? "");

        AdInterstitial Show(string aPlaceName, bool stopMoving)
        {
            // Stored before the checks, so a refused call changes the placement too, and later
            // load failures are tracked under it.
            _placeName = aPlaceName ?? "";
            A.Log("Show on `" + _placeName + "` place.", Sender);
            if (!AdWrapper.IsReady()) return this;
            if (IsReady)
            {
                // Reached only when an ad can be shown, so a refused Show leaves movement alone.
                if (stopMoving) GameParametersHub.NeedToStopMoving();
                AdMediation.Current.Interstitial.Show(AdWrapper.InterstitialKey, _placeName);
            }
            else A.Log("Video not available yet.", Sender);
            return this;
        }

        public AdInterstitial OnReady(InterstitialDelegate aCallback) { _readyCallback = aCallback; return this; }
        public AdInterstitial OnOpened(InterstitialDelegate aCallback) { _openedCallback = aCallback; return this; }
        public AdInterstitial OnClosed(InterstitialDelegate aCallback) { _closedCallback = aCallback; return this; }

        public AdInterstitial ClearCallbacks()
        {
            _readyCallback = _openedCallback = _closedCallback = null;
            return this;
        }

        // ---- SDK reports ---------------------------------------------------------------------------------------

        void LoadedHandler(string aUnit, AdInfo aInfo)
        {
            AdCallbacks.RunOnce(ref _readyCallback, Sender);
            AdCallbacks.Raise(EventReady, Sender);
            A.Log("Video is Ready. Network: " + aInfo.NetworkName + ".", Sender);
            // Reset after the handlers, so one that reads RetryAttempt still sees the count from
            // before this load.
            _retryAttempt = 0;
        }

        void LoadFailedHandler(string aUnit, AdError aError)
        {
            AdWrapper.Track(AdId.AdInterError, aError.Code, _placeName);
            A.Log("Video load Failed." + string.Format(CultureInfo.InvariantCulture, "Code: {0}, ", aError.Code) + "Desc: "
                + (string.IsNullOrEmpty(aError.Message) ? "No Description" : aError.Message) + ".", Sender);
            // Unforced, because another request may have brought in an ad during the wait, and one
            // that is ready to show is not requested again.
            _wrapper.StartReloadWait(++_retryAttempt, () => Request(false));
        }

        void DisplayedHandler(string aUnit, AdInfo aInfo)
        {
            AdCallbacks.Raise(EventOpened, Sender);
            AdCallbacks.RunOnce(ref _openedCallback, Sender);
            AdWrapper.Track(AdId.AdInterShow, "place", _placeName, aInfo);
            DesignAnalytics.NewAdEvent(AdEventAction.Show, AdEventType.Interstitial, AdMediation.SdkVersion, _placeName);
            A.Log("Video is Showed. Network: " + aInfo.NetworkName + ".", Sender);
        }

        void FailedToDisplayHandler(string aUnit, AdError aError, AdInfo aInfo)
        {
            AdWrapper.Track(AdId.AdInterError, aError.Code, _placeName, aInfo);
            DesignAnalytics.NewAdEvent(AdEventAction.FailedShow, AdEventType.Interstitial, AdMediation.SdkVersion, _placeName);
            A.Log(string.Format(CultureInfo.InvariantCulture, "Video show Failed. Code: {0}, Network: {1}.", aError.Code, aInfo.NetworkName), Sender);
            Close(displayed: false);
        }

        void HiddenHandler(string aUnit, AdInfo aInfo)
        {
            // Tracked before Close, since a close callback may call Show and replace _placeName.
            AdWrapper.Track(AdId.AdInterSuccess, "place", _placeName, aInfo);
            Close(displayed: true);
        }

        void Close(bool displayed)
        {
            AdCallbacks.RunOnce(ref _closedCallback, Sender);
            if (displayed) AdCallbacks.Raise(EventClosed, Sender);
            A.Log("Closed.", Sender);
            Request(true);
            // The cooldown counts from the end of a show or a failed display, not from its start.
            // The handlers above have already run, so LastInterstitialTime read inside them is
            // still the previous value.
            _lastInterstitialTime = Time.realtimeSinceStartup;
        }

        void ClickedHandler(string aUnit, AdInfo aInfo)
        {
            AdWrapper.Track(AdId.AdInterClick, "place", _placeName, aInfo);
            DesignAnalytics.NewAdEvent(AdEventAction.Clicked, AdEventType.Interstitial, AdMediation.SdkVersion, _placeName);
            A.Log("Video is clicked.", Sender);
        }
    }
}
