/// <summary>What an assistant is doing, from waiting for a patient to bringing it its medicine, or resting.</summary>
public enum AssistantState
{
    Disable = 0,
    WaitingForPatients = 1,
    GoingToFreePatient = 2,
    WaitingForFreeBunk = 3,
    GoingWithPatientToBunk = 4,
    GoingToMedicineItems = 5,
    GoingToPatientWithMedicine = 6,
    Lazy = 7,
}
