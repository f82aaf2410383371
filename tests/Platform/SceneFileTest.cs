using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Tests.PlatformServices;

namespace Wardline.Tests.Platform;

/// <summary>A test that writes a scene file of its own into a fresh assets folder and loads it as the start scene.</summary>
public abstract class SceneFileTest : IDisposable
{
    readonly TempFolder _assets = new();
    readonly long _mark = EngineLog.Mark();
    GameHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        _assets.Dispose();
    }

    /// <summary>Writes <paramref name="json"/> as Scenes/<paramref name="name"/>.json and loads it headless.</summary>
    protected void LoadScene(string name, string json)
    {
        Directory.CreateDirectory(Path.Combine(_assets.Path, "Scenes"));
        File.WriteAllText(Path.Combine(_assets.Path, "Scenes", name + ".json"), json);
        _host = GameHost.CreateHeadless(Path.GetTempPath(), 1f / 60f, _assets.Path);
        Assert.NotNull(_host.LoadStartScene("Scenes/" + name));
    }

    /// <summary>The warnings logged since the test began.</summary>
    protected string[] Warnings() => EngineLog.Since(_mark).Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToArray();
}
