using System.Diagnostics;

namespace Wardline.Tests.Smoke;

/// <summary>The real desktop program, built once per test run and started as a child process.</summary>
public static class DesktopProgram
{
#if DEBUG
    const string Configuration = "Debug";
#else
    const string Configuration = "Release";
#endif
    static readonly TimeSpan BuildLimit = TimeSpan.FromSeconds(180);
    static readonly Lazy<string> _built = new(BuildOnce);
    static readonly Lazy<string> _published = new(PublishOnce);

    /// <summary>An environment without a display: the program could not open a window even if it tried.</summary>
    public static readonly IReadOnlyDictionary<string, string?> NoDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>How long one run of the game may take before the test gives up on it.</summary>
    public static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);

    /// <summary>The desktop program's main assembly, built (a no-op when it is up to date) on first use.</summary>
    public static string Path => _built.Value;

    /// <summary>
    /// The player's build (<c>dotnet publish desktop -c Release -r RID</c>, compiled to native code), published once per
    /// test run on first use; the path of its program.
    /// </summary>
    public static string PlayerBuild => _published.Value;

    /// <summary>
    /// Starts the data folder <paramref name="data"/> with a save whose hall tutorial is played to its end, so a run
    /// begins free to walk (the tutorial's first camera flight would hold the player still).
    /// </summary>
    public static void SavePastTutorial(string data)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(System.IO.Path.Combine(data, "prefs.json"),
            $$"""{ "format": 1, "values": { "TutorialStage": { "kind": "int", "value": {{TestGame.TutorialDone}} } } }""");
    }

    /// <summary>The finished run of a child process.</summary>
    public readonly record struct Result(int ExitCode, string Output, string Errors)
    {
        public string All => Output + Errors;
    }

    /// <summary>Runs <paramref name="file"/> to its end (or kills it after <paramref name="limit"/>; exit code -1 then).</summary>
    public static Result Run(string file, IEnumerable<string> args, TimeSpan? limit = null,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        using var process = Start(file, args, environment, workingDirectory);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var wait = limit ?? RunLimit;
        if (!process.WaitForExit(wait))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new Result(-1, output.Result, $"{file} did not finish within {wait.TotalSeconds} s\n{errors.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Runs the game itself (<c>dotnet Wardline.dll ARGS</c>) to its end.</summary>
    public static Result RunGame(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? limit = null) =>
        Run("dotnet", args.Prepend(Path), limit, environment);

    /// <summary>Starts a child process with its output redirected; the caller reads it and waits.</summary>
    public static Process Start(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(file)
        {
            WorkingDirectory = workingDirectory ?? System.IO.Path.GetTempPath(),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        return Process.Start(start)!;
    }

    static string BuildOnce()
    {
        string root = RepositoryRoot();
        string project = System.IO.Path.Combine(root, "desktop", "Wardline.Desktop.csproj");
        var build = Run("dotnet", ["build", project, "-c", Configuration, "--nologo", "-v", "q"], BuildLimit, workingDirectory: root);
        Assert.True(build.ExitCode == 0, $"dotnet build of the desktop failed:\n{build.All}");
        string program = System.IO.Path.Combine(root, "desktop", "bin", Configuration, "net10.0", "Wardline.dll");
        Assert.True(File.Exists(program), $"the build left no {program}");
        return program;
    }

    static string PublishOnce()
    {
        string root = RepositoryRoot();
        string project = System.IO.Path.Combine(root, "desktop", "Wardline.Desktop.csproj");
        string output = System.IO.Path.Combine(AppContext.BaseDirectory, "player-build");
        var publish = Run("dotnet", ["publish", project, "-c", "Release", "-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier,
            "-o", output, "--nologo", "-v", "q"], TimeSpan.FromSeconds(300), workingDirectory: root);
        Assert.True(publish.ExitCode == 0, $"dotnet publish of the player's build failed:\n{publish.All}");
        string program = System.IO.Path.Combine(output, "Wardline");
        Assert.True(File.Exists(program), $"the publish left no {program}");
        return program;
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Wardline.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no Wardline.slnx above {AppContext.BaseDirectory}");
    }
}
