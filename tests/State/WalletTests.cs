/*
 * Runs the money and key balances inside a started game and compares them with what is on disk:
 * the start amount, the delayed save, an unusable saved balance, spending, and a change of scene.
 * BootIntoLevel starts the game with chosen saved values and returns once the level and its link
 * hub exist. After that the tests change the static PlayerMoney and PlayerKeys directly and read
 * the store through SavedInt. _game and _levels are filled by the tests, not by a constructor,
 * because the saved values differ from test to test; reading them before the boot gives null.
 */
using Krenvale;
using Wardline.Platform;

namespace Wardline.Tests.State;

/// <summary>The wallet as the player meets it: loaded once per run in the level scenes, on disk within a bounded time of any change.</summary>
public sealed class WalletTests : IDisposable
{
    TestGame _game = null!;
    LevelManager _levels = null!;

    /// <summary>
    /// Null when a test failed before its game started. The unreadable-balance test disposes the
    /// game itself, so a second Dispose follows here.
    /// </summary>
    public void Dispose() => _game?.Dispose();

    void BootIntoLevel(int aLevel, Dictionary<string, object>? saved = null)
    {
        _game = TestGame.Start(saved: saved);
        _levels = _game.Find<LevelManager>()!;
        _levels.LoadLevel(aLevel);
        // LoadLevel does not finish the load within the call, so the wait covers both the load
        // flag and the hub. The two further frames let the new scene's objects run before a
        // balance is read.
        _game.RunUntil(() => _levels.IsLevelLoaded && LevelLinkHub.i != null);
        _game.Step(2);
    }

    [Fact]
    public void A_fresh_install_starts_with_the_first_bunks_price_and_saves_it_a_second_later()
    {
        BootIntoLevel(0);
        Assert.Equal(20, PlayerMoney.Money);
        // The second argument is the answer for a missing key, so -1 here means that the start
        // amount is shown in play but not yet on disk.
        Assert.Equal(-1, _game.SavedInt("Player_money", -1));
        _game.RunFor(1.1f);
        Assert.Equal(20, _game.SavedInt("Player_money", -1));
        Assert.Equal(0, _game.SavedInt("Player_keys", -1));
    }

    [Fact]
    public void Money_flowing_in_without_a_pause_is_on_disk_within_the_bound_of_its_first_change()
    {
        BootIntoLevel(0, saved: new() { ["Player_money"] = 100 });
        // Lets a save set off by the boot pass first, so that the coins are the change being
        // timed.
        _game.RunFor(1.5f);
        float firstChange = Time.realtimeSinceStartup;
        int savedAt = -1;
        // Coins come every 0.25 s, faster than the save's delay of about a second, so a save that
        // began its wait anew at each coin would not happen in this loop. savedAt is the number of
        // coins when the disk first shows more than 100; the 2 s bound allows 8 of them.
        for (int coin = 1; coin <= 20 && savedAt < 0; coin++)
        {
            PlayerMoney.AddMoney(1);   // a coin every 0.25 s, as a stream of patients pays
            _game.RunFor(0.25f);
            if (_game.SavedInt("Player_money") > 100) savedAt = coin;
        }
        Assert.True(savedAt > 0, "the balance never reached the disk while coins kept coming");
        Assert.True(savedAt * 0.25f <= 2f, $"the first coin reached the disk only {Time.realtimeSinceStartup - firstChange} s after it came");
        // The save may trail the balance but not run ahead of it: seen after coin 5, 101 to 105
        // pass.
        Assert.InRange(_game.SavedInt("Player_money"), 101, 100 + savedAt);
    }

