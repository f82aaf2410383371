using System.Numerics;
using Wardline.Platform;

/// <summary>
/// One patient as the hands see it: its state, its place on the carrier's patient point while carried, and the
/// illness statuses still to cure. A patient carried keeps its local place on the carrier; one dropped leaves the
/// carrier, keeping where it is in the world.
/// </summary>
public class PatientController : Component
{
    static PatientController() => StaticResets.Register(nameof(PatientController), static () =>
    {
        _onChangeShowStatus = null;
        _showStatus = false;
    });

    static event Action<bool>? _onChangeShowStatus;
    static bool _showStatus;

    [Editable] PatientState _state = PatientState.Disabled;
    [Editable] List<MedicineType> _activatedStatuses = new();
    /// <summary>The local position on the carrier's patient point.</summary>
    public Vector3 positionOnHand;
    /// <summary>Raised when a status was removed.</summary>
    public PersistentEvent onUpdateStatuses = new();

    /// <summary>The show-status event the hands raise: true while they carry items, false when they are empty.</summary>
    public static event Action<bool>? onChangeShowStatus
    {
        add => _onChangeShowStatus += value;
        remove => _onChangeShowStatus -= value;
    }

    /// <summary>The last value raised on the show-status event.</summary>
    public static bool ShowStatus => _showStatus;

    public PatientState State
    {
        get => _state;
        set
        {
            if (_state == value) return;
            _state = value;
            OnUpdateState();
        }
    }

    /// <summary>The statuses still to cure.</summary>
    public IReadOnlyList<MedicineType> ActivatedStatuses => _activatedStatuses;

    /// <summary>Raises the show-status event with the status and keeps it.</summary>
    public static void ChangeTakeableShowStatusAtAllPatients(bool status)
    {
        _showStatus = status;
        _onChangeShowStatus?.Invoke(status);
    }

    /// <summary>Adds a status to cure.</summary>
    public void InitializeStatus(MedicineType startStatus) => _activatedStatuses.Add(startStatus);

    /// <summary>Cures one occurrence of the status, if the patient has it.</summary>
    public void RemoveStatus(MedicineType type)
    {
        if (!_activatedStatuses.Remove(type)) return;
        onUpdateStatuses.Invoke();
    }

    /// <summary>Frees the patient from any assistant's reservation (no assistant reserves patients here).</summary>
    public void RemoveFromReserved()
    {
    }

    /// <summary>The patient's ring handler: the player takes it.</summary>
    public void TryTakePatient() => LevelLinkHub.i?.GetModule<PlayerInventory>()?.TakePatient(this);

    void OnUpdateState()
    {
        if (_state == PatientState.Dropped) transform.SetParent(null, true);
    }

    protected override void Update()
    {
        if (_state == PatientState.OnDoctorHands) transform.localPosition = positionOnHand;
    }
}
