using System.Globalization;
using System.Net;
using System.Text;
using Wardline.Platform;
using Wardline.Platform.Audio;
using Wardline.Platform.Logging;
using Wardline.Platform.Rendering;
using Wardline.Platform.Scenes;
using Wardline.Platform.Services.Web;

/// <summary>
/// The asynchronous HTTP client. Each operation returns at once with a task; the request advances one step a frame on
/// the main thread (waiting for the download cache, then polling the transfer), reports its download progress to an
/// optional callback, and can be cancelled for every request in flight by <see cref="Clear"/>. Transport failures end
/// in an empty result (or -1) and a log line; the caller never receives a transport error. Log lines name the address
/// without its query and with long opaque path parts (access tokens) masked. Every request is released before its
/// task completes, cancelled ones included. Every continuation runs in the frame that completes it, on the main thread:
/// no await here captures a synchronization context.
/// </summary>
public class Network
{
    const string NetworkTag = "[Network]";
    const string NetowrkTag = "[Netowrk]";

    readonly List<CancellationTokenSource> _taskTokens = new();

    /// <summary>How many requests are in flight (their token sources are held).</summary>
    public int InFlightCount => _taskTokens.Count;

    // ---- result forms ----------------------------------------------------------------------------------------

    /// <summary>A GET whose result nobody awaits: it logs a failure and nothing on success.</summary>
    public void SimpleRequest(string url, int timeout = 0) => _ = SimpleRequestAsync(url, timeout);

