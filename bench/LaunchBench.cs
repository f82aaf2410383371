using System.Text.Json;

namespace Wardline.Bench;

/// <summary>
/// The desktop program in a real window: launch to its first frame (<c>--frames 1</c>, start to exit) and the peak
/// memory of 300 frames of the start scene, each against the bare Raylib-cs program (<see cref="BareWindow"/>). The
/// player's build (published, compiled to native code) is measured beside the Release build it is made from. The game
/// keeps one data folder across the rounds, as a player's does; its very first launch on a fresh folder (which checks
/// the OpenGL driver) is shown apart.
/// </summary>
static class LaunchBench
{
    public static Figure[] Run(string build, string? player, int rounds, int memoryRounds)
    {
        string bench = typeof(LaunchBench).Assembly.Location;
        string data = Rounds.TempFolder("launch-data");
        double first = ChildRun.Start(build, "--frames", "1", "--data-dir", data).Wait();
        if (player is not null) ChildRun.Start(player, "--frames", "1", "--data-dir", data).Wait();
        ChildRun.Start(bench, "--bare-window", "1").Wait();

        var launch = new List<double>();
        var launchPlayer = new List<double>();
        var bare = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            launch.Add(ChildRun.Start(build, "--frames", "1", "--data-dir", data).Wait());
            if (player is not null) launchPlayer.Add(ChildRun.Start(player, "--frames", "1", "--data-dir", data).Wait());
            bare.Add(ChildRun.Start(bench, "--bare-window", "1").Wait());
        }

        var gameMemory = new List<double>();
        var bareMemory = new List<double>();
        for (int r = 0; r < memoryRounds; r++)
        {
            // Both at once: memory does not depend on the other's pace, and each takes 300 frames at 60 a second.
            var g = ChildRun.Start(player ?? build, "--frames", "300", "--data-dir", data);
            var b = ChildRun.Start(bench, "--bare-window", "300");
            var waitBare = Task.Run(() => b.Wait(watchMemory: true));
            g.Wait(watchMemory: true);
            waitBare.Wait();
            gameMemory.Add(g.PeakMiB);
            bareMemory.Add(b.PeakMiB);
        }

        var figures = new List<Figure>();
        const string Baseline = "a bare Raylib-cs window drawing one frame";
        if (player is not null)
            figures.Add(Figure.Paired("launch to first frame (--frames 1), the player's build", Rounds.Median(launchPlayer), Rounds.Median(bare), "s", Baseline, 2));
        else
            figures.Add(Figure.Note("launch, the player's build", "not measured: `dotnet publish` of the desktop failed"));
        figures.Add(Figure.Paired(player is null ? "launch to first frame (--frames 1), Release build" : "  the Release build it is published from",
            Rounds.Median(launch), Rounds.Median(bare), "s", Baseline, 2));
        figures.Add(Figure.Note("  the Release build's first launch on a fresh data folder", Figure.Format(first, "s")));
        figures.Add(Figure.Note("  the game's runtime settings", (player is null ? "" : "compiled to native code; ") + RuntimeSettings(build)));
        figures.Add(Figure.Paired($"peak memory, start scene, 300 frames{(player is null ? "" : ", the player's build")}", Rounds.Median(gameMemory),
            Rounds.Median(bareMemory), "MiB", "the bare program, 300 frames", 1.25));
        return figures.ToArray();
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
