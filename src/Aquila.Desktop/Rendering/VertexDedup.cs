using EngineMesh = Aquila.Engine.Mesh;
using RlColor = Raylib_cs.Color;

namespace Aquila.Desktop.Rendering;

/// <summary>
/// Finds a mesh's distinct vertices (see <see cref="MeshCache.Distinct"/>) in buffers kept from one upload to the
/// next: a piece of ground coming into view in play is uploaded without garbage once the buffers have grown to the
/// largest mesh so far. An open-addressed table of indices into the kept keys, cleared per mesh.
/// </summary>
internal sealed class VertexDedup
{
    private int[] _slots = Array.Empty<int>(); // 1 + index into _keys; 0 is empty
    private MeshCache.VertexKey[] _keys = Array.Empty<MeshCache.VertexKey>();
    private int[] _remap = Array.Empty<int>();
    private int _vertices;

    /// <summary>Distinct vertices of the last mesh, in first-seen order.</summary>
    public int Count { get; private set; }
    public ReadOnlySpan<MeshCache.VertexKey> Keys => new(_keys, 0, Count);
    /// <summary>For each vertex of the last mesh, the index of its distinct copy.</summary>
    public ReadOnlySpan<int> Remap => new(_remap, 0, _vertices);

    /// <summary>Grows the buffers to hold a mesh of <paramref name="vertices"/> without growing again.</summary>
    public void Reserve(int vertices)
    {
        if (_keys.Length < vertices)
        {
            // Doubling: the pieces of ground come in all sizes, and each step up is garbage.
            int grown = Math.Max(vertices, Math.Min(_keys.Length * 2, ushort.MaxValue + 1));
            _keys = new MeshCache.VertexKey[grown];
            _remap = new int[grown];
        }
        int size = SlotsFor(vertices);
        if (_slots.Length < size) _slots = new int[size];
    }

    private static int SlotsFor(int vertices)
    {
        int size = 16;
        while (size < vertices * 2) size <<= 1;
        return size;
    }

    public void Run(EngineMesh mesh)
    {
        int v = mesh.VertexCount;
        Reserve(v);
        int size = SlotsFor(v);
        Array.Clear(_slots, 0, size);
        int mask = size - 1;
        _vertices = v;
        Count = 0;
        var src = mesh.Vertices; var n = mesh.Normals; var c = mesh.Colors; var uvs = mesh.UV;
        bool uv = uvs.Length == v, hasNormals = n.Length == v, hasColors = c.Length == v;
        for (int i = 0; i < v; i++)
        {
            var key = new MeshCache.VertexKey(src[i], hasNormals ? n[i] : Aquila.Engine.Vec3.Up, hasColors ? MeshCache.ToRl(c[i]) : RlColor.White,
                uv ? uvs[i] : System.Numerics.Vector2.Zero);
            int h = key.GetHashCode() & mask;
            int at;
            while (true)
            {
                int slot = _slots[h];
                if (slot == 0)
                {
                    at = Count++;
                    _keys[at] = key;
                    _slots[h] = at + 1;
                    break;
                }
                if (_keys[slot - 1].Equals(key)) { at = slot - 1; break; }
                h = (h + 1) & mask;
            }
            _remap[i] = at;
        }
    }
}
