/*
 * Checks when the daily reminder, emergency call and income reminder are scheduled, withdrawn and
 * used up. Boot fixes the clock, fills the saved preferences and steps the first frame, in which
 * the notifications start; tests then move the clock with SetNow and simulate leaving and
 * returning with Focus(false) and Focus(true). Due reads the pending notifications and Stored the
 * saved copy, and the two have to agree. The dates lie in one fixed month, so the tests name only
 * day and time.
 */
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Notifications;

namespace Wardline.Tests.Services;

/// <summary>The three notification kinds of the real start scene on a clock of our own.</summary>
public sealed class NotificationsTests : IDisposable
{
    TestGame _game = null!;
    ManualClock _clock = null!;

    public void Dispose() => _game?.Dispose();

    static DateTime Local(int day, int hour, int minute = 0) => new(2024, 3, day, hour, minute, 0, DateTimeKind.Local);

    // Boots at <paramref name="now"/>; the activator starts the notifications in the first frame.
    void Boot(DateTime now, DateTime? firstStart, string? openedFrom = null, Dictionary<string, object>? saved = null)
    {
        saved ??= new();
        // Without a first start the preference is left out, and the game takes the present start
        // as its first.
        if (firstStart is DateTime first) saved[PrefsKeys.FirstStartDate] = DateText.From(first);
        // The clock runs in UTC and gets the local offset separately, so its local time equals the
        // requested one whatever the machine's time zone.
        _clock = new ManualClock(now.ToUniversalTime(), now - now.ToUniversalTime());
        _game = TestGame.Start(saved: saved, clock: _clock);
        // Has to be set before the step, because the first frame is when the notifications start
        // and look at what opened the game.
        LocalNotifications.SetOpenedFrom(openedFrom);
        _game.Step();
        Assert.True(PushManager.I!.IsInitialized);
    }

    /// <summary>
    /// The data of a notification begins with its kind and a bar; null means that none of this kind
    /// is pending.
    /// </summary>
    static DateTime? Due(string uid) =>
        LocalNotifications.Pending.FirstOrDefault(n => n.Data.StartsWith(uid + "|", StringComparison.Ordinal))?.DeliveryTime;

    static DateTime? Stored(string uid)
    {
        string[] parts = PlayerPrefs.GetString(PrefsKeys.NotificationData(uid), "").Split('|');
        // The saved text has two parts with the date second; a missing or malformed entry gives
        // null.
        return parts.Length == 2 && DateText.TryParse(parts[1], out var at) ? at : null;
    }

    void SetNow(DateTime now) => _clock.UtcNow = now.ToUniversalTime();

    /// <summary>
    /// The night runs from 22:00 up to but not including 10:00. It is twelve hours long, so one
    /// shift of twelve always lands in the day: 03:00 becomes 15:00, and 23:30 becomes 11:30 on the
    /// next date.
    /// </summary>
    [Theory]
    [InlineData(21, 59, 0, 21, 59)]
    [InlineData(22, 0, 1, 10, 0)]
    [InlineData(9, 59, 0, 21, 59)]
    [InlineData(10, 0, 0, 10, 0)]
    [InlineData(3, 0, 0, 15, 0)]
    [InlineData(23, 30, 1, 11, 30)]
    public void Delivery_times_in_the_night_move_twelve_hours_on(int hour, int minute, int dayLater, int safeHour, int safeMinute)
    {
        Assert.Equal(Local(5 + dayLater, safeHour, safeMinute), TimeRespectsManager.ConvertToSafeTime(Local(5, hour, minute)));
    }

    [Fact]
    public void The_daily_reminder_and_the_emergency_call_fall_tomorrow_at_the_first_start_time_outside_the_night()
    {
        Boot(now: Local(5, 9), firstStart: Local(3, 8));

        Assert.Equal(Local(6, 20), Due("DailyReward"));       // 08:00 is in the night: twelve hours on
        Assert.Equal(Local(6, 12), Due("EmergencyCall"));
        Assert.Equal(Local(6, 20), Stored("DailyReward"));
        // The income reminder is not scheduled at the start; leaving the game does that.
        Assert.Null(Due("GetYourIncome"));
    }

    [Fact]
    public void A_first_start_late_at_night_reminds_the_day_after_tomorrow_before_noon()
    {
        Boot(now: Local(5, 23, 30), firstStart: null);   // the first start is this one
        // Tomorrow at the first start's time is the 6th at 23:30, and the night shift carries it
        // over midnight to the 7th at 11:30.
        Assert.Equal(Local(7, 11, 30), Due("DailyReward"));
    }

