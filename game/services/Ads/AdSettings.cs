namespace Krenvale
{
    /// <summary>
    /// The ad settings asset "Krenvale/AdSettings". The asset holds no key or unit identifier: those are deployment
    /// settings (services.json in the data folder or the environment, see <c>ServiceSettings</c>), filled in by
    /// <see cref="AdWrapper.Setup"/> over whatever the asset says.
    /// </summary>
    public class AdSettings
    {
        /// <summary>The ad unit identifiers of one platform.</summary>
        public struct PlatformKey
        {
            public string rewarded;
            public string interstitial;
            public string banner;
        }

        public bool debugModeAdSdk;
        public bool trackStats = true;
        public string sdkKey = "";
        public PlatformKey ios;
        public PlatformKey android;
        public bool isUseDelayBetweenInterstitials;
        public float delayBetweenInterstitials = 25f;
    }
}
