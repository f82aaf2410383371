using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Services;

namespace Krenvale
{
    /// <summary>
    /// The quest event's engine system: three slots in the quest-event record, each holding one quest kind drawn from
    /// the kinds of the pool that no other active slot holds. Gameplay feeds the slots through <see cref="Track"/>; a
    /// claimed slot rests for <see cref="QuestCooldownHours"/> and every frame <see cref="Execute"/> gives resting slots
    /// whose rest is over a new quest. Added by the start-up at priority 0 after the menu, so it runs before it.
    /// </summary>
    public class QuestSystem : ISystem, IExecuteSystem
    {
        const string Sender = "[QuestSystem]";
        public const int SlotCount = 3;

        [Inject] public GameData? GameData;
        [Inject] public QuestPool? QuestPool;

        int _questCooldown = 12;
        readonly List<QuestType> _available = new();   // reused by every draw; walked on the main thread only
        bool _warnedNothingToDraw;

        /// <summary>Hours a claimed slot rests before it takes a new quest.</summary>
        public int QuestCooldownHours => _questCooldown;

        public void AddedToEngine() => QorInject.Inject(this);

        public void RemovedFromEngine() { }

        /// <summary>Gives every resting slot whose rest is over a new quest; nothing is written (the next write stores it).</summary>
        public void Execute()
        {
            var quests = GameData?.SavedData.quests;
            if (quests == null) return;
            bool built = false;
            for (int s = 0; s < quests.Count; s++)
            {
                var slot = quests[s];
                if (slot.isActive || !CheckIfIsActive(slot)) continue;
                // Slots renewed in one pass draw from one list, so they get different kinds.
                if (!built)
                {
                    BuildAvailableKinds(quests);
                    built = true;
                }
                slot.isActive = true;
                SetRandomQuest(slot, _available);
            }
        }

        /// <summary>Creates the slots up to three, each active with a kind of its own, and stores the record.</summary>
        public void Init()
        {
            var data = GameData?.SavedData;
            if (data == null) return;
            if (data.quests.Count >= SlotCount) return;
            BuildAvailableKinds(data.quests);
            while (data.quests.Count < SlotCount)
            {
                var slot = new SavedData.Quest { lastTime = 0, isActive = true };
                SetRandomQuest(slot, _available);
                data.quests.Add(slot);
            }
            // Stored at once: a run that ends before the record's next write would otherwise lose the slots while the
            // invitation already counts as answered, and the menu would find fewer slots than panels.
            DataLoadSave.Save(data);
        }

        /// <summary>Adds <paramref name="count"/> to the first active slot of the kind, and stores the record.</summary>
        public void Track(QuestType questType, int count)
        {
            var data = GameData?.SavedData;
            if (data == null) return;
            var quests = data.quests;
            for (int s = 0; s < quests.Count; s++)
            {
                // A resting slot keeps its old kind, which an active slot may have drawn again: feed the active one.
                if (quests[s].questType != questType || !quests[s].isActive) continue;
                quests[s].questProgress += count;
                DataLoadSave.Save(data);
                return;
            }
        }

        /// <summary>Ends the rest of slot <paramref name="index"/> at once with a new quest, and stores the record.</summary>
        public void ActivateQuest(int index)
        {
            var data = GameData?.SavedData;
            if (data == null) return;
            if ((uint)index >= (uint)data.quests.Count)
            {
                A.Warning($"There is no quest slot {index} (the record holds {data.quests.Count})", Sender);
                return;
            }
            BuildAvailableKinds(data.quests);
            var slot = data.quests[index];
            slot.isActive = true;
            SetRandomQuest(slot, _available);
            DataLoadSave.Save(data);
        }

        /// <summary>The rest left of a slot, as a time of day on 1 January of this year (a holder for hours, minutes and seconds).</summary>
        public DateTime GetRemainingTime(SavedData.Quest slot)
        {
            return QuestEventTime.AsTimeOfDay(Remaining(slot));
        }

        /// <summary>Whether the slot's rest is over.</summary>
        public bool CheckIfIsActive(SavedData.Quest slot) => Remaining(slot) <= TimeSpan.Zero;

        /// <summary>Draws a kind for the slot from the available kinds, removes it from them and zeroes the slot's progress.</summary>
        public void SetRandomQuest(SavedData.Quest slot, List<QuestType> availableKinds)
        {
            slot.questProgress = 0;
            if (availableKinds.Count == 0)
            {
                // Fewer kinds in the pool than slots: repeat a kind rather than leave the slot without a quest.
                var pool = QuestPool?.QuestConfigs;
                if (!_warnedNothingToDraw)
                {
                    _warnedNothingToDraw = true;
                    A.Warning("The quest pool holds fewer kinds than there are slots; a kind is given twice", Sender);
                }
                if (pool == null || pool.Count == 0) return;
                var config = pool[GlobalRandom.Range(0, pool.Count)];
                if (config != null) slot.questType = config.QuestType;
                return;
            }
            int index = GlobalRandom.Range(0, availableKinds.Count);
            slot.questType = availableKinds[index];
            availableKinds.Remove(slot.questType);
        }

        /// <summary>Removes the kind of an active slot from the available kinds (its first occurrence).</summary>
        public void RemoveQuestTipe(SavedData.Quest slot, List<QuestType> availableKinds)
        {
            if (slot.isActive) availableKinds.Remove(slot.questType);
        }

        // The pool's kinds in pool order, less one occurrence of each active slot's kind; resting slots' kinds stay.
        void BuildAvailableKinds(List<SavedData.Quest> quests)
        {
            _available.Clear();
            var pool = QuestPool?.QuestConfigs;
            if (pool != null)
            {
                for (int c = 0; c < pool.Count; c++)
                {
                    if (pool[c] != null) _available.Add(pool[c].QuestType);
                }
            }
            for (int s = 0; s < quests.Count; s++) RemoveQuestTipe(quests[s], _available);
        }

        TimeSpan Remaining(SavedData.Quest slot)
        {
            var remaining = TimeSpan.FromHours(_questCooldown) - (Clock.Now - slot.DateTime);
            return remaining < TimeSpan.Zero ? TimeSpan.Zero : remaining;
        }
    }
}
