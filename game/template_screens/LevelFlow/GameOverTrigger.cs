using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Physics;

namespace Krenvale;

/// <summary>
/// A hazard: each entry of the template player takes 25 health. The entry that brings it to 0 or below ends the
/// play (stick, in-game bars, health bars) and, 1.25 s later, the leaderboard drops 3 to 10 places and leads to the
/// game-over screen. A player whose play has ended (at 0 health, or at the finish) takes no more.
/// </summary>
public class GameOverTrigger : Component, ITriggerListener
{
    public const float Damage = 25f;

    public void OnTriggerEnter(Collider other)
    {
        var player = other.GetComponentInParent<PlayerMovement>();
        if (player == null || player.IsPlayEnded) return;
        player.Health -= Damage;
        if (player.Health > 0f || !player.TryEndPlay()) return;
        LevelFlowSteps.StopPlay();
        QorDelayed.Call(1.25f, () => LevelFlowSteps.ShowLeaderboard(-10, -3, () => LevelFlowSteps.Get<GameOverController>()?.Show()));
    }
}
