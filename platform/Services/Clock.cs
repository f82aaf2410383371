namespace Wardline.Platform.Services;

/// <summary>
/// The wall clock every date-dependent feature reads (daily rewards, offline income, notifications), so that tests
/// can put in a <see cref="ManualClock"/> and travel in time.
/// </summary>
public static class Clock
{
    static readonly SystemClock _system = new();

    static Clock() => StaticResets.Register("Clock", static () => _current = _system);

    /// <summary>The clock in use; the machine's clock by default. Setting null restores it.</summary>
    public static IClock Current
    {
        get => _current;
        set => _current = value ?? _system;
    }
    static IClock _current = _system;

    /// <summary>The current time in UTC.</summary>
    public static DateTime UtcNow => _current.UtcNow;
    /// <summary>The current local time.</summary>
    public static DateTime Now => _current.Now;
    /// <summary>Today's local date at midnight.</summary>
    public static DateTime Today => _current.Now.Date;
}
