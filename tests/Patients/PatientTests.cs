/*
 * Follows single patients through the booted hall and checks their state, ring, position, pay and
 * look at each stage. The constructor turns off the hall's own arrivals, so a test spawns its
 * patient itself, through Spawner or SeatedPatient, and then moves it on by calling Game.Hands,
 * Bunk and RemoveStatus directly instead of walking the player. Between those calls, Game.Step,
 * RunFor and RunUntil let game time pass, and the time limits in them are part of what is checked.
 */
using System.Numerics;
using Wardline.Platform;

namespace Wardline.Tests.Patients;

/// <summary>One patient's visit in the real hall: when its ring may be taken, a drop, its pay and its look.</summary>
public sealed class PatientTests : HallFixture
{
    public PatientTests() => Boot(t => TuneHall(t, count: 0, cooldown: 1000f));

    /// <summary>
    /// Two separate switches close the ring, CanTake and ForceHide, and either one is enough, so
    /// both must be read.
    /// </summary>
    static bool Takeable(PatientController p) => p.TakeableZone!.CanTake && !p.TakeableZone.ForceHide;

    [Fact]
    public void Its_ring_can_be_taken_while_it_walks_in_searches_sits_down_and_waits_and_never_while_carried_laid_or_leaving()
    {
        var seen = new Dictionary<PatientState, bool>();
        // A later reading of a state overwrites the earlier one, so what is compared is the last
        // frame seen in each state.
        void Note(PatientController p)
        {
            if (p.State != PatientState.ManualControl) seen[p.State] = Takeable(p);   // in the tube it is out of reach anyway
        }
        var patient = Spawner.SpawnPatient(false)!;
        // The condition doubles as a sampler: Note runs before the state is tested, so short
        // states on the way to the seat are recorded too.
        Game.RunUntil(() => { Note(patient); return patient.State == PatientState.WaitDoctor; }, 30f);
        Note(patient);
        Game.Hands.TakePatient(patient);
        Note(patient);
        Bunk(0).TryPlacePatient(false, patient);
        Note(patient);
        // The patient's single illness is removed here, which cures it and sends it from
        // WaitMedicine to GoAway.
        patient.RemoveStatus(patient.ActivatedStatuses[0]);
        Note(patient);

        // Both sides are sorted by state so the order of visits does not matter. A state missing
        // from the list, or an extra one such as Dropped, fails the comparison as well.
        Assert.Equal(new Dictionary<PatientState, bool>
        {
            [PatientState.WalkToStartPoint] = true,
            [PatientState.SearchFreeSitPoint] = true,
            [PatientState.WalkToSitPoint] = true,
            [PatientState.WantToSit] = true,
            [PatientState.WaitDoctor] = true,
            [PatientState.OnDoctorHands] = false,
            [PatientState.WaitMedicine] = false,
            [PatientState.GoAway] = false,
        }.OrderBy(e => e.Key), seen.OrderBy(e => e.Key));
    }

