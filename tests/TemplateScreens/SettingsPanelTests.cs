/*
 * Drives the settings panel in a running game: its layout, its fades, its vibration switch, its
 * privacy link and its behaviour without a template. Each test gets its own game from the
 * constructor. Most call Open, which shows the start-up's controller and lets the fade finish,
 * then tap widgets by name and compare the view with the save or the event counts. The stored flag
 * is read and written through the save loader, apart from the panel, so the two can be checked
 * against each other.
 */
using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.UI;
using Wardline.Tests.PlatformServices;

namespace Wardline.Tests.TemplateScreens;

public class SettingsPanelTests : IDisposable
{
    TemplateGame _game;
    Transform _canvasRoot;

    public SettingsPanelTests()
    {
        _game = new TemplateGame();
        _canvasRoot = _game.Game.canvasRoot!;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Loads the whole save, changes the one flag and writes it back, so the other saved values are
    /// kept.
    /// </summary>
    static void StoreVibro(bool on)
    {
        var box = SaveBoxLoader.Load(null);
        box.enableVibro = on;
        SaveBoxLoader.Write(box);
    }

    /// <summary>
    /// Loads the save again at each read, so a test sees what was really written and not what the
    /// switch shows.
    /// </summary>
    static bool StoredVibro => SaveBoxLoader.Load(null).enableVibro;

    bool Tap(string aName) => UITestInput.Tap(_game.Host, aName);

    /// <summary>
    /// Position of the owner's layer in the compositor's list, or -1 when it has none. A higher
    /// index lies nearer the player, which is how the HUD test compares two canvases.
    /// </summary>
    static int Layer(Component aOwner) => ScreenCompositor.layers.ToList().FindIndex(l => l.owner == aOwner);

    /// <summary>
    /// The 0.3 seconds let the show fade end, so callers get a fully opaque panel that takes taps.
    /// It returns the menu's existing controller, so calling it twice reopens the same panel.
    /// </summary>
    SettingsController Open()
    {
        var settings = _game.Menu.GetController<SettingsController>()!;
        settings.Show();
        _game.Host.RunFor(0.3f);
        return settings;
    }

    [Fact]
    public void The_panel_is_built_hidden_under_the_canvas_root_and_opens_over_the_whole_screen()
    {
        var settings = _game.Menu.GetController<SettingsController>()!;
        var view = settings.View!;

        Assert.False(view.Active);
        Assert.False(view.gameObject.activeSelf);
        Assert.Same(_canvasRoot, view.transform.parent);
        Assert.Null(view.Widget);

        settings.Show();
        _game.Host.RunFor(0.3f);
        Assert.True(view.Active);
        Assert.Equal((1280, 720), (view.Width, view.Height));
        Assert.Equal(1f, view.Alpha, 3);
        Assert.Same(view.GetComponent<CanvasGroup>(), view.canvasGroup);
        Assert.StartsWith("Ver ", view.lblVersion!.text);
        // The 27 is the default build number that TemplateGame sets on the game.
        Assert.EndsWith(" (build 27)", view.lblVersion.text);
        // the backdrop stretches over the whole window
        var backdrop = view.transform.Find("Backdrop")!.GetComponent<RectTransform>()!.screenRect;
        Assert.Equal((0f, 0f, 1280f, 720f), (backdrop.x, backdrop.y, backdrop.width, backdrop.height));
    }

    [Fact]
    public void While_open_the_panel_covers_the_HUD_and_takes_its_taps()
    {
        var hud = new GameObject("HUD");
        hud.AddComponent<RectTransform>();
        // The stand-alone HUD has a sorting order of its own, so the panel has to come out above
        // it in the layer order, not just be the only canvas there.
        hud.AddComponent<Canvas>().sortingOrder = 10;
        var buttonObject = new GameObject("HudButton");
        buttonObject.transform.SetParent(hud.transform, false);
        buttonObject.AddComponent<RectTransform>().SetFixed(new Vector2(1, 1), new Vector2(80, 80), new Vector2(-60, -60));
        buttonObject.AddComponent<Image>();
        int hudClicks = 0;
        buttonObject.AddComponent<Button>().onClick.AddListener(() => hudClicks++);

        var settings = Open();
        // Tap returns false because the button is not what gets hit. The click count confirms that
        // nothing reached it from behind either.
        Assert.False(Tap("HudButton"));
        Assert.Equal(0, hudClicks);
        Assert.True(Layer(_canvasRoot.GetComponent<Canvas>()!) > Layer(hud.GetComponent<Canvas>()!));

        Assert.True(Tap("CloseButton"));
        _game.Host.RunFor(0.3f);
        Assert.False(settings.View!.gameObject.activeSelf);
        Assert.True(Tap("HudButton"));
        Assert.Equal(1, hudClicks);
    }

    [Fact]
    public void A_tap_on_the_vibration_switch_flips_the_stored_flag_once_and_reports_the_change()
    {
        StoreVibro(false);
        var settings = Open();
        settings.Show();          // opened twice: handlers still bound once
        _game.Host.RunFor(0.3f);
        int changes = 0;
        // Subscribed after both shows, so only the taps below are counted. If the second show had
        // bound the switch again, one tap would flip the flag twice or count 2 changes.
        settings.EventSettingsChanged += () => changes++;
        var toggle = settings.View!.vibroToggle!;
        var knob = toggle.transform.Find("Knob")!.GetComponent<RectTransform>()!;
        Assert.False(toggle.isOn);
        // The knob rests at -32 when off and at 32 when on, so its position shows the state apart
        // from isOn.
        Assert.Equal(-32f, knob.anchoredPosition.X);

        Assert.True(Tap("VibroToggle"));
        Assert.True(StoredVibro);
        Assert.True(toggle.isOn);
        Assert.Equal(1, changes);
        Assert.Equal(32f, knob.anchoredPosition.X);   // the switch slides over

        Assert.True(Tap("VibroToggle"));
        Assert.False(StoredVibro);
        Assert.False(toggle.isOn);
        Assert.Equal(2, changes);
        Assert.Equal(-32f, knob.anchoredPosition.X);
    }

    [Fact]
    public void Reopening_shows_the_stored_flag_without_reporting_a_change()
    {
        StoreVibro(true);
        var settings = Open();
        int changes = 0;
        settings.EventSettingsChanged += () => changes++;
        Assert.True(settings.View!.vibroToggle!.isOn);

        settings.Hide();
        _game.Host.RunFor(0.3f);
        StoreVibro(false);        // changed elsewhere while closed
        // The switch must take the new value from the save when shown. Setting it that way must
        // not count as a user's change, so the event stays silent and the stored flag stays false.
        Open();

        Assert.False(settings.View.vibroToggle.isOn);
        Assert.False(StoredVibro);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void Closing_fades_the_panel_out_and_then_hides_it_even_while_the_game_is_paused()
    {
        var settings = Open();
        var view = settings.View!;
        // With the time scale at 0 the fade can only advance on unscaled time.
        Time.timeScale = 0f;

        Assert.True(Tap("CloseButton"));   // two frames of the fade already ran
        var alphas = new List<float> { view.canvasGroup!.alpha };
        // The limit of 20 frames makes a fade that never ends fail the checks below instead of
        // looping for ever.
        for (int i = 0; i < 20 && view.gameObject.activeSelf; i++)
        {
            _game.Host.Step();
            alphas.Add(view.canvasGroup.alpha);
        }

        Assert.True(alphas[0] < 1f);
        // Sorting from high to low leaves the list as it was only if the alpha never rose on the
        // way.
        Assert.Equal(alphas.OrderByDescending(a => a), alphas);
        Assert.Equal(0f, alphas[^1], 3);
        Assert.False(view.gameObject.activeSelf);
        Assert.False(view.Active);
        Assert.False(Tap("CloseButton"));   // gone: nothing of it is hit any more
        // The time scale is static and outlives the panel, so it is put back to normal speed.
        Time.timeScale = 1f;
    }

    [Fact]
    public void Closing_during_the_show_fade_fades_out_from_the_alpha_reached()
    {
        var settings = _game.Menu.GetController<SettingsController>()!;
        settings.Show();
        // Six frames land inside the show fade. The range check proves that, since a panel already
        // at 0 or 1 would make the rest of the test meaningless.
        _game.Host.RunFrames(6);
        float reached = settings.View!.canvasGroup!.alpha;
        Assert.InRange(reached, 0.01f, 0.99f);

        settings.Hide();
        _game.Host.Step();

        // One frame after the hide the alpha must be below the value reached. A fade restarted
        // from 1 would still be above it or jump.
        Assert.True(settings.View.canvasGroup.alpha < reached);
        _game.Host.RunFor(0.3f);
        Assert.False(settings.View.gameObject.activeSelf);
    }

    [Fact]
    public void The_privacy_button_asks_for_the_secure_privacy_page()
    {
        var opened = new List<string>();
        // The event is static, so the handler is taken off in the finally block even when a check
        // throws. Removing opened.Add works because two delegates with the same target and method
        // are equal.
        Application.onOpenURL += opened.Add;
        try
        {
            Open();
            Assert.True(Tap("PrivacyButton"));
        }
        finally
        {
            Application.onOpenURL -= opened.Add;
        }

        Assert.Equal(new[] { "https://wardline.example/privacy-policy/" }, opened);
    }

    [Fact]
    public void A_missing_view_template_is_logged_and_leaves_the_controller_without_a_view()
    {
        using var empty = new TempFolder();
        Wardline.Platform.Scenes.Resources.root = empty.Path;   // the panel's layout is nowhere to be found

        // A new controller is created because the start-up's one already has its view. This one
        // looks for its template after the root has moved to the empty folder.
        var settings = _game.Menu.Create<SettingsController>();
        // Show and Hide must both get through without a view; an exception here would fail the
        // test.
        settings.Show();
        settings.Hide();
        _game.Host.Step();

        Assert.Null(settings.View);
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("Can't create `UI/SettingsView/SettingsView` prefab."));
    }
}
