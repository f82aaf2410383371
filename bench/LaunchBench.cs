using System.Text.Json;

namespace Wardline.Bench;

/// <summary>
/// The desktop program in a real window: launch to its first frame (<c>--frames 1</c>, start to exit) and the peak
/// memory of 300 frames of the start scene, each against the bare Raylib-cs program (<see cref="BareWindow"/>) built
/// the same way: the player's build (published, native code without culture data) against the bare window published
/// alike, and the Release build it is made from against the bare window run through the runtime. The game keeps one
/// data folder across the rounds, as a player's does; its very first launch on a fresh folder (which checks the OpenGL
/// driver) is shown apart.
/// </summary>
static class LaunchBench
{
    public static Figure[] Run(string build, string? player, string? nativeBare, int rounds, int memoryRounds)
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
        for (int r = 0; r < memoryRounds; r++)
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

        const string NativeBaseline = "the bare window, published alike";
        return
        [
            Figure.Paired("launch to first frame (--frames 1), the player's build", Rounds.Median(launchPlayer), Rounds.Median(bare), "s",
                NativeBaseline, 1.5),
            Figure.Paired("peak memory, start scene, 300 frames, the player's build", Rounds.Median(gameMemory), Rounds.Median(bareMemory),
                "MiB", NativeBaseline, 1.25),
            Figure.Paired("  launch of the Release build it is published from", Rounds.Median(launch), Rounds.Median(bareManaged), "s",
                "the bare window through the runtime", 0) with { Goal = "", Met = null },
            Figure.Note("  the Release build's first launch on a fresh data folder", Figure.Format(first, "s")),
            Figure.Note("  the game's runtime settings", "the player's build compiled to native code; " + RuntimeSettings(build)),
        ];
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
