using Wardline.Platform;

/// <summary>One medicine of the item table: its type, its icon and the template of the item carried in the hands.</summary>
[Serializable]
public class MedicineItemData
{
    public MedicineType type;
    /// <summary>The icon's sprite name.</summary>
    public string icon = "";
    /// <summary>The carried item's template; it carries a <see cref="TakeableItemController"/>.</summary>
    public GameObject? itemPrefab;
}
