using System.Collections;
using System.Numerics;
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Zentu.UI;

/// <summary>
/// The player's hands, a module of the level hub: a stack of medicine items or a stack of patients, never both, as
/// taking one kind drops the other. Items fly onto the stack from where they were taken and each hangs on the one
/// below; patients hang one above the other on the patient point and slow the player. A drop of all patients puts
/// them down around the player a quarter of a second later; until it has finished no patient is taken and no second
/// drop starts. The carry pose, the slow-down and the HUD's drop button follow what is carried.
/// </summary>
public class PlayerInventory : Component
{
    const string HandsNotEmpty = "handsNotEmpty";
    const string RestartWalk = "restartWalk";
    const float DropDelay = 0.25f;
    const float DropRadius = 0.5f;

    static PlayerInventory() => StaticResets.Register(nameof(PlayerInventory), static () => onPatientHealed = null);

    /// <summary>Raised each time a carried item is used on a patient.</summary>
    public static event Action? onPatientHealed;

    [Editable] float _patientsOffset = 1f;
    /// <summary>Raised when a drop of all patients has finished.</summary>
    public PersistentEvent onAllPatientsDropped = new();
    [Editable] Transform? _pointToFirstStackableItem;
    [Editable] Transform? _pointToPatient;
    Animator? _animator;
    PlayerInventoryUI? _playerInventoryUI;
    readonly List<TakeableItemController> _takenItems = new();
    readonly List<PatientController> _takenPatients = new();
    bool _isDropAllPatientsFromHands;
    readonly List<int> _patientsToDrop = new();
    bool _vipDayActivated;
    PlayerMovement? _movement;

    /// <summary>At least one patient is carried.</summary>
    public bool PatientOnHands => _takenPatients.Count > 0;

    /// <summary>The item stack, bottom first.</summary>
    public IReadOnlyList<TakeableItemController> Items => _takenItems;

    /// <summary>The patient stack, bottom first.</summary>
    public IReadOnlyList<PatientController> Patients => _takenPatients;

    /// <summary>Where carried patients hang.</summary>
    public Transform? PointForPatient
    {
        get => _pointToPatient;
        set => _pointToPatient = value;
    }

    /// <summary>Where the first item of the stack sits.</summary>
    public Transform? PointForMedicine
    {
        get => _pointToFirstStackableItem;
        set => _pointToFirstStackableItem = value;
    }

    /// <summary>The body's animator (carry pose, walk restart).</summary>
    public Animator? Animator
    {
        get => _animator;
        set => _animator = value;
    }

    /// <summary>The VIP day speeds every take ring up by its pickup factor while it runs.</summary>
    public bool VipDayActivated
    {
        get => _vipDayActivated;
        set
        {
            if (_vipDayActivated == value) return;
            _vipDayActivated = value;
            // The factor divides the fill time (the rings fill faster); a factor of 0 or below from the remote
            // configuration would stop or reverse every ring, so it leaves them at their normal pace.
            float factor = GameParametersHub.ingameBonus_vipDay_pickupSpeedMultiplier;
            TakeableItemTriggerZone.fillMultiplier = value && factor > 0f ? 1f / factor : 1f;
        }
    }

    protected override void Awake() => _animator = GetComponentInChildren<Animator>();

    // The rings' factor is shared by every level: a VIP day that was on when this level went gives it back.
    protected override void OnDestroy() => VipDayActivated = false;

    protected override void Start()
    {
        var tuning = GameParametersHub.GameLevelsConfig;
        if (tuning != null) _patientsOffset = tuning.playerPatientsOffsetOnHands;
        _playerInventoryUI = LevelLinkHub.i?.GetModule<PlayerInventoryUI>();
        SetDropButtonVisible(false);
    }

    /// <summary>Whether any carried item has the type.</summary>
    public bool IsItemTypeExistedOnHands(MedicineType type)
    {
        for (int i = 0; i < _takenItems.Count; i++)
        {
            if (_takenItems[i].ItemType == type) return true;
        }
        return false;
    }

