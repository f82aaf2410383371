/*
 * Runs the web request class against the local server and checks results, progress values, log
 * lines and cancellation. The requests advance with the host's frames, so each test starts a task
 * and passes it to Await, which steps frames until the task ends. The path chooses the server's
 * behaviour in Handle. Failures come back as null or -1 and not as exceptions, so the log lines
 * tell the causes apart. The last two tests check address handling without any request.
 */
using System.Text;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Services.Web;

namespace Wardline.Tests.Services;

public sealed class NetworkTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty();
    GameHost _host => _game.Host;
    readonly LocalHttpServer _server;
    readonly Network _network = new();

    public NetworkTests()
    {
        _server = new LocalHttpServer(Handle);
    }

    public void Dispose()
    {
        // The server goes first, which releases its stalled replies before the game is torn down.
        _server.Dispose();
        _game.Dispose();
    }

    static async Task Handle(LocalHttpServer.Exchange x)
    {
        switch (x.Path)
        {
            case "/text": await x.Reply(200, "{\"eu\":true}"); break;
            case "/missing": await x.Reply(404, "nothing here"); break;
            case "/broken": await x.Reply(500, ""); break;
            case "/nolength": await x.Reply(200, "abc", withLength: false); break;
            case "/slow":
                // Promises 1000 bytes, sends 10 and keeps the connection open, so the download has
                // visibly begun but cannot finish.
                await x.Stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n0123456789"));
                await x.Stream.FlushAsync();
                await x.Stall();
                break;
            default: await x.Stall(); break;
        }
    }

    /// <summary>
    /// Blocking on the task directly would stop the frames it needs, so they are stepped here and
    /// Result is read only once the task has completed. The wait ends after RunUntil's default of
    /// five seconds.
    /// </summary>
    T Await<T>(Task<T> task)
    {
        Assert.True(LocalHttpServer.RunUntil(_host, () => task.IsCompleted), "the request ends");
        return task.Result;
    }

    /// <summary>
    /// Takes the given level and those above it, so asking for warnings returns errors as well.
    /// </summary>
    static string[] Lines(LogLevel atLeast) => EngineLog.Recent().Where(e => e.Level >= atLeast).Select(e => e.Message).ToArray();

    [Fact]
    public void A_reply_arrives_as_text_and_the_progress_sees_1_exactly_once_at_the_end()
    {
        var progress = new List<float>();
        string? text = Await(_network.SimpleStringRequest(_server.Url("/text"), progress.Add));

        Assert.Equal("{\"eu\":true}", text);
        Assert.Equal(1, progress.Count(p => p == 1f));
        // Together with the count above, this rules out both a repeated 1 and a smaller value
        // reported after it.
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(0, _network.InFlightCount);
        Assert.Empty(Lines(LogLevel.Warning));
    }

    [Fact]
    public void An_error_status_is_no_success_and_its_line_names_the_address_and_the_error()
    {
        Assert.Null(Await(_network.SimpleStringRequest(_server.Url("/missing"), null)));

        string line = Assert.Single(Lines(LogLevel.Error));
        // This prefix is spelled differently from the "[Network]" of the cancel lines, so a filter
        // on one does not find the other.
        Assert.StartsWith("[Netowrk]: error request [http://127.0.0.1/…, HTTP/1.1 404", line);
        Assert.DoesNotContain("missing", line);   // nothing of the path, where a token may sit
    }

    [Fact]
    public void Clear_during_a_download_aborts_it_without_the_final_progress()
    {
        var progress = new List<float>();
        var task = _network.SimpleByteRequest(_server.Url("/slow"), progress.Add);
        // Clear has to hit a running transfer, so the test first waits for progress above zero;
        // cancelling earlier would take a different route.
        Assert.True(LocalHttpServer.RunUntil(_host, () => progress.Any(p => p > 0f)), "the first bytes arrive");

        _network.Clear();

        Assert.Null(Await(task));
        Assert.DoesNotContain(1f, progress);
        var lines = EngineLog.Recent().Select(e => e.Message).Where(m => m.StartsWith("[Network]")).ToArray();
        Assert.Equal(["[Network]: cancel request", "[Network]: error request [response is null]"], lines);
    }

    [Fact]
    public void Clear_before_the_download_cache_is_ready_sends_nothing()
    {
        // With the cache not ready, requests wait before they are sent. The flag is static, so it
        // has to be set back to true before the test ends.
        HttpRequest.CacheReady = false;
        var task = _network.SimpleStringRequest(_server.Url("/text"), null);
        _host.RunFrames(3);

        _network.Clear();
        HttpRequest.CacheReady = true;

        Assert.Null(Await(task));
        // A request sent by mistake would need a moment to reach the server, so the count is read
        // only after a short pause.
        Thread.Sleep(50);
        Assert.Equal(0, _server.SeenTotal);
    }

    [Fact]
    public void A_request_cancelled_while_it_waits_for_the_download_cache_is_not_sent_when_the_cache_comes()
    {
        HttpRequest.CacheReady = false;
        // The request object is built here and passed in, so that IsSent can be read after the
        // task has ended.
        var request = HttpRequest.Get(_server.Url("/text"));
        var source = new CancellationTokenSource();
        var task = _network.WebRequest(source, request, null);
        _host.RunFrames(3);

        source.Cancel();
        HttpRequest.CacheReady = true;   // the same frame: the wait ends with the cancel already given

        Assert.Null(Await(task));
        Assert.False(request.IsSent);
    }

    [Fact]
    public void A_raw_post_of_empty_data_sends_nothing_and_warns()
    {
        Assert.Null(Await(_network.Request(_server.Url("/text"), "", null)));

        // Equality on the whole list shows there is one warning and no error, since Lines would
        // include both.
        Assert.Equal(["[Network]: error request [response is null]"], Lines(LogLevel.Warning));
        Assert.Equal(0, _server.SeenTotal);
    }

    /// <summary>
    /// The reply {"eu":true} is 11 bytes long. A success without the header gives -1 and logs no
    /// error, while status 500 gives -1 with an error line, so the number alone does not tell the
    /// two apart.
    /// </summary>
    [Theory]
    [InlineData("/text", 11, false)]
    [InlineData("/nolength", -1, false)]
    [InlineData("/broken", -1, true)]
    public void The_content_length_form_reads_the_header_or_gives_minus_1(string path, int expected, bool errorLine)
    {
        Assert.Equal(expected, Await(_network.Request(_server.Url(path))));
        Assert.Equal(errorLine, Lines(LogLevel.Error).Length == 1);
    }

    [Fact]
    public void A_request_that_outlives_its_timeout_fails_like_any_other()
    {
        // The path is not listed in Handle and stalls; the one-second timeout ends the request
        // well inside the five seconds Await allows.
        Assert.Null(Await(_network.SimpleStringRequest(_server.Url("/never"), null, timeout: 1)));

        Assert.Contains("Request timeout", Assert.Single(Lines(LogLevel.Error)));
    }

    [Fact]
    public void A_picture_that_does_not_decode_and_an_address_that_is_not_http_fail_quietly()
    {
        // The cast picks the overload that loads a picture. The server answers 200 with JSON, so
        // the failure comes from decoding, not from the transfer.
        Assert.Null(Await(_network.Request(_server.Url("/text"), (Action<float>?)null)));
        Assert.Null(Await(_network.SimpleStringRequest("file:///etc/passwd", null)));
        Assert.Equal(2, Lines(LogLevel.Error).Length);
    }

    /// <summary>
    /// User info, port, path, query and fragment all go, because a secret may sit in any of them.
    /// The ellipsis marks a dropped path; an address with nothing after the host stays as it is.
    /// </summary>
    [Theory]
    [InlineData("https://geo.example/Ab3dEf7hIj1kLm9nOp5qRs2tUv8wXy4z", "https://geo.example/…")]
    [InlineData("https://geo.example/TOKEN?ip=1", "https://geo.example/…")]        // a short token in the path
    [InlineData("https://geo.example/v1/k3y.with.dots", "https://geo.example/…")]
    [InlineData("https://user:pw@geo.example:8443/v1/json/?key=secret#x", "https://geo.example/…")]
    [InlineData("https://geo.example", "https://geo.example")]
    [InlineData("http://127.0.0.1:5000/text", "http://127.0.0.1/…")]
    [InlineData("not an address", "<not an address>")]
    public void Log_lines_show_only_the_scheme_and_host_of_an_address(string url, string shown)
    {
        Assert.Equal(shown, Network.Redact(url));
    }

    [Theory]
    [InlineData("https://geo.example/TOKEN", true)]
    [InlineData("http://127.0.0.1:5000/TOKEN", true)]
    [InlineData("http://127.9.9.9/TOKEN", true)]
    [InlineData("http://[::1]:5000/TOKEN", true)]
    [InlineData("http://localhost:5000/TOKEN", true)]
    [InlineData("http://geo.example/TOKEN", false)]                 // a secret in the clear over the network
    [InlineData("http://192.168.1.5/TOKEN", false)]
    [InlineData("http://127.0.0.1.geo.example/TOKEN", false)]
    [InlineData("http://localhost.geo.example/TOKEN", false)]
    [InlineData("http://localhost@geo.example/TOKEN", false)]
    [InlineData("http://0.0.0.0/TOKEN", false)]
    [InlineData("ftp://geo.example/TOKEN", false)]
    [InlineData("file:///etc/passwd", false)]
    public void Only_https_or_http_to_this_machine_may_carry_a_secret(string url, bool allowed)
    {
        Assert.Equal(allowed, Network.IsPrivateEnough(url));
    }
}
