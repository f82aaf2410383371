using Wardline.Platform;

namespace Krenvale
{
    /// <summary>
    /// A quest-event quest's configuration (a data asset): its kind, its text ("{0}" stands for the goal value), its
    /// goal and the event money it pays when claimed.
    /// </summary>
    public class QuestConfig
    {
        [Editable] QuestType _questType;
        [Editable] string _description = "";
        [Editable] QuestGoal _questGoal = new();
        [Editable] int _rewardValue;
        /// <summary>Cleared whenever the asset is enabled; nothing reads it.</summary>
        public bool IsActive;

        public QuestType QuestType
        {
            get => _questType;
            set => _questType = value;
        }

        public string Description
        {
            get => _description;
            set => _description = value ?? "";
        }

        public QuestGoal QuestGoal
        {
            get => _questGoal;
            set => _questGoal = value ?? new QuestGoal();
        }

        /// <summary>Event money paid at claim.</summary>
        public int RewardValue
        {
            get => _rewardValue;
            set => _rewardValue = value;
        }
    }
}
