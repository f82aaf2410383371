namespace Wardline.Desktop.Shell;

/// <summary>
/// Checks, before the window library is asked for a window, that a window can open on Linux: an X display is
/// named and answers, and it offers OpenGL (GLX). The window library does not survive a failed start, so the shell
/// asks here first and explains in a player's words what is missing.
/// </summary>
public static class WindowDiagnosis
{
    /// <summary>Where the system's libraries (and the Mesa drivers under <c>dri/</c>) live.</summary>
    internal static readonly string[] LibraryFolders = { "/usr/lib/x86_64-linux-gnu", "/usr/lib64", "/usr/lib", "/usr/lib/aarch64-linux-gnu" };
    const string VirtualDisplayHint = "or run it under a virtual one: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project desktop";

    /// <summary>
    /// Null when a window can open (or when there is nothing to check on this system); else what is missing.
    /// <paramref name="screen"/> is the size of the display's screen in pixels when it answered, else zero.
    /// </summary>
    public static string? CheckBeforeOpening(out (int Width, int Height) screen, Func<string, string?>? environment = null)
    {
        screen = default;
        if (!OperatingSystem.IsLinux()) return null;
        environment ??= Environment.GetEnvironmentVariable;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? $"Wardline could not open its window: no display server (DISPLAY is not set). Run it from a desktop session, {VirtualDisplayHint}"
                : $"Wardline could not open its window: it needs an X display (XWayland), and DISPLAY is not set. Enable XWayland, {VirtualDisplayHint}";
        }

        IntPtr connection;
        try
        {
            connection = X11.XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "Wardline could not open its window: the X client library (libX11.so.6) is missing. "
                + "Install it (Debian/Ubuntu: apt-get install libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6).";
        }
        if (connection == IntPtr.Zero)
        {
            return $"Wardline could not open its window: the display {display} does not answer. Check that the X server "
                + $"is running and that this user may connect to it (xauth), {VirtualDisplayHint}";
        }

        int number = X11.XDefaultScreen(connection);
        screen = (X11.XDisplayWidth(connection, number), X11.XDisplayHeight(connection, number));
        try
        {
            if (!X11.glXQueryExtension(connection, out _, out _))
            {
                return $"Wardline could not open its window on display {display}: the display offers no OpenGL (GLX). "
                    + "Start the X server with GLX, or use Mesa's software renderer (apt-get install libgl1-mesa-dri).";
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "Wardline could not open its window: the OpenGL library (libGL.so.1) is missing. "
                + "Install it (Debian/Ubuntu: apt-get install libgl1 libgl1-mesa-dri).";
        }
        finally
        {
            X11.XCloseDisplay(connection);
        }

        if (!LibraryFolders.Any(folder => Directory.Exists(Path.Combine(folder, "dri"))))
            Console.Error.WriteLine("Wardline: no Mesa drivers (dri folder) were found; if the window fails, install libgl1-mesa-dri.");
        return null;
    }

    /// <summary>What to say when the window library could not even start, though the display answered the checks.</summary>
    public static string RefusedAfterChecks() =>
        $"Wardline could not open its window: the X server (display {Environment.GetEnvironmentVariable("DISPLAY")}) refused "
        + "the window's connection after answering the checks before it. Check that the server is still running and takes "
        + "this user's connections (xauth, its client limit), then start again.";

    /// <summary>What to say when the window library gave no window although the checks passed.</summary>
    public static string AfterFailedOpen() =>
        "Wardline could not open its window: the graphics driver offers no OpenGL 3.3 context. Update the driver, or "
        + "use Mesa's software renderer (LIBGL_ALWAYS_SOFTWARE=1, package libgl1-mesa-dri).";
}
