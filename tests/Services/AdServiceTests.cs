/*
 * Runs the game's start scene with shortened ads and checks what the ad service reports to its
 * callers and to analytics. Boot starts the game, sets the ad timings and begins collecting the
 * buffered analytics events whose names start with Ad; Journal and ShowVideo add the service's
 * events and the per-show callbacks to the same list, so a test can compare the order across all
 * three. Loads, videos and waits advance only while a test steps the game, and an open ad stays
 * until CloseAd.
 */
using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Ads;
using Wardline.Platform.Services.Analytics;
using InputState = Wardline.Platform.Input.Input;

namespace Wardline.Tests.Services;

/// <summary>
/// The ad service of the real start scene: rewarded videos and their callbacks, the reload backoff, the
/// interstitial's cooldown and display failures, the banner. Loads take 0.1 s and videos 0.5 s here.
/// </summary>
public sealed class AdServiceTests : IDisposable
{
    /// <summary>
    /// Assigned by Boot, which the constructor calls, so no test sees it null.
    /// </summary>
    TestGame _game = null!;
    readonly List<string> _journal = new();

    public AdServiceTests() => Boot();

    // The start scene, with quick ads; a test that needs another frame time or lets handler errors pass boots again.
    void Boot(float frameDelta = 1f / 60f, bool rethrow = true)
    {
        // Null on the constructor's call; on a test's own call it ends the first game before
        // another one starts.
        _game?.Dispose();
        _game = TestGame.Start(frameDelta: frameDelta, rethrow: rethrow);
        var ads = ServiceSettings.Current.Ads;
        ads.LoadSeconds = 0.1f;
        ads.RewardedSeconds = 0.5f;
        ads.InterstitialSeconds = 0f;
        AnalyticsLog.onAppended += e =>
        {
            if (e.Service == BufferedAnalytics.ServiceName && e.Name.StartsWith("Ad", StringComparison.Ordinal)) _journal.Add(e.Name);
        };
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read from the wrapper at each use, so after a second Boot the tests reach the new game's
    /// service and not a kept reference.
    /// </summary>
    static AdRewarded Rewarded => AdWrapper.Rewarded!;
    static AdInterstitial Interstitial => AdWrapper.Interstitial!;

    /// <summary>
    /// Subscribes to the service's lasting events, which are separate from the callbacks a single
    /// show is given.
    /// </summary>
    void Journal(AdRewarded rewarded)
    {
        rewarded.EventSuccess += () => _journal.Add("EventSuccess");
        rewarded.EventFailure += () => _journal.Add("EventFailure");
        rewarded.EventClosed += () => _journal.Add("EventClosed");
        rewarded.EventOpened += () => _journal.Add("EventOpened");
    }

    /// <summary>
    /// Waits for a loaded video, then empties the journal so that it starts with this show.
    /// ClearCallbacks comes before Show because callbacks that were not run stay registered and
    /// would answer for this video too.
    /// </summary>
    AdRewarded ShowVideo(string placement)
    {
        _game.RunUntil(() => Rewarded.IsReady);
        _journal.Clear();
        return Rewarded.ClearCallbacks().Show(placement)
            .OnOpened(() => _journal.Add("opened callback"))
            .OnSuccess(() => _journal.Add("success callback"))
            .OnFailure(() => _journal.Add("failure callback"))
            .OnClosed(() => _journal.Add("close callback"));
    }

    [Fact]
    public void A_video_watched_to_its_end_runs_the_success_steps_then_the_close_steps_and_asks_for_the_next()
    {
        Journal(Rewarded);
        ShowVideo("reward_ingame_rvSkin");
        // Closing before the reward is earned would take the failure path, so the test waits for
        // the card to report it.
        _game.RunUntil(() => AdMediation.Current.Card is { RewardEarned: true });
        _game.CloseAd();

        Assert.Equal(["EventOpened", "opened callback", "AdRewardShow",
            "AdRewardSuccess", "EventSuccess", "success callback", "AdRewardCollected", "EventClosed", "close callback"], _journal);
        Assert.True(Rewarded.IsGotReward);
        _game.RunUntil(() => Rewarded.IsReady, 1f);   // the next video is requested at once
        // The duration is in milliseconds: a video of 0.5 s watched to its end gives at least 500.
        Assert.Contains(AnalyticsLog.Of(DesignAnalytics.ServiceName),
            e => e.Name == "ad" && e["action"] == "Show" && e["placement"] == "reward_ingame_rvSkin" && long.Parse(e["duration"]!) >= 500);
    }

    [Fact]
    public void A_video_closed_early_runs_the_failure_steps_and_keeps_the_success_callback_until_it_is_cleared()
    {
        Journal(Rewarded);
        ShowVideo("reward_ingame_rvStaffHire_3");
        // One frame is 1/60 s, far short of the 0.5 s video, so the close comes before the reward.
        _game.Step();
        _game.CloseAd();

        Assert.Equal(["EventOpened", "opened callback", "AdRewardShow", "EventFailure", "failure callback", "EventClosed", "close callback"], _journal);
        Assert.False(Rewarded.IsGotReward);

        // The success callback of the branch not taken survives: the next video without ClearCallbacks pays it.
        _game.RunUntil(() => Rewarded.IsReady);
        _journal.Clear();
        Rewarded.Show("again");
        _game.RunUntil(() => AdMediation.Current.Card is { RewardEarned: true });
        _game.CloseAd();
        Assert.Contains("success callback", _journal);
        // The close callback was used up by the first video, unlike the success callback, whose
        // branch was not taken.
        Assert.DoesNotContain("close callback", _journal);
    }

    [Fact]
    public void A_callback_that_throws_does_not_keep_the_close_steps_from_running()
    {
        // Replaces the game the constructor started; with rethrow on, the exception would reach
        // the test instead of the log.
        Boot(rethrow: false);   // the game's own handler errors are logged, not thrown
        _game.RunUntil(() => Rewarded.IsReady);
        bool closed = false;
        Rewarded.ClearCallbacks().Show("p").OnSuccess(() => throw new InvalidOperationException("boom")).OnClosed(() => closed = true);
        _game.RunUntil(() => AdMediation.Current.Card is { RewardEarned: true });
        _game.CloseAd();

        Assert.True(closed);
    }

    /// <summary>
    /// The placement decides whether the player is stopped: the unnamed show leaves the counter at
    /// 0, and the named one raises it to 1.
    /// </summary>
    [Fact]
    public void Show_without_a_placement_shows_under_Unnamed_and_does_not_stop_the_player()
    {
        _game.RunUntil(() => Rewarded.IsReady);
        int stops = 0;
        GameParametersHub.onNeedToStopMoving += () => stops++;   // from now: the level's own start stops the player too

        Rewarded.Show();
        Assert.Equal(0, stops);
        Assert.Equal("Unnamed", Rewarded.PlaceName);
        _game.CloseAd();

        _game.RunUntil(() => Rewarded.IsReady);
        Rewarded.Show("reward_ingame_rvSkin");
        Assert.Equal(1, stops);
    }

    [Fact]
    public void Failed_loads_wait_2_4_8_16_32_then_64_seconds_and_a_load_starts_the_count_again()
    {
        var ads = ServiceSettings.Current.Ads;
        // With no load time, the gap between two failures is the wait alone.
        ads.LoadSeconds = 0f;
        ads.FailLoads = true;   // the first load, asked for when the service woke, already fails
        var failures = new List<float>();
        AdMediation.Current.Rewarded.onLoadFailed += (_, _) => failures.Add(Time.time);

        // Eight failures give seven gaps, 2+4+8+16+32+64+64 = 190 s, which fits in the limit of
        // 250 s.
        _game.RunUntil(() => failures.Count == 8, seconds: 250f);
        // Pairs each failure with the next one; rounding removes the part of a frame by which a
        // retry can come late.
        var waits = failures.Zip(failures.Skip(1), (a, b) => MathF.Round(b - a)).ToArray();
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f, 64f], waits);
        // The attempt count goes on rising after the wait has reached its ceiling of 64 s.
        Assert.Equal(8, Rewarded.RetryAttempt);

