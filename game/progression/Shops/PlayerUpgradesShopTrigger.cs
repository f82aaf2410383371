using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;

/// <summary>
/// A shop stand in a level: its scene events open the upgrade or the skin window. With <see cref="disableOnRollers"/>
/// it switches itself off (its <see cref="onDisabled"/> listeners hide the stand) when the roller-skates button is
/// pressed, and on again when the skates end, or as soon as the bonus reports that the press started no skates (no
/// ticket and no video, or a video closed before its reward), so a press that granted nothing never takes the stand away.
/// </summary>
public class PlayerUpgradesShopTrigger : Component
{
    const string Sender = "[PlayerUpgradesShopTrigger]";
    const string RollerSkates = BonusNames.RollerSkates;

    public bool disableOnRollers = true;
    public PersistentEvent onEnabled = new();
    public PersistentEvent onDisabled = new();
    [Inject] public PlayerShopsManager? PlayerShopsManager;

    InGameBonus? _rollers;
    bool _listening;

    /// <summary>Whether the stand is on (off from a roller-skates press until the skates end or never started).</summary>
    public bool IsOn { get; private set; } = true;

    protected override void Start()
    {
        QorInject.InjectMono(this);
        if (!disableOnRollers) return;
        _rollers = LevelLinkHub.i?.GetModule<InGameBonuses>()?.GetBonus(RollerSkates);
        if (_rollers == null)
        {
            A.Warning("No roller-skates bonus in this level: the stand stays on", Sender);
            return;
        }
        _listening = true;
        _rollers.onPressedE += Disable;
        _rollers.onPressGaveNothingE += Enable;
        GameParametersHub.onRollersEnd += Enable;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        if (_rollers != null)
        {
            _rollers.onPressedE -= Disable;
            _rollers.onPressGaveNothingE -= Enable;
        }
        GameParametersHub.onRollersEnd -= Enable;
    }

    /// <summary>Opens the upgrade window (bound to the stand's zone).</summary>
    public void OpenUpgradesShopMenu() => Shops()?.OpenShop(ShopType.Upgrade);

    /// <summary>Opens the skin window (bound to the stand's zone).</summary>
    public void OpenSkinShopMenu() => Shops()?.OpenShop(ShopType.Skin);

    public void Enable()
    {
        IsOn = true;
        onEnabled.Invoke();
    }

    public void Disable()
    {
        IsOn = false;
        onDisabled.Invoke();
    }

    PlayerShopsManager? Shops()
    {
        if (PlayerShopsManager == null) QorInject.InjectMono(this);
        return PlayerShopsManager;
    }
}
