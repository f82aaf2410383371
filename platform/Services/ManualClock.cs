namespace Wardline.Platform.Services;

/// <summary>A clock that stands still until it is moved: tests set it to a date and advance it by hand.</summary>
public sealed class ManualClock : IClock
{
    /// <summary>A clock at <paramref name="utcNow"/> whose local time is <paramref name="localOffset"/> ahead of UTC (zero by default).</summary>
    public ManualClock(DateTime utcNow, TimeSpan localOffset = default)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalOffset = localOffset;
    }

    /// <inheritdoc/>
    public DateTime UtcNow { get; set; }
    /// <summary>How far local time runs ahead of UTC.</summary>
    public TimeSpan LocalOffset { get; set; }
    /// <inheritdoc/>
    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    /// <summary>Moves the clock forward (or back, with a negative span).</summary>
    public void Advance(TimeSpan span) => UtcNow += span;
}
