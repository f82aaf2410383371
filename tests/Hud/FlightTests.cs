/*
 * Checks that rewards shown as flying icons or coins are delivered exactly once, whether the
 * flight ends normally or is cut short. FlightTests drives the overlay with a journal that records
 * each copy's callback and the group's, so order and repeats both show. FlyingCoinsTests counts
 * the events of the coin controller and the completions of its bursts. Both step the game by hand
 * through the fixture, so the run times are chosen around flight length plus spawn delay.
 */
using System.Numerics;
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Scenes;

namespace Wardline.Tests.Hud;

public sealed class FlightTests : HudFixture
{
    readonly FlyingItemsOverlay _overlay;
    readonly List<string> _journal = new();
    static readonly Vector3 From = new(640f, 400f, 0f), To = new(100f, 40f, 0f);

    public FlightTests()
    {
        _overlay = gui.Get<FlyingItemsOverlay>();
    }

    /// <summary>
    /// Copies set off aSpawnDelay apart and fly 1.5 s each, so with the default 0.1 s, three copies
    /// land at about 1.5, 1.6 and 1.7 s.
    /// </summary>
    void SpawnMoney(int aCount, float aSpawnDelay = 0.1f) =>
        _overlay.Spawn(FlyingItemSpace.CanvasToCanvas, 0, aCount, From, To, 1.5f, aSpawnDelay, 0.2f,
            () => _journal.Add("item"), () => _journal.Add("all"));

    int Copies => _overlay.transform.Find("Container")!.childCount;

    [Fact]
    public void A_group_shows_the_overlay_and_each_copy_lands_on_the_target_then_the_group_completes_once()
    {
        SpawnMoney(3);
        Assert.True(_overlay.gameObject.activeSelf);
        Assert.Equal(3, Copies);

        // 1.4 s is just short of the first landing; the next 0.45 s brings the clock to 1.85 s,
        // past the last one at 1.7 s.
        Run(1.4f);
        Assert.Empty(_journal);
        Run(0.45f);   // the third copy waited 0.2 s before it set off
        Assert.Equal(["item", "item", "item", "all"], _journal);
        Frames(1);
        Assert.Equal(0, Copies);
        Assert.True(_overlay.gameObject.activeSelf);   // nothing hides the overlay
    }

    [Fact]
    public void An_empty_group_completes_on_the_next_frame_and_a_copy_without_scatter_flies_straight()
    {
        SpawnMoney(0);
        // An empty group still owes its completion callback, but not from inside Spawn.
        Assert.Empty(_journal);
        Frames(1);
        Assert.Equal(["all"], _journal);

        _overlay.Spawn(FlyingItemSpace.CanvasToCanvas, 1, From, To, 1f, 0f, () => _journal.Add("ticket"));
        Frames(1);
        var copy = _overlay.transform.Find("Container")!.GetChild(0)!.GetComponent<Wardline.Platform.UI.RectTransform>()!;
        // The cross product of the distance moved and the whole line is zero only when they are
        // parallel; it is compared to one decimal.
        var moved = copy.screenPosition - new Vector2(From.X, From.Y);
        var line = new Vector2(To.X - From.X, To.Y - From.Y);
        Assert.Equal(0f, moved.X * line.Y - moved.Y * line.X, 1);   // on the straight line from start to target
        Run(1.05f);
        Assert.Equal(["all", "ticket"], _journal);
    }

    [Fact]
    public void Force_complete_runs_the_copies_callbacks_before_the_groups_only_when_asked()
    {
        SpawnMoney(2);
        // Passing false discards the callbacks for good: the exact journal after the second group
        // would show any late entry from the first.
        _overlay.ForceCompleteAll(false);
        Assert.Empty(_journal);
        Frames(1);
        Assert.Equal(0, Copies);

        SpawnMoney(2);
        _overlay.ForceCompleteAll(true);
        Assert.Equal(["item", "item", "all"], _journal);
    }

    public static TheoryData<string> Interruptions => new() { "hide", "hideAll", "sceneUnload", "quit", "pause", "destroy" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_reward_in_flight_is_delivered_when_the_flight_is_cut_short(string aInterruption)
    {
        // Created for every case so that the setup is the same, and so that "sceneUnload" has a
        // scene to unload.
        var level = SceneManager.CreateScene("Level");
        SpawnMoney(4);
        // At 0.3 s the four copies, started 0.1 s apart, are all far from their 1.5 s landing, so
        // anything in the journal below comes from the interruption.
        Run(0.3f);
        Assert.Empty(_journal);

        // Unloading and destroying take effect over later frames and are given some; the other
        // cases must deliver before their call returns.
        switch (aInterruption)
        {
            case "hide": gui.HideUI<FlyingItemsOverlay>(); break;
            case "hideAll": gui.HideAll(); break;
            case "sceneUnload": SceneManager.UnloadSceneAsync(level); Frames(3); break;
            case "quit": host.Quit(); break;
            case "pause": host.Pause(true); break;
            case "destroy": EngineObject.Destroy(_overlay.gameObject); Frames(1); break;
        }

        Assert.Equal(["item", "item", "item", "item", "all"], _journal);
        // The undisturbed flight would have ended at about 0.3 + 1.5 = 1.8 s, so two more seconds
        // expose a second delivery.
        Run(2f);
        Assert.Equal(5, _journal.Count);   // delivered once, never twice
    }

    [Fact]
    public void Without_an_icon_template_the_reward_still_arrives_on_schedule_with_one_log_line()
    {
        // Neither index 7 nor -1 has a template. Each Spawn warns once, not once per copy, and the
        // callbacks still keep the 1.5 s flight time.
        _overlay.Spawn(FlyingItemSpace.CanvasToCanvas, 7, 3, From, To, 1.5f, 0f, 0.2f,
            () => _journal.Add("item"), () => _journal.Add("all"));
        _overlay.Spawn(FlyingItemSpace.CanvasToCanvas, -1, From, To, 1.5f, 0.2f, () => _journal.Add("single"));
        Assert.Equal(0, Copies);
        Assert.Equal(2, TestGame.Warnings().Count(w => w.Contains("No flying icon template")));

        Run(1.4f);
        Assert.Empty(_journal);
        Run(0.2f);
        Assert.Equal(["single", "item", "item", "item", "all"], _journal);
    }

    [Fact]
    public void A_flight_started_by_an_arrival_callback_during_a_hide_is_delivered_too()
    {
        // Hiding delivers this copy, whose callback starts a new group while the hide is still
        // under way. That group would need 1.5 s to land by itself, so finding it delivered within
        // 0.5 s shows that the hide covers it too.
        _overlay.Spawn(FlyingItemSpace.CanvasToCanvas, 2, 1, From, To, 1.5f, 0f, 0.2f,
            () => SpawnMoney(1), null);
        gui.HideUI<FlyingItemsOverlay>();
        Run(0.5f);

        Assert.Equal(["item", "all"], _journal);
    }
}

/// <summary>
/// Each test gets a fresh instance, so the counters start at zero. OnComplete is attached to what
/// SpawnCoins returns, which means a burst must not finish inside the call.
/// </summary>
public sealed class FlyingCoinsTests : HudFixture
{
    readonly FlyingCoinsController _coins;
    int _spawned, _collected, _completed;

