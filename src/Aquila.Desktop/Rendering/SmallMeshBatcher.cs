using System.Numerics;
using Aquila.Engine;
using Raylib_cs;
using EngineMaterial = Aquila.Engine.Material;
using EngineMesh = Aquila.Engine.Mesh;
using RlColor = Raylib_cs.Color;

namespace Aquila.Desktop.Rendering;

/// <summary>
/// Gathers the small moving meshes of a view that share a material (health bars, shots, markers) into one mesh per
/// material, placed in the world on the CPU, so that sixty bars over a herd cost one draw rather than sixty. A few
/// dozen vertices each are far cheaper to move here than the draw each would cost under software GL.
/// </summary>
internal sealed unsafe class SmallMeshBatcher : IDisposable
{
    /// <summary>Meshes of at most this many vertices are gathered; bigger ones are drawn on their own.</summary>
    public const int MaxVertices = 48;
    private const int MaxBatchVertices = ushort.MaxValue;

    private readonly Dictionary<EngineMaterial, Batch> _byMaterial = new(ReferenceEqualityComparer.Instance);
    private readonly List<Batch> _used = new();

    /// <summary>The batches filled this view, with what they hold.</summary>
    public IReadOnlyList<Batch> Batches => _used;

    public sealed class Batch : IDisposable
    {
        public EngineMaterial Material = null!;
        public Vector3[] Positions = new Vector3[64];
        public Vector3[] Normals = new Vector3[64];
        public RlColor[] Colors = new RlColor[64];
        public ushort[] Indices = new ushort[96];
        public int VertexCount, IndexCount;
        /// <summary>Squared distance of the nearest mesh in it, for the near-first order.</summary>
        public float Nearest;
        private Raylib_cs.Mesh _gpu;
        private int _gpuVertices, _gpuIndices;

        /// <summary>Sends this view's contents and returns the mesh to draw (its triangle count set to them).</summary>
        public Raylib_cs.Mesh Upload()
        {
            if (VertexCount > _gpuVertices || IndexCount > _gpuIndices)
            {
                Dispose();
                _gpuVertices = Positions.Length;
                _gpuIndices = Indices.Length;
                _gpu = new Raylib_cs.Mesh(_gpuVertices, _gpuIndices / 3);
                _gpu.AllocVertices();
                _gpu.AllocNormals();
                _gpu.AllocColors();
                _gpu.AllocIndices();
                Raylib.UploadMesh(ref _gpu, true);
            }
            fixed (Vector3* p = Positions) Raylib.UpdateMeshBuffer(_gpu, 0, p, VertexCount * sizeof(Vector3), 0);
            fixed (Vector3* n = Normals) Raylib.UpdateMeshBuffer(_gpu, 2, n, VertexCount * sizeof(Vector3), 0);
            fixed (RlColor* c = Colors) Raylib.UpdateMeshBuffer(_gpu, 3, c, VertexCount * sizeof(RlColor), 0);
            fixed (ushort* i = Indices) Raylib.UpdateMeshBuffer(_gpu, 6, i, IndexCount * sizeof(ushort), 0);
            var draw = _gpu;
            draw.TriangleCount = IndexCount / 3;
            return draw;
        }

        public void Dispose()
        {
            if (_gpuVertices > 0) Raylib.UnloadMesh(_gpu);
            _gpuVertices = _gpuIndices = 0;
        }
    }

    public void Begin()
    {
        for (int i = 0; i < _used.Count; i++) { _used[i].VertexCount = 0; _used[i].IndexCount = 0; }
        _used.Clear();
    }

    /// <summary>Whether <paramref name="mesh"/> is small and whole enough to gather.</summary>
    public static bool Fits(EngineMesh mesh) =>
        mesh.VertexCount is > 0 and <= MaxVertices && mesh.Indices.Length > 0 && mesh.Validate() == null;

    /// <summary>Adds the mesh placed by <paramref name="localToWorld"/>; false when its batch is full.</summary>
    public bool Add(EngineMesh mesh, EngineMaterial material, in Matrix4x4 localToWorld, float sqrDistance)
    {
        if (!_byMaterial.TryGetValue(material, out var b))
        {
            b = new Batch { Material = material };
            _byMaterial.Add(material, b);
        }
        int v = mesh.VertexCount, n = mesh.Indices.Length;
        if (b.VertexCount + v > MaxBatchVertices) return false;
        if (b.VertexCount == 0 && b.IndexCount == 0)
        {
            _used.Add(b);
            b.Nearest = sqrDistance;
        }
        else b.Nearest = MathF.Min(b.Nearest, sqrDistance);
        Grow(ref b.Positions, b.VertexCount + v);
        Grow(ref b.Normals, b.VertexCount + v);
        Grow(ref b.Colors, b.VertexCount + v);
        Grow(ref b.Indices, b.IndexCount + n);
        var src = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        bool hasNormals = normals.Length == v, hasColors = colors.Length == v;
        int at = b.VertexCount;
        for (int i = 0; i < v; i++)
        {
            b.Positions[at + i] = Vector3.Transform(src[i], localToWorld);
            Vector3 nn = hasNormals ? Vector3.TransformNormal(normals[i], localToWorld) : Vec3.Up;
            float len = nn.Length();
            b.Normals[at + i] = len > 1e-8f ? nn / len : Vec3.Up;
            b.Colors[at + i] = hasColors ? MeshCache.ToRl(colors[i]) : RlColor.White;
        }
        var idx = mesh.Indices;
        for (int i = 0; i < n; i++) b.Indices[b.IndexCount + i] = (ushort)(idx[i] + at);
        b.VertexCount += v;
        b.IndexCount += n;
        return true;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    public void Dispose()
    {
        foreach (var b in _byMaterial.Values) b.Dispose();
        _byMaterial.Clear();
        _used.Clear();
    }
}
