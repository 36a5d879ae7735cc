using System.Numerics;
using Aquila.Engine;
using Raylib_cs;
using EngineColor = Aquila.Engine.Color;
using RlColor = Raylib_cs.Color;
using EngineCamera = Aquila.Engine.Camera;
using EngineMaterial = Aquila.Engine.Material;

namespace Aquila.Desktop.Rendering;

/// <summary>
/// Draws the world's registered cameras, renderers, particles and map markers with Raylib: flat-shaded lit
/// meshes, one sun plus ambient, distance fog, a gradient sky, culled by bounds against each camera's view.
/// Call <see cref="Draw"/> between BeginDrawing and EndDrawing.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private static readonly EngineMaterial Fallback = new("Default");

    private readonly Aquila.Engine.Log _log;
    private readonly MeshCache _meshes;
    private readonly StaticBatcher _statics = new();
    private readonly PartDrawer _parts;
    private readonly GradientQuad _backdrop = new();
    private readonly SmallMeshBatcher _small = new();
    private readonly SoftSprite _soft = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> _transparent = new();
    private static readonly Comparison<(float Distance, MeshRenderer Renderer)> FarFirst =
        static (a, b) => b.Distance.CompareTo(a.Distance);
    private readonly List<OpaqueDraw> _opaque = new();
    // Near things first: the depth test then throws away hidden pixels before they are shaded.
    private static readonly Comparison<OpaqueDraw> NearFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly record struct OpaqueDraw(float Distance, Aquila.Engine.Mesh Mesh, EngineMaterial Material, Matrix4x4 LocalToWorld);
    private Shader _shader;
    private Raylib_cs.Material _material;
    private bool _ownShader;
    private ViewLighting _lighting;
    private int _locSnow;
    private bool _warnedNoCamera;
    // The player's quality level, read once a frame: how far the finer meshes reach.
    private QualityLevel _quality = null!;

    /// <summary>Draw calls and triangles of the last frame, for the benchmark and the log.</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    /// <summary>Set by a platform shake: offsets the 3D view in pixels.</summary>
    public Vector2 ShakeOffset { get; set; }

    public SceneRenderer(Aquila.Engine.Log log)
    {
        _log = log;
        _meshes = new MeshCache(log) { KeepMeshData = Environment.GetEnvironmentVariable("AQUILA_KEEP_MESH_DATA") == "1" };
        LoadShader();
        _parts = new PartDrawer(log);
    }

    public MeshCache Meshes => _meshes;

    private void LoadShader()
    {
        int version = (int)Rlgl.GetVersion();
        // Raylib's versions: 1 = GL 1.1, 2 = GL 2.1, 3 = GL 3.3, 4 = GL 4.3, 5 = GLES 2, 6 = GLES 3.
        (string vs, string fs) = version switch
        {
            2 => (Shaders.Vertex120, Shaders.Fragment120),
            5 => (Shaders.Es100(Shaders.Vertex120), Shaders.Es100(Shaders.Fragment120)),
            _ => (Shaders.Vertex330, Shaders.Fragment330),
        };
        _shader = Raylib.LoadShaderFromMemory(vs, fs);
        _ownShader = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_ownShader) _log.Warning("The lighting shader did not compile; drawing unlit.");
        _material = Raylib.LoadMaterialDefault();
        if (_ownShader)
        {
            _material.Shader = _shader;
            _lighting = ViewLighting.Locate(_shader);
            _locSnow = Raylib.GetShaderLocation(_shader, "snow");
            // DrawMesh fills these by their standard locations.
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_shader, "matModel");
            _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_shader, "matNormal");
            _material.Shader = _shader;
        }
    }

    private object? _drawnScene;

    public void Draw(World world)
    {
        // A scene's first frame merges its statics and uploads what it shows: say what that cost.
        if (!ReferenceEquals(_drawnScene, world.Scenes.ActiveScene))
        {
            _drawnScene = world.Scenes.ActiveScene;
            int uploads = _meshes.Uploads;
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            DrawFrame(world);
            _log.Debug($"First frame of '{world.Scenes.ActiveScene.Name}' drawn in " +
                       $"{System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0} ms ({_meshes.Uploads - uploads} meshes uploaded).");
            return;
        }
        DrawFrame(world);
    }

    private void DrawFrame(World world)
    {
        DrawCalls = 0;
        Triangles = 0;
        _quality = world.Quality.Current;
        var scene = world.Rendering;
        // Before the cache's collection for the new scene, so that it takes these arrays with what the load left.
        if (!ReferenceEquals(_releasedScene, world.Scenes.ActiveScene))
        {
            _releasedScene = world.Scenes.ActiveScene;
            if (!_meshes.KeepMeshData) ReleaseNearLevels(scene.Renderers);
        }
        _meshes.BeginFrame(world.Scenes.ActiveScene);
        _statics.Update(scene, Fallback);
        Prewarm(world, scene);
        var cams = scene.Cameras;
        if (cams.Count == 0)
        {
            Raylib.ClearBackground(new RlColor(16, 16, 20, 255));
            if (!_warnedNoCamera) { _log.Warning("No enabled camera in the scene: nothing to draw."); _warnedNoCamera = true; }
            return;
        }
        _warnedNoCamera = false;
        for (int i = 0; i < cams.Count; i++)
        {
            try { DrawCamera(world, cams[i]); }
            catch (Exception e) { _log.Exception(e, $"Drawing camera '{cams[i].Name}'"); }
        }
    }

    private object? _warmScene, _releasedScene;
    private int _warmRenderers = -1, _warmParts = -1;

    /// <summary>Uploads every level of detail of the creatures and the merged statics as soon as they are there (a
    /// new scene, a creature spawned), not when they first come into view: the upload lands in the load, not in a
    /// frame of play. The ground's and the plants' own levels are left to be uploaded as they come into view: all
    /// of them at once would hold some 70 MB the view never needs together.</summary>
    private void Prewarm(World world, RenderScene scene)
    {
        var renderers = scene.Renderers;
        var parts = scene.PartRenderers;
        if (ReferenceEquals(_warmScene, world.Scenes.ActiveScene) && renderers.Count == _warmRenderers && parts.Count == _warmParts) return;
        if (!ReferenceEquals(_warmScene, world.Scenes.ActiveScene))
        {
            // The upload buffers take the size of the scene's largest mesh now, so ground coming into view later
            // does not grow them in a frame of play.
            int most = 0;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                most = Math.Max(most, Math.Max(r.Mesh?.VertexCount ?? 0, Math.Max(r.LodMesh?.VertexCount ?? 0, r.MiddleMesh?.VertexCount ?? 0)));
            }
            _meshes.Reserve(most);
        }
        _warmScene = world.Scenes.ActiveScene;
        _warmRenderers = renderers.Count;
        _warmParts = parts.Count;
        for (int i = 0; i < parts.Count; i++)
        {
            Warm(parts[i].Mesh);
            Warm(parts[i].FarMesh);
            Warm(parts[i].DistantMesh);
            Warm(parts[i].SilhouetteMesh);
        }
        var batches = _statics.Batches;
        for (int i = 0; i < batches.Count; i++) Warm(batches[i].Mesh);
    }

    /// <summary>The ground's and the plants' near and middle levels are seen only close by, a few at a time, and can
    /// be made again: their arrays go until they come into view (a chunk's full detail takes under a millisecond to
    /// make). That is most of the world's tens of megabytes of vertices. The far levels, drawn all over the view,
    /// stay as they are. A plant batch, of a size of its own, is made once when it first comes into view in a
    /// scene and kept.</summary>
    private static void ReleaseNearLevels(IReadOnlyList<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.LodMesh == null) continue;
            r.Mesh?.ReleaseData();
            r.MiddleMesh?.ReleaseData();
        }
    }

    private void Warm(Aquila.Engine.Mesh? mesh)
    {
        if (mesh != null && mesh.VertexCount > 0) _meshes.Get(mesh);
    }

    private void DrawCamera(World world, EngineCamera cam)
    {
        var rect = cam.PixelRect;
        int x = (int)MathF.Round(rect.X), y = (int)MathF.Round(rect.Y);
        int w = (int)MathF.Round(rect.Width), h = (int)MathF.Round(rect.Height);
        if (w <= 0 || h <= 0) return;
        int k = Math.Max(1, OutputScale);
        int renderW = Raylib.GetRenderWidth() * k, renderH = Raylib.GetRenderHeight() * k;
        int screenW = Math.Max(1, Raylib.GetScreenWidth()), screenH = Math.Max(1, Raylib.GetScreenHeight());
        float sx = renderW / (float)screenW, sy = renderH / (float)screenH; // high-DPI windows, and big captures

        _groundBand = null;
        Raylib.BeginScissorMode(x * k, y * k, w * k, h * k);
        // Whatever goes wrong while drawing this view, the modes opened for it are closed again, or every later
        // frame would draw inside a stale viewport with a growing matrix stack.
        try
        {
            var scene = world.Rendering;
            var sky = scene.Sky;
            switch (cam.ClearFlags)
            {
                case CameraClearFlags.Skybox:
                    Raylib.ClearBackground(MeshCache.ToRl(sky != null ? sky.HorizonColor : cam.ClearColor));
                    if (sky != null)
                    {
                        BeginScaled2D();
                        DrawSkyGradient(cam, sky, x, y, w, h);
                        EndScaled2D();
                    }
                    break;
                case CameraClearFlags.SolidColor:
                    Raylib.ClearBackground(MeshCache.ToRl(cam.ClearColor));
                    break;
                case CameraClearFlags.Depth:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.ColorMask(false, false, false, false);
                    Rlgl.ClearScreenBuffers();
                    Rlgl.ColorMask(true, true, true, true);
                    break;
            }

            var dummy = new Camera3D(Vector3.Zero, Vec3.Forward, Vec3.Up, 60f, CameraProjection.Perspective);
            Raylib.BeginMode3D(dummy);
            try
            {
                int viewX = (int)((x + ShakeOffset.X) * sx), viewY = (int)((screenH - y - h - ShakeOffset.Y) * sy);
                int viewW = (int)(w * sx), viewH = (int)(h * sy);
                Rlgl.Viewport(viewX, viewY, viewW, viewH);
                float aspect = w / (float)h;
                float near = MathF.Max(0.01f, cam.NearClipPlane), far = MathF.Max(near + 0.01f, cam.FarClipPlane);
                var proj = cam.Orthographic
                    ? GlMatrices.Orthographic(MathF.Max(0.01f, cam.OrthographicSize), aspect, near, far)
                    : GlMatrices.Perspective(cam.FieldOfView, aspect, near, far);
                // Where the camera is drawn from: a camera carried by a body moves with its interpolated pose.
                Vector3 eye = cam.Transform.RenderPosition;
                Rlgl.SetMatrixProjection(proj);
                Rlgl.SetMatrixModelView(GlMatrices.View(eye, cam.Transform.RenderRotation));
                // Mirroring Z turns our clockwise front faces anticlockwise-looking to OpenGL: cull its "front" faces.
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(CullFront);
                SetFrameUniforms(scene, eye);
                // A map looks straight down from high up: distance fog would only grey it out.
                if (cam.Orthographic) _fogOn = false;

                Frustum frustum = cam.CalculateFrustum();
                int mask = cam.CullingMask;
                float lodBias = _quality.LodBias * cam.DetailScale;

                _opaque.Clear();
                var batches = _statics.Batches;
                for (int i = 0; i < batches.Count; i++)
                {
                    var b = batches[i];
                    if ((mask & (1 << b.Layer)) == 0 || !frustum.Intersects(b.Bounds)) continue;
                    if (b.Material.Transparent) continue;
                    _opaque.Add(new OpaqueDraw(b.Bounds.SqrDistance(eye), b.Mesh, b.Material, Matrix4x4.Identity));
                }

                _transparent.Clear();
                _small.Begin();
                var renderers = scene.Renderers;
                for (int i = 0; i < renderers.Count; i++)
                {
                    var r = renderers[i];
                    if ((mask & (1 << r.Layer)) == 0 || _statics.IsBatched(r)) continue;
                    var mesh = r.Mesh;
                    if (mesh == null) continue;
                    Bounds bounds = r.Bounds;
                    if (!frustum.Intersects(bounds)) continue;
                    var mat = r.Material ?? Fallback;
                    if (mat.Transparent)
                    {
                        _transparent.Add((Vector3.DistanceSquared(bounds.Center, eye), r));
                        continue;
                    }
                    float d2 = bounds.SqrDistance(eye);
                    if (r.HasLevelsOfDetail) mesh = r.MeshAt(MathF.Sqrt(d2), lodBias, _quality.TerrainDetail) ?? mesh;
                    else if (SmallMeshBatcher.Fits(mesh) && _small.Add(mesh, mat, r.LocalToWorldMatrix, d2)) continue;
                    _opaque.Add(new OpaqueDraw(d2, mesh, mat, r.LocalToWorldMatrix));
                }
                _opaque.Sort(NearFirst);
                // Opaque surfaces replace what is behind them: blending them would only read back every pixel.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                BeginSurfacePass();
                for (int i = 0; i < _opaque.Count; i++)
                {
                    var d = _opaque[i];
                    DrawMesh(d.Mesh, d.Material, d.LocalToWorld);
                }
                var small = _small.Batches;
                for (int i = 0; i < small.Count; i++) DrawSurface(small[i].Upload(), small[i].Material, Matrix4x4.Identity);
                EndSurfacePass();
                DrawPartModels(scene, frustum, eye, mask, lodBias);
                if (_groundBand is { } band)
                {
                    _groundBand = null;
                    DrawGroundBackdrop(band, renderW, renderH);
                    Rlgl.Viewport(viewX, viewY, viewW, viewH);
                }
                Rlgl.EnableColorBlend();

                if (_transparent.Count > 0)
                {
                    _transparent.Sort(FarFirst);
                    Rlgl.DisableDepthMask();
                    BeginSurfacePass();
                    for (int i = 0; i < _transparent.Count; i++)
                    {
                        var r = _transparent[i].Renderer;
                        DrawMesh(r.Mesh!, r.Material ?? Fallback, r.LocalToWorldMatrix);
                    }
                    EndSurfacePass();
                    Rlgl.EnableDepthMask();
                }

                DrawParticles(scene, cam, frustum);
            }
            finally
            {
                Raylib.EndMode3D();
                Rlgl.SetCullFace(CullBack);
                Rlgl.Viewport(0, 0, renderW, renderH);
            }
            if (cam.DrawMinimapMarkers)
            {
                BeginScaled2D();
                DrawMarkers(scene, cam);
                EndScaled2D();
            }
        }
        finally
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Times the window's size this draw fills: above 1 when a capture draws the frame again into a big
    /// off-screen picture. Window-pixel drawing (sky, markers) is scaled to match; the 3D is drawn at full size.</summary>
    public int OutputScale { get; set; } = 1;

    private void BeginScaled2D()
    {
        if (OutputScale <= 1) return;
        Rlgl.PushMatrix();
        Rlgl.Scalef(OutputScale, OutputScale, 1f);
    }

    private void EndScaled2D()
    {
        if (OutputScale > 1) Rlgl.PopMatrix();
    }

    private void SetFrameUniforms(RenderScene scene, Vector3 eye)
    {
        if (!_ownShader) return;
        var settings = scene.Settings;
        _lighting.Apply(_shader, scene, eye);
        _fogOn = settings.Fog;
        _snow = Math.Clamp(settings.SnowCover, 0f, 1f);
    }

    private bool _fogOn;
    private float _snow;

    private void DrawPartModels(RenderScene scene, in Frustum frustum, Vector3 eye, int mask, float lodBias)
    {
        if (scene.PartRenderers.Count == 0) return;
        _parts.BeginView(scene, eye, _fogOn);
        var (calls, tris) = _parts.Draw(scene, _meshes, frustum, eye, mask, Fallback, lodBias);
        DrawCalls += calls;
        Triangles += tris;
    }

    // What the surface shader was last given in this pass, so a draw sends only what differs from the one before.
    private bool _inPass;
    private float _passLit, _passFog, _passSnow;
    private RlColor _passColor;
    private Matrix4x4 _passModel, _viewProjection;
    private bool _passModelSet;

    /// <summary>Binds the surface shader for a run of draws and forgets what it was last sent.</summary>
    private void BeginSurfacePass()
    {
        if (!_ownShader) return;
        Rlgl.EnableShader(_shader.Id);
        _inPass = true;
        _passLit = _passFog = _passSnow = -1f;
        _passColor = new RlColor(0, 0, 0, 0);
        _passModelSet = false;
        _viewProjection = GlDraw.ViewProjection();
        GlDraw.SetColor(_shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], _passColor);
    }

    private void EndSurfacePass()
    {
        if (!_inPass) return;
        _inPass = false;
        GlDraw.End();
    }

    private void DrawMesh(Aquila.Engine.Mesh mesh, EngineMaterial mat, in Matrix4x4 localToWorld)
    {
        var gpu = _meshes.Get(mesh);
        for (int p = 0; p < gpu.Parts.Length; p++) DrawSurface(gpu.Parts[p], mat, localToWorld);
    }

    /// <summary>One uploaded mesh with the surface shader: straight through its vertex array inside a pass, through
    /// Raylib otherwise (older GL, or our shader did not compile).</summary>
    private void DrawSurface(in Raylib_cs.Mesh part, EngineMaterial mat, in Matrix4x4 localToWorld)
    {
        if (part.TriangleCount == 0) return;
        var color = MeshCache.ToRl(mat.Color);
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        if (_inPass && GlDraw.CanDraw(part))
        {
            SendSwitches(mat);
            if (!MeshCache.Same(color, _passColor))
            {
                GlDraw.SetColor(_shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], color);
                _passColor = color;
            }
            if (!_passModelSet || !localToWorld.Equals(_passModel))
            {
                var model = GlMatrices.Model(localToWorld);
                Matrix4x4.Invert(model, out var inverse);
                GlDraw.SetMatrix(_shader.Locs[(int)ShaderLocationIndex.MatrixModel], model);
                GlDraw.SetMatrix(_shader.Locs[(int)ShaderLocationIndex.MatrixNormal], Matrix4x4.Transpose(inverse));
                GlDraw.SetMatrix(_shader.Locs[(int)ShaderLocationIndex.MatrixMvp], _viewProjection * model);
                _passModel = localToWorld;
                _passModelSet = true;
            }
            GlDraw.Mesh(part);
        }
        else
        {
            if (_ownShader)
            {
                SendSwitches(mat);
                // Raylib's draw sends its own colour and matrices and leaves no shader bound: start the pass again.
                _passColor = new RlColor(0, 0, 0, 0);
                _passModelSet = false;
            }
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Raylib.DrawMesh(part, _material, GlMatrices.Model(localToWorld));
            if (_inPass) Rlgl.EnableShader(_shader.Id);
        }
        DrawCalls++;
        Triangles += part.TriangleCount;
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The lit, fog and snow switches of <paramref name="mat"/>, those that changed.</summary>
    private void SendSwitches(EngineMaterial mat)
    {
        if (!_ownShader) return;
        float lit = mat.Lit ? 1f : 0f, fog = _fogOn && mat.Fog ? 1f : 0f;
        // Water and glass take no snow.
        float snow = mat.Transparent ? 0f : _snow;
        if (!_inPass) Rlgl.EnableShader(_shader.Id);
        if (lit != _passLit) { GlDraw.SetFloat(_lighting.Lit, lit); _passLit = lit; }
        if (fog != _passFog) { GlDraw.SetFloat(_lighting.FogOn, fog); _passFog = fog; }
        if (snow != _passSnow) { GlDraw.SetFloat(_locSnow, snow); _passSnow = snow; }
        if (!_inPass) _passLit = _passFog = _passSnow = -1f;
    }

    /// <summary>The most of the window's height one particle may cover: a firefly or a speck of spray right in
    /// front of the lens stays a glow, never a wall.</summary>
    public const float MaxParticleShare = 0.05f;

    private void DrawParticles(RenderScene scene, EngineCamera cam, in Frustum frustum)
    {
        var systems = scene.ParticleSystems;
        if (systems.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Vector3 right = cam.Transform.Right, up = cam.Transform.Up;
        Vector3 eye = cam.Transform.RenderPosition;
        // Window pixels across per metre at one metre from the eye, for the particles that fade when drawn big.
        float pixelsPerUnit = cam.PixelHeight / (2f * MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad));
        float maxPixels = MaxParticleShare * cam.PixelHeight;
        // Every particle is the same soft disc: one texture, one batch, however many systems are up.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(_soft.TextureId);
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            var particles = ps.Particles;
            if (particles.Length == 0) continue;
            if ((cam.CullingMask & (1 << ps.GameObject.Layer)) == 0) continue;
            bool streaks = ps.RenderMode == ParticleRenderMode.Streak;
            // Chunky bits (spray, blood, debris) are drawn as the same soft specks, a little larger than their cube
            // was across, so a splash reads as water and not as a heap of grey boxes.
            // A soft disc covers about half its square, so every speck is drawn a little larger than its size.
            float grow = ps.RenderMode == ParticleRenderMode.Cube ? 1.3f : streaks ? 1f : 1.2f;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                Vector3 pos = ps.GetWorldPosition(p);
                float size = ps.GetSize(p) * grow;
                if (!frustum.Contains(pos)) continue;
                var colour = ps.GetColor(p);
                float distance = MathF.Max(1e-3f, Vector3.Distance(pos, eye));
                float pixels = size * pixelsPerUnit / distance;
                if (ps.FadeAboveScreenSize > 0f)
                {
                    float fade = ps.ScreenSizeFade(pixels);
                    if (fade <= 0f) continue;
                    colour = colour with { A = colour.A * fade };
                }
                if (pixels > maxPixels) size *= maxPixels / pixels;
                var c = MeshCache.ToRl(colour);
                Vector3 hr = right * (size * 0.5f), hu = up * (size * 0.5f);
                if (streaks)
                {
                    // Long along the motion, thin across it as seen from the eye.
                    Vector3 along = ps.GetWorldVelocity(p) * (ps.StreakSeconds * 0.5f);
                    Vector3 across = Vector3.Cross(along, pos - eye);
                    float len = across.Length();
                    if (len < 1e-5f) continue;
                    hu = along;
                    hr = across * (size * 0.5f / len);
                }
                // A full batch is drawn and a new one begun; it must still sample the disc.
                if (Rlgl.CheckRenderBatchLimit(4)) Rlgl.SetTexture(_soft.TextureId);
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                // A streak takes the disc's middle band along its length: soft across, full along, eased ends.
                float v0 = streaks ? 0.25f : 0f, v1 = streaks ? 0.75f : 1f;
                Rlgl.TexCoord2f(0f, v0); Vertex(pos - hr + hu);
                Rlgl.TexCoord2f(0f, v1); Vertex(pos - hr - hu);
                Rlgl.TexCoord2f(1f, v1); Vertex(pos + hr - hu);
                Rlgl.TexCoord2f(1f, v0); Vertex(pos + hr + hu);
                Rlgl.End();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    /// <summary>Sky colour above the horizon line, horizon colour at it, ground colour below.</summary>
    private void DrawSkyGradient(EngineCamera cam, Sky sky, int x, int y, int w, int h)
    {
        Vector3 f = cam.Transform.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        float horizon;
        if (flat.LengthSquared() > 1e-6f)
        {
            Vector3 far = cam.Transform.Position + Vector3.Normalize(flat) * MathF.Max(cam.FarClipPlane, 1000f);
            Vector3 s = cam.WorldToScreenPoint(far);
            horizon = s.Z > 0f ? s.Y : (f.Y > 0 ? y + h : y);
        }
        else horizon = f.Y > 0f ? y + h : y;
        int hy = (int)Math.Clamp(horizon, y, y + h);
        var top = MeshCache.ToRl(sky.SkyColor);
        var mid = MeshCache.ToRl(sky.HorizonColor);
        var bottom = MeshCache.ToRl(sky.GroundColor);
        if (!DrawSkyBackdrop(x, y, w, hy, h, top, mid, bottom))
        {
            if (hy > y) Raylib.DrawRectangleGradientV(x, y, w, hy - y, top, mid);
            if (hy < y + h) Raylib.DrawRectangleGradientV(x, hy, w, y + h - hy, mid, bottom);
        }
        DrawSkyBodies(cam, sky, hy);
    }

    /// <summary>Below the horizon the ground nearly always covers the view: that band of the backdrop is drawn after the
    /// world, behind it (see <see cref="DrawGroundBackdrop"/>), so its pixels are not filled once for the sky's sake
    /// and again for the ground's.</summary>
    private readonly record struct GroundBand(Matrix4x4 Mvp, float Left, float Top, float Right, float Bottom, RlColor Horizon, RlColor Ground);

    private GroundBand? _groundBand;

    /// <summary>The sky above the horizon through our shader as plain vertex colours (unlit, unfogged, no snow); the
    /// ground band below it is kept for after the world.</summary>
    private bool DrawSkyBackdrop(int x, int y, int w, int hy, int h, RlColor top, RlColor mid, RlColor bottom)
    {
        if (!_ownShader) return false;
        var mvp = GradientQuad.CurrentMatrix();
        BeginBackdrop();
        bool drawn = _backdrop.Draw(_shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp, 0f, x, y, x + w, hy, hy, top, mid, mid);
        EndBackdrop();
        if (drawn && hy < y + h) _groundBand = new GroundBand(mvp, x, hy, x + w, y + h, mid, bottom);
        return drawn;
    }

    /// <summary>The ground band of the backdrop, at the far end of the depth range with the depth test on: it fills
    /// only what the world left uncovered (past the edge of the land, a gap in the hills), in the full target's
    /// viewport, as the sky above it was drawn.</summary>
    private void DrawGroundBackdrop(in GroundBand band, int renderW, int renderH)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, renderW, renderH);
        BeginBackdrop();
        Rlgl.DisableDepthMask();
        _backdrop.Draw(_shader.Locs[(int)ShaderLocationIndex.MatrixMvp], band.Mvp, GradientQuad.BehindEverything,
            band.Left, band.Top, band.Right, band.Bottom, band.Bottom, band.Horizon, band.Ground, band.Ground);
        Rlgl.EnableDepthMask();
        EndBackdrop();
    }

    private void BeginBackdrop()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        GlDraw.SetFloat(_lighting.Lit, 0f);
        GlDraw.SetFloat(_lighting.FogOn, 0f);
        GlDraw.SetFloat(_locSnow, 0f);
        GlDraw.SetMatrix(_shader.Locs[(int)ShaderLocationIndex.MatrixModel], Matrix4x4.Identity);
        GlDraw.SetMatrix(_shader.Locs[(int)ShaderLocationIndex.MatrixNormal], Matrix4x4.Identity);
        GlDraw.SetColor(_shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], RlColor.White);
        Rlgl.DisableBackfaceCulling();
        // Opaque: blending it would read back every pixel it covers for nothing.
        Rlgl.DisableColorBlend();
    }

    private static void EndBackdrop()
    {
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        GlDraw.End();
    }

    private static Vector3[]? _stars;

    /// <summary>A fixed field of stars over the upper sky, the same every night.</summary>
    private static Vector3[] Stars()
    {
        if (_stars != null) return _stars;
        var rng = new Random(1207);
        var stars = new Vector3[220];
        for (int i = 0; i < stars.Length; i++)
        {
            // Uniform over the upper half of the sphere, a little below the horizon so turning keeps it full.
            float yv = (float)rng.NextDouble() * 1.1f - 0.1f;
            float a = (float)rng.NextDouble() * MathF.Tau;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - yv * yv));
            stars[i] = new Vector3(r * MathF.Cos(a), yv, r * MathF.Sin(a));
        }
        return _stars = stars;
    }

    /// <summary>Sun, moon and, at night, the stars: all in the one shape batch of the sky, behind the world.</summary>
    private static void DrawSkyBodies(EngineCamera cam, Sky sky, int horizonY)
    {
        Vector3 eye = cam.Transform.RenderPosition;
        float dist = MathF.Max(10f, cam.FarClipPlane * 0.9f);
        float pxPerUnit = cam.PixelRect.Height / (2f * MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f) * dist);
        float cloud = 1f - sky.Overcast;

        float stars = sky.StarVisibility;
        if (stars > 0.01f && !cam.Orthographic)
        {
            // The sky turns about the pole with the hour.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(0f, 0.8f, -0.6f)), sky.Hour / 24f * MathF.Tau);
            var field = Stars();
            for (int i = 0; i < field.Length; i++)
            {
                Vector3 d = Vector3.Transform(field[i], turn);
                if (d.Y < -0.02f) continue;
                Vector3 sp = cam.WorldToScreenPoint(eye + d * dist);
                if (sp.Z <= 0f || sp.Y > horizonY) continue;
                byte a = (byte)(Math.Clamp(stars * (0.45f + 0.55f * ((i * 37) % 11) / 10f), 0f, 1f) * 255f);
                float size = i % 7 == 0 ? 2.5f : 1.5f;
                Raylib.DrawRectangleV(new Vector2(sp.X, sp.Y), new Vector2(size, size), new RlColor((byte)235, (byte)238, (byte)255, a));
            }
        }

        if (cam.Orthographic) return;
        DrawDisc(cam, eye, sky.SunPosition, dist, pxPerUnit * dist * 0.045f, new RlColor((byte)255, (byte)240, (byte)200, (byte)(255 * cloud)),
            new RlColor((byte)255, (byte)200, (byte)120, (byte)(70 * cloud)));
        if (sky.IsNight)
            DrawDisc(cam, eye, sky.MoonDirection, dist, pxPerUnit * dist * 0.03f, new RlColor((byte)225, (byte)230, (byte)240, (byte)(240 * cloud)),
                new RlColor((byte)170, (byte)190, (byte)230, (byte)(45 * cloud)));
    }

    private static void DrawDisc(EngineCamera cam, Vector3 eye, Vector3 dir, float dist, float radius, RlColor core, RlColor halo)
    {
        if (dir.Y < -0.08f || core.A == 0) return;
        Vector3 sp = cam.WorldToScreenPoint(eye + dir * dist);
        if (sp.Z <= 0f) return;
        var c = new Vector2(sp.X, sp.Y);
        radius = MathF.Max(3f, radius);
        Raylib.DrawCircleV(c, radius * 2.2f, halo);
        Raylib.DrawCircleV(c, radius, core);
    }

    private static void DrawMarkers(RenderScene scene, EngineCamera cam)
    {
        var markers = scene.Markers;
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            Vector3 s = cam.WorldToScreenPoint(m.Transform.Position);
            if (s.Z < 0f) continue;
            var c = MeshCache.ToRl(m.Color);
            float r = MathF.Max(1f, m.IconSize * 0.5f);
            var center = new Vector2(s.X, s.Y);
            switch (m.Shape)
            {
                case MinimapMarkerShape.Square:
                    Raylib.DrawRectangleV(center - new Vector2(r), new Vector2(r * 2f), c);
                    break;
                case MinimapMarkerShape.Arrow:
                {
                    // Heading on screen: project a point ahead of the object.
                    Vector3 ahead = cam.WorldToScreenPoint(m.Transform.Position + m.Transform.Forward);
                    var d = new Vector2(ahead.X - s.X, ahead.Y - s.Y);
                    d = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : new Vector2(0, -1);
                    var side = new Vector2(-d.Y, d.X);
                    Vector2 tip = center + d * r * 1.3f, left = center - d * r + side * r * 0.8f, rightPt = center - d * r - side * r * 0.8f;
                    // Raylib wants the corners anticlockwise on screen.
                    Raylib.DrawTriangle(tip, left, rightPt, c);
                    Raylib.DrawTriangle(tip, rightPt, left, c);
                    break;
                }
                default:
                    Raylib.DrawCircleV(center, r, c);
                    break;
            }
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _parts.Dispose();
        _backdrop.Dispose();
        _small.Dispose();
        _soft.Dispose();
        // The material owns our shader when it compiled; unloading it frees both and its map array, never the defaults.
        Raylib.UnloadMaterial(_material);
    }
}
