using Wardline.Platform;

/// <summary>The key pickup's reactions, wired to its take event: a key icon flies to the HUD and adds one key, or the key is added at once.</summary>
public class KeyItemController : Component
{
    public void OnCollect() => KeyFlight.Fly(transform.position, 1);

    public void InstantCollect() => PlayerKeys.AddKeys(1);
}
