using Zentu.UI;

/// <summary>The in-game bonus buttons screen.</summary>
public class InGameBonusesOverlay : UIController
{
}
