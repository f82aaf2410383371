/*
 * Checks how DateText turns a date into stored text and back. One test writes a local time and
 * expects the same value again; the other stores texts that must read as no date and checks which
 * of them log a warning naming the key.
 */
using Wardline.Platform.Prefs;

namespace Wardline.Tests.State;

public sealed class DateTextTests : StateFixture
{
    [Fact]
    public void The_minimal_date_is_zero_and_a_local_time_is_negative_and_reads_back()
    {
        Assert.Equal("0", DateText.From(DateTime.MinValue));
        var now = new DateTime(2026, 3, 14, 9, 26, 53, DateTimeKind.Local);
        DateText.Write("lastQuitTime", now);

        Assert.StartsWith("-", PlayerPrefs.GetString("lastQuitTime", ""));
        Assert.True(DateText.TryRead("lastQuitTime", out var read));
        // DateTime equality compares ticks only, so this does not check the kind.
        Assert.Equal(now, read);
    }

    [Theory]
    [InlineData(null, false)]              // absent: no date, no log
    [InlineData("-1", false)]              // the "no time" mark, no log
    [InlineData("yesterday", true)]
    [InlineData("9223372036854775807", true)]   // a number that is no date
    [InlineData("12,5", true)]
    public void Texts_that_are_no_date_read_as_no_date(string? aText, bool aLogged)
    {
        // The null row leaves the key unset.
        if (aText != null) PlayerPrefs.SetString("sceneQuitTime_4", aText);
        Assert.False(DateText.TryRead("sceneQuitTime_4", out _));
        Assert.Equal(aLogged, TestGame.Warnings().Any(w => w.Contains("sceneQuitTime_4")));
    }
}
