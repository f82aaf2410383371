/*
 * Checks how the static QorEngine runs its systems: priority order, lookup by type, disabling,
 * changes to the list during a walk, nested scenarios and heap use. Probe systems write their name
 * and phase into the shared _calls list, the tests call the engine phases directly, and the list
 * is compared as a whole. That comparison needs an engine without systems from an earlier test, so
 * each test instance creates a TestGame and disposes it. A second class repeats steady ticks and
 * measures the bytes allocated on its thread.
 */
using Qorhaven.Core;

namespace Wardline.Tests.Framework;

public class QorScenarioTests : IDisposable
{
    readonly List<string> _calls = new();

    readonly TestGame _game = TestGame.Empty();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Implements the phase interfaces together, so one object shows which phases reached it. Added
    /// and Removed are counts and not flags, so that a double notification is visible. With Calls
    /// left null the probe records nothing.
    /// </summary>
    class Probe : ISystem, IInitializeSystem, IExecuteSystem, IExecuteFixedSystem, ICleanupSystem
    {
        public string Name = "";
        public List<string>? Calls;
        public Action? OnExecute;
        public int Added, Removed;

        public void AddedToEngine() => Added++;
        public void RemovedFromEngine() => Removed++;
        public void Initialize() => Calls?.Add(Name + ".Initialize");
        public void Execute()
        {
            // Recorded before the callback runs, so a system that changes the list stands in the
            // log ahead of the effects of its change.
            Calls?.Add(Name);
            OnExecute?.Invoke();
        }
        public void ExecuteFixed() => Calls?.Add(Name + ".Fixed");
        public void Cleanup() => Calls?.Add(Name + ".Cleanup");
    }

    /// <summary>
    /// A separate type that a typed lookup can tell apart, while it still matches a lookup for
    /// Probe.
    /// </summary>
    class OtherProbe : Probe { }

    Probe Make(string aName) => new() { Name = aName, Calls = _calls };

    [Fact]
    public void Higher_priorities_run_first_and_among_equals_the_later_added()
    {
        QorEngine.Add(Make("A"), 0);
        QorEngine.Add(Make("B"), 0);
        QorEngine.Add(Make("High"), 5);
        QorEngine.Add(Make("Low"), -1);

        QorEngine.Execute();
        QorEngine.ExecuteFixed();

        // B was added after A with the same priority and therefore runs before it; the fixed phase
        // walks in the same order.
        Assert.Equal(new[] { "High", "B", "A", "Low", "High.Fixed", "B.Fixed", "A.Fixed", "Low.Fixed" }, _calls);
    }

    [Fact]
    public void Get_returns_the_match_with_the_lowest_priority_and_Remove_of_T_drops_it()
    {
        var atThree = QorEngine.Add(Make("three"), 3);
        var atMinusTwo = QorEngine.Add(new OtherProbe { Name = "minus two" }, -2);

        // Both systems match Probe, and -2 is lower than 3, so the lookup does not follow the
        // order of execution, where 3 comes first.
        Assert.Same(atMinusTwo, QorEngine.Get<Probe>());
        Assert.Same(atMinusTwo, QorEngine.Get<OtherProbe>());
        Assert.Null(QorEngine.Get<QorDelayedCallScenario>());

        // Removal by type picks by the same rule as the lookup and returns what it removed; the
        // next lookup then reaches the system at 3.
        Assert.Same(atMinusTwo, QorEngine.Remove<Probe>());
        Assert.Same(atThree, QorEngine.Get<Probe>());
    }

    [Fact]
    public void Disable_stops_the_frame_phases_only_until_Enable()
    {
        QorEngine.Add(Make("S"));

        QorEngine.Disable();
        QorEngine.Execute();
        QorEngine.ExecuteFixed();
        QorEngine.Cleanup();
        QorEngine.Initialize();
        // Execute, ExecuteFixed and Cleanup left no entry while disabled, but Initialize still got
        // through.
        Assert.Equal(new[] { "S.Initialize" }, _calls);

        QorEngine.Enable();
        QorEngine.Execute();
        QorEngine.Cleanup();
        Assert.Equal(new[] { "S.Initialize", "S", "S.Cleanup" }, _calls);
    }

    [Theory]
    [InlineData(0)]     // placed between the adder and the old system
    [InlineData(-1)]    // placed below the old system, at the start of the list
    [InlineData(9)]     // placed above the adder, in a part of the walk already done
    public void A_system_added_during_a_walk_is_a_member_at_once_and_runs_from_the_next_frame(int aPriority)
    {
        Probe? added = null;
        bool foundInSameFrame = false;
        var adder = Make("Adder");
        adder.OnExecute = () =>
        {
            // The adder runs again in the second frame; without this guard it would add another
            // system then.
            if (added != null) return;
            added = new OtherProbe { Name = "Added", Calls = _calls };
            QorEngine.Add(added, aPriority);
            Assert.Equal(1, added.Added);   // AddedToEngine ran before Add returned
            // Looked up inside the callback, while the walk is still under way, so it proves
            // membership before the frame ends.
            foundInSameFrame = QorEngine.Get<OtherProbe>() == added;
        };
        QorEngine.Add(Make("Old"), 0);
        QorEngine.Add(adder, 5);

        QorEngine.Execute();
        Assert.True(foundInSameFrame);
        Assert.Equal(new[] { "Adder", "Old" }, _calls);   // every old member once, the new one not yet

        _calls.Clear();
        QorEngine.Execute();
        // Priority 9 goes above the adder's 5. Priority 0 ties with "Old" and, being added later,
        // goes before it. Priority -1 goes last.
        var expected = aPriority switch { 9 => new[] { "Added", "Adder", "Old" }, 0 => new[] { "Adder", "Added", "Old" }, _ => new[] { "Adder", "Old", "Added" } };
        Assert.Equal(expected, _calls);
    }

