/*
 * Checks path finding, smoothing, sampling and ray casts against floors and walls of known size,
 * built with the NavTestBase helpers. The geometry goes in before the queries that depend on it; a
 * test then either asks NavMesh directly or sends a Walker and runs frames until it stops.
 * Expected values are mostly ranges measured from the wall faces, because the agent radius and the
 * grid cells keep paths a little way off the exact edges.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Navigation;

namespace Wardline.Tests.Navigation;

public sealed class NavPathTests : NavTestBase
{
    /// <summary>
    /// CalculatePath must replace the contents, not append: the smoothing test passes this list
    /// twice, and two old corners plus at least three new ones would exceed its limit of four.
    /// </summary>
    readonly List<Vector3> _corners = new();

    [Fact]
    public void A_path_goes_around_a_wall_keeping_the_agent_radius_and_the_agent_walks_it()
    {
        Floor(-5, -5, 5, 5);
        Wall(-0.5f, -5, 0.5f, 3);                   // open only at the far end, z 3..5
        var agent = Walker(-3, 0);

        Assert.True(agent.SetDestination(new Vector3(3, 0, 0)));
        Host.Step();
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        var corners = agent.pathCorners.ToArray();
        Assert.InRange(corners.Length, 3, 5);       // out, round the wall's end, back: no grid steps
        Assert.True(Clearance(corners, -0.5f, -5, 0.5f, 3) >= 0.25f, $"path {string.Join(" ", corners)} brushes the wall");
        Assert.All(corners, c => Assert.Equal(0f, c.Y));

        float least = float.PositiveInfinity;
        Game.RunUntil(() =>
        {
            // The stop condition doubles as a probe: it records the closest approach while the
            // agent walks, so cutting a corner between path points is caught too.
            least = MathF.Min(least, DistanceToRect(agent.transform.position, -0.5f, -5, 0.5f, 3));
            return agent.remainingDistance == 0f && !agent.pathPending;
        }, 10f);
        Assert.True(least >= 0.25f, $"the agent came within {least} m of the wall");
        Assert.True(Ground(agent.transform.position, new Vector3(3, 0, 0)) < 1e-3f);
    }

    [Fact]
    public void Smoothing_leaves_a_straight_line_in_an_open_room_and_few_corners_round_a_pillar()
    {
        Floor(-10, -10, 10, 10);
        Assert.Equal(NavMeshPathStatus.PathComplete, NavMesh.CalculatePath(new Vector3(-8, 0, -8), new Vector3(7, 0, 3), _corners));
        Assert.Equal(new[] { new Vector3(-8, 0, -8), new Vector3(7, 0, 3) }, _corners);

        Wall(-1, -1, 1, 1);
        Assert.Equal(NavMeshPathStatus.PathComplete, NavMesh.CalculatePath(new Vector3(-6, 0, -0.2f), new Vector3(6, 0, 0.3f), _corners));
        Assert.InRange(_corners.Count, 3, 4);
        Assert.True(Clearance(_corners, -1, -1, 1, 1) >= 0.25f);
        float length = 0f;
        for (int i = 1; i < _corners.Count; i++) length += Ground(_corners[i - 1], _corners[i]);
        // The direct line is about 12.01 m. Passing 0.25 m off the pillar, by corners at x -1.25
        // and 1.25, gives about 4.97 + 2.5 + 4.84 = 12.31 m, so the upper limit leaves little room
        // for detours.
        Assert.InRange(length, 12f, 12.9f);         // close to the taut string round the pillar
    }

    /// <summary>
    /// Each limit is the distance to the nearest open side plus some slack: the pillar's centre is
    /// 1 m from its faces, the pen target 1.5 m from the outer faces of the walls, and x 9 lies 4 m
    /// past the floor's edge at 5.
    /// </summary>
    public static TheoryData<string, float, float, float> Unreachable => new()
    {
        // what, target x, z, how near the path's end comes to the target at most
        { "inside a pillar", 0f, 0f, 1.4f },
        { "inside a closed pen", 3.5f, 3.5f, 1.9f },
        { "off the floor", 9f, 0f, 4.5f },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_unreachable_target_gives_a_partial_path_to_the_nearest_reachable_place(string what, float x, float z, float within)
    {
        Floor(-5, -5, 5, 5);
        Wall(-1, -1, 1, 1);                          // pillar
        Wall(2, 2, 5, 2.2f);                         // pen in the corner: walls on its two open sides
        Wall(2, 2, 2.2f, 5);

        var status = NavMesh.CalculatePath(new Vector3(-4, 0, -4), new Vector3(x, 0, z), _corners);

        Assert.True(status == NavMeshPathStatus.PathPartial, what);
        var end = _corners[^1];
        Assert.True(Ground(end, new Vector3(x, 0, z)) <= within, $"{what}: ends at {end}");
        // A 1 cm search radius makes the end itself stand on walkable ground; a wider one would
        // also accept an end inside a wall.
        Assert.True(NavMesh.SamplePosition(end, out var hit, 0.01f), $"{what}: ends off the walkable cells at {end}");
    }

    [Fact]
    public void An_agent_sent_into_a_closed_pen_stops_at_its_wall_with_a_partial_path()
    {
        Floor(-5, -5, 5, 5);
        Wall(2, 2, 5, 2.2f);
        Wall(2, 2, 2.2f, 5);
        var agent = Walker(-4, -4);

        agent.SetDestination(new Vector3(4, 0, 4));
        WalkToEnd(agent);

        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        Assert.Equal(new Vector3(4, 0, 4), agent.destination);   // the destination asked for stays
        // The walls form an L, and the agent may stop at either arm, so being near one of them is
        // enough.
        Assert.True(DistanceToRect(agent.transform.position, 2, 2, 5, 2.2f) < 0.7f || DistanceToRect(agent.transform.position, 2, 2, 2.2f, 5) < 0.7f);
    }

    [Fact]
    public void Sampling_and_ray_casts_answer_from_the_walkable_cells()
    {
        Floor(-5, -5, 5, 5);
        Wall(-1, -1, 1, 1);

        Assert.True(NavMesh.SamplePosition(new Vector3(3, 0.5f, 2), out var onFloor, 1f));
        Assert.Equal(new Vector3(3, 0, 2), onFloor.position);
        // The distance counts height: the query hangs 0.5 m above the point found.
        Assert.Equal(0.5f, onFloor.distance, 4);

        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 0.9f), out var inPillar, 2f));
        Assert.InRange(inPillar.position.Z, 1.25f, 1.6f);          // pushed out past the wall and the agent radius
        // The nearest pillar face is 1 m from the centre, so a 0.5 m search finds nothing, while
        // the query above starts 0.1 m inside a face and gets out.
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 0), out var tooFar, 0.5f));
        Assert.False(tooFar.hit);
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 5, 3), out _, 2f));   // far above the floor

        Assert.True(NavMesh.Raycast(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), out var blocked));
        Assert.InRange(blocked.position.X, -1.6f, -1.25f);
        // The ray starts at x -4, so a stop at x -1.4, for example, must report 2.6 m.
        Assert.Equal(blocked.position.X + 4f, blocked.distance, 3);
        Assert.False(NavMesh.Raycast(new Vector3(-4, 0, 3), new Vector3(4, 0, 3), out var clear));
        Assert.Equal(new Vector3(4, 0, 3), clear.position);
        Assert.True(NavMesh.Raycast(new Vector3(-4, 0, 3), new Vector3(1e9f, 0, 3), out var far));   // stops at the floor's edge at once
        Assert.InRange(far.position.X, 4.5f, 5f);
        // A NaN target counts as blocked for a ray and as an invalid path, not a partial one.
        Assert.True(NavMesh.Raycast(new Vector3(-4, 0, 3), new Vector3(float.NaN, 0, 3), out _));
        Assert.Equal(NavMeshPathStatus.PathInvalid, NavMesh.CalculatePath(new Vector3(-4, 0, 3), new Vector3(float.NaN, 0, 0), new List<Vector3>()));
    }
}
