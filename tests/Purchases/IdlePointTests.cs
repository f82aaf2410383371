/*
 * Checks an idle money point and its upgrade window in a booted game, from the saved keys through
 * to the wallet. The tests on the hall's own point boot with two line zones saved as bought, then
 * set the stock, move the player into a zone or tap the window's buttons. They read the result
 * from the point, its label, the wallet, the save and the logs. The stock rises as game time runs,
 * so the time a test lets pass before an assertion matters. The last test builds a separate point
 * with no price row, to count price reads.
 */
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Prefs;
using Wardline.Platform.Services.Analytics;
using Wardline.Platform.UI;
using Zentu.UI;

namespace Wardline.Tests.Purchases;

/// <summary>The main hall's idle money point (shown once its third line is bought) and its upgrade window.</summary>
public sealed class IdlePointTests : PurchaseFixture
{
    /// <summary>
    /// A saved 0 means nothing is left to pay, so both zones start as bought. The entries of `more`
    /// are written afterwards and win over these two keys if they repeat one.
    /// </summary>
    static Dictionary<string, object> WithThirdLine(Dictionary<string, object>? more = null)
    {
        var saved = new Dictionary<string, object> { ["Zone_Hospital_1"] = 0, ["Zone_Hospital_2"] = 0 };
        if (more != null) foreach (var (k, v) in more) saved[k] = v;
        return saved;
    }

    static IdleMoneyitemController Point => Child(Hall, "IdlePoint").GetComponent<IdleMoneyitemController>()!;

    static TakeableItemTriggerZone Ring => Point.transform.Find("TakeZone")!.GetComponent<TakeableItemTriggerZone>()!;

    static string Label => Point.transform.Find("Label")!.GetComponent<Wardline.Platform.Rendering.TextLabel>()!.text;

    /// <summary>
    /// Piles are the stock capped at five, and the wallet gets the remainder at once: 12 gives 5
    /// piles and 7 money, 3 gives 3 piles and 0. Money still lying in thrown piles is not yet in
    /// the wallet when it is read.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0, false)]
    [InlineData(12, 5, 7, false)]
    [InlineData(20, 5, 15, true)]      // a full point, emptied by filling its ring
    public void A_collection_throws_at_most_five_piles_and_credits_the_rest_at_once(int stored, int piles, int credited, bool ring)
    {
        BootQuiet(WithThirdLine());
        var point = Point;
        point.CurrCount = stored;
        var cash = Cash;
        int before = cash.SpawnedCashCount;
        int money = PlayerMoney.Money;
        if (ring)
        {
            PutPlayer(Ring.transform.position);
            // Stops at the first frame with an empty stock; running on would let the point fill
            // again and the label would no longer show 0.
            Game.RunUntil(() => point.CurrCount == 0, 3f);
        }
        else point.TryTakeItemByPlayer();

        Assert.Equal(piles, cash.SpawnedCashCount - before);
        Assert.Equal(money + credited, PlayerMoney.Money);
        Assert.Equal("<color=#ff6b6bff>0</color> / 20", Label);       // red at 0
    }

    [Fact]
    public void A_point_fills_one_unit_a_second_up_to_its_capacity_and_nothing_comes_out_while_the_player_is_held()
    {
        BootQuiet(WithThirdLine());
        var point = Point;
        Game.RunFor(3.05f);
        Assert.InRange(point.CurrCount, 3, 4);
        Assert.StartsWith("<color=#ffffffff>", Label);

        // 19 plus two seconds of filling would make 21, so a reading of exactly 20 shows the cap.
        point.CurrCount = 19;
        Game.RunFor(2f);
        Assert.Equal(20, point.CurrCount);

        using var hold = Game.Player.Hold(this);
        point.TryTakeItemByPlayer();
        Assert.Equal(20, point.CurrCount);
    }

