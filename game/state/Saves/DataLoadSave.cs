using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Qorhaven.Core;
using Wardline.Platform.Prefs;

namespace Krenvale
{
    /// <summary>Stores whole records as compact JSON texts in the preference store.</summary>
    public static class DataLoadSave
    {
        /// <summary>The record stored under <paramref name="itemName"/>, or a new one with its defaults.</summary>
        public static T Loader<T>(string itemName, JsonTypeInfo<T> aForm) where T : class, new()
        {
            string text = PlayerPrefs.GetString(itemName, "");
            if (string.IsNullOrEmpty(text)) return new T();
            try
            {
                return JsonSerializer.Deserialize(text, aForm) ?? new T();
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                // A record that does not read is kept aside so it could be recovered, and play goes on with defaults.
                A.Error($"\"{itemName}\" does not read ({e.Message}); kept as \"{itemName}_unreadable\", using defaults.", "[DataLoadSave]");
                PlayerPrefs.SetString(itemName + "_unreadable", text);
                return new T();
            }
        }

        /// <summary>Stores the JSON text of <paramref name="item"/> under <paramref name="itemName"/> and flushes.</summary>
        public static void Saver<T>(string itemName, T item, JsonTypeInfo<T> aForm)
        {
            PlayerPrefs.SetString(itemName, JsonSerializer.Serialize(item, aForm));
            PlayerPrefs.Save();
        }

        /// <summary>Stores the quest-event record under "SavedData".</summary>
        public static void Save(SavedData record) => Saver("SavedData", record, SavedDataJson.Default.SavedData);

        /// <summary>The quest-event record stored under <paramref name="itemName"/>, or a new one.</summary>
        public static SavedData Load(string itemName) => Loader(itemName, SavedDataJson.Default.SavedData);
    }
}
