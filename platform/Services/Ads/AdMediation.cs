using Wardline.Platform.Logging;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;
using InputState = Wardline.Platform.Input.Input;

namespace Wardline.Platform.Services.Ads;

/// <summary>
/// The ad-mediation service of the desktop build: a simulation with rewarded, interstitial and banner formats, whose
/// loads take a moment and may be forced to fail (<see cref="AdServiceSettings"/>), whose shows put a full-screen
/// <see cref="AdCard"/> over the game, and whose banner is a strip at the bottom centre. It joins the running host's
/// screen compositor on first use as the overlay of the <see cref="UILayer.Ads"/> layer: in the compositor's input
/// pass (before the interface layers below it) it advances loads and the card, delivers its reports and, while the
/// card is up, captures the frame's input; in its draw pass (over the interface layers) it adds the banner and the
/// card to the draw list. Main thread only.
/// </summary>
public sealed class AdMediation
{
    static AdMediation() => StaticResets.Register("AdMediation", Reset);

    /// <summary>The name of this mediation platform, as revenue reports name it.</summary>
    public const string PlatformName = "Wardline Demo Mediation";
    /// <summary>The one ad network the simulation serves from.</summary>
    public const string NetworkName = "Wardline Demo Network";
    /// <summary>The simulation's own version text.</summary>
    public const string SdkVersion = "1.0.0-simulated";

    static AdMediation? _current;

    readonly List<(double due, Action report)> _scheduled = new();
    readonly List<Action> _dueNow = new();
    double _clock;
    bool _initializing;
    GameHost? _host;
    ScreenOverlay? _overlay;

    AdMediation()
    {
        Rewarded = new FullscreenAdFormat(this, AdCardKind.Rewarded, "REWARDED", 0.012);
        Interstitial = new FullscreenAdFormat(this, AdCardKind.Interstitial, "INTER", 0.006);
        Banner = new BannerAdFormat(this);
    }

    /// <summary>The service of this run.</summary>
    public static AdMediation Current => _current ??= new AdMediation();

    /// <summary>Rewarded videos.</summary>
    public FullscreenAdFormat Rewarded { get; }
    /// <summary>Interstitial videos.</summary>
    public FullscreenAdFormat Interstitial { get; }
    /// <summary>Banners.</summary>
    public BannerAdFormat Banner { get; }

    /// <summary>The advertisement on screen, or null.</summary>
    public AdCard? Card { get; private set; }

    /// <summary>Whether an account key was given.</summary>
    public bool HasSdkKey { get; private set; }

    /// <summary>Whether <see cref="Initialize"/> has completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Whether the service writes its own detail lines to the log.</summary>
    public bool VerboseLogging { get; set; }

    /// <summary>Raised in the frame after <see cref="Initialize"/>, once.</summary>
    public event Action? onInitialized;

    internal AdServiceSettings Settings => ServiceSettings.Current.Ads;

    /// <summary>Gives the service its account key; the key is never written anywhere.</summary>
    public void SetSdkKey(string key)
    {
        HasSdkKey = !string.IsNullOrWhiteSpace(key);
        if (!HasSdkKey) EngineLog.Info("[Ads] no SDK key is set (ads.sdkKey in services.json or WARDLINE_AD_SDK_KEY); the simulated ads run without one");
    }

    /// <summary>Starts the service; <see cref="onInitialized"/> follows in the next frame.</summary>
    public void Initialize()
    {
        EnsureHooked();
        if (IsInitialized || _initializing) return;
        _initializing = true;
        Schedule(0f, () =>
        {
            _initializing = false;
            IsInitialized = true;
            EngineLog.Info("[Ads] simulated mediation initialised");
            onInitialized?.Invoke();
        });
    }

    /// <summary>Stands in for the SDK's mediation debugger: writes the service's state to the log.</summary>
    public void ShowMediationDebugger() =>
        EngineLog.Info($"[Ads] mediation debugger: initialised {IsInitialized}, key set {HasSdkKey}, " +
            $"rewarded ready {Rewarded.IsReady(Settings.RewardedUnit)}, interstitial ready {Interstitial.IsReady(Settings.InterstitialUnit)}");

    internal void Schedule(float seconds, Action report) => _scheduled.Add((_clock + Math.Max(0f, seconds), report));

    internal void Verbose(string line)
    {
        if (VerboseLogging) EngineLog.Debug("[Ads] " + line);
    }

    internal void Open(AdCard card) => Card = card;

    internal void EnsureHooked()
    {
        var host = GameHost.Current;
        if (host is null || ReferenceEquals(host, _host)) return;
        Unhook();
        _host = host;
        _overlay = ScreenCompositor.AddOverlay(UILayer.Ads, "Ads: banner and card", Step, Draw, State);
    }

    void Unhook()
    {
        _overlay?.Dispose();
        _overlay = null;
        _host = null;
    }

    void Step()
    {
        _clock += Time.unscaledDeltaTime;
        RunDueReports();

        if (Card is AdCard card)
        {
            card.Advance(Time.unscaledDeltaTime);
            bool close = card.ReadInput();
            InputState.Capture();
            if (close)
            {
                Card = null;
                EngineLog.Info($"[Ads] {card.Info.AdFormat} at '{card.Info.Placement}' closed{(card.RewardEarned ? " with its reward" : "")}");
                card.ReportHidden();
            }
        }
        else if (Banner.ReadInput()) InputState.Capture();
    }

    // Reports fall due in the order they were scheduled; what a report schedules waits for a later frame.
    void RunDueReports()
    {
        for (int i = 0; i < _scheduled.Count; i++)
        {
            if (_scheduled[i].due > _clock) continue;
            _dueNow.Add(_scheduled[i].report);
            _scheduled.RemoveAt(i--);
        }
        for (int i = 0; i < _dueNow.Count; i++)
        {
            try { _dueNow[i](); }
            catch (Exception e) { EngineLog.Error($"[Ads] a report handler threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
        _dueNow.Clear();
    }

    string State() => Card is AdCard card ? $"{card.Info.AdFormat} at '{card.Info.Placement}'" : Banner.AnyVisible ? "banner" : "";

    void Draw(DrawList list)
    {
        if (Card is AdCard card) card.Draw(list);
        else Banner.Draw(list);
    }

    static void Reset()
    {
        _current?.Unhook();
        _current = null;
    }
}
