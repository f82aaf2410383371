/// <summary>Where a patient is in its visit, from walking in to leaving cured.</summary>
public enum PatientState
{
    ManualControl = -4,
    WalkToStartPoint = -3,
    SearchFreeSitPoint = -2,
    WalkToSitPoint = -1,
    Disabled = 0,
    WaitDoctor = 1,
    OnDoctorHands = 2,
    WaitMedicine = 3,
    GoAway = 4,
    WantToSit = 5,
    Dropped = 6,
}
