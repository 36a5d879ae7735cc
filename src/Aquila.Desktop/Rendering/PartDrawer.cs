using System.Numerics;
using Aquila.Engine;
using Raylib_cs;
using EngineMaterial = Aquila.Engine.Material;

namespace Aquila.Desktop.Rendering;

/// <summary>
/// Draws every <see cref="PartRenderer"/> in one call each: the part shader moves each vertex by the matrix of its
/// part (index in the first texture coordinate), sent as three rows per part with the draw. Models beyond their
/// draw distance, or wholly inside the fog, are skipped; far ones draw their coarse mesh.
/// </summary>
internal sealed unsafe class PartDrawer : IDisposable
{
    private const int RowsPerPart = 3;
    private readonly Aquila.Engine.Log _log;
    private readonly Vector4[] _rows = new Vector4[PartRenderer.MaxParts * RowsPerPart];
    private Shader _shader;
    private Raylib_cs.Material _material;
    private bool _ok;
    private ViewLighting _lighting;
    private int _locParts, _locMvp, _locColor;
    private float _fogEnd;
    private bool _fogOn;
    private readonly List<Visible> _visible = new();
    // Near ones first: the depth test then throws away the hidden pixels of those behind before they are shaded.
    private static readonly Comparison<Visible> NearFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly record struct Visible(float Distance, PartRenderer Renderer, Aquila.Engine.Mesh Mesh);

    public PartDrawer(Aquila.Engine.Log log)
    {
        _log = log;
        int version = (int)Rlgl.GetVersion();
        (string vs, string fs) = version switch
        {
            2 => (Shaders.PartVertex120, Shaders.Fragment120),
            5 => (Shaders.Es100(Shaders.PartVertex120), Shaders.Es100(Shaders.Fragment120)),
            _ => (Shaders.PartVertex330, Shaders.Fragment330),
        };
        _shader = Raylib.LoadShaderFromMemory(vs, fs);
        _ok = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        _material = Raylib.LoadMaterialDefault();
        if (!_ok)
        {
            _log.Warning("The creature shader did not compile; creatures are drawn in their rest pose.");
            return;
        }
        _material.Shader = _shader;
        _lighting = ViewLighting.Locate(_shader);
        _locParts = Raylib.GetShaderLocation(_shader, "parts");
        _locMvp = Raylib.GetShaderLocation(_shader, "mvp");
        _locColor = Raylib.GetShaderLocation(_shader, "colDiffuse");
        _shader.Locs[(int)ShaderLocationIndex.VertexTexcoord01] = Raylib.GetShaderLocationAttrib(_shader, "vertexTexCoord");
        _material.Shader = _shader;
    }

    private float _litLevel = 1f;

    /// <summary>Light and fog of the view, as the surface shader has them.</summary>
    public void BeginView(RenderScene scene, Vector3 eye, bool fogOn)
    {
        var settings = scene.Settings;
        _fogOn = fogOn;
        _fogEnd = settings.FogEndDistance;
        // A body's own glow is the unlit share of its light: the shader mixes white in for what is not lit.
        _litLevel = 1f - Mathf.Clamp01(settings.FigureGlow);
        if (!_ok) return;
        _lighting.Apply(_shader, scene, eye);
    }

