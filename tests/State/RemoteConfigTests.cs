/*
 * Checks how remote configuration texts become game settings, which source wins when the service,
 * a debug key and an authored default disagree, and what a missing or unreadable remote file does.
 * The format tests call Boot, set debug keys on RemoteConfig, apply them through RemoteParameters
 * and compare the one-line text that Observe builds. Many of those settings are static, so each
 * test starts its own game and Dispose ends it. Warnings counts from a mark taken after start-up,
 * so the mark has to be set before the step under test.
 */
using System.Globalization;
using Krenvale;
using Wardline.Platform.Logging;
using Wardline.Platform.Services;

namespace Wardline.Tests.State;

/// <summary>The remote items as the start scene's remote configuration serves them, and how each one reads.</summary>
public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// Null until a test starts a game, hence the null-conditional call in Dispose; the test that
    /// cleans up for itself sets it back to null.
    /// </summary>
    TestGame _game = null!;
    long _mark;

    public void Dispose() => _game?.Dispose();

    void Boot(string? remoteFile = null)
    {
        _game = TestGame.Start(files: remoteFile == null ? null : new() { [RemoteConfigService.FileName] = remoteFile });
        _mark = EngineLog.Mark();
    }

    /// <summary>
    /// Errors pass this filter too, so an empty result means nothing at Warning level or above
    /// since the mark.
    /// </summary>
    string[] Warnings() => EngineLog.Since(_mark).Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToArray();

    /// <summary>
    /// At most two decimals and an invariant decimal point, so a float 1.2 prints as "1.2" without
    /// its rounding noise on a machine of any culture.
    /// </summary>
    static string F(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    // What each item feeds, as one text.
    static string Observe(ConfigId id, GameLevelConfig tuning) => id switch
    {
        ConfigId.InterSetup => RemoteParameters.ReadInterSetup().ToString(),
        ConfigId.ISTest => $"{GameParametersHub.UseRewardedInterstitial} {F(GameParametersHub.TimeBetweenInterstitials)} {GameParametersHub.StartTutorStageIndexToShowIS}",
        ConfigId.AssisSeePP => GameParametersHub.AssistantsSeePlayersPatients.ToString(),
        ConfigId.BonusRS => $"{Bonus(BonusNames.RollerSkates)} x{F(GameParametersHub.ingameBonus_rollerSkatersSpeedMultiplier)}",
        ConfigId.BonusVipDay => $"{Bonus(BonusNames.VipDay)} x{F(GameParametersHub.ingameBonus_vipDay_speedMultiplier)} " +
            $"x{F(GameParametersHub.ingameBonus_vipDay_pickupSpeedMultiplier)} x{F(GameParametersHub.ingameBonus_vipDay_patientsSpeedMultiplier)}",
        ConfigId.Balance => $"x{F(EconomicManager.CostMultiplier)} {EconomicManager.UseSegmentEconomic}",
        ConfigId.DailyRewards => $"{tuning.dailyRewardsEnabled}{tuning.dailyRewardsShowNextRewards}{tuning.dailyRewardsBaseRvMultiplier}",
        ConfigId.DynamicCase => $"{GameParametersHub.newCaseSystemEnabled} x{F(GameParametersHub.newCaseSystemMultiplier)}",
        ConfigId.VipNpc => $"x{F(GameParametersHub.vipNpcRewardMultiplier)}",
        _ => "",
    };

    static string Bonus(string name) => GameParametersHub.GetIngameBonus(name) is { } b ? $"{F(b.delay)}/{F(b.duration)}" : "none";

    /// <summary>
    /// A row is an item, its text, the settings expected and whether a warning quotes the text. A
    /// bonus delay is the sum of the first two parts and its duration the second: "30|60|15" gives
    /// 30 + 60 = 90, then 60, then 15 / 10 = 1.5. BonusVipDay packs five two-digit parts, so
    /// "1020151312" gives 30/20 in the same way. Balance divides its first part by 10, while
    /// DynamicCase and VipNpc add a percentage to 1, so 25 gives 1.25.
    /// </summary>
    [Theory]
    [InlineData(ConfigId.InterSetup, "0/45", "(False, 45)", false)]
    [InlineData(ConfigId.InterSetup, "3/", "(True, 20)", false)]              // an empty part keeps its default
    [InlineData(ConfigId.InterSetup, "1/2/3", "(True, 20)", true)]            // a count that differs keeps every default
    [InlineData(ConfigId.ISTest, "0|60|4", "False 60 4", false)]
    [InlineData(ConfigId.ISTest, "1|60", "False 90 10", true)]
    [InlineData(ConfigId.AssisSeePP, "1", "True", false)]
    [InlineData(ConfigId.AssisSeePP, "2", "False", true)]                   // a switch is 0 or 1
    [InlineData(ConfigId.AssisSeePP, "1|1", "False", true)]
    [InlineData(ConfigId.BonusRS, "30|60|15", "90/60 x1.5", false)]
    [InlineData(ConfigId.BonusRS, "30|60|15|99", "90/60 x1.5", false)]       // parts beyond the third are ignored
    [InlineData(ConfigId.BonusRS, "30|60", "none x0", true)]
    [InlineData(ConfigId.BonusRS, "30|sixty|15", "none x0", true)]
    [InlineData(ConfigId.BonusVipDay, "1020151312", "30/20 x1.5 x1.3 x1.2", false)]
    [InlineData(ConfigId.BonusVipDay, "102015131", "none x0 x0 x0", false)]   // not ten characters: nothing, quietly
    [InlineData(ConfigId.BonusVipDay, "10201513ab", "none x0 x0 x0", true)]
    [InlineData(ConfigId.Balance, "12|1|8|9", "x1.2 True", false)]
    [InlineData(ConfigId.Balance, "12|0|8|9", "x1.2 False", false)]
    [InlineData(ConfigId.Balance, "1,5|0|8|9", "x0.15 False", false)]         // a comma reads as the decimal point
    [InlineData(ConfigId.Balance, "cheap|0|8|9", "x1 False", true)]
    [InlineData(ConfigId.Balance, "-10|0|8|9", "x1 False", true)]             // never free or negative prices
    [InlineData(ConfigId.Balance, "12|1", "x1 False", true)]
    [InlineData(ConfigId.DailyRewards, "012", "012", false)]
    [InlineData(ConfigId.DailyRewards, "0125", "012", false)]
    [InlineData(ConfigId.DailyRewards, "01", "111", true)]
    [InlineData(ConfigId.DynamicCase, "1|50", "1 x1.5", false)]
    [InlineData(ConfigId.DynamicCase, "1", "0 x1.5", true)]
    [InlineData(ConfigId.VipNpc, "25", "x1.25", false)]
    [InlineData(ConfigId.VipNpc, "a lot", "x1.5", true)]
    // Parts out of their ranges keep the whole item's defaults, with a line; so do NaN and numbers too large to read.
    [InlineData(ConfigId.InterSetup, "1/-5", "(True, 20)", true)]
    [InlineData(ConfigId.ISTest, "1|-90|-10", "False 90 10", true)]
    [InlineData(ConfigId.ISTest, "1|NaN|4", "False 90 4", true)]
    [InlineData(ConfigId.ISTest, "1|99999999999|4", "False 90 4", true)]
    [InlineData(ConfigId.BonusRS, "30|60|0", "none x0", true)]                 // a bonus that would stop the player
    [InlineData(ConfigId.BonusRS, "-30|60|15", "none x0", true)]
    [InlineData(ConfigId.BonusVipDay, "1000151312", "none x0 x0 x0", true)]    // active for no time
    [InlineData(ConfigId.Balance, "12|1|0|9", "x1 False", true)]              // a segment divisor of 0
    [InlineData(ConfigId.Balance, "NaN|0|8|9", "x1 False", true)]
    [InlineData(ConfigId.Balance, "100000|0|8|9", "x1 False", true)]
    [InlineData(ConfigId.Balance, "12|2|8|9", "x1 False", true)]
    [InlineData(ConfigId.DynamicCase, "1|-500", "0 x1.5", true)]
    [InlineData(ConfigId.DynamicCase, "1|99999999999", "0 x1.5", true)]
    [InlineData(ConfigId.VipNpc, "-200", "x1.5", true)]
    public void Each_item_reads_its_format_and_a_text_that_does_not_read_leaves_its_settings_with_a_warning(ConfigId aId, string aText, string aFed, bool aWarned)
    {
        Boot();
        // A rejected item shows what was there before it: "none x0" for a bonus, 111 for the daily
        // rewards of a fresh GameLevelConfig. The authored default does not step in for it.
        var tuning = new GameLevelConfig();
        RemoteConfig.SetDebugKey(aId, aText);

        // InterSetup is read on demand by Observe instead of being applied here, so its warning is
        // logged only then and the warning check has to come after Observe.
        if (aId != ConfigId.InterSetup) RemoteParameters.ApplyRemoteParameters(tuning);

        // Two ISTest rows are taken in part: "1|NaN|4" and the number too large to read give
        // "False 90 4", where the last part applies while the switch and the time keep their
        // defaults.
        Assert.Equal(aFed, Observe(aId, tuning));
        Assert.Equal(aWarned, Warnings().Any(w => w.Contains(aText)));
    }

    [Fact]
    public void Items_that_do_not_read_leave_the_items_after_them_applying()
    {
        Boot();
        var tuning = new GameLevelConfig();
        RemoteConfig.SetDebugKey(ConfigId.ISTest, "soon");
        RemoteConfig.SetDebugKey(ConfigId.BonusRS, "junk");
        RemoteConfig.SetDebugKey(ConfigId.Balance, "||");
        RemoteConfig.SetDebugKey(ConfigId.DailyRewards, "021");
        RemoteConfig.SetDebugKey(ConfigId.VipNpc, "25");

        RemoteParameters.ApplyRemoteParameters(tuning);

        // BonusVipDay has no debug key, so its authored default has to apply even though BonusRS
        // failed.
        Assert.Equal("150/60 x1.5 x1.3 x1.2", Observe(ConfigId.BonusVipDay, tuning));
        Assert.Equal("021", Observe(ConfigId.DailyRewards, tuning));
        Assert.Equal("x1.25", Observe(ConfigId.VipNpc, tuning));
        // One line each for ISTest, BonusRS and Balance; the items that read add none.
        Assert.Equal(3, Warnings().Length);
    }

    [Fact]
    public void Without_a_remote_file_the_service_never_answers_and_the_authored_defaults_apply()
    {
        Boot();
        var tuning = new GameLevelConfig();
        // Two seconds is well past the service's half-second latency, so not being ready here
        // means no answer is coming, not that it is late.
        _game.RunFor(2f);
        RemoteParameters.ApplyRemoteParameters(tuning);

        Assert.False(RemoteConfigService.IsReady);
        // These are the scene's authored values, not the fallbacks for unreadable text: InterSetup
        // gives 30 here but 20 when its text is rejected, and DailyRewards gives 112 instead of
        // 111.
        Assert.Equal("120/30 x1.5", Observe(ConfigId.BonusRS, tuning));
        Assert.Equal("150/60 x1.5 x1.3 x1.2", Observe(ConfigId.BonusVipDay, tuning));
        Assert.Equal("x1 False", Observe(ConfigId.Balance, tuning));
        Assert.Equal("112", Observe(ConfigId.DailyRewards, tuning));
        Assert.Equal("False 90 10", Observe(ConfigId.ISTest, tuning));
        Assert.Equal((true, 30), RemoteParameters.ReadInterSetup());
        Assert.Empty(Warnings());
    }

    [Fact]
    public void The_values_arrive_on_the_frame_half_a_second_after_the_fetch_however_slow_the_machine_and_the_wait_allocates_nothing()
    {
        _game = TestGame.Empty();
        File.WriteAllText(Path.Combine(_game.DataDir, RemoteConfigService.FileName), """{ "VipNpc": 25 }""");
        RemoteConfigService.Start(_game.Host, _game.DataDir);
        // The latency in frames at 60 a second, so half a second gives 30. The steps add up around
        // it: 1, then 28 measured, making 29 and not ready, then 2 more, making 31 and ready.
        int due = (int)MathF.Ceiling(RemoteConfigService.LatencySeconds * 60f);
        _game.Step();

        // The counter covers this thread only, and it is read again before the first assertion so
        // that the assertions' own allocations stay out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _game.Step(due - 2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(RemoteConfigService.IsReady);
        _game.Step(2);

        Assert.True(RemoteConfigService.IsReady);
        Assert.Equal("25", RemoteConfigService.GetValue("VipNpc", ""));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Remote_values_arrive_after_start_override_the_defaults_and_debug_keys_and_raise_the_update()
    {
        Boot("{ \"VipNpc\": 25, \"BonusRS\": \"30|60|15\" }");
        var remote = RemoteConfig.Current!;
        int updates = 0;
        // Subscribed while the values are still on their way; a handler added after they arrive
        // would miss the single update.
        remote.EventConfigUpdate += () => updates++;
        RemoteConfig.SetDebugKey(ConfigId.VipNpc, "80");

        Assert.Equal("80", RemoteConfig.GetConfig(ConfigId.VipNpc));   // before the values arrive, the override
        _game.RunUntil(() => RemoteConfigService.IsReady, seconds: 2f);

        Assert.Equal(1, updates);
        Assert.Equal("25", RemoteConfig.GetConfig(ConfigId.VipNpc));   // now the service's value wins
        Assert.Equal("80", RemoteConfig.GetKey(ConfigId.VipNpc));      // but not for an A/B key
        Assert.Equal("10|0|20|40", RemoteConfig.GetConfig(ConfigId.Balance));   // an item the service lacks keeps its default
        // "30|60|15" is not a whole number, and -1 stands for that just as it does for an item
        // that is not authored.
        Assert.Equal(-1, RemoteConfig.GetConfigAsInt(ConfigId.BonusRS));
        Assert.Contains("BonusRS", RemoteConfigService.Content);
    }

    [Theory]
    [InlineData("{ \"VipNpc\": ")]
    [InlineData("[1, 2]")]
    public void A_remote_file_that_does_not_read_is_logged_once_and_the_defaults_stay(string aFile)
    {
        Boot(aFile);
        _game.RunFor(2f);

        Assert.False(RemoteConfigService.IsReady);
        Assert.Equal("50", RemoteConfig.GetConfig(ConfigId.VipNpc));
        // Assert.Single also fails on a second matching line, so a fetch that logged the same file
        // repeatedly would be caught.
        Assert.Single(Warnings(), w => w.Contains("remote-config.json"));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a pipe")]
    [InlineData("an endless device")]
    public void A_remote_file_that_is_not_a_regular_file_never_hangs_the_fetch_and_the_defaults_stay(string aKind)
    {
        string folder = Path.Combine(Path.GetTempPath(), "wardline-remote-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, RemoteConfigService.FileName);
        try
        {
            switch (aKind)
            {
                case "a folder": Directory.CreateDirectory(file); break;
                // Opening a pipe that has no writer blocks, and /dev/zero never reaches an end, so
                // a plain read would hang in either case. Waiting for mkfifo to exit makes sure
                // the pipe is there before the game starts. Both cases need a Unix-like system.
                case "a pipe": System.Diagnostics.Process.Start("mkfifo", file)!.WaitForExit(); break;
                default: File.CreateSymbolicLink(file, "/dev/zero"); break;
            }
            _game = TestGame.Start(dataDir: folder);
            _mark = EngineLog.Mark();
            _game.RunFor(2f);

            Assert.False(RemoteConfigService.IsReady);
            Assert.Equal("50", RemoteConfig.GetConfig(ConfigId.VipNpc));
            Assert.Single(Warnings(), w => w.Contains("remote-config.json"));
        }
        finally
        {
            // The game ends before its data folder is deleted, and the field is cleared so that
            // Dispose does not end the same game twice.
            _game?.Dispose();
            _game = null!;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_item_the_scene_does_not_author_is_an_error_and_reads_nothing()
    {
        Boot();
        var remote = RemoteConfig.Current!;
        // Takes the authored entry out of the running component, so the lookup by name finds
        // nothing.
        remote.configs = remote.configs.Where(c => c.name != "VipNpc").ToArray();

        Assert.Null(RemoteConfig.GetConfig(ConfigId.VipNpc));
        Assert.Equal(-1, RemoteConfig.GetConfigAsInt(ConfigId.VipNpc));
        Assert.Contains(Warnings(), w => w.Contains("Can't find `VipNpc` test! (-1)"));
    }
}