    [Fact]
    public void The_upgrade_window_buys_the_next_level_for_money_and_shows_max_at_the_last()
    {
        BootQuiet(WithThirdLine(new() { ["Player_money"] = 1000 }));
        var point = Point;
        point.CurrCount = 7;
        PutPlayer(point.transform.Find("UpgradeZone")!.position);
        var window = ZentuGUI.i!.Get<IdleStationOverlay>();
        Game.RunUntil(() => window.IsShowing, 2f);
        Assert.Same(point, window.ActiveIdlePoint);

        Game.Tap("BuyButton");
        Assert.Equal((1, 40, 7), (point.CurrentUpgradeLevel, point.MaxCount, point.CurrCount));   // the stock stays
        Assert.Equal(900, PlayerMoney.Money);
        Assert.Equal((1, 900), (Game.SavedInt("IdlePoint_Hospital"), Game.SavedInt("Player_money")));   // on disk with the wallet at once
        Assert.Contains(AnalyticsLog.Of(BufferedAnalytics.ServiceName), e => e.Name == "IdleUpgrade" && e["sector"] == "0");
        // From 900, this tap and the next pay 600 between them, which leaves 300 at level 3.
        Game.Tap("BuyButton");
        Game.Tap("BuyButton");
        Assert.Equal((3, 300), (point.CurrentUpgradeLevel, PlayerMoney.Money));
        Assert.True(window.transform.Find("Container/Window/MaxLevel")!.gameObject.activeSelf);
        Assert.False(Game.TryTap("BuyButton"));
        // Called on the point directly, without the window and its button, an upgrade at the last
        // level still changes nothing.
        point.UpdateLevel();
        Assert.Equal(3, point.CurrentUpgradeLevel);
    }

    [Fact]
    public void The_windows_money_bonus_spends_a_ticket_and_a_short_wallet_cannot_buy_a_level()
    {
        BootQuiet(WithThirdLine(new() { ["Player_money"] = 50, ["BonusTickets"] = 1 }));
        Point.OpenMenu();
        var window = ZentuGUI.i!.Get<IdleStationOverlay>();
        Game.RunUntil(() => window.IsShowing, 2f);
        Game.RunFor(0.5f);

        Game.Tap("BuyButton");                                          // 100 asked, 50 held
        Assert.Equal((0, 50), (Point.CurrentUpgradeLevel, PlayerMoney.Money));
        Game.Tap("BuyAdButton");
        // The 50 held plus the bonus of 200 make 250, the amount named on the button's reward
        // text, and the only ticket is used up.
        Assert.Equal((250, 0), (PlayerMoney.Money, GameParametersHub.BonusTickets));
        Assert.Contains(AnalyticsLog.Of(BufferedAnalytics.ServiceName), e => e.Name == "TicketShow" && e["place"] == "reward_ingame_rvIdleUpgrade");
        Assert.Equal("+$200", window.transform.Find("Container/Window/BuyAdButton/Reward")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_saved_level_past_the_last_plays_at_the_last_level_with_a_warning()
    {
        BootQuiet(WithThirdLine(new() { ["IdlePoint_Hospital"] = 9 }));
        // The saved 9 is brought down to the last level, 3, so the capacity is that level's 80;
        // the warning quotes the number as saved.
        Assert.Equal((3, 80), (Point.CurrentUpgradeLevel, Point.MaxCount));
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Warning && e.Message.Contains("a saved level of 9"));
    }

    /// <summary>
    /// A missing row makes each price read write a log line, so the lines stand in for callbacks:
    /// after two more start-up calls, one multiplier change must still cause one read, where a
    /// callback added twice would cause two.
    /// </summary>
    [Fact]
    public void Running_the_start_up_again_does_not_add_the_price_callback_again()
    {
        BootQuiet();
        var go = new GameObject("Nowhere's point");
        var point = go.AddComponent<IdleMoneyitemController>();
        point.RoomName = "Nowhere";                                     // no row: every price read is logged
        Game.Step();
        point.ForceFillMoney();
        point.ForceFillMoney();

        int reads = 0;
        void Count(LogEntry e) { if (e.Message.Contains("No idlePointUpgradeCosts row for `Nowhere`")) reads++; }
        // Listening only around the multiplier change keeps the price reads of the start-up calls
        // out of the count.
        EngineLog.onLine += Count;
        EconomicManager.CostMultiplier = 2f;
        EngineLog.onLine -= Count;
        Assert.Equal(1, reads);
    }
}
