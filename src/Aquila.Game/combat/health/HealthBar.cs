using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A creature's health bar: a dark strip with a coloured fill above its head, turned to face the view every frame.
/// Shown only within <see cref="ShowDistance"/> of the camera, so a crowded level does not pay for bars that
/// would be a few pixels wide.
/// </summary>
public sealed class HealthBar : Behaviour
{
    public const float Width = 1.4f;
    public const float Thickness = 0.16f;
    /// <summary>Clearance between the top of the creature and the bar.</summary>
    public const float Clearance = 0.6f;
    public const float ShowDistance = 70f;

    public HealthBarFill? fill;
    private MeshRenderer? _back, _front;
    private bool _shown = true;

    private static readonly Mesh BackMesh = MeshBuilder.Box(new Vector3(1f, 1f, 0.02f), Color.White, "HealthBarBack");
    // Runs from x = 0 to x = 1 so scaling its pivot shrinks it towards the left end.
    private static readonly Mesh FillMesh = MeshBuilder.Box(new Vector3(1f, 1f, 0.02f), Color.White, "HealthBarFill");

    protected override void Start()
    {
        var renderers = GetComponentsInChildren<MeshRenderer>(true);
        if (renderers.Length > 0) _back = renderers[0];
        if (renderers.Length > 1) _front = renderers[1];
    }

    protected override void LateUpdate()
    {
        var cam = World.Rendering.MainCamera;
        if (cam == null) return;
        var eye = cam.Transform.Position;
        var at = Transform.Position;
        bool show = Vector3.DistanceSquared(eye, at) < ShowDistance * ShowDistance;
        if (show != _shown)
        {
            _shown = show;
            if (_back != null) _back.Enabled = show;
            if (_front != null) _front.Enabled = show;
        }
        if (!show) return;
        // Face the camera's view direction rather than its position: every bar on screen then lies flat to the
        // screen, as a painted overlay would.
        var forward = cam.Transform.Forward;
        if (forward.LengthSquared() > 1e-6f) Transform.Rotation = Quat.LookRotation(forward, Vec3.Up);
        if (_front?.Material is { } m && fill != null) m.Color = FillColor(fill.FillAmount);
    }

    /// <summary>Green when whole, through yellow to red when nearly dead.</summary>
    public static Color FillColor(float amount) =>
        amount > 0.5f ? Color.Lerp(new Color(1f, 0.85f, 0.1f), new Color(0.2f, 0.85f, 0.25f), (amount - 0.5f) * 2f)
                      : Color.Lerp(new Color(0.9f, 0.15f, 0.1f), new Color(1f, 0.85f, 0.1f), amount * 2f);

    /// <summary>
    /// Puts a bar over <paramref name="creature"/> at <paramref name="height"/> above its root and hands its fill to
    /// <paramref name="health"/>. Returns the bar's root (the fill's parent).
    /// </summary>
    public static GameObject Attach(World world, GameObject creature, EnemyHealth health, float height)
    {
        var bar = world.CreateObject("HealthBar", creature.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, height + Clearance, 0f);
        var back = world.CreateObject("Back", bar.Transform);
        back.Transform.LocalScale = new Vector3(Width + 0.08f, Thickness + 0.08f, 1f);
        back.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        back.AddComponent<MeshFilter>(f => f.Mesh = BackMesh);
        back.AddComponent<MeshRenderer>(r => r.Material = Material.Create(new Color(0.08f, 0.08f, 0.08f, 0.85f), lit: false));

        var pivot = world.CreateObject("Fill", bar.Transform);
        pivot.Transform.LocalPosition = new Vector3(-Width * 0.5f, 0f, 0f);
        var fillBox = world.CreateObject("Strip", pivot.Transform);
        fillBox.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        fillBox.Transform.LocalScale = new Vector3(1f, Thickness, 1f);
        fillBox.AddComponent<MeshFilter>(f => f.Mesh = FillMesh);
        fillBox.AddComponent<MeshRenderer>(r => r.Material = Material.Create(FillColor(1f), lit: false));
        var fill = pivot.AddComponent<HealthBarFill>(f => f.fullWidth = Width);
        fill.FillAmount = 1f;

        bar.AddComponent<HealthBar>(b => b.fill = fill);
        health.healthImg = fill;
        return bar;
    }
}
