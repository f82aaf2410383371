namespace Wardline.Platform.Services.Analytics;

/// <summary>The result of the first analytics service's start-up check.</summary>
public enum DependencyStatus
{
    /// <summary>Everything the service needs is there; it can be used.</summary>
    Available,
    /// <summary>Something it needs is missing; it must not be used.</summary>
    UnavailableMissing,
}
