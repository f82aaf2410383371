using Zentu.UI;

/// <summary>The "tap to play" hint shown after loading until the first touch of the stick.</summary>
public class LobbyOverlay : UIController
{
}
