/*
 * Drives TakeBreakAd, which interrupts play with an interstitial, and checks the frames in which
 * it hides the interface, asks for the ad and restarts its interval. The constructor shortens the
 * ad timings, puts the break under a recording view, waits until both kinds of ad are ready and
 * sets a 90 s interval. A test then allows the break with AllowAt, steps the host, and reads the
 * view's Calls and the mediation's current card. The settings and ad state are static and shared
 * with the code under test, so a test changes them before the step that should see them.
 */
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Ads;
using Wardline.Platform.UI;

namespace Wardline.Tests.TemplateScreens;

/// <summary>The in-game view's side of the break: what it was told, and when.</summary>
public sealed class RecordingGameInterface : UIElement, IGameInterface
{
    /// <summary>
    /// In call order: the last entry tells whether the interface is shown, and an empty list means
    /// that no break has begun.
    /// </summary>
    public readonly List<(string what, float at)> Calls = new();
    /// <summary>
    /// The break lets this fade pass between hiding the interface and asking for the ad, which is
    /// why the request comes 0.27 s after the hide and not with it.
    /// </summary>
    public float GameUIFadeTime => 0.25f;
    public void HideGameUI() => Calls.Add(("hide", Time.time));
    public void ShowGameUI() => Calls.Add(("show", Time.time));
}

public class AdBreakTests : IDisposable
{
    readonly TemplateGame _game = new();
    readonly TakeBreakAd _break;
    readonly RecordingGameInterface _ui;

