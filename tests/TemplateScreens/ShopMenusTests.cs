/*
 * Plays the skin menu, the upgrade menu and the bonus buttons through the debug console over a
 * running game. Open submits the console command, lets the fade pass and finds the widget; the
 * tests then tap or call the buttons and compare the menu's look with the shop, the wallet, the
 * tickets, the save and the analytics log. Each test starts its own game, since the tickets and
 * owned skins come from the saved keys given at the start. The same console command closes a menu
 * that is already open, so the number of submissions matters.
 */
using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Services.Analytics;
using Wardline.Platform.Services.Debugging;
using Wardline.Platform.Sprites;
using Wardline.Platform.UI;

namespace Wardline.Tests.TemplateScreens;

/// <summary>The in-game view's older skin and upgrade menus and its bonus buttons, opened from the console over the running game.</summary>
public class ShopMenusTests
{
    /// <summary>
    /// Save keys of the skins, where a stored 1 means owned. The order matters: with the first five
    /// owned only the last is left, and the test expects it under id 5.
    /// </summary>
    static readonly string[] SkinKeys = { "PlayerSkin_Doctor", "PlayerSkin_Surgeon", "PlayerSkin_Nurse", "PlayerSkin_Paramedic", "PlayerSkin_Chief", "PlayerSkin_Scientist" };

    /// <summary>
    /// Opens the widget by its console name and returns the first object of type T, inactive ones
    /// included. The console must be allowed before the command is submitted. Use it on a menu that
    /// is closed or not yet made, because the command toggles.
    /// </summary>
    static T Open<T>(TemplateGame game, string widget) where T : class
    {
        DebugConsole.Allowed = true;
        Assert.True(DebugConsole.Submit("template " + widget));
        game.Host.RunFor(0.3f);
        return GameObject.FindObjectOfType<T>(true)!;
    }

    static PlayerShopsManager Shops => GameObject.FindObjectOfType<PlayerShopsManager>()!;

    /// <summary>
    /// Refreshes the compositor first so that the lookup uses the current layout, then takes the
    /// middle of the widget's screen rectangle. For x = 100 and width = 80 the result is x = 140.
    /// The widget must be showing when this is called.
    /// </summary>
    static Vector2 Centre(string name)
    {
        ScreenCompositor.Refresh();
        var r = ((SpriteWidget)ScreenCompositor.Find(name)!).screenRect;
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }

    [Fact]
    public void One_ticket_buys_a_random_skin_in_the_skin_menu_and_the_bonus_buttons_turn_from_the_ticket_to_the_ad_mark()
    {
        using var game = new TemplateGame(saved: new() { ["BonusTickets"] = 1 });
        var bonuses = GameObject.FindObjectsOfType<InGameBonusController>();
        Assert.Empty(bonuses);
        Open<InGameBonusController>(game, "InGameBonus");
        // The slide takes longer than the wait inside Open, so another second passes before the
        // positions are compared with 0.
        game.Host.RunFor(1f);
        bonuses = GameObject.FindObjectsOfType<InGameBonusController>();
        Assert.Equal(2, bonuses.Length);
        Assert.All(bonuses, b => Assert.Equal((true, false), (b.ShowsTicketMark, b.ShowsAdMark)));
        Assert.All(bonuses, b => Assert.Equal(0f, b.transform.localPosition.X, 2));   // slid in from 200 units off its slot

        var menu = Open<SkinShopMenu>(game, "SkinShopMenu");
        Assert.True(menu.IsOpened);
        Assert.True(menu.BuyAdButton!.activeSelf);
        Assert.True(game.Tap("SkinMenuRandom"));

        // The skin is drawn at random, so the test finds the winner by its level instead of
        // expecting a fixed id. Skin 0 is left out because the player has it from the start.
        var won = Assert.Single(Shops.skinShopItems, s => s.id != 0 && s.currentLevel == 1);
        Assert.Equal((won.id, 0), (Shops.LastSelectedSkinShopItem, GameParametersHub.BonusTickets));
        Assert.Equal(1, game.Sprites.Game.SavedInt(won.configName));
        Assert.False(menu.Items.Single(b => b.ID == won.id).IsLocked);
        Assert.True(menu.Items.Single(b => b.ID == won.id).IsSelected);
        // Paying with a ticket is logged once as TicketShow, with the place that asked for it.
        Assert.Equal("reward_ingame_skin", Assert.Single(AnalyticsLog.Of(BufferedAnalytics.ServiceName), e => e.Name == "TicketShow")["place"]);
        Assert.All(bonuses, b => Assert.Equal((false, true), (b.ShowsTicketMark, b.ShowsAdMark)));

        // The won skin stands in the preview at scale 380, drawn into its frame rather than into the world.
        game.Host.Step();
        var model = menu.PreviewModel!;
        // Takes the last part of the path, so "a/b/c" gives "c". Comparing only the start of the
        // name allows for a suffix on the created object.
        Assert.StartsWith(won.bodyPaths[1].Split('/')[^1], model.name);
        Assert.Equal(new Vector3(380f), model.transform.localScale);
        var drawn = Assert.Single(game.Host.DrawList.screen, c => c.kind == ScreenCommandKind.Model);
        // The whole model goes out as one screen command, whose count must cover each of its mesh
        // renderers.
        Assert.Equal(model.GetComponentsInChildren<MeshRenderer>().Length, drawn.count);
        Assert.True(drawn.rect.width > 300f && drawn.rect.height > 450f);
    }

