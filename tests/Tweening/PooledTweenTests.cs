using System.Collections;
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Tweening;

namespace Wardline.Tests.Tweening;

/// <summary>The pooled, closure-free tweens, sequences and routine waits, run by the real frame of a headless host.</summary>
public sealed class PooledTweenTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Hops over and over as a cash pile lands: a pooled sequence up and down with a glow beside the fall and a landing
    /// callback, then a pooled wait of seconds and one of a condition; and it breathes on an endless yoyo meanwhile.
    /// </summary>
    sealed class Hopper : Component
    {
        public float Glow;
        public int Landings;
        int _awaited;
        Action? _onLanded;

        protected override void Start()
        {
            _onLanded = () => Landings++;
            transform.TweenLocalScale(new Vector3(1.2f), 0.25f).SetLoops(-1, LoopType.Yoyo);
            StartRoutine(Hop());
        }

        IEnumerator Hop()
        {
            var t = transform;
            while (true)
            {
                _awaited = Landings + 1;
                Tween.PooledSequence().SetTarget(t)
                    .Append(t.TweenLocalPosition(new Vector3(0f, 1f, 0f), 0.2f))
                    .Append(t.TweenLocalPosition(Vector3.Zero, 0.2f).SetEase(Ease.InQuad))
                    .Join(Tween.To(this, static h => h.Glow, static (h, v) => h.Glow = v, 1f, 0.2f).From(0f))
                    .AppendCallback(_onLanded!);
                yield return Waits.Seconds(0.3f);
                yield return Waits.Until(this, static h => h.Landings >= h._awaited);
            }
        }
    }

    [Fact]
    public void A_steady_frame_of_pooled_tweens_sequences_and_waits_allocates_nothing()
    {
        var hoppers = new Hopper[20];
        for (int i = 0; i < hoppers.Length; i++) hoppers[i] = new GameObject("Hopper").AddComponent<Hopper>();
        _game.RunFor(3f);   // every pool has what it needs and every list its size
        int landings = hoppers[0].Landings;

        long before = GC.GetAllocatedBytesForCurrentThread();
        _game.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(hoppers[0].Landings - landings, 11, 13);     // a hop every 0.4 s and a frame: the animation did run
        Assert.InRange(hoppers[0].transform.localScale.X, 1f, 1.2f);
        Assert.InRange(Tweener.Count, 20, 40);                        // the endless yoyos and at most a hop each: nothing left behind
    }

    [Fact]
    public void A_handle_of_a_recycled_tween_acts_on_nothing_and_the_new_use_plays_on()
    {
        var box = new GameObject("Box").transform;
        var fade = box.TweenLocalPosition(Vector3.One, 0.1f);
        var old = fade.Handle;
        Assert.True(fade.IsPooled);
        _game.RunFor(0.2f);                                           // ended, killed and back in its pool
        Assert.Null(old.Tween);
        Assert.False(old.IsActive);

        var next = box.TweenLocalPosition(Vector3.Zero, 1f);
        Assert.Same(fade, next);                                      // the same object serves the new move
        old.Kill(complete: true);
        old.Complete();
        Assert.True(next.Handle.IsActive);
        _game.RunFor(0.5f);
        Assert.InRange(box.localPosition.X, 0.1f, 0.9f);

        Assert.Equal(1, Tweener.Kill(box));                           // killing by target reaches the pooled ones
        Assert.False(next.Handle.IsActive);
    }

    [Fact]
    public void A_pooled_sequence_takes_its_pooled_tweens_back_with_it_and_stops_with_its_destroyed_target()
    {
        var box = new GameObject("Box");
        var t = box.transform;
        var move = t.TweenLocalPosition(new Vector3(5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        var inner = move.Handle;
        var ride = Tween.PooledSequence().SetTarget(t).Append(move).AppendInterval(1f);
        var handle = ride.Handle;
        _game.RunFor(0.5f);
        Assert.True(inner.IsActive);
        Assert.InRange(t.localPosition.X, 2f, 3f);

        GameObject.Destroy(box);
        _game.Step(2);
        Assert.False(handle.IsActive);
        Assert.Null(inner.Tween);                                     // recycled with its sequence
        Assert.Equal(0, Tweener.Count);
    }
}