    /// <summary>
    /// 12:00 plus 70 minutes is 13:10. 21:00 gives 22:10, which is in the night and moves to 10:10
    /// the next day.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 5, 13, 10)]
    [InlineData(21, 0, 6, 10, 10)]
    public void Leaving_schedules_the_income_reminder_70_minutes_on(int hour, int minute, int dueDay, int dueHour, int dueMinute)
    {
        Boot(now: Local(5, hour, minute), firstStart: Local(5, 8));
        _game.Services.Focus(false);
        Assert.Equal(Local(dueDay, dueHour, dueMinute), Due("GetYourIncome"));
    }

    [Fact]
    public void Coming_back_after_the_income_reminder_fired_uses_up_the_day()
    {
        Boot(now: Local(5, 12), firstStart: Local(5, 8));
        _game.Services.Focus(false);
        // The reminder was due at 13:10, so at 14:00 it counts as delivered.
        SetNow(Local(5, 14));
        _game.Services.Focus(true);

        Assert.Null(Due("GetYourIncome"));
        Assert.Null(Stored("GetYourIncome"));
        // The day of use is stored as midnight, and a second leave on the same date must then
        // schedule nothing.
        Assert.Equal(Local(5, 0), PlayerStaticData.LoadDateTime(PrefsKeys.GetYourIncomePushLastUse));
        Assert.NotNull(Due("DailyReward"));   // the others were scheduled again

        _game.Services.Focus(false);
        Assert.Null(Due("GetYourIncome"));
    }

    [Fact]
    public void Coming_back_before_the_income_reminder_fired_withdraws_it_and_the_next_leave_schedules_it_again()
    {
        Boot(now: Local(5, 12), firstStart: Local(5, 8));
        _game.Services.Focus(false);
        // 12:30 is before the due time of 13:10, so the day is not used up, and the next leave
        // counts 70 minutes from 12:30, which gives 13:40.
        SetNow(Local(5, 12, 30));
        _game.Services.Focus(true);
        Assert.Null(Due("GetYourIncome"));

        _game.Services.Focus(false);
        Assert.Equal(Local(5, 13, 40), Due("GetYourIncome"));
    }

    [Fact]
    public void Opened_from_the_emergency_call_the_level_gets_the_VIP_day_once_the_start_windows_are_over_and_it_ends_after_its_duration()
    {
        Boot(now: Local(5, 15), firstStart: Local(3, 8), openedFrom: "EmergencyCall|");
        _game.RunUntil(() => InGameBonuses.IsActive(BonusNames.VipDay), 20f, "the VIP day");
        var vipDay = LevelLinkHub.i!.GetModule<InGameBonuses>()!.GetBonus(BonusNames.VipDay)!;
        Assert.True(_game.Player.VipDayActivated && _game.Hands.VipDayActivated);

        // The bonus must switch off by itself; the extra tenth of a second steps past its end, and
        // the flags on player and hands have to fall with it.
        _game.RunFor(vipDay.duration + 0.1f);
        Assert.False(vipDay.isActivated || _game.Player.VipDayActivated || _game.Hands.VipDayActivated);
    }

    [Fact]
    public void Opened_from_the_daily_reminder_the_emergency_call_is_withdrawn_whatever_its_date()
    {
        Boot(now: Local(5, 15), firstStart: Local(3, 8), openedFrom: "DailyReward|");
        Assert.Equal(Local(5, 15), PlayerStaticData.LoadDateTime(PrefsKeys.LastUsedPushDailyReward));
        Assert.Equal(Local(6, 12), Due("EmergencyCall"));   // the start registers it after its withdrawal test

        // Leaving and returning runs the withdrawal test again, now with the emergency call
        // registered, so both its pending and its stored entry disappear.
        _game.Services.Focus(false);
        _game.Services.Focus(true);
        Assert.Null(Due("EmergencyCall"));
        Assert.Null(Stored("EmergencyCall"));
        Assert.NotNull(Due("DailyReward"));
    }

    /// <summary>
    /// The second row names a known kind but has one bar too many, so the form counts as well as
    /// the name: "EmergencyCall|" is accepted elsewhere.
    /// </summary>
    [Theory]
    [InlineData("nonsense")]
    [InlineData("EmergencyCall|a|b")]
    [InlineData("Unknown|")]
    public void Opening_data_that_names_no_kind_is_ignored(string data)
    {
        Boot(now: Local(5, 15), firstStart: Local(3, 8), openedFrom: data);
        Assert.NotNull(Due("EmergencyCall"));
        Assert.Null(PlayerStaticData.LoadDateTime(PrefsKeys.LastUsedPushDailyReward));
    }
}
