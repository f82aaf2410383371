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

    const string FigureLine = "FIGURE\t";

    /// <summary>
    /// Runs every benchmark, or with <c>--only NAME</c> those whose section name holds NAME ("step", "canvas"...), each
    /// section in a process of its own (<c>--section NAME</c>), so that none inherits another's heap or compiled code;
    /// <c>--bare-window N</c> is the baseline window program the launch figures start; <c>--scale K</c> measures the
    /// crowd at one K. Exits with 0 when every goal was met, 1 when one was missed or a section failed or gave no
    /// figures (its line says why), 2 when all that ran met its goals but the window sections could not run (no display).
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--scale") return CrowdBench.RunScale(int.Parse(args[1], CultureInfo.InvariantCulture));
        if (args.Length == 2 && args[0] == "--bare-window") return BareWindow.Run(int.Parse(args[1], CultureInfo.InvariantCulture));
        if (args.Length == 2 && args[0] == "--section") return RunSection(args[1]);
        if (args.Length == 2 && args[0] == "--cold-scene") return BuildBench.ColdRound(int.Parse(args[1], CultureInfo.InvariantCulture));
        string? only = args.Length == 2 && args[0] == "--only" ? args[1] : null;

        EngineLog.ConsoleLevel = LogLevel.Error;
        var clock = Stopwatch.StartNew();
        Console.WriteLine($"Wardline benchmark ({Configuration}, {Environment.ProcessorCount} cores, .NET {Environment.Version}); "
            + "each figure is the median of its rounds, its baseline measured in the same run");
#if DEBUG
        Console.WriteLine("note: not a Release build; run `dotnet run -c Release --project bench` for figures that count");
