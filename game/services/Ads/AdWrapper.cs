/*
 * Starts the ads and keeps their shared state in static fields, so game code and the ad formats
 * reach it without holding the component. Awake sets the ready flag, reads the settings, starts
 * the SDK and then creates the formats, an order their constructors depend on. The formats call
 * back into the static unit keys, IsReady and Track, and use the instance for its hide switches,
 * pause event and reload routine. Settings load on first use and stay cached; deployment values
 * are laid over the asset's before anything reads them.
 */
using System.Collections;
using System.Globalization;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Ads;
using Wardline.Platform.Services.Analytics;

namespace Krenvale
{
    /// <summary>
    /// The ad service: starts the ad-mediation SDK when it wakes, creates the interstitial, rewarded and banner
    /// wrappers (each asks for its first ad), shows the banner and raises <see cref="EventReady"/>. Game code reaches
    /// the formats through <see cref="Rewarded"/>, <see cref="Interstitial"/> and <see cref="Banner"/>. It also holds
    /// what the formats share: the switches, the unit identifiers, the reload retry and the ad analytics helpers.
    /// </summary>
    public class AdWrapper : Component
    {
        /// <summary>
        /// Puts the mutable static state, subscribers of EventReady included, back to its starting
        /// values. A new static field has to be added here as well, or its value outlives the
        /// reset; the 25 s delay must match the property's initializer.
        /// </summary>
        static AdWrapper() => StaticResets.Register("AdWrapper", static () =>
        {
            EventReady = null;
            _isReady = false;
            _instance = null;
            _banner = null;
            _rewarded = null;
            _interstitial = null;
            _settings = null;
            IsUseDelayBetweenInterstitials = false;
            DelayBetweenInterstitials = 25f;
        });

        public delegate void WrapperDelegate();
        public delegate void WrapperPauseDelegate(bool aPaused);

        const string Sender = "[AdWrapper]";

        public static event WrapperDelegate? EventReady;
        public event WrapperPauseDelegate? EventPause;

        public bool hideRewarded;
        public bool hideBanner;
        public bool hideInterstitial;

        static readonly string _version = "1.4.2";
        static bool _isReady;
        static AdWrapper? _instance;
        static AdBanner? _banner;
        static AdRewarded? _rewarded;
        static AdInterstitial? _interstitial;
        static AdSettings? _settings;

        public static AdWrapper? Current => _instance;
        public static string Version => _version;

        public static bool IsUseDelayBetweenInterstitials { get; set; }
        public static float DelayBetweenInterstitials { get; set; } = 25f;

        public static AdSettings? Settings
        {
            get
            {
                // Loads on the first read and again on later reads for as long as no asset was
                // found, unless SettingsOrDefaults has stored defaults by then.
                if (_settings == null) Setup();
                // The condition passed is the bad state, the reverse of Debug.Assert; the other
                // assertions here follow the same pattern.
                A.Assert(_settings == null, "Can't load AdSettings!", Sender);
                return _settings;
            }
            set => _settings = value;
        }

        /// <summary>The loaded settings, or defaults (after the assertion) when the asset is missing.</summary>
        internal static AdSettings SettingsOrDefaults => Settings ?? (_settings = WithDeployment(new AdSettings()));

        /// <summary>Loads "Krenvale/AdSettings" and fills in the key and unit identifiers from the deployment settings.</summary>
        public static void Setup()
        {
            try
            {
                var asset = Wardline.Platform.Scenes.Resources.Load<AdSettings>("Krenvale/AdSettings");
                _settings = asset is null ? null : WithDeployment(asset);
            }
            catch (Exception e)
            {
                // An exception leaves _settings as it was, so settings loaded earlier stay in use,
                // whereas a missing asset sets it to null.
                A.Error(string.Format(CultureInfo.InvariantCulture, "Error getting Settings: {0}", e.Message), Sender);
            }
        }

        static AdSettings WithDeployment(AdSettings settings)
        {
            var deployment = ServiceSettings.Current.Ads;
            // Empty deployment values leave the asset's own in place: with just RewardedUnit set,
            // the interstitial and banner identifiers stay as authored. The object passed in is
            // changed directly, and android must remain a field, since a struct returned by a
            // property could not be assigned into.
            if (deployment.SdkKey.Length > 0) settings.sdkKey = deployment.SdkKey;
            if (deployment.RewardedUnit.Length > 0) settings.android.rewarded = deployment.RewardedUnit;
            if (deployment.InterstitialUnit.Length > 0) settings.android.interstitial = deployment.InterstitialUnit;
            if (deployment.BannerUnit.Length > 0) settings.android.banner = deployment.BannerUnit;
            settings.sdkKey ??= "";
            return settings;
        }

        /// <summary>
        /// Tells that Awake has begun, not that the SDK has finished initializing. Each call that
        /// answers false also logs a warning, so it is a poor fit for polling every frame.
        /// </summary>
        public static bool IsReady()
        {
            if (!_isReady) A.Warning("Not ready yet!", Sender);
            return _isReady;
        }

        /// <summary>
        /// May return null after the assertion, so callers have to handle that. RewardOffer tests
        /// Current first and so does not trip the assertion before the service wakes.
        /// </summary>
        public static AdRewarded? Rewarded
        {
            get
            {
                A.Assert(_rewarded == null, "Rewarded not initialized!", Sender);
                return _rewarded;
            }
            set => _rewarded = value;
        }

