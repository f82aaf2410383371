/*
 * Presses the menus' buttons in a booted game and compares the menu's texts with the wallet, the
 * tickets, the saved keys and the analytics events. Boot starts the game with the given saved
 * values, plays to the HUD and allows the debug console; a console command then opens the menu
 * under test. Presses arrive as taps on named buttons or as direct calls of the menu's handlers,
 * the latter where a button may be hidden. HallStaff and Menu search anew at each use, so they
 * stay right after a relaunch.
 */
using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Services.Analytics;
using Wardline.Platform.Services.Debugging;
using Wardline.Platform.Sprites;
using Wardline.Platform.UI;

namespace Wardline.Tests.TemplateScreens;

/// <summary>
/// The in-game view's staff, idle-point and VIP case menus over the real level 0, opened from the debug console as a
/// player trying them would: their rows and upgrades, what they pay and take, and a hidden menu's buttons.
/// </summary>
public sealed class InGameMenusTests : IDisposable
{
    const string Hall = "Hospital";
    /// <summary>
    /// The keys spell out the room's name, so they have to change together with Hall.
    /// </summary>
    const string Count = "Assistants_Count_Hospital", Speed = "Assistants_Speed_Hospital", TakeMoney = "Assistants_CanTakeMoney_Hospital";

    TestGame _game = null!;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Called without saved values, it starts as a fresh install does. The console has to be
    /// allowed before a test submits a command.
    /// </summary>
    void Boot(Dictionary<string, object>? saved = null)
    {
        _game = TestGame.Start(saved: saved);
        _game.PlayToHud();
        DebugConsole.Allowed = true;
    }

    static AssistantsManager HallStaff => LevelLinkHub.i!.GetMultitonInstance<RoomLinkHub>(Hall)!.CoreAssistantManager!;

    /// <summary>
    /// Inactive objects are included because hiding a menu switches its object off, and a plain
    /// search would then miss it.
    /// </summary>
    static T Menu<T>() where T : InGameMenu => GameObject.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>
    /// The 0.2 s lets the fade-in end, so that taps and alpha checks meet a fully shown menu.
    /// </summary>
    AssistanceMenu OpenStaffMenu(string room = Hall)
    {
        Assert.True(DebugConsole.Submit("template AssistanceMenu " + room));
        _game.RunFor(0.2f);
        return Menu<AssistanceMenu>();
    }

    /// <summary>
    /// Paths start at the menu's own transform. A renamed or moved node makes Find return null, and
    /// the test ends in a null reference here.
    /// </summary>
    static T Part<T>(Component aMenu, string aPath) where T : Component => aMenu.transform.Find(aPath)!.GetComponent<T>()!;

    /// <summary>
    /// Looks at the whole chain of parents, so a part inside a closed tab counts as hidden even if
    /// it is itself switched on.
    /// </summary>
    static bool Shown(Component aMenu, string aPath) => aMenu.transform.Find(aPath)!.gameObject.activeInHierarchy;

    static string Text(Component aMenu, string aPath) => Part<SpriteLabel>(aMenu, aPath).text;

    /// <summary>
    /// Counts from the start of the game, so a test that expects 1 also shows that the boot logged
    /// no such event.
    /// </summary>
    static int Events(string name) => AnalyticsLog.Of(BufferedAnalytics.ServiceName).Count(e => e.Name == name);

    /// <summary>
    /// One letter a row, T where that row can be hired. The first T is CanBuy, rows before it are
    /// Bought and rows after it CantBuy, even when they hold a T themselves. Without a T there is
    /// no next hire, and so all are Bought.
    /// </summary>
    [Theory]
    [InlineData("FFTF", "Bought Bought CanBuy CantBuy")]       // assistants 0 and 1 of 4 hired
    [InlineData("TFFF", "CanBuy CantBuy CantBuy CantBuy")]     // nobody hired yet
    [InlineData("FFFF", "Bought Bought Bought Bought")]         // everyone hired
    [InlineData("TFTF", "CanBuy CantBuy CantBuy CantBuy")]     // only the first hireable row is offered
    [InlineData("FFFT", "Bought Bought Bought CanBuy")]         // the last row: nothing follows it
    public void The_rows_before_the_next_hire_are_bought_and_the_ones_after_it_cannot_be_bought_yet(string available, string states)
    {
        var rows = AssistanceMenu.HireRowStates(available.Length, i => available[i] == 'T');
        Assert.Equal(states, string.Join(" ", rows));
    }

