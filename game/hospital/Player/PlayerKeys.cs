using Pendrel;
using Wardline.Platform;

/// <summary>The key wallet, the twin of <see cref="PlayerMoney"/> for the second currency.</summary>
public class PlayerKeys : Component
{
    static readonly StoredBalance _keys = new(PrefsKeys.PlayerKeys);

    static PlayerKeys() => StaticResets.Register(nameof(PlayerKeys), _keys.Reset);

    [Editable] bool _checkBalanceBeforeUseKeys = true;
    /// <summary>The count when the store holds none; after start, the count loaded.</summary>
    [Editable] int _startKeys;

    /// <summary>Raised after every change of the count.</summary>
    public static event Action? onUpdateKeys
    {
        add => _keys.onUpdate += value;
        remove => _keys.onUpdate -= value;
    }

    public static int Keys
    {
        get => _keys.Value;
        set => _keys.Value = value;
    }

    public static bool TrySpendKeys(int keysToSpend) => _keys.TrySpend(keysToSpend);

    /// <summary>Adds keys; once a level has started, plays the money-gained haptic.</summary>
    public static void AddKeys(int amount)
    {
        _keys.Add(amount);
        if (LevelController.IsQorEngineInjected) VibroManager.Current?.RecieveMoney();
    }

    protected override void Start() => _startKeys = _keys.Start(_checkBalanceBeforeUseKeys, _startKeys);

    protected override void OnApplicationPause(bool paused) => _keys.Write();

    protected override void OnApplicationQuit() => _keys.Write();

    protected override void OnDestroy() => _keys.Write();
}
