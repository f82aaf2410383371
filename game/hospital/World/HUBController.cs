using Wardline.Platform;

/// <summary>The HUB scene's controller, on the level hub's object of the HUB scene only.</summary>
public class HUBController : Component
{
}
