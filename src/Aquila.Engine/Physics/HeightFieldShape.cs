using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Aquila.Engine;

/// <summary>
/// Terrain as one broad-phase entry instead of a shape per triangle. The contact filter hands every pair with it to
/// <see cref="Collide"/>, which tests only the triangles under the other shape's box and registers their contacts
/// itself; the library never runs its own narrow phase on this shape (its support map is only the field's box).
/// </summary>
/// <remarks>
/// <para>Triangles follow the field's cell split, (i,j)-(i+1,j)-(i,j+1) and (i+1,j+1)-(i,j+1)-(i+1,j), with the
/// front face up. Each triangle keeps its own contact id, so contacts persist and warm-start as they did with one
/// library shape per triangle.</para>
/// <para>Heights are copied when the shape is built: editing the field afterwards changes nothing until the
/// collider is given a field again. Everything here only reads after construction, so the physics' worker threads
/// may call it at once.</para>
/// </remarks>
internal sealed class HeightFieldShape : RigidBodyShape
{
    private readonly float[] _heights;
    private readonly int _nx, _nz;
    private readonly float _cell, _ox, _oy, _oz;
    private readonly float _minY, _maxY;

    // Below this the sweep for continuous bodies is skipped: the body moves less than a fraction of its size.
    private const float SweepFraction = 0.25f;
    // Contacts whose normal points this much into the back face are dropped, as the library does for its meshes.
    private const float BackFaceCos = -0.5f;
    private const float FaceCos = 0.9999f;

    /// <summary>First of the ids the triangles' contacts use: triangle t of cell (i, j) is
    /// <c>FirstTriangleId + 2 · (j · (SamplesX − 1) + i) + t</c>.</summary>
    public readonly ulong FirstTriangleId;
    public readonly int TriangleCount;

    public HeightFieldShape(HeightField field)
    {
        _nx = field.SamplesX;
        _nz = field.SamplesZ;
        _cell = field.CellSize;
        _ox = field.Origin.X;
        _oy = field.Origin.Y;
        _oz = field.Origin.Z;
        _heights = (float[])field.Heights.Clone();
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (float h in _heights)
        {
            lo = MathF.Min(lo, h);
            hi = MathF.Max(hi, h);
        }
        _minY = _oy + lo;
        _maxY = _oy + hi;
        TriangleCount = 2 * (_nx - 1) * (_nz - 1);
        FirstTriangleId = JWorld.RequestId(TriangleCount).Item1;
    }

    public bool OwnsId(ulong id) => id >= FirstTriangleId && id - FirstTriangleId < (ulong)TriangleCount;

    // ------------------------------------------------------------------ geometry

    private JVector Vertex(int i, int j) => new(_ox + i * _cell, _oy + _heights[j * _nx + i], _oz + j * _cell);

    private bool Valid(int i, int j) => (uint)i < (uint)_nx && (uint)j < (uint)_nz;

    /// <summary>The corners of triangle <paramref name="t"/> of cell (i, j), wound so the face looks up.</summary>
    private void Triangle(int i, int j, int t, out JVector p0, out JVector p1, out JVector p2)
    {
        if (t == 0)
        {
            p0 = Vertex(i, j); p1 = Vertex(i, j + 1); p2 = Vertex(i + 1, j);
        }
        else
        {
            p0 = Vertex(i + 1, j + 1); p1 = Vertex(i + 1, j); p2 = Vertex(i, j + 1);
        }
    }

    /// <summary>Sample indices of the far corner of the triangle across edge <paramref name="edge"/> (p_e to
    /// p_e+1) of triangle <paramref name="t"/> of cell (i, j); false on the field's border.</summary>
    private bool Across(int i, int j, int t, int edge, out int oi, out int oj)
    {
        if (t == 0)
        {
            switch (edge)
            {
                case 0: oi = i - 1; oj = j + 1; break; // along x = i
                case 1: oi = i + 1; oj = j + 1; break; // the diagonal
                default: oi = i + 1; oj = j - 1; break; // along z = j
            }
        }
        else
        {
            switch (edge)
            {
                case 0: oi = i + 2; oj = j; break; // along x = i + 1
                case 1: oi = i; oj = j; break; // the diagonal
                default: oi = i; oj = j + 2; break; // along z = j + 1
            }
        }
        return Valid(oi, oj);
    }

