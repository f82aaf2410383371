using System.Diagnostics;
using Wardline.Tests.PlatformServices;

namespace Wardline.Tests.Smoke;

/// <summary>
/// Launches the real desktop program in a virtual X display for 120 frames and looks at its last frame: the window
/// opened, the start scene loaded and something other than one flat colour was drawn.
/// </summary>
public sealed class DesktopSmokeTests : IDisposable
{
#if DEBUG
    const string Configuration = "Debug";
#else
    const string Configuration = "Release";
#endif
    static readonly TimeSpan BuildLimit = TimeSpan.FromSeconds(120);
    static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [XvfbFact]
    public void The_window_opens_at_the_start_scene_and_saves_a_drawn_last_frame()
    {
        string program = BuildDesktop();
        string shot = _folder.File("last-frame.png");
        string data = _folder.File("data");

        var run = Run("xvfb-run", _folder.Path, RunLimit,
            "-a", "-s", "-screen 0 1280x720x24",
            "dotnet", program, "--frames", "120", "--screenshot", shot, "--data-dir", data, "--seed", "7");

        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{run.Output}");

        string log = File.ReadAllText(Path.Combine(data, "wardline.log"));
        Assert.Contains("loaded Scenes/Start", log);
        Assert.DoesNotContain(" Error ", log);

        var image = PngImage.Read(shot);
        Assert.InRange(image.Width, 640, 4096);
        Assert.InRange(image.Height, 360, 4096);
        var counts = new Dictionary<uint, int>();
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                uint p = image.Pixel(x, y);
                counts[p] = counts.GetValueOrDefault(p) + 1;
            }
        int sampled = counts.Values.Sum();
        Assert.True(counts.Count >= 32, $"only {counts.Count} colours in the frame");
        Assert.True(counts.Values.Max() < sampled * 0.8, "one colour covers most of the frame");
    }

    [XvfbFact]
    public void Show_and_size_preview_named_screens_in_a_window_of_the_given_size()
    {
        string program = BuildDesktop();
        string shot = _folder.File("preview.png");
        string data = _folder.File("preview-data");

        var run = Run("xvfb-run", _folder.Path, RunLimit,
            "-a", "-s", "-screen 0 1280x720x24",
            "dotnet", program, "--frames", "30", "--screenshot", shot, "--data-dir", data, "--seed", "7",
            "--size", "1024x576", "--show=LoadingOverlay,NotifyOverlay,SettingsController,NoSuchScreen");

        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");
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

    // Builds the desktop program (a no-op when it is up to date) and returns its main assembly.
    static string BuildDesktop()
    {
        string root = RepositoryRoot();
        string project = Path.Combine(root, "desktop", "Wardline.Desktop.csproj");
        var build = Run("dotnet", root, BuildLimit, "build", project, "-c", Configuration, "--nologo", "-v", "q");
        Assert.True(build.ExitCode == 0, $"dotnet build of the desktop failed:\n{build.Output}");
        string program = Path.Combine(root, "desktop", "bin", Configuration, "net10.0", "Wardline.dll");
        Assert.True(File.Exists(program), $"the build left no {program}");
        return program;
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Wardline.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no Wardline.slnx above {AppContext.BaseDirectory}");
    }

    static (int ExitCode, string Output) Run(string file, string workingDirectory, TimeSpan limit, params string[] args)
    {
        var start = new ProcessStartInfo(file)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"{file} did not finish within {limit.TotalSeconds} s\n{output.Result}\n{errors.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }
}
