using Wardline.Platform.Logging;
using Wardline.Platform.Prefs;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Debugging;

namespace Wardline.Platform;

/// <summary>
/// Wires the platform services around a host in one call, the same way for the desktop shell and for headless tests:
/// the data folder (the host's), the log file in it, the file preference store on <see cref="PlayerPrefs.Store"/>,
/// the random seed, the debug console (which opens only where it is allowed) and the remote configuration read from the
/// data folder. The shell reports pause, focus loss and
/// quit through <see cref="Pause"/>, <see cref="Focus"/> and <see cref="Quit"/>, which tell the host and then save
/// the store and wait for its background writes, so progress written by components in those callbacks reaches the disk. Disposing saves once more and
/// puts the previous store and paths back.
/// <para>Between those occasions a step at the end of every frame saves the store, through its background writer,
/// once its first unsaved change is <see cref="AutosaveSeconds"/> of real time old, however steadily it keeps
/// changing: a process killed at any moment loses at most that much play (and the writer's moment on the disk).</para>
/// </summary>
public sealed class HostServices : IDisposable
{
    readonly GameHost _host;
    readonly IPrefsStore _previousStore;
    readonly DataPaths _previousPaths;
    readonly IDisposable _autosave;
    double _unsavedSince = -1d;   // real seconds when the store was first seen changed since its last save; -1 when saved
    bool _disposed;

    /// <summary>How long (real seconds) a change of the store waits at most before the autosave step saves it.</summary>
    public const double AutosaveSeconds = 1d;

    HostServices(GameHost host, DataPaths paths, int seed)
    {
        _host = host;
        Paths = paths;
        Seed = seed;
        _previousStore = PlayerPrefs.Store;
        _previousPaths = DataPaths.Current;
        DataPaths.Current = paths;

        EngineLog.OpenFile(paths.LogFile);
        Prefs = new FilePrefsStore(paths.PrefsFile);
        PlayerPrefs.Store = Prefs;
        GlobalRandom.Seed(seed);
        DebugConsole.Attach(host);
        _autosave = host.Frame.Register(FramePhase.Destroys, 100, "Preferences: autosave", Autosave);
    }

    /// <summary>
    /// Wires the services for <paramref name="host"/>: its <see cref="GameHost.DataDir"/> becomes the data folder;
    /// <paramref name="seed"/> (from <c>--seed</c>) seeds the random generator, else a seed is drawn and logged so the
    /// run can be repeated.
    /// </summary>
    public static HostServices Wire(GameHost host, int? seed = null)
    {
        var paths = DataPaths.Resolve(host.DataDir);
        int chosen = seed ?? Environment.TickCount & int.MaxValue;
        var services = new HostServices(host, paths, chosen);
        RemoteConfigService.Start(host, paths.Directory);
        EngineLog.Info($"[Host] data folder {paths.Root}; seed {chosen}{(seed is null ? " (pass --seed to repeat it)" : "")}");
        return services;
    }

    /// <summary>The data folder of this run.</summary>
    public DataPaths Paths { get; }

    /// <summary>The preference store installed on <see cref="PlayerPrefs.Store"/>.</summary>
    public FilePrefsStore Prefs { get; }

    /// <summary>The seed the random generator started from.</summary>
    public int Seed { get; }

    /// <summary>Tells the host the application was paused or resumed; a pause saves the preferences.</summary>
    public void Pause(bool paused)
    {
        _host.Pause(paused);
        if (paused) Save("pause");
    }

    /// <summary>Tells the host the window gained or lost focus; losing it saves the preferences.</summary>
    public void Focus(bool focused)
    {
        _host.Focus(focused);
        if (!focused) Save("focus loss");
    }

    /// <summary>Quits the host (OnApplicationQuit runs) and saves the preferences.</summary>
    public void Quit()
    {
        _host.Quit();
        Save("quit");
    }

    /// <summary>
    /// Writes the preference store when it changed, and waits for the saves still in the background writer;
    /// <paramref name="reason"/> names the occasion in the log.
    /// </summary>
    public void Save(string reason)
    {
        if (_disposed) return;
        if (!Prefs.IsDirty)
        {
            Prefs.Flush();
            return;
        }
        if (Prefs.TrySave()) EngineLog.Debug($"[Host] preferences saved on {reason}");   // a failure logs its own line
    }

    // The first frame that finds the store changed starts the clock; the frame that finds it old enough saves. A
    // store that may not save (its files could not be read) says so once, in its own log line.
    void Autosave()
    {
        if (!Prefs.IsDirty || !Prefs.CanSave)
        {
            _unsavedSince = -1d;
            return;
        }
        double now = Time._realtime;
        if (_unsavedSince < 0d) _unsavedSince = now;
        else if (now - _unsavedSince >= AutosaveSeconds)
        {
            _unsavedSince = -1d;
            Prefs.Save();
        }
    }

    /// <summary>Saves, closes the log file and puts the previous store and paths back.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Save("shutdown");
        _disposed = true;
        _autosave.Dispose();
        if (ReferenceEquals(PlayerPrefs.Store, Prefs)) PlayerPrefs.Store = _previousStore;
        if (ReferenceEquals(DataPaths.Current, Paths)) DataPaths.Current = _previousPaths;
        EngineLog.CloseFile();
    }
}
