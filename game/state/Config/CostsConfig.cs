using Qorhaven.Utils;

/// <summary>
/// The price and reward tables (assets/Config/CostsConfig.json), keyed by room name through the rows' key, except
/// the two reward arrays, which are indexed by the number of opened rooms. Base prices: the price service scales them.
/// </summary>
[Serializable]
public class CostsConfig
{
    /// <summary>Money per cured patient in the room.</summary>
    public List<StringInt> patientReward = new();
    public List<StringInt> roomCost = new();
    /// <summary>Price of each room zone (line), by zone index.</summary>
    public List<StringListInt> roomZonesCostsByLevels = new();
    /// <summary>Price of each bunk, by bunk number in the room.</summary>
    public List<StringListInt> bunkCost = new();
    /// <summary>Hire price by the number of assistants already hired.</summary>
    public List<StringListInt> assistantsCostsByLevels = new();
    public List<StringListInt> assistantsSpeedUpgradesCostsByLevels = new();
    public List<StringInt> assistantsTakeMoneyCost = new();
    /// <summary>Money the take-money row's video grants.</summary>
    public List<StringInt> assistantsTakeMoneyReward = new();
    public List<StringInt> assistantsStandCost = new();
    public List<IdlePointData> idlePointUpgradeCosts = new();
    /// <summary>Money case reward by number of opened rooms.</summary>
    public int[] vipPatientsAdReward = Array.Empty<int>();
    /// <summary>HUB VIP visitor reward by number of opened rooms.</summary>
    public int[] vipNpcAdReward = Array.Empty<int>();
    public List<StringInt> miniGamesReward = new();
    /// <summary>Upgrade shop prices by level, keyed by the shop item's configuration name.</summary>
    public List<StringListInt> playerShopUpgrades = new();
}
