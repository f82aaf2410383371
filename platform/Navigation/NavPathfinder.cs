using System.Numerics;

namespace Wardline.Platform.Navigation;

/// <summary>
/// A* over one grid (eight neighbours; a diagonal step needs both cells beside it open, so paths never cut a
/// closed corner), then string pulling: from each kept corner the path runs straight to the farthest cell in line
/// of sight, so an open room gives a straight line instead of grid steps. A target that cannot be reached gives
/// the path to the reached cell nearest to it. Every buffer is kept between searches: a search allocates nothing
/// once the buffers have grown to the largest grid.
/// </summary>
internal sealed class NavPathfinder
{
    const float Diagonal = 1.41421356f;
    /// <summary>How far a start or target off the walkable cells may be moved onto them.</summary>
    internal const float SnapDistance = 2f;

    float[] _cost = Array.Empty<float>();
    int[] _parent = Array.Empty<int>();
    int[] _seen = Array.Empty<int>();      // search number that last reached the cell
    int[] _closed = Array.Empty<int>();    // search number that last expanded the cell
    int _search;
    readonly PriorityQueue<int, float> _open = new(256);
    readonly List<int> _chain = new(256);

    /// <summary>Number of cells the last search expanded.</summary>
    internal int lastExpanded;

    /// <summary>
    /// Fills <paramref name="corners"/> with the path from <paramref name="from"/> to <paramref name="to"/> on the
    /// grid: the start (at floor height), each turn, and the end.
    /// </summary>
    internal NavMeshPathStatus FindPath(NavGrid grid, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        lastExpanded = 0;
        from.Y = grid.floorY;
        to.Y = grid.floorY;

        // The start: its own cell, or the nearest open cell when it stands on a closed one.
        int sx = grid.CellX(from.X), sz = grid.CellZ(from.Z);
        int start;
        Vector3 startPoint = from;
        bool startClosed = !grid.IsWalkable(sx, sz);
        if (startClosed)
        {
            if (!grid.TryNearestWalkable(from.X, from.Z, SnapDistance, out start, out startPoint)) return NavMeshPathStatus.PathInvalid;
        }
        else start = sx + sz * grid.width;

        // The goal: its own cell, the nearest open cell to it, or (far off the grid) none: then the search heads
        // for the target and the path ends at the reached cell nearest to it.
        int gx = grid.CellX(to.X), gz = grid.CellZ(to.Z);
        int goal = -1;
        Vector3 goalPoint = to;
        bool exact = grid.IsWalkable(gx, gz);
        if (exact) goal = gx + gz * grid.width;
        else if (!grid.TryNearestWalkable(to.X, to.Z, SnapDistance, out goal, out goalPoint)) goal = -1;
        Vector3 aim = goal >= 0 ? grid.Centre(goal) : to;

        EnsureCapacity(grid.CellCount);
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
        int search = _search;
        _open.Clear();
        _cost[start] = 0f;
        _parent[start] = -1;
        _seen[start] = search;
        _open.Enqueue(start, Heuristic(grid, start, aim));

        int width = grid.width;
        int reached = -1, nearest = start;
        float nearestDistance = float.PositiveInfinity;
        while (_open.TryDequeue(out int cell, out _))
        {
            if (_closed[cell] == search) continue;
            _closed[cell] = search;
            lastExpanded++;
            if (cell == goal) { reached = cell; break; }
            var c = grid.Centre(cell);
            float d = (c.X - to.X) * (c.X - to.X) + (c.Z - to.Z) * (c.Z - to.Z);
            if (d < nearestDistance)
            {
                nearestDistance = d;
                nearest = cell;
            }

            int x = cell % width, z = cell / width;
            bool w = grid.IsWalkable(x - 1, z), e = grid.IsWalkable(x + 1, z);
            bool s = grid.IsWalkable(x, z - 1), n = grid.IsWalkable(x, z + 1);
            float g = _cost[cell];
            if (w) Relax(grid, cell, cell - 1, g + 1f, aim, search);
            if (e) Relax(grid, cell, cell + 1, g + 1f, aim, search);
            if (s) Relax(grid, cell, cell - width, g + 1f, aim, search);
            if (n) Relax(grid, cell, cell + width, g + 1f, aim, search);
            if (w && s && grid.IsWalkable(x - 1, z - 1)) Relax(grid, cell, cell - 1 - width, g + Diagonal, aim, search);
            if (e && s && grid.IsWalkable(x + 1, z - 1)) Relax(grid, cell, cell + 1 - width, g + Diagonal, aim, search);
            if (w && n && grid.IsWalkable(x - 1, z + 1)) Relax(grid, cell, cell - 1 + width, g + Diagonal, aim, search);
            if (e && n && grid.IsWalkable(x + 1, z + 1)) Relax(grid, cell, cell + 1 + width, g + Diagonal, aim, search);
        }

        var status = reached >= 0 && exact ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        if (reached < 0)
        {
            reached = nearest;
            goalPoint = grid.Centre(nearest);
        }

        _chain.Clear();
        for (int cell = reached; cell >= 0; cell = _parent[cell]) _chain.Add(cell);
        _chain.Reverse();
        Smooth(grid, from, startClosed, startPoint, goalPoint, corners);
        return status;
    }

    void Relax(NavGrid grid, int from, int to, float cost, Vector3 aim, int search)
    {
        if (_closed[to] == search || (_seen[to] == search && _cost[to] <= cost)) return;
        _seen[to] = search;
        _cost[to] = cost;
        _parent[to] = from;
        // a hair of extra weight on the estimate breaks ties toward the target, so open floors expand few cells
        _open.Enqueue(to, cost + Heuristic(grid, to, aim) * 1.001f);
    }

    static float Heuristic(NavGrid grid, int cell, Vector3 aim)
    {
        var c = grid.Centre(cell);
        float dx = MathF.Abs(c.X - aim.X) / grid.cellSize, dz = MathF.Abs(c.Z - aim.Z) / grid.cellSize;
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }

    /// <summary>Keeps only the cells where the line of sight from the last kept corner breaks.</summary>
    void Smooth(NavGrid grid, Vector3 from, bool startClosed, Vector3 startPoint, Vector3 goalPoint, List<Vector3> corners)
    {
        corners.Add(from);
        if (startClosed) corners.Add(startPoint);
        Vector3 anchor = startPoint;
        int last = _chain.Count - 1;
        for (int i = 1; i <= last; i++)
        {
            Vector3 next = i == last ? goalPoint : grid.Centre(_chain[i]);
            if (grid.Trace(anchor, next, out _)) continue;
            anchor = grid.Centre(_chain[i - 1]);
            corners.Add(anchor);
        }
        if (Vector3.DistanceSquared(corners[^1], goalPoint) > 1e-8f) corners.Add(goalPoint);
    }

    void EnsureCapacity(int cells)
    {
        if (_cost.Length >= cells) return;
        _cost = new float[cells];
        _parent = new int[cells];
        _seen = new int[cells];
        _closed = new int[cells];
        _search = 0;
    }
}