    /// <summary>Cells whose squares meet the box's footprint; false when it misses the field or its heights.</summary>
    private bool CellRange(in JBoundingBox box, out int i0, out int i1, out int j0, out int j1)
    {
        i0 = i1 = j0 = j1 = 0;
        if (box.Max.Y < _minY || box.Min.Y > _maxY) return false;
        float fx0 = (box.Min.X - _ox) / _cell, fx1 = (box.Max.X - _ox) / _cell;
        float fz0 = (box.Min.Z - _oz) / _cell, fz1 = (box.Max.Z - _oz) / _cell;
        if (!(fx1 >= 0f) || !(fz1 >= 0f) || !(fx0 <= _nx - 1) || !(fz0 <= _nz - 1)) return false;
        i0 = Math.Max(0, (int)MathF.Floor(fx0));
        j0 = Math.Max(0, (int)MathF.Floor(fz0));
        i1 = Math.Min(_nx - 2, (int)MathF.Floor(fx1));
        j1 = Math.Min(_nz - 2, (int)MathF.Floor(fz1));
        return i0 <= i1 && j0 <= j1;
    }

    // ------------------------------------------------------------------ contacts

    /// <summary>Finds and registers this step's contacts of <paramref name="other"/> (a shape on a dynamic body)
    /// with the triangles under it, and for a fast continuous body the first triangle it would reach in
    /// <paramref name="dt"/>. Runs inside the physics step, possibly on several threads at once.</summary>
    public void Collide(JWorld world, RigidBodyShape other, float dt)
    {
        var terrain = RigidBody;
        var body = other.RigidBody;
        if (terrain == null || body == null) return;
        ref var data = ref body.Data;
        var ori = data.Orientation;
        var pos = data.Position;
        other.CalculateBoundingBox(ori, pos, out var box);

        if (CellRange(box, out int i0, out int i1, out int j0, out int j1))
        {
            var round = RoundShape.Of(other, ori, pos);
            bool aux = world.EnableAuxiliaryContactPoints;
            for (int j = j0; j <= j1; j++)
                for (int i = i0; i <= i1; i++)
                {
                    CollideTriangle(world, terrain, other, body, ori, pos, box, round, i, j, 0, aux);
                    CollideTriangle(world, terrain, other, body, ori, pos, box, round, i, j, 1, aux);
                }
        }

        if (body.EnableCcd && dt > 0f) Sweep(world, terrain, other, body, ori, pos, box, dt);
    }

    private void CollideTriangle(JWorld world, JBody terrain, RigidBodyShape other, JBody body,
        in JQuaternion ori, in JVector pos, in JBoundingBox box, in RoundShape round, int i, int j, int t, bool aux)
    {
        if (!TriangleContact(other, ori, pos, box, round, i, j, t, out var tri, out var pA, out var pB, out var normal)) return;
        if (!PhysicsWorld.ContactCanPush(terrain, body, pA, pB, normal)) return;
        ulong id = TriangleId(i, j, t);
        if (aux)
        {
            System.Runtime.CompilerServices.Unsafe.SkipInit(out CollisionManifold manifold);
            var identity = JQuaternion.Identity;
            var zero = JVector.Zero;
            manifold.BuildManifold(tri, other, identity, ori, zero, pos, pA, pB, normal);
            world.RegisterContact(id, other.ShapeId, terrain, body, normal, ref manifold, ContactData.SolveMode.None);
        }
        else world.RegisterContact(id, other.ShapeId, terrain, body, pA, pB, normal, ContactData.SolveMode.None);
    }

