/*
 * Starts the built game as a child process with arguments it must refuse, or with --help, and
 * checks the exit code and the text it prints. Refusals go to standard error, with the reason on
 * the first line and the usage on the second, while help goes to standard output. The runs have no
 * display, so the answer has to come without a window.
 */
using Wardline.Tests.PlatformServices;

namespace Wardline.Tests.Smoke;

/// <summary>The real program's answer to a command line it cannot follow: one line, the usage, exit code 2, no window.</summary>
public sealed class CommandLineTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The first text is the flag the error line must name; the rest are the arguments passed to
    /// the game.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames", "abc")]
    [InlineData("--frames", "--frames", "0")]
    [InlineData("--size", "--size", "garbage")]
    [InlineData("--seed", "--seed", "text")]
    [InlineData("--input-script", "--input-script", "/no/such/script.txt")]
    [InlineData("--fullscreen", "--fullscreen")]
    [InlineData("--screenshot", "--screenshot", "shot.png")]                // no --frames to say which frame is the last
    public void A_flag_it_cannot_follow_stops_the_program_with_one_line_and_the_usage(string flag, params string[] args)
    {
        // Only a path for the game to use. It must not exist beforehand, since its absence at the
        // end shows that the program stopped before setting up.
        string data = _folder.File("data");

        var run = DesktopProgram.RunGame([.. args, "--data-dir", data], DesktopProgram.NoDisplay);

        Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}:\n{run.All}");
        var lines = run.Errors.Split('\n');
        Assert.StartsWith($"Wardline: {flag}", lines[0]);
        Assert.StartsWith("usage:", lines[1]);
        Assert.False(Directory.Exists(data), "the program went on to set up its data folder");
    }

    /// <summary>
    /// Unix paths that fail in different ways: a device, the kernel's process file system, a plain
    /// file where a folder is needed, and a name that is too long.
    /// </summary>
    [Theory]
    [InlineData("/dev/null")]
    [InlineData("/proc")]
    [InlineData("/etc/hostname")]
    [InlineData("/tmp/" + LongName)]
    public void A_data_folder_the_game_could_never_save_into_is_refused_before_any_window(string folder)
    {
        var run = DesktopProgram.RunGame(["--data-dir", folder], DesktopProgram.NoDisplay);

        Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}:\n{run.All}");
        var lines = run.Errors.Split('\n');
        Assert.StartsWith($"Wardline: --data-dir expects a folder the game can save into; {folder}: ", lines[0]);
        Assert.StartsWith("usage:", lines[1]);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var run = DesktopProgram.RunGame(["--help"], DesktopProgram.NoDisplay);

        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("usage:", run.Output);
        Assert.Contains("--input-script FILE", run.Output);
    }

    /// <summary>
    /// One folder name of 287 characters: six times 47, with five hyphens between. Common Linux
    /// file systems stop at 255 bytes, so it has to stay longer than that.
    /// </summary>
    const string LongName = "a-folder-name-longer-than-any-file-system-takes-a-folder-name-longer-than-any-file-system-takes-"
                            + "a-folder-name-longer-than-any-file-system-takes-a-folder-name-longer-than-any-file-system-takes-"
                            + "a-folder-name-longer-than-any-file-system-takes-a-folder-name-longer-than-any-file-system-takes";
}
