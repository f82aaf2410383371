/// <summary>A room's idle point upgrade steps, a row of the price tables keyed by room name.</summary>
[Serializable]
public class IdlePointData
{
    public string roomName = "";
    /// <summary>Money the video button grants.</summary>
    public int moneyUpgradeReward;
    public string iconSpriteName = "";
    public List<UpgradeFloatData> upgradeData = new();

    /// <summary>Copies the row, each step into a new record.</summary>
    public void CopyFrom(IdlePointData other)
    {
        roomName = other.roomName;
        moneyUpgradeReward = other.moneyUpgradeReward;
        iconSpriteName = other.iconSpriteName;
        upgradeData = new List<UpgradeFloatData>(other.upgradeData.Count);
        foreach (var step in other.upgradeData)
        {
            var copy = new UpgradeFloatData();
            copy.CopyFrom(step);
            upgradeData.Add(copy);
        }
    }
}
