/*
 * Exercises a preferences store that keeps typed values in one JSON file with a backup beside it,
 * mainly by breaking things and then opening a second store on the same path to see what survived.
 * A save goes through temporary file, backup, rename and folder sync, and saveStepHook lets a test
 * throw, wait, count or run another save between those steps. TrySave works in the caller, whereas
 * Save hands the work to a writer thread and Flush waits for it and reports the result. Log
 * entries are checked too, since they tell why a file was refused.
 */
using System.Buffers;
using System.Globalization;
using System.Runtime.Versioning;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Wardline.Platform.Logging;
using Wardline.Platform.Prefs;

namespace Wardline.Tests.PlatformServices;

public sealed class FilePrefsStoreTests : IDisposable
{
    /// <summary>
    /// Its own type lets Assert.Throws tell the planned interruption from a real failure of the
    /// store.
    /// </summary>
    sealed class SimulatedCrash : Exception;

    readonly TestGame _game = TestGame.Empty();
    readonly TempFolder _folder = new();
    readonly string _path;

    public FilePrefsStoreTests() => _path = _folder.File("prefs.json");

    public void Dispose()
    {
        _folder.Dispose();
        _game.Dispose();
    }

    // The old store holds money 1; the save that is cut off was writing money 2 and a new key.
    FilePrefsStore SaveOldThenStartNew()
    {
        // On return the disk holds money 1 without a backup, while money 2 and the name are
        // unsaved changes in memory.
        var store = new FilePrefsStore(_path);
        store.SetInt("Player_money", 1);
        Assert.True(store.TrySave());
        store.SetInt("Player_money", 2);
        store.SetString("Player_name", "Ada");
        return store;
    }

    /// <summary>
    /// The rename is the point where the new store takes effect: an interruption before it must
    /// show money 1, one after it money 2. Both ways of saving run through the five steps, which
    /// makes ten rows.
    /// </summary>
    public static TheoryData<PrefsSaveStep, int, bool> CutOffPoints()
    {
        var points = new TheoryData<PrefsSaveStep, int, bool>();
        foreach (bool background in new[] { false, true })
        {
            points.Add(PrefsSaveStep.AfterTempWrite, 1, background);
            points.Add(PrefsSaveStep.AfterBackup, 1, background);
            points.Add(PrefsSaveStep.BeforeRename, 1, background);
            points.Add(PrefsSaveStep.AfterRename, 2, background);
            points.Add(PrefsSaveStep.AfterFolderSync, 2, background);
        }
        return points;
    }

    [Theory]
    [MemberData(nameof(CutOffPoints))]
    public void A_save_cut_off_at_any_step_leaves_the_old_or_the_new_store_whole(PrefsSaveStep step, int expectedMoney, bool inTheBackground)
    {
        var store = SaveOldThenStartNew();
        // a second save first, so the backup already exists and is overwritten by the interrupted one
        store.SetInt("Player_keys", 3);
        // The key is set and deleted again, so the pending values are still money 2 and the name.
        store.DeleteKey("Player_keys");
        store.saveStepHook = s => { if (s == step) throw new SimulatedCrash(); };
        if (inTheBackground)
        {
            store.Save();                                   // the writer's thread is cut off: logged, and the flush says so
            // An exception on the writer thread cannot reach the caller of Save, so Flush has to
            // report the failure.
            Assert.False(store.Flush());
        }
        else Assert.Throws<SimulatedCrash>(() => store.TrySave());

        var reopened = new FilePrefsStore(_path);

        Assert.Equal(expectedMoney, reopened.GetInt("Player_money", -1));
        // Name and money were changed together, so they must appear together: a new name beside
        // the old money would mean a mixed file.
        Assert.Equal(expectedMoney == 2 ? "Ada" : "", reopened.GetString("Player_name", ""));
        // The main file must be readable at each cut-off point, without help from the backup.
        Assert.Equal(PrefsLoadSource.Main, reopened.LoadedFrom);
    }

