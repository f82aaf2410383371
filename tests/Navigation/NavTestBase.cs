using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Navigation;

namespace Wardline.Tests.Navigation;

/// <summary>The test world over the test fixtures, with a scene of them or none, and small floors, walls and walkers built in code.</summary>
public abstract class NavTestBase : IDisposable
{
    static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Platform", "Fixtures");

    protected readonly TestGame Game;

    protected NavTestBase(string? scene = null) => Game = TestGame.Start(scene: scene, assets: Fixtures);

    protected GameHost Host => Game.Host;

    public void Dispose() => Game.Dispose();


    /// <summary>A floor whose top face spans the rectangle at height <paramref name="y"/>.</summary>
    protected static NavMeshSurface Floor(float minX, float minZ, float maxX, float maxZ, float y = 0f)
    {
        var go = new GameObject("Floor");
        go.transform.position = new Vector3((minX + maxX) / 2f, y, (minZ + maxZ) / 2f);
        var surface = go.AddComponent<NavMeshSurface>();
        surface.size = new Vector3(maxX - minX, 0f, maxZ - minZ);
        return surface;
    }

    /// <summary>A 2 m high box obstacle spanning the ground rectangle.</summary>
    protected static NavMeshObstacle Wall(float minX, float minZ, float maxX, float maxZ, bool carving = false, float y = 0f)
    {
        var go = new GameObject("Wall");
        go.SetActive(false);
        go.transform.position = new Vector3((minX + maxX) / 2f, y + 1f, (minZ + maxZ) / 2f);
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.size = new Vector3(maxX - minX, 2f, maxZ - minZ);
        obstacle.carving = carving;
        go.SetActive(true);
        return obstacle;
    }

    protected static NavMeshAgent Walker(float x, float z, float y = 0f, float speed = 3.5f)
    {
        var go = new GameObject("Walker");
        go.transform.position = new Vector3(x, y, z);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        return agent;
    }

    /// <summary>Runs frames until the agent has stopped at the end of its path; fails after the given seconds.</summary>
    protected void WalkToEnd(NavMeshAgent agent, float seconds = 20f)
        => Game.RunUntil(() => !agent.pathPending && agent.hasPath && agent.remainingDistance <= agent.stoppingDistance + 1e-3f
                               && agent.velocity == Vector3.Zero, seconds, $"'{agent.name}' to stop at the end of its path");

    protected static float Ground(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>The least ground distance from the point to the rectangle (0 inside).</summary>
    protected static float DistanceToRect(Vector3 p, float minX, float minZ, float maxX, float maxZ)
    {
        float dx = MathF.Max(MathF.Max(minX - p.X, p.X - maxX), 0f), dz = MathF.Max(MathF.Max(minZ - p.Z, p.Z - maxZ), 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The least distance from the rectangle of points sampled every 5 cm along the path.</summary>
    protected static float Clearance(IReadOnlyList<Vector3> corners, float minX, float minZ, float maxX, float maxZ)
    {
        float least = float.PositiveInfinity;
        for (int i = 1; i < corners.Count; i++)
        {
            int samples = Math.Max(1, (int)(Ground(corners[i - 1], corners[i]) / 0.05f));
            for (int s = 0; s <= samples; s++)
                least = MathF.Min(least, DistanceToRect(Vector3.Lerp(corners[i - 1], corners[i], s / (float)samples), minX, minZ, maxX, maxZ));
        }
        return least;
    }
}
