using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The flight test ground: the eagle on the start meadow of the whole world, with the flight controller (flaring,
/// diving and crashing on), the third-person flight camera, the on-screen stick and buttons (also on the keyboard
/// and a pad, see <see cref="FlightControls"/>), the flight statistics, the settings panel and the in-game music.
/// </summary>
public static class FlightTestScene
{
    // The feel of the flight is the flying eagle's own; the scene keeps its names for those who tune it here.
    public const float EagleMass = FlightEaglePrefab.EagleMass;
    public const float WingSpan = FlightEaglePrefab.WingSpan;
    public const float WingChord = FlightEaglePrefab.WingChord;
    public const float FlapStrength = FlightEaglePrefab.FlapStrength;
    public const float GroundDrag = FlightEaglePrefab.GroundDrag;
    public const float MaxGroundForwardSpeed = FlightEaglePrefab.MaxGroundForwardSpeed;
    public const float MaxGroundTurningDegreesSecond = FlightEaglePrefab.MaxGroundTurningDegreesSecond;
    public const float MaxTurnBank = FlightEaglePrefab.MaxTurnBank;
    public const float MaxPitch = FlightEaglePrefab.MaxPitch;
    public const float DirectionalSensitivity = FlightEaglePrefab.DirectionalSensitivity;
    public const float CrashSpeed = FlightEaglePrefab.CrashSpeed;
    public const float FlareCamHeight = 4f;
    public const float FlareCamDist = -1f;
    public const float FlareCamAngle = 12f;

    public static void Build(World world) => Build(world, FlightDemoPilot.FromEnvironment(world.Log));

    /// <summary>Builds the scene; <paramref name="demo"/> picks a scripted flight (tests and screenshots).</summary>
    public static FlightTestParts Build(World world, FlightDemo demo)
    {
        var map = new WorldMap();
        var w = WorldBuilder.Build(world, map);
        // The ground keeps its morning unless the player holds the sky at another time of day.
        w.Sky.GameObject.AddComponent<DeviceTime>(d => { d.sky = w.Sky; d.authoredHour = w.Sky.Hour; });
        AirSetup.Place(world, w);

        SoundControllerPrefab.Place(world);
        var sounds = GameSounds.For(world);

        var flier = FlightEaglePrefab.Build(world, w.SpawnPoint + new Vector3(0f, EaglePrefab.StandHeight, 0f), w.SpawnRotation, sounds);
        var eagle = flier.Eagle;
        var ventaro = flier.Ventaro;

        var camGo = world.CreateObject("Main Camera");
        camGo.Tag = GameTags.MainCamera;
        camGo.Transform.Position = eagle.Root.Transform.TransformPoint(new Vector3(0f, 2f, -6f));
        camGo.Transform.LookAt(eagle.Root.Transform.Position + new Vector3(0f, 0.5f, 0f));
        var camera = camGo.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClipPlane = 0.2f; c.FarClipPlane = 650f; });
        camGo.AddComponent<AudioListener>();
        var flightCamera = camGo.AddComponent<FlightCamera>(f =>
        {
            f.cam = camGo;
            f.target = eagle.Root;
            f.ff = ventaro;
            f.thirdPersonMode = true;
            f.thirdPersonPosition = new Vector3(0f, 1.6f, -5.5f);
            f.thirdPersonLag = 0.35f;
            f.rotationLag = 0.5f;
            // The look-back swings with the flaring body, whose nose comes up by the flare angle: a view point
            // high in the body's frame ends up just behind and above it, and a small extra downward look keeps
            // the eagle and the ground it lands on in view instead of staring into the grass.
            f.flareCamHeight = FlareCamHeight;
            f.flareCamDist = FlareCamDist;
            f.flareCamAngle = FlareCamAngle;
        });
        camGo.AddComponent<CameraLook>(l => l.target = eagle.Root.Transform);
        camGo.AddComponent<CameraGroundClearance>(g => { g.Field = w.Map.Field; g.Target = eagle.Root.Transform; g.MinimumHeight = WorldMap.WaterLevel; g.Obstacles = w.CameraObstacles; });
        // Nothing to pick out on this ground but the view: the combat ground gives the eye its creatures.
        camGo.AddComponent<EagleEye>(e => e.eagle = eagle.Root.Transform);

        var canvas = UiBuilder.Canvas(world, "Canvas");
        // Room for the stick and the buttons in opposite corners with the eagle clear between them, down to a
        // portrait window.
        canvas.MinimumSize = MinimumCanvas;
        var stick = UiBuilder.Joystick(canvas, GameObjectNames.CNJoystickMovement, new Vector2(190f, 190f), 240f, 90f, new Vector2(0f, 0f));
        Hint(ReadableText.Plated(UiBuilder.Text(canvas, "StickHint", "", new Vector2(70f, 30f), new Vector2(240f, 28f), 18, TextAnchor.MiddleCenter,
            new Color(1f, 1f, 1f, 0.9f), new Vector2(0f, 0f))), BindingHint.MoveId);
        // At the side of the view and under it, clear of its middle.
        var jump = HoldButton(canvas, "JumpBtn", "Flap", Bindings.Flap, new Vector2(-120f, 150f), new Color(0.35f, 0.65f, 0.95f, 0.8f));
        var flare = HoldButton(canvas, "FlareBtn", "Flare", Bindings.Flare, new Vector2(-280f, 12f), new Color(0.95f, 0.75f, 0.3f, 0.8f));
        var dive = HoldButton(canvas, "DiveBtn", "Dive", Bindings.Dive, new Vector2(-120f, 300f), new Color(0.9f, 0.4f, 0.35f, 0.8f));
        var gear = UiBuilder.Button(canvas, "SettingsBtn", "Settings", new Vector2(-130f, -50f), new Vector2(220f, 64f), null,
            Sprite.RoundedRect(64, 64, 14f, Color.White, null, 0f, "settings button"), new Color(0.13f, 0.2f, 0.3f, 0.85f), new Vector2(1f, 1f), 24);
        var gearText = gear.GetComponentInChildren<Text>()!;
        gearText.Color = Color.White;
        Hint(gearText, Bindings.Pause, "Settings");

        HudLayout.Place(world,
            new[] { new StripItem("Move", BindingHint.MoveId), new StripItem("Flap", Bindings.Flap, jump.GameObject),
                new StripItem("Flare", Bindings.Flare, flare.GameObject), new StripItem("Dive", Bindings.Dive, dive.GameObject) },
            new GameObject?[] { stick.GameObject, canvas.Transform.Find("StickHint")?.GameObject, jump.GameObject, flare.GameObject, dive.GameObject });

        var statsGo = world.CreateObject("StatsView");
        var stats = statsGo.AddComponent<StatsView>(s => { s.flightObject = eagle.Root; s.ff = ventaro; });
        statsGo.AddComponent<StatsViewLayout>(l =>
        {
            l.stats = stats;
            l.clearOfTopRight = new[] { gear.GetComponent<RectTransform>()! };
            l.clearOf = new[] { stick.GetComponent<RectTransform>()!, jump.GetComponent<RectTransform>()!, flare.GetComponent<RectTransform>()!, dive.GetComponent<RectTransform>()! };
        });

        var promptBox = UiBuilder.Image(canvas, "FirstFlightPrompt", new Vector2(0f, -135f), new Vector2(600f, 76f), new Color(0.08f, 0.12f, 0.18f, 0.78f),
            Sprite.RoundedRect(48, 48, 12f, Color.White, null, 0f, "prompt box"), new Vector2(0.5f, 1f));
        promptBox.RaycastTarget = false;
        promptBox.Type = ImageType.Sliced;
        var promptText = UiBuilder.Text(promptBox, "Text", "", Vector2.Zero, new Vector2(570f, 70f), 22, TextAnchor.MiddleCenter, Color.White);
        world.CreateObject("FirstFlight").AddComponent<FirstFlightPrompt>(f =>
        {
            f.ventaro = ventaro;
            f.text = promptText;
            f.panel = promptBox.GameObject;
            f.stats = stats;
        });

        var settings = SettingsPanel.Create(world, canvas.Transform, toMainMenu: () => SceneTransit.ToMainMenu(world));
        settings.GameObject.AddComponent<SettingsPauseScreen>(p => p.popup = settings);

        var controlsGo = world.CreateObject("FlightControls");
        var controls = controlsGo.AddComponent<FlightControls>(c =>
        {
            c.stick = stick;
            c.jumpButton = jump;
            c.flareButton = flare;
            c.diveButton = dive;
            c.settings = settings;
            c.stats = stats;
        });
        gear.OnClick.AddListener(controls.ToggleSettings);

        if (demo != FlightDemo.None)
            controlsGo.AddComponent<FlightDemoPilot>(p => { p.demo = demo; p.ventaro = ventaro; p.controls = controls; p.stick = stick; p.stats = stats; });

        return new FlightTestParts(w, eagle, ventaro, camera, flightCamera, stick, jump, flare, dive, settings, stats, controls);
    }

    /// <summary>The least room the scene's canvas needs, in canvas units.</summary>
    public static readonly Vector2 MinimumCanvas = new(900f, 600f);

    /// <summary>A round button anchored to the bottom-right corner, held down to act, naming its key under its label.</summary>
    private static Button HoldButton(Canvas canvas, string name, string label, string bindingId, Vector2 position, Color color)
    {
        var b = UiBuilder.Button(canvas, name, label, position, new Vector2(130f, 130f), null,
            Sprite.Circle(128, Color.White, new Color(1f, 1f, 1f, 0.9f), 3f, name), color, new Vector2(1f, 0f), 28);
        var text = b.GetComponentInChildren<Text>()!;
        text.Color = Color.White;
        text.RectTransform.AnchoredPosition = new Vector2(0f, 10f);
        ReadableText.Shadowed(text);
        Hint(ReadableText.Shadowed(UiBuilder.Text(b, "Key", "", new Vector2(0f, -28f), new Vector2(120f, 24f), 17, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.9f))), bindingId);
        return b;
    }

    private static void Hint(Text text, string bindingId, string label = "") =>
        text.GameObject.AddComponent<BindingHint>(h => { h.text = text; h.bindingId = bindingId; h.label = label; });
}