    public FlyingCoinsTests()
    {
        _coins = menu.GetController<FlyingCoinsController>()!;   // the start-up's
        _coins.EventCoinSpawn += () => _spawned++;
        _coins.EventCoinCollect += () => _collected++;
    }

    [Fact]
    public void A_burst_spawns_and_collects_every_coin_and_then_completes_once()
    {
        Assert.NotNull(_coins.View);
        _coins.SpawnCoins(3, Vector3.Zero, new Vector3(200f, 300f, 0f)).OnComplete(() => _completed++);

        Run(3f);

        Assert.Equal((3, 3, 1), (_spawned, _collected, _completed));
    }

    [Fact]
    public void A_burst_of_no_coins_completes_on_the_next_frame()
    {
        _coins.SpawnCoins(0, Vector3.Zero, Vector3.One).OnComplete(() => _completed++);
        Frames(1);
        // The extra frames would reveal a second completion.
        Frames(5);

        Assert.Equal((0, 1), (_collected, _completed));
    }

    [Fact]
    public void A_second_burst_resets_the_pending_count_so_the_callback_runs_once_that_many_coins_have_landed()
    {
        _coins.SpawnCoins(3, Vector3.Zero, Vector3.One);
        Frames(2);
        int collectedAtCompletion = -1;
        // The second burst replaces the pending count of 3 with 2. Any two landings then complete
        // it, and the three coins left over are still collected without completing again.
        _coins.SpawnCoins(2, Vector3.Zero, Vector3.One).OnComplete(() => (_completed, collectedAtCompletion) = (_completed + 1, _collected));

        Run(8f);

        Assert.Equal((5, 1), (_collected, _completed));
        Assert.Equal(2, collectedAtCompletion);
    }

    [Fact]
    public void A_burst_the_pool_cannot_fill_waits_only_for_the_coins_that_set_off()
    {
        var view = _coins.View!;
        int pooled = view.coinsContainerRef!.childCount;
        // With no records to copy from, a request for pooled + 5 launches only the pooled coins;
        // waiting for the other five would never end.
        view.coins = Array.Empty<FlyingCoinsView.CoinRecord>();   // nothing left to grow the pool with

        _coins.SpawnCoins(pooled + 5, Vector3.Zero, Vector3.One).OnComplete(() => _completed++);
        Run(8f);

        Assert.Equal((pooled, pooled, 1), (_spawned, _collected, _completed));
    }

    [Fact]
    public void A_coin_copied_into_a_hidden_panel_stays_in_flight_when_it_first_wakes()
    {
        var panel = _coins.View!.coinsContainerRef!;
        int pooled = panel.childCount;
        // A copy made under an inactive parent does not wake until the panel is shown. Asking for
        // one coin more than the pool holds forces such a copy.
        panel.gameObject.SetActive(false);
        _coins.SpawnCoins(pooled + 1, Vector3.Zero, Vector3.One).OnComplete(() => _completed++);
        panel.gameObject.SetActive(true);   // the new copy wakes now, already launched

        var grown = panel.GetChild(pooled)!.GetComponent<FlyingCoin>()!;
        // Waking must not reset the coin to free or switch it off, or its landing would never be
        // counted and the burst would hang.
        Assert.Equal((true, false), (grown.gameObject.activeSelf, grown.IsFree));
        Run(8f);
        Assert.Equal((pooled + 1, 1), (_collected, _completed));
    }

    [Fact]
    public void A_burst_larger_than_the_pool_grows_it_and_removing_the_controller_completes_coins_in_flight()
    {
        _coins.SpawnCoins(25, Vector3.Zero, Vector3.One).OnComplete(() => _completed++);
        // The pool grows to 25 coins in total within the call, reusing those it already had.
        Assert.Equal(25, _coins.View!.coinsContainerRef!.childCount);
        Frames(5);

        // Five frames in, coins are still flying; removal has to collect them and complete the
        // burst at once, with no further frame.
        menu.DestroyController<FlyingCoinsController>();

        Assert.Equal((25, 1), (_collected, _completed));
    }
}
