namespace Wardline.Platform.Services.Ads;

/// <summary>A failed load or display: the mediation's error code and message.</summary>
public sealed record AdError(int Code, string Message);
