/*
 * Checks the animation and delay routines of CoroutinesHelper in an empty game that advances only
 * when a test steps it. Each frame lasts 0.25 s, so a duration of 0.5 s means two frames, and the
 * quarter steps are exact in floating point, which lets many results be compared without
 * tolerance. A bare component on the Runner object owns the routines, and counters or journals
 * record when their callbacks run.
 */
using System.Collections;
using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;

namespace Wardline.Tests.Framework;

public sealed class CoroutinesHelperTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty(frameDelta: 0.25f);
    GameHost _host => _game.Host;
    readonly Host _runner;

    public CoroutinesHelperTests() => _runner = new GameObject("Runner").AddComponent<Host>();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// An empty component that exists to start and own routines. It is not the game's host, which
    /// is _host and advances the frames.
    /// </summary>
    public sealed class Host : Component { }

    [Fact]
    public void A_scale_animation_steps_linearly_and_lands_exactly_on_the_target_before_its_callback()
    {
        var t = _runner.transform;
        var seen = new List<float>();
        int done = 0;
        _runner.StartRoutine(CoroutinesHelper.AnimateLocalScale(t, 2, 2, 2, 1f, () => done++));
        // Sampled before any frame: starting the routine leaves the scale at 1. Four frames then
        // add 0.25 each, and the last two show that it neither overshoots nor calls back again.
        seen.Add(t.localScale.X);
        for (int frame = 0; frame < 6; frame++)
        {
            _host.Step();
            seen.Add(t.localScale.X);
        }

        Assert.Equal(new[] { 1f, 1.25f, 1.5f, 1.75f, 2f, 2f, 2f }, seen);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_zero_duration_sets_the_final_value_and_runs_the_callback_within_the_starting_call()
    {
        int done = 0;
        _runner.StartRoutine(CoroutinesHelper.AnimateLocalPosition(_runner.transform, 3, 0, 0, 0f, () => done++));
        // No frame has been stepped, so both the position and the callback must come from the
        // StartRoutine call itself.
        Assert.Equal((new Vector3(3, 0, 0), 1), (_runner.transform.localPosition, done));
    }

    [Fact]
    public void Moving_towards_a_moving_target_ends_where_the_target_is_at_the_last_step()
    {
        var target = new GameObject("Target").transform;
        _runner.StartRoutine(CoroutinesHelper.AnimatePosition(_runner.transform, target, 0.5f));
        _host.Step();
        // The target moves halfway through a two-frame animation. Ending at x 10 shows that its
        // position is read again as the animation runs, not only at the start; the third step is
        // one to spare.
        target.position = new Vector3(10, 0, 0);
        _host.Step();
        _host.Step();
        Assert.Equal(new Vector3(10, 0, 0), _runner.transform.position);
    }

    [Fact]
    public void At_time_scale_zero_animations_and_delayed_actions_stand_still()
    {
        int ran = 0;
        Time.timeScale = 0f;
        _runner.StartRoutine(CoroutinesHelper.AnimateLocalScale(_runner.transform, 2, 2, 2, 0.5f));
        CoroutinesHelper.DoDelayedAction(_runner, () => ran++, 0.5f);
        // Ten frames would be 2.5 s at normal speed, five times what either routine needs, so only
        // the time scale can be holding them back.
        _host.RunFrames(10);
        Assert.Equal((1f, 0), (_runner.transform.localScale.X, ran));

        Time.timeScale = 1f;
        _host.RunFrames(2);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Delayed_and_next_frame_actions_run_once_on_their_frame()
    {
        var journal = new List<string>();
        CoroutinesHelper.DoDelayedAction(_runner, () => journal.Add("delayed " + Time.frameCount), 0.5f);
        CoroutinesHelper.DoOnNextFrame(_runner, () => journal.Add("next " + Time.frameCount));
        // The next-frame action is queued second but runs first, on frame 1; 0.5 s takes until
        // frame 2. Two further frames would reveal a repeated run.
        _host.RunFrames(4);
        Assert.Equal(new[] { "next 1", "delayed 2" }, journal);
    }

    [Fact]
    public void Renewing_a_routine_stops_the_earlier_one_without_its_callback()
    {
        Routine? holder = null;
        var journal = new List<string>();
        CoroutinesHelper.RenewCoroutine(_runner, ref holder, CoroutinesHelper.AnimateLocalScale(_runner.transform, 5, 5, 5, 1f, () => journal.Add("first")));
        // Kept apart because the next renewal overwrites holder, and the stopped routine must
        // still be examined.
        var first = holder;
        _host.Step();
        CoroutinesHelper.RenewCoroutine(_runner, ref holder, CoroutinesHelper.AnimateLocalScale(_runner.transform, 2, 2, 2, 0.25f, () => journal.Add("second")));
        // Six frames are 1.5 s, longer than the first animation had left. Had it gone on, it would
        // have pulled the scale to 5 and written its callback into the journal.
        _host.RunFrames(6);

        Assert.False(first!.IsRunning);
        Assert.Equal(new[] { "second" }, journal);
        Assert.Equal(2f, _runner.transform.localScale.X);

        // With null there is no new routine to store, so the holder is left as it was and does not
        // become null.
        CoroutinesHelper.RenewCoroutine(_runner, ref holder, null);
        Assert.NotNull(holder);                            // keeps the stopped one
    }

    [Fact]
    public void A_physics_step_pose_animation_counts_physics_steps()
    {
        var target = new GameObject("Target").transform;
        target.SetPositionAndRotation(new Vector3(0, 4, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        bool done = false;
        Time.fixedDeltaTime = 0.125f;                      // two physics steps per 0.25 s frame
        // The half second is four physics steps of 0.125 s, two in each frame. One frame therefore
        // covers half the way, from y 0 to 2, and the second frame finishes it.
        _runner.StartRoutine(CoroutinesHelper.AnimatePositionAndRotation(_runner.transform, target, 0.5f, () => done = true, aFixedUpdate: true));
        _host.Step();
        Assert.Equal(2f, _runner.transform.position.Y, 4);
        Assert.False(done);
        _host.Step();
        Assert.True(done);
        Assert.Equal(target.rotation, _runner.transform.rotation);
    }

    [Fact]
    public void An_image_fade_writes_back_the_colour_it_started_with()
    {
        var image = new GameObject("Icon").AddComponent<Image>();
        image.color = new Color(1f, 0f, 0f, 1f);
        int done = 0;
        _runner.StartRoutine(CoroutinesHelper.AnimateImageColorAlpha(image, 0f, 0.5f, () => done++));
        image.color = new Color(0f, 1f, 0f, 1f);          // changed by someone else during the fade
        _host.Step();
        // The red is back although green was set after the start, so the fade writes the whole
        // colour it captured, not just the alpha. Anything that recolours an image during a fade
        // loses its change.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), image.color);
        _host.Step();
        Assert.Equal((new Color(1f, 0f, 0f, 0f), 1), (image.color, done));
    }

    [Fact]
    public void World_text_and_sprite_fades_keep_their_colour_and_land_on_the_alpha()
    {
        var label = _runner.gameObject.AddComponent<TextLabel>();
        var sprite = _runner.gameObject.AddComponent<SpriteRenderer>();
        label.color = new Color(1f, 0.5f, 0f, 1f);
        sprite.color = new Color(0f, 1f, 0f, 0f);
        _runner.StartRoutine(CoroutinesHelper.AnimateTextColorAlpha(label, 0f, 0.5f));
        _runner.StartRoutine(CoroutinesHelper.AnimateSpriteColorAlpha(sprite, 1f, 0.5f));
        _host.Step();
        Assert.Equal(0.5f, label.color.a, 3);
        // The fades end on the second frame; the two frames beyond it check that both colours stay
        // exactly where they landed.
        _host.RunFrames(3);

        Assert.Equal(new Color(1f, 0.5f, 0f, 0f), label.color);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), sprite.color);
    }
}
