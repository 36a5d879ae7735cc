using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The touch-controls playground: the eagle with the touch set in the open world, walking from its meadow to the
/// lake, taking off into fly mood, diving on the fish and climbing out again. The on-screen stick and the mood,
/// up, down, jump and drink buttons work with the mouse; the keyboard and a pad drive the same stick and buttons.
/// </summary>
public static class TouchTestScene
{
    public const string Name = "TouchTest";

    // Tuned by playing: a brisk run on the ground, about 60 km/h in the air, turns that line up a dive in a
    // second or two. Flight is twice the ground speed by the mover's own rule.
    public const float MoverSpeed = 9f;
    public const float MoverTurnRate = 90f;
    /// <summary>Linear drag of the eagle's body, per second.</summary>
    public const float BodyDrag = 1.5f;
    /// <summary>Fish put into the lake when the scene starts.</summary>
    public const int FishCount = 18;
    /// <summary>Reach of the catcher round the eagle's talons, metres.</summary>
    public const float CatcherRadius = 0.9f;
    /// <summary>The catcher's physics layer; fish are on "Ignore Raycast", the only layer it meets.</summary>
    public const int CatcherLayer = 10;

    /// <summary>Keys for the buttons (the stick is on WASD, the arrows and the left pad stick).</summary>
    public const Key MoodKey = Key.F;
    public const Key UpKey = Key.R;
    public const Key DownKey = Key.C;
    public const Key JumpKey = Key.Space;
    public const Key DrinkKey = Key.G;
    public const Key CameraKey = Key.V;

    public const string HelpText =
        "WASD / arrows / left stick: move    F / Y: walk or fly    R / RB: up    C / LB: down    Space / A: jump    G / X: drink    V: camera";

    /// <summary>Set this environment variable to "walk", "hover", "dive" or "drink" to have the scene play
    /// that move by itself, for screenshots and for watching the touch set work.</summary>
    public const string DemoVariable = "AQUILA_TOUCHTEST_DEMO";

    public static void Build(World world) => Build(world, Environment.GetEnvironmentVariable(DemoVariable));

    public static void Build(World world, string? demo)
    {
        SoundControllerPrefab.Place(world);
        var sounds = GameSounds.For(world);
        var land = WorldBuilder.Build(world);

        var eagle = BuildEagle(world, land, sounds, out var touch);
        var fishAttack = touch;

        var lake = FishWater.Lake;
        var fishes = world.CreateObject("Fishes");
        FishPrefabs.Stock(world, lake, FishCount, fishes.Transform);

        var catchSound = world.CreateObject(GameObjectNames.TwoDController);
        catchSound.AddComponent<AudioSource>(s => { s.Clip = sounds.FishCatch; s.PlayOnAwake = false; });

        var camera = BuildCamera(world, eagle);
        camera.AddComponent<CameraGroundClearance>(g => { g.Field = land.Map.Field; g.Target = eagle.Transform; g.MinimumHeight = WorldMap.WaterLevel; });
        var ui = BuildInterface(world, fishAttack);

        var controls = world.CreateObject("TouchTestControls").AddComponent<TouchTestControls>(c =>
        {
            c.eagle = fishAttack;
            c.mood = ui.Mood;
            c.up = ui.Up;
            c.down = ui.Down;
            c.jump = ui.Jump;
            c.drink = ui.Drink;
            c.cameras = camera.GetComponent<GUICameraScript>();
        });

        if (!string.IsNullOrWhiteSpace(demo))
            controls.GameObject.AddComponent<TouchTestDemo>(d =>
            {
                d.move = demo.Trim().ToLowerInvariant();
                d.eagle = fishAttack;
                d.stick = ui.Stick;
                d.map = land.Map;
                d.cameras = camera.GetComponent<CameraScript>();
            });
    }

