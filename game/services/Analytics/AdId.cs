namespace Krenvale
{
    /// <summary>The ad service's analytics events, sent through <see cref="AdWrapper.Track(AdId)"/> while the ad settings track stats.</summary>
    public enum AdId
    {
        AdBannerClick = 0,
        AdBannerError = 1,
        AdRewardShow = 2,
        AdRewardSuccess = 3,
        AdRewardCollected = 4,
        AdRewardClick = 5,
        AdRewardError = 6,
        AdInterError = 7,
        AdInterShow = 8,
        AdInterSuccess = 9,
        AdInterClick = 10,
    }
}
