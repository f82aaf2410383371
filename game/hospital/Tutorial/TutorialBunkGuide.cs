using System.Numerics;
using Wardline.Platform;

/// <summary>
/// Leads the small tutorial arrow of a bunk's marker to what the bunk needs first: while the bunk is free and the
/// hands carry no patient, to the nearest patient who can be taken; while its patient waits for a medicine the hands
/// do not carry, to that medicine's stand. Otherwise (and while the bunk is for sale) the arrow points at the bunk
/// itself, not at the marker, which floats off toward the camera.
/// </summary>
public class TutorialBunkGuide : Component
{
    [Editable] BunkController? _bunk;
    [Editable] PatientSpawnManager? _patients;
    [Editable] List<MedicineStandController> _stands = new();

    protected override void Awake()
    {
        if (_bunk == null) _bunk = GetComponentInParent<BunkController>();
    }

    /// <summary>Where the small arrow points: what the bunk needs first, or the bunk.</summary>
    public Vector3 Lead => TryGetLead(out var point) ? point : _bunk != null ? _bunk.transform.position : transform.position;

    bool TryGetLead(out Vector3 point)
    {
        point = default;
        var hands = LevelLinkHub.i?.GetModule<PlayerInventory>();
        if (_bunk == null || hands == null || !_bunk.IsBought) return false;   // a bunk for sale: its pad is the goal
        var lying = _bunk.Patient;
        if (lying != null) return lying.State == PatientState.WaitMedicine && TryGetStand(lying, hands, out point);
        if (hands.PatientOnHands || _patients == null) return false;
        return TryGetNearestPatient(_patients.ActiveNormalPatients, hands.transform.position, out point);
    }

    bool TryGetStand(PatientController patient, PlayerInventory hands, out Vector3 point)
    {
        point = default;
        var needs = patient.ActivatedStatuses;
        for (int n = 0; n < needs.Count; n++)
            if (hands.IsItemTypeExistedOnHands(needs[n])) return false;   // the medicine is in hand: to the bunk
        for (int n = needs.Count - 1; n >= 0; n--)
        {
            for (int s = 0; s < _stands.Count; s++)
            {
                var stand = _stands[s];
                if (stand == null || stand.MedicineType != needs[n] || !stand.gameObject.activeInHierarchy) continue;
                point = stand.transform.position;
                return true;
            }
        }
        return false;
    }

    static bool TryGetNearestPatient(IReadOnlyList<PatientController> patients, Vector3 from, out Vector3 point)
    {
        point = default;
        float best = float.MaxValue;
        for (int p = 0; p < patients.Count; p++)
        {
            var patient = patients[p];
            if (patient == null || !IsWaiting(patient.State)) continue;
            float distance = Vector3.DistanceSquared(patient.transform.position, from);
            if (distance >= best) continue;
            best = distance;
            point = patient.transform.position;
        }
        return best < float.MaxValue;
    }

    static bool IsWaiting(PatientState state)
        => state is PatientState.WaitDoctor or PatientState.WantToSit or PatientState.WalkToSitPoint or PatientState.SearchFreeSitPoint;
}
