using Wardline.Tests.Smoke;

namespace Wardline.Tests.TestWorld;

/// <summary>The headless game plays the same in any process: same seed, date, frame delta and stick, same state bit for bit.</summary>
public sealed class DeterminismTests
{
    [Fact]
    public async Task A_minute_of_the_hall_played_in_two_processes_ends_in_the_same_state()
    {
        var runs = await Task.WhenAll(Task.Run(PlayInAChild), Task.Run(PlayInAChild));
        AssertSame(runs[0], runs[1], "the two processes");
        Assert.Contains(runs[0].Split('\n'), l => l.StartsWith("patient ", StringComparison.Ordinal));

        // This process too, on a worker thread and after whatever other tests ran in it before.
        AssertSame(runs[0], DigestPlay.Play(), "a child process and this one");
    }

    static void AssertSame(string first, string second, string which)
    {
        var firstLines = first.Split('\n');
        var secondLines = second.Split('\n');
        var differ = firstLines.Except(secondLines).Take(8).Concat(["-- against --"]).Concat(secondLines.Except(firstLines).Take(8));
        Assert.True(first == second, $"{which} ended differently:\n" + string.Join("\n", differ));
    }

    static string PlayInAChild()
    {
        string file = Path.Combine(Path.GetTempPath(), "wardline-digest-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            string program = Path.Combine(AppContext.BaseDirectory, "Wardline.Tests.dll");
            var run = DesktopProgram.Run("dotnet", [program, DigestPlay.Argument, file], TimeSpan.FromSeconds(240));
            Assert.True(run.ExitCode == 0 && File.Exists(file), $"the child play exited with {run.ExitCode}:\n{run.All}");
            return File.ReadAllText(file);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
