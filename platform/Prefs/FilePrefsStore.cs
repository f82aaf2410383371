using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;
using Wardline.Platform.Logging;
using Wardline.Platform.Services;

namespace Wardline.Platform.Prefs;

/// <summary>
/// The preference store the game runs on: every value lives in memory and a save writes the whole store to one JSON
/// file. A save never leaves a half-written store behind: the new store goes to a temporary file that is flushed to
/// disk, the previous file is kept as a backup, and the temporary file is then renamed over the main file. After the
/// rename the folder is flushed too, so a power loss keeps the new store. <see cref="Save"/> costs the calling frame
/// only the file's text, in which only the values set since the last save are encoded again (<see cref="PrefsValues"/>):
/// the bytes are written by one background writer (<see cref="PrefsWriter"/>), and saves
/// asked for before the writer got to the last one are merged into one write of the newest values;
/// <see cref="Flush"/> waits for it, <see cref="TrySave"/> saves and waits. A process killed at any moment still
/// leaves the old or the new store. Main thread only (the writer aside).
/// </summary>
/// <remarks>
/// The file reads:
/// <code>
/// { "format": 1, "values": { "Player_money": { "kind": "int", "value": 120 }, "volume": { "kind": "float", "value": 0.1 } } }
/// </code>
/// Floats are written in their shortest exact form in the invariant culture; NaN and the infinities as texts.
/// <para>What loading does with what it finds, so that no file can crash, hang or cost the player their progress:</para>
/// <list type="bullet">
/// <item>A main file that is damaged in any way (not JSON, not UTF-8, a pipe, device or folder in its place, larger
/// than <see cref="MaxFileBytes"/>) is kept aside as <c>prefs.json.corrupt-&lt;time&gt;</c> and the backup is read
/// instead; a damaged backup is kept aside the same way and the store starts empty.</item>
/// <item>Single keys that do not read are dropped; a copy of the file with them is kept aside once (not again on
/// the next start) and the next save writes the file without them.</item>
/// <item>A file that cannot be read for want of permission (or in a folder that may not be searched) is not damage:
/// it stays where it is, the store starts empty and never saves over it.</item>
/// <item>A file of a newer <c>format</c> than this program knows is read as far as it can be and copied aside
/// (<c>prefs.json.format&lt;N&gt;-&lt;time&gt;</c>) before the first save replaces it.</item>
/// <item>Temporary files of saves that failed are removed at once; those of processes that were killed mid-save are
/// removed by the next store opened on the file.</item>
/// </list>
/// </remarks>
public sealed class FilePrefsStore : IPrefsStore
{
    const int FormatVersion = PrefsValues.FormatVersion;
    /// <summary>The largest store file read; a larger one counts as damaged.</summary>
    public const long MaxFileBytes = BoundedFile.DataFileLimit;

    static int _openedStores;

    readonly PrefsValues _values = new();
    readonly string _tempTag;   // keeps the temporary files of two writers of one store (two game windows) apart
    volatile bool _dirty;

    // One write at a time, the writer's or a caller's; the pending save is taken or dropped only under this lock, so an
    // older snapshot is never written after a newer one. Lock order: _writeLock, then _pendingLock.
    readonly object _writeLock = new();
    readonly object _pendingLock = new();
    byte[]? _pending;           // the newest snapshot waiting for the writer, or null
    int _pendingLength;
    byte[]? _spare;             // a snapshot buffer free for the next save (a written one comes back here), or null
    volatile bool _lastWriteFailed;
    string? _refusal;           // why nothing may be saved over the files (they could not be read), or null
    bool _refusalLogged;
    string? _newerFile;         // a file of a newer format, copied aside by the first save
    int _newerFormat;
    int _saveCount;

    /// <summary>Test hook run after each step of a save; a test throws from it to stop the save there, as a crash would.</summary>
    internal Action<PrefsSaveStep>? saveStepHook;

