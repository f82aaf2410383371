using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Tests.Platform;

namespace Wardline.Tests.Physics;

using Physics = Wardline.Platform.Physics.Physics;

public sealed class AllocationTests : PlatformTestBase
{
    /// <summary>Pulls the crates within its reach toward itself every physics step, as a cash magnet does.</summary>
    sealed class Magnet : Component
    {
        readonly Collider[] _found = new Collider[64];
        public int seen;

        protected override void FixedUpdate()
        {
            seen = Physics.OverlapSphereNonAlloc(transform.position, 3f, _found, 1 << 8);
            for (int i = 0; i < seen; i++)
            {
                var body = _found[i].attachedRigidbody;
                if (body is null) continue;
                var pull = transform.position - body.position;
                if (pull.LengthSquared() > 1e-4f) body.AddForce(Vector3.Normalize(pull) * 5f);
            }
        }
    }

    sealed class Counter : Component, ITriggerListener, ICollisionListener
    {
        public int calls;
        public void OnTriggerStay(Collider other) => calls++;
        public void OnCollisionEnter(Collision collision) => calls++;
    }

    [Fact]
    public void A_steady_physics_step_allocates_nothing()
    {
        Build.Floor();
        for (int i = 0; i < 10; i++) Build.StaticBox("Wall " + i, new Vector3(-10 + 2 * i, 1, 12), new Vector3(1, 2, 1));
        for (int i = 0; i < 30; i++)
        {
            var crate = Build.Crate("Cash " + i, new Vector3(-6 + (i % 6) * 0.6f, 0.2f + (i / 6) * 0.5f, 6), 0.3f);
            crate.gameObject.layer = 8;
            crate.freezeRotation = true;
        }
        var magnet = new GameObject("Magnet").AddComponent<Magnet>();
        magnet.transform.position = new Vector3(-4.5f, 0.2f, 6);
        var zone = Build.Zone("Zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3));
        var counter = zone.gameObject.AddComponent<Counter>();
        var walker = Build.Walker(new Vector3(-1, 0, 0));
        var door = Build.Crate("Door", new Vector3(5, 1, 0));
        door.GetComponent<BoxCollider>()!.size = new Vector3(1, 2, 0.1f);
        var hinge = door.gameObject.AddComponent<HingeJoint>();
        hinge.anchor = new Vector3(-0.5f, 0, 0);
        hinge.axis = Vector3.UnitY;
        hinge.useSpring = true;
        hinge.spring = new JointSpring { spring = 30f, damper = 6f, targetPosition = 60f };
        var slider = Build.Crate("Slider", new Vector3(0, 0.5f, -5));
        slider.isKinematic = true;
        var hits = new RaycastHit[8];

        void Frame(int i)
        {
            float side = (i / 90) % 2 == 0 ? 1f : -1f;       // the walker paces to and fro through the zone
            walker.Move(new Vector3(side * 1.5f * Host.HeadlessDelta, walker.isGrounded ? 0f : -0.1f, 0f));
            slider.MovePosition(new Vector3(MathF.Sin(i * 0.05f) * 2f, 0.5f, -5));
            Physics.RaycastNonAlloc(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), hits);
            Host.Step();
        }

        for (int i = 0; i < 400; i++) Frame(i);                 // settle, and let every list reach its size
        int calls = counter.calls;
        int steps = Host.PhysicsStepCount;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 400; i < 700; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(Host.PhysicsStepCount - steps > 200, "the frames ran physics steps");
        Assert.True(counter.calls > calls, "the walker was in the zone while measured");
        Assert.True(magnet.seen > 0, "the magnet saw crates while measured");
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void An_object_switched_off_and_on_again_collides_and_triggers_as_before_and_keeps_a_size_changed_while_off()
    {
        var floor = Build.Floor();
        var floorProbe = floor.gameObject.AddComponent<ContactProbe>();
        var zone = Build.Zone("Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        var zoneProbe = zone.gameObject.AddComponent<ContactProbe>();
        var wall = Build.StaticBox("Wall", new Vector3(5, 1, 0), new Vector3(1, 2, 1));
        var crate = Build.Crate("Crate", new Vector3(0, 2, 0), 0.5f);
        var hits = new RaycastHit[4];

        // Out of the world and back, as a pooled object is taken again: it falls from the drop point each time.
        void Drop()
        {
            crate.gameObject.SetActive(false);
            wall.gameObject.SetActive(false);
            Host.RunFor(0.1f);
            crate.transform.position = new Vector3(0, 2, 0);
            crate.velocity = Vector3.Zero;
            crate.gameObject.SetActive(true);
            wall.gameObject.SetActive(true);
            Host.RunFor(1.5f);
        }

        Host.RunFor(1.5f);
        for (int i = 0; i < 2; i++) Drop();                        // the body and shape come back more than once
        floorProbe.Take();
        zoneProbe.Take();
        Drop();

        Assert.Equal(new[] { "Part Crate", "Hit Crate" }, floorProbe.Take().Distinct());   // left with it, met again
        Assert.Equal("Enter Crate", zoneProbe.Take().First(e => e != "Exit Crate"));
        Assert.InRange(crate.position.Y, 0.2f, 0.3f);                // resting on the floor, not through it
        Assert.Equal(1, Physics.RaycastNonAlloc(new Ray(new Vector3(3, 1, 0), Vector3.UnitX), hits, 10f));

        // A size changed while off is the size it comes back with.
        wall.gameObject.SetActive(false);
        wall.size = new Vector3(1, 6, 1);
        wall.gameObject.SetActive(true);
        Host.RunFor(0.1f);
        Assert.Equal(1, Physics.RaycastNonAlloc(new Ray(new Vector3(3, 3.5f, 0), Vector3.UnitX), hits, 10f));
    }
}
