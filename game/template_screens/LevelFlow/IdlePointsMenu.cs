using System.Globalization;
using Wardline.Platform;
using Wardline.Platform.Localization;
using Wardline.Platform.Sprites;

namespace Krenvale;

/// <summary>
/// The in-game view's panel of one idle money point: its level, the next level for money, and a money reward for a
/// bonus ticket or a video. At the last level the buttons give way to a "max" sign.
/// </summary>
public class IdlePointsMenu : InGameMenu
{
    const string LevelTerm = "idlePointMenu_level", MaxTerm = "idlePointMenu_max";
    public const string TicketPlace = "reward_ingame_idleUpgrade", VideoPlace = "reward_ingame_rvIdleUpgrade";

    [Editable] SpriteLabel? _currentUpgradeSpeedLevelText;
    [Editable] SpriteLabel? _upgradeSpeedCostText;
    [Editable] SpriteLabel? _upgradeSpeedAdText;
    [Editable] SpriteImage? _icon;
    [Editable] GameObject? _upgradeSpeedMaxIcon;
    [Editable] GameObject[] _upgradeLevelButtons = Array.Empty<GameObject>();
    [Editable] UIButtonTrigger? _moneyUpgradeSpeedLevelButton;
    [Editable] UIButtonTrigger? _adUpgradeSpeedLevelButton;

    /// <summary>The icon sprites the view has; a point's icon name picks one whatever its case, else the icon stays.</summary>
    public List<string> iconSprites = new();

    IdleMoneyitemController? _activeIdlePoint;

    public IdleMoneyitemController? ActiveIdlePoint => _activeIdlePoint;

    protected override bool FollowsLanguage => true;

    protected override void OnFirstUse()
    {
        Bind(_moneyUpgradeSpeedLevelButton, () => OnUpgradeLevelBought(false));
        Bind(_adUpgradeSpeedLevelButton, () => OnUpgradeLevelBought(true));
    }

    protected override void OnLanguageChanged() => UpdateTexts();

    /// <summary>Opens the panel on a point: the player stops and the panel shows the point's level.</summary>
    public void ShowPanel(IdleMoneyitemController aPoint)
    {
        GameParametersHub.NeedToStopMoving();
        _activeIdlePoint = aPoint;
        Show();
        UpdateTexts();
    }

    public void HidePanel() => Hide();

    /// <summary>The next level for money (<paramref name="aFromAd"/> false), below the last level; the point's money reward for a ticket or a video.</summary>
    public void OnUpgradeLevelBought(bool aFromAd)
    {
        var point = _activeIdlePoint;
        if (point != null && !aFromAd)
        {
            if (point.CurrentUpgradeLevel < point.MaxUpgradeLevel && PlayerMoney.TrySpendMoney(point.CurrentUpgradeCost))
            {
                ResourceEventsManager.OnUnlockUpgradeIdlePoint(point.CurrentUpgradeCost);
                point.UpdateLevel();
                ProgressSave.Purchase($"a level of {point.name}");
                StatsWrapper.Track(TrackId.IdleUpgrade, new[] { ("sector", AssistanceMenu.SectorOf(point.RoomName)) });
            }
        }
        else if (point != null)
        {
            int reward = point.MoneyUpgradeReward;
            void Grant()
            {
                PlayerMoney.AddMoney(reward);
                ResourceEventsManager.RewardOnRV(reward);
            }
            RewardOffer.Offer(TicketPlace, VideoPlace, null, Grant, Grant, UpdateTexts, onTicketSpent: UpdateTexts);
        }
        UpdateTexts();
    }

    /// <summary>The point's level, price, reward, icon and which buttons show; nothing before a point is opened.</summary>
    public void UpdateTexts()
    {
        var point = _activeIdlePoint;
        if (point == null || point.IsDestroyed) return;
        int v = point.CurrentUpgradeLevel, last = point.MaxUpgradeLevel;
        bool below = v < last;
        Write(_currentUpgradeSpeedLevelText, Localization.GetTranslation(LevelTerm) + " " + Number(v + 1));
        Write(_upgradeSpeedCostText, below ? Number(point.CurrentUpgradeCost) : Localization.GetTranslation(MaxTerm));
        Write(_upgradeSpeedAdText, "+$" + Number(point.MoneyUpgradeReward));
        _upgradeSpeedMaxIcon?.SetActive(!below);
        for (int i = 0; i < _upgradeLevelButtons.Length; i++) _upgradeLevelButtons[i]?.SetActive(below);
        var icon = iconSprites.Find(n => string.Equals(n, point.SpriteIconName, StringComparison.OrdinalIgnoreCase));
        if (_icon != null && icon != null) _icon.spriteName = icon;
    }

    static void Write(SpriteLabel? aLabel, string aText)
    {
        if (aLabel != null) aLabel.text = aText;
    }

    static string Number(int aValue) => aValue.ToString(CultureInfo.InvariantCulture);
}
