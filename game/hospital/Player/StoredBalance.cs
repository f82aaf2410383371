using System.Globalization;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Prefs;

/// <summary>
/// One currency balance of the wallet: a value for the whole run with its change event, read from the store once
/// per run (by the first wallet component that starts). From then on every change is put into the store at once, so
/// whatever saves the store next (a purchase, the host's autosave a moment later, pause, quit, scene end) writes the
/// balance of that very frame beside the rest of the progress: money spent on a purchase is never saved spent
/// without the purchase. Reading once per run means a balance credited while one scene's wallet is gone and the
/// next one's starts is never replaced by the older stored value. A stored balance that is not a whole number of
/// at least 0 is damaged: it is kept aside under "&lt;key&gt;_unreadable", logged, and the start amount used.
/// </summary>
public sealed class StoredBalance
{
    readonly string _key;
    int _value;
    bool _checkBalance;
    bool _loaded;

    public StoredBalance(string key) => _key = key;

    /// <summary>Raised after every assignment of the balance.</summary>
    public event Action? onUpdate;

    /// <summary>The balance; every assignment raises the event and, once loaded, puts the value into the store.</summary>
    public int Value
    {
        get => _value;
        set
        {
            _value = value;
            if (_loaded) PlayerPrefs.SetInt(_key, value);
            onUpdate?.Invoke();
        }
    }

    /// <summary>Refuses an amount above the balance while the check is on; otherwise lowers the balance (a negative amount raises it).</summary>
    public bool TrySpend(int amount)
    {
        if (_checkBalance && _value < amount) return false;
        Value = Saturated((long)_value - amount);
        return true;
    }

    /// <summary>Raises the balance (a negative amount lowers it), stopping at the ends of the integers rather than wrapping round.</summary>
    public void Add(int amount) => Value = Saturated((long)_value + amount);

    static int Saturated(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>A wallet component starts: takes its balance check and, the first time in the run, the stored balance.</summary>
    public int Start(bool checkBalance, int startAmount)
    {
        _checkBalance = checkBalance;
        if (!_loaded)
        {
            startAmount = Stored(startAmount);
            _loaded = true;
        }
        else startAmount = _value;
        Value = startAmount;
        return startAmount;
    }

    // The stored balance, or the start amount when there is none or it is damaged (kept aside and logged).
    int Stored(int startAmount)
    {
        if (!PlayerPrefs.HasKey(_key)) return startAmount;
        int stored = PlayerPrefs.GetInt(_key, -1);
        if (stored == PlayerPrefs.GetInt(_key, 0) && stored >= 0) return stored;

        bool isText = PlayerPrefs.GetString(_key, "\0") != "\0";
        string raw = stored == PlayerPrefs.GetInt(_key, 0) ? stored.ToString(CultureInfo.InvariantCulture)
            : isText ? PlayerPrefs.GetString(_key, "")
            : PlayerPrefs.GetFloat(_key, 0f).ToString("R", CultureInfo.InvariantCulture);
        string shown = raw.Length > 40 ? raw[..40] + "..." : raw;
        EngineLog.Error($"[Wallet] \"{_key}\" holds {(isText ? $"the text \"{shown}\"" : shown)}, not a balance of 0 or more; "
                        + $"kept as \"{_key}_unreadable\", starting with {startAmount}");
        PlayerPrefs.SetString(_key + "_unreadable", raw);
        return startAmount;
    }

    /// <summary>Asks for a save: the store already holds the balance, put there by its last change.</summary>
    public void Write() => PlayerPrefs.Save();

    /// <summary>Back to a run's start: 0, no check, nothing loaded, no listeners.</summary>
    public void Reset()
    {
        _value = 0;
        _checkBalance = false;
        _loaded = false;
        onUpdate = null;
    }
}
