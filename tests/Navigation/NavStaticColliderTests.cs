/*
 * Checks that solid box colliders without a rigid body close grid cells, and that the cells open
 * again when the collider moves away or is disabled. Box builds the colliders and Open probes
 * single points; frames are run between a change and its check.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Navigation;
using Wardline.Platform.Physics;

namespace Wardline.Tests.Navigation;

/// <summary>The physics layer's solid static colliders close the walkable grid, and follow it as they change.</summary>
public sealed class NavStaticColliderTests : NavTestBase
{
    static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>
    /// The 1 cm radius keeps the answer to the spot asked about, as a wider search could find open
    /// ground beside a closed cell.
    /// </summary>
    static bool Open(float x, float z) => NavMesh.SamplePosition(new Vector3(x, 0, z), out _, 0.01f);

    [Fact]
    public void A_static_box_collider_closes_its_cells_and_they_follow_it_when_it_moves_or_goes()
    {
        Floor(-5, -5, 5, 5);
        // Its top face is at y 0, level with the floor; if it blocked, no point would be open.
        Box("FloorCollider", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));   // the floor's own: below the step height
        var counter = Box("Counter", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 1));
        Assert.False(Open(0, 0));
        // The counter ends at x 1, so the point 0.2 m past it is closed and the one 0.4 m past it
        // open.
        Assert.False(Open(1.2f, 0));                                               // grown by the agent radius
        Assert.True(Open(1.4f, 0));
        Assert.True(Open(-3, -3));

        counter.transform.position = new Vector3(3, 0.5f, 3);
        Host.RunFrames(2);                                                         // a physics step sees it move
        Assert.True(Open(0, 0));
        Assert.False(Open(3, 3));

        counter.enabled = false;
        Host.RunFrames(2);
        Assert.True(Open(3, 3));
    }

    [Fact]
    public void Triggers_and_colliders_carried_by_a_rigid_body_do_not_block()
    {
        Floor(-5, -5, 5, 5);
        Box("Zone", new Vector3(-2, 0.5f, 0), new Vector3(1, 1, 1)).isTrigger = true;
        var crate = Box("Crate", new Vector3(2, 0.5f, 0), new Vector3(1, 1, 1));
        // Even a kinematic body, which forces do not move, keeps its collider from blocking.
        crate.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        Host.RunFrames(2);

        Assert.True(Open(-2, 0));
        Assert.True(Open(2, 0));
    }
}
