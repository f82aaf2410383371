/*
 * Checks the two saved records, the flat one of SaveBoxLoader and the JSON one of DataLoadSave,
 * against an in-memory store put in place of the platform's. Tests read that store directly to pin
 * the stored form, and load the records again to see what survives. The constructor sets the store
 * before a test loads or writes a record.
 */
using Krenvale;
using Wardline.Platform.Prefs;

namespace Wardline.Tests.State;

public class SaveRecordTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty();
    readonly MemoryPrefsStore _store = new();

    /// <summary>
    /// Field initialisers run before this body, so the game already exists when its store is
    /// swapped.
    /// </summary>
    public SaveRecordTests() => PlayerPrefs.Store = _store;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void An_empty_store_gives_the_defaults_and_a_write_stores_names_and_flags()
    {
        var box = SaveBoxLoader.Load(null);
        Assert.True(box.enableSounds);
        Assert.True(box.enableVibro);
        Assert.Equal((0, 1, 0, 24, false, 0, "0", GameStartType.FirstStart),
            (box.levelIndex, box.displayLevelIndex, box.coins, box.leadboardPlace, box.gdprAccepted, box.spinCount,
             box.questEventStartTime, box.gameStartType));

        box.gameStartType = GameStartType.SecondStart;
        box.enableVibro = false;
        SaveBoxLoader.Write(box);

        Assert.Equal("SecondStart", _store.GetString("GameStartType", ""));
        // The enum is stored by name and the flags as 0 or 1; the default of -1 tells a stored 0
        // from a missing key.
        Assert.Equal(0, _store.GetInt("enableVibro", -1));
        Assert.Equal(1, _store.GetInt("enableSounds", -1));
        Assert.Equal(1, _store.SaveCount);
    }

    [Fact]
    public void A_later_write_of_an_older_record_keeps_what_another_copy_changed_since()
    {
        var first = SaveBoxLoader.Load(null);
        var second = SaveBoxLoader.Load(null);
        first.spinCount = 5;
        SaveBoxLoader.Write(first);
        second.levelIndex = 2;
        // This copy was loaded before the write above and still holds spinCount 0. Its write must
        // bring in level 2 without putting that 0 back over the 5.
        SaveBoxLoader.Write(second);

        var now = SaveBoxLoader.Load(null);
        Assert.Equal((5, 2), (now.spinCount, now.levelIndex));
        Assert.Equal(5, second.spinCount);   // the written copy now holds the merged record

        first.gameStartType = GameStartType.SecondStart;   // written again later, the first copy still keeps level 2
        SaveBoxLoader.Write(first);
        Assert.Equal((2, GameStartType.SecondStart), (SaveBoxLoader.Load(null).levelIndex, SaveBoxLoader.Load(null).gameStartType));
    }

    [Fact]
    public void The_quest_record_round_trips_in_field_order_and_an_unreadable_one_is_kept_aside()
    {
        var record = new SavedData { eventMoney = 150 };
        record.quests.Add(new SavedData.Quest { questType = Krenvale.QuestType.HealPatients, questProgress = 3, isActive = true });
        record.openQuestItems.AddRange(new[] { PresenteditemType.SyringeEvent, PresenteditemType.MonkeyEvent });
        DataLoadSave.Save(record);

        // Pins the exact text: enums are stored as numbers, HealPatients as 0 and MonkeyEvent as
        // 2, so renumbering them would change what existing saves mean.
        Assert.Equal("{\"quests\":[{\"questType\":0,\"questProgress\":3,\"lastTime\":0,\"isActive\":true}],\"openQuestItems\":[0,2],\"eventMoney\":150}",
            _store.GetString("SavedData", ""));
        // A lastTime of 0 is zero ticks, which is DateTime.MinValue.
        Assert.Equal(DateTime.MinValue, DataLoadSave.Load("SavedData").quests[0].DateTime);

    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"quests\":5}")]                       // JSON of another shape
    [InlineData("{\"quests\":[{\"questType\":\"x\"}]}")]
    public void A_quest_record_that_does_not_read_is_kept_aside_and_reads_empty(string aText)
    {
        _store.SetString("SavedData", aText);
        var fallback = DataLoadSave.Load("SavedData");
        Assert.Empty(fallback.quests);
        // The raw text is kept under a second key, so saving the empty record over "SavedData"
        // does not destroy it.
        Assert.Equal(aText, _store.GetString("SavedData_unreadable", ""));
    }

    [Fact]
    public void Setting_a_slot_date_stores_its_ticks()
    {
        var quest = new SavedData.Quest();
        var moment = new DateTime(2026, 12, 27, 10, 30, 0);
        quest.DateTime = moment;
        Assert.Equal(moment.Ticks, quest.lastTime);
    }
}
