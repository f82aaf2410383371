/*
 * Runs the real game through TestGame and checks what its progress tracking leaves behind: events
 * in AnalyticsLog, counted per service, and values saved in the prefs. Each test starts its own
 * game into _game before anything else, because LoadLevel0 and Module both work on it. The
 * analytics module then comes either from the loaded level or from Module, which builds one with
 * chosen rooms and level counts. Time limits are tested by running the game just short of them and
 * just past them, and "only once" rules by repeating a call and counting again.
 */
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Ads;
using Wardline.Platform.Services.Analytics;

namespace Wardline.Tests.Services;

/// <summary>Progress analytics of a level, the attribution milestones and the resource sums, in the real game.</summary>
public sealed class ProgressAnalyticsTests : IDisposable
{
    /// <summary>
    /// Null until the test has started its game, so Dispose checks for null in case the start
    /// itself throws.
    /// </summary>
    TestGame _game = null!;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Counts exact names in the buffered service's log alone, so one event that fans out to
    /// several services still counts as one.
    /// </summary>
    static int Sent(string name) => AnalyticsLog.Of(BufferedAnalytics.ServiceName).Count(e => e.Name == name);

    static int Attribution(string name) => AnalyticsLog.Of(AttributionAnalytics.ServiceName).Count(e => e.Name == name);

    /// <summary>
    /// Waits for both the loaded level and its hub, since the module is looked up through the hub.
    /// A missing module fails the test here with a clear message instead of a null reference later.
    /// </summary>
    AnalyticsManager LoadLevel0()
    {
        var levels = _game.Find<LevelManager>()!;
        _game.RunUntil(() => levels.IsLevelLoaded && LevelLinkHub.i != null, what: "the saved level (0) loaded by the start-up");
        return LevelLinkHub.i!.GetModule<AnalyticsManager>() ?? throw new Xunit.Sdk.XunitException("no analytics module in level 0");
    }

    [Fact]
    public void A_level_that_woke_before_the_analytics_front_is_connected_by_its_start()
    {
        // The level alone: no StatsWrapper when it wakes, and no injector for its player, which this does not need.
        _game = TestGame.Start(scene: "Scenes/Levels/MainHall", rethrow: false);
        // The precondition of this test: had a StatsWrapper been there already, the late
        // connection would not be exercised.
        Assert.Null(StatsWrapper.Current);
        var analytics = LevelLinkHub.i!.GetModule<AnalyticsManager>()!;
        // Just over the three seconds in which a finished tutorial stage is not counted.
        _game.RunFor(3.1f);
        analytics.OnTutorialStageComplete(3);
        Assert.Equal(1, _game.SavedInt("TutorialStage_3"));
    }

    [Fact]
    public void A_tutorial_stage_counts_only_after_the_first_three_seconds_and_only_once()
    {
        _game = TestGame.Start();
        var analytics = LoadLevel0();
        // Two seconds is inside the three-second limit, and two more make four, which is past it.
        // The early call must leave neither an event nor a saved key, and the same stage still
        // counts later.
        _game.RunFor(2f);
        analytics.OnTutorialStageComplete(3);
        Assert.Equal(0, Sent("TutorialStage"));
        Assert.False(PlayerPrefs.HasKey("TutorialStage_3"));

        _game.RunFor(2f);
        analytics.OnTutorialStageComplete(3);
        analytics.OnTutorialStageComplete(3);
        Assert.Equal(1, Sent("TutorialStage"));
        Assert.Equal(1, _game.SavedInt("TutorialStage_3"));
        // The design service has no separate parameters: key "_" and value 3 are joined to the
        // name, giving "TutorialStage:_3".
        Assert.Contains(AnalyticsLog.Of(DesignAnalytics.ServiceName), e => e.Name == "TutorialStage:_3");
    }

