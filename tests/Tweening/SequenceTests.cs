/*
 * Exercises sequences: tweens, pauses and callbacks laid on one time line and played by a single
 * clock. Each test builds a sequence over the fields _a and _b, moves time by calling
 * Tweener.Update through Step, and then compares the values and the order of entries in _log.
 * Because the tests choose the frame lengths themselves, a frame can stop inside an element, cross
 * several of them or run past the end. The cases cover layout, loops, yoyo playback, ownership of
 * nested tweens and a kill from within a callback.
 */
using Wardline.Platform.Tweening;

namespace Wardline.Tests.Tweening;

public class SequenceTests : IDisposable
{
    /// <summary>
    /// Callbacks append to this list, so comparing it with an expected array checks both which ones
    /// ran and in what order.
    /// </summary>
    readonly List<string> _log = new();
    float _a, _b;

    readonly TestGame _game = TestGame.Empty();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Linear easing keeps expected values proportional to time. A caller may still chain another
    /// SetEase, which replaces the linear one, as the first theory does with InSine.
    /// </summary>
    Tween<float> Move(string name, Func<float> get, Action<float> set, float end, float duration) =>
        Tween.To(get, set, end, duration).SetEase(Ease.Linear)
            .OnStart(() => _log.Add($"{name} start"))
            .OnComplete(() => _log.Add($"{name} end"));

    /// <summary>
    /// Passes the same delta as scaled and unscaled time, so the result does not depend on which
    /// clock a tween follows.
    /// </summary>
    static void Step(float seconds, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Tweener.Update(seconds, seconds);
    }

