/*
 * Defines serializable key and value pairs without logic, one class per type pairing; strings
 * start empty, numbers at 0 and flags at false, and nothing here keeps keys unique.
 */
namespace Qorhaven.Utils
{
    // Key-value rows of the configuration assets, filled from data and read-only at run time.

    [Serializable] public sealed class StringInt { public string key = ""; public int value; }
    [Serializable] public sealed class StringFloat { public string key = ""; public float value; }
    [Serializable] public sealed class StringBool { public string key = ""; public bool value; }
    /// <summary>
    /// Each new row creates its own list, so rows start without shared entries.
    /// </summary>
    [Serializable] public sealed class StringListInt { public string key = ""; public List<int> value = new(); }
    [Serializable] public sealed class StringListFloat { public string key = ""; public List<float> value = new(); }
    [Serializable] public sealed class StringString { public string key = ""; public string value = ""; }
    [Serializable] public sealed class IntInt { public int key; public int value; }
}
