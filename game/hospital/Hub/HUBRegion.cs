using Wardline.Platform;

/// <summary>A marker of a region of the HUB street.</summary>
public class HUBRegion : Component
{
}
