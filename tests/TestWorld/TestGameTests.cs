/*
 * Boots a real game for each test through TestGame.Start and checks the helpers that other tests
 * rely on. Saved values go in before boot and are read back both from the live store and from the
 * file. The other tests cover waiting on a condition and sending touch input, where the effect is
 * looked at only after the game has been stepped on.
 */
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Zentu.UI;
using PlatformInput = Wardline.Platform.Input.Input;

namespace Wardline.Tests.TestWorld;

/// <summary>The test world itself: saved keys before boot, the store on disk, waiting, tapping and the stick.</summary>
public sealed class TestGameTests
{
    [Fact]
    public void Saved_keys_are_in_the_store_at_boot_and_what_the_game_saves_is_read_back_from_the_file()
    {
        using var game = TestGame.Start(saved: new() { ["BonusTickets"] = 3, ["Volume"] = 0.5f, ["Nick"] = "Ann" });

        Assert.Equal(3, PlayerPrefs.GetInt("BonusTickets"));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("Volume"));
        Assert.Equal("Ann", PlayerPrefs.GetString("Nick"));

        PlayerPrefs.SetInt("Player_money", 75);
        // SetInt changes the live store only, while SavedInt looks at the file, so 75 shows up
        // there only after Save. The seeded keys are checked after it too, so a save that dropped
        // untouched values would fail.
        Assert.Equal(0, game.SavedInt("Player_money"));        // not saved yet
        game.Services.Save("test");
        Assert.Equal(75, game.SavedInt("Player_money"));
        Assert.Equal(0.5f, game.SavedFloat("Volume"));
        Assert.Equal("Ann", game.SavedString("Nick"));
        Assert.Equal(-1, game.SavedInt("Nick", -1));             // a text is not an integer
    }

    [Fact]
    public void RunUntil_fails_naming_what_it_waited_for_and_the_value_form_returns_what_it_found()
    {
        using var game = TestGame.Start();

        // The limit of 1000 frames is meant to stay out of reach within half a second. The message
        // must quote the condition as written, so rewording the lambda means changing the expected
        // text as well.
        var failure = Assert.ThrowsAny<Exception>(() => game.RunUntil(() => Time.frameCount > 1000, seconds: 0.5f));
        Assert.Contains("Time.frameCount > 1000", failure.Message);
        Assert.Contains("0.5 s", failure.Message);

        // This lambda gives an object instead of a bool, and the wait hands back that same
        // instance.
        var gui = game.RunUntil(() => ZentuGUI.i);
        Assert.Same(game.Find<ZentuGUI>(), gui);
    }

    [Fact]
    public void A_tap_by_name_reaches_a_canvas_button_and_the_stick_follows_the_finger_until_it_lifts()
    {
        using var game = TestGame.Start();
        var settings = Qorhaven.Core.QorEngine.Add<Menu>(0).Create<SettingsController>();
        settings.Show();
        game.RunFor(0.5f);

        game.Tap("CloseButton");
        // The view goes inactive some time after the tap, so the test waits for that before
        // checking that a second tap finds nothing.
        game.RunUntil(() => !settings.View!.gameObject.activeSelf);
        Assert.False(game.TryTap("CloseButton"));                  // gone from the screen

        game.Stick(1f, 0f);
        // A stick position is read only after a step, which lets the game take in the new touch
        // state.
        game.Step();
        Assert.Equal(1f, PlatformInput.stick.Direction.X, 3);
        game.Stick(0f, -0.5f);
        game.Step();
        Assert.Equal(-0.5f, PlatformInput.stick.Direction.Y, 3);
        game.ReleaseStick();
        game.Step();
        Assert.False(PlatformInput.stick.IsTouched);
    }
}
