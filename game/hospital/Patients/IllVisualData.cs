using Wardline.Platform;

/// <summary>How one illness shows on a patient: what appears while ill, what hides while ill, what appears once cured.</summary>
[Serializable]
public class IllVisualData
{
    public MedicineType type;
    public List<GameObject> visualEffects = new();
    public List<GameObject> disableWhileIll = new();
    public List<GameObject> enableOnDisable = new();
}
