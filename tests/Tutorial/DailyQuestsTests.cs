/*
 * Plays the daily goals through a booted game: each test starts one, goes on to the HUD, changes
 * goals through the quests manager and then checks the saved file, the log, the window or the
 * player's money. The test's first line must set _game, and the Quests and Goal helpers read the
 * manager's static instance, so they are used only once the HUD is reached. Progress, rewards and
 * window changes take game time to show, hence the runs and waits before many checks.
 */
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Prefs;
using Wardline.Tests.Patients;
using Zentu.UI;

namespace Wardline.Tests.Tutorial;

/// <summary>The daily goals and their window in the real game.</summary>
public sealed class DailyQuestsTests : IDisposable
{
    TestGame _game = null!;

    /// <summary>
    /// xUnit disposes the class after each test, even a failed one; the null check covers a Start
    /// that threw before the field was set.
    /// </summary>
    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Looked up at each use, so after a relaunch it gives the manager of the new run and not one
    /// kept from before.
    /// </summary>
    static QuestsManager Quests => QuestsManager.i!;

    static Quest Goal(QuestType kind) => Quests.Quests.First(q => q.QuestType == kind);

    [Fact]
    public void Partial_progress_is_on_disk_a_second_after_it_changes_and_a_killed_game_keeps_it()
    {
        _game = TestGame.Start();
        _game.PlayToHud();
        var heal = Goal(QuestType.HealPatients);
        // Guards the setup: adding 2 must leave the goal unfinished for this to be a test of
        // partial progress.
        Assert.True(heal.TargetValue > 2);

        heal.AddToCurrentValue(2);
        _game.RunFor(1.1f);
        Assert.Equal(2, _game.SavedInt(PrefsKeys.DailyQuestProgress(heal.SaveKey)));

        _game.RelaunchAfterKill();
        _game.PlayToHud();
        // The goal is fetched again because heal was taken from the run that was killed.
        Assert.Equal(2, Goal(QuestType.HealPatients).CurrentValue);
    }

    [Fact]
    public void Leaving_the_tutorial_look_in_the_HUB_logs_one_line_and_finishes_nothing()
    {
        _game = TestGame.Start(saved: new() { ["levelIndex"] = LevelsPreset.HubLevelIndex });
        _game.PlayToHud();
        var window = ZentuGUI.i!.Get<DailyQuestsOverlay>();
        var lines = new List<string>();
        void Listen(LogEntry e) => lines.Add(e.Message);
        // The event is static, so the listener is removed in the finally block; otherwise a
        // throwing call would leave it attached for later tests.
        EngineLog.onLine += Listen;
        try
        {
            window.ChangeTutorialModeState(true);
            window.ChangeTutorialModeState(false);
        }
        finally { EngineLog.onLine -= Listen; }

        // Single with a condition fails on no match as well as on two, while unrelated log lines
        // are ignored.
        Assert.Single(lines, l => l.Contains("No tutorial"));
        Assert.False(window.IsTutorialModeActivated);
        Assert.DoesNotContain(TestGame.Warnings(), w => w.Contains("DailyQuestsOverlay"));
    }

