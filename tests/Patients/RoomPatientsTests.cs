/*
 * Plays whole visits in the Trauma and Infection rooms, starting from a save in which the room and
 * three of its bunks are already opened. Opened builds that save and TuneRoom empties the hall and
 * sets the room's own patient count and pace; both go into Boot before anything is looked up. One
 * test walks the player from seat to bunk to stand to cash, the other leaves the work to a hired
 * assistant and only watches. Both end by checking that no warnings were logged.
 */
using System.Numerics;
using Wardline.Platform;

namespace Wardline.Tests.Patients;

/// <summary>Level 0's other rooms, Trauma and Infection, once bought: their own patients, stands and staff, as the hall's.</summary>
public sealed class RoomPatientsTests : HallFixture
{
    /// <summary>
    /// For Trauma this gives Room_Trauma and Bunk_Trauma_0 to Bunk_Trauma_2, each with the value 0.
    /// The extra entries are copied into a new dictionary, so the caller's own is left unchanged.
    /// </summary>
    static Dictionary<string, object> Opened(string room, Dictionary<string, object>? more = null)
    {
        var saved = new Dictionary<string, object>(more ?? new()) { ["Room_" + room] = 0 };
        for (int bunk = 0; bunk < 3; bunk++) saved[$"Bunk_{room}_{bunk}"] = 0;
        return saved;
    }

    /// <summary>
    /// The room must already have an entry in both lists of the tuning; an unknown key fails here
    /// with a null reference.
    /// </summary>
    static void TuneRoom(GameLevelConfig tuning, string room, int count, float cooldown)
    {
        TuneHall(tuning, 0, 1000f);                                   // the hall stays empty: its patients are not the test's
        tuning.patientsSpawnCount.Find(r => r.key == room)!.value = count;
        tuning.patientsSpawnCooldown.Find(r => r.key == room)!.value = cooldown;
    }

    static PatientSpawnManager SpawnerOf(string room) => GameObject.FindObjectsOfType<PatientSpawnManager>().Single(s => s.RoomName == room);

    static BunkController RoomBunk(string room, int index) => GameObject.Find(room + "Bunk" + index)!.GetComponent<BunkController>()!;

    /// <summary>
    /// The offset is in the stand's own space, so the point stays in front of the stand however it
    /// is turned.
    /// </summary>
    static Vector3 RingOf(MedicineStandController stand) => stand.transform.TransformPoint(new Vector3(0, 0, 1.45f));

    /// <summary>
    /// Type alone is not enough, since several rooms may have a stand for the same medicine; the
    /// room is the object three levels above the stand. Single fails on none and on more than one.
    /// </summary>
    static MedicineStandController RoomStand(string room, MedicineType type)
        => GameObject.FindObjectsOfType<MedicineStandController>().Single(s => s.MedicineType == type && s.transform.parent!.parent!.parent!.name == room);

