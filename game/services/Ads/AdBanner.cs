/*
 * Keeps a bottom-centre banner going through the mediation SDK. The constructor attaches the
 * report handlers and calls Request, which creates the banner; the load report then calls Show and
 * raises EventLoaded. A failed load raises EventLoadFailed and hands Request to the wrapper's
 * reload wait, so the cycle starts over.
 */
using System.Globalization;
using Qorhaven.Core;
using Wardline.Platform.Rendering;
using Wardline.Platform.Services.Ads;

namespace Krenvale
{
    /// <summary>
    /// The one banner at the bottom of the screen: created when the ad service wakes, shown at once, drawn once it has
    /// loaded and shown again on every load. <c>hideRewarded</c> or <c>hideBanner</c> keep it from being created or
    /// shown; a hide clears its white background until the next load.
    /// </summary>
    public class AdBanner
    {
        public delegate void BannerDelegate();
        public delegate void BannerLoadFailedDelegate(string aDescription, int aCode);

        const string Sender = "[AdBanner]";

        public event BannerDelegate? EventExpanded;
        public event BannerDelegate? EventCollapsed;
        public event BannerDelegate? EventLoaded;
        public event BannerLoadFailedDelegate? EventLoadFailed;

        readonly AdWrapper _wrapper;
        /// <summary>
        /// A load sets this and Hide clears it. Show and a failed load change the colour without
        /// touching it, so it is not an exact record of the colour on screen.
        /// </summary>
        bool _isBackgroundExists;
        int _retryAttempt;

        public AdBanner(AdWrapper aWrapper)
        {
            _wrapper = aWrapper;
            A.Log("Initialized.", Sender);
            var sdk = AdMediation.Current.Banner;
            // Handlers go on before Request, so a report that comes early still finds them.
            sdk.onExpanded += ExpandedHandler;
            sdk.onLoaded += LoadedHandler;
            sdk.onLoadFailed += LoadFailedHandler;
            sdk.onCollapsed += CollapsedHandler;
            Request();
        }

        public bool IsBackground => _isBackgroundExists;

        /// <summary>Failed loads in a row.</summary>
        public int RetryAttempt => _retryAttempt;

        /// <summary>
        /// Read afresh by Request and Show: a flag set later stops the next call but does not take
        /// down a banner already on screen, which needs Hide or Destroy.
        /// </summary>
        bool Suppressed => _wrapper.hideRewarded || _wrapper.hideBanner;

        public AdBanner Request()
        {
            if (!Suppressed) AdMediation.Current.Banner.Create(AdWrapper.BannerKey, BannerPosition.BottomCenter);
            return this;
        }

        public AdBanner Show()
        {
            if (Suppressed) return this;
            A.Log("Show.", Sender);
            var sdk = AdMediation.Current.Banner;
            sdk.Show(AdWrapper.BannerKey);
            // Also brings the white back after a failed load, when _isBackgroundExists may still
            // be true and LoadedHandler skips its own colouring.
            sdk.SetBackgroundColor(AdWrapper.BannerKey, Color.white);
            return this;
        }

        public AdBanner Hide()
        {
            A.Log("Hide.", Sender);
            var sdk = AdMediation.Current.Banner;
            sdk.Hide(AdWrapper.BannerKey);
            sdk.SetBackgroundColor(AdWrapper.BannerKey, Color.clear);
            _isBackgroundExists = false;
            return this;
        }

        public AdBanner Destroy()
        {
            AdMediation.Current.Banner.Destroy(AdWrapper.BannerKey);
            return this;
        }

        void LoadedHandler(string aUnit, AdInfo aInfo)
        {
            _retryAttempt = 0;
            A.Log("Loaded. (" + aUnit + ")", Sender);
            if (!_isBackgroundExists)
            {
                AdMediation.Current.Banner.SetBackgroundColor(AdWrapper.BannerKey, Color.white);
                _isBackgroundExists = true;
            }
            Show();
            AdCallbacks.Raise(EventLoaded, Sender);
        }

        void LoadFailedHandler(string aUnit, AdError aError)
        {
            AdWrapper.Track(AdId.AdBannerError, aError.Code, "main");
            A.Log(string.Format(CultureInfo.InvariantCulture, "Load Failed. Code: {0}, Description: {1}", aError.Code, aError.Message), Sender);
            // Invoked directly because AdCallbacks.Raise passes no arguments. The catch keeps a
            // throwing subscriber from cancelling the reload wait below.
            try { EventLoadFailed?.Invoke(aError.Message, aError.Code); }
            catch (Exception e) { A.Error("A handler threw " + e.GetType().Name + ": " + e.Message, Sender); }
            // Three failures in a row pass 1, 2 and 3; after a successful load the next failure
            // passes 1 again. The retry goes through Request, so the hide flags are checked again
            // at that point.
            _wrapper.StartReloadWait(++_retryAttempt, () => Request());
            AdMediation.Current.Banner.SetBackgroundColor(AdWrapper.BannerKey, Color.clear);
        }

        void ExpandedHandler(string aUnit, AdInfo aInfo)
        {
            A.Log("Expanded. (" + aUnit + ")", Sender);
            AdCallbacks.Raise(EventExpanded, Sender);
        }

        void CollapsedHandler(string aUnit, AdInfo aInfo)
        {
            A.Log("Collapsed. (" + aUnit + ")", Sender);
            AdCallbacks.Raise(EventCollapsed, Sender);
        }
    }
}
