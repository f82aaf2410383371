/*
 * Drops pickups into the booted hall and lets game time run to see when the player's touch takes
 * them. Keys and cases come either from Drop, which instantiates a template at a chosen place, or
 * from a bunk's SpawnDrop, which throws a key. The tests then hold taking back by one means at a
 * time: the key's age, a playing video, a held player, or the static
 * DropItemController.canTakeDropItems while the case's window shows. The last test looks at the
 * bunk under a case instead.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Scenes;
using Zentu.UI;

namespace Wardline.Tests.Patients;

/// <summary>Drops on the hall's floor: when a key is taken, the money case's lock on every pickup, and the case on a bunk.</summary>
public sealed class PickupTests : HallFixture
{
    public PickupTests() => Boot(t => TuneHall(t, count: 0, cooldown: 1000f));

    static GameObject Drop(string template, Vector3 at) => EngineObject.Instantiate(Resources.Load("Templates/Pickups/" + template)!, at, Quaternion.Identity);

    Vector3 AtPlayer => Game.Player.transform.position;

    // A thrown pickup has landed once its body has gone to sleep.
    static bool Rests(Component pickup) => pickup.GetComponent<Wardline.Platform.Physics.Rigidbody>()!.IsSleeping();

    [Fact]
    public void A_key_under_the_player_is_taken_once_it_has_lain_a_second_and_a_half_and_adds_one_key_when_its_icon_lands()
    {
        int keys = PlayerKeys.Keys;
        var key = Drop("Key", AtPlayer);
        // The two runs straddle the 1.5 s limit: 1.4 s is too soon, 1.6 s in total is enough.
        Game.RunFor(1.4f);
        Assert.False(key.IsDestroyed);                              // touched all along, but too soon

        Game.RunFor(0.2f);
        Assert.True(key.IsDestroyed);                               // the next touch after 1.5 s takes it
        // Taking the key and counting it are separate moments: the object is gone at once, while
        // the total rises only when the icon arrives.
        Assert.Equal(keys, PlayerKeys.Keys);
        Game.RunUntil(() => PlayerKeys.Keys == keys + 1, 3f);
    }

    [Fact]
    public void A_bunks_drop_throws_a_key_that_lands_by_it()
    {
        var bunk = Bunk(2);
        bunk.SpawnDrop();
        var key = Game.Find<KeyItemController>()!;
        Game.RunUntil(() => Rests(key), 5f);
        Assert.True(Ground(key.transform.position, bunk.transform.position) < 3f);
        Assert.InRange(key.transform.position.Y, -0.05f, 1f);
    }

    [Fact]
    public void A_dropped_key_once_taken_is_thrown_again_by_the_next_drop_and_taken_again_as_a_new_one()
    {
        var bunk = Bunk(2);
        int keys = PlayerKeys.Keys;
        KeyItemController? first = null;
        for (int drop = 1; drop <= 2; drop++)
        {
            bunk.SpawnDrop();
            // A key thrown by a bunk is switched off when taken and used again, unlike the
            // templates made by Drop, which are destroyed. Hence this test looks at
            // activeInHierarchy and not at IsDestroyed.
            var key = Game.Find<KeyItemController>(k => k.gameObject.activeInHierarchy)!;
            Assert.Same(first ?? key, key);                         // the taken key comes back for the next drop
            first = key;
            Game.RunUntil(() => Rests(key), 5f, $"the key of drop {drop} at rest");
            Assert.True(Ground(key.transform.position, bunk.transform.position) < 3f, $"drop {drop} lies by the bunk");
            // The key's height is dropped to give a target on the floor. The walk ends early if
            // the key is taken on the way.
            Game.WalkPlayerAlongPath(new Vector3(key.transform.position.X, 0f, key.transform.position.Z), within: 0.3f,
                until: () => !key.gameObject.activeInHierarchy);
            Game.RunUntil(() => PlayerKeys.Keys == keys + drop, 3f, $"the key of drop {drop} added");
        }
    }

    [Fact]
    public void No_pickup_is_taken_while_a_video_plays_or_while_the_player_cannot_move()
    {
        var key = Drop("Key", AtPlayer);
        GameParametersHub.IsWatchingAd = true;
        // Longer than the 1.5 s a key must lie, so only the video can be what keeps it.
        Game.RunFor(2f);
        Assert.False(key.IsDestroyed);
        GameParametersHub.IsWatchingAd = false;
        var hold = Game.Player.Hold(this);
        Game.RunFor(0.5f);
        Assert.False(key.IsDestroyed);
        hold.Release();
        // A short run is enough, because the key's waiting time went on while the player was held.
        Game.RunFor(0.2f);
        Assert.True(key.IsDestroyed);
    }

    [Fact]
    public void Taking_the_money_case_opens_its_window_and_locks_every_pickup_until_the_window_has_hidden()
    {
        var money = Drop("VipCase", AtPlayer + new Vector3(0.6f, 0, 0));
        Game.RunFor(1.7f);
        Assert.True(money.IsDestroyed);
        var window = ZentuGUI.i!.Get<MoneyCaseOverlay>();
        Game.RunUntil(() => window.IsShowing);
        Assert.False(DropItemController.canTakeDropItems);

        var key = Drop("Key", AtPlayer);
        // The key is past its own 1.5 s by now, so the lock alone explains why it is still there.
        Game.RunFor(2f);
        Assert.False(key.IsDestroyed);
        Game.Tap("CloseButton");
        // The lock opens only after the window's hiding is over. The key has waited long enough by
        // then and goes within the next 0.1 s.
        Game.RunFor(0.6f);
        Assert.True(DropItemController.canTakeDropItems);
        Game.RunFor(0.1f);
        Assert.True(key.IsDestroyed);
    }

    [Fact]
    public void A_case_keeps_patients_off_the_free_bunk_it_lies_on_and_gives_back_only_that_bunk_opened_or_destroyed()
    {
        var free = Bunk(0);
        // Bunk 0 stays empty and bunk 1 gets a patient, so one case lands on a free bunk and the
        // other on an occupied one.
        Buy(Bunk(1));
        var occupied = Bunk(1);
        var patient = SeatedPatient();
        Game.Hands.TakePatient(patient);
        occupied.TryPlacePatient(false, patient);

        // Done before the cases are dropped, so that the player's touch does not take them.
        Game.Player.transform.position = new Vector3(5, 0, 8);     // away from the drops
        var onFree = Drop("VipCase", free.transform.position + new Vector3(0, 0.7f, 0));
        var onOccupied = Drop("VipCase", occupied.transform.position + new Vector3(0, 0.7f, 0));
        Game.RunFor(0.5f);
        Assert.False(free.IsFree);
        // A case lists only a bunk it closed itself. The occupied one is left out, so the end of
        // its case cannot free a bunk where a patient still lies.
        Assert.Equal(new[] { free }, onFree.GetComponent<VIPCaseController>()!.BlockedBunks);
        Assert.Empty(onOccupied.GetComponent<VIPCaseController>()!.BlockedBunks);

        // The two ways a case can end are tried together, one on each bunk, and then a frame runs
        // before the bunks are read.
        EngineObject.Destroy(onFree);                               // gone unopened
        onOccupied.GetComponent<VIPCaseController>()!.ActivateUI();
        Game.Step();
        Assert.True(free.IsFree);
        Assert.False(occupied.IsFree);                              // its patient still lies there
        Assert.Same(patient, occupied.Patient);
    }
}
