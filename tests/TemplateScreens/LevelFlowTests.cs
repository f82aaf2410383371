/*
 * Checks single rules of the level flow on a running template game: the progress and cash bars,
 * the bonus and drop buttons, the reward bands, the lobby's start, the restart order, the choice
 * of the next level and the interstitial at a level's end. Each test boots its own game to the
 * lobby, since the controllers and views it reaches for belong to that game. Some then set a
 * widget directly and read it back, while others tap through the flow and record events in the
 * order they arrive. Waits run on game time, and where a lobby is already up its disappearance is
 * awaited before the next one.
 */
using System.Numerics;
using Krenvale;
using Wardline.Platform.Animation;
using Wardline.Platform.Services.Ads;
using static Wardline.Tests.TemplateScreens.TemplatePlay;

namespace Wardline.Tests.TemplateScreens;

/// <summary>The level flow's widgets and rules on the template start scene: bars, bands, the lobby's start, the level steps.</summary>
public class LevelFlowTests
{
    [Fact]
    public void The_template_start_scene_boots_to_its_lobby_and_plays_without_a_warning()
    {
        using var game = TestGame.StartTemplate();
        game.WaitForLobby();
        game.TouchStick();
        game.RunFor(1f);

        Assert.Empty(TestGame.Warnings());
    }

    [Fact]
    public void The_progress_bar_draws_half_way_at_0_5_and_follows_a_new_target_until_it_snaps()
    {
        using var game = TestGame.StartTemplate();
        game.WaitForLobby();
        game.TouchStick();
        var bar = Controller<InGameController>().View!.levelProgress!;

        bar.Progress = 0.5f;
        // Half way is the fixed point of the mapping: the fill is 0.5 and the roller sits at the
        // bar's centre, x = 0.
        Assert.Equal((0.5f, 0f), (bar.fill!.fillAmount, bar.roller!.transform.localPosition.X));
        // The fill does not run over the full width: 0 draws as 0.125 and 1 as 0.875, which with
        // the middle value fits 0.125 + 0.75 × progress.
        Assert.Equal((0.125f, 0.875f), (Remapped(bar, 0f), Remapped(bar, 1f)));
        // The two readings above left the bar at 1, so it is put back to 0.5 before the animated
        // part starts.
        bar.Progress = 0.5f;

        bar.SetProgress(0.9f);
        bar.SetProgress(0.7f);   // the latest target wins, followed from where the bar is drawn
        game.Step();
        // After one step the bar must lie between its old position and the newer target. A restart
        // from 0 or a jump to the dropped target of 0.9 would fall outside.
        Assert.InRange(bar.DisplayProgress, 0.5f, 0.7f);
        game.RunUntil(() => !bar.IsAnimate, 3f, "the bar settled");
        Assert.Equal(0.7f, bar.DisplayProgress);   // snapped to the target, not left 0.01 short

        bar.SetProgress(0.2f);
        game.Step();
        bar.Progress = 0.4f;   // a jump during the animation: drawn and target agree, so it ends at once
        game.Step();
        Assert.Equal((false, 0.4f), (bar.IsAnimate, bar.DisplayProgress));
    }

    /// <summary>
    /// Has a side effect: the bar stays at the given progress, so a caller that needs its old
    /// position must set it again.
    /// </summary>
    static float Remapped(LevelProgress bar, float progress)
    {
        bar.Progress = progress;
        return bar.FillAmount;
    }

    [Fact]
    public void The_cash_counter_drops_the_fraction_and_coins_aim_30_right_of_it_in_the_view_parents_space()
    {
        using var game = TestGame.StartTemplate();
        game.WaitForLobby();
        game.TouchStick();
        var ingame = Controller<InGameController>();

        ingame.Cash = 12.9f;
        // The fraction is dropped, not rounded, and it is lost from the stored value too: 12.9
        // reads back as 12.
        Assert.Equal(("12", 12f), (ingame.View!.cashBar!.label!.text, ingame.Cash));

        var view = ingame.View;
        // Adding local positions climbs from the bar through its parent and the view to the space
        // of the view's parent. The sum holds as long as none of these is scaled or rotated.
        var expected = view.cashBar.transform.localPosition + view.cashBar.transform.parent!.localPosition + view.transform.localPosition + new Vector3(30f, 0f, 0f);
        Assert.Equal(expected, ingame.GetCashBarPosition());
    }

