/*
 * Checks that HostServices.Wire connects a headless GameHost to the saved preferences, the log
 * file, the random seed and the tweens, and that it saves at the right moments. Each test wires
 * the host itself with its own seed, then drives it through the services. PlayerPrefs,
 * GlobalRandom and EngineLog are static, so the wiring reaches beyond the instance and is undone
 * by disposing it. Saved values are read back through a second FilePrefsStore on the same path,
 * which shows what reached the disk and not what the live store holds in memory.
 */
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Prefs;
using Wardline.Platform.Tweening;
using Wardline.Tests.PlatformServices;

namespace Wardline.Tests.Smoke;

/// <summary>The host wiring the desktop shell uses, run headless.</summary>
public sealed class HostServicesTests : IDisposable
{
    readonly TempFolder _data = new();
    readonly GameHost _host;
    HostServices? _services;

    // The wiring itself is under test here, so this class wires its host by hand rather than through TestGame.
    public HostServicesTests() => _host = GameHost.CreateHeadless(_data.Path);

    public void Dispose()
    {
        // The services go first, while the host and the folder with their files still exist. After
        // the test that disposes them itself this is a second call, which HostServices.Dispose has
        // to accept.
        _services?.Dispose();
        _host.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Writes without calling Save, so the 75 reaches the disk only if quitting saves after the
    /// components' callbacks have run.
    /// </summary>
    sealed class WritesOnQuit : Component
    {
        protected override void OnApplicationQuit() => PlayerPrefs.SetInt("Player_money", 75);
    }

    [Fact]
    public void Wiring_puts_the_store_log_and_seed_in_place_and_steps_tweens_once_per_frame()
    {
        _services = HostServices.Wire(_host, seed: 42);

        var store = Assert.IsType<FilePrefsStore>(PlayerPrefs.Store);
        Assert.Equal(Path.Combine(_data.Path, "prefs.json"), store.FilePath);
        // This must be the first draw after wiring: it is compared with the first draw after
        // seeding with 42 again, and any draw in between would shift the sequence.
        int first = GlobalRandom.Range(0, 1_000_000);
        GlobalRandom.Seed(42);
        Assert.Equal(GlobalRandom.Range(0, 1_000_000), first);

        EngineLog.Info("a line for the file");
        Assert.Contains("a line for the file", File.ReadAllText(Path.Combine(_data.Path, "wardline.log")));

        float value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f);
        _host.RunFrames(30);
        // 30 frames make 0.5 s at 60 frames a second; tweens stepped twice per frame would show
        // about 1.0.
        Assert.Equal(0.5f, tween.Elapsed, 3);
    }

    [Fact]
    public void Pause_focus_loss_and_quit_save_what_components_wrote_in_their_callbacks()
    {
        _services = HostServices.Wire(_host, seed: 1);
        string file = Path.Combine(_data.Path, "prefs.json");

        // The level rises with each step (3, 4, 5), so a value left on disk by an earlier save
        // cannot pass for a new one.
        PlayerPrefs.SetInt("Player_level", 3);
        _services.Pause(true);
        Assert.Equal(3, new FilePrefsStore(file).GetInt("Player_level", 0));
        _services.Pause(false);

        PlayerPrefs.SetInt("Player_level", 4);
        _services.Focus(false);
        Assert.Equal(4, new FilePrefsStore(file).GetInt("Player_level", 0));
        _services.Focus(true);

        // a save the game asked for is still in the background writer (a slow disk): losing focus waits for it
        _services.Prefs.saveStepHook = s => { if (s == PrefsSaveStep.AfterTempWrite) Thread.Sleep(300); };
        PlayerPrefs.SetInt("Player_level", 5);
        PlayerPrefs.Save();
        _services.Focus(false);
        Assert.Equal(5, new FilePrefsStore(file).GetInt("Player_level", 0));
        // Cleared so that the save made by quitting is not slowed as well.
        _services.Prefs.saveStepHook = null;

        new GameObject("Wallet").AddComponent<WritesOnQuit>();
        _services.Quit();
        Assert.True(_host.HasQuit);
        Assert.Equal(75, new FilePrefsStore(file).GetInt("Player_money", 0));
    }

    [Fact]
    public void Dispose_saves_closes_the_log_and_gives_back_the_previous_store()
    {
        var before = new MemoryPrefsStore();
        PlayerPrefs.Store = before;
        _services = HostServices.Wire(_host, seed: 1);
        PlayerPrefs.SetString("Player_name", "Ada");

        _services.Dispose();

        Assert.Same(before, PlayerPrefs.Store);
        Assert.Equal("Ada", new FilePrefsStore(Path.Combine(_data.Path, "prefs.json")).GetString("Player_name", ""));
        // Logging must still work once the services are gone; only the file no longer receives the
        // line.
        EngineLog.Info("after the log file closed");
        Assert.DoesNotContain("after the log file closed", File.ReadAllText(Path.Combine(_data.Path, "wardline.log")));
    }
}
