/*
 * Checks task queues, whose steps run one after another on separate ticks, with cycles, delays,
 * pauses, breaks and end callbacks. Steps append to _ran, and Frames ticks the engine, which
 * reaches automatic queues through a QorTaskManagerScenario; a manual queue advances when the test
 * calls its own Execute. Game time moves by the constant Frame per tick, so delays can be worked
 * out as tick counts. After the last step one more tick is needed before a queue reports its end
 * and stops.
 */
using Qorhaven.Core;
using Qorhaven.Tasks;

namespace Wardline.Tests.Framework;

public class QorTaskManagerTests : IDisposable
{
    /// <summary>
    /// An eighth is exact in binary, so four ticks add up to exactly 0.5 and the delay test is free
    /// of rounding.
    /// </summary>
    const float Frame = 0.125f;
    readonly List<string> _ran = new();

    readonly TestGame _game = TestGame.Empty();

    /// <summary>
    /// Field initialisers run before this body, so the time source is set after the test game has
    /// been created.
    /// </summary>
    public QorTaskManagerTests() => QorTime.DeltaTimeSource = static () => Frame;

    public void Dispose() => _game.Dispose();

    static void Frames(int aCount)
    {
        for (int i = 0; i < aCount; i++) QorEngine.Execute();
    }

    [Fact]
    public void Instant_steps_take_a_tick_each_and_the_end_is_reported_on_the_tick_after()
    {
        int finished = 0, completed = 0;
        // No start call is needed: queueing a step starts the queue.
        var queue = QorTaskManager.Do().InstantTask(() => _ran.Add("a")).InstantTask(() => _ran.Add("b"));
        queue.EventFinished += m => { Assert.Same(queue, m); finished++; };
        queue.OnComplete(() => completed++);

        Frames(1);
        Assert.Equal(new[] { "a" }, _ran);
        Frames(1);
        Assert.Equal(new[] { "a", "b" }, _ran);
        Assert.Equal(0, finished);
        Frames(1);
        Assert.Equal((1, 1), (finished, completed));
        Assert.False(queue.IsStarted);

        queue.InstantTask(() => _ran.Add("c"));   // started again; the end callback was one-shot
        Frames(2);
        // One frame runs "c" and the next reports the end. EventFinished fires again, while the
        // OnComplete callback was used up in the first round.
        Assert.Equal((2, 1), (finished, completed));
    }

    [Fact]
    public void A_cycled_queue_repeats_for_ever_except_steps_that_ignore_the_cycle()
    {
        var queue = QorTaskManager.Do(true)
            .Task(() => { _ran.Add("p"); return true; })
            .Task(() => { _ran.Add("once"); return true; }, aIgnoreCycle: true)
            .Task(() => { _ran.Add("q"); return true; });

        Frames(7);

        // The first round takes three ticks. The middle step is then dropped, and the other four
        // ticks alternate between "p" and "q".
        Assert.Equal(new[] { "p", "once", "q", "p", "q", "p", "q" }, _ran);
        Assert.True(queue.IsStarted);
        Assert.Equal(1, queue.TaskCount);
    }

    [Fact]
    public void A_repeating_step_runs_until_it_reports_done_and_an_urgent_step_goes_next()
    {
        int calls = 0;
        var queue = QorTaskManager.Do()
            .Task(() => { _ran.Add("s"); return ++calls == 2; })
            .InstantTask(() => _ran.Add("t"));
        // Queued after "t" but placed ahead of it. It does not displace "s", which returns false
        // on its first call and so keeps the next tick as well.
        queue.UrgentInstantTask(() => _ran.Add("u"));

        Frames(5);

        Assert.Equal(new[] { "s", "s", "u", "t" }, _ran);
    }

    [Theory]
    [InlineData(0.5f, 4)]
    [InlineData(0.4f, 4)]
    [InlineData(0.125f, 1)]
    [InlineData(0f, 1)]
    public void A_delay_completes_on_the_first_tick_whose_game_time_reaches_it(float aDelay, int aTick)
    {
        // Manual mode lets the loop below count ticks exactly. For 0.4 the time is 0.375 after
        // three ticks and 0.5 after four, so the wait ends on the fourth; a delay of 0 still uses
        // up one tick.
        var queue = QorTaskManager.Do().SetUpdateMode(UpdateMode.Manual).Delay(aDelay).InstantTask(() => _ran.Add("after"));

        int ticks = 0;
        // The bound makes a wait that never ends fail the assertion instead of hanging the test.
        while (_ran.Count == 0 && ticks < 100)
        {
            queue.Execute();
            ticks++;
        }

        Assert.Equal(aTick + 1, ticks);   // the step after the wait runs on the next tick
    }

