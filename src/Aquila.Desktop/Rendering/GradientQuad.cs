using System.Numerics;
using Raylib_cs;

namespace Aquila.Desktop.Rendering;

/// <summary>
/// A rectangle in three colours, one at the top, one at a line across it and one at the bottom, as one small mesh
/// through one of our own untextured shaders: the sky behind a view (sky, horizon, ground) and the big flat panels
/// of the interface (one colour). Raylib's rectangles sample its white texture for every pixel they cover, which
/// under software GL costs several milliseconds of work a frame for a screenful.
/// </summary>
internal sealed unsafe class GradientQuad : IDisposable
{
    private static readonly ushort[] Triangles = { 0, 2, 1, 1, 2, 3, 2, 4, 3, 3, 4, 5 };
    private readonly Vector3[] _corners = new Vector3[6];
    private readonly Raylib_cs.Color[] _colors = new Raylib_cs.Color[6];
    private Raylib_cs.Mesh _mesh;
    private bool _uploaded;

    /// <summary>Fills from <paramref name="top"/> to <paramref name="bottom"/> (pixels of the current 2D target)
    /// with the middle colour at <paramref name="middleY"/>. The caller has bound the shader and set it to draw plain
    /// vertex colours, with face culling off (its faces turn either way); returns false when this GL has no vertex
    /// arrays (draw it through Raylib then).</summary>
    public bool Draw(int mvpLocation, float left, float top, float right, float middleY, float bottom,
        Raylib_cs.Color sky, Raylib_cs.Color middle, Raylib_cs.Color ground) =>
        Draw(mvpLocation, CurrentMatrix(), 0f, left, top, right, middleY, bottom, sky, middle, ground);

    /// <summary>Pixels of the current 2D target to clip space, through whatever scale the caller pushed for a big
    /// capture: taken while the 2D target is set, it draws the same pixels later in a 3D pass.</summary>
    public static Matrix4x4 CurrentMatrix() => Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview() * Rlgl.GetMatrixTransform();

    /// <summary>The 2D projection's far end of the depth range: a rectangle drawn there with the depth test on fills
    /// only the pixels nothing in the 3D view has covered.</summary>
    public const float BehindEverything = -1f;

    /// <summary>As the other <see cref="Draw(int, float, float, float, float, float, Raylib_cs.Color, Raylib_cs.Color, Raylib_cs.Color)"/>,
    /// through <paramref name="mvp"/> (see <see cref="CurrentMatrix"/>) at depth <paramref name="z"/>.</summary>
    public bool Draw(int mvpLocation, in Matrix4x4 mvp, float z, float left, float top, float right, float middleY, float bottom,
        Raylib_cs.Color sky, Raylib_cs.Color middle, Raylib_cs.Color ground)
    {
        if (!_uploaded) Upload();
        if (!GlDraw.CanDraw(_mesh)) return false;
        _corners[0] = new Vector3(left, top, z);
        _corners[1] = new Vector3(right, top, z);
        _corners[2] = new Vector3(left, middleY, z);
        _corners[3] = new Vector3(right, middleY, z);
        _corners[4] = new Vector3(left, bottom, z);
        _corners[5] = new Vector3(right, bottom, z);
        _colors[0] = _colors[1] = sky;
        _colors[2] = _colors[3] = middle;
        _colors[4] = _colors[5] = ground;
        fixed (Vector3* p = _corners) Raylib.UpdateMeshBuffer(_mesh, 0, p, sizeof(Vector3) * 6, 0);
        fixed (Raylib_cs.Color* c = _colors) Raylib.UpdateMeshBuffer(_mesh, 3, c, sizeof(Raylib_cs.Color) * 6, 0);
        GlDraw.SetMatrix(mvpLocation, mvp);
        GlDraw.Mesh(_mesh);
        return true;
    }

    private void Upload()
    {
        _uploaded = true;
        _mesh = new Raylib_cs.Mesh(6, 4);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        var n = _mesh.NormalsAs<Vector3>();
        for (int i = 0; i < 6; i++) n[i] = Vector3.UnitY;
        var ind = _mesh.IndicesAs<ushort>();
        for (int i = 0; i < Triangles.Length; i++) ind[i] = Triangles[i];
        Raylib.UploadMesh(ref _mesh, true);
    }

    public void Dispose()
    {
        if (_uploaded) Raylib.UnloadMesh(_mesh);
        _uploaded = false;
    }
}
