using System.Diagnostics;
using System.Text.Json;
using Wardline.Platform.Logging;

namespace Wardline.Platform.Services;

/// <summary>
/// Stands in for the analytics service that serves remote configuration. When started it reads
/// <see cref="FileName"/> from the data folder in the background and, like a remote service, delivers the values on
/// the main thread a little later (at the first frame <see cref="LatencySeconds"/> of real time after the fetch began),
/// then raises <see cref="onUpdated"/>. The file is one JSON object from item name to value text (numbers and other JSON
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
    const double ReadWaitSeconds = 2;

    static RemoteConfigService() => StaticResets.Register(nameof(RemoteConfigService), Reset);

    static Dictionary<string, string> _values = new(StringComparer.Ordinal);
    static string _content = "";
    static bool _ready;
    static Task<FileRead>? _fetch;
    static float _fetchStartedAt;
    static IDisposable? _delivery;

    /// <summary>When set, the background read waits for this task first (tests hold a slow read back with it).</summary>
    internal static Task? holdRead;

    /// <summary>Whether a fetch waits for its delivery frame (tests).</summary>
    internal static bool IsFetching => _fetch is not null;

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
        string file = Path.Combine(dataDir, FileName);
        _fetchStartedAt = Time.realtimeSinceStartup;
        var hold = holdRead;
        _fetch = Task.Run(() =>
        {
            hold?.Wait();
            return ReadFile(file);
        });
        _delivery = host.Frame.Register(FramePhase.SceneSteps, 50, "Remote configuration", Deliver);
    }

    // Through the bounded reader: a pipe, a device or a huge file in its place never hangs or exhausts the fetch.
    static FileRead ReadFile(string file) => BoundedFile.Read(file, MaxFileBytes);

    // The step stays in the frame table for the run (taking steps out rebuilds the table); without a fetch it does
    // nothing. Once the latency has passed: parse on the main thread, then report. The read had the whole latency to finish in
    // the background; a read still running then is waited for (briefly), so the delivery frame does not depend on the
    // machine's speed.
    static void Deliver()
    {
        if (_fetch is not { } fetch || Time.realtimeSinceStartup - _fetchStartedAt < LatencySeconds) return;
        bool done = AwaitRead(fetch, ReadWaitSeconds);
        _fetch = null;
        if (!done)
        {
            EngineLog.Warning($"[RemoteConfig] reading {FileName} takes too long; defaults apply");
            return;
        }
        if (fetch.IsFaulted)
        {
            EngineLog.Warning($"[RemoteConfig] {FileName} could not be read ({fetch.Exception?.GetBaseException().Message}); defaults apply");
            return;
        }
        var read = fetch.Result;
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

    // Spins, then sleeps a millisecond at a time, until the read is done or the time is up. Task.Wait would allocate its
    // waiter in the middle of a frame whenever the read was still running (a loaded machine), and steady frames
    // allocate nothing.
    static bool AwaitRead(Task task, double seconds)
    {
        long end = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        var spin = new SpinWait();
        while (!task.IsCompleted)
        {
            if (Stopwatch.GetTimestamp() >= end) return false;
            spin.SpinOnce();
        }
        return true;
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
        holdRead = null;
        _values = new Dictionary<string, string>(StringComparer.Ordinal);
        _content = "";
        _ready = false;
        onUpdated = null;
    }
}
