namespace Wardline.Platform.Services.Analytics;

/// <summary>The kind of ad, as the design-event service records it.</summary>
public enum AdEventType
{
    /// <summary>A rewarded video.</summary>
    RewardedVideo,
    /// <summary>An interstitial.</summary>
    Interstitial,
    /// <summary>A banner.</summary>
    Banner,
}
