namespace Wardline.Platform.Services.Analytics;

/// <summary>The attribution service: named events with a map of text values, to the <see cref="AnalyticsLog"/> as "attribution".</summary>
public static class AttributionAnalytics
{
    /// <summary>The service's name in the analytics log.</summary>
    public const string ServiceName = "attribution";

    /// <summary>Sends an event with its values.</summary>
    public static void SendEvent(string name, IReadOnlyDictionary<string, string> values) =>
        AnalyticsLog.Append(ServiceName, name, values.Select(v => new KeyValuePair<string, object>(v.Key, v.Value)).ToArray());
}
