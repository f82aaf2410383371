namespace Wardline.Platform.Services.Ads;

/// <summary>What the mediation reports with an ad: its unit, format, the network that served it and what it earned.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement, double Revenue);
