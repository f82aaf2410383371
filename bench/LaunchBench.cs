namespace Wardline.Bench;

/// <summary>
/// The desktop program in a real window: launch to its first frame (<c>--frames 1</c>, start to exit) and the peak
/// memory of 300 frames of the start scene, each against the bare Raylib-cs program (<see cref="BareWindow"/>). The
/// game keeps one data folder across the rounds, as a player's does; its very first launch on a fresh folder is shown
/// apart.
/// </summary>
static class LaunchBench
{
    public static Figure[] Run(string game, int rounds, int memoryRounds)
    {
        string bench = typeof(LaunchBench).Assembly.Location;
        string data = Rounds.TempFolder("launch-data");
        double first = ChildRun.Start(game, "--frames", "1", "--data-dir", data).Wait();
        ChildRun.Start(bench, "--bare-window", "1").Wait();

        var launch = new List<double>();
        var bare = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            launch.Add(ChildRun.Start(game, "--frames", "1", "--data-dir", data).Wait());
            bare.Add(ChildRun.Start(bench, "--bare-window", "1").Wait());
        }

        var gameMemory = new List<double>();
        var bareMemory = new List<double>();
        for (int r = 0; r < memoryRounds; r++)
        {
            // Both at once: memory does not depend on the other's pace, and each takes 300 frames at 60 a second.
            var g = ChildRun.Start(game, "--frames", "300", "--data-dir", data);
            var b = ChildRun.Start(bench, "--bare-window", "300");
            var waitBare = Task.Run(() => b.Wait(watchMemory: true));
            g.Wait(watchMemory: true);
            waitBare.Wait();
            gameMemory.Add(g.PeakMiB);
            bareMemory.Add(b.PeakMiB);
        }
        return
        [
            Figure.Paired("launch to first frame (--frames 1)", Rounds.Median(launch), Rounds.Median(bare), "s",
                "a bare Raylib-cs window drawing one frame", 2),
            Figure.Note("  the first launch on a fresh data folder", Figure.Format(first, "s")),
            Figure.Paired("peak memory, start scene, 300 frames", Rounds.Median(gameMemory), Rounds.Median(bareMemory), "MiB",
                "the bare program, 300 frames", 1.25),
        ];
    }
}
