using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Zentu.UI;

/// <summary>
/// The catalogue of the player shops, a start-up singleton in the start scene: the upgrade items with their saved
/// levels and price lists (from the price service, re-read when its multiplier changes), the skin items (the first
/// always owned) and the skin selection. Buying raises an item's level, stores it and raises its bought event; it
/// spends nothing (the shop windows do).
/// </summary>
public class PlayerShopsManager : Component
{
    const string Sender = "[PlayerShopsManager]";
    public const string LastSelectedSkinKey = "LastSelectedSkinShopItem";
    public const string LastPurchasedSkinKey = "LastPurchasedSkinShopItem";
    public const string LastPurchasedUpgradeKey = "LastPurchasedPlayerUpgradesShopItem";
    public const string LastSelectedUpgradeKey = "LastSelectedPlayerUpgradesShopItem";

    /// <summary>The price tables (the level's own when empty).</summary>
    public CostsConfig? costs;
    public PlayerShopItem[] playerShopItems = Array.Empty<PlayerShopItem>();
    public PlayerShopItem[] skinShopItems = Array.Empty<PlayerShopItem>();
    bool _configured;

    public bool Configured => _configured;

    /// <summary>"LastSelectedSkinShopItem", 0 when absent.</summary>
    public int LastSelectedSkinShopItem => PlayerPrefs.GetInt(LastSelectedSkinKey, 0);

    protected override void Awake() => ConfigureByConfigs();

    /// <summary>
    /// The skin chosen last: the skin under "LastSelectedSkinShopItem" when the catalogue holds it and it is owned,
    /// else the first skin (a saved id the catalogue does not hold, or a skin not owned, is logged); null without skins.
    /// </summary>
    public PlayerShopItem? GetSelectedSkin()
    {
        int id = LastSelectedSkinShopItem;
        var skin = GetItem(id, ShopType.Skin);
        if (skin != null && (skin.currentLevel > 0 || skin.id == 0)) return skin;
        var first = skinShopItems.Length > 0 ? skinShopItems[0] : null;
        if (first != null)
            A.Warning(skin == null ? $"The saved skin {id} is not in the catalogue; the player wears `{first.configName}`"
                : $"The saved skin {id} is not owned; the player wears `{first.configName}`", Sender);
        return first;
    }

    protected override void OnDestroy()
    {
        if (_configured) EconomicManager.UnregisterCostCallback(UpdateUpgradesCosts);
    }

    /// <summary>Once: every upgrade's prices and saved level, every skin's saved level; the first skin is owned.</summary>
    public void ConfigureByConfigs()
    {
        if (_configured) return;
        _configured = true;
        bool first = true;
        foreach (var item in Items(playerShopItems))
        {
            // One callback for the whole list: it re-reads every upgrade.
            item.costs = first
                ? EconomicManager.RegisterEconomicScriptWithListAndCallback(EconomicScriptWithCallback.CabinetUpgrade, item.configName, 0, UpdateUpgradesCosts, CustomCosts)
                : EconomicManager.GetActualCostsForEconomicScriptWithCallback(EconomicScriptWithCallback.CabinetUpgrade, item.configName, 0, CustomCosts);
            first = false;
            item.maxLevel = Math.Max(0, item.costs.Count - 1);
            item.currentLevel = SavedLevel(item);
        }
        foreach (var item in Items(skinShopItems))
        {
            item.maxLevel = 1;
            item.currentLevel = SavedLevel(item);
        }
        if (skinShopItems.Length > 0 && skinShopItems[0] != null) skinShopItems[0].currentLevel = 1;
    }

    /// <summary>The first item with the id in the skin or the upgrade list, or null.</summary>
    public PlayerShopItem? GetItem(int id, ShopType type)
    {
        ConfigureByConfigs();
        foreach (var item in Items(List(type)))
        {
            if (item.id == id) return item;
        }
        return null;
    }