    [Theory]
    [InlineData(2f, 0.6f, 1)]
    [InlineData(0.7f, 0.1f, 3)]
    public void The_last_tween_of_a_sequence_ends_exactly_on_its_end_value(float before, float last, int loops)
    {
        // A start value other than 0 makes the end a sum of start and change, where rounding could
        // miss 1 by a little.
        _b = 0.3f;
        Tween.Sequence()
            .AppendInterval(before)
            .Append(Move("B", () => _b, v => _b = v, 1f, last).SetEase(Ease.InSine).SetLoops(loops));
        // 240 frames make 4 s, past both ends: 2 + 0.6 = 2.6 s and 0.7 + 3 * 0.1 = 1 s. 1/60 has
        // no exact float form, so the frames do not meet the element boundaries cleanly, yet the
        // end value must match without a tolerance.
        Step(1f / 60f, frames: 240);
        Assert.Equal(1f, _b);
        Assert.Contains("B end", _log);
    }

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_run_in_time_order()
    {
        // 0.5 s pause | A 1 s (B joined) | 0.5 s pause | callback | C 0.5 s; a callback inserted at 1 s before the
        // pause was prepended, so at 1.5 s, when A ends.
        var sequence = Tween.Sequence()
            .Append(Move("A", () => _a, v => _a = v, 1f, 1f))
            .Join(Move("B", () => _b, v => _b = v, 2f, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => _log.Add("callback"))
            .Append(Move("C", () => _a, v => _a = v, 5f, 0.5f))
            .InsertCallback(1f, () => _log.Add("at 1.5 s"))
            .PrependInterval(0.5f)
            .OnComplete(() => _log.Add("sequence end"));
        // 0.5 + 1 + 0.5 + 0.5 = 2.5. B runs beside A and is shorter, and callbacks take no time,
        // so none of them lengthens the sequence.
        Assert.Equal(2.5f, sequence.Duration);
        Assert.Equal(1, Tweener.Count);                   // the nested tweens left the manager

        Step(0.25f);
        Assert.Empty(_log);
        Step(0.5f);                                       // 0.75 s: A and B a quarter and a half of the way
        Assert.Equal(new[] { "A start", "B start" }, _log);
        Assert.Equal(0.25f, _a, 4);
        Assert.Equal(1f, _b, 4);

        Step(0.5f);                                       // 1.25 s
        Assert.Equal(new[] { "A start", "B start", "B end" }, _log);
        Step(0.5f);                                       // 1.75 s: A done, in the pause
        // A's end and the inserted callback both fall at 1.5 s; the tween's end is logged first.
        Assert.Equal(new[] { "A start", "B start", "B end", "A end", "at 1.5 s" }, _log);
        Assert.Equal(1f, _a);
        // The callback and the start of C both lie at 2 s, so C is halfway at 2.25 s: 1 + (5 - 1)
        // * 0.5 = 3.
        Step(0.5f);                                       // 2.25 s: C reads its start where A ended
        Assert.Equal(3f, _a, 4);
        Step(1f);
        Assert.Equal(new[] { "A start", "B start", "B end", "A end", "at 1.5 s", "callback", "C start", "C end", "sequence end" },
            _log);
        Assert.Equal(5f, _a);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_restarting_sequence_replays_its_tweens_from_their_first_start_values()
    {
        int loops = 0;
        Tween.Sequence()
            .Append(Move("A", () => _a, v => _a = v, 1f, 0.5f))
            .Append(Move("A2", () => _a, v => _a = v, 3f, 0.5f))
            .SetLoops(2).OnStepComplete(() => loops++);
        Step(0.75f);
        // A2 took its start from where A ended, so halfway it stands at 1 + (3 - 1) * 0.5 = 2.
        Assert.Equal(2f, _a, 4);
        // This one frame finishes A2, closes the first loop, rewinds _a to 0 and plays A for 0.25
        // s of its 0.5 s, which gives 0.5.
        Step(0.5f);                                       // 1.25 s: second loop, back at A's start then on
        Assert.Equal(0.5f, _a, 4);
        Assert.Equal(1, loops);
        Step(1f);
        Assert.Equal(3f, _a);
        Assert.Equal(2, loops);
        // OnStart fires once in the life of a nested tween, while OnComplete fires again in the
        // second loop; hence two ends but one start for each.
        Assert.Equal(new[] { "A start", "A end", "A2 start", "A2 end", "A end", "A2 end" }, _log);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_tweens_backwards_on_the_way_back()
    {
        Tween.Sequence()
            .Append(Tween.To(() => _a, v => _a = v, 1f, 1f).SetEase(Ease.Linear))
            .Append(Tween.To(() => _b, v => _b = v, 1f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        Step(0.5f, 3);                                    // 1.5 s
        Assert.Equal((1f, 0.5f), (_a, _b));
        // The way back mirrors the clock: 2.5 s is 0.5 s into the return, position 2 - 0.5 = 1.5,
        // inside b's second. At 3.5 s the position is 0.5, inside a's.
        Step(0.5f, 2);                                    // 2.5 s: on the way back, b returning
        Assert.Equal(1f, _a);
        Assert.Equal(0.5f, _b, 4);
        Step(0.5f, 2);                                    // 3.5 s
        Assert.Equal(0.5f, _a, 4);
        Assert.Equal(0f, _b);
        Step(1f);
        Assert.Equal((0f, 0f), (_a, _b));
        Assert.Equal(0, Tweener.Count);
    }

    [Fact]
    public void Nested_tweens_are_ruled_by_their_sequence()
    {
        var inner = Tween.To(() => _a, v => _a = v, 1f, 1f).SetEase(Ease.Linear).SetTarget(this);
        var sequence = Tween.Sequence().Append(inner).SetTarget("sequence");
        // Appending took inner out of the manager's own list, so a kill by inner's target finds
        // nothing and returns 0.
        Assert.Equal(0, Tweener.Kill(this));               // a nested tween is reached through its sequence
        Step(0.5f);
        Assert.Equal(0.5f, _a, 4);

        var running = Tween.To(() => _b, v => _b = v, 1f, 1f);
        // Brings the sequence to 0.75 s and starts the other tween, which sets up both refusals
        // below.
        Step(0.25f);
        sequence.Append(running);                          // a started sequence takes nothing more
        Assert.Equal(1, sequence.Count);
        Tween.Sequence().Append(running);                  // nor does any sequence take a running tween
        Assert.False(running.IsNested);

        sequence.Kill();
        Assert.False(inner.IsActive);
        Step(1f);
        // 0.75 is where the kill left it; killing the sequence also killed inner, so the extra
        // second writes nothing.
        Assert.Equal(0.75f, _a, 4);
    }

    [Fact]
    public void A_callback_that_kills_its_own_sequence_stops_it_at_once()
    {
        // Declared before it is assigned so that the lambda can capture the variable; the lambda
        // reads it during Step, when the sequence already exists.
        Sequence? sequence = null;
        sequence = Tween.Sequence()
            .AppendCallback(() => _log.Add("first"))
            .AppendCallback(() => sequence!.Kill())
            .AppendCallback(() => _log.Add("never"))
            .Append(Tween.To(() => _a, v => _a = v, 1f, 1f))
            .OnKill(() => _log.Add("killed"));
        // The three callbacks all sit at time 0 and the frame is longer than the whole sequence,
        // so without the kill this one update would reach everything, including the tween.
        Step(2f);
        Assert.Equal(new[] { "first", "killed" }, _log);
        Assert.Equal(0f, _a);
    }
}
