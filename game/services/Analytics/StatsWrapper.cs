using System.Globalization;
using System.Text;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Services.Analytics;

namespace Krenvale
{
    /// <summary>
    /// The one front through which the game reports analytics: every <see cref="TrackId"/> or <see cref="AdId"/> event
    /// goes, under its member's name, to the first service (once its start-up check has passed), always to the second
    /// (whose buffer is sent after every event), and to the third as a design event (the name, then each parameter's
    /// key and value run together, joined by ":"). When it wakes it starts the social SDK and the three services.
    /// </summary>
    public class StatsWrapper : Component
    {
        static StatsWrapper() => StaticResets.Register("StatsWrapper", static () =>
        {
            _current = null;
            lock (_runLock)
            {
                _run++;
                _isFirstReady = false;
            }
            _isSecondReady = _isThirdReady = _isFourthReady = false;
            _settings = null;
            FirstServiceCheck = null;
        });

        const string Sender = "[StatsWrapper]";
        const string _version = "1.1";

        static StatsWrapper? _current;
        static volatile bool _isFirstReady;   // set by the first service's check, on its worker thread
        static bool _isSecondReady;
        static bool _isThirdReady;
        static bool _isFourthReady;           // a further service whose start step is empty: never ready
        static StatsSettings? _settings;
        static int _run;                      // a check begun for an earlier host must not mark this one ready
        static readonly object _runLock = new();

        public static StatsWrapper? Current => _current;

        public static string Version => _version;

        public static bool IsFirstServiceReady => _isFirstReady;
        public static bool IsSecondServiceReady => _isSecondReady;
        public static bool IsThirdServiceReady => _isThirdReady;
        public static bool IsFourthServiceReady => _isFourthReady;

        /// <summary>The first service's start-up check of this run, with its continuation (tests wait on it).</summary>
        public static Task? FirstServiceCheck { get; private set; }

        public static StatsSettings? Settings
        {
            get
            {
                if (_settings == null) Setup();
                A.Assert(_settings == null, "Can't load StatsSettings!", Sender);
                return _settings;
            }
            set => _settings = value;
        }

        public static void Setup()
        {
            try
            {
                _settings = Wardline.Platform.Scenes.Resources.Load<StatsSettings>("Krenvale/StatsSettings");
            }
            catch (Exception e)
            {
                A.Error(string.Format(CultureInfo.InvariantCulture, "Error getting Settings: {0}", e.Message), Sender);
            }
        }

        /// <summary>A new random number from 1000 to 9998 at every read.</summary>
        public static long SessionID => GlobalRandom.Range(1000, 9999);   // the upper bound is never drawn

        public string DeviceID => "<Undefined>";

        protected override void Awake()
        {
            _current = this;
            SocialSdk.Init(
                () => A.Verbose(string.Format(CultureInfo.InvariantCulture, "IsLoggedIn='{0}' IsInitialized='{1}', AppID='{2}'",
                    SocialSdk.IsLoggedIn, SocialSdk.IsInitialized, SocialSdk.AppId), Sender),
                shown => A.Verbose("Hide game request, shown: " + shown, Sender));

            int run;
            lock (_runLock) run = _run;
            FirstServiceCheck = EventAnalytics.CheckAndFixDependenciesAsync().ContinueWith(check =>
            {
                // On the worker thread: only the flag or a log line.
                if (check.IsCompletedSuccessfully && check.Result == DependencyStatus.Available)
                {
                    lock (_runLock)
                    {
                        if (run != _run) return;
                        _isFirstReady = true;
                    }
                    A.Log("The first analytics service is initialized.", Sender);
                }
                else
                {
                    string status = check.IsCompletedSuccessfully ? check.Result.ToString() : check.Exception?.GetBaseException().Message ?? "failed";
                    A.Error("Could not resolve all dependencies of the first analytics service: " + status, Sender);
                }
            }, TaskScheduler.Default);

            DesignAnalytics.Initialize();
            _isThirdReady = true;
            A.Log("The design-event analytics service is initialized.", Sender);
            _isSecondReady = true;
            A.Log("The buffered analytics service is initialized.", Sender);
        }

        protected override void OnDestroy()
        {
            if (_current == this) _current = null;
        }

        public static void Track<T>(T id) where T : struct, Enum => Send(id.ToString(), Array.Empty<(string, string)>());

        public static void Track<T>(T id, string key, object value) where T : struct, Enum =>
            Track(id, new[] { (key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "") });

        public static void Track<T>(T id, (string key, string value)[] properties) where T : struct, Enum =>
            Send(id.ToString(), properties ?? Array.Empty<(string, string)>());

        static void Send(string name, (string key, string value)[] properties)
        {
            if (_isFirstReady)
            {
                if (properties.Length == 0) EventAnalytics.LogEvent(name);
                else EventAnalytics.LogEvent(name, properties.Select(p => new KeyValuePair<string, object>(p.key, p.value ?? "")).ToArray());
            }

            BufferedAnalytics.ReportEvent(name, properties.Select(p => new KeyValuePair<string, string>(p.key, p.value ?? "")));
            BufferedAnalytics.SendEventsBuffer();

            if (_isThirdReady) DesignAnalytics.NewDesignEvent(DesignEventText(name, properties));

            if (properties.Length == 0) A.Verbose("Sent <b>" + name + "</b>.", Sender);
            else if (A.verbosity == Verbosity.Verbose)   // the line is only built when it will be written
                A.Verbose("Sent <b>" + name + "</b> (" + string.Join(",", properties.Select(p => p.key + "=" + p.value)) + ")", Sender);
        }

        /// <summary>The design event's text: the name, then ":" + key + value for each parameter ("UnlockLine:sector2:line1").</summary>
        public static string DesignEventText(string name, (string key, string value)[] properties)
        {
            if (properties.Length == 0) return name;
            var text = new StringBuilder(name);
            foreach (var (key, value) in properties) text.Append(':').Append(key).Append(value);
            return text.ToString();
        }

        public static void SetCustomDimension(string value, int dimension)
        {
            if (_isThirdReady && !DesignAnalytics.SetCustomDimension(dimension, value))
                A.Warning(string.Format(CultureInfo.InvariantCulture, "Dimension `{0}` not available!", dimension), Sender);
            A.Verbose(string.Format(CultureInfo.InvariantCulture, "Set value `{0}` to `{1}` dimension.", value, dimension), Sender);
        }

        public static void SetOnceUserProperty(string key, string value) { }

        public static void TrackVirtualCurrency(string itemName, int cost, string currency)
        {
            if (_isFirstReady)
            {
                EventAnalytics.LogEvent(EventAnalytics.SpendVirtualCurrencyEvent,
                    new KeyValuePair<string, object>(EventAnalytics.ParameterItemName, itemName),
                    new KeyValuePair<string, object>(EventAnalytics.ParameterValue, cost),
                    new KeyValuePair<string, object>(EventAnalytics.ParameterVirtualCurrencyName, currency));
                A.Verbose(string.Format(CultureInfo.InvariantCulture, "Send currency: <b>{0}</b>, cost: {1}.", itemName, cost), Sender);
            }
            A.Warning("The design-event service has no currency event.", Sender);
        }
    }
}
