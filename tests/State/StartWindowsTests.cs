/*
 * Checks which windows open at the start of play and what they pay: the daily reward, offline
 * income and the income for returning to a scene. Boot starts the game on a fixed clock with the
 * given preferences, and the start sequence follows once LoadFirstLevel has brought the level in.
 * Tests that skip LoadFirstLevel call the methods of PlayerStaticData directly. The clock does not
 * advance with the frames, so stored dates can be compared with Now exactly.
 */
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Ads;
using Zentu.UI;

namespace Wardline.Tests.State;

/// <summary>The start-of-play windows of the real start scene on a clock of our own: the daily reward, offline income, return income.</summary>
public sealed class StartWindowsTests : IDisposable
{
    static readonly DateTime Now = new(2024, 3, 5, 12, 0, 0, DateTimeKind.Local);

    TestGame _game = null!;

    public void Dispose() => _game?.Dispose();

    static string Date(DateTime at) => DateText.From(at);

    PlayerStaticData Boot(Dictionary<string, object>? saved = null)
    {
        // The offset is Now minus its UTC form, so the game's local time is noon whatever the
        // machine's time zone.
        _game = TestGame.Start(saved: saved, clock: new ManualClock(Now.ToUniversalTime(), Now - Now.ToUniversalTime()));
        ServiceSettings.Current.Ads.LoadSeconds = 0.1f;
        // Half a second keeps the runs short and still leaves room to close a video before its
        // reward.
        ServiceSettings.Current.Ads.RewardedSeconds = 0.5f;
        return PlayerStaticData.i ?? throw new Xunit.Sdk.XunitException("no PlayerStaticData in the start scene");
    }

    // The start-up loads the saved level; the start sequence begins when it has arrived.
    void LoadFirstLevel()
    {
        var levels = _game.Find<LevelManager>()!;
        _game.RunUntil(() => levels.IsLevelLoaded, what: "the saved level loaded");
    }

    static T Screen<T>() where T : UIController => ZentuGUI.i!.Get<T>();

    static DateTime? Stored(string key) => PlayerStaticData.LoadDateTime(key);

    [Fact]
    public void A_first_start_writes_the_dates_opens_no_window_and_closes_the_start_windows_at_once()
    {
        var data = Boot();
        LoadFirstLevel();

        Assert.Equal(Now, Stored(PrefsKeys.FirstStartDate));
        Assert.Equal(Now, Stored(PrefsKeys.LastDailyRewardDate));
        Assert.True(data.IsAllStartWindowsClosed);   // raised in the frame the level arrived
        _game.RunFor(3f);
        Assert.False(Screen<DailyRewardOverlay>().IsShowing);
        // A stored 0 means bought; the default of 1 makes a missing key fail.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefsKeys.Room(PrefsKeys.MainHall), 1));
    }

    [Theory]
    [InlineData(25.0, 0, true)]
    [InlineData(24.0, 0, true)]      // one whole day is enough
    [InlineData(23.0, 0, false)]     // a calendar day is not
    [InlineData(25.0, 13, true)]     // the fourteenth reward of a calendar of 15 entries
    [InlineData(25.0, 14, false)]    // every day claimed
    public void The_daily_window_is_due_one_day_after_the_last_claim_until_the_calendar_is_done(double hoursAgo, int gained, bool due)
    {
        // The calendar has 15 entries but 14 days, as day 1 is entry 1: with 13 claimed the
        // fourteenth is still due, with 14 nothing is. 23 hours before noon falls on the previous
        // date, yet it is not a whole day.
        var data = Boot(new() { [PrefsKeys.LastDailyRewardDate] = Date(Now.AddHours(-hoursAgo)), [PrefsKeys.GainedDailyRewards] = gained });

        Assert.Equal(due, data.ShowDailyRewardWindow(0f, _ => { }));
        // IsDailyRewardsCollected is already true at 13 claims, one before the window stops being
        // due, so the two are not opposites.
        Assert.Equal(gained >= 13, data.IsDailyRewardsCollected());
    }

