using Wardline.Platform;
using Wardline.Platform.Logging;

namespace Wardline.Tests.Platform;

/// <summary>A fresh headless host over the test fixtures, torn down after each test.</summary>
public abstract class PlatformTestBase : IDisposable
{
    protected static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "Platform", "Fixtures");
    protected readonly GameHost Host;

    protected PlatformTestBase(float frameDelta = 1f / 60f)
    {
        Host = GameHost.CreateHeadless(Path.GetTempPath(), frameDelta, FixtureRoot);
        Probe.Journal.Clear();
        HookedProbe.onCall = null;
        EngineLog.ClearRecent();
    }

    public void Dispose()
    {
        Host.Dispose();
        HookedProbe.onCall = null;
        Probe.Journal.Clear();
        EngineLog.ClearRecent();
    }

    protected static string[] Warnings() => EngineLog.Recent().Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToArray();
}