    [Fact]
    public void Winning_the_last_locked_skin_hides_the_random_button_and_with_every_skin_owned_a_ticket_is_kept()
    {
        var saved = new Dictionary<string, object> { ["BonusTickets"] = 2 };
        // Five of the six skins are owned, so the random draw can only give the sixth.
        foreach (var key in SkinKeys.Take(5)) saved[key] = 1;
        using var game = new TemplateGame(saved: saved);
        var menu = Open<SkinShopMenu>(game, "SkinShopMenu");

        Assert.True(game.Tap("SkinMenuRandom"));
        Assert.Equal(5, Shops.LastSelectedSkinShopItem);   // the scientist, the only one left
        Assert.False(menu.BuyAdButton!.activeSelf);

        // The random button is hidden and can't be tapped, so its handlers are called directly.
        // The first win took the tickets from 2 to 1, and neither call may spend the other or log
        // a second TicketShow.
        menu.OnBuyAdButtonClicked();
        menu.BuyRandom();
        Assert.Equal(1, GameParametersHub.BonusTickets);
        Assert.Single(AnalyticsLog.Of(BufferedAnalytics.ServiceName), e => e.Name == "TicketShow");
        Assert.True(menu.CloseButton!.activeSelf);
    }

    [Fact]
    public void An_upgrade_row_sells_a_level_for_its_price_or_a_ticket_and_shows_the_next_one()
    {
        using var game = new TemplateGame(saved: new() { ["BonusTickets"] = 1 });
        PlayerMoney.Money = 1000;
        var menu = Open<UpgradesShopMenu>(game, "UpgradesShopMenu");
        var money = Shops.GetItem(0, ShopType.Upgrade)!;
        var magnet = Shops.GetItem(1, ShopType.Upgrade)!;
        // Read before the purchase, because CurrentCost moves on to the next level's price once a
        // level is bought.
        int price = money.CurrentCost;
        var row = menu.Blocks[0];
        // The row shows the stored level plus one: stored 0 reads "Level 1" with "Level 2" next,
        // and after one purchase "Level 2" with "Level 3" next.
        Assert.Equal(("Extra money", "Level 1", "Level 2", price.ToString()), (row.Header, row.CurrentUpgradeLevel, row.NextUpgradeLevel, row.BuyText));

        Assert.True(game.Tap("MoneyBuy"));
        Assert.Equal((1000 - price, 1, 1), (PlayerMoney.Money, money.currentLevel, game.Sprites.Game.SavedInt(money.configName)));
        Assert.Equal(("Level 2", "Level 3", money.CurrentCost.ToString()), (row.CurrentUpgradeLevel, row.NextUpgradeLevel, row.BuyText));

        Assert.True(game.Tap("MagnetAd"));
        // The ticket pays for the magnet, so the wallet still holds 1000 less the first price
        // while the tickets drop from 1 to 0.
        Assert.Equal((1000 - price, 1, 0), (PlayerMoney.Money, magnet.currentLevel, GameParametersHub.BonusTickets));
        Assert.Equal("reward_ingame_playerUpgrade_magnet", Assert.Single(AnalyticsLog.Of(BufferedAnalytics.ServiceName), e => e.Name == "TicketShow")["place"]);
    }

