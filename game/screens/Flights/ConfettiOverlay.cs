using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// A claimed reward's confetti on the screen: bursts from the claim button on the confetti layer, over the window or
/// prompt it was claimed from (the world's confetti is drawn under every screen, where a player with a window open
/// would never see it). The overlay comes up with its first burst and stays; it takes no pointer.
/// </summary>
public class ConfettiOverlay : UIController
{
    [Editable] UIParticleSystem? _particles;

    /// <summary>The squares flying now.</summary>
    public int ParticleCount => _particles?.particleCount ?? 0;

    /// <summary>Bursts from <paramref name="screenPoint"/> (pixels, y down), bringing the overlay up when it is not.</summary>
    public void Burst(Vector2 screenPoint)
    {
        if (_particles == null) return;
        if (!IsShowing) ZentuGUI.i?.ShowUI<ConfettiOverlay>();
        _particles.PlayAt(screenPoint);
    }
}
