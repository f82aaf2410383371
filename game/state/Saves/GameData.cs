using Wardline.Platform;

namespace Krenvale
{
    /// <summary>
    /// Holds the quest-event record, loaded on first use, and the run's unsaved state. Every <see cref="GameData"/> of
    /// the run hands out the same record, so no copy written later can undo a change made through another.
    /// </summary>
    public class GameData : Component
    {
        static GameData() => StaticResets.Register(nameof(GameData), static () => _savedData = null);

        static SavedData? _savedData;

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
