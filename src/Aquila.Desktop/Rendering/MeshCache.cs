using System.Numerics;
using System.Runtime.CompilerServices;
using Aquila.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using EngineMesh = Aquila.Engine.Mesh;

namespace Aquila.Desktop.Rendering;

/// <summary>
/// Keeps every engine mesh uploaded once, keyed by the mesh and its <see cref="EngineMesh.Version"/>: a mesh is
/// sent to the GPU again only after it changed. The cache holds the meshes weakly, so what a scene made and nothing
/// uses any more (the scene was unloaded) is freed from the GPU once the collector has seen it go; a mesh kept once
/// per process stays uploaded for every load that draws it. One that has gone unused for a while is freed from the
/// GPU too and uploaded again if it comes back; uploading makes no garbage once its buffers have grown.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int MaxVerticesPerPart = 65535 / 3 * 3;
    private const long EvictAfterFrames = 600;
    // A sweep is a walk over a few hundred weak handles: cheap enough to run every second.
    private const long SweepEvery = 60;
    // After a scene change: collect what the old scene and the load left at once, in the new scene's first frame
    // (still the load's, not a frame of play), then free the uploads of what the collector let go.
    private const long CollectAfterSceneFrames = 0, SweepAfterCollectFrames = 30;
    private readonly ConditionalWeakTable<EngineMesh, GpuMesh> _meshes = new();
    private readonly List<Entry> _all = new();
    private readonly Aquila.Engine.Log _log;
    private readonly VertexDedup _dedup = new();
    private long _frame;
    private object? _scene;
    private long _collectAt = -1, _sweepAt = -1;

    private readonly record struct Entry(WeakReference<EngineMesh> Mesh, GpuMesh Gpu);

    public MeshCache(Aquila.Engine.Log log) { _log = log; }

    /// <summary>Keeps every mesh's arrays after its upload (AQUILA_KEEP_MESH_DATA=1 sets it), to compare a run that
    /// lets go of them with one that does not: the pictures must be the same.</summary>
    public bool KeepMeshData { get; set; }

    /// <summary>Grows the upload buffers to hold a mesh of <paramref name="vertices"/> at once.</summary>
    public void Reserve(int vertices) => _dedup.Reserve(Math.Min(vertices, ushort.MaxValue));

    /// <summary>Meshes uploaded now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _all.Count; i++) if (_all[i].Gpu.Parts.Length > 0) n++;
            return n;
        }
    }
    public int Uploads { get; private set; }

    /// <summary>Parts uploaded now, over every mesh.</summary>
    public long UploadedVertices
    {
        get
        {
            long n = 0;
            for (int i = 0; i < _all.Count; i++)
                foreach (var p in _all[i].Gpu.Parts) n += p.VertexCount;
            return n;
        }
    }

    /// <summary>What the uploads hold in the GL driver's buffers, bytes.</summary>
    public long UploadedBytes
    {
        get
        {
            long n = 0;
            for (int i = 0; i < _all.Count; i++) n += _all[i].Gpu.Bytes;
            return n;
        }
    }

    /// <summary>Once a frame, with the scene being drawn (any object that changes when a scene is loaded).</summary>
    public void BeginFrame(object? scene = null)
    {
        _frame++;
        if (scene != null && !ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            // Loads in quick succession share one collection: the first change sets the time.
            if (_collectAt < 0) _collectAt = _frame + CollectAfterSceneFrames;
        }
        if (_collectAt >= 0 && _frame >= _collectAt)
        {
            _collectAt = -1;
            // What the load built and dropped goes back to the system at once, before the first frame's uploads and
            // shaders add their own, not whenever the collector next gets round to it: a blocking collection that
            // compacts and returns the free space, about 10 ms once per load.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            if (_sweepAt < _frame) _sweepAt = _frame + SweepAfterCollectFrames;
        }
        if (_frame == _sweepAt) NativeHeap.Trim();
        if (_frame % SweepEvery == 0 || _frame == _sweepAt) Sweep();
    }

    /// <summary>Frees the uploads of meshes that are gone, or that have not been drawn for a while.</summary>
    public void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < _all.Count; i++)
        {
            var e = _all[i];
            if (e.Mesh.TryGetTarget(out var mesh))
            {
                // Out of use for a while: its GPU copy goes, its entry stays, so coming back into view uploads it
                // again without making a new entry.
                if (_frame - e.Gpu.LastUsedFrame > EvictAfterFrames && e.Gpu.Parts.Length > 0)
                {
                    Unload(e.Gpu);
                    e.Gpu.Version = mesh.Version - 1;
                }
                _all[kept++] = e;
                continue;
            }
            Unload(e.Gpu);
        }
        _all.RemoveRange(kept, _all.Count - kept);
    }

    /// <summary>The uploaded copy, uploading it first when new or changed.</summary>
    public GpuMesh Get(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh { Version = mesh.Version - 1 };
            _meshes.Add(mesh, gpu);
            _all.Add(new Entry(new WeakReference<EngineMesh>(mesh), gpu));
        }
        gpu.LastUsedFrame = _frame;
        if (gpu.Version != mesh.Version)
        {
            Unload(gpu);
            gpu.Version = mesh.Version;
            Upload(mesh, gpu);
        }
        return gpu;
    }

    private void Upload(EngineMesh mesh, GpuMesh gpu)
    {
        string? problem = mesh.Validate();
        if (problem != null)
        {
            gpu.Broken = true;
            gpu.Parts = Array.Empty<Raylib_cs.Mesh>();
            _log.Warning($"Mesh '{mesh.Name}' is not drawn: {problem}.");
            return;
        }
        gpu.Broken = false;
        Uploads++;
        UploadParts(mesh, gpu);
        // A mesh that can be made again keeps no arrays once the GL driver has its copy (the ground's chunks are most
        // of the game's memory otherwise); an upload after a change or an eviction makes them again.
        if (mesh.ReleaseAfterUpload && !KeepMeshData) mesh.ReleaseData();
    }

    private void UploadParts(EngineMesh mesh, GpuMesh gpu)
    {
        var idx = mesh.Indices;
        if (idx.Length == 0) { gpu.Parts = Array.Empty<Raylib_cs.Mesh>(); return; }
        if (mesh.VertexCount <= ushort.MaxValue)
        {
            gpu.Single ??= new Raylib_cs.Mesh[1];
            gpu.Single[0] = BuildIndexed(mesh);
            gpu.Parts = gpu.Single;
            gpu.Bytes = BufferBytes(gpu.Single[0], mesh.UV.Length == mesh.VertexCount);
            return;
        }
        // Too many vertices for 16-bit indices: unroll the triangles into parts without indices.
        int parts = (idx.Length + MaxVerticesPerPart - 1) / MaxVerticesPerPart;
        gpu.Parts = new Raylib_cs.Mesh[parts];
        for (int p = 0; p < parts; p++)
        {
            int start = p * MaxVerticesPerPart;
            gpu.Parts[p] = BuildUnrolled(mesh, start, Math.Min(MaxVerticesPerPart, idx.Length - start));
            gpu.Bytes += BufferBytes(gpu.Parts[p], false);
        }
    }

    /// <summary>One vertex as it is uploaded: two vertices with the same key draw the same.</summary>
    internal readonly record struct VertexKey(Vector3 Position, Vector3 Normal, uint Rgba, Vector2 UV)
    {
        // Packed: Raylib's colour has no typed equality, and comparing keys would box it twice per lookup.
        public VertexKey(Vector3 position, Vector3 normal, RlColor color, Vector2 uv)
            : this(position, normal, (uint)(color.R | color.G << 8 | color.B << 16 | color.A << 24), uv) { }

        public RlColor Color => new((byte)Rgba, (byte)(Rgba >> 8), (byte)(Rgba >> 16), (byte)(Rgba >> 24));
    }

    /// <summary>
    /// The distinct vertices of <paramref name="mesh"/> in first-seen order, and for each of its vertices the index
    /// of its distinct copy. Our meshes are flat-shaded, so they come with three vertices per triangle; where faces
    /// share a corner with the same normal and colour (the two halves of a quad, a flat patch) it is sent once and
    /// shaded once, and the vertex shader runs for fewer vertices with the same picture.
    /// </summary>
    internal static List<VertexKey> Distinct(EngineMesh mesh, out int[] remap)
    {
        var dedup = new VertexDedup();
        dedup.Run(mesh);
        remap = dedup.Remap.ToArray();
        return new List<VertexKey>(dedup.Keys.ToArray());
    }

    /// <summary>Uploads the mesh with each distinct vertex once (see <see cref="Distinct"/>).</summary>
    private Raylib_cs.Mesh BuildIndexed(EngineMesh mesh)
    {
        var idx = mesh.Indices;
        bool uv = mesh.UV.Length == mesh.VertexCount;
        _dedup.Run(mesh);
        var keys = _dedup.Keys;
        var remap = _dedup.Remap;
        int count = keys.Length;
        var rl = new Raylib_cs.Mesh(count, idx.Length / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocColors();
        rl.AllocIndices();
        // Part meshes carry each vertex's part index in the first texture coordinate.
        if (uv) rl.AllocTexCoords();
        var pos = rl.VerticesAs<Vector3>();
        var nor = rl.NormalsAs<Vector3>();
        var col = rl.ColorsAs<RlColor>();
        var ind = rl.IndicesAs<ushort>();
        for (int i = 0; i < count; i++)
        {
            pos[i] = keys[i].Position;
            nor[i] = keys[i].Normal;
            col[i] = keys[i].Color;
        }
        if (uv)
        {
            var tex = rl.TexCoordsAs<Vector2>();
            for (int i = 0; i < count; i++) tex[i] = keys[i].UV;
        }
        for (int i = 0; i < idx.Length; i++) ind[i] = (ushort)remap[idx[i]];
        Raylib.UploadMesh(ref rl, false);
        DropVertexCopies(ref rl);
        return rl;
    }

    private static Raylib_cs.Mesh BuildUnrolled(EngineMesh mesh, int start, int count)
    {
        var rl = new Raylib_cs.Mesh(count, count / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocColors();
        var pos = rl.VerticesAs<Vector3>();
        var nor = rl.NormalsAs<Vector3>();
        var col = rl.ColorsAs<RlColor>();
        var src = mesh.Vertices; var n = mesh.Normals; var c = mesh.Colors; var idx = mesh.Indices;
        int v = src.Length;
        for (int i = 0; i < count; i++)
        {
            int s = idx[start + i];
            pos[i] = src[s];
            nor[i] = n.Length == v ? n[s] : Vec3.Up;
            col[i] = c.Length == v ? ToRl(c[s]) : RlColor.White;
        }
        Raylib.UploadMesh(ref rl, false);
        DropVertexCopies(ref rl);
        return rl;
    }

    /// <summary>Once in the GPU's buffers, the window library's own copy of the vertices is never read again (we
    /// draw from the buffers and upload afresh after a change): free it. The indices stay, since a draw asks for them
    /// to choose an indexed draw.</summary>
    private static void DropVertexCopies(ref Raylib_cs.Mesh rl)
    {
        Raylib.MemFree(rl.Vertices); rl.Vertices = null;
        Raylib.MemFree(rl.Normals); rl.Normals = null;
        Raylib.MemFree(rl.Colors); rl.Colors = null;
        Raylib.MemFree(rl.TexCoords); rl.TexCoords = null;
    }

    /// <summary>Position, normal and colour of every vertex, its texture coordinate when it has one, 16-bit indices.</summary>
    private static long BufferBytes(in Raylib_cs.Mesh rl, bool uv) =>
        (long)rl.VertexCount * (sizeof(float) * 6 + 4 + (uv ? sizeof(float) * 2 : 0)) +
        (rl.Indices != null ? (long)rl.TriangleCount * 3 * sizeof(ushort) : 0);

    private static void Unload(GpuMesh gpu)
    {
        gpu.Bytes = 0;
        for (int i = 0; i < gpu.Parts.Length; i++) Raylib.UnloadMesh(gpu.Parts[i]);
        gpu.Parts = Array.Empty<Raylib_cs.Mesh>();
    }

    /// <summary>Raylib's colour has no typed equality: its Equals(object) boxes both sides, in every draw that
    /// compares one.</summary>
    public static bool Same(RlColor a, RlColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    public static RlColor ToRl(Aquila.Engine.Color c) => new(
        (byte)(Mathf.Clamp01(c.R) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.G) * 255f + 0.5f),
        (byte)(Mathf.Clamp01(c.B) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.A) * 255f + 0.5f));

    public void Dispose()
    {
        foreach (var e in _all) Unload(e.Gpu);
        _all.Clear();
        _meshes.Clear();
    }
}
