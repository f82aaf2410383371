/*
 * Tests the manager that holds the running tweens: finding, killing and completing them by target,
 * id or channel, and stepping them once per update. Fade and Scale file tweens under a Widget, a
 * small target whose life the test controls, and Step advances all of them together. Several tests
 * act from inside callbacks, while an update is under way, to fix what happens to tweens that are
 * killed, created or broken at that moment. The last one measures that steady updates allocate no
 * managed memory.
 */
using System.Numerics;
using Wardline.Platform.Logging;
using Wardline.Platform.Tweening;

namespace Wardline.Tests.Tweening;

public class TweenerTests : IDisposable
{
    /// <summary>
    /// A target with no scene object behind it. Setting Destroyed turns IsTweenTargetAlive false,
    /// which the manager takes as the sign to stop the tweens filed here.
    /// </summary>
    sealed class Widget : ITweenTarget
    {
        public float Alpha;
        public Vector3 Scale = Vector3.One;
        public bool Destroyed;
        public bool IsTweenTargetAlive => !Destroyed;
    }

    readonly Widget _widget = new();
    /// <summary>
    /// The bystander: its tweens show that an operation aimed at _widget leaves other targets
    /// alone.
    /// </summary>
    readonly Widget _other = new();
    readonly List<string> _log = new();

    readonly TestGame _game = TestGame.Empty();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// SetTarget is what files the tween under the widget; the closures alone would not let Kill or
    /// Complete find it.
    /// </summary>
    static Tween<float> Fade(Widget w, float to, float duration = 1f) =>
        Tween.To(() => w.Alpha, v => w.Alpha = v, to, duration).SetEase(Ease.Linear).SetTarget(w);

    static Tween<Vector3> Scale(Widget w, Vector3 to, float duration = 1f) =>
        Tween.To(() => w.Scale, v => w.Scale = v, to, duration).SetEase(Ease.Linear).SetTarget(w);

    static void Step(float seconds) => Tweener.Update(seconds, seconds);

    [Fact]
    public void Kill_by_target_and_by_channel_touches_only_the_matching_tweens()
    {
        var fade = Fade(_widget, 1f).SetId("alpha");
        var scale = Scale(_widget, Vector3.Zero).SetId("scale").OnKill(() => _log.Add("scale killed"));
        // Shares the id "alpha" with the first fade but has another target, so it shows that an id
        // is matched together with the target.
        var otherFade = Fade(_other, 1f).SetId("alpha");

        Assert.Equal(1, Tweener.Kill(_widget, "scale"));
        Assert.Equal(new[] { "scale killed" }, _log);
        Assert.True(fade.IsActive);
        Assert.True(Tweener.IsTweening(_widget, "alpha"));
        Assert.False(Tweener.IsTweening(_widget, "scale"));

        var found = new List<Tween>();
        Assert.Equal(1, Tweener.GetTweens(_widget, found));
        Assert.Same(fade, found[0]);

        // Returns 1 and not 2, because the scale tween was already killed by its id.
        Assert.Equal(1, Tweener.Kill(_widget));
        Assert.False(scale.IsActive || fade.IsActive);
        Assert.True(otherFade.IsActive);
        Assert.Equal(0, Tweener.Kill(null!));               // a null target is not "every tween"
        Assert.Equal(1, Tweener.Count);
    }

    [Fact]
    public void A_new_tween_on_a_channel_replaces_the_one_running_there()
    {
        var first = Fade(_widget, 1f).SetChannel(_widget, "alpha");
        var scale = Scale(_widget, Vector3.Zero).SetChannel(_widget, "scale");
        Step(0.5f);
        // Taking the channel kills the first fade with Alpha at 0.5. The new one reads that as its
        // start, and 0.125 s of 0.25 s brings it halfway, to 0.25. The scale sits on another
        // channel of the same owner and runs on.
        var second = Fade(_widget, 0f, 0.25f).SetChannel(_widget, "alpha");
        Assert.False(first.IsActive);
        Assert.True(scale.IsActive);
        Step(0.125f);
        Assert.Equal(0.25f, _widget.Alpha, 4);              // from 0.5 where the first stopped, halfway to 0
        Assert.True(second.IsActive);
    }

