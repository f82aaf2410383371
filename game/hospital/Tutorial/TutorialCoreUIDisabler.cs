using Wardline.Platform;

/// <summary>The HUD objects hidden while the tutorial runs, switched off and on again as a list.</summary>
public class TutorialCoreUIDisabler : Component
{
    [Editable] List<GameObject> _uiToHide = new();

    /// <summary>The objects hidden during the tutorial.</summary>
    public IReadOnlyList<GameObject> UiToHide => _uiToHide;

    /// <summary>Switches every listed object off, in list order.</summary>
    public void HideUI()
    {
        for (int o = 0; o < _uiToHide.Count; o++) _uiToHide[o]?.SetActive(false);
    }

    /// <summary>Switches them on again.</summary>
    public void ActivateHidedUI()
    {
        for (int o = 0; o < _uiToHide.Count; o++) _uiToHide[o]?.SetActive(true);
    }
}
