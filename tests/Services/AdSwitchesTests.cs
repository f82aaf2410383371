/*
 * Checks how the ad service behaves with its hide switches set and when a banner fails to load.
 * Wake builds the service on an inactive object, sets the switches and then activates it, so they
 * are in place when it wakes. The tests compare what the wrapper reports with what the mediation
 * underneath holds, since a switch can hide an ad that is in fact loaded.
 */
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Ads;

namespace Wardline.Tests.Services;

/// <summary>The ad service's switches, which act when it wakes: an ad service object of its own in an empty world.</summary>
public sealed class AdSwitchesTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty();

    public AdSwitchesTests() => ServiceSettings.Current.Ads.LoadSeconds = 0.1f;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The object must be inactive while the components are added, or the service would wake before
    /// its switches are set.
    /// </summary>
    static AdWrapper Wake(bool hideRewarded = false, bool hideBanner = false, bool hideInterstitial = false)
    {
        var services = new GameObject("Services");
        services.SetActive(false);
        services.AddComponent<StatsWrapper>();
        var ads = services.AddComponent<AdWrapper>();
        ads.hideRewarded = hideRewarded;
        ads.hideBanner = hideBanner;
        ads.hideInterstitial = hideInterstitial;
        services.SetActive(true);
        return ads;
    }

    /// <summary>
    /// Asks the mediation, not the wrapper, so it tells what is really shown.
    /// </summary>
    static bool BannerOnScreen => AdMediation.Current.Banner.IsVisible(AdWrapper.BannerKey);

    [Fact]
    public void The_banner_shows_once_loaded_and_again_after_a_hide_unless_hideBanner_was_set_in_between()
    {
        var ads = Wake();
        Assert.False(BannerOnScreen);
        _game.RunUntil(() => BannerOnScreen);
        Assert.True(AdWrapper.Banner!.IsBackground);
        Assert.Equal(Wardline.Platform.Rendering.Color.white, AdMediation.Current.Banner.BackgroundColor(AdWrapper.BannerKey));

        AdWrapper.Banner.Hide();
        Assert.False(BannerOnScreen);
        Assert.False(AdWrapper.Banner.IsBackground);
        AdWrapper.Banner.Request();
        _game.RunUntil(() => BannerOnScreen);

        AdWrapper.Banner.Hide();
        // Changed on a running service: the switch is also consulted for a later request, not only
        // at waking.
        ads.hideBanner = true;
        AdWrapper.Banner.Request();
        // Five times the load time of 0.1 s, so a banner that was going to show would be up by
        // now.
        _game.RunFor(0.5f);
        Assert.False(BannerOnScreen);
    }

    /// <summary>
    /// hideRewarded reaches further than its name: hideBanner is off here, and still no banner
    /// appears.
    /// </summary>
    [Fact]
    public void With_hideRewarded_no_banner_is_made_and_a_show_only_records_its_placement()
    {
        Wake(hideRewarded: true);
        _game.RunFor(0.5f);
        Assert.False(BannerOnScreen);
        Assert.False(AdWrapper.Rewarded!.IsReady);

        bool called = false;
        AdWrapper.Rewarded.ClearCallbacks().Show("reward_ingame_rvSkin").OnClosed(() => called = true).OnFailure(() => called = true);
        _game.RunFor(0.5f);

        Assert.Equal("reward_ingame_rvSkin", AdWrapper.Rewarded.PlaceName);
        Assert.Null(AdMediation.Current.Card);
        // Neither the close nor the failure callback runs, so a caller gets no answer from a show
        // under this switch.
        Assert.False(called);
    }

    [Fact]
    public void With_hideInterstitial_none_is_ready_yet_loads_are_still_asked_for()
    {
        Wake(hideInterstitial: true);
        _game.RunFor(0.5f);

        // The mediation has an interstitial loaded, which proves the request was made; the switch
        // acts only on the wrapper's answer.
        Assert.True(AdMediation.Current.Interstitial.IsReady(AdWrapper.InterstitialKey));
        Assert.False(AdWrapper.Interstitial!.IsReady);
    }

    [Fact]
    public void A_banner_that_fails_to_load_reports_main_and_tries_again_after_its_wait()
    {
        // Set before waking, so that the very first load fails.
        ServiceSettings.Current.Ads.FailLoads = true;
        Wake();
        string? failed = null;
        AdWrapper.Banner!.EventLoadFailed += (description, code) => failed = description + " " + code;
        _game.RunUntil(() => failed is not null);
        // The event carries the banner's key as its description, while the analytics entry below
        // names the place as main.
        Assert.Equal(AdWrapper.BannerKey + " 204", failed);
        Assert.Contains(Wardline.Platform.Services.Analytics.AnalyticsLog.Recent, e => e.Name == "AdBannerError" && e["place"] == "main");

        ServiceSettings.Current.Ads.FailLoads = false;
        _game.RunUntil(() => BannerOnScreen, seconds: 3f);   // the first wait is 2 s
    }
}
