using System.Net.Http.Headers;
using System.Text;
using Wardline.Platform.Audio;
using Wardline.Platform.Rendering;
using Wardline.Platform.Scenes;

namespace Wardline.Platform.Services.Web;

/// <summary>
/// One HTTP request on the .NET HTTP client, polled rather than awaited: build it (<see cref="Get"/>, <see cref="Head"/>,
/// <see cref="PostForm"/>, <see cref="PostMultipart"/>, <see cref="Custom"/>, <see cref="GetTexture"/>,
/// <see cref="GetAudioClip"/>, <see cref="GetAssetBundle"/>), set <see cref="Timeout"/>, <see cref="Send"/> it, then ask
/// <see cref="IsDone"/> once a frame. The transfer runs on a worker; every failure (no connection, the time limit, an
/// abort, an error status, a body that does not decode, an address that is not http or https) ends as a result with
/// an error text, never as an exception. Bodies are limited to <see cref="MaxBodyBytes"/>. <see cref="Dispose"/>
/// releases the request (and aborts it when still running); the results are not read after that.
/// </summary>
public sealed class HttpRequest : IDisposable
{
    static HttpRequest() => StaticResets.Register("HttpRequest", Reset);

    /// <summary>The largest reply body read; a longer one ends as <see cref="HttpResult.DataProcessingError"/>.</summary>
    public const int MaxBodyBytes = 32 * 1024 * 1024;

