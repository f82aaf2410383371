namespace Wardline.Platform.Prefs;

/// <summary>The points of <see cref="FilePrefsStore.Save"/> between which a crash or power loss can stop it.</summary>
public enum PrefsSaveStep
{
    /// <summary>The whole store was written to the temporary file and flushed to disk.</summary>
    AfterTempWrite,
    /// <summary>The previous main file was copied to the backup.</summary>
    AfterBackup,
    /// <summary>Just before the temporary file is renamed over the main file.</summary>
    BeforeRename,
    /// <summary>The temporary file has replaced the main file.</summary>
    AfterRename,
    /// <summary>The folder holding the main file was flushed to disk, so the rename survives a power loss.</summary>
    AfterFolderSync,
}
