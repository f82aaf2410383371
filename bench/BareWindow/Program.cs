using System.Globalization;

namespace Wardline.Bench;

/// <summary>The bare window as a program of its own: <c>Wardline.BareWindow N</c> draws N frames.</summary>
public static class BareWindowProgram
{
    public static int Main(string[] args) =>
        args.Length == 1 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) ? BareWindow.Run(frames) : 2;
}
