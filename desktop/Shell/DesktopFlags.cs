using System.Globalization;
using Wardline.Platform.Logging;

namespace Wardline.Desktop.Shell;

/// <summary>
/// The flags only the desktop window reads, taken out of the command line before the shared launch options see it:
/// <c>--size WxH</c> (the window's size in pixels) and <c>--show NAME[,NAME...]</c> (screens to show once the start
/// scene is up, a preview aid). Each also reads as <c>--flag=value</c>; a missing or bad value is logged and ignored.
/// </summary>
sealed class DesktopFlags
{
    /// <summary>The window size asked for, or null for the default.</summary>
    public (int Width, int Height)? Size { get; private set; }
    /// <summary>The screens to show, in the order given.</summary>
    public IReadOnlyList<string> Show => _show;
    /// <summary>The arguments that are not desktop flags, for the launch options.</summary>
    public IReadOnlyList<string> Rest => _rest;

    readonly List<string> _show = new();
    readonly List<string> _rest = new();

    public static DesktopFlags Parse(string[] args)
    {
        var flags = new DesktopFlags();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? value = null;
            int equals = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                flag = arg[..equals];
                value = arg[(equals + 1)..];
            }
            if (flag is not ("--size" or "--show"))
            {
                flags._rest.Add(arg);
                continue;
            }
            if (value is null)
            {
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else
                {
                    EngineLog.Warning($"[Launch] {flag} needs a value; it is ignored");
                    continue;
                }
            }
            if (flag == "--size") flags.ReadSize(value);
            else flags.ReadShow(value);
        }
        return flags;
    }

    void ReadSize(string value)
    {
        int x = value.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width >= 320 && height >= 240 && width <= 16384 && height <= 16384)
        {
            Size = (width, height);
            return;
        }
        EngineLog.Warning($"[Launch] --size \"{value}\" is not WIDTHxHEIGHT (at least 320x240); it is ignored");
    }

    void ReadShow(string value)
    {
        foreach (string name in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            _show.Add(name);
    }
}
