/*
 * Tests the camera rig in a real level 0, where CameraMotion moves its own transform and the
 * camera takes the pose of cameraPoint. With no targets the rig trails the player.
 * AddScenarioTarget starts a flight through a queue that ends with the player as the way back, and
 * ActiveTargetsCount falls by one as each entry is done: two for a lone target, one while
 * returning, zero when following again. The tests wait on that count, and check the player's hold
 * and the camera offset around each change.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;

namespace Wardline.Tests.FollowCamera;

/// <summary>Level 0's follow camera: the smooth follow of the player and the flight queue of tutorial targets.</summary>
public sealed class FollowCameraTests : IDisposable
{
    readonly TestGame _game = TestGame.Start();   // the real start-up, into level 0
    readonly CameraMotion _motion;

    public FollowCameraTests()
    {
        _game.PlayToHud();
        _motion = LevelLinkHub.i!.GetModule<CameraMotion>()!;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The rig is the point that follows or flies; the camera itself stands off from it by
    /// cameraPoint's local position.
    /// </summary>
    Vector3 Rig => _motion.transform.position;

    Vector3 PlayerAt => _game.Player.transform.position;

    static TutorialTargetController Target(Vector3 at, Vector3? cameraOffset = null)
    {
        var target = new GameObject("Target").AddComponent<TutorialTargetController>();
        target.transform.position = at;
        // Without an offset the flag stays false, and the zero vector written below is only a
        // filler for the unused field.
        target.useCustomCameraOffset = cameraOffset is not null;
        target.customCameraOffset = cameraOffset ?? Vector3.Zero;
        return target;
    }

    [Fact]
    public void The_camera_follows_the_walking_player_a_little_behind_and_settles_on_it_when_it_stops()
    {
        var camera = Camera.main!;
        Assert.Same(camera, _motion.Camera);
        Assert.True(Vector3.Distance(Rig, PlayerAt) < 0.01f);

        _game.Stick(0f, 1f);
        _game.Step(60);
        // Stick up walks along +X, so a positive difference means the rig trails the player and
        // does not lead it.
        float lag = PlayerAt.X - Rig.X;
        Assert.InRange(lag, 0.2f, 0.35f);   // about the walk times the smoothing time, 2.25 m/s x 0.125 s
        Assert.Equal(_motion.cameraPoint!.position, camera.transform.position);
        Assert.Equal(_motion.cameraPoint.rotation, camera.transform.rotation);

        _game.ReleaseStick();
        _game.RunFor(1f);
        Assert.True(Vector3.Distance(Rig, PlayerAt) < 0.01f, $"the rig at {Rig}, the player at {PlayerAt}");
        Assert.Equal(_motion.cameraPoint.position, camera.transform.position);
        // The camera stays behind (-X) and above the player, looking down along +X.
        var offset = camera.transform.position - PlayerAt;
        Assert.True(offset.X < -5f && offset.Y > 8f && MathF.Abs(offset.Z) < 0.01f, $"camera offset {offset}");
    }

    [Fact]
    public void A_single_target_holds_the_player_is_dropped_after_the_longest_flight_and_the_camera_comes_back()
    {
        var normal = _motion.NormalCameraOffset;
        var custom = new Vector3(0f, 6f, -4f);
        // Flight smoothing is the distance over 5, as the near target's test shows with 2.5 m
        // giving 0.5. At 16 m that would be 3.2, so the value of 1 expected below is its upper
        // limit.
        var target = Target(new Vector3(6f, 0f, 12f), custom);   // about 16 m away: full flight speed

        _motion.AddScenarioTarget(target);
        float start = Time.time;

        // Checked before any frame runs: queueing alone must append the player as the way back and
        // hold it still.
        Assert.Equal(new[] { target.transform, _game.Player.transform }, _motion.ScenarioTargets);
        Assert.True(_game.Player.IsHeld);
        Assert.Equal(1f, _motion.FlightSmoothing);
        var from = PlayerAt;
        _game.Stick(0f, 1f);   // held still meanwhile
        _game.RunFor(0.5f);
        Assert.Equal(from, PlayerAt);
        Assert.True(Vector3.Distance(_motion.cameraPoint!.localPosition, custom) < Vector3.Distance(normal, custom), "the offset moves to the target's");

        // The count drops from two to one when the target leaves the queue, whether it was reached
        // or timed out. The elapsed time below tells which: a full second, with two frames of
        // slack.
        _game.RunUntil(() => _motion.ActiveTargetsCount == 1, seconds: 1.5f);
        Assert.InRange(Time.time - start, 1f, 1f + 2f / 60f);     // not reached within 0.01: dropped after 1 s
        Assert.True(Vector3.Distance(Rig, target.transform.position) < 1.5f, "the rig got close on its way");
        Assert.False(_game.Player.IsHeld);                         // moving again at once
        // The target has left the queue, yet its offset is still the goal at this moment. The
        // normal one is back only by the end of the test.
        Assert.Equal(custom, _motion.TargetCameraOffset);

        // The stick has been up since the hold began, so the released player walks during the
        // return and the rig has to catch a moving goal. Letting go afterwards gives rig and
        // offset time to settle exactly.
        _game.RunUntil(() => _motion.ActiveTargetsCount == 0, seconds: 2.2f);
        _game.ReleaseStick();
        _game.RunFor(2.1f);
        Assert.Equal(normal, _motion.cameraPoint.localPosition);
        Assert.True(Vector3.Distance(Rig, PlayerAt) < 0.01f);
    }

    [Fact]
    public void A_near_target_counts_as_reached_when_the_rig_is_on_it()
    {
        var target = Target(PlayerAt + new Vector3(2.5f, 0f, 0f));

        _motion.AddScenarioTarget(target);
        float start = Time.time;

        Assert.Equal(0.5f, _motion.FlightSmoothing, 3);   // 2.5 m over 5
        _game.RunUntil(() => _motion.ActiveTargetsCount == 1, seconds: 1.2f);
        // Less than a second rules out the time limit, so the target can only have left the queue
        // by being reached.
        Assert.True(Time.time - start < 1f, "reached before the longest flight time");
        Assert.True(Vector3.Distance(Rig, target.transform.position) < 0.1f);   // on it, and already turning back
    }

    [Fact]
    public void A_second_target_goes_before_the_way_back_with_its_own_offset_and_the_rig_holds_on_the_first()
    {
        var first = Target(PlayerAt + new Vector3(3f, 0f, 3f));
        var custom = new Vector3(0f, 5f, -3f);
        var second = Target(PlayerAt + new Vector3(8f, 0f, 8f), custom);

        // Both targets are queued with no frame between them. The second must be inserted ahead of
        // the player's entry, not after it, or the camera would return before visiting it.
        _motion.AddScenarioTarget(first);
        _motion.AddScenarioTarget(second);

        Assert.Equal(new[] { first.transform, second.transform, _game.Player.transform }, _motion.ScenarioTargets);
        _game.RunUntil(() => _motion.ActiveTargetsCount == 2, seconds: 1.2f);
        Assert.True(_game.Player.IsHeld);   // a real target is still to come
        // This is the moment of arrival. After 0.9 s the one-second hold is still on; 0.3 s more
        // makes 1.2 s, which leaves 0.2 s of flight to show as movement.
        var held = Rig;
        _game.RunFor(0.9f);                    // the hold of one second on the reached target
        Assert.True(Vector3.Distance(held, Rig) < 0.05f, $"the rig left the first target early: {held} -> {Rig}");
        _game.RunFor(0.3f);
        Assert.True(Vector3.Distance(held, Rig) > 0.2f, "after the hold the rig flies on");
        Assert.Equal(custom, _motion.TargetCameraOffset);

        _game.RunUntil(() => _motion.ActiveTargetsCount == 1, seconds: 2.5f);
        // The player is freed as soon as only the way back remains, without waiting for the camera
        // to arrive.
        Assert.False(_game.Player.IsHeld);
        _game.RunUntil(() => _motion.ActiveTargetsCount == 0, seconds: 2.5f);
    }

    [Fact]
    public void A_target_queued_on_the_way_back_is_flown_to_before_the_player()
    {
        var first = Target(PlayerAt + new Vector3(2.5f, 0f, 0f));
        _motion.AddScenarioTarget(first);
        _game.RunUntil(() => _motion.ActiveTargetsCount == 1, seconds: 1.2f);   // on the way back
        Assert.False(_game.Player.IsHeld);

        var next = Target(PlayerAt + new Vector3(0f, 0f, 4f));
        // The return is already under way and the player free. The new target must go in front of
        // the single player entry, without adding another, and hold the player again at once.
        _motion.AddScenarioTarget(next);

        Assert.Equal(new[] { next.transform, _game.Player.transform }, _motion.ScenarioTargets);
        Assert.True(_game.Player.IsHeld);
    }
}