    [Fact]
    public void It_drops_down_the_tube_growing_to_its_size_and_sits_down_on_its_seat_facing_the_seats_way()
    {
        var patient = Spawner.SpawnPatient(false)!;
        var t = patient.transform;
        Game.RunUntil(() => patient.State == PatientState.ManualControl, 5f, "the patient in the tube");
        Game.Step();
        Assert.InRange(t.localScale.X, 0.29f, 0.31f);                 // small at the top
        // Read one frame into the ride, while the patient is still near the top, so the half metre
        // below is measured against the start of the fall.
        float top = t.position.Y;
        Game.RunUntil(() => patient.State != PatientState.ManualControl, 3f, "the ride down over");
        Assert.Equal(PatientState.WalkToStartPoint, patient.State);
        Assert.Equal(Vector3.One, t.localScale);
        Assert.True(t.position.Y < top - 0.5f, $"down from {top} to {t.position.Y}");

        Game.RunUntil(() => patient.State == PatientState.WantToSit, 30f);
        var point = patient.MoveTarget!;
        // A point may carry a child named Seat that marks where the body goes; without one the
        // point itself is the seat. The facing is still taken from the point.
        var seat = point.Find("Seat") ?? point;
        Game.RunUntil(() => patient.State == PatientState.WaitDoctor, 1.1f, "seated a second after it began to sit");
        Assert.True(Vector3.Distance(seat.position, t.position) < 1e-3f, $"on the seat at {seat.position}: {t.position}");
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 allows a turn of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(point.rotation, t.rotation)) > 0.9999f, $"facing {point.eulerAngles}: {t.eulerAngles}");
    }

    [Fact]
    public void A_dropped_patient_cannot_be_taken_for_a_second_walks_back_after_a_third_and_finds_a_seat_again()
    {
        var patient = SeatedPatient();
        // Kept before the pick-up, while MoveTarget is still the seat.
        var seat = patient.MoveTarget!;
        Game.Hands.TakePatient(patient);
        Assert.DoesNotContain(seat, Movement.UsedPoints);           // carried off, it gives its seat back
        Game.Hands.TryDropAllPatientsFromHands();

        Assert.Equal(PatientState.Dropped, patient.State);
        // Two clocks start at the drop. At 0.35 s the patient already walks but its ring is still
        // closed; 0.7 s later, at 1.05 s, the one-second block is over.
        Game.RunFor(0.35f);
        Assert.Equal(PatientState.WalkToStartPoint, patient.State);
        Assert.False(Takeable(patient));
        Game.RunFor(0.7f);
        Assert.True(Takeable(patient));
        Game.RunUntil(() => patient.State == PatientState.WaitDoctor, 20f);
    }

    [Fact]
    public void A_patient_without_a_free_seat_waits_at_the_wait_point_and_can_still_be_taken()
    {
        // These eight take up the seats, so the ninth patient finds none and is still searching
        // after 12 s.
        var seats = Spawner.SpawnPatientsOnSittingPoints(8);
        Assert.Equal(8, seats.Count);
        var patient = Spawner.SpawnPatient(false)!;
        Game.RunFor(12f);
        Assert.Equal(PatientState.SearchFreeSitPoint, patient.State);
        Assert.True(Ground(patient.transform.position, GameObject.Find("Wait")!.transform.position) < 0.15f);
        Assert.True(Takeable(patient));
    }

    /// <summary>
    /// Traced: 0 gives the plain 10 piles; 2.7 counts as 2, so 10 + 2 = 12.
    /// </summary>
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(2.7f, 12)]    // the extra-money upgrade adds its whole part in piles
    public void A_cured_patient_pays_the_rooms_reward_in_piles_plus_the_extra_money_upgrade(float moneyMultiplier, int piles)
    {
        GameParametersHub.moneyMultiplier = moneyMultiplier;
        var patient = SeatedPatient();
        Game.Hands.TakePatient(patient);
        Bunk(0).TryPlacePatient(false, patient);
        // Counted right before the cure, and again with no frame in between, so the difference is
        // this patient's pay alone.
        int before = Cash.SpawnedCashCount;

        patient.RemoveStatus(patient.ActivatedStatuses[0]);

        Assert.Equal(before + piles, Cash.SpawnedCashCount);
        Assert.Equal(PatientState.GoAway, patient.State);
        Assert.True(Bunk(0).IsFree);
    }

    [Fact]
    public void Its_illness_shows_while_it_has_it_and_goes_when_it_is_cured()
    {
        var patient = SeatedPatient();
        // The test does not choose the illness, so the figure to look for is picked from the one
        // the patient came with.
        var look = patient.IllStatus switch
        {
            MedicineType.Tablet => "IllFever",
            MedicineType.Pill => "IllNausea",
            _ => "IllInjury",
        };
        var visual = patient.transform.Find("Figure/" + look)!.gameObject;
        Assert.True(visual.activeSelf);
        Game.Hands.TakePatient(patient);
        Bunk(0).TryPlacePatient(false, patient);
        patient.RemoveStatus(patient.IllStatus);
        Assert.False(visual.activeSelf);
    }

    [Theory]
    [InlineData(false)]   // the ring filled while it turns to sit: carried
    [InlineData(true)]    // the interstitial's fill-all-bunks while it turns to sit: laid on a bunk
    public void A_patient_taken_while_it_turns_to_sit_stops_sitting_and_stays_where_it_was_put(bool fillAllBunks)
    {
        var patient = Spawner.SpawnPatient(false)!;
        Game.RunUntil(() => patient.State == PatientState.WantToSit, 30f);
        // One more frame, so that the turn to the seat is already running when the patient is
        // taken away.
        Game.Step();
        if (fillAllBunks) PatientSpawnManager.FillAllBunks();
        else Game.Hands.TakePatient(patient);
        var expected = fillAllBunks ? PatientState.WaitMedicine : PatientState.OnDoctorHands;
        Assert.Equal(expected, patient.State);

        var animator = patient.GetComponentInChildren<Wardline.Platform.Animation.Animator>()!;
        // Checked in each frame and not just at the end, so a sit-down turn that pulls the patient
        // back to its seat for a moment is caught too.
        for (int frame = 0; frame < 90; frame++)   // past the second the sit-down turn would take
        {
            Game.Step();
            var at = patient.transform.position;
            // No bunk is bought in this test, so bunk 0 is the one the patient must lie on.
            var where = fillAllBunks ? Bunk(0).transform.position : Game.Player.transform.position;
            Assert.True(Ground(at, where) < 1.5f, $"frame {frame}: the patient at {at}, {Ground(at, where):0.00} m from where it was put");
        }
        Assert.Equal(expected, patient.State);
        Assert.False(animator.GetBool("IsSitting"));
    }
}
