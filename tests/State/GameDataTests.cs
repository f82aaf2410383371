/*
 * Seeds a damaged SavedData text and checks that two GameData components share one repaired
 * record.
 */
using Wardline.Platform.Prefs;

namespace Wardline.Tests.State;

public sealed class GameDataTests : StateFixture
{
    [Fact]
    public void Every_holder_hands_out_one_record_with_null_lists_and_slots_repaired()
    {
        PlayerPrefs.SetString("SavedData", "{\"quests\":[null,{\"questType\":1,\"questProgress\":2,\"lastTime\":0,\"isActive\":true}],\"openQuestItems\":null,\"eventMoney\":7}");
        var first = new Wardline.Platform.GameObject("A").AddComponent<Krenvale.GameData>();
        var second = new Wardline.Platform.GameObject("B").AddComponent<Krenvale.GameData>();

        Assert.Same(first.SavedData, second.SavedData);
        // Of the two quest slots one is null, so a count of 1 shows it was dropped, and 7 shows
        // that intact fields survive.
        Assert.Equal((1, 7), (first.SavedData.quests.Count, first.SavedData.eventMoney));
        Assert.Empty(first.SavedData.openQuestItems);
    }
}
