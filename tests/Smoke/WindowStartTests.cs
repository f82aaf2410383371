/*
 * Runs the desktop game as a separate process on a virtual X display and judges it by its exit
 * code, error output, log and screenshot. Some tests go through xvfb-run; those that need control
 * over the server or several starts on one display own a VirtualDisplay and start the game
 * directly. The game's data folder lies in a temporary folder that is removed after the test, and
 * whatever must carry over from one start to the next is kept there.
 */
using Wardline.Tests.PlatformServices;

namespace Wardline.Tests.Smoke;

/// <summary>Before the window opens: a driver without OpenGL 3.3 is explained, and the window fits the screen.</summary>
public sealed class WindowStartTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no remembered driver check
    /// leaks from one test into another.
    /// </summary>
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The -a option lets xvfb-run pick a free display number; args follow the program's path and
    /// so reach the game, not xvfb-run.
    /// </summary>
    static DesktopProgram.Result InVirtualDisplay(IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        DesktopProgram.Run("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", DesktopProgram.Path, .. args], environment: environment);

    [XvfbFact]
    public void A_driver_that_cannot_make_an_OpenGL_3_3_context_is_explained_with_exit_code_2()
    {
        // Two different ways to make the driver fall short, run one after the other; the message
        // names the pair because the loop would otherwise hide which one failed.
        foreach (var (name, value) in new[] { ("MESA_GL_VERSION_OVERRIDE", "2.1"), ("LIBGL_ALWAYS_INDIRECT", "1") })
        {
            var run = InVirtualDisplay(new Dictionary<string, string?> { [name] = value }, "--frames", "10", "--data-dir", _folder.File("data"));

            Assert.True(run.ExitCode == 2, $"{name}={value}: exit code {run.ExitCode}:\n{run.All}");
            Assert.Contains("cannot make an OpenGL 3.3 core context", run.Errors);
        }
    }

    [XvfbFact]
    public void An_X_server_that_refuses_the_windows_connection_after_the_checks_is_one_line_and_exit_code_2_not_a_crash()
    {
        using var display = new VirtualDisplay();
        using var refusing = new RefusingDisplay(display, accepted: 2);   // the display check and the OpenGL check

        var run = DesktopProgram.RunGame(["--frames", "10", "--data-dir", _folder.File("data")], refusing.Environment);

        Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode} after {refusing.Connections} connections:\n{run.All}");
        // Two connections are let through and the third is turned away. A different count would
        // mean that the refusal hit something other than the window's own connection.
        Assert.Equal(3, refusing.Connections);
        // Assert.Single demands exactly one non-empty line on the error output, so a stack trace
        // beside the message would fail here.
        Assert.Contains($"the X server (display {refusing.Name}) refused the window's connection", Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [XvfbFact]
    public void A_passed_check_is_remembered_for_the_display_and_driver_and_made_again_when_either_changes()
    {
        string data = _folder.File("data");
        using var display = new VirtualDisplay();
        DesktopProgram.Result Start(params (string Name, string Value)[] variables)
        {
            // The property builds a new dictionary on every read, so variables set for one start
            // do not carry over to the next.
            var environment = display.Environment;
            foreach (var (name, value) in variables) environment[name] = value;
            return DesktopProgram.RunGame(["--frames", "1", "--data-dir", data], environment);
        }
        string Log() => File.ReadAllText(Path.Combine(data, "wardline.log"));
        const string Remembered = "as checked at an earlier start";

        // The first start finds an empty data folder and has to make the check; the second has the
        // same folder, display and driver settings and may rely on it.
        Assert.Equal(0, Start().ExitCode);
        Assert.DoesNotContain(Remembered, Log());
        Assert.Equal(0, Start().ExitCode);
        Assert.Contains(Remembered, Log());

        var run = Start(("MESA_GL_VERSION_OVERRIDE", "2.1"));    // a changed driver setting is checked afresh
        Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}:\n{run.All}");
        Assert.Contains("cannot make an OpenGL 3.3 core context", run.Errors);

        // The marker alone must force a new check, even though display and driver are again those
        // that passed.
        File.WriteAllText(Path.Combine(data, "gl-check.opening"), "");   // a start that died while its window opened
        // Without the delete, the line logged by the second start could still be in the file and
        // fail the check below.
        File.Delete(Path.Combine(data, "wardline.log"));
        Assert.Equal(0, Start().ExitCode);
        Assert.DoesNotContain(Remembered, Log());
        // A start that gets its window open clears the marker; if it stayed, the next start would
        // be taken for one after a failure.
        Assert.False(File.Exists(Path.Combine(data, "gl-check.opening")));
    }

    [XvfbFact]
    public void A_window_size_beyond_the_screen_is_capped_at_it()
    {
        string data = _folder.File("data");
        string shot = _folder.File("shot.png");

        var run = InVirtualDisplay(null, "--size", "16384x16384", "--frames", "5", "--screenshot", shot, "--data-dir", data);

        // Checked before the picture is read, so a failed run shows its output and not just a
        // missing file.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.All}");
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.Contains("--size 16384x16384 is more than the screen", File.ReadAllText(Path.Combine(data, "wardline.log")));
    }
}
