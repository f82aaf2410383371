using System.Numerics;
using Wardline.Platform.Logging;

namespace Wardline.Platform.Navigation;

/// <summary>
/// The navigation state of one host (the host makes it with itself, so its step is in the frame table from the
/// start, and drops it with itself): the enabled surfaces, obstacles, agents and outside obstacle sources, the
/// baked grids, and the queue of path requests. Its step runs once a frame in the host's Update phase (order 200,
/// after components and routines, so destinations set there are served the same frame):
/// <list type="number">
/// <item>bake, when a surface, a non-carving obstacle or a source changed since the last bake;</item>
/// <item>carving obstacles that moved cut their cells again; agents whose path crosses a newly cut cell, and
/// agents on partial paths when cells opened, ask for a new path;</item>
/// <item>agents enabled, warped or moved from outside are put on the grid;</item>
/// <item>requests are served, oldest first, up to <see cref="NavMesh.pathRequestsPerFrame"/> of them or until their
/// searches have expanded <see cref="NavMesh.pathSearchCellsPerFrame"/> cells;</item>
/// <item>every agent walks.</item>
/// </list>
/// Queries between steps (sampling, paths, an agent's destination) bake first when a bake is due, so they always
/// see the current floors.
/// </summary>
internal sealed class NavWorld : IDisposable
{
    /// <summary>Grids larger than this many cells are not baked (a floor of bad data could otherwise take all memory).</summary>
    const long MaxCells = 4_000_000;

    readonly GameHost? _host;
    readonly IDisposable? _step;
    IDisposable? _debugStep;
    readonly List<NavMeshSurface> _surfaces = new();
    readonly List<NavMeshObstacle> _obstacles = new();
    readonly List<NavMeshAgent> _agents = new();
    readonly List<INavObstacleSource> _sources = new();
    readonly List<NavGrid> _grids = new();
    readonly List<NavGrid> _spareGrids = new();   // the last bake's grids: a new bake over the same floors reuses their arrays
    readonly Queue<(NavMeshAgent agent, int ticket)> _requests = new();
    readonly NavPathfinder _finder = new();
    readonly List<NavObstacleVolume> _volumes = new();
    readonly List<int> _cells = new();
    bool _dirty;
    bool _cellsClosed, _cellsOpened;   // carving changes since the last step
    int _bakes;

    /// <summary>A navigation state stepping in the host's frame (none without a host).</summary>
    internal NavWorld(GameHost? host)
    {
        _host = host;
        if (host is not null) _step = host.Frame.Register(FramePhase.Update, 200, "Navigation", Step);
        _dirty = true;
        SetDebugDraw(NavMesh.debugDraw);
    }

    /// <summary>The baked grids (baking first when due).</summary>
    internal IReadOnlyList<NavGrid> Grids
    {
        get
        {
            EnsureBaked();
            return _grids;
        }
    }

    /// <summary>How many times the grids were baked.</summary>
    internal int BakeCount => _bakes;

    internal NavPathfinder Finder => _finder;

    public void Dispose()
    {
        _step?.Dispose();
        SetDebugDraw(false);
    }

    /// <summary>Hooks the debug drawing to the host's draw list, or unhooks it.</summary>
    internal void SetDebugDraw(bool on)
    {
        if (on == (_debugStep is not null) || _host is null) return;
        if (!on)
        {
            _debugStep!.Dispose();
            _debugStep = null;
            return;
        }
        var host = _host;
        _debugStep = host.Frame.Register(FramePhase.DrawList, 5, "Navigation: debug draw", () => NavMeshDebugDraw.Draw(_grids, _agents, host.DrawList));
    }

    // ---- membership -------------------------------------------------------------------------------------

    internal void AddSurface(NavMeshSurface surface)
    {
        if (!_surfaces.Contains(surface)) _surfaces.Add(surface);
        _dirty = true;
    }

    internal void RemoveSurface(NavMeshSurface surface)
    {
        _surfaces.Remove(surface);
        _dirty = true;
    }