    [Fact]
    public void Unlocking_the_room_of_sector_3_sends_its_event_and_marks_a_good_user()
    {
        _game = TestGame.Start();
        var analytics = LoadLevel0();
        _game.RunFor(3.1f);
        // Only the room's name is set on these bare zones, and the name is what leads to a sector:
        // "Surgery" gives 3, "Nowhere" gives none.
        var surgery = new GameObject("SurgeryZone").AddComponent<RoomBuyTriggerController>();
        surgery._roomName = "Surgery";
        var nowhere = new GameObject("NowhereZone").AddComponent<RoomBuyTriggerController>();
        nowhere._roomName = "Nowhere";

        analytics.OnRoomBought(surgery);
        // A repeat for the same room must add neither a second event nor a second opened section;
        // the single event and the saved count of 1 below prove both.
        analytics.OnRoomBought(surgery);
        analytics.OnRoomBought(nowhere);   // no sector index: nothing is sent

        var sent = Assert.Single(AnalyticsLog.Of(BufferedAnalytics.ServiceName), e => e.Name == "UnlockSector");
        Assert.Equal("3", sent["sector"]);
        Assert.Equal(1, _game.SavedInt(PrefsKeys.GoodUser));
        Assert.Equal(1, _game.SavedInt(PrefsKeys.OpenedSectionsGlobal));
        Assert.True(AttributionAnalyticsManager.EngagedUser);
        Assert.False(PlayerPrefs.HasKey(PrefsKeys.RoomUnlocked("Nowhere")));
    }

    // A module of our own over two level scenes, built before it wakes; the level index comes from the settings record.
    AnalyticsManager Module(int sceneIndex, int sceneCount, params RoomBuyTriggerController[] rooms)
    {
        GameParametersHub.GameLevelsConfig = new GameLevelConfig { scenesWithGameplayCount = sceneCount };
        var host = new GameObject("Analytics");
        // The host is inactive while it is put together, so the module finds its rooms already set
        // when it wakes.
        host.SetActive(false);
        var module = host.AddComponent<AnalyticsManager>();
        module.SetAuthored(rooms: rooms);
        host.SetActive(true);
        _game.Step();
        // Set after the module has woken and run a step, so the checks that follow use this index.
        // It also becomes the end of the saved key, as in "unlockAllSectors1".
        module.currentSceneIndex = sceneIndex;
        return module;
    }

    static RoomBuyTriggerController Room(string name)
    {
        var zone = new GameObject(name + "Zone").AddComponent<RoomBuyTriggerController>();
        zone._roomName = name;
        return zone;
    }

    [Fact]
    public void All_sectors_is_sent_once_when_the_last_level_scene_is_complete()
    {
        _game = TestGame.Start();
        var trauma = Room("Trauma");
        var first = Module(0, 2, trauma);
        trauma.IsBought = true;
        first.CheckForHardEvents();
        // Scene 0 of 2 is complete, so only its own numbered key is saved. The key without a
        // number and the event wait until scene 1 is complete too.
        Assert.True(PlayerPrefs.HasKey("unlockAllSectors0"));
        Assert.False(PlayerPrefs.HasKey("unlockAllSectors"));
        Assert.Equal(0, Sent("UnlockAllSectors"));

        var surgery = Room("Surgery");
        var second = Module(1, 2, surgery);
        second.CheckForHardEvents();
        Assert.False(PlayerPrefs.HasKey("unlockAllSectors1"));   // Surgery not bought yet
        surgery.IsBought = true;
        second.CheckForHardEvents();
        // Repeated after the milestone is reached; the event count must stay at 1.
        second.CheckForHardEvents();

        Assert.True(PlayerPrefs.HasKey("unlockAllSectors1"));
        Assert.Equal(1, _game.SavedInt("unlockAllSectors"));
        Assert.Equal(1, Sent("UnlockAllSectors"));
    }

    [Fact]
    public void Without_level_scenes_to_check_the_milestone_passes_at_once()
    {
        _game = TestGame.Start();
        // With a scene count of 0 and no rooms there is nothing that could be incomplete, so the
        // event goes out although nothing was bought.
        Module(0, 0).CheckForHardEvents();
        Assert.Equal(1, Sent("UnlockAllSectors"));
    }

