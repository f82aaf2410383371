using System.Diagnostics.CodeAnalysis;
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Wardline.Platform.Logging;

namespace Wardline.Desktop.Shell;

/// <summary>
/// Makes sure an OpenGL 3.3 core context can be made before the game opens its window. The window library does not
/// survive a driver that cannot give one (an old driver, indirect GLX, <c>MESA_GL_VERSION_OVERRIDE=2.1</c>): it
/// ends the process inside its start-up. So the program first starts a copy of itself that opens a hidden window
/// and reports the context; whatever happens to that copy, the game itself lives on to explain. A check that passed
/// is remembered for the display and driver (<see cref="GlCheckCache"/>).
/// </summary>
static class GlProbe
{
    /// <summary>Set in the environment of the copy that only checks the driver.</summary>
    public const string Variable = "WARDLINE_GL_CHECK";
    const uint GL_VERSION = 0x1F02, GL_MAX_VIEWPORT_DIMS = 0x0D3A, GL_MAX_TEXTURE_SIZE = 0x0D33;
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <summary>What the check found: a problem to tell the player, or the largest frame the driver can draw.</summary>
    public readonly record struct Result(string? Problem, int MaxWidth, int MaxHeight, string Version);

    /// <summary>Whether this process is the checking copy.</summary>
    public static bool IsCheckingCopy => Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>Starts the checking copy and reads its answer.</summary>
    public static Result Check()
    {
        Process? child = null;
        try
        {
            child = StartCopy();
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(Limit))
            {
                child.Kill();
                EngineLog.Warning($"[Desktop] the OpenGL check did not answer within {Limit.TotalSeconds} s; opening the window anyway");
                return new Result(null, int.MaxValue, int.MaxValue, "");
            }
            child.WaitForExit();
            if (child.ExitCode == 0 && ReadAnswer(output.Result) is Result found) return found;
            string how = child.ExitCode switch
            {
                139 or -11 => "the driver crashed while making it",
                3 => "the window library gave no window",
                4 => "the driver offers an older version",
                _ => $"the check ended with code {child.ExitCode}",
            };
            string said = DriverLine(output.Result + "\n" + errors.Result);
            return new Result(
                "Wardline could not open its window: the graphics driver cannot make an OpenGL 3.3 core context "
                + $"({how}{(said.Length > 0 ? ": " + said : "")}). Update the graphics driver, or use Mesa's software "
                + "renderer (package libgl1-mesa-dri, LIBGL_ALWAYS_SOFTWARE=1); unset MESA_GL_VERSION_OVERRIDE and "
                + "LIBGL_ALWAYS_INDIRECT if they are set.", 0, 0, "");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Warning($"[Desktop] the OpenGL check could not start ({e.Message}); opening the window anyway");
            return new Result(null, int.MaxValue, int.MaxValue, "");
        }
        finally
        {
            child?.Dispose();
        }
    }

    /// <summary>The checking copy: opens a hidden window, prints "gl MAXW MAXH VERSION" and quits; 0 when the context is 3.3 or newer.</summary>
    public static int RunCopy()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Wardline OpenGL check");
        if (!Raylib.IsWindowReady()) return 3;
        string version = System.Runtime.InteropServices.Marshal.PtrToStringAnsi(X11.glGetString(GL_VERSION)) ?? "";
        var viewport = new int[2];
        var texture = new int[1];
        X11.glGetIntegerv(GL_MAX_VIEWPORT_DIMS, viewport);
        X11.glGetIntegerv(GL_MAX_TEXTURE_SIZE, texture);
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"gl {Math.Min(viewport[0], texture[0])} {Math.Min(viewport[1], texture[0])} {version}"));
        return AtLeast33(version) ? 0 : 4;
    }

    [UnconditionalSuppressMessage("SingleFile", "IL3000", Justification = "Only when run by the dotnet host, where the assembly is a file; the compiled build runs as its own program.")]
    static Process StartCopy()
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("the program's own path is unknown");
        var start = new ProcessStartInfo(self)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // run as "dotnet Wardline.dll": the copy needs the assembly too
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(GlProbe).Assembly.Location);
        start.Environment[Variable] = "1";
        return Process.Start(start) ?? throw new InvalidOperationException("no process was started");
    }

    static Result? ReadAnswer(string output)
    {
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ', 4);
            if (parts.Length >= 3 && parts[0] == "gl"
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
                && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
                return new Result(null, width > 0 ? width : int.MaxValue, height > 0 ? height : int.MaxValue, parts.Length > 3 ? parts[3] : "");
        }
        return null;
    }

    // "3.3 (Core Profile) Mesa 24.2", "4.6.0 NVIDIA 550"
    static bool AtLeast33(string version)
    {
        var numbers = version.Split(' ')[0].Split('.');
        return numbers.Length >= 2
            && int.TryParse(numbers[0], NumberStyles.None, CultureInfo.InvariantCulture, out int major)
            && int.TryParse(numbers[1], NumberStyles.None, CultureInfo.InvariantCulture, out int minor)
            && (major > 3 || (major == 3 && minor >= 3));
    }

    // The window library's last word on the failure ("GLFW: Error: 65543 Description: GLX: Failed to create context: ...").
    static string DriverLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (int i = lines.Length - 1; i >= 0; i--)
        {
            int at = lines[i].IndexOf("GLFW: ", StringComparison.Ordinal);
            if (at >= 0) return lines[i][at..];
        }
        return "";
    }
}