    /// <summary>Opens the store at <paramref name="path"/> and loads it (from the backup when the main file is unusable).</summary>
    public FilePrefsStore(string path)
    {
        FilePath = Path.GetFullPath(path);
        _tempTag = $"{Environment.ProcessId}-{Interlocked.Increment(ref _openedStores)}";
        Load();
    }

    /// <summary>The main file.</summary>
    public string FilePath { get; }
    /// <summary>The previous store, kept by every save.</summary>
    public string BackupPath => FilePath + ".bak";
    /// <summary>Where a save writes the new store before it replaces the main file (a name of this store's own).</summary>
    public string TempPath => $"{FilePath}.{_tempTag}.tmp";
    /// <summary>Whether something changed since the last load or save (a save still waiting for the writer counts as made).</summary>
    public bool IsDirty => _dirty;
    /// <summary>How many saves were asked for (<see cref="Save"/> and <see cref="TrySave"/>, skipped ones too) since the store was opened.</summary>
    public int SaveCount => Volatile.Read(ref _saveCount);
    /// <summary>Whether a save is waiting for the background writer.</summary>
    public bool IsWritePending
    {
        get { lock (_pendingLock) return _pending is not null; }
    }
    /// <summary>Where the store was read from when it was opened.</summary>
    public PrefsLoadSource LoadedFrom { get; private set; }
    /// <summary>False when a store file could not be read for want of permission: then no save writes over it.</summary>
    public bool CanSave => _refusal is null;

