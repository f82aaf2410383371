using System.Globalization;
using Wardline.Platform.Services;

namespace Krenvale
{
    /// <summary>
    /// The quest event's countdowns. Each is held as a time of day (1 January of this year at the span's hours, minutes
    /// and seconds), counted down by frame time between computations, and shown as hours, then minutes and seconds in
    /// two digits (9:05:03).
    /// </summary>
    public static class QuestEventTime
    {
        /// <summary>The event's countdown restarts every this many hours since the invitation.</summary>
        public const int PeriodHours = 15;

        /// <summary>The time of day of <paramref name="aTime"/> as "h:mm:ss".</summary>
        public static string Format(DateTime aTime)
            => string.Create(CultureInfo.InvariantCulture, $"{aTime.Hour}:{aTime.Minute:00}:{aTime.Second:00}");

        /// <summary>A span held as a time of day on 1 January of this year.</summary>
        public static DateTime AsTimeOfDay(TimeSpan aSpan)
            => new DateTime(Clock.Now.Year, 1, 1).Add(new TimeSpan(aSpan.Hours, aSpan.Minutes, aSpan.Seconds));

        /// <summary>
        /// <paramref name="aLeft"/> less <paramref name="seconds"/>; once it passes 0:00:00 the period is over and the
        /// countdown starts the next one from the saved event start, rather than reading the day before's 23:59:59.
        /// </summary>
        public static DateTime CountDown(DateTime aLeft, float seconds)
        {
            var next = aLeft.AddSeconds(-seconds);
            return next.Year == aLeft.Year && next.DayOfYear == aLeft.DayOfYear ? next : LeftInPeriod();
        }

        /// <summary>The time left to the next multiple of 15 hours since the saved event start (a time of day).</summary>
        public static DateTime LeftInPeriod()
        {
            var box = SaveBoxLoader.Load(null);
            if (!DateText.TryParse(box.questEventStartTime, out var start)) start = DateTime.MinValue;
            var elapsed = Clock.Now - start;
            var period = TimeSpan.FromHours(PeriodHours);
            var remaining = period - TimeSpan.FromTicks(elapsed.Ticks % period.Ticks);
            return AsTimeOfDay(remaining > period ? period : remaining);   // a start ahead of the clock shows a whole period
        }
    }
}
