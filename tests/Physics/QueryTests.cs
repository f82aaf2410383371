/*
 * Checks rays, swept spheres, overlaps and the list of static boxes against colliders at known
 * places. Most of the query tests share the scene made by Row, so their expected distances follow
 * from its positions and sizes. Row ends with a physics step because new colliders are not found
 * by queries before one has run. The last test needs no scene, as it works on a Bounds value
 * directly.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Tests.Platform;

namespace Wardline.Tests.Physics;

using Physics = Wardline.Platform.Physics.Physics;

public sealed class QueryTests : PlatformTestBase
{
    /// <summary>
    /// Layer numbers, not masks: a query needs 1 &lt;&lt; Near or 1 &lt;&lt; Far. The zone and the
    /// ball are left on layer 0, whose mask is 1.
    /// </summary>
    const int Near = 3, Far = 5;

    /// <summary>A row along +X: a box on layer 3 at x = 2, a trigger at x = 4, a box on layer 5 at x = 6, a ball at x = 8.</summary>
    void Row()
    {
        // Every shape is one unit wide, so the faces met from the left are at x = 1.5, 3.5, 5.5
        // and 7.5, and those met from the right at 2.5, 4.5, 6.5 and 8.5. Moving anything here
        // changes the numbers expected throughout the class.
        Build.StaticBox("Near", new Vector3(2, 0, 0), Vector3.One).gameObject.layer = Near;
        Build.Zone("Zone", new Vector3(4, 0, 0), Vector3.One);
        Build.StaticBox("Far", new Vector3(6, 0, 0), Vector3.One).gameObject.layer = Far;
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(8, 0, 0);
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        Host.NextPhysicsStep();
    }

    /// <summary>
    /// The mask and the trigger choice both have to let a collider through. With layers 5 and 0 in
    /// the mask the zone at 3.5 is met first; ignoring triggers moves the hit on to Far at 5.5.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "Near", 1.5f)]
    [InlineData(1 << Far, QueryTriggerInteraction.UseGlobal, "Far", 5.5f)]
    [InlineData((1 << Far) | 1, QueryTriggerInteraction.UseGlobal, "Zone", 3.5f)]   // the trigger is on layer 0
    [InlineData((1 << Far) | 1, QueryTriggerInteraction.Ignore, "Far", 5.5f)]
    [InlineData(1 << Far, QueryTriggerInteraction.Collide, "Far", 5.5f)]             // a trigger outside the mask stays unseen
    public void A_ray_stops_at_the_nearest_collider_its_mask_and_trigger_choice_let_through(int mask, QueryTriggerInteraction triggers, string expected, float distance)
    {
        Row();

        Assert.True(Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitX, out var found, 20f, mask, triggers));

        Assert.Equal(expected, found.collider.name);
        Assert.Equal(distance, found.distance, 3);
        Build.Near(new Vector3(distance, 0, 0), found.point, 1e-3f);
        Build.Near(-Vector3.UnitX, found.normal, 1e-3f);
    }

    [Fact]
    public void Triggers_can_be_left_out_of_every_query_that_does_not_ask_for_them()
    {
        Row();
        // This static switch decides for calls that make no trigger choice of their own. The
        // second ray asks for Collide, which overrides it, and so meets the zone again.
        Physics.queriesHitTriggers = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 20f, (1 << Far) | 1));
        Assert.Equal("Far", hit.collider.name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 20f, (1 << Far) | 1, QueryTriggerInteraction.Collide));
        Assert.Equal("Zone", hit.collider.name);
    }

    [Fact]
    public void A_ray_misses_beyond_its_length_and_inside_the_collider_it_starts_in()
    {
        Row();
        // Stops 0.1 short of Near's face at 1.5.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 1.4f));
        Assert.True(Physics.Raycast(new Vector3(2, 0, 0), Vector3.UnitX, out var hit, 20f, 1 << Far));
        Assert.Equal("Far", hit.collider.name);
        // Only Near is in the mask and the ray starts at its centre, so the far side is not
        // reported on the way out either.
        Assert.False(Physics.Raycast(new Vector3(2, 0, 0), Vector3.UnitX, 20f, 1 << Near));
    }

    [Fact]
    public void A_ray_fills_the_callers_buffer_nearest_first_as_far_as_it_goes()
    {
        Row();
        var buffer = new RaycastHit[3];

        // Going left from x = 10, the ray meets the ball at 8.5, Far at 6.5 and the zone at 4.5.
        // Near would be the fourth, at a distance of 7.5, and is dropped because the buffer holds
        // three.
        int count = Physics.RaycastNonAlloc(new Ray(new Vector3(10, 0, 0), -Vector3.UnitX), buffer);

        Assert.Equal(3, count);
        Assert.Equal(new[] { "Ball", "Far", "Zone" }, buffer.Select(h => h.collider.name));
        Assert.Equal(new[] { 1.5f, 3.5f, 5.5f }, buffer.Select(h => MathF.Round(h.distance, 3)));
        Assert.Equal(1, Physics.RaycastNonAlloc(new Ray(new Vector3(10, 0, 0), -Vector3.UnitX), buffer, 20f, 1 << Near));
    }

    [Fact]
    public void A_swept_sphere_stops_its_radius_short_and_skips_what_it_starts_in()
    {
        Row();
        // The sphere's centre at 0.4 is level with Near's face, whose top is at 0.5, so it meets
        // the face squarely. The distance is that travelled by the centre, 1.5 - 0.25 = 1.25,
        // while the point lies on the face itself.
        Assert.True(Physics.SphereCast(new Vector3(0, 0.4f, 0), 0.25f, Vector3.UnitX, out var hit, 20f));
        Assert.Equal("Near", hit.collider.name);
        Assert.Equal(1.25f, hit.distance, 2);
        Assert.Equal(1.5f, hit.point.X, 2);
        Build.Near(-Vector3.UnitX, hit.normal, 1e-2f);

        // Starts inside Near, which is skipped; triggers are ignored so that the zone does not
        // stop the sphere before Far.
        Assert.True(Physics.SphereCast(new Vector3(2, 0, 0), 0.25f, Vector3.UnitX, out hit, 20f, triggers: QueryTriggerInteraction.Ignore));
        Assert.Equal("Far", hit.collider.name);
    }

    [Fact]
    public void Overlaps_fill_the_callers_buffer_up_to_its_size_and_follow_the_mask()
    {
        Row();
        var buffer = new Collider[8];
        var two = new Collider[2];

        // The sphere reaches from x = 1.8 to 8.2 and so touches all four shapes. With room for
        // two, the result is the number written, not the number in reach.
        Assert.Equal(4, Physics.OverlapSphereNonAlloc(new Vector3(5, 0, 0), 3.2f, buffer));
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(new Vector3(5, 0, 0), 3.2f, two));
        Assert.Equal(new[] { "Far" }, Names(buffer, Physics.OverlapSphereNonAlloc(new Vector3(5, 0, 0), 3.2f, buffer, 1 << Far)));
        // From 2.4 to 3.6 the sphere touches both Near and the zone, and the zone is ignored. The
        // smaller radius below spans 2.6 to 3.4 and fits in the gap between them.
        Assert.Equal(new[] { "Near" }, Names(buffer, Physics.OverlapSphereNonAlloc(new Vector3(3, 0, 0), 0.6f, buffer,
            triggers: QueryTriggerInteraction.Ignore)));
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(new Vector3(3, 0, 0), 0.4f, buffer, triggers: QueryTriggerInteraction.Ignore));

        // The size is given as half extents, so the box covers x = 1.8 to 4.2. Names are sorted
        // because the order of overlaps is not part of the check. Turned by 90 degrees, the same
        // box covers only 2.8 to 3.2 and touches nothing.
        Assert.Equal(new[] { "Near", "Zone" }, Names(buffer, Physics.OverlapBoxNonAlloc(new Vector3(3, 0, 0), new Vector3(1.2f, 0.2f, 0.2f), buffer, Quaternion.Identity)).OrderBy(n => n));
        Assert.Equal(0, Physics.OverlapBoxNonAlloc(new Vector3(3, 0, 0), new Vector3(1.2f, 0.2f, 0.2f), buffer, QuaternionEx.Euler(0, 90, 0)));
        // The ball's top is at 0.5: a sphere centred at 0.9 reaches down to 0.4, one at 1.1 only
        // to 0.6.
        Assert.True(Physics.CheckSphere(new Vector3(8, 0.9f, 0), 0.5f));
        Assert.False(Physics.CheckSphere(new Vector3(8, 1.1f, 0), 0.5f));
    }

    [Fact]
    public void A_new_collider_is_seen_from_the_next_step_and_a_disabled_one_at_once()
    {
        var wall = Build.StaticBox("Wall", new Vector3(2, 0, 0), Vector3.One);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX));

        Host.NextPhysicsStep();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX));

        wall.enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX));
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_seen_where_it_went_after_the_step()
    {
        var wall = Build.StaticBox("Wall", new Vector3(2, 0, 0), Vector3.One);
        // Puts the wall into the world at its first place, so that the later step has to move it
        // rather than add it.
        Host.NextPhysicsStep();

        wall.transform.position = new Vector3(2, 5, 0);
        Host.NextPhysicsStep();

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX));
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), Vector3.UnitX));
    }

    [Fact]
    public void The_static_boxes_are_the_solid_colliders_without_a_body_with_their_layers()
    {
        Build.Floor();
        var wall = Build.StaticBox("Wall", new Vector3(2, 1, 0), new Vector3(1, 2, 4));
        wall.transform.rotation = QuaternionEx.Euler(0, 90, 0);
        wall.gameObject.layer = Near;
        Build.Zone("Zone", Vector3.Zero, Vector3.One);
        Build.Crate("Crate", new Vector3(0, 3, 0));
        Build.Walker(new Vector3(5, 0, 0));
        var boxes = new List<StaticColliderBox>();

        Physics.CollectStaticBoxes(boxes);     // straight after loading, before any physics step

        // The zone is a trigger, the crate has a body and the walker is a character controller, so
        // none of them is listed. The order matters too, as the wall is read from index 1.
        Assert.Equal(new[] { "Floor", "Wall" }, boxes.Select(b => b.collider.name));
        var w = boxes[1];
        Assert.Equal(Near, w.layer);
        // Half extents stay in the box's own axes, whereas the bounds follow the world's: the
        // quarter turn swaps the widths 1 and 4.
        Build.Near(new Vector3(0.5f, 1f, 2f), w.halfExtents, 1e-4f);
        Build.Near(new Vector3(4f, 2f, 1f), w.bounds.size, 1e-3f);
    }

    /// <summary>
    /// The box runs from -1 to 1 on each axis. The slanting ray goes from (-5, 5) to the edge at
    /// (-1, 1), which is 4 times the square root of 2, or 5.657; the distance is true length even
    /// though the direction given is not of unit length.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, true, 4f)]      // from outside, straight at it
    [InlineData(0.5f, 0.5f, 0f, 1f, 0f, 0f, true, 0f)]   // from inside: at once
    [InlineData(-5f, 2f, 0f, 1f, 0f, 0f, false, 0f)]     // level with it but above
    [InlineData(-5f, 0f, 0f, -1f, 0f, 0f, false, 0f)]    // pointing away
    [InlineData(-5f, 5f, 0f, 1f, -1f, 0f, true, 5.657f)] // slanting down onto its corner edge
    public void A_ray_meets_a_box_where_it_enters_it(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance)
    {
        var box = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        Assert.Equal(hits, box.IntersectRay(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out float found));
        if (hits) Assert.Equal(distance, found, 2);
    }

    /// <summary>
    /// The query passed as count runs before this body does, so the buffer is already filled when
    /// it is read. Slots past count are left out, as they may be empty or hold an earlier query's
    /// results.
    /// </summary>
    static string[] Names(Collider[] buffer, int count) => buffer.Take(count).Select(c => c.name).ToArray();
}
