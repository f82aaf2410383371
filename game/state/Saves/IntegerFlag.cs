using Wardline.Platform.Prefs;

/// <summary>A preference written as the integer 1 and tested by the presence of its key; writing 0 never clears it.</summary>
public static class IntegerFlag
{
    /// <summary>Writes the flag (no flush).</summary>
    public static void Set(string key) => PlayerPrefs.SetInt(key, 1);

    /// <summary>Whether the flag's key exists.</summary>
    public static bool IsSet(string key) => PlayerPrefs.HasKey(key);
}
