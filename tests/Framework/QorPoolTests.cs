/*
 * Exercises the static object pool: copies are taken, returned, destroyed and counted, and pools
 * are also built in batches by a loader system and a loader component. A test makes a template
 * with Item, registers it through QorPool.Add or a loader, then reads the result back through
 * QorPool and the captured log. Several tests reuse the name "Spark" or compare the whole list of
 * pool names, so they need a registry without pools from an earlier test. xUnit constructs the
 * class anew for each test, which gives each one its own TestGame and LogCapture.
 */
using Qorhaven.Pools;
using Wardline.Platform;
using Wardline.Platform.Scenes;

namespace Wardline.Tests.Framework;

public sealed class QorPoolTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty(rethrow: false);
    GameHost _host => _game.Host;
    readonly LogCapture _log = new();

    public void Dispose()
    {
        // Released in the reverse of the order in which the fields are created.
        _log.Dispose();
        _game.Dispose();
    }

    public sealed class Spark : Component { }

    static GameObject Template(string aName, bool aPoolable = true)
    {
        // The cast selects the constructor overload that takes a scene; a bare null would not say
        // which type is meant.
        var template = new GameObject((Scene?)null, aName);
        if (aPoolable) template.AddComponent<QorPoolable>();
        template.AddComponent<Spark>();
        return template;
    }

    /// <summary>
    /// aMax serves two fields: 0 leaves isLimitCapacity false, while 3 sets the limit flag and the
    /// capacity together.
    /// </summary>
    static QorPoolPreset.Item Item(string aName, int aInitial, bool aGrow = false, int aMax = 0, bool aPoolable = true) =>
        new() { prefab = Template(aName, aPoolable), initialSize = aInitial, isGrow = aGrow, isLimitCapacity = aMax > 0, maxCapacity = aMax };

    [Fact]
    public void Copies_are_reused_last_stored_first_and_an_empty_pool_without_growth_gives_none()
    {
        var pool = QorPool.Add(Item("Spark", 2))!;
        var first = QorPool.Get("Spark")!;
        var second = QorPool.Get("Spark")!;
        Assert.NotSame(first, second);
        Assert.True(first.activeSelf && second.activeSelf);
        // Both initial copies are out and growth is off, so a third request has nothing to give.
        Assert.Null(QorPool.Get("Spark"));

        var returned = 0;
        // The callback is attached before the return that fires it. It counts 1 here, and the
        // second return below must leave it at 1.
        second.GetComponent<QorPoolable>()!.OnReturned(() => returned++).ReturnToPool();
        Assert.False(second.activeSelf);
        // The first copy is still out, so the one just returned is what the pool can give; the
        // generic form yields its Spark component instead of the object.
        Assert.Same(second, QorPool.Get<Spark>("Spark")!.gameObject);
        second.GetComponent<QorPoolable>()!.ReturnToPool();
        Assert.Equal(1, returned);                         // one-shot
        // Handing out a returned copy does not count as growth, so the count stays at the two
        // initial copies.
        Assert.Equal(2, pool.GrowCount);
    }

    [Fact]
    public void Growth_stops_at_the_capacity_and_the_debug_info_counts_the_initial_copies()
    {
        QorPool.Add(Item("Limited", 2, aGrow: true, aMax: 3));
        QorPool.Add(Item("Unused", 0));
        Assert.NotNull(QorPool.Get("Limited"));
        Assert.NotNull(QorPool.Get("Limited"));
        Assert.NotNull(QorPool.Get("Limited"));            // made on request
        // Two initial copies and one made on request reach the capacity of 3, so the fourth
        // request fails although growth is on.
        Assert.Null(QorPool.Get("Limited"));

        QorPool.DebugInfo();
        // The range cuts the log prefix: it starts two characters after the index of the marker,
        // past the marker and the space behind it. "Unused" made no copy and gets no line.
        Assert.Equal(new[] { "Pool `Limited` grew by 3" }, _log.Lines.Select(l => l.line[(l.line.IndexOf('►') + 2)..]));
    }

    [Fact]
    public void Has_makes_one_copy_in_an_empty_pool_and_names_are_listed_in_order()
    {
        QorPool.Add(Item("B", 0));
        QorPool.Add(Item("A", 1));
        // The order is that of adding, not of the alphabet.
        Assert.Equal(new[] { "B", "A" }, QorPool.GetPoolNames());
        Assert.Equal(new[] { "B", "A" }, QorPool.GetPoolNames<Spark>());
        Assert.Empty(QorPool.GetPoolNames<Camera_>());
        // "B" began with no copies, so the typed listing had to make one to look for the component
        // on it. That is the 1 counted here, and the same copy meets the request below although
        // growth is off.
        Assert.Equal(1, QorPool.GetContainer("B")!.GrowCount);
        Assert.NotNull(QorPool.Get("B"));
    }

    public sealed class Camera_ : Component { }

    [Fact]
    public void A_destroyed_copy_is_never_handed_out_and_bad_returns_are_warned_about()
    {
        QorPool.Add(Item("Spark", 2));
        var stored = QorPool.GetContainer("Spark")!;
        var taken = QorPool.Get("Spark")!;
        EngineObject.Destroy(taken);
        // The destruction is complete only after the host has stepped, so the flag is checked
        // after this call.
        _host.Step();
        Assert.True(taken.IsDestroyed);

        var other = QorPool.Get("Spark")!;
        other.GetComponent<QorPoolable>()!.ReturnToPool();
        EngineObject.Destroy(other);                       // destroyed while stored
        _host.Step();
        // One copy was destroyed while out and the other while stored. The pool cannot grow, so
        // the answer is null and not a dead object.
        Assert.Null(QorPool.Get("Spark"));

        var loose = new GameObject("Loose").AddComponent<QorPoolable>();
        loose.ReturnToPool();
        stored.Add(null);
        Assert.Null(QorPool.Get("Nothing"));
        // The exact list also shows that the request to the exhausted "Spark" pool logged nothing,
        // while the unknown name did.
        Assert.Equal(new[]
            {
                "Object `Loose` is not polled and trying to returning to the pool.",
                "Can't add object into pool because it is null!",
                "Can't find the `Nothing` in the pool!",
            },
            _log.Lines.Select(l => l.line[(l.line.IndexOf('►') + 2)..]));
    }

    [Fact]
    public void A_copy_returned_twice_is_stored_once()
    {
        // Growth is on so that the second request below gets a new copy. Had the double return
        // stored the copy twice, that request would hand out the same object again.
        QorPool.Add(Item("Spark", 1, aGrow: true));
        var copy = QorPool.Get("Spark")!.GetComponent<QorPoolable>()!;
        copy.ReturnToPool();
        copy.ReturnToPool();
        Assert.Same(copy.gameObject, QorPool.Get("Spark"));
        Assert.NotSame(copy.gameObject, QorPool.Get("Spark"));
    }

    [Fact]
    public void A_template_without_the_poolable_mark_makes_no_copy()
    {
        var pool = QorPool.Add(Item("Bare", 2, aPoolable: false))!;
        Assert.Null(QorPool.Get("Bare"));
        Assert.Equal(2, _log.Lines.Count(l => l.line.Contains("can't be pooled")));
        // Both attempts at an initial copy are counted and logged, although neither produced one.
        Assert.Equal(2, pool.GrowCount);
    }

    [Fact]
    public void The_loader_system_creates_at_most_five_pools_per_frame()
    {
        var four = new QorPoolPreset { items = Enumerable.Range(0, 4).Select(i => Item("P" + i, 1)).ToArray() };
        var seven = new QorPoolPreset { items = Enumerable.Range(4, 7).Select(i => Item("P" + i, 1)).ToArray() };
        var loader = new QorPoolLoaderSystem();
        loader.pools.Add(four);
        loader.pools.Add(seven);
        var progress = new List<float>();
        int completed = 0;
        loader.EventProcess += (_, p) => progress.Add(p);
        loader.OnComplete(_ => completed++).StartLoading();

        // Eleven pools at five a frame take three frames: 5, 5 and 1. The first batch crosses from
        // the first preset into the second, and the two spare calls must add no progress and no
        // second completion.
        for (int frame = 0; frame < 5; frame++) loader.Execute();

        Assert.Equal(new[] { 5f / 11f, 10f / 11f, 1f }, progress);
        Assert.Equal(1, completed);
        Assert.Equal(11, QorPool.GetPoolNames().Count);
        // "P7" comes from the second preset. Its copy sits two levels below "Pools", with one
        // object in between.
        Assert.Equal("Pools", QorPool.GetContainer("P7")!.Get()!.transform.parent!.parent!.name);
    }

    [Fact]
    public void The_loader_component_starts_a_frame_later_and_steps_every_frame()
    {
        var presets = new[]
        {
            new QorPoolPreset { items = Enumerable.Range(0, 3).Select(i => Item("Q" + i, 1)).ToArray() },
            new QorPoolPreset(),                                   // an empty preset is passed over
            new QorPoolPreset { items = Enumerable.Range(3, 3).Select(i => Item("Q" + i, 1)).ToArray() },
        };
        var go = new GameObject("Loader");
        var loader = go.AddComponent<QorPoolLoader>();
        loader.pools = presets;
        loader.countPerStep = 4;
        var journal = new List<string>();
        loader.EventStart += _ => journal.Add("start");
        // Records how many pools exist at the time of the report, which shows the size of each
        // batch.
        loader.EventProcess += (_, p) => journal.Add(QorPool.GetPoolNames().Count.ToString());
        loader.EventComplete += _ => journal.Add("complete");

        loader.StartLoading();
        Assert.Empty(journal);
        _host.Step();
        // Four pools need the three of the first preset and one of the last, so a single step
        // passes over the empty preset.
        Assert.Equal(new[] { "start", "4" }, journal);
        _host.Step();
        // The remaining two pools, the last progress report and the completion fall in the same
        // step.
        Assert.Equal(new[] { "start", "4", "6", "complete" }, journal);
    }
}
