namespace Wardline.Platform.Services.Analytics;

/// <summary>
/// The first analytics service: named events with named parameters (texts, and a number for revenue). Before use it
/// must pass a start-up check that completes on a worker thread (<see cref="CheckAndFixDependenciesAsync"/>). Events go
/// to the <see cref="AnalyticsLog"/> under the service name "events".
/// </summary>
public static class EventAnalytics
{
    static EventAnalytics() => StaticResets.Register("EventAnalytics", static () => holdCheck = null);

    /// <summary>When set, the start-up check waits for this task before it reports (tests hold it back with it).</summary>
    internal static Task? holdCheck;

    /// <summary>The service's name in the analytics log.</summary>
    public const string ServiceName = "events";
    /// <summary>The standard event of spending virtual currency.</summary>
    public const string SpendVirtualCurrencyEvent = "spend_virtual_currency";
    /// <summary>The standard parameter naming the item bought.</summary>
    public const string ParameterItemName = "item_name";
    /// <summary>The standard parameter holding the amount.</summary>
    public const string ParameterValue = "value";
    /// <summary>The standard parameter naming the virtual currency.</summary>
    public const string ParameterVirtualCurrencyName = "virtual_currency_name";

    /// <summary>
    /// Checks the service's dependencies on a worker thread; the task completes there with the status. The desktop
    /// build has nothing to miss and reports <see cref="DependencyStatus.Available"/> after a short moment.
    /// </summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var hold = holdCheck;
        return Task.Run(async () =>
        {
            await Task.Delay(20).ConfigureAwait(false);
            if (hold is not null) await hold.ConfigureAwait(false);
            return DependencyStatus.Available;
        });
    }

    /// <summary>Logs an event without parameters.</summary>
    public static void LogEvent(string name) => AnalyticsLog.Append(ServiceName, name, Array.Empty<KeyValuePair<string, object>>());

    /// <summary>Logs an event with its parameters in order; values are texts or numbers.</summary>
    public static void LogEvent(string name, params KeyValuePair<string, object>[] parameters) =>
        AnalyticsLog.Append(ServiceName, name, parameters);
}
