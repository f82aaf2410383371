using Wardline.Platform;

/// <summary>The level's walking module; in a room scene the exit to the HUB lies in its hierarchy.</summary>
public class MovementManagement : Component
{
}
