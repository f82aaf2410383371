namespace Wardline.Desktop.Shell;

/// <summary>
/// Notices the X server going away mid-run (it was stopped, the session ended, the connection broke). Xlib would
/// end the process at once; the watch first runs what the shell asked for (log the loss, save) and then ends the
/// process with the shell's exit code. Xlib has one such handler per process: one watch at a time.
/// </summary>
sealed class XServerWatch : IDisposable
{
    readonly X11.IOErrorHandler _handler;   // kept alive here: Xlib holds only the pointer
    int _lost;
    bool _installed;

    /// <summary>Runs <paramref name="onLost"/> once when the connection to the X server is lost, then exits with <paramref name="exitCode"/>.</summary>
    public XServerWatch(Action onLost, int exitCode)
    {
        _handler = _ =>
        {
            if (Interlocked.Exchange(ref _lost, 1) == 0)
            {
                try { onLost(); }
                catch (Exception e) { Console.Error.WriteLine($"Wardline: while stopping after the X server went away: {e.Message}"); }
            }
            Environment.Exit(exitCode);
            return 0;
        };
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            X11.XSetIOErrorHandler(_handler);
            _installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _installed = false;
        }
    }

    /// <summary>Gives the handling back to Xlib (at shutdown).</summary>
    public void Dispose()
    {
        if (!_installed) return;
        _installed = false;
        X11.XSetIOErrorHandler(null);
    }
}
