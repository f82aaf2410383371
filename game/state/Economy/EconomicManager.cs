using Qorhaven.Core;
using Qorhaven.Utils;
using Wardline.Platform;

/// <summary>
/// The price service: turns the base prices of <see cref="CostsConfig"/> into the prices the player pays. Every base
/// price except the main hall's is scaled by one global cost multiplier (set from the remote item "Balance") and,
/// when scaled, prices above 200 are rounded up to whole hundreds. Price holders register a callback when they read
/// their price and are called back whenever the multiplier changes. A holder whose object was destroyed is dropped
/// at the next change instead of being called. It also fronts the two wallets by <see cref="MoneyType"/>.
/// A missing table, row or index logs a warning and prices 0 (a missing list row gives an empty list).
/// </summary>
public class EconomicManager : Component
{
    const string Sender = "[EconomicManager]";

    static EconomicManager() => StaticResets.Register(nameof(EconomicManager), Reset);

    public static EconomicManager? i { get; private set; }

    static readonly List<Action> _callbacks = new();
    static bool _useSegmentEconomic;
    static float _costMultiplier = 1f;
    static float _costPlayerSegmentsMultiplier = 1f;

    /// <summary>The factor applied to base prices.</summary>
    public static float GlobalCostMultiplier { get; set; } = 1f;

    public float newCostMultiplier = 1f;
    public float newSegmentCostMultiplier = 1f;
    [Editable] SpriteAtlas? _moneyIconSpriteAtlas;

    /// <summary>The change callbacks of every price holder, in registration order; a callback may be added more than once.</summary>
    public static event Action? onUpdateCostMultiplier
    {
        add { if (value != null) _callbacks.Add(value); }
        remove
        {
            if (value == null) return;
            int at = _callbacks.LastIndexOf(value);
            if (at >= 0) _callbacks.RemoveAt(at);
        }
    }

    public static float CostMultiplier
    {
        get => _costMultiplier;
        set { _costMultiplier = value; UpdateGlobalMultiplier(); }
    }

    public static bool UseSegmentEconomic
    {
        get => _useSegmentEconomic;
        set { _useSegmentEconomic = value; UpdateGlobalMultiplier(); }
    }

    public static float CostPlayerSegmentsMultiplier
    {
        get => _costPlayerSegmentsMultiplier;
        set { _costPlayerSegmentsMultiplier = value; UpdateGlobalMultiplier(); }
    }

    protected override void Awake() => i = this;

    /// <summary>Editor tuning: applies <see cref="newCostMultiplier"/>.</summary>
    public void UpdateCostMultiplier() => CostMultiplier = newCostMultiplier;

    /// <summary>Editor tuning: applies <see cref="newSegmentCostMultiplier"/>.</summary>
    public void UpdateSegmmentCostMultiplier() => CostPlayerSegmentsMultiplier = newSegmentCostMultiplier;

    static void UpdateGlobalMultiplier()
    {
        GlobalCostMultiplier = _useSegmentEconomic ? _costMultiplier / _costPlayerSegmentsMultiplier : _costMultiplier / 1f;
        var snapshot = _callbacks.ToArray();
        foreach (var callback in snapshot)
        {
            if (callback.Target is EngineObject owner && owner.IsDestroyed)
            {
                _callbacks.Remove(callback);
                continue;
            }
            try { callback(); }
            catch (Exception e) { A.Error($"A price holder's callback threw {e.GetType().Name}: {e.Message}", Sender); }
        }
    }

    /// <summary>Adds the callback (once more on every call) and returns the current single price.</summary>
    public static int RegisterEconomicScriptWithCallback(EconomicScriptWithCallback type, string stringKey, int index,
        Action functionOnUpdateCostMultiplier, CostsConfig? customCostConfig = null)
    {
        onUpdateCostMultiplier += functionOnUpdateCostMultiplier;
        return GetActualCostForEconomicScriptWithCallback(type, stringKey, index, customCostConfig);
    }

    /// <summary>Adds the callback and returns the current price list.</summary>
    public static List<int> RegisterEconomicScriptWithListAndCallback(EconomicScriptWithCallback type, string stringKey, int index,
        Action functionOnUpdateCostMultiplier, CostsConfig? customCostConfig = null)
    {
        onUpdateCostMultiplier += functionOnUpdateCostMultiplier;
        return GetActualCostsForEconomicScriptWithCallback(type, stringKey, index, customCostConfig);
    }

    public static void UnregisterCostCallback(Action callback) => onUpdateCostMultiplier -= callback;

    /// <summary>The current single price of the kind for the room; the list kinds give 0.</summary>
    public static int GetActualCostForEconomicScriptWithCallback(EconomicScriptWithCallback type, string stringKey, int index,
        CostsConfig? customCostConfig = null)
    {
        var tables = Tables(customCostConfig, type.ToString(), stringKey);
        if (tables == null) return 0;
        int? basic = type switch
        {
            EconomicScriptWithCallback.Sector => One(tables.roomCost, nameof(CostsConfig.roomCost), stringKey),
            EconomicScriptWithCallback.SectorZone => At(tables.roomZonesCostsByLevels, nameof(CostsConfig.roomZonesCostsByLevels), stringKey, index),
            EconomicScriptWithCallback.Bunk => At(tables.bunkCost, nameof(CostsConfig.bunkCost), stringKey, index),
            EconomicScriptWithCallback.AssistantStand => One(tables.assistantsStandCost, nameof(CostsConfig.assistantsStandCost), stringKey),
            EconomicScriptWithCallback.AssistantsCanTakeMoneyUpgrade => One(tables.assistantsTakeMoneyCost, nameof(CostsConfig.assistantsTakeMoneyCost), stringKey),
            _ => 0,
        };
        if (basic == null) return 0;
        return ScalesPrices(stringKey) ? GetMultipliedCost(basic.Value) : basic.Value;
    }

