/*
 * Drives the simulated ad mediation frame by frame in an otherwise empty game and checks what it
 * reports, what it draws and which input it keeps from the game. The constructor shortens the ad
 * timings and subscribes to the rewarded and interstitial events, which are collected as text in
 * _reports. Tests then load, show and tap ads while stepping the host, and compare the whole list,
 * so a missing, extra or misplaced event fails them. Time passes only when the host is stepped, so
 * a load or countdown needs RunFor, RunUntil or Step to move on.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Ads;
using InputState = Wardline.Platform.Input.Input;
using KeyCode = Wardline.Platform.Input.KeyCode;

namespace Wardline.Tests.PlatformServices;

/// <summary>The simulated mediation on its own: loads, the card, its countdown and close button, captured input.</summary>
public sealed class SimulatedAdsTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly TestGame _game;
    GameHost _host => _game.Host;
    readonly List<string> _reports = new();
    readonly AdMediation _ads;

    /// <summary>
    /// The game has to start first, because ServiceSettings.Current and AdMediation.Current are
    /// read after it. The settings are changed in place, and every run length in the tests is
    /// chosen around these values: 0.5 s to load, 1 s for either video.
    /// </summary>
    public SimulatedAdsTests()
    {
        _game = TestGame.Empty(dataDir: _folder.Path);
        var settings = ServiceSettings.Current.Ads;
        settings.LoadSeconds = 0.5f;
        settings.RewardedSeconds = 1f;
        settings.InterstitialSeconds = 1f;
        _ads = AdMediation.Current;
        Listen(_ads.Rewarded, "rv");
        Listen(_ads.Interstitial, "is");
    }

    public void Dispose()
    {
        // The game uses the folder as its data directory, so it ends before the folder goes.
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Writes each event as one tagged line in order of arrival. The tag tells the two formats
    /// apart, and the failures also carry their code.
    /// </summary>
    void Listen(FullscreenAdFormat format, string tag)
    {
        format.onLoaded += (_, _) => _reports.Add(tag + " loaded");
        format.onLoadFailed += (_, e) => _reports.Add($"{tag} load failed {e.Code}");
        format.onDisplayed += (_, _) => _reports.Add(tag + " displayed");
        format.onDisplayFailed += (_, e, _) => _reports.Add($"{tag} display failed {e.Code}");
        format.onRewardReceived += (_, _, _) => _reports.Add(tag + " reward");
        format.onClicked += (_, _) => _reports.Add(tag + " clicked");
        format.onHidden += (_, _) => _reports.Add(tag + " hidden");
        format.onRevenuePaid += (_, _) => _reports.Add(tag + " revenue");
    }

    /// <summary>
    /// Leaves "rv loaded" in _reports, so a test that compares the full list either clears it first
    /// or expects that line. The limit of 1 s is twice the load delay.
    /// </summary>
    void LoadRewarded()
    {
        _ads.Rewarded.Load("rv-unit");
        Assert.True(_host.RunUntil(() => _ads.Rewarded.IsReady("rv-unit"), 1f), "the rewarded video loads");
    }

    /// <summary>
    /// Press and release each get a frame of their own, so that both are seen as separate events.
    /// </summary>
    void Tap(Vector2 at)
    {
        InputState.PressPointer(at);
        _host.Step();
        InputState.ReleasePointer();
        _host.Step();
    }

    static Vector2 Centre(Wardline.Platform.Rendering.ScreenRect r) => new(r.x + r.width / 2f, r.y + r.height / 2f);

    [Fact]
    public void A_load_takes_its_delay_and_a_forced_failure_reports_the_configured_code()
    {
        // 0.4 s is short of the 0.5 s delay, and the further 0.2 s brings the total to 0.6 s, just
        // past it.
        _ads.Rewarded.Load("rv-unit");
        _host.RunFor(0.4f);
        Assert.False(_ads.Rewarded.IsReady("rv-unit"));
        _host.RunFor(0.2f);
        Assert.True(_ads.Rewarded.IsReady("rv-unit"));

        ServiceSettings.Current.Ads.FailLoads = true;
        ServiceSettings.Current.Ads.LoadErrorCode = 204;
        _ads.Interstitial.Load("is-unit");
        _ads.Interstitial.Load("is-unit");   // joins the load under way: one report
        _host.RunFor(1f);

        Assert.Equal(["rv loaded", "is load failed 204"], _reports);
        Assert.False(_ads.Interstitial.IsReady("is-unit"));
    }

    [Fact]
    public void A_rewarded_video_watched_to_its_end_reports_the_reward_before_it_is_closed()
    {
        LoadRewarded();
        _reports.Clear();

        _ads.Rewarded.Show("rv-unit", "reward_ingame_rvSkin");
        Assert.Empty(_reports);   // nothing is reported inside the call
        _host.Step();
        Assert.Equal(["rv displayed", "rv revenue"], _reports);
        // 1.05 s outlasts the 1 s video, so the reward is earned while the card is still open.
        _host.RunFor(1.05f);
        Assert.True(_ads.Card!.RewardEarned);

        Tap(Centre(AdCard.CloseButton));

        Assert.Null(_ads.Card);
        Assert.Equal(["rv displayed", "rv revenue", "rv reward", "rv hidden"], _reports);
        Assert.False(_ads.Rewarded.IsReady("rv-unit"));   // the shown ad is used up
    }

    [Fact]
    public void A_rewarded_video_closed_early_earns_nothing_and_a_tap_on_learn_more_is_a_click()
    {
        LoadRewarded();
        _ads.Rewarded.Show("rv-unit", "p");
        // Only 0.3 s of the 1 s video has run, so the list at the end must hold no reward line.
        _host.RunFor(0.3f);

        // The click leaves the card up; it is the Escape key below that closes it.
        Tap(Centre(AdCard.LearnMoreButton));
        InputState.SetKey(KeyCode.Escape, true);   // Esc closes like the button
        _host.Step();
        InputState.SetKey(KeyCode.Escape, false);

        Assert.Null(_ads.Card);
        Assert.Equal(["rv loaded", "rv displayed", "rv revenue", "rv clicked", "rv hidden"], _reports);
    }

    [Fact]
    public void An_interstitial_cannot_be_closed_before_its_countdown_ran_out()
    {
        _ads.Interstitial.Load("is-unit");
        _host.RunFor(0.6f);
        _ads.Interstitial.Show("is-unit", "reward_ingame_Interstitial");
        // Half of the 1 s countdown has run, so the first tap must do nothing. The tap's own two
        // frames and the next 0.5 s then carry the card past 1 s, and the same tap closes it.
        _host.RunFor(0.5f);

        Tap(Centre(AdCard.CloseButton));
        Assert.NotNull(_ads.Card);

        _host.RunFor(0.5f);
        Tap(Centre(AdCard.CloseButton));
        Assert.Null(_ads.Card);
        Assert.Equal(["is loaded", "is displayed", "is revenue", "is hidden"], _reports);
    }

    [Fact]
    public void Every_show_that_cannot_run_ends_in_display_failed_without_a_card()
    {
        // This failure comes first in the list, ahead of the load that follows. The second Show
        // has an ad ready and fails through FailDisplay instead, so the two codes tell the causes
        // apart.
        _ads.Rewarded.Show("rv-unit", "p");   // nothing loaded
        LoadRewarded();
        ServiceSettings.Current.Ads.FailDisplay = true;
        _ads.Rewarded.Show("rv-unit", "p");
        _host.Step();

        Assert.Null(_ads.Card);
        Assert.Equal([$"rv display failed {FullscreenAdFormat.NoAdLoadedCode}", "rv loaded",
            $"rv display failed {FullscreenAdFormat.ForcedDisplayFailureCode}"], _reports);
    }

    [Fact]
    public void While_the_card_is_up_the_game_sees_no_keys_or_presses_and_a_press_held_over_the_close_stays_hidden()
    {
        LoadRewarded();
        _ads.Rewarded.Show("rv-unit", "p");
        _host.Step();

        // Key and pointer stay down for three frames, so input leaking through on a later frame
        // than the first is caught as well.
        InputState.SetKey(KeyCode.W, true);
        InputState.PressPointer(new Vector2(200, 400));
        _host.RunFrames(3);
        Assert.False(InputState.GetKey(KeyCode.W));
        Assert.False(InputState.GetMouseButton(0));
        Assert.Equal(Vector2.Zero, InputState.stick.Direction);
        InputState.SetKey(KeyCode.W, false);
        InputState.ReleasePointer();
        _host.Step();

        // The press that closes the card is still held when the card has gone: the game never sees it.
        InputState.PressPointer(Centre(AdCard.CloseButton));
        _host.Step();
        Assert.Null(_ads.Card);
        // Two more frames with the pointer still down show that the press stays captured after the
        // card that took it is gone.
        _host.RunFrames(2);
        Assert.False(InputState.GetMouseButton(0));
        Assert.False(InputState.stick.IsTouched);
        InputState.ReleasePointer();
        _host.Step();
        // The release belongs to the captured press, so the game must not see a button-up without
        // its button-down.
        Assert.False(InputState.GetMouseButtonUp(0));

        InputState.PressPointer(new Vector2(200, 400));   // the next press is the game's again
        _host.Step();
        Assert.True(InputState.GetMouseButtonDown(0));
    }

    [Fact]
    public void The_banner_is_a_strip_at_the_bottom_centre_once_loaded_and_a_tap_on_it_stays_with_the_ad()
    {
        int clicks = 0;
        _ads.Banner.onClicked += (_, _) => clicks++;
        _ads.Banner.Create("banner-unit", BannerPosition.BottomCenter);
        _ads.Banner.Show("banner-unit");
        // Show was called before the 0.5 s load ended, so the banner is wanted but not visible
        // yet. It appears by itself once loaded, with no second Show.
        Assert.False(_ads.Banner.IsVisible("banner-unit"));
        _host.RunFor(0.6f);
        Assert.True(_ads.Banner.IsVisible("banner-unit"));

        var strip = BannerAdFormat.Rect;
        // Y grows downward here: the strip's lower edge lies at 720 and its middle at x = 640.
        Assert.Equal(720f, strip.y + strip.height, 3);
        Assert.Equal(640f, strip.x + strip.width / 2f, 3);
        Assert.Contains(_host.DrawList.screen, c => c.text.ToString() == "AD");

        InputState.PressPointer(Centre(strip));
        _host.Step();
        // The click is counted while the pointer is still down, so it comes from the press and not
        // from the release.
        Assert.Equal(1, clicks);
        Assert.False(InputState.GetMouseButton(0));
        InputState.ReleasePointer();
        _host.Step();

        _ads.Banner.Hide("banner-unit");
        _host.Step();
        Assert.DoesNotContain(_host.DrawList.screen, c => c.text.ToString() == "AD");
    }
}
