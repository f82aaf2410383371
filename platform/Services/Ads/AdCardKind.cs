namespace Wardline.Platform.Services.Ads;

/// <summary>The kind of full-screen advertisement on the card.</summary>
public enum AdCardKind
{
    /// <summary>A rewarded video: closing before its end earns nothing.</summary>
    Rewarded,
    /// <summary>An interstitial: it can be closed once its countdown ran out.</summary>
    Interstitial,
}
