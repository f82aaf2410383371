using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Wardline.Tests.Smoke;

/// <summary>The desktop game running as a child process on a display, watched through its log file.</summary>
public sealed class GameProcess : IDisposable
{
    readonly Process _process;
    readonly StringBuilder _output = new();
    readonly string _log;

    /// <summary>Starts <c>dotnet Wardline.dll --data-dir DATA ARGS</c> with <paramref name="environment"/>.</summary>
    public GameProcess(string dataDir, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        _log = Path.Combine(dataDir, "wardline.log");
        _process = DesktopProgram.Start("dotnet", [DesktopProgram.Path, "--data-dir", dataDir, "--seed", "7", .. args], environment);
        _process.OutputDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>What the game printed so far.</summary>
    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    /// <summary>The log file as it stands.</summary>
    public string Log => File.Exists(_log) ? File.ReadAllText(_log) : "";

    /// <summary>Waits until the log holds <paramref name="text"/>; fails naming it, with the output, after <paramref name="seconds"/>.</summary>
    public void WaitForLog(string text, int seconds = 30) =>
        WaitUntil(() => Log.Contains(text, StringComparison.Ordinal), $"the log line \"{text}\"", seconds);

    /// <summary>Waits until <paramref name="condition"/> holds; fails naming <paramref name="what"/> after <paramref name="seconds"/>.</summary>
    public void WaitUntil(Func<bool> condition, string what, int seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.False(_process.HasExited && !condition(), $"the game ended (code {ExitCodeOrNone}) before {what}:\n{Output}\n{Log}");
            Assert.True(DateTime.UtcNow < deadline, $"no {what} within {seconds} s:\n{Output}\n{Log}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Sends a POSIX signal (SIGTERM 15, SIGINT 2) to the game.</summary>
    public void Signal(int signal) => Assert.Equal(0, kill(_process.Id, signal));

    /// <summary>Ends the game with SIGKILL, as a crash, a power cut or an out-of-memory kill would: nothing of it runs after.</summary>
    public void KillHard()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    /// <summary>The exit code once the game ended within <paramref name="seconds"/>; fails otherwise.</summary>
    public int WaitForExit(int seconds = 30)
    {
        Assert.True(_process.WaitForExit(TimeSpan.FromSeconds(seconds)), $"the game did not end within {seconds} s:\n{Output}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    string ExitCodeOrNone => _process.HasExited ? _process.ExitCode.ToString() : "none";

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}