    [Fact]
    public void The_window_shows_bars_counts_claim_buttons_and_the_completed_counter_as_the_goals_stand()
    {
        _game = TestGame.Start();
        _game.PlayToHud();
        var heal = Goal(QuestType.HealPatients);
        heal.AddToCurrentValue(3);
        // Finishing goals 1 and 2 outright, with the heal goal only at 3, gives one window both
        // progress rows and claimable rows, and makes the counter read 2/5.
        Quests.Quests[1].ForceCompleteQuest();
        Quests.Quests[2].ForceCompleteQuest();
        Quests.ShowQuestsWindow();
        var window = ZentuGUI.i!.Get<DailyQuestsOverlay>();
        _game.RunUntil(() => window.IsShowing, what: "the goals window");
        _game.Step(2);   // the rows laid out, their bars measured again
        var rows = window.QuestBlocks;

        Assert.Equal(5, rows.Count);
        Assert.Equal(($"3/{heal.TargetValue}", true, false), (rows[0].ProgressText, rows[0].IsProgressShown, rows[0].ClaimButton!.gameObject.activeSelf));
        // The fill is the done share of the bar's width: with a target of 12, a progress of 3
        // would fill a quarter of it.
        Assert.Equal(3f / heal.TargetValue * rows[0].BarWidth, rows[0].FillWidth, 0.01f);
        Assert.Equal(24f, rows[3].FillWidth);   // no progress yet: the bar's least width
        Assert.Equal(("CLAIM", false, true), (rows[1].ClaimButtonLabel, rows[1].IsProgressShown, rows[1].ClaimButton!.IsInteractable()));
        Assert.StartsWith("<color=#FFD900>2/5</color> ", Counter(window));

        // Taken before the tap, since the reward is added to this amount some time later.
        int money = PlayerMoney.Money;
        Assert.True(Wardline.Platform.UI.UITestInput.Tap(_game.Host, rows[1].ClaimButton!.GetComponent<Wardline.Platform.UI.RectTransform>()!));
        Assert.True(TestGame.ScreenConfettiOver(window) > 0, "the claim's confetti flies over the open window");
        // The wait ends at the first rise in money, so the exact check after it also requires the
        // whole reward to land in one step.
        _game.RunUntil(() => PlayerMoney.Money > money, what: "the goal's reward landed");
        Assert.Equal(money + Quests.Quests[1].Reward.value, PlayerMoney.Money);
        Assert.Equal(("CLAIMED", false), (rows[1].ClaimButtonLabel, rows[1].ClaimButton!.IsInteractable()));
        Assert.True(rows[1].ClaimButton!.gameObject.activeSelf);
        Assert.Equal("Cure many patients", Wardline.Platform.Localization.Localization.GetTranslation(Quests.Quests[4].Description));
        Assert.Equal(("money", "key", "ticket"), (rows[0].RewardIcon, rows[3].RewardIcon, rows[4].RewardIcon));
        Assert.Equal((RewardType.Tickets, 2, 2 * heal.TargetValue), (Quests.Quests[4].Reward.type, Quests.Quests[4].Reward.value, Quests.Quests[4].TargetValue));
    }

    [Fact]
    public void Curing_a_patient_completes_the_heal_goal_and_its_claim_pays()
    {
        _game = TestGame.Start();
        _game.PlayToHud();
        var heal = Goal(QuestType.HealPatients);
        // Subtracting the current value makes this work from any starting progress: with a target
        // of 10 and 4 done it adds 5, leaving 9, so the one real cure below completes the goal.
        heal.AddToCurrentValue(heal.TargetValue - 1 - heal.CurrentValue);   // one cure short
        var rounds = new HallRounds(_game);

        rounds.CureOnePatient(HallRounds.HallBunk(0));
        Assert.True(heal.RewardIsReady);
        int money = PlayerMoney.Money;
        // The handler takes a position in the quest list, not the quest itself, and calling it
        // directly claims the reward without opening the window.
        Quests.OnQuestManuallyClaimedHandler(Quests.Quests.ToList().IndexOf(heal));
        _game.RunUntil(() => PlayerMoney.Money >= money + heal.Reward.value, what: "the heal goal's reward landed");

        // The wait above accepts any amount from the reward upward, so this equality is what
        // catches an overpayment.
        Assert.Equal(money + heal.Reward.value, PlayerMoney.Money);
        _game.RunFor(1.1f);
        Assert.Equal(1, _game.SavedInt(PrefsKeys.DailyQuestClaimed(heal.SaveKey)));
    }

    /// <summary>
    /// Finds the counter by its opening colour tag, inactive children included; First throws if no
    /// text starts with that tag, so a changed colour breaks this lookup.
    /// </summary>
    static string Counter(DailyQuestsOverlay window)
        => window.transform.GetComponentsInChildren<Wardline.Platform.UI.Text>(true).Select(t => t.text).First(t => t.StartsWith("<color=#FFD900>"));
}
