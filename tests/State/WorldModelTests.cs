/*
 * Builds small game, level and room models in memory and checks what they work out from
 * PlayerPrefs: counts, bought lines, opened rooms and assistant settings. The models hold the
 * structure, while progress sits in the store under keys that end in the room's identifier. The
 * tests therefore write keys and ask the same model again, without rebuilding it.
 */
using Wardline.Platform.Prefs;

namespace Wardline.Tests.State;

public sealed class WorldModelTests : StateFixture
{
    static LineModel Line(int aId, int aBunks) => new() { id = aId, bunks = Enumerable.Range(0, aBunks).Select(_ => new BunkModel()).ToList() };

    /// <summary>
    /// The first level has 3 + 2 lines and 2 + 3 + 1 + 3 + 3 = 12 bunks. The second has a room
    /// whose line list is null, which must count as 0 lines.
    /// </summary>
    static GameModel TwoRoomLevel() => new()
    {
        levels =
        {
            new LevelModel
            {
                identifier = "Level_MainHall",
                rooms =
                {
                    new RoomModel { identifier = "Hospital", lines = { Line(0, 2), Line(1, 3), Line(2, 1) } },
                    new RoomModel { identifier = "Trauma", lines = { Line(0, 3), Line(1, 3) } },
                },
            },
            new LevelModel { identifier = "Level_Surgery", rooms = { new RoomModel { identifier = "Surgery", lines = null! } } },
        },
    };

    [Fact]
    public void Counts_and_bought_lines_combine_the_rooms_in_model_order_and_read_the_store_every_time()
    {
        var model = TwoRoomLevel();
        var level = model.levels[0];
        Assert.Equal((5, 12), (level.LinesCount, level.BunksCount));
        Assert.Empty(level.BoughtLines);

        // The value is what is left to pay: 0 means bought, while a missing key or a rest such as
        // 250 does not.
        PlayerPrefs.SetInt("Zone_Hospital_1", 0);
        PlayerPrefs.SetInt("Zone_Trauma_0", 0);
        PlayerPrefs.SetInt("Zone_Trauma_1", 250);   // still to pay

        Assert.Equal(new[] { level.rooms[0].lines[1], level.rooms[1].lines[0] }, level.BoughtLines);
        Assert.Equal(0, model.levels[1].rooms[0].LinesCount);   // a room without a line list
        Assert.Equal(5, model.LinesCount);
    }

    [Fact]
    public void The_main_hall_is_always_open_and_counted_once_like_the_start_windows_count()
    {
        var model = TwoRoomLevel();
        // Hospital has no key yet and still counts as open. Once its key is written it must not
        // count twice, so adding Trauma gives 2, not 3.
        Assert.Equal(1, model.OpenedRoomsCount);
        Assert.Equal(new[] { "Hospital" }, model.OpenedRooms.Select(r => r.identifier));

        PlayerPrefs.SetInt("Room_Hospital", 0);   // the start windows write it at every start
        PlayerPrefs.SetInt("Room_Trauma", 0);
        Assert.Equal(2, model.OpenedRoomsCount);
        Assert.Equal(new[] { "Hospital", "Trauma" }, model.OpenedRooms.Select(r => r.identifier));
        Assert.False(model.levels[1].rooms[0].IsBought);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Assistants_may_take_money_only_when_the_key_holds_one(int? aStored, bool aCan)
    {
        // The null row leaves the key unwritten. The speed key is not written in any row, hence
        // the 0 below.
        if (aStored is int stored) PlayerPrefs.SetInt("Assistants_CanTakeMoney_Trauma", stored);
        PlayerPrefs.SetInt("Assistants_Count_Trauma", 3);
        var room = new RoomModel { identifier = "Trauma" };
        Assert.Equal((aCan, 3, 0), (room.AssistantsCanTakeMoney, room.HiredAssistants, room.AssistantsSpeedLevel));
    }
}
