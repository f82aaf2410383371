/*
 * Accepts loopback connections in a background loop and serves each in its own task, while the
 * test thread steps the game's frames through RunUntil. Serve reads the head, then the body,
 * records the path and only then calls the handler, which answers through the Exchange it is
 * given. Dispose cancels the shared token, which ends the accept loop, pending reads and stalled
 * replies.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Wardline.Platform;

namespace Wardline.Tests.Services;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for the web tests: each connection's request is read and handed to the test's
/// handler, which writes the raw reply (or stalls, or closes). Requests seen are counted by path.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so tests running side by side do not collide; Url
    /// reads the chosen one back.
    /// </summary>
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly Func<Exchange, Task> _handler;
    /// <summary>
    /// Filled by the serving tasks and counted by the test thread, so access goes through a lock on
    /// the list.
    /// </summary>
    readonly List<string> _seen = new();

    /// <summary>
    /// Stall swallows the cancellation in its continuation, so a stalled handler returns normally
    /// when the server stops.
    /// </summary>
    public sealed record Exchange(string Method, string Path, NetworkStream Stream, CancellationToken Stopping)
    {
        public async Task Reply(int status, string body, string contentType = "application/json", bool withLength = true)
        {
            byte[] bytes = Encoding.UTF8.GetBytes(body);
            var head = new StringBuilder($"HTTP/1.1 {status} {(status < 400 ? "OK" : "Error")}\r\nContent-Type: {contentType}\r\nConnection: close\r\n");
            // The length counts UTF-8 bytes, not characters. Without the header, the client learns
            // the body's end from the closing connection.
            if (withLength) head.Append($"Content-Length: {bytes.Length}\r\n");
            head.Append("\r\n");
            await Stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
            await Stream.WriteAsync(bytes);
        }

        /// <summary>Waits until the server stops (a reply that never comes).</summary>
        public Task Stall() => Task.Delay(Timeout.Infinite, Stopping).ContinueWith(_ => { });
    }

    public LocalHttpServer(Func<Exchange, Task> handler)
    {
        _handler = handler;
        _listener.Start();
        // The listener must be started first: accepting on a stopped one throws, and the loop
        // would take that as its signal to end.
        _ = AcceptLoop();
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    public int Seen(string path)
    {
        lock (_seen) return _seen.Count(p => p == path);
    }

    public int SeenTotal
    {
        get { lock (_seen) return _seen.Count; }
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a stalled connection does not keep the next one from being accepted.
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                // Reading single bytes stops exactly after the blank line and leaves the body in
                // the stream.
                var one = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
                {
                    if (await stream.ReadAsync(one, _stop.Token) == 0) return;
                    head.Append((char)one[0]);
                }
                string[] requestLine = head.ToString().Split("\r\n")[0].Split(' ');
                string method = requestLine[0], path = requestLine.Length > 1 ? requestLine[1] : "/";
                int length = 0;
                // "Content-Length:" is 15 characters long, so the slice starts at the number.
                foreach (string line in head.ToString().Split("\r\n"))
                    if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
                var body = new byte[length];
                // One read may return only part of the body, hence the loop.
                for (int read = 0; read < length;) read += await stream.ReadAsync(body.AsMemory(read), _stop.Token);
                // Recorded before the handler runs, so requests that are never answered count too.
                lock (_seen) _seen.Add(path);
                await _handler(new Exchange(method, path, stream, _stop.Token));
                await stream.FlushAsync();
            }
            catch (Exception) { }   // the client went away
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    /// <summary>Steps the host's frames in real time until the condition holds; false after <paramref name="seconds"/>.</summary>
    public static bool RunUntil(GameHost host, Func<bool> condition, float seconds = 5f)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            host.Step();
            // The pause gives the socket tasks time to progress between frames.
            Thread.Sleep(2);
        }
        return condition();
    }
}
