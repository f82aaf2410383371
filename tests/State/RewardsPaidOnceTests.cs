/*
 * Cuts a reward off between the claim and its landing, by a kill, a quit or a teleport, or presses
 * its button twice, and checks that the wallet grows by the promised amount once. The payment
 * tests start the game on a fixed clock with saved preferences that decide which window is due,
 * note PlayerMoney before the claim, and let the game run on so that a second payment would show.
 * PlayerPrefs and PendingRewards tell whether the claim was counted and whether anything is still
 * owed.
 */
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Ads;
using Zentu.UI;

namespace Wardline.Tests.State;

/// <summary>
/// Rewards the player was shown are in the wallet exactly once: today's calendar card, the daily reward and a daily
/// goal's reward cut off or teleported away mid-flight, and the offline income window pressed twice.
/// </summary>
public sealed class RewardsPaidOnceTests : IDisposable
{
    /// <summary>
    /// Local noon. The clock is given the UTC time and the local offset, which is Now minus its UTC
    /// form, so the game sees 12:00 in any time zone.
    /// </summary>
    static readonly DateTime Now = new(2024, 3, 5, 12, 0, 0, DateTimeKind.Local);

    TestGame _game = null!;

    public void Dispose() => _game?.Dispose();

    void Boot(Dictionary<string, object> saved)
    {
        _game = TestGame.Start(saved: saved, clock: new ManualClock(Now.ToUniversalTime(), Now - Now.ToUniversalTime()));
        var levels = _game.Find<LevelManager>()!;
        _game.RunUntil(() => levels.IsLevelLoaded, what: "the saved level loaded");
    }

    /// <summary>
    /// Looked up on each use, because a relaunch builds a new window and a kept reference would
    /// point at the old one.
    /// </summary>
    static DailyRewardOverlay DailyWindow => ZentuGUI.i!.Get<DailyRewardOverlay>();

    /// <summary>
    /// 25 hours is more than the one day the window needs, and gained is the number of days already
    /// claimed, so day gained + 1 is due.
    /// </summary>
    static Dictionary<string, object> DayDue(int gained) => new()
    {
        [PrefsKeys.LastDailyRewardDate] = DateText.From(Now.AddHours(-25)), [PrefsKeys.GainedDailyRewards] = gained,
    };

    [Fact]
    public void Today_s_card_is_found_by_its_day_when_an_empty_day_comes_before_it()
    {
        _game = TestGame.Start(saved: DayDue(gained: 2), clock: new ManualClock(Now.ToUniversalTime(), Now - Now.ToUniversalTime()));
        GameConfigs.i!.GameConfig!.dailyRewardsByDays[2].key = "";   // day 2 gives nothing, so it has no card
        var window = DailyWindow;
        _game.RunUntil(() => window.IsShowing, what: "the daily window");
        _game.Step(2);

        // Two days are claimed, so day 3 is due. With no card for day 2 it is the second card, and
        // picking the card by position would miss it.
        var today = Assert.Single(window.Cards, c => c.IsSelected);
        Assert.Equal(("3", "unlocked", 3), (today.Header, today.Look, window.CurrentDay));
        Assert.Equal(new[] { "1" }, window.Cards.Where(c => !c.IsSecondPartShown).Select(c => c.Header));
    }

    [Fact]
    public void A_player_who_took_day_one_yesterday_claims_day_two_by_video_and_the_money_lands_once()
    {
        Boot(DayDue(gained: 1));
        ServiceSettings.Current.Ads.LoadSeconds = 0.1f;
        ServiceSettings.Current.Ads.RewardedSeconds = 0.5f;
        int money = PlayerMoney.Money;
        var window = DailyWindow;
        _game.RunUntil(() => window.IsShowing && AdWrapper.Rewarded!.IsReady, what: "the window and a video");
        Assert.Equal(("cash", 2), (window.CurrentRewardKey, window.CurrentDay));
        int paid = window.CurrentRewardValue * window.CurrentRewardMultiplier;

        _game.Tap("AdClaimButton");
        // The ad is closed only once its reward is earned; closing it sooner would pay nothing.
        _game.RunUntil(() => AdMediation.Current.Card is { RewardEarned: true }, what: "the video watched");
        _game.CloseAd();
        _game.RunUntil(() => PlayerMoney.Money > money, seconds: 5f, what: "the money landed");
        // Time for a second payment to land, if there were one, before the exact sum is checked.
        _game.RunFor(2f);

        Assert.Equal(money + paid, PlayerMoney.Money);
        Assert.Equal(2, PlayerPrefs.GetInt(PrefsKeys.GainedDailyRewards, 0));
        Assert.Equal(0, PendingRewards.Owed(PendingRewards.Cash));
    }

