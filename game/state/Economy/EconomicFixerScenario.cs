/// <summary>A segment-pricing scenario record; nothing reads or writes it.</summary>
[Serializable]
public class EconomicFixerScenario
{
    public List<string> saveKeysForCheck = new();
    public List<string> roomsBlackList = new();
    public float economicModificator;
}
