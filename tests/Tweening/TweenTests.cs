/*
 * Covers the life of a single tween, from its delay and start through loops and easing to
 * completion, restart and kill. Tests create tweens over a plain field or local, drive them with
 * hand-picked frame lengths through Tweener.Update, and check the written value, the state flags
 * and the callback order. Later tests turn to rotations, the conversion between Euler angles and
 * quaternions they rely on, and punches. Most frame lengths are binary fractions such as 0.25, so
 * the sums of time stay exact and the expected values can be worked out by hand.
 */
using System.Numerics;
using Wardline.Platform.Tweening;

namespace Wardline.Tests.Tweening;

public class TweenTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so this starts at 0 and
    /// the log starts empty.
    /// </summary>
    float _value;
    readonly List<string> _log = new();

    readonly TestGame _game = TestGame.Empty();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The getter is a closure over the field and is read when the tween starts, not here, so a
    /// test can still change _value after this call.
    /// </summary>
    Tween<float> Linear(float end, float duration) =>
        Tween.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    static void Step(float seconds, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Tweener.Update(seconds, seconds);
    }

    [Fact]
    public void A_tween_reads_its_start_when_its_delay_is_over_and_lands_exactly_on_the_end()
    {
        var tween = Linear(10f, 1f).SetDelay(0.5f).OnStart(() => _log.Add($"start {_value}"));
        _value = 2f;                                     // changed after creation, before the start
        Step(0.25f);
        Assert.Equal(2f, _value);
        Assert.False(tween.IsStarted);

        Step(0.5f);                                      // 0.25 s into the move: 2 + 8 * 0.25
        Assert.Equal(new[] { "start 2" }, _log);
        Assert.Equal(4f, _value, 4);
        // Elapsed leaves out the delay: 0.75 s have passed, 0.5 s of them waiting.
        Assert.Equal(0.25f, tween.Elapsed, 4);

        Step(1f);
        Assert.Equal(10f, _value);
        // A completed tween is killed by default, so it is complete and inactive at once and has
        // left the manager.
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweener.Count);
    }

    [Fact]
    public void Callbacks_run_in_their_order_and_a_long_frame_still_ends_every_loop()
    {
        Linear(1f, 1f).SetLoops(3)
            .OnStart(() => _log.Add("start"))
            .OnStepComplete(() => _log.Add("step"))
            .OnComplete(() => _log.Add("complete"))
            .OnKill(() => _log.Add("kill"));
        Step(0.5f);
        Assert.Equal(new[] { "start" }, _log);
        // OnStepComplete runs once for each loop crossed, not once per frame, and the last loop
        // reports its step before complete and kill.
        Step(10f);                                       // one frame past all three loops
        Assert.Equal(new[] { "start", "step", "step", "step", "complete", "kill" }, _log);
        Assert.Equal(1f, _value);
    }

    [Theory]
    // Three loops of 0 -> 10 over 1 s, sampled at 1.25 s, 2.5 s and after the end.
    [InlineData(LoopType.Restart, 2.5f, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 7.5f, 5f, 10f)]
    [InlineData(LoopType.Incremental, 12.5f, 25f, 30f)]
    public void Loops_restart_turn_round_or_add_up(LoopType loopType, float at1_25, float at2_5, float atEnd)
    {
        // At 1.25 s the second loop is a quarter through: Restart gives 2.5, Yoyo 10 - 2.5 = 7.5,
        // Incremental 10 + 2.5 = 12.5. After the third loop Yoyo rests at 10, because an odd
        // number of loops ends on a forward one.
        var tween = Linear(10f, 1f).SetLoops(3, loopType);
        Step(0.25f, 5);
        Assert.Equal(at1_25, _value, 4);
        Assert.Equal(1, tween.CompletedLoops);
        Step(0.25f, 5);
        Assert.Equal(at2_5, _value, 4);
        Step(1f);
        Assert.Equal(atEnd, _value, 4);
        Assert.False(tween.IsActive);
        Assert.Equal(3, tween.CompletedLoops);
    }

    [Fact]
    public void Endless_yoyo_keeps_running_and_complete_ends_it_at_the_end_of_its_current_loop()
    {
        int steps = 0;
        var tween = Linear(1f, 1f).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++)
            .OnComplete(() => _log.Add("complete"));
        Step(0.5f, 201);                                 // 100.5 s: loop 100 runs forwards again
        Assert.Equal(100, steps);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0.5f, _value, 4);

        // An endless tween has no last loop to jump to. The current one runs forwards, so its end
        // is 1; on a backward loop the same rule would give 0.
        tween.Complete();
        Assert.Equal(1f, _value);
        Assert.Equal(new[] { "complete" }, _log);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void From_values_relative_ends_and_integer_counters()
    {
        _value = 5f;
        // Without an argument From swaps the ends: the given 1 becomes the start and the current 5
        // the goal, so halfway is 3.
        Linear(1f, 1f).From();                            // jumps to 1 at once and goes back to 5
        Assert.Equal(1f, _value);
        Step(0.5f);
        Assert.Equal(3f, _value, 4);
        Step(1f);
        Assert.Equal(5f, _value);

        Linear(1f, 1f).From(-3f);                         // DoAlpha(from, to) style: set at once, then tween
        Assert.Equal(-3f, _value);
        Step(1f);
        Assert.Equal(1f, _value);

        // The end counts from the value at the start: 1 + 2.5 = 3.5.
        Linear(2.5f, 1f).SetRelative();
        Step(1f);
        Assert.Equal(3.5f, _value);

        int money = 100;
        var counted = new List<int>();
        Tween.To(() => money, v => money = v, 103, 0.5f).SetEase(Ease.Linear).OnUpdate(() => counted.Add(money));
        // Four frames cover the 0.5 s and the raw values are 100.75, 101.5, 102.25 and 103, which
        // is why 102 shows up twice.
        Step(0.125f, 4);
        Assert.Equal(new[] { 101, 102, 102, 103 }, counted);   // 100.75 and 101.5 round half away from zero
    }

    [Fact]
    public void Pause_holds_the_clock_and_kill_or_complete_stop_the_tween_with_their_callbacks()
    {
        var tween = Linear(1f, 1f).OnComplete(() => _log.Add("complete")).OnKill(() => _log.Add("kill"));
        Step(0.25f);
        tween.Pause();
        // These four frames add up to 1 s, enough to finish the tween if its clock were running.
        Step(0.25f, 4);
        Assert.Equal(0.25f, _value, 4);
        Assert.False(tween.IsPlaying);
        tween.Play();
        Step(0.25f);
        Assert.Equal(0.5f, _value, 4);

        tween.Kill();
        // The second call must do nothing: the log below holds a single kill entry.
        tween.Kill();
        Step(1f);
        Assert.Equal(0.5f, _value, 4);                    // stays where it was killed
        Assert.Equal(new[] { "kill" }, _log);

        _log.Clear();
        // Completing first runs OnComplete and then OnKill, unlike the plain kill above, which
        // skips OnComplete.
        Linear(2f, 1f).OnComplete(() => _log.Add("complete")).OnKill(() => _log.Add("kill")).Kill(complete: true);
        Assert.Equal(2f, _value);                         // never updated, yet completing starts it and ends it
        Assert.Equal(new[] { "complete", "kill" }, _log);
    }

    [Fact]
    public void A_tween_kept_after_its_end_can_be_restarted_from_its_first_start_value()
    {
        _value = 1f;
        // With auto kill off the tween stays active after its end, which Restart needs; it then
        // has to be killed by hand.
        var tween = Linear(3f, 1f).SetAutoKill(false).SetDelay(0.5f);
        Step(2f);
        Assert.True(tween.IsComplete && tween.IsActive);
        // A decoy: if Restart read the getter again, the tween would begin at 100 instead of 1.
        _value = 100f;
        tween.Restart();
        Assert.Equal(1f, _value);                         // back at the start it read first
        Step(0.25f);
        Assert.Equal(1f, _value);                         // waits its delay again
        // 1 s after the restart, less the 0.5 s delay, is half of the move: 1 + (3 - 1) * 0.5 = 2.
        Step(0.75f);
        Assert.Equal(2f, _value, 4);
        tween.Kill();
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Scaled_tweens_follow_game_time_and_unscaled_ones_real_time()
    {
        float scaled = 0f, unscaled = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        // The first argument is scaled time and the second unscaled time, so a pause is a zero in
        // the first alone.
        Tweener.Update(0f, 0.5f);                         // the game is paused (time scale 0)
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 4);
        Tweener.Update(0.25f, 0.25f);
        Assert.Equal(0.25f, scaled, 4);
        Assert.Equal(0.75f, unscaled, 4);
    }

    [Fact]
    public void A_tween_without_an_ease_uses_the_default_and_zero_durations_end_on_the_first_update()
    {
        Tween.To(() => _value, v => _value = v, 1f, 1f);
        // OutQuad halfway is 1 - 0.5 * 0.5 = 0.75; a linear default would give 0.5.
        Step(0.5f);
        Assert.Equal(0.75f, _value, 4);                   // OutQuad

        bool done = false;
        Tween.To(() => _value, v => _value = v, 9f, 0f).OnComplete(() => done = true);
        // Even a frame of 0 s has to complete a zero-length tween, with its end value written and
        // its callback run.
        Step(0f);
        Assert.Equal(9f, _value);
        Assert.True(done);
    }

    [Fact]
    public void Rotations_take_the_short_way_or_turn_on_as_asked()
    {
        var rotation = EulerAngles.ToQuaternion(new Vector3(0, 0, 350));
        Tween.Rotate(() => rotation, q => rotation = q, new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
        Step(0.5f);
        AssertAngles(new Vector3(0, 0, 0), rotation);     // through 0, not back through 180
        // The tween above has half its time left and writes the same variable, so it must go
        // before the next case.
        Tweener.KillAll();

        rotation = Quaternion.Identity;
        // Two full turns and no turn are the same quaternion, so a short-way blend would not move
        // at all; this mode has to count the angle itself: 0.375 * 720 = 270.
        Tween.Rotate(() => rotation, q => rotation = q, new Vector3(0, 720, 0), 1f, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear);
        Step(0.375f);
        AssertAngles(new Vector3(0, 270, 0), rotation);   // 0.375 of two turns
        Tweener.KillAll();

        // The loading spinner: +30 degrees about z in 30-degree ticks, on and on.
        rotation = Quaternion.Identity;
        // One loop lasts 0.101 s and the delay 0.1 s. At 0.125 s the first tick is done, giving
        // 30. At 0.625 s, 0.525 s have been played: five whole loops and the sixth tick, giving
        // 180. At 1 s, 0.9 s make eight loops and the ninth tick, giving 270.
        var spinner = Tween.Sequence()
            .Append(Tween.Rotate(() => rotation, q => rotation = q, new Vector3(0, 0, 30), 0.001f).SetRelative())
            .AppendInterval(0.1f).SetLoops(-1, LoopType.Incremental).SetDelay(0.1f);
        Step(0.125f);
        AssertAngles(new Vector3(0, 0, 30), rotation);
        Step(0.125f, 4);
        AssertAngles(new Vector3(0, 0, 180), rotation);
        Step(0.125f, 3);
        AssertAngles(new Vector3(0, 0, 270), rotation);
        spinner.Kill();

        var q1 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
        var q2 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.0f);
        var slerped = q1;
        // The negated end has a negative dot product with the start, so a blend that ignores the
        // sign would go the long way round. The short way passes 0.6 rad, midway between 0.2 and
        // 1.
        Tween.To(() => slerped, q => slerped = q, -q2, 1f).SetEase(Ease.Linear);   // -q2 is the same rotation as q2
        Step(0.5f);
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f), slerped) is > 0.9999f or < -0.9999f);
    }

    static void AssertAngles(Vector3 expected, Quaternion actual)
    {
        // q and -q are the same rotation, hence the absolute value. A dot product of 0.9999 allows
        // a difference of about 1.6 degrees.
        float dot = Math.Abs(Quaternion.Dot(EulerAngles.ToQuaternion(expected), actual));
        Assert.True(dot > 0.9999f, $"expected {expected}, got {EulerAngles.FromQuaternion(actual)}");
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 170f, 300f)]
    [InlineData(89f, 0f, 45f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 200f, 0f)]
    public void Euler_angles_round_trip_through_quaternions(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.FromQuaternion(q);
        Assert.InRange(back.X, 0f, 360f);
        // Rotations are compared, not angles: -45 comes back in the 0 to 360 range, and with x at
        // 90 or 270 different y and z pairs describe the same rotation.
        Assert.True(Math.Abs(Quaternion.Dot(q, EulerAngles.ToQuaternion(back))) > 0.9999f, $"{back}");
    }

    [Fact]
    public void A_punch_swings_out_and_back_and_rests_where_it_started()
    {
        var scale = Vector3.One;
        var samples = new List<float>();
        // 0.6 s at 5 swings per second: out, back past the start (half as far), out again.
        Tween.Punch(() => scale, s => scale = s, new Vector3(0.4f), 0.6f, vibrato: 5, elasticity: 0.5f)
            .OnUpdate(() => samples.Add(scale.X));
        // Eleven frames reach 0.55 s and the longer one passes the end at 0.6 s, so the last
        // sample is the rest value.
        Step(0.05f, 11);
        Step(0.1f);
        Assert.True(samples.Max() > 1.3f);
        // The swing back is smaller than the swing out, and the limits leave room because samples
        // 0.05 s apart can miss the exact peak. The rest value below has no such room: it must
        // equal the start.
        Assert.True(samples.Min() < 0.95f && samples.Min() > 0.85f);
        Assert.Equal(Vector3.One, scale);
        Assert.Equal(0, Tweener.Count);
    }
}
