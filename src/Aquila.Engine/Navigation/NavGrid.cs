using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Walkable ground as a grid of square cells over a <see cref="HeightField"/>: cells that are too steep, under
/// water or blocked are excluded. Paths are A* over the 8 neighbours (a diagonal step needs both side cells free,
/// so paths never cut a corner), then pulled straight wherever the grid gives line of sight. Coordinates are world
/// metres; returned points sit on the ground. Queries reuse internal buffers: use one grid from one thread (the
/// loop's), from any step.
/// </summary>
public sealed class NavGrid
{
    private const float Sqrt2 = 1.41421356f;

    private readonly bool[] _walkable;
    private readonly int[] _region;

    // A* scratch of the world this grid serves; the cells above are shared by every grid over the same bake.
    private NavSearchBuffers? _buffers;
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>(), _seen = Array.Empty<int>(), _closed = Array.Empty<int>();
    private int _heapCount;

    public HeightField HeightField { get; }
    public float CellSize { get; }
    /// <summary>Cells along world X.</summary>
    public int Width { get; }
    /// <summary>Cells along world Z.</summary>
    public int Depth { get; }
    /// <summary>World x, z of the corner of cell (0, 0) (y is unused).</summary>
    public Vector3 Origin { get; }
    public NavGridSettings Settings { get; }
    public int WalkableCellCount { get; }

    private NavGrid(HeightField hf, NavGridSettings s, float cell, int w, int d)
    {
        HeightField = hf;
        Settings = s;
        CellSize = cell;
        Width = w;
        Depth = d;
        Origin = hf.Origin;
        int n = w * d;
        _walkable = new bool[n];
        _region = new int[n];
        WalkableCellCount = Classify();
        LabelRegions();
    }

    private NavGrid(NavGrid baked, NavSearchBuffers buffers)
    {
        HeightField = baked.HeightField;
        Settings = baked.Settings;
        CellSize = baked.CellSize;
        Width = baked.Width;
        Depth = baked.Depth;
        Origin = baked.Origin;
        WalkableCellCount = baked.WalkableCellCount;
        _walkable = baked._walkable;
        _region = baked._region;
        Attach(buffers);
    }

    private void Attach(NavSearchBuffers buffers)
    {
        _buffers = buffers;
        (_g, _parent, _seen, _closed) = (buffers.G, buffers.Parent, buffers.Seen, buffers.Closed);
    }

    /// <summary>The same baked cells with the search buffers of <paramref name="buffers"/> (made when null or too
    /// small): a grid baked once per process serves every world, each searching with its own buffers.</summary>
    public NavGrid WithBuffers(NavSearchBuffers? buffers)
    {
        int n = Width * Depth;
        if (buffers == null || buffers.Capacity < n) buffers = new NavSearchBuffers(n);
        return ReferenceEquals(buffers, _buffers) ? this : new NavGrid(this, buffers);
    }

    /// <summary>The search buffers this grid uses (its world's), made at its first search if it has none yet.</summary>
    public NavSearchBuffers Buffers
    {
        get
        {
            if (_buffers == null) Attach(new NavSearchBuffers(Width * Depth));
            return _buffers!;
        }
    }

    /// <summary>Bakes the grid. About a quarter of a million cells (1 km² at 2 m) takes a few tens of milliseconds.</summary>
    public static NavGrid Bake(HeightField heights, NavGridSettings? settings = null)
    {
        settings ??= new NavGridSettings();
        float cell = settings.CellSize > 0f ? settings.CellSize : heights.CellSize;
        int w = Math.Max(1, (int)MathF.Floor(heights.SizeX / cell + 1e-4f));
        int d = Math.Max(1, (int)MathF.Floor(heights.SizeZ / cell + 1e-4f));
        return new NavGrid(heights, settings, cell, w, d);
    }

