/*
 * Taps the HUD's HUB button from a room and from the hub itself, then checks the spawn point, the
 * player's position and the recorded scenes. Arrive must come first, since it leaves level 0 and
 * waits until the new level's objects exist. Loading spans many frames, so the tests wait on
 * conditions rather than fixed times.
 */
using Krenvale;
using Wardline.Platform;

namespace Wardline.Tests.Hud;

/// <summary>The HUD's HUB button travelling through the real level scenes.</summary>
public sealed class HubTravelTests : HudFixture
{
    readonly InGameScreen _hud;

    // The tutorial has opened the way to the HUB, so every scene shows the HUB button.
    public HubTravelTests() : base(new() { [PrefsKeys.HubButtonUnlocked] = 1 })
    {
        _hud = gui.ShowUI<InGameScreen>();
    }

    // Travels from the start-up's level 0 to the level.
    void Arrive(int aLevel)
    {
        bool arrived = false;
        levelManager.OnLoaded(() => arrived = true).UnloadCurrentAndLoad(aLevel);
        game.RunUntil(() => arrived && LevelLinkHub.i != null);
        Frames(2);
    }

    /// <summary>
    /// Looked up on each read, because every load replaces the level and its player.
    /// </summary>
    static System.Numerics.Vector3 PlayerPosition => LevelLinkHub.i!.GetModule<PlayerMovement>()!.transform.position;

    static System.Numerics.Vector3 HubSpawn(int aIndex) => GameObject.Find("Spawn" + aIndex)!.transform.position;

    [Fact]
    public void From_a_room_the_hub_button_arrives_at_that_rooms_exit_and_stays_off_until_a_second_after_the_load()
    {
        Arrive(2);
        // Read before the tap, while the room that holds the switcher is still loaded.
        int exitSpawn = game.Find<LevelSwitcher>()!.spawnPointIndex;
        (int from, int to) change = (-1, -1);
        GameParametersHub.onLevelChanged += (a, b) => change = (a, b);

        game.Tap("HubButton");
        Frames(3);
        Assert.Equal(exitSpawn, GameParametersHub.LastSpawnPointId);
        Assert.True(gui.Get<LoadingOverlay>().gameObject.activeSelf);
        Assert.False(_hud.hubButton!.interactable);

        game.RunUntil(() => levelManager.IsLevelLoaded && levelManager.LastScene == "Scenes/Levels/HUB");
        Frames(2);
        Assert.Equal(HubSpawn(exitSpawn), PlayerPosition);
        // The two readings, near 0.9 and 1.1 s, bracket the one-second lock.
        Run(0.9f);
        Assert.False(_hud.hubButton.interactable);
        Run(0.2f);
        Assert.True(_hud.hubButton.interactable);
        Assert.Equal((2, 4), change);
    }

    [Fact]
    public void In_the_hub_the_button_reloads_the_hub_at_spawn_point_zero()
    {
        Arrive(LevelsPreset.HubLevelIndex);
        // A value other than 0 proves that the tap resets the spawn point.
        GameParametersHub.LastSpawnPointId = 5;

        game.Tap("HubButton");
        // The hub still counts as loaded right after the tap, so waiting for the unload first
        // keeps the next wait from passing at once.
        game.RunUntil(() => !levelManager.IsLevelLoaded);
        game.RunUntil(() => levelManager.IsLevelLoaded);
        Frames(2);

        Assert.Equal(0, GameParametersHub.LastSpawnPointId);
        Assert.Equal(HubSpawn(0), PlayerPosition);
        // Reloading the same scene adds a second entry.
        Assert.Equal(new[] { "Scenes/Levels/MainHall", "Scenes/Levels/HUB", "Scenes/Levels/HUB" }, levelManager.ScenesHistory);
    }
}