    private static GameObject BuildEagle(World world, WorldHandles land, GameSounds sounds, out FishAttackBehaviour touch)
    {
        var parts = EaglePrefab.Build(world, land.SpawnPoint + new Vector3(0f, 0.05f, 0f), land.SpawnRotation);
        var root = parts.Root;
        var rt = root.Transform;
        // Air holds a bird: whatever climb or sink the buttons leave behind dies away instead of carrying it off
        // for ever, and a fall in walk mood tops out at a glide.
        parts.Body.Drag = BodyDrag;

        // The animation driver tilts the whole bird from the first child and the model four levels down: give the
        // model the three empty levels above it that the driver's tweens sit on.
        var tilt = world.CreateObject("Tilt", rt);
        var pitch = world.CreateObject("Pitch", tilt.Transform);
        var bank = world.CreateObject("Bank", pitch.Transform);
        tilt.Transform.SetAsFirstSibling();
        parts.Model.Transform.SetParent(bank.Transform, false);
        parts.Model.Transform.LocalPosition = Vector3.Zero;
        parts.Model.Transform.LocalRotation = Quaternion.Identity;
        var outer = tilt.AddComponent<TweenRotation>(t => { t.From = Vector3.Zero; t.To = new Vector3(-28f, 0f, 0f); t.Duration = 0.45f; });
        var inner = parts.Model.AddComponent<TweenRotation>(t => { t.From = Vector3.Zero; t.To = new Vector3(32f, 0f, 0f); t.Duration = 0.45f; });
        outer.Enabled = false;
        inner.Enabled = false;

        var effects = world.CreateObject("Effects", rt);
        var fountain = ParticleEffects.WaterFountain(world, effects.Transform);
        fountain.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.15f);
        var green = ParticleEffects.GreenLand(world, effects.Transform);
        var desert = ParticleEffects.Desert(world, effects.Transform);
        var ice = ParticleEffects.Ice(world, effects.Transform);
        var lava = ParticleEffects.Lava(world, effects.Transform);
        foreach (var fx in new[] { fountain, green, desert, ice, lava }) fx.SetActive(false);

        BuildCatcher(world, rt);

