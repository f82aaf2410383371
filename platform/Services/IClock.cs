namespace Wardline.Platform.Services;

/// <summary>A source of the wall-clock time.</summary>
public interface IClock
{
    /// <summary>The current time in UTC.</summary>
    DateTime UtcNow { get; }
    /// <summary>The current local time.</summary>
    DateTime Now { get; }
}
