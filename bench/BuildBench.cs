using System.Globalization;
using System.Text;
using Wardline.Platform;
using Wardline.Platform.Scenes;

namespace Wardline.Bench;

/// <summary>
/// Builds a scene file of 1000 and of 10000 objects (each a box with a moving component, at the scene's root) and
/// tears it down again, both through the scene reader the game loads its scenes with. A linear build takes 10 times
/// as long for 10 times the objects. The teardown is measured warm (its code compiled, after many rounds) and cold:
/// the first teardown of a process of its own (<c>--cold-scene N</c>), as the game's first unload of a level is.
/// </summary>
static class BuildBench
{
    const int Small = 1000, Large = 10000;
    const int WarmUpRounds = 40;

    public static Figure[] Run(int rounds)
    {
        string assets = Rounds.TempFolder("build-assets");
        Directory.CreateDirectory(Path.Combine(assets, "Scenes"));
        foreach (int n in new[] { Small, Large }) File.WriteAllText(Path.Combine(assets, "Scenes", $"Bench{n}.json"), SceneText(n));

        using var host = GameHost.CreateHeadless(Rounds.TempFolder("build"), assetsRoot: assets);
        var build = new Dictionary<int, List<double>> { [Small] = new(), [Large] = new() };
        var teardown = new Dictionary<int, List<double>> { [Small] = new(), [Large] = new() };
        // Both sizes, over and over, before measuring: the reader's first use pays for its own start, and the steps that
        // run once a build or a teardown (not once an object) are compiled fully only after a few dozen calls; with only
        // the small scene warmed up, the large one's rounds measured the runtime's compiler at work (a teardown of 15 ms,
        // then 4 to 8, that takes 1.6 once compiled). A count of rounds, not a time, since that is what the compiler counts.
        for (int w = 0; w < WarmUpRounds; w++)
        {
            Once(host, Small);
            Once(host, Large);
        }
        for (int r = 0; r < rounds; r++)
        {
            foreach (int n in new[] { Small, Large })
            {
                var (b, t) = Once(host, n);
                build[n].Add(b);
                teardown[n].Add(t);
            }
        }
        double bs = Rounds.Median(build[Small]), bl = Rounds.Median(build[Large]);
        double ts = Rounds.Median(teardown[Small]), tl = Rounds.Median(teardown[Large]);
        return
        [
            Figure.Paired($"scene build, {Large} objects vs {Small}", bl * 1e3, bs * 1e3, "ms", $"{Small} objects", 12),
            Figure.Paired($"scene teardown, {Large} objects vs {Small}, warm", tl * 1e3, ts * 1e3, "ms", $"{Small} objects", 12),
            Cold(rounds),
        ];
    }

    const string ColdLine = "COLD\t";

    // Each cold round is two fresh processes, one a size.
    static Figure Cold(int rounds)
    {
        var cold = new Dictionary<int, List<double>> { [Small] = new(), [Large] = new() };
        for (int r = 0; r < rounds; r++)
            foreach (int n in new[] { Small, Large }) cold[n].Add(ColdTeardownOf(n));
        return Figure.Paired($"scene teardown, {Large} objects vs {Small}, cold (the first in a process)", Rounds.Median(cold[Large]) * 1e3,
            Rounds.Median(cold[Small]) * 1e3, "ms", $"{Small} objects", 12);
    }

    static double ColdTeardownOf(int n)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(BuildBench).Assembly.Location, "--cold-scene", n.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using var child = System.Diagnostics.Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        foreach (var line in output.Split('\n'))
            if (line.StartsWith(ColdLine, StringComparison.Ordinal)
                && double.TryParse(line.AsSpan(ColdLine.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)) return seconds;
        throw new InvalidOperationException($"the cold teardown of {n} objects ended with code {child.ExitCode} and no figure");
    }

    /// <summary>The cold round's process: builds the scene of <paramref name="n"/> objects once and prints how long its teardown took.</summary>
    public static int ColdRound(int n)
    {
        string assets = Rounds.TempFolder("cold-assets");
        Directory.CreateDirectory(Path.Combine(assets, "Scenes"));
        File.WriteAllText(Path.Combine(assets, "Scenes", $"Bench{n}.json"), SceneText(n));
        double teardown;
        using (var host = GameHost.CreateHeadless(Rounds.TempFolder("cold"), assetsRoot: assets)) teardown = Once(host, n).Teardown;
        Rounds.Forget();
        Console.WriteLine(ColdLine + teardown.ToString("R", CultureInfo.InvariantCulture));
        return 0;
    }

    static (double Build, double Teardown) Once(GameHost host, int n)
    {
        Scene? scene = null;
        Rounds.Settle();   // the last round's garbage first
        double build = Rounds.Seconds(() => scene = SceneManager.LoadScene($"Scenes/Bench{n}"));
        if (scene is null || scene.rootCount != n) throw new InvalidOperationException($"the bench scene of {n} objects did not load");
        host.Step();   // Starts run
        var unload = SceneManager.UnloadSceneAsync(scene);
        Rounds.Settle();
        double teardown = Rounds.Seconds(host.Step);
        if (!unload.isDone) throw new InvalidOperationException("the bench scene did not unload");
        return (build, teardown);
    }

    static string SceneText(int n)
    {
        var text = new StringBuilder("{\"objects\": [\n");
        for (int i = 0; i < n; i++)
        {
            if (i > 0) text.Append(",\n");
            text.Append("{\"name\": \"Box").Append(i).Append("\", \"transform\": {\"position\": [")
                .Append(i % 100).Append(", 0, ").Append(i / 100).Append("]}, \"components\": [")
                .Append("{\"type\": \"MeshRenderer\", \"fields\": {\"color\": \"#4080C0\"}}, ")
                .Append("{\"type\": \"Wardline.Bench.BenchMover\"}]}");
        }
        return text.Append("\n]}\n").ToString();
    }
}
