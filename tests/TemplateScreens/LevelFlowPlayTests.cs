/*
 * Plays whole levels from the template's start scene and checks what is saved, which scene loads
 * next and which screens appear. Each test starts its own game, waits for the lobby, then either
 * runs to the finish or loses health on hazards; the leaderboard follows, and after it the
 * debriefing or the game-over screen. Rewards, skips and restarts lead back to a lobby, where the
 * saved coins and level numbers are compared. The last tests run on a damaged copy of the assets
 * to show that a broken screen does not block that path.
 */
using System.Numerics;
using Krenvale;
using Wardline.Platform.Services.Ads;
using static Wardline.Tests.TemplateScreens.TemplatePlay;

namespace Wardline.Tests.TemplateScreens;

/// <summary>The template's level flow played on its own start scene: lobby, track, debriefing, game over and back.</summary>
public class LevelFlowPlayTests
{
    [Fact]
    public void A_new_player_finishes_level_one_takes_the_plain_reward_and_a_restart_keeps_level_two_and_the_coins()
    {
        using var game = TestGame.StartTemplate();
        game.WaitForLobby();
        var lobby = Controller<LobbyController>().View!;
        Assert.Equal("Level 1", lobby.lblLevel!.text);

        game.RunToFinish();
        var ingame = Controller<InGameController>();
        Assert.Equal((1, 2), (ingame.CurrentLevel, ingame.NextLevel));
        Assert.Null(game.Find<GemTrigger>());   // every gem of the middle line was picked up
        Assert.False(ingame.TakeBreakAd!.CanShowAd);   // no ad break over the level's end
        game.WaitForDebriefing();
        // The first place is 24, so a climb of 3 to 10 stores something from 27 to 34.
        Assert.InRange(game.SavedInt("leadboardPlace") - 24, 3, 10);   // the leaderboard climbed from the first place a save has
        int coins = 0;
        // Subscribed before the tap so that no coin is missed. The plain reward of 50 flies as
        // five coins, ten to a coin.
        Controller<FlyingCoinsController>().EventCoinSpawn += () => coins++;
        game.Tap("NoThanksButton");
        game.RunUntil(() => LobbyUp() && lobby.CurrentLevel == 2, 15f, "the lobby of level 2");

        Assert.Equal(5, coins);
        Assert.Equal("Level 2", lobby.lblLevel.text);
        Assert.Equal("Scenes/Template/Level2", game.Levels().LastScene);
        // The two level numbers count differently: levelIndex starts at 0 and displayLevelIndex at
        // 1, so 1 and 2 both stand for Level2.
        Assert.Equal((50, 1, 2), (game.SavedInt("coins"), game.SavedInt("levelIndex"), game.SavedInt("displayLevelIndex")));

        game.TouchStick();
        Assert.True(ingame.TakeBreakAd.CanShowAd);   // armed again for the new play
        game.RunFor(0.3f);   // the restart button has dropped into place
        game.Tap("InGameRestartButton");
        // The lobby has to be seen gone first; otherwise the next wait could be satisfied by one
        // that was still up before the reload.
        game.RunUntil(() => !LobbyUp(), 2f, "the lobby gone behind the cover");
        game.WaitForLobby();
        Assert.Equal("Scenes/Template/Level2", game.Levels().LastScene);
        Assert.Equal("Level 2", lobby.lblLevel.text);
        // A restart is neither a win nor a loss of progress, so the three saved numbers must equal
        // those from before it.
        Assert.Equal((50, 1, 2), (game.SavedInt("coins"), game.SavedInt("levelIndex"), game.SavedInt("displayLevelIndex")));
        Assert.Equal(0f, game.TemplatePlayer.TrackProgress, 2);
    }

    // The pointer stopped at 0.375 of the swing (eased: about -15 degrees) stands in the x3 band; other bands are a
    // table of one band over the whole swing. A reward below one coin's worth is paid without flying.
    [Theory]
    [InlineData(0f, 150, 15)]
    [InlineData(1.25f, 62, 6)]
    [InlineData(0.1f, 5, 0)]
    public void A_video_claim_pays_the_band_under_the_pointer(float onlyBand, int saved, int flying)
    {
        using var game = TestGame.StartTemplate();
        game.WaitForLobby();
        game.RunToFinish();
        var view = game.WaitForDebriefing();
        game.RunUntil(() => !view.btnClaim!.IsLoading, 10f, "a video ready for the claim");
        // The pointer is stopped before its time is set; a running swing would move it off 0.375
        // before the tap.
        view.roller!.Animate(false);
        // One band of 80 degrees spans the swing from -40 to 40, so the pointer's position no
        // longer matters. An onlyBand of 0 keeps the bands from the assets.
        if (onlyBand > 0f) view.roller.factors = new[] { new RollerEnlarger.FactorItem { length = 80f, coef = onlyBand } };
        view.roller.AnimationTime = 0.375f;
        int coins = 0;
        Controller<FlyingCoinsController>().EventCoinSpawn += () => coins++;

        game.Tap("ClaimButton");
        game.WatchVideo();
        game.WaitForLobby(20f);

        // The reward is 50 times the factor with the fraction dropped: 50 × 3 = 150 flies as 15
        // coins, 50 × 1.25 = 62.5 saves 62 and flies as 6, and 50 × 0.1 = 5 is saved with no coin
        // in the air.
        Assert.Equal((saved, flying), (game.SavedInt("coins"), coins));
        Assert.Equal(2, game.SavedInt("displayLevelIndex"));
    }