    [Fact]
    public void Saves_asked_for_while_the_writer_is_busy_return_at_once_and_merge_into_one_write_of_the_newest_values()
    {
        var store = new FilePrefsStore(_path);
        using var release = new ManualResetEventSlim();
        // The count rises after a rename, on the writer thread, and is read here after Flush has
        // returned.
        int writes = 0;
        store.saveStepHook = s =>
        {
            // The first write alone is held back, as writes is still 0; the time limit keeps a
            // failing test from hanging.
            if (s == PrefsSaveStep.AfterTempWrite && writes == 0) release.Wait(TimeSpan.FromSeconds(20));
            if (s == PrefsSaveStep.AfterRename) writes++;
        };
        store.SetInt("Player_money", 1);
        store.Save();
        // Pending turns false once the writer has taken the values, though the write itself is
        // still waiting. Without this wait the later saves could merge with the first, and one
        // write would be counted instead of two.
        Assert.True(SpinWait.SpinUntil(() => !store.IsWritePending, TimeSpan.FromSeconds(20)), "the writer did not take the save");

        for (int money = 2; money <= 4; money++)
        {
            store.SetInt("Player_money", money);
            store.Save();                                   // while the first write waits in the writer
        }
        Assert.True(store.IsWritePending);
        release.Set();

        Assert.True(store.Flush());
        // The first write holds money 1 and the second money 4; 2 and 3 were overtaken in memory
        // before the writer was free.
        Assert.Equal(2, writes);
        Assert.Equal(4, new FilePrefsStore(_path).GetInt("Player_money", -1));
    }