    static readonly HttpClient _client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,   // each request sets its own limit
    };
    static readonly object _bundleLock = new();
    static readonly Dictionary<(string url, UInt128 version), AssetBundle> _bundles = new();

    readonly Uri? _uri;
    readonly CancellationTokenSource _cancel = new();
    readonly AudioType _audioType;
    readonly UInt128 _bundleVersion;
    HttpContent? _upload;
    Task? _transfer;
    volatile bool _done;
    volatile bool _disposed;
    long _received;
    long _expected = -1;
    byte[] _data = Array.Empty<byte>();
    string? _text;
    Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);

    HttpRequest(string url, string method, HttpRequestKind kind, AudioType audioType = default, UInt128 bundleVersion = default)
    {
        Url = url ?? "";
        Method = string.IsNullOrWhiteSpace(method) ? "GET" : method.Trim().ToUpperInvariant();
        Kind = kind;
        _audioType = audioType;
        _bundleVersion = bundleVersion;
        if (Uri.TryCreate(Url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            _uri = uri;
    }

    /// <summary>
    /// Whether the download cache can be used; requests wait for it before they are sent. Always true on the desktop;
    /// tests switch it off to hold requests back.
    /// </summary>
    public static bool CacheReady { get; set; } = true;

    /// <summary>A GET whose body is kept in memory.</summary>
    public static HttpRequest Get(string url) => new(url, "GET", HttpRequestKind.Buffer);

    /// <summary>A HEAD request (headers only).</summary>
    public static HttpRequest Head(string url) => new(url, "HEAD", HttpRequestKind.Buffer);

    /// <summary>A POST of text fields as a form.</summary>
    public static HttpRequest PostForm(string url, IReadOnlyDictionary<string, string> fields)
    {
        var request = new HttpRequest(url, "POST", HttpRequestKind.Buffer);
        request._upload = new FormUrlEncodedContent(fields ?? new Dictionary<string, string>());
        return request;
    }

    /// <summary>A POST of sections as a multipart form.</summary>
    public static HttpRequest PostMultipart(string url, IReadOnlyList<MultipartSection> sections)
    {
        var request = new HttpRequest(url, "POST", HttpRequestKind.Buffer);
        var form = new MultipartFormDataContent();
        foreach (var section in sections ?? Array.Empty<MultipartSection>())
        {
            var part = new ByteArrayContent(section.Data ?? Array.Empty<byte>());
            if (section.ContentType is string type && MediaTypeHeaderValue.TryParse(type, out var media)) part.Headers.ContentType = media;
            if (section.FileName is string file) form.Add(part, section.Name, file);
            else form.Add(part, section.Name);
        }
        request._upload = form;
        return request;
    }

    /// <summary>A request with an explicit method and a raw body of a content type; the reply's body is kept in memory.</summary>
    public static HttpRequest Custom(string url, string method, byte[]? body, string? contentType)
    {
        var request = new HttpRequest(url, method, HttpRequestKind.Buffer);
        if (body is not null)
        {
            var content = new ByteArrayContent(body);
            if (contentType is not null && MediaTypeHeaderValue.TryParse(contentType, out var media)) content.Headers.ContentType = media;
            request._upload = content;
        }
        return request;
    }

    /// <summary>A GET whose body is decoded as a picture (PNG or JPEG).</summary>
    public static HttpRequest GetTexture(string url) => new(url, "GET", HttpRequestKind.Texture);

    /// <summary>A GET whose body is read as a sound file of <paramref name="type"/>.</summary>
    public static HttpRequest GetAudioClip(string url, AudioType type) => new(url, "GET", HttpRequestKind.Audio, type);

    /// <summary>A GET of an asset bundle; with a non-zero <paramref name="version"/> it is cached under it and not downloaded again.</summary>
    public static HttpRequest GetAssetBundle(string url, UInt128 version = default, uint checksum = 0) =>
        new(url, "GET", HttpRequestKind.AssetBundle, bundleVersion: version);

    /// <summary>The address.</summary>
    public string Url { get; }
    /// <summary>The method ("GET", "HEAD", "POST"...).</summary>
    public string Method { get; }
    /// <summary>What becomes of the body.</summary>
    public HttpRequestKind Kind { get; }
    /// <summary>Whole seconds the request may take once sent; 0 for no limit.</summary>
    public int Timeout { get; set; }
    /// <summary>Whether <see cref="Send"/> was called.</summary>
    public bool IsSent => _transfer is not null;
    /// <summary>Whether the request has ended (in success or not).</summary>
    public bool IsDone => _done;
    /// <summary>How much of the body has arrived, 0 to 1 (0 while its length is unknown; 1 once done).</summary>
    public float DownloadProgress
    {
        get
        {
            if (_done) return 1f;
            long expected = Interlocked.Read(ref _expected);
            return expected > 0 ? Math.Clamp((float)Interlocked.Read(ref _received) / expected, 0f, 1f) : 0f;
        }
    }
    /// <summary>How the request ended; <see cref="HttpResult.InProgress"/> until <see cref="IsDone"/>.</summary>
    public HttpResult Result { get; private set; }
    /// <summary>What went wrong, empty on success.</summary>
    public string Error { get; private set; } = "";
    /// <summary>The reply's status code (0 without a reply).</summary>
    public long ResponseCode { get; private set; }
    /// <summary>The reply's body bytes.</summary>
    public byte[] Data => _data;
    /// <summary>The reply's body as UTF-8 text.</summary>
    public string Text => _text ??= DecodeText(_data);
    /// <summary>The decoded picture of a texture request.</summary>
    public Texture? Texture { get; private set; }
    /// <summary>The sound of an audio request.</summary>
    public AudioClip? AudioClip { get; private set; }
    /// <summary>The bundle of an asset-bundle request.</summary>
    public AssetBundle? AssetBundle { get; private set; }

    /// <summary>A reply header by name (any case), or null.</summary>
    public string? GetResponseHeader(string name) => _headers.TryGetValue(name ?? "", out var value) ? value : null;

    /// <summary>Starts the transfer; a second call does nothing.</summary>
    public void Send()
    {
        if (_transfer is not null || _disposed) return;
        if (_uri is null)
        {
            _transfer = Task.CompletedTask;
            Finish(HttpResult.ConnectionError, "Invalid URL: only http and https addresses can be requested");
            return;
        }
        _transfer = Task.Run(TransferAsync);
    }

    /// <summary>Stops the transfer; it ends as a connection error.</summary>
    public void Abort()
    {
        if (_disposed) return;
        _cancel.Cancel();
    }

    /// <summary>Aborts when still running and releases the request's body and upload.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _cancel.Cancel();
        if (_transfer is null || _transfer.IsCompleted) Release();
        _data = Array.Empty<byte>();
        _text = null;
        Texture = null;
        AudioClip = null;
        AssetBundle = null;
    }

    void Release()
    {
        _upload?.Dispose();
        _upload = null;
        _cancel.Dispose();
    }

    async Task TransferAsync()
    {
        try
        {
            if (Kind == HttpRequestKind.AssetBundle && _bundleVersion != UInt128.Zero && CachedBundle() is AssetBundle cached)
            {
                AssetBundle = cached;
                ResponseCode = 200;
                Finish(HttpResult.Success, "");
                return;
            }
            using var timeout = Timeout > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(Timeout)) : new CancellationTokenSource();
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token, timeout.Token);
            try
            {
                using var message = new HttpRequestMessage(new HttpMethod(Method), _uri) { Content = _upload };
                using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
                ReadReply(response);
                if (Method != "HEAD") await ReadBodyAsync(response, linked.Token).ConfigureAwait(false);
                if (Result == HttpResult.InProgress)
                {
                    if (!response.IsSuccessStatusCode)
                        Finish(HttpResult.ProtocolError, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd());
                    else Decode();
                }
            }
            catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
            {
                Finish(HttpResult.ConnectionError, "Request aborted");
            }
            catch (OperationCanceledException)
            {
                Finish(HttpResult.ConnectionError, "Request timeout");
            }
        }
        catch (Exception e)
        {
            // No connection, a refused or reset one, a bad reply: all of them are the request's result, never the caller's exception.
            Finish(HttpResult.ConnectionError, e is HttpRequestException ? "Cannot connect to destination host: " + e.Message : e.Message);
        }
        finally
        {
            if (!_done) Finish(HttpResult.ConnectionError, "Request failed");
            if (_disposed) Release();
        }
    }

    void ReadReply(HttpResponseMessage response)
    {
        ResponseCode = (long)response.StatusCode;
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in response.Headers) headers[h.Key] = string.Join(", ", h.Value);
        foreach (var h in response.Content.Headers) headers[h.Key] = string.Join(", ", h.Value);
        _headers = headers;
        Interlocked.Exchange(ref _expected, response.Content.Headers.ContentLength ?? -1);
    }

    async Task ReadBodyAsync(HttpResponseMessage response, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength is long length && length > MaxBodyBytes)
        {
            Finish(HttpResult.DataProcessingError, $"The reply is larger than {MaxBodyBytes} bytes");
            return;
        }
        using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await body.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) break;
            if (buffer.Length + read > MaxBodyBytes)
            {
                Finish(HttpResult.DataProcessingError, $"The reply is larger than {MaxBodyBytes} bytes");
                return;
            }
            buffer.Write(chunk, 0, read);
            Interlocked.Add(ref _received, read);
        }
        _data = buffer.ToArray();
    }

    void Decode()
    {
        switch (Kind)
        {
            case HttpRequestKind.Texture:
                if (ImageHeader.TryReadSize(_data, out int width, out int height))
                {
                    Texture = new Texture { name = Url, width = width, height = height, encoded = _data };
                    Finish(HttpResult.Success, "");
                }
                else Finish(HttpResult.DataProcessingError, "Failed to decode the texture (neither PNG nor JPEG)");
                return;
            case HttpRequestKind.Audio:
                if (AudioHeader.Matches(_data, _audioType))
                {
                    AudioClip = new AudioClip { name = Url, type = _audioType, encoded = _data };
                    Finish(HttpResult.Success, "");
                }
                else Finish(HttpResult.DataProcessingError, $"Failed to decode the sound as {_audioType}");
                return;
            case HttpRequestKind.AssetBundle:
                if (_data.Length == 0)
                {
                    Finish(HttpResult.DataProcessingError, "The asset bundle is empty");
                    return;
                }
                AssetBundle = new AssetBundle { name = Url, version = _bundleVersion, data = _data };
                if (_bundleVersion != UInt128.Zero)
                    lock (_bundleLock) _bundles[(Url, _bundleVersion)] = AssetBundle;
                Finish(HttpResult.Success, "");
                return;
            default:
                Finish(HttpResult.Success, "");
                return;
        }
    }

    AssetBundle? CachedBundle()
    {
        lock (_bundleLock) return _bundles.TryGetValue((Url, _bundleVersion), out var bundle) ? bundle : null;
    }

    void Finish(HttpResult result, string error)
    {
        if (_done) return;
        Result = result;
        Error = error;
        _done = true;   // written last: whoever sees it done sees the rest
    }

    static string DecodeText(byte[] data)
    {
        if (data.Length == 0) return "";
        int skip = data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(data, skip, data.Length - skip);
    }

    static void Reset()
    {
        CacheReady = true;
        lock (_bundleLock) _bundles.Clear();
    }
}
