using Pendrel;
using Wardline.Platform;

/// <summary>
/// The money wallet: a balance for the whole run with its change event, reached statically from anywhere. The
/// component in each level scene loads the balance once per run when it starts; from then on each change is in the
/// store at once and saved with the next save (a purchase's, the host's autosave, pause, quit or scene end).
/// </summary>
public class PlayerMoney : Component
{
    static readonly StoredBalance _money = new(PrefsKeys.PlayerMoney);

    static PlayerMoney() => StaticResets.Register(nameof(PlayerMoney), _money.Reset);

    [Editable] bool _checkBalanceBeforeUseMoney = true;
    /// <summary>The balance when the store holds none; after start, the balance loaded.</summary>
    [Editable] int _startMoney;

    /// <summary>Raised after every change of the balance.</summary>
    public static event Action? onUpdateMoney
    {
        add => _money.onUpdate += value;
        remove => _money.onUpdate -= value;
    }

    /// <summary>The balance; setting it raises <see cref="onUpdateMoney"/> and puts it into the store.</summary>
    public static int Money
    {
        get => _money.Value;
        set => _money.Value = value;
    }

    public static bool TrySpendMoney(int moneyToSpend) => _money.TrySpend(moneyToSpend);

    /// <summary>Adds to the balance; once a level has started, plays the money haptic.</summary>
    public static void AddMoney(int amount)
    {
        _money.Add(amount);
        if (LevelController.IsQorEngineInjected) VibroManager.Current?.RecieveMoney();
    }

    protected override void Start() => _startMoney = _money.Start(_checkBalanceBeforeUseMoney, _startMoney);

    protected override void OnApplicationPause(bool paused) => _money.Write();

    protected override void OnApplicationQuit() => _money.Write();

    protected override void OnDestroy() => _money.Write();
}
