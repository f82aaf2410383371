using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Logging;

namespace Wardline.Tests.Patients;

/// <summary>The road of a patient in the real level 0, played with the stick: spawn, seat, hands, bunk, medicine, cure, cash, exit.</summary>
public sealed class PatientRoadTests : IDisposable
{
    readonly TestGame _game = TestGame.Start();

    public void Dispose() => _game.Dispose();

    static BunkController FirstBunk => GameObject.Find("Bunk0")!.GetComponent<BunkController>()!;

    static MedicineStandController StandOf(MedicineType type)
        => GameObject.FindObjectsOfType<MedicineStandController>().First(s => s.MedicineType == type);

    /// <summary>The floor in front of a bunk's long side (toward the hall's entrance), inside its trigger.</summary>
    static Vector3 BesideBunk(BunkController bunk) => bunk.transform.position + new Vector3(0, 0, -1.4f);

    /// <summary>The middle of a stand's take ring.</summary>
    static Vector3 RingOf(MedicineStandController stand) => stand.transform.TransformPoint(new Vector3(0, 0, 1.45f));

    [Fact]
    public void A_patient_walks_in_is_carried_to_a_bunk_cured_with_medicine_pays_in_cash_and_leaves_through_the_tube()
    {
        _game.PlayToHud();
        int money = PlayerMoney.Money;
        var patient = _game.RunUntil(() => _game.Find<PatientController>(p => p.State == PatientState.WaitDoctor), 30f);
        var status = Assert.Single(patient.ActivatedStatuses);

        _game.WalkPlayerTo(patient.MoveTarget!.position);                 // in front of its seat, in its ring
        _game.RunUntil(() => _game.Hands.Patients.Count == 1);
        Assert.Same(patient, _game.Hands.Patients[0]);
        Assert.Equal(PatientState.OnDoctorHands, patient.State);

        var bunk = FirstBunk;
        _game.WalkPlayerTo(BesideBunk(bunk));
        _game.RunUntil(() => patient.State == PatientState.WaitMedicine);
        Assert.Same(patient, bunk.Patient);
        Assert.Empty(_game.Hands.Patients);

        _game.WalkPlayerTo(RingOf(StandOf(status)));
        _game.RunUntil(() => _game.Hands.Items.Count >= 1);
        _game.WalkPlayerTo(BesideBunk(bunk));
        _game.RunUntil(() => patient.State != PatientState.WaitMedicine);
        Assert.Equal(PatientState.GoAway, patient.State);
        Assert.True(bunk.IsFree);

        _game.RunUntil(() => PlayerMoney.Money == money + 10, 10f);      // the hall's reward: ten piles of one
        _game.RunUntil(() => patient.State == PatientState.Disabled && !patient.gameObject.activeSelf, 30f);
        Assert.Contains(patient, patient.AttachedSpawner!.IdlePatients);

        _game.RunFor(1.1f);
        Assert.Equal(money + 10, _game.SavedInt("Player_money"));
        Assert.DoesNotContain(EngineLog.Recent(), e => e.Level >= LogLevel.Warning);
    }
}
