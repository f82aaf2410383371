using System.Globalization;
using Wardline.Platform.Logging;

namespace Wardline.Platform.Services;

/// <summary>
/// The desktop command line: <c>--data-dir DIR</c>, <c>--seed N</c>, <c>--frames N</c> (quit after N frames),
/// <c>--screenshot FILE</c> (save the last frame), <c>--input-script FILE</c> (timed inputs) and
/// <c>--opened-from-notification DATA</c>, and the switch <c>--debug</c> (the debug console and its commands in any
/// build). Each flag also reads as <c>--flag=value</c>. Unknown arguments are kept
/// with a warning; a flag without its value or with a bad number is logged and ignored.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>The data folder given by <c>--data-dir</c>, or null.</summary>
    public string? DataDir { get; private set; }
    /// <summary>The random seed given by <c>--seed</c>, or null.</summary>
    public int? Seed { get; private set; }
    /// <summary>How many frames to run before quitting (<c>--frames</c>, at least 1), or null to run until closed.</summary>
    public int? Frames { get; private set; }
    /// <summary>Where to save the last frame (<c>--screenshot</c>), or null.</summary>
    public string? ScreenshotFile { get; private set; }
    /// <summary>The timed input script to play (<c>--input-script</c>), or null.</summary>
    public string? InputScriptFile { get; private set; }
    /// <summary>The data text of the notification the game was opened from (<c>--opened-from-notification</c>), or null.</summary>
    public string? OpenedFromNotification { get; private set; }
    /// <summary>Whether <c>--debug</c> was given.</summary>
    public bool Debug { get; private set; }
    /// <summary>Arguments that are not flags of ours, in the order given.</summary>
    public IReadOnlyList<string> Unknown => _unknown;

    readonly List<string> _unknown = new();

    /// <summary>Reads the command line; never fails.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? value = null;
            bool inlineValue = false;
            int equals = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                flag = arg[..equals];
                value = arg[(equals + 1)..];
                inlineValue = true;
            }

            if (!IsKnown(flag))
            {
                options._unknown.Add(arg);
                EngineLog.Warning($"[Launch] unknown argument \"{arg}\" is ignored");
                continue;
            }

            if (flag == "--debug")
            {
                // A switch: "--debug" alone, or "--debug=false" to say no.
                options.Debug = !inlineValue || value is not ("false" or "0" or "no" or "off");
                continue;
            }

            if (!inlineValue)
            {
                // A following flag is not taken as the value: "--seed --frames 10" lacks the seed.
                if (i + 1 < args.Count && !IsKnown(FlagPart(args[i + 1]))) value = args[++i];
                else
                {
                    EngineLog.Warning($"[Launch] {flag} needs a value; it is ignored");
                    continue;
                }
            }
            options.Apply(flag, value!);
        }
        return options;
    }

    static string FlagPart(string arg)
    {
        int equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 2 ? arg[..equals] : arg;
    }

    static bool IsKnown(string flag) => flag is "--data-dir" or "--seed" or "--frames" or "--screenshot"
        or "--input-script" or "--opened-from-notification" or "--debug";

    void Apply(string flag, string value)
    {
        switch (flag)
        {
            case "--data-dir":
                if (RequireText(flag, value)) DataDir = value;
                break;
            case "--seed":
                if (TryNumber(flag, value, out int seed)) Seed = seed;
                break;
            case "--frames":
                if (!TryNumber(flag, value, out int frames)) break;
                if (frames < 1) EngineLog.Warning($"[Launch] --frames {value} must be at least 1; it is ignored");
                else Frames = frames;
                break;
            case "--screenshot":
                if (RequireText(flag, value)) ScreenshotFile = value;
                break;
            case "--input-script":
                if (RequireText(flag, value)) InputScriptFile = value;
                break;
            case "--opened-from-notification":
                OpenedFromNotification = value;   // an empty data text is still a notification
                break;
        }
    }

    static bool RequireText(string flag, string value)
    {
        if (value.Length > 0) return true;
        EngineLog.Warning($"[Launch] {flag} needs a value; it is ignored");
        return false;
    }

    static bool TryNumber(string flag, string value, out int number)
    {
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number)) return true;
        EngineLog.Warning($"[Launch] {flag} \"{value}\" is not a whole number; it is ignored");
        return false;
    }
}
