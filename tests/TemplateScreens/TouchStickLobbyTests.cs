using Krenvale;
using static Wardline.Tests.TemplateScreens.TemplatePlay;

namespace Wardline.Tests.TemplateScreens;

/// <summary>The template's touch stick as each lobby shows it.</summary>
public class TouchStickLobbyTests
{
    [Fact]
    public void The_second_levels_lobby_draws_the_stick_as_the_first_did()
    {
        using var game = TestGame.StartTemplate();
        game.WaitForLobby();
        game.RunFor(1f);
        var stick = Controller<TouchStickController>().View!;
        var first = Drawn(stick);

        game.RunToFinish();
        game.WaitForDebriefing();
        game.Tap("NoThanksButton");
        game.RunUntil(() => LobbyUp() && Controller<LobbyController>().View!.CurrentLevel == 2, 15f, "the lobby of level 2");
        game.RunFor(1f);

        Assert.Equal(first, Drawn(stick));
        // The whole view keeps the fade of the last touch (held at the finish line: 0.75), as in play.
        Assert.InRange(stick.Alpha, 0.75f, 1f);

        game.TouchStick();   // and it still starts the level
        game.RunUntil(() => !LobbyUp(), 2f, "the lobby gone at the touch");
    }

    static string Drawn(TouchStickView stick) =>
        $"enabled {stick.IsEnabled}, visible {stick.IsVisible}, active {stick.Active}, ring {stick.sprBackground!.alpha:0.00}, knob {stick.sprStick!.alpha:0.00}";
}