    /// <summary>The current price list of a list kind for the room (the index is not used); other kinds give an empty list.</summary>
    public static List<int> GetActualCostsForEconomicScriptWithCallback(EconomicScriptWithCallback type, string stringKey, int index,
        CostsConfig? customCostConfig = null)
    {
        var tables = Tables(customCostConfig, type.ToString(), stringKey);
        if (tables == null) return new List<int>();
        List<int>? basic = type switch
        {
            EconomicScriptWithCallback.CabinetUpgrade => Row(tables.playerShopUpgrades, nameof(CostsConfig.playerShopUpgrades), stringKey)?.value,
            EconomicScriptWithCallback.AssistantSpeedUpgrades => Row(tables.assistantsSpeedUpgradesCostsByLevels,
                nameof(CostsConfig.assistantsSpeedUpgradesCostsByLevels), stringKey)?.value,
            EconomicScriptWithCallback.IdlePointUprade => IdlePointCosts(tables, stringKey),
            _ => new List<int>(),
        };
        if (basic == null) return new List<int>();
        return ScalesPrices(stringKey) ? GetMultipliedCost(basic) : basic;
    }

    /// <summary>The current hire price of the room's assistant at the index, always from the level's tables.</summary>
    public static int GetActualCostForUIPurchases(EconomicScriptWithoutCallback type, string stringKey, int index)
    {
        if (type != EconomicScriptWithoutCallback.AssistantsCosts) return 0;
        var tables = Tables(null, type.ToString(), stringKey);
        if (tables == null) return 0;
        int? basic = At(tables.assistantsCostsByLevels, nameof(CostsConfig.assistantsCostsByLevels), stringKey, index);
        if (basic == null) return 0;
        return ScalesPrices(stringKey) ? GetMultipliedCost(basic.Value) : basic.Value;
    }

    /// <summary>Whether the room's prices follow the global cost multiplier: every room's but the main hall's.</summary>
    public static bool ScalesPrices(string stringKey) => stringKey != PrefsKeys.MainHall;

    /// <summary>Scales a base price: unchanged at multiplier 1 without segments, else rounded up to hundreds above 200.</summary>
    public static int GetMultipliedCost(int basicCost)
    {
        if (_costMultiplier == 1f && !_useSegmentEconomic) return basicCost;
        float x = GlobalCostMultiplier * basicCost;
        int p = (int)x;
        if (p % 100 == 0) return p;
        if (p <= 200) return p;
        return p / 100 * 100 + 100;
    }

    /// <summary>Scales a price list: the list itself when nothing scales, else a new list.</summary>
    public static List<int> GetMultipliedCost(List<int> basicCost)
    {
        if (_costMultiplier == 1f && !_useSegmentEconomic) return basicCost;
        var scaled = new List<int>(basicCost.Count);
        foreach (int cost in basicCost) scaled.Add(GetMultipliedCost(cost));
        return scaled;
    }

    public static int GetMoneyValue(MoneyType type) => type switch
    {
        MoneyType.Key => PlayerKeys.Keys,
        MoneyType.Money => PlayerMoney.Money,
        _ => 0,
    };

    public static bool TrySpendMoney(MoneyType type, int moneyToSpend) => type switch
    {
        MoneyType.Key => PlayerKeys.TrySpendKeys(moneyToSpend),
        MoneyType.Money => PlayerMoney.TrySpendMoney(moneyToSpend),
        _ => false,
    };

    /// <summary>The currency's icon sprite from the instance's atlas, or null.</summary>
    public static string? GetCurrencyIcon(MoneyType type) => i?._moneyIconSpriteAtlas?.GetSprite(type.ToString());

    static CostsConfig? Tables(CostsConfig? custom, string kind, string key)
    {
        var tables = custom ?? LevelLinkHub.i?.GetParameters<CostsConfig>();
        if (tables == null) A.Warning($"No price tables for {kind} of `{key}`; it prices 0", Sender);
        return tables;
    }

    static T? Row<T>(List<T>? rows, string column, string key) where T : class
    {
        var row = rows?.Find(r => r != null && KeyOf(r) == key);
        if (row == null) A.Warning($"No {column} row for `{key}`; it prices 0", Sender);
        return row;
    }

    static string? KeyOf(object row) => row switch
    {
        StringInt r => r.key,
        StringListInt r => r.key,
        IdlePointData r => r.roomName,
        _ => null,
    };

    static int? One(List<StringInt>? rows, string column, string key) => Row(rows, column, key)?.value;

    static int? At(List<StringListInt>? rows, string column, string key, int index)
    {
        var row = Row(rows, column, key);
        if (row == null) return null;
        if (row.value == null || (uint)index >= (uint)row.value.Count)
        {
            A.Warning($"The {column} row of `{key}` has no entry {index}; it prices 0", Sender);
            return null;
        }
        return row.value[index];
    }

    static List<int>? IdlePointCosts(CostsConfig tables, string key)
    {
        var row = Row(tables.idlePointUpgradeCosts, nameof(CostsConfig.idlePointUpgradeCosts), key);
        if (row == null) return null;
        var costs = new List<int>();
        if (row.upgradeData != null)
            foreach (var step in row.upgradeData) costs.Add(step?.cost ?? 0);
        return costs;
    }

    static void Reset()
    {
        i = null;
        _callbacks.Clear();
        _useSegmentEconomic = false;
        _costMultiplier = 1f;
        _costPlayerSegmentsMultiplier = 1f;
        GlobalCostMultiplier = 1f;
    }
}
