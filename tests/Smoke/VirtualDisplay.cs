using System.Diagnostics;

namespace Wardline.Tests.Smoke;

/// <summary>
/// An X server of the test's own (Xvfb on the first free display), for tests that must reach the game's process
/// itself (signals, a server that goes away, clicks from outside); xvfb-run puts a script between them.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process _server;

    public VirtualDisplay(int width = 1280, int height = 720)
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        _server = Process.Start(start)!;
        _ = _server.StandardError.ReadToEndAsync();   // keeps the pipe from filling
        var number = _server.StandardOutput.ReadLineAsync();
        Assert.True(number.Wait(TimeSpan.FromSeconds(20)) && number.Result is { Length: > 0 }, "Xvfb named no display");
        Name = ":" + number.Result!.Trim();
    }

    /// <summary>The display name, for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>The environment a program needs to open its window here.</summary>
    public Dictionary<string, string?> Environment => new() { ["DISPLAY"] = Name, ["WAYLAND_DISPLAY"] = null };

    /// <summary>Stops the server, as a crash or the end of the session would.</summary>
    public void Stop()
    {
        if (_server.HasExited) return;
        _server.Kill();
        _server.WaitForExit();
    }

    public void Dispose()
    {
        Stop();
        _server.Dispose();
    }
}