#endif

        var figures = new List<Figure>();
        void Section(string name)
        {
            if (only is not null && !name.Contains(only, StringComparison.OrdinalIgnoreCase)) return;
            Console.Error.Write($"  {name}...");
            long start = Stopwatch.GetTimestamp();
            figures.AddRange(InItsOwnProcess(name));
            Console.Error.WriteLine($" {Stopwatch.GetElapsedTime(start).TotalSeconds:0.0} s");
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        string game = DesktopProgram();
        bool hasDisplay = !string.IsNullOrEmpty(display);
        bool skipped = !hasDisplay && only is null;
        if (skipped)
            figures.Add(Figure.Note("launch, peak memory, drawing", "not measured: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")"));
        else if (hasDisplay && !File.Exists(game) && only is null)
            figures.Add(Figure.Failed("launch, peak memory", $"{game} is not built"));
        if (hasDisplay && File.Exists(game)) Section("launch and memory");
        foreach (var name in new[] { "headless step", "scene build", "canvas", "save", "busy level 0", "staffed level 0", "crowd" }) Section(name);
        Section("tweens");
        if (hasDisplay)
        {
            Section("drawing");
            Section("staffed hall frame");
        }

        if (figures.Count == 0) figures.Add(Figure.Failed("the bench", $"no section's name holds \"{only}\""));
        Print(figures);
        int missed = figures.Count(f => f.Met == false);
        Console.WriteLine($"({clock.Elapsed.TotalSeconds:0} s; "
            + (missed > 0 ? $"{missed} goals missed or sections failed)" : skipped ? "every goal measured was met; the window sections did not run)" : "every goal met)"));
        return missed > 0 ? 1 : skipped ? 2 : 0;
    }

    // One section, run here; its figures go to the standard output as lines for the parent to read.
    static int RunSection(string name)
    {
        EngineLog.ConsoleLevel = LogLevel.Error;
        Figure[] figures;
        try
        {
            figures = name switch
            {
                "launch and memory" => LaunchBench.Run(DesktopProgram(), PlayerBuild(), NativeBareWindow(), rounds: 7, windowRounds: 3),
                "headless step" => StepBench.Run(rounds: 7),
                "scene build" => BuildBench.Run(rounds: 5),
                "canvas" => [CanvasBench.Run(rounds: 7)],
                "save" => SaveBench.Run(rounds: 7),
                "busy level 0" => BusyLevelBench.Run(rounds: 5),
                "staffed level 0" => BusyLevelBench.RunStaffed(rounds: 5),
                "crowd" => CrowdBench.Run(rounds: 5),
                "drawing" => [DrawBench.Run(rounds: 5)],
                "tweens" => TweenBench.Run(rounds: 7),
                "staffed hall frame" => HallFrameBench.Run(rounds: 5),
                _ => [Figure.Failed(name, "no such section")],
            };
            if (figures.Length == 0) figures = [Figure.Failed(name, "the section gave no figures")];
        }
        catch (Exception e)
        {
            figures = [Figure.Failed(name, $"{e.GetType().Name}: {e.Message}")];
        }
        Rounds.Forget();
        foreach (var f in figures)
        {
            string met = f.Met switch { true => "yes", false => "NO", null => "" };
            Console.WriteLine(FigureLine + string.Join('\t', new[] { f.What, f.Wardline, f.Baseline, f.Ratio, f.Goal, met }
                .Select(c => c.ReplaceLineEndings(" ").Replace('\t', ' '))));
        }
        return 0;
    }

    static List<Figure> InItsOwnProcess(string name)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add("--section");
        start.ArgumentList.Add(name);
        using var child = Process.Start(start)!;
        var figures = new List<Figure>();
        for (string? line; (line = child.StandardOutput.ReadLine()) is not null;)
        {
            if (!line.StartsWith(FigureLine, StringComparison.Ordinal)) continue;
            var c = line[FigureLine.Length..].Split('\t');
            if (c.Length == 6) figures.Add(new Figure(c[0], c[1], c[2], c[3], c[4], c[5] switch { "yes" => true, "NO" => false, _ => null }));
        }
        child.WaitForExit();
        if (figures.Count == 0) figures.Add(Figure.Failed(name, $"its process ended with code {child.ExitCode} and no figures"));
        else if (child.ExitCode != 0) figures.Add(Figure.Failed(name, $"its process ended with code {child.ExitCode}"));
        return figures;
    }

    // The desktop program built beside this one (same configuration), as the player starts it.
    static string DesktopProgram() => RepositoryRoot() is { } root
        ? Path.Combine(root, "desktop", "bin", Configuration, "net10.0", "Wardline.dll")
        : Path.Combine(AppContext.BaseDirectory, "Wardline.dll");

    // The player's build: the desktop published for this system (compiled to native code) beside this program; null
    // when the publish fails. Publishing again is quicker when nothing changed.
    static string? PlayerBuild() => Published(Path.Combine("desktop", "Wardline.Desktop.csproj"), "player", "Wardline");

    // The bare window published as the player's build is (native code, the same runtime settings); null when that fails.
    static string? NativeBareWindow() => Published(Path.Combine("bench", "BareWindow", "Wardline.BareWindow.csproj"), "bare", "Wardline.BareWindow");

    static string? Published(string project, string folder, string program)
    {
        string? root = RepositoryRoot();
        if (root is null || !OperatingSystem.IsLinux()) return null;
        string output = Path.Combine(AppContext.BaseDirectory, folder);
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[] { "publish", Path.Combine(root, project), "-c", "Release", "-r",
                     System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "-o", output, "--nologo", "-v", "q" })
            start.ArgumentList.Add(a);
        using var publish = Process.Start(start)!;
        _ = publish.StandardOutput.ReadToEndAsync();
        _ = publish.StandardError.ReadToEndAsync();
        if (!publish.WaitForExit(TimeSpan.FromSeconds(180))) publish.Kill(entireProcessTree: true);
        string path = Path.Combine(output, program);
        return publish.HasExited && publish.ExitCode == 0 && File.Exists(path) ? path : null;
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
