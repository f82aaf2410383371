using Zentu.UI;

/// <summary>A full-screen card that stands in while no level scene is on screen.</summary>
public class ScenePlaceholderOverlay : UIController
{
}
