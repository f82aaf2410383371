using System.Numerics;
using Wardline.Platform;
using Zentu.UI;

/// <summary>Key rewards on the floor: key icons fly from a world point to the HUD's key counter, one key per arriving icon.</summary>
public static class KeyFlight
{
    const int KeyIcon = 2;
    const float FlightSeconds = 1.5f;
    const float SpawnDelay = 0.2f;
    const float Scattering = 0.2f;

    /// <summary>Flies <paramref name="count"/> key icons; without a HUD to fly to, the keys are added at once, so none is lost.</summary>
    public static void Fly(Vector3 from, int count)
    {
        if (count <= 0) return;
        FlyingItemsOverlay? flights = null;
        InGameScreen? hud = null;
        ZentuGUI.i?.Get(out flights);
        ZentuGUI.i?.Get(out hud);
        if (flights == null || hud == null)
        {
            PlayerKeys.AddKeys(count);
            return;
        }
        flights.Spawn(FlyingItemSpace.WorldToCanvas, KeyIcon, count, from, hud.KeysFlightTarget, FlightSeconds, SpawnDelay, Scattering,
            static () => PlayerKeys.AddKeys(1), null);
    }
}
