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

    sealed class Counter : Component, ITriggerStayListener, ICollisionListener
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

    /// <summary>A small box that cannot tip over, as a cash pile is.</summary>
    static Rigidbody Pile(string name, Vector3 at)
    {
        var body = Build.Crate(name, at, 0.3f);
        body.freezeRotation = true;
        return body;
    }

    /// <summary>Throws a pile from a point as the cash manager does with one taken from its pool.</summary>
    static void Throw(Rigidbody pile, Vector3 at)
    {
        pile.isKinematic = false;
        pile.velocity = default;
        pile.ClearForces();
        pile.transform.position = at;
        pile.gameObject.SetActive(true);
        pile.AddExplosionForce(60f, at + new Vector3(0.3f, -0.1f, 0.1f), 5f);
    }

    [Fact]
    public void A_pile_taken_from_a_frozen_heap_and_thrown_again_flies_and_settles_as_a_new_pile_does()
    {
        Build.Floor(size: 100f);
        var heap = new List<Rigidbody>();
        for (int i = 0; i < 9; i++) heap.Add(Pile("Heap " + i, new Vector3(i % 3 * 0.31f, 0.16f + i / 3 * 0.31f, 0)));
        Host.RunFor(3f);

        // Each round takes a pile out of the heap, touching others (frozen as the cash manager freezes resting piles,
        // or thawed and awake as a magnet's pull leaves them), throws it beside a new pile thrown the same way, then
        // throws it back onto the heap: its body comes back each time.
        for (int round = 0; round < 6; round++)
        {
            foreach (var pile in heap)
            {
                if (round % 2 == 1) pile.isKinematic = false;
                else if (pile.gameObject.activeSelf && pile.IsSleeping()) pile.isKinematic = true;
            }
            Host.Step();
            var reused = heap[round];
            reused.gameObject.SetActive(false);
            Host.RunFor(0.1f);
            var from = new Vector3(10 + round * 3, 0.5f, 0);
            var freshFrom = from + new Vector3(0, 0, 10);
            var fresh = Pile("Fresh " + round, freshFrom);
            fresh.gameObject.SetActive(false);
            Throw(reused, from);
            Throw(fresh, freshFrom);

            for (int step = 0; step < 150; step++)
            {
                Host.NextPhysicsStep();
                Build.Near(fresh.position - freshFrom, reused.position - from, 1e-3f);
            }
            Assert.True(reused.position.X < from.X - 0.3f, $"round {round}: thrown away from the push, at {reused.position}");
            Assert.InRange(reused.position.Y, 0.13f, 0.16f);     // on the floor
            Assert.True(reused.IsSleeping() && fresh.IsSleeping(), $"round {round}: both came to rest");

            fresh.gameObject.SetActive(false);
            Throw(reused, new Vector3(0.31f, 1.2f, 0));            // back onto the heap, to be frozen with it
            Host.RunFor(2f);
            Assert.True(reused.position.Y > 0.14f, $"round {round}: on the heap or the floor, not through it: {reused.position}");
        }
    }
}
