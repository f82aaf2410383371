using Wardline.Platform;

/// <summary>The HUD objects the tutorial hides and restores, driven by the tutorial.</summary>
public class TutorialCoreUIDisabler : Component
{
    public List<GameObject> objects = new();
}
