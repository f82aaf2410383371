using Wardline.Platform.Logging;

namespace Wardline.Platform.Services;

/// <summary>
/// Where the game keeps the player's files: the folder given by <c>--data-dir</c>, else <c>$XDG_DATA_HOME/wardline/</c>,
/// else <c>~/.local/share/wardline/</c>. Folders are created when a path is asked for, not before.
/// </summary>
public sealed class DataPaths
{
    /// <summary>The folder name under the user's data home.</summary>
    public const string AppFolder = "wardline";
    /// <summary>The log file's name.</summary>
    public const string LogFileName = "wardline.log";
    /// <summary>The preference store's file name.</summary>
    public const string PrefsFileName = "prefs.json";
    /// <summary>The screenshots folder's name.</summary>
    public const string ScreenshotsFolderName = "screenshots";

    static DataPaths? _current;

    static DataPaths() => StaticResets.Register("DataPaths", static () => _current = null);

    DataPaths(string root) => Root = root;

    /// <summary>The paths of this run: set by the start-up from the launch options, resolved from the environment when first read otherwise.</summary>
    public static DataPaths Current
    {
        get => _current ??= Resolve(null);
        set => _current = value;
    }

    /// <summary>The data folder (an absolute path; may not exist yet).</summary>
    public string Root { get; }

    /// <summary>The data folder, created when missing.</summary>
    public string Directory => EnsureDirectory(Root);
    /// <summary>The log file's path (its folder created).</summary>
    public string LogFile => Path.Combine(Directory, LogFileName);
    /// <summary>The preference store's path (its folder created).</summary>
    public string PrefsFile => Path.Combine(Directory, PrefsFileName);
    /// <summary>The screenshots folder, created when missing.</summary>
    public string ScreenshotsDirectory => EnsureDirectory(Path.Combine(Root, ScreenshotsFolderName));

    /// <summary>A file of the data folder by name (the folder created).</summary>
    public string File(string name) => Path.Combine(Directory, name);

    /// <summary>
    /// The data folder for this run. <paramref name="dataDir"/> (from <c>--data-dir</c>) wins; otherwise the XDG data home
    /// when it is an absolute path (relative values are ignored, as the XDG rules ask), otherwise the home folder's
    /// <c>.local/share</c>. <paramref name="environment"/> reads environment variables (the process's by default).
    /// </summary>
    public static DataPaths Resolve(string? dataDir, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(dataDir)) return new DataPaths(Path.GetFullPath(dataDir));

        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg))
        {
            if (Path.IsPathRooted(xdg)) return new DataPaths(Path.Combine(xdg, AppFolder));
            EngineLog.Warning($"[DataPaths] XDG_DATA_HOME \"{xdg}\" is not an absolute path; it is ignored");
        }

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            string fallback = Path.Combine(Path.GetTempPath(), AppFolder);
            EngineLog.Error($"[DataPaths] no home folder is known; using {fallback}");
            return new DataPaths(fallback);
        }
        return new DataPaths(Path.Combine(home, ".local", "share", AppFolder));
    }

    static string EnsureDirectory(string path)
    {
        try
        {
            System.IO.Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"[DataPaths] cannot create {path}: {e.Message}");
        }
        return path;
    }
}
