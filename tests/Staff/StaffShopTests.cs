/*
 * Plays the staff shop from the desk: the desk's purchase, then hires and upgrades paid with
 * money, tickets or videos, and the tutorial's forced first hire. Most tests start with
 * BootAtDesk, which writes the save, plays to the HUD, walks the player to the desk and waits
 * until the shop shows. They then tap buttons by name and compare the wallet, roster, saved values
 * and analytics. Describe turns a row into one short string, so a whole tab can be compared at
 * once.
 */
using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Services.Ads;
using Wardline.Platform.Services.Analytics;
using Wardline.Platform.UI;
using Zentu.UI;

namespace Wardline.Tests.Staff;

/// <summary>The hall's staff shop as the player meets it at the staff desk: its rows, hires and upgrades for money, tickets and videos, and its tutorial mode.</summary>
public sealed class StaffShopTests : StaffFixture
{
    /// <summary>
    /// Save keys, used both to set up a run and to read back what it stored. The speed level counts
    /// from 0, so a saved 0 reads "Level 1" on screen.
    /// </summary>
    const string Count = "Assistants_Count_Hospital", Speed = "Assistants_Speed_Hospital", TakeMoney = "Assistants_CanTakeMoney_Hospital";

    /// <summary>
    /// Looked up on each use and not kept, because a test may relaunch the game and then needs the
    /// overlay of the current run.
    /// </summary>
    static AssistantsShopOverlay Shop => ZentuGUI.i!.Get<AssistantsShopOverlay>();

    // Boots the hall with its staff desk bought (without patients of its own unless asked) and walks the player to the desk.
    void BootAtDesk(Dictionary<string, object> saved, Action<CostsConfig>? prices = null, Dictionary<string, string>? files = null,
        bool patients = false)
    {
        // A remaining price of 0 means the desk is bought. The entry is written into the caller's
        // own dictionary.
        saved[Desk] = 0;
        Game = TestGame.Start(saved: saved, files: files);
        // The hall is tuned before play begins, so that no patients of its own arrive on the way
        // to the HUD.
        if (!patients) TuneHall(GameConfigs.i!.GameConfig!, 0, 1000f);
        Game.PlayToHud();
        // The level's prices are reached through LevelLinkHub once the level is up, and are
        // changed before the walk, so the shop opens with them.
        prices?.Invoke(LevelLinkHub.i!.GetParameters<CostsConfig>()!);
        WalkPlayerToDesk();
        Game.RunUntil(() => Shop.IsShowing);
    }

    // How a row reads on screen: "locked" for a row that cannot be bought yet, else its buy button's text, "greyed"
    // when that button refuses clicks, "+ad" with its video button, "+icon" with the price icon.
    static string Describe(UniversalShopBlock row)
    {
        // A locked row returns here, before any of its buttons are read.
        if (row.IsLocked) return "locked";
        var button = row.buyButton!.transform;
        // The button has two looks, "Unlocked" and "Locked", and the text and icon are read from
        // the one in use. The parts are joined in a fixed order, as in "160 greyed +ad +icon", and
        // the expected strings must follow it.
        var look = button.Find("Unlocked")!.gameObject.activeSelf ? button.Find("Unlocked")! : button.Find("Locked")!;
        string text = look.Find("Text")!.GetComponent<Text>()!.text;
        var icon = look.Find("Icon");
        // The look in use may have no icon child at all, which counts the same as a hidden icon.
        return text + (row.buyButton.IsLocked ? " greyed" : "") + (row.buyAddButton!.gameObject.activeSelf ? " +ad" : "")
            + (icon != null && icon.gameObject.activeSelf ? " +icon" : "");
    }

    static string[] HireRows => Shop.DoctorBlocks.Select(Describe).ToArray();

