/*
 * Plays the upgrade window from saved state to saved state: a test starts a game with chosen
 * prefs, opens the window, buys, and compares money, levels and the purchase counter. The save
 * decides the mode: without the tutorial key the window opens in its tutorial, while Save writes
 * that key as 0 to get the ordinary window. Purchases go through taps where a button can take
 * them, and through the window's handlers where it is hidden or locked. The later tests check what
 * a level does to the player, and how the stand reacts to the skates.
 */
using System.Numerics;
using Wardline.Platform.Services.Analytics;
using Wardline.Platform.UI;
using Krenvale;
using Zentu.UI;

namespace Wardline.Tests.Progression;

/// <summary>The player upgrade window and its stands in the main hall, played headless.</summary>
public sealed class PlayerShopTests
{
    /// <summary>
    /// Item ids, as taken by GetItem and the window's button handlers. They are not row positions:
    /// the magnet has id 1 but sits in row 2, and the speed item has id 2 but sits in row 1.
    /// </summary>
    const int Magnet = 1, Speed = 2;
    const int MagnetRow = 2;

    /// <summary>
    /// Turns the tutorial off first and then applies the given keys by assignment, so a caller can
    /// still override that entry, and a repeated key keeps its last value.
    /// </summary>
    static Dictionary<string, object> Save(params (string key, object value)[] keys)
    {
        var saved = new Dictionary<string, object> { [PrefsKeys.PlayerShopTutorialMode] = 0 };
        foreach (var (key, value) in keys) saved[key] = value;
        return saved;
    }

    /// <summary>
    /// Opens the window through the manager instead of walking to the stand; the 15 steps let it
    /// build its rows before they are read.
    /// </summary>
    static PlayerShopOverlay OpenShop(TestGame game)
    {
        game.PlayToHud();
        game.Find<PlayerShopsManager>()!.OpenShop(ShopType.Upgrade);
        game.Step(15);
        return ZentuGUI.i!.Get<PlayerShopOverlay>();
    }

    /// <summary>
    /// Depends on the button's child path "Face/Text"; renaming either object makes this throw.
    /// </summary>
    static string Label(UniversalButton button) => button.transform.Find("Face/Text")!.gameObject.GetComponent<Text>()!.text;

    [Theory]
    [InlineData("free", 0, "FREE", true, false)]
    [InlineData("free", 4, "FREE", false, false)]
    [InlineData("normal", 0, "140", true, true)]
    [InlineData("normal", 4, "140", false, true)]
    [InlineData("max", 0, "MAX", true, false)]
    [InlineData("max", 4, "MAX", true, false)]
    public void A_row_shows_its_price_FREE_or_MAX_and_after_four_money_purchases_only_the_video(string price, int counter,
        string label, bool buyShown, bool adShown)
    {
        // Level 9 is the top level; from level 1 the next price is 140.
        using var game = TestGame.Start(saved: Save((PrefsKeys.PlayerShopCounter, counter), ("PlayerUpgrade_Magnet", price == "max" ? 9 : 1)));
        var magnet = game.Find<PlayerShopsManager>()!.GetItem(Magnet, ShopType.Upgrade)!;
        // costs is indexed by the current level, so entry 1 is the price of going from level 1 to
        // 2. It has to change before the window opens and fills its labels.
        if (price == "free") magnet.costs[1] = 0;

        var row = OpenShop(game).ShopBlocks[MagnetRow];

        // With the counter at 4 the money button goes, except at MAX, where it stays as a label.
        // The video button is offered for a paid level only, whatever the counter says.
        Assert.Equal((label, buyShown, adShown), (Label(row.buyButton!), row.buyButton!.gameObject.activeSelf, row.buyAddButton!.gameObject.activeSelf));
        Assert.Equal(price != "free", row.buyButton.IsLocked);   // an empty wallet: only the free level is affordable
        Assert.Equal(price != "max", row.transform.Find("Card/Arrow")!.gameObject.activeSelf);
    }

    [Fact]
    public void Four_money_purchases_hide_the_money_buttons_and_one_ticket_level_brings_them_back()
    {
        using var game = TestGame.Start(saved: Save(("Player_money", 100_000), ("BonusTickets", 1)));
        var row = OpenShop(game).ShopBlocks[MagnetRow];

        // Starts from level 0, so the four taps pay the first four prices, 1,100 in all, and leave
        // 98,900.
        for (int i = 0; i < 4; i++) game.Tap("MagnetBuy");
        Assert.Equal(4, game.SavedInt(PrefsKeys.PlayerShopCounter));
        Assert.False(row.buyButton!.gameObject.activeSelf);
        Assert.Equal(100_000 - (60 + 140 + 300 + 600), PlayerMoney.Money);

        game.Tap("MagnetAd");
        // One press has three effects: the ticket is spent, the counter returns to 0 and the level
        // goes from 4 to 5.
        Assert.Equal((0, 0, 5), (GameParametersHub.BonusTickets, game.SavedInt(PrefsKeys.PlayerShopCounter), game.SavedInt("PlayerUpgrade_Magnet")));
        Assert.True(row.buyButton.gameObject.activeSelf);
        Assert.Equal("reward_ingame_playerUpgrade_magnet", Assert.Single(AnalyticsLog.Of(BufferedAnalytics.ServiceName), e => e.Name == "TicketShow")["place"]);
    }

