using System.Numerics;

namespace Wardline.Platform.Navigation;

/// <summary>
/// One baked walkable grid: the square cells over the floors of one group of touching surfaces at one height. A
/// cell is walkable when its centre lies on a floor at least the agent radius from the floor's edge, outside every
/// baked obstacle grown by the agent radius, and under no carving obstacle. Cells are indexed x + z * width, with
/// x along world +X from <see cref="originX"/> and z along world +Z from <see cref="originZ"/>. Cell edges lie on
/// whole multiples of the cell size in world space, so floors authored on round numbers fill whole cells. The grid
/// has a ring of closed cells around its floors, so the four and eight neighbours of a walkable cell always exist.
/// </summary>
internal sealed class NavGrid
{
    internal readonly float originX, originZ, cellSize, floorY;
    internal readonly int width, depth;
    readonly bool[] _open;        // floor, away from its edge, clear of baked obstacles
    readonly ushort[] _carved;    // how many carving obstacles cover the cell
    readonly bool[] _walkable;    // open and not carved
    readonly int[] _region;       // which connected walkable area a cell belongs to (0: closed)
    int[]? _stack;
    bool[]? _floor;               // the open cells before eroding, kept for the next bake of this grid
    bool _regionsStale = true;

    internal NavGrid(float originX, float originZ, int width, int depth, float cellSize, float floorY)
    {
        this.originX = originX;
        this.originZ = originZ;
        this.width = width;
        this.depth = depth;
        this.cellSize = cellSize;
        this.floorY = floorY;
        _open = new bool[width * depth];
        _carved = new ushort[width * depth];
        _walkable = new bool[width * depth];
        _region = new int[width * depth];
    }

    /// <summary>Whether a bake of this rectangle at this height can reuse the grid.</summary>
    internal bool Fits(float atX, float atZ, int cellsX, int cellsZ, float size, float y) =>
        atX == originX && atZ == originZ && cellsX == width && cellsZ == depth && size == cellSize && y == floorY;

    /// <summary>Closes every cell again, for a new bake over the same rectangle (the arrays are kept).</summary>
    internal void Clear()
    {
        Array.Clear(_open);
        Array.Clear(_carved);
        Array.Clear(_walkable);
        _regionsStale = true;
    }

    /// <summary>Which cells are walkable now, by index (read-only for the path search).</summary>
    internal bool[] Walkable => _walkable;

    internal int CellCount => width * depth;
    internal float MaxX => originX + width * cellSize;
    internal float MaxZ => originZ + depth * cellSize;

    internal bool InRange(int x, int z) => (uint)x < (uint)width && (uint)z < (uint)depth;

    internal bool IsWalkable(int x, int z) => InRange(x, z) && IsWalkable(x + z * width);

    internal bool IsWalkable(int index) => _walkable[index];

    /// <summary>Whether a carving obstacle covers the cell.</summary>
    internal bool IsCarved(int index) => _carved[index] != 0;

    /// <summary>Whether the cell under a world point is walkable.</summary>
    internal bool IsWalkableAt(Vector3 p) => IsWalkable(CellX(p.X), CellZ(p.Z));

    internal int CellX(float worldX) => (int)MathF.Floor((worldX - originX) / cellSize);
    internal int CellZ(float worldZ) => (int)MathF.Floor((worldZ - originZ) / cellSize);

    internal Vector3 Centre(int index)
    {
        int x = index % width, z = index / width;
        return new Vector3(originX + (x + 0.5f) * cellSize, floorY, originZ + (z + 0.5f) * cellSize);
    }

    /// <summary>Whether the ground point lies over the grid's rectangle.</summary>
    internal bool Covers(float x, float z) => x >= originX && z >= originZ && x < MaxX && z < MaxZ;

    // ---- baking -----------------------------------------------------------------------------------------

    /// <summary>Marks the cells whose centres lie inside a floor footprint (the outer ring of cells stays closed).</summary>
    internal void MarkFloor(float minX, float minZ, float maxX, float maxZ)
    {
        int x0 = Math.Max(1, (int)MathF.Ceiling((minX - originX) / cellSize - 0.5f));
        int x1 = Math.Min(width - 2, (int)MathF.Floor((maxX - originX) / cellSize - 0.5f));
        int z0 = Math.Max(1, (int)MathF.Ceiling((minZ - originZ) / cellSize - 0.5f));
        int z1 = Math.Min(depth - 2, (int)MathF.Floor((maxZ - originZ) / cellSize - 0.5f));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                _open[x + z * width] = _walkable[x + z * width] = true;
        _regionsStale = true;
    }

