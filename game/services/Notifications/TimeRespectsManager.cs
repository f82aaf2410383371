/// <summary>Moves a delivery time that falls in the night (22:00 to 10:00) twelve hours on, so nobody is woken.</summary>
public static class TimeRespectsManager
{
    static readonly int _silenceTimeHourCount = 12;
    static readonly int _startSilenceHour_s = 22;
    static readonly int _endSilenceHour_s = 10;

    /// <summary>21:59 stays, 22:00 becomes 10:00 of the next day, 09:59 becomes 21:59 of the same day.</summary>
    public static DateTime ConvertToSafeTime(DateTime dateTime) =>
        dateTime.Hour >= _endSilenceHour_s && dateTime.Hour < _startSilenceHour_s ? dateTime : dateTime.AddHours(_silenceTimeHourCount);
}
