/*
 * Plays the skin window in a headless game, from opening it at the HUD to the body the player
 * wears after closing or restarting. Each test starts its own TestGame, with saved values where
 * the case needs them, and reaches the HUD before it does anything else. Taps go in by button
 * name, and results are read back from the window's tiles, from PlayerShopsManager's items and
 * from the name of the player's body object.
 */
using Krenvale;
using Wardline.Platform.Logging;
using Wardline.Platform.Rendering;
using Wardline.Platform.Services.Ads;
using Wardline.Platform.Services.Analytics;
using Zentu.UI;

namespace Wardline.Tests.Progression;

/// <summary>The skin window, its preview and the doctor's body, played headless.</summary>
public sealed class SkinShopTests
{
    /// <summary>
    /// The order counts: taking the first five leaves only PlayerSkin_Scientist locked, and that
    /// skin is expected to have id 5, its index here.
    /// </summary>
    static readonly string[] SkinKeys = { "PlayerSkin_Doctor", "PlayerSkin_Surgeon", "PlayerSkin_Nurse", "PlayerSkin_Paramedic", "PlayerSkin_Chief", "PlayerSkin_Scientist" };

    /// <summary>
    /// Call PlayToHud first. The steps after opening give the window time to come up before a test
    /// reads its tiles.
    /// </summary>
    static SkinShopOverlay OpenShop(TestGame game)
    {
        game.Find<PlayerShopsManager>()!.OpenShop(ShopType.Skin);
        game.Step(15);
        return ZentuGUI.i!.Get<SkinShopOverlay>();
    }

    static string Body(TestGame game) => game.Player.PlayerAnimator!.gameObject.name;

    [Fact]
    public void A_fresh_save_shows_the_doctor_owned_and_selected_in_a_lit_preview_and_every_other_skin_locked()
    {
        using var game = TestGame.Start();
        game.PlayToHud();
        var shop = OpenShop(game);

        Assert.Equal(new[] { false, true, true, true, true, true }, shop.Items.Select(t => t.IsLocked));
        Assert.Equal(new[] { true, false, false, false, false, false }, shop.Items.Select(t => t.IsSelected));
        Assert.True(shop.BuyAdButton!.activeSelf);
        Assert.False(ZentuGUI.i!.Get<InGameScreen>().IsShowing);   // the window covers the HUD
        Assert.True(game.Player.IsHeld);

        // The preview is drawn into its frame, not into the world.
        var list = game.Host.DrawList;
        var model = Assert.Single(list.screen, c => c.kind == ScreenCommandKind.Model);
        // The expected number is counted from the model itself, so the check survives a model with
        // more or fewer meshes; the one Model command and the preview list must both agree with
        // it.
        int meshes = shop.PreviewModel!.GetComponentsInChildren<MeshRenderer>().Length;
        Assert.Equal(meshes, model.count);
        Assert.Equal(meshes, list.previewMeshes.Count);
        Assert.True(model.rect.width > 100f && model.rect.height > 300f);

        game.Tap("CloseButton");
        game.Step(30);
        Assert.True(ZentuGUI.i.Get<InGameScreen>().IsShowing);
        Assert.False(game.Player.IsHeld);
        Assert.Empty(game.Host.DrawList.previewMeshes);
        Assert.Null(shop.PreviewModel);
    }

    [Fact]
    public void One_ticket_unlocks_a_random_skin_that_the_doctor_wears_and_a_restart_keeps()
    {
        using var game = TestGame.Start(saved: new() { ["BonusTickets"] = 1 }, seed: 7);
        game.PlayToHud();
        var shop = OpenShop(game);

        game.Tap("RandomSkin");
        var shops = game.Find<PlayerShopsManager>()!;
        // Id 0 is the doctor, owned from the start, so it is left out; Single then fails if the
        // ticket unlocked no skin or two.
        var won = Assert.Single(shops.skinShopItems, s => s.id != 0 && s.currentLevel == 1);
        string body = won.bodyPaths[1].Split('/')[^1];
        Assert.Equal((won.id, 0), (shops.LastSelectedSkinShopItem, GameParametersHub.BonusTickets));
        Assert.Equal(1, game.SavedInt(won.configName));
        Assert.False(shop.Items.Single(t => t.id == won.id).IsLocked);
        Assert.Equal("reward_ingame_skin", Assert.Single(AnalyticsLog.Of(BufferedAnalytics.ServiceName), e => e.Name == "TicketShow")["place"]);
        game.Step();
        Assert.Equal(body, Body(game));

        game.Tap("CloseButton");
        game.RunFor(1.2f);
        game.Relaunch();
        game.PlayToHud();
        Assert.Equal(body, Body(game));
        Assert.Equal(won.id, game.SavedInt(PlayerShopsManager.LastSelectedSkinKey));
    }