    /// <summary>Closes every floor cell whose centre lies within <paramref name="radius"/> of a cell that is not floor.</summary>
    internal void ErodeFloorEdges(float radius)
    {
        // the neighbours whose nearest point lies within the radius of a cell's centre
        int reach = (int)MathF.Ceiling(radius / cellSize + 0.5f);
        var stencil = new List<int>();
        for (int dz = -reach; dz <= reach; dz++)
            for (int dx = -reach; dx <= reach; dx++)
            {
                float ox = MathF.Max(MathF.Abs(dx) - 0.5f, 0f) * cellSize, oz = MathF.Max(MathF.Abs(dz) - 0.5f, 0f) * cellSize;
                if ((dx != 0 || dz != 0) && ox * ox + oz * oz < radius * radius) stencil.Add(dx + dz * width);
            }
        _regionsStale = true;
        var floor = _floor ??= new bool[_open.Length];
        _open.CopyTo(floor, 0);
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                int i = x + z * width;
                if (!floor[i]) continue;
                if (x < reach || z < reach || x >= width - reach || z >= depth - reach)
                {
                    // near the grid's rim a neighbour may be off the grid: off the grid is not floor
                    for (int dz = -reach; dz <= reach && _open[i]; dz++)
                        for (int dx = -reach; dx <= reach; dx++)
                        {
                            float ox = MathF.Max(MathF.Abs(dx) - 0.5f, 0f) * cellSize, oz = MathF.Max(MathF.Abs(dz) - 0.5f, 0f) * cellSize;
                            if ((dx == 0 && dz == 0) || ox * ox + oz * oz >= radius * radius) continue;
                            if (!InRange(x + dx, z + dz) || !floor[i + dx + dz * width]) { _open[i] = false; break; }
                        }
                }
                else
                {
                    for (int k = 0; k < stencil.Count; k++)
                        if (!floor[i + stencil[k]]) { _open[i] = false; break; }
                }
                _walkable[i] = _open[i];
            }
    }

    /// <summary>Whether a shape stands in the walking slab of this floor (above the step height, below the agent's head).</summary>
    internal bool Blocks(in NavObstacleVolume volume, float stepHeight, float agentHeight)
    {
        volume.GetBounds(out var min, out var max);
        return max.Y > floorY + stepHeight && min.Y < floorY + agentHeight
               && max.X > originX && min.X < MaxX && max.Z > originZ && min.Z < MaxZ;
    }

    /// <summary>Adds the indexes of the cells whose centres lie within <paramref name="inflate"/> of the shape's footprint.</summary>
    internal void CollectCovered(in NavObstacleVolume volume, float inflate, List<int> into)
    {
        volume.GetBounds(out var min, out var max);
        int x0 = Math.Max(0, CellX(min.X - inflate)), x1 = Math.Min(width - 1, CellX(max.X + inflate));
        int z0 = Math.Max(0, CellZ(min.Z - inflate)), z1 = Math.Min(depth - 1, CellZ(max.Z + inflate));
        for (int z = z0; z <= z1; z++)
        {
            float cz = originZ + (z + 0.5f) * cellSize;
            for (int x = x0; x <= x1; x++)
                if (volume.FootprintContains(originX + (x + 0.5f) * cellSize, cz, inflate)) into.Add(x + z * width);
        }
    }

    /// <summary>Closes cells for good (baked obstacles).</summary>
    internal void Close(List<int> cells)
    {
        for (int i = 0; i < cells.Count; i++) _open[cells[i]] = _walkable[cells[i]] = false;
        _regionsStale = true;
    }

    /// <summary>Covers (+1) or uncovers (-1) a cell by a carving obstacle; true when the cell's walkability changed.</summary>
    internal bool Carve(int index, int change)
    {
        int before = _carved[index];
        int after = Math.Clamp(before + change, 0, ushort.MaxValue);
        _carved[index] = (ushort)after;
        _walkable[index] = _open[index] && after == 0;
        bool changed = _open[index] && (before == 0) != (after == 0);
        if (changed) _regionsStale = true;
        return changed;
    }

    // ---- queries ----------------------------------------------------------------------------------------

    /// <summary>
    /// Walks the cells a ground segment crosses (a segment through a cell corner needs both cells beside it). True
    /// when all are walkable; otherwise false with <paramref name="hitFraction"/> the part of the segment walked
    /// before the first closed cell. With <paramref name="skipStartCell"/> the cell the segment starts in may be closed.
    /// </summary>
    internal bool Trace(Vector3 from, Vector3 to, out float hitFraction, bool skipStartCell = false)
    {
        float u0 = (from.X - originX) / cellSize, v0 = (from.Z - originZ) / cellSize;
        float u1 = (to.X - originX) / cellSize, v1 = (to.Z - originZ) / cellSize;
        hitFraction = 0f;
        if (!float.IsFinite(u0) || !float.IsFinite(v0) || !float.IsFinite(u1) || !float.IsFinite(v1)) return false;
        // A segment longer than the grid leaves it before its end: walk only a grid's length of it (the cell
        // counts below stay small) and scale the fraction back.
        double length = Math.Sqrt((double)(u1 - u0) * (u1 - u0) + (double)(v1 - v0) * (v1 - v0));
        float scale = 1f, most = width + depth + 2f;
        if (length > most)
        {
            scale = (float)(most / length);
            u1 = u0 + (u1 - u0) * scale;
            v1 = v0 + (v1 - v0) * scale;
        }
        if (MathF.Abs(u0) > 1e8f || MathF.Abs(v0) > 1e8f) return false;   // far off the grid
        bool open = Walk(u0, v0, u1, v1, skipStartCell, out hitFraction);
        hitFraction *= scale;
        return open;
    }

    bool Walk(float u0, float v0, float u1, float v1, bool skipStartCell, out float hitFraction)
    {
        int cx = (int)MathF.Floor(u0), cz = (int)MathF.Floor(v0);
        int ex = (int)MathF.Floor(u1), ez = (int)MathF.Floor(v1);
        hitFraction = 0f;
        if (!skipStartCell && !IsWalkable(cx, cz)) return false;

        float du = u1 - u0, dv = v1 - v0;
        int sx = du > 0f ? 1 : du < 0f ? -1 : 0, sz = dv > 0f ? 1 : dv < 0f ? -1 : 0;
        float tdx = sx != 0 ? 1f / MathF.Abs(du) : float.PositiveInfinity;
        float tdz = sz != 0 ? 1f / MathF.Abs(dv) : float.PositiveInfinity;
        float tmx = sx > 0 ? (cx + 1 - u0) * tdx : sx < 0 ? (u0 - cx) * tdx : float.PositiveInfinity;
        float tmz = sz > 0 ? (cz + 1 - v0) * tdz : sz < 0 ? (v0 - cz) * tdz : float.PositiveInfinity;

        for (int n = Math.Abs(ex - cx) + Math.Abs(ez - cz); n > 0;)
        {
            float t;
            if (MathF.Abs(tmx - tmz) < 1e-5f)
            {
                t = tmx;
                if (!IsWalkable(cx + sx, cz) || !IsWalkable(cx, cz + sz)) { hitFraction = MathF.Min(t, 1f); return false; }
                cx += sx;
                cz += sz;
                tmx += tdx;
                tmz += tdz;
                n -= 2;
            }
            else if (tmx < tmz)
            {
                t = tmx;
                cx += sx;
                tmx += tdx;
                n--;
            }
            else
            {
                t = tmz;
                cz += sz;
                tmz += tdz;
                n--;
            }
            if (!IsWalkable(cx, cz)) { hitFraction = MathF.Min(t, 1f); return false; }
        }
        hitFraction = 1f;
        return true;
    }

    /// <summary>
    /// The walkable cell nearest to a ground point within <paramref name="maxDistance"/> (horizontal), and the point
    /// of that cell nearest to it; false when there is none.
    /// </summary>
    internal bool TryNearestWalkable(float x, float z, float maxDistance, out int cell, out Vector3 point)
    {
        cell = -1;
        point = default;
        if (!(maxDistance >= 0f)) return false;
        int sx = Math.Clamp(CellX(x), 0, width - 1), sz = Math.Clamp(CellZ(z), 0, depth - 1);
        float best = maxDistance * maxDistance;
        int maxRing = Math.Max(width, depth);
        for (int r = 0; r <= maxRing; r++)
        {
            // every cell of ring r lies at least (r - 1) cells from the clamped point
            float nearest = (r - 1) * cellSize;
            if (nearest > 0f && nearest * nearest > best) break;
            for (int dz = -r; dz <= r; dz++)
            {
                int z0 = sz + dz;
                if ((uint)z0 >= (uint)depth) continue;
                bool edgeRow = dz == -r || dz == r;
                for (int dx = -r; dx <= r; dx += edgeRow ? 1 : 2 * r)
                {
                    int x0 = sx + dx;
                    if ((uint)x0 < (uint)width && IsWalkable(x0 + z0 * width))
                    {
                        var p = NearestPointInCell(x0, z0, x, z);
                        float d = (p.X - x) * (p.X - x) + (p.Z - z) * (p.Z - z);
                        if (d <= best && (cell < 0 || d < best))
                        {
                            best = d;
                            cell = x0 + z0 * width;
                            point = p;
                        }
                    }
                    if (r == 0) break;
                }
            }
        }
        return cell >= 0;
    }

    /// <summary>The connected walkable area the cell belongs to (0 for a closed cell); areas are found again after cells change.</summary>
    internal int RegionOf(int index)
    {
        if (_regionsStale) FindRegions();
        return _region[index];
    }

    /// <summary>The cell of an area whose centre lies nearest to the ground point, and the point of that cell nearest to it.</summary>
    internal int NearestInRegion(int region, float x, float z, out Vector3 point)
    {
        if (_regionsStale) FindRegions();
        float u = (x - originX) / cellSize - 0.5f, v = (z - originZ) / cellSize - 0.5f;
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int cz = 0, i = 0; cz < depth; cz++)
        {
            float dz = (cz - v) * (cz - v);
            for (int cx = 0; cx < width; cx++, i++)
            {
                if (_region[i] != region) continue;
                float d = (cx - u) * (cx - u) + dz;
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = i;
                }
            }
        }
        point = best >= 0 ? NearestPointInCell(best % width, best / width, x, z) : default;
        return best;
    }

    // Four-neighbour areas: the search's diagonal steps need both cells beside them open, so they join nothing more.
    void FindRegions()
    {
        _regionsStale = false;
        Array.Clear(_region);
        _stack ??= new int[CellCount];
        int next = 0;
        for (int i = 0; i < _walkable.Length; i++)
        {
            if (!_walkable[i] || _region[i] != 0) continue;
            next++;
            int top = 0;
            _stack[top++] = i;
            _region[i] = next;
            while (top > 0)
            {
                int c = _stack[--top];
                // a walkable cell never lies on the closed rim, so its four neighbours exist
                if (_walkable[c - 1] && _region[c - 1] == 0) { _region[c - 1] = next; _stack[top++] = c - 1; }
                if (_walkable[c + 1] && _region[c + 1] == 0) { _region[c + 1] = next; _stack[top++] = c + 1; }
                if (_walkable[c - width] && _region[c - width] == 0) { _region[c - width] = next; _stack[top++] = c - width; }
                if (_walkable[c + width] && _region[c + width] == 0) { _region[c + width] = next; _stack[top++] = c + width; }
            }
        }
    }

    /// <summary>The point of a cell nearest to (x, z): the point itself when it lies in the cell, else kept a hair inside.</summary>
    internal Vector3 NearestPointInCell(int cx, int cz, float x, float z)
    {
        float minX = originX + cx * cellSize, minZ = originZ + cz * cellSize;
        return new Vector3(IntoCell(x, minX), floorY, IntoCell(z, minZ));
    }

    float IntoCell(float value, float min)
    {
        float margin = cellSize * 0.01f;
        return value < min ? min + margin : value >= min + cellSize ? min + cellSize - margin : value;
    }
}
