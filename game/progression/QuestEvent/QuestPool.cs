using Wardline.Platform;

namespace Krenvale
{
    /// <summary>
    /// The editor-made list of quest-event configurations, in the start scene. The configuration of a kind is the first
    /// entry of that kind. The slot count is fixed at three by the quest system; <c>_maximumActiveQuests</c> is not read.
    /// </summary>
    public class QuestPool : Component
    {
        [Editable] List<QuestConfig> _questPool = new();
        [Editable] int _maximumActiveQuests = 3;

        public List<QuestConfig> QuestConfigs => _questPool;

        public int MaximumActiveQuests => _maximumActiveQuests;

        /// <summary>The first configuration of the kind, or null.</summary>
        public QuestConfig? GetConfig(QuestType aType)
        {
            for (int c = 0; c < _questPool.Count; c++)
            {
                if (_questPool[c] != null && _questPool[c].QuestType == aType) return _questPool[c];
            }
            return null;
        }
    }
}
