using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;

/// <summary>Replays the bought upgrade levels when a level scene wakes, so their multipliers are in place, and puts the chosen skin's selection back.</summary>
public class PlayerShopsLoader : Component
{
    [Inject] public PlayerShopsManager? PlayerShopsManager;

    protected override void Awake()
    {
        QorInject.InjectMono(this);
        if (PlayerShopsManager == null) A.Warning("No player shops catalogue: the bought upgrades are not replayed", "[PlayerShopsLoader]");
        PlayerShopsManager?.Load();
    }
}
