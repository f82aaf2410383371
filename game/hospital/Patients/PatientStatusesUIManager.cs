using Wardline.Platform;

/// <summary>
/// The status icons over a bunk: one view per medicine of the level, shown while the lying patient still has that
/// status. Curing a status hides its icon; a cured patient leaves with every icon hidden.
/// </summary>
public class PatientStatusesUIManager : Component
{
    [Editable] GameObject? _statusStatePrefab;
    [Editable] Transform? _parentForViews;
    readonly List<MedicineType> _activatedStatuses = new();
    readonly Dictionary<MedicineType, PatientStatusView> _statusesViews = new();
    PatientController? _attachedPatient;
    Action? _syncStatuses;   // made once: every patient laid here is followed through it

    /// <summary>The statuses whose icons show.</summary>
    public IReadOnlyList<MedicineType> ActivatedStatuses => _activatedStatuses;

    /// <summary>The icon of a status, or null.</summary>
    public PatientStatusView? ViewOf(MedicineType type) => _statusesViews.TryGetValue(type, out var view) ? view : null;

    protected override void Start()
    {
        var items = LevelLinkHub.i?.GetParameters<MedicineItemsData>();
        if (items == null || _statusStatePrefab == null) return;
        var parent = _parentForViews ?? transform;
        for (int i = 0; i < items.data.Count; i++)
        {
            var entry = items.data[i];
            if (entry == null || _statusesViews.ContainsKey(entry.type)) continue;
            var view = Instantiate(_statusStatePrefab, parent).GetComponent<PatientStatusView>();
            if (view == null) continue;
            view.Initialize(entry.type, items);
            view.gameObject.SetActive(false);
            _statusesViews[entry.type] = view;
        }
        if (_attachedPatient != null) ShowStatuses();   // a patient laid on the bunk before its first frame
    }

    /// <summary>Shows the icons of the patient laid on the bunk and follows its cures.</summary>
    public void OnAddPatient(PatientController patient)
    {
        _attachedPatient = patient;
        patient.onUpdateStatuses.AddListener(_syncStatuses ??= SyncStatuses);
        _activatedStatuses.AddRange(patient.ActivatedStatuses);
        ShowStatuses();
    }

    /// <summary>Stops following the patient's cures.</summary>
    public void OnRemovePatient() => _attachedPatient?.onUpdateStatuses.RemoveListener(_syncStatuses ??= SyncStatuses);

    /// <summary>Hides the icons of the statuses the patient no longer has.</summary>
    public void SyncStatuses()
    {
        var patient = _attachedPatient;
        for (int i = _activatedStatuses.Count - 1; i >= 0; i--)
        {
            var type = _activatedStatuses[i];
            if (patient != null && Contains(patient.ActivatedStatuses, type)) continue;
            _activatedStatuses.RemoveAt(i);
            if (!_activatedStatuses.Contains(type) && _statusesViews.TryGetValue(type, out var view)) view.gameObject.SetActive(false);
        }
    }

    void ShowStatuses()
    {
        foreach (var (type, view) in _statusesViews) view.gameObject.SetActive(_activatedStatuses.Contains(type));
    }

    static bool Contains(IReadOnlyList<MedicineType> list, MedicineType type)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == type) return true;
        return false;
    }
}
