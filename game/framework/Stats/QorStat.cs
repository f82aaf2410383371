using Qorhaven.Json;
using Qorhaven.Utils;

namespace Qorhaven.Stats
{
    /// <summary>One tracked number; its kind says how a new value combines with the old one.</summary>
    public sealed class QorStat<TStat> where TStat : struct, Enum
    {
        const float ChangeTolerance = 0.00001f;

        [JsonField("stat_id")] public TStat statId;
        [JsonField("value")] public float value;
        [JsonField("kind")] public StatKind kind = StatKind.Add;

        float _prevValue;
        int _statId = -1;

        public QorStat() { }

        public QorStat(TStat aId, StatKind aKind, float aDefaultValue)
        {
            statId = aId;
            kind = aKind;
            value = aDefaultValue;
            if (aDefaultValue == 0f) Reset();
        }

        /// <summary>The identifier's integer.</summary>
        public int StatId => _statId >= 0 ? _statId : _statId = Convert.ToInt32(statId);

        /// <summary>The lowest float for Max (any value beats it), the highest for Min, 0 otherwise.</summary>
        public void Reset() => value = kind switch
        {
            StatKind.Max => float.MinValue,
            StatKind.Min => float.MaxValue,
            _ => 0f,
        };

        /// <summary>Combines <paramref name="aValue"/> by the kind; true when the value moved by more than 0.00001.</summary>
        public bool UpdateValue(float aValue)
        {
            _prevValue = value;
            value = kind switch
            {
                StatKind.Max => MathF.Max(value, aValue),
                StatKind.Min => MathF.Min(value, aValue),
                StatKind.Replace => aValue,
                StatKind.Add => value + aValue,
                _ => value,
            };
            return !QorMath.Equal(_prevValue, value, ChangeTolerance);
        }
    }
}
