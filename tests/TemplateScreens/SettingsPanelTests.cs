using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Tests.PlatformServices;

namespace Wardline.Tests.TemplateScreens;

public class SettingsPanelTests : IDisposable
{
    TemplateGame _game = new();

    public void Dispose() => _game.Dispose();

    static void StoreVibro(bool on)
    {
        var box = SaveBoxLoader.Load(null);
        box.enableVibro = on;
        SaveBoxLoader.Write(box);
    }

    static bool StoredVibro => SaveBoxLoader.Load(null).enableVibro;

    SettingsController Open()
    {
        var settings = _game.Menu.GetController<SettingsController>() ?? _game.Menu.Create<SettingsController>();
        settings.Show();
        _game.Host.RunFor(0.3f);
        return settings;
    }

    [Fact]
    public void The_panel_is_built_hidden_under_the_widget_root_and_opens_over_the_whole_screen()
    {
        var settings = _game.Menu.Create<SettingsController>();
        var view = settings.View!;

        Assert.False(view.Active);
        Assert.False(view.gameObject.activeSelf);
        Assert.Same(_game.Sprites.Root.transform, view.transform.parent);

        settings.Show();
        _game.Host.RunFor(0.3f);
        Assert.Equal((1300, 740), (view.Width, view.Height));
        Assert.Equal(1f, view.canvasGroup!.alpha, 3);
        Assert.StartsWith("Ver ", view.lblVersion!.text);
        Assert.EndsWith(" (build 27)", view.lblVersion.text);
        Assert.True(Wardline.Platform.Sprites.SpriteUI.Find("Title") is { } title && title.finalAlpha > 0.99f);
        // the backdrop's anchors come from the template and cover the whole screen
        Assert.Equal(new Wardline.Platform.Rendering.ScreenRect(-10, -10, 1300, 740), Wardline.Platform.Sprites.SpriteUI.Find("Backdrop")!.screenRect);
    }

    [Fact]
    public void A_tap_on_the_vibration_switch_flips_the_stored_flag_once_and_reports_the_change()
    {
        StoreVibro(false);
        var settings = Open();
        settings.Show();          // opened twice: handlers still bound once
        _game.Host.RunFor(0.3f);
        int changes = 0;
        settings.EventSettingsChanged += () => changes++;
        Assert.False(settings.View!.vibroToggle!.value);

        Assert.True(_game.Tap("Toggle"));
        Assert.True(StoredVibro);
        Assert.True(settings.View.vibroToggle.value);
        Assert.Equal(1, changes);

        Assert.True(_game.Tap("Toggle"));
        Assert.False(StoredVibro);
        Assert.False(settings.View.vibroToggle.value);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Closing_fades_the_panel_out_and_then_hides_it_even_while_the_game_is_paused()
    {
        var settings = Open();
        var view = settings.View!;
        Time.timeScale = 0f;

        Assert.True(_game.Tap("CloseButton"));   // three frames of the fade already ran
        var alphas = new List<float> { view.canvasGroup!.alpha };
        for (int i = 0; i < 20 && view.gameObject.activeSelf; i++)
        {
            _game.Host.Step();
            alphas.Add(view.canvasGroup.alpha);
        }

        Assert.True(alphas[0] < 1f);
        Assert.Equal(alphas.OrderByDescending(a => a), alphas);
        Assert.Equal(0f, alphas[^1], 3);
        Assert.False(view.gameObject.activeSelf);
        Assert.False(view.Active);
        Time.timeScale = 1f;
    }

    [Fact]
    public void Closing_during_the_show_fade_fades_out_from_the_alpha_reached()
    {
        var settings = _game.Menu.Create<SettingsController>();
        settings.Show();
        _game.Host.RunFrames(6);
        float reached = settings.View!.canvasGroup!.alpha;
        Assert.InRange(reached, 0.01f, 0.99f);

        settings.Hide();
        _game.Host.Step();

        Assert.True(settings.View.canvasGroup.alpha < reached);
        _game.Host.RunFor(0.3f);
        Assert.False(settings.View.gameObject.activeSelf);
    }

    [Fact]
    public void The_privacy_button_asks_for_the_secure_privacy_page()
    {
        var opened = new List<string>();
        Application.onOpenURL += opened.Add;
        Open();

        Assert.True(_game.Tap("PrivacyButton"));

        Assert.Equal(new[] { "https://wardline.example/privacy-policy/" }, opened);
    }

    [Fact]
    public void A_missing_view_template_is_logged_and_leaves_the_controller_without_a_view()
    {
        _game.Dispose();
        using var empty = new TempFolder();
        _game = new TemplateGame(assetsRoot: empty.Path);

        var settings = _game.Menu.Create<SettingsController>();
        settings.Show();
        settings.Hide();
        _game.Host.Step();

        Assert.Null(settings.View);
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("Can't create `UI/SettingsView/SettingsView` prefab."));
    }
}
