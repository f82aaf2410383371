using System.Numerics;
using Wardline.Platform;

namespace Wardline.Tests.Patients;

/// <summary>
/// The player's rounds in level 0's main hall, walked with the stick by the hall's open ways: a waiting patient
/// carried from its seat to a bunk, its medicines brought from their stands, its pay collected.
/// </summary>
public sealed class HallRounds
{
    // The open aisle between the lines' zones and the stands' rings, and the floor in front of the first line.
    public const float AisleX = 5f;
    public const float FrontZ = 0.6f;
    // The waiting area's back row of seats, and the west end of its rows.
    const float BackRowZ = -0.9f;
    const float RowsWestX = 1.8f;

    readonly TestGame _game;
    int _taken, _lastMoney;

    public HallRounds(TestGame game)
    {
        _game = game;
        _lastMoney = PlayerMoney.Money;
        PlayerMoney.onUpdateMoney += () =>
        {
            if (PlayerMoney.Money > _lastMoney) _taken += PlayerMoney.Money - _lastMoney;
            _lastMoney = PlayerMoney.Money;
        };
    }

    /// <summary>
    /// All the money the wallet has taken in since the rounds began (pay, piles, savings), whatever the purchase zones
    /// crossed on the way have taken out of it since.
    /// </summary>
    public int Taken => _taken;

    /// <summary>The bunk of the main hall's lines with the given number (the first line's are 0 to 3).</summary>
    public static BunkController HallBunk(int index)
        => GameObject.FindObjectsOfType<BunkController>().First(b => b.name == "Bunk" + index && b.transform.parent!.parent!.name == "Hospital");

    /// <summary>The floor in front of a bunk's long side (toward the hall's entrance), inside its trigger.</summary>
    public static Vector3 BesideBunk(BunkController bunk) => bunk.transform.position + new Vector3(0, 0, -1.4f);

    static Vector3 RingOf(MedicineStandController stand) => stand.transform.TransformPoint(new Vector3(0, 0, 1.45f));

    static MedicineStandController StandOf(MedicineType type)
        => GameObject.FindObjectsOfType<MedicineStandController>().First(s => s.MedicineType == type && s.gameObject.activeInHierarchy);

    /// <summary>Walks from the front of the first line to a point past it by the aisle, or back.</summary>
    public void WalkByTheAisle(Vector3 to)
    {
        var at = _game.Player.transform.position;
        _game.WalkPlayerTo(new Vector3(AisleX, 0f, at.Z < 3f ? FrontZ : at.Z), within: 0.3f);
        _game.WalkPlayerTo(new Vector3(AisleX, 0f, to.Z), within: 0.3f);
        _game.WalkPlayerTo(to);
    }

    /// <summary>Walks to a bunk of the first line from anywhere in front of it.</summary>
    public void WalkToBunk(BunkController bunk)
    {
        if (_game.Player.transform.position.Z > 3f) WalkByTheAisle(new Vector3(AisleX, 0f, FrontZ));
        _game.WalkPlayerTo(new Vector3(bunk.transform.position.X, 0f, FrontZ), within: 0.3f);
        _game.WalkPlayerTo(BesideBunk(bunk));
    }

    /// <summary>A patient waiting on its seat (the first the hall has), once one is there.</summary>
    public PatientController WaitingPatient(Func<PatientController, bool>? which = null)
        => _game.RunUntil(() => _game.Find<PatientController>(p => p.State == PatientState.WaitDoctor && (which == null || which(p))), 60f);

    /// <summary>Carries the patient from its seat to the bunk and lays it there.</summary>
    public void Carry(PatientController patient, BunkController bunk)
    {
        if (!TryCarry(patient, bunk)) Assert.Fail($"{patient.name} was taken from its seat by someone else ({patient.State})");
    }

