/*
 * Runs a fully started game with a simulated stick and checks where the player stands, which way
 * it faces and what its animator is told after a counted number of frames. xUnit makes a new
 * instance for each test case, so the constructor starts a game and plays it to the HUD, and
 * Dispose ends it. Walks go through WalkFor, which leaves the stick held, so a test that needs the
 * player to stop has to release it.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Physics;

namespace Wardline.Tests.Player;

/// <summary>The player steered with the stick in level 0's main hall: the axis mapping, the speed factors, falling and the body swap.</summary>
public sealed class PlayerMovementTests : IDisposable
{
    const float Walk = 2.25f;            // metres per second at full deflection and factor 1
    /// <summary>
    /// At 60 frames a second this is 2.25 / 60 = 0.0375 m, the error allowed on a one-second walk.
    /// </summary>
    const float OneFrame = Walk / 60f;   // the stick reaches the walk one frame late at most

    readonly TestGame _game = TestGame.Start();   // the real start-up, into the saved level: 0 on a fresh save

    public PlayerMovementTests() => _game.PlayToHud();

    public void Dispose() => _game.Dispose();

    Vector3 Position => _game.Player.transform.position;

    /// <summary>Holds the stick for a second and returns how far the player went on the floor.</summary>
    Vector3 WalkFor(float x, float y, int frames = 60)
    {
        // The start is read before a frame runs, so a first frame in which the walk has not begun
        // still counts against the distance.
        _game.Stick(x, y);
        var start = Position;
        _game.Step(frames);
        var moved = Position - start;
        moved.Y = 0f;
        return moved;
    }

    /// <summary>
    /// A row holds the stick's x and y, then the expected shares of full speed along X and Z. The
    /// last stick has length 1 (0.36 + 0.64), so it walks at full speed: 1.8 m along +X and 1.35 m
    /// along +Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0f)]       // up: +X
    [InlineData(1f, 0f, 0f, -1f)]      // right: -Z
    [InlineData(0f, -1f, -1f, 0f)]     // down: -X
    [InlineData(-1f, 0f, 0f, 1f)]      // left: +Z
    [InlineData(0f, 0.5f, 0.5f, 0f)]   // half deflection: half the speed
    [InlineData(-0.6f, 0.8f, 0.8f, 0.6f)]
    public void The_stick_walks_up_along_plus_x_and_right_along_minus_z_at_its_deflection(float aX, float aY, float aAlongX, float aAlongZ)
    {
        var moved = WalkFor(aX, aY);

        var expected = new Vector3(aAlongX, 0f, aAlongZ) * Walk;
        Assert.True(Vector3.Distance(expected, moved) <= OneFrame + 1e-3f, $"walked {moved}, expected {expected}");
        // Facing the way it walks, after turning at 270 degrees a second.
        var facing = _game.Player.transform.forward;
        // Above 0.999 means within about 2.6 degrees. Even a half turn takes 180 / 270 = 0.67 s,
        // so one second is enough to finish it.
        Assert.True(Vector3.Dot(Vector3.Normalize(expected), facing) > 0.999f, $"facing {facing}");
        Assert.Equal(new Vector2(aX, aY).Length(), _game.Player.SpeedNormalized, 3);
    }

    [Fact]
    public void Released_the_stick_leaves_the_player_standing_facing_where_it_went_with_the_walk_pose_off()
    {
        WalkFor(1f, 0f, frames: 30);
        _game.ReleaseStick();
        // Two frames let the release take effect before sampling; the comparison below is exact,
        // so the slightest later drift fails it.
        _game.Step(2);
        var at = Position;
        var facing = _game.Player.transform.rotation;

        _game.Step(30);

        Assert.Equal(at, Position);
        Assert.Equal(facing, _game.Player.transform.rotation);
        Assert.Equal(0f, _game.Player.PlayerAnimator!.GetFloat("speed"));
        Assert.True(_game.Player.GetComponent<CharacterController>()!.isGrounded);
    }

    [Fact]
    public void A_quarter_turn_takes_a_third_of_a_second()
    {
        WalkFor(0f, 1f, frames: 30);   // facing +X
        _game.Stick(1f, 0f);           // now -Z: 90 degrees to turn
        // 10 frames of 270 / 60 = 4.5 degrees make 45 degrees, or 40.5 when the turn starts a
        // frame late.
        _game.Step(10);
        float turned = Vector3Ex.Angle(Vector3.UnitX, _game.Player.transform.forward);
        Assert.InRange(turned, 40f, 50f);   // 270 degrees a second, a frame late at most
        // 22 frames could turn 99 degrees, so the check also shows that the turn stops at 90.
        _game.Step(12);
        Assert.True(Vector3.Dot(-Vector3.UnitZ, _game.Player.transform.forward) > 0.9999f);
    }

    /// <summary>
    /// The last column includes the upgrade: 0.7 * 1.5 * 1.2 * 1.1 = 1.386, or about 3.12 m in a
    /// second.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, float, float> Factors => new()
    {
        // what, carrying a patient, roller skates, VIP day, player-upgrade factor, speed factor
        { "nothing", false, false, false, 1f, 1f },
        { "carrying a patient", true, false, false, 1f, 0.7f },
        { "roller skates", false, true, false, 1f, 1.5f },
        { "a patient on roller skates", true, true, false, 1f, 1.05f },
        { "the VIP day", false, false, true, 1f, 1.2f },
        { "everything and the speed upgrade", true, true, true, 1.1f, 0.7f * 1.5f * 1.2f * 1.1f },
    };

    [Theory]
    [MemberData(nameof(Factors))]
    public void The_walk_is_the_speed_times_the_product_of_the_active_factors(string aWhat, bool aPatient, bool aRollers, bool aVipDay,
        float aUpgrade, float aFactor)
    {
        // Set here so that the products rest on known numbers; the VIP day bonus itself brings
        // 1.5, not 1.2.
        GameParametersHub.ingameBonus_rollerSkatersSpeedMultiplier = 1.5f;
        GameParametersHub.ingameBonus_vipDay_speedMultiplier = 1.2f;
        GameParametersHub.playerSpeedMultiplier = aUpgrade;
        if (aPatient) _game.Hands.TakePatient(new GameObject("Patient").AddComponent<PatientController>());
        _game.Player.RollersBoostActivated = aRollers;
        _game.Player.VipDayActivated = aVipDay;
        _game.Step(5);   // the taller capsule of the skates settles

        var moved = WalkFor(0f, 1f);

        Assert.True(MathF.Abs(moved.Length() - Walk * aFactor) <= OneFrame * aFactor + 1e-3f, $"{aWhat}: walked {moved.Length()} m in a second");
        // The upgrade lengthens the walk but is not part of SpeedFactor or the animator's speed,
        // so it is divided out: 1.386 / 1.1 = 1.26 in the last row.
        Assert.Equal(aFactor / aUpgrade, _game.Player.SpeedFactor, 4);
        Assert.Equal(aFactor / aUpgrade, _game.Player.PlayerAnimator!.GetFloat("speed"), 4);
    }

    [Fact]
    public void The_vip_day_bonus_speeds_the_walk_and_the_take_rings_by_its_remote_defaults_until_it_runs_out()
    {
        var bonuses = LevelLinkHub.i!.GetModule<InGameBonuses>()!;
        var vipDay = bonuses.GetBonus(BonusNames.VipDay)!;                 // "BonusVipDay" 9060151312: walk 1.5, rings 1.3

        bonuses.ForceApplyBonus(BonusNames.VipDay);
        var moved = WalkFor(0f, 1f);
        Assert.True(MathF.Abs(moved.Length() - Walk * 1.5f) <= OneFrame * 1.5f + 1e-3f, $"walked {moved.Length()} m in a second of the VIP day");
        Assert.Equal((true, true), (_game.Player.VipDayActivated, _game.Hands.VipDayActivated));
        Assert.Equal(1f / 1.3f, TakeableItemTriggerZone.fillMultiplier, 4);   // a ring fills in 1/1.3 of its time

        // Moving the end to the present lets the next frame end the bonus, which must put both
        // multipliers back to 1.
        vipDay.timeToDeactivate = Time.time;
        _game.Step();
        Assert.False(vipDay.isActivated);
        Assert.Equal((1f, 1f), (_game.Player.SpeedFactor, TakeableItemTriggerZone.fillMultiplier));
    }

    [Fact]
    public void The_roller_skates_switch_once_per_change_showing_the_shoes_on_the_feet_and_the_taller_capsule()
    {
        int starts = 0, ends = 0;
        GameParametersHub.onRollersStart += () => starts++;
        GameParametersHub.onRollersEnd += () => ends++;
        var player = _game.Player;
        // The shoe hangs under a foot, so when the lookup from the root finds nothing the whole
        // tree is searched.
        var shoe = player.transform.Find("LeftShoe") ?? FindInChildren(player.transform, "LeftShoe");

        // The second assignment changes nothing and must not raise the start event again.
        player.RollersBoostActivated = true;
        player.RollersBoostActivated = true;

        Assert.Equal((1, 0), (starts, ends));
        Assert.True(shoe!.gameObject.activeSelf);
        Assert.Equal("Foot", shoe.parent!.name);
        Assert.Equal(2.1f, player.GetComponent<CharacterController>()!.height);
        Assert.True(player.PlayerAnimator!.GetBool("useRollers"));

        player.RollersBoostActivated = false;
        Assert.Equal((1, 1), (starts, ends));
        Assert.False(shoe.gameObject.activeSelf);
        Assert.Equal(1.9f, player.GetComponent<CharacterController>()!.height);
    }

    [Fact]
    public void Off_the_ground_the_player_drifts_on_and_falls_at_half_gravity_times_the_walk()
    {
        // Builds up the motion along +X that the player should keep once in the air.
        WalkFor(0f, 1f, frames: 20);
        _game.Player.transform.position = Position + new Vector3(0f, 4f, 0f);
        _game.Step(2);   // the first frame finds no ground under it
        _game.ReleaseStick();
        var from = Position;

        _game.Step(12);

        var moved = Position - from;
        float fall = -Wardline.Platform.Physics.Physics.gravity.Y * 0.5f * Walk;   // about 11 m/s
        // The fall has a constant speed, so distance is speed times time: 11 m/s over 12 frames
        // (0.2 s) is about 2.2 m of the 4 m lift, which leaves the player still in the air.
        Assert.Equal(fall * 12f / 60f, -moved.Y, 2);
        Assert.Equal(Walk * 12f / 60f, moved.X, 2);   // still drifting along +X with the stick let go
        _game.Step(30);
        Assert.True(_game.Player.GetComponent<CharacterController>()!.isGrounded);
        Assert.InRange(Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void Putting_on_a_body_empties_the_hands_and_gives_them_the_new_bodys_carry_points()
    {
        var stand = _game.Find<MedicineStandController>(s => s.MedicineType == MedicineType.Tablet)!;
        stand.TryTakeItemByPlayer();
        stand.TryTakeItemByPlayer();
        var oldBody = _game.Player.PlayerAnimator!.gameObject;
        Assert.Equal(2, _game.Hands.Items.Count);

        _game.Player.SetBody("Templates/Skins/Doctor");
        _game.Step();

        Assert.Empty(_game.Hands.Items);
        Assert.True(oldBody.IsDestroyed);
        var skin = _game.Player.GetComponentInChildren<GameSkin>()!;
        Assert.Same(skin.animator, _game.Player.PlayerAnimator);
        // The hands hold references into the body, so a swap has to replace them; old ones would
        // point into the destroyed body.
        Assert.Same(skin.pointForMedicine, _game.Hands.PointForMedicine);
        Assert.Same(skin.pointForPatient, _game.Hands.PointForPatient);
        stand.TryTakeItemByPlayer();
        _game.RunFor(0.3f);
        Assert.Same(skin.pointForMedicine, _game.Hands.Items[0].transform.parent);
    }

    /// <summary>
    /// Returns the first match, or null when there is none. Inactive objects are included because
    /// the shoes are hidden while the skates are off.
    /// </summary>
    static Transform? FindInChildren(Transform root, string name)
    {
        foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
            if (t.name == name) return t;
        return null;
    }
}
