namespace Wardline.Platform.Services.Analytics;

/// <summary>One event as an analytics stand-in received it: the service, the event's name, its parameters in order, when.</summary>
public sealed record AnalyticsEvent(string Service, string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters, DateTime UtcTime)
{
    /// <summary>The value of a parameter by key, or null.</summary>
    public string? this[string key]
    {
        get
        {
            for (int i = 0; i < Parameters.Count; i++)
                if (Parameters[i].Key == key) return Parameters[i].Value;
            return null;
        }
    }
}
