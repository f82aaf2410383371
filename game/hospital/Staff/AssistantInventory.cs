using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;

/// <summary>
/// What an assistant carries: one patient, hanging on the patient point, or a stack of medicine items on the item
/// point, each on the one below. It also remembers the patient it works for (carried to a bunk, then lying there
/// during the medicine run) and the medicines still to fetch for it. Items used on that patient cure its statuses;
/// items of a patient that left are used up without effect. Carrying holds the arms forward and slows the assistant.
/// </summary>
public class AssistantInventory : Component
{
    const string HandsNotEmpty = "handsNotEmpty";
    const string RestartWalk = "restartWalk";

    [Editable] Transform? _pointToFirstStackableItem;
    [Editable] Transform? _pointToPatient;
    readonly List<TakeableItemController> _takenItems = new();
    PatientController? _patientOnHands;
    readonly List<MedicineType> _patientMedicineTypes = new();
    Animator? _animator;
    AssistantMovement? _assistantMovement;

    /// <summary>The patient this assistant works for; writing one picks it up (<see cref="OnTakePatient"/>).</summary>
    public PatientController? PatientOnHands
    {
        get => _patientOnHands;
        set
        {
            _patientOnHands = value;
            OnTakePatient();
        }
    }

    /// <summary>Whether the attached patient is carried (on this assistant's hands).</summary>
    public bool IsPatientOnHands => _patientOnHands != null && _patientOnHands.State == PatientState.OnDoctorHands;

    /// <summary>The item stack, bottom first.</summary>
    public IReadOnlyList<TakeableItemController> Items => _takenItems;

    /// <summary>The medicines still to fetch for the patient.</summary>
    public List<MedicineType> GetNotEquippedMedicine() => _patientMedicineTypes;

    protected override void Awake()
    {
        _animator = GetComponentInChildren<Animator>(true);
        _assistantMovement = GetComponent<AssistantMovement>();
    }

    /// <summary>The medicines to fetch: one per status the attached patient still has.</summary>
    public void InitializeListOfPatientEffects()
    {
        _patientMedicineTypes.Clear();
        if (_patientOnHands == null) return;
        var statuses = _patientOnHands.ActivatedStatuses;
        for (int i = 0; i < statuses.Count; i++) _patientMedicineTypes.Add(statuses[i]);
    }

    /// <summary>Works for a patient without carrying it (one lying on a bunk).</summary>
    public void AttachPatient(PatientController? patient)
    {
        _patientOnHands = patient;
        InitializeListOfPatientEffects();
    }

    /// <summary>Picks the attached patient up: carried items are used up first, the patient hangs on the patient point.</summary>
    public void OnTakePatient()
    {
        InitializeListOfPatientEffects();
        _animator?.SetBool(HandsNotEmpty, IsPatientOnHands);
        var patient = _patientOnHands;
        if (patient == null) return;
        if (_takenItems.Count > 0) TryDropAllFromHands();
        var t = patient.transform;
        t.SetParent(_pointToPatient ?? transform, false);
        t.localPosition = Vector3.Zero;
        patient.positionOnHand = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        patient.State = PatientState.OnDoctorHands;
        if (_assistantMovement != null) _assistantMovement.IsSlowed = true;
        CheckHandsForEmpty();
    }

    /// <summary>Lays the carried patient on the bunk (it stays attached for the medicine run); null without one.</summary>
    public PatientController? PutPatientOnBunk(BunkController bunk)
    {
        var patient = _patientOnHands;
        if (patient == null) return null;
        _animator?.SetBool(HandsNotEmpty, false);
        if (_assistantMovement != null) _assistantMovement.IsSlowed = false;
        bunk.TryPlacePatient(false, patient);
        CheckHandsForEmpty();
        return patient;
    }

    /// <summary>Puts the patient down where the assistant stands: it is dropped, no longer reserved, and detached.</summary>
    public void DropPatientOnHands()
    {
        var patient = _patientOnHands;
        if (patient != null)
        {
            patient.RemoveFromReserved();
            patient.State = PatientState.Dropped;
        }
        _patientOnHands = null;
        _animator?.SetBool(HandsNotEmpty, false);
        if (_assistantMovement != null) _assistantMovement.IsSlowed = false;
        CheckHandsForEmpty();
    }

    /// <summary>Takes one item of a medicine still to fetch (other medicines are refused); it flies from the stand onto the stack.</summary>
    public void TakeMedicine(MedicineType type, Transform spawnPosition)
    {
        if (!_patientMedicineTypes.Remove(type)) return;
        var data = LevelLinkHub.i?.GetParameters<MedicineItemsData>()?.Get(type);
        if (data != null) TakeItem(data, spawnPosition.position);
    }

    void TakeItem(MedicineItemData itemData, Vector3 startPosition)
    {
        if (IsPatientOnHands || itemData.itemPrefab == null) return;
        var top = _takenItems.Count == 0 ? _pointToFirstStackableItem ?? transform : _takenItems[^1].PointToNextItem;
        var copy = Instantiate(itemData.itemPrefab, top.position, Quaternion.Identity, top);
        var item = copy.GetComponent<TakeableItemController>() ?? copy.GetComponentInChildren<TakeableItemController>();
        if (item == null)
        {
            Destroy(copy);
            return;
        }
        _takenItems.Add(item);
        item.Initialize(null, _takenItems.Count > 1, itemData.type, startPosition, top);
        CheckHandsForEmpty();
    }

    // Takes the item out of the stack (the one above closes the gap); it cures its status of the patient worked for.
    void UseItem(TakeableItemController item)
    {
        int index = _takenItems.IndexOf(item);
        if (index < 0) return;
        if (index < _takenItems.Count - 1)
        {
            var above = _takenItems[index + 1].transform;
            above.position = item.transform.position;
            above.SetParent(index == 0 ? _pointToFirstStackableItem ?? transform : _takenItems[index - 1].PointToNextItem, true);
        }
        _takenItems.RemoveAt(index);
        if (!IsPatientOnHands && _patientOnHands != null) _patientOnHands.RemoveStatus(item.ItemType);
        Destroy(item.gameObject);
        CheckHandsForEmpty();
    }

    /// <summary>Uses every carried item, top first.</summary>
    public void TryDropAllFromHands()
    {
        for (int i = _takenItems.Count - 1; i >= 0; i--)
        {
            if (i < _takenItems.Count) UseItem(_takenItems[i]);
        }
        CheckHandsForEmpty();
    }

    void CheckHandsForEmpty()
    {
        if (_takenItems.Count > 0 || IsPatientOnHands)
        {
            _animator?.SetBool(HandsNotEmpty, true);
            return;
        }
        _animator?.SetBool(HandsNotEmpty, false);
        _animator?.SetTrigger(RestartWalk);
    }
}
