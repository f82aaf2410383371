/*
 * Tracks numbers by identifier and awards goals when the number they follow meets a condition.
 * Values enter through Track, which updates one statistic, reports it, then checks each unearned
 * goal bound to it and reports that goal as reached or only moved. Statistics and goals are linked
 * by the integer of the enum identifier alone, so a goal may be added before its statistic exists.
 * Identifiers are unique within each list, which the Add methods enforce by refusing a duplicate.
 */
using Qorhaven.Core;

namespace Qorhaven.Stats
{
    /// <summary>A set of statistics and the goals earned from them, kept under the preference key <see cref="name"/>.</summary>
    public sealed class QorStatistic<TStat, TGoal> where TStat : struct, Enum where TGoal : struct, Enum
    {
        const string Sender = "[QorStatistic]";

        /// <summary>
        /// QorStatisticLoader uses this as the storage key, so changing it after a save makes the
        /// tracker look elsewhere for its data.
        /// </summary>
        public string name = "";

        readonly List<QorStat<TStat>> _stats = new();
        readonly List<QorGoal<TStat, TGoal>> _goals = new();

        public event Action<QorStat<TStat>>? EventStatUpdated;
        public event Action<QorGoal<TStat, TGoal>>? EventGoalReached;
        /// <summary>A goal's statistic moved without earning it; the float is its progress (stat value / condition).</summary>
        public event Action<QorGoal<TStat, TGoal>, float>? EventGoalUpdated;

        public QorStatistic(string aName) => name = aName ?? "";

        public int StatsCount => _stats.Count;
        public int GoalCount => _goals.Count;
        /// <summary>
        /// A view of the live list, not a copy: adding or removing a statistic while enumerating it
        /// throws.
        /// </summary>
        public IReadOnlyList<QorStat<TStat>> Stats => _stats;
        public IReadOnlyList<QorGoal<TStat, TGoal>> Goals => _goals;

        public QorStat<TStat>? AddStat(QorStat<TStat> aStat)
        {
            // On a duplicate the first record stays and the caller gets null, so a chained use of
            // the result must check for it.
            if (ContainsStat(aStat.statId))
            {
                A.Warning($"Stat `{aStat.statId}` already added!", Sender);
                return null;
            }
            _stats.Add(aStat);
            return aStat;
        }

        public QorStat<TStat>? AddStat(TStat aId, StatKind aKind, float aDefaultValue = 0f) =>
            AddStat(new QorStat<TStat>(aId, aKind, aDefaultValue));

        public QorGoal<TStat, TGoal>? AddGoal(QorGoal<TStat, TGoal> aGoal)
        {
            if (ContainsAward(aGoal.goalId))
            {
                A.Warning($"Award `{aGoal.goalId}` already added!", Sender);
                return null;
            }
            _goals.Add(aGoal);
            return aGoal;
        }

        public QorGoal<TStat, TGoal>? AddGoal(TGoal aGoalId, TStat aStatId, float aCondition)
        {
            if (ContainsAward(aGoalId))
            {
                A.Warning($"Goal `{aGoalId}` already added!", Sender);
                return null;
            }
            var goal = new QorGoal<TStat, TGoal>(aGoalId, aStatId, aCondition);
            _goals.Add(goal);
            return goal;
        }

        public QorStat<TStat>? RemoveStat(TStat aId)
        {
            QorStat<TStat>? stat = GetStat(aId);
            // Goals that follow the removed statistic stay in the list; their progress then reads
            // 0 and Track no longer reaches them.
            if (stat != null) _stats.Remove(stat);
            return stat;
        }

        public QorGoal<TStat, TGoal>? RemoveGoal(TGoal aId)
        {
            QorGoal<TStat, TGoal>? goal = GetGoal(aId);
            if (goal != null) _goals.Remove(goal);
            return goal;
        }

        public bool ContainsStat(TStat aId) => GetStat(aId) != null;

        public bool ContainsAward(TGoal aId) => GetGoal(aId) != null;

        /// <summary>
        /// Comparing integers means two enum names with the same number are one identifier. Convert
        /// throws for an enum value outside the int range.
        /// </summary>
        public QorStat<TStat>? GetStat(TStat aId) => FindStat(Convert.ToInt32(aId));

        public QorGoal<TStat, TGoal>? GetGoal(TGoal aId)
        {
            int id = Convert.ToInt32(aId);
            for (int i = 0; i < _goals.Count; i++)
                if (_goals[i].GoalId == id) return _goals[i];
            return null;
        }

        /// <summary>
        /// An absent statistic also gives 0, so use ContainsStat to tell it from a real zero.
        /// </summary>
        public float GetStatValue(TStat aId) => GetStat(aId)?.value ?? 0f;

        public bool IsEarned(TGoal aId) => GetGoal(aId)?.isEarned ?? false;

        /// <summary>The goal's statistic over its condition; 0 when the goal or its statistic is absent.</summary>
        public float GetGoalProgress(TGoal aId)
        {
            QorGoal<TStat, TGoal>? goal = GetGoal(aId);
            QorStat<TStat>? stat = goal == null ? null : FindStat(goal.StatId);
            // A value of 30 against a condition of 120 gives 0.25. For a Min statistic the ratio
            // comes down towards 1 instead: 90 against 60 gives 1.5.
            return goal == null || stat == null ? 0f : stat.value / goal.condition;
        }

        public void Clear()
        {
            _stats.Clear();
            _goals.Clear();
        }

        /// <summary>Feeds a value to the statistic and tells the goals that follow it when it changed.</summary>
        public void Track(TStat aId, float aValue)
        {
            QorStat<TStat>? stat = GetStat(aId);
            // Feeding 8 to a Max statistic that holds 10 changes nothing, so no event is raised
            // and no goal is checked.
            if (stat == null || !stat.UpdateValue(aValue)) return;
            EventStatUpdated?.Invoke(stat);
            // An indexed loop lets an event handler add goals during the walk, where a foreach
            // would throw.
            for (int i = 0; i < _goals.Count; i++)
            {
                QorGoal<TStat, TGoal> goal = _goals[i];
                // Earned goals must be skipped here, because their UpdateValue returns true at
                // once and would raise EventGoalReached again on each change.
                if (goal.isEarned || goal.StatId != stat.StatId) continue;
                // With an Add statistic at 3 and a condition of 5, tracking 1 gives 4 and reports
                // progress 0.8; tracking 1 more gives 5 and reaches the goal.
                if (goal.UpdateValue(stat.value, stat.kind)) EventGoalReached?.Invoke(goal);
                else EventGoalUpdated?.Invoke(goal, stat.value / goal.condition);
            }
        }

        QorStat<TStat>? FindStat(int aId)
        {
            for (int i = 0; i < _stats.Count; i++)
                if (_stats[i].StatId == aId) return _stats[i];
            return null;
        }
    }
}
