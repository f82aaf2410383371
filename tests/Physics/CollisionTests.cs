/*
 * Drops crates onto a floor and checks the collision calls that reach components on the objects
 * involved. Each test attaches its listener before running the host, then reads what was gathered
 * afterwards. ContactProbe gives names only, so the nested recorder keeps the Collision objects
 * where the contact's details matter.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Tests.Platform;

namespace Wardline.Tests.Physics;

public sealed class CollisionTests : PlatformTestBase
{
    [Fact]
    public void A_landing_crate_and_the_floor_both_hear_the_contact_begin_and_end()
    {
        var floor = Build.Floor();
        var floorProbe = floor.gameObject.AddComponent<ContactProbe>();
        var crate = Build.Crate("Crate", new Vector3(0, 2, 0));
        var crateProbe = crate.gameObject.AddComponent<ContactProbe>();

        Host.RunFor(1.5f);
        Assert.Equal(new[] { "Hit Floor" }, crateProbe.Take());
        Assert.Equal(new[] { "Hit Crate" }, floorProbe.Take());

        // Take has emptied both probes, so only the parting can show up now. At 6 upward the crate
        // is still over a unit high after 0.3 seconds, too soon for a second hit.
        crate.velocity = new Vector3(0, 6, 0);
        Host.RunFor(0.3f);
        Assert.Equal(new[] { "Part Floor" }, crateProbe.Take());
        Assert.Equal(new[] { "Part Crate" }, floorProbe.Take());
    }

    [Fact]
    public void The_relay_hears_its_tag_and_a_destroyed_body_ends_its_contact()
    {
        var floor = Build.Floor();
        var relay = floor.gameObject.AddComponent<OnCollisionEnterEvent>();
        int began = 0, ended = 0;
        relay.onCollisionEnter.AddListener(() => began++);
        relay.onCollisionExit.AddListener(() => ended++);
        // This untagged crate lands as well, so a count of one shows that the relay passed over
        // it.
        Build.Crate("Box", new Vector3(3, 1, 0));
        var player = Build.Crate("Player", new Vector3(0, 1, 0), tag: "Player");

        Host.RunFor(1f);
        Assert.Equal((1, 0), (began, ended));

        EngineObject.Destroy(player.gameObject);
        Host.RunFor(0.1f);
        Assert.Equal((1, 1), (began, ended));
    }

    [Fact]
    public void The_contact_tells_where_and_how_fast_the_bodies_met()
    {
        var floor = Build.Floor();
        var heard = floor.gameObject.AddComponent<CollisionRecorder>();
        Build.Crate("Crate", new Vector3(2, 1.5f, 0));

        Host.RunFor(1f);

        var hit = Assert.Single(heard.collisions);
        Assert.Equal("Crate", hit.gameObject.name);
        Assert.InRange(hit.point.Y, -0.05f, 0.05f);
        // The crate spans x = 1.5 to 2.5, and the range adds 0.1 on either side.
        Assert.InRange(hit.point.X, 1.4f, 2.6f);
        // A fall of one unit ends at about 4.4 a second, negative as the floor's listener sees it.
        Assert.True(hit.relativeVelocity.Y < -3f, $"the crate came down fast, relative velocity {hit.relativeVelocity}");
    }

    sealed class CollisionRecorder : Component, ICollisionListener
    {
        public readonly List<Collision> collisions = new();
        public void OnCollisionEnter(Collision collision) => collisions.Add(collision);
    }
}