    [Fact]
    public void A_claim_that_finds_no_video_any_more_pays_the_plain_reward_and_goes_on()
    {
        using var game = TestGame.StartTemplate();
        game.WaitForLobby();
        game.RunToFinish();
        var view = game.WaitForDebriefing();
        game.RunUntil(() => !view.btnClaim!.IsLoading, 10f, "a video ready for the claim");
        // The order matters: hiding the video before the button finished loading would leave the
        // wait above unmet, and the claim would never be pressed.
        AdWrapper.Current!.hideRewarded = true;   // the video goes away after the button stopped waiting

        game.Tap("ClaimButton");
        game.WaitForLobby(10f);

        // The coins are 50 and not the 150 of the x3 band, and the level still advances.
        Assert.Equal((50, 2), (game.SavedInt("coins"), game.SavedInt("displayLevelIndex")));
        Assert.Null(AdMediation.Current.Card);
    }

    /// <summary>
    /// From 100 the entries leave 75, 50, 25 and 0, so the fourth ends the play. From 60 they leave
    /// 35, 10 and -15, so the third does, which covers the case that passes below 0 without
    /// touching it.
    /// </summary>
    [Theory]
    [InlineData(100f, 4)]
    [InlineData(60f, 3)]
    public void Hazards_take_25_each_and_the_entry_at_0_or_below_ends_the_play_once(float health, int entries)
    {
        using var game = TestGame.StartTemplate();
        game.WaitForLobby();
        game.TouchStick();
        var player = game.TemplatePlayer;
        player.Health = health;
        var hazard = game.FindAll<GameOverTrigger>().OrderBy(h => h!.transform.position.X).First()!;

        for (int i = 1; i < entries; i++)
        {
            game.StepOnHazard(hazard);
            Assert.False(player.IsPlayEnded, $"the play ended at entry {i}");
        }
        game.StepOnHazard(hazard);
        Assert.True(player.IsPlayEnded);
        // Remembered after the fatal entry, so the later comparison shows whether the extra entry
        // took health from a play that had ended.
        float left = player.Health;
        var view = Controller<GameOverController>().View!;
        game.PassLeaderboard();
        game.RunUntil(() => view.Active, 3f, "the game-over screen");

        // Another entry of the ended play (another hazard, say) takes nothing and shows the screen no second time.
        var other = game.FindAll<GameOverTrigger>().Last()!;
        ((Wardline.Platform.Physics.ITriggerListener)other).OnTriggerEnter(player.GetComponent<Wardline.Platform.Physics.CharacterController>()!);
        game.RunFor(2f);
        Assert.Equal((left, 1), (player.Health, Sent("LevelFailed")));
    }

    [Fact]
    public void Game_over_restart_reloads_the_level_and_a_paid_skip_moves_on_without_coins()
    {
        using var game = TestGame.StartTemplate();
        game.WaitForLobby();
        game.TouchStick();
        // With 25 left, a single hazard is enough to end the play.
        game.TemplatePlayer.Health = 25f;
        game.StepOnHazard(game.FindAll<GameOverTrigger>().First()!);
        game.PassLeaderboard();
        var view = Controller<GameOverController>().View!;
        // The restart button appears later than the screen itself and fades in, so the test waits
        // for full opacity before it taps.
        game.RunUntil(() => view.btnRestart!.gameObject.activeInHierarchy && view.btnRestart.Alpha >= 1f, 5f, "the restart button");
        Assert.Equal("level 1", view.lblLevel!.text);

        game.Tap("RestartButton");
        game.RunUntil(() => !LobbyUp() && !view.Active, 3f, "the screen gone");
        game.WaitForLobby();
        Assert.Equal("Scenes/Template/Level1", game.Levels().LastScene);
        // The player is read through the game again after the reload, and starts with full health,
        // not with what the failed play left.
        Assert.Equal(100f, game.TemplatePlayer.Health);

        game.TouchStick();
        game.TemplatePlayer.Health = 25f;
        game.StepOnHazard(game.FindAll<GameOverTrigger>().First()!);
        game.PassLeaderboard();
        game.RunUntil(() => view.Active && view.popup!.alpha >= 1f && !view.btnSkip!.IsLoading, 10f, "the skip button with a video");
        game.Tap("SkipButton");
        game.WatchVideo();
        game.WaitForLobby();

        Assert.Equal("Scenes/Template/Level2", game.Levels().LastScene);
        // The skip advances both level numbers just as a finish does, but pays nothing.
        Assert.Equal((0, 1, 2), (game.SavedInt("coins"), game.SavedInt("levelIndex"), game.SavedInt("displayLevelIndex")));
    }

