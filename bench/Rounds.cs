using System.Diagnostics;

namespace Wardline.Bench;

/// <summary>Timing helpers: wall time of a piece of work, medians of rounds.</summary>
static class Rounds
{
    /// <summary>The wall time of <paramref name="work"/> in seconds.</summary>
    public static double Seconds(Action work)
    {
        long start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>
    /// Runs each piece of work over and over for about <paramref name="seconds"/>: the runtime compiles hot code fully
    /// only once it has run a while, and the figures are of the game in steady play.
    /// </summary>
    public static void WarmUp(double seconds, params Action[] work)
    {
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
            foreach (var w in work) w();
    }

    /// <summary>Collects all garbage, so that what follows pays for its own work only (not for the last section's).</summary>
    public static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>
    /// Runs <paramref name="frames"/> of a game <paramref name="warmUp"/> times unmeasured, then <paramref name="rounds"/>
    /// times measured, each after <paramref name="beforeRound"/> (outside the measured frames; not before the first
    /// warm-up round); returns the medians of the rounds' seconds and bytes allocated per frame.
    /// </summary>
    public static (double seconds, double bytes) PerFrame(Wardline.Platform.GameHost host, int frames, int warmUp, int rounds, Action? beforeRound = null)
    {
        var perFrame = new List<double>();
        var allocated = new List<double>();
        Action run = () => host.RunFrames(frames);
        for (int r = -warmUp; r < rounds; r++)
        {
            if (r > -warmUp) beforeRound?.Invoke();
            if (r < 0)
            {
                run();
                continue;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            perFrame.Add(Seconds(run) / frames);
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return (Median(perFrame), Median(allocated) / frames);
    }

    /// <summary>The median of the values.</summary>
    public static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>A fresh folder under the temporary folder, removed by <see cref="Forget"/>.</summary>
    public static string TempFolder(string name)
    {
        string path = Path.Combine(Path.GetTempPath(), $"wardline-bench-{Environment.ProcessId}", name);
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Removes every folder <see cref="TempFolder"/> made.</summary>
    public static void Forget()
    {
        try { Directory.Delete(Path.Combine(Path.GetTempPath(), $"wardline-bench-{Environment.ProcessId}"), recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
