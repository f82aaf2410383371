/// <summary>One weighted draw of a drop: its pickups and the weight of nothing.</summary>
[Serializable]
public class DropSlot
{
    public List<DropSlotObjectData> drop = new();
    public int emptyDropProbability;
}