    [Fact]
    public void Complete_by_target_jumps_to_the_end_and_kill_all_can_complete_too()
    {
        Fade(_widget, 1f).SetDelay(2f).OnComplete(() => _log.Add("fade"));
        Scale(_widget, new Vector3(2f)).SetLoops(-1, LoopType.Yoyo).OnComplete(() => _log.Add("scale"));
        Fade(_other, 0.5f).OnComplete(() => _log.Add("other"));

        // Neither tween has been updated: one is still in its delay and the other loops without
        // end, yet both are brought to an end value and counted.
        Assert.Equal(2, Tweener.Complete(_widget));
        Assert.Equal(1f, _widget.Alpha);
        Assert.Equal(new Vector3(2f), _widget.Scale);
        Assert.Equal(0f, _other.Alpha);

        Assert.Equal(1, Tweener.KillAll(complete: true));
        Assert.Equal(0.5f, _other.Alpha);
        Assert.Equal(new[] { "fade", "scale", "other" }, _log);
        Assert.Equal(0, Tweener.Count);
    }

    [Fact]
    public void A_tween_killed_from_another_tweens_callback_stops_at_once()
    {
        Tween<float>? victim = null;
        // The victim is created after this tween and steps after it in the same update, so the
        // kill arrives before the victim's second step.
        Fade(_widget, 1f, 0.5f).OnComplete(() => victim!.Kill());
        victim = Fade(_other, 1f, 2f).OnUpdate(() => _log.Add($"victim {_other.Alpha}"));
        // The victim is at 0.25 s of 2 s, which gives the one logged value, 0.125.
        Step(0.25f);
        Step(0.5f);                                         // the first ends, kills the victim before its step
        Step(0.5f);
        Assert.Equal(new[] { "victim 0.125" }, _log);
        Assert.False(victim.IsActive);
        Assert.Equal(0, Tweener.Count);
    }

    [Fact]
    public void Tweens_made_during_an_update_join_after_it_and_step_from_the_next_frame()
    {
        Tween<float>? child = null;
        Fade(_widget, 1f, 0.5f).OnComplete(() => child = Fade(_other, 1f, 1f));
        Step(0.5f);
        Assert.NotNull(child);
        Assert.False(child!.IsStarted);
        // The finished parent has left the manager and the child has joined, so the count is 1 and
        // not 2.
        Assert.Equal(1, Tweener.Count);
        // Alpha is 0.25 after this frame because the update that created the child gave it no
        // time.
        Step(0.25f);
        Assert.Equal(0.25f, _other.Alpha, 4);
    }

    [Fact]
    public void Tweens_of_a_destroyed_target_stop_and_a_failing_callback_kills_only_its_tween()
    {
        Fade(_widget, 1f).OnKill(() => _log.Add("killed"));
        Step(0.25f);
        _widget.Destroyed = true;
        // Alpha keeps the 0.25 from the first step: the manager sees the dead target before
        // writing, and still runs OnKill.
        Step(0.25f);
        Assert.Equal(0.25f, _widget.Alpha, 4);
        Assert.Equal(new[] { "killed" }, _log);

        var broken = Fade(_other, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        float healthy = 0f;
        Tween.To(() => healthy, v => healthy = v, 1f, 1f).SetEase(Ease.Linear);
        // The exception must not leave Update. The broken tween is killed and the error logged,
        // while the healthy one gets both frames: 0.5 + 0.25 = 0.75.
        Step(0.5f);
        Step(0.25f);
        Assert.False(broken.IsActive);
        Assert.Equal(0.75f, healthy, 4);
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void A_steady_frame_of_running_tweens_allocates_nothing()
    {
        for (int i = 0; i < 20; i++)
        {
            var w = new Widget();
            // Endless loops keep the set of tweens unchanged while measuring, so no start or end
            // of a tween falls into the counted frames.
            Fade(w, 1f).SetLoops(-1, LoopType.Yoyo);
            Scale(w, Vector3.Zero).SetLoops(-1, LoopType.Incremental).SetEase(Ease.OutBack);
        }
        var rotation = Quaternion.Identity;
        Tween.Sequence()
            .Append(Tween.Rotate(() => rotation, q => rotation = q, new Vector3(0, 0, 30), 0.05f).SetRelative())
            .AppendInterval(0.1f)
            .SetLoops(-1, LoopType.Incremental);
        // Ten frames last about 0.167 s, longer than one 0.15 s loop of the sequence, so
        // first-time work is done before counting begins.
        for (int i = 0; i < 10; i++) Step(1f / 60f);

        // The counter covers the current thread, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 300 frames are 5 s: about 33 loops of the sequence and five of each widget tween, so
        // turning from one loop to the next must be free of allocation too.
        for (int i = 0; i < 300; i++) Step(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
