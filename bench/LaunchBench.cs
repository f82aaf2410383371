using System.Text.Json;

namespace Wardline.Bench;

/// <summary>
/// The desktop program in a real window: launch to its first frame (<c>--frames 1</c>, start to exit) and the peak
/// memory of 300 frames of the start scene, each against the bare Raylib-cs program (<see cref="BareWindow"/>) built
/// the same way: the player's build (published, native code without culture data) against the bare window published
/// alike, and the Release build it is made from against the bare window run through the runtime; then the player's
/// build's processor time per frame in the staffed hall (over all its threads, the software renderer's included)
/// against the bare window's. The game keeps one data folder across the rounds, as a player's does; its very first
/// launch on a fresh folder (which checks the OpenGL driver) is shown apart.
/// </summary>
static class LaunchBench
{
    public static Figure[] Run(string build, string? player, string? nativeBare, int rounds, int windowRounds)
    {
        if (player is null || nativeBare is null)
            return [Figure.Failed("launch and memory", $"`dotnet publish` of {(player is null ? "the desktop" : "the bare window")} failed")];
        string bench = typeof(LaunchBench).Assembly.Location;
        string data = Rounds.TempFolder("launch-data");
        ChildRun Bare(int frames) => ChildRun.Start(nativeBare, frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        double first = ChildRun.Start(build, "--frames", "1", "--data-dir", data).Wait();
        ChildRun.Start(player, "--frames", "1", "--data-dir", data).Wait();
        Bare(1).Wait();
        ChildRun.Start(bench, "--bare-window", "1").Wait();

        var launch = new List<double>();
        var launchPlayer = new List<double>();
        var bare = new List<double>();
        var bareManaged = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            launchPlayer.Add(ChildRun.Start(player, "--frames", "1", "--data-dir", data).Wait());
            bare.Add(Bare(1).Wait());
            launch.Add(ChildRun.Start(build, "--frames", "1", "--data-dir", data).Wait());
            bareManaged.Add(ChildRun.Start(bench, "--bare-window", "1").Wait());
        }

        var gameMemory = new List<double>();
        var bareMemory = new List<double>();
        for (int r = 0; r < windowRounds; r++)
        {
            // Both at once: memory does not depend on the other's pace, and each takes 300 frames at 60 a second.
            var g = ChildRun.Start(player, "--frames", "300", "--data-dir", data);
            var b = Bare(300);
            var waitBare = Task.Run(() => b.Wait(watchMemory: true));
            g.Wait(watchMemory: true);
            waitBare.Wait();
            gameMemory.Add(g.PeakMiB);
            bareMemory.Add(b.PeakMiB);
        }

        // The staffed hall played for 12 s (past its start and a tap that leaves the lobby), its processor time taken
        // over 8 s of it, against the bare window's over the same stretch of its run; both are paced to 60 frames a second.
        string hall = BusyLevelBench.StaffedFolder("hall-cpu");
        string script = Path.Combine(hall, "tap.txt");
        File.WriteAllText(script, "1.0 tap 640 360\n");
        var gameCpu = new List<double>();
        var bareCpu = new List<double>();
        for (int r = 0; r < windowRounds; r++)
        {
            gameCpu.Add(CpuPerFrame(ChildRun.Start(player, "--frames", "720", "--data-dir", hall, "--input-script", script)));
            bareCpu.Add(CpuPerFrame(Bare(720)));
        }

        const string NativeBaseline = "the bare window, published alike";
        return
        [
            Figure.Paired("launch to first frame (--frames 1), the player's build", Rounds.Median(launchPlayer), Rounds.Median(bare), "s",
                NativeBaseline, 1.5),
            Figure.Paired("peak memory, start scene, 300 frames, the player's build", Rounds.Median(gameMemory), Rounds.Median(bareMemory),
                "MiB", NativeBaseline, 1.25),
            Figure.Paired("processor time per frame over all threads, the staffed hall, the player's build", Rounds.Median(gameCpu) * 1e3,
                Rounds.Median(bareCpu) * 1e3, "ms", NativeBaseline, 2),
            Figure.Paired("  launch of the Release build it is published from", Rounds.Median(launch), Rounds.Median(bareManaged), "s",
                "the bare window through the runtime", 0) with { Goal = "", Met = null },
            Figure.Note("  the Release build's first launch on a fresh data folder", Figure.Format(first, "s")),
            Figure.Note("  the game's runtime settings", "the player's build compiled to native code; " + RuntimeSettings(build)),
        ];
    }

    // Processor seconds a frame from 3 s to 11 s into the run, at 60 frames a second; then waits for the run's end.
    static double CpuPerFrame(ChildRun run)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Thread.Sleep(3000);
        double start = run.CpuSeconds(), from = clock.Elapsed.TotalSeconds;
        Thread.Sleep(8000);
        double cpu = run.CpuSeconds() - start, seconds = clock.Elapsed.TotalSeconds - from;
        run.Wait();
        if (!double.IsFinite(cpu)) throw new InvalidOperationException("the run ended before its processor time was read");
        return cpu / (seconds * 60);
    }

    // The compilation and collector settings the program's runtimeconfig.json sets, as measured.
    static string RuntimeSettings(string program)
    {
        try
        {
            using var config = JsonDocument.Parse(File.ReadAllText(Path.ChangeExtension(program, ".runtimeconfig.json")));
            var settings = new List<string>();
            if (config.RootElement.TryGetProperty("runtimeOptions", out var options) && options.TryGetProperty("configProperties", out var properties))
                foreach (var p in properties.EnumerateObject())
                    if (p.Name.StartsWith("System.Runtime.Tiered", StringComparison.Ordinal) || p.Name.StartsWith("System.GC.", StringComparison.Ordinal))
                        settings.Add($"{p.Name}={p.Value}");
            return settings.Count == 0 ? "the defaults" : string.Join(", ", settings);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return $"unknown ({e.Message})";
        }
    }
}
