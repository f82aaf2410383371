namespace Wardline.Platform.Prefs;

/// <summary>A key-value store of integers, floats and texts. A key holds one kind at a time.</summary>
public interface IPrefsStore
{
    /// <summary>Whether the key holds any value.</summary>
    bool HasKey(string key);
    /// <summary>The integer at the key, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    int GetInt(string key, int defaultValue);
    /// <summary>The float at the key, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    float GetFloat(string key, float defaultValue);
    /// <summary>The text at the key, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    string GetString(string key, string defaultValue);
    /// <summary>Stores an integer, replacing whatever the key held.</summary>
    void SetInt(string key, int value);
    /// <summary>Stores a float, replacing whatever the key held.</summary>
    void SetFloat(string key, float value);
    /// <summary>Stores a text, replacing whatever the key held.</summary>
    void SetString(string key, string value);
    /// <summary>Removes the key.</summary>
    void DeleteKey(string key);
    /// <summary>Removes every key.</summary>
    void DeleteAll();
    /// <summary>Writes the store to lasting storage (a no-op for memory stores).</summary>
    void Save();
}
