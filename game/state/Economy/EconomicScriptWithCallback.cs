/// <summary>The price kinds read with a change callback, each from one column of the price tables.</summary>
public enum EconomicScriptWithCallback
{
    Sector = 0,
    SectorZone = 1,
    Bunk = 2,
    AssistantStand = 3,
    AssistantSpeedUpgrades = 4,
    AssistantsCanTakeMoneyUpgrade = 5,
    IdlePointUprade = 6,
    CabinetUpgrade = 7,
}
