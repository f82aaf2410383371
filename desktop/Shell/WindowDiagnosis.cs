namespace Wardline.Desktop.Shell;

/// <summary>Explains, in a player's words, why the window could not open: no display server, or no OpenGL 3.3.</summary>
public static class WindowDiagnosis
{
    static readonly string[] LibraryFolders = { "/usr/lib/x86_64-linux-gnu", "/usr/lib64", "/usr/lib", "/usr/lib/aarch64-linux-gnu" };

    /// <summary>What is missing, with what to do about it.</summary>
    public static string Explain(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux())
            return "Wardline could not open its window: the graphics driver offers no OpenGL 3.3 context.";

        string? display = environment("DISPLAY");
        string? wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland))
            return "Wardline could not open its window: no display server (DISPLAY is not set). Run it from a desktop "
                + "session, or under a virtual one: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project desktop";

        bool hasGl = HasLibrary("libGL.so.1") || HasLibrary("libGLX.so.0");
        bool hasDri = LibraryFolders.Any(folder => Directory.Exists(Path.Combine(folder, "dri")));
        string where = !string.IsNullOrEmpty(display) ? $"display {display}" : $"Wayland display {wayland}";
        if (!hasGl)
            return $"Wardline could not open its window on {where}: the OpenGL library (libGL.so.1) is missing. "
                + "Install it (Debian/Ubuntu: apt-get install libgl1 libgl1-mesa-dri).";
        if (!hasDri)
            return $"Wardline could not open its window on {where}: no OpenGL driver was found (no dri folder). "
                + "Install Mesa's drivers (Debian/Ubuntu: apt-get install libgl1-mesa-dri).";
        return $"Wardline could not open its window on {where}: the display server refused the connection or offers no "
            + "OpenGL 3.3 context. Check that the display is running and reachable (xauth), and that the graphics driver "
            + "supports OpenGL 3.3 (LIBGL_ALWAYS_SOFTWARE=1 uses Mesa's software renderer).";
    }

    static bool HasLibrary(string name) => LibraryFolders.Any(folder => File.Exists(Path.Combine(folder, name)));
}
