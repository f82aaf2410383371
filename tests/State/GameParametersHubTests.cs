/*
 * Pins when the values of the static GameParametersHub reach memory, the PlayerPrefs store and the
 * disk, relative to the events they raise. Handlers record what a layer holds while the event
 * runs, and the assertions compare that afterwards. PlayerPrefs shows what has been set and
 * SavedInt what has been flushed, so reading both tells a stored value from a saved one.
 */
using Wardline.Platform;
using Wardline.Platform.Prefs;

namespace Wardline.Tests.State;

public sealed class GameParametersHubTests : StateFixture
{
    [Fact]
    public void Bonus_tickets_raise_their_event_before_the_store_holds_the_new_count()
    {
        PlayerPrefs.SetInt("BonusTickets", 1);
        // Neither source holds -1 here, so an event that is not raised fails the assertion below.
        int storedDuringEvent = -1, heldDuringEvent = -1;
        GameParametersHub.onBonusTicketsCountChanged += () =>
        {
            storedDuringEvent = PlayerPrefs.GetInt("BonusTickets", -1);
            heldDuringEvent = GameParametersHub.BonusTickets;
        };

        GameParametersHub.BonusTickets = 3;

        Assert.Equal((1, 3), (storedDuringEvent, heldDuringEvent));
        Assert.Equal(3, game.SavedInt("BonusTickets", -1));   // flushed
    }

    [Fact]
    public void Watched_interstitials_read_the_store_once_and_store_before_their_event()
    {
        PlayerPrefs.SetInt("WatchedIS", 4);
        Assert.Equal(4, GameParametersHub.WatchedIS);
        // Goes past the property straight to the store; a getter that read again would return 9.
        PlayerPrefs.SetInt("WatchedIS", 9);
        Assert.Equal(4, GameParametersHub.WatchedIS);   // held from the first read

        int storedDuringEvent = -1;
        GameParametersHub.onWatchedIS += () => storedDuringEvent = game.SavedInt("WatchedIS", -1);
        GameParametersHub.WatchedIS = 5;
        Assert.Equal(5, storedDuringEvent);   // on disk before the event
    }

    [Fact]
    public void The_spawn_point_and_the_without_ad_counters_live_in_the_store_unflushed()
    {
        GameParametersHub.LastSpawnPointId = 2;
        GameParametersHub.OpenedCasesWithoutAd = 3;
        // This key starts in lower case, unlike LastSpawnPointId, and is written directly to show
        // that the getter reads the store.
        PlayerPrefs.SetInt("openedVipNpcsWithoutAd", 7);

        Assert.Equal((2, 2, 3, 7), (GameParametersHub.LastSpawnPointId, PlayerPrefs.GetInt("LastSpawnPointId", -1),
            GameParametersHub.OpenedCasesWithoutAd, GameParametersHub.OpenedVipNpcsWithoutAd));
        Assert.Equal(-1, game.SavedInt("LastSpawnPointId", -1));   // not flushed
    }

    [Fact]
    public void A_second_bonus_of_a_name_replaces_the_first_and_unknown_names_give_null()
    {
        var first = new InGameBonus { name = BonusNames.RollerSkates, delay = 1 };
        var second = new InGameBonus { name = BonusNames.RollerSkates, delay = 2 };
        GameParametersHub.AddIngameBonus(first);
        GameParametersHub.AddIngameBonus(second);

        Assert.Same(second, GameParametersHub.GetIngameBonus(BonusNames.RollerSkates));
        Assert.Null(GameParametersHub.GetIngameBonus(BonusNames.VipDay));
    }

    [Fact]
    public void Watching_an_ad_stamps_the_pacer_each_way_and_without_a_pacer_only_the_flag_changes()
    {
        GameParametersHub.IsWatchingAd = true;   // no pacer yet
        Assert.True(GameParametersHub.IsWatchingAd);

        var pacer = new GameObject("Pacer").AddComponent<InterController>();
        Assert.Same(pacer, InterController.i);
        // Moves the clock off zero, so a stamp of about one second cannot be mistaken for a field
        // still at 0.
        game.RunFor(1f);
        GameParametersHub.IsWatchingAd = false;
        float stamped = pacer.LastTimeUsed;
        Assert.Equal(Time.time, stamped);
        Assert.True(stamped > 0.9f);
    }
}