    /// <summary>
    /// With a price of 120, a wallet of 100 sells nothing and stays at 100, while 200 ends at 80
    /// with the level one higher. The free row takes 0 from an empty wallet and still raises the
    /// level. A maxed row refuses even the largest balance.
    /// </summary>
    [Theory]
    [InlineData("max", int.MaxValue, "MAX", false, false, false)]   // no arrow, no ad button, never sold
    [InlineData("free", 0, "FREE", true, true, false)]               // sold with an empty wallet; the ad button transparent and off
    [InlineData("short", 100, "120", false, true, true)]
    [InlineData("enough", 200, "120", true, true, true)]
    public void A_row_looks_maxed_free_or_priced_and_sells_only_when_the_wallet_covers_it(string look, int balance, string text, bool sells, bool arrowAndAd, bool adUsable)
    {
        using var game = new TemplateGame();
        var row = Open<UpgradesShopMenu>(game, "UpgradesShopMenu").Blocks[2];
        var speed = Shops.GetItem(2, ShopType.Upgrade)!;
        if (look == "max")
        {
            while (!speed.IsMaxLevel) Shops.BuyItem(2, ShopType.Upgrade);
            // The levels were bought from the shop directly and not through the row, so the menu's
            // texts have to be refreshed by hand.
            GameObject.FindObjectOfType<UpgradesShopMenu>()!.UpdateTexts();
            balance = int.MaxValue;
        }
        else row.UpdateCost(look == "free" ? 0 : 120);
        // Taken after any maxing out, so the last check compares with the level just before the
        // press.
        int level = speed.currentLevel;
        PlayerMoney.Money = balance;

        var ad = row.WatchAdButton!.GetComponent<UIButtonTrigger>()!;
        Assert.Equal((text, sells, arrowAndAd, arrowAndAd), (row.BuyText, row.CanBuy, row.transform.Find("Arrow")!.gameObject.activeSelf, ad.gameObject.activeSelf));
        // The free row keeps its ad button active to hold its place, but disabled and at alpha 0.
        // The maxed row is skipped because its ad button is inactive.
        if (arrowAndAd) Assert.Equal((!adUsable, adUsable ? 1f : 0f), (ad.IsDisabled, ad.Alpha));
        if (look == "max") Assert.Equal("", row.NextUpgradeLevel);

        int price = row.Cost;
        // Calling the handler directly gets round any disabled look, so the row itself has to
        // refuse a sale it can't make.
        row.OnBuyButtonPressed();
        Assert.Equal(sells ? balance - price : balance, PlayerMoney.Money);
        Assert.Equal(sells ? level + 1 : level, speed.currentLevel);
    }

    [Theory]
    [InlineData("UpgradesShopMenu", "MoneyBuy")]
    [InlineData("SkinShopMenu", "SkinMenuRandom")]
    public void A_hidden_menu_takes_no_tap_where_its_buttons_were(string widget, string button)
    {
        using var game = new TemplateGame(saved: new() { ["BonusTickets"] = 1 });
        PlayerMoney.Money = 1000;
        UIElement menu = widget == "SkinShopMenu" ? Open<SkinShopMenu>(game, widget) : Open<UpgradesShopMenu>(game, widget);
        // Measured while the menu is open; the tap below lands on this same point after the menu
        // has gone.
        var at = Centre(button);

        Assert.True(DebugConsole.Submit("template " + widget));   // typed again: it closes
        game.Host.RunFor(0.3f);
        Assert.False(menu.gameObject.activeSelf);
        UITestInput.TapAt(game.Host, at);
        game.Host.RunFor(0.3f);

        Assert.Equal((1000, 1), (PlayerMoney.Money, GameParametersHub.BonusTickets));
        Assert.All(Shops.playerShopItems, i => Assert.Equal(0, i.currentLevel));
        // The one skin above level 0 is the one owned from the start, so the tap bought nothing.
        Assert.Single(Shops.skinShopItems, s => s.currentLevel > 0);

        Assert.True(DebugConsole.Submit("template " + widget));   // a third time: the same menu opens again
        game.Host.RunFor(0.3f);
        Assert.True(menu.gameObject.activeSelf);
        // Inactive objects are counted and the exact type compared, so a second copy made by
        // reopening would fail here.
        Assert.Single(GameObject.FindObjectsOfType<UIElement>(true), e => e.GetType() == menu.GetType());
    }

    [Fact]
    public void A_second_show_while_the_skin_menu_is_open_fades_in_once()
    {
        using var game = new TemplateGame();
        var menu = Open<SkinShopMenu>(game, "SkinShopMenu");
        // Open leaves the menu fully faded in, so it is hidden first to have a new fade to
        // interrupt.
        menu.Hide();
        game.Host.RunFor(0.3f);

        menu.Show("");
        game.Host.RunFrames(3);
        // Caught three frames into the fade. If the second Show restarted it, the next frame would
        // fall back instead of rising above this value.
        float alpha = menu.Alpha;
        menu.Show("");
        game.Host.Step();

        Assert.InRange(alpha, 0.01f, 0.99f);
        Assert.True(menu.Alpha > alpha);
    }
}
