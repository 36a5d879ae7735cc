using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A creature's health bar: a dark strip with a coloured fill above its head, turned to face the view every frame.
/// Both are one small mesh of its own, so a bar costs one draw; the mesh is rebuilt only when the fill changes.
/// Shown only within <see cref="ShowDistance"/> of the camera, so a crowded level does not pay for bars that
/// would be a few pixels wide.
/// </summary>
public sealed class HealthBar : Behaviour
{
    public const float Width = 1.4f;
    public const float Thickness = 0.16f;
    /// <summary>The dark rim round the fill.</summary>
    public const float Rim = 0.04f;
    /// <summary>Clearance between the top of the creature and the bar.</summary>
    public const float Clearance = 0.6f;
    public const float ShowDistance = 70f;

    public HealthBarFill? fill;
    public MeshRenderer? strip;

    private Mesh? _mesh;
    private Vector3[]? _vertices;
    private Color[]? _colors;
    private float _shownFill = -1f;
    private bool _shown = true;

    private static readonly Color Back = new(0.08f, 0.08f, 0.08f);
    private static readonly int[] Quads = { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 };

    protected override void LateUpdate()
    {
        var cam = World.Rendering.MainCamera;
        if (cam == null) return;
        bool show = Vector3.DistanceSquared(cam.Transform.Position, Transform.Position) < ShowDistance * ShowDistance;
        if (show != _shown)
        {
            _shown = show;
            if (strip != null) strip.Enabled = show;
        }
        if (!show) return;
        // Face the camera's view direction rather than its position: every bar on screen then lies flat to the
        // screen, as a painted overlay would.
        var forward = cam.Transform.Forward;
        if (forward.LengthSquared() > 1e-6f) Transform.Rotation = Quat.LookRotation(forward, Vec3.Up);
        float f = fill?.FillAmount ?? 1f;
        if (f != _shownFill) Rebuild(f);
    }

    /// <summary>The mesh for a fill of <paramref name="amount"/>: the back quad, then the fill quad just in
    /// front of it (towards the camera, which looks along the bar's +z).</summary>
    private void Rebuild(float amount)
    {
        if (_mesh == null) return;
        _shownFill = amount;
        _vertices ??= new Vector3[8];
        _colors ??= new Color[8];
        float hw = Width * 0.5f + Rim, hh = Thickness * 0.5f + Rim;
        SetQuad(_vertices, 0, -hw, hw, -hh, hh, 0.005f);
        float left = -Width * 0.5f, right = left + Width * MathF.Max(amount, 0.001f);
        SetQuad(_vertices, 4, left, right, -Thickness * 0.5f, Thickness * 0.5f, -0.005f);
        var c = FillColor(amount);
        for (int i = 0; i < 4; i++) { _colors[i] = Back; _colors[i + 4] = c; }
        _mesh.Vertices = _vertices;
        _mesh.Colors = _colors;
    }

    private static void SetQuad(Vector3[] v, int at, float x0, float x1, float y0, float y1, float z)
    {
        v[at] = new Vector3(x0, y0, z);
        v[at + 1] = new Vector3(x0, y1, z);
        v[at + 2] = new Vector3(x1, y1, z);
        v[at + 3] = new Vector3(x1, y0, z);
    }

    /// <summary>Green when whole, through yellow to red when nearly dead.</summary>
    public static Color FillColor(float amount) =>
        amount > 0.5f ? Color.Lerp(new Color(1f, 0.85f, 0.1f), new Color(0.2f, 0.85f, 0.25f), (amount - 0.5f) * 2f)
                      : Color.Lerp(new Color(0.9f, 0.15f, 0.1f), new Color(1f, 0.85f, 0.1f), amount * 2f);

    private static readonly Material SharedMaterial = new("HealthBar") { Color = Color.White, Lit = false, DoubleSided = true, Fog = false };

    /// <summary>
    /// Puts a bar over <paramref name="creature"/> at <paramref name="height"/> above its root and hands its fill to
    /// <paramref name="health"/>. Returns the bar's root (the fill's parent).
    /// </summary>
    public static GameObject Attach(World world, GameObject creature, EnemyHealth health, float height)
    {
        var bar = world.CreateObject("HealthBar", creature.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, height + Clearance, 0f);
        var fill = world.CreateObject("Fill", bar.Transform).AddComponent<HealthBarFill>();
        var mesh = new Mesh("HealthBar");
        var normals = new Vector3[8];
        Array.Fill(normals, new Vector3(0f, 0f, -1f));
        mesh.Vertices = new Vector3[8];
        mesh.Normals = normals;
        mesh.Colors = new Color[8];
        mesh.Indices = Quads;
        var stripGo = world.CreateObject("Strip", bar.Transform);
        stripGo.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        var renderer = stripGo.AddComponent<MeshRenderer>(r => r.Material = SharedMaterial);
        var hb = bar.AddComponent<HealthBar>(b => { b.fill = fill; b.strip = renderer; b._mesh = mesh; });
        hb.Rebuild(1f);
        health.healthImg = fill;
        return bar;
    }
}
