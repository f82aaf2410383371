/*
 * Boots the real start scene without a window and checks what is in place once it has run for a
 * few frames. Each test starts its own game with TestGame.Start, steps the host so that start-up
 * code can run, and then reads the result through the world or through static entry points such as
 * ZentuGUI.i and QorEngine. Those statics are filled by the running scene, so they are read only
 * after the start. Between them the tests cover which screens are active, how the layers stack,
 * what the resize handler reports and what survives the scene's unload.
 */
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
public sealed class StartSceneTests
{
    [Fact]
    public void The_start_scene_wakes_the_game_with_every_screen_registered_and_only_the_stick_and_the_loading_cover_up()
    {
        using var world = TestGame.Start();
        world.Step(3);

        Assert.DoesNotContain(EngineLog.Recent(), e => e.Level >= LogLevel.Warning);
        var game = world.Find<Game>();
        Assert.NotNull(game);
        Assert.NotNull(game!.UIRoot);
        Assert.Same(world.Find<SpriteRoot>(), game.UIRoot);
        Assert.Same(world.Find<Pendrel.VibroManager>(), Pendrel.VibroManager.Current);
        // Assert.Same also passes when both sides are null, so this line is what proves that a
        // manager exists.
        Assert.NotNull(Pendrel.VibroManager.Current);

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
            // Expected and actual are compared as booleans, so the check works both ways: the
            // stick and the loading cover must be active, and the other six screens must be
            // registered yet inactive.
            Assert.Equal(screen is JoystickOverlay or LoadingOverlay, screen.gameObject.activeSelf);
            var canvas = screen.GetComponent<Canvas>()!;
            Assert.True(canvas.overrideSorting, $"{screen.name} draws as a layer of its own");
            Assert.True(canvas.sortingOrder > game.UIRoot.sortingOrder, $"{screen.name} covers the sprite panels");
        }
    }

    [Fact]
    public void A_shown_screen_covers_the_whole_window_and_the_settings_panel_builds_on_the_canvas_root_above_the_HUD()
    {
        using var game = TestGame.Start();
        game.Step(2);

        var loading = ZentuGUI.i!.ShowUI<LoadingOverlay>();
        game.Step(2);
        var background = loading.transform.Find("Container/Background")!.GetComponent<RectTransform>()!;
        var rect = background.screenRect;
        // The last argument rounds to one decimal place, which leaves room for float error in the
        // canvas scaling.
        Assert.Equal(0f, rect.x, 1);
        Assert.Equal(0f, rect.y, 1);
        Assert.Equal(Wardline.Platform.Rendering.Screen.width, rect.width, 1);
        Assert.Equal(Wardline.Platform.Rendering.Screen.height, rect.height, 1);

        var settings = QorEngine.Get<Menu>()!.GetController<SettingsController>()!;   // made by the start-up
        Assert.NotNull(settings.View);
        var canvasRoot = GameObject.FindObjectOfType<Game>()!.canvasRoot;
        Assert.Same(canvasRoot, settings.View!.transform.parent);
        var layer = canvasRoot!.GetComponent<Canvas>()!;
        Assert.True(layer.isRootCanvas);
        // Together with the next line this fixes the stacking: the in-game screen lowest, the
        // canvas root with the settings panel in the middle, the loading cover on top.
        Assert.True(layer.sortingOrder > ZentuGUI.i!.Get<InGameScreen>().GetComponent<Canvas>()!.sortingOrder);
        Assert.True(layer.sortingOrder < loading.GetComponent<Canvas>()!.sortingOrder);
    }

    [Fact]
    public void The_resize_handler_of_the_start_scene_reports_the_first_size_and_every_change_of_the_window()
    {
        using var world = TestGame.Start();
        var handler = world.Find<ResizeScreenHandler>();
        Assert.NotNull(handler);
        var sizes = new List<System.Numerics.Vector2>();
        // Subscribed before the first step, because the initial size is expected as a report too.
        handler!.OnResizeEvent((size, _) => sizes.Add(size));

        world.Step(2);
        Wardline.Platform.Rendering.Screen.SetSize(1000, 500);
        world.Step(2);

        // 1000x500 gives 720 / 500 = 1.44 units per pixel, so the width is 1000 x 1.44 = 1440.
        // Four frames ran but the list holds two entries, so frames without a change report
        // nothing.
        Assert.Equal([new(1280, 720), new(1440, 720)], sizes);   // the root is 720 units high, whatever the window
    }

    [Fact]
    public void The_screens_camera_outlives_the_unload_of_the_scene_that_brought_it()
    {
        using var world = TestGame.Start();
        // Taken before the unload, since afterwards ZentuGUI.i may be null or destroyed.
        var camera = ZentuGUI.i!.mainCamera!;
        world.Step();

        var unload = Wardline.Platform.Scenes.SceneManager.UnloadSceneAsync(world.Scene!);
        // The unload is asynchronous and needs frames to finish; the extra step after it lets the
        // frame that follows the unload run before the checks.
        world.RunUntil(() => unload.isDone);
        world.Step();

        Assert.True(ZentuGUI.i == null || ZentuGUI.i.IsDestroyed);
        Assert.False(camera.IsDestroyed);
        Assert.Equal(Wardline.Platform.Scenes.SceneManager.PersistentSceneName, camera.gameObject.scene!.name);
        Assert.True(camera.gameObject.activeInHierarchy);
    }
}