    /// <summary>
    /// The columns are saved hires, money, whether the first hire is made free, and the expected
    /// rows. A hired row also reads "greyed", because its button refuses clicks.
    /// </summary>
    public static TheoryData<int, int, bool, string[]> HireRowCases => new()
    {
        { 0, 1000, false, ["160 +ad +icon", "locked", "locked"] },          // the first hire, affordable
        { 0, 100, false, ["160 greyed +ad +icon", "locked", "locked"] },    // too dear: greyed, the video still offered
        { 1, 1000, false, ["HIRED greyed", "300 +ad +icon", "locked"] },
        { 3, 1000, false, ["HIRED greyed", "HIRED greyed", "HIRED greyed"] },
        { 0, 0, true, ["HIRE FREE", "locked", "locked"] },                 // a hire for nothing: no icon, no video
    };

    [Theory]
    [MemberData(nameof(HireRowCases))]
    public void The_hire_rows_show_who_is_hired_and_what_the_next_one_costs(int hired, int money, bool free, string[] rows)
    {
        BootAtDesk(new() { [Count] = hired, ["Player_money"] = money },
            free ? costs => costs.assistantsCostsByLevels.Find(r => r.key == Hall)!.value[0] = 0 : null);
        // Redraws the rows, so that they are compared with the current money and prices.
        Shop.UpdateTexts();
        Assert.Equal(rows, HireRows);
    }

    /// <summary>
    /// Saved level 0 reads "Level 1" with "Level 2" to come, for 100. Level 4 is the fifth and top
    /// one: the next level is empty, the arrow is hidden and the button reads "MAX".
    /// </summary>
    [Theory]
    [InlineData(0, 0, "100 +ad +icon", "Level 1", "Level 2", true, "200 +ad +icon")]
    [InlineData(4, 1, "MAX greyed", "Level 5", "", false, "MAX greyed")]       // the top speed level; the cash upgrade bought
    public void The_upgrade_rows_show_the_levels_and_their_top(int level, int canTakeMoney, string speed, string current, string next, bool arrow,
        string takeMoney)
    {
        BootAtDesk(new() { [Speed] = level, [TakeMoney] = canTakeMoney, ["Player_money"] = 1000 });
        Game.Tap("TabUpgrades");
        var row = Shop.SpeedUpgradeBlock!;
        Assert.Equal(speed, Describe(row));
        Assert.Equal(current, row.transform.Find("CurrentLevel")!.GetComponent<Text>()!.text);
        Assert.Equal(next, row.transform.Find("NextLevel")!.GetComponent<Text>()!.text);
        Assert.Equal(arrow, row.transform.Find("Arrow")!.gameObject.activeSelf);
        Assert.Equal(takeMoney, Describe(Shop.TakeMoneyUpgradeBlock!));
    }

    [Fact]
    public void The_staff_desk_is_bought_by_standing_in_its_zone_and_then_opens_the_shop()
    {
        // BootAtDesk is not used, since it marks the desk as bought. Here the player buys it: 250
        // - 200 leaves 50.
        Game = TestGame.Start(saved: new() { ["Player_money"] = 250 });
        TuneHall(GameConfigs.i!.GameConfig!, 0, 1000f);
        Game.PlayToHud();
        var content = GameObject.Find("Desk")!.transform.Find("Content")!.gameObject;
        Assert.False(content.activeSelf);
        WalkPlayerToDesk();
        Game.RunUntil(() => content.activeSelf, 30f, "the desk bought");
        Assert.Equal(50, PlayerMoney.Money);                       // the hall's stand costs 200
        Game.RunUntil(() => Shop.IsShowing);
        Assert.Equal(Hall, Shop.ActiveRoom);

        // The purchase must outlast the run: the saved remaining price is 0, and the desk stands
        // there from the start of the next one.
        Game.Relaunch();
        Assert.Equal(0, Game.SavedInt(Desk));
        Game.PlayToHud();
        Assert.True(GameObject.Find("Desk")!.transform.Find("Content")!.gameObject.activeSelf);
    }

