using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Prefs;
using Zentu.UI;

namespace Wardline.Tests.Tutorial;

/// <summary>The daily goals and their window in the real game.</summary>
public sealed class DailyQuestsTests : IDisposable
{
    TestGame _game = null!;

    public void Dispose() => _game?.Dispose();

    static QuestsManager Quests => QuestsManager.i!;

    static Quest Goal(QuestType kind) => Quests.Quests.First(q => q.QuestType == kind);

    [Fact]
    public void Partial_progress_is_on_disk_a_second_after_it_changes_and_a_killed_game_keeps_it()
    {
        _game = TestGame.Start();
        _game.PlayToHud();
        var heal = Goal(QuestType.HealPatients);
        Assert.True(heal.TargetValue > 2);

        heal.AddToCurrentValue(2);
        _game.RunFor(1.1f);
        Assert.Equal(2, _game.SavedInt(PrefsKeys.DailyQuestProgress(heal.SaveKey)));

        _game.RelaunchAfterKill();
        _game.PlayToHud();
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
        EngineLog.onLine += Listen;
        try
        {
            window.ChangeTutorialModeState(true);
            window.ChangeTutorialModeState(false);
        }
        finally { EngineLog.onLine -= Listen; }

        Assert.Single(lines, l => l.Contains("No tutorial"));
        Assert.False(window.IsTutorialModeActivated);
        Assert.DoesNotContain(TestGame.Warnings(), w => w.Contains("DailyQuestsOverlay"));
    }
}
