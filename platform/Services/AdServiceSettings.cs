namespace Wardline.Platform.Services;

/// <summary>The ad SDK's deployment settings and the simulated service's switches (see <see cref="ServiceSettings"/>).</summary>
public sealed class AdServiceSettings
{
    /// <summary>The ad SDK's account key; empty unless supplied.</summary>
    public string SdkKey { get; set; } = "";
    /// <summary>The rewarded video unit's identifier.</summary>
    public string RewardedUnit { get; set; } = "";
    /// <summary>The interstitial unit's identifier.</summary>
    public string InterstitialUnit { get; set; } = "";
    /// <summary>The banner unit's identifier.</summary>
    public string BannerUnit { get; set; } = "";
    /// <summary>When set, every load of the simulated service that ends from now on fails with <see cref="LoadErrorCode"/>.</summary>
    public bool FailLoads { get; set; }
    /// <summary>The error code of a forced load failure (204, no fill, unless set).</summary>
    public int LoadErrorCode { get; set; } = 204;
    /// <summary>When set, every show of a video fails to display.</summary>
    public bool FailDisplay { get; set; }
    /// <summary>Real seconds a simulated load takes.</summary>
    public float LoadSeconds { get; set; } = 0.5f;
    /// <summary>Real seconds a rewarded video runs before its reward is earned.</summary>
    public float RewardedSeconds { get; set; } = 5f;
    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialSeconds { get; set; } = 3f;
}