    /// <summary>Raises the item's level by one, stores it and raises its bought event; null (nothing bought) at the maximum level.</summary>
    public PlayerShopItem? BuyItem(int id, ShopType type)
    {
        PlayerPrefs.SetInt(type == ShopType.Skin ? LastPurchasedSkinKey : LastPurchasedUpgradeKey, id);
        var item = GetItem(id, type);
        if (item == null || item.IsMaxLevel) return null;
        int before = item.currentLevel;
        item.currentLevel++;
        item.onBoughtEvent.Invoke(before);
        PlayerPrefs.SetInt(item.configName, item.currentLevel);
        ProgressSave.Purchase($"level {item.currentLevel} of {item.configName}");
        return item;
    }

    /// <summary>Selects the item with the id (and deselects the rest of its list when asked); returns it, or null.</summary>
    public PlayerShopItem? SelectItem(ShopType type, int id, bool deselectOthers)
    {
        PlayerPrefs.SetInt(type == ShopType.Skin ? LastSelectedSkinKey : LastSelectedUpgradeKey, id);
        PlayerShopItem? selected = null;
        foreach (var item in Items(List(type)))
        {
            if (item.id == id && selected == null)
            {
                selected = item;
                item.Select();
            }
            else if (deselectOthers) item.Deselect();
        }
        return selected;
    }

    /// <summary>The items of the list still at level 0, in list order; null when there is none.</summary>
    public List<PlayerShopItem>? GetUnpurchasedItems(ShopType type)
    {
        ConfigureByConfigs();
        List<PlayerShopItem>? found = null;
        foreach (var item in Items(List(type)))
        {
            if (item.currentLevel == 0) (found ??= new()).Add(item);
        }
        return found;
    }

    /// <summary>Shows the upgrade window (Upgrade) or the skin window (Skin).</summary>
    public void OpenShop(ShopType type)
    {
        var gui = ZentuGUI.i;
        if (gui == null) return;
        if (type == ShopType.Skin) gui.ShowUI<SkinShopOverlay>();
        else gui.ShowUI<PlayerShopOverlay>();
    }

    /// <summary>Re-reads every upgrade's price list (the price multiplier changed).</summary>
    public void UpdateUpgradesCosts()
    {
        foreach (var item in Items(playerShopItems))
        {
            item.costs = EconomicManager.GetActualCostsForEconomicScriptWithCallback(EconomicScriptWithCallback.CabinetUpgrade, item.configName, 0, CustomCosts);
            item.maxLevel = Math.Max(0, item.costs.Count - 1);
        }
    }

    /// <summary>Replays the bought upgrade levels through their bought events and selects the last selected skin (the first when the saved one cannot be worn).</summary>
    public void Load()
    {
        ConfigureByConfigs();
        foreach (var item in Items(playerShopItems))
        {
            for (int level = 0; level < item.currentLevel; level++) item.onBoughtEvent.Invoke(level);
        }
        var skin = GetSelectedSkin();
        if (skin != null) SelectItem(ShopType.Skin, skin.id, true);
    }

    // Tables set on the component; an empty one defers to the level's own.
    CostsConfig? CustomCosts => costs != null && costs.playerShopUpgrades.Count > 0 ? costs : null;

    PlayerShopItem[] List(ShopType type) => type == ShopType.Skin ? skinShopItems : playerShopItems;

    static IEnumerable<PlayerShopItem> Items(PlayerShopItem[]? list)
    {
        if (list == null) yield break;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] != null) yield return list[i];
        }
    }

    // A saved level outside the item's levels is logged and clamped, so the shop never shows a level it does not have.
    static int SavedLevel(PlayerShopItem item)
    {
        int level = PlayerPrefs.GetInt(item.configName, 0);
        if (level >= 0 && level <= item.maxLevel) return level;
        int clamped = Math.Clamp(level, 0, item.maxLevel);
        A.Warning($"Saved level {level} of `{item.configName}` is outside 0..{item.maxLevel}; {clamped} is used", Sender);
        return clamped;
    }
}