    [Theory]
    [InlineData(PrefsSaveStep.AfterTempWrite)]
    [InlineData(PrefsSaveStep.AfterBackup)]
    [InlineData(PrefsSaveStep.BeforeRename)]
    public void A_cut_off_save_followed_by_a_lost_main_file_still_finds_the_old_store_in_the_backup(PrefsSaveStep step)
    {
        var store = SaveOldThenStartNew();
        Assert.True(store.TrySave());                       // main: money 2, backup: money 1
        store.SetInt("Player_money", 3);
        store.saveStepHook = s => { if (s == step) throw new SimulatedCrash(); };
        Assert.Throws<SimulatedCrash>(() => store.TrySave());
        // Losing the main file after the interruption forces the load to rely on the backup.
        File.Delete(_path);

        var reopened = new FilePrefsStore(_path);

        Assert.Equal(PrefsLoadSource.Backup, reopened.LoadedFrom);
        // An interruption before the backup step leaves money 1 there, and one after it may leave
        // the copied main file with money 2. Money 3 was not put in place and must not appear.
        Assert.InRange(reopened.GetInt("Player_money", -1), 1, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_stores_saving_one_file_at_once_never_report_a_save_the_file_does_not_hold(bool otherCrashes)
    {
        // two game windows on one data folder: the other one saves while this one is between its steps
        var mine = new FilePrefsStore(_path);
        var other = new FilePrefsStore(_path);
        mine.SetInt("Player_money", 1);
        other.SetInt("Player_money", 2);
        if (otherCrashes) other.saveStepHook = s => { if (s == PrefsSaveStep.AfterTempWrite) throw new SimulatedCrash(); };
        // The other store's whole save runs inside this hook, after this store wrote its temporary
        // file and before its rename, so the overlap happens the same way in each run.
        mine.saveStepHook = s =>
        {
            if (s != PrefsSaveStep.AfterTempWrite) return;
            // The other store's crash is swallowed here, otherwise it would end this store's save
            // as well.
            try { other.TrySave(); }
            catch (SimulatedCrash) { }
        };

        bool saved = mine.TrySave();

        Assert.True(saved);
        // Since the save was reported as done, the file must hold this store's 1 and not the
        // other's 2.
        Assert.Equal(1, new FilePrefsStore(_path).GetInt("Player_money", -1));
    }

    // Ways a main file can be damaged; each reads as "unreadable" and sends the store to the backup.
    static void Damage(string path, string kind)
    {
        switch (kind)
        {
            case "empty": File.WriteAllText(path, ""); break;
            // The text stops inside a property name, as a half-written file would.
            case "cut off": File.WriteAllText(path, "{\"format\": 1, \"values\": {\"Player_money\": {\"kind\": \"int\", \"val"); break;
            case "not json": File.WriteAllText(path, "not json at all"); break;
            case "no values": File.WriteAllText(path, "{\"values\": 3}"); break;
            case "bad UTF-8 in a text":
                // The byte 0xFF cannot occur in UTF-8, so the JSON around it is well formed but
                // the text is not.
                File.WriteAllBytes(path, [.. "{\"values\": {\"Player_name\": {\"kind\": \"string\", \"value\": \"A"u8, 0xFF, .. "a\"}}}"u8]);
                break;
            case "bad UTF-8 in a key":
                // 0xC3 starts a two-byte character, and the quote after it is no valid second
                // byte.
                File.WriteAllBytes(path, [.. "{\"values\": {\"Player_"u8, 0xC3, .. "\": {\"kind\": \"int\", \"value\": 4}}}"u8]);
                break;
            case "a pipe": File.Delete(path); SpecialFiles.MakePipe(path); break;
            case "a link to /dev/zero": File.Delete(path); SpecialFiles.LinkToZeros(path); break;
            // The folder has something inside, so it cannot be removed as an empty one or replaced
            // by a rename.
            case "a folder": File.Delete(path); Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "too large":
                using (var file = File.Create(path))
                {
                    file.Write("{\"format\": 1, \"values\": {}}"u8);
                    // The JSON takes 27 bytes, so with the padding the file is 27 bytes over the
                    // limit.
                    file.Write(Enumerable.Repeat((byte)' ', (int)FilePrefsStore.MaxFileBytes).ToArray());   // valid, but too much
                }
                break;
            // A misspelt kind in a test row fails here instead of leaving the file undamaged.
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("cut off")]
    [InlineData("not json")]
    [InlineData("no values")]
    [InlineData("bad UTF-8 in a text")]
    [InlineData("bad UTF-8 in a key")]
    [InlineData("a pipe")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a folder")]
    [InlineData("too large")]
    public void An_unreadable_main_file_falls_back_to_the_backup_and_is_kept_aside(string damage)
    {
        var store = SaveOldThenStartNew();
        Assert.True(store.TrySave());                       // main: money 2, backup: money 1
        Damage(_path, damage);
        // File.Exists is also true for a pipe and for a link to a device, so those are ruled out
        // by name: reading them here could block or go on without end. A folder already gives
        // false.
        bool isFile = File.Exists(_path) && damage is not ("a pipe" or "a link to /dev/zero");
        byte[] damaged = isFile ? File.ReadAllBytes(_path) : [];

        // Opening a pipe can wait for a writer that does not come, so the time limit turns a hang
        // into a failure.
        var reopened = SpecialFiles.WithinSeconds(20, () => new FilePrefsStore(_path), "opening the store");

        Assert.Equal(PrefsLoadSource.Backup, reopened.LoadedFrom);
        Assert.Equal(1, reopened.GetInt("Player_money", -1));
        // Entries are listed rather than files, because what was set aside may be a folder.
        var aside = Assert.Single(Directory.GetFileSystemEntries(_folder.Path, "prefs.json.corrupt-*"));
        if (isFile) Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("unreadable"));

        // the next save writes a fresh main file even with nothing changed
        Assert.True(reopened.IsDirty);
        Assert.True(reopened.TrySave());
        Assert.Equal(1, new FilePrefsStore(_path).GetInt("Player_money", -1));
    }

    [Fact]
    public void A_store_with_a_byte_order_mark_reads_as_it_stands()
    {
        // The three bytes before the JSON are the UTF-8 byte order mark; they must not make the
        // file count as damaged.
        File.WriteAllBytes(_path, [0xEF, 0xBB, 0xBF, .. "{\"format\": 1, \"values\": {\"Player_money\": {\"kind\": \"int\", \"value\": 5}}}"u8]);

        var store = new FilePrefsStore(_path);

        Assert.Equal(PrefsLoadSource.Main, store.LoadedFrom);
        Assert.Equal(5, store.GetInt("Player_money", 0));
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*"));
    }

    [Theory]
    [InlineData("the file")]
    [InlineData("the folder")]
    [SupportedOSPlatform("linux")]
    public void A_store_that_may_not_be_read_is_left_alone_and_never_saved_over(string locked)
    {
        string folder = Path.Combine(_folder.Path, "data");
        string path = Path.Combine(folder, "prefs.json");
        Directory.CreateDirectory(folder);
        var store = new FilePrefsStore(path);
        store.SetInt("Player_money", 40);
        Assert.True(store.TrySave());
        byte[] saved = File.ReadAllBytes(path);
        if (locked == "the file") File.SetUnixFileMode(path, UnixFileMode.None);
        else File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite);   // no search permission
        long mark = EngineLog.Mark();

        try
        {
            // Permission bits do not stop a privileged user, so the store is opened with fewer
            // rights. The results come back as a tuple and are asserted outside.
            var (loadedFrom, canSave, savedAgain) = Unprivileged.Run(() =>
            {
                var reopened = new FilePrefsStore(path);
                reopened.SetInt("Player_money", 0);
                return (reopened.LoadedFrom, reopened.CanSave, reopened.TrySave());
            });

            Assert.Equal(PrefsLoadSource.Empty, loadedFrom);
            // The store looks empty but may not save, otherwise the 0 set above would replace the
            // saved 40.
            Assert.False(canSave);
            Assert.False(savedAgain);
            Assert.Contains(EngineLog.Since(mark), e => e.Level == LogLevel.Error && e.Message.Contains("cannot read") && e.Message.Contains("permission"));
            // A refused read must not be logged as a missing or a damaged file, since both of
            // those lead to a later save.
            Assert.DoesNotContain(EngineLog.Since(mark), e => e.Message.Contains("no saved preferences") || e.Message.Contains("unreadable"));
        }
        finally
        {
            // The folder comes first, because the file cannot be reached until it may be searched
            // again. Both must be restored before the bytes are read back and the folder is
            // removed.
            File.SetUnixFileMode(folder, (UnixFileMode)0x1ED);   // 755
            File.SetUnixFileMode(path, (UnixFileMode)0x1A4);     // 644
        }
        Assert.Equal(saved, File.ReadAllBytes(path));
        // The single entry is the main file, so no copy, backup or temporary file was added.
        Assert.Single(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_backup_that_cannot_be_written_is_skipped_and_the_main_save_still_lands()
    {
        var store = SaveOldThenStartNew();
        // A folder under the backup's name makes writing the backup fail while the main file can
        // still be replaced.
        Directory.CreateDirectory(_path + ".bak");

        Assert.True(store.TrySave());

        Assert.Equal(2, new FilePrefsStore(_path).GetInt("Player_money", -1));
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Warning && e.Message.Contains("backup"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Fact]
    public void A_failed_save_removes_its_temporary_files()
    {
        var store = SaveOldThenStartNew();
        File.Delete(_path);
        // The folder is not empty, so a rename cannot put a file in its place.
        Directory.CreateDirectory(Path.Combine(_path, "in the way"));   // the rename over the main file fails

        Assert.False(store.TrySave());

        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Fact]
    public void Opening_a_store_removes_temporary_files_of_writers_that_no_longer_run()
    {
        const int gone = 2_000_000_000;   // above any process id the system hands out
        // The names carry the writer's process id and a number, for the main file and for the
        // backup.
        string[] leftovers = [$"prefs.json.{gone}-1.tmp", $"prefs.json.bak.{gone}-1.tmp", $"prefs.json.{gone}-7.tmp"];
        string live = $"prefs.json.{Environment.ProcessId}-999.tmp";   // another store of a running game, mid-save
        foreach (var name in leftovers.Append(live).Append("prefs.json.notes.tmp")) File.WriteAllText(_folder.File(name), "{");

        _ = new FilePrefsStore(_path);

        // The file of the running process stays because its save may still need it, and the notes
        // file stays because its name has no process id.
        Assert.Equal(new HashSet<string?> { "prefs.json.notes.tmp", live }, Directory.GetFiles(_folder.Path).Select(Path.GetFileName).ToHashSet());
    }

    [Fact]
    public void A_store_of_a_newer_format_is_read_as_far_as_it_goes_and_kept_aside_before_the_first_save()
    {
        // The vector3 kind stands for something this store does not read; the money beside it must
        // still load.
        string newer = """
            { "format": 2, "values": {
                "Player_money": { "kind": "int", "value": 70 },
                "Player_spot": { "kind": "vector3", "value": [1, 2, 3] } } }
            """;
        File.WriteAllText(_path, newer);

        var store = new FilePrefsStore(_path);
        Assert.Equal(70, store.GetInt("Player_money", 0));
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Warning && e.Message.Contains("format 2"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.json.*-*"));   // nothing is copied until a save would replace it

        store.SetInt("Player_money", 71);
        Assert.True(store.TrySave());
        // The second save replaces a file in the store's own format, so it must not set aside
        // another copy.
        store.SetInt("Player_money", 72);
        Assert.True(store.TrySave());

        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.format2-*"));
        // The copy is the untouched newer text, including the spot that the saves dropped.
        Assert.Equal(newer, File.ReadAllText(aside));
        Assert.Equal(72, new FilePrefsStore(_path).GetInt("Player_money", 0));
    }

    [Fact]
    public void Keys_that_do_not_read_are_kept_aside_once_and_the_next_save_drops_them()
    {
        // Key b claims to be an int but holds text, so it does not read while a does.
        File.WriteAllText(_path, """{ "format": 1, "values": { "a": { "kind": "int", "value": 1 }, "b": { "kind": "int", "value": "x" } } }""");

        _ = new FilePrefsStore(_path);
        var again = new FilePrefsStore(_path);                // a second start before any save

        // Both openings met the same damaged file, yet one copy is enough; otherwise restarts
        // would pile up copies.
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*"));
        // Dropping a key counts as a change, so the next save writes although no value was set.
        Assert.True(again.IsDirty);
        Assert.True(again.TrySave());
        // Warnings from the earlier openings lie before the mark and do not count against the
        // cleaned file.
        long mark = EngineLog.Mark();
        Assert.Equal(1, new FilePrefsStore(_path).GetInt("a", 0));
        Assert.DoesNotContain(EngineLog.Since(mark), e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Both_files_unreadable_start_empty_and_keep_both_aside()
    {
        // Neither text is valid JSON, so the backup cannot stand in for the main file.
        File.WriteAllText(_path, "{");
        File.WriteAllText(_path + ".bak", "}");

        var store = new FilePrefsStore(_path);

        Assert.Equal(PrefsLoadSource.Empty, store.LoadedFrom);
        Assert.False(store.HasKey("Player_money"));
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*"));
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.bak.corrupt-*"));
    }

    [Fact]
    public void One_unreadable_key_is_dropped_the_rest_kept_and_a_copy_of_the_file_kept_aside()
    {
        // Two keys fail for different reasons: Player_keys has text where an int belongs, and
        // Volume has a kind the store does not accept.
        File.WriteAllText(_path, """
            { "format": 1, "values": {
                "Player_money": { "kind": "int", "value": 70 },
                "Player_keys": { "kind": "int", "value": "seven" },
                "Volume": { "kind": "double", "value": 1 },
                "Player_name": { "kind": "string", "value": "Ada" } } }
            """);

        var store = new FilePrefsStore(_path);

        Assert.Equal(PrefsLoadSource.Main, store.LoadedFrom);
        Assert.Equal(70, store.GetInt("Player_money", 0));
        Assert.Equal("Ada", store.GetString("Player_name", ""));
        Assert.False(store.HasKey("Player_keys"));
        Assert.False(store.HasKey("Volume"));
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*"));
        // One error is logged for each dropped key.
        Assert.Equal(2, EngineLog.Recent().Count(e => e.Level == LogLevel.Error && e.Message.Contains("does not read")));
    }

    public static TheoryData<float> Floats => new()
    {
        1e7f, 1e-5f, 0.1f, float.MaxValue, float.MinValue, float.Epsilon, -0f, 1f / 3f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_come_back_bit_for_bit_whatever_the_machine_culture(float value)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes 0.1 as 0,1, so formatting by the current culture would break the
            // number in the file.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");   // decimal comma
            var store = new FilePrefsStore(_path);
            store.SetFloat("f", value);
            Assert.True(store.TrySave());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        // The fallback 42 is not among the tested values, so a lost key cannot pass as a match.
        float read = new FilePrefsStore(_path).GetFloat("f", 42f);

        // Comparing bits catches a lost sign, because -0 and 0 compare as equal.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void A_key_holds_one_kind_at_a_time_before_and_after_a_reload()
    {
        var store = new FilePrefsStore(_path);
        store.SetInt("k", 5);
        store.SetString("k", "five");
        store.SetFloat("m", 1.5f);
        store.SetInt("m", 2);
        Assert.True(store.TrySave());

        // The same checks run on the store in memory and on one read from disk, so both must have
        // forgotten the earlier kind.
        foreach (var s in new[] { store, new FilePrefsStore(_path) })
        {
            Assert.Equal(-1, s.GetInt("k", -1));
            Assert.Equal("five", s.GetString("k", ""));
            Assert.Equal(2, s.GetInt("m", 0));
            Assert.Equal(-1f, s.GetFloat("m", -1f));
        }
    }

    [Fact]
    public void A_save_with_nothing_changed_writes_nothing_and_deletes_are_saved()
    {
        var store = new FilePrefsStore(_path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        Assert.True(store.TrySave());
        int steps = 0;
        store.saveStepHook = _ => steps++;

        store.SetInt("a", 1);                                // the same value: no change
        Assert.True(store.TrySave());
        // The hook did not run at all, so the save ended before its first step.
        Assert.Equal(0, steps);

        store.DeleteKey("b");
        Assert.True(store.TrySave());
        // A full save reports five steps: temporary write, backup, before the rename, after it,
        // and folder sync.
        Assert.Equal(5, steps);
        Assert.False(new FilePrefsStore(_path).HasKey("b"));

        store.DeleteAll();
        Assert.True(store.TrySave());
        Assert.False(new FilePrefsStore(_path).HasKey("a"));
    }

    [Fact]
    public void A_save_that_cannot_write_reports_false_and_keeps_the_values()
    {
        string blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        // The parent of this path is a file, so the folder the store needs cannot be created.
        var store = new FilePrefsStore(Path.Combine(blocked, "prefs.json"));
        store.SetInt("Player_money", 9);

        Assert.False(store.TrySave());
        // The values stay marked as unsaved, so a later save can try again.
        Assert.True(store.IsDirty);
        Assert.Equal(9, store.GetInt("Player_money", 0));
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("cannot save"));
    }

    // The file as one writer run over the sorted keys writes it: the form the store's files have always had.
    static byte[] WrittenInOneRun(SortedDictionary<string, object> values)
    {
        var text = new ArrayBufferWriter<byte>();
        // Indentation and escaping affect the bytes, so these options must agree with the store's
        // own or the comparison fails.
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var writer = new Utf8JsonWriter(text, options))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", 1);
            writer.WriteStartObject("values");
            foreach (var (key, value) in values)
            {
                writer.WriteStartObject(key);
                writer.WriteString("kind", value switch { int => "int", float => "float", _ => "string" });
                switch (value)
                {
                    case int i: writer.WriteNumber("value", i); break;
                    case float f:
                        // The R format gives text that parses back to the same float, and the
                        // invariant culture keeps the decimal point.
                        string number = f.ToString("R", CultureInfo.InvariantCulture);
                        writer.WritePropertyName("value");
                        // JSON has no number for NaN or the infinities, so those are written as
                        // strings.
                        if (float.IsFinite(f)) writer.WriteRawValue(number);
                        else writer.WriteStringValue(number);
                        break;
                    default: writer.WriteString("value", (string)value); break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        // The writer is disposed by now, so its buffered text has reached the array.
        return text.WrittenSpan.ToArray();
    }

    [Fact]
    public void Values_changed_added_and_deleted_over_many_saves_write_what_one_writer_run_over_them_writes()
    {
        string[] awkward = ["", "\"quoted\"", "back\\slash", "tab\tnew line\n", "\u0001\u001f\u007f", "Ünïcødé ñ", "emoji 🙂🏥",
            "<tag> & 'x' +", "line\u2028separator", "日本語", "Player_money"];
        // Ordinal order is the order of keys in the file; a culture's order would place some of
        // these keys differently.
        var values = new SortedDictionary<string, object>(StringComparer.Ordinal);
        var store = new FilePrefsStore(_path);
        // Set and Delete change the model and the store together, so the model stays the expected
        // content for AssertSaved. They use the store variable itself, so they follow it when a
        // reopened store is assigned below.
        void Set(string key, object value)
        {
            values[key] = value;
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                default: store.SetString(key, (string)value); break;
            }
        }
        void Delete(string key)
        {
            values.Remove(key);
            store.DeleteKey(key);
        }
        void AssertSaved(string when)
        {
            byte[] expected = WrittenInOneRun(values), written = File.ReadAllBytes(_path);
            Assert.True(expected.AsSpan().SequenceEqual(written),
                $"{when}: the file reads\n{Encoding.UTF8.GetString(written)}\ninstead of\n{Encoding.UTF8.GetString(expected)}");
        }

        // A new store with no values still writes a file on its first save, which the comparison
        // then reads.
        Assert.True(store.TrySave());
        AssertSaved("empty");

        // Each key gets the text three places on, wrapping around at 11: the first takes the
        // fourth, the ninth takes the empty one. This tests the awkward texts both as keys and as
        // values.
        for (int i = 0; i < awkward.Length; i++) Set(awkward[i], awkward[(i + 3) % awkward.Length]);
        Set("i min", int.MinValue);
        Set("i max", int.MaxValue);
        Set("f nan", float.NaN);
        Set("f +inf", float.PositiveInfinity);
        Set("f -inf", float.NegativeInfinity);
        Set("f -0", -0f);
        Set("f tiny", float.Epsilon);
        Set("f big", float.MaxValue);
        Assert.True(store.TrySave());
        AssertSaved("first save");

        Set("", "a longer text than before: \"🙂\" \\ \u0002");   // the first key, the last, some between
        Set("日本語", "");
        Set("i min", 7);                               // shorter and longer than before
        Set("f tiny", 0.1f);
        Set("f nan", -1.17549435E-38f);
        Set("Player_money", 5);                        // a text becomes a number
        Assert.True(store.TrySave());
        AssertSaved("values changed");

        Delete("日本語");                               // the last key
        Delete("");                                    // the first key
        Set("Aa", float.NaN);                          // between others
        store.Save();
        Assert.True(store.Flush());
        AssertSaved("keys added and deleted");

        // This value may be written by itself or be overtaken by the next one; the file must come
        // out the same either way.
        Set("i max", -1);
        store.Save();
        Set("i max", int.MinValue);
        Set("zz last", "");
        store.Save();                                  // merged with the one before, if the writer had not taken it
        Assert.True(store.Flush());
        AssertSaved("merged saves");

        store = new FilePrefsStore(_path);             // the keys read back from the file
        Set("emoji 🙂🏥", "changed after a reload");
        Delete("Aa");
        Assert.True(store.TrySave());
        AssertSaved("after a reload");

        // The keys are copied to a list because Set writes to the dictionary being walked. Ints go
        // up by one, while floats and texts become a new text.
        foreach (var key in values.Keys.ToList()) Set(key, values[key] is int n ? n + 1 : key + " changed");
        Assert.True(store.TrySave());
        AssertSaved("every key changed");   // side by side, as every run of changed keys is

        File.WriteAllText(_path, """
            { "values": { "m": { "kind": "int", "value": 1 }, "c": { "kind": "string", "value": "x" },
                "x": { "kind": "float", "value": 2.5 }, "c": { "kind": "int", "value": 3 } } }
            """);
        store = new FilePrefsStore(_path);             // written by hand: keys out of order, "c" twice (the last holds)
        // The model is filled by hand with what the file should mean, so it checks the reading of
        // the duplicate as well as the writing.
        values.Clear();
        values["c"] = 3;
        values["m"] = 1;
        values["x"] = 2.5f;
        // Adding d and deleting m leaves c, d and x, which the save must write in sorted order
        // although the file had m first.
        Set("d", 4);
        Delete("m");
        Assert.True(store.TrySave());
        AssertSaved("a file written by hand");

        foreach (var key in values.Keys.ToList()) Delete(key);
        Set("only", 1);
        Assert.True(store.TrySave());
        AssertSaved("all but one deleted");
        // With no keys left the file must match the one from the first, empty save.
        store.DeleteAll();
        values.Clear();
        Assert.True(store.TrySave());
        AssertSaved("all deleted");
    }
}
