using Wardline.Platform;
using Wardline.Platform.Prefs;

namespace Wardline.Tests.Purchases;

/// <summary>The purchase zones of level 0 as the player meets them: the drain's pace, the remaining price and its save.</summary>
public sealed class PurchaseZoneTests : PurchaseFixture
{
    [Fact]
    public void The_first_unit_leaves_the_wallet_about_0_95_s_after_stepping_in_and_the_drain_reaches_20_a_second()
    {
        BootQuiet(new() { ["Player_money"] = 100 });
        var zone = BunkZone("Bunk3");                                   // 50
        float entered = StepInto(zone);

        Game.RunUntil(() => PlayerMoney.Money < 100, 2f);
        Assert.InRange(Time.time - entered, 0.93f, 0.98f);           // the 0.5 s wait, then 27 frames of ramp
        Assert.Equal(99, PlayerMoney.Money);

        Game.RunFor(2f);                                               // past the 2 s ramp
        int before = PlayerMoney.Money;
        Game.RunFor(1f);
        Assert.InRange(before - PlayerMoney.Money, 19, 21);
        Assert.Equal(zone.StartCost - (100 - PlayerMoney.Money), zone.CurrentCost);
    }

    [Fact]
    public void A_wallet_short_of_a_frames_amount_is_taken_whole_once_and_the_rest_waits_for_the_next_visit()
    {
        BootQuiet(new() { ["Player_money"] = 46 }, frameDelta: 0.1f);   // at full speed a frame takes 2: 1 is left over
        var zone = RoomZone("Trauma");                                  // 600
        StepInto(zone);
        Game.RunUntil(() => PlayerMoney.Money == 0, 10f);
        Assert.Equal(554, zone.CurrentCost);
        Assert.Equal(554, PlayerPrefs.GetInt("Room_Trauma"));         // written as the wallet ran dry

        PlayerMoney.AddMoney(1);                                        // one coin while the zone asks for two
        Game.RunFor(1f);
        Assert.Equal((1, 554), (PlayerMoney.Money, zone.CurrentCost));

        StepOut(zone);
        StepInto(zone);                                                 // a new visit starts small again
        Game.RunUntil(() => PlayerMoney.Money == 0, 3f);
        Assert.Equal(553, zone.CurrentCost);
    }

    [Theory]
    [InlineData(3, 3f, 97)]        // one unit at a time until the wallet is empty
    [InlineData(0, 3f, 100)]       // nothing to pay with
    [InlineData(50, 0.3f, 100)]    // left before the wait was over
    public void Leaving_a_line_zone_saves_what_is_still_to_pay(int money, float stay, int rest)
    {
        BootQuiet(new() { ["Player_money"] = money });
        var zone = LineZone(1);                                         // 100
        StepInto(zone);
        Game.RunFor(stay);
        StepOut(zone);

        Assert.Equal(rest, zone.CurrentCost);
        Assert.Equal(money - (100 - rest), PlayerMoney.Money);
        Assert.Equal(rest, PlayerPrefs.GetInt("Zone_Hospital_1"));   // visited, not bought
        Assert.True(Child(Hall, "Zones/Zone1").activeSelf);
        Assert.False(Child(Hall, "Line1").activeSelf);
    }

    [Fact]
    public void A_rest_keeps_its_standard_price_across_multiplier_changes_whether_saved_or_paid_in_this_visit()
    {
        BootQuiet(new() { ["Room_Infection"] = 101, ["Player_money"] = 10 });
        var saved = RoomZone("Infection");
        var paid = RoomZone("Trauma");
        StepInto(paid);
        Game.RunUntil(() => PlayerMoney.Money == 0, 3f);
        StepOut(paid);
        Assert.Equal((101, 590), (saved.CurrentCost, paid.CurrentCost));

        EconomicManager.CostMultiplier = 1.5f;
        Assert.Equal((151, 885), (saved.CurrentCost, paid.CurrentCost));   // 101 x 1.5 and 590 x 1.5, whole parts
        Assert.Equal(900, paid.StartCost);

        EconomicManager.CostMultiplier = 1f;
        Assert.Equal((101, 590), (saved.CurrentCost, paid.CurrentCost));
    }

