/// <summary>Where a patient's companion is in its visit.</summary>
public enum PatientCompanionState
{
    WalkToStartPoint = -3,
    SearchFreeSitPoint = -2,
    WalkToSitPoint = -1,
    Disabled = 0,
    WaitDoctor = 1,
    WaitPatient = 2,
    GoAway = 4,
    WantToSit = 5,
    GoToWaitPatientPoint = 6,
}