    internal void AddObstacle(NavMeshObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle)) _obstacles.Add(obstacle);
        if (!obstacle.carving) _dirty = true;
        else if (!_dirty) Carve(obstacle, obstacle.GetVolume());
    }

    internal void RemoveObstacle(NavMeshObstacle obstacle)
    {
        _obstacles.Remove(obstacle);
        if (obstacle.carvedNow) Uncarve(obstacle);
        else if (!obstacle.carving) _dirty = true;
    }

    /// <summary>An enabled obstacle switched between carving and baked: the baked set changed either way.</summary>
    internal void ObstacleChangedKind(NavMeshObstacle obstacle)
    {
        if (obstacle.carvedNow) Uncarve(obstacle);
        _dirty = true;
    }

    internal void AddAgent(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
        agent.grid = null;
        agent.needsPlacement = true;
    }

    internal void RemoveAgent(NavMeshAgent agent)
    {
        _agents.Remove(agent);
        agent.queued = false;
    }

    internal void AddSource(INavObstacleSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
        _dirty = true;
    }

    internal void RemoveSource(INavObstacleSource source)
    {
        if (_sources.Remove(source)) _dirty = true;
    }

    /// <summary>Asks for a bake before the next query or frame.</summary>
    internal void Invalidate() => _dirty = true;

    // ---- the frame step ---------------------------------------------------------------------------------

    void Step()
    {
        EnsureBaked();
        SyncCarving();
        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (agent.grid is not null && agent.WasMovedFromOutside())
            {
                agent.corners.Clear();
                agent.needsPlacement = true;
            }
            if (agent.needsPlacement) Place(agent);
        }
        ServeRequests(NavMesh.pathRequestsPerFrame, NavMesh.pathSearchCellsPerFrame);
        float deltaTime = Time.deltaTime;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Walk(deltaTime);
    }

    /// <summary>
    /// Serves live requests, oldest first, until <paramref name="requests"/> were served or their searches expanded
    /// <paramref name="cells"/> cells (the first request of a frame is always served, however long its search).
    /// </summary>
    void ServeRequests(int requests, int cells)
    {
        while (requests > 0 && cells > 0 && _requests.TryDequeue(out var request))
        {
            var agent = request.agent;
            if (!agent.queued || agent.ticket != request.ticket) continue;   // left behind by a disable or reset
            agent.queued = false;
            if (agent.grid is null || !agent.hasDestination) continue;
            var status = _finder.FindPath(agent.grid, agent.transform.position, agent.requestedDestination, agent.corners);
            if (status == NavMeshPathStatus.PathInvalid) agent.corners.Clear();
            agent.TakePath(status);
            requests--;
            cells -= Math.Max(1, _finder.lastExpanded);
        }
    }

    /// <summary>Queues a path request for the agent; an agent already waiting keeps its place in the queue.</summary>
    internal void Request(NavMeshAgent agent)
    {
        if (agent.queued) return;
        agent.queued = true;
        _requests.Enqueue((agent, ++agent.ticket));
    }

    /// <summary>Puts the agent on the grid if it is due; true when it stands on one.</summary>
    internal bool EnsurePlaced(NavMeshAgent agent)
    {
        EnsureBaked();
        if (agent.needsPlacement) Place(agent);
        return agent.grid is not null;
    }

    void Place(NavMeshAgent agent)
    {
        agent.needsPlacement = false;
        if (!Sample(agent.transform.position, NavMeshAgent.PlaceDistance, out var grid, out var point, out _))
        {
            agent.grid = null;
            agent.corners.Clear();
            if (!agent.warnedOffGrid)
            {
                agent.warnedOffGrid = true;
                EngineLog.Warning($"[Navigation] agent '{agent.name}' at {agent.transform.position} is not within {NavMeshAgent.PlaceDistance} m of a walkable grid");
            }
            return;
        }
        agent.Place(grid!, point);
        if (agent.hasDestination) Request(agent);
    }

    // ---- carving ----------------------------------------------------------------------------------------

    void SyncCarving()
    {
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var obstacle = _obstacles[i];
            if (!obstacle.carving) continue;
            var volume = obstacle.GetVolume();
            if (obstacle.carvedNow && !volume.DiffersFrom(obstacle.carvedVolume, obstacle.carvingMoveThreshold)) continue;
            if (obstacle.carvedNow) Uncarve(obstacle);
            Carve(obstacle, volume);
        }
        if (_cellsClosed)
        {
            for (int i = 0; i < _agents.Count; i++)
            {
                var agent = _agents[i];
                if (agent.hasPath && !agent.queued && !agent.RestOfPathIsOpen()) Request(agent);
            }
        }
        if (_cellsOpened)
        {
            for (int i = 0; i < _agents.Count; i++)
            {
                var agent = _agents[i];
                if (agent.hasPath && agent.status == NavMeshPathStatus.PathPartial) Request(agent);
            }
        }
        _cellsClosed = _cellsOpened = false;
    }

    void Carve(NavMeshObstacle obstacle, NavObstacleVolume volume)
    {
        obstacle.carvedVolume = volume;
        obstacle.carvedCells.Clear();
        obstacle.carvedNow = true;
        if (!volume.IsFinite) return;
        for (int g = 0; g < _grids.Count; g++)
        {
            var grid = _grids[g];
            if (!grid.Blocks(volume, NavMesh.stepHeight, NavMesh.agentHeight)) continue;
            _cells.Clear();
            grid.CollectCovered(volume, NavMesh.agentRadius, _cells);
            for (int c = 0; c < _cells.Count; c++)
            {
                obstacle.carvedCells.Add((grid, _cells[c]));
                if (grid.Carve(_cells[c], +1)) _cellsClosed = true;
            }
        }
    }

    void Uncarve(NavMeshObstacle obstacle)
    {
        var cells = obstacle.carvedCells;
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].grid.Carve(cells[i].cell, -1)) _cellsOpened = true;
        cells.Clear();
        obstacle.carvedNow = false;
    }

    // ---- baking -----------------------------------------------------------------------------------------

    internal void EnsureBaked()
    {
        if (_dirty) Bake();
    }

    /// <summary>Bakes every grid from the enabled surfaces, the baked obstacles and the sources, then carves.</summary>
    internal void Bake()
    {
        _dirty = false;
        _bakes++;
        _spareGrids.Clear();
        _spareGrids.AddRange(_grids);
        _grids.Clear();
        for (int i = 0; i < _obstacles.Count; i++)
        {
            _obstacles[i].carvedCells.Clear();   // the cells belonged to the old grids
            _obstacles[i].carvedNow = false;
        }

        var floors = new List<Floor>(_surfaces.Count);
        for (int i = 0; i < _surfaces.Count; i++)
        {
            var surface = _surfaces[i];
            if (surface.TryGetFloor(out float minX, out float minZ, out float maxX, out float maxZ, out float y))
                floors.Add(new Floor(minX, minZ, maxX, maxZ, y));
            else
                EngineLog.Warning($"[Navigation] surface '{surface.name}' has a box that is not a number; it is left out");
        }
        GroupTouching(floors);

        _volumes.Clear();
        for (int i = 0; i < _obstacles.Count; i++)
            if (!_obstacles[i].carving) _volumes.Add(_obstacles[i].GetVolume());
        for (int i = 0; i < _sources.Count; i++)
        {
            try { _sources[i].CollectObstacles(_volumes); }
            catch (Exception e) { EngineLog.Error($"[Navigation] obstacle source {_sources[i].GetType().Name} threw {e.GetType().Name}: {e.Message}"); }
        }

        for (int group = 0; group < floors.Count; group++) BuildGroup(floors, group);

        _spareGrids.Clear();
        for (int i = 0; i < _obstacles.Count; i++)
            if (_obstacles[i].carving) Carve(_obstacles[i], _obstacles[i].GetVolume());
        _cellsClosed = _cellsOpened = false;   // every agent finds its path again below

        for (int i = 0; i < _agents.Count; i++)
        {
            _agents[i].grid = null;
            _agents[i].needsPlacement = true;
        }
    }

    void BuildGroup(List<Floor> floors, int group)
    {
        float cs = NavMesh.cellSize;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue, y = 0f;
        bool any = false;
        for (int i = 0; i < floors.Count; i++)
        {
            var f = floors[i];
            if (f.group != group) continue;
            any = true;
            minX = MathF.Min(minX, f.minX);
            minZ = MathF.Min(minZ, f.minZ);
            maxX = MathF.Max(maxX, f.maxX);
            maxZ = MathF.Max(maxZ, f.maxZ);
            y = f.y;
        }
        if (!any) return;

        // one closed cell beyond the floors on every side
        float originX = MathF.Floor(minX / cs) * cs - cs, originZ = MathF.Floor(minZ / cs) * cs - cs;
        long width = Math.Max(1L, (long)MathF.Ceiling((maxX - originX) / cs - 1e-3f)) + 1;
        long depth = Math.Max(1L, (long)MathF.Ceiling((maxZ - originZ) / cs - 1e-3f)) + 1;
        if (width * depth > MaxCells)
        {
            EngineLog.Error($"[Navigation] a floor of {maxX - minX} x {maxZ - minZ} m at height {y} needs {width * depth} cells (at most {MaxCells}); it is left out");
            return;
        }

        var grid = ReuseGrid(originX, originZ, (int)width, (int)depth, cs, y) ?? new NavGrid(originX, originZ, (int)width, (int)depth, cs, y);
        for (int i = 0; i < floors.Count; i++)
            if (floors[i].group == group) grid.MarkFloor(floors[i].minX, floors[i].minZ, floors[i].maxX, floors[i].maxZ);
        grid.ErodeFloorEdges(NavMesh.agentRadius);
        for (int i = 0; i < _volumes.Count; i++)
        {
            var volume = _volumes[i];
            if (!volume.IsFinite || !grid.Blocks(volume, NavMesh.stepHeight, NavMesh.agentHeight)) continue;
            _cells.Clear();
            grid.CollectCovered(volume, NavMesh.agentRadius, _cells);
            grid.Close(_cells);
        }
        _grids.Add(grid);
    }

    NavGrid? ReuseGrid(float originX, float originZ, int width, int depth, float cellSize, float y)
    {
        for (int i = 0; i < _spareGrids.Count; i++)
        {
            var grid = _spareGrids[i];
            if (!grid.Fits(originX, originZ, width, depth, cellSize, y)) continue;
            _spareGrids.RemoveAt(i);
            grid.Clear();
            return grid;
        }
        return null;
    }

    /// <summary>Numbers the groups of floors at one height whose rectangles touch (joined through others too).</summary>
    static void GroupTouching(List<Floor> floors)
    {
        float gap = NavMesh.cellSize * 0.5f;
        for (int i = 0; i < floors.Count; i++) floors[i] = floors[i] with { group = i };
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < floors.Count; i++)
                for (int j = i + 1; j < floors.Count; j++)
                {
                    Floor a = floors[i], b = floors[j];
                    if (a.group == b.group || MathF.Abs(a.y - b.y) > 0.05f) continue;
                    if (a.minX > b.maxX + gap || b.minX > a.maxX + gap || a.minZ > b.maxZ + gap || b.minZ > a.maxZ + gap) continue;
                    int from = Math.Max(a.group, b.group), to = Math.Min(a.group, b.group);
                    for (int k = 0; k < floors.Count; k++)
                        if (floors[k].group == from) floors[k] = floors[k] with { group = to };
                    merged = true;
                }
        }
    }

    readonly record struct Floor(float minX, float minZ, float maxX, float maxZ, float y, int group = 0);

    // ---- queries ----------------------------------------------------------------------------------------

    /// <summary>The walkable point nearest to <paramref name="position"/> within <paramref name="maxDistance"/>, on any grid.</summary>
    internal bool Sample(Vector3 position, float maxDistance, out NavGrid? grid, out Vector3 point, out float distance)
    {
        EnsureBaked();
        grid = null;
        point = position;
        distance = float.PositiveInfinity;
        if (!(maxDistance >= 0f) || !float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) return false;
        for (int i = 0; i < _grids.Count; i++)
        {
            var g = _grids[i];
            float dy = MathF.Abs(position.Y - g.floorY);
            if (dy > maxDistance || dy >= distance) continue;
            float reach = MathF.Sqrt(maxDistance * maxDistance - dy * dy);
            float ox = MathF.Max(MathF.Max(g.originX - position.X, position.X - g.MaxX), 0f);
            float oz = MathF.Max(MathF.Max(g.originZ - position.Z, position.Z - g.MaxZ), 0f);
            if (ox * ox + oz * oz > reach * reach) continue;
            if (!g.TryNearestWalkable(position.X, position.Z, reach, out _, out var p)) continue;
            float d = Vector3.Distance(position, p);
            if (d < distance)
            {
                distance = d;
                grid = g;
                point = p;
            }
        }
        return grid is not null;
    }

    /// <summary>The grid whose rectangle holds the point, nearest in height and within the agent height of it.</summary>
    internal NavGrid? GridUnder(Vector3 position)
    {
        EnsureBaked();
        NavGrid? best = null;
        float bestDy = NavMesh.agentHeight;
        for (int i = 0; i < _grids.Count; i++)
        {
            var g = _grids[i];
            float dy = MathF.Abs(position.Y - g.floorY);
            if (dy <= bestDy && g.Covers(position.X, position.Z))
            {
                bestDy = dy;
                best = g;
            }
        }
        return best;
    }
}