        ads.FailLoads = false;
        // A retry may already be waiting its full 64 s, so the limit has to be longer than that.
        _game.RunUntil(() => Rewarded.IsReady, seconds: 70f);
        Assert.Equal(0, Rewarded.RetryAttempt);
    }

    [Fact]
    public void Without_stats_tracking_no_ad_event_is_sent_while_the_design_service_still_hears_the_ad()
    {
        // Switched off after the service woke, so the setting has to be read when an event is
        // sent.
        AdWrapper.Settings!.trackStats = false;
        ShowVideo("p");
        _game.Step();
        _game.CloseAd();

        Assert.DoesNotContain(_journal, e => e.StartsWith("Ad", StringComparison.Ordinal));
        Assert.Contains(AnalyticsLog.Of(DesignAnalytics.ServiceName), e => e.Name == "ad" && e["action"] == "Show");
    }

    [Fact]
    public void The_interstitial_cooldown_counts_real_time_from_the_last_close_strictly()
    {
        // 0.25 is exact in binary, so 80 frames add up to exactly 20 s, and the next frame reads
        // 20.25.
        Boot(frameDelta: 0.25f);   // frames of a quarter second land exactly on the boundary
        AdWrapper.IsUseDelayBetweenInterstitials = true;
        AdWrapper.DelayBetweenInterstitials = 20f;
        // Waits on the mediation's own readiness, so the check that follows tests the cooldown
        // rule and not the load.
        _game.RunUntil(() => AdMediation.Current.Interstitial.IsReady(AdWrapper.InterstitialKey));
        Assert.True(Interstitial.IsReady);   // the first of a run at once

        Interstitial.ClearCallbacks().Show("reward_ingame_Interstitial");
        _game.Step();
        _game.CloseAd();
        float closedAt = Interstitial.LastInterstitialTime;
        Time.timeScale = 0f;   // real time, not game time, counts

        _game.Host.RunUntil(() => Time.realtimeSinceStartup - closedAt >= 20f, 30f);
        Assert.Equal(20f, Time.realtimeSinceStartup - closedAt);
        Assert.False(Interstitial.IsReady);   // 20 s is not more than 20 s
        _game.Step();
        Assert.True(Interstitial.IsReady);

        AdWrapper.IsUseDelayBetweenInterstitials = false;   // off: the SDK's readiness alone
        Interstitial.Show("x");
        _game.Step();
        _game.CloseAd();
        // This ad closed only moments ago, so a cooldown still in force would keep the wrapper
        // from being ready.
        _game.RunUntil(() => AdMediation.Current.Interstitial.IsReady(AdWrapper.InterstitialKey));
        Assert.True(Interstitial.IsReady);
    }

    [Fact]
    public void A_display_failure_ends_the_show_for_its_caller_but_is_neither_a_success_nor_a_watched_ad()
    {
        _game.RunUntil(() => Interstitial.IsReady);
        int closedEvents = 0, closeCallbacks = 0;
        Interstitial.EventClosed += () => closedEvents++;
        // Set after the ad has loaded, so the load succeeds and only the display fails.
        ServiceSettings.Current.Ads.FailDisplay = true;

        Interstitial.ClearCallbacks().Show("reward_ingame_Interstitial").OnClosed(() => closeCallbacks++);
        _game.Step();

        Assert.Equal(1, closeCallbacks);
        Assert.Equal(0, closedEvents);
        // The journal was not emptied in this test, so the error is the one ad event since the
        // start, with no show or success beside it.
        Assert.Equal(["AdInterError"], _journal);
        Assert.True(Interstitial.LastInterstitialTime >= 0f);   // the cooldown starts as after a close
    }
}