        public static AdInterstitial? Interstitial
        {
            get
            {
                A.Assert(_interstitial == null, "Interstitial not initialized!", Sender);
                return _interstitial;
            }
            set => _interstitial = value;
        }

        public static AdBanner? Banner
        {
            get
            {
                A.Assert(_banner == null, "Banner not initialized!", Sender);
                return _banner;
            }
            set => _banner = value;
        }

        /// <summary>
        /// The three keys come from the android set. The identifiers in PlatformKey are null until
        /// filled, hence the fallback to empty text.
        /// </summary>
        public static string RewardedKey => SettingsOrDefaults.android.rewarded ?? "";
        public static string InterstitialKey => SettingsOrDefaults.android.interstitial ?? "";
        public static string BannerKey => SettingsOrDefaults.android.banner ?? "";

        protected override void Awake()
        {
            _instance = this;
            // Must precede the creation of the formats: AdRewarded's constructor requests a video,
            // and Request returns without loading while this flag is false.
            _isReady = true;

            var settings = SettingsOrDefaults;
            IsUseDelayBetweenInterstitials = settings.isUseDelayBetweenInterstitials;
            DelayBetweenInterstitials = settings.delayBetweenInterstitials;

            var sdk = AdMediation.Current;
            // Attached before Initialize, so a report made during that call is not missed.
            sdk.onInitialized += OnSdkInitialized;
            sdk.SetSdkKey(settings.sdkKey);
            sdk.Initialize();
            sdk.VerboseLogging = settings.debugModeAdSdk;

            A.Log("Initialized. Version " + Version, Sender);
            A.Log("Ad SDK version " + AdMediation.SdkVersion, Sender);

            _interstitial = new AdInterstitial(this);
            _rewarded = new AdRewarded(this);
            _banner = new AdBanner(this);

            _banner.Show();

            // Raised once the three formats are assigned, so a handler can use them. Code that
            // subscribes after this point is not called and has to ask IsReady instead.
            AdCallbacks.Raise(EventReady, Sender);

            DesignAnalytics.SubscribeAdImpressions();
        }

        /// <summary>
        /// The static fields keep their values here, so Current may still refer to a destroyed
        /// component; AdRewarded.IsReady tests for that.
        /// </summary>
        protected override void OnDestroy()
        {
            AdMediation.Current.onInitialized -= OnSdkInitialized;
        }

        void OnSdkInitialized()
        {
            if (!SettingsOrDefaults.debugModeAdSdk) return;
            A.Log("Entered in debug mode.", Sender);
            AdMediation.Current.ShowMediationDebugger();
        }

        /// <summary>
        /// Passes pauses on to the formats. AdRewarded listens between display and close, to halt
        /// and resume the timer of the running video.
        /// </summary>
        protected override void OnApplicationPause(bool pauseStatus)
        {
            EventPause?.Invoke(pauseStatus);
            A.Log(string.Format(CultureInfo.InvariantCulture, "Application Pause: {0}", pauseStatus ? "True" : "False"), Sender);
        }

        // ---- what the formats share ------------------------------------------------------------------------------

        /// <summary>The wait before the reload after <paramref name="attempt"/> failed loads in a row: 2, 4, 8, 16, 32, then 64 s.</summary>
        public static float ReloadDelay(int attempt) => MathF.Pow(2f, Math.Clamp(attempt, 0, 6));

        /// <summary>Waits <see cref="ReloadDelay"/> seconds of game time on this component, then runs <paramref name="reload"/>.</summary>
        internal void StartReloadWait(int attempt, Action reload) => StartRoutine(ReloadAfter(ReloadDelay(attempt), reload));

        /// <summary>
        /// Runs reload once. Repeated retries come from the next failure starting a new wait:
        /// failures 1, 2 and 3 in a row wait 2, 4 and 8 s, and a seventh still waits 64 s.
        /// </summary>
        static IEnumerator ReloadAfter(float seconds, Action reload)
        {
            yield return Waits.Seconds(seconds);
            reload();
        }

        /// <summary>
        /// Gates all the Track overloads. It is read at each call, so a change to the setting
        /// applies from the next event on.
        /// </summary>
        static bool TrackStats => SettingsOrDefaults.trackStats;

        public static void Track(AdId aId)
        {
            if (TrackStats) StatsWrapper.Track(aId);
        }

        public static void Track(AdId aId, string aKey, string aValue)
        {
            if (TrackStats) StatsWrapper.Track(aId, new[] { (aKey, aValue) });
        }

        public static void Track(AdId aId, string aKey, string aValue, AdInfo aInfo)
        {
            if (TrackStats) StatsWrapper.Track(aId, new[] { (aKey, aValue), ("networkName", aInfo.NetworkName) });
        }

        /// <summary>
        /// For failed loads, which come without an AdInfo and so have no network name to send. The
        /// invariant culture keeps the code's text the same on every device.
        /// </summary>
        public static void Track(AdId aId, int aCode, string aPlace)
        {
            if (TrackStats) StatsWrapper.Track(aId, new[] { ("code", aCode.ToString(CultureInfo.InvariantCulture)), ("place", aPlace) });
        }

        public static void Track(AdId aId, int aCode, string aPlace, AdInfo aInfo)
        {
            if (TrackStats)
                StatsWrapper.Track(aId, new[] { ("code", aCode.ToString(CultureInfo.InvariantCulture)), ("place", aPlace), ("networkName", aInfo.NetworkName) });
        }
    }
}
