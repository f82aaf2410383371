/*
 * Converts a tracker to a JSON object and back, and stores its text under the tracker's name.
 * SaveToPrefs builds on Save, and LoadFromPrefs checks the stored text before handing it to Load,
 * which empties the tracker first. Save and Load also work on their own with JSON held elsewhere.
 */
using Qorhaven.Core;
using Qorhaven.Json;
using Wardline.Platform.Prefs;

namespace Qorhaven.Stats
{
    /// <summary>Keeps a tracker in the preference store as the compact JSON text of its "stats" and "goals".</summary>
    public static class QorStatisticLoader<TStat, TGoal> where TStat : struct, Enum where TGoal : struct, Enum
    {
        const string Sender = "[QorStatistic]";

        public static void SaveToPrefs(QorStatistic<TStat, TGoal> aTracker)
        {
            PlayerPrefs.SetString(aTracker.name, Save(aTracker).ToString());
            // Flushes the store at once, so the statistics do not wait for a later save.
            PlayerPrefs.Save();
        }

        /// <summary>Replaces the tracker's records with the stored ones; nothing happens when none are stored or they do not read.</summary>
        public static void LoadFromPrefs(QorStatistic<TStat, TGoal> aTracker)
        {
            if (!PlayerPrefs.HasKey(aTracker.name)) return;
            string text = PlayerPrefs.GetString(aTracker.name, "{}");
            // The type test also turns away valid JSON that is not an object, such as an array,
            // before Load can clear the tracker.
            if (QorJSON.Parse(text) is not QorJSONObject source)
            {
                A.Warning($"The statistics under `{aTracker.name}` do not read; the tracker keeps what it holds.", Sender);
                return;
            }
            Load(source, aTracker);
        }

        public static void ResetSaveData(QorStatistic<TStat, TGoal> aTracker)
        {
            // Only the stored entry goes; the tracker keeps its records in memory, and the next
            // SaveToPrefs writes them again.
            if (PlayerPrefs.HasKey(aTracker.name)) PlayerPrefs.DeleteKey(aTracker.name);
        }

        public static QorJSONObject Save(QorStatistic<TStat, TGoal> aTracker, QorJSONObject? aTarget = null)
        {
            // A given target keeps its other entries, and only "stats" and "goals" are set in it.
            QorJSONObject target = aTarget ?? new QorJSONObject();
            var stats = new QorJSONObject();
            // The enum name serves only as the entry's key. Load takes the identifier from the
            // record's own fields and does not look at this key.
            foreach (QorStat<TStat> stat in aTracker.Stats) stats.Add(stat.statId.ToString(), QorJSON.Serialize(stat));
            var goals = new QorJSONObject();
            foreach (QorGoal<TStat, TGoal> goal in aTracker.Goals) goals.Add(goal.goalId.ToString(), QorJSON.Serialize(goal));
            target["stats"] = stats;
            target["goals"] = goals;
            return target;
        }

        public static QorStatistic<TStat, TGoal> Load(QorJSONItem aSource, QorStatistic<TStat, TGoal>? aTracker = null)
        {
            QorStatistic<TStat, TGoal> tracker = aTracker ?? new QorStatistic<TStat, TGoal>("game_goals");
            // Without this the Add methods would refuse the loaded records as duplicates. It also
            // means a source with neither section leaves the tracker empty.
            tracker.Clear();
            foreach (QorJSONItem entry in Entries(aSource, "stats")) tracker.AddStat(QorJSON.Deserialize(entry, new QorStat<TStat>()));
            // The earned flag is restored with the record, so a goal won earlier is not announced
            // again.
            foreach (QorJSONItem entry in Entries(aSource, "goals")) tracker.AddGoal(QorJSON.Deserialize(entry, new QorGoal<TStat, TGoal>()));
            return tracker;
        }

        // Only a present object entry gives records; a missing one is not added to the source.
        static IEnumerable<QorJSONItem> Entries(QorJSONItem aSource, string aKey) =>
            aSource is QorJSONObject obj && obj.ContainsKey(aKey) && obj[aKey] is QorJSONObject records
                ? records.Children
                : Array.Empty<QorJSONItem>();
    }
}