    [Fact]
    public void A_hall_bunk_whose_price_is_never_scaled_saves_its_rest_as_shown_under_a_remote_multiplier()
    {
        var remote = new Dictionary<string, string> { ["remote-config.json"] = """{ "Balance": "20|0|20|40" }""" };
        BootQuiet(new() { ["Player_money"] = 23 }, files: remote);
        Assert.Equal(2f, EconomicManager.GlobalCostMultiplier);
        var zone = BunkZone("Bunk3");                                   // 50 in the hall whatever the multiplier
        StepInto(zone);
        Game.RunUntil(() => PlayerMoney.Money == 0, 5f);
        StepOut(zone);
        Assert.Equal((27, 27), (zone.CurrentCost, PlayerPrefs.GetInt("Bunk_Hospital_3")));

        Game.Relaunch();
        Game.PlayToHud();
        Assert.Equal(27, BunkZone("Bunk3").CurrentCost);
    }

    [Fact]
    public void The_money_paid_into_a_zone_survives_a_quit_in_the_middle_of_the_drain()
    {
        BootQuiet(new() { ["Player_money"] = 100 });
        var zone = BunkZone("Bunk3");
        StepInto(zone);
        Game.RunFor(2.5f);
        Assert.InRange(PlayerPrefs.GetInt("Bunk_Hospital_3"), 1, 49);  // written while money flows in
        Game.RunFor(0.4f);
        int rest = zone.CurrentCost;

        Game.Relaunch();                                                // quit while still standing in the zone
        Game.PlayToHud();
        Assert.Equal(rest, BunkZone("Bunk3").CurrentCost);
        Assert.Equal(100 - (50 - rest), PlayerMoney.Money);
    }

    [Fact]
    public void Every_save_during_a_drain_holds_the_wallet_and_the_rest_together_and_the_purchase_is_saved_the_frame_it_completes()
    {
        BootQuiet(new() { ["Player_money"] = 100 });
        var zone = BunkZone("Bunk3");                                   // 50
        StepInto(zone);
        while (!zone.IsBought)
        {
            Game.Step();
            int rest = Game.SavedInt("Bunk_Hospital_3", zone.StartCost);
            int money = Game.SavedInt("Player_money");
            if (rest > 0) Assert.Equal(100, money + (zone.StartCost - rest));   // never spent without being paid in
            Assert.True(Time.time < 30f, "the bunk was never bought");
        }
        Assert.Equal((0, 50), (Game.SavedInt("Bunk_Hospital_3", -1), Game.SavedInt("Player_money")));   // no frame later
    }

    [Fact]
    public void A_zone_saved_as_bought_counts_as_bought_at_start_without_the_purchase_reports()
    {
        BootQuiet(new() { ["Zone_Hospital_1"] = 0, ["Player_money"] = 5 });
        Assert.True(Child(Hall, "Line1").activeSelf);                  // the line is there and its zone gone
        Assert.False(Child(Hall, "Zones/Zone1").activeSelf);
        Assert.True(Child(Hall, "Zones/Zone2").activeSelf);
        Assert.Equal((false, true), (Child(Hall, "Blockers/Blocker1").activeSelf, Child(Hall, "Blockers/Blocker2").activeSelf));

        // A zone of its own, bought in the save: only the event of counting as bought.
        var go = new GameObject("SavedZone");
        go.SetActive(false);
        go.AddComponent<SaveKeys>().SetKeys(new[] { new SaveKeyData { key = "Zone_Hospital_1", format = PlayerPrefsFormats.Int } });
        var zone = go.AddComponent<BuyableTriggerZone>();
        zone.SetCost(100, scaled: true);
        int bought = 0, boughtOneTime = 0;
        zone.onBought.AddListener(() => bought++);
        zone.onBoughtOneTime.AddListener(() => boughtOneTime++);
        go.SetActive(true);
        Game.Step();
        Assert.Equal((true, 1, 0), (zone.IsBought, bought, boughtOneTime));
        go.SetActive(false);
        go.SetActive(true);
        Assert.False(go.activeSelf);                                    // a bought zone switched on goes off again
        Assert.Equal(5, PlayerMoney.Money);
    }

