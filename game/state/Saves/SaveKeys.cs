using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Prefs;

/// <summary>
/// A scene object's list of preference keys (a purchase zone's remaining price, a staff manager's counts, an idle
/// point's level). When the object wakes every key is read once, value and presence, into one ordered map per
/// format; reads and tests answer from those maps, writes go to the store only, so a value keeps reading as it was
/// at wake (owners keep their own current copy). Nothing here flushes the store.
/// Bad data is logged and read around: an empty list or empty first key, a key repeated within a format (the repeat
/// is skipped, the entries after it still load), a stored value of another kind than listed (it reads as absent), and
/// an operation for a format or postfix the list does not hold (it reads the default and writes nothing).
/// </summary>
public class SaveKeys : Component
{
    struct Entry<T>
    {
        public string key;
        public T value;
        public bool existed;
    }

    [Editable] List<SaveKeyData> _keys = new();

    readonly List<Entry<int>> _ints = new();
    readonly List<Entry<float>> _floats = new();
    readonly List<Entry<string>> _strings = new();

    /// <summary>The authored list.</summary>
    public IReadOnlyList<SaveKeyData> Keys => _keys;

    /// <summary>Replaces the list before the object wakes (objects built in code).</summary>
    public void SetKeys(IEnumerable<SaveKeyData> keys)
    {
        _keys = new List<SaveKeyData>(keys);
    }

    protected override void Awake() => Load();

