namespace Wardline.Platform.Services.Ads;

/// <summary>The reward a rewarded video reports when it has been watched to its end.</summary>
public sealed record AdReward(string Label, int Amount);
