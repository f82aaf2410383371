namespace Wardline.Platform.Prefs;

/// <summary>Where a <see cref="FilePrefsStore"/> found its values when it was opened.</summary>
public enum PrefsLoadSource
{
    /// <summary>Nothing usable was found; the store started empty.</summary>
    Empty,
    /// <summary>The main file.</summary>
    Main,
    /// <summary>The backup, because the main file was missing or unreadable.</summary>
    Backup,
}