    [Fact]
    public void The_drop_button_answers_its_first_press_and_the_bars_come_back_after_an_ad_break()
    {
        using var game = TestGame.StartTemplate();
        game.WaitForLobby();
        game.TouchStick();
        var view = Controller<InGameController>().View!;
        int drops = 0;
        view.dropButton!.EventSettings += () => drops++;

        game.Tap("Drop");
        Assert.Equal(1, drops);

        view.HideGameUI();
        // Hiding is a fade that needs this time. Showing is checked below with no time run, so it
        // has to set the alphas at once.
        game.RunFor(0.3f);
        Assert.Equal((0f, 0f, 1f), (view.top!.alpha, view.bottom!.alpha, view.darkBackground!.alpha));
        view.ShowGameUI();
        Assert.Equal((1f, 1f, 1f, 0f), (view.top.alpha, view.bottom.alpha, view.content!.alpha, view.darkBackground.alpha));
    }

    [Fact]
    public void Bonus_buttons_are_found_by_their_names_and_an_unknown_name_finds_none_with_a_warning()
    {
        using var game = TestGame.StartTemplate();
        game.WaitForLobby();
        var ingame = Controller<InGameController>();

        Assert.Equal("RS", ingame.GetInGameBonusController("RS")!.bonusName);
        Assert.Equal("VipDay", ingame.GetInGameBonusController("VipDay")!.bonusName);
        Assert.Null(ingame.GetInGameBonusController("Nope"));
        Assert.Contains(TestGame.Warnings(), w => w.Contains("No bonus button is named `Nope`"));
    }

