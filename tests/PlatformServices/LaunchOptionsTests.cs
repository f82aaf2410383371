/*
 * Pins down what the command line, the input script and the data folder accept, and how each
 * reports bad input. LaunchOptions.Parse turns arguments into options or a one-line Error, and
 * reads the input script named by a flag on the way. InputScript.Parse is more lenient: it logs
 * and skips a bad line and keeps the good ones, sorted by time. DataPaths.Resolve picks the data
 * folder from a flag or the environment. Log checks go through the static EngineLog, and the tests
 * that need real files make them in a TempFolder.
 */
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
        using var folder = new TempFolder();
        string script = folder.File("run.txt");
        // The script must exist before Parse runs, because parsing the options also loads it into
        // InputScript.
        File.WriteAllText(script, "1 tap 10 20\n");

        // Values come both after a space and after an equals sign. The negative seed uses the
        // equals form, and the --show list has a space after its comma that must be trimmed away.
        var options = LaunchOptions.Parse([
            "--data-dir", folder.File("data"), "--seed=-12", "--frames", "300", "--screenshot=shot.png",
            "--input-script", script, "--opened-from-notification", "daily|2024-01-01", "--size=1024x576",
            "--show", "InGameScreen, NotifyOverlay",
        ]);

        Assert.Null(options.Error);
        Assert.Equal(folder.File("data"), options.DataDir);
        Assert.Equal(-12, options.Seed);
        Assert.Equal(300, options.Frames);
        Assert.Equal("shot.png", options.ScreenshotFile);
        Assert.Equal(script, options.InputScriptFile);
        Assert.Equal(InputEventKind.Tap, Assert.Single(options.InputScript!.Events).Kind);
        Assert.Equal("daily|2024-01-01", options.OpenedFromNotification);
        Assert.Equal((1024, 576), options.Size);
        Assert.Equal(["InGameScreen", "NotifyOverlay"], options.Show);
        Assert.False(options.HelpRequested);
    }

    /// <summary>
    /// In the second row the switch must leave the next argument alone, so that --seed still gets
    /// its 3. Only the equals form can turn the switch off.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--debug" }, true)]
    [InlineData(new[] { "--debug", "--seed", "3" }, true)]
    [InlineData(new[] { "--debug=false" }, false)]
    [InlineData(new[] { "--seed", "3" }, false)]
    public void The_debug_switch_takes_no_value(string[] args, bool debug)
    {
        var options = LaunchOptions.Parse(args);
        Assert.Equal(debug, options.Debug);
        Assert.Null(options.Error);
    }

    [Theory]
    [InlineData(new[] { "--template" }, true)]
    [InlineData(new[] { "--template", "--frames", "3" }, true)]
    [InlineData(new[] { "--template=false" }, false)]
    [InlineData(new[] { "--debug" }, false)]
    public void The_template_switch_takes_no_value_and_is_apart_from_debug(string[] args, bool template)
    {
        var options = LaunchOptions.Parse(args);
        // Rows without --frames give null, which becomes 3 here, so one comparison serves all
        // rows. In the second row it also proves that --template did not swallow --frames.
        Assert.Equal((template, 3), (options.Template, options.Frames ?? 3));
        Assert.Null(options.Error);
    }

    /// <summary>
    /// The first string is the name the error must start with. The rows cover values that are no
    /// number, out of range or missing: 99999999999 does not fit an int, and a flag that follows
    /// --seed does not count as its value. The script paths are a missing file, an endless device
    /// and a directory, and each must end as an error, not an exception.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames", "abc")]
    [InlineData("--frames", "--frames", "0")]
    [InlineData("--frames", "--frames=-3")]
    [InlineData("--frames", "--frames")]
    [InlineData("--seed", "--seed", "text")]
    [InlineData("--seed", "--seed", "1.5", "--frames", "10")]
    [InlineData("--seed", "--seed", "99999999999")]
    [InlineData("--seed", "--seed", "--frames", "10")]
    [InlineData("--seed", "--seed=")]
    [InlineData("--size", "--size", "garbage")]
    [InlineData("--size", "--size", "100x100")]
    [InlineData("--size", "--size", "1280x")]
    [InlineData("--data-dir", "--data-dir=")]
    [InlineData("--show", "--show", ",")]
    [InlineData("--input-script", "--input-script", "/no/such/wardline-script.txt")]
    [InlineData("--input-script", "--input-script", "/dev/zero")]
    [InlineData("--input-script", "--input-script", "/tmp")]
    [InlineData("--fullscreen", "--seed", "3", "--fullscreen")]
    [InlineData("level2", "level2")]
    [InlineData("--debug", "--debug=maybe")]
    [InlineData("--template", "--template=level2")]
    public void A_bad_missing_or_unknown_flag_is_one_line_naming_it(string named, params string[] args)
    {
        // Reading /dev/zero to its end would never finish, so the parse runs under a limit of 20
        // seconds and a hang becomes a failure.
        var options = SpecialFiles.WithinSeconds(20, () => LaunchOptions.Parse(args), "reading the command line");

        Assert.NotNull(options.Error);
        // A flag is named bare in the message, while a stray word such as level2 is put in quotes.
        Assert.StartsWith(named.StartsWith("--") ? named : $"\"{named}\"", options.Error);
        Assert.DoesNotContain('\n', options.Error);
    }

    [Fact]
    public void Help_is_asked_for_and_the_usage_names_every_flag()
    {
        var options = LaunchOptions.Parse(["--help"]);

        Assert.True(options.HelpRequested);
        Assert.Null(options.Error);
        foreach (var flag in new[] { "--data-dir", "--seed", "--frames", "--screenshot", "--input-script", "--size", "--show", "--opened-from-notification", "--debug", "--template", "--help" })
        {
            Assert.Contains(flag, LaunchOptions.Usage);
            // The value x is wrong for several of these flags, so an error is allowed here. It
            // just must not say that the flag is unknown, which would mean that the usage text and
            // the parser disagree.
            if (flag != "--help") Assert.DoesNotContain("not a flag", LaunchOptions.Parse([flag + "=x"]).Error ?? "");
        }
    }

    /// <summary>
    /// Covers outer spaces, a tab as separator, a trailing # comment, an upper-case command and a
    /// time with an exponent: 1e1 is 10 seconds.
    /// </summary>
    [Theory]
    [InlineData("0.5 stick 1 0", InputEventKind.Stick, 0.5f, 1f, 0f, "")]
    [InlineData("  2.0\tstick -0.5 0.25  ", InputEventKind.Stick, 2f, -0.5f, 0.25f, "")]
    [InlineData("3 tap 640 360 # the start button", InputEventKind.Tap, 3f, 640f, 360f, "")]
    [InlineData("3.5 key Escape", InputEventKind.Key, 3.5f, 0f, 0f, "Escape")]
    [InlineData("1e1 KEY F11", InputEventKind.Key, 10f, 0f, 0f, "F11")]
    public void Good_lines(string line, InputEventKind kind, float time, float x, float y, string key)
    {
        var input = Assert.Single(InputScript.Parse(line, "run.txt").Events);

        // Fields a command does not use stay at zero or empty: a key has no position, a stick or
        // tap has no key. The final 1 is the line number, counted from one.
        Assert.Equal(new InputEvent(time, kind, new Vector2(x, y), key, 1), input);
        Assert.DoesNotContain(EngineLog.Recent(), e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Each row breaks one rule: the time must be present, finite, not negative and written with a
    /// point, the stick must stay in range, a tap cannot be negative, and the number of words must
    /// match the command.
    /// </summary>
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
    public void Only_the_first_bad_lines_are_logged_one_by_one_then_counted()
    {
        // The good line at the very end proves that parsing goes on after the logging limit is
        // reached.
        var script = InputScript.Parse(string.Concat(Enumerable.Repeat("jump\n", 100_000)) + "2 key Space\n", "run.txt");

        Assert.Single(script.Events);
        var lines = EngineLog.Recent().Where(e => e.Message.StartsWith("[InputScript]")).Select(e => e.Message).ToArray();
        // One extra line carries the total. With 100,000 bad lines and 99,995 left for the
        // summary, five are logged singly.
        Assert.Equal(InputScript.LoggedBadLines + 1, lines.Length);
        Assert.Contains("99995 more bad lines", lines[^1]);
    }

    [Fact]
    public void A_script_with_a_byte_order_mark_reads_its_first_line()
    {
        using var folder = new TempFolder();
        string path = folder.File("run.txt");
        // The three leading bytes are the UTF-8 byte order mark. If they stayed in the text, the
        // time would not parse and the first line would be lost.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "0.5 tap 1 2\n"u8]);

        Assert.True(InputScript.TryLoad(path, out var script, out _));
        Assert.Equal(0.5f, Assert.Single(script.Events).Time);
    }

    /// <summary>
    /// The flag is used exactly as given, while the XDG folder gets wardline appended. A relative
    /// XDG path is ignored, as if it were not set, and the home folder is used.
    /// </summary>
    [Theory]
    [InlineData("/data/w", "/x", "/home/ada", "/data/w")]
    [InlineData(null, "/x/share", "/home/ada", "/x/share/wardline")]
    [InlineData(null, "relative/share", "/home/ada", "/home/ada/.local/share/wardline")]
    [InlineData(null, null, "/home/ada", "/home/ada/.local/share/wardline")]
    public void The_data_folder_is_the_flag_then_the_XDG_data_home_then_the_home_folder(
        string? dataDir, string? xdg, string? home, string expected)
    {
        // The lookup is passed in as a function, so the test does not depend on or change the real
        // environment.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        var paths = DataPaths.Resolve(dataDir, name => env.GetValueOrDefault(name));

        Assert.Equal(expected, paths.Root);
    }

    [Fact]
    public void The_data_folder_is_created_only_when_a_path_is_asked_for()
    {
        using var folder = new TempFolder();
        var paths = DataPaths.Resolve(Path.Combine(folder.Path, "data"));
        // This check must come before PrefsFile is read, since reading that property is what
        // creates the folder. Resolve alone leaves the disk untouched.
        Assert.False(Directory.Exists(paths.Root));

        Assert.Equal(Path.Combine(paths.Root, "prefs.json"), paths.PrefsFile);
        Assert.True(Directory.Exists(paths.Root));
        Assert.Equal(Path.Combine(paths.Root, "wardline.log"), paths.LogFile);
        Assert.True(Directory.Exists(paths.ScreenshotsDirectory));
    }
}
