using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Scenes;

namespace Krenvale;

/// <summary>
/// The one way the game is booted, by the desktop shell and by the tests alike: <see cref="Wire"/> puts the platform
/// services (data folder, log file, preference store, seed) around a host; <see cref="Boot"/> then loads the start
/// scene, whose <see cref="Game"/> runs the start-up. Disposing gives the services back (after the host was disposed,
/// so what the scenes write while they tear down is saved).
/// </summary>
public sealed class GameLaunch : IDisposable
{
    /// <summary>The scene the game opens at.</summary>
    public const string StartScene = "Scenes/Start";

    /// <summary>The template's own start scene, which plays the template's level flow (<c>--template</c>).</summary>
    public const string TemplateStartScene = "Scenes/Template/Start";

    GameLaunch(GameHost host, HostServices services)
    {
        Host = host;
        Services = services;
    }

    /// <summary>Wires the platform services around <paramref name="host"/>; <paramref name="seed"/> seeds the random generator (drawn and logged when null).</summary>
    public static GameLaunch Wire(GameHost host, int? seed = null) => new(host, HostServices.Wire(host, seed));

    /// <summary>The host the game runs on.</summary>
    public GameHost Host { get; }

    /// <summary>The services around the host: the data folder, the preference store, pause, focus and quit saves.</summary>
    public HostServices Services { get; }

    /// <summary>The scene <see cref="Boot"/> loaded, or null (before it, or when it could not be read).</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Loads <paramref name="scene"/> (the start scene by default); null, with a log line, when it cannot be read.</summary>
    public Scene? Boot(string scene = StartScene)
    {
        Scene = Host.LoadStartScene(scene);
        if (Scene is null) EngineLog.Error($"[Game] the start scene {scene} could not be loaded; see the lines above");
        return Scene;
    }

    /// <summary>Saves and gives the services back.</summary>
    public void Dispose() => Services.Dispose();
}
