using Wardline.Platform;

/// <summary>The level's chill-zone module.</summary>
public class ChillZoneManager : Component
{
    /// <summary>Switches the chill zone off; it has nothing to switch yet, so the call has no effect.</summary>
    public void Disable() { }
}
