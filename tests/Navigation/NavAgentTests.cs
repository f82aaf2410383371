/*
 * Checks how navigation agents walk: speed, turning, stopping, warping, being disabled or moved
 * from outside, and how path requests share a frame. A test lays a floor, puts walkers on it, sets
 * destinations and steps the host, since a destination is only a request until a later step has
 * computed its path. Tests that read state straight after a call, with no step between, check what
 * must happen at once. The frame budgets are static settings of NavMesh and apply to all agents
 * together.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Navigation;

namespace Wardline.Tests.Navigation;

public sealed class NavAgentTests : NavTestBase
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_speeds_up_keeps_to_its_speed_and_stops_its_stopping_distance_short(float stoppingDistance)
    {
        Floor(-10, -10, 10, 10);
        var agent = Walker(-8, 0, speed: 2f);
        agent.acceleration = 4f;
        agent.stoppingDistance = stoppingDistance;
        var target = new Vector3(8, 0, 0);

        agent.SetDestination(target);
        Assert.True(agent.pathPending);
        // Until the path exists the distance is unknown and reads as infinity, so code that waits
        // for a small remainder can't take a fresh request for an arrival.
        Assert.Equal(float.PositiveInfinity, agent.remainingDistance);
        Host.Step();
        Assert.False(agent.pathPending);
        Assert.InRange(agent.velocity.Length(), 0.01f, 4f / 60f + 1e-4f);   // one frame of acceleration

        float fastest = 0f;
        int frames = 0;
        Game.RunUntil(() =>
        {
            // The condition doubles as a probe: each check notes the top speed and counts a frame,
            // which the time check below turns into seconds at 60 frames a second.
            fastest = MathF.Max(fastest, agent.velocity.Length());
            frames++;
            // Zero velocity alone would not do, as an agent may also stand still away from its
            // goal; the distance must fit too.
            return agent.velocity == Vector3.Zero && agent.remainingDistance <= stoppingDistance + 1e-3f;
        }, 20f);

        Assert.InRange(fastest, 1.99f, 2.001f);
        Assert.Equal(stoppingDistance, Ground(agent.transform.position, target), 2);
        // The way is 16 m, from x = -8 to 8. At 2 m/s that takes 8 s, or 7.25 s when stopping 1.5
        // m short, and up to 1.2 s more is allowed.
        Assert.InRange(frames / 60f, (16f - stoppingDistance) / 2f, (16f - stoppingDistance) / 2f + 1.2f);   // plus speeding up and braking
        Host.RunFrames(30);
        Assert.Equal(stoppingDistance, Ground(agent.transform.position, target), 2);   // it stays stopped
        // Arriving doesn't drop the path.
        Assert.True(agent.hasPath);
    }

    [Fact]
    public void An_agent_turns_toward_its_motion_at_its_angular_speed()
    {
        Floor(-10, -10, 10, 10);
        var agent = Walker(0, 0);
        agent.angularSpeed = 90f;                                // it starts facing +Z
        agent.SetDestination(new Vector3(8, 0, 0));              // walks along +X

        Host.RunFor(0.5f);
        float turned = QuaternionEx.Angle(Quaternion.Identity, agent.transform.rotation);
        // Half a second at 90 degrees a second is 45, with room for a frame or so.
        Assert.InRange(turned, 43f, 46f);
        // After 1.5 s a free turn would have reached 135 degrees; facing +X shows that it ends at
        // the direction of motion, 90.
        Host.RunFor(1f);
        Assert.True(Vector3.Distance(Vector3.UnitX, agent.transform.forward) < 1e-3f);
    }

    [Fact]
    public void IsStopped_halts_at_once_keeps_the_path_and_walking_goes_on_when_cleared()
    {
        Floor(-10, -10, 10, 10);
        var agent = Walker(-8, 0);
        agent.SetDestination(new Vector3(8, 0, 0));
        Host.RunFor(1f);

        agent.isStopped = true;
        // Taken before any further step, so even one frame of coasting would make the positions
        // differ.
        var at = agent.transform.position;
        Host.RunFor(1f);
        Assert.Equal(at, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);

        agent.isStopped = false;
        WalkToEnd(agent);
        Assert.True(Ground(agent.transform.position, new Vector3(8, 0, 0)) < 1e-3f);
    }

    [Fact]
    public void Warp_moves_the_agent_onto_the_grid_at_once_and_keeps_its_destination()
    {
        Floor(-10, -10, 10, 10);
        var agent = Walker(-8, 0);
        var target = new Vector3(8, 0, 0);
        agent.SetDestination(target);
        Host.RunFor(0.5f);

        // The asked height of 0.4 is not kept: the agent lands on the floor below, at 0.
        Assert.True(agent.Warp(new Vector3(2, 0.4f, 6)));
        Assert.Equal(new Vector3(2, 0, 6), agent.transform.position);   // onto the floor
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(target, agent.destination);
        Assert.True(agent.pathPending);                                  // a path from the new place is on its way
        WalkToEnd(agent);
        Assert.True(Ground(agent.transform.position, target) < 1e-3f);

        // A failed warp takes the agent off the grid as well, and from then on it refuses
        // destinations until a warp succeeds.
        Assert.False(agent.Warp(new Vector3(40, 0, 0)));                 // nowhere near a floor
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(target));
        Assert.False(agent.SetDestination(target));
        Assert.Single(TestGame.Warnings(), w => w.Contains("'Walker'"));         // said once, not at every call
        Assert.True(agent.Warp(new Vector3(1, 0, 1)));
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(target));
    }

    [Fact]
    public void A_disabled_agent_forgets_its_path_and_leaves_its_transform_to_others_until_enabled_again()
    {
        Floor(-10, -10, 10, 10);
        var agent = Walker(-8, 0);
        agent.SetDestination(new Vector3(8, 0, 0));
        Host.RunFor(0.5f);

        agent.enabled = false;
        Assert.False(agent.hasPath);
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(0, 0, 5)));
        // The height of 1.2 is deliberate: an agent still steering its transform would pull it
        // back down to the floor.
        agent.transform.position = new Vector3(3, 1.2f, 3);             // carried elsewhere
        Host.RunFor(0.5f);
        Assert.Equal(new Vector3(3, 1.2f, 3), agent.transform.position);

        agent.enabled = true;
        // Holds right after enabling, with no step between.
        Assert.True(agent.isOnNavMesh);
        Assert.Equal(new Vector3(3, 0, 3), agent.transform.position);   // put down on the floor where it is
        // The destination from before is not taken up again; a new one must be set.
        Assert.False(agent.hasPath);
        Assert.True(agent.SetDestination(new Vector3(3, 0, -3)));
        WalkToEnd(agent);
        Assert.True(Ground(agent.transform.position, new Vector3(3, 0, -3)) < 1e-3f);
    }

    [Fact]
    public void An_agent_moved_from_outside_while_enabled_walks_on_from_where_it_was_put()
    {
        Floor(-10, -10, 10, 10);
        var agent = Walker(-8, 0);
        var target = new Vector3(8, 0, 0);
        agent.SetDestination(target);
        Host.RunFor(0.5f);

        agent.transform.position = new Vector3(0, 0, -6);
        Host.Step();
        // The first corner is the new place, so the path was computed again from there and not
        // merely followed further.
        Assert.Equal(new Vector3(0, 0, -6), agent.pathCorners[0]);
        WalkToEnd(agent);
        Assert.True(Ground(agent.transform.position, target) < 1e-3f);
    }

    [Fact]
    public void Path_requests_beyond_the_frame_budgets_wait_and_are_served_first_come_first_served()
    {
        Floor(-10, -10, 10, 10);
        // Two requests a frame against five agents leaves a queue that takes three steps to empty.
        NavMesh.pathRequestsPerFrame = 2;
        var agents = Enumerable.Range(0, 5).Select(i => Walker(-8, i * 2 - 4)).ToArray();
        foreach (var a in agents) a.SetDestination(new Vector3(8, 0, a.transform.position.Z));
        agents[0].SetDestination(new Vector3(8, 0, 9));                   // asking again keeps its place

        bool[] Pending() => agents.Select(a => a.pathPending).ToArray();
        Host.Step();
        // Agents 0 and 1 are served. Had the repeated request gone to the back, agent 0 would
        // still be waiting; its last corner shows that the newer destination was used.
        Assert.Equal(new[] { false, false, true, true, true }, Pending());
        Assert.Equal(new Vector3(8, 0, 9), agents[0].pathCorners[^1]);
        agents[1].SetDestination(new Vector3(0, 0, 0));                   // served already: goes to the back
        Host.Step();
        // The queue was 2, 3, 4 and then 1 again, so this step serves 2 and 3, and the next one
        // serves 4 and 1.
        Assert.Equal(new[] { false, true, false, false, true }, Pending());
        Host.Step();
        Assert.Equal(new[] { false, false, false, false, false }, Pending());
        Assert.Equal(new Vector3(0, 0, 0), agents[1].pathCorners[^1]);
        Assert.All(agents, a => Assert.True(a.hasPath));

        // The request budget is raised above the number of agents, so that only the cell budget
        // can hold anyone back.
        NavMesh.pathRequestsPerFrame = 10;
        NavMesh.pathSearchCellsPerFrame = 30;                              // less than one crossing of the room
        foreach (var a in agents) a.SetDestination(new Vector3(8, 0, a.transform.position.Z + 0.5f));
        Host.Step();
        // Agent 0 is served although its search is larger than the budget: a search once begun is
        // finished, and the rest wait.
        Assert.Equal(new[] { false, true, true, true, true }, Pending());  // a long search fills the frame alone
    }

    [Fact]
    public void Forty_agents_walking_steady_allocate_nothing()
    {
        Floor(-20, -20, 20, 20);
        Wall(-6, -15, -5, 15);
        Wall(5, -15, 6, 15);
        var door = Wall(-1, -2, 1, 2, carving: true);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 40; i++)
        {
            var a = Walker(-18 + (i % 4), -18 + i * 0.9f, speed: 0.5f);
            a.SetDestination(new Vector3(18 - (i % 4), 0, 18 - i * 0.9f));
            agents.Add(a);
        }
        // Computing paths is not part of the measurement, so all of them must be done first; ten
        // more frames let the walking settle.
        Game.RunUntil(() => agents.All(a => !a.pathPending), 2f);
        Host.RunFrames(10);

        // The counter covers the current thread only, and nothing but the frames may stand between
        // the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success: agents that had stopped would allocate nothing either.
        // At 0.5 m/s the ways of some 36 m and more take far longer than the frames run here.
        Assert.All(agents, a => Assert.NotEqual(Vector3.Zero, a.velocity));
        Assert.True(door.isActiveAndEnabled);
    }
}
