using System.Globalization;
using Wardline.Platform;
using Wardline.Platform.Localization;

/// <summary>
/// One item of the player shops: an upgrade with a bought level and a price per level, or a skin (level 1 when owned).
/// Its level is stored under <see cref="configName"/>, which also keys its price row.
/// </summary>
[Serializable]
public class PlayerShopItem
{
    public string displayNameTranslationKey = "";
    public string configName = "";
    public string sprite = "";
    public int id;
    public string rvName = "";
    public string rvValue = "";
    /// <summary>Resource paths of a skin's bodies.</summary>
    public string[] bodyPaths = Array.Empty<string>();
    public int currentLevel;
    public int maxLevel;
    public List<int> costs = new();
    public bool isSelected;
    /// <summary>Raised on every purchase and replay with the level before it.</summary>
    public PersistentEvent<int> onBoughtEvent = new();
    /// <summary>Raised with the new value when the selection changes.</summary>
    public PersistentEvent<bool> onSelectionChanged = new();

    public string DisplayName => Localization.GetTranslation(displayNameTranslationKey);

    /// <summary>The price of the next level; the largest integer at the maximum level (or when no price is known).</summary>
    public int CurrentCost => !IsMaxLevel && (uint)currentLevel < (uint)costs.Count ? costs[currentLevel] : int.MaxValue;

    public bool IsMaxLevel => currentLevel >= maxLevel;

    public string CurrentDisplayCost => IsMaxLevel
        ? Localization.GetTranslation("shopBlockController_max")
        : CurrentCost.ToString(CultureInfo.InvariantCulture);

    public string CurrentDisplayLevel => (currentLevel + 1).ToString(CultureInfo.InvariantCulture);

    public string MaxDisplayLevel => (maxLevel + 1).ToString(CultureInfo.InvariantCulture);

    public string NextDisplayLevel => IsMaxLevel ? "" : (currentLevel + 2).ToString(CultureInfo.InvariantCulture);

    /// <summary>The rewarded placement of a level bought by video or ticket.</summary>
    public string RewardedPlacement => "reward_ingame_" + rvName + "_" + rvValue;

    public void Select() => SetSelected(true);

    public void Deselect() => SetSelected(false);

    void SetSelected(bool aSelected)
    {
        if (isSelected == aSelected) return;
        isSelected = aSelected;
        onSelectionChanged.Invoke(aSelected);
    }
}
