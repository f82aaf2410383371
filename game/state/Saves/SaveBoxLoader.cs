using System.Reflection;
using System.Runtime.CompilerServices;
using Qorhaven.Prefs;
using Wardline.Platform;
using Wardline.Platform.Prefs;

namespace Krenvale
{
    /// <summary>
    /// Reads and writes the settings record, one preference per field. No cache: every load reads the store again.
    /// Callers may hold a loaded record for a while and write it later; a write then stores only the fields the
    /// caller changed since that load, on top of what the store holds now, so it never undoes a newer change made
    /// through another copy. After a write the record holds the merged values. A record that was never loaded
    /// (built with <c>new</c>) is written whole.
    /// </summary>
    public static class SaveBoxLoader
    {
        static SaveBoxLoader() => StaticResets.Register(nameof(SaveBoxLoader), static () => _asLoaded.Clear());

        // What each loaded record held when it was loaded or last written.
        static readonly ConditionalWeakTable<SaveBox, SaveBox> _asLoaded = new();
        static readonly FieldInfo[] _fields = typeof(SaveBox).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.GetCustomAttribute<PlayerPrefsAttribute>() != null).ToArray();

        /// <summary>The stored vibration switch, read as a load reads it, without building a record.</summary>
        public static bool VibrationOn => PlayerPrefs.GetInt(SaveBox.EnableVibroKey, SaveBox.EnableVibroDefault ? 1 : 0) > 0;

        /// <summary>Fills <paramref name="record"/> (a fresh one with the defaults when null) from the store.</summary>
        public static SaveBox Load(SaveBox? record)
        {
            record ??= new SaveBox();
            QorPlayerPrefs.Deserialize(record);
            _asLoaded.AddOrUpdate(record, Copy(record));
            return record;
        }

        /// <summary>Writes the record's changed fields (every field for a record never loaded) and flushes the store.</summary>
        public static void Write(SaveBox record)
        {
            if (_asLoaded.TryGetValue(record, out var loaded))
            {
                var current = new SaveBox();
                QorPlayerPrefs.Deserialize(current);
                foreach (var field in _fields)
                {
                    if (!Same(field.GetValue(record), field.GetValue(loaded))) field.SetValue(current, Clone(field.GetValue(record)));
                }
                foreach (var field in _fields) field.SetValue(record, Clone(field.GetValue(current)));
            }
            QorPlayerPrefs.Serialize(record);
            PlayerPrefs.Save();
            _asLoaded.AddOrUpdate(record, Copy(record));
        }

        static SaveBox Copy(SaveBox record)
        {
            var copy = new SaveBox();
            foreach (var field in _fields) field.SetValue(copy, Clone(field.GetValue(record)));
            return copy;
        }

        static object? Clone(object? value) => value is Array array ? array.Clone() : value;

        static bool Same(object? a, object? b)
        {
            if (a is Array x && b is Array y)
                return x.Length == y.Length && x.Cast<object?>().SequenceEqual(y.Cast<object?>());
            return Equals(a, b);
        }
    }
}
