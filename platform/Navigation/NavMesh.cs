using System.Numerics;

namespace Wardline.Platform.Navigation;

/// <summary>
/// Navigation over walkable grids of our own: each group of touching <see cref="NavMeshSurface"/> floors at one
/// height bakes into a grid of square cells (<see cref="cellSize"/>), closed where a baked obstacle (a non-carving
/// <see cref="NavMeshObstacle"/> or a shape from an <see cref="INavObstacleSource"/>) stands in the walking slab
/// between <see cref="stepHeight"/> and <see cref="agentHeight"/> above the floor, grown by <see cref="agentRadius"/>;
/// carving obstacles cut cells live. Agents (<see cref="NavMeshAgent"/>) find paths with A* and string pulling, at
/// most <see cref="pathRequestsPerFrame"/> a frame and <see cref="pathSearchCellsPerFrame"/> cells searched. The state belongs to the running host,
/// made and dropped with it: it steps in the host's frame table (Update, order 200, "Navigation"). The settings here
/// are reset with every static reset. Changing the cell size, agent radius, agent height or step height bakes again
/// before the next query.
/// </summary>
public static class NavMesh
{
    static NavMesh() => StaticResets.Register("NavMesh", Reset);

    static NavWorld? _hostless;   // only without a host (nothing steps it)
    static float _cellSize = 0.25f, _agentRadius = 0.3f, _agentHeight = 2f, _stepHeight = 0.3f;
    static int _pathRequestsPerFrame = 8, _pathSearchCellsPerFrame = DefaultSearchCells;
    const int DefaultSearchCells = 8000;
    static bool _debugDraw;

    /// <summary>The running host's navigation state.</summary>
    internal static NavWorld World => GameHost.Current?.navigation ?? (_hostless ??= new NavWorld(null));

    /// <summary>The navigation state if there is one (components leaving do not make one).</summary>
    internal static NavWorld? Existing => GameHost.Current?.navigation ?? _hostless;

    /// <summary>Side of a grid cell in metres (default 0.25; kept within 0.05 to 2).</summary>
    public static float cellSize
    {
        get => _cellSize;
        set => SetBakeSetting(ref _cellSize, float.IsFinite(value) ? Math.Clamp(value, 0.05f, 2f) : 0.25f);
    }

    /// <summary>How far (metres) agents keep from obstacles and floor edges (default 0.3).</summary>
    public static float agentRadius
    {
        get => _agentRadius;
        set => SetBakeSetting(ref _agentRadius, float.IsFinite(value) ? Math.Clamp(value, 0f, 5f) : 0.3f);
    }

    /// <summary>Shapes lower than this over a floor do not block it: the agents step over them (default 0.3 m).</summary>
    public static float stepHeight
    {
        get => _stepHeight;
        set => SetBakeSetting(ref _stepHeight, float.IsFinite(value) ? Math.Max(0f, value) : 0.3f);
    }

    /// <summary>Shapes higher than this over a floor do not block it: the agents walk under them (default 2 m).</summary>
    public static float agentHeight
    {
        get => _agentHeight;
        set => SetBakeSetting(ref _agentHeight, float.IsFinite(value) ? Math.Max(0.1f, value) : 2f);
    }

    /// <summary>Path requests served per frame; the rest wait in order (default 8, at least 1).</summary>
    public static int pathRequestsPerFrame
    {
        get => _pathRequestsPerFrame;
        set => _pathRequestsPerFrame = Math.Max(1, value);
    }

    /// <summary>
    /// Shows closed cells, carved cells and the agents' paths in the draw list (after the meshes, before the screen
    /// layers); while off nothing is hooked to the frame.
    /// </summary>
    public static bool debugDraw
    {
        get => _debugDraw;
        set
        {
            _debugDraw = value;
            Existing?.SetDebugDraw(value);
        }
    }

    /// <summary>
    /// Once the path searches of a frame have expanded this many cells, the remaining requests wait for the next
    /// frame (default 8000, about a millisecond; the first request of a frame is always served).
    /// </summary>
    public static int pathSearchCellsPerFrame
    {
        get => _pathSearchCellsPerFrame;
        set => _pathSearchCellsPerFrame = Math.Max(1, value);
    }

    static void SetBakeSetting(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Existing?.Invalidate();
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/> metres;
    /// false (and <c>hit.hit</c> false) when there is none.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance)
    {
        bool found = World.Sample(sourcePosition, maxDistance, out _, out var point, out float distance);
        hit = new NavMeshHit { position = found ? point : sourcePosition, distance = found ? distance : float.PositiveInfinity, hit = found };
        return found;
    }

    /// <summary>
    /// Traces the ground line from <paramref name="sourcePosition"/> toward <paramref name="targetPosition"/> over the
    /// grid the source stands on. True when the way is blocked, with <c>hit.position</c> where the line leaves the
    /// walkable cells (or the source, when it is on no grid); false when the whole line is walkable.
    /// </summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit)
    {
        var grid = World.GridUnder(sourcePosition);
        if (grid is null)
        {
            hit = new NavMeshHit { position = sourcePosition, distance = 0f, hit = true };
            return true;
        }
        var from = sourcePosition with { Y = grid.floorY };
        var to = targetPosition with { Y = grid.floorY };
        bool open = grid.Trace(from, to, out float fraction);
        var at = Vector3.Lerp(from, to, fraction);
        hit = new NavMeshHit { position = at, distance = Vector3.Distance(from, at), hit = !open };
        return !open;
    }

    /// <summary>
    /// Finds a path at once, outside the per-frame budget: fills <paramref name="corners"/> with its start, turns
    /// and end. The source must be within 2 m of a grid (else the path is invalid and the list empty).
    /// </summary>
    public static NavMeshPathStatus CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        var world = World;
        if (!world.Sample(sourcePosition, NavMeshAgent.PlaceDistance, out var grid, out var start, out _)) return NavMeshPathStatus.PathInvalid;
        if (!float.IsFinite(targetPosition.X) || !float.IsFinite(targetPosition.Z)) return NavMeshPathStatus.PathInvalid;
        var status = world.Finder.FindPath(grid!, start, targetPosition, corners);
        if (status == NavMeshPathStatus.PathInvalid) corners.Clear();
        return status;
    }

    /// <summary>Adds a source of static shapes to every bake from now on (and bakes again before the next query).</summary>
    public static void AddObstacleSource(INavObstacleSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        World.AddSource(source);
    }

    /// <summary>Takes a source out of the bakes.</summary>
    public static void RemoveObstacleSource(INavObstacleSource source) => Existing?.RemoveSource(source);

    /// <summary>Bakes again before the next query or frame (a source's shapes changed).</summary>
    public static void InvalidateBake() => Existing?.Invalidate();

    static void Reset()
    {
        _hostless?.Dispose();
        _hostless = null;
        _cellSize = 0.25f;
        _agentRadius = 0.3f;
        _agentHeight = 2f;
        _stepHeight = 0.3f;
        _pathRequestsPerFrame = 8;
        _pathSearchCellsPerFrame = DefaultSearchCells;
        _debugDraw = false;
    }
}
