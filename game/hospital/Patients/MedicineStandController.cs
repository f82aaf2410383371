using System.Globalization;
using Wardline.Platform;
using Wardline.Platform.Rendering;

/// <summary>
/// A stand of one medicine: it holds up to <c>_maxCount</c> items, restocks one every <c>_restoreDuration</c>
/// seconds, and gives one item per filled ring to the player's hands (the ring's take event is bound to
/// <see cref="TryTakeItemByPlayer"/>). Its ring allows taking while there is stock; the label shows "stock / max",
/// the stock in red at 0.
/// </summary>
public class MedicineStandController : Component
{
    const string WhiteColorCode = "ffffffff";
    const string RedColorCode = "ff0000ff";

    [Editable] MedicineType _medicineType;
    [Editable] int _maxCount = 10;
    [Editable] int _currCount;
    [Editable] float _restoreDuration = 2f;
    [Editable] Transform? _itemSpawnPosition;
    [Editable] MedicineItemsData? _medItemsData;
    MedicineItemData? _currMedItemData;
    [Editable] List<SpriteRenderer> _sprites = new();
    [Editable] TextLabel? _countText;
    [Editable] TakeableItemTriggerZone? _takeZone;
    [Editable] PersistentEvent _onTakeItem = new();
    float _restoreProgress;
    PlayerMovement? _playerMovement;

    public MedicineType MedicineType => _medicineType;

    public Transform ItemSpawnPosition => _itemSpawnPosition ?? transform;

    public int MaxCount => _maxCount;

    /// <summary>Items in stock; a write also lets the ring take while there is stock.</summary>
    public int CurrCount
    {
        get => _currCount;
        set
        {
            _currCount = value;
            if (_takeZone != null) _takeZone.CanTake = _currCount > 0;
        }
    }

    /// <summary>Progress to the next restocked item; passing 1 below the maximum adds an item and keeps the rest.</summary>
    public float RestoreProgress
    {
        get => _restoreProgress;
        set
        {
            if (value > 1f)
            {
                if (_currCount < _maxCount)
                {
                    CurrCount = _currCount + 1;
                    _restoreProgress = value - 1f;
                    UpdateRestoreUI();
                }
                else _restoreProgress = 0f;
            }
            else _restoreProgress = value;
        }
    }

    protected override void Start()
    {
        _medItemsData ??= LevelLinkHub.i?.GetParameters<MedicineItemsData>();
        _currMedItemData = _medItemsData?.Get(_medicineType);
        if (_currMedItemData == null) Qorhaven.Core.A.Warning($"No medicine item of type {_medicineType} for the stand {name}", "[MedicineStand]");
        _playerMovement = LevelLinkHub.i?.GetModule<PlayerMovement>();
        var tuning = GameParametersHub.GameLevelsConfig;
        if (tuning != null)
        {
            _takeZone?.Initialize(tuning.itemsTakeDuration, tuning.itemsTakeUIHideShowDuration);
            _maxCount = tuning.itemsMaxCountInStand;
            _restoreDuration = tuning.itemsRestoreItemDuration;
        }
        if (_currMedItemData != null)
        {
            foreach (var sprite in _sprites)
            {
                if (sprite != null) sprite.sprite = _currMedItemData.icon;
            }
        }
        UpdateRestoreUI();
        CurrCount = _currCount;
    }

    protected override void Update()
    {
        if (_currCount < _maxCount) RestoreProgress = _restoreProgress + Time.deltaTime / _restoreDuration;
    }

    /// <summary>The ring's take handler: one item into the player's hands.</summary>
    public void TryTakeItemByPlayer() => TryTakeItem(true);

    /// <summary>Gives one item from stock; for the player it flies from the stand into the hands. False when nothing was given.</summary>
    public bool TryTakeItem(bool invokeByPlayer)
    {
        if (_currCount <= 0 || _playerMovement == null || !_playerMovement.enabled) return false;
        CurrCount = _currCount - 1;
        UpdateRestoreUI();
        if (invokeByPlayer) LevelLinkHub.i?.GetModule<PlayerInventory>()?.TakeItem(_currMedItemData, transform);
        _onTakeItem.Invoke();
        return true;
    }

    /// <summary>Refreshes the stock label.</summary>
    public void UpdateRestoreUI()
    {
        if (_countText == null) return;
        string color = _currCount > 0 ? WhiteColorCode : RedColorCode;
        _countText.text = string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color> / {2}", color, _currCount, _maxCount);
    }
}
