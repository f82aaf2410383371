namespace Wardline.Platform.Prefs;

/// <summary>
/// The preference store every part of the game writes its progress to. It forwards to the installed
/// <see cref="Store"/>: a file store in the data directory when the game runs, a memory store in tests.
/// </summary>
public static class PlayerPrefs
{
    static PlayerPrefs() => StaticResets.Register("PlayerPrefs", static () => Store = new MemoryPrefsStore());

    /// <summary>The store in use; starts as an empty memory store.</summary>
    public static IPrefsStore Store { get; set; } = new MemoryPrefsStore();

    /// <summary>Whether the key holds any value.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);
    /// <summary>The integer at the key, or the default.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    /// <summary>The float at the key, or the default.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    /// <summary>The text at the key, or the default.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    /// <summary>Stores an integer.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    /// <summary>Stores a float.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    /// <summary>Stores a text.</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);
    /// <summary>Removes the key.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Store.DeleteAll();
    /// <summary>Writes the store out.</summary>
    public static void Save() => Store.Save();
}
