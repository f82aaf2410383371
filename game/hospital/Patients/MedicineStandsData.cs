/// <summary>One of a room's stands, by the medicine it gives (the room's staff find their stands by it).</summary>
[Serializable]
public class MedicineStandsData
{
    public MedicineType type;
    public MedicineStandController? stand;
}
