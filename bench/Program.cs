using System.Diagnostics;
using System.Globalization;
using Wardline.Platform.Logging;

namespace Wardline.Bench;

/// <summary>
/// The benchmark program: <c>dotnet run -c Release --project bench</c> measures each figure against its baseline in
/// the same run (medians of several rounds) and prints them as a table with the goals; the window figures need a
/// display (run it under <c>xvfb-run</c> without one) and say so when there is none.
/// </summary>
public static class Program
{
#if DEBUG
    const string Configuration = "Debug";
#else
    const string Configuration = "Release";
#endif

    /// <summary>
    /// Runs every benchmark, or with <c>--only NAME</c> those whose section name holds NAME ("step", "canvas"...);
    /// <c>--bare-window N</c> is the baseline window program the launch figures start.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--bare-window") return BareWindow.Run(int.Parse(args[1], CultureInfo.InvariantCulture));
        string? only = args.Length == 2 && args[0] == "--only" ? args[1] : null;

        EngineLog.ConsoleLevel = LogLevel.Error;
        var clock = Stopwatch.StartNew();
        Console.WriteLine($"Wardline benchmark ({Configuration}, {Environment.ProcessorCount} cores, .NET {Environment.Version}); "
            + "each figure is the median of its rounds, its baseline measured in the same run");
#if DEBUG
        Console.WriteLine("note: not a Release build; run `dotnet run -c Release --project bench` for figures that count");
#endif

        var figures = new List<Figure>();
        void Section(string name, Func<IEnumerable<Figure>> run)
        {
            if (only is not null && !name.Contains(only, StringComparison.OrdinalIgnoreCase)) return;
            Console.Error.Write($"  {name}...");
            Rounds.Settle();
            long start = Stopwatch.GetTimestamp();
            try { figures.AddRange(run()); }
            catch (Exception e) { figures.Add(Figure.Note(name, $"failed: {e.GetType().Name}: {e.Message}")); }
            Console.Error.WriteLine($" {Stopwatch.GetElapsedTime(start).TotalSeconds:0.0} s");
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        string game = DesktopProgram();
        bool hasDisplay = !string.IsNullOrEmpty(display);
        if (!hasDisplay && only is null)
            figures.Add(Figure.Note("launch, peak memory, drawing", "not measured: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")"));
        else if (hasDisplay && !File.Exists(game) && only is null)
            figures.Add(Figure.Note("launch, peak memory", $"not measured: {game} is not built"));
        if (hasDisplay && File.Exists(game))
            Section("launch and memory", () => LaunchBench.Run(game, PlayerBuild(), rounds: 7, memoryRounds: 3));

        Section("headless step", () => StepBench.Run(rounds: 7));
        Section("scene build", () => BuildBench.Run(rounds: 5));
        Section("canvas", () => [CanvasBench.Run(rounds: 7)]);
        Section("save", () => SaveBench.Run(rounds: 7));
        Section("busy level 0", () => BusyLevelBench.Run(rounds: 5));
        if (hasDisplay) Section("drawing", () => [DrawBench.Run(rounds: 5)]);

        Rounds.Forget();
        Print(figures);
        Console.WriteLine($"({clock.Elapsed.TotalSeconds:0} s)");
        return 0;
    }

    // The desktop program built beside this one (same configuration), as the player starts it.
    static string DesktopProgram() => RepositoryRoot() is { } root
        ? Path.Combine(root, "desktop", "bin", Configuration, "net10.0", "Wardline.dll")
        : Path.Combine(AppContext.BaseDirectory, "Wardline.dll");

    // The player's build: the desktop published for this system (compiled ahead of time) beside this program; null when
    // the publish fails. Publishing again is quick when nothing changed.
    static string? PlayerBuild()
    {
        string? root = RepositoryRoot();
        if (root is null || !OperatingSystem.IsLinux()) return null;
        string output = Path.Combine(AppContext.BaseDirectory, "player");
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[] { "publish", Path.Combine(root, "desktop", "Wardline.Desktop.csproj"), "-c", "Release", "-r",
                     System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "--self-contained", "false", "-o", output, "--nologo", "-v", "q" })
            start.ArgumentList.Add(a);
        using var publish = Process.Start(start)!;
        _ = publish.StandardOutput.ReadToEndAsync();
        _ = publish.StandardError.ReadToEndAsync();
        if (!publish.WaitForExit(TimeSpan.FromSeconds(120))) publish.Kill(entireProcessTree: true);
        string program = Path.Combine(output, "Wardline.dll");
        return publish.HasExited && publish.ExitCode == 0 && File.Exists(program) ? program : null;
    }

    static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Wardline.slnx"))) return dir.FullName;
        return null;
    }

    static void Print(List<Figure> figures)
    {
        string[] head = ["What", "Wardline", "Baseline", "Ratio", "Goal", "Met"];
        var rows = figures.Select(f => new[] { f.What, f.Wardline, f.Baseline, f.Ratio, f.Goal, f.Met switch { true => "yes", false => "NO", null => "" } }).ToList();
        var widths = head.Select((h, i) => Math.Max(h.Length, rows.Count == 0 ? 0 : rows.Max(r => r[i].Length))).ToArray();
        string Line(string[] cells) => "| " + string.Join(" | ", cells.Select((c, i) => c.PadRight(widths[i]))) + " |";
        Console.WriteLine();
        Console.WriteLine(Line(head));
        Console.WriteLine("|" + string.Join("|", widths.Select(w => new string('-', w + 2))) + "|");
        foreach (var row in rows) Console.WriteLine(Line(row));
    }
}