    [Theory]
    [InlineData("Trauma")]
    [InlineData("Infection")]
    public void A_patient_of_the_room_comes_down_the_tube_is_laid_on_one_of_its_bunks_and_cured_with_its_own_medicines(string room)
    {
        Boot(t => TuneRoom(t, room, 1, 1f), Opened(room));
        var rounds = new HallRounds(Game);
        var spawner = SpawnerOf(room);
        var model = GameConfigs.i!.GameModel!.gameModel.Rooms.Single(r => r.identifier == room);
        Assert.Equal(model.medicineTypes, spawner.AvailableStatuses);      // the world model's illnesses
        var patient = Game.RunUntil(() => spawner.ActiveNormalPatients.FirstOrDefault(p => p.State == PatientState.WaitDoctor), 60f,
            "a patient of the room waiting on its seat");
        // Patient objects are reused, so the spawn time is what tells this visit from a later one
        // of the same object.
        float visit = patient.SpawnTime;
        // Seats stand in front and back rows; reading Back as Front lets one check accept either,
        // so a name starting with TraumaBack counts as TraumaFront.
        Assert.StartsWith(room + "Front", patient.MoveTarget!.name.Replace("Back", "Front"), StringComparison.Ordinal);

        // The walk stops once the patient is carried. If the player arrives first, the wait below
        // gives the ring time to fill.
        Game.WalkPlayerAlongPath(patient.MoveTarget.position, within: 0.05f, seconds: 40f, until: () => Game.Hands.Patients.Contains(patient));
        Game.RunUntil(() => Game.Hands.Patients.Contains(patient), 10f, "the patient in the player's hands");
        Game.WalkPlayerAlongPath(HallRounds.BesideBunk(RoomBunk(room, 1)), seconds: 30f, until: () => patient.State == PatientState.WaitMedicine);
        Game.RunUntil(() => patient.State == PatientState.WaitMedicine, 10f, "the patient laid on a bunk");
        var bunk = Game.FindAll<BunkController>().Single(b => b.Patient == patient);   // the first free one on the way
        Assert.Equal(room, bunk.RoomName);

        // Read before the cure, so the goal given to CollectCash further down is this total plus
        // the room's pay for one patient.
        int taken = rounds.Taken;
        // One round per illness: fetch the medicine for the first one left, bring it to the bunk,
        // and wait until the list is shorter than needs. After the last medicine the patient
        // leaves WaitMedicine, so the state is watched as well and ends the loop.
        while (patient.State == PatientState.WaitMedicine)
        {
            int needs = patient.ActivatedStatuses.Count;
            Game.WalkPlayerAlongPath(RingOf(RoomStand(room, patient.ActivatedStatuses[0])), seconds: 30f, until: () => Game.Hands.Items.Count >= 1);
            Game.RunUntil(() => Game.Hands.Items.Count >= 1, 10f, "a medicine from the room's stand");
            Game.WalkPlayerAlongPath(HallRounds.BesideBunk(bunk), seconds: 30f,
                until: () => patient.ActivatedStatuses.Count < needs || patient.State != PatientState.WaitMedicine);
            Game.RunUntil(() => patient.ActivatedStatuses.Count < needs || patient.State != PatientState.WaitMedicine, 10f, "the medicine given");
        }
        Game.RunUntil(() => patient.State == PatientState.GoAway, 10f, "the patient cured");
        rounds.CollectCash(taken + spawner.Money);
        // Back in the pool it may be sent in again before the piles are all taken (one patient a second): a new visit counts too.
        Game.RunUntil(() => patient.State == PatientState.Disabled || patient.SpawnTime != visit, 60f, "the cured patient gone back up the tube");
        Assert.Empty(TestGame.Warnings());
    }

    [Theory]
    [InlineData("Trauma")]
    [InlineData("Infection")]
    public void The_rooms_hired_assistant_lays_its_patients_on_its_bunks_and_cures_them_from_its_stands(string room)
    {
        // One assistant is saved as hired for the room, along with an entry for its stand, and two
        // patients may be in at once to give it work.
        Boot(t => TuneRoom(t, room, 2, 1f), Opened(room, new() { ["Assistants_Count_" + room] = 1, ["AssistantsStand_" + room] = 0 }));
        var spawner = SpawnerOf(room);
        // A set, because a patient stays in GoAway for many frames and must count once. The goal
        // of two therefore needs two different patient objects.
        var cured = new HashSet<PatientController>();
        Game.RunUntil(() =>
        {
            // Looked at in every check, since GoAway is a passing state that would be missed by
            // reading the list only at the end.
            foreach (var p in spawner.ActiveNormalPatients)
                if (p.State == PatientState.GoAway) cured.Add(p);
            return cured.Count >= 2;
        }, 240f, "two of the room's patients cured by its assistant");
        Assert.Empty(Game.Hands.Patients);                                // the player never touched them
        Assert.Empty(TestGame.Warnings());
    }
}
