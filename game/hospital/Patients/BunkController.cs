using System.Numerics;
using Wardline.Platform;

/// <summary>A bunk of a room: bought through its purchase zone, free until a patient lies on it.</summary>
public class BunkController : Component
{
    [Editable] bool _isBought;
    [Editable] bool _isFree = true;
    [Editable] Transform? _patientPosition;
    PatientController? _patient;

    public bool IsBought { get => _isBought; set => _isBought = value; }
    public bool IsFree { get => _isFree; set => _isFree = value; }

    /// <summary>Where the patient lies (the bunk itself when the scene names no point).</summary>
    public Transform PatientPosition => _patientPosition ?? transform;

    /// <summary>The patient lying here, or null.</summary>
    public PatientController? Patient => _patient;

    /// <summary>Lays a patient on a bought, free bunk: it lies on the patient point and waits for its medicine.</summary>
    public void TryPlacePatient(bool fromPlayer, PatientController? patient)
    {
        if (!_isBought || !_isFree || patient == null) return;
        _patient = patient;
        patient.transform.SetParent(PatientPosition, false);
        patient.transform.localPosition = Vector3.Zero;
        patient.transform.localRotation = Quaternion.Identity;
        patient.State = PatientState.WaitMedicine;
        _isFree = false;
    }
}