    [Theory]
    [InlineData("kill")]
    [InlineData("quit")]
    public void A_daily_reward_cut_off_mid_flight_is_in_the_wallet_once_at_the_next_start(string cut)
    {
        Boot(DayDue(gained: 0));
        int money = PlayerMoney.Money;
        var window = DailyWindow;
        _game.RunUntil(() => window.IsShowing, what: "the daily window");
        int reward = window.CurrentRewardValue;

        _game.Tap("ClaimButton");
        _game.RunFor(0.5f);   // the icons are in the air
        if (cut == "kill") _game.RelaunchAfterKill();
        else _game.Relaunch();
        // The relaunch replaced the game's objects, so the level manager has to be looked up
        // again.
        var levels = _game.Find<LevelManager>()!;
        _game.RunUntil(() => levels.IsLevelLoaded && PlayerStaticData.i!.IsAllStartWindowsClosed, what: "the next start");
        _game.RunFor(3f);

        Assert.Equal(money + reward, PlayerMoney.Money);
        Assert.False(DailyWindow.IsShowing);   // the day was counted with the claim
        Assert.Equal(1, PlayerPrefs.GetInt(PrefsKeys.GainedDailyRewards, 0));
        Assert.Equal(0, PendingRewards.Owed(PendingRewards.Cash));
    }

    [Theory]
    [InlineData("kill")]
    [InlineData("teleport")]
    public void A_daily_goal_claimed_and_cut_off_mid_flight_pays_once(string cut)
    {
        // A claim dated now keeps the daily window from being due and paying into the same wallet.
        Boot(new() { [PrefsKeys.LastDailyRewardDate] = DateText.From(Now) });
        _game.PlayToHud();
        var quests = QuestsManager.i!;
        var goal = quests.Quests[0];
        goal.ForceCompleteQuest();
        var (kind, amount) = goal.Reward;
        // The checks below look at money only, so the goal has to pay cash.
        Assert.Equal(RewardType.Cash, kind);
        int money = PlayerMoney.Money;

        quests.OnQuestManuallyClaimedHandler(0);
        _game.RunFor(0.5f);
        if (cut == "kill")
        {
            _game.RelaunchAfterKill();
            var levels = _game.Find<LevelManager>()!;
            _game.RunUntil(() => levels.IsLevelLoaded && PlayerStaticData.i!.IsAllStartWindowsClosed, what: "the next start");
        }
        else
        {
            _game.Tap("HubButton");
            // Both conditions are needed: until the switch is under way, the level being left can
            // still count as loaded.
            _game.RunUntil(() => _game.Find<LevelManager>()!.LastLevelIndex == LevelsPreset.HubLevelIndex && _game.Find<LevelManager>()!.IsLevelLoaded, seconds: 20f, what: "the HUB");
        }
        _game.RunFor(3f);

        Assert.Equal(money + amount, PlayerMoney.Money);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefsKeys.DailyQuestClaimed(goal.SaveKey), 0));
    }

    [Fact]
    public void No_thanks_pressed_twice_pays_the_offline_income_once_and_the_window_shows_the_truncated_multiplied_amount()
    {
        Boot(new() { [PrefsKeys.LastQuitTime] = DateText.From(Now.AddHours(-5)), [PrefsKeys.LastDailyRewardDate] = DateText.From(Now) });
        var window = ZentuGUI.i!.Get<OfflineIncomeOverlay>();
        _game.RunUntil(() => window.IsShowing, what: "the offline income window");
        // 333 x 2.5 is 832.5, which the window has to show cut to 832, so rounding up would be
        // noticed.
        window.SetBaseReward(333).SetRVMultiplier(2.5f);
        _game.RunFor(2.5f);   // the no-thanks button has slid in
        int money = PlayerMoney.Money;

        Assert.Equal("+832", window.transform.GetComponentsInChildren<Wardline.Platform.UI.Text>(true).Select(t => t.text).First(t => t.StartsWith("+8")));
        _game.Tap("NoThanksButton");
        // TryTap, because the button may be gone after the first press; either way the second
        // press must add nothing.
        _game.TryTap("NoThanksButton");
        _game.RunUntil(() => !window.IsShowing, what: "the window hidden");
        _game.RunFor(1f);

        // No thanks pays the base 333, not the multiplied 832, and a double payment would give
        // 666.
        Assert.Equal(money + 333, PlayerMoney.Money);
    }
}
