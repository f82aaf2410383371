using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Rendering;

/// <summary>
/// A stand of one medicine: it holds up to <c>_maxCount</c> items, restocks one every <c>_restoreDuration</c>
/// seconds, and gives one item per filled ring to the player's hands (the ring's take event is bound to
/// <see cref="TryTakeItemByPlayer"/>). Its ring allows taking while there is stock; the label shows "stock / max",
/// the stock in red at 0. A locked stand shows its lock sign, hides its ring and gives nothing.
/// </summary>
public class MedicineStandController : Component
{
    const string WhiteColorCode = "ffffffff";
    const string RedColorCode = "ff0000ff";

    [Editable] MedicineType _medicineType;
    [Editable] int _maxCount = 10;
    [Editable] int _currCount;
    [Editable] float _restoreDuration = 2f;
    [Editable] bool _isLocked;
    [Editable] Transform? _itemSpawnPosition;
    [Editable] MedicineItemsData? _medItemsData;
    MedicineItemData? _currMedItemData;
    [Editable] List<SpriteRenderer> _sprites = new();
    [Editable] TextLabel? _countText;
    [Editable] TakeableItemTriggerZone? _takeZone;
    [Editable] Transform? _lockedUI;
    [Editable] TutorialTargetController? _tutorialTarget;
    [Editable] PersistentEvent _onTakeItem = new();
    float _restoreProgress;
    Routine? _unlockAnimation;
    PlayerMovement? _playerMovement;
    readonly StockCountTexts _countTexts = new();

    public MedicineType MedicineType => _medicineType;

    public Transform ItemSpawnPosition => _itemSpawnPosition ?? transform;

    /// <summary>Items in stock; a write also lets the ring take while there is stock.</summary>
    public int CurrCount
    {
        get => _currCount;
        set
        {
            _currCount = value;
            if (_takeZone != null) _takeZone.CanTake = _currCount > 0 && !_isLocked;
        }
    }

    /// <summary>Progress to the next restocked item; passing 1 below the maximum adds an item and keeps the rest.</summary>
    public float RestoreProgress
    {
        get => _restoreProgress;
        set
        {
            _restoreProgress = RestockProgress.Advance(value, _currCount, _maxCount, out bool added);
            if (!added) return;
            CurrCount = _currCount + 1;
            UpdateRestoreUI();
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
        if (_lockedUI != null) _lockedUI.localScale = _isLocked ? Vector3.One : Vector3.Zero;
        ApplyLockToRing();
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
        if (_currCount <= 0 || _isLocked || _playerMovement == null || _playerMovement.IsHeld) return false;
        CurrCount = _currCount - 1;
        UpdateRestoreUI();
        if (invokeByPlayer)
        {
            LevelLinkHub.i?.GetModule<PlayerInventory>()?.TakeItem(_currMedItemData, transform);
            InterController.i?.Show("TakePills");
        }
        _onTakeItem.Invoke();
        _tutorialTarget?.DeactivateTarget();
        return true;
    }

    /// <summary>Locks or unlocks the stand: its lock sign grows in or out in a quarter of a second (at once while the stand is switched off).</summary>
    public void ChangeLockState(bool newState)
    {
        if (_isLocked == newState) return;
        _isLocked = newState;
        if (_lockedUI != null)
        {
            float scale = newState ? 1f : 0f;
            if (gameObject.activeInHierarchy && isActiveAndEnabled)
            {
                StopRoutine(_unlockAnimation);
                _unlockAnimation = StartRoutine(CoroutinesHelper.AnimateLocalScale(_lockedUI, scale, scale, scale, 0.25f));
            }
            else _lockedUI.localScale = new Vector3(scale);
        }
        ApplyLockToRing();
    }

    public void SwitchLockState() => ChangeLockState(!_isLocked);

    void ApplyLockToRing()
    {
        if (_takeZone == null) return;
        _takeZone.CanTake = !_isLocked && _currCount > 0;
        _takeZone.ForceHide = _isLocked;
    }

    /// <summary>Refreshes the stock label.</summary>
    public void UpdateRestoreUI()
    {
        if (_countText == null) return;
        _countText.text = _countTexts.Get(_currCount, _maxCount, RedColorCode, WhiteColorCode);
    }
}
