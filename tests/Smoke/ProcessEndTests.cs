using Wardline.Platform.Prefs;
using Wardline.Tests.PlatformServices;

namespace Wardline.Tests.Smoke;

/// <summary>However the game's process is told to end, it writes down why and keeps what the player has.</summary>
public sealed class ProcessEndTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // A data folder with a damaged main file and a good backup: the game starts from the backup with a save
    // pending, so a save on the way out shows as a readable main file with the backup's money.
    string DataWithAPendingSave(string name)
    {
        string data = _folder.File(name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{");
        File.WriteAllText(Path.Combine(data, "prefs.json.bak"), """{ "format": 1, "values": { "Player_money": { "kind": "int", "value": 9 } } }""");
        return data;
    }

    static int SavedMoney(string data) => new FilePrefsStore(Path.Combine(data, "prefs.json")).GetInt("Player_money", -1);

    // A shell starts a background job with SIGINT ignored, and the game inherits that, as every program does: when
    // the tests themselves run as one, a SIGINT would rightly do nothing, so only SIGTERM is sent.
    static bool SigintIgnoredHere()
    {
        string? ignored = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return ignored is not null && (Convert.ToUInt64(ignored["SigIgn:".Length..].Trim(), 16) & (1UL << (2 - 1))) != 0;
    }

    [XvfbFact]
    public void SIGTERM_and_SIGINT_save_and_quit_like_closing_the_window()
    {
        var signals = new List<(int, string)> { (15, "SIGTERM") };
        if (!SigintIgnoredHere()) signals.Add((2, "SIGINT"));
        foreach (var (signal, name) in signals)
        {
            string data = DataWithAPendingSave(name);
            using var display = new VirtualDisplay();
            using var game = new GameProcess(data, display.Environment);
            game.WaitForLog("loaded Scenes/Start");

            game.Signal(signal);

            Assert.Equal(0, game.WaitForExit());
            Assert.Contains($"{name} received: saving and quitting", game.Log);
            Assert.Equal(9, SavedMoney(data));
        }
    }

    [XvfbFact]
    public void An_X_server_that_goes_away_is_logged_and_the_store_saved()
    {
        string data = DataWithAPendingSave("data");
        var display = new VirtualDisplay();
        using var game = new GameProcess(data, display.Environment);
        game.WaitForLog("loaded Scenes/Start");

        display.Dispose();

        Assert.Equal(1, game.WaitForExit());
        Assert.Contains("the connection to the X server", game.Log);
        Assert.Equal(9, SavedMoney(data));
    }

    [XvfbFact]
    public void An_unhandled_exception_is_written_to_the_log_before_the_process_ends()
    {
        using var display = new VirtualDisplay();
        var environment = display.Environment;
        environment["DOTNET_STARTUP_HOOKS"] = typeof(StartupHook).Assembly.Location;
        environment["WARDLINE_TEST_FAULT"] = "1";
        using var game = new GameProcess(_folder.File("data"), environment);

        Assert.NotEqual(0, game.WaitForExit());
        Assert.Contains("unhandled exception", game.Log);
        Assert.Contains(StartupHook.Message, game.Log);
    }
}
