using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>The in-game bonus buttons screen.</summary>
public class InGameBonusesOverlay : UIController
{
    /// <summary>Hides every bonus button on the screen.</summary>
    public void HideAll()
    {
        foreach (var button in gameObject.GetComponentsInChildren<Button>(includeInactive: true)) button.gameObject.SetActive(false);
    }
}