    public AdBreakTests()
    {
        // Set before the wait for readiness below, so that loading takes a moment and a shown
        // interstitial can be closed without sitting through it.
        ServiceSettings.Current.Ads.LoadSeconds = 0.1f;
        ServiceSettings.Current.Ads.InterstitialSeconds = 0f;
        _ui = _game.Sprites.Add<Wardline.Platform.Sprites.SpriteWidget>("InGameView", default, 1280, 720).gameObject.AddComponent<RecordingGameInterface>();
        _break = ObjectFactory.Create<TakeBreakAd>("UI/InGameView/TakeBreakAd", _ui.transform)!;
        _break.inGameView = _ui;
        Assert.True(_game.Host.RunUntil(() => AdWrapper.Interstitial!.IsReady && AdWrapper.Rewarded!.IsReady, 10f));
        GameParametersHub.TimeBetweenInterstitials = 90f;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A card is present from the moment an ad is asked for, so this tells a break that merely hid
    /// the interface from one that reached its ad.
    /// </summary>
    static bool Requested => AdMediation.Current.Card != null;

    /// <summary>
    /// Runs to the given time, allows the break and steps one frame, in which the break stamps
    /// LastTimeUsed. Frames do not fall exactly on 10, so the tests count from the returned stamp
    /// and not from the time they asked for.
    /// </summary>
    float AllowAt(float time)
    {
        Assert.True(_game.Host.RunUntil(() => Time.time >= time, time + 5f));
        _break.CanShowAd = true;
        _game.Host.Step();
        return _break.LastTimeUsed;
    }

    // Steps until the break hides the interface; the frame's time.
    float RunToHide(float seconds)
    {
        // Needs an empty Calls list: an earlier entry would end the wait at once.
        Assert.True(_game.Host.RunUntil(() => _ui.Calls.Count > 0, seconds));
        return Time.time;
    }

    [Fact]
    public void Allowed_at_10_the_break_hides_the_interface_after_100_and_asks_for_the_interstitial_after_100_27()
    {
        float stamp = AllowAt(10f);
        Assert.InRange(stamp, 10f, 10.05f);
        float hidden = RunToHide(95f);
        // This frame is at or past the due time and the one before it was not, so the hide came in
        // the first frame it could. A stamp of 10.02 makes that the first frame from 100.02 on.
        Assert.True(hidden >= stamp + 90f && hidden - Time.deltaTime < stamp + 90f, $"hidden at {hidden}");
        Assert.True(_break.gameUIHided);
        Assert.False(Requested);

        Assert.True(_game.Host.RunUntil(() => Requested, 1f));
        // The same check one step later, with the ends swapped: a frame exactly at 90.27 s after
        // the stamp does not ask yet.
        Assert.True(Time.time > stamp + 90.27f && Time.time - Time.deltaTime <= stamp + 90.27f, $"asked at {Time.time}");
        Assert.Equal("reward_ingame_Interstitial", AdWrapper.Interstitial!.PlaceName);
        Assert.True(GameParametersHub.IsWatchingAd);

        int watched = GameParametersHub.WatchedIS;
        _game.Host.Step();
        CloseAd();
        Assert.Equal(watched + 1, GameParametersHub.WatchedIS);
        Assert.False(GameParametersHub.IsWatchingAd);
        Assert.False(_break.gameUIHided);
        Assert.Equal("show", _ui.Calls[^1].what);
        Assert.Equal(Time.time, _break.LastTimeUsed, 0.05f);   // the next interval counts from the close
    }

    // Between the interface's fade and the interstitial's start, the interstitial can go: the player must not play on
    // without the interface until one is ready again.
    [Fact]
    public void An_interstitial_that_goes_away_during_the_fade_brings_the_interface_back_and_the_break_comes_later()
    {
        AllowAt(10f);
        RunToHide(95f);
        // Taken away after the hide but before the request. One second runs well past the 0.27 s
        // at which the ad would have been asked for.
        AdWrapper.Current!.hideInterstitial = true;
        _game.Host.RunFor(1f);
        Assert.False(Requested);
        Assert.Equal("show", _ui.Calls[^1].what);
        Assert.False(_break.gameUIHided);

        AdWrapper.Current.hideInterstitial = false;
        // A limit of 2 s shows that the lost ad did not start a new 90 s interval: the break tries
        // again as soon as an interstitial is ready.
        Assert.True(_game.Host.RunUntil(() => Requested, 2f));
        Assert.Equal(new[] { "hide", "show", "hide" }, _ui.Calls.Select(c => c.what));
    }

    [Fact]
    public void An_interstitial_ready_only_at_130_hides_the_interface_and_starts_in_the_same_frame()
    {
        AdWrapper.Current!.hideInterstitial = true;
        AllowAt(10f);
        Assert.True(_game.Host.RunUntil(() => Time.time >= 130f, 125f));
        Assert.Empty(_ui.Calls);
        AdWrapper.Current.hideInterstitial = false;
        // At 130 the break is some 30 s overdue. A single frame must then hold both the hide and
        // the request, without the wait for the fade.
        _game.Host.Step();
        Assert.Equal("hide", Assert.Single(_ui.Calls).what);
        Assert.True(Requested);
    }

    [Fact]
    public void While_interstitials_are_blocked_no_break_starts_and_once_unblocked_it_hides_and_starts_together()
    {
        GameParametersHub.BlockInterstitial = true;
        float stamp = AllowAt(10f);
        // 95 s passes both the hide at 90 and the request at 90.27, so an empty list means that
        // the break was held back and not merely early.
        Assert.True(_game.Host.RunUntil(() => Time.time >= stamp + 95f, 100f));
        Assert.Empty(_ui.Calls);
        Assert.False(Requested);
        GameParametersHub.BlockInterstitial = false;
        _game.Host.Step();
        Assert.Equal("hide", Assert.Single(_ui.Calls).what);
        Assert.True(Requested, $"watching {GameParametersHub.IsWatchingAd}, ready {AdWrapper.Interstitial!.IsReady}, place {AdWrapper.Interstitial.PlaceName}");
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_ends_the_break_without_counting_as_watched()
    {
        // The ad has loaded by now, in the constructor, so the failure comes when it is shown and
        // not while the break waits for readiness.
        ServiceSettings.Current.Ads.FailDisplay = true;
        int watched = GameParametersHub.WatchedIS;
        float stamp = AllowAt(10f);
        Assert.True(_game.Host.RunUntil(() => Time.time > stamp + 90.3f, 95f));
        _game.Host.RunFor(0.5f);
        Assert.Equal(watched, GameParametersHub.WatchedIS);
        Assert.False(GameParametersHub.IsWatchingAd);
        Assert.Equal(new[] { "hide", "show" }, _ui.Calls.Select(c => c.what).Take(2));
        Assert.True(_break.LastTimeUsed > stamp + 90f);   // a fresh interval before the next try
    }

    [Fact]
    public void The_window_button_with_no_interstitial_ready_says_so_and_brings_the_interface_back()
    {
        // Created before the press, so that the notice has a view to appear in.
        var notice = _game.Menu.Create<PopupNotifyController>();
        // Opens the window directly, without AllowAt or the interval.
        _break.Show();
        Assert.Equal(1f, _break.Alpha);
        AdWrapper.Current!.hideInterstitial = true;
        _game.Host.RunFor(0.3f);
        Assert.True(UITestInput.Tap(_game.Host, _break.btn!.Widget!));
        Assert.Equal(TakeBreakAd.NotReadyText, notice.View!.description!.text);
        Assert.Equal(0f, _break.Alpha);
        Assert.Equal("show", _ui.Calls[^1].what);
        Assert.Equal(Time.time, _break.LastTimeUsed, 0.05f);
        Assert.False(UITestInput.Tap(_game.Host, _break.btn.Widget!));   // the transparent window takes no presses
    }

    /// <summary>
    /// Numbers outside the three named places, here -1 and 3, give an empty name and do not throw.
    /// </summary>
    [Theory]
    [InlineData(0, "inter_level_between")]
    [InlineData(1, "inter_level_fail")]
    [InlineData(2, "inter_level_restart")]
    [InlineData(-1, "")]
    [InlineData(3, "")]
    public void Interstitial_placements_have_their_names(int place, string name)
        => Assert.Equal(name, InterPlaceTo.String((InterPlace)place));

    /// <summary>
    /// Presses the middle of the card's close button. Press and release get a frame each, because
    /// input is read once a frame and both in one frame could pass unseen.
    /// </summary>
    void CloseAd()
    {
        var close = AdCard.CloseButton;
        Wardline.Platform.Input.Input.PressPointer(new System.Numerics.Vector2(close.x + close.width / 2f, close.y + close.height / 2f));
        _game.Host.Step();
        Wardline.Platform.Input.Input.ReleasePointer();
        _game.Host.Step();
    }
}
