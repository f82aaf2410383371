/*
 * Starts a saved game with the Infection room and its lines bought, touches the stick so that the
 * lobby's prompt begins to fade, and starts the syringe game by a direct call before the fade has
 * ended. The prompt must be inactive at once, and must stay so after the game stops and the player
 * is released.
 */
using Zentu.UI;

namespace Wardline.Tests.Tutorial;

/// <summary>A minigame that starts while the lobby's prompt still fades out after the first touch.</summary>
public sealed class MinigameOverTheLobbyTests
{
    [Fact]
    public void The_lobbys_prompt_still_fading_out_is_gone_the_moment_a_minigame_starts()
    {
        using var game = TestGame.Start(saved: new()
        {
            ["Room_Infection"] = 0, ["Zone_Infection_0"] = 0, ["Zone_Infection_1"] = 0, ["Zone_Infection_2"] = 0,
        });
        var lobby = game.RunUntil(() => ZentuGUI.i?.Get<LobbyOverlay>() is { IsShowing: true } l ? l : null, 20f, "the lobby over the loaded level");
        var syringe = game.RunUntil(() => game.Find<SyringeMinigame>(m => m.gameObject.activeInHierarchy), 10f, "Infection's syringe minigame");
        game.RunFor(1f);   // the prompt fully faded in
        game.TouchStick();
        Assert.True(lobby.gameObject.activeSelf, "the prompt is fading out");

        // No frame runs between this call and the two asserts after it, so the prompt has to be
        // hidden inside StartGame itself.
        syringe.StartGame();
        Assert.False(lobby.gameObject.activeSelf, "the prompt drawn over the minigame");
        Assert.False(lobby.IsShowing);
        game.RunFor(1f);
        Assert.False(lobby.gameObject.activeSelf);
        syringe.StopGame();
        game.RunUntil(() => !game.Player.IsHeld, 8f, "the flight back");
        Assert.False(lobby.gameObject.activeSelf, "the window brings back only what it hid");
    }
}