    [Fact]
    public void A_ticket_press_on_an_upgrade_at_its_top_level_spends_nothing_and_buys_nothing()
    {
        using var game = TestGame.Start(saved: Save(("PlayerUpgrade_Magnet", 9), ("BonusTickets", 1), (PrefsKeys.PlayerShopCounter, 4)));
        var shop = OpenShop(game);

        shop.OnAdButtonClicked(Magnet);   // the button is hidden at the top; a press that reaches the window anyway

        // Ticket, counter and level all keep their starting values, so the refusal has to come
        // before anything is spent.
        Assert.Equal((1, 4, 9), (GameParametersHub.BonusTickets, PlayerPrefsInt(PrefsKeys.PlayerShopCounter), game.Find<PlayerShopsManager>()!.GetItem(Magnet, ShopType.Upgrade)!.currentLevel));
        Assert.DoesNotContain(AnalyticsLog.Recent, e => e.Name == "TicketShow");
    }

    /// <summary>
    /// Reads the prefs directly, with 0 for a missing key.
    /// </summary>
    static int PlayerPrefsInt(string key) => Wardline.Platform.Prefs.PlayerPrefs.GetInt(key, 0);

    // With too little money the buy button is locked and takes no tap; a press that reaches the window anyway ends the mode all the same.
    [Theory]
    [InlineData(500, true)]
    [InlineData(0, false)]
    public void The_first_opening_allows_only_row_1_and_its_first_money_press_ends_the_tutorial_bought_or_not(int money, bool bought)
    {
        // Skips the Save helper on purpose: with no tutorial key stored, this counts as the first
        // opening.
        using var game = TestGame.Start(saved: new() { ["Player_money"] = money });
        var shop = OpenShop(game);
        Assert.True(shop.IsTutorialMode);
        // True means locked, so only row 1, the speed row, can be used.
        Assert.Equal(new[] { true, false, true, true }, shop.ShopBlocks.Select(r => r.IsLocked));
        Assert.False(shop.ShopBlocks[1].buyAddButton!.gameObject.activeSelf);

        game.TryTap("MagnetBuy");   // locked: the tap finds the row's veil
        Assert.Equal(0, game.Find<PlayerShopsManager>()!.GetItem(Magnet, ShopType.Upgrade)!.currentLevel);

        // Taken right before the press, so the difference counts only the saves that press causes.
        int saves = game.Services.Prefs.SaveCount;
        if (bought) game.Tap("SpeedBuy");
        else shop.OnBuyButtonClicked(Speed);
        Assert.Equal(saves + 1, game.Services.Prefs.SaveCount);   // the purchase and the mode's end in one save
        game.Step(30);
        // With 500 coins this expects level 1 and 440 left; with none, level 0 and 0.
        Assert.Equal((bought ? 1 : 0, money - (bought ? 60 : 0)), (game.Find<PlayerShopsManager>()!.GetItem(Speed, ShopType.Upgrade)!.currentLevel, PlayerMoney.Money));
        // The default of 1 makes a missing key fail, so the 0 must really have been stored.
        Assert.Equal((false, false, 0), (shop.IsTutorialMode, shop.IsShowing, game.SavedInt(PrefsKeys.PlayerShopTutorialMode, 1)));
        Assert.Equal(bought ? 1 : 0, game.SavedInt("PlayerUpgrade_Speed"));
        Assert.Equal(0, game.Find<TutorialScenarioController>()!.FinishRequests);   // no stage of the hall waits for the shop
        Assert.All(shop.ShopBlocks, r => Assert.False(r.IsLocked));
    }

