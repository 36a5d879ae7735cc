using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A light separation step for creatures: two closer than their radii together are eased apart, walkers along the
/// ground (never onto ground the navigation grid does not allow), flyers in the air (never below the ground).
/// Neighbours are found through a small hashed grid over the ground plan rebuilt each frame into fixed arrays, so
/// the step costs the same per creature whether there are 40 or 600 and allocates nothing once its arrays have
/// grown.
/// </summary>
public sealed class HerdSpacing
{
    private const float CellSize = 4f;
    private const int TableSize = 4096;
    /// <summary>Share of the overlap removed per second (as 1 − e^(−k·dt)): firm enough to hold walkers apart while
    /// their agents still press towards one shared waypoint, soft enough that they slide rather than jump.</summary>
    private const float Stiffness = 30f;

    private readonly List<HerdMember> _members = new();
    private readonly int[] _head = new int[TableSize];
    private int[] _next = new int[64];
    private Vector3[] _pos = new Vector3[64];
    private Vector3[] _push = new Vector3[64];
    private float[] _radius = new float[64];
    private bool[] _flies = new bool[64];
    private int[] _cellX = new int[64], _cellZ = new int[64];

    public int Count => _members.Count;

    internal void Add(HerdMember m)
    {
        if (m.Index >= 0) return;
        m.Index = _members.Count;
        _members.Add(m);
    }

    internal void Remove(HerdMember m)
    {
        int i = m.Index;
        if (i < 0 || i >= _members.Count || _members[i] != m) { m.Index = -1; return; }
        int last = _members.Count - 1;
        _members[i] = _members[last];
        _members[i].Index = i;
        _members.RemoveAt(last);
        m.Index = -1;
    }

    public void Step(NavGrid? grid, float dt)
    {
        int n = _members.Count;
        if (n < 2 || dt <= 0f) return;
        if (_pos.Length < n)
        {
            int cap = Math.Max(n, _pos.Length * 2);
            _pos = new Vector3[cap]; _push = new Vector3[cap]; _next = new int[cap];
            _radius = new float[cap]; _flies = new bool[cap];
            _cellX = new int[cap]; _cellZ = new int[cap];
        }
        // What the pairs read is copied into flat arrays first: a crowd is hundreds of creatures with some tens of
        // neighbours each, and reaching into each neighbour's objects for it cost more than the sums.
        Array.Fill(_head, -1);
        for (int i = 0; i < n; i++)
        {
            var m = _members[i];
            var p = m.Transform.Position;
            _pos[i] = p;
            _push[i] = Vector3.Zero;
            _radius[i] = m.radius;
            _flies[i] = m.Flies;
            int cxi = Cell(p.X), czi = Cell(p.Z);
            _cellX[i] = cxi; _cellZ[i] = czi;
            int h = Hash(cxi, czi);
            _next[i] = _head[h];
            _head[h] = i;
        }
        for (int i = 0; i < n; i++)
        {
            int cx = _cellX[i], cz = _cellZ[i];
            // Each pair once: within the cell, with the members later in its chain; across cells, only with the
            // four neighbours on one side (the other four see this cell as theirs). Another cell may share a
            // bucket, so a member counts only in the cell it really stands in.
            for (int j = _next[i]; j >= 0; j = _next[j])
                if (_cellX[j] == cx && _cellZ[j] == cz) Part(i, j);
            Neighbours(i, cx + 1, cz);
            Neighbours(i, cx - 1, cz + 1);
            Neighbours(i, cx, cz + 1);
            Neighbours(i, cx + 1, cz + 1);
        }
        float k = 1f - MathF.Exp(-Stiffness * dt);
        for (int i = 0; i < n; i++)
        {
            if (_push[i] == Vector3.Zero) continue;
            var m = _members[i];
            if (!m.Moving) continue;
            var t = m.Transform;
            var q = _pos[i] + _push[i] * k;
            if (m.Flies)
            {
                if (grid != null) q.Y = MathF.Max(q.Y, grid.GroundHeight(q.X, q.Z) + HustileEnemyController.GroundClearance);
            }
            else if (grid != null)
            {
                if (!grid.IsWalkable(q)) continue;
                q.Y = grid.GroundHeight(q.X, q.Z) + (m.agent?.BaseOffset ?? 0f);
            }
            t.Position = q;
        }
    }

    private void Neighbours(int i, int cx, int cz)
    {
        for (int j = _head[Hash(cx, cz)]; j >= 0; j = _next[j])
            if (_cellX[j] == cx && _cellZ[j] == cz) Part(i, j);
    }

    private void Part(int i, int j)
    {
        float reach = _radius[i] + _radius[j];
        var pi = _pos[i];
        var d = _pos[j] - pi;
        if (MathF.Abs(d.Y) >= reach) return;
        // Walkers part along the ground only; a flyer may also rise or sink away from its neighbour.
        if (!_flies[i] || !_flies[j]) d.Y = 0f;
        float dd = d.LengthSquared();
        if (dd >= reach * reach) return;
        float dist = MathF.Sqrt(dd);
        // Two on the very same spot part along a direction of their own, not a NaN.
        int a = Math.Min(i, j);
        var dir = dist > 1e-4f ? d / dist : new Vector3(MathF.Cos(a * 2.399f), 0f, MathF.Sin(a * 2.399f)) * (a == i ? 1f : -1f);
        var push = dir * ((reach - dist) * 0.5f);
        _push[i] -= push;
        _push[j] += push;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static int Hash(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) % TableSize);
}
