/*
 * Checks when routines, delayed calls and physics steps run, driving the host frame by frame with
 * a frame delta of 0.05 s. RoutineHost writes the frame number at which a routine resumes, and
 * StepCounter counts physics steps, so the expected values are exact frames and counts. Time is
 * static: a test sets its scale or target rate directly, and disposing the host puts the clocks
 * back.
 */
using System.Collections;
using Wardline.Platform;

namespace Wardline.Tests.Platform;

/// <summary>Runs routines that note when each step resumes.</summary>
public sealed class RoutineHost : Component
{
    public readonly List<string> log = new();

    /// <summary>Each wait kind in turn: the waits made anew, or the pooled ones of <see cref="Wardline.Platform.Waits"/>.</summary>
    public IEnumerator Waits(bool pooled = false)
    {
        log.Add($"start f{Time.frameCount}");
        yield return null;
        log.Add($"frame f{Time.frameCount}");
        // The wait object is the sole difference between the two forms, so the same log is
        // expected from both.
        yield return pooled ? Wardline.Platform.Waits.Seconds(0.1f) : new WaitForSeconds(0.1f);
        log.Add($"scaled f{Time.frameCount}");
        yield return pooled ? Wardline.Platform.Waits.Realtime(0.1f) : new WaitForSecondsRealtime(0.1f);
        log.Add($"realtime f{Time.frameCount}");
        yield return pooled ? Wardline.Platform.Waits.FixedStep : WaitForFixedUpdate.Instance;
        log.Add($"fixed f{Time.frameCount} physics={Time.inFixedTimeStep}");
        // A yielded enumerator runs as a nested routine: it starts in the same frame, and this one
        // goes on in the frame in which it ends.
        yield return Nested();
        log.Add($"after nested f{Time.frameCount}");
    }

    IEnumerator Nested()
    {
        log.Add($"nested f{Time.frameCount}");
        yield return null;
        log.Add($"nested done f{Time.frameCount}");
    }

    /// <summary>
    /// Has no end of its own, so the number of ticks shows exactly when something else stopped it.
    /// </summary>
    public IEnumerator Forever()
    {
        while (true)
        {
            log.Add("tick");
            yield return null;
        }
    }

    public IEnumerator WaitFor(Routine other)
    {
        // Waiting on a Routine ends when that routine is stopped, not just when it runs to its
        // end.
        yield return other;
        log.Add($"other ended f{Time.frameCount}");
    }
}

/// <summary>Counts physics steps and notes the step's delta.</summary>
public sealed class StepCounter : Component
{
    public int steps;
    public float fixedDelta;

    protected override void FixedUpdate()
    {
        steps++;
        // Inside a physics step deltaTime reads as the fixed step, 0.02 s, whereas after the frame
        // it is the frame's own 0.05 s.
        fixedDelta = Time.deltaTime;
    }
}

public sealed class RoutineAndTimeTests : PlatformTestBase
{
    public RoutineAndTimeTests() : base(frameDelta: 0.05f) { }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_wait_kind_resumes_when_its_wait_is_over(bool pooled)
    {
        var host = new GameObject("R").AddComponent<RoutineHost>();
        Time.timeScale = 0.5f;   // 0.025 s of game time per frame: 0.1 scaled s = 4 frames, 0.1 real s = 2 frames
        var routine = host.StartRoutine(host.Waits(pooled));
        Assert.Equal(new[] { "start f0" }, host.log);   // the first step runs at once

        Host.RunUntil(() => !routine.IsRunning, 2f);
        // Trace: one frame for null gives f1, four for the scaled wait f5, two for the real one
        // f7. A frame brings 25 ms of game time, more than one 20 ms step, so the physics wait is
        // over in f8.
        Assert.Equal(new[]
        {
            "start f0",
            "frame f1",
            "scaled f5",
            "realtime f7",
            "fixed f8 physics=True",   // resumed inside the physics step, after FixedUpdate
            "nested f8",
            "nested done f9",
            "after nested f9",
        }, host.log);
    }

    [Fact]
    public void Routines_stop_on_request_when_their_host_is_disabled_or_its_object_deactivated_or_destroyed()
    {
        var host = new GameObject("R").AddComponent<RoutineHost>();
        var a = host.StartRoutine(host.Forever());
        var waiter = host.StartRoutine(host.WaitFor(a));
        // Three ticks by now: one at the start in frame 0, then one in each of frames 1 and 2.
        Host.RunFrames(2);
        host.StopRoutine(a);
        // The stopped routine adds no tick in frame 3, and the waiter resumes in that same frame.
        Host.Step();
        Assert.Equal(new[] { "tick", "tick", "tick", "other ended f3" }, host.log);

        foreach (Action<RoutineHost> stop in new Action<RoutineHost>[]
                 {
                     h => h.enabled = false,
                     h => h.gameObject.SetActive(false),
                     h => Component.DestroyImmediate(h),
                 })
        {
            host.log.Clear();
            var r = host.StartRoutine(host.Forever());
            // Stopped right after the start, so the tick of the first, immediate step is the whole
            // log even after three more frames.
            stop(host);
            Host.RunFrames(3);
            Assert.False(r.IsRunning);
            Assert.Equal(new[] { "tick" }, host.log);
            // Neither switching on again revives the old routine; it readies the host for the next
            // round. Destruction comes last in the list because nothing can follow it.
            host.enabled = true;
            host.gameObject.SetActive(true);
        }

        Assert.False(host.StartRoutine(host.Forever()).IsRunning);   // a destroyed host starts nothing
        Assert.False(waiter.IsRunning);
    }