    /// <summary>
    /// Carries the patient from its seat to the bunk and lays it there; false when someone else (an assistant) took it
    /// from its seat before the player did.
    /// </summary>
    public bool TryCarry(PatientController patient, BunkController bunk)
    {
        var seat = patient.MoveTarget!.position;
        // The back row is reached along the aisle between the rows, from its open west end.
        var approach = seat.Z < BackRowZ ? new Vector3(RowsWestX, 0f, seat.Z) : new Vector3(seat.X, 0f, FrontZ);
        if (_game.Player.transform.position.Z > 3f) WalkByTheAisle(new Vector3(AisleX, 0f, FrontZ));
        if (seat.Z < BackRowZ) _game.WalkPlayerTo(new Vector3(RowsWestX, 0f, FrontZ), within: 0.3f);
        _game.WalkPlayerTo(approach, within: 0.3f);
        _game.WalkPlayerTo(seat, within: 0.05f);                       // the patient's ring reaches just past its stop point
        bool TakenByOthers() => patient.State != PatientState.WaitDoctor && !_game.Hands.Patients.Contains(patient);
        Await(patient, () => _game.Hands.Patients.Contains(patient) || TakenByOthers(), "picked up at its seat");
        if (TakenByOthers()) return false;
        _game.WalkPlayerTo(approach, within: 0.3f);
        if (seat.Z < BackRowZ) _game.WalkPlayerTo(new Vector3(RowsWestX, 0f, FrontZ), within: 0.3f);
        WalkToBunk(bunk);
        _game.RunUntil(() => patient.State == PatientState.WaitMedicine);
        return true;
    }

    /// <summary>Brings the patient lying on the bunk each medicine it still needs, until it gets up cured.</summary>
    public void Cure(PatientController patient, BunkController bunk)
    {
        while (patient.State == PatientState.WaitMedicine)
        {
            int needs = patient.ActivatedStatuses.Count;
            Fetch(patient.ActivatedStatuses[0]);
            WalkToBunk(bunk);
            Await(patient, () => patient.ActivatedStatuses.Count < needs || patient.State != PatientState.WaitMedicine, "given its medicine");
        }
    }

    /// <summary>Walks to the stand of the medicine and waits in its ring until the hands hold an item.</summary>
    public void Fetch(MedicineType type)
    {
        WalkByTheAisle(RingOf(StandOf(type)));
        _game.RunUntil(() => _game.Hands.Items.Count >= 1);
    }

    // Runs until the condition holds; when it does not in 10 s, fails naming where the player, its hands and the patient are.
    void Await(PatientController patient, Func<bool> condition, string what)
    {
        if (_game.Host.RunUntil(condition, 10f)) return;
        var hands = _game.Hands;
        Assert.Fail($"gave up after 10 s waiting for {patient.name} to be {what}: the player at {_game.Player.transform.position}"
                    + $" holding {hands.Items.Count} items and {hands.Patients.Count} patients; the patient {patient.State} at"
                    + $" {patient.transform.position}, its stop at {patient.MoveTarget?.position}, needing {patient.ActivatedStatuses.Count}");
    }

    /// <summary>One patient of the hall, from its seat to the bunk, cured; returns when its pay is in the wallet.</summary>
    public void CureOnePatient(BunkController bunk)
    {
        int taken = Taken;
        var patient = WaitingPatient();
        Carry(patient, bunk);
        Cure(patient, bunk);
        _game.RunUntil(() => patient.State == PatientState.GoAway);
        CollectCash(taken + 10);
    }

    /// <summary>
    /// Walks to the cash piles lying about (nearest first) until the wallet has taken in <paramref name="taken"/> in
    /// all (see <see cref="Taken"/>): a zone the player crosses on the way may spend some of it at once.
    /// </summary>
    public void CollectCash(int taken)
    {
        for (int tries = 0; tries < 20 && !_game.Host.RunUntil(() => Taken >= taken, 1.5f); tries++)
        {
            var at = _game.Player.transform.position;
            var pile = _game.FindAll<CashController>().Where(c => !c.IsCollected && c.gameObject.activeInHierarchy)
                .OrderBy(c => Vector3.DistanceSquared(c.transform.position, at)).FirstOrDefault();
            if (pile == null) continue;
            // Right up to it: a pile may lie against a line's rail, where only a player close by collects it.
            var to = pile.transform.position;
            _game.WalkPlayerAlongPath(new Vector3(to.X, 0f, to.Z), within: 0.3f, seconds: 8f, until: () => pile.IsCollected || Taken >= taken);
        }
        if (Taken >= taken) return;
        var left = _game.FindAll<CashController>().Where(c => !c.IsCollected && c.gameObject.activeInHierarchy).Select(c => c.transform.position);
        Assert.Fail($"the wallet has taken in {Taken}, short of {taken} after collecting the cash (it holds {PlayerMoney.Money}); the player at "
                    + $"{_game.Player.transform.position}, piles left at {string.Join(", ", left)}");
    }
}
