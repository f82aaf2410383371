/*
 * Runs the real start-up and real level changes, and checks load order, the stored index,
 * fallbacks, spawn points, teleports and random picks. Every test calls Boot first, which sets
 * _game and _levels; Travel, Player and Spawn depend on that, the last two also on a loaded level.
 * Loading is spread over frames, so tests poll with RunUntil and step two more frames before they
 * read the player's position. Dispose ends the game after each test.
 */
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Scenes;

namespace Wardline.Tests.State;

/// <summary>The real game loading its level scenes headless beside the start scene, through the start scene's level manager.</summary>
public sealed class LevelPlayTests : IDisposable
{
    TestGame _game = null!;
    LevelManager _levels = null!;

    /// <summary>
    /// The game can still be null here when Boot threw before assigning it, because xUnit disposes
    /// the class after a failed test too.
    /// </summary>
    public void Dispose() => _game?.Dispose();

    // The start-up loads the saved level (the settings record's "levelIndex"); <paramref name="wait"/> runs until it is in.
    void Boot(Dictionary<string, object>? saved = null, int? level = null, bool wait = true)
    {
        saved ??= new();
        // Written over the caller's entries, so level wins over a levelIndex already among them.
        // With neither given, the start-up loads level 0.
        if (level is int index) saved["levelIndex"] = index;
        _game = TestGame.Start(saved: saved);
        _levels = _game.Find<LevelManager>() ?? throw new Xunit.Sdk.XunitException("no level manager in the start scene");
        if (!wait) return;
        _game.RunUntil(() => _levels.IsLevelLoaded && LevelLinkHub.i != null, what: $"the saved level {level ?? 0} loaded");
        _game.Step(2);   // the level controller places the player, and again one frame later
    }

    void Travel(int aLevel)
    {
        // Waits for the callback instead of IsLevelLoaded, because that flag can still be true for
        // the old level just after the request.
        bool arrived = false;
        _levels.OnLoaded(() => arrived = true).UnloadCurrentAndLoad(aLevel);
        _game.RunUntil(() => arrived, what: $"arrival in level {aLevel}");
        _game.Step(2);
    }

    static PlayerMovement Player => LevelLinkHub.i!.GetModule<PlayerMovement>()!;

    /// <summary>
    /// Searches by the object name Level, so call it only when the old level is gone and the new
    /// one is in.
    /// </summary>
    static System.Numerics.Vector3 Spawn(int aIndex) => GameObject.Find("Level")!.GetComponent<LevelController>()!.spawnPoints[aIndex].position;


    /// <summary>
    /// Notes when the engine initialises and cleans up, with the entity count at that moment. The
    /// count carries the proof: 1 at Initialize means the stage's entity had already joined, 0 at
    /// Cleanup means it had already left.
    /// </summary>
    sealed class EngineProbe : ISystem, IInitializeSystem, ICleanupSystem
    {
        public readonly List<string> calls;
        public EngineProbe(List<string> aCalls) => calls = aCalls;
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
        public void Initialize() => calls.Add($"Initialize ({QorEngine.EntityCount} entities)");
        public void Cleanup() => calls.Add($"Cleanup ({QorEngine.EntityCount} entities)");
    }

    [Fact]
    public void Level_zero_loads_beside_the_start_scene_and_the_player_stands_on_its_spawn_point()
    {
        Boot();

        Assert.True(SceneManager.GetSceneByName("Start")!.isLoaded);
        Assert.True(SceneManager.GetSceneByName("MainHall")!.isLoaded);
        Assert.Equal(Spawn(0), Player.transform.position);
        Assert.True(LevelController.IsQorEngineInjected);
        Assert.NotNull(LevelLinkHub.i!.GetMultitonInstance<RoomLinkHub>("Trauma"));
        Assert.Same(LevelLinkHub.i.GetParameters<CostsConfig>(), GameConfigs.i!.CostsConfig);
        // No tables are passed, so the price has to come from those the loaded level supplies.
        Assert.Equal(20, EconomicManager.GetActualCostForEconomicScriptWithCallback(EconomicScriptWithCallback.Bunk, "Hospital", 0));
        Assert.Empty(TestGame.Warnings());
    }