    void Load()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        if (_keys == null || _keys.Count == 0 || string.IsNullOrEmpty(_keys[0]?.key))
            EngineLog.Error($"[SaveKeys] Bad save key ({Describe()})");
        if (_keys == null) return;
        for (int k = 0; k < _keys.Count; k++)
        {
            var data = _keys[k];
            if (data == null) continue;
            string key = data.key ?? "";
            switch (data.format)
            {
                case PlayerPrefsFormats.Int:
                    if (IsRepeated(_ints, key)) break;
                    _ints.Add(new Entry<int> { key = key, value = PlayerPrefs.GetInt(key, 0),
                        existed = Holds(key, PlayerPrefs.GetInt(key, 0) == PlayerPrefs.GetInt(key, 1)) });
                    break;
                case PlayerPrefsFormats.Float:
                    if (IsRepeated(_floats, key)) break;
                    _floats.Add(new Entry<float> { key = key, value = PlayerPrefs.GetFloat(key, 0f),
                        existed = Holds(key, PlayerPrefs.GetFloat(key, 0f) == PlayerPrefs.GetFloat(key, 1f)) });
                    break;
                case PlayerPrefsFormats.String:
                    if (IsRepeated(_strings, key)) break;
                    _strings.Add(new Entry<string> { key = key, value = PlayerPrefs.GetString(key, ""),
                        existed = Holds(key, PlayerPrefs.GetString(key, "") == PlayerPrefs.GetString(key, "\0")) });
                    break;
            }
        }
    }

    // Whether the key exists with a value of the listed kind (a read with two defaults gives the same value). A key
    // that holds another kind is damaged data: it reads as absent, so a purchase zone never takes it for "bought".
    bool Holds(string key, bool ofListedKind)
    {
        if (!PlayerPrefs.HasKey(key)) return false;
        if (ofListedKind) return true;
        EngineLog.Warning($"[SaveKeys] \"{key}\" holds a value of another kind ({Describe()}); it reads as absent");
        return false;
    }

    bool IsRepeated<T>(List<Entry<T>> map, string key)
    {
        for (int i = 0; i < map.Count; i++)
        {
            if (map[i].key != key) continue;
            EngineLog.Error($"[SaveKeys] key \"{key}\" is listed twice ({Describe()}); the repeat is skipped");
            return true;
        }
        return false;
    }

    public bool IsFirstIntKeyInitialized() => Find(_ints, null, out var e) && e.existed;
    public bool IsFirstFloatKeyInitialized() => Find(_floats, null, out var e) && e.existed;
    public bool IsFirstStringKeyInitialized() => Find(_strings, null, out var e) && e.existed;

    /// <summary>The name of the first integer key, or null when the list holds none.</summary>
    public string? FirstIntKeyName => Find(_ints, null, out var e) ? e.key : null;

    /// <summary>The first integer key's value at wake (0 when absent).</summary>
    public int GetFirstIntKey() => Find(_ints, null, out var e) ? e.value : 0;
    public float GetFirstFloatKey() => Find(_floats, null, out var e) ? e.value : 0f;
    public string GetFirstStringKey() => Find(_strings, null, out var e) ? e.value ?? "" : "";

    /// <summary>Writes under the first key of the value's format.</summary>
    public void SaveFirstKey(int value)
    {
        if (Find(_ints, null, out var e)) PlayerPrefs.SetInt(e.key, value);
    }

    public void SaveFirstKey(float value)
    {
        if (Find(_floats, null, out var e)) PlayerPrefs.SetFloat(e.key, value);
    }

    public void SaveFirstKey(string value)
    {
        if (Find(_strings, null, out var e)) PlayerPrefs.SetString(e.key, value ?? "");
    }

    public bool IsIntKeyPostfixInitialized(string postfix) => Find(_ints, postfix, out var e) && e.existed;
    public bool IsFloatKeyPostfixInitialized(string postfix) => Find(_floats, postfix, out var e) && e.existed;
    public bool IsStringKeyPostfixInitialized(string postfix) => Find(_strings, postfix, out var e) && e.existed;

    public int GetIntKeyPostfix(string postfix) => Find(_ints, postfix, out var e) ? e.value : 0;
    public float GetFloatKeyPostfix(string postfix) => Find(_floats, postfix, out var e) ? e.value : 0f;
    public string GetStringKeyPostfix(string postfix) => Find(_strings, postfix, out var e) ? e.value ?? "" : "";

    public void SaveKeyPostfix(string postfix, int value)
    {
        if (Find(_ints, postfix, out var e)) PlayerPrefs.SetInt(e.key, value);
    }

    public void SaveKeyPostfix(string postfix, float value)
    {
        if (Find(_floats, postfix, out var e)) PlayerPrefs.SetFloat(e.key, value);
    }

    public void SaveKeyPostfix(string postfix, string value)
    {
        if (Find(_strings, postfix, out var e)) PlayerPrefs.SetString(e.key, value ?? "");
    }

    /// <summary>For authors: logs the other objects whose list starts with the same key.</summary>
    public void FindAnotherObjectsWithSameFirstKey()
    {
        string? first = _keys != null && _keys.Count > 0 ? _keys[0]?.key : null;
        int found = 0;
        foreach (var other in GameObject.FindObjectsOfType<SaveKeys>(includeInactive: true))
        {
            if (other == this || other._keys == null || other._keys.Count == 0) continue;
            if (other._keys[0]?.key != first) continue;
            EngineLog.Info($"[SaveKeys] Object with equal first key: {other.Describe()}");
            found++;
        }
        if (found == 0) EngineLog.Error("[SaveKeys] Search saveKeys scripts with equal first key failed!");
    }

    // First entry in list order, of every key (postfix null) or of keys ending with the postfix.
    bool Find<T>(List<Entry<T>> map, string? postfix, out Entry<T> entry)
    {
        for (int i = 0; i < map.Count; i++)
        {
            if (postfix == null || map[i].key.EndsWith(postfix, StringComparison.Ordinal))
            {
                entry = map[i];
                return true;
            }
        }
        entry = default;
        EngineLog.Error(postfix == null
            ? $"[SaveKeys] no {FormatOf<T>()} key in the list ({Describe()}); nothing read or written"
            : $"[SaveKeys] no {FormatOf<T>()} key ending with \"{postfix}\" ({Describe()}); nothing read or written");
        return false;
    }

    static PlayerPrefsFormats FormatOf<T>() =>
        typeof(T) == typeof(int) ? PlayerPrefsFormats.Int : typeof(T) == typeof(float) ? PlayerPrefsFormats.Float : PlayerPrefsFormats.String;

    string Describe()
    {
        var names = new List<string>();
        for (Transform? t = transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return "object " + string.Join("/", names);
    }
}