    /// <summary>Uses the topmost carried item of the type on the patient; false when none is carried.</summary>
    public bool TryUseItemOnHands(MedicineType type, PatientController? patient)
    {
        for (int i = _takenItems.Count - 1; i >= 0; i--)
        {
            if (_takenItems[i].ItemType != type) continue;
            UseItem(_takenItems[i], patient);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Takes a carried item out of the stack (the items above close the gap) and destroys it; with a patient it cures
    /// that patient's status of the item's type.
    /// </summary>
    public void UseItem(TakeableItemController item, PatientController? patient)
    {
        int index = _takenItems.IndexOf(item);
        if (index < 0)
        {
            CheckHandsForEmpty();
            return;
        }
        if (index < _takenItems.Count - 1)
        {
            var above = _takenItems[index + 1].transform;
            above.position = item.transform.position;
            above.SetParent(index == 0 ? _pointToFirstStackableItem : _takenItems[index - 1].PointToNextItem, true);
        }
        _takenItems.RemoveAt(index);
        if (patient != null)
        {
            patient.RemoveStatus(item.ItemType);
            onPatientHealed?.Invoke();
            QorEngine.Get<QuestSystem>()?.Track(Krenvale.QuestType.HealPatients, 1);
        }
        Destroy(item.gameObject);
        CheckHandsForEmpty();
    }

    /// <summary>
    /// Takes one item of a medicine: carried patients are dropped first; the item is put on top of the stack and flies
    /// there from <paramref name="spawnPosition"/>. There is no limit; the stands' stock is.
    /// </summary>
    public void TakeItem(MedicineItemData? itemData, Transform spawnPosition)
    {
        if (itemData?.itemPrefab == null || _pointToFirstStackableItem == null)
        {
            A.Warning("No item template or stack point to take an item onto", "[PlayerInventory]");
            return;
        }
        if (_takenPatients.Count > 0) TryDropAllPatientsFromHands();
        SetDropButtonVisible(true);
        var anchor = _takenItems.Count == 0 ? _pointToFirstStackableItem : _takenItems[^1].PointToNextItem;
        var copy = Instantiate(itemData.itemPrefab, anchor.position, Quaternion.Identity, anchor);
        var item = copy.GetComponent<TakeableItemController>() ?? copy.GetComponentInChildren<TakeableItemController>();
        if (item == null)
        {
            A.Warning($"The item template of {itemData.type} carries no TakeableItemController", "[PlayerInventory]");
            Destroy(copy);
            return;
        }
        _takenItems.Add(item);
        item.Initialize(null, false, itemData.type, spawnPosition.position, anchor);
        CheckHandsForEmpty();
    }

    /// <summary>
    /// Takes a patient onto the top of the patient stack (carried items are dropped first); refused for a patient
    /// already carried and while a drop of all patients runs. There is no limit on how many are carried.
    /// </summary>
    public void TakePatient(PatientController? patient)
    {
        if (patient == null || patient.State == PatientState.OnDoctorHands || _isDropAllPatientsFromHands) return;
        if (_takenItems.Count > 0) TryDropAllItemsFromHands();
        var local = Vector3.UnitY * (_patientsOffset * _takenPatients.Count);
        patient.transform.SetParent(_pointToPatient ?? transform, false);
        patient.transform.localPosition = local;
        patient.transform.localRotation = Quaternion.Identity;
        patient.positionOnHand = local;
        patient.State = PatientState.OnDoctorHands;
        patient.RemoveFromReserved();
        _takenPatients.Add(patient);
        SetSlowed(true);
        CheckHandsForEmpty();
    }

    /// <summary>
    /// Lays the top carried patient on a free bunk and returns it; null (nothing changes) without a patient or a free
    /// bunk, and while a drop of all patients runs: the patients being put down are no longer the hands' to lay.
    /// </summary>
    public PatientController? PutPatientOnBunk(BunkController? bunk)
    {
        if (_takenPatients.Count == 0 || _isDropAllPatientsFromHands || bunk == null || !bunk.IsFree) return null;
        var patient = _takenPatients[^1];
        patient.RemoveFromReserved();
        _animator?.SetBool(HandsNotEmpty, false);
        TakeableItemTriggerZone.interactable = true;
        _takenPatients.RemoveAt(_takenPatients.Count - 1);
        SetSlowed(_takenPatients.Count > 0);
        bunk.TryPlacePatient(true, patient);
        CheckHandsForEmpty();
        return patient;
    }

    /// <summary>Uses up every carried item from the top down; nothing is cured.</summary>
    public void TryDropAllItemsFromHands()
    {
        for (int i = _takenItems.Count - 1; i >= 0; i--) UseItem(_takenItems[i], null);
    }

    /// <summary>
    /// Puts every carried patient down around the player, a quarter of a second from now; the stack empties when the
    /// last one is down. Nothing happens without patients or while a drop runs. The slow-down ends at once.
    /// </summary>
    public void TryDropAllPatientsFromHands()
    {
        if (_takenPatients.Count == 0 || _isDropAllPatientsFromHands) return;
        _isDropAllPatientsFromHands = true;
        _animator?.SetBool(HandsNotEmpty, false);
        TakeableItemTriggerZone.interactable = true;
        _patientsToDrop.Clear();
        for (int n = _takenPatients.Count - 1; n >= 0; n--)
        {
            int index = n;
            var patient = _takenPatients[index];
            _patientsToDrop.Add(index);
            patient.State = PatientState.Dropped;
            CoroutinesHelper.DoDelayedAction(this, () =>
            {
                patient.transform.position = GetCirclePoint(index);
                _patientsToDrop.Remove(index);
            }, DropDelay);
        }
        StartRoutine(FinishDrop());
        SetSlowed(false);
    }

    IEnumerator FinishDrop()
    {
        while (_patientsToDrop.Count > 0) yield return null;
        _takenPatients.Clear();
        CheckHandsForEmpty();
        _isDropAllPatientsFromHands = false;
        onAllPatientsDropped.Invoke();
    }

    /// <summary>Drops all items, then all patients.</summary>
    public void TryDropAllFromHands()
    {
        TryDropAllItemsFromHands();
        TryDropAllPatientsFromHands();
        CheckHandsForEmpty();
    }

    /// <summary>Brings the carry pose, the HUD's drop button and the patients' show status in step with what is carried.</summary>
    public void CheckHandsForEmpty()
    {
        if (_takenItems.Count > 0 || _takenPatients.Count > 0)
        {
            SetDropButtonVisible(true);
            _animator?.SetBool(HandsNotEmpty, true);
            if (_takenItems.Count > 0) PatientController.ChangeTakeableShowStatusAtAllPatients(true);
        }
        else
        {
            SetDropButtonVisible(false);
            _animator?.SetBool(HandsNotEmpty, false);
            _animator?.SetTrigger(RestartWalk);
            PatientController.ChangeTakeableShowStatusAtAllPatients(false);
        }
    }

    /// <summary>The floor point of a dropped patient: half a metre from the player at the angle <paramref name="number"/> in radians.</summary>
    public Vector3 GetCirclePoint(int number)
    {
        var p = transform.position;
        return new Vector3(p.X + DropRadius * MathF.Sin(number), 0f, p.Z + DropRadius * MathF.Cos(number));
    }

    void SetSlowed(bool slowed)
    {
        _movement ??= GetComponent<PlayerMovement>() ?? LevelLinkHub.i?.GetModule<PlayerMovement>();
        if (_movement == null) return;
        _movement.IsSlowed = slowed;
    }

    static void SetDropButtonVisible(bool visible)
    {
        if (ZentuGUI.i == null) return;
        ZentuGUI.i.Get(out InGameScreen? hud);
        hud?.SetDropButtonVisible(visible);
    }
}
