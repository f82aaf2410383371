using Wardline.Platform;
using Zentu.UI;

/// <summary>The key pickup's reactions, wired to its take event: a key icon flies to the HUD and adds one key, or the key is added at once.</summary>
public class KeyItemController : Component
{
    const int KeyIcon = 2;

    public void OnCollect()
    {
        var gui = ZentuGUI.i;
        var flights = gui != null ? gui.Get<FlyingItemsOverlay>() : null;
        var hud = gui != null ? gui.Get<InGameScreen>() : null;
        if (flights == null || hud == null)
        {
            InstantCollect();   // no HUD to fly to: the key is not lost
            return;
        }
        flights.Spawn(FlyingItemSpace.WorldToCanvas, KeyIcon, 1, transform.position, hud.KeysFlightTarget, 1.5f, 0.2f, 0.2f,
            static () => PlayerKeys.AddKeys(1), null);
    }

    public void InstantCollect() => PlayerKeys.AddKeys(1);
}
