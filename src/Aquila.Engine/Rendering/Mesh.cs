using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Triangles built by code. Front faces wind clockwise seen from the front, as in the game's editor, so a face's
/// normal is <c>Cross(b − a, c − a)</c> normalised. Flat shading means every face has its own three vertices (see
/// <see cref="ToFlat"/>). The front end uploads a mesh once and again only when <see cref="Version"/> changes:
/// every setter bumps it; call <see cref="MarkModified"/> after editing an array in place.
/// <para>A mesh made by code that can make it again (<see cref="SetSource"/>) may let go of its arrays once the front
/// end has its own copy (<see cref="ReleaseData"/>): a world's terrain is tens of megabytes the game never reads
/// after it is drawn. Reading a released mesh makes the arrays again, the same as before, so nothing that reads a
/// mesh needs to know; its version, bounds and counts stay as they were throughout.</para>
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _indices = Array.Empty<int>();
    private Action<MeshBuilder>? _source;
    [ThreadStatic] private static MeshBuilder? _remaker;
    private volatile bool _released;
    private int _releasedVertices, _releasedIndices;
    private object? _gate;

    public string Name { get; set; }

    /// <summary>Changes on every edit; the front end keys its uploaded copy by mesh and version.</summary>
    public int Version { get; private set; }

    /// <summary>Box around the vertices in the mesh's own space; updated when vertices are set.</summary>
    public Bounds Bounds { get; set; }

    public Mesh(string name = "Mesh") { Name = name; }

    /// <summary>Positions in the mesh's own space. Setting them recalculates <see cref="Bounds"/>.</summary>
    public Vector3[] Vertices
    {
        get { if (_released) Restore(); return _vertices; }
        set { Edit(); _vertices = value ?? Array.Empty<Vector3>(); RecalculateBounds(); MarkModified(); }
    }

    /// <summary>One unit normal per vertex, or empty (then the renderer lights the mesh as facing up).</summary>
    public Vector3[] Normals
    {
        get { if (_released) Restore(); return _normals; }
        set { Edit(); _normals = value ?? Array.Empty<Vector3>(); MarkModified(); }
    }

    /// <summary>One colour per vertex, or empty for white.</summary>
    public Color[] Colors
    {
        get { if (_released) Restore(); return _colors; }
        set { Edit(); _colors = value ?? Array.Empty<Color>(); MarkModified(); }
    }

    /// <summary>Texture coordinates, optional: the game's surfaces are vertex-coloured.</summary>
    public Vector2[] UV
    {
        get { if (_released) Restore(); return _uv; }
        set { Edit(); _uv = value ?? Array.Empty<Vector2>(); MarkModified(); }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices
    {
        get { if (_released) Restore(); return _indices; }
        set { Edit(); _indices = value ?? Array.Empty<int>(); MarkModified(); }
    }

    /// <summary>Same as <see cref="Indices"/>, by the editor's name.</summary>
    public int[] Triangles { get => Indices; set => Indices = value; }

    public void SetIndices(ReadOnlySpan<ushort> indices)
    {
        var a = new int[indices.Length];
        for (int i = 0; i < a.Length; i++) a[i] = indices[i];
        Indices = a;
    }

    /// <summary>16-bit when every index fits, which is what the front end draws in one piece.</summary>
    public IndexFormat IndexFormat => VertexCount > ushort.MaxValue + 1 ? IndexFormat.UInt32 : IndexFormat.UInt16;

    public int VertexCount => _released ? _releasedVertices : _vertices.Length;
    public int TriangleCount => (_released ? _releasedIndices : _indices.Length) / 3;

    /// <summary>Call after editing an array in place. An edited mesh is no longer what its source makes, so it keeps
    /// its arrays from then on.</summary>
    public void MarkModified()
    {
        _source = null;
        Version++;
    }

    /// <summary>How to make this mesh again: what it adds to an empty builder gives exactly these arrays (it runs on
    /// the thread that reads the mesh). Set it after the arrays; any later edit forgets it. A builder makes no texture
    /// coordinates, so a mesh with them cannot have a source. <paramref name="againEachUpload"/> false keeps the
    /// arrays once they are made again (a mesh of a size of its own: making it at every upload would be garbage each
    /// time, where one of a common size is made in the arrays another let go of).</summary>
    public void SetSource(Action<MeshBuilder> build, bool againEachUpload = true)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (_released) Restore();
        if (_uv.Length != 0) throw new InvalidOperationException($"Mesh '{Name}' has texture coordinates, which a builder does not make.");
        _gate ??= new object();
        _source = build;
        ReleaseAfterUpload = againEachUpload;
    }

    /// <summary>Whether the front end lets go of the arrays each time it has uploaded them (see <see cref="SetSource"/>);
    /// otherwise only when it knows they will not be needed for a while.</summary>
    public bool ReleaseAfterUpload { get; private set; }

    /// <summary>Whether <see cref="ReleaseData"/> can let go of the arrays (the mesh has a source).</summary>
    public bool CanRelease => _source != null;

    /// <summary>Whether the arrays are let go of now (the next read makes them again).</summary>
    public bool IsReleased => _released;

    /// <summary>Lets go of the arrays when the mesh has a source; false (and nothing changes) when it has none. Only
    /// the thread that draws should call it, once the front end has what it needs.</summary>
    public bool ReleaseData()
    {
        if (_source == null) return false;
        lock (_gate!)
        {
            if (_released) return true;
            _releasedVertices = _vertices.Length;
            _releasedIndices = _indices.Length;
            _released = true;
            ArrayShelf<Vector3>.Give(_vertices);
            ArrayShelf<Vector3>.Give(_normals);
            ArrayShelf<Color>.Give(_colors);
            ArrayShelf<int>.Give(_indices);
            _vertices = Array.Empty<Vector3>();
            _normals = Array.Empty<Vector3>();
            _colors = Array.Empty<Color>();
            _uv = Array.Empty<Vector2>();
            _indices = Array.Empty<int>();
        }
        return true;
    }

    private void Restore()
    {
        lock (_gate!)
        {
            if (!_released) return;
            // Made in a builder kept for this, into arrays from the shelf: a chunk coming back into view costs no garbage.
            var b = _remaker ??= new MeshBuilder();
            b.Clear();
            _source!(b);
            b.CopyTo(out _vertices, out _normals, out _colors, out _indices);
            b.Clear();
            _released = false;
            // A source that no longer makes the same mesh (what it reads changed) is drawn as it is now.
            if (_vertices.Length != _releasedVertices || _indices.Length != _releasedIndices)
            {
                RecalculateBounds();
                MarkModified();
            }
        }
    }

    // Before an array is replaced the others must be there; the edit's MarkModified then forgets the source.
    private void Edit()
    {
        if (_released) Restore();
    }

    public void Clear()
    {
        Edit();
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _colors = Array.Empty<Color>();
        _uv = Array.Empty<Vector2>();
        _indices = Array.Empty<int>();
        Bounds = default;
        MarkModified();
    }

    public void RecalculateBounds()
    {
        if (_released) Restore();
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Vertex normals from the faces around each vertex (area weighted). On a flat mesh every vertex
    /// belongs to one face, so each face gets its own normal.</summary>
    public void RecalculateNormals()
    {
        if (_released) Restore();
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _indices.Length; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
            Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vec3.Up;
        }
        Normals = n;
    }

    /// <summary>Checks the arrays agree (index range, per-vertex array lengths); returns a reason or null.</summary>
    public string? Validate()
    {
        if (_released) Restore();
        int v = _vertices.Length;
        if (_indices.Length % 3 != 0) return $"{_indices.Length} indices is not a whole number of triangles";
        for (int i = 0; i < _indices.Length; i++)
            if ((uint)_indices[i] >= (uint)v) return $"index {_indices[i]} at {i} is outside {v} vertices";
        if (_normals.Length != 0 && _normals.Length != v) return $"{_normals.Length} normals for {v} vertices";
        if (_colors.Length != 0 && _colors.Length != v) return $"{_colors.Length} colours for {v} vertices";
        if (_uv.Length != 0 && _uv.Length != v) return $"{_uv.Length} texture coordinates for {v} vertices";
        return null;
    }

    /// <summary>A copy where no two faces share a vertex, with face normals: the game's faceted look.</summary>
    public Mesh ToFlat()
    {
        if (_released) Restore();
        var m = new Mesh(Name);
        int count = _indices.Length - _indices.Length % 3;
        var verts = new Vector3[count];
        var cols = _colors.Length == _vertices.Length && _colors.Length > 0 ? new Color[count] : Array.Empty<Color>();
        var uvs = _uv.Length == _vertices.Length && _uv.Length > 0 ? new Vector2[count] : Array.Empty<Vector2>();
        var idx = new int[count];
        for (int i = 0; i < count; i++)
        {
            int s = _indices[i];
            verts[i] = _vertices[s];
            if (cols.Length > 0) cols[i] = _colors[s];
            if (uvs.Length > 0) uvs[i] = _uv[s];
            idx[i] = i;
        }
        m._vertices = verts;
        m._colors = cols;
        m._uv = uvs;
        m._indices = idx;
        m.RecalculateBounds();
        m.RecalculateNormals();
        return m;
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
