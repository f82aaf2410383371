using Qorhaven.Prefs;
using Wardline.Platform.Prefs;

namespace Krenvale
{
    /// <summary>Reads and writes the settings record. No cache: every load reads the store again.</summary>
    public static class SaveBoxLoader
    {
        /// <summary>Fills <paramref name="record"/> (a fresh one with the defaults when null) from the store.</summary>
        public static SaveBox Load(SaveBox? record)
        {
            record ??= new SaveBox();
            QorPlayerPrefs.Deserialize(record);
            return record;
        }

        /// <summary>Writes every field of the record and flushes the store.</summary>
        public static void Write(SaveBox record)
        {
            QorPlayerPrefs.Serialize(record);
            PlayerPrefs.Save();
        }
    }
}
