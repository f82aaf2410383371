/*
 * Checks how the log file is kept within its size cap: a file that has outgrown it moves to the
 * same name plus .1, replacing the one there, and a new file begins. This must happen both while
 * lines are being written and when an oversized file is opened. The tests read the files after
 * CloseFile.
 */
using Wardline.Platform.Logging;

namespace Wardline.Tests.PlatformServices;

public sealed class EngineLogTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly string _log;

    public EngineLogTests() => _log = _folder.File("wardline.log");

    /// <summary>
    /// The log is closed first, so no file in the folder is still open when the folder goes.
    /// </summary>
    public void Dispose()
    {
        EngineLog.CloseFile();
        _folder.Dispose();
    }

    [Fact]
    public void A_log_that_grows_past_its_cap_starts_afresh_and_keeps_one_previous_file()
    {
        File.WriteAllText(_log + ".1", "a run long ago\n");
        EngineLog.OpenFile(_log);
        string filler = new('x', 1000);
        long written = 0;
        // Each line is counted as about 1030 characters, so the loop writes enough to pass the cap
        // twice; the second change of file has to replace the first .1 file.
        for (int i = 0; written < 2 * EngineLog.MaxFileBytes + 1000; i++, written += 1030) EngineLog.Debug($"{i} {filler}");
        EngineLog.Debug("the last line");
        EngineLog.CloseFile();

        Assert.InRange(new FileInfo(_log).Length, 1, EngineLog.MaxFileBytes + 2000);
        // The set-aside file may exceed the cap by a line or so, because the line that crosses it
        // is written whole.
        Assert.InRange(new FileInfo(_log + ".1").Length, EngineLog.MaxFileBytes, EngineLog.MaxFileBytes + 2000);
        Assert.EndsWith("the last line\n", File.ReadAllText(_log));
        Assert.DoesNotContain("a run long ago", File.ReadAllText(_log + ".1"));
        Assert.Equal(2, Directory.GetFiles(_folder.Path).Length);
    }

    [Fact]
    public void A_log_already_past_its_cap_is_set_aside_when_it_is_opened()
    {
        // SetLength gives the file its size, one byte over the cap, without writing megabytes of
        // text.
        using (var file = File.Create(_log)) file.SetLength(EngineLog.MaxFileBytes + 1);

        EngineLog.OpenFile(_log);
        EngineLog.Info("a new run");
        EngineLog.CloseFile();

        Assert.Equal(EngineLog.MaxFileBytes + 1, new FileInfo(_log + ".1").Length);
        Assert.Contains("a new run", File.ReadAllText(_log));
        Assert.True(new FileInfo(_log).Length < 200);
    }
}