    [Fact]
    public void The_stage_entities_join_the_engine_before_it_initialises_and_leave_it_before_it_cleans_up()
    {
        Boot(wait: false);   // hooked before the start-up's first frame, so its load of level 0 is seen
        var calls = new List<string>();
        QorEngine.Add(new EngineProbe(calls));
        var loader = _game.Find<LevelLoader>()!;
        loader.EventBeginUnloading += (scene, _) => calls.Add("begin unloading " + scene);
        loader.EventFinishLoading += (scene, _) => calls.Add("loaded " + scene);
        _levels.EventFinishLoading += () => calls.Add("level finished");
        // Each level scene gets one framework entity under its stage as it arrives.
        SceneManager.onSceneLoaded += scene =>
        {
            if (scene.name == "Start") return;
            // First throws for a scene without a root object named Stage, so a level scene needs
            // one for this handler to work.
            var entity = new GameObject("Entity").AddComponent<QorEntity>();
            entity.transform.SetParent(scene.GetRootGameObjects().First(r => r.name == "Stage").transform, false);
        };

        _game.RunUntil(() => calls.Contains("level finished"));
        _levels.OnUnloaded(() => calls.Add("unloaded callback")).OnLoaded(() => calls.Add("loaded callback")).UnloadCurrentAndLoad(4);
        _game.RunUntil(() => calls.Contains("loaded callback"));

        // Three phases in order: level 0 arrives, level 0 is taken down, level 4 arrives. The
        // engine is cleaned up and the unloaded callback runs before the old scene begins to
        // unload, so neither may count on that scene being gone. On arrival the engine initialises
        // after the scene is in, then the finish event fires, and the loaded callback comes last.
        Assert.Equal(new[]
        {
            "loaded Scenes/Levels/MainHall", "Initialize (1 entities)", "level finished",
            "Cleanup (0 entities)", "unloaded callback", "begin unloading Scenes/Levels/MainHall",
            "loaded Scenes/Levels/HUB", "Initialize (1 entities)", "level finished", "loaded callback",
        }, calls);
        Assert.Null(SceneManager.GetSceneByName("MainHall"));
    }

    [Fact]
    public void Replacing_a_level_stores_its_index_first_and_the_history_keeps_the_last_ten_scenes()
    {
        Boot();
        _levels.UnloadCurrentAndLoad(2);
        Assert.Equal(2, SaveBoxLoader.Load(null).levelIndex);
        Assert.True(SceneManager.GetSceneByName("MainHall")!.isLoaded);   // stored before the old level starts unloading
        // The flag alone could still be true for MainHall, so the scene name is awaited as well.
        _game.RunUntil(() => _levels.LastScene == "Scenes/Levels/Mutant" && _levels.IsLevelLoaded);

        // Makes eleven loads in all: MainHall, Mutant and nine trips that alternate between levels
        // 4 and 5. Trip 8 is even, so the last stop is level 4, the HUB. With ten entries kept,
        // oldest first, just MainHall is pushed out.
        for (int trip = 0; trip < 9; trip++) Travel(trip % 2 == 0 ? 4 : 5);

        Assert.Equal(10, _levels.ScenesHistory.Count);
        Assert.Equal("Scenes/Levels/Mutant", _levels.ScenesHistory[0]);   // the first level, MainHall, has dropped out
        Assert.Equal("Scenes/Levels/HUB", _levels.LastScene);
        // The start scene and one level; eleven loads have left no old level behind.
        Assert.Equal(2, SceneManager.sceneCount);
    }

    [Theory]
    [InlineData(42)]
    [InlineData(-1)]
    public void A_saved_level_index_outside_the_list_loads_level_zero_with_a_warning(int aIndex)
    {
        Boot(level: aIndex);

        Assert.Equal("Scenes/Levels/MainHall", _levels.LastScene);
        // The bad index is replaced, not merely bypassed, so code that reads LastLevelIndex
        // afterwards gets a level that exists.
        Assert.Equal(0, _levels.LastLevelIndex);
        Assert.Contains(TestGame.Warnings(), w => w.Contains($"Index of level out of bounds ({aIndex})."));
    }

    [Fact]
    public void A_level_scene_that_does_not_load_falls_back_to_level_zero()
    {
        Boot();
        _levels.UnloadCurrentAndLoad("Scenes/Levels/Nowhere");
        // Two waits are needed: right after the request the flag is still true for the level being
        // left, so waiting for true alone would end before the failed load had even been tried.
        _game.RunUntil(() => !_levels.IsLevelLoaded);
        _game.RunUntil(() => _levels.IsLevelLoaded);

        Assert.Equal("Scenes/Levels/MainHall", _levels.LastScene);
        Assert.Contains(TestGame.Warnings(), w => w.Contains("Nowhere"));
    }

    [Fact]
    public void A_saved_spawn_point_the_level_does_not_have_puts_the_player_on_the_first_with_a_warning()
    {
        Boot(saved: new() { ["LastSpawnPointId"] = 7 });

        Assert.Equal(Spawn(0), Player.transform.position);
        // The stored point is corrected along with the position, so the next read does not meet 7
        // again.
        Assert.Equal(0, GameParametersHub.LastSpawnPointId);
        Assert.Contains(TestGame.Warnings(), w => w.Contains("Spawn point 7"));
    }

