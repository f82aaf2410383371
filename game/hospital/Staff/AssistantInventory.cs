using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;

/// <summary>
/// What an assistant carries: one patient, hanging on the patient point, or a stack of medicine items on the item
/// point, each on the one below. It also remembers the patient it works for (carried to a bunk, then lying there
/// during the medicine run) and the medicines still to fetch for it. Items used on that patient cure its statuses;
/// items of a patient that left are used up without effect. Carrying holds the arms forward and slows the assistant.
/// A taken item flies from its stand onto the stack in a quarter of a second. Used items are put away (switched off
/// under the assistant) and taken out again for the next item of their medicine, so an assistant at work makes no
/// new objects once it has carried each medicine once.
/// </summary>
public class AssistantInventory : Component
{
    const string HandsNotEmpty = "handsNotEmpty";
    const string RestartWalk = "restartWalk";
    const float FlightSeconds = 0.25f;

    // An item in the hands, with its flight onto its stack point.
    struct Carried
    {
        public TakeableItemController item;
        public GameObject template;
        public Vector3 from;
        public float flown;   // seconds of its flight so far
    }

    [Editable] Transform? _pointToFirstStackableItem;
    [Editable] Transform? _pointToPatient;
    readonly List<TakeableItemController> _takenItems = new();
    readonly List<Carried> _carried = new();                       // in step with _takenItems
    readonly List<(GameObject template, TakeableItemController item)> _putAway = new();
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
        var template = itemData.itemPrefab;
        if (IsPatientOnHands || template == null) return;
        var top = _takenItems.Count == 0 ? _pointToFirstStackableItem ?? transform : _takenItems[^1].PointToNextItem;
        var item = TakeOut(template, top);
        if (item == null) return;
        var t = item.transform;
        t.SetParent(top, false);
        t.localRotation = Quaternion.Identity;
        t.position = startPosition;
        _takenItems.Add(item);
        _carried.Add(new Carried { item = item, template = template, from = startPosition });
        CheckHandsForEmpty();
    }

    // An item of the template put away earlier, or a new one; null (and nothing made) for a template without an item.
    TakeableItemController? TakeOut(GameObject template, Transform top)
    {
        for (int i = _putAway.Count - 1; i >= 0; i--)
        {
            if (_putAway[i].template != template) continue;
            var item = _putAway[i].item;
            _putAway.RemoveAt(i);
            if (IsNullOrDestroyed(item)) continue;
            item.gameObject.SetActive(true);
            return item;
        }
        var copy = Instantiate(template, top.position, Quaternion.Identity, top);
        var made = copy.GetComponent<TakeableItemController>() ?? copy.GetComponentInChildren<TakeableItemController>();
        if (made == null) Destroy(copy);
        return made;
    }

    protected override void Update()
    {
        // Items still flying follow their stack point as it moves; landed, they sit on it.
        float dt = Time.deltaTime;
        for (int i = 0; i < _carried.Count; i++)
        {
            var c = _carried[i];
            if (c.flown >= FlightSeconds) continue;
            c.flown += dt;
            var t = c.item.transform;
            if (c.flown >= FlightSeconds) t.localPosition = Vector3.Zero;
            else t.position = Vector3.Lerp(c.from, t.parent != null ? t.parent.position : c.from, c.flown / FlightSeconds);
            _carried[i] = c;
        }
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
        var carried = _carried[index];
        _takenItems.RemoveAt(index);
        _carried.RemoveAt(index);
        if (!IsPatientOnHands && _patientOnHands != null) _patientOnHands.RemoveStatus(item.ItemType);
        PutAway(carried.template, item);
        CheckHandsForEmpty();
    }

    void PutAway(GameObject template, TakeableItemController item)
    {
        item.gameObject.SetActive(false);
        item.transform.SetParent(transform, false);
        _putAway.Add((template, item));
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
