/*
 * Loads the configuration assets and checks them against each other, with no game started by the
 * tests themselves. The first test loads the assets and each listed level scene and then looks for
 * warnings. The second takes the world model as the reference and looks up its rooms and levels,
 * by identifier, in the price, tuning and name tables. Adding a room or level therefore means
 * adding its rows as well.
 */
using Krenvale;
using Wardline.Platform.Logging;
using Wardline.Platform.Scenes;

namespace Wardline.Tests.State;

/// <summary>The authored content: it loads without a warning and holds together.</summary>
public sealed class ContentDataTests : StateFixture
{
    /// <summary>
    /// Turns a null result into a failure that names the path, in place of a null dereference
    /// further on.
    /// </summary>
    static T Load<T>(string aPath) where T : class => Resources.Load<T>(aPath) ?? throw new Xunit.Sdk.XunitException($"{aPath} did not load");

    [Fact]
    public void Every_configuration_asset_and_level_scene_loads_without_a_warning()
    {
        var container = Load<ModelContainer>("Config/ModelContainer");
        Load<CostsConfig>("Config/CostsConfig");
        Load<GameLevelConfig>("Config/GameLevelConfig");
        Load<GameNamesAndIndexesData>("Config/GameNamesAndIndexesData");
        foreach (var level in container.levelsPreset.levels)
        {
            // Checked before loading so that a missing scene fails with its name.
            Assert.True(Resources.Exists(level.sceneName), $"no scene file {level.sceneName}");
            Assert.NotNull(Resources.Load(level.sceneName));
        }
        // Read last, so it covers the warnings of all the loads above.
        Assert.Empty(TestGame.Warnings());
    }

    [Fact]
    public void The_world_model_the_level_list_and_the_price_tables_hold_together()
    {
        var container = Load<ModelContainer>("Config/ModelContainer");
        var costs = Load<CostsConfig>("Config/CostsConfig");
        var tuning = Load<GameLevelConfig>("Config/GameLevelConfig");
        var names = Load<GameNamesAndIndexesData>("Config/GameNamesAndIndexesData");
        var model = container.gameModel;

        Assert.Equal(9, container.levelsPreset.levels.Length);
        // Each level's sceneIndex must equal its place in the list, 0 to 8, so a gap, a duplicate
        // or two swapped levels fails.
        Assert.Equal(Enumerable.Range(0, 9), model.levels.Select(l => l.sceneIndex));
        Assert.Empty(model.levels[LevelsPreset.HubLevelIndex].rooms);
        Assert.Equal(PrefsKeys.MainHall, model.levels[0].rooms[0].identifier);
        // The table lengths at the end depend on this number: a table indexed by 13 opened rooms
        // needs entries 0 to 13, which makes 14. Another room raises both.
        Assert.Equal(13, model.RoomsCount);

        foreach (var room in model.Rooms)
        {
            string r = room.identifier;
            Assert.True(room.LinesCount > 0, $"{r} has no lines");
            Assert.All(room.lines, line => Assert.True(line.BunksCount > 0, $"{r} line {line.id} has no bunks"));
            Assert.NotEmpty(room.medicineTypes);
            // Contains asks for at least one row with the room's key; the Single calls further
            // down also fail when a key appears twice.
            Assert.Contains(costs.roomCost, row => row.key == r);
            Assert.Contains(costs.patientReward, row => row.key == r);
            Assert.Contains(costs.assistantsStandCost, row => row.key == r);
            Assert.Contains(costs.assistantsTakeMoneyCost, row => row.key == r);
            Assert.Contains(costs.assistantsTakeMoneyReward, row => row.key == r);
            Assert.Contains(costs.idlePointUpgradeCosts, row => row.roomName == r && row.upgradeData.Count > 0);
            // Spare prices are allowed but missing ones are not: a room with 4 lines passes with 5
            // prices and fails with 3.
            Assert.True(costs.roomZonesCostsByLevels.Single(row => row.key == r).value.Count >= room.LinesCount, $"{r}: a line without a price");
            Assert.True(costs.bunkCost.Single(row => row.key == r).value.Count >= room.BunksCount, $"{r}: a bunk without a price");
            Assert.NotEmpty(costs.assistantsCostsByLevels.Single(row => row.key == r).value);
            // Here the counts must match exactly, so that each speed level has its cost and no
            // cost lacks a level.
            Assert.Equal(tuning.assistantsSpeedUpgradesByLevels.Single(row => row.roomName == r).speedByLevels.Count,
                costs.assistantsSpeedUpgradesCostsByLevels.Single(row => row.key == r).value.Count);
            Assert.Contains(names.sectors, row => row.key == r);
            Assert.Contains(tuning.patientsSpawnCount, row => row.key == r);
            Assert.Contains(tuning.patientsSpawnCooldown, row => row.key == r);
        }
        // Every level but the HUB is reached through a priced HUB building named by its identifier.
        foreach (var level in model.levels.Where(l => l.sceneIndex != LevelsPreset.HubLevelIndex))
            Assert.Contains(costs.roomCost, row => row.key == level.identifier);
        // Compares the count with that of the distinct values, so two sectors sharing one value
        // fail.
        Assert.Equal(names.sectors.Count, names.sectors.Select(s => s.value).Distinct().Count());
        // Tables by opened rooms cover every count a player can reach (1 to 13).
        Assert.All(new[] { costs.vipNpcAdReward.Length, costs.vipPatientsAdReward.Length, tuning.offlineIncomePerRooms.Length,
            tuning.dailyQuestsByRoomsCount.Length }, length => Assert.True(length >= 14));
    }
}
