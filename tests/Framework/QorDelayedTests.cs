/*
 * Checks when delayed calls run, in what order, and what happens when one is killed, throws or
 * clears the rest. The tests replace the game's time source with a fixed frame and drive
 * QorEngine.Execute themselves through Frames, so each elapsed time can be worked out by hand.
 * Callbacks write to _ran, which shows both whether and in what order they ran.
 */
using Qorhaven.Core;

namespace Wardline.Tests.Framework;

public class QorDelayedTests : IDisposable
{
    const float Frame = 0.0625f;   // exact in binary, so sums of frames land exactly on the delays below
    readonly List<string> _ran = new();

    readonly TestGame _game = TestGame.Empty();

    /// <summary>
    /// The constructor body runs after the field initialisers, so this replaces any time source
    /// that creating the game has set.
    /// </summary>
    public QorDelayedTests() => QorTime.DeltaTimeSource = static () => Frame;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Runs the engine without the host, so an exception from a callback reaches the test.
    /// </summary>
    static void Frames(int aCount)
    {
        for (int i = 0; i < aCount; i++) QorEngine.Execute();
    }

    [Fact]
    public void A_call_fires_once_in_the_first_frame_whose_game_time_reaches_its_delay()
    {
        QorDelayed.Call(0.25f, () => _ran.Add("f"));

        // Three frames make 0.1875 s. The fourth makes exactly 0.25 s, and reaching the delay is
        // enough.
        Frames(3);
        Assert.Empty(_ran);
        Frames(1);
        Assert.Equal(new[] { "f" }, _ran);
        Frames(10);
        Assert.Single(_ran);
    }

    [Fact]
    public void The_scenario_joins_the_root_at_priority_minus_one_on_the_first_call_and_runs_after_priority_zero()
    {
        Assert.Null(QorEngine.Get<QorDelayedCallScenario>());
        var first = new Recorder(_ran, "system at 0");
        QorEngine.Add(first, 0);

        QorDelayed.Call(0f, () => _ran.Add("call"));
        // A second call must use the scenario the first one created, which the removal below
        // proves.
        QorDelayed.Call(0f, () => { });
        var scenario = QorEngine.Get<QorDelayedCallScenario>();
        QorEngine.Execute();

        Assert.NotNull(scenario);
        Assert.Equal("Delayed Call Scenario", scenario.Name);
        Assert.Same(scenario, QorDelayed.Scenario);
        QorEngine.Remove(first);
        Assert.Same(scenario, QorEngine.Remove<QorDelayedCallScenario>());
        Assert.Null(QorEngine.Get<QorDelayedCallScenario>());   // only one was ever added
        Assert.Equal(new[] { "system at 0", "call" }, _ran);
    }

    [Fact]
    public void A_killed_call_never_runs_and_killing_again_or_after_firing_changes_nothing()
    {
        var killed = QorDelayed.Call(1f, () => _ran.Add("killed"));
        var fired = QorDelayed.Call(0f, () => _ran.Add("fired"));
        Frames(1);
        killed.Kill();
        killed.Kill();
        fired.Kill();
        // Forty more frames are 2.5 s, well past the killed call's delay of 1 s.
        Frames(40);

        Assert.Equal(new[] { "fired" }, _ran);
    }

    [Fact]
    public void A_call_made_by_a_running_call_waits_for_the_next_frame_even_with_zero_delay()
    {
        QorDelayed.Call(0f, () =>
        {
            _ran.Add("f");
            // Due at once, but added while the calls are being walked, so it is not part of this
            // pass.
            QorDelayed.Call(0f, () => _ran.Add("g"));
        });

        Frames(1);
        Assert.Equal(new[] { "f" }, _ran);
        Frames(1);
        Assert.Equal(new[] { "f", "g" }, _ran);
    }

    [Fact]
    public void Calls_due_together_run_latest_first_and_a_kill_from_a_running_call_applies_after_the_pass()
    {
        DelayedCall? older = null;
        older = QorDelayed.Call(0.125f, () => _ran.Add("older"));
        QorDelayed.Call(0.125f, () =>
        {
            _ran.Add("newer");
            older!.Kill();   // queued: the older call is due in this very pass and still runs once
        });

        // 0.125 s is two frames, so both calls fall due in the second one.
        Frames(2);
        Assert.Equal(new[] { "newer", "older" }, _ran);
    }

    [Fact]
    public void At_time_scale_zero_only_calls_without_a_delay_fire()
    {
        // Elapsed time stays at 0. That already meets a delay of 0, but however many frames pass
        // it cannot reach 0.01.
        QorTime.DeltaTimeSource = () => 0f;
        QorDelayed.Call(0.01f, () => _ran.Add("waits"));
        QorDelayed.Call(0f, () => _ran.Add("now"));

        Frames(1000);

        Assert.Equal(new[] { "now" }, _ran);
    }

    [Fact]
    public void Arguments_are_passed_as_captured_when_the_call_was_made()
    {
        int value = 3;
        QorDelayed.Call(0f, (int a, string b) => _ran.Add(b + a), value, "n=");
        // The arguments were stored when the call was made, so this change comes too late to show.
        value = 4;
        Frames(1);

        Assert.Equal(new[] { "n=3" }, _ran);
    }

    [Fact]
    public void A_callback_that_throws_does_not_hold_back_the_calls_made_after_it()
    {
        QorDelayed.Call(0f, () => throw new InvalidOperationException("boom"));
        Assert.Throws<InvalidOperationException>(() => Frames(1));   // the host reports it and goes on

        QorDelayed.Call(0f, () => _ran.Add("later"));
        // The call that threw must be gone by now: if it were still waiting, this frame would
        // throw too.
        Frames(1);

        Assert.Equal(new[] { "later" }, _ran);
    }

    [Fact]
    public void A_callback_that_clears_the_calls_ends_the_pass_quietly()
    {
        QorDelayed.Call(5f, () => _ran.Add("cleared"));
        // Empties the list while the pass is walking it, which must end the pass without an
        // exception.
        QorDelayed.Call(0f, () => QorDelayed.Scenario.Clear());

        Frames(1);
        // A hundred frames are 6.25 s, so the call of 5 s would have run had it survived.
        Frames(100);

        Assert.Empty(_ran);
    }

    /// <summary>
    /// Writes to the same list as the callbacks, so the order between a system and the delayed
    /// calls can be compared.
    /// </summary>
    sealed class Recorder(List<string> aRan, string aName) : ISystem, IExecuteSystem
    {
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
        public void Execute() => aRan.Add(aName);
    }
}
