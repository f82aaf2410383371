using System.Net.Sockets;

namespace Wardline.Tests.Smoke;

/// <summary>
/// A display that stands in front of a real one: it passes the first <c>accepted</c> connections through and closes
/// every later one at once, as an X server at its client limit, a dying proxy or a forwarding that breaks would.
/// </summary>
public sealed class RefusingDisplay : IDisposable
{
    readonly Socket _listener;
    readonly string _socketPath;
    readonly CancellationTokenSource _stop = new();
    int _connections;

    public RefusingDisplay(VirtualDisplay behind, int accepted)
    {
        string target = $"/tmp/.X11-unix/X{behind.Name.TrimStart(':')}";
        int number = 500 + System.Environment.ProcessId % 400;
        while (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) number++;
        _socketPath = $"/tmp/.X11-unix/X{number}";
        Name = ":" + number;
        _listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        _listener.Bind(new UnixDomainSocketEndPoint(_socketPath));
        _listener.Listen(16);
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                Socket client;
                try { client = await _listener.AcceptAsync(_stop.Token); }
                catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
                if (Interlocked.Increment(ref _connections) > accepted)
                {
                    client.Dispose();
                    continue;
                }
                var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                await server.ConnectAsync(new UnixDomainSocketEndPoint(target));
                _ = Pump(client, server);
                _ = Pump(server, client);
            }
        });
    }

    /// <summary>The display name, for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>How many connections were asked for so far.</summary>
    public int Connections => Volatile.Read(ref _connections);

    /// <summary>The environment a program needs to open its window here.</summary>
    public Dictionary<string, string?> Environment => new() { ["DISPLAY"] = Name, ["WAYLAND_DISPLAY"] = null };

    async Task Pump(Socket from, Socket to)
    {
        var buffer = new byte[65536];
        try
        {
            int read;
            while ((read = await from.ReceiveAsync(buffer, SocketFlags.None, _stop.Token)) > 0)
                await to.SendAsync(buffer.AsMemory(0, read), SocketFlags.None, _stop.Token);
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Dispose();
        File.Delete(_socketPath);
    }
}
