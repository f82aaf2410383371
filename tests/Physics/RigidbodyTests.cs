/*
 * Drives rigid bodies through the platform's physics loop and checks the velocity, position,
 * rotation and sleep state that come out. A typical test builds its scene with Build, pushes or
 * configures the bodies, lets Host advance time and then compares the result with a figure worked
 * out by hand. Floater supplies a body without gravity or drag, so that the motion it shows comes
 * from the test's own push. Where the effect lies in the world and not in a body, the tests read
 * counters from PhysicsWorld.Current before and after a step.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Tests.Platform;

namespace Wardline.Tests.Physics;

public sealed class RigidbodyTests : PlatformTestBase
{
    /// <summary>A body floating free: no gravity, no drag.</summary>
    Rigidbody Floater(Vector3 position, float mass = 1f)
    {
        var body = Build.Crate("Floater", position);
        body.useGravity = false;
        // Linear drag would eat into speeds that the tests compare closely, down to a thousandth
        // of the expected value.
        body.drag = 0f;
        body.angularDrag = 0f;
        body.mass = mass;
        return body;
    }

    /// <summary>
    /// The mode decides whether mass and step length count. With 100 on 4 kg, Force gives 100 *
    /// 0.02 / 4 = 0.5, Acceleration leaves out the mass and gives 2, Impulse leaves out the step
    /// and gives 25, and VelocityChange leaves out both and gives 100. A mass other than 1 is what
    /// tells these apart.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1f, 2f)]            // 100 N over one 0.02 s step on 1 kg
    [InlineData(ForceMode.Force, 4f, 0.5f)]
    [InlineData(ForceMode.Acceleration, 4f, 2f)]
    [InlineData(ForceMode.Impulse, 4f, 25f)]
    [InlineData(ForceMode.VelocityChange, 4f, 100f)]
    public void A_force_changes_the_velocity_as_its_mode_says(ForceMode mode, float mass, float speed)
    {
        var body = Floater(Vector3.Zero, mass);
        body.AddForce(new Vector3(100, 0, 0), mode);       // given before the body is even in the world

        Host.NextPhysicsStep();

        // The tolerance grows with the speed, from 0.0005 at 0.5 to 0.1 at 100, because float
        // error grows with it too.
        Build.Near(new Vector3(speed, 0, 0), body.velocity, speed * 1e-3f);
    }

    [Theory]
    [InlineData(0f, 5f)]      // at the centre: full strength
    [InlineData(2.5f, 2.5f)]  // half way out: half
    [InlineData(5.5f, 0f)]    // beyond the radius: nothing
    public void An_explosion_pushes_away_from_its_centre_fading_to_its_radius(float distance, float speed)
    {
        var body = Floater(new Vector3(distance, 0, 0));
        // A body exactly at the centre has no direction to be pushed in, so for distance 0 the
        // centre moves 0.001 to the left. The push then points along +X and loses only 0.02
        // percent of its strength.
        var centre = distance > 0f ? Vector3.Zero : new Vector3(-1e-3f, 0, 0);

        body.AddExplosionForce(250f, centre, 5f);     // 250 N over 0.02 s on 1 kg: 5 units a second at full strength
        Host.NextPhysicsStep();

        // Strength falls in a straight line with distance: at 2.5 of 5 it is 125 N, and 125 * 0.02
        // = 2.5 units a second.
        Assert.Equal(speed, body.velocity.Length(), 2);
        // The length alone would also pass for a pull towards the centre. At speed 0 there is no
        // direction to check.
        if (speed > 0f) Assert.True(body.velocity.X > 0f);
    }

    [Fact]
    public void The_upwards_modifier_lifts_what_the_explosion_throws()
    {
        var body = Floater(new Vector3(2, 0, 0));
        // The body lies level with the centre and has no gravity, so an upward velocity can only
        // come from the modifier.
        body.AddExplosionForce(250f, Vector3.Zero, 5f, upwardsModifier: 2f);
        Host.NextPhysicsStep();
        Assert.True(body.velocity.Y > 0f && body.velocity.X > 0f, $"thrown up and away, velocity {body.velocity}");
    }

    [Fact]
    public void A_body_at_rest_falls_asleep_and_a_force_or_a_wake_up_rouses_it()
    {
        Build.Floor();
        // Starts half a unit above its resting height, so it has to land and settle before it can
        // sleep.
        var crate = Build.Crate("Crate", new Vector3(0, 1, 0));
        Assert.False(crate.IsSleeping());

        Assert.True(Host.RunUntil(crate.IsSleeping, 5f), "the crate should fall asleep on the floor");
        var resting = crate.transform.position;
        Host.RunFor(0.5f);
        // Compared without a tolerance: a sleeping body may not creep at all, not even by a
        // rounding error.
        Assert.Equal(resting, crate.transform.position);

        crate.AddForce(new Vector3(0, 0, 100));
        // Read with no step in between, so AddForce itself has to wake the body.
        Assert.False(crate.IsSleeping());
        Host.RunFor(0.3f);
        Assert.True(crate.transform.position.Z > resting.Z + 0.1f);

        // The crate must slide to a stop and sleep again, or WakeUp would have nothing to rouse.
        // WakeUp and Sleep are then read back without a step, so both have to act at once.
        Assert.True(Host.RunUntil(crate.IsSleeping, 5f));
        crate.WakeUp();
        Assert.False(crate.IsSleeping());
        crate.Sleep();
        Assert.True(crate.IsSleeping());
    }

    [Fact]
    public void A_lower_sleep_threshold_keeps_a_slow_body_awake_longer()
    {
        var eager = Floater(new Vector3(0, 0, 0));
        var patient = Floater(new Vector3(0, 0, 5));
        // No speed lies below 0, so this body never counts as slow, while its twin with the same
        // velocity does.
        patient.sleepThreshold = 0f;
        eager.velocity = patient.velocity = new Vector3(0.05f, 0, 0);    // slow: below the default threshold

        Host.RunFor(1.5f);

        Assert.True(eager.IsSleeping());
        Assert.False(patient.IsSleeping());
    }

    [Fact]
    public void Drag_slows_a_moving_body_down()
    {
        // The control: it must still move at 4 after a second, which shows that the other body's
        // loss comes from its drag.
        var free = Floater(Vector3.Zero);
        var dragged = Floater(new Vector3(0, 0, 5));
        dragged.drag = 2f;
        free.velocity = dragged.velocity = new Vector3(4, 0, 0);

        Host.RunFor(1f);

        Assert.Equal(4f, free.velocity.X, 2);
        // A drag of 2 for one second leaves about 4 * e^-2 = 0.54. Damping applied step by step
        // only comes near that curve, so the exponent may be off by a tenth either way, which
        // accepts about 0.44 to 0.66.
        Assert.InRange(dragged.velocity.X, 4f * MathF.Exp(-2.2f), 4f * MathF.Exp(-1.8f));
    }

    [Fact]
    public void Frozen_axes_keep_a_body_from_falling_and_from_turning()
    {
        Build.Floor();
        var hung = Build.Crate("Hung", new Vector3(0, 3, 0));
        hung.constraints = RigidbodyConstraints.FreezePositionY;
        var upright = Build.Crate("Upright", new Vector3(4, 0.5f, 0));
        upright.freezeRotation = true;
        var tumbler = Build.Crate("Tumbler", new Vector3(-4, 0.5f, 0));
        Host.NextPhysicsStep();

        var kick = new Vector3(0, 0, 4);
        // The push along Z acts half a unit beside and above the centre, so it turns as well as
        // shoves. Both crates get the same impulse; the tumbler proves that it is strong enough to
        // turn a crate that is free to.
        upright.AddForceAtPosition(kick, upright.position + new Vector3(0.5f, 0.5f, 0), ForceMode.Impulse);
        tumbler.AddForceAtPosition(kick, tumbler.position + new Vector3(0.5f, 0.5f, 0), ForceMode.Impulse);
        Host.RunFor(1f);

        Assert.Equal(3f, hung.position.Y, 3);
        Assert.True(QuaternionEx.Angle(Quaternion.Identity, upright.rotation) < 0.5f, $"upright turned to {upright.rotation}");
        Assert.True(QuaternionEx.Angle(Quaternion.Identity, tumbler.rotation) > 10f, "the free crate tumbles");
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_pushes_crates_and_falls_once_switched_off()
    {
        Build.Floor();
        var pusher = Build.Crate("Pusher", new Vector3(0, 0.5f, 0));
        pusher.isKinematic = true;
        var crate = Build.Crate("Crate", new Vector3(1.6f, 0.5f, 0));
        Host.RunFor(0.5f);

        // Sixty moves of 0.02 carry the pusher 1.2 units. The crates are 1 wide, so its front face
        // goes from 0.5 to 1.7, past the crate's near face at 1.1, and the crate's centre should
        // end near 2.2.
        for (int i = 0; i < 60; i++)
        {
            pusher.MovePosition(pusher.position + new Vector3(0.02f, 0, 0));
            Host.Step();
        }
        Assert.Equal(0.5f, pusher.position.Y, 3);
        Assert.True(crate.position.X > 2.1f, $"the crate should have been pushed, is at {crate.position}");

        pusher.position = new Vector3(-5, 3, 0);
        pusher.isKinematic = false;
        // The drop from 3 to the resting height of 0.5 takes about 0.7 s under ordinary gravity,
        // which leaves time to settle.
        Host.RunFor(1.5f);
        Build.Near(new Vector3(-5, 0.5f, 0), pusher.position, 0.05f);
    }

    [Fact]
    public void Only_transforms_that_moved_are_pushed_to_the_engine()
    {
        Build.Floor();
        // The walls make a needless push visible: if a step sent every transform, the counter
        // would jump by twenty or more.
        for (int i = 0; i < 20; i++) Build.StaticBox("Wall " + i, new Vector3(i * 2, 1, 10), Vector3.One);
        var door = Build.Crate("Door", new Vector3(0, 0.5f, -5));
        door.isKinematic = true;
        Host.RunFor(0.2f);

        // Taken once the scene has entered the world, so the pushes of the set-up are not counted.
        // Only differences from here on matter.
        int before = PhysicsWorld.Current!.pushes;
        Host.NextPhysicsStep();
        Assert.Equal(before, PhysicsWorld.Current!.pushes);

        door.transform.position += new Vector3(0.1f, 0, 0);
        Host.NextPhysicsStep();
        Assert.Equal(before + 1, PhysicsWorld.Current!.pushes);

        // The move has been used up by the step before, so a second step must not send the door
        // again.
        Host.NextPhysicsStep();
        Assert.Equal(before + 1, PhysicsWorld.Current!.pushes);
    }

    [Fact]
    public void The_centre_of_mass_sits_in_the_middle_of_the_colliders_unless_it_is_set()
    {
        var go = new GameObject("Lever");
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        // The body has no collider of its own. The only one hangs on a child 2 units away, so the
        // centre of mass must be gathered from children and given in the body's own space.
        var arm = new GameObject("Arm");
        arm.transform.SetParent(go.transform, false);
        arm.transform.localPosition = new Vector3(2, 0, 0);
        arm.AddComponent<BoxCollider>();
        Host.NextPhysicsStep();
        Build.Near(new Vector3(2, 0, 0), body.centerOfMass, 1e-4f);

        body.centerOfMass = new Vector3(-0.5f, 0, 0);
        body.AddForce(new Vector3(0, 0, 50), ForceMode.Impulse);          // through the centre: no turning
        Host.RunFor(0.2f);
        Assert.True(QuaternionEx.Angle(Quaternion.Identity, body.rotation) < 0.1f);
        // The value set by hand has to outlive the steps, which must not work out (2, 0, 0) from
        // the collider again.
        Build.Near(new Vector3(-0.5f, 0, 0), body.centerOfMass, 1e-4f);
    }

    [Fact]
    public void A_body_asking_for_more_solver_passes_gets_them_while_it_is_in_the_world()
    {
        var wheel = Floater(Vector3.Zero);
        wheel.solverIterations = 20;
        wheel.solverVelocityIterations = 8;
        Host.RunFor(0.1f);
        Assert.Equal((20, 8), PhysicsWorld.Current!.SolverIterations);   // the engine has one count for every island

        wheel.enabled = false;
        Host.RunFor(0.1f);
        // The request leaves with the body, and with nobody asking for more the world is back at 6
        // and 4.
        Assert.Equal((6, 4), PhysicsWorld.Current!.SolverIterations);
    }

    [Fact]
    public void A_disabled_body_leaves_the_world_keeps_its_velocity_and_comes_back()
    {
        var body = Floater(Vector3.Zero);
        body.velocity = new Vector3(1, 0, 0);
        Host.RunFor(0.5f);
        int bodies = PhysicsWorld.Current!.BodyCount;

        body.enabled = false;                 // its collider stands alone, a static body
        Host.RunFor(0.5f);
        var parked = body.position;
        // The count stays the same because the static body that now carries the collider takes the
        // place of the moving one.
        Assert.Equal(bodies, PhysicsWorld.Current!.BodyCount);
        Assert.Equal(parked, body.position);

        body.enabled = true;
        Host.RunFor(0.5f);
        // No new velocity is given, so the kept 1 unit a second must do the work: 0.5 units in
        // half a second, with 0.1 to spare.
        Assert.True(body.position.X > parked.X + 0.4f);
    }
}