    // Bands of 20, 20 and 40 degrees over the swing of -40 to 40, the pointer moving linearly with the swing's time.
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 2f)]    // exactly on the first boundary: the earlier band
    [InlineData(0.375f, 3f)]
    [InlineData(0.5f, 3f)]     // exactly on the second boundary
    [InlineData(0.75f, 5f)]
    [InlineData(1f, 5f)]
    public void The_band_under_the_pointer_gives_the_factor(float swing, float factor)
    {
        using var game = TestGame.StartTemplate();
        game.WaitForLobby();
        var roller = Controller<DebriefingController>().View!.roller!;
        // The linear curve replaces the eased one, so the angle is -40 + 80 × swing: 0.25 gives
        // -20, the end of the first band, 0.5 gives 0, the end of the second, and 0.75 gives 20,
        // inside the third.
        roller.curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        roller.factors = new[] { Band(20f, 2f), Band(20f, 3f), Band(40f, 5f) };

        roller.AnimationTime = swing;
        Assert.Equal(factor, roller.GetFactor());

        // The single band ends at -20 while the pointer stands at 20, so no band matches and the
        // factor falls back to 1, leaving the reward unchanged. An empty table gives the same
        // result.
        roller.factors = new[] { Band(20f, 2f) };   // beyond every band
        roller.AnimationTime = 0.75f;
        Assert.Equal(1f, roller.GetFactor());
        roller.factors = Array.Empty<RollerEnlarger.FactorItem>();
        Assert.Equal(1f, roller.GetFactor());
    }

    static RollerEnlarger.FactorItem Band(float length, float coef) => new() { length = length, coef = coef };

    [Fact]
    public void A_lobby_shown_again_before_a_touch_starts_once_and_its_settings_button_opens_the_panel_and_comes_back()
    {
        using var game = TestGame.StartTemplate();
        game.WaitForLobby();
        var lobby = Controller<LobbyController>();
        // Shown a second time while already up: if each show added its own start handler, one
        // touch would start the level twice, which the count of LevelStart at the end would
        // reveal.
        lobby.Show();
        game.RunFor(0.6f);

        game.Tap("SettingsButton");
        var stick = Controller<TouchStickController>().View!;
        var settings = Controller<SettingsController>().View!;
        game.RunUntil(() => settings.gameObject.activeInHierarchy, 2f, "the settings panel");
        // The stick is off while the panel is open, so a touch there cannot start the level.
        Assert.False(stick.IsEnabled);
        game.RunFor(0.6f);
        Assert.False(lobby.View!.Active);

        game.Tap("CloseButton");
        // Both conditions are needed, because a lobby that is back without its stick could not be
        // started by the touch that follows.
        game.RunUntil(() => lobby.View.Active && stick.IsEnabled, 2f, "the lobby back");
        game.RunFor(0.6f);
        game.TouchStick();
        game.RunFor(0.6f);

        Assert.Equal(1, Sent("LevelStart"));
        Assert.False(lobby.View.Active);
        Assert.True(Controller<InGameController>().View!.Active);
    }

    [Fact]
    public void The_restart_stops_play_then_covers_reloads_the_same_level_and_opens_the_lobby_in_that_order()
    {
        using var game = TestGame.StartTemplate();
        game.WaitForLobby();
        game.TouchStick();
        game.RunFor(0.3f);
        var steps = new List<string>();
        var transition = Controller<TransitionController>();
        // Both handlers are attached before the tap, and the scene name is read at the moment the
        // load finishes, so the list records the true order.
        transition.EventShowComplete += () => steps.Add("covered");
        game.Levels().EventFinishLoading += () => steps.Add("level loaded " + game.Levels().LastScene);

        game.Tap("InGameRestartButton");
        var stick = Controller<TouchStickController>().View!;
        // Checked straight after the tap with no time run in between: play has to stop before the
        // cover starts, not when it is complete.
        Assert.False(stick.IsEnabled);
        game.RunFor(0.3f);
        Assert.Empty(steps);   // the cover waits a quarter second, then fades in
        game.RunUntil(LobbyUp, 10f, "the lobby again");
        // Added as soon as the lobby is up. A lobby that opened before the load had finished would
        // be listed ahead of it, or leave the load out.
        steps.Add("lobby");

        Assert.Equal(new[] { "covered", "level loaded Scenes/Template/Level1", "lobby" }, steps);
        Assert.False(Controller<InGameController>().View!.buttonsBar!.gameObject.activeSelf);
    }

    // Five preset levels: the saved index after the increase loads that level while it is below the last one; from
    // the last one on it is held at the last and a level is drawn at random.
    [Theory]
    [InlineData(3, "Scenes/Template/Level4")]
    [InlineData(4, null)]
    [InlineData(5, null)]
    public void The_next_level_is_the_saved_one_below_the_last_and_a_random_one_from_there(int saved, string? scene)
    {
        using var game = TestGame.StartTemplate();
        game.WaitForLobby();
        var box = SaveBoxLoader.Load(null);
        // Set on the loaded save box itself, to stand for a level already increased, so the step
        // below can be called without playing a level.
        box.levelIndex = saved;

        LevelFlowSteps.LoadSavedLevel(game.Levels(), box);
        // The first lobby is still up at this point, so without this wait WaitForLobby would
        // return at once and the scene would be read too early.
        game.RunUntil(() => !LobbyUp(), 2f, "the cover");
        game.WaitForLobby();

        // The index starts at 0 and the scene names at 1, so a saved 3 loads Level4 and stays 3.
        if (scene != null) Assert.Equal((scene, saved), (game.Levels().LastScene, game.SavedInt("levelIndex")));
        else
        {
            // Saved values of 4 and 5 both end at 4, the last index. The drawn level is random, so
            // any of the five scenes is accepted.
            Assert.Equal(4, box.levelIndex);
            Assert.Contains(game.Levels().LastScene, Enumerable.Range(1, 5).Select(n => "Scenes/Template/Level" + n));
        }
    }

    [Fact]
    public void The_finish_and_the_gems_take_no_notice_of_anything_but_the_template_player_and_the_finish_counts_once()
    {
        using var game = TestGame.StartTemplate();
        game.WaitForLobby();
        game.TouchStick();
        var finish = game.Find<LevelCompleteTrigger>()!;
        var gem = game.Find<GemTrigger>()!;
        // A hazard's collider serves as a body that is real but does not belong to the player.
        var stranger = game.Find<GameOverTrigger>()!.GetComponent<Wardline.Platform.Physics.Collider>()!;

        ((Wardline.Platform.Physics.ITriggerListener)finish).OnTriggerEnter(stranger);
        ((Wardline.Platform.Physics.ITriggerListener)gem).OnTriggerEnter(stranger);
        game.RunFor(0.5f);
        // The stranger must leave all three untouched: the play goes on, the gem remains and the
        // stick still answers.
        Assert.Equal((false, false, true), (game.TemplatePlayer.IsPlayEnded, gem.IsCollected, Controller<TouchStickController>().View!.IsEnabled));

        // The player's own collider enters the finish twice with no frame between, so the second
        // entry must be ignored because of the first and not because of elapsed time.
        var body = game.TemplatePlayer.GetComponent<Wardline.Platform.Physics.CharacterController>()!;
        ((Wardline.Platform.Physics.ITriggerListener)finish).OnTriggerEnter(body);
        ((Wardline.Platform.Physics.ITriggerListener)finish).OnTriggerEnter(body);
        game.WaitForDebriefing();
        Assert.Equal(1, Sent("LevelCompleted"));
    }

    // Where the level-complete interstitial comes: "before" from InterFromLvl on, "after" one level later, and never
    // after a paid video.
    [Theory]
    [InlineData("before", 3, 3, false, "before")]
    [InlineData("before", 3, 2, false, null)]
    [InlineData("after", 3, 4, false, "after")]
    [InlineData("after", 3, 3, false, null)]
    [InlineData("after", 3, 4, true, null)]
    public void The_level_end_interstitial_comes_where_the_remote_configuration_says(string where, int from, int level, bool paid, string? expected)
    {
        // The saved display level decides which level number the rule sees. In the raw string the
        // doubled braces insert values and single ones are plain JSON; the level threshold is
        // passed as text.
        using var game = TestGame.StartTemplate(saved: new() { ["displayLevelIndex"] = level },
            files: new() { ["remote-config.json"] = $$"""{ "InterDebrief": "{{where}}", "InterFromLvl": "{{from}}" }""" });
        game.WaitForLobby();
        game.RunToFinish();
        game.PassLeaderboard();
        // Holds where the first interstitial came and is not overwritten by a later one; it stays
        // null when none is seen on the whole way to the lobby.
        string? seen = null;
        var debriefing = Controller<DebriefingController>().View!;
        game.RunUntil(() =>
        {
            // Polled while the flow runs: an interstitial seen while the debriefing is not yet
            // active counts as before it. Rewarded cards are left out by their kind.
            if (AdMediation.Current.Card is { Kind: AdCardKind.Interstitial } && seen == null) seen = debriefing.Active ? "after" : "before";
            // The ad is closed as soon as it allows it; left open, it would keep the flow from
            // reaching the awaited screen.
            if (AdMediation.Current.Card is { Kind: AdCardKind.Interstitial, CanClose: true }) game.CloseAd();
            // Waits for both buttons, the plain one at full opacity and the claim with its video
            // loaded, because either may be tapped next.
            return debriefing.Active && debriefing.btnNoThanks!.gameObject.activeInHierarchy && debriefing.btnNoThanks.Alpha >= 1f && !debriefing.btnClaim!.IsLoading;
        }, 40f, "the debriefing");
        if (paid)
        {
            game.Tap("ClaimButton");
            game.WatchVideo();
        }
        else game.Tap("NoThanksButton");
        // The debriefing has been answered by now, so an interstitial first seen here counts as
        // after it. The polling continues until the lobby is up, which is also what proves that
        // none came in the null cases.
        game.RunUntil(() =>
        {
            if (AdMediation.Current.Card is { Kind: AdCardKind.Interstitial } && seen == null) seen = "after";
            if (AdMediation.Current.Card is { Kind: AdCardKind.Interstitial, CanClose: true }) game.CloseAd();
            return LobbyUp();
        }, 40f, "the next lobby");

        Assert.Equal(expected, seen);
    }
}
