using System.Numerics;
using Krenvale;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Wardline.Platform.Services;
using Wardline.Platform.Sprites;
using Wardline.Tests.SpriteUI;

namespace Wardline.Tests.TemplateScreens;

/// <summary>
/// A headless host with a sprite root, a fresh in-memory save, an empty engine with the <see cref="Menu"/> scenario
/// and an injector that hands out the view roots; everything static is put back on dispose.
/// </summary>
sealed class TemplateGame : IDisposable
{
    public readonly SpriteHost Sprites;
    public readonly Menu Menu;
    public readonly Game Game;
    readonly IPrefsStore _previousStore;

    public TemplateGame(string? assetsRoot = null, string build = "27")
    {
        Sprites = new SpriteHost(assetsRoot);
        _previousStore = PlayerPrefs.Store;
        PlayerPrefs.Store = new MemoryPrefsStore();
        QorEngine.Scenario = new QorScenario("Systems");
        Game = TestBootstrapper.Inactive(Sprites.Root, build);
        var container = new QorInjectContainer();
        container.RegisterSingleton(Game);
        QorInject.SetInjector(container);
        SystemBrowser.launchBrowser = false;
        Menu = QorEngine.Add<Menu>();
    }

    public GameHost Host => Sprites.Host;

    public bool Tap(string name) => Wardline.Platform.Sprites.SpriteUI.Tap(name);

    public void Dispose()
    {
        QorEngine.Scenario = new QorScenario("Systems");
        QorInject.SetInjector(null);
        PlayerPrefs.Store = _previousStore;
        SystemBrowser.launchBrowser = true;
        Sprites.Dispose();
    }

    /// <summary>A template button with a caption, an icon and a spinner, on the root.</summary>
    public UIButtonTrigger Button(string name, Vector2 at, bool withLabel = true)
    {
        var w = Sprites.Add<SpriteImage>(name, at, 200, 80);
        var button = w.gameObject.AddComponent<UIButtonTrigger>();
        if (withLabel) button.label = Sprites.Add<SpriteLabel>("Label", Vector2.Zero, 180, 60, w.transform);
        button.icon = Sprites.Add<SpriteImage>("Icon", new Vector2(-70, 0), 40, 40, w.transform);
        var spinner = Sprites.Add<SpriteWidget>("Spinner", new Vector2(-70, 0), 40, 40, w.transform);
        button.preloader = spinner.gameObject.AddComponent<PreloaderView>();
        spinner.gameObject.SetActive(false);
        return button;
    }
}
