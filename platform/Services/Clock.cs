namespace Wardline.Platform.Services;

/// <summary>
/// The wall clock every date-dependent feature reads (daily rewards, offline income, notifications, play dates), so
/// that tests can put in a <see cref="ManualClock"/> and travel in time, and a tester can move the running game's
/// clock forward from the debug console (<see cref="Advance"/>). Every host starts on the machine's clock with no
/// shift.
/// </summary>
public static class Clock
{
    static Clock() => StaticResets.Register("Clock", Reset);

    static readonly SystemClock _system = new();
    static IClock _current = _system;
    static TimeSpan _shift;

    /// <summary>The clock in use; the machine's clock by default. Setting null restores it.</summary>
    public static IClock Current
    {
        get => _current;
        set => _current = value ?? _system;
    }

    /// <summary>How far <see cref="Advance"/> has moved the clock in use ahead of its own time.</summary>
    public static TimeSpan Shift => _shift;

    /// <summary>The current time in UTC.</summary>
    public static DateTime UtcNow => _current.UtcNow + _shift;
    /// <summary>The current local time.</summary>
    public static DateTime Now => _current.Now + _shift;
    /// <summary>Today's local date at midnight.</summary>
    public static DateTime Today => Now.Date;
    /// <summary>How far local time runs ahead of UTC (the time zone's offset now).</summary>
    public static TimeSpan LocalOffset => _current.Now - _current.UtcNow;

    /// <summary>Moves the clock forward (or back, with a negative span) on top of whichever clock is in use.</summary>
    public static void Advance(TimeSpan span) => _shift += span;

    // Every host starts on the machine's clock, without shift.
    static void Reset()
    {
        _current = _system;
        _shift = TimeSpan.Zero;
    }
}