    /// <summary>
    /// kind and json go into the file as they stand, so the inner quotes make a JSON string; JSON
    /// has no literal for NaN. kept is the text expected under Player_money_unreadable.
    /// </summary>
    [Theory]
    [InlineData("int", "-2147483648", "-2147483648")]
    [InlineData("int", "-1", "-1")]
    [InlineData("float", "12.5", "12.5")]
    [InlineData("float", "\"NaN\"", "NaN")]
    [InlineData("string", "\"lots\"", "lots")]
    public void A_saved_balance_that_is_not_a_whole_number_of_at_least_0_is_kept_aside_and_the_start_amount_used(string kind, string json, string kept)
    {
        string data = Path.Combine(Path.GetTempPath(), "wardline-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // With two dollar signs only double braces are filled in, so the single braces stay part
        // of the JSON.
        File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""
            { "format": 1, "values": { "Player_money": { "kind": "{{kind}}", "value": {{json}} },
              "TutorialStage": { "kind": "int", "value": {{TestGame.TutorialDone}} } } }
            """);
        try
        {
            _game = TestGame.Start(dataDir: data);
            _levels = _game.Find<LevelManager>()!;
            _levels.LoadLevel(0);
            _game.RunUntil(() => _levels.IsLevelLoaded && LevelLinkHub.i != null);
            _game.Step(2);

            Assert.Equal(20, PlayerMoney.Money);
            Assert.Contains(Wardline.Platform.Logging.EngineLog.Recent(), e => e.Message.Contains("\"Player_money\" holds") && e.Message.Contains("Player_money_unreadable"));
            _game.RunFor(1.5f);
            Assert.Equal((20, kept), (_game.SavedInt("Player_money"), _game.SavedString("Player_money_unreadable")));
        }
        finally
        {
            // The game goes first, so that it is no longer using the folder when that is deleted.
            _game.Dispose();
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData(50, 50, true, 0)]      // the whole balance
    [InlineData(50, 51, false, 50)]    // more than the balance: refused, nothing raised
    [InlineData(50, -5, true, 55)]     // a negative amount adds
    public void Spending_checks_the_balance(int aBalance, int aAmount, bool aSpent, int aLeft)
    {
        // Both wallets get the same balance, so one row of data checks money and keys alike.
        BootIntoLevel(0, saved: new() { ["Player_money"] = aBalance, ["Player_keys"] = aBalance });
        int events = 0;
        PlayerMoney.onUpdateMoney += () => events++;

        // A tuple is evaluated from left to right, so the balance is read after the spend: 50 less
        // -5 leaves 55.
        Assert.Equal((aSpent, aLeft), (PlayerMoney.TrySpendMoney(aAmount), PlayerMoney.Money));
        Assert.Equal(aSpent ? 1 : 0, events);
        // The price service's currency front passes the key wallet's answer on.
        Assert.Equal((aSpent, aLeft), (EconomicManager.TrySpendMoney(MoneyType.Key, aAmount), EconomicManager.GetMoneyValue(MoneyType.Key)));
        // A currency number without a wallet is answered with false, not with an exception.
        Assert.False(EconomicManager.TrySpendMoney((MoneyType)7, 1));
    }

    [Fact]
    public void Before_any_wallet_has_started_a_spend_is_never_refused()
    {
        // No level is loaded, so the balance has not been read from disk and goes from 0 to -30.
        _game = TestGame.Start();
        Assert.True(PlayerMoney.TrySpendMoney(30));
        Assert.Equal(-30, PlayerMoney.Money);
    }

    [Fact]
    public void Money_and_keys_credited_while_the_scene_changes_survive_the_next_scenes_wallet()
    {
        BootIntoLevel(0, saved: new() { ["Player_money"] = 500, ["Player_keys"] = 3 });
        var exit = _game.Find<LevelSwitcher>()!;
        _game.WalkPlayerToward(exit.transform.position, () => exit.IsUsed, 20f, "the player walking into the exit to the HUB");
        _game.RunUntil(() => !_levels.IsLevelLoaded);
        // Credited after the old scene has gone and before the next wallet starts: 500 + 40 and 3
        // + 2 must come out as 540 and 5, not as the saved 500 and 3 again.
        PlayerMoney.AddMoney(40);   // a reward paid while no level is loaded
        PlayerKeys.AddKeys(2);
        _game.RunUntil(() => _levels.IsLevelLoaded && _levels.LastScene == "Scenes/Levels/HUB");
        _game.Step(2);

        Assert.Equal((540, 5), (PlayerMoney.Money, PlayerKeys.Keys));
        var back = _game.Find<LevelSwitcher>(s => s.levelIndex == 0)!;
        _game.WalkPlayerToward(back.transform.position, () => back.IsUsed, 20f, "the player walking into the HUB's door to the main hall");
        _game.RunUntil(() => _levels.IsLevelLoaded && _levels.LastScene == "Scenes/Levels/MainHall");
        _game.RunFor(1.1f);

        Assert.Equal((540, 5), (PlayerMoney.Money, PlayerKeys.Keys));
        Assert.Equal((540, 5), (_game.SavedInt("Player_money"), _game.SavedInt("Player_keys")));
    }

    [Fact]
    public void Pause_and_quit_write_the_balance_at_once()
    {
        BootIntoLevel(0, saved: new() { ["Player_money"] = 10 });
        PlayerMoney.AddMoney(5);
        // No time passes between the change and the read, so the delayed save cannot be what wrote
        // the 15.
        _game.Services.Pause(true);
        Assert.Equal(15, _game.SavedInt("Player_money"));
        _game.Services.Pause(false);
        PlayerMoney.AddMoney(5);
        _game.Services.Quit();
        Assert.Equal(20, _game.SavedInt("Player_money"));
    }
}