    [Fact]
    public void The_second_start_a_day_later_shows_day_1_two_seconds_in_and_counts_it_once_claimed()
    {
        var data = Boot(new() { [PrefsKeys.LastDailyRewardDate] = Date(Now.AddHours(-25)), [PrefsKeys.FirstStartDate] = Date(Now.AddDays(-1)) });
        LoadFirstLevel();
        int money = PlayerMoney.Money;
        float loadedAt = Time.time;

        var window = Screen<DailyRewardOverlay>();
        _game.RunUntil(() => window.IsShowing, what: "the daily window");
        // The sequence waits two seconds after the level arrives; the range allows about one frame
        // early and a few late.
        Assert.InRange(Time.time - loadedAt, 1.98f, 2.1f);
        Assert.Equal(14, window.Cards.Count);
        Assert.Equal(("cash", 100, 1), (window.CurrentRewardKey, window.CurrentRewardValue, window.CurrentDay));
        Assert.Equal("unlocked", window.Cards[0].Look);
        Assert.Equal("unlocked", window.Cards[1].Look);     // one later day shown
        Assert.Equal("anonymous", window.Cards[2].Look);

        _game.Tap("ClaimButton");
        Assert.True(TestGame.ScreenConfettiOver(window) > 0, "the day's confetti flies over the calendar");
        // The day is counted at the claim, before the money lands, so a cut in between does not
        // offer the same day again.
        _game.RunUntil(() => PlayerPrefs.GetInt(PrefsKeys.GainedDailyRewards, 0) == 1, what: "the day counted");   // with the claim
        _game.RunUntil(() => !window.gameObject.activeSelf, what: "the reward landed and the window hidden");
        Assert.Equal(money + 100, PlayerMoney.Money);
        Assert.Equal(Now, Stored(PrefsKeys.LastDailyRewardDate));
        Assert.True(data.IsAllStartWindowsClosed);   // no quit time stored: nothing follows
    }

