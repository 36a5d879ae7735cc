/*
 * Builds a small playable level in one pass, with Build as the only public entry. It makes a
 * single height field first; the ground mesh, the terrain collider and the steps that stand things
 * on the ground all read it, so what is seen, what is hit and where objects are placed agree. The
 * ball comes before the two cameras because both follow it, and the interface comes last and
 * touches nothing in the landscape. The helpers only create objects and wire components together;
 * movement and reactions happen later in those components. Trees and rocks draw from the shared
 * world.Random, so their order and number of draws decide the layout.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A test ground for the engine and the front end: rolling terrain with a lake, trees and rocks, boxes that fall
/// and tumble, a ball driven by the keys, a zone that changes colour while something is inside it, a button
/// and a slider that make sounds, a line with the frame time, a map view in the corner, smoke, fog and sky.
/// </summary>
public static class SandboxScene
{
    /// <summary>
    /// Sets the height of the lake's surface, the sand line and the lowest ground for trees.
    /// MakeGround does not read it, so raising it floods more land without reshaping the basin.
    /// </summary>
    public const float WaterLevel = 0f;
    /// <summary>Trees and rocks: drawn by the main view, left out of the map view to keep it cheap.</summary>
    public const int SceneryLayer = 9;

    /// <summary>
    /// Order matters here: the field must exist before anything is placed on it, the light before
    /// the Sky that refers to it, and the ball before the cameras. The ball's driver gets its View
    /// only once the main camera exists.
    /// </summary>
    public static void Build(World world)
    {
        var field = MakeGround();

        var sunGo = world.CreateObject("Sun");
        var sun = sunGo.AddComponent<Light>();
        world.CreateObject("Sky").AddComponent<Sky>(s => { s.Hour = 15.5f; s.Sun = sun; });
        var settings = world.Rendering.Settings;
        settings.Fog = true;
        settings.FogStartDistance = 70f;
        // Fog is complete at 240 m, well inside the main camera's 400 m far plane, so distant
        // ground fades out before it could be cut off.
        settings.FogEndDistance = 240f;

        var ground = new Material("Ground");
        // The field has 128 cells a side, so chunks of 16 cells divide it evenly into 8 by 8. The
        // coarse step of 4 also divides 16; keep both divisions whole when changing the sizes.
        var terrain = TerrainMeshBuilder.CreateChunks(world, field, ground, chunkCells: 16, lodStep: 4, lodDistance: 90f, color: GroundColor);
        terrain.AddComponent<TerrainCollider>(c => c.HeightField = field);
        WorldBounds.Place(world, field, headroom: 120f, edgeBand: 24f);

        AddWater(world);
        AddTrees(world, field);
        AddRocks(world, field);

        var player = AddBall(world, field);
        AddFallingBoxes(world, field);
        AddTriggerZone(world, field);
        AddSmoke(world, field);

        var camGo = world.CreateObject("Main Camera");
        camGo.Tag = "MainCamera";
        camGo.Transform.Position = player.Transform.Position + new Vector3(0f, 6f, -12f);
        camGo.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.FarClipPlane = 400f; c.NearClipPlane = 0.3f; });
        camGo.AddComponent<SandboxFollowCamera>(f => { f.Target = player.Transform; f.Ground = field; });
        camGo.Transform.LookAt(player.Transform.Position);
        // AddBall adds the SandboxDriver, which is why the null check is waived. The link is made
        // here because the camera needs the ball's position first.
        player.GetComponent<SandboxDriver>()!.View = camGo.Transform;

        var mapGo = world.CreateObject("Map Camera");
        mapGo.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        mapGo.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 45f;
            c.NearClipPlane = 1f;
            // The camera rides 120 m above the ball, so this reaches 80 m below it. Even with the
            // ball on the rim at about 37 m, the cut falls near -43 m, under the lake bed at about
            // -6 m.
            c.FarClipPlane = 200f;
            c.Depth = 1f;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.ClearColor = new Color(0.08f, 0.1f, 0.14f);
            // Fractions of the screen: the view ends at 0.79 + 0.2 = 0.99 across and 0.69 + 0.29 =
            // 0.98 up, leaving a thin margin at the corner.
            c.ViewportRect = new Rect(0.79f, 0.69f, 0.2f, 0.29f);
            c.DrawMinimapMarkers = true;
            // Every layer except SceneryLayer: the mask has all bits set but bit 9. An object left
            // off that layer shows up on the map.
            c.CullingMask = ~(1 << SceneryLayer);
        });
        // LookAtTarget is off so that the straight-down rotation set above is kept while the
        // camera follows.
        mapGo.AddComponent<SandboxFollowCamera>(f => { f.Target = player.Transform; f.Offset = new Vector3(0f, 120f, 0f); f.LookAtTarget = false; f.Sharpness = 10f; });

        BuildInterface(world);
    }

    /// <summary>Hills round the edge, gentle waves in the middle and a basin for the lake.</summary>
    private static HeightField MakeGround()
    {
        // 129 samples 2 m apart span 256 m, so the origin at -128 centres the field on the world's
        // origin.
        var field = new HeightField(129, 129, 2f, new Vector3(-128f, 0f, -128f));
        for (int j = 0; j < field.SamplesZ; j++)
            for (int i = 0; i < field.SamplesX; i++)
            {
                float x = field.Origin.X + i * field.CellSize, z = field.Origin.Z + j * field.CellSize;
                // The two waves add at most 3 and 1.5 m to the 2.5 m base, so the open ground
                // stays between -2 and 7 m. At the origin both vanish, and the ball starts over
                // ground at exactly 2.5 m.
                float h = 2.5f + 3f * MathF.Sin(x * 0.045f) * MathF.Cos(z * 0.037f) + 1.5f * MathF.Sin(x * 0.11f + 1f) * MathF.Sin(z * 0.09f);
                // The larger of the two distances makes the rim follow the square border instead
                // of a circle: 0 at the centre, 1 at the edge.
                float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z)) / 128f;
                float rim = Math.Clamp((edge - 0.55f) / 0.45f, 0f, 1f);
                // A smoothstep from 0 to 30 m that starts and ends level, so the hills meet the
                // middle without a crease. It begins 70.4 m out; at 99.2 m rim is 0.5 and the lift
                // is 15 m.
                h += 30f * rim * rim * (3f - 2f * rim);
                float lake = Vector2.Distance(new Vector2(x, z), new Vector2(30f, 35f)) / 32f;
                // The squared falloff digs 9 m at the basin's centre and flattens to nothing at 32
                // m, so the shore has no step. The ground there would stand at about 3.3 m, which
                // puts the bed near -5.7 m.
                if (lake < 1f) h -= 9f * (1f - lake) * (1f - lake);
                field[i, j] = h;
            }
        return field;
    }

    /// <summary>Sand only at the water's edge, grass above, bare earth on steep slopes, rock on the rim.</summary>
    private static Color GroundColor(Vector3 p, Vector3 n)
    {
        Color c = p.Y < WaterLevel + 0.8f ? new Color(0.78f, 0.72f, 0.52f)
            : p.Y < 16f ? new Color(0.36f, 0.58f, 0.27f)
            : new Color(0.48f, 0.46f, 0.40f);
        // Needs a unit normal: 0 is flat and 1 is vertical. Earth starts to show at 0.3, a slope
        // of about 46 degrees, and covers the base colour fully at about 0.63; at 0.4 the blend is
        // 0.3.
        float steep = 1f - n.Y;
        if (steep > 0.3f) c = Color.Lerp(c, new Color(0.45f, 0.38f, 0.30f), Mathf.Clamp01((steep - 0.3f) * 3f));
        return c;
    }

    private static void AddWater(World world)
    {
        var go = world.CreateObject("Lake");
        go.Transform.Position = new Vector3(30f, WaterLevel, 35f);
        // A side of 76 m reaches 38 m from the centre, 6 m past the basin's 32 m radius, so the
        // sheet's edges run under the banks. It gets no collider, so the ball and crates pass
        // through to the bed.
        var mesh = MeshBuilder.Plane(76f, 76f, Color.White, "Lake", cells: 8);
        go.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        go.AddComponent<MeshRenderer>(r => r.Material = new Material("Water", new Color(0.18f, 0.42f, 0.62f, 0.72f)) { Transparent = true });
    }

    private static void AddTrees(World world, HeightField field)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.25f, 1.6f, 5, new Color(0.42f, 0.28f, 0.16f));
        b.AddCone(new Vector3(0f, 1.2f, 0f), 1.5f, 2.6f, 7, new Color(0.16f, 0.42f, 0.2f));
        b.AddCone(new Vector3(0f, 2.6f, 0f), 1.1f, 2.2f, 7, new Color(0.2f, 0.5f, 0.24f));
        var treeMesh = b.ToMesh("Tree");
        var mat = new Material("Trees");
        var root = world.CreateObject("Trees");
        // A rejected spot uses two draws and a planted tree four, and the rocks continue the same
        // sequence. Adding or reordering a draw therefore moves every later tree and all the
        // rocks.
        var rng = world.Random;
        int placed = 0;
        // The cap on tries ends the loop even if too few spots qualify, so there may be fewer than
        // 180 trees.
        for (int tries = 0; tries < 600 && placed < 180; tries++)
        {
            float x = rng.Range(-110f, 110f), z = rng.Range(-110f, 110f);
            float h = field.GetHeight(x, z);
            // Sand ends 0.8 m above the water and trees begin at 1.2 m, so they stand clear of the
            // beach.
            if (h < WaterLevel + 1.2f || field.GetSlope(x, z) > 28f) continue;
            if (MathF.Abs(x) < 12f && MathF.Abs(z) < 16f) continue; // keep the play area clear
            var tree = world.CreateObject("Tree", root.Transform);
            tree.Layer = SceneryLayer;
            // Sunk 0.1 m so the trunk's foot does not hang in the air on the downhill side.
            tree.Transform.Position = new Vector3(x, h - 0.1f, z);
            tree.Transform.Rotation = Quat.Euler(0f, rng.Range(0f, 360f), 0f);
            tree.Transform.LocalScale = new Vector3(rng.Range(0.8f, 1.5f));
            tree.AddComponent<MeshFilter>(f => f.Mesh = treeMesh);
            tree.AddComponent<MeshRenderer>(r => { r.Material = mat; r.IsStatic = true; });
            placed++;
        }
    }

    /// <summary>
    /// Unlike the trees, rocks take any spot, including the lake bed and the play area. They have
    /// no collider, so the ball rolls through them. One unit sphere serves them all, with uneven
    /// scales making each look different.
    /// </summary>
    private static void AddRocks(World world, HeightField field)
    {
        var rock = MeshBuilder.Sphere(1f, new Color(0.5f, 0.5f, 0.52f), 6, 4, "Rock");
        var mat = new Material("Rocks");
        var root = world.CreateObject("Rocks");
        var rng = world.Random;
        for (int n = 0; n < 50; n++)
        {
            float x = rng.Range(-115f, 115f), z = rng.Range(-115f, 115f);
            var go = world.CreateObject("Rock", root.Transform);
            go.Layer = SceneryLayer;
            go.Transform.Position = new Vector3(x, field.GetHeight(x, z) - 0.2f, z);
            go.Transform.Rotation = Quat.Euler(rng.Range(0f, 40f), rng.Range(0f, 360f), 0f);
            go.Transform.LocalScale = new Vector3(rng.Range(0.6f, 2f), rng.Range(0.4f, 1.2f), rng.Range(0.6f, 2f));
            go.AddComponent<MeshFilter>(f => f.Mesh = rock);
            go.AddComponent<MeshRenderer>(r => { r.Material = mat; r.IsStatic = true; });
        }
    }

    private static GameObject AddBall(World world, HeightField field)
    {
        var go = world.CreateObject("Player");
        go.Tag = "Player";
        // The ball's radius is 0.7 m, so it starts 0.8 m clear of the ground and drops onto it.
        go.Transform.Position = new Vector3(0f, field.GetHeight(0f, 0f) + 1.5f, 0f);
        var mesh = MeshBuilder.Sphere(0.7f, new Color(0.9f, 0.25f, 0.2f), 10, 7, "Ball");
        go.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        go.AddComponent<MeshRenderer>(r => r.Material = new Material("Ball"));
        go.AddComponent<SphereCollider>(c => c.Radius = 0.7f);
        go.AddComponent<Rigidbody>(r => { r.Mass = 2f; r.AngularDrag = 0.5f; r.Drag = 0.2f; });
        go.AddComponent<SandboxDriver>();
        go.AddComponent<MinimapMarker>(m => { m.Color = Color.Red; m.IconSize = 12f; m.Shape = MinimapMarkerShape.Arrow; });
        return go;
    }

    private static void AddFallingBoxes(World world, HeightField field)
    {
        var colors = new[] { new Color(0.85f, 0.6f, 0.2f), new Color(0.3f, 0.5f, 0.85f), new Color(0.75f, 0.75f, 0.7f), new Color(0.55f, 0.3f, 0.7f) };
        var box = MeshBuilder.Box(Vector3.One, Color.White, "Crate");
        for (int n = 0; n < 12; n++)
        {
            // Four columns at x = 1.6, 3.2, 4.8 and 6.4 and three rows at z = 8, 9.8 and 11.6. For
            // n = 6 the column is 2 and the row 1, giving x = 4.8, z = 9.8.
            float x = 4f + (n % 4) * 1.6f - 2.4f, z = 8f + (n / 4) * 1.8f;
            var go = world.CreateObject("Crate");
            // Each crate starts 0.9 m higher than the last, so they land one after another. On
            // level ground, neighbours in a row start about 1.84 m apart, more than a unit cube's
            // 1.73 m diagonal, so no two overlap however they are turned.
            go.Transform.Position = new Vector3(x, field.GetHeight(x, z) + 4f + n * 0.9f, z);
            go.Transform.Rotation = Quat.Euler(n * 17f, n * 31f, n * 7f);
            go.AddComponent<MeshFilter>(f => f.Mesh = box);
            var c = colors[n % colors.Length];
            go.AddComponent<MeshRenderer>(r => r.Material = new Material("Crate " + n, c));
            go.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
            go.AddComponent<Rigidbody>(r => r.Mass = 1f);
        }
    }

    private static void AddTriggerZone(World world, HeightField field)
    {
        var go = world.CreateObject("Zone");
        float x = -8f, z = 10f;
        go.Transform.Position = new Vector3(x, field.GetHeight(x, z) + 1.5f, z);
        var mesh = MeshBuilder.Box(new Vector3(5f, 3f, 5f), Color.White, "Zone");
        // The renderer and the SandboxTrigger must hold this same instance, since the trigger
        // recolours the zone through it. Giving either one a copy would leave the visible box
        // unchanged.
        var look = new Material("Zone", SandboxTrigger.Empty) { Transparent = true, Lit = false, DoubleSided = true };
        go.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        go.AddComponent<MeshRenderer>(r => r.Material = look);
        go.AddComponent<BoxCollider>(b => { b.Size = new Vector3(5f, 3f, 5f); b.IsTrigger = true; });
        go.AddComponent<SandboxTrigger>(t => t.Look = look);
        go.AddComponent<MinimapMarker>(m => { m.Color = Color.Yellow; m.IconSize = 10f; m.Shape = MinimapMarkerShape.Square; });
    }

    private static void AddSmoke(World world, HeightField field)
    {
        var go = world.CreateObject("Campfire");
        float x = -14f, z = -6f;
        go.Transform.Position = new Vector3(x, field.GetHeight(x, z), z);
        go.Transform.Rotation = Quat.Euler(-90f, 0f, 0f); // the cone points up
        go.AddComponent<ParticleSystem>(p =>
        {
            // At most about 18 x 3.5 = 63 puffs live at once, well under the limit of 200. Raising
            // the rate or lifetime past that limit would call for a higher MaxParticles.
            p.RateOverTime = 18f;
            p.StartLifetime = 2.5f;
            p.StartLifetimeMax = 3.5f;
            p.StartSpeed = 1.2f;
            p.StartSpeedMax = 2f;
            p.StartSize = 0.5f;
            p.EndSizeFactor = 3f;
            p.ShapeRadius = 0.4f;
            p.ShapeAngle = 12f;
            p.GravityModifier = -0.04f;
            p.StartColor = new Color(0.55f, 0.55f, 0.58f, 0.8f);
            p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
            p.MaxParticles = 200;
        });
        // The object's quarter turn for the smoke tilts this box too, but its height and depth are
        // both 0.3, so it looks the same. Centred on the ground, it shows only its upper half.
        var logs = MeshBuilder.Box(new Vector3(1.2f, 0.3f, 0.3f), new Color(0.35f, 0.22f, 0.12f), "Logs");
        go.AddComponent<MeshFilter>(f => f.Mesh = logs);
        go.AddComponent<MeshRenderer>(r => r.Material = new Material("Logs"));
    }

    private static void BuildInterface(World world)
    {
        var ping = Tone("Ping", 880f, 0.25f, 9f, square: false);
        var tick = Tone("Tick", 1320f, 0.06f, 40f, square: true);
        var soundsGo = world.CreateObject("Sounds");
        var source = soundsGo.AddComponent<AudioSource>(s => s.PlayOnAwake = false);

        var canvasGo = world.CreateObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1280f, 720f));

        var label = Child(world, canvasGo, "Frame Time", new Vector2(0f, 1f), new Vector2(16f, -14f), new Vector2(700f, 28f));
        var text = label.AddComponent<Text>(t => { t.Content = "Frame -- ms"; t.FontSize = 20; t.Color = Color.White; });
        canvasGo.AddComponent<SandboxHud>(h => h.Label = text);

        var panel = Sprite.RoundedRect(64, 32, 10f, Color.White, name: "Panel");
        var buttonGo = Child(world, canvasGo, "Ping Button", new Vector2(0f, 0f), new Vector2(16f, 16f), new Vector2(150f, 48f));
        var buttonImage = buttonGo.AddComponent<Image>(i => { i.Sprite = panel; i.Type = ImageType.Sliced; i.Color = new Color(0.2f, 0.35f, 0.6f); });
        var button = buttonGo.AddComponent<Button>(b => b.TargetGraphic = buttonImage);
        button.OnClick.AddListener(() => source.PlayOneShot(ping));
        var buttonLabel = Child(world, buttonGo, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 48f));
        buttonLabel.AddComponent<Text>(t => { t.Content = "Ping"; t.FontSize = 22; t.Color = Color.White; t.Alignment = TextAnchor.MiddleCenter; });

        var sliderGo = Child(world, canvasGo, "Pitch Slider", new Vector2(0f, 0f), new Vector2(190f, 28f), new Vector2(280f, 24f));
        sliderGo.AddComponent<Image>(i => { i.Sprite = panel; i.Type = ImageType.Sliced; i.Color = new Color(0.1f, 0.1f, 0.12f, 0.8f); });
        var fillGo = Child(world, sliderGo, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 24f));
        // Replaces the anchors Child set, so this must come after it. Stretched from 0 to 0.5 with
        // no extra size, the fill covers the left half of the bar, matching the slider's starting
        // value.
        fillGo.GetComponent<RectTransform>()!.AnchorMax = new Vector2(0.5f, 1f);
        fillGo.GetComponent<RectTransform>()!.AnchorMin = new Vector2(0f, 0f);
        fillGo.GetComponent<RectTransform>()!.SizeDelta = Vector2.Zero;
        fillGo.AddComponent<Image>(i => { i.Sprite = panel; i.Type = ImageType.Sliced; i.Color = new Color(0.3f, 0.7f, 0.4f); });
        var handleGo = Child(world, sliderGo, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20f, 34f));
        var handleImage = handleGo.AddComponent<Image>(i => { i.Sprite = panel; i.Type = ImageType.Sliced; i.Color = Color.White; });
        // Captured by the listener below and kept between its calls. It starts at the slider's own
        // first value, so the first tick also needs a real movement.
        float lastTick = 0.5f;
        var slider = sliderGo.AddComponent<Slider>(s =>
        {
            s.FillRect = fillGo.GetComponent<RectTransform>();
            s.HandleRect = handleGo.GetComponent<RectTransform>();
            s.TargetGraphic = handleImage;
            s.MinValue = 0f;
            s.MaxValue = 1f;
            s.SetValueWithoutNotify(0.5f);
        });
        slider.OnValueChanged.AddListener(v =>
        {
            // A tick every twentieth of the way, higher as the handle goes right.
            if (MathF.Abs(v - lastTick) < 0.05f) return;
            lastTick = v;
            // Runs from 0.5 at the left to 1.5 at the right. The ping button plays through this
            // same source, so the slider's pitch is set for it as well.
            source.Pitch = 0.5f + v;
            source.PlayOneShot(tick);
        });
        var hint = Child(world, canvasGo, "Hint", new Vector2(0f, 0f), new Vector2(490f, 30f), new Vector2(700f, 22f));
        hint.AddComponent<Text>(t => { t.Content = "Arrows/WASD roll, Space hops, F5 full screen"; t.FontSize = 16; t.Color = new Color(1f, 1f, 1f, 0.85f); });
    }

    /// <summary>
    /// Creates an interface element under a parent. The position is an offset from the anchor with
    /// y pointing up: the frame time line, anchored at (0, 1) with (16, -14), sits 16 right of and
    /// 14 below the top left corner.
    /// </summary>
    private static GameObject Child(World world, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = world.CreateObject(name, parent.Transform);
        go.AddComponent<RectTransform>(r => r.Place(anchor, position, size));
        return go;
    }

    /// <summary>A short tone with an exponential fade: sine for a bell-like ping, square for a click.</summary>
    private static AudioClip Tone(string name, float hz, float seconds, float decay, bool square)
    {
        const int rate = 22050;
        // The cast drops any part sample: 0.25 s gives 5512 samples, not 5512.5.
        var samples = new float[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            float wave = MathF.Sin(MathF.Tau * hz * t);
            if (square) wave = wave >= 0f ? 1f : -1f;
            // Ramps up from silence over the first 4 ms, about 88 samples, because a wave starting
            // at full strength, the square one above all, would be heard as a click.
            float attack = MathF.Min(1f, t / 0.004f);
            // Peaks stay within 0.5, leaving headroom. The decay is per second: the ping ends at
            // exp(-2.25), about a tenth of its strength, and the tick at exp(-2.4), slightly less.
            samples[i] = 0.5f * wave * attack * MathF.Exp(-decay * t);
        }
        return AudioClip.Create(name, samples, 1, rate);
    }
}
