using Wardline.Platform;

/// <summary>The tutorial's hint text on the HUD, driven by the tutorial.</summary>
public class TutorialUITextController : Component
{
}