    [Fact]
    public void Replayed_levels_set_each_upgrade_to_the_list_entry_of_its_last_bought_level()
    {
        // Level 3 must map to list entry 2: the lists start with the value of level 1, so the
        // index is the level minus one.
        using var game = TestGame.Start(saved: Save(("PlayerUpgrade_Money", 3), ("PlayerUpgrade_Magnet", 3), ("PlayerUpgrade_Speed", 3), ("PlayerUpgrade_Pickup", 3)));
        game.PlayToHud();
        var tuning = GameParametersHub.GameLevelsConfig!;

        Assert.Equal(
            (tuning.cashMultipliersByLevels[2], tuning.magnetForceMultipliersByLevels[2], tuning.playerSpeedMultipliersByLevels[2], tuning.pickingItemsSpeedMultipliersByLevels[2]),
            (GameParametersHub.moneyMultiplier, GameParametersHub.magnetForceMultiplier, GameParametersHub.playerSpeedMultiplier, GameParametersHub.pickupSpeedMultiplier));
        Assert.Equal(2f, GameParametersHub.moneyMultiplier);   // whole coins: a cured patient pays two more
    }

    [Fact]
    public void A_player_with_500_coins_buys_walking_speed_at_the_stand_and_walks_farther_also_after_a_restart()
    {
        using var game = TestGame.Start(saved: new() { ["Player_money"] = 500 });
        game.PlayToHud();
        // Measured before the purchase in the same way as afterwards; only the ratio is checked,
        // so the test does not depend on the absolute speed.
        float before = Stride(game);

        var stand = game.Find<PlayerUpgradesShopTrigger>(t => t.name == "UpgradeStand")!;
        var shop = ZentuGUI.i!.Get<PlayerShopOverlay>();
        // Aims slightly beside the stand's centre and stops as soon as the window shows, so the
        // walk itself has to trigger the opening.
        game.WalkPlayerAlongPath(stand.transform.position + new Vector3(0f, 0f, 0.3f), until: () => shop.IsShowing);
        game.RunUntil(() => game.Player.IsHeld, 2f, "the open window holding the player");
        game.Tap("SpeedBuy");   // the first opening: the tutorial row, which closes the window
        // Waits for both the window and the hold to go, as the next stride needs a player who can
        // move.
        game.RunUntil(() => !game.Player.IsHeld && !shop.gameObject.activeSelf, 2f, "the window closed and the player let go");

        Assert.Equal(500 - 60, PlayerMoney.Money);
        float after = Stride(game);
        Assert.InRange(after / before, 1.03f, 1.07f);   // level 2 walks at x1.05

        game.RunFor(1.2f);
        game.Relaunch();
        game.PlayToHud();
        Assert.Equal((440, 1), (PlayerMoney.Money, game.SavedInt("PlayerUpgrade_Speed")));
        // Compared with the stride from before the purchase, so this shows that the saved level is
        // applied again at launch, and applied only once: 1.05 twice would give 1.1025, outside
        // the range.
        Assert.InRange(Stride(game) / before, 1.03f, 1.07f);
    }

    // The ground one second of the stick held fully east covers, from the corridor west of the hall's doorway.
    static float Stride(TestGame game)
    {
        // Returning to the same spot gives each stride the same ground ahead, and the ten steps
        // let the player come to rest before the start is read.
        game.WalkPlayerAlongPath(new Vector3(-5.5f, 0f, -4.3f), within: 0.1f);
        game.Step(10);
        var start = game.Player.transform.position;
        game.Stick(0f, 1f);
        game.RunFor(1f);
        game.ReleaseStick();
        var end = game.Player.transform.position;
        return Vector2.Distance(new(start.X, start.Z), new(end.X, end.Z));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_upgrade_stand_hides_on_a_roller_skates_press_only_while_skates_it_started_run(bool skatesStart)
    {
        using var game = TestGame.Start();
        game.PlayToHud();
        var stand = game.Find<PlayerUpgradesShopTrigger>(t => t.name == "UpgradeStand")!;
        var bonuses = LevelLinkHub.i!.GetModule<InGameBonuses>()!;
        var rollers = bonuses.GetBonus(BonusNames.RollerSkates)!;

        if (skatesStart) bonuses.ForceApplyBonus(BonusNames.RollerSkates);   // pressed without an ad: the skates start at once
        else
        {
            // A fresh game has no ticket, and the switch removes the video, so the press has
            // nothing to grant.
            AdWrapper.Current!.hideRewarded = true;    // pressed with neither ticket nor video: nothing granted
            rollers.OnPressed(true);
        }
        // Checked before any step, so the stand must already have reacted within the press itself.
        Assert.Equal(!skatesStart, stand.transform.Find("Stand")!.gameObject.activeSelf);   // a press that gave nothing is undone at once

        game.Step(3);
        Assert.Equal(!skatesStart, stand.IsOn);
        if (!skatesStart) return;
        // The 2 s margin covers the frames in which the skates end; the stand must then be back
        // without another press.
        game.RunUntil(() => !game.Player.RollersBoostActivated, rollers.duration + 2f, "the skates running out");
        Assert.True(stand.IsOn);
        Assert.True(stand.transform.Find("Stand")!.gameObject.activeSelf);
    }
}