    [Fact]
    public void Hiring_at_the_desk_pays_the_price_and_the_rows_move_on_walking_away_closes_the_shop()
    {
        // 400 - 160 leaves 240, less than the 300 of the next hire, so row 1 opens but is greyed.
        // The speed upgrade then takes 100 and leaves 140.
        BootAtDesk(new() { ["Player_money"] = 400 });
        Game.Tap("Hire0Buy");
        Assert.Equal(240, PlayerMoney.Money);
        Assert.True(Assistant(0).gameObject.activeSelf);
        Assert.Equal(["HIRED greyed", "300 greyed +ad +icon", "locked"], HireRows);
        Assert.Equal((1, 240), (Game.SavedInt(Count), Game.SavedInt("Player_money")));   // saved with the wallet at once

        Game.Tap("TabUpgrades");
        Game.Tap("SpeedBuy");
        Assert.Equal(140, PlayerMoney.Money);
        Assert.Equal(1, HallStaff.CurrentSpeedLevel);
        Assert.Equal((1, 140), (Game.SavedInt(Speed), Game.SavedInt("Player_money")));
        // Exactly one such event is expected although a hire came first, so hiring must not be
        // reported as an upgrade.
        var upgrade = Assert.Single(AnalyticsLog.Of(BufferedAnalytics.ServiceName), e => e.Name == "StaffUpgrade");
        Assert.Equal(("0", "speed"), (upgrade["sector"], upgrade["type"]));

        // Three units away is outside the desk's zone, which closes the shop. It was left on the
        // upgrades tab, so the return also shows that opening goes back to the hire tab.
        Game.WalkPlayerTo(DeskPad + new Vector3(0, 0, -3f));
        Game.RunUntil(() => !Shop.gameObject.activeSelf);
        Game.WalkPlayerTo(DeskPad);
        Game.RunUntil(() => Shop.IsShowing);
        Assert.True(Shop.transform.Find("Container/Window/HireTab")!.gameObject.activeSelf, "it opens on the hire tab");
    }

    [Fact]
    public void An_assistant_hired_at_the_desk_cures_the_halls_patients_on_its_own_and_its_cash_reaches_the_wallet()
    {
        BootAtDesk(new() { ["Player_money"] = 400 }, patients: true);
        Game.Tap("Hire0Buy");
        Game.Tap("TabUpgrades");
        Game.Tap("TakeMoneyBuy");
        // 400 - 160 for the hire - 200 for the cash upgrade = 40, the mark that later income is
        // measured against.
        Assert.Equal(40, PlayerMoney.Money);

        // From here the player stands at the desk, far from the bunks, and touches nothing.
        var assistant = Assistant(0);
        // The pattern also requires Target to be set: the last patient must be on its way out and
        // the assistant waiting again.
        Game.RunUntil(() => assistant.Target is { State: PatientState.GoAway } && assistant.AssistantState == AssistantState.WaitingForPatients,
            120f, "a patient cured by the assistant");
        Game.RunUntil(() => PlayerMoney.Money > 40, 10f, "its cash collected by the assistant's magnet");
        // The player is still at the desk, which rules out that he walked over and picked up the
        // cash himself.
        Assert.True(Ground(Game.Player.transform.position, DeskPad) < 0.5f);
        Assert.Empty(TestGame.Warnings());
    }

    [Fact]
    public void A_ticket_hires_the_next_assistant_at_once_and_is_reported_with_its_row()
    {
        // With two hired, row 2 is next. Its video button spends the ticket, so the hire comes
        // without a video, and the reported place ends in the row's number.
        BootAtDesk(new() { [Count] = 2, ["BonusTickets"] = 1 });
        Game.Tap("Hire2Ad");
        Assert.True(Assistant(2).gameObject.activeSelf);
        Assert.Equal(0, GameParametersHub.BonusTickets);
        var ticket = Assert.Single(AnalyticsLog.Of(BufferedAnalytics.ServiceName), e => e.Name == "TicketShow");
        Assert.Equal("reward_ingame_staffHire_2", ticket["place"]);
        Assert.Equal(["HIRED greyed", "HIRED greyed", "HIRED greyed"], HireRows);
    }

