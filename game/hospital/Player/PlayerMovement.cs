using Wardline.Platform;

/// <summary>The player's movement; a module of the level hub.</summary>
public class PlayerMovement : Component
{
    /// <summary>Stops the walk animation.</summary>
    public void ForceStop()
    {
    }
}
