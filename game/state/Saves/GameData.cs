using Wardline.Platform;

namespace Krenvale
{
    /// <summary>
    /// Holds the quest-event record, loaded on first use, and the run's unsaved state. Every <see cref="GameData"/> of
    /// the run hands out the same record, so no copy written later can undo a change made through another.
    /// </summary>
    public class GameData : Component
    {
        static GameData() => StaticResets.Register(nameof(GameData), static () =>
        {
            _savedData = null;
            _questItemsGeneration = 0;
        });

        static SavedData? _savedData;
        static int _questItemsGeneration;

        /// <summary>
        /// Counts the item prizes granted this run (shared by every <see cref="GameData"/>): a display that saw another
        /// count than this looks at the record's items again, whichever frame or scene the prize came in.
        /// </summary>
        public int QuestItemsGeneration => _questItemsGeneration;

        /// <summary>An item prize was granted: every display of the items looks again.</summary>
        public void RaiseQuestItemsGeneration()
        {
            _questItemsGeneration++;
            SessionData.isQuestItemsRefreshed = true;
        }

        public SessionData SessionData { get; } = new();

        public SavedData SavedData => _savedData ??= Repaired(DataLoadSave.Load(PrefsKeys.SavedData));

        // A stored record may hold null lists or slots (hand-edited or damaged); readers walk them without checks.
        static SavedData Repaired(SavedData record)
        {
            record.quests ??= new();
            record.quests.RemoveAll(static q => q == null);
            record.openQuestItems ??= new();
            return record;
        }
    }
}
