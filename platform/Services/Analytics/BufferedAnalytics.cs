namespace Wardline.Platform.Services.Analytics;

/// <summary>
/// The second analytics service: events by name with a table of text parameters, held in a buffer until
/// <see cref="SendEventsBuffer"/> sends them (to the <see cref="AnalyticsLog"/>, service name "buffered"). Main thread only.
/// </summary>
public static class BufferedAnalytics
{
    static BufferedAnalytics() => StaticResets.Register("BufferedAnalytics", static () => { _buffer.Clear(); SendCount = 0; });

    /// <summary>The service's name in the analytics log.</summary>
    public const string ServiceName = "buffered";

    static readonly List<(string name, KeyValuePair<string, object>[] parameters)> _buffer = new();

    /// <summary>How many events wait in the buffer.</summary>
    public static int BufferedCount => _buffer.Count;

    /// <summary>How many times the buffer was sent.</summary>
    public static int SendCount { get; private set; }

    /// <summary>Buffers an event without parameters.</summary>
    public static void ReportEvent(string name) => _buffer.Add((name, Array.Empty<KeyValuePair<string, object>>()));

    /// <summary>Buffers an event with its parameter table (kept in the table's order).</summary>
    public static void ReportEvent(string name, IEnumerable<KeyValuePair<string, string>> table) =>
        _buffer.Add((name, table.Select(p => new KeyValuePair<string, object>(p.Key, p.Value)).ToArray()));

    /// <summary>Sends every buffered event, in order.</summary>
    public static void SendEventsBuffer()
    {
        SendCount++;
        for (int i = 0; i < _buffer.Count; i++) AnalyticsLog.Append(ServiceName, _buffer[i].name, _buffer[i].parameters);
        _buffer.Clear();
    }
}
