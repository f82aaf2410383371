using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Logging;

namespace Wardline.Tests.Patients;

/// <summary>
/// The real game booted into level 0's main hall, with the tuning changed before the hall wakes when a test asks,
/// and the hall's pieces at hand: its spawner, bunks, stands and waypoints.
/// </summary>
public abstract class HallFixture : IDisposable
{
    protected TestGame Game = null!;

    public virtual void Dispose() => Game?.Dispose();

    /// <summary>
    /// Boots and plays to the HUD; <paramref name="tune"/> changes the tuning asset before the level reads it.
    /// <paramref name="frameDelta"/> and <paramref name="files"/> go to <see cref="TestGame.Start"/>.
    /// </summary>
    protected void Boot(Action<GameLevelConfig>? tune = null, Dictionary<string, object>? saved = null, float frameDelta = 1f / 60f,
        Dictionary<string, string>? files = null, bool freshTutorial = false)
    {
        Game = TestGame.Start(saved: saved, frameDelta: frameDelta, files: files, freshTutorial: freshTutorial);
        if (tune != null) tune(GameConfigs.i!.GameConfig!);
        Game.PlayToHud();
    }

    /// <summary>The hall's rows of the spawn tuning.</summary>
    protected static void TuneHall(GameLevelConfig tuning, int count, float cooldown, bool vip = false, float vipCooldown = 120f)
    {
        tuning.patientsSpawnCount.Find(r => r.key == Hall)!.value = count;
        tuning.patientsSpawnCooldown.Find(r => r.key == Hall)!.value = cooldown;
        tuning.vipPatientsCanSpawn.Find(r => r.key == Hall)!.value = vip;
        tuning.vipPatientsSpawnCooldown.Find(r => r.key == Hall)!.value = vipCooldown;
    }

    protected const string Hall = "Hospital";

    protected static PatientSpawnManager Spawner => GameObject.Find("Patients")!.GetComponent<PatientSpawnManager>()!;

    protected static MovementManagement Movement => LevelLinkHub.i!.GetModule<MovementManagement>()!;

    protected static CashManager Cash => LevelLinkHub.i!.GetModule<CashManager>()!;

    protected static BunkController Bunk(int index) => GameObject.Find("Bunk" + index)!.GetComponent<BunkController>()!;

    protected static IEnumerable<BunkController> Bunks => Enumerable.Range(0, 4).Select(Bunk);

    /// <summary>Buys a bunk as its purchase zone would when it completes.</summary>
    protected static void Buy(BunkController bunk) => bunk.BuyableZone!.onBought.Invoke();

    protected static MedicineStandController StandOf(MedicineType type)
        => GameObject.FindObjectsOfType<MedicineStandController>().First(s => s.MedicineType == type);

    /// <summary>A patient sent in now, walked in until it waits on its seat.</summary>
    protected PatientController SeatedPatient()
    {
        var patient = Spawner.SpawnPatient(false)!;
        Game.RunUntil(() => patient.State == PatientState.WaitDoctor, 30f);
        return patient;
    }


    protected static float Ground(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
