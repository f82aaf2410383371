using Wardline.Platform;
using Wardline.Platform.Rendering;

/// <summary>One status icon over a bunk: the medicine a lying patient still needs.</summary>
public class PatientStatusView : Component
{
    [Editable] MedicineType _viewType;
    [Editable] SpriteRenderer? _icon;
    MedicineItemData? _currMedItemData;

    public MedicineType ViewType => _viewType;

    /// <summary>Takes its type and shows that medicine's icon.</summary>
    public void Initialize(MedicineType type, MedicineItemsData? items)
    {
        _viewType = type;
        _currMedItemData = items?.Get(type);
        if (_icon != null && _currMedItemData != null) _icon.sprite = _currMedItemData.icon;
    }
}
