using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The view behind the main menu: a valley with a lake and woods under the evening sky, mountains with snow on
/// the horizon, and two eagles circling on the air. It is a picture, not a world: no colliders, no physics, a
/// handful of draw calls, so the menu opens as fast as before and costs nothing to leave.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>The hour the menu's sky is held at: low sun, warm horizon, the eagles lit from the side.</summary>
    public const float Hour = 18.9f;
    public const float FarClip = 1600f;
    public const float LakeLevel = -32f;

    // The land in front of the camera, which looks along +Z from the origin.
    private const float MinX = -900f, MaxX = 900f, MinZ = 40f, MaxZ = 1150f;
    // An odd count across: no grid line runs along the camera's axis, where it would stand straight up the middle of
    // the screen and edge a near cell like a strip of the interface.
    private const int CellsX = 45, CellsZ = 30;

    private static readonly Color Meadow = new(0.36f, 0.56f, 0.24f);
    private static readonly Color MeadowDark = new(0.25f, 0.43f, 0.19f);
    private static readonly Color Sand = new(0.80f, 0.69f, 0.45f);
    private static readonly Color Rock = new(0.46f, 0.44f, 0.47f);
    private static readonly Color RockDark = new(0.34f, 0.33f, 0.38f);
    private static readonly Color Snow = new(0.93f, 0.95f, 0.98f);
    private static readonly Color Lake = new(0.22f, 0.42f, 0.62f);

    /// <summary>Puts the view behind the menu. <paramref name="eaglePanel"/> is the pop-up whose eagles stand in
    /// the 3D view: while it is open the view gives way to a plain backdrop, so the eagles read against it.</summary>
    public static GameObject Place(World world, Camera camera, GameObject eaglePanel)
    {
        var root = world.CreateObject("MenuBackdrop");
        camera.FarClipPlane = FarClip;

        // The sky sets the fog's colour, but not the menu's sun: the eagles in the showcase keep their light.
        root.AddComponent<Sky>(s => s.Hour = Hour);
        var settings = world.Rendering.Settings;
        settings.FogStartDistance = 260f;
        settings.FogEndDistance = 1500f;
        camera.GameObject.AddComponent<MenuBackdropSwitch>(m =>
        {
            m.Backdrop = root;
            m.Camera = camera;
            m.Panel = eaglePanel;
            m.PlainAmbient = settings.AmbientLight;
        });

        var noise = new ValueNoise(23);
        var material = new Material("Backdrop");
        AddMesh(world, root.Transform, "Valley", Land(noise), material);
        AddMesh(world, root.Transform, "Woods", Woods(noise), material);

        Glider(world, root.Transform, EagleLook.GoldenEagle, centre: new Vector3(-16f, 5.5f, 40f), radius: 6f,
            secondsPerTurn: 13f, phase: 0.2f, seed: 1);
        Glider(world, root.Transform, EagleLook.BaldEagle, centre: new Vector3(44f, 16f, 95f), radius: 12f,
            secondsPerTurn: 19f, phase: 2.4f, seed: 2);
        return root;
    }

    /// <summary>Height of the land: a meadow valley near the camera falling to the lake, rising to peaks far off.</summary>
    public static float Height(ValueNoise noise, float x, float z)
    {
        float far = Mathf.Clamp01((z - 420f) / 600f);
        float valley = -44f + 26f * noise.Fbm(x * 0.004f, z * 0.004f, 3);
        // Open ground in the middle, so the lake and the meadows show between the menu's buttons.
        float sides = MathF.Pow(Mathf.Clamp01(MathF.Abs(x) / 700f), 2f) * 90f;
        float peaks = noise.Ridged(x * 0.0032f + 7f, z * 0.0032f, 4) * 300f * far * far;
        // The lake's basin, in the middle distance under the buttons.
        float lx = (x + 40f) / 260f, lz = (z - 300f) / 150f;
        float basin = 34f * MathF.Max(0f, 1f - (lx * lx + lz * lz));
        return valley + sides + peaks + 120f * far - basin;
    }

    private static Mesh Land(ValueNoise noise)
    {
        var b = new MeshBuilder();
        float dx = (MaxX - MinX) / CellsX;
        var p = new Vector3[CellsX + 1, CellsZ + 1];
        for (int i = 0; i <= CellsX; i++)
            for (int j = 0; j <= CellsZ; j++)
            {
                // Cells get deeper with distance, where they take fewer pixels.
                float t = j / (float)CellsZ;
                float x = MinX + i * dx, z = MinZ + (MaxZ - MinZ) * t * t * 0.6f + (MaxZ - MinZ) * t * 0.4f;
                p[i, j] = new Vector3(x, MathF.Max(LakeLevel, Height(noise, x, z)), z);
            }
        for (int i = 0; i < CellsX; i++)
            for (int j = 0; j < CellsZ; j++)
            {
                Vector3 a = p[i, j], c = p[i + 1, j], d = p[i + 1, j + 1], e = p[i, j + 1];
                Face(b, noise, a, e, d);
                Face(b, noise, a, d, c);
            }
        return b.ToMesh("Backdrop valley");
    }

    private static void Face(MeshBuilder b, ValueNoise noise, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var mid = (p0 + p1 + p2) / 3f;
        b.AddTriangle(p0, p1, p2, FaceColour(noise, mid, Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0))));
    }

    private static Color FaceColour(ValueNoise noise, Vector3 at, Vector3 normal)
    {
        if (at.Y <= LakeLevel + 0.01f) return Lake;
        float steep = 1f - MathF.Abs(normal.Y);
        float grain = noise.Sample(at.X * 0.05f, at.Z * 0.05f);
        if (at.Y > 175f + 30f * grain && steep < 0.55f) return Snow;
        if (at.Y > 60f + 20f * grain || steep > 0.6f) return grain > 0.5f ? Rock : RockDark;
        if (at.Y < LakeLevel + 3f) return Sand;
        // The desert's edge shows on the right, as it lies in the game's own land.
        if (at.X > 380f + 80f * grain) return Sand;
        // The nearest cells fill the bottom of the screen behind the buttons: one even green there, so no cell of
        // another shade reads as a panel.
        if (at.Z < NearMeadow) return Meadow;
        return grain > 0.55f ? MeadowDark : Meadow;
    }

    private const float NearMeadow = 200f;

    /// <summary>Trees on the meadows between the lake and the rock, drawn big enough to read from the menu.</summary>
    private static Mesh Woods(ValueNoise noise)
    {
        var broad = PlantMeshes.Variants(PlantKind.BroadTree, far: true);
        var pines = PlantMeshes.Variants(PlantKind.Pine, far: true);
        var parts = new List<CombineInstance>();
        var random = new Random(5);
        for (int tries = 0; tries < 900 && parts.Count < 140; tries++)
        {
            float x = -520f + 1040f * random.NextSingle();
            float z = 130f + 400f * random.NextSingle();
            float y = Height(noise, x, z);
            if (y < LakeLevel + 4f || y > 55f || x > 360f) continue;
            if (noise.Fbm(x * 0.01f, z * 0.01f, 2) < 0.45f) continue; // in stands, not a lawn of single trees
            var kinds = y > 15f ? pines : broad;
            var mesh = kinds[random.Next(kinds.Length)];
            float scale = 2.2f + 1.6f * random.NextSingle();
            var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(random.NextSingle() * MathF.Tau)
                * Matrix4x4.CreateTranslation(x, y - 0.5f, z);
            parts.Add(new CombineInstance(mesh, m));
        }
        return MeshBuilder.Combine(parts, "Backdrop woods");
    }

    private static void AddMesh(World world, Transform parent, string name, Mesh mesh, Material material)
    {
        var go = world.CreateObject(name, parent);
        go.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        go.AddComponent<MeshRenderer>(r => { r.Material = material; r.IsStatic = true; });
    }

    private static void Glider(World world, Transform parent, EagleLook look, Vector3 centre, float radius,
        float secondsPerTurn, float phase, int seed)
    {
        var go = world.CreateObject("Circling " + look.Name, parent);
        go.Transform.LocalScale = new Vector3(2.2f);
        EaglePrefab.BuildModel(world, go.Transform, look, null, out var animator, out _);
        animator.SetBool("Flying", true);
        go.AddComponent<MenuGlider>(g =>
        {
            g.Centre = centre;
            g.Radius = radius;
            g.SecondsPerTurn = secondsPerTurn;
            g.Angle = phase;
            g.Animator = animator;
            g.Seed = seed;
        });
    }
}

