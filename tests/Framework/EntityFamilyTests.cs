/*
 * Checks that the engine's node lists stay in step with the entities it follows: who gets a node,
 * when a node goes, and how a list behaves when it changes while being walked. Each test builds
 * objects with Entity, hands them to the static QorEngine and reads the lists that GetNodes
 * returns, which are updated in place and so can be read again after each change. Components and
 * objects are destroyed late, so the tests step the host before they look at what is left.
 * LogCapture holds the log lines that some tests check.
 */
using Qorhaven.Core;
using Wardline.Platform;

namespace Wardline.Tests.Framework;

public sealed class EntityFamilyTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty(rethrow: false);
    GameHost _host => _game.Host;
    readonly LogCapture _log = new();

    public void Dispose()
    {
        // Detaches from the static log event first, so lines written while the game closes are not
        // collected and the handler does not outlive the test.
        _log.Dispose();
        _game.Dispose();
    }

    public sealed class Coin : Component { }
    public sealed class Wing : Component { }

    /// <summary>
    /// Builds an object with an entity but leaves adding it to the engine to the caller. The extra
    /// components go on through the game object, not through entity.Add, so the engine has to find
    /// them by itself when the entity is added.
    /// </summary>
    static QorEntity Entity(string aName, Transform? aParent = null, bool aActive = true, params Type[] aComponents)
    {
        var go = new GameObject(aName);
        if (aParent != null) go.transform.SetParent(aParent, false);
        var entity = go.AddComponent<QorEntity>();
        foreach (var type in aComponents) go.AddComponent(type);
        // Switched off last, so the components are added while the object itself is still active.
        if (!aActive) go.SetActive(false);
        return entity;
    }

    [Fact]
    public void Nodes_follow_entities_and_their_components_and_come_back_from_the_pool()
    {
        var early = Entity("Early", aComponents: typeof(Coin));
        QorEngine.AddEntity(early);
        var coins = QorEngine.GetNodes<QorNode<Coin>>();
        Assert.Same(coins, QorEngine.GetNodes<QorNode<Coin>>());
        var pair = QorEngine.GetNodes<QorNode<Coin, Wing>>();
        Assert.Equal((1, 0), (coins.Count, pair.Count));   // the family was offered the entity added before it
        Assert.Same(early, coins[0].Entity);
        Assert.Same(early.Get<Coin>(), coins[0].Component1);

        var late = Entity("Late");
        QorEngine.AddEntity(late);
        // Late has no Coin yet, so being added to the engine gives it no node here.
        Assert.Equal(1, coins.Count);
        late.Add<Coin>();
        late.Add<Wing>();
        // Late now has both components and joins both lists: coins goes from 1 to 2, pair from 0
        // to 1.
        Assert.Equal((2, 1), (coins.Count, pair.Count));
        Assert.Same(late.Get<Wing>(), pair[0].Component2);

        // This node belongs to Early. It is kept to recognise the object when it comes back from
        // the pool.
        var firstNode = coins[0];
        late.Remove<Coin>();                                // drops the nodes at once, before the engine destroys the component
        // The pair node goes as well, since it needs the Coin, although Late keeps its Wing.
        Assert.Equal((1, 0), (coins.Count, pair.Count));
        Assert.False(late.Has<Coin>());
        _host.Step();
        Assert.False(late.Has<Coin>());

        QorEngine.RemoveEntity(early);
        Assert.Equal(0, coins.Count);
        Assert.False(early.IsAddedToEngine);
        early.Add<Wing>();                                  // no longer followed
        Assert.Equal(0, pair.Count);

        late.Add<Coin>();                                   // the spare node is reused
        // Late's own node was dropped earlier and Early's after it, so the spare used first is the
        // one given back last.
        Assert.Same(firstNode, coins[0]);
        Assert.Same(late, coins[0].Entity);
    }

    [Fact]
    public void Changes_made_while_a_locked_list_is_walked_apply_at_the_last_unlock_in_order()
    {
        var list = new QorNodeList<QorNode<Coin>>();
        var a = new QorNode<Coin>();
        var b = new QorNode<Coin>();
        var c = new QorNode<Coin>();
        list.Add(a);
        list.Add(b);
        var seen = new List<string>();
        // An unexpected node is written as "?", so the check at the end covers which nodes were
        // reported as well as their order.
        list.EventNodeAdded += n => seen.Add("added " + (n == c ? "c" : "?"));
        list.EventNodeRemoved += n => seen.Add("removed " + (n == a ? "a" : n == b ? "b" : "?"));

        list.Lock();
        // Locks nest: with two of them, the first Unlock must apply nothing and raise no event.
        list.Lock();
        // Walking down from index 1 meets b first, then a, so the changes are queued as remove b,
        // add c, remove a.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] == b) list.Remove(b);
            if (list[i] == a)
            {
                list.Add(c);
                list.Remove(a);
            }
        }
        Assert.Equal(2, list.Count);
        list.Unlock();
        Assert.Empty(seen);
        list.Unlock();

        // The events come out in the order the changes were asked for, not grouped by kind. The
        // count goes 2, 1, 2, 1 and leaves c alone in the list.
        Assert.Equal(new[] { "removed b", "added c", "removed a" }, seen);
        Assert.Equal(1, list.Count);
        Assert.Same(c, list[0]);

        list.Remove(a);                                     // not in the list: the count stays right
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void Entities_under_the_stage_are_added_unless_their_object_is_switched_off()
    {
        var stage = new GameObject("Stage").transform;
        var a = Entity("A", stage, aComponents: typeof(Coin));
        Entity("B", stage, aActive: false, aComponents: typeof(Coin));
        // C has no entity of its own, yet D below it must still be found: the walk from the stage
        // passes through plain objects.
        var c = new GameObject("C").transform;
        c.SetParent(stage, false);
        var d = Entity("D", c, aComponents: typeof(Coin));
        var coins = QorEngine.GetNodes<QorNode<Coin>>();

        QorEngine.AddEntitiesFromHierarchy("Stage");
        // B has a Coin too but its object is switched off, so only A and D come in, in hierarchy
        // order.
        Assert.Equal(new[] { a, d }, Enumerable.Range(0, coins.Count).Select(i => coins[i].Entity));

        QorEngine.RemoveEntitiesFromHierarchy("Stage");
        Assert.Equal(0, coins.Count);
        Assert.Equal(0, QorEngine.EntityCount);

        QorEngine.AddEntitiesFromHierarchy("Nowhere");
        // An unknown name is logged, not thrown. Assert.Single also proves that the calls before
        // it wrote nothing.
        Assert.Contains("Can't find `Nowhere` object on scene.", Assert.Single(_log.Lines).line);
    }

    [Fact]
    public void Adding_an_object_with_its_children_stops_at_an_object_without_an_entity()
    {
        var root = Entity("Root", aComponents: typeof(Coin));
        var child = Entity("Child", root.transform, aComponents: typeof(Coin));
        var plain = new GameObject("Plain").transform;
        plain.SetParent(root.transform, false);
        Entity("Hidden", plain, aComponents: typeof(Coin));
        var coins = QorEngine.GetNodes<QorNode<Coin>>();

        // Unlike the walk from the stage, this one ends at Plain because it has no entity, so
        // Hidden below it is not reached.
        QorEngine.AddEntity(root.gameObject, aIncludeChildren: true);

        Assert.Equal(new[] { root, child }, Enumerable.Range(0, coins.Count).Select(i => coins[i].Entity));
    }

    /// <summary>
    /// Counts one for each Coin node on every Execute. Seen adds up over frames until a test sets
    /// it back.
    /// </summary>
    sealed class CoinCounter : QorSimpleSystem<Coin>
    {
        public int Seen;
        protected override void UpdateNode(Coin aComponent1) => Seen++;
    }

    /// <summary>
    /// A second system type over the same component, so that two systems can use one family and be
    /// removed separately.
    /// </summary>
    sealed class OtherCoinCounter : QorSimpleSystem<Coin>
    {
        public int Seen;
        protected override void UpdateNode(Coin aComponent1) => Seen++;
    }

    [Fact]
    public void An_entity_added_twice_is_held_once_and_one_removal_lets_it_go()
    {
        var coins = QorEngine.GetNodes<QorNode<Coin>>();
        var twice = Entity("Twice", aComponents: typeof(Coin));
        QorEngine.AddEntity(twice);
        QorEngine.AddEntity(twice);
        Assert.Equal((1, 1), (QorEngine.EntityCount, coins.Count));
        // The second add is refused with a warning that names the entity.
        Assert.Contains(_log.Lines, l => l.kind == A.LogKind.Warning && l.line.Contains("Twice"));

        QorEngine.RemoveEntity(twice);
        twice.Add<Wing>();
        // Taking the Coin off and putting it back would create a node if the engine still listened
        // to this entity.
        twice.Remove<Coin>();
        twice.Add<Coin>();                                                // no longer followed: no node comes back
        Assert.Equal((0, 0), (QorEngine.EntityCount, coins.Count));
    }

    [Fact]
    public void Two_simple_systems_share_a_family_until_the_last_of_them_is_removed()
    {
        QorEngine.AddEntity(Entity("One", aComponents: typeof(Coin)));
        var counter = QorEngine.Add<CoinCounter>();
        var other = QorEngine.Add<OtherCoinCounter>();
        QorEngine.Execute();
        Assert.Equal((1, 1), (counter.Seen, other.Seen));

        QorEngine.Remove(counter);
        QorEngine.AddEntity(Entity("Two", aComponents: typeof(Coin)));   // the family the other still walks sees it
        QorEngine.Execute();
        // One from the first Execute plus two from the second, when both One and Two are in the
        // list.
        Assert.Equal(3, other.Seen);

        // GetNodes counts as a use of the family, so it is called while the other system still
        // holds it, and it has to be paired with ReleaseNodes.
        var shared = QorEngine.GetNodes<QorNode<Coin>>();
        QorEngine.Remove(other);
        Assert.Equal(2, shared.Count);                                    // the test's own use keeps it alive
        QorEngine.ReleaseNodes(shared);
        QorEngine.ReleaseNodes(shared);                                   // a second release of a forgotten family changes nothing
        // After the last release the family is forgotten, and asking again builds a new list.
        Assert.NotSame(shared, QorEngine.GetNodes<QorNode<Coin>>());
    }

    [Fact]
    public void A_destroyed_object_leaves_the_engine_and_its_system_never_sees_its_dying_components()
    {
        var counter = QorEngine.Add<CoinCounter>();
        var doomed = Entity("Doomed", aComponents: typeof(Coin));
        var kept = Entity("Kept", aComponents: typeof(Coin));
        QorEngine.AddEntity(doomed);
        QorEngine.AddEntity(kept);
        var coins = QorEngine.GetNodes<QorNode<Coin>>();

        GameObject.Destroy(doomed.gameObject);
        _host.Step();                                                     // destroyed at the end of the frame
        Assert.Equal(1, QorEngine.EntityCount);
        Assert.False(doomed.IsAddedToEngine);
        Assert.Same(kept, Assert.Single(Enumerable.Range(0, coins.Count).Select(i => coins[i].Entity)));
        // Set back so that only the Execute below is counted: one node, the one of Kept.
        counter.Seen = 0;
        QorEngine.Execute();
        Assert.Equal(1, counter.Seen);

        // Remove then Add in one frame: the node holds the new component, not the one the engine is about to destroy.
        var dying = kept.Get<Coin>()!;
        kept.Remove<Coin>();
        var fresh = kept.Add<Coin>();
        Assert.NotSame(dying, fresh);
        Assert.Same(fresh, coins[0].Component1);
        _host.Step();
        // The old component is gone only after the step, and its late end must not take the new
        // node or the new component with it.
        Assert.True(dying.IsDestroyed);
        Assert.Same(fresh, coins[0].Component1);
        Assert.Same(fresh, kept.Get<Coin>());
    }
}
