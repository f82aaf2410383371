/*
 * Checks how floors and obstacles are baked into walkable grids, and when a bake is done again.
 * Tests lay floors and walls or hand in obstacle volumes, then ask NavMesh for paths, rays and
 * nearest points; a change that calls for a new bake takes effect at the next query. Sampling with
 * a reach of 0.01 asks whether that very spot is open, while a larger reach asks whether anything
 * near it is. The last test follows the navigation state through the host's frame table and its
 * end with the host.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Navigation;

namespace Wardline.Tests.Navigation;

public sealed class NavBakeTests : NavTestBase
{
    /// <summary>
    /// One buffer for all path queries, so an assertion on it must follow the query it belongs to.
    /// </summary>
    readonly List<Vector3> _corners = new();

    /// <summary>
    /// An obstacle source whose list a test can change at any time; NavMesh sees the change only
    /// when it collects again.
    /// </summary>
    sealed class Boxes : INavObstacleSource
    {
        public readonly List<NavObstacleVolume> volumes = new();
        public void CollectObstacles(List<NavObstacleVolume> into) => into.AddRange(volumes);
    }

    [Fact]
    public void Touching_floors_bake_into_one_grid_and_floors_at_other_heights_or_apart_into_their_own()
    {
        Floor(-5, -5, 0, 5);
        Floor(0, -2, 6, 2);                                       // joins the first along x = 0
        Floor(20, -5, 30, 5);                                     // a level loaded beside it
        Floor(-5, -5, 5, 5, y: 4f);                               // a level above

        Assert.Equal(NavMeshPathStatus.PathComplete, NavMesh.CalculatePath(new Vector3(-4, 0, 4), new Vector3(5, 0, 0), _corners));
        Assert.Equal(NavMeshPathStatus.PathPartial, NavMesh.CalculatePath(new Vector3(-4, 0, 0), new Vector3(25, 0, 0), _corners));
        Assert.InRange(_corners[^1].X, 5.5f, 6f);                 // as far as its own floor goes
        Assert.Equal(NavMeshPathStatus.PathPartial, NavMesh.CalculatePath(new Vector3(-4, 4, 0), new Vector3(25, 0, 0), _corners));
        Assert.All(_corners, c => Assert.Equal(4f, c.Y));
        // Four floors give three grids, as the first two share an edge and become one.
        Assert.Equal(3, NavMesh.World.Grids.Count);
    }

    [Fact]
    public void Switching_surfaces_and_baked_obstacles_on_or_off_bakes_again_before_the_next_query_and_moving_them_does_not()
    {
        var floor = Floor(-5, -5, 5, 5);
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 0), out _, 0.01f));
        var wall = Wall(-1, -5, 1, 5);                            // a baked wall from side to side
        Assert.True(NavMesh.Raycast(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), out _));

        wall.transform.position += new Vector3(3, 0, 0);          // moved: still where it was baked
        // The wall now stands from x = 2 to 4, beyond the end of this ray at 0.5, so a hit can
        // only come from its old place at -1 to 1.
        Assert.True(NavMesh.Raycast(new Vector3(-4, 0, 0), new Vector3(0.5f, 0, 0), out _));
        floor.BuildNavMesh();                                     // baked on demand: now it is where it stands
        Assert.False(NavMesh.Raycast(new Vector3(-4, 0, 0), new Vector3(0.5f, 0, 0), out _));

        wall.enabled = false;
        // The ray runs the full width again, through the place where the wall stands, and no
        // explicit bake is asked for: disabling it was enough.
        Assert.False(NavMesh.Raycast(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), out _));
        floor.gameObject.SetActive(false);
        // The reach is a whole metre here, so no part of the switched-off floor may be left.
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 0), out _, 1f));
    }

    [Fact]
    public void An_agent_standing_when_its_floor_appears_is_put_on_it_and_walks()
    {
        var agent = Walker(0, 0, y: 0.3f);
        Host.RunFrames(2);
        Assert.False(agent.isOnNavMesh);                          // no floor yet

        Floor(-5, -5, 5, 5);
        // The agent is not touched after the floor is laid; one step must find it and bring it
        // down from 0.3 to 0.
        Host.Step();
        Assert.True(agent.isOnNavMesh);
        Assert.Equal(Vector3.Zero, agent.transform.position);
        Assert.True(agent.SetDestination(new Vector3(3, 0, 3)));
        WalkToEnd(agent);
    }

    [Fact]
    public void Outside_sources_block_what_stands_in_the_walking_slab_and_are_asked_again_after_an_invalidate()
    {
        Floor(-5, -5, 5, 5);
        var source = new Boxes();
        // These three boxes must not block: the first has its top at 0, level with the floor, the
        // second its underside at 2.9, and the third its top at 0.2.
        source.volumes.Add(NavObstacleVolume.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), Quaternion.Identity));   // the floor's own collider
        source.volumes.Add(NavObstacleVolume.Box(new Vector3(0, 3f, 0), new Vector3(10, 0.2f, 10), Quaternion.Identity));    // a ceiling
        source.volumes.Add(NavObstacleVolume.Box(new Vector3(-3, 0.1f, 0), new Vector3(1, 0.2f, 1), Quaternion.Identity));    // a rug, stepped over
        NavMesh.AddObstacleSource(source);
        Assert.True(NavMesh.SamplePosition(new Vector3(-3, 0, 0), out _, 0.01f));
        Assert.True(NavMesh.SamplePosition(new Vector3(2, 0, 2), out _, 0.01f));

        source.volumes.Add(NavObstacleVolume.Box(new Vector3(2, 1, 2), new Vector3(1, 2, 1), QuaternionEx.Euler(0, 45, 0)));
        // The source's list has grown, but the bake still holds what it collected before; a source
        // that changes has to be followed by InvalidateBake.
        Assert.True(NavMesh.SamplePosition(new Vector3(2, 0, 2), out _, 0.01f));   // not asked again yet
        NavMesh.InvalidateBake();
        Assert.False(NavMesh.SamplePosition(new Vector3(2, 0, 2), out _, 0.5f));
        Assert.True(NavMesh.SamplePosition(new Vector3(2.85f, 0, 2.85f), out _, 0.01f));   // a turned box leaves its corners' bounds open
        // Turned by 45 degrees, the 1 m box has a corner at x = 2.707. This spot is 0.19 m beyond
        // it and still closed, so obstacles block with a margin around them.
        Assert.False(NavMesh.SamplePosition(new Vector3(2.9f, 0, 2), out _, 0.01f));

        NavMesh.RemoveObstacleSource(source);
        Assert.True(NavMesh.SamplePosition(new Vector3(2, 0, 2), out _, 0.01f));
    }

    [Fact]
    public void Cylinders_block_a_round_footprint()
    {
        Floor(-5, -5, 5, 5);
        var go = new GameObject("Pot");
        go.transform.position = new Vector3(0, 0.5f, 0);
        go.transform.localScale = new Vector3(2, 1, 2);
        var pot = go.AddComponent<NavMeshObstacle>();
        pot.shape = NavMeshObstacleShape.Cylinder;
        pot.radius = 0.5f;                                        // 1 m once scaled
        pot.height = 1f;

        // The radius is 1 m, so a spot at 1.2 is closed by the margin around the cylinder and not
        // by the cylinder itself.
        Assert.False(NavMesh.SamplePosition(new Vector3(1.2f, 0, 0), out _, 0.01f));
        // This spot is 1.56 m from the centre, well clear of the circle, but only 0.14 m from
        // where a box's corner would be.
        Assert.True(NavMesh.SamplePosition(new Vector3(1.1f, 0, 1.1f), out _, 0.01f));   // the box's corner is open
    }

    [Fact]
    public void Floors_of_bad_numbers_or_of_absurd_size_are_left_out_with_a_line_in_the_log()
    {
        Floor(-5, -5, 5, 5);
        Floor(float.NaN, 0, 1, 1);
        // Laid at height 10, so the sample below can tell it from the good floor at 0.
        Floor(-1e6f, -1e6f, 1e6f, 1e6f, y: 10f);

        // The good floor must still be baked: a rejected floor is skipped alone and doesn't spoil
        // the rest.
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 0.01f));
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 10, 0), out _, 1f));
        Assert.Contains(TestGame.Warnings(), w => w.Contains("not a number"));
        Assert.Contains(TestGame.Warnings(), w => w.Contains("cells (at most"));
    }

    [Fact]
    public void The_navigation_state_steps_in_the_hosts_frame_table_from_the_start_and_is_gone_with_the_host()
    {
        Floor(-5, -5, 5, 5);
        Wall(-1, -1, 1, 1);
        Walker(0, 3).SetDestination(new Vector3(0, 0, -3));
        Host.Step();
        Assert.Contains("Update: Navigation", Host.Frame.Describe());
        Assert.DoesNotContain("DrawList: Navigation: debug draw", Host.Frame.Describe());   // costs nothing while off

        NavMesh.debugDraw = true;
        Host.Step();
        Assert.Contains(Host.DrawList.meshes, m => m.color.b > 0.9f);                      // the path
        // The wall covers -1 to 1 on both axes, so meshes centred inside that square are the marks
        // of its closed cells.
        Assert.Contains(Host.DrawList.meshes, m => MathF.Abs(m.world.Translation.X) < 1f && MathF.Abs(m.world.Translation.Z) < 1f);   // closed cells
        NavMesh.debugDraw = false;
        Host.Step();
        Assert.Empty(Host.DrawList.meshes);

        // The second world starts while the first has not been disposed of yet, so the floors must
        // go when the new host takes over.
        using var next = TestGame.Empty();
        var frame = next.Host.Frame.Describe();
        Assert.Contains("Update: Navigation", frame);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 5f));   // the last host's floors went with it
        // The description was taken before the query, so the comparison would reveal a step
        // registered only on first use.
        Assert.Equal(frame, next.Host.Frame.Describe());                 // using navigation adds nothing to the frame
    }
}
