using System.Text.Json.Serialization;

namespace Krenvale
{
    /// <summary>The quest-event record, stored whole as JSON under "SavedData".</summary>
    public class SavedData
    {
        public List<Quest> quests = new();
        public List<PresenteditemType> openQuestItems = new();
        public int eventMoney;

        /// <summary>One quest-event slot.</summary>
        public class Quest
        {
            public QuestType questType;
            public int questProgress;
            /// <summary>Ticks of the slot's date (100 ns since 0001-01-01), without a kind.</summary>
            public long lastTime;
            public bool isActive;

            bool _isTimeCached;
            DateTime _dateTime;

            /// <summary>The slot's date, built from <see cref="lastTime"/> on first use.</summary>
            [JsonIgnore]
            public DateTime DateTime
            {
                get
                {
                    if (!_isTimeCached)
                    {
                        _dateTime = new DateTime(Math.Clamp(lastTime, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks));
                        _isTimeCached = true;
                    }
                    return _dateTime;
                }
                set
                {
                    _dateTime = value;
                    _isTimeCached = true;
                    lastTime = value.Ticks;
                }
            }
        }
    }
}
