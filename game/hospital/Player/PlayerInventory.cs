using Wardline.Platform;

/// <summary>The player's hands: medicine items or patients; a module of the level hub.</summary>
public class PlayerInventory : Component
{
    /// <summary>Uses up every carried item, drops every carried patient and refreshes the empty-hands state.</summary>
    public void TryDropAllFromHands()
    {
    }
}
