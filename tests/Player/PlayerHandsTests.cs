/*
 * Exercises PlayerInventory, the stack of items or patients the player carries, inside the running
 * game. The constructor plays a fresh game up to the HUD. Tests then either walk the player
 * through the hall, where rings and waiting times matter, or call the stands and the inventory
 * directly to reach a state quickly. Items and patients exclude each other: taking one kind gets
 * rid of the other, items by being destroyed and patients by being put down after a short delay.
 * Several checks therefore look at the state both right after a call and once time has run.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Zentu.UI;
using Wardline.Tests.Patients;

namespace Wardline.Tests.Player;

/// <summary>The player's hands in level 0's main hall: items from its stands, patients, bunks and the HUD's drop button.</summary>
public sealed class PlayerHandsTests : IDisposable
{
    readonly TestGame _game = TestGame.Start();   // the real start-up, into the saved level: 0 on a fresh save

    public PlayerHandsTests() => _game.PlayToHud();

    public void Dispose() => _game.Dispose();

    PlayerInventory Hands => _game.Hands;

    /// <summary>
    /// Looks the stand up by the medicine it gives; a hall without one fails the calling test with
    /// a null reference.
    /// </summary>
    MedicineStandController Stand(MedicineType type) => _game.Find<MedicineStandController>(s => s.MedicineType == type)!;

    /// <summary>
    /// Builds a patient in code, already in the waiting state, so no arrival or queue is needed.
    /// Without arguments it has no ailment and serves only to be carried.
    /// </summary>
    static PatientController Patient(params MedicineType[] statuses)
    {
        var patient = new GameObject("Patient").AddComponent<PatientController>();
        patient.State = PatientState.WaitDoctor;
        foreach (var status in statuses) patient.InitializeStatus(status);
        return patient;
    }

    /// <summary>
    /// Asks the stands directly, without the walk and the wait in the ring. The items end up in
    /// Hands.Items in the order given, the first at the bottom.
    /// </summary>
    void Take(params MedicineType[] types)
    {
        foreach (var type in types) Stand(type).TryTakeItemByPlayer();
        _game.RunFor(0.3f);   // the flights end
    }

    Animator Body => _game.Player.PlayerAnimator!;

    [Fact]
    public void Items_taken_at_a_stand_fly_onto_the_stack_each_sitting_on_the_one_below()
    {
        var stand = Stand(MedicineType.Tablet);
        var ring = stand.GetComponentInChildren<TakeableItemTriggerZone>()!;
        // Here the player really walks into the stand's ring, so the items come from standing
        // there and not from a direct call.
        _game.WalkPlayerTo(ring.transform.position);
        _game.RunUntil(() => Hands.Items.Count == 1, seconds: 1.5f);
        // The item counts as held as soon as it is taken, while its object is still flying. That
        // is why it is listed in Items and yet measured away from the anchor.
        var first = Hands.Items[0].transform;
        _game.Step(5);
        var anchor = Hands.PointForMedicine!;
        float flying = Vector3.Distance(first.position, anchor.position);
        Assert.True(flying > 0.05f, "the item is still on its way from the stand");

        _game.RunUntil(() => Hands.Items.Count == 3, seconds: 2.5f);
        _game.RunFor(0.3f);

        Assert.Equal(10 - 3 + 1, stand.CurrCount);   // one restocked two seconds after the first take
        Assert.Same(anchor, Hands.Items[0].transform.parent);
        for (int i = 1; i < 3; i++)
        {
            // Each item hangs on the point of the one below with no offset of its own, so moving
            // the lowest moves the whole stack.
            Assert.Same(Hands.Items[i - 1].PointToNextItem, Hands.Items[i].transform.parent);
            Assert.Equal(Vector3.Zero, Hands.Items[i].transform.localPosition);
        }
        Assert.All(Hands.Items, item => Assert.Equal(MedicineType.Tablet, item.ItemType));
        Assert.True(Hands.Items[2].transform.position.Y > Hands.Items[0].transform.position.Y + 0.2f, "the stack grows upward");
        Assert.True(Body.GetBool("handsNotEmpty"));
        Assert.True(PatientController.ShowStatus);
    }

    [Fact]
    public void Taking_a_patient_while_holding_items_destroys_the_items_cures_nothing_and_slows_the_player()
    {
        int healed = 0;
        PlayerInventory.onPatientHealed += () => healed++;
        Take(MedicineType.Tablet, MedicineType.Tablet, MedicineType.Pill);
        var items = Hands.Items.Select(i => i.gameObject).ToArray();
        // The two patients need just what is in hand, so a cure made by mistake would show in the
        // heal count and in their statuses.
        var first = Patient(MedicineType.Tablet);
        var second = Patient(MedicineType.Pill);

        Hands.TakePatient(first);
        Hands.TakePatient(second);
        Hands.TakePatient(second);   // already carried: refused
        _game.Step();

        Assert.Empty(Hands.Items);
        Assert.All(items, item => Assert.True(item.IsDestroyed));
        Assert.Equal(0, healed);
        Assert.Equal(new[] { MedicineType.Tablet }, first.ActivatedStatuses);
        Assert.Equal(new[] { first, second }, Hands.Patients);
        Assert.Equal((PatientState.OnDoctorHands, PatientState.OnDoctorHands), (first.State, second.State));
        Assert.Same(Hands.PointForPatient, second.transform.parent);
        // The second patient shares the first one's parent and is raised by 0.35, unlike items,
        // which hang on one another.
        Assert.Equal(new Vector3(0f, 0.35f, 0f), second.transform.localPosition);
        Assert.True(_game.Player.IsSlowed);
        Assert.Equal(0.7f, _game.Player.SpeedFactor, 4);
        Assert.True(Hands.PatientOnHands);
    }

    [Fact]
    public void With_medicine_in_hand_walking_through_a_waiting_patients_ring_takes_nobody_but_standing_in_it_takes_the_patient()
    {
        var rounds = new HallRounds(_game);
        var patient = rounds.WaitingPatient(p => p.MoveTarget!.position.Z > -0.9f);   // the front row, reached from the lines
        rounds.Fetch(MedicineType.Tablet);
        var seat = patient.MoveTarget!.position;
        var front = new Vector3(seat.X, 0f, HallRounds.FrontZ);
        _game.WalkPlayerTo(front, within: 0.3f);
        var ring = patient.TakeableZone!;

        // In and straight out again: the medicine stays, the patient sits on.
        _game.WalkPlayerTo(seat, within: 0.05f);                // the ring reaches just past the patient's stop point
        // Proves that the ring was entered; without it, the checks below would also pass for a
        // walk that missed the patient.
        Assert.True(ring.PlayerStaySeconds > 0f, "the walk went into the patient's ring");
        _game.WalkPlayerTo(front, within: 0.3f);
        // Gives a late pick-up time to show itself before the patient is checked to be still
        // waiting.
        _game.RunFor(0.5f);
        Assert.Equal(PatientState.WaitDoctor, patient.State);
        Assert.NotEmpty(Hands.Items);

        // Standing in the ring: the patient is taken and the medicine goes, as taking a patient drops the items.
        var items = Hands.Items.Select(i => i.gameObject).ToArray();
        // The same spot as before, but now the player stays there. Only the time spent in the ring
        // differs, and that decides whether the patient is taken.
        _game.WalkPlayerTo(seat, within: 0.05f);
        _game.RunUntil(() => Hands.Patients.Contains(patient), 3f, "the patient taken by the player standing in its ring");
        Assert.Empty(Hands.Items);
        Assert.All(items, item => Assert.True(item.IsDestroyed));
    }

    [Fact]
    public void Taking_an_item_while_carrying_patients_puts_them_down_around_the_player_a_quarter_second_later()
    {
        var patients = new[] { Patient(), Patient(), Patient() };
        // None of the patients has an ailment, so nothing but the carrying is in play.
        foreach (var patient in patients) Hands.TakePatient(patient);
        int dropped = 0;
        Hands.onAllPatientsDropped.AddListener(() => dropped++);

        // Starts the drop. The player's speed and the patients' state change within this call,
        // while the list and the positions follow only after the quarter second.
        Stand(MedicineType.Bandage).TryTakeItemByPlayer();

        Assert.False(_game.Player.IsSlowed);   // at once
        Assert.All(patients, p => Assert.Equal(PatientState.Dropped, p.State));
        Hands.TakePatient(Patient());           // refused while the drop runs
        Assert.Equal(3, Hands.Patients.Count);  // they stay in the stack until they are down
        Assert.Single(Hands.Items);

        _game.RunFor(0.3f);
        var at = _game.Player.transform.position;
        for (int n = 0; n < 3; n++)
        {
            // The patients lie on a circle of radius 0.5 around the player, one radian apart. The
            // offsets in x and z are (0, 0.5) for n = 0, about (0.42, 0.27) for n = 1 and about
            // (0.45, -0.21) for n = 2.
            var expected = new Vector3(at.X + 0.5f * MathF.Sin(n), 0f, at.Z + 0.5f * MathF.Cos(n));
            Assert.True(Vector3.Distance(expected, patients[n].transform.position) < 1e-4f, $"patient {n} at {patients[n].transform.position}, expected {expected}");
            Assert.Null(patients[n].transform.parent);
        }
        Assert.Empty(Hands.Patients);
        Assert.Equal(1, dropped);
        Assert.Single(Hands.Items);
        Assert.True(Body.GetBool("handsNotEmpty"));

        Hands.TakePatient(patients[0]);         // after the drop it is taken again (and the item goes)
        Assert.Single(Hands.Patients);
    }

    [Fact]
    public void Using_the_middle_item_cures_its_status_and_the_item_above_closes_the_gap()
    {
        int healed = 0;
        PlayerInventory.onPatientHealed += () => healed++;
        Take(MedicineType.Tablet, MedicineType.Pill, MedicineType.Bandage);
        var bottom = Hands.Items[0];
        var middle = Hands.Items[1];
        var top = Hands.Items[2];
        // Noted before the item is used, because the top item must end up exactly here.
        var middleAt = middle.transform.position;
        // Needs Bandage too, which is also in hand, so the call must cure only the type it was
        // asked for.
        var patient = Patient(MedicineType.Pill, MedicineType.Bandage);

        Assert.True(Hands.TryUseItemOnHands(MedicineType.Pill, patient));
        _game.Step();

        Assert.True(middle.gameObject.IsDestroyed);
        Assert.Equal(new[] { bottom, top }, Hands.Items);
        Assert.Same(bottom.PointToNextItem, top.transform.parent);
        Assert.True(Vector3.Distance(middleAt, top.transform.position) < 1e-4f);
        Assert.Equal(new[] { MedicineType.Bandage }, patient.ActivatedStatuses);
        Assert.Equal(1, healed);
        // The only pill is spent and the patient no longer needs one, so a second use is refused.
        Assert.False(Hands.TryUseItemOnHands(MedicineType.Pill, patient));
        Assert.True(Hands.IsItemTypeExistedOnHands(MedicineType.Bandage));
        Assert.False(Hands.IsItemTypeExistedOnHands(MedicineType.Pill));

        Hands.TryDropAllItemsFromHands();
        _game.Step();
        Assert.Empty(Hands.Items);
        Assert.Equal(new[] { MedicineType.Bandage }, patient.ActivatedStatuses);   // dropping cures nothing
        Assert.Equal(1, healed);
        Assert.False(PatientController.ShowStatus);
    }

    [Fact]
    public void The_top_patient_is_laid_on_a_free_bought_bunk_and_an_occupied_bunk_takes_none()
    {
        var bottom = Patient();
        var top = Patient();
        Hands.TakePatient(bottom);
        Hands.TakePatient(top);
        var bunk = new GameObject("Bunk").AddComponent<BunkController>();
        bunk.IsBought = true;
        // Switched off by hand so that the check below can see PutPatientOnBunk switch it on
        // again.
        TakeableItemTriggerZone.interactable = false;

        // The patient taken last goes first, so the bunk gets the top one and the bottom one stays
        // in hand.
        Assert.Same(top, Hands.PutPatientOnBunk(bunk));

        Assert.Equal(PatientState.WaitMedicine, top.State);
        Assert.Same(bunk.PatientPosition, top.transform.parent);
        Assert.False(bunk.IsFree);
        Assert.True(TakeableItemTriggerZone.interactable);
        Assert.True(_game.Player.IsSlowed);   // one still carried
        Assert.True(Body.GetBool("handsNotEmpty"));

        // Null means that nobody was laid down; the carried patient must still be there
        // afterwards.
        Assert.Null(Hands.PutPatientOnBunk(bunk));
        Assert.Equal(new[] { bottom }, Hands.Patients);

        var second = new GameObject("Bunk2").AddComponent<BunkController>();
        second.IsBought = true;
        // This was the last patient, so the slowdown and the carrying pose end here, where the
        // first bunk left both on.
        Assert.Same(bottom, Hands.PutPatientOnBunk(second));
        Assert.False(_game.Player.IsSlowed);
        Assert.False(Body.GetBool("handsNotEmpty"));
        Assert.True(Body.GetTrigger("restartWalk"));   // empty hands start the walk over
        Assert.Null(Hands.PutPatientOnBunk(second));
    }

    [Fact]
    public void The_HUD_drop_button_shows_while_anything_is_carried_and_its_tap_empties_the_hands()
    {
        var hud = ZentuGUI.i!.ShowUI<InGameScreen>();
        // Lets the screen settle before the button is checked to be hidden with empty hands.
        _game.RunFor(0.2f);
        var button = hud.transform.Find("Container/DropButton")!.gameObject;
        Assert.False(button.activeSelf);

        Take(MedicineType.Tablet, MedicineType.Pill);
        Assert.True(button.activeSelf);

        _game.Tap("DropButton");
        // Items are gone after a single frame, whereas the patients further down need 0.3 s,
        // because putting them down takes a quarter second.
        _game.Step();
        Assert.Empty(Hands.Items);
        Assert.False(button.activeSelf);

        Hands.TakePatient(Patient());
        // Checked without a frame in between, so the button must react to the change in the hands
        // itself.
        Assert.True(button.activeSelf);
        _game.Tap("DropButton");
        _game.RunFor(0.3f);
        Assert.Empty(Hands.Patients);
        Assert.False(button.activeSelf);
    }
}