    private int Classify()
    {
        var hf = HeightField;
        var s = Settings;
        float cs = CellSize;
        int w = Width, d = Depth;
        // Corner heights once, shared by the four cells around each corner.
        var corners = new float[(w + 1) * (d + 1)];
        for (int z = 0; z <= d; z++)
            for (int x = 0; x <= w; x++)
                corners[z * (w + 1) + x] = hf.GetHeight(Origin.X + x * cs, Origin.Z + z * cs);
        float maxTan = MathF.Tan(Math.Clamp(s.MaxSlope, 0f, 89.9f) * Mathf.Deg2Rad);
        bool fineSlope = hf.CellSize < cs * 0.99f; // features finer than a cell: also test the centre's own slope
        int count = 0;
        for (int z = 0; z < d; z++)
        {
            for (int x = 0; x < w; x++)
            {
                int c0 = z * (w + 1) + x;
                float h00 = corners[c0], h10 = corners[c0 + 1], h01 = corners[c0 + w + 1], h11 = corners[c0 + w + 2];
                float gx = (h10 + h11 - h00 - h01) / (2f * cs);
                float gz = (h01 + h11 - h00 - h10) / (2f * cs);
                // The steeper diagonal catches a cell split into one flat and one steep triangle.
                float gd1 = MathF.Abs(h11 - h00) / (Sqrt2 * cs), gd2 = MathF.Abs(h10 - h01) / (Sqrt2 * cs);
                float g = MathF.Max(MathF.Sqrt(gx * gx + gz * gz), MathF.Max(gd1, gd2));
                float cxw = Origin.X + (x + 0.5f) * cs, czw = Origin.Z + (z + 0.5f) * cs;
                bool ok = g <= maxTan;
                if (ok && fineSlope) ok = hf.GetSlope(cxw, czw) <= s.MaxSlope;
                if (ok && s.WaterLevel is float wl && hf.GetHeight(cxw, czw) < wl) ok = false;
                if (ok && s.IsWater != null && s.IsWater(cxw, czw)) ok = false;
                if (ok && s.IsBlocked != null && s.IsBlocked(cxw, czw)) ok = false;
                _walkable[z * w + x] = ok;
                if (ok) count++;
            }
        }
        return count;
    }

    private void LabelRegions()
    {
        int n = _walkable.Length;
        var stack = new int[Math.Max(16, n)];
        int label = 0;
        for (int i = 0; i < n; i++)
        {
            if (!_walkable[i] || _region[i] != 0) continue;
            label++;
            int sp = 0;
            stack[sp++] = i;
            _region[i] = label;
            while (sp > 0)
            {
                int c = stack[--sp];
                int cx = c % Width, cz = c / Width;
                for (int k = 0; k < 8; k++)
                {
                    int nx = cx + Dx[k], nz = cz + Dz[k];
                    if (!CanStep(cx, cz, nx, nz)) continue;
                    int m = nz * Width + nx;
                    if (_region[m] != 0) continue;
                    _region[m] = label;
                    stack[sp++] = m;
                }
            }
        }
    }

    private static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    // ------------------------------------------------------------------ cells

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && _walkable[z * Width + x];

    /// <summary>Whether the ground at world (x, z) is walkable.</summary>
    public bool IsWalkable(Vector3 position) => CellOf(position, out int x, out int z) && _walkable[z * Width + x];

    /// <summary>The cell holding world (x, z); false outside the grid.</summary>
    public bool CellOf(Vector3 position, out int x, out int z)
    {
        float fx = (position.X - Origin.X) / CellSize, fz = (position.Z - Origin.Z) / CellSize;
        x = (int)MathF.Floor(fx);
        z = (int)MathF.Floor(fz);
        // A point on the far edge belongs to the last cell.
        if (x == Width && fx <= Width + 1e-4f) x = Width - 1;
        if (z == Depth && fz <= Depth + 1e-4f) z = Depth - 1;
        return InBounds(x, z);
    }

    /// <summary>The centre of cell (x, z) on the ground.</summary>
    public Vector3 CellCenter(int x, int z)
    {
        float wx = Origin.X + (x + 0.5f) * CellSize, wz = Origin.Z + (z + 0.5f) * CellSize;
        return new Vector3(wx, HeightField.GetHeight(wx, wz), wz);
    }

    /// <summary>Ground height at world (x, z).</summary>
    public float GroundHeight(float x, float z) => HeightField.GetHeight(x, z);

