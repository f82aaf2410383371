using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Prefs;

namespace Wardline.Tests.State;

/// <summary>A bare headless host over the real assets with an empty memory store; the host resets every static holder.</summary>
public abstract class StateFixture : IDisposable
{
    protected static readonly string AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets");
    protected readonly GameHost host;
    protected readonly MemoryPrefsStore store = new();

    protected StateFixture()
    {
        host = GameHost.CreateHeadless(Path.GetTempPath(), 1f / 60f, AssetsRoot);
        PlayerPrefs.Store = store;
        EngineLog.ClearRecent();
    }

    public virtual void Dispose()
    {
        host.Dispose();
        PlayerPrefs.Store = new MemoryPrefsStore();
    }

    protected static string[] Warnings() =>
        EngineLog.Recent().Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToArray();
}
