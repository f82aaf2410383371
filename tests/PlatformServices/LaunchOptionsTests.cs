using System.Numerics;
using Wardline.Platform.Logging;
using Wardline.Platform.Services;

namespace Wardline.Tests.PlatformServices;

public sealed class LaunchOptionsTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_flag_is_read_in_both_forms()
    {
        var options = LaunchOptions.Parse([
            "--data-dir", "/tmp/w", "--seed=-12", "--frames", "300", "--screenshot=shot.png",
            "--input-script", "run.txt", "--opened-from-notification", "daily|2024-01-01",
        ]);

        Assert.Equal("/tmp/w", options.DataDir);
        Assert.Equal(-12, options.Seed);
        Assert.Equal(300, options.Frames);
        Assert.Equal("shot.png", options.ScreenshotFile);
        Assert.Equal("run.txt", options.InputScriptFile);
        Assert.Equal("daily|2024-01-01", options.OpenedFromNotification);
        Assert.Empty(options.Unknown);
        Assert.DoesNotContain(EngineLog.Recent(), e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(new[] { "--debug" }, true)]
    [InlineData(new[] { "--debug", "--seed", "3" }, true)]
    [InlineData(new[] { "--debug=false" }, false)]
    [InlineData(new[] { "--seed", "3" }, false)]
    public void The_debug_switch_takes_no_value(string[] args, bool debug)
    {
        var options = LaunchOptions.Parse(args);
        Assert.Equal(debug, options.Debug);
        Assert.Empty(options.Unknown);
    }

    [Theory]
    [InlineData(new[] { "--seed", "abc" }, null, null)]
    [InlineData(new[] { "--seed", "1.5", "--frames", "10" }, null, 10)]
    [InlineData(new[] { "--seed", "99999999999" }, null, null)]
    [InlineData(new[] { "--frames", "0" }, null, null)]
    [InlineData(new[] { "--frames", "-3", "--seed", "4" }, 4, null)]
    [InlineData(new[] { "--seed", "--frames", "10" }, null, 10)]
    [InlineData(new[] { "--frames" }, null, null)]
    [InlineData(new[] { "--seed=" }, null, null)]
    public void Bad_or_missing_numbers_are_logged_and_ignored(string[] args, int? seed, int? frames)
    {
        var options = LaunchOptions.Parse(args);

        Assert.Equal(seed, options.Seed);
        Assert.Equal(frames, options.Frames);
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Warning && e.Message.StartsWith("[Launch]"));
    }

    [Fact]
    public void Unknown_arguments_are_kept_with_a_warning()
    {
        var options = LaunchOptions.Parse(["--fullscreen", "level2", "--seed", "3"]);

        Assert.Equal(["--fullscreen", "level2"], options.Unknown);
        Assert.Equal(3, options.Seed);
        Assert.Equal(2, EngineLog.Recent().Count(e => e.Message.Contains("unknown argument")));
    }

    [Theory]
    [InlineData("0.5 stick 1 0", InputEventKind.Stick, 0.5f, 1f, 0f, "")]
    [InlineData("  2.0\tstick -0.5 0.25  ", InputEventKind.Stick, 2f, -0.5f, 0.25f, "")]
    [InlineData("3 tap 640 360 # the start button", InputEventKind.Tap, 3f, 640f, 360f, "")]
    [InlineData("3.5 key Escape", InputEventKind.Key, 3.5f, 0f, 0f, "Escape")]
    [InlineData("1e1 KEY F11", InputEventKind.Key, 10f, 0f, 0f, "F11")]
    public void Good_lines(string line, InputEventKind kind, float time, float x, float y, string key)
    {
        var input = Assert.Single(InputScript.Parse(line, "run.txt").Events);

        Assert.Equal(new InputEvent(time, kind, new Vector2(x, y), key, 1), input);
        Assert.DoesNotContain(EngineLog.Recent(), e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("stick 1 0")]
    [InlineData("-1 stick 1 0")]
    [InlineData("NaN tap 1 1")]
    [InlineData("0,5 stick 1 0")]
    [InlineData("1.0")]
    [InlineData("1.0 jump")]
    [InlineData("1.0 stick 1")]
    [InlineData("1.0 stick 2 0")]
    [InlineData("1.0 stick x 0")]
    [InlineData("1.0 tap -5 10")]
    [InlineData("1.0 tap 5 10 20")]
    [InlineData("1.0 key")]
    [InlineData("1.0 key Left Shift")]
    public void Bad_lines_are_logged_with_file_and_line_and_skipped(string line)
    {
        var script = InputScript.Parse("0 key Space\n" + line + "\n", "run.txt");

        Assert.Single(script.Events);
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Warning && e.Message.Contains("run.txt:2:"));
    }

    [Fact]
    public void A_script_comes_out_in_time_order_with_comments_and_blank_lines_skipped()
    {
        var script = InputScript.Parse("""
            # walk right, stop, press start
            2.0 stick 0 0

            0.5 stick 1 0
            2.0 tap 640 360
            1.0 key Escape
            """.Replace("\r", ""), "run.txt");

        Assert.Equal([0.5f, 1f, 2f, 2f], script.Events.Select(e => e.Time));
        Assert.Equal([4, 6, 2, 5], script.Events.Select(e => e.Line));   // equal times keep their written order
    }

    [Fact]
    public void A_missing_script_file_gives_no_input_and_an_error_line()
    {
        var script = InputScript.Load(Path.Combine(Path.GetTempPath(), "no-such-wardline-script.txt"));

        Assert.Empty(script.Events);
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("cannot read"));
    }

    [Theory]
    [InlineData("/data/w", "/x", "/home/ada", "/data/w")]
    [InlineData(null, "/x/share", "/home/ada", "/x/share/wardline")]
    [InlineData(null, "relative/share", "/home/ada", "/home/ada/.local/share/wardline")]
    [InlineData(null, null, "/home/ada", "/home/ada/.local/share/wardline")]
    public void The_data_folder_is_the_flag_then_the_XDG_data_home_then_the_home_folder(
        string? dataDir, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        var paths = DataPaths.Resolve(dataDir, name => env.GetValueOrDefault(name));

        Assert.Equal(expected, paths.Root);
    }

    [Fact]
    public void The_data_folder_is_created_only_when_a_path_is_asked_for()
    {
        using var folder = new TempFolder();
        var paths = DataPaths.Resolve(Path.Combine(folder.Path, "data"));
        Assert.False(Directory.Exists(paths.Root));

        Assert.Equal(Path.Combine(paths.Root, "prefs.json"), paths.PrefsFile);
        Assert.True(Directory.Exists(paths.Root));
        Assert.Equal(Path.Combine(paths.Root, "wardline.log"), paths.LogFile);
        Assert.True(Directory.Exists(paths.ScreenshotsDirectory));
    }
}
