using System.Text.Json;
using Wardline.Platform.Logging;

namespace Wardline.Platform.Services;

/// <summary>
/// Stands in for the analytics service that serves remote configuration. When started it reads
/// <see cref="FileName"/> from the data folder and, like a remote service, delivers the values on the main thread a
/// little later (at the first frame <see cref="LatencySeconds"/> of frame time after the fetch began), then raises
/// <see cref="onUpdated"/>. The file is read at the start, at once (it is small and read through the bounded reader),
/// so the frame the values arrive on never depends on how fast the machine or its thread pool is. The file is one JSON object from item name to value text (numbers and other JSON
/// values are taken as their text). Without the file the service never becomes ready and every item keeps its
/// default; a file that is too large, not JSON or not an object is logged once and treated the same way.
/// </summary>
public static class RemoteConfigService
{
    /// <summary>The file read from the data folder.</summary>
    public const string FileName = "remote-config.json";

    /// <summary>Least real time between a fetch and the delivery of its values.</summary>
    public const float LatencySeconds = 0.5f;

    const int MaxFileBytes = 256 * 1024;

    static RemoteConfigService() => StaticResets.Register(nameof(RemoteConfigService), Reset);

    static Dictionary<string, string> _values = new(StringComparer.Ordinal);
    static string _content = "";
    static bool _ready;
    static FileRead? _fetch;
    static float _fetchStartedAt;
    static IDisposable? _delivery;


    /// <summary>Raised on the main thread each time new remote values have arrived.</summary>
    public static event Action? onUpdated;

    /// <summary>Whether remote values have arrived.</summary>
    public static bool IsReady => _ready;

    /// <summary>The whole remote configuration as the service received it ("" before any).</summary>
    public static string Content => _content;

    /// <summary>The remote value of the key, or <paramref name="fallback"/> when the service holds none (or is not ready).</summary>
    public static string GetValue(string key, string fallback)
        => _ready && _values.TryGetValue(key, out var value) ? value : fallback;

    /// <summary>Starts fetching the data folder's file for the host's run; its values arrive at a later frame.</summary>
    public static void Start(GameHost host, string dataDir)
    {
        _delivery?.Dispose();
        _fetchStartedAt = Time.realtimeSinceStartup;
        // Through the bounded reader: a pipe, a device or a huge file in its place never hangs or exhausts the fetch.
        _fetch = BoundedFile.Read(Path.Combine(dataDir, FileName), MaxFileBytes);
        _delivery = host.Frame.Register(FramePhase.SceneSteps, 50, "Remote configuration", Deliver);
    }

    // The step stays in the frame table for the run (taking steps out rebuilds the table); without a fetch it does
    // nothing. Once the latency has passed: parse on the main thread, then report.
    static void Deliver()
    {
        if (_fetch is not { } read || Time.realtimeSinceStartup - _fetchStartedAt < LatencySeconds) return;
        _fetch = null;
        if (read.Status == FileReadStatus.Missing) return;   // no file: nothing ever arrives
        if (!read.IsRead)
        {
            EngineLog.Warning($"[RemoteConfig] {FileName} could not be read ({read.Reason}); defaults apply");
            return;
        }
        string text = read.Text;
        if (!TryParse(text, out var values)) return;
        _values = values;
        _content = text;
        _ready = true;
        onUpdated?.Invoke();
    }

    static bool TryParse(string text, out Dictionary<string, string> values)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Warning($"[RemoteConfig] {FileName} holds {document.RootElement.ValueKind}, not an object of values; defaults apply");
                return false;
            }
            foreach (var item in document.RootElement.EnumerateObject())
                values[item.Name] = item.Value.ValueKind == JsonValueKind.String ? item.Value.GetString() ?? "" : item.Value.GetRawText();
            return true;
        }
        catch (JsonException e)
        {
            EngineLog.Warning($"[RemoteConfig] {FileName} is not valid JSON (line {e.LineNumber + 1}): {e.Message}; defaults apply");
            return false;
        }
    }

    static void Reset()
    {
        _delivery?.Dispose();
        _delivery = null;
        _fetch = null;
        _values = new Dictionary<string, string>(StringComparer.Ordinal);
        _content = "";
        _ready = false;
        onUpdated = null;
    }
}
