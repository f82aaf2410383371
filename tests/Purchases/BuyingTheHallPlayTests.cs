using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Logging;

namespace Wardline.Tests.Purchases;

/// <summary>A first session in the main hall played with the stick: cure patients, buy a bunk, then a line, and find both after a restart.</summary>
public sealed class BuyingTheHallPlayTests : PurchaseFixture
{
    // The open aisle between the lines' zones and the stands' rings, and the floor in front of the first line.
    const float AisleX = 5f;
    const float FrontZ = 0.6f;
    // The waiting area's back row of seats, and the west end of its rows.
    const float BackRowZ = -0.9f;
    const float RowsWestX = 1.8f;

    /// <summary>The floor in front of a bunk's long side (toward the hall's entrance), inside its trigger.</summary>
    static Vector3 BesideBunk(BunkController bunk) => bunk.transform.position + new Vector3(0, 0, -1.4f);

    static Vector3 RingOf(MedicineStandController stand) => stand.transform.TransformPoint(new Vector3(0, 0, 1.45f));

    /// <summary>Walks from the front of the first line to a point past it by the aisle, or back.</summary>
    void WalkByTheAisle(Vector3 to)
    {
        var at = Game.Player.transform.position;
        Game.WalkPlayerTo(new Vector3(AisleX, 0f, at.Z < 3f ? FrontZ : at.Z), within: 0.3f);
        Game.WalkPlayerTo(new Vector3(AisleX, 0f, to.Z), within: 0.3f);
        Game.WalkPlayerTo(to);
    }

    /// <summary>One patient of the hall, from its seat to its bunk, cured with its medicine; returns when its pay is in the wallet.</summary>
    void CureOnePatient(BunkController bunk)
    {
        int money = PlayerMoney.Money;
        var patient = Game.RunUntil(() => Game.Find<PatientController>(p => p.State == PatientState.WaitDoctor), 60f);
        var status = patient.ActivatedStatuses[0];
        var seat = patient.MoveTarget!.position;
        // The back row is reached along the aisle between the rows, from its open west end.
        var approach = seat.Z < BackRowZ ? new Vector3(RowsWestX, 0f, seat.Z) : new Vector3(seat.X, 0f, FrontZ);
        if (seat.Z < BackRowZ) Game.WalkPlayerTo(new Vector3(RowsWestX, 0f, FrontZ), within: 0.3f);
        Game.WalkPlayerTo(approach, within: 0.3f);
        Game.WalkPlayerTo(seat, within: 0.05f);                       // the patient's ring reaches just past its stop point
        Game.RunUntil(() => Game.Hands.Patients.Count == 1);
        Game.WalkPlayerTo(approach, within: 0.3f);
        if (seat.Z < BackRowZ) Game.WalkPlayerTo(new Vector3(RowsWestX, 0f, FrontZ), within: 0.3f);
        Game.WalkPlayerTo(new Vector3(bunk.transform.position.X, 0f, FrontZ), within: 0.3f);
        Game.WalkPlayerTo(BesideBunk(bunk));
        Game.RunUntil(() => patient.State == PatientState.WaitMedicine);

        WalkByTheAisle(RingOf(StandOf(status)));
        Game.RunUntil(() => Game.Hands.Items.Count >= 1);
        WalkByTheAisle(new Vector3(bunk.transform.position.X, 0f, FrontZ));
        Game.WalkPlayerTo(BesideBunk(bunk));
        Game.RunUntil(() => patient.State == PatientState.GoAway);
        Game.RunUntil(() => PlayerMoney.Money >= money + 10, 10f);
    }

    [Fact]
    public void Money_earned_by_curing_buys_the_next_bunk_then_the_second_line_and_both_are_there_after_a_restart()
    {
        // Past the tutorial, interstitials may interrupt a purchase; the remote gap between them keeps them away here.
        Boot(t => TuneHall(t, count: 1, cooldown: 1f), files: new() { ["remote-config.json"] = """{ "ISTest": "1|100000|10" }""" });
        var bunk = Bunk(0);
        Assert.Equal(20, PlayerMoney.Money);

        CureOnePatient(bunk);                                           // 20 + 10: the second bunk's price
        var second = Bunk(1);
        Game.WalkPlayerTo(new Vector3(second.transform.position.X, 0f, FrontZ), within: 0.3f);
        Game.WalkPlayerTo(second.transform.position);
        Game.RunUntil(() => second.IsBought, 10f);
        Assert.Equal(0, PlayerMoney.Money);

        while (PlayerMoney.Money < 100) CureOnePatient(second);
        int left = PlayerMoney.Money - 100;
        WalkByTheAisle(LineZone(1).transform.position);
        Game.RunUntil(() => LineZone(1).IsBought, 20f);
        Game.RunFor(1.5f);                                              // the line has popped in; the wallet writes its balance
        Assert.True(Bunk(4).gameObject.activeInHierarchy);
        Assert.Equal(left, PlayerMoney.Money);

        Game.Relaunch();
        Game.PlayToHud();
        Assert.True(Bunk(1).IsBought);
        Assert.False(Bunk(2).IsBought);
        Assert.True(Child(Hall, "Line1").activeSelf);
        Assert.False(Child(Hall, "Zones/Zone1").activeSelf);
        Assert.True(Child(Hall, "Zones/Zone2").activeSelf);
        Assert.Equal(left, PlayerMoney.Money);
        Assert.DoesNotContain(EngineLog.Recent(), e => e.Level >= LogLevel.Error);
    }
}