    /// <summary>Connected piece of walkable ground the cell belongs to (0 for an excluded cell).</summary>
    public int RegionOf(int x, int z) => InBounds(x, z) ? _region[z * Width + x] : 0;

    private bool CanStep(int x, int z, int nx, int nz)
    {
        if (!IsWalkable(nx, nz)) return false;
        if (nx != x && nz != z) return IsWalkable(nx, z) && IsWalkable(x, nz);
        return true;
    }

    // ------------------------------------------------------------------ nearest walkable point

    /// <summary>The walkable point nearest to <paramref name="position"/> within <paramref name="maxDistance"/>
    /// metres (horizontally), on the ground. The point itself when it is walkable.</summary>
    public bool SamplePosition(Vector3 position, out Vector3 result, float maxDistance)
    {
        if (Nearest(position, 0, maxDistance, out int cell))
        {
            result = PointIn(cell, position);
            return true;
        }
        result = position;
        return false;
    }

    // The point of the cell nearest to p (p itself when inside), a hair inside its edges, on the ground.
    private Vector3 PointIn(int cell, Vector3 p)
    {
        int x = cell % Width, z = cell / Width;
        float inset = CellSize * 0.01f;
        float x0 = Origin.X + x * CellSize, z0 = Origin.Z + z * CellSize;
        float px = Math.Clamp(p.X, x0 + inset, x0 + CellSize - inset);
        float pz = Math.Clamp(p.Z, z0 + inset, z0 + CellSize - inset);
        if (CellOf(p, out int cx, out int cz) && cx == x && cz == z) { px = p.X; pz = p.Z; }
        return new Vector3(px, HeightField.GetHeight(px, pz), pz);
    }