    [Fact]
    public void Winning_the_last_locked_skin_hides_the_random_button_and_with_every_skin_owned_a_press_spends_nothing()
    {
        // Two tickets, so that one is left after the win: 2 becomes 1 with the scientist and must
        // still be 1 after the press that has nothing to unlock.
        var saved = new Dictionary<string, object> { ["BonusTickets"] = 2 };
        foreach (var key in SkinKeys.Take(5)) saved[key] = 1;
        using var game = TestGame.Start(saved: saved);
        game.PlayToHud();
        var shop = OpenShop(game);

        game.Tap("RandomSkin");
        Assert.Equal(5, game.Find<PlayerShopsManager>()!.LastSelectedSkinShopItem);   // the scientist, the only one left
        Assert.False(shop.BuyAdButton!.activeSelf);

        // The button is inactive by now, so its handler is called directly instead of through a
        // tap.
        shop.OnBuyAdButtonClicked();
        Assert.Equal(1, GameParametersHub.BonusTickets);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_a_video_plays_the_close_button_is_hidden_and_only_a_video_watched_to_its_end_wins_a_skin(bool watched)
    {
        // No ticket is saved, so the random button has to play a video.
        using var game = TestGame.Start();
        game.PlayToHud();
        var shop = OpenShop(game);
        game.RunUntil(() => AdWrapper.Rewarded?.IsReady == true, 10f, "a video loaded");

        game.Tap("RandomSkin");
        Assert.False(shop.CloseButton!.activeSelf);
        // The two cases differ only in how long the video runs: closing it once RewardEarned is
        // set wins a skin, closing it as soon as CanClose is set wins none.
        if (watched) game.RunUntil(() => AdMediation.Current.Card is { RewardEarned: true }, 15f, "the video watched to its end");
        else game.RunUntil(() => AdMediation.Current.Card is { CanClose: true }, 5f, "the video's close button");
        game.CloseAd();
        game.RunUntil(() => !GameParametersHub.IsWatchingAd, 2f, "the video closed");

        Assert.True(shop.CloseButton.activeSelf);
        Assert.Equal(watched ? 1 : 0, game.Find<PlayerShopsManager>()!.skinShopItems.Count(s => s.id != 0 && s.currentLevel == 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_window_offers_an_interstitial_only_after_the_selection_changed(bool change)
    {
        using var game = TestGame.Start(saved: new() { ["PlayerSkin_Nurse"] = 1, [PrefsKeys.InterstitialsAllowed] = 1 });
        game.PlayToHud();
        GameParametersHub.TimeBetweenInterstitials = 0f;
        // Waited for in both cases, so that without a change the missing interstitial comes from
        // the unchanged selection and not from an ad that was still loading.
        game.RunUntil(() => AdWrapper.Interstitial?.IsReady == true, 10f, "an interstitial loaded");
        OpenShop(game);

        if (change) game.Tap("NurseTile");
        game.Tap("CloseButton");
        game.Step(30);

        Assert.Equal(change, AdMediation.Current.Card is { Kind: AdCardKind.Interstitial });
        Assert.Equal(change ? "Nurse" : "Doctor", Body(game));
    }

    [Theory]
    [InlineData(42, "is not in the catalogue")]
    [InlineData(3, "is not owned")]
    public void A_saved_skin_the_player_cannot_wear_falls_back_to_the_doctor_with_a_warning(int saved, string reason)
    {
        // 42 matches no skin's id, while 3 is a known skin that this save does not own; both must
        // load as the doctor, id 0.
        using var game = TestGame.Start(saved: new() { [PlayerShopsManager.LastSelectedSkinKey] = saved });
        game.PlayToHud();

        Assert.Equal("Doctor", Body(game));
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Warning && e.Message.Contains($"The saved skin {saved} {reason}"));
        Assert.Equal(0, game.Find<PlayerShopsManager>()!.LastSelectedSkinShopItem);
        Assert.True(game.Find<PlayerShopsManager>()!.skinShopItems[0].isSelected);
    }
}