    [Fact]
    public void A_skip_that_finds_no_video_any_more_leaves_the_restart_to_press()
    {
        using var game = TestGame.StartTemplate();
        game.WaitForLobby();
        game.TouchStick();
        game.TemplatePlayer.Health = 25f;
        game.StepOnHazard(game.FindAll<GameOverTrigger>().First()!);
        game.PassLeaderboard();
        var view = Controller<GameOverController>().View!;
        game.RunUntil(() => view.Active && view.popup!.alpha >= 1f && !view.btnSkip!.IsLoading, 10f, "the skip button with a video");
        AdWrapper.Current!.hideRewarded = true;

        game.Tap("SkipButton");
        game.RunUntil(() => view.btnRestart!.gameObject.activeInHierarchy && view.btnRestart.Alpha >= 1f, 3f, "the restart button");
        game.Tap("RestartButton");
        game.WaitForLobby();

        Assert.Equal("Scenes/Template/Level1", game.Levels().LastScene);
        // Nothing was finished, so the key may never have been written; the fallback of 1 lets a
        // missing value count as level 1.
        Assert.Equal(1, game.SavedInt("displayLevelIndex", 1));
    }

    // A leaderboard popup that does not build, has no next button or no row of the player's own must not leave the
    // finished play stuck.
    [Theory]
    [InlineData(null)]
    [InlineData("\"btnNext\": \"./Popup/NextButton\",")]
    [InlineData("\"currentRow\": \"./CurrentRow\",")]
    public void A_damaged_leaderboard_still_leads_on_to_the_debriefing(string? cut)
    {
        // Declared before the game, so the game is disposed first and the folder it reads from
        // afterwards.
        using var assets = DamagedView("LeadboardView", cut);
        using var game = TestGame.Start(scene: GameLaunch.TemplateStartScene, assets: assets.Path);
        game.WaitForLobby();
        game.RunToFinish();
        // In the other two cases there is no popup or no next button to press, so the flow has to
        // move on by itself.
        if (cut != null && cut.Contains("currentRow")) game.PassLeaderboard();   // the popup itself is whole

        var debriefing = Controller<DebriefingController>().View!;
        game.RunUntil(() => debriefing.Active && debriefing.btnNoThanks!.gameObject.activeInHierarchy, 10f, "the debriefing");
    }

    // An end screen that does not build takes the way a player could always take: the plain reward, or the restart.
    [Theory]
    [InlineData("DebriefingView", true, "Scenes/Template/Level2", 50)]
    [InlineData("GameOverView", false, "Scenes/Template/Level1", 0)]
    public void An_end_screen_that_does_not_build_still_leads_back_to_a_lobby(string view, bool finish, string scene, int coins)
    {
        using var assets = DamagedView(view, null);
        using var game = TestGame.Start(scene: GameLaunch.TemplateStartScene, assets: assets.Path);
        game.WaitForLobby();
        if (finish) game.RunToFinish();
        else
        {
            game.TouchStick();
            game.TemplatePlayer.Health = 25f;
            game.StepOnHazard(game.FindAll<GameOverTrigger>().First()!);
        }
        // Both branches pass the leaderboard, whose view is intact here, before they reach the end
        // screen that cannot be built.
        game.PassLeaderboard();
        game.WaitForLobby();

        Assert.Equal(scene, game.Levels().LastScene);
        Assert.Equal(coins, game.SavedInt("coins", 0));
    }

    // A copy of the assets with one view's text cut short (unreadable), or with one piece of its text taken out.
    static Wardline.Tests.PlatformServices.TempFolder DamagedView(string aView, string? aCut)
    {
        // The caller owns the returned folder and has to dispose it. The whole asset tree is
        // copied, so the damage never touches the assets that other tests share.
        var assets = new Wardline.Tests.PlatformServices.TempFolder();
        CopyFolder(TestGame.AssetsRoot, assets.Path);
        string file = Path.Combine(assets.Path, "UI", aView, aView + ".json");
        string text = File.ReadAllText(file);
        // Guards the test itself: if the piece were no longer in the file, Replace would change
        // nothing and the test would pass on undamaged assets.
        Assert.True(aCut == null || text.Contains(aCut));
        File.WriteAllText(file, aCut == null ? "{ \"name\": " : text.Replace(aCut, ""));
        return assets;
    }

    /// <summary>
    /// Folders are created before the files because File.Copy does not create missing ones. The
    /// target root must exist already, and a file already present there makes the copy throw.
    /// </summary>
    static void CopyFolder(string aFrom, string aTo)
    {
        foreach (string dir in Directory.GetDirectories(aFrom, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(aTo, Path.GetRelativePath(aFrom, dir)));
        foreach (string file in Directory.GetFiles(aFrom, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(aTo, Path.GetRelativePath(aFrom, file)));
    }
}
