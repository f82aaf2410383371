using System.Numerics;
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Services;
using Wardline.Platform.Sprites;
using Wardline.Tests.SpriteUI;

namespace Wardline.Tests.TemplateScreens;

/// <summary>
/// The real game in the test world, played through its start-up to the HUD, with the <see cref="Menu"/> scenario the
/// start-up added and widgets put on the scene's own sprite root; the game's build number is set for the version text.
/// It starts from a fresh save, or from <c>saved</c> keys.
/// </summary>
sealed class TemplateGame : IDisposable
{
    public readonly SpriteHost Sprites;
    public readonly Menu Menu;
    public readonly Game Game;

    public TemplateGame(string build = "27", Dictionary<string, object>? saved = null)
    {
        var world = TestGame.Start(saved: saved);
        world.PlayToHud();
        Game = world.Find<Game>()!;
        Game.buildVersion = new BuildVersion { value = build };
        Sprites = new SpriteHost(world, Game.UIRoot!);
        SystemBrowser.launchBrowser = false;
        Menu = QorEngine.Get<Menu>()!;
    }

    public GameHost Host => Sprites.Host;

    public bool Tap(string name) => Wardline.Platform.UI.UITestInput.Tap(Host, name);

    public void Dispose() => Sprites.Dispose();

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