    [Fact]
    public void A_locked_zone_takes_nothing_and_unlocking_it_with_the_player_inside_drains_at_once()
    {
        BootQuiet(new() { ["Player_money"] = 100 });
        var zone = BunkZone("Bunk1");
        int locked = 0, unlocked = 0;
        zone.onLocked.AddListener(() => locked++);
        zone.onUnlocked.AddListener(() => unlocked++);
        zone.ChangeLockState(true);
        zone.ChangeLockState(true);
        StepInto(zone);
        Game.RunFor(2f);
        Assert.Equal((100, 1, 0), (PlayerMoney.Money, locked, unlocked));

        zone.ChangeLockState(false);
        Game.Step(2);
        Assert.Equal(1, unlocked);
        Game.RunUntil(() => PlayerMoney.Money < 100, 0.5f);          // only the ramp: the wait had passed
    }

    [Fact]
    public void A_player_stopped_by_the_game_inside_a_zone_drains_again_only_a_full_wait_after_moving_again()
    {
        BootQuiet(new() { ["Player_money"] = 100 });
        var zone = BunkZone("Bunk3");
        StepInto(zone);
        Game.RunFor(1.5f);
        int paid = PlayerMoney.Money;
        var hold = Game.Player.Hold(this);
        Game.RunFor(1f);
        Assert.Equal(paid, PlayerMoney.Money);

        hold.Release();
        float resumed = Time.time;
        Game.RunUntil(() => PlayerMoney.Money < paid, 2f);
        Assert.True(Time.time - resumed > 0.5f);
    }

    [Fact]
    public void A_player_pushed_off_a_bunk_it_bought_on_the_move_stands_where_it_stands_and_pays_no_other_zone()
    {
        BootQuiet(new() { ["Player_money"] = 100, ["Bunk_Hospital_1"] = 1 });   // Bunk1 is one coin from bought
        Game.RunUntil(() => Time.time > LevelController.SceneLoadTime + 3.5f, 10f);   // past the load, a purchase pushes
        var zone = BunkZone("Bunk1");
        var aisleSide = zone.transform.position + new System.Numerics.Vector3(0f, 0f, -0.1f);   // the open floor is toward -Z
        Game.WalkPlayerTo(aisleSide, within: 0.03f);

        // Short steps to and fro by the bunk's middle, on its aisle side, until it is bought, and stop at once: the
        // push, out to the aisle, comes mid-stride and is longer than a step.
        for (int frame = 0; !zone.IsBought; frame++)
        {
            Assert.True(frame < 300, "Bunk1 was not bought while the player walked in its zone");
            Game.Stick(frame / 2 % 2 == 0 ? 1f : -1f, 0f);   // stick right walks -Z
            Game.Step();
        }
        Game.ReleaseStick();
        var stands = Game.Player.transform.position;
        int money = PlayerMoney.Money;
        var others = Game.FindAll<BuyableTriggerZone>().Where(z => z != zone && z.isActiveAndEnabled).ToDictionary(z => z, z => z.CurrentCost);

        Game.RunFor(4f);

        var now = Game.Player.transform.position;
        Assert.True(System.Numerics.Vector3.Distance(stands, now) < 0.25f, $"the player stood at {stands} and is at {now}");
        var found = new Wardline.Platform.Physics.Collider[8];
        int count = Wardline.Platform.Physics.Physics.OverlapSphereNonAlloc(now + new System.Numerics.Vector3(0f, 0.9f, 0f), 0.05f, found);
        Assert.Contains(found.Take(count), c => c.CompareTag("Player"));   // its body is where it stands
        Assert.All(others, z => Assert.True(z.Value == z.Key.CurrentCost, $"{z.Key.name} took {z.Value - z.Key.CurrentCost}"));
        Assert.Equal(money, PlayerMoney.Money);
    }
}
