/// <summary>The level's confetti burst over the player, for a claimed goal, event quest or prize (nothing where the level has none).</summary>
public static class RewardConfetti
{
    public static void OverPlayer()
    {
        var hub = LevelLinkHub.i;
        var player = hub?.GetModule<PlayerMovement>();
        if (player != null) hub!.GetModule<ConfettiGenerator>()?.ActivateOnPosition(player.transform.position);
    }
}
