/*
 * Checks QorStatistic, which holds stats and the goals tied to them, and QorStatisticLoader, which
 * turns a tracker into JSON and keeps it in PlayerPrefs. A tracked value changes its stat as the
 * StatKind says, and the new value then updates the goals on that stat. The constructor's handlers
 * write each event as a line into _events, so tests can compare both what was raised and in which
 * order. Each test starts with an empty tracker and a fresh store.
 */
using Qorhaven.Json;
using Qorhaven.Stats;
using Wardline.Platform.Prefs;

namespace Wardline.Tests.FrameworkHelpers;

public class StatisticsTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty();
    /// <summary>
    /// The name doubles as the preference key, so a second tracker of the same name loads what this
    /// one saved.
    /// </summary>
    readonly QorStatistic<StatId, GoalId> _tracker = new("stats_test");
    readonly List<string> _events = new();

    public StatisticsTests()
    {
        PlayerPrefs.Store = new MemoryPrefsStore();   // counts its saves
        _tracker.EventStatUpdated += s => _events.Add($"stat {s.statId} {s.value}");
        _tracker.EventGoalReached += g => _events.Add($"reached {g.goalId}");
        _tracker.EventGoalUpdated += (g, p) => _events.Add($"progress {g.goalId} {p}");
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_max_stat_starts_at_the_lowest_float_so_the_first_value_always_counts()
    {
        QorStat<StatId> stat = _tracker.AddStat(StatId.WinRace, StatKind.Max)!;
        Assert.Equal(float.MinValue, stat.value);
        // A maximum that started at 0 would ignore -100.
        _tracker.Track(StatId.WinRace, -100f);
        Assert.Equal(-100f, _tracker.GetStatValue(StatId.WinRace));
        Assert.Equal(new[] { "stat WinRace -100" }, _events);
        // For Min a start of 0 turns into the highest float, so that the first value can fall
        // below it; a start of 4 is kept.
        Assert.Equal(float.MaxValue, new QorStat<StatId>(StatId.Tricks, StatKind.Min, 0f).value);
        Assert.Equal(4f, new QorStat<StatId>(StatId.Tricks, StatKind.Min, 4f).value);
    }

    [Fact]
    public void A_change_within_the_tolerance_raises_nothing()
    {
        _tracker.AddStat(StatId.Tricks, StatKind.Add);
        _tracker.AddGoal(GoalId.DoTricksGoal, StatId.Tricks, 1f);
        _tracker.Track(StatId.Tricks, 0.000005f);
        Assert.Empty(_events);
        // Raises the stat event first and the goal's progress second. StartsWith leaves room for
        // the tiny amount tracked before.
        _tracker.Track(StatId.Tricks, 0.5f);
        Assert.Equal(2, _events.Count);
        Assert.StartsWith("progress DoTricksGoal 0.5", _events[1]);
    }

    /// <summary>
    /// Min is earned at or below the condition, Max and Add at or above it. Replace needs equality,
    /// and a gap of 0.0001 is already too much. A kind outside the enumeration earns nothing.
    /// </summary>
    [Theory]
    [InlineData(StatKind.Min, 5f, 6f, false)]
    [InlineData(StatKind.Min, 5f, 5f, true)]
    [InlineData(StatKind.Min, 5f, 4f, true)]
    [InlineData(StatKind.Replace, 3f, 3f, true)]
    [InlineData(StatKind.Replace, 3f, 3.0001f, false)]
    [InlineData(StatKind.Replace, 3f, 4f, false)]
    [InlineData(StatKind.Max, 3f, 3f, true)]
    [InlineData(StatKind.Add, 3f, 2.9f, false)]
    [InlineData((StatKind)9, 3f, 3f, false)]
    public void A_goal_is_earned_by_its_kinds_condition(StatKind aKind, float aCondition, float aStatValue, bool aEarned) =>
        Assert.Equal(aEarned, new QorGoal<StatId, GoalId>(GoalId.KnockoutGoal, StatId.Knockout, aCondition).UpdateValue(aStatValue, aKind));

    [Fact]
    public void An_earned_goal_stays_earned_and_raises_nothing_more()
    {
        _tracker.AddStat(StatId.Knockout, StatKind.Add);
        _tracker.AddGoal(GoalId.KnockoutGoal, StatId.Knockout, 2f);
        // The goal needs 2, so the first step reports 1 / 2 = 0.5, the second reports "reached" in
        // place of progress, and the third changes only the stat.
        _tracker.Track(StatId.Knockout, 1f);
        _tracker.Track(StatId.Knockout, 1f);
        _tracker.Track(StatId.Knockout, 1f);
        Assert.Equal(new[] { "stat Knockout 1", "progress KnockoutGoal 0.5", "stat Knockout 2", "reached KnockoutGoal", "stat Knockout 3" }, _events);
        Assert.True(_tracker.IsEarned(GoalId.KnockoutGoal));
        // Progress is value over condition and is not capped, here 3 / 2. A goal that was never
        // added gives 0.
        Assert.Equal(1.5f, _tracker.GetGoalProgress(GoalId.KnockoutGoal));
        Assert.Equal(0f, _tracker.GetGoalProgress(GoalId.JumpRampGoal));
    }

    [Fact]
    public void A_second_stat_or_goal_of_the_same_identifier_is_refused_with_a_warning()
    {
        using var log = new LogCapture();
        _tracker.AddStat(StatId.JumpRamp, StatKind.Add);
        Assert.Null(_tracker.AddStat(StatId.JumpRamp, StatKind.Max));
        _tracker.AddGoal(GoalId.JumpRampGoal, StatId.JumpRamp, 1f);
        Assert.Null(_tracker.AddGoal(GoalId.JumpRampGoal, StatId.JumpRamp, 2f));
        // The goal identifier alone decides: this one names another stat and is refused all the
        // same. Both ways of adding are tried because each logs its own wording.
        Assert.Null(_tracker.AddGoal(new QorGoal<StatId, GoalId>(GoalId.JumpRampGoal, StatId.Tricks, 3f)));
        Assert.Equal(1, _tracker.StatsCount);
        Assert.Equal(1, _tracker.GoalCount);
        Assert.True(log.Has("Stat `JumpRamp` already added!"));
        Assert.True(log.Has("Goal `JumpRampGoal` already added!"));
        Assert.True(log.Has("Award `JumpRampGoal` already added!"));
    }

    [Fact]
    public void A_tracker_survives_the_preference_store_with_negative_and_untouched_values()
    {
        _tracker.AddStat(StatId.Knockout, StatKind.Add);
        _tracker.AddStat(StatId.WinRace, StatKind.Max);               // never updated: the lowest float
        _tracker.AddStat(StatId.Tricks, StatKind.Replace);
        _tracker.AddGoal(GoalId.KnockoutGoal, StatId.Knockout, 1f);
        // Replace asks for equality, so the -5 tracked below leaves this goal unearned and gives
        // the load one goal of each state.
        _tracker.AddGoal(GoalId.DoTricksGoal, StatId.Tricks, -2.5f);
        _tracker.Track(StatId.Knockout, 3f);
        _tracker.Track(StatId.Tricks, -5f);
        QorStatisticLoader<StatId, GoalId>.SaveToPrefs(_tracker);
        // The whole tracker must go out with a single save of the store.
        Assert.Equal(1, ((MemoryPrefsStore)PlayerPrefs.Store).SaveCount);

        var loaded = new QorStatistic<StatId, GoalId>("stats_test");
        // Absent from the stored data, so it must be gone after loading; a load that merged would
        // keep it.
        loaded.AddStat(StatId.JumpRamp, StatKind.Add);                // replaced by what is stored
        QorStatisticLoader<StatId, GoalId>.LoadFromPrefs(loaded);

        Assert.Equal(new[] { StatId.Knockout, StatId.WinRace, StatId.Tricks }, loaded.Stats.Select(s => s.statId));
        Assert.Equal(3f, loaded.GetStatValue(StatId.Knockout));
        // The untouched maximum must survive as text without losing a digit, or it would no longer
        // equal the lowest float.
        Assert.Equal(float.MinValue, loaded.GetStatValue(StatId.WinRace));
        Assert.Equal(-5f, loaded.GetStatValue(StatId.Tricks));
        Assert.Equal(StatKind.Max, loaded.GetStat(StatId.WinRace)!.kind);
        Assert.True(loaded.IsEarned(GoalId.KnockoutGoal));
        Assert.False(loaded.IsEarned(GoalId.DoTricksGoal));
        Assert.Equal(-2.5f, loaded.GetGoal(GoalId.DoTricksGoal)!.condition);

        QorStatisticLoader<StatId, GoalId>.ResetSaveData(loaded);
        Assert.False(PlayerPrefs.HasKey("stats_test"));
    }

    [Fact]
    public void The_stored_form_holds_stats_and_goals_keyed_by_name_and_a_bad_text_changes_nothing()
    {
        _tracker.AddStat(StatId.Knockout, StatKind.Add);
        _tracker.AddGoal(GoalId.KnockoutGoal, StatId.Knockout, 2f);
        QorJSONObject saved = QorStatisticLoader<StatId, GoalId>.Save(_tracker);
        // Fixes the stored layout to the letter: kinds and identifiers are names, and is_earned is
        // a text, not a JSON boolean. A change here would affect how data already saved is read.
        Assert.Equal("{ \"stats\": { \"Knockout\": { \"stat_id\": \"Knockout\", \"value\": 0, \"kind\": \"Add\" } }, "
            + "\"goals\": { \"KnockoutGoal\": { \"award_id\": \"KnockoutGoal\", \"stat_id\": \"Knockout\", \"condition\": 2, \"is_earned\": \"False\" } } }",
            saved.ToString());

        // An empty object is accepted and gives a tracker without stats under the default name.
        Assert.Equal(0, QorStatisticLoader<StatId, GoalId>.Load(new QorJSONObject()).StatsCount);
        Assert.Equal("game_goals", QorStatisticLoader<StatId, GoalId>.Load(new QorJSONObject()).name);

        using var log = new LogCapture();
        PlayerPrefs.SetString("stats_test", "not json");
        QorStatisticLoader<StatId, GoalId>.LoadFromPrefs(_tracker);
        // The stat added above is still there, so the tracker is not emptied before the text has
        // proved readable.
        Assert.Equal(1, _tracker.StatsCount);
        Assert.True(log.Has("do not read"));
    }
}
