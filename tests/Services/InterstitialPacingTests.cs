/*
 * Checks when the interstitial pacer lets an ad through, and that closing, failing or blocking ads
 * leaves the shared state right. Boot starts the game with short ad timings and waits until both
 * ad kinds are loaded; RunTo then advances game time and Offered asks the pacer for an ad.
 * GameParametersHub.IsWatchingAd ties the parts together: when it goes back to false, the pacer's
 * clock restarts. Two tests at the end cover placement names and the ticket icon without the
 * pacer.
 */
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Ads;

namespace Wardline.Tests.Services;

/// <summary>The interstitial pacer of the real start scene, with frames of 1/64 s so game time lands on exact values.</summary>
public sealed class InterstitialPacingTests : IDisposable
{
    TestGame _game = null!;

    public void Dispose() => _game?.Dispose();

    InterController Boot(Dictionary<string, object>? saved = null, string? dataDir = null)
    {
        // 1/64 is a power of two, so adding it up frame by frame gives exact floats; a step of
        // 1/60 would drift and blur the limits tested here.
        _game = TestGame.Start(saved: saved, frameDelta: 1f / 64f, dataDir: dataDir);
        ServiceSettings.Current.Ads.LoadSeconds = 0.1f;
        ServiceSettings.Current.Ads.InterstitialSeconds = 0f;
        _game.RunUntil(() => AdWrapper.Interstitial!.IsReady && AdWrapper.Rewarded!.IsReady, what: "ads loaded");
        return InterController.i!;
    }

    /// <summary>
    /// Stops at the first frame at or past the wanted time, so a value that is no multiple of 1/64,
    /// such as 250.05, is overshot by less than one frame.
    /// </summary>
    void RunTo(float gameTime) => _game.Host.RunUntil(() => Time.time >= gameTime, gameTime + 10f);

    /// <summary>
    /// Asking has a side effect: a true result means an ad has begun, and the caller has to close
    /// it before the pacer can be asked again meaningfully.
    /// </summary>
    static bool Offered(InterController pacer)
    {
        pacer.Show("PlacePatient");
        return AdMediation.Current.Card != null || GameParametersHub.IsWatchingAd;
    }

    [Fact]
    public void An_interstitial_is_served_only_when_more_than_the_interval_and_a_fiftieth_have_passed_since_the_last_ad()
    {
        var pacer = Boot(new() { [PrefsKeys.InterstitialsAllowed] = 1 });
        RunTo(200f);
        GameParametersHub.IsWatchingAd = false;   // the last ad ended at 200.0
        Assert.Equal(200f, pacer.LastTimeUsed);

        // The last ad ended at 200, so the limit is 200 + 90 + 0.02 = 290.02. The frames fall at
        // 290, 290.015625 and 290.03125, and only the third is past it.
        RunTo(290f);
        Assert.False(Offered(pacer));
        _game.Step();   // 290.015625: still not past 290.02
        Assert.False(Offered(pacer));
        _game.Step();   // 290.03125
        Assert.True(Offered(pacer));
        Assert.Equal("reward_ingame_Interstitial", AdWrapper.Interstitial!.PlaceName);

        _game.Step();
        _game.CloseAd();
        Assert.False(GameParametersHub.IsWatchingAd);
        Assert.True(pacer.LastTimeUsed > 290.03f);   // the close stamps the clock again
    }

    [Fact]
    public void A_rewarded_video_restarts_the_interval_too()
    {
        var pacer = Boot(new() { [PrefsKeys.InterstitialsAllowed] = 1 });
        RunTo(100f);
        Assert.True(Offered(pacer));
        _game.Step();
        _game.CloseAd();

        RunTo(150f);
        GameParametersHub.IsWatchingAd = true;     // a rewarded video shows...
        RunTo(160f);
        GameParametersHub.IsWatchingAd = false;    // ...and ends at 160
        // At 240 some 140 seconds have passed since the interstitial closed but only 80 since the
        // video ended, so a refusal proves the video counts. At 250.05 the gap is 90.05, just over
        // the limit.
        RunTo(240f);
        Assert.False(Offered(pacer));
        RunTo(250.05f);
        Assert.True(Offered(pacer));
    }

