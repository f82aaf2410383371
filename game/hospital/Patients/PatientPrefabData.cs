using Wardline.Platform;

/// <summary>The patient template of one illness.</summary>
[Serializable]
public class PatientPrefabData
{
    public MedicineType key;
    public GameObject? prefab;
}
