using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Navigation;

namespace Wardline.Tests.Navigation;

public sealed class NavCarvingTests : NavTestBase
{
    /// <summary>A room split by a wall with a 2 m door at z 0; the door has a carving leaf, open at first.</summary>
    NavMeshObstacle DoorRoom()
    {
        Floor(-8, -8, 8, 8);
        Wall(-0.25f, -8, 0.25f, -1);
        Wall(-0.25f, 1, 0.25f, 8);
        var leaf = Wall(-0.25f, -1, 0.25f, 1, carving: true);
        leaf.gameObject.SetActive(false);
        return leaf;
    }

    [Fact]
    public void A_copy_of_a_carving_obstacle_carves_too()
    {
        var leaf = DoorRoom();
        var copy = EngineObject.Instantiate(leaf.gameObject).GetComponent<NavMeshObstacle>()!;   // as a template instance is made
        Assert.True(copy.carving);
        copy.gameObject.SetActive(true);
        Host.Step();
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 0.2f));   // the doorway is cut, no bake needed
    }

    [Fact]
    public void A_door_that_closes_in_front_of_an_agent_sends_it_round_the_long_way_or_stops_it_short()
    {
        var leaf = DoorRoom();
        var agent = Walker(-6, 0, speed: 2f);
        agent.SetDestination(new Vector3(6, 0, 0));
        Host.RunFor(1f);
        Assert.Equal(2, agent.pathCorners.Count);                 // straight through the open door

        leaf.gameObject.SetActive(true);
        Host.Step();
        Assert.True(agent.pathPending || agent.pathStatus == NavMeshPathStatus.PathPartial);
        WalkToEnd(agent);
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);   // the wall closes the room in two
        Assert.InRange(agent.transform.position.X, -1.5f, -0.5f);

        leaf.gameObject.SetActive(false);                           // opened again: the stopped agent goes on
        Host.Step();
        WalkToEnd(agent);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        Assert.True(Ground(agent.transform.position, new Vector3(6, 0, 0)) < 1e-3f);
    }

    [Fact]
    public void A_carving_obstacle_moved_onto_a_path_makes_the_agent_walk_round_it_without_entering_it()
    {
        Floor(-8, -8, 8, 8);
        var box = Wall(-1, 4, 1, 6, carving: true);                 // out of the way at first
        var agent = Walker(-6, 0, speed: 2f);
        agent.SetDestination(new Vector3(6, 0, 0));
        Host.Step();
        Assert.Equal(2, agent.pathCorners.Count);

        box.transform.position = new Vector3(0, 1, 0);               // slid across the path
        float least = float.PositiveInfinity;
        Game.RunUntil(() =>
        {
            least = MathF.Min(least, DistanceToRect(agent.transform.position, -1, -1, 1, 1));
            return !agent.pathPending && agent.remainingDistance == 0f && agent.velocity == Vector3.Zero;
        }, 20f);

        Assert.True(agent.pathCorners.Count >= 3, "it took a way round the box");
        Assert.True(least >= 0.2f, $"it came within {least} m of the box");
        Assert.True(Ground(agent.transform.position, new Vector3(6, 0, 0)) < 1e-3f);
    }

    [Fact]
    public void Small_moves_of_a_carving_obstacle_keep_its_cut_and_uncarving_restores_exactly_the_baked_cells()
    {
        Floor(-8, -8, 8, 8);
        Wall(-3, -3, -2, 3);                                        // a baked wall the carving box overlaps
        var box = Wall(-2.5f, -1, 1, 1, carving: true);
        Host.Step();
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 0), out _, 0.5f));

        box.transform.position += new Vector3(0.08f, 0, 0);          // under the move threshold: not cut again
        Host.Step();
        Assert.False(NavMesh.Raycast(new Vector3(1.4f, 0, -3), new Vector3(1.4f, 0, 3), out _));

        box.enabled = false;
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 0), out var open, 0.01f));
        Assert.True(NavMesh.Raycast(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), out var wall));   // the baked wall stays
        Assert.InRange(wall.position.X, -3.6f, -3.2f);
        Assert.Equal(new Vector3(0, 0, 0), open.position);
    }
}
