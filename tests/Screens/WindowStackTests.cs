using Krenvale;
using Qorhaven.Core;
using Wardline.Platform.Input;
using Wardline.Platform.Services.Debugging;
using Wardline.Platform.Sprites;
using Wardline.Platform.UI;
using Zentu.UI;

namespace Wardline.Tests.Screens;

/// <summary>
/// The screen stack of the real game at the HUD: the named layers, a template menu on a sprite root of its own over the
/// HUD, the registry's window stack hiding and bringing back what a window covers, and the back key closing the topmost window.
/// </summary>
public sealed class WindowStackTests : IDisposable
{
    readonly TestGame _game;
    readonly ZentuGUI _gui;
    readonly Menu _menu;
    readonly QuestMenuController _questMenu;

    public WindowStackTests()
    {
        _game = TestGame.Start(saved: new() { ["GameStartType"] = "NextStart" });   // the HUD's event button is on
        _game.PlayToHud();
        _gui = ZentuGUI.i!;
        _menu = QorEngine.Get<Menu>()!;
        _questMenu = _menu.GetController<QuestMenuController>()!;
    }

    public void Dispose() => _game.Dispose();

    InGameScreen Hud => _gui.Get<InGameScreen>();
    InGameBonusesOverlay Bonuses => _gui.Get<InGameBonusesOverlay>();

    void Open(string hudButton)
    {
        _game.Tap(hudButton);
        _game.RunFor(0.6f);
    }

    [Fact]
    public void A_sprite_menu_over_the_HUD_is_drawn_over_it_and_takes_a_tap_where_the_two_overlap()
    {
        Open("QuestEventButton");
        _gui.ShowUI<InGameScreen>();   // something brings the HUD back while the menu is up
        _game.RunFor(0.4f);
        Assert.True(Hud.IsShowing && _questMenu.IsOpen);

        var settingsButton = (RectTransform)ScreenCompositor.Find("SettingsButton")!;
        var hit = ScreenCompositor.HitTest(settingsButton.screenCenter).gameObject;
        Assert.NotNull(hit);
        Assert.True(hit!.transform.IsChildOf(_questMenu.View!.transform), $"the tap over the HUD's settings button reaches {hit.name}");
        UITestInput.TapAt(_game.Host, settingsButton.screenCenter);
        _game.RunFor(0.3f);
        Assert.False(_menu.GetController<SettingsController>()!.View!.gameObject.activeSelf);

        var layers = ScreenCompositor.layers.ToList();
        int menuLayer = layers.FindIndex(l => l.spriteRoot is not null && l.spriteRoot.transform == _questMenu.View.transform.parent);
        int hudLayer = layers.FindIndex(l => l.canvas == Hud.GetComponent<Canvas>());
        Assert.True(menuLayer > hudLayer && hudLayer >= 0, string.Join("\n", ScreenCompositor.Describe()));
    }

    [Fact]
    public void The_screen_stack_prints_the_layers_top_first_and_the_window_stack()
    {
        Open("QuestEventButton");

        var lines = ScreenCompositor.Describe();
        var text = string.Join("\n", lines);

        int console = lines.ToList().FindIndex(l => l.Contains("Debug console (overlay Console)"));
        int menu = lines.ToList().FindIndex(l => l.Contains("QuestMenuView layer (sprites Windows): QuestMenuView"));
        int stick = lines.ToList().FindIndex(l => l.Contains("JoystickOverlay (canvas Stick)"));
        Assert.True(console >= 0 && menu > console && stick > menu, text);
        Assert.DoesNotContain(lines, l => l.Contains("InGameScreen (canvas"));   // hidden under the menu
        Assert.Contains("  QuestMenuView (covers Hud; hid InGameScreen, InGameBonusesOverlay)", lines);
    }

    [Fact]
    public void Closing_a_window_that_covers_the_HUD_brings_back_exactly_what_was_up_whoever_opened_it()
    {
        _gui.HideUI<InGameScreen>();   // the HUD and its bonus buttons are down (a flight, a cover) when some part opens the menu
        _gui.HideUI<InGameBonusesOverlay>();
        _game.RunFor(0.4f);

        _questMenu.Show();
        _game.RunFor(0.6f);
        _game.Tap("BackButton");
        _game.RunFor(0.6f);

        Assert.False(Hud.IsShowing || Bonuses.IsShowing);   // nothing of the HUD was up, so nothing comes back
        Assert.Empty(_gui.Windows);

        _gui.ShowUI<InGameScreen>();
        _game.RunFor(0.4f);
        Open("QuestEventButton");
        _game.Tap("BackButton");
        _game.RunFor(0.6f);
        Assert.True(Hud.IsShowing && Bonuses.IsShowing);   // the HUD was up: it comes back whole, its bonus buttons with it
    }

    [Fact]
    public void The_invitation_hands_the_hidden_HUD_to_the_event_menu_it_opens_and_the_menu_brings_it_back()
    {
        var invitation = _menu.GetController<EventController>()!;
        invitation.CheckIfOtherWindowIsOpenedAndOverlap();
        _game.RunFor(0.6f);
        Assert.False(Hud.IsShowing || Bonuses.IsShowing);

        _game.Tap("StartEventButton");
        _game.RunFor(0.6f);
        Assert.True(_questMenu.IsOpen);
        Assert.False(Hud.IsShowing || Bonuses.IsShowing);
        Assert.Equal([_questMenu], _gui.Windows);

        _game.Tap("BackButton");
        _game.RunFor(0.6f);
        Assert.True(Hud.IsShowing && Bonuses.IsShowing);
    }

    [Theory]
    [InlineData("DailyQuests")]        // the tasks window
    [InlineData("SettingsButton")]     // settings
    [InlineData("QuestEventButton")]   // the event menu, which covers the HUD
    public void Esc_closes_the_window_a_HUD_button_opened_and_play_goes_on_under_the_HUD(string hudButton)
    {
        Open(hudButton);
        var window = _gui.TopWindow;
        Assert.NotNull(window);

        _game.PressKey(KeyCode.Escape);
        _game.RunFor(0.6f);

        Assert.Empty(_gui.Windows);
        Assert.True(Hud.IsShowing && Hud.gameObject.activeInHierarchy);
        Assert.False(window is UIController screen ? screen.gameObject.activeSelf : _questMenu.IsOpen || _menu.GetController<SettingsController>()!.View!.gameObject.activeSelf);
    }

    [Fact]
    public void Esc_closes_only_the_topmost_window_and_the_open_console_takes_the_key_first()
    {
        Open("DailyQuests");
        var tasks = _gui.Get<DailyQuestsOverlay>();
        var settings = _menu.GetController<SettingsController>()!;
        settings.Show();
        _game.RunFor(0.3f);
        Assert.Equal<IWindow>([tasks, settings], _gui.Windows);

        DebugConsole.Open();
        _game.PressKey(KeyCode.Escape);
        Assert.False(DebugConsole.IsOpen);
        Assert.Equal(2, _gui.Windows.Count);

        _game.PressKey(KeyCode.Escape);
        _game.RunFor(0.3f);
        Assert.Equal<IWindow>([tasks], _gui.Windows);
        Assert.False(settings.View!.gameObject.activeSelf);
        Assert.True(tasks.gameObject.activeSelf);

        _game.PressKey(KeyCode.Escape);
        _game.RunFor(0.6f);
        Assert.Empty(_gui.Windows);
        Assert.False(tasks.gameObject.activeSelf);
    }
}
