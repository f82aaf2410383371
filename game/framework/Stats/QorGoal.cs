using Qorhaven.Json;

namespace Qorhaven.Stats
{
    /// <summary>An award earned once its statistic meets the condition; once earned it stays earned.</summary>
    public sealed class QorGoal<TStat, TGoal> where TStat : struct, Enum where TGoal : struct, Enum
    {
        [JsonField("award_id")] public TGoal goalId;
        [JsonField("stat_id")] public TStat statId;
        [JsonField("condition")] public float condition;
        [JsonField("is_earned")] public bool isEarned;

        int _goalId = -1;
        int _statId = -1;

        public QorGoal() { }

        public QorGoal(TGoal aGoalId, TStat aStatId, float aCondition)
        {
            goalId = aGoalId;
            statId = aStatId;
            condition = aCondition;
        }

        public int GoalId => _goalId >= 0 ? _goalId : _goalId = Convert.ToInt32(goalId);

        public int StatId => _statId >= 0 ? _statId : _statId = Convert.ToInt32(statId);

        /// <summary>Max and Add are earned at or above the condition, Min at or below, Replace only exactly at it.</summary>
        public bool UpdateValue(float aStatValue, StatKind aKind)
        {
            if (isEarned) return true;
            isEarned = aKind switch
            {
                StatKind.Max or StatKind.Add => aStatValue >= condition,
                StatKind.Min => aStatValue <= condition,
                StatKind.Replace => aStatValue == condition,
                _ => false,
            };
            return isEarned;
        }

        public void Reset() => isEarned = false;
    }
}
