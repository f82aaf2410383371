namespace Wardline.Tests.Smoke;

/// <summary>A test that needs a virtual X display: skipped, saying why, when <c>xvfb-run</c> is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!IsAvailable) Skip = "xvfb-run is not installed (apt-get install xvfb xauth); .ci/run installs it";
    }

    /// <summary>Whether <c>xvfb-run</c> and <c>Xvfb</c> are on the PATH.</summary>
    public static bool IsAvailable => OperatingSystem.IsLinux() && FindOnPath("xvfb-run") is not null && FindOnPath("Xvfb") is not null;

    public static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
