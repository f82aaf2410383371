using Wardline.Platform.Logging;

namespace Wardline.Platform.Services.Ads;

/// <summary>
/// The rewarded or the interstitial format of the simulated mediation. A load takes
/// <see cref="AdServiceSettings.LoadSeconds"/> of real time and ends in exactly one report, loaded or load failed
/// (failed when <see cref="AdServiceSettings.FailLoads"/> is set); a load asked for while one of the same unit is
/// under way joins it. A show puts the advertisement card up and reports displayed (then the revenue) in the next
/// frame; the reward, for a rewarded video watched to its end, comes before hidden, which is reported when the card is
/// closed. A show with nothing loaded, while another card is up, or with <see cref="AdServiceSettings.FailDisplay"/>
/// set ends in display failed instead. Reports arrive on the main thread before the game's update.
/// </summary>
public sealed class FullscreenAdFormat
{
    /// <summary>The code of a show with no loaded ad.</summary>
    public const int NoAdLoadedCode = -23;
    /// <summary>The code of a show while another advertisement is on screen.</summary>
    public const int AlreadyShowingCode = -24;
    /// <summary>The code of a display failure forced by the settings.</summary>
    public const int ForcedDisplayFailureCode = -5001;

    enum UnitState { Empty, Loading, Loaded }

    readonly AdMediation _owner;
    readonly Dictionary<string, UnitState> _units = new(StringComparer.Ordinal);

    internal FullscreenAdFormat(AdMediation owner, AdCardKind kind, string formatName, double revenue)
    {
        _owner = owner;
        Kind = kind;
        FormatName = formatName;
        Revenue = revenue;
    }

    /// <summary>Which kind of card the format shows.</summary>
    public AdCardKind Kind { get; }
    /// <summary>The format's name as the ad information carries it ("REWARDED", "INTER").</summary>
    public string FormatName { get; }
    /// <summary>The made-up revenue of one shown ad, in US dollars.</summary>
    public double Revenue { get; }

    /// <summary>An ad of the unit was loaded.</summary>
    public event Action<string, AdInfo>? onLoaded;
    /// <summary>A load of the unit failed.</summary>
    public event Action<string, AdError>? onLoadFailed;
    /// <summary>The ad is on screen.</summary>
    public event Action<string, AdInfo>? onDisplayed;
    /// <summary>The ad could not be shown; nothing was on screen.</summary>
    public event Action<string, AdError, AdInfo>? onDisplayFailed;
    /// <summary>The ad was closed.</summary>
    public event Action<string, AdInfo>? onHidden;
    /// <summary>The player tapped the advertisement.</summary>
    public event Action<string, AdInfo>? onClicked;
    /// <summary>A rewarded video was watched to its end (rewarded format only).</summary>
    public event Action<string, AdReward, AdInfo>? onRewardReceived;
    /// <summary>The shown ad earned revenue.</summary>
    public event Action<string, AdInfo>? onRevenuePaid;

    /// <summary>Asks for an ad of the unit.</summary>
    public void Load(string unit)
    {
        unit ??= "";
        _owner.EnsureHooked();
        if (State(unit) == UnitState.Loading) return;
        bool hadAd = State(unit) == UnitState.Loaded;
        _units[unit] = UnitState.Loading;
        _owner.Schedule(_owner.Settings.LoadSeconds, () =>
        {
            if (_owner.Settings.FailLoads)
            {
                int code = _owner.Settings.LoadErrorCode;
                _units[unit] = hadAd ? UnitState.Loaded : UnitState.Empty;
                _owner.Verbose($"{FormatName} load of '{unit}' failed with {code}");
                onLoadFailed?.Invoke(unit, new AdError(code, "No fill (simulated)"));
                return;
            }
            _units[unit] = UnitState.Loaded;
            _owner.Verbose($"{FormatName} '{unit}' loaded");
            onLoaded?.Invoke(unit, Info(unit, ""));
        });
    }

    /// <summary>Whether an ad of the unit is loaded and can be shown.</summary>
    public bool IsReady(string unit) => State(unit ?? "") == UnitState.Loaded;

    /// <summary>Shows the unit's loaded ad at the placement; every show ends in hidden or display failed.</summary>
    public void Show(string unit, string placement, string? customData = null)
    {
        unit ??= "";
        placement ??= "";
        _owner.EnsureHooked();
        var info = Info(unit, placement);
        int failure = State(unit) != UnitState.Loaded ? NoAdLoadedCode
            : _owner.Card is not null ? AlreadyShowingCode
            : _owner.Settings.FailDisplay ? ForcedDisplayFailureCode
            : 0;
        if (failure != 0)
        {
            if (failure != NoAdLoadedCode) _units[unit] = UnitState.Empty;   // a shown ad is used up, shown or not
            EngineLog.Info($"[Ads] {FormatName} at '{placement}' failed to display ({failure})");
            _owner.Schedule(0f, () => onDisplayFailed?.Invoke(unit, new AdError(failure, DisplayFailureText(failure)), info));
            return;
        }
        _units[unit] = UnitState.Empty;
        float seconds = Kind == AdCardKind.Rewarded ? _owner.Settings.RewardedSeconds : _owner.Settings.InterstitialSeconds;
        var card = new AdCard(this, info, seconds);
        _owner.Open(card);
        EngineLog.Info($"[Ads] {FormatName} shown at '{placement}'");
        _owner.Schedule(0f, () =>
        {
            onDisplayed?.Invoke(unit, info);
            onRevenuePaid?.Invoke(unit, info);
        });
    }

    static string DisplayFailureText(int code) => code switch
    {
        NoAdLoadedCode => "No ad loaded",
        AlreadyShowingCode => "Another ad is on screen",
        _ => "Display failed (simulated)",
    };

    internal void ReportReward(AdCard card) => onRewardReceived?.Invoke(card.Info.AdUnitIdentifier, new AdReward("Reward", 1), card.Info);

    internal void ReportClick(AdCard card) => onClicked?.Invoke(card.Info.AdUnitIdentifier, card.Info);

    internal void ReportHidden(AdCard card) => onHidden?.Invoke(card.Info.AdUnitIdentifier, card.Info);

    AdInfo Info(string unit, string placement) => new(unit, FormatName, AdMediation.NetworkName, placement, Revenue);

    UnitState State(string unit) => _units.TryGetValue(unit, out var state) ? state : UnitState.Empty;
}
