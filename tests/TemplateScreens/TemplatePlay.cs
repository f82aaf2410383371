using System.Numerics;
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform.Services.Analytics;
using Wardline.Platform.Services.Ads;

namespace Wardline.Tests.TemplateScreens;

/// <summary>The template start scene played as a player would: the lobby, the track, the end screens.</summary>
static class TemplatePlay
{
    public static T Controller<T>() where T : class => QorEngine.Get<Menu>()!.GetController<T>()!;

    public static LevelManager Levels(this TestGame game) => game.Find<LevelManager>()!;

    /// <summary>The lobby is up over a loaded level and the cover has gone.</summary>
    public static bool LobbyUp() =>
        QorEngine.Get<Menu>() is { } menu && menu.GetController<LobbyController>()?.View is { Active: true }
        && menu.GetController<TransitionController>()?.View is { Active: false };

    public static void WaitForLobby(this TestGame game, float seconds = 15f) => game.RunUntil(LobbyUp, seconds, "the lobby over a loaded level");

    /// <summary>How many times the event was sent this run.</summary>
    public static int Sent(string name) => AnalyticsLog.Of(BufferedAnalytics.ServiceName).Count(e => e.Name == name);

    /// <summary>From the lobby: the first touch, then straight down the track's middle until the play has ended at the finish.</summary>
    public static void RunToFinish(this TestGame game)
    {
        game.TouchStick();
        var player = game.TemplatePlayer;
        game.WalkTemplatePlayerTo(player.trackEnd + new Vector3(1f, 0f, 0f), () => player.IsPlayEnded, what: "the finish");
    }

    /// <summary>From an ended play: the leaderboard counts the new place and its next button is pressed.</summary>
    public static void PassLeaderboard(this TestGame game)
    {
        var board = Controller<LeadboardController>().View!;
        game.RunUntil(() => board.btnNext!.gameObject.activeInHierarchy && board.btnNext.Alpha >= 1f, 15f, "the leaderboard's next button");
        game.Tap("NextButton");
    }

    /// <summary>From a finished play: past the leaderboard to the debriefing up with both its buttons.</summary>
    public static DebriefingView WaitForDebriefing(this TestGame game)
    {
        game.PassLeaderboard();
        var view = Controller<DebriefingController>().View!;
        game.RunUntil(() => view.btnNoThanks!.gameObject.activeInHierarchy && view.btnNoThanks.Alpha >= 1f, 8f, "the debriefing with its no-thanks button");
        return view;
    }

    /// <summary>A rewarded video is up: it is watched to its end and closed.</summary>
    public static void WatchVideo(this TestGame game)
    {
        game.RunUntil(() => AdMediation.Current.Card is { RewardEarned: true }, 20f, "the video watched to its end");
        game.CloseAd();
    }

    /// <summary>In and out of a hazard once: walks into it until its health drops, then back to the track's middle.</summary>
    public static void StepOnHazard(this TestGame game, GameOverTrigger hazard)
    {
        var player = game.TemplatePlayer;
        float before = player.Health;
        game.WalkTemplatePlayerTo(hazard.transform.position, () => player.Health < before, what: "the hazard " + hazard.name);
        if (player.IsPlayEnded) return;
        var middle = new Vector3(hazard.transform.position.X, 0f, 0f);
        game.WalkTemplatePlayerTo(middle, what: "the track's middle beside " + hazard.name);
    }
}
