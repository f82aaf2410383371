/*
 * Drives a character controller through small scenes made by Build, then checks where it ends up
 * and what isGrounded and collisionFlags report. Each test runs physics first, so that the
 * colliders are in the world before the walker's first move. Longer movements go through Walk,
 * which pairs one Move with one Host.Step per frame. Two tests judge a single direct Move instead,
 * where the result must come from that call alone.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Tests.Platform;

namespace Wardline.Tests.Physics;

public sealed class CharacterControllerTests : PlatformTestBase
{
    /// <summary>Moves the walker every frame for a while, falling at half gravity when off the ground (as the player does).</summary>
    void Walk(CharacterController walker, Vector3 perSecond, float seconds)
    {
        // Rounds rather than truncates, so a quotient that floating point leaves just under a
        // whole number does not lose a frame.
        int frames = (int)MathF.Round(seconds / Host.HeadlessDelta);
        for (int i = 0; i < frames; i++)
        {
            // Starts afresh from perSecond each frame, so the fall is a steady 4.9 units a second
            // and does not build up speed.
            var motion = perSecond;
            if (!walker.isGrounded) motion.Y = -4.9f;
            walker.Move(motion * Host.HeadlessDelta);
            Host.Step();
        }
    }

    [Fact]
    public void A_walker_falls_to_the_floor_and_stands_on_it()
    {
        Build.Floor();
        var walker = Build.Walker(new Vector3(0, 1, 0));
        Host.NextPhysicsStep();

        Walk(walker, Vector3.Zero, 1f);

        Assert.True(walker.isGrounded);
        Assert.Equal(CollisionFlags.Below, walker.collisionFlags);
        Assert.InRange(walker.transform.position.Y, 0f, 0.05f);
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        Build.Floor();
        // The sideways speed of 1 for 2 seconds allows X to reach about 2, while Z asks for 4 and
        // can only get to 1.5 less the 0.3 radius, which is 1.2.
        Build.StaticBox("Wall", new Vector3(0, 1, 2), new Vector3(20, 2, 1));    // its near face at z = 1.5
        var walker = Build.Walker(Vector3.Zero);
        Host.NextPhysicsStep();

        Walk(walker, new Vector3(1, 0, 2), 2f);

        var p = walker.transform.position;
        Assert.InRange(p.Z, 1.5f - 0.3f - 0.05f, 1.5f - 0.3f);     // against the wall, never in it
        Assert.True(p.X > 1.5f, $"the walker should slide sideways along the wall, is at {p}");
        Assert.True(walker.isGrounded);
        // Tested as a bit, because a walker that also stands on the floor can report Below in the
        // same move.
        Assert.True((walker.collisionFlags & CollisionFlags.Sides) != 0);
    }

    /// <summary>
    /// Build.Walker does not set a step offset, so these heights rely on the controller's own
    /// default lying between 0.29 and 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.5f, false)]
    public void A_ledge_up_to_the_step_offset_is_climbed_and_a_higher_one_blocks(float ledge, bool climbed)
    {
        Build.Floor();
        Build.StaticBox("Ledge", new Vector3(3, ledge / 2f, 0), new Vector3(2, ledge, 4));   // from x = 2 to 4
        var walker = Build.Walker(Vector3.Zero);
        Host.NextPhysicsStep();

        // Three units of travel, enough to end in the middle of the ledge. If blocked, the centre
        // stops a radius short of the face: 2 - 0.3 = 1.7.
        Walk(walker, new Vector3(1.5f, 0, 0), 2f);

        var p = walker.transform.position;
        Assert.True(walker.isGrounded);
        if (climbed)
        {
            Assert.True(p.X > 2.3f, $"should be up on the ledge, is at {p}");
            Assert.InRange(p.Y, ledge - 0.01f, ledge + 0.05f);
        }
        else
        {
            Assert.InRange(p.X, 1.6f, 1.7f);
            Assert.InRange(p.Y, 0f, 0.05f);
        }
    }

    [Fact]
    public void Walking_off_a_step_follows_the_floor_down_but_a_drop_is_a_fall()
    {
        Build.Floor();
        Build.StaticBox("Step", new Vector3(0, 0.1f, 0), new Vector3(2, 0.2f, 4));      // x from -1 to 1, 0.2 high
        Build.StaticBox("Table", new Vector3(0, 0.9f, 6), new Vector3(2, 1.8f, 2));     // z from 5 to 7, 1.8 high
        var stepper = Build.Walker(new Vector3(0, 0.2f, 0));
        var jumper = Build.Walker(new Vector3(0, 1.8f, 6));
        Host.NextPhysicsStep();
        Walk(stepper, Vector3.Zero, 0.1f);
        Walk(jumper, Vector3.Zero, 0.1f);

        // Neither move has a downward part, so any loss of height comes from Move itself. At x =
        // 1.6 the stepper's trailing side is at 1.3, clear of the step's edge at 1; the jumper's
        // is at z = 7.3, clear of the table's edge at 7.
        stepper.Move(new Vector3(1.6f, 0, 0));
        jumper.Move(new Vector3(0, 0, 1.6f));

        Assert.True(stepper.isGrounded, "a step's height down is walked, not fallen");
        Assert.InRange(stepper.transform.position.Y, 0f, 0.05f);
        Assert.False(jumper.isGrounded, "off the table the walker is in the air");
        Assert.InRange(jumper.transform.position.Y, 1.75f, 1.85f);
    }

    [Fact]
    public void Dynamic_bodies_do_not_block_the_walker_and_are_pushed_aside()
    {
        Build.Floor();
        var crate = Build.Crate("Crate", new Vector3(2, 0.25f, 0), 0.5f);
        var walker = Build.Walker(Vector3.Zero);
        Host.RunFor(0.5f);

        Walk(walker, new Vector3(1.5f, 0, 0), 2f);

        // Unhindered, the walk would cover 3 units, so 2.8 leaves little room for the crate to
        // slow it.
        Assert.True(walker.transform.position.X > 2.8f, $"the walker went through, is at {walker.transform.position}");
        Assert.True(Vector3.Distance(crate.transform.position, new Vector3(2, 0.25f, 0)) > 0.3f, $"the crate should be pushed, is at {crate.transform.position}");
    }

    [Fact]
    public void A_walker_started_inside_a_wall_is_pushed_out_by_its_next_move()
    {
        Build.Floor();
        Build.StaticBox("Wall", new Vector3(0.5f, 1, 0), new Vector3(1, 2, 4));    // from x = 0 to 1
        var walker = Build.Walker(new Vector3(-0.1f, 0, 0));
        Host.NextPhysicsStep();

        // A zero motion, so the change of place is the push out of the wall alone. The capsule
        // reaches x = 0.2 at first and has to back off until its centre is at -0.3 or slightly
        // beyond.
        walker.Move(Vector3.Zero);

        Assert.InRange(walker.transform.position.X, -0.36f, -0.3f);
        Assert.InRange(walker.transform.position.Y, -0.01f, 0.05f);
    }
}
