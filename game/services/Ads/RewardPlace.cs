namespace Krenvale
{
    /// <summary>The template's reward places; <see cref="RewardPlaceTo"/> names them.</summary>
    public enum RewardPlace
    {
        LobbyReroll = 0,
        LobbyEpic = 1,
        DebriefingCoins = 2,
        DebriefingBonusUnlock = 3,
        FailSkipLevel = 4,
        InGameButtonVideo = 5,
        Interstitial = 6,
    }
}