        root.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        var moods = root.AddComponent<FishAttackBehaviour>(f =>
        {
            f.waterFountain_Particle = fountain;
            f.greeneryPArticle = green;
            f.desertPArticle = desert;
            f.icePArticle = ice;
            f.lavaPArticle = lava;
        });
        root.AddComponent<FishController>(m => { m.speed = MoverSpeed; m.rotationSpeed = MoverTurnRate; });
        root.AddComponent<My_AnimationHandler>(a => { a.outerTween = outer; a.innerTween = inner; });
        root.AddComponent<Player_Fight_Handler>();
        root.AddComponent<FootStepSound_Script>(s => { s.earthSound = sounds.FootstepEarth; s.waterSound = sounds.FootstepWater; });
        root.AddComponent<WaterEdge>(w => w.eagle = moods);
        touch = moods;
        return root;
    }

    /// <summary>The catcher round the talons, on a layer of its own that meets nothing but the fish, so what
    /// else it brushes (the ground under a wading eagle, the water) never reaches the eagle's own ground and water
    /// sensing, which hears every shape of the eagle's body.</summary>
    private static void BuildCatcher(World world, Transform eagle)
    {
        for (int layer = 0; layer < 32; layer++)
            if (layer != LayerMask.IgnoreRaycast) world.Physics.IgnoreLayerCollision(CatcherLayer, layer);
        var lake = FishWater.Lake;
        var go = world.CreateObject("FishCatcher", eagle);
        go.Layer = CatcherLayer;
        go.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.2f);
        go.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = CatcherRadius; });
        var blood = ParticleEffects.Blood(world, go.Transform);
        blood.SetActive(false);
        go.AddComponent<fishdestroy>(f =>
        {
            f.blood = blood;
            f.fish = FishPrefabs.Fish(lake);
            f.bluefish = FishPrefabs.BlueFish(lake);
        });
    }

    private static GameObject BuildCamera(World world, GameObject eagle)
    {
        var rt = eagle.Transform;
        var views = new List<GameObject>();
        foreach (var (name, at, look) in new[]
        {
            ("ChaseView", new Vector3(0f, 1.8f, -5.5f), new Vector3(0f, 0.6f, 2f)),
            ("HighView", new Vector3(0f, 6f, -10f), new Vector3(0f, 0f, 4f)),
            ("LowView", new Vector3(1.8f, 1.1f, -3.2f), new Vector3(0f, 0.5f, 1.5f)),
        })
        {
            var v = world.CreateObject(name, rt);
            v.Transform.LocalPosition = at;
            v.Transform.LocalRotation = Quat.LookRotation(look - at, Vec3.Up);
            views.Add(v);
        }

        var cam = world.CreateObject("Main Camera");
        cam.Tag = GameTags.MainCamera;
        cam.Transform.SetPositionAndRotation(views[0].Transform.Position, views[0].Transform.Rotation);
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClipPlane = 0.1f; c.FarClipPlane = 900f; });
        cam.AddComponent<AudioListener>();
        var script = cam.AddComponent<CameraScript>(s => { s.CameraViews = views; s.Speed = 7f; s.RotateSpeed = 5f; });
        cam.AddComponent<GUICameraScript>(g => g.CS = script);
        return cam;
    }

    /// <summary>What the scene's interface hands to the controls.</summary>
    private sealed record Interface(Joystick Stick, Button Mood, Button Up, Button Down, Button Jump, Button Drink);

    private static Interface BuildInterface(World world, FishAttackBehaviour eagle)
    {
        var canvas = UiBuilder.Canvas(world, "TouchControls");
        var bottomLeft = new Vector2(0f, 0f);
        var bottomRight = new Vector2(1f, 0f);

        // The stick: a ring named as the game looks it up, with the knob that carries the stick itself.
        var ring = UiBuilder.Image(canvas, GameObjectNames.CNJoystickMovement, new Vector2(60f, 50f), new Vector2(230f, 230f),
            new Color(1f, 1f, 1f, 0.35f), Sprite.Circle(230, new Color(1f, 1f, 1f, 0.25f), new Color(1f, 1f, 1f, 0.9f), 4f, "stick ring"), bottomLeft);
        ring.RaycastTarget = false;
        var knob = UiBuilder.Image(ring, "Knob", Vector2.Zero, new Vector2(110f, 110f), new Color(1f, 1f, 1f, 0.9f),
            Sprite.Circle(110, Color.White, new Color(0.2f, 0.3f, 0.4f, 0.8f), 3f, "stick knob"));
        var stick = knob.GameObject.AddComponent<Joystick>(j => j.MovementRange = 100);
        knob.GameObject.AddComponent<JoystickKeyboardDriver>(d => d.joystick = stick);

        var blue = new Color(0.16f, 0.42f, 0.7f);
        var flyPicture = TouchIcons.Fly(128, blue);
        var walkPicture = TouchIcons.Walk(128, new Color(0.28f, 0.55f, 0.25f));

        var mood = RoundButton(canvas, "MoodBtn", "WALK / FLY", new Vector2(-40f, 330f), 118f, flyPicture, bottomRight);
        mood.OnClick.AddListener(() => eagle.WalkMood(1));
        var up = RoundButton(canvas, "UpBtn", "UP", new Vector2(-200f, 200f), 96f, TouchIcons.Arrow(128, blue, up: true), bottomRight);
        var down = RoundButton(canvas, "DownBtn", "DOWN", new Vector2(-200f, 60f), 96f, TouchIcons.Arrow(128, blue, up: false), bottomRight);
        var jump = RoundButton(canvas, "JumpBtn", "JUMP", new Vector2(-40f, 110f), 118f, TouchIcons.Jump(128, new Color(0.75f, 0.45f, 0.12f)), bottomRight);
        jump.OnClick.AddListener(eagle.JumpBtnPress);
        var drink = RoundButton(canvas, "DrinkBtn", "DRINK", new Vector2(0f, 70f), 110f, TouchIcons.Drop(128, new Color(0.1f, 0.5f, 0.85f)), new Vector2(0.5f, 0f));
        drink.OnClick.AddListener(eagle.DrinkWater_Func);
        drink.GameObject.SetActive(false);

        eagle.drinkBtn = drink.GameObject;
        eagle.myFlyImg = mood.GetComponent<Image>();
        eagle.flyImg = flyPicture;
        eagle.walkImg = walkPicture;

        var help = UiBuilder.Text(canvas, "Help", HelpText, new Vector2(12f, -10f), new Vector2(1100f, 30f), 16,
            TextAnchor.UpperLeft, new Color(1f, 1f, 1f, 0.9f), new Vector2(0f, 1f));
        help.Wrap = false;
        return new Interface(stick, mood, up, down, jump, drink);
    }

    /// <summary>A round picture button with a caption under it.</summary>
    private static Button RoundButton(Canvas canvas, string name, string caption, Vector2 position, float size, Sprite picture, Vector2 anchor)
    {
        var b = UiBuilder.Button(canvas, name, null, position, new Vector2(size, size), null, picture, Color.White, anchor);
        var label = UiBuilder.Text(b, "Caption", caption, new Vector2(0f, -size * 0.5f - 12f), new Vector2(size + 60f, 20f), 14,
            TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.95f));
        label.Bold = true;
        return b;
    }

    /// <summary>
    /// The keys and pad buttons of the desktop on the same operations as the on-screen buttons, and the held
    /// state of the up and down buttons. The up button raises the eagle: it is wired to the operations that set
    /// the climbing velocity, whatever their names say.
    /// </summary>
    private sealed class TouchTestControls : Behaviour
    {
        public FishAttackBehaviour? eagle;
        public Button? mood, up, down, jump, drink;
        public GUICameraScript? cameras;

        private bool _upHeld, _downHeld;

        protected override void Update()
        {
            var e = eagle;
            if (e == null || e.IsDestroyed) return;
            var input = World.Input;

            bool upNow = (up != null && up.IsPressed) || input.GetKey(UpKey) || input.GetGamepadButton(GamepadButton.RightShoulder);
            if (upNow != _upHeld)
            {
                _upHeld = upNow;
                if (upNow) e.IsDownBtnDown(); else e.IsDownBtnUp();
            }
            bool downNow = (down != null && down.IsPressed) || input.GetKey(DownKey) || input.GetGamepadButton(GamepadButton.LeftShoulder);
            if (downNow != _downHeld)
            {
                _downHeld = downNow;
                if (downNow) e.IsUpBtnDown(); else e.IsUpBtnUp();
            }

            if (input.GetKeyDown(MoodKey) || input.GetGamepadButtonDown(GamepadButton.North)) mood?.Press();
            if (input.GetKeyDown(JumpKey) || input.GetGamepadButtonDown(GamepadButton.South)) jump?.Press();
            // The drink button only works while it is shown, at the water.
            if ((input.GetKeyDown(DrinkKey) || input.GetGamepadButtonDown(GamepadButton.West)) && drink != null && drink.IsActiveAndEnabled) drink.Press();
            if (input.GetKeyDown(CameraKey)) cameras?.Next();
        }
    }

    /// <summary>
    /// Shows the drink button and the splash while the eagle stands in water, and hides them when it leaves. The
    /// water is made of several boxes side by side, so it counts the boxes it is in rather than trusting one exit.
    /// </summary>
    private sealed class WaterEdge : Behaviour
    {
        public FishAttackBehaviour? eagle;
        private readonly List<Collider> _inside = new(4);

        protected override void OnTriggerEnter(Collider other)
        {
            if (!other.CompareTag(GameTags.Water) || _inside.Contains(other)) return;
            _inside.Add(other);
            if (_inside.Count > 1 || eagle == null) return;
            eagle.drinkBtn?.SetActive(true);
            eagle.EnableWaterPArticle();
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (!_inside.Remove(other) || _inside.Count > 0 || eagle == null) return;
            eagle.drinkBtn?.SetActive(false);
            eagle.EnableWaterPArticle_Off();
        }
    }

    /// <summary>
    /// Plays one move by itself, over and over, through the same stick and buttons a player uses, so that a
    /// screenshot taken at any moment shows it: "walk" strides over the meadow, "hover" takes off and holds in the
    /// air, "dive" drops onto the lake again and again, "drink" wades in at the shore and drinks.
    /// </summary>
    private sealed class TouchTestDemo : Behaviour
    {
        public string move = "";
        public FishAttackBehaviour? eagle;
        public Joystick? stick;
        public WorldMap? map;
        public CameraScript? cameras;

        private float _t;
        private float _next;
        private int _phase;

        protected override void Update()
        {
            var e = eagle;
            if (e == null || stick == null || map == null) return;
            _t += Time.DeltaTime;
            if (_t < _next) return;
            switch (move)
            {
                case "walk":
                    Hold(0f, 60f);
                    _next = float.MaxValue;
                    break;
                case "hover":
                    if (_phase == 0) { e.WalkMood(1); e.IsDownBtnDown(); _next = _t + 2.5f; }
                    else { e.IsDownBtnUp(); _next = float.MaxValue; }
                    break;
                case "dive":
                    if (_phase == 0) e.WalkMood(1);
                    var lake = FishWater.Lake;
                    e.Transform.Position = new Vector3(lake.Centre.X - 20f, lake.SurfaceY + 8f, lake.Centre.Y + 3f);
                    e.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
                    Hold(0f, 100f);
                    _next = _t + 1.6f;
                    break;
                case "drink":
                    if (_phase == 0)
                    {
                        e.Transform.Position = Shallows(map);
                        // From the side: a drinking bird seen from behind just looks like a standing one.
                        if (cameras != null) cameras.CameraViewNum = 2;
                        _next = _t + 1.2f;
                    }
                    else { e.DrinkWater_Func(); _next = _t + 2.3f; }
                    break;
                default:
                    _next = float.MaxValue;
                    break;
            }
            _phase++;
        }

        private void Hold(float x, float y)
        {
            if (!stick!.IsHeld) stick.Press();
            var start = stick.m_StartPos;
            stick.DragTo(new Vector2(start.X + x, start.Y + y));
        }

        /// <summary>A spot on the lake's western shore where the water is ankle deep.</summary>
        private static Vector3 Shallows(WorldMap map)
        {
            var c = WorldMap.LakeCentre;
            for (float r = WorldMap.LakeRadius * 0.5f; r < WorldMap.LakeRadius * 1.4f; r += 0.5f)
            {
                float x = c.X - r, z = c.Y;
                float h = map.Field.GetHeight(x, z);
                if (h > WorldMap.WaterLevel - 0.35f) return new Vector3(x, h + 0.05f, z);
            }
            return new Vector3(c.X - WorldMap.LakeRadius, WorldMap.WaterLevel, c.Y);
        }
    }

    /// <summary>The buttons' pictures, painted by code: white symbols on a coloured disc.</summary>
    private static class TouchIcons
    {
        public static Sprite Fly(int size, Color disc) => Paint(size, disc, "fly", p =>
            InTriangle(p, new(0.5f, 0.58f), new(0.14f, 0.34f), new(0.3f, 0.62f)) ||
            InTriangle(p, new(0.5f, 0.58f), new(0.86f, 0.34f), new(0.7f, 0.62f)) ||
            InCircle(p, new(0.5f, 0.56f), 0.08f) ||
            InTriangle(p, new(0.44f, 0.6f), new(0.56f, 0.6f), new(0.5f, 0.76f)));

        public static Sprite Walk(int size, Color disc) => Paint(size, disc, "walk", p =>
            InSegment(p, new(0.5f, 0.72f), new(0.5f, 0.5f), 0.045f) ||
            InSegment(p, new(0.5f, 0.5f), new(0.3f, 0.28f), 0.045f) ||
            InSegment(p, new(0.5f, 0.5f), new(0.5f, 0.22f), 0.045f) ||
            InSegment(p, new(0.5f, 0.5f), new(0.7f, 0.28f), 0.045f));

        public static Sprite Arrow(int size, Color disc, bool up) => Paint(size, disc, up ? "up" : "down", p =>
        {
            var q = up ? p : new Vector2(p.X, 1f - p.Y);
            return InTriangle(q, new(0.5f, 0.2f), new(0.24f, 0.5f), new(0.76f, 0.5f)) ||
                   InSegment(q, new(0.5f, 0.45f), new(0.5f, 0.78f), 0.08f);
        });

        public static Sprite Jump(int size, Color disc) => Paint(size, disc, "jump", p =>
            InSegment(p, new(0.3f, 0.45f), new(0.5f, 0.25f), 0.05f) || InSegment(p, new(0.5f, 0.25f), new(0.7f, 0.45f), 0.05f) ||
            InSegment(p, new(0.3f, 0.62f), new(0.5f, 0.42f), 0.05f) || InSegment(p, new(0.5f, 0.42f), new(0.7f, 0.62f), 0.05f) ||
            InSegment(p, new(0.28f, 0.78f), new(0.72f, 0.78f), 0.04f));

        public static Sprite Drop(int size, Color disc) => Paint(size, disc, "drink", p =>
            InCircle(p, new(0.5f, 0.6f), 0.17f) || InTriangle(p, new(0.5f, 0.2f), new(0.345f, 0.54f), new(0.655f, 0.54f)));

        /// <summary>A disc of <paramref name="disc"/> with a pale rim and the symbol in white, 2×2 samples a pixel.</summary>
        private static Sprite Paint(int size, Color disc, string name, Func<Vector2, bool> symbol)
        {
            var px = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float discCover = 0f, symbolCover = 0f;
                    for (int s = 0; s < 4; s++)
                    {
                        var p = new Vector2((x + 0.25f + 0.5f * (s & 1)) / size, (y + 0.25f + 0.5f * (s >> 1)) / size);
                        float d = Vector2.Distance(p, new Vector2(0.5f, 0.5f));
                        if (d <= 0.5f) discCover += 0.25f;
                        if (d <= 0.44f && symbol(p)) symbolCover += 0.25f;
                    }
                    float rim = 0f;
                    float dc = Vector2.Distance(new Vector2((x + 0.5f) / size, (y + 0.5f) / size), new Vector2(0.5f, 0.5f));
                    if (dc > 0.46f) rim = 0.6f;
                    var baseColor = Color.Lerp(disc, Color.White, rim);
                    var c = Color.Lerp(baseColor, Color.White, symbolCover);
                    int i = (y * size + x) * 4;
                    px[i] = (byte)(Mathf.Clamp01(c.R) * 255f);
                    px[i + 1] = (byte)(Mathf.Clamp01(c.G) * 255f);
                    px[i + 2] = (byte)(Mathf.Clamp01(c.B) * 255f);
                    px[i + 3] = (byte)(Mathf.Clamp01(discCover * 0.92f) * 255f);
                }
            return Sprite.FromPixels(size, size, px, name);
        }

        private static bool InCircle(Vector2 p, Vector2 c, float r) => Vector2.DistanceSquared(p, c) <= r * r;

        private static bool InSegment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
        {
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.DistanceSquared(p, a + ab * t) <= halfWidth * halfWidth;
        }

        private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        {
            static float Side(Vector2 p, Vector2 q, Vector2 r) => (p.X - r.X) * (q.Y - r.Y) - (q.X - r.X) * (p.Y - r.Y);
            float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            return !(neg && pos);
        }
    }
}
