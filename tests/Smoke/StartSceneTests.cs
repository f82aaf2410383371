using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Prefs;
using Wardline.Platform.Scenes;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;
using Wardline.Tests.Framework;
using Zentu.UI;

namespace Wardline.Tests.Smoke;

/// <summary>The real start scene, loaded headless: the bootstrapper, the two interface roots and the screen registry.</summary>
public sealed class StartSceneTests : IDisposable
{
    static readonly string AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets");
    readonly GameHost _host;

    public StartSceneTests()
    {
        FrameworkState.Reset();
        ZentuGUI.ResetInstance();
        Resources.ResetCache();
        Tweener.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        EngineLog.ClearRecent();
        _host = GameHost.CreateHeadless(Path.GetTempPath(), 1f / 60f, AssetsRoot);
        _host.RethrowExceptions = true;
    }

    public void Dispose()
    {
        _host.Dispose();
        ZentuGUI.ResetInstance();
        Tweener.Reset();
        FrameworkState.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        EngineLog.ClearRecent();
    }

    [Fact]
    public void The_start_scene_wakes_the_game_with_every_screen_registered_and_hidden()
    {
        Assert.NotNull(_host.LoadStartScene("Scenes/Start"));
        _host.RunFrames(3);

        Assert.DoesNotContain(EngineLog.Recent(), e => e.Level >= LogLevel.Warning);
        var game = GameObject.FindObjectOfType<Game>();
        Assert.NotNull(game);
        Assert.NotNull(game!.UIRoot);
        Assert.Same(GameObject.FindObjectOfType<SpriteRoot>(), game.UIRoot);

        var gui = ZentuGUI.i;
        Assert.NotNull(gui);
        UIController[] screens =
        [
            gui!.Get<InGameScreen>(), gui.Get<NotifyOverlay>(), gui.Get<LoadingOverlay>(), gui.Get<JoystickOverlay>(),
            gui.Get<LobbyOverlay>(), gui.Get<ScenePlaceholderOverlay>(), gui.Get<FlyingItemsOverlay>(),
            gui.Get<InGameBonusesOverlay>(),
        ];
        foreach (var screen in screens)
        {
            Assert.Equal(screen.showOnStart || screen.immunityToHiding, screen.gameObject.activeSelf);
            var canvas = screen.GetComponent<Canvas>()!;
            Assert.True(canvas.overrideSorting, $"{screen.name} draws as a layer of its own");
        }
    }

    [Fact]
    public void A_shown_screen_covers_the_whole_window_and_the_settings_panel_builds_on_the_canvas_root_above_the_HUD()
    {
        _host.LoadStartScene("Scenes/Start");
        _host.RunFrames(2);

        var loading = ZentuGUI.i!.ShowUI<LoadingOverlay>();
        _host.RunFrames(2);
        var background = loading.transform.Find("Container/Background")!.GetComponent<RectTransform>()!;
        var rect = background.screenRect;
        Assert.Equal(0f, rect.x, 1);
        Assert.Equal(0f, rect.y, 1);
        Assert.Equal(Wardline.Platform.Rendering.Screen.width, rect.width, 1);
        Assert.Equal(Wardline.Platform.Rendering.Screen.height, rect.height, 1);

        var menu = QorEngine.Get<Menu>() ?? QorEngine.Add<Menu>(0);
        var settings = menu.Create<SettingsController>();
        Assert.NotNull(settings.View);
        var canvasRoot = GameObject.FindObjectOfType<Game>()!.canvasRoot;
        Assert.Same(canvasRoot, settings.View!.transform.parent);
        var layer = canvasRoot!.GetComponent<Canvas>()!;
        Assert.True(layer.isRootCanvas);
        Assert.True(layer.sortingOrder > ZentuGUI.i!.Get<InGameScreen>().GetComponent<Canvas>()!.sortingOrder);
        Assert.True(layer.sortingOrder < loading.GetComponent<Canvas>()!.sortingOrder);
    }
}
