using System.Globalization;

namespace Wardline.Platform.Services;

/// <summary>
/// The desktop command line (see <see cref="Usage"/>). Each flag also reads as <c>--flag=value</c>. A bad value, a
/// missing value, an unknown flag or a stray argument is an error: <see cref="Error"/> holds one line naming the flag
/// and what it expects, and the shell prints it with the usage and stops before any window opens, so a script that
/// relies on a flag never runs on without it. The input script is read here, for the same reason, and the data
/// folder is made (when missing) and tried with a small file: a folder the game could never save into is refused
/// here rather than discovered after a session of play. <c>--screenshot</c> needs <c>--frames</c>, which says
/// which frame is the last.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>The smallest window <c>--size</c> accepts.</summary>
    public const int MinWidth = 320, MinHeight = 240;

    /// <summary>What the program prints for <c>--help</c> and after a bad flag.</summary>
    public const string Usage = """
        usage: Wardline [flags]            (each flag also reads as --flag=value)
          --data-dir DIR                   keep saves, log and screenshots in DIR (made when missing; must be writable)
          --seed N                         start the random generator from the whole number N
          --frames N                       quit after N frames (1 or more)
          --screenshot FILE                save the last of the --frames N frames as a PNG at FILE (needs --frames)
          --input-script FILE              play the timed inputs of FILE (stick, tap, key lines)
          --size WxH                       open the window at W by H pixels (at least 320x240)
          --show NAME[,NAME...]            show the named screens once the start scene is up
          --opened-from-notification DATA  start as if opened from a local notification
          --debug                          the debug console and its commands in any build
          --template                       play the template's level flow on its own start scene
          --help                           print this and quit

        """;

    /// <summary>The data folder given by <c>--data-dir</c>, or null.</summary>
    public string? DataDir { get; private set; }
    /// <summary>The random seed given by <c>--seed</c>, or null.</summary>
    public int? Seed { get; private set; }
    /// <summary>How many frames to run before quitting (<c>--frames</c>, at least 1), or null to run until closed.</summary>
    public int? Frames { get; private set; }
    /// <summary>Where to save the last frame (<c>--screenshot</c>), or null.</summary>
    public string? ScreenshotFile { get; private set; }
    /// <summary>The file of the timed input script (<c>--input-script</c>), or null.</summary>
    public string? InputScriptFile { get; private set; }
    /// <summary>The input script read from <see cref="InputScriptFile"/>, or null.</summary>
    public InputScript? InputScript { get; private set; }
    /// <summary>The data text of the notification the game was opened from (<c>--opened-from-notification</c>), or null.</summary>
    public string? OpenedFromNotification { get; private set; }
    /// <summary>The window size asked for with <c>--size</c>, or null for the default.</summary>
    public (int Width, int Height)? Size { get; private set; }
    /// <summary>The screens to show (<c>--show</c>), in the order given.</summary>
    public IReadOnlyList<string> Show => _show;
    /// <summary>Whether <c>--debug</c> was given (the debug console and its commands in any build).</summary>
    public bool Debug { get; private set; }
    /// <summary>Whether <c>--template</c> was given (the template's own start scene instead of the game's).</summary>
    public bool Template { get; private set; }
    /// <summary>Whether <c>--help</c> (or <c>-h</c>) was given.</summary>
    public bool HelpRequested { get; private set; }
    /// <summary>The first problem of the command line as one line naming the flag, or null when it reads.</summary>
    public string? Error { get; private set; }

    readonly List<string> _show = new();

    /// <summary>Reads the command line; never throws. Reading stops at the first problem (<see cref="Error"/>).</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count && options.Error is null; i++)
        {
            string arg = args[i];
            if (arg is "--help" or "-h")
            {
                options.HelpRequested = true;
                continue;
            }
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                options.Error = $"\"{arg}\" is not a flag; flags start with -- (see the usage below)";
                continue;
            }
            string flag = arg;
            string? value = null;
            int equals = arg.IndexOf('=');
            if (equals > 2)
            {
                flag = arg[..equals];
                value = arg[(equals + 1)..];
            }
            if (flag is "--debug" or "--template")
            {
                // A switch: "--debug" alone, or "--debug=false" to say no; it never takes the next argument.
                bool on = value is null or "true" or "1" or "yes" or "on";
                if (!on && value is not ("false" or "0" or "no" or "off")) options.Error = $"{flag} is a switch: give it alone or as {flag}=false, not \"{value}\"";
                else if (flag == "--debug") options.Debug = on;
                else options.Template = on;
                continue;
            }
            if (Expects(flag) is not string expects)
            {
                options.Error = $"{flag} is not a flag of this program";
                continue;
            }
            // A following flag is not taken as the value: "--seed --frames 10" lacks the seed.
            if (value is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            if (value is null)
            {
                options.Error = $"{flag} needs a value: {expects}";
                continue;
            }
            if (!options.Apply(flag, value)) options.Error ??= $"{flag} expects {expects}, not \"{value}\"";
        }
        if (options.Error is null && !options.HelpRequested && options.ScreenshotFile is not null && options.Frames is null)
            options.Error = "--screenshot needs --frames N: the last of those frames is the one saved";
        if (options.Error is null && !options.HelpRequested && options.DataDir is not null && UnusableFolder(options.DataDir) is string why)
            options.Error = $"--data-dir expects a folder the game can save into; {options.DataDir}: {why}";
        return options;
    }

    // What each flag's value must be, in the words of its error line; null for names that are not flags.
    static string? Expects(string flag) => flag switch
    {
        "--data-dir" => "a folder",
        "--seed" => "a whole number",
        "--frames" => "a whole number of frames, 1 or more",
        "--screenshot" => "a file name for the PNG",
        "--input-script" => "a readable script file",
        "--size" => $"WIDTHxHEIGHT in pixels, at least {MinWidth}x{MinHeight}",
        "--show" => "screen names separated by commas",
        "--opened-from-notification" => "the notification's data text",
        _ => null,
    };

    bool Apply(string flag, string value)
    {
        switch (flag)
        {
            case "--data-dir":
                DataDir = value;
                return value.Length > 0;   // tried once the whole line reads, so a bad line never makes the folder
            case "--seed":
                Seed = Number(value);
                return Seed is not null;
            case "--frames":
                Frames = Number(value) is int frames && frames >= 1 ? frames : null;
                return Frames is not null;
            case "--screenshot":
                ScreenshotFile = value;
                return value.Length > 0;
            case "--input-script":
                if (value.Length == 0) return false;
                InputScriptFile = value;
                if (InputScript.TryLoad(value, out var script, out string problem))
                {
                    InputScript = script;
                    return true;
                }
                Error = $"--input-script expects a readable script file; {value}: {problem}";
                return false;
            case "--size":
                Size = ReadSize(value);
                return Size is not null;
            case "--show":
                foreach (string name in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    _show.Add(name);
                return _show.Count > 0;
            default:   // --opened-from-notification: an empty data text is still a notification
                OpenedFromNotification = value;
                return true;
        }
    }

    /// <summary>The longest name of one folder or file most file systems take, in bytes.</summary>
    const int MaxNameBytes = 255;

    // Why the game could not keep its files in the folder, or null: it is made when missing and a small file is
    // written into it and removed again.
    static string? UnusableFolder(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "not a path";
        }
        foreach (string name in full.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
            if (System.Text.Encoding.UTF8.GetByteCount(name) > MaxNameBytes) return $"a name in it is longer than {MaxNameBytes} bytes";
        if (File.Exists(full) || (Path.Exists(full) && !Directory.Exists(full))) return "it is a file, not a folder";
        string probe = Path.Combine(full, $".wardline-probe-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(full);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be written ({e.Message})";
        }
    }

    static int? Number(string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number) ? number : null;

    static (int, int)? ReadSize(string value)
    {
        int x = value.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width >= MinWidth && height >= MinHeight)
            return (width, height);
        return null;
    }
}
