using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Rendering;
using Zentu.UI;
using PlatformInput = Wardline.Platform.Input.Input;

namespace Wardline.Bench;

/// <summary>
/// Level 0 as busy as the game makes it: the real game booted headless as the desktop boots it, from a save with the
/// hall's tutorial played and every line and bunk of the hall bought, played through its start-up to the HUD over
/// level 0, then left to run a minute of game time so that whatever fills the hall has arrived; every bunk is given a
/// patient before each round, as a rewarded interstitial does, and after a few such rounds unmeasured its frames are
/// measured: simulation time and bytes allocated per frame. The staffed save adds the desk and three assistants hired
/// with both upgrades, and the remote setting that lets assistants treat the patients laid on bunks: they cure them
/// on their own while the spawner sends more.
/// </summary>
static class BusyLevelBench
{
    internal const string Level = "Scenes/Levels/MainHall";
    const float SettleSeconds = 60f;
    const int Frames = 600;
    // Rounds played as the measured ones are but not measured: each refill brings a burst of cures that throws many
    // cash piles at once, and the pile pools, lists and the physics engine's sets grow until they hold a burst.
    const int WarmUpRounds = 8;

    /// <summary>The hall fully bought, past its tutorial (which holds bunks and zones back), as a saved store.</summary>
    static Dictionary<string, int> BoughtSave()
    {
        var saved = new Dictionary<string, int> { [PrefsKeys.TutorialStage] = 1000 };
        for (int line = 0; line < 3; line++) saved["Zone_Hospital_" + line] = 0;
        for (int bunk = 0; bunk < 12; bunk++) saved["Bunk_Hospital_" + bunk] = 0;
        return saved;
    }

    /// <summary>The bought hall with its staff hired.</summary>
    internal static Dictionary<string, int> StaffedSave() => new(BoughtSave())
    {
        ["AssistantsStand_Hospital"] = 0, ["Assistants_Count_Hospital"] = 3, ["Assistants_Speed_Hospital"] = 4,
        ["Assistants_CanTakeMoney_Hospital"] = 1,
    };

    /// <summary>A data folder of the staffed hall, for the game run as a program.</summary>
    public static string StaffedFolder(string name)
    {
        string folder = Rounds.TempFolder(name);
        WriteSave(folder, StaffedSave(), staffed: true);
        return folder;
    }

    static void WriteSave(string folder, Dictionary<string, int> saved, bool staffed)
    {
        var store = new Wardline.Platform.Prefs.FilePrefsStore(Path.Combine(folder, Wardline.Platform.Services.DataPaths.PrefsFileName));
        foreach (var (key, value) in saved) store.SetInt(key, value);
        store.TrySave();
        if (staffed) File.WriteAllText(Path.Combine(folder, "remote-config.json"), """{ "AssisSeePP": "1" }""");
    }

    public static Figure[] Run(int rounds) => Run(rounds, "busy level 0", BoughtSave(), staffed: false);

    public static Figure[] RunStaffed(int rounds) => Run(rounds, "staffed level 0", StaffedSave(), staffed: true);

    static Figure[] Run(int rounds, string label, Dictionary<string, int> saved, bool staffed)
    {
        var (host, launch) = Open(label, saved, staffed);
        try
        {
            if (Settle(host, launch) is string failure) return [Figure.Failed(label, failure)];
            int meshes = host.DrawList.meshes.Count;
            int patients = GameObject.FindObjectsOfType<PatientController>().Length;
            var bunks = GameObject.FindObjectsOfType<BunkController>().Where(b => b.IsBought).ToArray();
            int staff = GameObject.FindObjectsOfType<AssistantController>().Length;
            string busy = $"{patients} patients, {bunks.Count(b => !b.IsFree)} of {bunks.Length} bunks taken, "
                + (staff > 0 ? $"{staff} assistants, " : "") + $"{meshes} meshes";

            // Every bunk busy again before each round, outside the measured frames.
            var (seconds, bytes) = Rounds.PerFrame(host, Frames, WarmUpRounds, rounds, () =>
            {
                PatientSpawnManager.FillAllBunks();
                host.Step();
            });
            double ms = seconds * 1e3;
            return
            [
                Figure.Alone($"{label} ({busy}), simulated per frame", Figure.Format(ms, "ms"), "under 1 ms", ms < 1),
                Figure.Alone("  bytes allocated per steady frame of it (median of the rounds)", $"{bytes:0.#} B", "0 B", bytes == 0),
            ];
        }
        finally
        {
            host.Dispose();
            launch.Dispose();
        }
    }

    /// <summary>
    /// The staffed hall as <see cref="RunStaffed"/> plays it, up to its measured frames (booted, played to its HUD,
    /// settled, every bunk given a patient); null, or why it could not get there. The caller disposes both.
    /// </summary>
    public static string? StartStaffed(out GameHost host, out GameLaunch launch)
    {
        (host, launch) = Open("staffed hall", StaffedSave(), staffed: true);
        return Settle(host, launch);
    }

    static (GameHost Host, GameLaunch Launch) Open(string label, Dictionary<string, int> saved, bool staffed)
    {
        string folder = Rounds.TempFolder(label.Replace(' ', '-'));
        WriteSave(folder, saved, staffed);
        var host = GameHost.CreateHeadless(folder);
        return (host, GameLaunch.Wire(host, seed: 1));
    }

    static string? Settle(GameHost host, GameLaunch launch)
    {
        if (launch.Boot() is null) return "the start scene did not load";
        if (!PlayToHud(host)) return $"the start-up did not reach the HUD over {Level}";
        host.RunFor(SettleSeconds);
        PatientSpawnManager.FillAllBunks();
        host.Step();
        return null;
    }

    // As the player does: wait for the lobby over the loaded level, touch the stick, wait for the HUD.
    internal static bool PlayToHud(GameHost host)
    {
        var levels = GameObject.FindObjectOfType<LevelManager>();
        if (!host.RunUntil(() => levels is not null && levels.IsLevelLoaded && levels.LastScene == Level
                && ZentuGUI.i is { } gui && gui.Get<LobbyOverlay>().IsShowing, 30f)) return false;
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        PlatformInput.PressPointer(centre);
        host.Step();
        PlatformInput.ReleasePointer();
        host.Step();
        var hud = ZentuGUI.i!.Get<InGameScreen>();
        bool shown = host.RunUntil(() => hud.IsShowing && hud.gameObject.activeInHierarchy, 30f);
        if (!shown) EngineLog.Warning("[Bench] the HUD did not show");
        return shown;
    }
}
