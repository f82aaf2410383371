using System.ComponentModel;
using System.Diagnostics;
using Wardline.Platform.Logging;

namespace Wardline.Platform.Services;

/// <summary>
/// Opens web pages for the game. Every request goes through <see cref="Application.OpenURL"/> (logged, and raised
/// to listeners); only when a window runs is the system's browser started (xdg-open on Linux, open on macOS, the
/// shell elsewhere), with the address as a single argument and never through a command line.
/// </summary>
public static class SystemBrowser
{
    static SystemBrowser() => StaticResets.Register("SystemBrowser", static () => launchBrowser = true);

    /// <summary>Set by tests or a shell that opens pages itself: when false the browser is never started.</summary>
    public static bool launchBrowser { get; set; } = true;

    /// <summary>Asks to open an http or https page; false (logged) when the address is not one.</summary>
    public static bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            EngineLog.Warning($"[Browser] not opening '{url}': not a web address");
            return false;
        }
        Application.OpenURL(uri.ToString());
        var host = GameHost.Current;
        if (!launchBrowser || host is null || host.IsHeadless) return true;
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            else if (OperatingSystem.IsMacOS()) start = new ProcessStartInfo("open") { UseShellExecute = false };
            else start = new ProcessStartInfo(uri.ToString()) { UseShellExecute = true };
            if (!start.UseShellExecute) start.ArgumentList.Add(uri.ToString());
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            EngineLog.Warning($"[Browser] could not start a browser for {uri}: {e.Message}");
        }
        return true;
    }
}
