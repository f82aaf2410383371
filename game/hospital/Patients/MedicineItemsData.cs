/// <summary>The medicine item table: each medicine type's icon and item template.</summary>
[Serializable]
public class MedicineItemsData
{
    public List<MedicineItemData> data = new();

    /// <summary>The first entry of the type, or null.</summary>
    public MedicineItemData? Get(MedicineType type)
    {
        foreach (var entry in data)
        {
            if (entry != null && entry.type == type) return entry;
        }
        return null;
    }
}
