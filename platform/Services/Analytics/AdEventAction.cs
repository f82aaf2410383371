namespace Wardline.Platform.Services.Analytics;

/// <summary>What happened to an ad, as the design-event service records it.</summary>
public enum AdEventAction
{
    /// <summary>The ad was tapped.</summary>
    Clicked,
    /// <summary>The ad was shown (for a rewarded video: closed, with how long it ran).</summary>
    Show,
    /// <summary>The ad could not be shown.</summary>
    FailedShow,
    /// <summary>A rewarded video earned its reward.</summary>
    RewardReceived,
}
