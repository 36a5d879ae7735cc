using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Builds flat-shaded, vertex-coloured meshes by code: every face gets its own vertices and normal. Corners are
/// given clockwise as seen from the front. <see cref="Combine"/> merges many placed copies (trees, rocks, grass)
/// into one mesh, which the front end draws in one call.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;

    public void Clear()
    {
        _vertices.Clear(); _normals.Clear(); _colors.Clear(); _indices.Clear();
    }

    /// <summary>One face; a, b, c clockwise seen from the side it faces.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        n = len > 1e-12f ? n / len : Vec3.Up;
        int i = _vertices.Count;
        _vertices.Add(a); _vertices.Add(b); _vertices.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _colors.Add(color); _colors.Add(color); _colors.Add(color);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
    }

    /// <summary>Two faces a-b-c and a-c-d; corners clockwise seen from the side it faces.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color);
        AddTriangle(a, c, d, color);
    }

    /// <summary>A rectangle facing <paramref name="normal"/>: <paramref name="halfUp"/> runs from its centre to the
    /// middle of its top edge, <paramref name="halfWidth"/> is half its width.</summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 halfUp, float halfWidth, Color color)
    {
        Vector3 n = Vector3.Normalize(normal);
        float up = halfUp.Length();
        Vector3 u = up > 1e-12f ? Vector3.Cross(n, halfUp / up) * halfWidth : Vector3.Zero;
        AddQuad(center - u + halfUp, center + u + halfUp, center + u - halfUp, center - u - halfUp, color);
    }

    /// <summary>A box centred on <paramref name="center"/>, optionally turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        Quaternion q = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f;
        Vector3 x = Vector3.Transform(Vec3.Right, q), y = Vector3.Transform(Vec3.Up, q), z = Vector3.Transform(Vec3.Forward, q);
        AddFace(center + y * h.Y, y, z * h.Z, h.X, color);
        AddFace(center - y * h.Y, -y, z * h.Z, h.X, color);
        AddFace(center + x * h.X, x, y * h.Y, h.Z, color);
        AddFace(center - x * h.X, -x, y * h.Y, h.Z, color);
        AddFace(center + z * h.Z, z, y * h.Y, h.X, color);
        AddFace(center - z * h.Z, -z, y * h.Y, h.X, color);
    }

    /// <summary>A pointed cone (or, with <paramref name="topRadius"/> &gt; 0, a cut cone) standing on +Y.</summary>
    public void AddCone(Vector3 baseCenter, float radius, float height, int sides, Color color, float topRadius = 0f, bool capBase = true)
    {
        sides = Math.Max(3, sides);
        Vector3 top = baseCenter + new Vector3(0, height, 0);
        for (int s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 b0 = baseCenter + d0 * radius, b1 = baseCenter + d1 * radius;
            if (topRadius > 0f)
            {
                Vector3 t0 = top + d0 * topRadius, t1 = top + d1 * topRadius;
                AddQuad(b0, t0, t1, b1, color);
                AddTriangle(top, t1, t0, color);
            }
            else AddTriangle(b0, top, b1, color);
            if (capBase) AddTriangle(baseCenter, b0, b1, color);
        }
    }

    /// <summary>A cylinder standing on +Y.</summary>
    public void AddCylinder(Vector3 baseCenter, float radius, float height, int sides, Color color) =>
        AddCone(baseCenter, radius, height, sides, color, radius);

    /// <summary>A faceted ball: <paramref name="rings"/> bands of <paramref name="sides"/> faces.</summary>
    public void AddSphere(Vector3 center, float radius, int sides, int rings, Color color) =>
        AddEllipsoid(center, new Vector3(radius), sides, rings, color);

    public void AddEllipsoid(Vector3 center, Vector3 radii, int sides, int rings, Color color)
    {
        sides = Math.Max(3, sides);
        rings = Math.Max(2, rings);
        Vector3 P(int s, int r)
        {
            float phi = MathF.PI * r / rings, th = MathF.Tau * s / sides;
            return center + new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th)) * radii;
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sides; s++)
            {
                Vector3 a = P(s, r), b = P(s + 1, r), c = P(s + 1, r + 1), d = P(s, r + 1);
                // At the poles one edge of the band shrinks to a point.
                if (r == 0) AddTriangle(a, c, d, color);
                else if (r == rings - 1) AddTriangle(a, b, c, color);
                else AddQuad(a, b, c, d, color);
            }
    }

    /// <summary>Copies a mesh's faces in, placed by <paramref name="transform"/> and tinted.</summary>
    public void AddMesh(Mesh mesh, in Matrix4x4 transform, Color tint)
    {
        var v = mesh.Vertices; var n = mesh.Normals; var c = mesh.Colors; var idx = mesh.Indices;
        bool hasN = n.Length == v.Length, hasC = c.Length == v.Length;
        bool mirrored = transform.GetDeterminant() < 0f;
        int start = _vertices.Count;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < v.Length; i++)
        {
            _vertices.Add(Vector3.Transform(v[i], transform));
            Vector3 nn = hasN ? Vector3.TransformNormal(n[i], normalMatrix) : Vec3.Up;
            float len = nn.Length();
            _normals.Add(len > 1e-12f ? nn / len : Vec3.Up);
            _colors.Add((hasC ? c[i] : Color.White) * tint);
        }
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            // A mirroring placement turns faces inside out; swap two corners to keep them facing out.
            _indices.Add(start + idx[t]);
            _indices.Add(start + idx[mirrored ? t + 2 : t + 1]);
            _indices.Add(start + idx[mirrored ? t + 1 : t + 2]);
        }
    }

    /// <summary>What <see cref="ToMesh"/> would hold, in arrays of the exact lengths taken from the shelf of released
    /// meshes' arrays where it has them.</summary>
    internal void CopyTo(out Vector3[] vertices, out Vector3[] normals, out Color[] colors, out int[] indices)
    {
        vertices = ArrayShelf<Vector3>.Take(_vertices.Count);
        normals = ArrayShelf<Vector3>.Take(_normals.Count);
        colors = ArrayShelf<Color>.Take(_colors.Count);
        indices = ArrayShelf<int>.Take(_indices.Count);
        _vertices.CopyTo(vertices);
        _normals.CopyTo(normals);
        _colors.CopyTo(colors);
        _indices.CopyTo(indices);
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var m = new Mesh(name)
        {
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            Colors = _colors.ToArray(),
            Indices = _indices.ToArray(),
        };
        return m;
    }

    /// <summary>Merges placed copies into one mesh, in world (or parent) space: one draw instead of many.</summary>
    public static Mesh Combine(ReadOnlySpan<CombineInstance> instances, string name = "Combined")
    {
        var b = new MeshBuilder();
        foreach (ref readonly var inst in instances)
            if (inst.Mesh != null) b.AddMesh(inst.Mesh, inst.Transform, inst.Tint);
        return b.ToMesh(name);
    }

    public static Mesh Combine(IReadOnlyList<CombineInstance> instances, string name = "Combined")
    {
        var b = new MeshBuilder();
        for (int i = 0; i < instances.Count; i++)
            if (instances[i].Mesh != null) b.AddMesh(instances[i].Mesh, instances[i].Transform, instances[i].Tint);
        return b.ToMesh(name);
    }

    public static Mesh Box(Vector3 size, Color color, string name = "Box")
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, color);
        return b.ToMesh(name);
    }

    public static Mesh Sphere(float radius, Color color, int sides = 10, int rings = 6, string name = "Sphere")
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, radius, sides, rings, color);
        return b.ToMesh(name);
    }

    /// <summary>A flat rectangle on the XZ plane facing up, centred on the origin, in <paramref name="cells"/>²
    /// squares (large surfaces need a few so that fog, worked out per corner, fades smoothly across them).</summary>
    public static Mesh Plane(float sizeX, float sizeZ, Color color, string name = "Plane", int cells = 1)
    {
        var b = new MeshBuilder();
        cells = Math.Clamp(cells, 1, 256);
        float dx = sizeX / cells, dz = sizeZ / cells, x0 = -sizeX * 0.5f, z0 = -sizeZ * 0.5f;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                float xa = x0 + i * dx, xb = xa + dx, za = z0 + j * dz, zb = za + dz;
                b.AddQuad(new Vector3(xa, 0, zb), new Vector3(xb, 0, zb), new Vector3(xb, 0, za), new Vector3(xa, 0, za), color);
            }
        return b.ToMesh(name);
    }
}