    [Fact]
    public void A_paused_queue_holds_and_queueing_more_does_not_unpause_it()
    {
        var queue = QorTaskManager.Do().InstantTask(() => _ran.Add("a"));
        queue.IsPaused = true;
        // Queueing a step is also what starts a queue, so this shows that it leaves the pause
        // alone.
        queue.InstantTask(() => _ran.Add("b"));
        Frames(3);
        Assert.Empty(_ran);

        queue.IsPaused = false;
        Frames(2);
        Assert.Equal(new[] { "a", "b" }, _ran);
    }

    [Fact]
    public void An_automatic_queue_restarted_from_its_end_callback_is_ticked_once_per_frame()
    {
        int ticksOfSecondRound = 0;
        var queue = QorTaskManager.Do().InstantTask(() => _ran.Add("first"));
        // The new step returns false and so never finishes; it just counts its ticks. If the
        // restart put the queue into the scenario a second time, the three frames below would
        // count 6 and not 3.
        queue.OnComplete(() => queue.Task(() => { ticksOfSecondRound++; return false; }));

        Frames(2);   // "first", then the end: the callback queues the next step and the queue starts again
        Frames(3);

        Assert.Equal(3, ticksOfSecondRound);
        Assert.NotNull(QorEngine.Get<QorTaskManagerScenario>());
    }

    [Fact]
    public void A_manual_queue_is_never_ticked_by_the_engine_and_never_adds_the_task_scenario()
    {
        // The mode is set before the first step because that step starts the queue; an automatic
        // queue would join the scenario at that point.
        var queue = QorTaskManager.Do().SetUpdateMode(UpdateMode.Manual).InstantTask(() => _ran.Add("a"));

        Frames(5);
        Assert.Empty(_ran);
        Assert.Null(QorEngine.Get<QorTaskManagerScenario>());

        queue.Execute();
        Assert.Equal(new[] { "a" }, _ran);

        queue.SetUpdateMode(UpdateMode.Auto);   // still started (its end is not reported yet): joins the scenario now
        Assert.NotNull(QorEngine.Get<QorTaskManagerScenario>());
        Frames(1);
        Assert.False(queue.IsStarted);
    }

    [Fact]
    public void A_step_queued_after_the_last_one_finished_runs_before_the_end_is_reported()
    {
        int finished = 0;
        var queue = QorTaskManager.Do().InstantTask(() => _ran.Add("a"));
        queue.EventFinished += _ => finished++;
        // This frame runs "a" but does not report the end, which leaves the gap of one tick into
        // which the next step is queued.
        Frames(1);

        queue.InstantTask(() => _ran.Add("late"));   // the queue is still started, with no current step
        Frames(1);
        Assert.Equal(new[] { "a", "late" }, _ran);
        Assert.Equal(0, finished);
        Frames(1);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Arguments_are_captured_when_a_step_is_queued()
    {
        int n = 1;
        QorTaskManager.Do()
            .InstantTask((int a, string b) => _ran.Add(b + a), n, "x")
            .Task((int a) => { _ran.Add("t" + a); return true; }, n + 1);
        // The arguments 1 and 2 were evaluated when the steps were queued, so this change is not
        // seen. A lambda that closed over n would read 9 when it ran.
        n = 9;

        Frames(2);

        Assert.Equal(new[] { "x1", "t2" }, _ran);
    }

    [Fact]
    public void Break_ends_the_current_step_and_Kill_stops_and_empties_the_queue()
    {
        var queue = QorTaskManager.Do()
            .Task(() => { _ran.Add("forever"); return false; })
            .InstantTask(() => _ran.Add("next"))
            .InstantTask(() => _ran.Add("never"));

        Frames(2);
        // The first step would repeat without end. Breaking it lets "next" run on the very next
        // tick.
        queue.Break();
        Frames(1);
        Assert.Equal(new[] { "forever", "forever", "next" }, _ran);

        // "never" is still waiting at this point; the unchanged count of 3 at the end shows that
        // it was discarded.
        queue.Kill();
        Assert.False(queue.IsStarted);
        Assert.Equal(0, queue.TaskCount);
        Frames(3);
        Assert.Equal(3, _ran.Count);
    }
}
