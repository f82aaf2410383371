using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Physics;

namespace Krenvale;

/// <summary>
/// A level's finish: when the template player walks in, play stops (stick, in-game bars, health bars) and, a quarter
/// second later, the leaderboard climbs 3 to 10 places and leads to the debriefing. It counts once per play and only
/// for the template player; a play already ended by the hazards is not finished here.
/// </summary>
public class LevelCompleteTrigger : Component, ITriggerListener
{
    public void OnTriggerEnter(Collider other)
    {
        var player = other.GetComponentInParent<PlayerMovement>();
        if (player == null || !player.TryEndPlay()) return;
        LevelFlowSteps.StopPlay();
        QorDelayed.Call(0.25f, () => LevelFlowSteps.ShowLeaderboard(3, 10, () => LevelFlowSteps.Get<DebriefingController>()?.Show()));
    }
}
