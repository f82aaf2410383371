using System.Globalization;
using Wardline.Platform;

/// <summary>Touches the date library's non-Gregorian calendars once when it wakes, so they are ready before first use.</summary>
public class DateTimeCalendarFixer : Component
{
    protected override void Awake()
    {
        _ = new GregorianCalendar();
        _ = new PersianCalendar();
        _ = new UmAlQuraCalendar();
        _ = new ThaiBuddhistCalendar();
    }
}