    [Fact]
    public void A_player_with_money_hires_the_next_assistant_from_the_staff_menu_and_the_hire_outlives_a_restart()
    {
        Boot(new() { ["Player_money"] = 400, [Count] = 1 });
        _game.RunFor(2f);                              // hires in the level's first seconds are the save's own replay
        var menu = OpenStaffMenu();
        // The saved count of 1 makes row 0 Bought and puts row 1 on offer.
        Assert.Equal([DoctorBlockState.Bought, DoctorBlockState.CanBuy, DoctorBlockState.CantBuy], menu.DoctorBlocks.Select(r => r.State));
        Assert.Equal("300", Text(menu, "Card/BuyTab/Row1/Unlocked/Row1Buy/Label"));

        _game.Tap("Row1Buy");
        Assert.Equal(100, PlayerMoney.Money);
        Assert.True(HallStaff.Assistants[1].gameObject.activeInHierarchy, "the hired assistant is on the floor");
        Assert.Equal([DoctorBlockState.Bought, DoctorBlockState.Bought, DoctorBlockState.CanBuy], menu.DoctorBlocks.Select(r => r.State));
        // 400 less the price of 300. Both values are read right after the tap, without running on
        // for the wallet's usual second, so a hire has to save the count and the money together.
        Assert.Equal((2, 100), (_game.SavedInt(Count), _game.SavedInt("Player_money")));

        // Starts again from what is on disk: the second assistant must come from the saved count,
        // the third must stay away.
        _game.Relaunch();
        _game.PlayToHud();
        Assert.True(HallStaff.Assistants[1].gameObject.activeInHierarchy, "still hired after the restart");
        Assert.False(HallStaff.Assistants[2].gameObject.activeSelf);
        Assert.Equal(100, PlayerMoney.Money);
    }

    [Fact]
    public void Typed_without_a_room_the_staff_menu_opens_on_the_room_the_player_is_in()
    {
        Boot();
        Assert.True(DebugConsole.Submit("template AssistanceMenu"));
        _game.RunFor(0.2f);
        var menu = Menu<AssistanceMenu>();
        Assert.Equal((Hall, true), (menu.ActiveRoom, menu.gameObject.activeSelf));
        Assert.Equal(1f, menu.Alpha);
        menu.Show();                                   // shown already: no fade starts
        Assert.Null(menu.RunningFade);
        Assert.DoesNotContain(TestGame.Warnings(), w => w.Contains("[Console]") || w.Contains("Exception"));
    }

    [Fact]
    public void A_hidden_staff_menu_is_switched_off_and_a_tap_where_its_button_was_hires_nobody()
    {
        Boot(new() { ["Player_money"] = 1000 });
        var menu = OpenStaffMenu();
        var buy = menu.transform.Find("Card/BuyTab/Row0/Unlocked/Row0Buy")!.GetComponent<SpriteWidget>()!;
        // Measured while the menu is still shown, because the button is inactive once the menu is
        // hidden.
        var r = buy.screenRect;
        var where = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);

        Assert.True(DebugConsole.Submit("template AssistanceMenu"));   // typed again without a room: it hides
        _game.RunFor(0.2f);
        Assert.False(menu.gameObject.activeSelf);
        menu.Hide();                                   // hidden already: no fade starts
        Assert.Null(menu.RunningFade);
        // Tapped by position and not by name, since the aim is to press the spot where the button
        // used to be.
        UITestInput.TapAt(_game.Host, where);
        _game.Step();