    [Fact]
    public void A_teleport_walked_into_works_once_takes_the_player_to_its_spawn_point_and_reports_the_change_a_second_after_the_load()
    {
        Boot(level: 0);
        (int from, int to) change = (-1, -1);
        GameParametersHub.onLevelChanged += (a, b) => change = (a, b);
        var exit = _game.Find<LevelSwitcher>()!;
        Assert.Equal(4, exit.levelIndex);
        int loads = 0;
        // Attached after the start-up load, so the teleport's own load is the first one counted.
        _levels.EventFinishLoading += () => loads++;

        _game.WalkPlayerToward(exit.transform.position, () => exit.IsUsed, 20f, "the player walking into the exit to the HUB");
        _game.RunUntil(() => _levels.LastScene == "Scenes/Levels/HUB" && _levels.IsLevelLoaded);
        _game.Step(2);

        Assert.Equal(exit.spawnPointIndex, GameParametersHub.LastSpawnPointId);
        Assert.Equal(Spawn(exit.spawnPointIndex), Player.transform.position);
        // Two frames after arrival the event has not been raised yet. The 1.1 seconds that follow
        // cover the one-second delay with a little to spare.
        Assert.Equal((-1, -1), change);
        _game.RunFor(1.1f);
        Assert.Equal((0, 4), change);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal(1, loads);   // arriving on the spawn point walks into no teleport of the HUB
    }

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)]
    public void No_spawn_point_stands_in_a_teleport_and_every_teleport_arrives_at_a_spawn_point_of_its_level(int aLevel)
    {
        Boot(level: aLevel);
        var spawns = GameObject.Find("Level")!.GetComponent<LevelController>()!.spawnPoints;
        var exits = _game.FindAll<LevelSwitcher>();
        Assert.NotEmpty(exits);
        foreach (var exit in exits)
        {
            var trigger = exit.GetComponent<Wardline.Platform.Physics.Collider>();
            Assert.True(trigger is { isTrigger: true }, $"the teleport '{exit.name}' has no trigger to walk into");
            var zone = trigger!.bounds;
            zone.extents += new System.Numerics.Vector3(0.3f, 0f, 0.3f);   // the player's radius
            // With the zone widened by the radius, testing a single point stands in for testing
            // the player's whole body. The spawn's height is replaced by that of the zone's
            // centre, so a point above or below the trigger still counts as standing in it.
            foreach (var spawn in spawns)
                Assert.False(zone.Contains(spawn.position with { Y = zone.center.Y }), $"spawn point '{spawn.name}' stands in the teleport '{exit.name}'");
        }
        // Copied into an array before any travelling, since the first trip unloads the level that
        // these teleports belong to.
        var arrivals = exits.Select(e => (e.levelIndex, e.spawnPointIndex)).ToArray();
        foreach (var (level, spawn) in arrivals)
        {
            Travel(level);
            int count = GameObject.Find("Level")!.GetComponent<LevelController>()!.spawnPoints.Length;
            Assert.True(spawn < count, $"level {aLevel}'s teleport to level {level} arrives at spawn point {spawn} of {count}");
        }
    }

    [Fact]
    public void A_random_pick_never_chooses_the_hub_and_zeroes_the_weight_of_the_level_it_drew()
    {
        Boot();
        // Fetched once and read again after each pick, so the test relies on RandomLevels being
        // the live collection.
        var weights = _levels.RandomLevels;
        Assert.DoesNotContain(weights, w => w.levelIndex == LevelsPreset.HubLevelIndex);

        // The expected weights fit a start of 1 and a step of 0.05: the level drawn drops to 0 and
        // the others rise to 1.05. After the second pick the first level is back at 0.05, the
        // second is at 0 and the rest are at 1.1. The weights change within the call, so they can
        // be read before any frame runs.
        _levels.UnloadCurrentAndLoadRandom();
        var first = weights.Single(w => w.probability == 0f).levelIndex;
        Assert.All(weights.Where(w => w.levelIndex != first), w => Assert.Equal(1.05f, w.probability, 4));
        _game.RunUntil(() => !_levels.IsLevelLoaded);
        _game.RunUntil(() => _levels.IsLevelLoaded);

        _levels.UnloadCurrentAndLoadRandom();
        var second = weights.Single(w => w.probability == 0f).levelIndex;
        // The first level weighs 0 going into the second draw, which is why it cannot come up
        // twice in a row.
        Assert.NotEqual(first, second);
        Assert.Equal(0.05f, weights.Single(w => w.levelIndex == first).probability, 4);
        Assert.All(weights.Where(w => w.levelIndex != first && w.levelIndex != second), w => Assert.Equal(1.1f, w.probability, 4));
    }
}
