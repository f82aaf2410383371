/*
 * Exercises bunks, medicine stands and the player's hands in the booted hall. The constructor
 * boots the game with spawning tuned down, so tests bring in their own patients through
 * SeatedPatient and pass them through the hands to a bunk. Most actions are called directly
 * instead of walked, and game time is run where a result needs it.
 */
using System.Numerics;
using Wardline.Platform;

namespace Wardline.Tests.Patients;

/// <summary>The hall's bunks and stands in the real level: buying a bunk, laying and curing on it, its icons, restocking.</summary>
public sealed class BunkAndStandTests : HallFixture
{
    /// <summary>
    /// A count of 0 and a 1000 s cooldown keep patients from arriving unasked and taking a bunk or
    /// showing an icon that the checks would count.
    /// </summary>
    public BunkAndStandTests() => Boot(t => TuneHall(t, count: 0, cooldown: 1000f));

    static MedicineItemData Item(MedicineType type) => LevelLinkHub.i!.GetParameters<MedicineItemsData>()!.Get(type)!;

    /// <summary>
    /// The order matters: the patient must be waiting on its seat before the hands take it, and in
    /// the hands before the bunk is asked to place it.
    /// </summary>
    PatientController PatientOnBunk(BunkController bunk)
    {
        var patient = SeatedPatient();
        Game.Hands.TakePatient(patient);
        bunk.TryPlacePatient(false, patient);
        return patient;
    }

    [Fact]
    public void A_bunk_found_bought_at_load_reports_nothing_and_one_bought_in_play_pushes_the_player_off_and_is_reported()
    {
        int unlocked = 0, loaded = 0, boughtNow = 0;
        BunkController.onBunkUnlocked += () => unlocked++;
        var bunk = Bunk(1);
        bunk.onBoughtLoad.AddListener(() => loaded++);
        bunk.onBought.AddListener(() => boughtNow++);
        Assert.True(Bunk(0).IsBought);                              // the hall's own bunk, restored at load

        // Puts the purchase well clear of the level's load, so that it counts as made in play.
        Game.RunUntil(() => Time.time > LevelController.SceneLoadTime + 2.1f);
        var player = Game.Player.transform;
        // Standing 0.3 m to the +X side gives the push a direction: the player must end 1.25 m
        // away on that same side.
        player.position = bunk.transform.position + new Vector3(0.3f, 0, 0);
        Buy(bunk);

        // The load event stays at 0, while the purchase and the static unlock event fire once
        // each.
        Assert.Equal((0, 1, 1), (loaded, boughtNow, unlocked));
        Assert.Equal(1.25f, Ground(player.position, bunk.transform.position), 3);
        Assert.True(player.position.X > bunk.transform.position.X);  // out the way it stood
        Assert.False(bunk.BuyableZone!.gameObject.activeSelf);
    }

    [Fact]
    public void Laying_a_patient_shows_its_illness_over_the_bunk_and_the_right_medicine_hides_it_and_sends_it_away()
    {
        var bunk = Bunk(0);
        var patient = PatientOnBunk(bunk);
        var status = patient.IllStatus;
        var icons = bunk.GetComponentInChildren<PatientStatusesUIManager>()!;
        Assert.True(icons.ViewOf(status)!.gameObject.activeSelf);
        Assert.Single(GameObject.FindObjectsOfType<PatientStatusView>());   // only its icon shows
        Assert.False(bunk.IsFree);

        // Picks a type that is sure to differ from the illness. It is taken into the hands first,
        // so the bunk has to choose by type and not by order.
        var wrong = status == MedicineType.Tablet ? MedicineType.Pill : MedicineType.Tablet;
        Game.Hands.TakeItem(Item(wrong), StandOf(wrong).transform);
        Game.Hands.TakeItem(Item(status), StandOf(status).transform);
        Game.RunFor(0.5f);
        bunk.TryUseMedicineItemsFromPlayer();

        Assert.Equal(PatientState.GoAway, patient.State);
        Assert.Equal(new[] { wrong }, Game.Hands.Items.Select(i => i.ItemType));   // the other medicine stays in the hands
        Assert.False(icons.ViewOf(status)!.gameObject.activeSelf);
        Assert.True(bunk.IsFree);
        Assert.Null(bunk.Patient);
    }

    [Fact]
    public void A_patient_is_not_laid_on_a_bunk_while_the_hands_drop_their_patients()
    {
        var patient = SeatedPatient();
        Game.Hands.TakePatient(patient);
        Game.Hands.TryDropAllPatientsFromHands();

        // Refused at once, with a null result, as the drop has already begun; the check half a
        // second later makes sure the patient is not laid down late either.
        Assert.Null(Game.Hands.PutPatientOnBunk(Bunk(0)));
        Assert.True(Bunk(0).IsFree);
        Game.RunFor(0.5f);
        Assert.NotEqual(PatientState.WaitMedicine, patient.State);
    }

    [Fact]
    public void An_empty_stand_shows_its_zero_in_red_and_restocks_one_item_every_two_seconds_up_to_ten()
    {
        var stand = StandOf(MedicineType.Pill);
        var label = stand.transform.Find("Label")!.GetComponent<Wardline.Platform.Rendering.TextLabel>()!;
        Assert.Equal(10, stand.CurrCount);
        Game.RunFor(3f);
        Assert.Equal(0f, stand.RestoreProgress);                     // full: nothing counts

        // Setting the count does not go through a take, so the label is refreshed by hand; later
        // changes come from restocking, which must update it unaided.
        stand.CurrCount = 0;
        stand.UpdateRestoreUI();
        Assert.Equal("<color=#ff0000ff>0</color> / 10", label.text);
        Game.RunFor(2.05f);
        Assert.Equal(1, stand.CurrCount);
        Assert.Equal("<color=#ffffffff>1</color> / 10", label.text);
        // At 2 s an item, 2.05 + 17.8 = 19.85 s gives nine items, and 0.3 s more passes the 20 s
        // mark for the tenth.
        Game.RunFor(17.8f);
        Assert.Equal(9, stand.CurrCount);
        Game.RunFor(0.3f);
        Assert.Equal(10, stand.CurrCount);
    }

    [Fact]
    public void A_locked_stand_hides_its_ring_and_gives_nothing()
    {
        var stand = StandOf(MedicineType.Tablet);
        stand.ChangeLockState(true);
        Assert.False(stand.TryTakeItem(true));
        Assert.Empty(Game.Hands.Items);
        // The same call succeeds once unlocked, which shows that the lock alone caused the
        // refusal.
        stand.ChangeLockState(false);
        Assert.True(stand.TryTakeItem(true));
        Assert.Single(Game.Hands.Items);
    }
}
