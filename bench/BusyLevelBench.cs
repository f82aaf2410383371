using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Rendering;
using Zentu.UI;
using PlatformInput = Wardline.Platform.Input.Input;

namespace Wardline.Bench;

/// <summary>
/// Level 0 as busy as the game makes it by itself: the real game booted headless from a fresh save as the desktop boots
/// it, played through its start-up to the HUD over level 0, then left to run a minute of game time so that whatever
/// fills the hall (patients on every seat and bunk, assistants at work) has arrived; then its frames are measured:
/// simulation time and bytes allocated per frame.
/// </summary>
static class BusyLevelBench
{
    const string Level = "Scenes/Levels/MainHall";
    const float SettleSeconds = 60f;
    const int Frames = 600;

    public static Figure[] Run(int rounds)
    {
        var host = GameHost.CreateHeadless(Rounds.TempFolder("busy-level"));
        var launch = GameLaunch.Wire(host, seed: 1);
        try
        {
            if (launch.Boot() is null) return [Figure.Note("busy level 0", "the start scene did not load")];
            if (!PlayToHud(host)) return [Figure.Note("busy level 0", $"the start-up did not reach the HUD over {Level}")];
            host.RunFor(SettleSeconds);
            int meshes = host.DrawList.meshes.Count;
            int patients = GameObject.FindObjectsOfType<PatientController>().Length;
            var bunks = GameObject.FindObjectsOfType<BunkController>().Where(b => b.IsBought).ToArray();
            string busy = $"{patients} patients, {bunks.Count(b => !b.IsFree)} of {bunks.Length} bunks taken, {meshes} meshes";

            var perFrame = new List<double>();
            var allocated = new List<double>();
            Action frames = () => host.RunFrames(Frames);
            for (int r = 0; r < rounds; r++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                perFrame.Add(Rounds.Seconds(frames) / Frames);
                allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }
            double ms = Rounds.Median(perFrame) * 1e3;
            return
            [
                Figure.Alone($"busy level 0 ({busy}), simulated per frame", Figure.Format(ms, "ms"), "under 1 ms", ms < 1),
                Figure.Alone("  bytes allocated per steady frame of it (median of the rounds)", $"{Rounds.Median(allocated) / Frames:0.#} B", "0 B",
                    Rounds.Median(allocated) == 0),
            ];
        }
        finally
        {
            host.Dispose();
            launch.Dispose();
        }
    }

    // As the player does: wait for the lobby over the loaded level, touch the stick, wait for the HUD.
    static bool PlayToHud(GameHost host)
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
