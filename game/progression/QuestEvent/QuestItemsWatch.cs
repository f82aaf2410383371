namespace Krenvale
{
    /// <summary>
    /// What a prize display last saw of the item prizes granted (<see cref="GameData.QuestItemsGeneration"/>): it looks
    /// at the record's items again whenever their count has moved, whichever frame or scene the prize came in.
    /// </summary>
    internal sealed class QuestItemsWatch
    {
        int _seen = -1;

        /// <summary>Whether the count moved since the last call (or there is a record for the first time); the new count is kept.</summary>
        public bool Moved(GameData? data)
        {
            int now = data?.QuestItemsGeneration ?? -1;
            if (now == _seen) return false;
            _seen = now;
            return true;
        }
    }
}
