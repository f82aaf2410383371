using Wardline.Platform;
using Wardline.Platform.Prefs;

/// <summary>
/// One currency balance of the wallet: a value for the whole run with its change event, read from the store once
/// per run (by the first wallet component that starts) and written one second of game time after its last change,
/// or at once on pause, quit and scene end. Reading once per run means a balance credited while one scene's
/// wallet is gone and the next one's starts is never replaced by the older stored value.
/// </summary>
public sealed class StoredBalance
{
    readonly string _key;
    int _value;
    bool _checkBalance;
    bool _loaded;
    float _timeToNextSave;
    bool _needSave;

    public StoredBalance(string key) => _key = key;

    /// <summary>Raised after every assignment of the balance.</summary>
    public event Action? onUpdate;

    /// <summary>Whether a deferred write is pending.</summary>
    public bool NeedSave => _needSave;

    /// <summary>The balance; every assignment raises the event and pushes the deferred write one second further.</summary>
    public int Value
    {
        get => _value;
        set
        {
            _value = value;
            onUpdate?.Invoke();
            _timeToNextSave = Time.time + 1f;
            _needSave = true;
        }
    }

    /// <summary>Refuses an amount above the balance while the check is on; otherwise lowers the balance (a negative amount raises it).</summary>
    public bool TrySpend(int amount)
    {
        if (_checkBalance && _value < amount) return false;
        Value = _value - amount;
        return true;
    }

    /// <summary>A wallet component starts: takes its balance check and, the first time in the run, the stored balance.</summary>
    public int Start(bool checkBalance, int startAmount)
    {
        _checkBalance = checkBalance;
        if (!_loaded)
        {
            _loaded = true;
            startAmount = PlayerPrefs.GetInt(_key, startAmount);
        }
        else startAmount = _value;
        Value = startAmount;
        return startAmount;
    }

    /// <summary>The deferred write: once the last change is more than a second old.</summary>
    public void Tick()
    {
        if (!_needSave || !(Time.time > _timeToNextSave)) return;
        _needSave = false;
        Write();
    }

    /// <summary>Writes the balance and flushes the store.</summary>
    public void Write()
    {
        PlayerPrefs.SetInt(_key, _value);
        PlayerPrefs.Save();
    }

    /// <summary>Back to a run's start: 0, no check, nothing loaded, no listeners.</summary>
    public void Reset()
    {
        _value = 0;
        _checkBalance = false;
        _loaded = false;
        _timeToNextSave = 0f;
        _needSave = false;
        onUpdate = null;
    }
}
