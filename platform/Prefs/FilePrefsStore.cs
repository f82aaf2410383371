using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Wardline.Platform.Logging;
using Wardline.Platform.Services;

namespace Wardline.Platform.Prefs;

/// <summary>
/// The preference store the game runs on: every value lives in memory and <see cref="Save"/> writes the whole store
/// to one JSON file. A save never leaves a half-written store behind: the new store goes to a temporary file that is
/// flushed to disk, the previous file is kept as a backup, and the temporary file is then renamed over the main file.
/// Loading falls back to the backup when the main file is missing or unreadable, and an unreadable file is kept
/// aside (<c>prefs.json.corrupt-&lt;time&gt;</c>) so it could be recovered by hand. Main thread only.
/// </summary>
/// <remarks>
/// The file reads:
/// <code>
/// { "format": 1, "values": { "Player_money": { "kind": "int", "value": 120 }, "volume": { "kind": "float", "value": 0.1 } } }
/// </code>
/// Floats are written in their shortest exact form in the invariant culture; NaN and the infinities as texts.
/// </remarks>
public sealed class FilePrefsStore : IPrefsStore
{
    const int FormatVersion = 1;
    const string KindInt = "int";
    const string KindFloat = "float";
    const string KindString = "string";

    static readonly JsonWriterOptions _writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,   // keeps player names readable in the file
    };

    static int _openedStores;

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    readonly string _tempTag;   // keeps the temporary files of two writers of one store (two game windows) apart
    bool _dirty;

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
    /// <summary>Whether something changed since the last load or save.</summary>
    public bool IsDirty => _dirty;
    /// <summary>Where the store was read from when it was opened.</summary>
    public PrefsLoadSource LoadedFrom { get; private set; }

    /// <inheritdoc/>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var e) && e.Kind == EntryKind.Int ? e.Int : defaultValue;

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(key, out var e) && e.Kind == EntryKind.Float ? e.Float : defaultValue;

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var e) && e.Kind == EntryKind.String ? e.Text! : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Put(key, new Entry(EntryKind.Int, value, 0f, null));

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Put(key, new Entry(EntryKind.Float, 0, value, null));

    /// <inheritdoc/>
    public void SetString(string key, string value) => Put(key, new Entry(EntryKind.String, 0, 0f, value ?? ""));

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

    /// <inheritdoc/>
    public void Save() => TrySave();

    /// <summary>Writes the store out (skipped when nothing changed and the file exists); false, with a log line, when it failed.</summary>
    public bool TrySave()
    {
        if (!_dirty && File.Exists(FilePath)) return true;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            WriteDurably(TempPath, Serialize());
            saveStepHook?.Invoke(PrefsSaveStep.AfterTempWrite);

            if (File.Exists(FilePath))
            {
                // The backup is itself written whole and renamed into place, so it is never half a file.
                string backupTemp = $"{BackupPath}.{_tempTag}.tmp";
                WriteDurably(backupTemp, File.ReadAllBytes(FilePath));
                File.Move(backupTemp, BackupPath, overwrite: true);
            }
            saveStepHook?.Invoke(PrefsSaveStep.AfterBackup);

            saveStepHook?.Invoke(PrefsSaveStep.BeforeRename);
            File.Move(TempPath, FilePath, overwrite: true);   // a rename: atomic on one file system
            saveStepHook?.Invoke(PrefsSaveStep.AfterRename);

            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"[Prefs] cannot save {FilePath}: {e.Message}; the values stay in memory and the next save tries again");
            return false;
        }
    }

    void Put(string key, Entry entry)
    {
        if (_values.TryGetValue(key, out var old) && old.SameAs(entry)) return;
        _values[key] = entry;
        _dirty = true;
    }

    static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, _writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", FormatVersion);
            writer.WriteStartObject("values");
            var keys = new List<string>(_values.Keys);
            keys.Sort(StringComparer.Ordinal);   // a stable order keeps the file easy to compare by eye
            foreach (var key in keys)
            {
                var entry = _values[key];
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case EntryKind.Int:
                        writer.WriteString("kind", KindInt);
                        writer.WriteNumber("value", entry.Int);
                        break;
                    case EntryKind.Float:
                        writer.WriteString("kind", KindFloat);
                        string text = entry.Float.ToString("R", CultureInfo.InvariantCulture);
                        writer.WritePropertyName("value");
                        if (float.IsFinite(entry.Float)) writer.WriteRawValue(text);
                        else writer.WriteStringValue(text);
                        break;
                    default:
                        writer.WriteString("kind", KindString);
                        writer.WriteString("value", entry.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    void Load()
    {
        _values.Clear();
        _dirty = false;
        LoadedFrom = PrefsLoadSource.Empty;

        if (File.Exists(FilePath))
        {
            if (TryRead(FilePath, out string reason))
            {
                LoadedFrom = PrefsLoadSource.Main;
                return;
            }
            string aside = SetAside(FilePath);
            EngineLog.Error($"[Prefs] {FilePath} is unreadable ({reason}); kept aside as {Path.GetFileName(aside)}; trying the backup");
        }
        else if (File.Exists(BackupPath))
        {
            EngineLog.Warning($"[Prefs] {FilePath} is missing; trying the backup");
        }
        else
        {
            EngineLog.Info($"[Prefs] no saved preferences at {FilePath} yet; starting empty");
            return;
        }

        if (!File.Exists(BackupPath))
        {
            EngineLog.Error($"[Prefs] there is no backup {BackupPath}; starting with empty preferences");
            return;
        }
        if (TryRead(BackupPath, out string backupReason))
        {
            EngineLog.Warning($"[Prefs] preferences restored from the backup {BackupPath}");
            LoadedFrom = PrefsLoadSource.Backup;
            _dirty = true;   // the next save writes a fresh main file
            return;
        }
        string backupAside = SetAside(BackupPath);
        EngineLog.Error($"[Prefs] the backup is unreadable too ({backupReason}); kept aside as {Path.GetFileName(backupAside)}; starting with empty preferences");
    }

    // Fills _values from the file; false with the reason when the file as a whole does not read.
    // Single entries that do not read are logged and dropped, and a copy of the file is kept aside.
    bool TryRead(string path, out string reason)
    {
        _values.Clear();
        int badEntries = 0;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values)
                || values.ValueKind != JsonValueKind.Object)
            {
                reason = "no \"values\" object";
                return false;
            }
            foreach (var property in values.EnumerateObject())
            {
                if (TryReadEntry(property.Value, out var entry, out string entryReason))
                {
                    _values[property.Name] = entry;
                }
                else
                {
                    badEntries++;
                    EngineLog.Error($"[Prefs] {path}: key \"{property.Name}\" does not read ({entryReason}); it is dropped");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            reason = e.Message;
            return false;
        }

        if (badEntries > 0)
        {
            string copy = AsideName(path);
            try
            {
                File.Copy(path, copy);
                EngineLog.Warning($"[Prefs] a copy of {path} with its unreadable keys is kept as {Path.GetFileName(copy)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"[Prefs] cannot keep a copy of {path}: {e.Message}");
            }
        }
        reason = "";
        return true;
    }

    static bool TryReadEntry(JsonElement element, out Entry entry, out string reason)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("kind", out var kind)
            || kind.ValueKind != JsonValueKind.String || !element.TryGetProperty("value", out var value))
        {
            reason = "not an object with \"kind\" and \"value\"";
            return false;
        }
        switch (kind.GetString())
        {
            case KindInt:
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i))
                {
                    entry = new Entry(EntryKind.Int, i, 0f, null);
                    reason = "";
                    return true;
                }
                reason = $"{value.GetRawText()} is not a 32-bit integer";
                return false;
            case KindFloat:
                string text = value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
                if ((value.ValueKind is JsonValueKind.Number or JsonValueKind.String)
                    && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                {
                    entry = new Entry(EntryKind.Float, 0, f, null);
                    reason = "";
                    return true;
                }
                reason = $"{value.GetRawText()} is not a float";
                return false;
            case KindString:
                if (value.ValueKind == JsonValueKind.String)
                {
                    entry = new Entry(EntryKind.String, 0, 0f, value.GetString()!);
                    reason = "";
                    return true;
                }
                reason = $"{value.GetRawText()} is not a text";
                return false;
            default:
                reason = $"unknown kind \"{kind.GetString()}\"";
                return false;
        }
    }

    // Moves an unreadable file out of the way under a name that says when it was found; returns the new path.
    static string SetAside(string path)
    {
        string aside = AsideName(path);
        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"[Prefs] cannot move {path} aside: {e.Message}");
        }
        return aside;
    }

    static string AsideName(string path)
    {
        string stem = $"{path}.corrupt-{Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        string candidate = stem;
        for (int n = 1; File.Exists(candidate); n++) candidate = $"{stem}-{n}";
        return candidate;
    }

    enum EntryKind : byte { Int, Float, String }

    readonly record struct Entry(EntryKind Kind, int Int, float Float, string? Text)
    {
        // Floats compare by their bits so that NaN equals itself and -0 differs from 0.
        public bool SameAs(Entry other) =>
            Kind == other.Kind && Int == other.Int
            && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
            && string.Equals(Text, other.Text, StringComparison.Ordinal);
    }
}
