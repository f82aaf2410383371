/// <summary>One upgrade step of an idle point: its effect, its capacity and the base price of the step.</summary>
[Serializable]
public class UpgradeFloatData
{
    public float value;
    public int capacity;
    public int cost;

    public void CopyFrom(UpgradeFloatData other)
    {
        value = other.value;
        capacity = other.capacity;
        cost = other.cost;
    }
}
