using Zentu.UI;

/// <summary>The overlay shown during a minigame: its close cross ends the game.</summary>
public class MinigamesOverlay : UIController
{
    public event Action? onClose;

    /// <summary>The close cross.</summary>
    public void Close() => onClose?.Invoke();
}