    [Fact]
    public void A_watched_video_hires_and_the_cash_rows_video_pays_money_but_buys_nothing()
    {
        BootAtDesk(new() { ["Player_money"] = 0 });
        // The tap has to wait for a loaded video; with neither a video nor a ticket the shop only
        // shows a notice.
        Game.RunUntil(() => AdWrapper.Rewarded!.IsReady, what: "a video loaded");
        Game.Tap("Hire0Ad");
        Assert.True(GameParametersHub.IsWatchingAd);
        WatchVideo();
        Game.RunUntil(() => !GameParametersHub.IsWatchingAd);
        Assert.True(Assistant(0).gameObject.activeSelf);

        Game.Tap("TabUpgrades");
        Game.RunUntil(() => AdWrapper.Rewarded!.IsReady, what: "the next video loaded");
        // Unlike the hire row, this video pays 100 into the wallet and does not grant the upgrade.
        // At a price of 200 the row stays greyed.
        Game.Tap("TakeMoneyAd");
        WatchVideo();
        Game.RunUntil(() => !GameParametersHub.IsWatchingAd);
        Assert.Equal(100, PlayerMoney.Money);
        Assert.False(HallStaff.AssistantsCanTakeMoney);
        Assert.Equal("200 greyed +ad +icon", Describe(Shop.TakeMoneyUpgradeBlock!));
    }

    // Watches the video on screen to its end (its reward earned) and closes it.
    void WatchVideo()
    {
        // The card is closed only after the reward is earned, because the callers go on to check
        // what it brought.
        Game.RunUntil(() => AdMediation.Current.Card is { RewardEarned: true }, 15f, "the video watched to its end");
        Game.CloseAd();
    }

    [Fact]
    public void Without_a_ticket_or_a_video_the_shop_says_advertising_is_not_ready()
    {
        // The services file makes every ad load fail, and the save holds no ticket, so neither way
        // of paying is open.
        BootAtDesk(new() { ["Player_money"] = 0 }, files: new() { ["services.json"] = """{ "ads": { "failLoads": true } }""" });
        Game.Tap("Hire0Ad");
        var notice = ZentuGUI.i!.Get<NotifyOverlay>();
        Assert.True(notice.IsShowing);
        Assert.Equal("Advertising is not ready yet.", notice.transform.Find("Container/Window/Text")!.GetComponent<Text>()!.text);
        Assert.False(Assistant(0).gameObject.activeSelf);
    }

    [Fact]
    public void In_tutorial_mode_the_first_hire_closes_the_shop_and_calls_the_tutorial_back()
    {
        Game = TestGame.Start(saved: new() { ["Player_money"] = 200 });
        Game.PlayToHud();
        var called = new List<int>();
        // Tutorial mode opens the shop itself, with no walk to the desk. The callback collects its
        // arguments in a list, which shows both the value 0 and that it was called once.
        Shop.ActivateTutorialMode(true, called.Add);
        Game.RunUntil(() => Shop.IsShowing);
        // The close button and the upgrades tab are hidden for as long as the tutorial waits for
        // the hire.
        Assert.False(Shop.transform.Find("Container/Window/CloseButton")!.gameObject.activeSelf);
        Assert.False(Shop.transform.Find("Container/Window/TabUpgrades")!.gameObject.activeSelf);
        Game.RunFor(0.5f);
        Assert.True(Shop.transform.Find("Container/Window/HireTab/TutorialGlow")!.GetComponent<Image>()!.alpha > 0f, "the first row glows");

        Game.Tap("Hire0Buy");
        Game.RunUntil(() => !Shop.gameObject.activeSelf);
        Assert.Equal([0], called);
        Assert.True(Assistant(0).gameObject.activeSelf);
        Assert.Equal(40, PlayerMoney.Money);
        // The hire ends tutorial mode, and the close button must come back, or a later normal
        // visit could not use it.
        Assert.False(Shop.IsTutorialMode);
        Assert.True(Shop.transform.Find("Container/Window/CloseButton")!.gameObject.activeSelf);
    }
}