    /// <summary>The contact of <paramref name="other"/> with triangle <paramref name="t"/> of cell (i, j), edge
    /// filtered: <paramref name="normal"/> points up out of the ground, and (pA − pB) · normal is the depth.</summary>
    private bool TriangleContact(RigidBodyShape other, in JQuaternion ori, in JVector pos, in JBoundingBox box,
        in RoundShape round, int i, int j, int t, out HeightFieldTriangle tri, out JVector pA, out JVector pB, out JVector normal)
    {
        tri = default;
        pA = pB = normal = default;
        Triangle(i, j, t, out var p0, out var p1, out var p2);
        float lo = MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y)), hi = MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y));
        if (hi < box.Min.Y || lo > box.Max.Y) return false;
        // Balls and capsules: the exact distance to the triangle settles most of the near misses.
        if (round.Valid && !round.Touches(p0, p1, p2)) return false;
        var face = JVector.Normalize((p1 - p0) % (p2 - p0));

        // Cheap rejects before the full test, on separating axes: the face normal, then the outward normals of the
        // edges in the face's plane (most triangles under a body's box are beside it, not under it).
        if (Separated(other, ori, pos, face, p0)) return false;
        if (Separated(other, ori, pos, JVector.Normalize((p1 - p0) % face), p0)) return false;
        if (Separated(other, ori, pos, JVector.Normalize((p2 - p1) % face), p1)) return false;
        if (Separated(other, ori, pos, JVector.Normalize((p0 - p2) % face), p2)) return false;

        tri = new HeightFieldTriangle(p0, p1, p2);
        if (!NarrowPhase.MprEpa(tri, other, ori, pos, out pA, out pB, out normal, out _, 0.02f)) return false;
        return FilterEdge(i, j, t, p0, p1, p2, face, ref pA, ref pB, ref normal);
    }

    /// <summary>How far the lowest point of <paramref name="other"/>, posed at <paramref name="position"/>, lies
    /// under the surface straight below it (negative above it; false off the field). Any pose clear of the ground
    /// lies at least this much higher, and unlike the contacts it holds however deep a shape was put in, also
    /// where its centre is under a face and the narrow phase would push it down through the back.</summary>
    public bool SinkDepth(RigidBodyShape other, in JQuaternion orientation, in JVector position, out float depth)
    {
        depth = 0f;
        var down = JVector.ConjugatedTransform(new JVector(0f, -1f, 0f), orientation);
        other.SupportMap(down, out var low);
        low = JVector.Transform(low, orientation) + position;
        float fx = (low.X - _ox) / _cell, fz = (low.Z - _oz) / _cell;
        if (!(fx >= 0f) || !(fz >= 0f) || !(fx <= _nx - 1) || !(fz <= _nz - 1)) return false;
        int i = Math.Min((int)fx, _nx - 2), j = Math.Min((int)fz, _nz - 2);
        float tx = fx - i, tz = fz - j;
        float h00 = _heights[j * _nx + i], h10 = _heights[j * _nx + i + 1];
        float h01 = _heights[(j + 1) * _nx + i], h11 = _heights[(j + 1) * _nx + i + 1];
        // The cell's own split: triangle 0 holds the corner (i, j), triangle 1 the corner (i + 1, j + 1).
        float h = tx + tz <= 1f
            ? h00 + (h10 - h00) * tx + (h01 - h00) * tz
            : h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
        depth = _oy + h - low.Y;
        return true;
    }

    /// <summary>The deepest contact of <paramref name="other"/>, posed at <paramref name="position"/>, with the
    /// field, as the same edge-filtered contacts the solver gets: the way out (<paramref name="normal"/>, up out of
    /// the ground) that needs the longest move along the directions in <paramref name="free"/> (1 for a free world
    /// axis, 0 for a frozen one), and that move. False if it touches nothing it could be moved out of.</summary>
    public bool DeepestPushOut(RigidBodyShape other, in JQuaternion orientation, in JVector position, in JVector free,
        float minAlong, out JVector normal, out float depth, out float move)
    {
        normal = default;
        depth = move = 0f;
        other.CalculateBoundingBox(orientation, position, out var box);
        if (!CellRange(box, out int i0, out int i1, out int j0, out int j1)) return false;
        var round = RoundShape.Of(other, orientation, position);
        bool found = false;
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
                for (int t = 0; t < 2; t++)
                {
                    if (!TriangleContact(other, orientation, position, box, round, i, j, t, out _, out var pA, out var pB, out var n))
                        continue;
                    float d = JVector.Dot(pA - pB, n);
                    if (!(d > 0f)) continue;
                    float along = free.X * n.X * n.X + free.Y * n.Y * n.Y + free.Z * n.Z * n.Z;
                    if (!(along >= minAlong)) continue;
                    float m = d / along;
                    if (found && m <= move) continue;
                    found = true;
                    normal = n;
                    depth = d;
                    move = m;
                }
        return found;
    }

    /// <summary>True if the whole shape lies beyond the plane through <paramref name="point"/> with outward
    /// normal <paramref name="axis"/>, the triangle lying behind it.</summary>
    private static bool Separated(RigidBodyShape shape, in JQuaternion ori, in JVector pos, in JVector axis, in JVector point)
    {
        var local = JVector.ConjugatedTransform(-axis, ori);
        shape.SupportMap(local, out var s);
        s = JVector.Transform(s, ori) + pos;
        return JVector.Dot(s - point, axis) > 0f;
    }

    private ulong TriangleId(int i, int j, int t) => FirstTriangleId + (ulong)(2 * (j * (_nx - 1) + i) + t);

    /// <summary>Keeps a body from snagging on the edges between triangles: an edge or corner contact keeps its
    /// normal only on the field's border or where it points between the faces of a convex edge; otherwise it is
    /// turned into a face contact without depth (the neighbouring triangle reports the real one). Contacts pushing
    /// into the underside are dropped.</summary>
    private bool FilterEdge(int i, int j, int t, in JVector p0, in JVector p1, in JVector p2, in JVector face,
        ref JVector pA, ref JVector pB, ref JVector normal)
    {
        float cos = JVector.Dot(normal, face);
        if (cos >= FaceCos) return true;
        if (cos < BackFaceCos) return false;

        // Where on the triangle the contact lies, by barycentric weights of its three corners.
        var e0 = p1 - p0;
        var e1 = p2 - p0;
        var d = pA - p0;
        float d00 = JVector.Dot(e0, e0), d01 = JVector.Dot(e0, e1), d11 = JVector.Dot(e1, e1);
        float d20 = JVector.Dot(d, e0), d21 = JVector.Dot(d, e1);
        float denom = d00 * d11 - d01 * d01;
        if (!(MathF.Abs(denom) > 1e-12f)) return false;
        float w1 = (d11 * d20 - d01 * d21) / denom;
        float w2 = (d00 * d21 - d01 * d20) / denom;
        float w0 = 1f - w1 - w2;
        const float eps = 1e-3f;
        // Edge k runs from p_k to p_k+1, so it is the one whose opposite corner weighs nothing.
        bool on0 = w2 < eps, on1 = w0 < eps, on2 = w1 < eps;
        int touched = (on0 ? 1 : 0) + (on1 ? 1 : 0) + (on2 ? 1 : 0);

        if (touched == 1)
        {
            int edge = on0 ? 0 : on1 ? 1 : 2;
            if (!Across(i, j, t, edge, out int oi, out int oj)) return true;
            JVector a = edge == 0 ? p0 : edge == 1 ? p1 : p2;
            JVector b = edge == 0 ? p1 : edge == 1 ? p2 : p0;
            var q = Vertex(oi, oj);
            var u = JVector.Normalize(b - a);
            var other = JVector.Normalize((a - b) % (q - b));
            // A height field's faces all look up.
            if (other.Y < 0f) other = -other;
            bool convex = JVector.Dot(q - a, face) < -1e-6f * _cell;
            if (convex)
            {
                float s = MathF.Sign(JVector.Dot(face % other, u));
                if (s * JVector.Dot(face % normal, u) >= -1e-4f && s * JVector.Dot(normal % other, u) >= -1e-4f) return true;
            }
        }
        else if (touched >= 2)
        {
            // A corner: its contacts keep their normal only on the border, where no neighbour takes over.
            for (int e = 0; e < 3; e++)
            {
                bool on = e == 0 ? on0 : e == 1 ? on1 : on2;
                if (on && !Across(i, j, t, e, out _, out _)) return true;
            }
        }

        var mid = 0.5f * (pA + pB);
        pA = mid;
        pB = mid;
        normal = face;
        return true;
    }

    /// <summary>Continuous detection against the field: the earliest triangle the shape reaches within the step
    /// becomes a contact now, at its current (still separated) distance, so the solver stops it at the surface.</summary>
    private void Sweep(JWorld world, JBody terrain, RigidBodyShape other, JBody body,
        in JQuaternion ori, in JVector pos, in JBoundingBox box, float dt)
    {
        ref var data = ref body.Data;
        var v = data.Velocity;
        var w = data.AngularVelocity;
        var half = 0.5f * (box.Max - box.Min);
        float size = MathF.Min(half.X, MathF.Min(half.Y, half.Z));
        float extent = half.Length() + (0.5f * (box.Min + box.Max) - pos).Length();
        float travel = (v.Length() + w.Length() * extent) * dt;
        if (!(travel > SweepFraction * size)) return;

        var moved = new JBoundingBox(box.Min + dt * v, box.Max + dt * v);
        JBoundingBox.CreateMerged(box, moved, out var swept);
        float grow = w.Length() * extent * dt;
        swept = new JBoundingBox(swept.Min - new JVector(grow), swept.Max + new JVector(grow));
        if (!CellRange(swept, out int i0, out int i1, out int j0, out int j1)) return;

        float best = float.PositiveInfinity;
        ulong bestId = 0;
        JVector bestA = default, bestB = default, bestN = default;
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
                for (int t = 0; t < 2; t++)
                {
                    Triangle(i, j, t, out var p0, out var p1, out var p2);
                    var face = (p1 - p0) % (p2 - p0);
                    // Only a body coming at the front face can hit it.
                    if (JVector.Dot(v, face) >= 0f) continue;
                    var tri = new HeightFieldTriangle(p0, p1, p2);
                    // The translating sweep: the library's rotating one misses flat triangles, and a body fast
                    // enough to need this moves far more than it turns in a step.
                    if (!NarrowPhase.Sweep(tri, other, identity, ori, zero, pos, zero, v,
                            out var pA, out var pB, out var n, out float lambda)) continue;
                    if (!(lambda > 0f) || !(lambda <= dt) || !(lambda < best)) continue;
                    best = lambda;
                    bestId = TriangleId(i, j, t);
                    bestA = pA;
                    bestB = pB;
                    bestN = n;
                }
        if (float.IsPositiveInfinity(best) || !PhysicsWorld.ContactCanPush(terrain, body, bestA, bestB, bestN)) return;
        world.RegisterContact(bestId, other.ShapeId, terrain, body, bestA, bestB, bestN, ContactData.SolveMode.None);
    }

    /// <summary>True if <paramref name="other"/>, posed at <paramref name="position"/>, touches any triangle.</summary>
    public bool Overlaps(RigidBodyShape other, in JQuaternion orientation, in JVector position)
    {
        other.CalculateBoundingBox(orientation, position, out var box);
        if (!CellRange(box, out int i0, out int i1, out int j0, out int j1)) return false;
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
                for (int t = 0; t < 2; t++)
                {
                    Triangle(i, j, t, out var p0, out var p1, out var p2);
                    float lo = MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y)), hi = MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y));
                    if (hi < box.Min.Y || lo > box.Max.Y) continue;
                    var tri = new HeightFieldTriangle(p0, p1, p2);
                    if (NarrowPhase.Overlap(tri, other, orientation, position)) return true;
                }
        return false;
    }

    // ------------------------------------------------------------------ the library's side of the shape

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        // The field ignores its body's pose: it lies where its samples are.
        box = new JBoundingBox(new JVector(_ox, _minY, _oz),
            new JVector(_ox + (_nx - 1) * _cell, _maxY, _oz + (_nz - 1) * _cell));
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        result = new JVector(
            direction.X >= 0f ? _ox + (_nx - 1) * _cell : _ox,
            direction.Y >= 0f ? _maxY : _minY,
            direction.Z >= 0f ? _oz + (_nz - 1) * _cell : _oz);
    }

    public override void GetCenter(out JVector point) =>
        point = new JVector(_ox + 0.5f * (_nx - 1) * _cell, 0.5f * (_minY + _maxY), _oz + 0.5f * (_nz - 1) * _cell);

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        // Ground never moves; it only needs to look massless to anyone who asks.
        inertia = JSymmetricMatrix.Identity;
        com = JVector.Zero;
        mass = 0f;
    }

    /// <summary>Nearest front-face hit along the ray (back faces are skipped, like the library's triangles), found
    /// by walking the cells under the ray in order.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        float maxX = _ox + (_nx - 1) * _cell, maxZ = _oz + (_nz - 1) * _cell;
        float t0 = 0f, t1 = float.PositiveInfinity;
        if (!Slab(origin.X, direction.X, _ox, maxX, ref t0, ref t1)) return false;
        if (!Slab(origin.Y, direction.Y, _minY, _maxY, ref t0, ref t1)) return false;
        if (!Slab(origin.Z, direction.Z, _oz, maxZ, ref t0, ref t1)) return false;

        float x = origin.X + direction.X * t0, z = origin.Z + direction.Z * t0;
        int i = Math.Clamp((int)MathF.Floor((x - _ox) / _cell), 0, _nx - 2);
        int j = Math.Clamp((int)MathF.Floor((z - _oz) / _cell), 0, _nz - 2);
        int si = direction.X > 0f ? 1 : direction.X < 0f ? -1 : 0;
        int sj = direction.Z > 0f ? 1 : direction.Z < 0f ? -1 : 0;
        float nextX = si > 0 ? (_ox + (i + 1) * _cell - origin.X) / direction.X
            : si < 0 ? (_ox + i * _cell - origin.X) / direction.X : float.PositiveInfinity;
        float nextZ = sj > 0 ? (_oz + (j + 1) * _cell - origin.Z) / direction.Z
            : sj < 0 ? (_oz + j * _cell - origin.Z) / direction.Z : float.PositiveInfinity;
        float stepX = si != 0 ? _cell / MathF.Abs(direction.X) : float.PositiveInfinity;
        float stepZ = sj != 0 ? _cell / MathF.Abs(direction.Z) : float.PositiveInfinity;

        // A ray that runs along a grid line, or stands on one, lies on the edge two cells share, and rounding
        // (of the point itself, or of the cell index worked out from it) can put it a hair outside the cell the walk
        // is in. Where the ray's stretch through a cell comes that close to a side, the cell beyond is tried too.
        float near = _cell * 1e-4f;
        float tEnter = t0;
        int guard = 2 * (_nx + _nz) + 4;
        while (guard-- > 0)
        {
            float tExit = MathF.Min(MathF.Min(nextX, nextZ), t1);
            float xa = origin.X, xb = origin.X, za = origin.Z, zb = origin.Z;
            if (si != 0) { xa += direction.X * tEnter; xb += direction.X * tExit; }
            if (sj != 0) { za += direction.Z * tEnter; zb += direction.Z * tExit; }
            float cx = _ox + i * _cell, cz = _oz + j * _cell;
            int di0 = MathF.Min(xa, xb) < cx + near ? -1 : 0, di1 = MathF.Max(xa, xb) > cx + _cell - near ? 1 : 0;
            int dj0 = MathF.Min(za, zb) < cz + near ? -1 : 0, dj1 = MathF.Max(za, zb) > cz + _cell - near ? 1 : 0;

            float best = float.PositiveInfinity;
            JVector bestN = default;
            CellHit(origin, direction, i, j, ref best, ref bestN);
            for (int dj = dj0; dj <= dj1; dj++)
                for (int di = di0; di <= di1; di++)
                    if ((di != 0 || dj != 0) && (uint)(i + di) <= (uint)(_nx - 2) && (uint)(j + dj) <= (uint)(_nz - 2))
                        CellHit(origin, direction, i + di, j + dj, ref best, ref bestN);
            if (best < float.PositiveInfinity)
            {
                lambda = best;
                normal = bestN;
                return true;
            }
            tEnter = tExit;
            if (nextX < nextZ)
            {
                if (nextX > t1) return false;
                i += si;
                nextX += stepX;
            }
            else
            {
                if (nextZ > t1 || sj == 0) return false;
                j += sj;
                nextZ += stepZ;
            }
            if ((uint)i > (uint)(_nx - 2) || (uint)j > (uint)(_nz - 2)) return false;
        }
        return false;
    }

    private void CellHit(in JVector origin, in JVector direction, int i, int j, ref float best, ref JVector bestN)
    {
        for (int t = 0; t < 2; t++)
        {
            Triangle(i, j, t, out var p0, out var p1, out var p2);
            if (RayTriangle(origin, direction, p0, p1, p2, out float tl, out var n) && tl < best)
            {
                best = tl;
                bestN = n;
            }
        }
    }

    private static bool Slab(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>Ray against one front face (Möller–Trumbore, back faces culled), with a hair of tolerance at
    /// the edges so no ray slips between two triangles.</summary>
    private static bool RayTriangle(in JVector o, in JVector d, in JVector p0, in JVector p1, in JVector p2,
        out float t, out JVector normal)
    {
        t = 0f;
        normal = default;
        var e1 = p1 - p0;
        var e2 = p2 - p0;
        var pv = d % e2;
        float det = JVector.Dot(e1, pv);
        if (!(det > 1e-12f)) return false;
        float inv = 1f / det;
        var s = o - p0;
        float u = JVector.Dot(s, pv) * inv;
        const float tol = 1e-6f;
        if (u < -tol || u > 1f + tol) return false;
        var qv = s % e1;
        float v = JVector.Dot(d, qv) * inv;
        if (v < -tol || u + v > 1f + tol) return false;
        t = JVector.Dot(e2, qv) * inv;
        if (!(t >= 0f)) return false;
        normal = JVector.Normalize(e1 % e2);
        return true;
    }
}
