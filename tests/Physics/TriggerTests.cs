/*
 * Checks when entering, staying in and leaving a trigger is reported, and which listeners hear of
 * it. A test puts a zone or sensor in the scene, hangs a ContactProbe on the object whose reports
 * it wants, and runs the world while a crate drifts through or a walker stands inside. Take
 * returns what the probe has gathered and empties it, so a call made before a change keeps older
 * reports out of the next comparison. A stay that lasts many steps shows as a single line in these
 * lists.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Tests.Platform;

namespace Wardline.Tests.Physics;

using Physics = Wardline.Platform.Physics.Physics;

public sealed class TriggerTests : PlatformTestBase
{
    /// <summary>A crate floating through space at 2 units a second along +X, from x = -3.</summary>
    Rigidbody Drifter(string name = "Crate", string tag = "Untagged")
    {
        var crate = Build.Crate(name, new Vector3(-3, 0, 0), 0.5f, tag);
        crate.useGravity = false;
        crate.drag = 0f;
        // In the 4 s that several tests run, the crate travels 8 units to x = 5, so it has crossed
        // a zone around the origin and left it again.
        crate.velocity = new Vector3(2, 0, 0);
        return crate;
    }

    [Fact]
    public void A_body_passing_through_a_trigger_enters_stays_and_exits_on_both_sides()
    {
        var zone = Build.Zone("Zone", Vector3.Zero, new Vector3(2, 2, 2));
        var zoneProbe = zone.gameObject.AddComponent<ContactProbe>();
        var crateProbe = Drifter().gameObject.AddComponent<ContactProbe>();

        Host.RunFor(4f);

        // An exact list, so the order and the absence of repeated enters or exits are checked too.
        // Each side names the other, not itself.
        Assert.Equal(new[] { "Enter Crate", "Stay Crate", "Exit Crate" }, zoneProbe.Take());
        Assert.Equal(new[] { "Enter Zone", "Stay Zone", "Exit Zone" }, crateProbe.Take());
    }

    [Fact]
    public void The_relay_raises_its_events_only_for_its_tag_and_only_while_active()
    {
        var zone = Build.Zone("Zone", Vector3.Zero, new Vector3(2, 2, 2));
        var relay = zone.gameObject.AddComponent<OnTriggerEnterEvent>();
        relay.interactorTag = "Patient";
        int entered = 0, left = 0;
        relay.onTriggerEnter.AddListener(() => entered++);
        relay.onTriggerExit.AddListener(() => left++);

        // Crosses the whole zone with the wrong tag, so the filter is tried on the exit as well as
        // on the enter.
        Drifter("Visitor", tag: "Player");
        Host.RunFor(4f);
        Assert.Equal((0, 0), (entered, left));

        Drifter("Patient", tag: "Patient");
        Host.RunFor(4f);
        Assert.Equal((1, 1), (entered, left));

        relay.active = false;
        // Carries the right tag, so only the relay's active flag can keep the counters at 1.
        Drifter("Another patient", tag: "Patient");
        Host.RunFor(4f);
        Assert.Equal((1, 1), (entered, left));
    }

    [Fact]
    public void Two_static_colliders_never_meet_but_a_walker_does()
    {
        var zone = Build.Zone("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        var probe = zone.gameObject.AddComponent<ContactProbe>();
        Build.StaticBox("Pillar", Vector3.Zero, Vector3.One);
        Build.Walker(new Vector3(1, -1, 0));

        Host.RunFor(0.2f);

        // The pillar overlaps the zone from the start, so a static pair that was reported would
        // add a line here. There is no exit because the walker is still inside.
        Assert.Equal(new[] { "Enter Walker", "Stay Walker" }, probe.Take());
    }

    [Fact]
    public void Disabling_either_side_leaves_the_trigger_and_enabling_it_enters_again()
    {
        var zone = Build.Zone("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        var zoneProbe = zone.gameObject.AddComponent<ContactProbe>();
        var walker = Build.Walker(new Vector3(0, -1, 0));
        var walkerProbe = walker.gameObject.AddComponent<ContactProbe>();
        Host.RunFor(0.1f);
        // Drops the first enter and stay, so that the next lists hold only what the disabling
        // caused.
        zoneProbe.Take();
        walkerProbe.Take();

        walker.enabled = false;
        Host.RunFor(0.1f);
        Assert.Equal(new[] { "Exit Walker" }, zoneProbe.Take());
        Assert.Equal(new[] { "Exit Zone" }, walkerProbe.Take());   // its own listener is still on and hears it too

        walker.enabled = true;
        Host.RunFor(0.1f);
        Assert.Equal(new[] { "Enter Walker", "Stay Walker" }, zoneProbe.Take());

        // Clears the second entry, which the walker's probe has heard as well.
        walkerProbe.Take();
        // Switches off the whole object, probe included, whereas walker.enabled above switched off
        // one component and left its probe listening.
        zone.gameObject.SetActive(false);
        Host.RunFor(0.1f);
        Assert.Equal(new[] { "Exit Zone" }, walkerProbe.Take());
        Assert.Empty(zoneProbe.Take());             // an inactive object hears nothing
    }

    [Fact]
    public void A_destroyed_body_leaves_the_world_and_its_trigger()
    {
        Build.Floor();
        var zone = Build.Zone("Zone", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
        var probe = zone.gameObject.AddComponent<ContactProbe>();
        var crate = Build.Crate("Crate", new Vector3(0, 0.5f, 0));
        Host.RunFor(0.5f);
        int bodies = PhysicsWorld.Current!.BodyCount;
        // The zone encloses the crate, so without Ignore the ray could end on the trigger instead.
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f, triggers: QueryTriggerInteraction.Ignore));
        Assert.Equal("Crate", hit.collider.name);
        probe.Take();

        EngineObject.Destroy(crate.gameObject);
        Host.RunFor(0.1f);

        // The crate never moved out, so the exit must come from its removal alone.
        Assert.Equal(new[] { "Exit Crate" }, probe.Take());
        Assert.Equal(bodies - 1, PhysicsWorld.Current!.BodyCount);
        // The same ray now has to reach the floor, which shows that no collider was left behind.
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit, 10f, triggers: QueryTriggerInteraction.Ignore));
        Assert.Equal("Floor", hit.collider.name);
    }

    [Fact]
    public void Layers_the_matrix_keeps_apart_neither_collide_nor_meet_triggers()
    {
        const int ghosts = 9;
        Physics.IgnoreLayerCollision(ghosts, 0);
        Build.Floor();
        var zone = Build.Zone("Zone", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
        var probe = zone.gameObject.AddComponent<ContactProbe>();
        var ghost = Build.Crate("Ghost", new Vector3(0, 2, 0));
        // The floor and the zone stay on layer 0, the other half of the ignored pair.
        ghost.gameObject.layer = ghosts;

        Host.RunFor(1.5f);

        // Standing on the floor would keep it above 0. On its way down it also crosses the zone,
        // so the empty list below is a real test of the trigger.
        Assert.True(ghost.transform.position.Y < -2f, $"the ghost should fall through the floor, is at {ghost.transform.position}");
        Assert.Empty(probe.Take());
        // Asked with the layers the other way round from the call that set it: the order of the
        // pair does not matter.
        Assert.True(Physics.GetIgnoreLayerCollision(0, ghosts));
    }

    [Fact]
    public void A_layer_or_matrix_change_reaches_a_pair_already_in_the_world_at_the_next_step()
    {
        const int ghosts = 9;
        Build.Floor();
        var zone = Build.Zone("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var probe = zone.gameObject.AddComponent<ContactProbe>();
        var walker = Build.Walker(Vector3.Zero, tag: "Untagged");
        Host.RunFor(0.2f);
        Assert.Equal(new[] { "Enter Walker", "Stay Walker" }, probe.Take());

        Physics.IgnoreLayerCollision(ghosts, 0);
        // Nothing moves in this test. The walker stays inside the zone, so the exit can only come
        // from looking again at pairs that already overlap.
        walker.gameObject.layer = ghosts;
        Host.RunFor(0.2f);
        Assert.Equal(new[] { "Exit Walker" }, probe.Take());

        // The walker keeps its new layer; allowing the pair again must report an enter as if it
        // had just arrived.
        Physics.IgnoreLayerCollision(ghosts, 0, ignore: false);
        Host.RunFor(0.2f);
        Assert.Equal(new[] { "Enter Walker", "Stay Walker" }, probe.Take());
    }

    [Fact]
    public void Every_game_listener_with_a_stay_handler_is_a_stay_listener()
    {
        // Stays reach only stay listeners: a handler on a plain trigger listener would never be called.
        const System.Reflection.BindingFlags Any = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        // PlayerMovement serves only to reach its assembly. The search includes non-public
        // methods, because a private OnTriggerStay compiles without complaint and would otherwise
        // go unnoticed. The names are kept so that a failure shows which classes to mend.
        var deaf = typeof(PlayerMovement).Assembly.GetTypes()
            .Where(t => typeof(ITriggerListener).IsAssignableFrom(t) && !typeof(ITriggerStayListener).IsAssignableFrom(t)
                        && t.GetMethod(nameof(ITriggerStayListener.OnTriggerStay), Any, [typeof(Collider)]) is not null)
            .Select(t => t.Name);
        Assert.Empty(deaf);
    }

    [Fact]
    public void A_trigger_on_a_bodys_child_is_heard_on_the_body_too()
    {
        var crate = Drifter();
        var sensor = new GameObject("Sensor");
        sensor.transform.SetParent(crate.transform, false);
        var zone = sensor.AddComponent<SphereCollider>();
        zone.isTrigger = true;
        zone.radius = 1f;
        // The probe sits on the body's object, not on the sensor, so the report has to travel from
        // the child's collider up to the body.
        var bodyProbe = crate.gameObject.AddComponent<ContactProbe>();
        Build.StaticBox("Pillar", new Vector3(0, 0, 1.2f), Vector3.One);    // beside the crate's path, inside the sensor's reach

        Host.RunFor(4f);

        Assert.Equal(new[] { "Enter Pillar", "Stay Pillar", "Exit Pillar" }, bodyProbe.Take());
        Assert.Same(crate, zone.attachedRigidbody);
    }

    [Fact]
    public void A_listener_added_later_is_found_and_one_that_throws_does_not_stop_the_others()
    {
        // Reaches from x = -4 to 4, so the crate starts inside and, after 1.5 s in all, is only at
        // x = 0. It is therefore still staying when the late probe is read.
        var zone = Build.Zone("Zone", Vector3.Zero, new Vector3(8, 2, 2));
        zone.gameObject.AddComponent<ThrowingListener>();
        Drifter();
        Host.RunFor(0.5f);

        var late = zone.gameObject.AddComponent<ContactProbe>();
        Host.RunFor(1f);

        // Contains and not an exact list, because the crate was inside before this probe existed
        // and only the stay is in question.
        Assert.Contains("Stay Crate", late.Take());
        // Shows that the faulty listener really ran: the host counted its exception and kept
        // stepping.
        Assert.True(Host.ExceptionCount > 0);
    }

    sealed class ThrowingListener : Component, ITriggerStayListener
    {
        public void OnTriggerStay(Collider other) => throw new InvalidOperationException("listener fault");
    }
}
