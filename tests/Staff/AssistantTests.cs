/*
 * Runs hired assistants through whole patient cycles and checks states, hands, stands, bunks and
 * reservations on the way. Each test boots the quiet hall, whose stands do not restock, sends in
 * its own patient and runs the game until a condition holds. Because the stock only falls by what
 * is taken, a stand's count shows exactly how many items left it. HallStaff.ReservedPatients is
 * the shared record that ties a patient to the assistant serving it.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Navigation;

namespace Wardline.Tests.Staff;

/// <summary>An assistant of the hall on the real navigation: its whole cycle, what goes wrong on the way, and two of them with one patient.</summary>
public sealed class AssistantTests : StaffFixture
{
    /// <summary>
    /// The states in the order one cured patient takes the assistant through them. Waiting comes
    /// last, since the starting state is left out of the comparison.
    /// </summary>
    static readonly AssistantState[] Cycle =
    [
        AssistantState.GoingToFreePatient, AssistantState.GoingWithPatientToBunk, AssistantState.GoingToMedicineItems,
        AssistantState.GoingToPatientWithMedicine, AssistantState.WaitingForPatients,
    ];

    [Fact]
    public void An_assistant_fetches_a_seated_patient_lays_it_on_the_bunk_brings_both_medicines_and_cures_it()
    {
        BootQuietHall();
        var assistant = Assistant(0);
        var hands = assistant.Inventory!;
        var patient = SeatedPatient();
        patient.InitializeStatus(MedicineType.Bandage);      // two statuses: two stands, two items
        var statuses = patient.ActivatedStatuses.ToArray();
        int money = PlayerMoney.Money;
        // The test needs two different statuses: the dictionary accepts a key only once, and the
        // hands must later hold two items. The stock is noted per status before anything is taken.
        var stock = statuses.ToDictionary(s => s, s => StandOf(s).CurrCount);

        // The list begins with the state held at the call, so seen[1] is the first state the
        // assistant enters.
        var seen = RunNoting(assistant, () => hands.IsPatientOnHands);
        Assert.Equal(AssistantState.GoingToFreePatient, seen[1]);
        Assert.Same(patient, Assert.Single(HallStaff.ReservedPatients));
        Assert.Equal(PatientState.OnDoctorHands, patient.State);
        Assert.True(patient.transform.IsChildOf(assistant.transform));
        Assert.True(assistant.GetComponent<Animator>()!.GetBool("handsNotEmpty"));
        // Half a second gives the pose weights time to pass 0.9. The carrying speed is 2 * 0.7 =
        // 1.4, and it must be back at 2 once the patient lies on the bunk.
        Game.RunFor(0.5f);
        Assert.Equal(2f * 0.7f, assistant.Movement!.Agent!.speed, 3);  // slowed while carrying
        Assert.True(assistant.GetComponent<PoseRig>()!.carryWeight > 0.9f, "it carries with its arms held forward");
        Assert.True(patient.GetComponent<PoseRig>()!.lieWeight > 0.9f, "the carried patient lies across its arms");

        // Each new list starts with the state the last one ended on, so Skip(1) keeps that state
        // from being noted twice.
        seen.AddRange(RunNoting(assistant, () => patient.State == PatientState.WaitMedicine).Skip(1));
        Assert.Same(patient, Bunk(0).Patient);
        Assert.Equal(2f, assistant.Movement.Agent.speed, 3);

        seen.AddRange(RunNoting(assistant, () => hands.Items.Count == 2).Skip(1));
        Assert.All(hands.Items, item => Assert.True(item.transform.IsChildOf(assistant.transform), "the medicine stacks in its hands"));
        // One item per stand: a stock of 5, for example, must now read 4.
        Assert.All(statuses, s => Assert.Equal(stock[s] - 1, StandOf(s).CurrCount));

        seen.AddRange(RunNoting(assistant, () => patient.State == PatientState.GoAway).Skip(1));
        // The run above ends the moment the patient turns to GoAway; this short run lets the
        // assistant's hands and the reservation settle before they are checked.
        Game.RunFor(0.1f);
        Assert.Empty(hands.Items);
        Assert.Null(hands.PatientOnHands);
        Assert.Empty(HallStaff.ReservedPatients);
        Assert.True(Bunk(0).IsFree);
        Assert.Equal(AssistantState.WaitingForPatients, assistant.AssistantState);
        // Skip(1) drops the starting state. Otherwise a waiting assistant would put
        // WaitingForPatients first, and Distinct, which keeps first occurrences, would break the
        // order. The filter removes states outside the cycle, and Distinct folds repeated trips
        // into one.
        Assert.Equal(Cycle, seen.Skip(1).Where(s => Cycle.Contains(s)).Distinct());

        // It walks back to a waiting point it holds; the patient pays into the wallet as the player's do.
        var point = assistant.Movement.TargetPoint!;
        Assert.Contains(point, Movement.UsedPoints);
        Game.RunUntil(() => Ground(assistant.transform.position, point.position) < 0.5f, 30f);
        Game.RunUntil(() => PlayerMoney.Money > money, 10f, "the cured patient's cash in the wallet");
        Assert.Empty(TestGame.Warnings());
    }

    /// <summary>
    /// Each name is both the test's label and its switch key. The switch has no default, so a new
    /// name needs its own case, or only the shared checks at the end would run.
    /// </summary>
    public static TheoryData<string> Failures => new() { "the player takes the patient first", "no free bunk is left", "the bunk is taken on the way", "the player cures the patient first" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void When_its_patient_or_bunk_is_lost_on_the_way_the_assistant_ends_up_waiting_again_holding_nothing(string failure)
    {
        BootQuietHall();
        var assistant = Assistant(0);
        var patient = SeatedPatient();
        PatientController? other = null;
        switch (failure)
        {
            case "the player takes the patient first":
                Game.RunUntil(() => assistant.AssistantState == AssistantState.GoingToFreePatient);
                // One second into the walk, so that the patient is lost on the way and not at the
                // start.
                Game.RunFor(1f);
                patient.TryTakePatient();                   // what the patient's ring does for the player
                Game.RunUntil(() => assistant.AssistantState == AssistantState.WaitingForPatients);
                var halted = assistant.transform.position;
                Game.RunFor(1f);
                Assert.Same(patient, Assert.Single(Game.Hands.Patients));
                Assert.True(Ground(halted, assistant.transform.position) < 0.05f, "it stands where its walk failed");
                Assert.False(assistant.Movement!.IsMoving);
                break;
            case "no free bunk is left":
                Game.RunUntil(() => assistant.AssistantState == AssistantState.GoingToFreePatient);
                other = Spawner.SpawnPatientsOnBunks(1).Single();   // the only bought bunk is taken meanwhile
                Game.RunUntil(() => patient.State == PatientState.Dropped, 30f);
                Assert.True(Ground(patient.transform.position, assistant.transform.position) < 1f, "dropped beside the assistant");
                Assert.Equal(assistant.transform.position.Y, patient.transform.position.Y, 2);   // on the floor
                Assert.Equal(AssistantState.WaitingForPatients, assistant.AssistantState);
                break;
            case "the bunk is taken on the way":
                // A second bunk gives the assistant somewhere to turn when its first choice is
                // filled. That choice is read from TargetBunk, because the test does not fix which
                // of the two it is.
                Buy(Bunk(1));
                Game.RunUntil(() => assistant.AssistantState == AssistantState.GoingWithPatientToBunk, 30f);
                var first = assistant.TargetBunk!;
                other = Spawner.SpawnPatient(false);
                first.TryPlacePatient(false, other);
                Game.RunUntil(() => patient.State == PatientState.WaitMedicine, 30f);
                Assert.NotSame(first, assistant.TargetBunk);
                Assert.Same(patient, assistant.TargetBunk!.Patient);
                Game.RunUntil(() => patient.State == PatientState.GoAway, 60f);
                break;
            case "the player cures the patient first":
                patient.InitializeStatus(MedicineType.Bandage);
                // The patient needs two medicines and is cured when only one is in hand.
                // GetNotEquippedMedicine names the one still to fetch, and its stand's stock is
                // noted to show that nobody takes it afterwards.
                Game.RunUntil(() => assistant.Inventory!.Items.Count == 1, 60f);
                var second = assistant.Inventory!.GetNotEquippedMedicine().Single();
                int stock = StandOf(second).CurrCount;
                // The loop walks a copy, so removing statuses cannot disturb the enumeration.
                foreach (var status in patient.ActivatedStatuses.ToArray()) patient.RemoveStatus(status);
                Game.RunUntil(() => assistant.AssistantState == AssistantState.WaitingForPatients);
                Assert.Equal(PatientState.GoAway, patient.State);
                Assert.Equal(stock, StandOf(second).CurrCount);     // nothing more is taken for a cured patient
                break;
        }
        // The checks below hold for every case: whatever was lost, the assistant ends with empty
        // hands, a cleared animator flag and no reservation on the patient. In the last case that
        // includes the medicine it had already picked up.
        Game.Step();
        Assert.Equal(AssistantState.WaitingForPatients, assistant.AssistantState);
        Assert.Empty(assistant.Inventory!.Items);
        Assert.False(assistant.Inventory.IsPatientOnHands);
        Assert.DoesNotContain(patient, HallStaff.ReservedPatients);
        Assert.False(assistant.GetComponent<Animator>()!.GetBool("handsNotEmpty"));
        Assert.Empty(TestGame.Warnings());
    }

    [Fact]
    public void Two_assistants_never_serve_one_patient_the_second_keeps_waiting()
    {
        BootQuietHall(hires: 2);
        var patient = SeatedPatient();
        var first = Assistant(0);
        var second = Assistant(1);
        // Which assistant goes first is not fixed, so the test waits for either one and works out
        // the idle one from that.
        Game.RunUntil(() => first.Target == patient || second.Target == patient);
        var serving = first.Target == patient ? first : second;
        var idle = serving == first ? second : first;

        // The asserts sit inside the condition, so they are checked each time it is evaluated
        // until the cure, and a brief double claim on the way fails the test. The reservation
        // count may be 0 or 1, never 2.
        Game.RunUntil(() =>
        {
            Assert.NotEqual(patient, idle.Target);
            Assert.Equal(AssistantState.WaitingForPatients, idle.AssistantState);
            Assert.True(HallStaff.ReservedPatients.Count(p => p == patient) <= 1);
            return patient.State == PatientState.GoAway;
        }, 60f, "the patient cured by one assistant alone");
        Assert.Empty(HallStaff.ReservedPatients);
    }

    [Fact]
    public void An_assistant_waits_at_a_stand_that_refuses_and_carries_only_what_the_stand_gave()
    {
        BootQuietHall();
        var assistant = Assistant(0);
        var patient = SeatedPatient();
        var stand = StandOf(patient.ActivatedStatuses[0]);
        Game.RunUntil(() => patient.State == PatientState.WaitMedicine, 30f);
        // The stand is locked once the patient is on the bunk and before the assistant has its
        // medicine, so the refusal meets it on arrival.
        stand.ChangeLockState(true);
        Game.RunUntil(() => assistant.WaitingAtStand == stand, 30f);
        int stock = stand.CurrCount;
        // Three seconds at the locked stand must change nothing: no item, no new state, the same
        // stock. After unlocking, one item in hand must match one item gone from the stand.
        Game.RunFor(3f);
        Assert.Empty(assistant.Inventory!.Items);
        Assert.Equal(AssistantState.GoingToMedicineItems, assistant.AssistantState);
        Assert.Equal(stock, stand.CurrCount);

        stand.ChangeLockState(false);
        Game.RunUntil(() => assistant.Inventory.Items.Count == 1);
        Assert.Null(assistant.WaitingAtStand);
        Assert.Equal(stock - 1, stand.CurrCount);
        Game.RunUntil(() => patient.State == PatientState.GoAway, 30f);
    }

    [Fact]
    public void Waiting_and_walking_assistants_allocate_nothing_and_carry_the_same_item_again()
    {
        BootQuietHall(hires: 1);
        var assistant = Assistant(0);
        var first = SeatedPatient();
        var illness = first.ActivatedStatuses[0];
        Game.RunUntil(() => assistant.Inventory!.Items.Count == 1, 60f);
        var item = assistant.Inventory!.Items[0];
        Game.RunUntil(() => first.State == PatientState.Disabled, 90f, "the first patient cured and gone");
        Assert.False(item.gameObject.activeSelf);              // put away, not destroyed
        Game.RunFor(10f);                                      // back at its waiting point

        // The counter is a running total for this thread, so the difference is what the 300 steps
        // allocated. A whole patient cycle has run before this, so whatever is created once on
        // first use is already there.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Game.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The same illness calls for the same medicine, which lets the last check ask for the very
        // item that was put away.
        var second = Spawner.SpawnPatient(illness)!;
        Game.RunUntil(() => assistant.AssistantState == AssistantState.GoingToFreePatient, 30f);
        // Measuring starts half a second into the walk, which leaves out whatever the start of the
        // walk costs.
        Game.RunFor(0.5f);
        before = GC.GetAllocatedBytesForCurrentThread();
        Game.Step(30);                                         // the walk to the patient, stepped on frames and physics steps
        // The figure is taken before the asserts, so their own allocations do not count. The state
        // check then shows that the assistant was still walking at the end of the measured steps.
        long walking = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(AssistantState.GoingToFreePatient, assistant.AssistantState);
        Assert.Equal(0, walking);
        Game.RunUntil(() => assistant.Inventory.Items.Count == 1, 60f);
        Assert.Same(item, assistant.Inventory.Items[0]);
    }
}
