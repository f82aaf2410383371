/*
 * Checks the quest event's three slots, their menu and the event countdown on a manual clock. The
 * constructor starts the game on that clock and keeps the live saved record, which tests edit to
 * set up a resting slot or a given progress. Two kinds of time are in play: slot rests follow the
 * clock, while the HUD's countdown runs on frame time, so a test may need to advance both. A
 * changed slot is noticed by the running game, so a step is taken before the outcome is read.
 */
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Services;
using Zentu.UI;

namespace Wardline.Tests.Progression;

/// <summary>The quest event's slots and menu in the real game, on a clock the test moves.</summary>
public sealed class QuestEventTests : IDisposable
{
    /// <summary>
    /// A fixed start makes the expected times exact. It is a field initializer, so it exists before
    /// the constructor hands it to the game.
    /// </summary>
    readonly ManualClock _clock = new(new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc));
    readonly TestGame _game;
    readonly QuestSystem _quests;
    readonly QuestPool _pool;
    readonly SavedData _record;
    readonly QuestMenuController _menu;

    public QuestEventTests()
    {
        _game = TestGame.Start(clock: _clock, saved: new() { ["GameStartType"] = "NextStart" });
        _game.PlayToHud();
        _quests = QorEngine.Get<QuestSystem>()!;
        _pool = _game.Find<QuestPool>()!;
        // The game's own record and not a copy: what a test writes here is what the game works on
        // next.
        _record = _game.Find<GameData>()!.SavedData;
        _menu = QorEngine.Get<Menu>()!.GetController<QuestMenuController>()!;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Returns the first slot of the kind, even a resting one, and throws if there is none. When
    /// two slots share a kind, or a slot may draw a new one, keep a reference to the slot instead.
    /// </summary>
    SavedData.Quest Slot(Krenvale.QuestType kind) => _record.quests.First(q => q.questType == kind);

    int Goal(Krenvale.QuestType kind) => _pool.GetConfig(kind)!.QuestGoal.GoalValue;

    QuestPanel Panel(Krenvale.QuestType kind) => _menu.View!.QuestPanels.First(p => p.QuestType == kind);

    /// <summary>
    /// The 0.6 s lets the opening finish before panels and buttons are used.
    /// </summary>
    void OpenMenu()
    {
        _game.Tap("QuestEventButton");
        _game.RunFor(0.6f);
    }

    [Fact]
    public void Opening_the_event_gives_the_three_slots_the_three_kinds_and_stores_them()
    {
        _quests.Init();

        // Sorted before comparing, so the kinds may be dealt to the slots in any order.
        Assert.Equal(new[] { Krenvale.QuestType.HealPatients, Krenvale.QuestType.PutPatients, Krenvale.QuestType.CollectMoney }, _record.quests.Select(q => q.questType).Order());
        Assert.All(_record.quests, q => Assert.True(q.isActive && q.questProgress == 0 && q.lastTime == 0));
        // Splitting on the field name gives one piece more than its occurrences, so three stored
        // slots make four pieces.
        Assert.Equal(3, _game.SavedString(PrefsKeys.SavedData).Split("questType").Length - 1);   // on disk at once
    }

    [Fact]
    public void Tracking_adds_to_the_active_slot_of_the_kind_past_its_goal_and_a_resting_slot_counts_nothing()
    {
        _quests.Init();
        _quests.Track(Krenvale.QuestType.CollectMoney, 35);
        _quests.Track(Krenvale.QuestType.CollectMoney, Goal(Krenvale.QuestType.CollectMoney));
        // The sum is kept in full, 35 over the goal; progress is not cut off when the goal is
        // reached.
        Assert.Equal(35 + Goal(Krenvale.QuestType.CollectMoney), Slot(Krenvale.QuestType.CollectMoney).questProgress);

        Slot(Krenvale.QuestType.HealPatients).isActive = false;
        _quests.Track(Krenvale.QuestType.HealPatients, 1);
        Assert.Equal(0, Slot(Krenvale.QuestType.HealPatients).questProgress);
    }

    [Fact]
    public void Tracking_feeds_the_active_slot_when_a_resting_slot_before_it_kept_the_same_kind()
    {
        _quests.Init();
        var resting = _record.quests[0];
        var active = _record.quests[1];
        resting.isActive = false;
        resting.questProgress = 4;
        active.questType = resting.questType;   // drawn again after the first slot's claim
        active.questProgress = 0;

        _quests.Track(resting.questType, 3);

        // The resting slot comes first in the list, so a search by kind alone would stop there and
        // give 7 and 0.
        Assert.Equal((4, 3), (resting.questProgress, active.questProgress));
    }

    [Fact]
    public void The_countdown_reads_hours_then_two_digit_minutes_and_seconds_and_starts_the_next_period_at_zero()
    {
        Assert.Equal("9:05:03", QuestEventTime.Format(QuestEventTime.AsTimeOfDay(new TimeSpan(9, 5, 3))));

        var box = SaveBoxLoader.Load(null);
        // A period lasts 15 hours, so a start 14:59:59 ago leaves one second.
        box.questEventStartTime = DateText.From(_clock.Now.AddHours(-15).AddSeconds(1));   // one second of this period left
        SaveBoxLoader.Write(box);
        var button = ZentuGUI.i!.Get<InGameScreen>().questEventButton!;
        button.Show();
        _menu.GetEventTime();
        Assert.Equal("0:00:01", QuestEventTime.Format(button.LeftTime));

        // Both times move by 1.5 s, which is half a second into the next period. The prefix check
        // accepts the few frames of difference.
        _clock.Advance(TimeSpan.FromSeconds(1.5));
        _game.RunFor(1.5f);
        Assert.StartsWith("14:59:5", QuestEventTime.Format(button.LeftTime));
        // 0.2 s left minus 0.5 s passes zero by 0.3 s, so the countdown wraps to about 14:59:59.7
        // instead of going negative.
        Assert.StartsWith("14:59:5", QuestEventTime.Format(QuestEventTime.CountDown(QuestEventTime.AsTimeOfDay(TimeSpan.FromSeconds(0.2)), 0.5f)));
    }

    [Fact]
    public void A_claimed_slot_rests_twelve_hours_then_takes_a_kind_no_other_active_slot_holds_with_no_progress()
    {
        OpenMenu();
        // Held by reference, because the slot's kind may change when its rest ends.
        var heal = Slot(Krenvale.QuestType.HealPatients);
        _quests.Track(Krenvale.QuestType.HealPatients, Goal(Krenvale.QuestType.HealPatients) + 2);
        _game.Step();
        var panel = Panel(Krenvale.QuestType.HealPatients);
        // Progress is two past the goal, yet the label and the bar stop at the goal.
        Assert.Equal($"{Goal(Krenvale.QuestType.HealPatients)} / {Goal(Krenvale.QuestType.HealPatients)}", panel.GoalCounterLabel!.text);
        Assert.Equal(1f, panel.ProgressBar!.fillAmount);
        Assert.True(panel.ClaimButton!.gameObject.activeSelf);

        _record.eventMoney = 90;
        _menu.GetRewardHandler(panel);   // the claim button
        Assert.True(TestGame.ScreenConfettiOver(panel) > 0, "the claim's confetti flies over the menu");
        Assert.Equal(90 + _pool.GetConfig(Krenvale.QuestType.HealPatients)!.RewardValue, _record.eventMoney);
        Assert.False(heal.isActive);
        Assert.False(_menu.View!.SpinButton!.IsDisabled);   // 120 pays for a spin

        // 12:00 minus 3:20 leaves the 8:40:00 expected below.
        _clock.Advance(TimeSpan.FromHours(3) + TimeSpan.FromMinutes(20));
        _game.Step();
        Assert.Equal("8:40:00", panel.TimerLabel!.text);

        // 3:20 plus 8:39 is 11:59, one minute short, so the slot must still rest; the next minute
        // makes exactly 12 hours, which is already enough.
        _clock.Advance(TimeSpan.FromHours(8) + TimeSpan.FromMinutes(39));
        _game.Step();
        Assert.False(heal.isActive);
        _clock.Advance(TimeSpan.FromMinutes(1));
        _game.Step();
        Assert.True(heal.isActive);
        Assert.Equal(0, heal.questProgress);
        Assert.Equal(3, _record.quests.Select(q => q.questType).Distinct().Count());   // the only kind left free
    }

    [Fact]
    public void Two_slots_whose_rest_ends_in_the_same_frame_get_different_kinds()
    {
        _quests.Init();
        var resting = _record.quests.Take(2).ToArray();
        foreach (var slot in resting)
        {
            slot.isActive = false;
            // DateTime holds the start of the rest, so 12 hours ago makes both slots due on the
            // very next step. The second draw must then take the first one's new kind into
            // account.
            slot.DateTime = _clock.Now.AddHours(-12);
        }
        _game.Step();

        Assert.All(resting, s => Assert.True(s.isActive));
        Assert.Equal(3, _record.quests.Select(q => q.questType).Distinct().Count());
    }

    [Theory]
    [InlineData(16, "14:00:00")]
    [InlineData(2, "13:00:00")]
    [InlineData(30, "15:00:00")]
    public void The_event_countdowns_of_the_menu_and_the_HUD_run_to_the_next_multiple_of_fifteen_hours_since_the_invitation(int hoursAgo, string shown)
    {
        var box = SaveBoxLoader.Load(null);
        box.questEventStartTime = DateText.From(_clock.Now.AddHours(-hoursAgo));
        SaveBoxLoader.Write(box);
        // Called after the start time is written, so that the countdown is worked out from the new
        // value.
        _menu.GetEventTime();
        var button = ZentuGUI.i!.Get<InGameScreen>().questEventButton!;
        button.Show();

        Assert.Equal(shown, QuestEventTime.Format(_menu.LeftTime));
        Assert.Equal(shown, button.transform.Find("Timer/Text")!.GetComponent<Wardline.Platform.UI.Text>()!.text);
        _game.RunFor(0.5f);   // the HUD's countdown runs on frame time
        // Half a second after 14:00:00 the exact rest is 13:59:59.5, shown as 13:59:59 because
        // fractions are dropped.
        Assert.Equal(QuestEventTime.Format(QuestEventTime.AsTimeOfDay(TimeSpan.FromHours(int.Parse(shown.Split(':')[0])) - TimeSpan.FromSeconds(1))),
            button.transform.Find("Timer/Text")!.GetComponent<Wardline.Platform.UI.Text>()!.text);
    }

    [Fact]
    public void A_bonus_ticket_skips_a_rest_at_once_with_a_new_quest()
    {
        OpenMenu();
        var slot = _record.quests[1];
        slot.isActive = false;
        // The rest starts now, with the full 12 hours ahead, so only the ticket can end it within
        // this test.
        slot.DateTime = _clock.Now;
        slot.questProgress = 4;
        GameParametersHub.BonusTickets = 1;
        _game.Step();

        _game.Tap("SkipButton");   // the resting panel's; the active ones show their quests

        Assert.True(slot.isActive);
        Assert.Equal(0, slot.questProgress);
        Assert.Equal(0, GameParametersHub.BonusTickets);
        Assert.Equal(3, _record.quests.Select(q => q.questType).Distinct().Count());
    }

    [Fact]
    public void Back_closes_the_menu_and_brings_the_HUD_back()
    {
        OpenMenu();
        Assert.True(_menu.IsOpen);
        // The HUD hides while the menu is open, so its return below is a real change.
        Assert.False(ZentuGUI.i!.Get<InGameScreen>().IsShowing);

        _game.Tap("BackButton");
        _game.RunFor(0.6f);

        Assert.False(_menu.IsOpen);
        Assert.False(_menu.View!.gameObject.activeSelf);
        Assert.True(ZentuGUI.i.Get<InGameScreen>().IsShowing);
    }
}