    async Task SimpleRequestAsync(string url, int timeout)
    {
        try
        {
            await Read(WebRequestBuffer(url, null, timeout), url, NetowrkTag, static _ => true, false).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            EngineLog.Error($"{NetworkTag}: unhandled error of a request to {Redact(url)}: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>A GET of text; null on any failure.</summary>
    public Task<string?> SimpleStringRequest(string url, Action<float>? progress, int timeout = 0) =>
        Read<string?>(WebRequestBuffer(url, progress, timeout), url, NetowrkTag, static r => r.Text, null);

    /// <summary>A GET of bytes; null on any failure.</summary>
    public Task<byte[]?> SimpleByteRequest(string url, Action<float>? progress, int timeout = 0) =>
        Read<byte[]?>(WebRequestBuffer(url, progress, timeout), url, NetworkTag, static r => r.Data, null);

    /// <summary>A GET of a sound of the given format; null on any failure.</summary>
    public Task<AudioClip?> Request(string url, AudioType audioType, Action<float>? progress, int timeout = 0) =>
        Read<AudioClip?>(WebRequestAudio(url, audioType, progress, timeout), url, NetowrkTag, static r => r.AudioClip, null);

    /// <summary>A POST of form fields; the reply as text, null on any failure.</summary>
    public Task<string?> Request(string url, Dictionary<string, string> formFields, Action<float>? progress, int timeout = 0) =>
        Read<string?>(WebRequestPost(url, formFields, progress, timeout), url, NetowrkTag, static r => r.Text, null);

    /// <summary>A POST of multipart sections; the reply as text, null on any failure.</summary>
    public Task<string?> Request(string url, List<MultipartSection> sections, Action<float>? progress, int timeout = 0) =>
        Read<string?>(WebRequestPost(url, sections, progress, timeout), url, NetworkTag, static r => r.Text, null);

    /// <summary>A GET of a picture; null on any failure.</summary>
    public Task<Texture?> Request(string url, Action<float>? progress, int timeout = 0) =>
        Read<Texture?>(WebRequestTexture(url, progress, timeout), url, NetworkTag, static r => r.Texture, null);

    /// <summary>A POST of raw JSON text; the reply as text, null on any failure or when <paramref name="data"/> is empty.</summary>
    public Task<string?> Request(string url, string? data, Action<float>? progress, int timeout = 0) =>
        Read<string?>(WebRequestPost(url, data, progress, timeout), url, NetworkTag, static r => r.Text, null);

    /// <summary>A HEAD request: the reply's "Content-Length" as a number; -1 when it is missing, not a number, or the request failed.</summary>
    public Task<int> Request(string url, int timeout = 0) =>
        Read(Start(HttpRequest.Head(url), null, timeout), url, NetworkTag, static r =>
            int.TryParse(r.GetResponseHeader("Content-Length"), NumberStyles.None, CultureInfo.InvariantCulture, out int length) ? length : -1, -1);

    /// <summary>A GET of an asset bundle cached under <paramref name="versionHash"/> (none when it is zero); null on any failure.</summary>
    public Task<AssetBundle?> Request(string url, UInt128 versionHash, Action<float>? progress, int timeout = 0) =>
        Read<AssetBundle?>(versionHash == UInt128.Zero ? WebRequestBundle(url, progress, timeout) : WebRequestBundle(url, versionHash, progress, timeout),
            url, NetworkTag, static r => r.AssetBundle, null);

    // ---- builders ---------------------------------------------------------------------------------------------

    /// <summary>A GET whose body is kept in memory; the caller releases the finished request. Null when cancelled.</summary>
    public Task<HttpRequest?> WebRequestBuffer(string url, Action<float>? progress, int timeout) => Start(HttpRequest.Get(url), progress, timeout);

    /// <summary>A GET decoded as a picture.</summary>
    public Task<HttpRequest?> WebRequestTexture(string url, Action<float>? progress, int timeout) => Start(HttpRequest.GetTexture(url), progress, timeout);

    /// <summary>A GET read as a sound of the given format.</summary>
    public Task<HttpRequest?> WebRequestAudio(string url, AudioType audioType, Action<float>? progress, int timeout) =>
        Start(HttpRequest.GetAudioClip(url, audioType), progress, timeout);

    /// <summary>A GET of an asset bundle cached under the 128-bit version hash, checksum 0.</summary>
    public Task<HttpRequest?> WebRequestBundle(string url, UInt128 versionHash, Action<float>? progress, int timeout) =>
        Start(HttpRequest.GetAssetBundle(url, versionHash, 0), progress, timeout);

    /// <summary>A GET of an asset bundle without version.</summary>
    public Task<HttpRequest?> WebRequestBundle(string url, Action<float>? progress, int timeout) =>
        Start(HttpRequest.GetAssetBundle(url), progress, timeout);

    /// <summary>A POST of a text map as a form.</summary>
    public Task<HttpRequest?> WebRequestPost(string url, Dictionary<string, string> formFields, Action<float>? progress, int timeout) =>
        Start(HttpRequest.PostForm(url, formFields), progress, timeout);

    /// <summary>A POST of multipart sections.</summary>
    public Task<HttpRequest?> WebRequestPost(string url, List<MultipartSection> sections, Action<float>? progress, int timeout) =>
        Start(HttpRequest.PostMultipart(url, sections), progress, timeout);

    /// <summary>A POST of <paramref name="data"/> as UTF-8 JSON; with empty data nothing is sent and the result is null at once.</summary>
    public Task<HttpRequest?> WebRequestPost(string url, string? data, Action<float>? progress, int timeout)
    {
        if (string.IsNullOrEmpty(data)) return Task.FromResult<HttpRequest?>(null);
        return Start(HttpRequest.Custom(url, "POST", Encoding.UTF8.GetBytes(data), "application/json"), progress, timeout);
    }

    // ---- core and control -------------------------------------------------------------------------------------

    /// <summary>
    /// Runs one request to its end, one step a frame: waits for the download cache, sends, then polls until done and
    /// reports progress. Null (and the request released, never sent when the cache was not ready yet) when the token
    /// is cancelled first; otherwise the finished request, whose success the caller reads.
    /// </summary>
    public async Task<HttpRequest?> WebRequest(CancellationTokenSource source, HttpRequest request, Action<float>? progress)
    {
        // The token is read after every wait, the cache's last one included: a request cancelled while it waited is never sent.
        while (true)
        {
            if (source.IsCancellationRequested) return Cancelled(request);
            if (HttpRequest.CacheReady) break;
            await FrameWaits.Next();
        }
        request.Send();
        while (!request.IsDone)
        {
            if (source.IsCancellationRequested) return Cancelled(request);
            progress?.Invoke(request.DownloadProgress);
            await FrameWaits.Next();
        }
        _taskTokens.Remove(source);
        progress?.Invoke(1f);
        return request;
    }

    /// <summary>Cancels every request in flight; each ends at its next frame step.</summary>
    public void Clear()
    {
        for (int i = 0; i < _taskTokens.Count; i++) _taskTokens[i].Cancel();
        _taskTokens.Clear();
    }

    static HttpRequest? Cancelled(HttpRequest request)
    {
        EngineLog.Info($"{NetworkTag}: cancel request");
        request.Abort();
        request.Dispose();
        return null;
    }

    Task<HttpRequest?> Start(HttpRequest request, Action<float>? progress, int timeout)
    {
        request.Timeout = Math.Max(0, timeout);
        var source = new CancellationTokenSource();
        _taskTokens.Add(source);
        return WebRequest(source, request, progress);
    }

    static async Task<T> Read<T>(Task<HttpRequest?> built, string url, string tag, Func<HttpRequest, T> success, T failure)
    {
        // Our tasks complete in the frame pump on the main thread: go on right there, never on a captured context.
        var request = await built.ConfigureAwait(false);
        if (request is null)
        {
            EngineLog.Warning($"{NetworkTag}: error request [response is null]");
            return failure;
        }
        try
        {
            if (request.Result == HttpResult.Success) return success(request);
            EngineLog.Error($"{tag}: error request [{Redact(url)}, {request.Error}]");
            return failure;
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>
    /// The address as log lines show it: the scheme and the host only; whatever follows (user information, port, path,
    /// query, fragment), where an access token may sit, shows as "/…".
    /// </summary>
    public static string Redact(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "<not an address>";
        string shown = uri.Scheme + "://" + uri.Host;
        bool more = uri.UserInfo.Length > 0 || !uri.IsDefaultPort || uri.AbsolutePath.Length > 1 || uri.Query.Length > 0 || uri.Fragment.Length > 0;
        return more ? shown + "/…" : shown;
    }

    /// <summary>Whether an address may carry a secret: https, or http to this machine (a loopback address or "localhost").</summary>
    public static bool IsPrivateEnough(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.UserInfo.Length > 0) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        if (uri.Scheme != Uri.UriSchemeHttp) return false;
        string host = uri.IdnHost.TrimEnd('.');
        return string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)
               || IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip);
    }
}
