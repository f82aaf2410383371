using Wardline.Platform;

/// <summary>Shows a patient's illness: the look of the one status it has, and what is left once it is cured.</summary>
public class PatientIllVisualController : Component
{
    [Editable] List<IllVisualData> _illVisuals = new();
    [Editable] GameObject? _coreModel;

    /// <summary>Hides every illness, then shows the look of <paramref name="type"/> (when the patient has one for it).</summary>
    public void ActivateIll(MedicineType type)
    {
        DeactivateAllVisuals();
        var visual = Find(type);
        if (visual == null) return;
        SetAll(visual.visualEffects, true);
        SetAll(visual.disableWhileIll, false);
    }

    /// <summary>The illness is cured: its look goes and what shows the cure comes.</summary>
    public void DeactivateVisual(MedicineType type)
    {
        var visual = Find(type);
        if (visual != null)
        {
            SetAll(visual.visualEffects, false);
            SetAll(visual.enableOnDisable, true);
        }
        _coreModel?.SetActive(true);
    }

    public void DeactivateAllVisuals()
    {
        for (int i = 0; i < _illVisuals.Count; i++)
            if (_illVisuals[i] != null) SetAll(_illVisuals[i].visualEffects, false);
        _coreModel?.SetActive(true);
    }

    IllVisualData? Find(MedicineType type)
    {
        for (int i = 0; i < _illVisuals.Count; i++)
            if (_illVisuals[i] != null && _illVisuals[i].type == type) return _illVisuals[i];
        return null;
    }

    static void SetAll(List<GameObject> objects, bool active)
    {
        for (int i = 0; i < objects.Count; i++) objects[i]?.SetActive(active);
    }
}