    [Fact]
    public void A_day_of_an_unknown_kind_closes_the_window_with_a_warning_and_the_start_windows_go_on()
    {
        var data = Boot(new() { [PrefsKeys.LastDailyRewardDate] = Date(Now.AddHours(-25)) });
        // Entry 1 is day 1. It is changed before the level arrives, because the window opens only
        // after that.
        GameConfigs.i!.GameConfig!.dailyRewardsByDays[1].key = "gem";   // an authoring slip
        LoadFirstLevel();
        int money = PlayerMoney.Money;
        var window = Screen<DailyRewardOverlay>();
        _game.RunUntil(() => window.IsShowing, what: "the daily window");

        _game.Tap("ClaimButton");
        _game.RunUntil(() => !window.gameObject.activeSelf, what: "the window hidden");
        Assert.Contains(TestGame.Warnings(), w => w.Contains("`gem`"));
        Assert.True(data.IsAllStartWindowsClosed);
        Assert.Equal(money, PlayerMoney.Money);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefsKeys.GainedDailyRewards, 0));
    }

    [Fact]
    public void A_video_closed_before_its_reward_closes_the_window_without_costing_the_day()
    {
        var claimedAt = Now.AddHours(-25);
        Boot(new() { [PrefsKeys.LastDailyRewardDate] = Date(claimedAt) });
        LoadFirstLevel();
        int money = PlayerMoney.Money;
        var window = Screen<DailyRewardOverlay>();
        _game.RunUntil(() => window.IsShowing && AdWrapper.Rewarded!.IsReady, what: "the window and a video");

        _game.Tap("AdClaimButton");
        // The card is there as soon as the video starts, so closing it now comes before the half
        // second that earns the reward.
        _game.RunUntil(() => AdMediation.Current.Card != null, what: "the video");
        Assert.True(GameParametersHub.IsWatchingAd);
        _game.CloseAd();
        _game.RunUntil(() => !window.gameObject.activeSelf, what: "the window hidden");
        _game.RunFor(1f);

        Assert.False(GameParametersHub.IsWatchingAd);
        Assert.Equal(money, PlayerMoney.Money);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefsKeys.GainedDailyRewards, 0));
        // The count and the date both stay as they were, so the day is still due at the next
        // start.
        Assert.Equal(claimedAt, Stored(PrefsKeys.LastDailyRewardDate));
        Assert.True(PlayerStaticData.i!.IsAllStartWindowsClosed);
    }

    [Theory]
    [InlineData(3601, new[] { 0, 100, 200 }, 200)]      // three rooms opened, the count capped at the last index
    [InlineData(3600, new[] { 0, 100, 200 }, -1)]       // not more than an hour away: no window
    [InlineData(90000, new int[0], -1)]                 // no income table: no income, no error
    public void Offline_income_depends_on_the_opened_rooms_once_more_than_an_hour_has_passed(int secondsAway, int[] perRooms, int offered)
    {
        // Two rooms stored as 0 are bought and the main hall makes three. Index 3 is past the end
        // of a table of three, so the last entry, 200, is used. Exactly 3600 seconds is not yet
        // more than an hour.
        var data = Boot(new() { [PrefsKeys.LastQuitTime] = Date(Now.AddSeconds(-secondsAway)), ["Room_Trauma"] = 0, ["Room_Infection"] = 0 });
        GameConfigs.i!.GameConfig!.offlineIncomePerRooms = perRooms;
        bool closed = false;

        // True in each row, even when no window opens; the callback then runs without one, so
        // whatever waits for the closing can go on.
        Assert.True(data.ShowOfflineIncomeWindow(0f, () => closed = true));
        _game.Step(2);

        var window = Screen<OfflineIncomeOverlay>();
        Assert.Equal(offered >= 0, window.IsShowing);
        Assert.Equal(offered < 0, closed);
        if (offered >= 0) Assert.Equal((offered, 3f), (window.Reward, window.RvMultiplier));
    }

    [Fact]
    public void The_start_windows_close_once_even_when_the_offline_window_is_shown_and_hidden_again()
    {
        // A daily claim dated now leaves the offline income window as the one that is due.
        var data = Boot(new() { [PrefsKeys.LastQuitTime] = Date(Now.AddHours(-5)), [PrefsKeys.LastDailyRewardDate] = Date(Now) });
        int closings = 0;
        data.onAllStartWindowsClosed += () => closings++;
        LoadFirstLevel();
        int money = PlayerMoney.Money;
        var window = Screen<OfflineIncomeOverlay>();
        _game.RunUntil(() => window.IsShowing, what: "the offline income window");
        _game.RunFor(2.2f);   // "No thanks" slides in

        _game.Tap("NoThanksButton");
        _game.RunUntil(() => closings == 1);
        Assert.Equal(money + window.Reward, PlayerMoney.Money);

        ZentuGUI.i!.ShowUI<OfflineIncomeOverlay>().SetBaseReward(5).Hide();   // a later return-to-scene income
        _game.RunFor(1f);
        // Hiding the window outside the start sequence must not raise the event again.
        Assert.Equal(1, closings);
    }

    [Theory]
    [InlineData(600, 2, 10f, 216)]
    [InlineData(1000, 5, 20f, 1799)]   // 5 x 0.06 in single precision is a little below 0.3
    [InlineData(600, 0, 10f, 0)]       // no hired assistants: no window
    [InlineData(600, 2, float.NaN, 0)]
    [InlineData(1e12, 50, 1000f, int.MaxValue)]
    public void Return_income_grows_with_the_time_away_and_the_staff(double seconds, int hired, float average, int amount)
    {
        // The first two rows fit seconds x average x staff x 0.018, cut to a whole number: 600 x
        // 10 x 2 x 0.018 is 216, and 1000 x 20 x 5 x 0.018 is 1800 less a rounding error, so 1799.
        // NaN gives 0, and a result beyond the range of int stops at int.MaxValue.
        Assert.Equal(amount, PlayerStaticData.ReturnIncome(seconds, hired, average));
    }

    [Fact]
    public void A_return_to_a_scene_without_hired_staff_offers_nothing()
    {
        var data = Boot();
        LoadFirstLevel();
        PlayerPrefs.SetString(PrefsKeys.SceneQuitTime(4), Date(Now.AddMinutes(-10)));

        // The time away and the average reward are both above zero here, which leaves the missing
        // staff as the reason for the refusal.
        Assert.True(data.GetAveragePatientReward() > 0f);   // the main hall is always bought and pays
        Assert.Equal(0, PlayerStaticData.GetAllHiredAssistants());
        Assert.False(data.ShowOfflineIncomeWindowFromTeleport(0f, 4));
    }

    [Theory]
    [InlineData(new string[0], new int[0], 1)]
    [InlineData(new[] { "Room_Trauma", "Room_Infection" }, new[] { 0, 350 }, 2)]
    [InlineData(new[] { "Room_Siren", "Room_Extremal Surgery", "Room_Hospital" }, new[] { 0, 0, 0 }, 3)]
    public void The_opened_rooms_are_the_main_hall_and_the_twelve_rooms_bought(string[] keys, int[] values, int opened)
    {
        var saved = keys.Zip(values).ToDictionary(p => p.First, p => (object)p.Second);
        Boot(saved);
        // A room with 350 still to pay is not open, so the second row counts the main hall and
        // Room_Trauma. The last row stores three keys as bought but expects 3 with the main hall
        // included, so one of them is not among the rooms counted.
        Assert.Equal(opened, PlayerStaticData.GetOpenedRoomsCount());
    }
}
