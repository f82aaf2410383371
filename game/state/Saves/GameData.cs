using Wardline.Platform;

namespace Krenvale
{
    /// <summary>Holds the quest-event record for the scene, loaded on first use, and the run's unsaved state.</summary>
    public class GameData : Component
    {
        SavedData? _savedData;

        public SessionData SessionData { get; } = new();

        public SavedData SavedData => _savedData ??= DataLoadSave.Loader<SavedData>("SavedData");
    }
}
