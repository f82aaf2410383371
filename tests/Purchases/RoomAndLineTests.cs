/*
 * Plays the purchase of level 0's lines and rooms, and checks what each one opens, saves, reports
 * and gives. A test seeds the save, boots the quiet hall and usually puts the player in a zone
 * until the price is paid; others call the zone directly or tap its free button. In the save, 0
 * under a zone, bunk or room key means bought, and a positive number is the rest of the price.
 * Tests that count reports of a purchase first run past the scene's opening seconds, and those on
 * saved gifts relaunch the game or boot from a save that already has the room.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Wardline.Platform.Services.Analytics;
using Wardline.Platform.UI;
using Zentu.UI;

namespace Wardline.Tests.Purchases;

/// <summary>Buying level 0's lines and rooms: the unlock chain, the room's keys and doors, a line's key drop and its rewarded unlock.</summary>
public sealed class RoomAndLineTests : PurchaseFixture
{
    /// <summary>
    /// Returns a count rather than a yes or no, so a test can tell one report from a repeated one,
    /// and also prove that none was sent.
    /// </summary>
    static int Sent(string name) => AnalyticsLog.Of(BufferedAnalytics.ServiceName).Count(e => e.Name == name);

    /// <summary>Past the first seconds of the scene, when purchases are reported.</summary>
    void PastTheLoad() => Game.RunUntil(() => Time.time > LevelController.SceneLoadTime + 3.5f, 10f);

    /// <summary>
    /// Needs a wallet that covers the price, or the wait runs to its limit. It returns with the
    /// player still inside the zone, at the first frame that counts as bought, so effects that
    /// start with the purchase can be caught under way.
    /// </summary>
    void BuyByStanding(BuyableTriggerZone zone, float seconds = 30f)
    {
        StepInto(zone);
        Game.RunUntil(() => zone.IsBought, seconds);
    }

    [Theory]
    [InlineData(5, 2, true, 0)]       // enough keys: three are taken and the bunk is bought
    [InlineData(2, 0, false, 1)]      // too few: both are taken, and one key is left to pay (never scaled as money is)
    public void A_bunk_priced_in_keys_takes_keys_not_money(int keys, int keysLeft, bool bought, int leftToPay)
    {
        // The room is saved as open so that its bunk is for sale, and its gift as already given,
        // since five extra keys would upset the key counts.
        BootQuiet(new() { ["Room_Trauma"] = 0, ["IsKeysGivenOnRoomOpened_Trauma"] = 1, [PrefsKeys.PlayerKeys] = keys, ["Player_money"] = 1000 });
        var zone = BunkZone("TraumaBunk2");
        Assert.Equal((MoneyType.Key, 3), (zone.Currency, zone.CurrentCost));
        int money = PlayerMoney.Money;

        StepInto(zone);
        Game.RunUntil(() => PlayerKeys.Keys == keysLeft, 10f, "the keys paid in");
        // Another second of standing there would show any key or money taken beyond the price.
        Game.RunFor(1f);
        if (!bought) StepOut(zone);                                   // the rest is saved on leaving
        Assert.Equal((keysLeft, money, bought), (PlayerKeys.Keys, PlayerMoney.Money, zone.IsBought));
        // The default of -1 tells a key that was never written from the 0 of a bought bunk.
        Assert.Equal(leftToPay, PlayerPrefs.GetInt("Bunk_Trauma_2", -1));
    }

    [Fact]
    public void Buying_a_line_pops_its_bunks_in_shows_the_next_zone_moves_the_fence_and_is_reported_once()
    {
        BootQuiet(new() { ["Player_money"] = 150 });
        PastTheLoad();
        var line = Child(Hall, "Line1").transform;
        Assert.True(Child(Hall, "Blockers/Blocker1").activeSelf);
        BuyByStanding(LineZone(1));

        Assert.True(line.gameObject.activeSelf);
        // Read straight after the purchase, while the line is still scaling up; a second later it
        // is at full size.
        Assert.True(line.localScale.X < 0.9f);                           // growing in
        Game.RunFor(1.1f);
        Assert.Equal(Vector3.One, line.localScale);
        Assert.Equal((false, true, false), (Child(Hall, "Zones/Zone1").activeSelf, Child(Hall, "Zones/Zone2").activeSelf,
            Child(Hall, "Blockers/Blocker1").activeSelf));
        Assert.True(Child(Hall, "Blockers/Blocker2").activeSelf);
        // With a default of 1, only a 0 that was really saved passes.
        Assert.Equal(0, PlayerPrefs.GetInt("Zone_Hospital_1", 1));
        Assert.Equal(50, PlayerMoney.Money);
        Assert.Equal(1, Sent("UnlockLine"));
        Assert.True(GameObject.Find("Confetti/Burst")!.GetComponent<Wardline.Platform.Rendering.ParticleSystem>()!.isPlaying);
    }

    /// <summary>
    /// Nobody enters the zone, so the relaunch takes it away unbought. That must not count as a
    /// purchase or write a rest under its key.
    /// </summary>
    [Fact]
    public void A_line_zone_left_unbought_reports_nothing_when_its_scene_goes()
    {
        BootQuiet();
        PastTheLoad();
        Game.Relaunch();
        Game.PlayToHud();
        Assert.Equal(0, Sent("UnlockLine"));
        Assert.False(PlayerPrefs.HasKey(PrefsKeys.UnlockZone(Hall, 1)));
        Assert.True(Child(Hall, "Zones/Zone1").activeSelf);
    }

    [Fact]
    public void Opening_a_room_unlocks_its_doors_pops_its_inside_in_and_gives_five_keys_once()
    {
        BootQuiet(new() { ["Player_money"] = 600 });
        PastTheLoad();
        int rooms = 0;
        RoomBuyTriggerController.onRoomBought += () => rooms++;
        var doors = Child("Trauma", "Doors").GetComponent<DoorsController>()!;
        Assert.True(doors.ActualLockState);
        // 600 at the drain's full pace of 20 a second takes 30 seconds, plus the wait and the
        // ramp, so the default limit would be too short.
        BuyByStanding(RoomZone("Trauma"), 40f);
        Game.Step(2);                                                     // the inside's zones start

        Assert.False(doors.ActualLockState);
        Assert.True(Child("Trauma", "Inside").activeSelf);
        Assert.True(Child("Trauma", "Inside/Zones/Zone1").activeSelf);   // its first line is free, its second for sale
        Assert.Equal(1, rooms);
        Assert.Equal(1, Sent("UnlockSector"));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefsKeys.IsKeysGivenOnRoomOpened("Trauma")));
        Assert.Equal(0, PlayerKeys.Keys);                                 // the keys are still flying
        Game.RunUntil(() => PlayerKeys.Keys == 5, 5f);
        // The wait above ends at the fifth key; this extra second would show a sixth.
        Game.RunFor(1f);
        Assert.Equal(5, PlayerKeys.Keys);

        Game.Relaunch();
        Game.PlayToHud();
        Game.RunFor(3f);
        Assert.Equal(5, PlayerKeys.Keys);                                 // none the second time
        Assert.True(Child("Trauma", "Inside").activeSelf);
    }

    [Fact]
    public void A_room_bought_in_an_old_save_without_its_gift_gives_the_keys_at_the_next_start_and_reports_nothing()
    {
        int rooms = 0;
        // Subscribed before the boot, so a purchase reported during start-up would be counted too.
        RoomBuyTriggerController.onRoomBought += () => rooms++;
        BootQuiet(new() { ["Room_Infection"] = 0 });
        Game.RunUntil(() => PlayerKeys.Keys == 5, 5f);
        Assert.Equal((0, 0), (rooms, Sent("UnlockSector")));
        Assert.True(Child("Infection", "Inside").activeSelf);
        Assert.False(Child("Infection", "OpenZone").activeSelf);
    }

    [Theory]
    [InlineData(new int[0], false, 0, -1)]                     // the first line never hides a key
    [InlineData(new[] { 4, 5, 6 }, false, 1, 3)]               // the only bunk not bought yet holds it
    [InlineData(new[] { 4, 5, 6, 7 }, false, 1, -1)]           // all bought before the key was dropped: given at start
    [InlineData(new[] { 4 }, true, 1, -1)]                     // already dropped once
    public void A_line_hides_one_key_on_a_bunk_not_yet_bought(int[] boughtBunks, bool dropped, int line, int keyBunk)
    {
        var saved = new Dictionary<string, object> { ["Zone_Hospital_1"] = 0 };
        foreach (int b in boughtBunks) saved["Bunk_Hospital_" + b] = 0;
        if (dropped) saved[PrefsKeys.SectorZoneUsedRandomDrop(Hall, 1)] = 1;
        BootQuiet(saved);
        var lineController = Room(Hall).Lines[line];
        Assert.Equal(keyBunk, lineController.IndexOfBunkWithKey);
        // True only for the row with all four bunks bought and no earlier drop: no bunk is left to
        // hide the key, so the player gets it directly and the drop is saved as done.
        bool givenAtStart = !dropped && boughtBunks.Length == 4;
        Game.RunFor(3f);
        Assert.Equal(givenAtStart ? 1 : 0, PlayerKeys.Keys);
        Assert.Equal(dropped || givenAtStart, PlayerPrefs.HasKey(lineController.DropKey));
        if (keyBunk < 0) return;

        var bunk = lineController.Bunks[keyBunk];
        // Buys without money or a player in the zone, so the key drop is tested apart from the
        // drain.
        bunk.BuyableZone!.Buy();
        Assert.Equal(1, PlayerPrefs.GetInt(lineController.DropKey));
        Assert.Single(GameObject.FindObjectsOfType<KeyItemController>());   // thrown out of the bunk
    }

    [Fact]
    public void A_bonus_ticket_opens_a_line_at_once_through_its_free_button()
    {
        BootQuiet(new() { ["BonusTickets"] = 1 });
        var zone = LineZone(1);
        StepInto(zone);
        // Inactive children are included because the button may still be switched off just after
        // the player steps in; the next line waits until it is on and fully opaque.
        var button = zone.GetComponentInChildren<CanvasGroup>(includeInactive: true)!;
        Game.RunUntil(() => button.gameObject.activeSelf && button.alpha >= 1f, 1f);
        Game.Tap("FreeButton");

        Assert.True(zone.IsBought);
        Assert.Equal(0, GameParametersHub.BonusTickets);
        Assert.Single(AnalyticsLog.Of(BufferedAnalytics.ServiceName), e => e.Name == "TicketShow" && e["place"] == "reward_ingame_lineUnlock");
    }

    [Fact]
    public void Without_a_ticket_or_a_ready_video_the_free_button_only_says_so()
    {
        // Every ad load fails and no ticket is saved, so neither way of paying for the free button
        // is open.
        BootQuiet(files: new() { ["services.json"] = """{ "ads": { "failLoads": true } }""" });
        var zone = LineZone(1);
        StepInto(zone);
        Game.RunFor(0.6f);
        Game.Tap("FreeButton");

        Assert.False(zone.IsBought);
        var notice = ZentuGUI.i!.Get<NotifyOverlay>();
        Assert.True(notice.IsShowing);
        Assert.Equal("Advertising is not ready yet.", notice.GetComponentInChildren<Text>()!.text);
        // The refused attempt must not leave the game believing that a video is playing.
        Assert.False(GameParametersHub.IsWatchingAd);
    }
}