    [Fact]
    public void On_a_fresh_install_nothing_is_paced_until_the_tutorial_allows_it_and_later_runs_allow_it_from_the_start()
    {
        // Both starts share this folder, so the second game reads what the first one stored; a
        // unique name keeps other runs' data out.
        string dataDir = Path.Combine(Path.GetTempPath(), "wardline-test-" + Guid.NewGuid().ToString("N"));
        var pacer = Boot(dataDir: dataDir);
        Assert.False(pacer.CanShowAd);
        pacer.CanShowAd = false;                   // forbidding never allows later runs
        Assert.False(PlayerPrefs.HasKey(PrefsKeys.InterstitialsAllowed));
        RunTo(100f);
        // At 100 seconds the other tests do get an ad, so the refusal here comes from the missing
        // permission and not from the interval.
        Assert.False(Offered(pacer));

        pacer.CanShowAd = true;                    // the tutorial ended
        // Setting the property to true also writes the preference, which is what lets the second
        // start begin with ads allowed.
        Assert.Equal(1, _game.SavedInt(PrefsKeys.InterstitialsAllowed));
        Assert.True(Offered(pacer));
        _game.Step();
        _game.CloseAd();
        _game.Dispose();

        _game = TestGame.Start(dataDir: dataDir);
        _game.Step();
        Assert.True(InterController.i!.CanShowAd);
        Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void Blocked_interstitials_leave_rewarded_videos_alone()
    {
        var pacer = Boot(new() { [PrefsKeys.InterstitialsAllowed] = 1 });
        GameParametersHub.BlockInterstitial = true;
        RunTo(100f);
        Assert.False(Offered(pacer));

        // The rewarded video is shown through its own wrapper and not through the pacer, so the
        // block must not touch it.
        AdWrapper.Rewarded!.Show("reward_ingame_rvSkin");
        _game.Step();
        Assert.NotNull(AdMediation.Current.Card);
    }

    [Fact]
    public void With_rewarded_interstitials_a_close_fills_every_bunk_and_a_failed_display_still_ends_the_ad()
    {
        var pacer = Boot(new() { [PrefsKeys.InterstitialsAllowed] = 1 });
        GameParametersHub.UseRewardedInterstitial = true;
        int fills = 0;
        PatientSpawnManager.fillAllBunks += () => fills++;
        // The display is made to fail, yet the bunks must be filled once and the watching flag
        // cleared; a flag left set would look like an ad that never ends.
        ServiceSettings.Current.Ads.FailDisplay = true;
        RunTo(100f);

        pacer.Show("TakePills");
        _game.Step(2);

        Assert.Equal(1, fills);
        Assert.False(GameParametersHub.IsWatchingAd);
        Assert.Null(AdMediation.Current.Card);
    }

    [Theory]
    [InlineData(RewardPlace.LobbyReroll, "reward_lobby_reroll")]
    [InlineData(RewardPlace.InGameButtonVideo, "reward_ingame_button_video")]
    [InlineData(RewardPlace.Interstitial, "reward_ingame_Interstitial")]
    [InlineData((RewardPlace)7, "")]
    [InlineData((RewardPlace)(-1), "")]
    public void Reward_places_name_their_placement(RewardPlace place, string name)
    {
        Assert.Equal(name, RewardPlaceTo.String(place));
    }

    [Fact]
    public void The_reward_button_shows_the_ticket_icon_exactly_while_tickets_are_held()
    {
        _game = TestGame.Start();
        var button = new GameObject("RewardButton");
        var video = new GameObject("Video");
        var ticket = new GameObject("Ticket");
        var changer = button.AddComponent<VideoAndTicketIconChanger>();
        changer.videoIcon = video;
        changer.ticketIcon = ticket;
        _game.Step();
        Assert.True(video.activeSelf);
        Assert.False(ticket.activeSelf);

        GameParametersHub.BonusTickets = 2;
        // No frame is stepped after the ticket count changes, so the icons have to switch within
        // the assignment itself.
        Assert.True(ticket.activeSelf);
        Assert.False(video.activeSelf);
        GameParametersHub.BonusTickets = 0;
        Assert.True(video.activeSelf);
    }
}