        Assert.Equal(1000, PlayerMoney.Money);
        Assert.False(HallStaff.Assistants[0].gameObject.activeSelf);
        Assert.Equal(0, _game.SavedInt(Count));
    }

    // What a press of an upgrade button leaves: the speed level, the wallet, the tickets and the take-money upgrade.
    [Theory]
    [InlineData("speed money", 0, 1000, 0, 1, -1, 0, false, 1)]
    [InlineData("speed money", 0, 10, 0, 0, 0, 0, false, 0)]            // too little money: nothing
    [InlineData("speed money", -1, 1000, 0, 0, 0, 0, false, 0)]         // at the last level: nothing
    [InlineData("speed ad", 0, 0, 1, 1, 0, 0, false, 1)]                // a ticket buys a level
    [InlineData("speed ad", -1, 0, 1, 0, 0, 1, false, 0)]               // at the last level: the ticket is kept, nothing reported
    [InlineData("take money", 0, 1000, 0, 0, -1, 0, true, 1)]
    [InlineData("take money bought", 0, 1000, 0, 0, 0, 0, true, 0)]     // not sold twice
    [InlineData("take money ad", 0, 0, 1, 0, 100, 0, false, 0)]         // the ticket pays money, not the upgrade
    public void Each_upgrade_button_buys_only_what_it_may(string button, int level, int money, int tickets,
        int levelsGained, int moneyChange, int ticketsLeft, bool takesMoney, int staffUpgradeEvents)
    {
        // In the data, a level of -1 stands for the last speed level, and a moneyChange of -1 for
        // paying the button's price.
        var saved = new Dictionary<string, object> { ["Player_money"] = money, ["BonusTickets"] = tickets };
        if (button == "take money bought") saved[TakeMoney] = 1;
        Boot(saved);
        // Done before the menu opens and before the level is noted, so these unlocks do not count
        // as gained. They log no StaffUpgrade event either, as the rows at the last level expect
        // 0.
        if (level < 0) while (HallStaff.CanUpgradeSpeed) HallStaff.UnlockSpeedLevel();
        var menu = OpenStaffMenu();
        int before = HallStaff.CurrentSpeedLevel;
        // Read before the press, because a bought speed level can change the next price.
        int cost = button.StartsWith("speed") ? HallStaff.CurrentSpeedUpgradeCost : HallStaff.CanTakeMoneyUpgradeCost;

        // The handlers are called directly, so a button that the menu hides at the last level can
        // be tried as well. true stands for the ad button, which a ticket pays for.
        switch (button)
        {
            case "speed money": menu.OnUpgradeSpeedBought(false); break;
            case "speed ad": menu.OnUpgradeSpeedBought(true); break;
            case "take money ad": menu.OnTakeMoneyBought(true); break;
            default: menu.OnTakeMoneyBought(false); break;
        }

        Assert.Equal(before + levelsGained, HallStaff.CurrentSpeedLevel);
        // A negative moneyChange takes off the price noted above; otherwise the number itself is
        // added, as the 100 that the take-money ticket pays.
        Assert.Equal(money + (moneyChange < 0 ? -cost : moneyChange), PlayerMoney.Money);
        Assert.Equal(ticketsLeft, GameParametersHub.BonusTickets);
        Assert.Equal(takesMoney, HallStaff.AssistantsCanTakeMoney);
        Assert.Equal(staffUpgradeEvents, Events("StaffUpgrade"));
        // One TicketShow for a spent ticket and none for a kept one: 1 - 0 = 1, and 1 - 1 = 0.
        Assert.Equal(tickets - ticketsLeft, Events("TicketShow"));
    }

    [Fact]
    public void The_upgrade_tab_reads_the_levels_and_prices_and_a_ticket_refreshes_it_up_to_max()
    {
        // No money and one ticket. The loop below stops one level short of the last, so that
        // single ticket takes the speed to its maximum.
        Boot(new() { ["Player_money"] = 0, ["BonusTickets"] = 1 });
        while (HallStaff.CurrentSpeedLevel < HallStaff.MaxSpeedLevel - 1) HallStaff.UnlockSpeedLevel();
        var menu = OpenStaffMenu();
        _game.Tap("UpgradeTabButton");
        Assert.False(Shown(menu, "Card/BuyTab"));
        // Levels count from 0 but are shown from 1: level c reads as c + 1 and the next as c + 2.
        // c is kept from before the ticket, so afterwards the current level must read c + 2.
        int c = HallStaff.CurrentSpeedLevel;
        Assert.Equal($"Level {c + 1}", Text(menu, "Card/UpgradeTab/Speed/CurrentLevel"));
        Assert.Equal($"Level {c + 2}", Text(menu, "Card/UpgradeTab/Speed/NextLevel"));
        Assert.Equal(HallStaff.CurrentSpeedUpgradeCost.ToString(), Text(menu, "Card/UpgradeTab/Speed/SpeedMoneyButton/Label"));
        Assert.Equal("+$" + HallStaff.CanTakeMoneyUpgradeReward, Text(menu, "Card/UpgradeTab/TakeMoney/TakeMoneyAdButton/Label"));
        Assert.True(Shown(menu, "Card/UpgradeTab/Speed/Arrow"));
        Assert.False(Shown(menu, "Card/UpgradeTab/Speed/MaxIcon"));

        _game.Tap("SpeedAdButton");                    // the ticket buys the last level and the tab reads it at once
        Assert.Equal(0, GameParametersHub.BonusTickets);
        Assert.Equal($"Level {c + 2}", Text(menu, "Card/UpgradeTab/Speed/CurrentLevel"));
        Assert.Equal("", Text(menu, "Card/UpgradeTab/Speed/NextLevel"));
        Assert.Equal("MAX", Text(menu, "Card/UpgradeTab/Speed/SpeedMoneyButton/Label"));
        Assert.True(Shown(menu, "Card/UpgradeTab/Speed/MaxIcon"));
        Assert.False(Shown(menu, "Card/UpgradeTab/Speed/Arrow"));
        Assert.False(Shown(menu, "Card/UpgradeTab/Speed/SpeedAdButton"));
        // The bought level is saved as well, under the room's own speed key.
        Assert.Equal(HallStaff.MaxSpeedLevel, _game.SavedInt(Speed));
    }

    [Fact]
    public void A_row_priced_nothing_reads_free_without_a_video_and_only_the_row_on_offer_shows_its_buttons()
    {
        Boot(new() { ["Player_money"] = 0 });
        // Changes the price in the loaded config before the menu opens, so the row is drawn with 0
        // from the start.
        LevelLinkHub.i!.GetParameters<CostsConfig>()!.assistantsCostsByLevels.Find(r => r.key == Hall)!.value[0] = 0;
        var menu = OpenStaffMenu();

        Assert.Equal("FREE", Text(menu, "Card/BuyTab/Row0/Unlocked/Row0Buy/Label"));
        // Hidden by its alpha, not switched off: a free hire needs no video.
        Assert.Equal(0f, Part<SpriteWidget>(menu, "Card/BuyTab/Row0/Unlocked/Row0Ad").alpha);
        Assert.Equal(1f, Part<SpriteWidget>(menu, "Card/BuyTab/Row0/Unlocked/Row0Buy").alpha);
        Assert.Equal("300", Text(menu, "Card/BuyTab/Row1/Unlocked/Row1Buy/Label"));
        // Row 1 already shows its price, but it is covered and its button disabled until row 0 has
        // been hired.
        Assert.True(Shown(menu, "Card/BuyTab/Row1/Blocked"));
        Assert.False(Part<SpriteButton>(menu, "Card/BuyTab/Row1/Unlocked/Row1Buy").isEnabled);

        _game.Tap("Row0Buy");                          // a free hire with an empty wallet
        Assert.True(HallStaff.Assistants[0].gameObject.activeSelf);
        Assert.True(Shown(menu, "Card/BuyTab/Row0/Bought"));
        // The offer has moved on: row 1 is now the next hire and has a price, so its video button
        // appears.
        Assert.Equal(1f, Part<SpriteWidget>(menu, "Card/BuyTab/Row1/Unlocked/Row1Ad").alpha);
    }

    [Fact]
    public void The_idle_point_panel_sells_its_next_level_and_pays_its_reward_for_a_ticket()
    {
        // A stored 0 marks these two lines of the hall as bought.
        Boot(new() { ["Player_money"] = 1000, ["BonusTickets"] = 1, ["Zone_Hospital_1"] = 0, ["Zone_Hospital_2"] = 0 });
        Assert.True(DebugConsole.Submit("template IdlePointsMenu"));
        _game.RunFor(0.2f);
        var menu = Menu<IdlePointsMenu>();
        var point = menu.ActiveIdlePoint!;
        Assert.Equal("Hospital", point.RoomName);
        Assert.Equal(("Level 1", "100", "+$200"), (Text(menu, "Card/Level"), Text(menu, "Card/IdleMoneyButton/Label"), Text(menu, "Card/IdleAdButton/Label")));
        Assert.Equal("money", Part<SpriteImage>(menu, "Card/Icon").spriteName);   // the tables' "Money", as the view names it

        _game.Tap("IdleMoneyButton");
        // 1000 - 100 = 900. The level is 1 counted from 0, so the card reads Level 2 and shows the
        // next price, 200.
        Assert.Equal((1, 900), (point.CurrentUpgradeLevel, PlayerMoney.Money));
        Assert.Equal(("Level 2", "200"), (Text(menu, "Card/Level"), Text(menu, "Card/IdleMoneyButton/Label")));
        Assert.Equal("0", Assert.Single(AnalyticsLog.Of(BufferedAnalytics.ServiceName), e => e.Name == "IdleUpgrade")["sector"]);

        _game.Tap("IdleAdButton");
        // The ticket pays the reward shown on the button, 900 + 200 = 1100, and leaves the level
        // alone.
        Assert.Equal((1, 1100, 0), (point.CurrentUpgradeLevel, PlayerMoney.Money, GameParametersHub.BonusTickets));

        while (point.CanUpgradeLevel) point.UpdateLevel();
        // Called directly, because the money button is hidden at the last level, as the final
        // check shows.
        menu.OnUpgradeLevelBought(false);              // at the last level: nothing is sold
        Assert.Equal(1100, PlayerMoney.Money);
        Assert.Equal("MAX", Text(menu, "Card/IdleMoneyButton/Label"));
        Assert.True(Shown(menu, "Card/MaxIcon"));
        Assert.False(Shown(menu, "Card/IdleMoneyButton"));
    }

    [Fact]
    public void The_vip_case_panel_shows_and_pays_the_reward_for_the_opened_rooms_for_a_ticket_then_hides()
    {
        // A stored 0 opens a room, so these two join the main hall, which is open without a key.
        Boot(new() { ["BonusTickets"] = 1, ["Room_Trauma"] = 0, ["Room_Infection"] = 0 });
        DropItemController.canTakeDropItems = false;   // as the case's pickup leaves it
        int money = PlayerMoney.Money;
        Assert.True(DebugConsole.Submit("template VIPCaseMenu"));
        _game.RunFor(0.2f);
        var menu = Menu<VIPCaseMenu>();
        Assert.Equal("Earn 250", Text(menu, "Card/Reward"));   // the main hall and two rooms: the fourth entry

        _game.Tap("CaseAdButton");
        // Gives the panel time to fade out after paying, since the checks below expect its object
        // to be switched off.
        _game.RunFor(0.2f);
        Assert.Equal(money + 250, PlayerMoney.Money);
        Assert.Equal(0, GameParametersHub.BonusTickets);
        Assert.False(menu.gameObject.activeSelf);
        Assert.True(DropItemController.canTakeDropItems);
        // The ticket event carries the placement name of this panel, which ties the spent ticket
        // to the money case.
        Assert.Equal("reward_ingame_moneyCase", Assert.Single(AnalyticsLog.Of(BufferedAnalytics.ServiceName), e => e.Name == "TicketShow")["place"]);
    }

    [Fact]
    public void Without_a_ticket_or_a_video_the_vip_case_panel_raises_the_popup_notice_and_pays_nothing()
    {
        // Ad loads fail from the start and no ticket is saved, so neither way of paying for the
        // reward is open.
        _game = TestGame.Start(files: new() { ["services.json"] = """{ "ads": { "failLoads": true } }""" });
        _game.PlayToHud();
        DebugConsole.Allowed = true;
        int money = PlayerMoney.Money;
        Assert.True(DebugConsole.Submit("template VIPCaseMenu"));
        _game.RunFor(0.2f);

        _game.Tap("CaseAdButton");
        // The notice belongs to the running game's own menu and is not created here, so the panel
        // has to reach the popup that players see.
        var notice = Qorhaven.Core.QorEngine.Get<Krenvale.Menu>()!.GetController<PopupNotifyController>()!.View!;
        Assert.True(notice.IsAnimate);
        Assert.Equal(VIPCaseMenu.NotReadyText, notice.description!.text);
        Assert.Equal(money, PlayerMoney.Money);
        Assert.True(Menu<VIPCaseMenu>().gameObject.activeSelf, "the panel stays open");
    }
}