/// <summary>Shows the backdrop while the eagle showcase is closed, and a plain sky colour while it is open.</summary>
public sealed class MenuBackdropSwitch : Behaviour
{
    public GameObject? Backdrop;
    public Camera? Camera;
    public GameObject? Panel;
    public Color PlainAmbient;
    private bool? _shown;

    protected override void Start() => Apply();
    protected override void Update() => Apply();

    private void Apply()
    {
        bool show = Panel == null || !Panel.ActiveInHierarchy;
        if (_shown == show || Backdrop == null || Camera == null) return;
        _shown = show;
        Backdrop.SetActive(show);
        Camera.ClearFlags = show ? CameraClearFlags.Skybox : CameraClearFlags.SolidColor;
        var settings = World.Rendering.Settings;
        settings.Fog = show;
        // The sky sets the ambient light while it runs; the showcase is lit as the menu always lit it.
        if (!show) settings.AmbientLight = PlainAmbient;
    }
}

/// <summary>
/// An eagle riding a thermal behind the menu: a banked circle with a slow rise and fall, and now and then a
/// wing beat. Runs on real time, so it keeps circling under a paused pop-up.
/// </summary>
public sealed class MenuGlider : Behaviour
{
    public Vector3 Centre;
    public float Radius = 10f;
    public float SecondsPerTurn = 14f;
    public float Angle;
    public Animator? Animator;
    public int Seed;

    private Random? _random;
    private float _nextBeat;
    private float _clock;

    protected override void Start()
    {
        _random = new Random(Seed);
        _nextBeat = 3f + 6f * _random.NextSingle();
        Place();
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        _clock += dt;
        Angle += MathF.Tau / SecondsPerTurn * dt;
        if (Angle > MathF.Tau) Angle -= MathF.Tau;
        if (_clock >= _nextBeat && Animator != null && _random != null)
        {
            Animator.SetTrigger("Flapping");
            _nextBeat = _clock + 6f + 7f * _random.NextSingle();
        }
        Place();
    }

    private void Place()
    {
        float rise = MathF.Sin(_clock * 0.23f + Seed) * 1.5f;
        Transform.Position = Centre + new Vector3(MathF.Cos(Angle) * Radius, rise, MathF.Sin(Angle) * Radius);
        // Flying anticlockwise seen from above: the heading is the circle's tangent, the bank into the centre.
        var tangent = new Vector3(-MathF.Sin(Angle), 0f, MathF.Cos(Angle));
        float heading = MathF.Atan2(tangent.X, tangent.Z);
        float speed = MathF.Tau * Radius / SecondsPerTurn;
        float bank = MathF.Atan(speed * speed / (Radius * 9.81f));
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(heading, 0f, bank);
    }
}
