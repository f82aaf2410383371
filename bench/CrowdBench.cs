using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Physics;

namespace Wardline.Bench;

/// <summary>
/// The crowd (<c>--scale K</c>): the staffed hall with K times its patients and assistants, simulated headless. The
/// hall's tuning asks for K times its patients (its own and one for each bunk), sent in K times as often and not held
/// to the bought bunks (so most wait by the waiting area, their take rings on one another), and each hired assistant
/// is copied K - 1 times into the hall's roster. After a minute and a half of game time, rounds of frames are measured: simulation time and bytes
/// allocated per frame, at K = 1, 4 and 16. The crowd grows linearly when K = 16 costs about 16 times K = 1.
/// </summary>
static class CrowdBench
{
    const float SettleSeconds = 90f;
    const int Frames = 300;
    const int WarmUpRounds = 4;
    const double MaxRatio = 20;
    const int HallBunks = 12;

    /// <summary>K = 1, 4 and 16, with the ratio of 16 to 1 against its goal.</summary>
    public static Figure[] Run(int rounds)
    {
        var figures = new List<Figure>();
        var perFrame = new Dictionary<int, double>();
        foreach (int k in new[] { 1, 4, 16 })
        {
            var measured = Run(k, rounds, figures);
            if (measured is null) return figures.ToArray();
            perFrame[k] = measured.Value;
        }
        figures.Add(Figure.Paired("crowd K=16 against K=1 (linear is 16)", perFrame[16], perFrame[1], "ms", "K=1", MaxRatio));
        return figures.ToArray();
    }

    /// <summary>Measures one K and prints its figures (the bench's <c>--scale K</c>).</summary>
    public static int RunScale(int k)
    {
        Wardline.Platform.Logging.EngineLog.ConsoleLevel = Wardline.Platform.Logging.LogLevel.Error;
        var figures = new List<Figure>();
        Run(k, rounds: 5, figures);
        Rounds.Forget();
        foreach (var f in figures) Console.WriteLine($"{f.What}: {f.Wardline}{(f.Goal.Length > 0 ? $" (goal {f.Goal})" : "")}");
        return figures.All(f => f.Met != false) ? 0 : 1;
    }

    /// <summary>One K (<c>--scale K</c>, 1 to 64): its figures are added; returns its time per frame, or null when it could not be measured.</summary>
    public static double? Run(int k, int rounds, List<Figure> figures)
    {
        var (ms, bytes, crowd, note) = Measure(Math.Clamp(k, 1, 64), rounds);
        if (note is not null)
        {
            figures.Add(Figure.Note($"crowd at K={k}", note));
            return null;
        }
        figures.Add(Figure.Note($"crowd K={k} ({crowd}), simulated per frame", Figure.Format(ms, "ms")));
        figures.Add(Figure.Alone($"  bytes allocated per frame at K={k} (median of the rounds)", $"{bytes:0.#} B", "0 B", bytes == 0));
        return ms;
    }

    static (double ms, double bytes, string crowd, string? note) Measure(int k, int rounds)
    {
        string folder = BusyLevelBench.StaffedFolder($"crowd-{k}");
        var host = GameHost.CreateHeadless(folder);
        var launch = GameLaunch.Wire(host, seed: 1);
        try
        {
            Scale(Wardline.Platform.Scenes.Resources.Load<GameLevelConfig>("Config/GameLevelConfig"), k);
            if (launch.Boot() is null) return (0, 0, "", "the start scene did not load");
            if (!BusyLevelBench.PlayToHud(host)) return (0, 0, "", $"the start-up did not reach the HUD over {BusyLevelBench.Level}");
            int assistants = CopyAssistants(k);
            host.RunFor(SettleSeconds);
            int patients = GameObject.FindObjectsOfType<PatientController>().Length;
            int rings = GameObject.FindObjectsOfType<TakeableItemTriggerZone>().Length;
            string crowd = $"{patients} patients, {assistants} assistants, {rings} take rings, "
                + $"{Physics.triggerPairCount} trigger pairs";

            var (seconds, bytes) = Rounds.PerFrame(host, Frames, WarmUpRounds, rounds);
            return (seconds * 1e3, bytes, crowd, null);
        }
        finally
        {
            host.Dispose();
            launch.Dispose();
        }
    }

    // The hall's patients: K times its own and one for each of its twelve bunks (as the staffed level's rounds fill
    // them), K times as often, as many as wait (not held to the bunks).
    static void Scale(GameLevelConfig? tuning, int k)
    {
        if (tuning is null) return;
        var count = tuning.patientsSpawnCount.Find(r => r != null && r.key == "Hospital");
        if (count != null) count.value = k * (count.value + HallBunks);
        var cooldown = tuning.patientsSpawnCooldown.Find(r => r != null && r.key == "Hospital");
        if (cooldown != null) cooldown.value /= k;
        tuning.patientMaxCountAsBoughtBunks = false;
    }

    // Each hired assistant of the hall copied K - 1 times into its roster (a copy keeps the original's stands and
    // manager); returns how many assistants the hall has.
    static int CopyAssistants(int k)
    {
        var manager = LevelLinkHub.i?.GetMultitonInstance<AssistantsManager>("Hospital");
        if (manager is null) return 0;
        var hired = manager.Assistants.Where(a => a != null && a.gameObject.activeSelf).ToList();
        foreach (var assistant in hired)
            for (int copy = 1; copy < k; copy++)
            {
                var clone = EngineObject.Instantiate(assistant.gameObject, assistant.transform.parent);
                var controller = clone.GetComponent<AssistantController>()!;
                controller.Initialize(manager);
                manager.Assistants.Add(controller);
            }
        return manager.Assistants.Count(a => a != null && a.gameObject.activeSelf);
    }
}