    /// <summary>Nearest walkable cell (of <paramref name="region"/>, or any when 0) by ring search.</summary>
    private bool Nearest(Vector3 p, int region, float maxDistance, out int best)
    {
        best = -1;
        float fx = (p.X - Origin.X) / CellSize, fz = (p.Z - Origin.Z) / CellSize;
        int cx = Math.Clamp((int)MathF.Floor(fx), 0, Width - 1), cz = Math.Clamp((int)MathF.Floor(fz), 0, Depth - 1);
        float maxCells = float.IsFinite(maxDistance) ? MathF.Max(0f, maxDistance) / CellSize : float.MaxValue;
        // Distance from p to the clamped cell: a point beyond the grid's edge starts that far away.
        float outside = MathF.Sqrt(Sq(MathF.Max(0f, MathF.Max(-fx, fx - Width))) + Sq(MathF.Max(0f, MathF.Max(-fz, fz - Depth))));
        float bestD = float.MaxValue;
        int maxRing = Math.Max(Width, Depth);
        for (int r = 0; r <= maxRing; r++)
        {
            // Every cell of ring r is at least r-1 cells away; stop once that beats what we have.
            float ringMin = MathF.Max(0f, r - 1) + outside;
            if (ringMin > maxCells || ringMin * ringMin > bestD) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                if ((uint)z >= (uint)Depth) continue;
                bool edgeRow = z == cz - r || z == cz + r;
                for (int x = cx - r; x <= cx + r; x += edgeRow ? 1 : 2 * r)
                {
                    if ((uint)x < (uint)Width)
                    {
                        int i = z * Width + x;
                        if (_walkable[i] && (region == 0 || _region[i] == region))
                        {
                            // Distance from p to the nearest point of the cell, in cells.
                            float dx = MathF.Max(0f, MathF.Max(x - fx, fx - (x + 1)));
                            float dz = MathF.Max(0f, MathF.Max(z - fz, fz - (z + 1)));
                            float dd = dx * dx + dz * dz;
                            if (dd < bestD) { bestD = dd; best = i; }
                        }
                    }
                    if (r == 0) break;
                }
            }
        }
        if (best < 0) return false;
        return MathF.Sqrt(bestD) <= maxCells + 1e-4f;
    }

    private static float Sq(float v) => v * v;

    // ------------------------------------------------------------------ paths

    /// <summary>A complete path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>
    /// (cleared first): the start, the corners, and the destination, on the ground. False (and an empty list) when
    /// the destination cannot be reached.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path) =>
        FindPath(from, to, path, allowPartial: false) == NavPathStatus.Complete;

    /// <summary>As <see cref="FindPath(Vector3, Vector3, List{Vector3})"/>; with <paramref name="allowPartial"/> an
    /// unreachable destination gives a path to the reachable point nearest to it (status Partial).</summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> path, bool allowPartial)
    {
        path.Clear();
        if (!Nearest(from, 0, float.PositiveInfinity, out int start)) return NavPathStatus.Invalid;
        Vector3 startPoint = PointIn(start, from);
        int region = _region[start];
        var status = NavPathStatus.Complete;
        if (!Nearest(to, region, Settings.DestinationSnapDistance, out int goal))
        {
            if (!allowPartial || !Nearest(to, region, float.PositiveInfinity, out goal)) return NavPathStatus.Invalid;
            status = NavPathStatus.Partial;
        }
        Vector3 endPoint = PointIn(goal, to);

        if (!Search(start, goal)) return NavPathStatus.Invalid; // cannot happen within one region
        path.Add(startPoint);
        Smooth(startPoint, endPoint, path);
        return status;
    }

    /// <summary>Whether a complete path exists between the two points.</summary>
    public bool IsReachable(Vector3 from, Vector3 to) =>
        Nearest(from, 0, float.PositiveInfinity, out int s) && Nearest(to, _region[s], Settings.DestinationSnapDistance, out _);

    private bool Search(int start, int goal)
    {
        var buffers = Buffers;
        if (++buffers.Stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            buffers.Stamp = 1;
        }
        int stamp = buffers.Stamp;
        int w = Width;
        int gx = goal % w, gz = goal / w;
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = stamp;
        Push(start, Heuristic(start % w, start / w, gx, gz));
        bool found = false;
        while (_heapCount > 0)
        {
            int n = Pop();
            if (_closed[n] == stamp) continue;
            _closed[n] = stamp;
            if (n == goal) { found = true; break; }
            int x = n % w, z = n / w;
            float gn = _g[n];
            for (int k = 0; k < 8; k++)
            {
                int nx = x + Dx[k], nz = z + Dz[k];
                if (!CanStep(x, z, nx, nz)) continue;
                int m = nz * w + nx;
                if (_closed[m] == stamp) continue;
                float ng = gn + (k < 4 ? 1f : Sqrt2);
                if (_seen[m] == stamp && ng >= _g[m]) continue;
                _seen[m] = stamp;
                _g[m] = ng;
                _parent[m] = n;
                Push(m, ng + Heuristic(nx, nz, gx, gz));
            }
        }
        if (!found) return false;
        Buffers.Cells.Clear();
        for (int c = goal; c >= 0; c = _parent[c]) Buffers.Cells.Add(c);
        Buffers.Cells.Reverse();
        return true;
    }

    // Octile distance, in cells: exact on an open grid, so A* stays optimal.
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return hi - lo + lo * Sqrt2;
    }

    private void Smooth(Vector3 startPoint, Vector3 endPoint, List<Vector3> path)
    {
        Vector3 anchor = startPoint;
        int k = 0, n = Buffers.Cells.Count;
        while (true)
        {
            if (LineOfSight(anchor, endPoint)) { path.Add(endPoint); return; }
            int j = k + 1;
            if (j >= n) { path.Add(endPoint); return; }
            while (j + 1 < n && LineOfSight(anchor, CellCenter(Buffers.Cells[j + 1] % Width, Buffers.Cells[j + 1] / Width))) j++;
            var corner = CellCenter(Buffers.Cells[j] % Width, Buffers.Cells[j] / Width);
            path.Add(corner);
            anchor = corner;
            k = j;
        }
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _buffers!.HeapNode.Length)
        {
            Array.Resize(ref _buffers!.HeapNode, _heapCount * 2);
            Array.Resize(ref _buffers!.HeapKey, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_buffers!.HeapKey[p] <= key) break;
            _buffers!.HeapNode[i] = _buffers!.HeapNode[p];
            _buffers!.HeapKey[i] = _buffers!.HeapKey[p];
            i = p;
        }
        _buffers!.HeapNode[i] = node;
        _buffers!.HeapKey[i] = key;
    }

    private int Pop()
    {
        int top = _buffers!.HeapNode[0];
        int last = --_heapCount;
        if (last > 0)
        {
            int node = _buffers!.HeapNode[last];
            float key = _buffers!.HeapKey[last];
            int i = 0;
            while (true)
            {
                int c = 2 * i + 1;
                if (c >= last) break;
                if (c + 1 < last && _buffers!.HeapKey[c + 1] < _buffers!.HeapKey[c]) c++;
                if (_buffers!.HeapKey[c] >= key) break;
                _buffers!.HeapNode[i] = _buffers!.HeapNode[c];
                _buffers!.HeapKey[i] = _buffers!.HeapKey[c];
                i = c;
            }
            _buffers!.HeapNode[i] = node;
            _buffers!.HeapKey[i] = key;
        }
        return top;
    }

    // ------------------------------------------------------------------ straight lines

    /// <summary>Whether the straight line between the points crosses only walkable cells (never squeezing between
    /// two blocked cells that touch at a corner).</summary>
    public bool LineOfSight(Vector3 a, Vector3 b) => !Trace(a, b, out _, out _, out _);

    /// <summary>Walks the ground from <paramref name="from"/> toward <paramref name="to"/>; true when something
    /// unwalkable stops it before the end, with <paramref name="hit"/> at the last walkable point.</summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavRaycastHit hit)
    {
        bool blocked = Trace(from, to, out float t, out float nx, out float nz);
        float px = from.X + (to.X - from.X) * t, pz = from.Z + (to.Z - from.Z) * t;
        hit = new NavRaycastHit
        {
            Hit = blocked,
            Position = new Vector3(px, HeightField.GetHeight(px, pz), pz),
            Normal = new Vector3(nx, 0f, nz),
            Distance = MathF.Sqrt(Sq(px - from.X) + Sq(pz - from.Z)),
        };
        return blocked;
    }

    // Grid traversal (one cell at a time along the segment). Returns true when blocked, with the fraction of the
    // segment at which the blocking cell was entered and the outward normal of the edge crossed.
    private bool Trace(Vector3 a, Vector3 b, out float tHit, out float nx, out float nz)
    {
        float fx = (a.X - Origin.X) / CellSize, fz = (a.Z - Origin.Z) / CellSize;
        float tx = (b.X - Origin.X) / CellSize, tz = (b.Z - Origin.Z) / CellSize;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        nx = nz = 0f;
        tHit = 0f;
        if (!IsWalkable(x, z)) return true;
        float dx = tx - fx, dz = tz - fz;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        float tdx = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tdz = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tmx = dx != 0f ? (dx > 0 ? x + 1 - fx : fx - x) * tdx : float.PositiveInfinity;
        float tmz = dz != 0f ? (dz > 0 ? z + 1 - fz : fz - z) * tdz : float.PositiveInfinity;
        const float Eps = 1e-5f;
        int guard = Width + Depth + 4;
        while (guard-- > 0)
        {
            float t = MathF.Min(tmx, tmz);
            if (t >= 1f) break;
            if (MathF.Abs(tmx - tmz) < Eps)
            {
                // Through a corner: both cells beside it must be open, or we would slip between two blocks.
                if (!IsWalkable(x + sx, z)) { tHit = t; nx = -sx; return true; }
                if (!IsWalkable(x, z + sz)) { tHit = t; nz = -sz; return true; }
                x += sx; z += sz;
                tmx += tdx; tmz += tdz;
                if (!IsWalkable(x, z)) { tHit = t; nx = -sx; nz = -sz; return true; }
                continue;
            }
            if (tmx < tmz)
            {
                x += sx; tmx += tdx;
                if (!IsWalkable(x, z)) { tHit = t; nx = -sx; return true; }
            }
            else
            {
                z += sz; tmz += tdz;
                if (!IsWalkable(x, z)) { tHit = t; nz = -sz; return true; }
            }
        }
        tHit = 1f;
        return false;
    }
}