    [Fact]
    public void Five_watched_ads_send_ads_viewed_5_once_for_good()
    {
        _game = TestGame.Start();
        ServiceSettings.Current.Ads.LoadSeconds = 0.05f;
        ServiceSettings.Current.Ads.RewardedSeconds = 0.1f;
        ServiceSettings.Current.Ads.InterstitialSeconds = 0f;
        for (int n = 0; n < 5; n++)
        {
            // Rounds 0 to 2 show interstitials and rounds 3 and 4 rewarded ads: 3 + 2 = 5, so the
            // milestone depends on the sum of both kinds.
            bool interstitial = n < 3;
            _game.RunUntil(() => interstitial ? AdWrapper.Interstitial!.IsReady : AdWrapper.Rewarded!.IsReady);
            if (interstitial) AdWrapper.Interstitial!.Show("p");
            else AdWrapper.Rewarded!.Show("p");
            // A rewarded ad must also have earned its reward before it is closed; an interstitial
            // only has to be closable.
            _game.RunUntil(() => AdMediation.Current.Card is { CanClose: true, RewardEarned: var earned } && (interstitial || earned));
            _game.CloseAd();
        }

        Assert.Equal(1, Attribution("ads_viewed_5"));
        Assert.Equal(3, _game.SavedInt(PrefsKeys.WatchedISGlobal));
        Assert.Equal(2, _game.SavedInt(PrefsKeys.WatchedRVGlobal));
        AttributionAnalyticsManager.OnWatchedRV();
        Assert.Equal(1, Attribution("ads_viewed_5"));

        string dataDir = Path.Combine(Path.GetTempPath(), "wardline-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // The save is copied while the first game still exists, so the second game starts from the
        // same counters and milestone.
        File.Copy(Path.Combine(_game.DataDir, DataPaths.PrefsFileName), Path.Combine(dataDir, DataPaths.PrefsFileName));
        _game.Dispose();
        _game = TestGame.Start(dataDir: dataDir);
        _game.Step();
        AttributionAnalyticsManager.OnWatchedIS();
        Assert.Equal(0, Attribution("ads_viewed_5"));   // the new run remembers it was sent
        // The game is ended before its folder is deleted. The class's Dispose then disposes it
        // again, so TestGame has to accept a second call.
        _game.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Whole days of 24 hours decide, not midnights: 30 hours is one full day and counts, 50 hours
    /// is two and does not. 20 hours before noon is 16:00 on the day before, yet it is less than a
    /// full day and does not count.
    /// </summary>
    [Theory]
    [InlineData(30, 1)]
    [InlineData(20, 0)]
    [InlineData(50, 0)]
    public void A_return_on_the_second_day_sends_ret_1(int hoursSinceFirstStart, int sent)
    {
        var now = new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local);
        // The clock gets the UTC time and the local offset, taken as local minus UTC, so the game
        // reads the same noon in whatever time zone the test runs.
        _game = TestGame.Start(saved: new() { [PrefsKeys.FirstStartDate] = DateText.From(now.AddHours(-hoursSinceFirstStart)) },
            clock: new ManualClock(now.ToUniversalTime(), now - now.ToUniversalTime()));
        _game.Step();

        Assert.Equal(sent, Attribution("ret_1"));
        Assert.Equal(sent, _game.SavedInt(PrefsKeys.ReturnOnSecondDay));
    }

    [Fact]
    public void The_healing_sum_holds_the_last_30_seconds_and_is_empty_after_a_clearing()
    {
        _game = TestGame.Start();
        _game.Step();
        ResourceEventsManager.RewardOnHeal(25);
        ResourceEventsManager.RewardOnHeal(10);
        ResourceEventsManager.RewardOnCollectIdlePoint(5);
        // 25 + 10 = 35; the 5 for the idle point goes into a sum of its own.
        Assert.Equal(35, ResourceEventsManager.i!.AccumulatedMoneyOnHeal);

        // Just past the 30 seconds, so both sums must have dropped what was added above.
        _game.RunFor(30.1f);
        Assert.Equal(0, ResourceEventsManager.i.AccumulatedMoneyOnHeal);
        Assert.Equal(0, ResourceEventsManager.i.AccumulatedMoneyOnCollectIdle);
    }
}
