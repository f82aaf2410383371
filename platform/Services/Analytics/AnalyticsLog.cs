using System.Globalization;
using System.Text;
using System.Text.Json;
using Wardline.Platform.Logging;

namespace Wardline.Platform.Services.Analytics;

/// <summary>
/// Where the analytics, attribution and social stand-ins put what they receive: one JSON line per event appended to
/// <c>analytics.jsonl</c> in the data folder (<c>{"time":…,"service":…,"name":…,"parameters":{…}}</c>, numbers as
/// numbers), and the last <see cref="Capacity"/> events kept in memory for tests and the debug console. A file that
/// cannot be written is reported once; the events still reach memory. Safe to call from any thread.
/// </summary>
public static class AnalyticsLog
{
    static AnalyticsLog() => StaticResets.Register("AnalyticsLog", Reset);

    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "analytics.jsonl";
    /// <summary>How many recent events are kept in memory.</summary>
    public const int Capacity = 512;

    static readonly object _lock = new();
    static readonly List<AnalyticsEvent> _recent = new();
    static bool _fileFailed;

    /// <summary>Raised with every event as it is recorded (on the thread that sent it).</summary>
    public static event Action<AnalyticsEvent>? onAppended;

    /// <summary>The recent events, oldest first (a copy).</summary>
    public static IReadOnlyList<AnalyticsEvent> Recent
    {
        get { lock (_lock) return _recent.ToArray(); }
    }

    /// <summary>The recent events of one service, oldest first.</summary>
    public static IReadOnlyList<AnalyticsEvent> Of(string service)
    {
        lock (_lock) return _recent.Where(e => e.Service == service).ToArray();
    }

    /// <summary>Records an event; text and number values are written as such, anything else as its invariant text.</summary>
    public static void Append(string service, string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var texts = new KeyValuePair<string, string>[parameters.Count];
        for (int i = 0; i < texts.Length; i++) texts[i] = new(parameters[i].Key, Text(parameters[i].Value));
        var entry = new AnalyticsEvent(service, name, texts, Clock.UtcNow);
        string line = Line(entry, parameters);
        lock (_lock)
        {
            _recent.Add(entry);
            if (_recent.Count > Capacity) _recent.RemoveAt(0);
            string path = ServiceFiles.File(FileName);
            try
            {
                if (!_fileFailed) File.AppendAllText(path, line + "\n", Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _fileFailed = true;
                EngineLog.Error($"[Analytics] cannot write {path} ({e.Message}); events are kept in memory only for this run");
            }
        }
        onAppended?.Invoke(entry);
    }

    static string Text(object value) => value switch
    {
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        null => "",
        _ => value.ToString() ?? "",
    };

    static string Line(AnalyticsEvent entry, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", entry.UtcTime.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("service", entry.Service);
            json.WriteString("name", entry.Name);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
                    case float f when float.IsFinite(f): json.WriteNumber(key, f); break;
                    case int n: json.WriteNumber(key, n); break;
                    case long n: json.WriteNumber(key, n); break;
                    default: json.WriteString(key, Text(value)); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void Reset()
    {
        lock (_lock)
        {
            _recent.Clear();
            _fileFailed = false;
            onAppended = null;
        }
    }
}
