using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Tests.Platform;

namespace Wardline.Tests.Physics;

public sealed class HingeJointTests : PlatformTestBase
{
    /// <summary>A door leaf 1 wide from its hinge at the origin along +X, turning about the world's vertical.</summary>
    HingeJoint Door(float target, bool limited = false, float min = 0f, float max = 0f)
    {
        var leaf = Build.Crate("Leaf", new Vector3(0.5f, 1, 0));
        leaf.GetComponent<BoxCollider>()!.size = new Vector3(1, 2, 0.1f);
        leaf.angularDrag = 1f;
        var hinge = leaf.gameObject.AddComponent<HingeJoint>();
        hinge.anchor = new Vector3(-0.5f, 0, 0);
        hinge.axis = Vector3.UnitY;
        hinge.useSpring = true;
        hinge.spring = new JointSpring { spring = 30f, damper = 6f, targetPosition = target };
        hinge.useLimits = limited;
        hinge.limits = new JointLimits { min = min, max = max };
        return hinge;
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-110f)]
    public void The_spring_swings_the_door_to_its_target_about_the_hinge(float target)
    {
        var hinge = Door(target);

        Host.RunFor(4f);

        Assert.InRange(hinge.angle, target - 4f, target + 4f);
        var leaf = hinge.transform;
        var expectedMiddle = Vector3.Transform(new Vector3(0.5f, 0, 0), QuaternionEx.AngleAxis(hinge.angle, Vector3.UnitY)) + new Vector3(0, 1, 0);
        Build.Near(expectedMiddle, leaf.position, 0.05f);          // it turned about the hinge, which stayed put
        Assert.InRange(hinge.velocity, -5f, 5f);
    }

    [Theory]
    [InlineData(110f, 0f, 30f, 30f)]
    [InlineData(-110f, 0f, 30f, 0f)]
    [InlineData(-110f, -45f, 10f, -45f)]
    public void Limits_stop_the_door_short_of_the_springs_target(float target, float min, float max, float stop)
    {
        var hinge = Door(target, limited: true, min: min, max: max);
        Host.RunFor(3f);
        Assert.InRange(hinge.angle, stop - 4f, stop + 4f);
    }

    [Fact]
    public void Setting_the_target_back_to_zero_closes_the_door()
    {
        var hinge = Door(90f);
        Host.RunFor(3f);
        hinge.spring = hinge.spring with { targetPosition = 0f };
        Host.RunFor(4f);
        Assert.InRange(hinge.angle, -4f, 4f);
    }

    // A body pushed where its free turns give no way (toward its hinge, say) once had no mass to answer the contact
    // in the engine's solver and went to NaN for good. A walker jumping into the leaf near its hinge does that.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_leaf_held_to_one_turn_stays_finite_and_in_place_when_a_kinematic_walker_jumps_into_it(bool hinged)
    {
        var leaf = Build.Crate("Leaf", new Vector3(0.5f, 1.1f, 0));
        leaf.GetComponent<BoxCollider>()!.size = new Vector3(0.98f, 2.2f, 0.08f);
        leaf.useGravity = false;
        leaf.centerOfMass = new Vector3(-0.5f, 0, 0);
        leaf.constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        if (hinged)
        {
            var hinge = leaf.gameObject.AddComponent<HingeJoint>();
            hinge.anchor = new Vector3(-0.5f, 0, 0);
            hinge.axis = Vector3.UnitY;
            hinge.useSpring = true;
            hinge.spring = new JointSpring { spring = 40f, damper = 8f };
        }
        var walker = new GameObject("Walker");
        var capsule = walker.AddComponent<CapsuleCollider>();
        (capsule.height, capsule.radius, capsule.center) = (1.8f, 0.28f, new Vector3(0, 0.9f, 0));
        var body = walker.AddComponent<Rigidbody>();
        body.isKinematic = true;
        Host.RunFor(0.3f);

        for (float x = 0f; x < 1.05f; x += 0.1f)
        for (float z = -0.4f; z < 0.45f; z += 0.1f)
        {
            walker.transform.position = new Vector3(x, 0, -3f);
            Host.RunFor(0.3f);
            walker.transform.position = new Vector3(x, 0, z);   // a jump into or beside the leaf, then on through it
            for (int f = 0; f < 10; f++)
            {
                walker.transform.position += new Vector3(0, 0, 0.05f);
                Host.Step();
                Assert.True(float.IsFinite(leaf.transform.rotation.W) && float.IsFinite(leaf.angularVelocity.Y), $"the leaf went to NaN with the walker at {walker.transform.position}");
                Build.Near(Vector3.Zero, leaf.transform.TransformPoint(new Vector3(-0.5f, 0, 0)) - new Vector3(0, 1.1f, 0), 0.01f);   // its hinge end stays put
            }
        }
    }
}