    /// <inheritdoc/>
    public bool HasKey(string key) => _values.Contains(key);

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue) =>
        _values.TryGet(key, out var e) && e.Kind == PrefsEntryKind.Int ? e.Int : defaultValue;

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue) =>
        _values.TryGet(key, out var e) && e.Kind == PrefsEntryKind.Float ? e.Float : defaultValue;

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue) =>
        _values.TryGet(key, out var e) && e.Kind == PrefsEntryKind.String ? e.Text! : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Put(key, PrefsEntry.Of(value));

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Put(key, PrefsEntry.Of(value));

    /// <inheritdoc/>
    public void SetString(string key, string value) => Put(key, PrefsEntry.Of(value ?? ""));

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Saves in the background: the store is serialised now and the background writer writes it (skipped when nothing
    /// changed and the file exists). A failure is logged there and the next save tries again.
    /// </summary>
    public void Save()
    {
        Interlocked.Increment(ref _saveCount);
        if (Refused() || (!_dirty && File.Exists(FilePath))) return;
        var bytes = TakeSpare();
        int length = Snapshot(ref bytes);
        bool merged;
        lock (_pendingLock)
        {
            merged = _pending is not null;
            if (merged) Keep(_pending!);   // the newer values replace it
            _pending = bytes;
            _pendingLength = length;
        }
        // A snapshot still waiting was asked for already: the writer takes the newest when it gets to this store.
        if (!merged) PrefsWriter.Request(this);
    }

    /// <summary>Writes the store out now and waits (skipped when nothing changed and the file exists); false, with a log line, when it failed.</summary>
    public bool TrySave()
    {
        Interlocked.Increment(ref _saveCount);
        if (Refused()) return false;
        lock (_writeLock)
        {
            bool hadPending = DropPending();   // older than what is written now
            if (!_dirty && !hadPending && !_lastWriteFailed && File.Exists(FilePath)) return true;
            var bytes = TakeSpare();
            int length = Snapshot(ref bytes);
            try
            {
                return Write(bytes.AsSpan(0, length));
            }
            finally
            {
                lock (_pendingLock) Keep(bytes);
            }
        }
    }

    /// <summary>Waits until the saves asked for so far are on disk; false when the last write failed.</summary>
    public bool Flush()
    {
        lock (_writeLock)
        {
            WritePending();
            return !_lastWriteFailed;
        }
    }

    /// <summary>The background writer's part: writes the pending snapshot, if one is still waiting.</summary>
    internal void WritePending()
    {
        lock (_writeLock)
        {
            byte[]? bytes;
            int length;
            lock (_pendingLock)
            {
                bytes = _pending;
                length = _pendingLength;
                _pending = null;
            }
            if (bytes is null) return;
            try
            {
                Write(bytes.AsSpan(0, length));
            }
            catch (Exception e)
            {
                // A write cut off by something other than the file system (the tests' crash hook): the values stay in memory.
                _lastWriteFailed = true;
                _dirty = true;
                EngineLog.Error($"[Prefs] the save of {FilePath} stopped: {e.GetType().Name}: {e.Message}; the next save tries again");
            }
            finally
            {
                lock (_pendingLock) Keep(bytes);
            }
        }
    }

    bool DropPending()
    {
        lock (_pendingLock)
        {
            if (_pending is null) return false;
            Keep(_pending);
            _pending = null;
            return true;
        }
    }

    // The snapshot buffer for a save, or null for a new one. The buffers go round between the caller and the writer
    // (one written, one waiting, one being filled at most), so steady saves allocate none.
    byte[]? TakeSpare()
    {
        lock (_pendingLock)
        {
            var spare = _spare;
            _spare = null;
            return spare;
        }
    }

    // A buffer done with becomes the spare, unless a larger one is already. Under _pendingLock.
    void Keep(byte[] buffer)
    {
        if (_spare is null || _spare.Length < buffer.Length) _spare = buffer;
    }

    bool Refused()
    {
        if (_refusal is null) return false;
        if (!_refusalLogged) EngineLog.Error($"[Prefs] not saving: {_refusal}, and a save would replace it; the values stay in memory");
        _refusalLogged = true;
        return true;
    }

    // Serialises the store into the buffer (a new one when it is null or too small) and marks it clean; returns the length.
    int Snapshot([NotNull] ref byte[]? bytes)
    {
        int length = _values.WriteFile(ref bytes);
        _dirty = false;
        return length;
    }

    // The durable write of one snapshot: temporary file, backup, rename, folder flush. Under _writeLock.
    bool Write(ReadOnlySpan<byte> bytes)
    {
        string folder = Path.GetDirectoryName(FilePath)!;
        string backupTemp = $"{BackupPath}.{_tempTag}.tmp";
        _lastWriteFailed = true;
        try
        {
            Directory.CreateDirectory(folder);
            if (_newerFile is not null && !TryKeepNewerAside())
            {
                _dirty = true;
                return false;
            }
            WriteDurably(TempPath, bytes);
            saveStepHook?.Invoke(PrefsSaveStep.AfterTempWrite);

            if (File.Exists(FilePath)) KeepBackup(backupTemp);
            saveStepHook?.Invoke(PrefsSaveStep.AfterBackup);

            saveStepHook?.Invoke(PrefsSaveStep.BeforeRename);
            File.Move(TempPath, FilePath, overwrite: true);   // a rename: atomic on one file system
            saveStepHook?.Invoke(PrefsSaveStep.AfterRename);

            if (!FolderSync.TryFlush(folder, out string syncProblem))
                EngineLog.Warning($"[Prefs] saved {FilePath}, but its folder could not be flushed to disk ({syncProblem})");
            saveStepHook?.Invoke(PrefsSaveStep.AfterFolderSync);

            _lastWriteFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"[Prefs] cannot save {FilePath}: {e.Message}; the values stay in memory and the next save tries again");
            DeleteQuietly(TempPath);
            DeleteQuietly(backupTemp);
            _dirty = true;
            return false;
        }
    }

    // The previous main file becomes the backup, itself written whole and renamed into place so it is never half a
    // file. A backup that cannot be written is logged and skipped: the save of the main file still goes on.
    void KeepBackup(string backupTemp)
    {
        var previous = BoundedFile.Read(FilePath, MaxFileBytes);
        if (!previous.IsRead)
        {
            EngineLog.Warning($"[Prefs] cannot keep the backup of {FilePath} ({previous.Reason}); saving without it");
            return;
        }
        try
        {
            WriteDurably(backupTemp, previous.Bytes);
            File.Move(backupTemp, BackupPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"[Prefs] cannot write the backup {BackupPath} ({e.Message}); saving without it");
            DeleteQuietly(backupTemp);
        }
    }

    // A file written by a newer program keeps what this one cannot read: copy it aside before replacing it.
    bool TryKeepNewerAside()
    {
        string source = _newerFile!;
        string aside = AsideName(source, $"format{_newerFormat}");
        try
        {
            if (File.Exists(source)) File.Copy(source, aside);
            EngineLog.Warning($"[Prefs] {source} of format {_newerFormat} is kept as {Path.GetFileName(aside)} before this program saves over it");
            _newerFile = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"[Prefs] cannot keep {source} of format {_newerFormat} aside ({e.Message}); not saving over it");
            return false;
        }
    }

    static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"[Prefs] cannot remove the temporary file {path}: {e.Message}");
        }
    }

    void Put(string key, PrefsEntry entry)
    {
        if (_values.Put(key, entry)) _dirty = true;
    }

    static void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    void Load()
    {
        _values.Clear();
        _dirty = false;
        LoadedFrom = PrefsLoadSource.Empty;
        RemoveLeftoverTempFiles();

        var main = BoundedFile.Read(FilePath, MaxFileBytes);
        switch (main.Status)
        {
            case FileReadStatus.Read:
                if (TryRead(FilePath, main, out string reason))
                {
                    LoadedFrom = PrefsLoadSource.Main;
                    return;
                }
                SetAsideUnreadable(FilePath, reason, "trying the backup");
                break;
            case FileReadStatus.NoPermission:
                RefuseToSave(FilePath, main.Reason);
                return;
            case FileReadStatus.Missing:
                if (BoundedFile.Probe(BackupPath).Status == FileReadStatus.Missing)
                {
                    EngineLog.Info($"[Prefs] no saved preferences at {FilePath} yet; starting empty");
                    return;
                }
                EngineLog.Warning($"[Prefs] {FilePath} is missing; trying the backup");
                break;
            default:
                SetAsideUnreadable(FilePath, main.Reason, "trying the backup");
                break;
        }

        var backup = BoundedFile.Read(BackupPath, MaxFileBytes);
        switch (backup.Status)
        {
            case FileReadStatus.Read:
                if (TryRead(BackupPath, backup, out string backupReason))
                {
                    EngineLog.Warning($"[Prefs] preferences restored from the backup {BackupPath}");
                    LoadedFrom = PrefsLoadSource.Backup;
                    _dirty = true;   // the next save writes a fresh main file
                    return;
                }
                SetAsideUnreadable(BackupPath, backupReason, "starting with empty preferences", "the backup is unreadable too");
                return;
            case FileReadStatus.Missing:
                EngineLog.Error($"[Prefs] there is no backup {BackupPath}; starting with empty preferences");
                return;
            case FileReadStatus.NoPermission:
                RefuseToSave(BackupPath, backup.Reason);
                return;
            default:
                SetAsideUnreadable(BackupPath, backup.Reason, "starting with empty preferences", "the backup is unreadable too");
                return;
        }
    }

    void RefuseToSave(string path, string reason)
    {
        _values.Clear();
        _refusal = $"{path} could not be read ({reason})";
        EngineLog.Error($"[Prefs] cannot read {path}: {reason}. It is left as it is; the game plays on with default "
            + "settings and saves nothing over it (check the permissions of the file and of its folder)");
    }

    void SetAsideUnreadable(string path, string reason, string next, string? what = null)
    {
        string aside = SetAside(path);
        EngineLog.Error($"[Prefs] {what ?? path + " is unreadable"} ({reason}); kept aside as {Path.GetFileName(aside)}; {next}");
    }

    // Fills _values from the file; false with the reason when the file as a whole does not read.
    // Single entries that do not read are logged and dropped, and a copy of the file is kept aside once.
    bool TryRead(string path, FileRead file, out string reason)
    {
        _values.Clear();
        int badEntries = 0;
        int format = FormatVersion;
        var content = file.Content;
        if (!Utf8.IsValid(content.Span))
        {
            reason = "not valid UTF-8 text";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(content);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values)
                || values.ValueKind != JsonValueKind.Object)
            {
                reason = "no \"values\" object";
                return false;
            }
            if (root.TryGetProperty("format", out var formatJson) && formatJson.ValueKind == JsonValueKind.Number
                && formatJson.TryGetInt32(out int written))
                format = written;
            foreach (var property in values.EnumerateObject())
            {
                if (PrefsEntry.TryRead(property.Value, out var entry, out string entryReason))
                {
                    _values.AddRead(property.Name, entry);
                }
                else
                {
                    badEntries++;
                    EngineLog.Error($"[Prefs] {path}: key \"{property.Name}\" does not read ({entryReason}); it is dropped");
                }
            }
        }
        catch (Exception e)
        {
            // whatever the damage: the file does not read, and the caller falls back as for broken JSON
            _values.Clear();
            reason = e.Message;
            return false;
        }

        if (format > FormatVersion)
        {
            _newerFile = path;
            _newerFormat = format;
            EngineLog.Warning($"[Prefs] {path} was written in format {format}, newer than this program's {FormatVersion}; "
                + "what it can read is used, and the file is kept aside before the first save");
        }
        else if (badEntries > 0)
        {
            KeepCopyOnce(path, file.Bytes);
            _dirty = true;   // the next save writes the file without the keys that do not read
        }
        reason = "";
        return true;
    }

    // Keeps a copy of a file with unreadable keys, unless an earlier start kept the very same bytes already.
    static void KeepCopyOnce(string path, byte[] bytes)
    {
        string folder = Path.GetDirectoryName(path)!;
        try
        {
            foreach (var earlier in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".corrupt-*"))
            {
                if (new FileInfo(earlier).Length != bytes.Length) continue;
                var kept = BoundedFile.Read(earlier, MaxFileBytes);
                if (kept.IsRead && kept.Bytes.AsSpan().SequenceEqual(bytes)) return;
            }
            string copy = AsideName(path);
            File.WriteAllBytes(copy, bytes);
            EngineLog.Warning($"[Prefs] a copy of {path} with its unreadable keys is kept as {Path.GetFileName(copy)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"[Prefs] cannot keep a copy of {path}: {e.Message}");
        }
    }

    // Removes the temporary files that saves of processes no longer running left behind (killed mid-save).
    void RemoveLeftoverTempFiles()
    {
        string folder = Path.GetDirectoryName(FilePath)!;
        string name = Path.GetFileName(FilePath);
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, name + ".*.tmp"))
            {
                if (WriterOf(Path.GetFileName(file), name) is not int pid || IsRunning(pid)) continue;
                try
                {
                    File.Delete(file);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    EngineLog.Warning($"[Prefs] cannot remove the leftover {file}: {e.Message}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;   // a folder that cannot be listed: the load below says what it meets
        }
        if (removed > 0) EngineLog.Info($"[Prefs] removed {removed} temporary files left by interrupted saves");
    }

    // The process id in "prefs.json.<pid>-<n>.tmp" or "prefs.json.bak.<pid>-<n>.tmp", or null for other names.
    static int? WriterOf(string fileName, string storeName)
    {
        string tag = fileName[(storeName.Length + 1)..^".tmp".Length];
        if (tag.StartsWith("bak.", StringComparison.Ordinal)) tag = tag[4..];
        int dash = tag.IndexOf('-');
        return dash > 0
            && int.TryParse(tag.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)
            && int.TryParse(tag.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out _)
            ? pid : null;
    }

    static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    // Moves an unreadable file (or whatever stands in its place) out of the way under a name that says when it was
    // found; returns the new path.
    static string SetAside(string path)
    {
        string aside = AsideName(path);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"[Prefs] cannot move {path} aside: {e.Message}");
        }
        return aside;
    }

    static string AsideName(string path, string label = "corrupt")
    {
        string stem = $"{path}.{label}-{Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        string candidate = stem;
        for (int n = 1; Path.Exists(candidate); n++) candidate = $"{stem}-{n}";
        return candidate;
    }
}