    [Fact]
    public void A_system_removed_during_a_walk_is_not_reached_in_that_pass_and_no_other_is_run_twice_or_skipped()
    {
        var victim = Make("Victim");
        var remover = Make("Remover");
        var done = Make("Done");
        remover.OnExecute = () =>
        {
            // The remover runs in the second frame too; a repeated Remove would raise
            // victim.Removed to 2.
            if (victim.Removed > 0) return;
            // The order is Done 8, Remover 5, Victim 0, Last -3. The victim is still ahead of the
            // walk, while "Done" lies behind it. Taking both out shifts the positions around the
            // current one, yet "Last" must run exactly once.
            QorEngine.Remove(victim);
            QorEngine.Remove(done);      // already run in this pass
        };
        QorEngine.Add(victim, 0);
        QorEngine.Add(Make("Last"), -3);
        QorEngine.Add(remover, 5);
        QorEngine.Add(done, 8);

        QorEngine.Execute();

        Assert.Equal(new[] { "Done", "Remover", "Last" }, _calls);
        Assert.Equal(1, victim.Removed);
        _calls.Clear();
        QorEngine.Execute();
        Assert.Equal(new[] { "Remover", "Last" }, _calls);
    }

    [Fact]
    public void Duplicates_run_twice_and_removing_a_non_member_still_tells_it()
    {
        var twice = Make("Twice");
        QorEngine.Add(twice);
        // Add does not look for an existing entry: the same object gets a second place in the list
        // and a second AddedToEngine call.
        QorEngine.Add(twice);
        QorEngine.Execute();
        Assert.Equal(new[] { "Twice", "Twice" }, _calls);
        Assert.Equal(2, twice.Added);

        var stranger = Make("Stranger");
        QorEngine.Remove(stranger);
        // RemovedFromEngine is called even for a system that was never added, so that call does
        // not prove earlier membership.
        Assert.Equal(1, stranger.Removed);
    }

    [Fact]
    public void Scenarios_nest_and_run_depth_first()
    {
        // Inner priorities are compared within the inner scenario alone. "inner low" has 0, like
        // "root low", but runs before it because the whole scenario stands at 1 in the root.
        var inner = new QorScenario("Inner");
        inner.Add(Make("inner low"), 0);
        inner.Add(Make("inner high"), 1);
        QorEngine.Add(Make("root high"), 2);
        QorEngine.Add(inner, 1);
        QorEngine.Add(Make("root low"), 0);

        QorEngine.Execute();

        Assert.Equal(new[] { "root high", "inner high", "inner low", "root low" }, _calls);
        Assert.Same(inner, QorEngine.Get<QorScenario>());
    }
}

public class EngineTickAllocationTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty();

    /// <summary>
    /// A fixed step makes the timed parts below behave alike on every run.
    /// </summary>
    public EngineTickAllocationTests() => QorTime.DeltaTimeSource = static () => 1f / 60f;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_steady_tick_of_systems_delayed_calls_and_task_queues_allocates_nothing()
    {
        int executed = 0;
        var system = new CountingSystem(() => executed++);
        QorEngine.Add(system, 0);
        // The 660 frame ticks of this test cover 11 seconds, so this call stays pending through
        // the measurement.
        QorDelayed.Call(1000f, () => { });
        // The cycled queue keeps both an instant step and a timed step at work while the bytes are
        // counted.
        Qorhaven.Tasks.QorTaskManager.Do(true).InstantTask(() => executed++).Delay(0.1f);
        for (int i = 0; i < 60; i++)   // lists reach their working size
        {
            QorEngine.Execute();
            QorEngine.ExecuteFixed();
        }

        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            QorEngine.Execute();
            QorEngine.ExecuteFixed();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The system alone runs 60 + 600 = 660 times, so a zero result cannot come from ticks that
        // did nothing.
        Assert.True(executed > 600);
    }

    /// <summary>
    /// A Probe would not do here: it builds strings and fills a list, and those allocations would
    /// be counted.
    /// </summary>
    sealed class CountingSystem(Action aOnExecute) : ISystem, IExecuteSystem, IExecuteFixedSystem
    {
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
        public void Execute() => aOnExecute();
        public void ExecuteFixed() { }
    }
}