    [Fact]
    public void A_delayed_call_runs_once_when_due_not_after_its_host_stops_and_allocates_nothing_once_pooled()
    {
        var host = new GameObject("R").AddComponent<RoutineHost>();
        int calls = 0;
        // One delegate kept for the whole test, so that the measured loop below does not create
        // one per call.
        Action call = () => calls++;
        host.StartDelayedCall(call, 0.1f);   // 0.05 s frames: due on the second frame
        Host.RunFrames(1);
        Assert.Equal(0, calls);
        Host.RunFrames(1);
        Assert.Equal(1, calls);
        Host.RunFrames(5);
        Assert.Equal(1, calls);

        host.StartDelayedCall(call, 0.1f);
        host.enabled = false;                // stopped with its host, as a routine is
        Host.RunFrames(5);
        host.enabled = true;
        Assert.Equal(1, calls);

        // Started over and over, its routine and body come back from their pools.
        for (int round = 0; round < 3; round++)
        {
            host.StartDelayedCall(call, 0.05f);
            Host.RunFrames(3);
        }
        // The three rounds before this fill the pools; measured from the first round, the count
        // would include the objects that the pools keep.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 20; round++)
        {
            host.StartDelayedCall(call, 0.05f);
            Host.RunFrames(3);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 1 from the first call, 0 from the one stopped with its host, then 3 warm-up and 20
        // measured rounds.
        Assert.Equal(24, calls);
    }

    [Fact]
    public void The_accumulator_gives_two_or_three_physics_steps_to_frames_of_50_ms_and_caps_a_slow_frame_at_five()
    {
        var counter = new GameObject("C").AddComponent<StepCounter>();
        var perFrame = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            int before = counter.steps;
            Host.Step();
            perFrame.Add(counter.steps - before);
        }
        // 50 ms holds two 20 ms steps and leaves 10 ms; the next frame then has 60 ms, which is
        // three steps with nothing left. Six frames make 15 steps, or 0.3 s on both clocks.
        Assert.Equal(new[] { 2, 3, 2, 3, 2, 3 }, perFrame);
        Assert.Equal(0.02f, counter.fixedDelta);
        Assert.Equal(0.05f, Time.deltaTime);
        Assert.Equal(0.3f, Time.time, 4);
        Assert.Equal(0.3f, Time.fixedTime, 4);

        int beforeSlow = counter.steps;
        // 0.25 s would hold twelve steps of 0.02 s, but one frame runs at most five.
        Host.Step(0.25f);
        Assert.Equal(5, counter.steps - beforeSlow);
        Host.Step(0.05f);
        Assert.InRange(counter.steps - beforeSlow - 5, 2, 3);   // the dropped steps do not come back later

        // With a scale of zero no game time reaches the accumulator, so physics stands still while
        // the unscaled delta goes on.
        Time.timeScale = 0f;
        int beforePaused = counter.steps;
        Host.RunFrames(3);
        Assert.Equal(beforePaused, counter.steps);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0.05f, Time.unscaledDeltaTime);
    }

    [Fact]
    public void Disposing_the_host_resets_the_clocks()
    {
        Host.RunFrames(3);
        Time.timeScale = 0.3f;
        // The clocks are static and would otherwise carry this frame count and time scale into
        // whatever runs next.
        Host.Dispose();
        Assert.Equal(0, Time.frameCount);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0f, Time.time);
    }

    [Theory]
    [InlineData(-1, 60)]      // the default: the shell paces at 60 even where the display does not
    [InlineData(0, 60)]
    [InlineData(30, 30)]
    [InlineData(144, 144)]
    [InlineData(5000, 1000)]
    public void The_shell_paces_its_frames_to_the_target_frame_rate(int aTarget, int aFramesPerSecond)
    {
        // Zero and negative targets fall back to 60, and 5000 is held to 1000, so the frame length
        // comes out between its bounds: 1/1000 s for the last case.
        Time.targetFrameRate = aTarget;
        Assert.Equal(1.0 / aFramesPerSecond, Time.targetFrameSeconds, 9);
    }
}
