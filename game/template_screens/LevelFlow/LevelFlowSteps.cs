using Qorhaven.Core;

namespace Krenvale;

/// <summary>
/// The steps the level flow's screens share: finding a controller of the menu, stopping play at a level's end,
/// showing the leaderboard before the end screen, and changing the level behind the transition cover, ending at the
/// lobby. Every level change sets the level manager's loaded callback before it asks for the level.
/// </summary>
public static class LevelFlowSteps
{
    const string Sender = "[LevelFlow]";

    /// <summary>The menu's controller of that class, or null.</summary>
    public static T? Get<T>() where T : class => QorEngine.Get<Menu>()?.GetController<T>();

    /// <summary>A play has ended: the stick stops and hides, the in-game bars leave, the health bars fade out and the ad break waits for the next play.</summary>
    public static void StopPlay()
    {
        if (Get<InGameController>()?.TakeBreakAd is { } adBreak) adBreak.CanShowAd = false;
        Get<TouchStickController>()?.SetEnable(false).SetVisible(false).Reset();
        var ingame = Get<InGameController>();
        ingame?.ShowRestartButton(false);
        ingame?.ShowProgressBar(false);
        Get<HealthBarController>()?.Hide();
    }

    /// <summary>
    /// Shows the leaderboard with a place change drawn from <paramref name="aMin"/> to <paramref name="aMax"/>, then
    /// runs <paramref name="aNext"/> from its next button; without a leaderboard in the menu the end screen follows at once.
    /// </summary>
    public static void ShowLeaderboard(int aMin, int aMax, Action aNext)
    {
        var board = Get<LeadboardController>();
        if (board == null)
        {
            A.Warning("No leaderboard in the menu: the end screen follows at once", Sender);
            aNext();
            return;
        }
        board.SetRange(aMin, aMax).OnNext(aNext).Show();
    }

    /// <summary>The scene loaded last is loaded again behind the cover (shown after <paramref name="aDelay"/>), then the lobby.</summary>
    public static void ReloadLevel(LevelManager? aLevels, float aDelay) =>
        LoadBehindCover(aLevels, aDelay, "the level is not reloaded", levels => levels.UnloadCurrentAndLoad(levels.LastScene));

    /// <summary>
    /// The saved level is loaded behind the cover, then the lobby. Past the last but one preset level the saved index
    /// is held at the last preset level and a random level is drawn, so the last one is reached only at random.
    /// </summary>
    public static void LoadSavedLevel(LevelManager? aLevels, SaveBox aSaveBox) =>
        LoadBehindCover(aLevels, 0f, "the next level is not loaded", levels =>
        {
            if (aSaveBox.levelIndex < levels.TotalLevels - 1)
            {
                levels.UnloadCurrentAndLoad(aSaveBox.levelIndex);
                return;
            }
            aSaveBox.levelIndex = Math.Max(0, levels.TotalLevels - 1);
            SaveBoxLoader.Write(aSaveBox);
            levels.UnloadCurrentAndLoadRandom();
        });

    // Once the cover is up (shown after aDelay), the lobby is set to follow the load, then aLoad asks for the level.
    static void LoadBehindCover(LevelManager? aLevels, float aDelay, string aNotLoaded, Action<LevelManager> aLoad)
    {
        var transition = Get<TransitionController>();
        if (transition == null)
        {
            A.Error("No transition controller in the menu: " + aNotLoaded, Sender);
            return;
        }
        transition.OnShowComplete(() =>
        {
            var levels = aLevels;
            if (levels == null)
            {
                A.Error("No level manager to load the level with", Sender);
                return;
            }
            levels.OnLoaded(ArriveAtLobby);
            aLoad(levels);
        }).Show(aDelay);
    }

    static void ArriveAtLobby()
    {
        Get<TransitionController>()?.Hide();
        Get<LobbyController>()?.Show();
    }
}
