using Wardline.Platform.Services.Ads;

namespace Wardline.Platform.Services.Analytics;

/// <summary>
/// The third analytics service: design events (one text of parts joined by ":"), three custom dimensions, ad events
/// and named timers on real time. What it receives goes to the <see cref="AnalyticsLog"/> under the service name
/// "design": design events under their text, ad events as "ad", impressions as "ad_impression_data", dimensions as
/// "dimension". Main thread only.
/// </summary>
public static class DesignAnalytics
{
    static DesignAnalytics() => StaticResets.Register("DesignAnalytics", Reset);

    /// <summary>The service's name in the analytics log.</summary>
    public const string ServiceName = "design";

    static readonly Dictionary<string, (double total, double since, bool running)> _timers = new(StringComparer.Ordinal);
    static readonly string[] _dimensions = new string[3];
    static bool _impressions;

    /// <summary>Whether <see cref="Initialize"/> ran.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>Starts the service.</summary>
    public static void Initialize() => IsInitialized = true;

    /// <summary>Records a design event.</summary>
    public static void NewDesignEvent(string eventText) =>
        AnalyticsLog.Append(ServiceName, eventText, Array.Empty<KeyValuePair<string, object>>());

    /// <summary>The value of custom dimension 1, 2 or 3 (null when unset or out of range).</summary>
    public static string? CustomDimension(int index) => index is >= 1 and <= 3 ? _dimensions[index - 1] : null;

    /// <summary>Sets custom dimension 1, 2 or 3; false for any other index.</summary>
    public static bool SetCustomDimension(int index, string value)
    {
        if (index is < 1 or > 3) return false;
        _dimensions[index - 1] = value;
        AnalyticsLog.Append(ServiceName, "dimension", new KeyValuePair<string, object>[] { new("index", index), new("value", value) });
        return true;
    }

    /// <summary>Records an ad event; <paramref name="durationMilliseconds"/> only for a rewarded video's show.</summary>
    public static void NewAdEvent(AdEventAction action, AdEventType type, string sdkName, string placement, long? durationMilliseconds = null)
    {
        var parameters = new List<KeyValuePair<string, object>>
        {
            new("action", action.ToString()), new("type", type.ToString()), new("sdk", sdkName), new("placement", placement),
        };
        if (durationMilliseconds is long duration) parameters.Add(new("duration", duration));
        AnalyticsLog.Append(ServiceName, "ad", parameters);
    }

    /// <summary>Starts (or restarts) the timer of a key.</summary>
    public static void StartTimer(string key) => _timers[key] = (0, Time.realtimeSinceStartup, true);

    /// <summary>Pauses the timer of a key.</summary>
    public static void PauseTimer(string key)
    {
        if (_timers.TryGetValue(key, out var t) && t.running) _timers[key] = (t.total + Time.realtimeSinceStartup - t.since, 0, false);
    }

    /// <summary>Resumes a paused timer.</summary>
    public static void ResumeTimer(string key)
    {
        if (_timers.TryGetValue(key, out var t) && !t.running) _timers[key] = (t.total, Time.realtimeSinceStartup, true);
    }

    /// <summary>Stops the timer of a key; the milliseconds it ran (0 for an unknown key).</summary>
    public static long StopTimer(string key)
    {
        if (!_timers.Remove(key, out var t)) return 0;
        double seconds = t.total + (t.running ? Time.realtimeSinceStartup - t.since : 0);
        return (long)Math.Round(Math.Max(0, seconds) * 1000);
    }

    /// <summary>Records the revenue reports of every ad format from now on.</summary>
    public static void SubscribeAdImpressions()
    {
        if (_impressions) return;
        _impressions = true;
        var ads = AdMediation.Current;
        ads.Rewarded.onRevenuePaid += OnImpression;
        ads.Interstitial.onRevenuePaid += OnImpression;
        ads.Banner.onRevenuePaid += OnImpression;
    }

    static void OnImpression(string unit, AdInfo info) =>
        AnalyticsLog.Append(ServiceName, "ad_impression_data", new KeyValuePair<string, object>[]
        {
            new("format", info.AdFormat), new("network", info.NetworkName), new("unit", unit), new("revenue", info.Revenue),
        });

    static void Reset()
    {
        IsInitialized = false;
        _timers.Clear();
        Array.Clear(_dimensions);
        _impressions = false;   // the mediation is reset with the host, and its events with it
    }
}
