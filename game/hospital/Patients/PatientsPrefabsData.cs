using Wardline.Platform;

/// <summary>The level's patient templates (a data asset of the level hub): one per illness, and those a random spawn picks from.</summary>
[Serializable]
public class PatientsPrefabsData
{
    public List<PatientPrefabData> data = new();
    public List<GameObject> randomPrefabs = new();

    /// <summary>The template of that illness, or null.</summary>
    public GameObject? Get(MedicineType type)
    {
        for (int i = 0; i < data.Count; i++)
            if (data[i] != null && data[i].key == type) return data[i].prefab;
        return null;
    }
}
