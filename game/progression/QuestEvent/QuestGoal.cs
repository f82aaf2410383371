namespace Krenvale
{
    /// <summary>The goal of a quest-event quest.</summary>
    [Serializable]
    public class QuestGoal
    {
        [Wardline.Platform.Editable] GoalType _goalType;
        [Wardline.Platform.Editable] int _goalValue;

        public GoalType GoalType
        {
            get => _goalType;
            set => _goalType = value;
        }

        /// <summary>The progress a slot must reach to count as completed.</summary>
        public int GoalValue
        {
            get => _goalValue;
            set => _goalValue = value;
        }
    }
}
