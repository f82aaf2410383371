using System.Numerics;

namespace Wardline.Platform.Navigation;

/// <summary>
/// A* over one grid (eight neighbours; a diagonal step needs both cells beside it open, so paths never cut a
/// closed corner), then string pulling: from each kept corner the path runs straight to the farthest cell in line
/// of sight, so an open room gives a straight line instead of grid steps. A target that cannot be reached (closed,
/// or in another connected area of the grid) gives the path to the cell of the start's area nearest to it, found
/// from the grid's areas without searching the whole area. Every buffer is kept between searches: a search allocates nothing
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
    float _aimX, _aimZ;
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

        // The goal: its own cell or the nearest open cell to it, when the start's area holds it; else the cell of
        // the start's area nearest to the target (the path is partial).
        int gx = grid.CellX(to.X), gz = grid.CellZ(to.Z);
        int goal = -1;
        Vector3 goalPoint = to;
        bool exact = grid.IsWalkable(gx, gz);
        if (exact) goal = gx + gz * grid.width;
        else if (!grid.TryNearestWalkable(to.X, to.Z, SnapDistance, out goal, out goalPoint)) goal = -1;
        int area = grid.RegionOf(start);
        if (goal < 0 || grid.RegionOf(goal) != area)
        {
            exact = false;
            goal = grid.NearestInRegion(area, to.X, to.Z, out goalPoint);
            if (goal < 0) return NavMeshPathStatus.PathInvalid;
        }

        EnsureCapacity(grid.CellCount);
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
        int search = _search;
        int width = grid.width;
        var walkable = grid.Walkable;
        _aimX = goal % width;
        _aimZ = goal / width;

        _open.Clear();
        _cost[start] = 0f;
        _parent[start] = -1;
        _seen[start] = search;
        _open.Enqueue(start, Heuristic(start % width, start / width));

        int reached = -1;
        while (_open.TryDequeue(out int cell, out _))
        {
            if (_closed[cell] == search) continue;
            _closed[cell] = search;
            lastExpanded++;
            if (cell == goal) { reached = cell; break; }
            int x = cell % width, z = cell / width;

            // A walkable cell never lies on the grid's closed rim, so its neighbours exist.
            bool w = walkable[cell - 1], e = walkable[cell + 1];
            bool s = walkable[cell - width], n = walkable[cell + width];
            float g = _cost[cell];
            if (w) Relax(cell, cell - 1, x - 1, z, g + 1f, search);
            if (e) Relax(cell, cell + 1, x + 1, z, g + 1f, search);
            if (s) Relax(cell, cell - width, x, z - 1, g + 1f, search);
            if (n) Relax(cell, cell + width, x, z + 1, g + 1f, search);
            if (w && s && walkable[cell - 1 - width]) Relax(cell, cell - 1 - width, x - 1, z - 1, g + Diagonal, search);
            if (e && s && walkable[cell + 1 - width]) Relax(cell, cell + 1 - width, x + 1, z - 1, g + Diagonal, search);
            if (w && n && walkable[cell - 1 + width]) Relax(cell, cell - 1 + width, x - 1, z + 1, g + Diagonal, search);
            if (e && n && walkable[cell + 1 + width]) Relax(cell, cell + 1 + width, x + 1, z + 1, g + Diagonal, search);
        }

        var status = exact ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        if (reached < 0)
        {
            // cannot happen (the goal lies in the start's area); stand still rather than walk a broken chain
            reached = start;
            goalPoint = startPoint;
            status = NavMeshPathStatus.PathPartial;
        }

        _chain.Clear();
        for (int cell = reached; cell >= 0; cell = _parent[cell]) _chain.Add(cell);
        _chain.Reverse();
        Smooth(grid, from, startClosed, startPoint, goalPoint, corners);
        return status;
    }

    void Relax(int from, int to, int x, int z, float cost, int search)
    {
        if (_closed[to] == search || (_seen[to] == search && _cost[to] <= cost)) return;
        _seen[to] = search;
        _cost[to] = cost;
        _parent[to] = from;
        // a hair of extra weight on the estimate breaks ties toward the target, so open floors expand few cells
        _open.Enqueue(to, cost + Heuristic(x, z) * 1.001f);
    }

    /// <summary>The octile distance in cells from (x, z) to the aim.</summary>
    float Heuristic(int x, int z)
    {
        float dx = MathF.Abs(x - _aimX), dz = MathF.Abs(z - _aimZ);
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
