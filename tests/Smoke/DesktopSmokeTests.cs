/*
 * Runs the built game as a child process under a virtual X server and judges it from outside, by
 * its exit code, its log and its screenshot. Each test passes the game a screenshot path and a
 * data folder inside a temporary folder, and lets the run end by itself after a fixed number of
 * frames. The exit code is checked first, with the program's output in the message, because the
 * files say little after a failed run.
 */
using Wardline.Tests.PlatformServices;

namespace Wardline.Tests.Smoke;

/// <summary>
/// Launches the real desktop program in a virtual X display for 120 frames and looks at its last frame: the window
/// opened, the start scene loaded and something other than one flat colour was drawn.
/// </summary>
public sealed class DesktopSmokeTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [XvfbFact]
    public void The_window_opens_at_the_start_scene_and_saves_a_drawn_last_frame()
    {
        string shot = _folder.File("last-frame.png");
        string data = _folder.File("data");

        var run = InVirtualDisplay("--frames", "120", "--screenshot", shot, "--data-dir", data, "--seed", "7");

        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.All}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{run.All}");

        string log = File.ReadAllText(Path.Combine(data, "wardline.log"));
        Assert.Contains("loaded Scenes/Start", log);
        // The level is the second word of a log line, so the spaces around it match that word and
        // not a longer one.
        Assert.DoesNotContain(" Error ", log);

        var image = PngImage.Read(shot);
        Assert.InRange(image.Width, 640, 4096);
        Assert.InRange(image.Height, 360, 4096);
        var counts = new Dictionary<uint, int>();
        // Every second pixel in both directions is enough: a 1280x720 frame gives 640 * 360 =
        // 230,400 samples.
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                uint p = image.Pixel(x, y);
                counts[p] = counts.GetValueOrDefault(p) + 1;
            }
        int sampled = counts.Values.Sum();
        Assert.True(counts.Count >= 32, $"only {counts.Count} colours in the frame");
        // The colour count alone would pass a blank frame with a little smooth-edged text, so no
        // colour may reach 80% of the samples either.
        Assert.True(counts.Values.Max() < sampled * 0.8, "one colour covers most of the frame");
    }

    [XvfbFact]
    public void Show_and_size_preview_named_screens_in_a_window_of_the_given_size()
    {
        string shot = _folder.File("preview.png");
        string data = _folder.File("preview-data");

        // NoSuchScreen is there on purpose: an unknown name must be mentioned in the log, yet
        // cause neither an error line nor a failing exit code.
        var run = InVirtualDisplay("--frames", "30", "--screenshot", shot, "--data-dir", data, "--seed", "7",
            "--size", "1024x576", "--show=LoadingOverlay,NotifyOverlay,SettingsController,NoSuchScreen");

        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.All}");
        string log = File.ReadAllText(Path.Combine(data, "wardline.log"));
        Assert.Contains("[Preview] showing the screen LoadingOverlay", log);
        Assert.Contains("[Preview] showing the screen NotifyOverlay", log);
        Assert.Contains("[Preview] showing the controller SettingsController", log);
        Assert.Contains("--show NoSuchScreen", log);
        Assert.DoesNotContain(" Error ", log);
        Assert.DoesNotContain("unknown argument", log);

        var image = PngImage.Read(shot);
        Assert.Equal((1024, 576), (image.Width, image.Height));
    }

    /// <summary>
    /// With -a, xvfb-run picks a free display number, so runs side by side do not collide; the text
    /// after -s is one argument for the X server.
    /// </summary>
    static DesktopProgram.Result InVirtualDisplay(params string[] args) =>
        DesktopProgram.Run("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", DesktopProgram.Path, .. args]);
}
