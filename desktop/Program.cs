using Wardline.Desktop.Shell;

namespace Wardline.Desktop;

/// <summary>Entry point of the desktop build.</summary>
public static class Program
{
    /// <summary>Runs the game; see the README for the flags.</summary>
    public static int Main(string[] args) => GlProbe.IsCheckingCopy ? GlProbe.RunCopy() : DesktopShell.Run(args);
}
