using System.Globalization;

namespace Krenvale
{
    /// <summary>The quest event's countdown texts: hours as a plain number, then minutes and seconds in two digits (9:05:03).</summary>
    public static class QuestTimeText
    {
        /// <summary>The time of day of <paramref name="aTime"/> as "h:mm:ss".</summary>
        public static string Format(DateTime aTime)
            => string.Create(CultureInfo.InvariantCulture, $"{aTime.Hour}:{aTime.Minute:00}:{aTime.Second:00}");
    }
}