    /// <summary>Draws the models the camera sees; returns the draw calls and triangles spent.</summary>
    public (int Calls, int Triangles) Draw(RenderScene scene, MeshCache meshes, in Frustum frustum, Vector3 eye, int cullingMask,
        EngineMaterial fallback, float lodBias = 1f)
    {
        int calls = 0, tris = 0;
        var list = scene.PartRenderers;
        _visible.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = Choose(r, frustum, eye, cullingMask, _fogOn ? _fogEnd : 0f, lodBias, out float d);
            if (mesh != null) _visible.Add(new Visible(d, r, mesh));
        }
        _visible.Sort(NearFirst);
        if (_visible.Count == 0) return (0, 0);
        if (_ok)
        {
            Rlgl.EnableShader(_shader.Id);
            GlDraw.SetMatrix(_locMvp, GlDraw.ViewProjection());
        }
        // Only what changes from one model to the next is sent: its part matrices, and its colour and switches
        // when they differ from the last model's.
        float lastLit = -1f, lastFog = -1f;
        var lastColor = new Raylib_cs.Color(0, 0, 0, 0);
        bool colorSet = false;
        for (int i = 0; i < _visible.Count; i++)
        {
            var (_, r, mesh) = _visible[i];
            var gpu = meshes.Get(mesh);
            if (gpu.Parts.Length == 0) continue;
            var mat = r.Material ?? fallback;
            var color = MeshCache.ToRl(mat.Color);
            if (!_ok || !GlDraw.CanDraw(gpu.Parts[0]))
            {
                // The part matrices carry the model's placement; without the part shader the rest pose is drawn.
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                var model = _ok ? Matrix4x4.Identity : GlMatrices.Model(r.LocalToWorldMatrix);
                if (_ok) SendModel(r, mat, ref lastLit, ref lastFog);
                for (int p = 0; p < gpu.Parts.Length; p++)
                {
                    Raylib.DrawMesh(gpu.Parts[p], _material, model);
                    calls++;
                    tris += gpu.Parts[p].TriangleCount;
                }
                // Raylib's draw leaves no shader bound, and has sent its own colour and matrices.
                if (_ok) { Rlgl.EnableShader(_shader.Id); GlDraw.SetMatrix(_locMvp, GlDraw.ViewProjection()); }
                colorSet = false;
                continue;
            }
            SendModel(r, mat, ref lastLit, ref lastFog);
            if (!colorSet || !MeshCache.Same(color, lastColor))
            {
                GlDraw.SetColor(_locColor, color);
                lastColor = color;
                colorSet = true;
            }
            for (int p = 0; p < gpu.Parts.Length; p++)
            {
                GlDraw.Mesh(gpu.Parts[p]);
                calls++;
                tris += gpu.Parts[p].TriangleCount;
            }
        }
        if (_ok) GlDraw.End();
        return (calls, tris);
    }

    /// <summary>
    /// The mesh a view draws of <paramref name="r"/>, or null for none: not on a layer the camera draws, wholly past
    /// <paramref name="fogEnd"/> (0 for no fog), beyond its draw distance or outside the view. The look is chosen by
    /// the distance to the model itself, scaled by <paramref name="lodBias"/> (the quality level's times the lens's
    /// <see cref="Camera.DetailScale"/>); <paramref name="distance"/> is to its culling box, for the near-first order.
    /// </summary>
    internal static Aquila.Engine.Mesh? Choose(PartRenderer r, in Frustum frustum, Vector3 eye, int cullingMask, float fogEnd, float lodBias,
        out float distance)
    {
        distance = 0f;
        if ((cullingMask & (1 << r.Layer)) == 0) return null;
        Bounds bounds = r.Bounds;
        distance = MathF.Sqrt(bounds.SqrDistance(eye));
        // Past the end of the fog a model is the fog's colour: nothing to draw.
        if (fogEnd > 0f && distance > fogEnd) return null;
        var mesh = r.MeshAt(r.DetailDistance(eye), lodBias);
        return mesh == null || !frustum.Intersects(bounds) ? null : mesh;
    }

    /// <summary>The model's part matrices, and the lit and fog switches when they changed.</summary>
    private void SendModel(PartRenderer r, EngineMaterial mat, ref float lastLit, ref float lastFog)
    {
        float lit = mat.Lit ? _litLevel : 0f, fog = _fogOn && mat.Fog ? 1f : 0f;
        if (lit != lastLit) { GlDraw.SetFloat(_lighting.Lit, lit); lastLit = lit; }
        if (fog != lastFog) { GlDraw.SetFloat(_lighting.FogOn, fog); lastFog = fog; }
        int n = Math.Min(r.PartMatrices.Length, PartRenderer.MaxParts);
        WriteRows(r.PartMatrices, n, r.LocalToWorldMatrix);
        fixed (Vector4* p = _rows) GlDraw.SetVectors(_locParts, p, n * RowsPerPart);
    }

    /// <summary>Row-vector part-to-world matrices as the shader's three rows of x' = row · (x, y, z, 1).</summary>
    private void WriteRows(Matrix4x4[] m, int n, in Matrix4x4 localToWorld)
    {
        for (int i = 0; i < n; i++)
        {
            var a = m[i] * localToWorld;
            _rows[i * 3] = new Vector4(a.M11, a.M21, a.M31, a.M41);
            _rows[i * 3 + 1] = new Vector4(a.M12, a.M22, a.M32, a.M42);
            _rows[i * 3 + 2] = new Vector4(a.M13, a.M23, a.M33, a.M43);
        }
    }

    public void Dispose() => Raylib.UnloadMaterial(_material);
}
