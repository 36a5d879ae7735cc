using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// "GamePlaySceneEagle", the hunting mode's scene: the world, the flying eagle (flight controller with the ground
/// controller beside it, the "CNJoystickMovement" stick and the "Touchpad" turn area), its attacks, the hunted prey
/// of the chosen entry with a few hostiles from the shared catalogue, and the whole interface of
/// <see cref="UIHandler"/>: jump, flare, dive, attack, eat, drink, pause with resume, retry and home, the camera
/// switch, the health and hunger-and-thirst bars, the damage image, the game-over and complete screens and the
/// first-play flight tutorial.
/// </summary>
public static class GamePlaySceneEagle
{
    public const int PreyCount = 6;
    public const int KillsNeeded = 3;
    /// <summary>The flying hostiles that harry the hunt.</summary>
    public const int HostileKind = 4;
    public const int HostileCount = 2;
    public const float PreyNear = 45f, PreyFar = 110f;
    /// <summary>How far from the start the hostiles wait: out of their own sensing range, so the eagle takes off
    /// and learns to fly before they find it.</summary>
    public const float HostileNear = CreatureAssembly.ShooterSense + 25f, HostileFar = HostileNear + 60f;

    /// <summary>The round map, under the health and hunger bars.</summary>
    public static readonly Vector2 MinimapPosition = new(16f, -150f);
    public const float MinimapDiameter = 190f;

    public const string PauseButtonName = "PauseBtn";
    public const string ResumeButtonName = "ResumeBtn";
    public const string RetryButtonName = "RetryBtn";
    public const string HomeButtonName = "HomeBtn";
    public const string NextButtonName = "NextBtn";
    public const string CameraButtonName = "CameraBtn";
    public const string AttackButtonName = "AttackBtn";
    public const string DrinkButtonName = "DrinkBtn";
    public static readonly string[] TutorialHintNames = { "TutorialToggle", "TutorialDive", "TutorialFlare" };
    public static readonly string[] TutorialTexts =
    {
        "Take to the air: hold FLAP to beat your wings and climb.",
        "Dive on your prey: hold DIVE to fold your wings and drop fast.",
        "Flare your wings to land softly: hold FLARE just above the ground.",
    };

    /// <summary>Set to "play", "hurt", "lowhealth", "hungry", "eat", "drink", "tutorial", "pause", "complete" or
    /// "gameover" to have the scene show that by itself, for screenshots ("eye" and "herd": the eagle turned to its
    /// herd, with the eagle's eye held and without).</summary>
    public const string DemoVariable = "AQUILA_HUNT_DEMO";

    /// <summary>Set to a prey entry (0 to 9) to have a screenshot run hunt it; the selection screen sets it in play.</summary>
    public const string EntryVariable = "AQUILA_HUNT_ENTRY";

    public static void Build(World world)
    {
        if (int.TryParse(Environment.GetEnvironmentVariable(EntryVariable), out int chosen)) GameConstants.levelNo = Math.Clamp(chosen, 0, 9);
        Build(world, Environment.GetEnvironmentVariable(DemoVariable));
    }

    public static HuntParts Build(World world, string? demo)
    {
        SoundControllerPrefab.Place(world);
        AdManagerPrefab.Place(world);
        var sounds = GameSounds.For(world);
        var land = WorldBuilder.Build(world);
        var weather = EnvironmentSetup.Place(world, land);
        CombatLayers.Configure(world.Physics);

        int entry = Math.Clamp(GameConstants.levelNo, 0, CreatureCatalogue.HuntingPrey.Count - 1);
        var preyInfo = CreatureCatalogue.HuntingPrey[entry];

        // ---- the eagle
        var flier = FlightEaglePrefab.Build(world, land.SpawnPoint + new Vector3(0f, EaglePrefab.StandHeight, 0f), land.SpawnRotation, sounds);
        var eagle = flier.Eagle.Root;
        var fountain = ParticleEffects.WaterFountain(world, eagle.Transform);
        fountain.SetActive(false);
        // The drink button and the splash live on the mood behaviour, as on every eagle; this one never changes mood.
        var moods = eagle.AddComponent<FishAttackBehaviour>(f => f.waterFountain_Particle = fountain);
        var eating = EagleEatReach.Add(world, eagle, moods);
        var health = eagle.AddComponent<PlayerHealth>(h => h.maxHealth = TouchSetEaglePrefab.MaxHealth);

        // ---- cameras: chase, far and close; the first starts active
        var cameras = new GameObject[UIHandler.CameraCount];
        var offsets = new[] { new Vector3(0f, 1.6f, -5.5f), new Vector3(0f, 4f, -12f), new Vector3(0f, 0.9f, -3f) };
        for (int i = 0; i < cameras.Length; i++)
        {
            var camGo = world.CreateObject("Camera " + (i + 1));
            camGo.Tag = GameTags.MainCamera;
            camGo.Transform.Position = eagle.Transform.TransformPoint(offsets[i]);
            camGo.Transform.LookAt(eagle.Transform.Position + new Vector3(0f, 0.5f, 0f));
            camGo.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClipPlane = 0.2f; c.FarClipPlane = 650f; });
            if (i == 0) camGo.AddComponent<AudioListener>();
            var offset = offsets[i];
            camGo.AddComponent<FlightCamera>(f =>
            {
                f.cam = camGo; f.target = eagle; f.ff = flier.Ventaro; f.thirdPersonMode = true;
                f.thirdPersonPosition = offset; f.thirdPersonLag = 0.35f; f.rotationLag = 0.5f;
                f.flareCamHeight = FlightTestScene.FlareCamHeight; f.flareCamDist = FlightTestScene.FlareCamDist; f.flareCamAngle = FlightTestScene.FlareCamAngle;
            });
            camGo.AddComponent<CameraLook>(l => l.target = eagle.Transform);
            camGo.AddComponent<CameraGroundClearance>(g => { g.Field = land.Map.Field; g.Target = eagle.Transform; g.MinimumHeight = WorldMap.WaterLevel; g.Obstacles = land.CameraObstacles; });
            camGo.AddComponent<ScreenShotScript>();
            camGo.AddComponent<EagleEye>(e => e.eagle = eagle.Transform);
            camGo.SetActive(i == 0);
            cameras[i] = camGo;
        }

        // ---- play canvas: stick, touchpad, flight buttons
        var canvas = UiStyle.Canvas(world, "HuntHud", 2);
        canvas.MinimumSize = FlightTestScene.MinimumCanvas;
        var pad = UiBuilder.Image(canvas, GameObjectNames.Touchpad, new Vector2(0f, 0f), new Vector2(520f, 420f), new Color(1f, 1f, 1f, 0f), null, new Vector2(0.5f, 0.5f));
        var touchpad = pad.GameObject.AddComponent<Touchpad>();
        var stick = UiBuilder.Joystick(canvas, GameObjectNames.CNJoystickMovement, new Vector2(190f, 190f), 240f, 90f, new Vector2(0f, 0f));
        var jump = SurvivalHud.RoundButton(canvas, "JumpBtn", "FLAP", Bindings.Flap, new Vector2(-5f, 122f), 130f, new Color(0.35f, 0.65f, 0.95f, 0.85f), new Vector2(1f, 0f));
        var flare = SurvivalHud.RoundButton(canvas, "FlareBtn", "FLARE", Bindings.Flare, new Vector2(-140f, 130f), 110f, new Color(0.95f, 0.75f, 0.3f, 0.85f), new Vector2(1f, 0f));
        var dive = SurvivalHud.RoundButton(canvas, "DiveBtn", "DIVE", Bindings.Dive, new Vector2(-75f, 270f), 110f, new Color(0.9f, 0.4f, 0.35f, 0.85f), new Vector2(1f, 0f));
        // The flight buttons and the attack button (the courting button beside it) at the side of the view, clear of
        // its middle; drink and eat either side of the fire
        // buttons' row on the bottom edge.
        var attack = SurvivalHud.RoundButton(canvas, AttackButtonName, "ATTACK", Bindings.Attack, new Vector2(-130f, 410f), 110f, UiStyle.Ember, new Vector2(1f, 0f));
        var drink = SurvivalHud.RoundButton(canvas, DrinkButtonName, "DRINK", Bindings.Drink, new Vector2(-250f, 20f), 110f, UiStyle.Water, new Vector2(0.5f, 0f));
        drink.GameObject.SetActive(false);
        moods.drinkBtn = drink.GameObject;

        var controls = world.CreateObject("FlightControls").AddComponent<FlightControls>(c =>
        {
            c.stick = stick; c.jumpButton = jump; c.flareButton = flare; c.diveButton = dive;
            // The interface starts the music.
            c.playMusic = false;
        });

        // The ground controller: the stick, the touchpad and the jump, attack and eat hooks of the interface.
        // The flight controller owns the body, so it stays off and serves as the interface's hooks.
        var ground = eagle.AddComponent<ThirdPersonController>(t => { t.target = flier.Eagle.Body; t.JoyStick = stick; t.TouchPad = touchpad; });
        ground.Enabled = false;

        var arms = EagleArming.Arm(world, eagle, canvas, showLocks: false);
        ground.onAttack = () => { arms.Attacks.BulletGenrator(); ground.isAttacking = false; };
        ground.onEating = () => { eating.EatAnimal_Btn(); ground.isEating = false; };

        // ---- survival: health, eating, hunger
        var top = new Vector2(0.5f, 1f);
        UIHandler? uiRef = null;
        var healthHud = SurvivalHud.AddHealth(canvas, health, eating, new Vector2(16f, -16f), new Vector2(250f, 20f), () => uiRef?.EatButtonClick());
        var hungerGo = world.CreateObject("HungerThirst");
        var hunger = hungerGo.AddComponent<bars>(b => { b.ThBtn = drink.GameObject; b.maxHingerThrust = bars.Full; });
        var hungerHud = SurvivalHud.AddHunger(canvas, hunger, new Vector2(16f, -88f));
        hungerGo.AddComponent<HungerClock>(h => h.hunger = hunger);
        eating.onEaten = hunger.fullheath;
        drink.OnClick.AddListener(moods.DrinkWater_Func);

        var goalText = UiStyle.Label(canvas, "HuntGoal", "", new Vector2(0f, -30f), new Vector2(520f, 40f), UiStyle.BodySize + 2, UiStyle.Plumage, TextAnchor.MiddleCenter, top);
        goalText.Bold = true;
        ReadableText.Shadowed(goalText);
        var pause = UiStyle.Button(canvas, PauseButtonName, "II", new Vector2(-200f, -14f), new Vector2(64f, 64f), null, UiStyle.ButtonKind.Quiet, UiStyle.ButtonTextSize, new Vector2(1f, 1f));
        var camButton = UiStyle.Button(canvas, CameraButtonName, "CAM", new Vector2(-280f, -14f), new Vector2(64f, 64f), null, UiStyle.ButtonKind.Quiet, 18, new Vector2(1f, 1f));

        // The full-screen damage image: a red rim over the view that rises with a hit and fades.
        var damage = UiBuilder.Image(canvas, UIHandler.DamageName, Vector2.Zero, Vector2.One, Color.White, DamageRim.Value);
        damage.RectTransform.Stretch();
        damage.RaycastTarget = false;

        // ---- screens
        var screens = UiStyle.Canvas(world, "HuntScreens", 10, navigable: true);
        var pausePanel = Modal(screens, "PausedController", "Paused", out var pauseBox);
        var resume = UiStyle.Primary(UiStyle.Button(pauseBox, ResumeButtonName, "Resume", new Vector2(0f, 60f), new Vector2(300f, 70f), null, UiStyle.ButtonKind.Go));
        var pRetry = UiStyle.Button(pauseBox, RetryButtonName, "Retry", new Vector2(0f, -30f), new Vector2(300f, 64f));
        var pHome = UiStyle.Button(pauseBox, HomeButtonName, "Main menu", new Vector2(0f, -115f), new Vector2(300f, 64f), null, UiStyle.ButtonKind.Leave);
        PauseSettingsButton.Add(world, screens, pauseBox, new Vector2(560f, 420f));
        var overPanel = Modal(screens, "GameoverController", "Game over", out var overBox);
        var overInfo = UiStyle.Label(overBox, "Info", UIHandler.FellText, new Vector2(0f, 70f), new Vector2(460f, 60f), UiStyle.BodySize, UiStyle.Plumage);
        var oRetry = UiStyle.Primary(UiStyle.Button(overBox, RetryButtonName, "Retry", new Vector2(0f, -30f), new Vector2(300f, 70f), null, UiStyle.ButtonKind.Go));
        var oHome = UiStyle.Button(overBox, HomeButtonName, "Main menu", new Vector2(0f, -115f), new Vector2(300f, 64f), null, UiStyle.ButtonKind.Leave);
        var completePanel = Modal(screens, "GamecompleteController", "Hunt complete", out var completeBox);
        UiStyle.Label(completeBox, "Info", "Your mate is with you and the nest is home.", new Vector2(0f, 70f), new Vector2(460f, 60f), UiStyle.BodySize, UiStyle.Plumage);
        var completeDifficulty = UiStyle.Label(completeBox, "Difficulty", "", new Vector2(0f, 24f), new Vector2(460f, 30f), UiStyle.SmallSize, UiStyle.Plumage);
        var next = UiStyle.Primary(UiStyle.Button(completeBox, NextButtonName, "Next", new Vector2(0f, -30f), new Vector2(300f, 70f), null, UiStyle.ButtonKind.Go));
        var cHome = UiStyle.Button(completeBox, HomeButtonName, "Main menu", new Vector2(0f, -115f), new Vector2(300f, 64f), null, UiStyle.ButtonKind.Leave);

        var ui = world.CreateObject("UIHandler").AddComponent<UIHandler>(u =>
        {
            u.player = ground;
            u.mainCamera = cameras;
            u.PausedController = pausePanel;
            u.GameoverController = overPanel;
            u.GamecompleteController = completePanel;
            u.completeDifficulty = completeDifficulty;
            u.damage = damage.GameObject;
            u.gameOverInfo = overInfo;
        });
        uiRef = ui;
        world.Pause.RegisterScreen(pausePanel.AddComponent<HuntPauseScreen>(p => p.ui = ui));
        hunger.uihandl = ui;
        health.uiHandler = ui;
        jump.OnClick.AddListener(ui.JumpButtonClick);
        attack.OnClick.AddListener(ui.AttackButtonClick);
        pause.OnClick.AddListener(ui.PauseButtonClick);
        camButton.OnClick.AddListener(() => ui.SwitchCamera(1));
        resume.OnClick.AddListener(ui.ResumeButtonClick);
        foreach (var b in new[] { pRetry, oRetry }) b.OnClick.AddListener(ui.RetryButtonClick);
        foreach (var b in new[] { pHome, oHome, cHome }) b.OnClick.AddListener(ui.HomeButtonClick);
        next.OnClick.AddListener(ui.NextButtonClick);
        // No banner over the hunt; the back key is left to the pause button there.
        world.CreateObject("BackHandler").AddComponent<GamePlaySceneBackHandler>();
        world.CreateObject("HuntKeys").AddComponent<HuntKeys>(k =>
        {
            k.ui = ui; k.drink = drink; k.attack = attack; k.camera = camButton;
            k.screens = new[] { pausePanel, overPanel, completePanel };
        });

        // ---- the flight tutorial, over the play
        var hints = new GameObject[3];
        var hintButtons = new Button[3];
        var hintTexts = new Text[3];
        var hintSteps = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // Under the objective's banner, not over it: the player reads the lesson and what the hunt asks together.
            var box = UiStyle.Panel(canvas, TutorialHintNames[i], new Vector2(0f, -116f), new Vector2(640f, 80f), null, top);
            hintSteps[i] = UiStyle.Label(box, "Step", "Flight lesson " + (i + 1) + " of 3", new Vector2(-72f, 25f), new Vector2(470f, 22f), UiStyle.SmallSize, UiStyle.Gold);
            hintTexts[i] = UiStyle.Label(box, "Text", TutorialTexts[i], new Vector2(-72f, -10f), new Vector2(470f, 52f), UiStyle.BodySize - 2, UiStyle.Plumage);
            hintButtons[i] = UiStyle.Button(box, "GotIt", "Got it", new Vector2(235f, 0f), new Vector2(140f, 56f), null, UiStyle.ButtonKind.Go, 22);
            box.GameObject.SetActive(false);
            hints[i] = box.GameObject;
        }
        var original = UiStyle.Label(canvas, "Original", "Hunt the " + preyInfo.Name.ToLowerInvariant() + ", eat your kills, drink at the water.",
            new Vector2(0f, -70f), new Vector2(600f, 30f), UiStyle.SmallSize, UiStyle.PlumageDim, TextAnchor.MiddleCenter, top);
        ReadableText.Plated(original);
        var lesson = world.CreateObject("Tutorial").AddComponent<tutorial>(t =>
        {
            t.toggle = hints[0]; t.Dive = hints[1]; t.flarewings = hints[2]; t.Original = original.GameObject;
        });
        lesson.GameObject.AddComponent<FlightLessonWatcher>(f => { f.lesson = lesson; f.ventaro = flier.Ventaro; });
        hintButtons[0].OnClick.AddListener(lesson.eagletoggle);
        hintButtons[1].OnClick.AddListener(lesson.eagledive);
        hintButtons[2].OnClick.AddListener(lesson.eagleflare);

        // ---- creatures: the hunted prey near the start, and a few hostiles farther off
        var hunt = HuntTableLoader.For(entry);
        AirSetup.Place(world, land, hunt.thermals, weather.Rain);
        var points = PreyPoints(land.Map, hunt.herd, new Vector2(hunt.herdAt[0], hunt.herdAt[1]));
        int herdCount = points.Count;
        points.AddRange(PreyPoints(land.Map, HostileCount, near: HostileNear, far: HostileFar));
        CreatureGrounds.Author(world, land.Map, points.GetRange(0, herdCount));
        var prey = new List<EnemyHealth>();
        var herd = world.CreateObject("Prey");
        for (int i = 0; i < points.Count; i++)
        {
            bool hostile = i >= herdCount;
            var kind = hostile ? HostileKind : preyInfo.Kind;
            var p = points[i] + (hostile ? new Vector3(0f, 25f, 0f) : Vector3.Zero);
            var c = CreatureCatalogue.Instantiate(world, kind, p, Quat.Euler(0f, i * 67f, 0f));
            c.Transform.SetParent(herd.Transform, true);
            if (!hostile && c.GetComponent<EnemyHealth>() is { } h) prey.Add(h);
        }
        // The eagle's eye picks out the hunted herd.
        var quarry = new EyeQuarry(prey);
        foreach (var cam in cameras) cam.GetComponent<EagleEye>()!.Quarry = quarry;
        world.CreateObject("HuntGoal").AddComponent<HuntGoal>(g =>
        {
            g.needed = KillsNeeded; g.preyName = preyInfo.Name; g.prey = prey; g.goalText = goalText; g.ui = ui;
            // The mate and the nest end the hunt; kills are food and a tally.
            g.completes = false;
        });
        var family = HuntFamily.Add(world, land, eagle, flier.Ventaro, flier.Eagle.Body, ui, canvas, prey, attack.GameObject);

        // The keyboard strip: the flight buttons, the hunt's own and the attacks; the lesson's buttons and the turn
        // area step back with them (the lesson moves on as the eagle flies).
        var layout = HudLayout.Place(world,
            new[]
            {
                new StripItem("Move", BindingHint.MoveId), new StripItem("Flap", Bindings.Flap, jump.GameObject),
                new StripItem("Flare", Bindings.Flare, flare.GameObject), new StripItem("Dive", Bindings.Dive, dive.GameObject),
                new StripItem("Attack", Bindings.Attack, attack.GameObject), new StripItem("Drink", Bindings.Drink, drink.GameObject),
                new StripItem("Eat", Bindings.Eat, healthHud.Eat.GameObject), new StripItem("Court", Bindings.Attract, family.AttractButton.GameObject),
            },
            new GameObject?[]
            {
                pad.GameObject, stick.GameObject, jump.GameObject, flare.GameObject, dive.GameObject, attack.GameObject, drink.GameObject,
                healthHud.Eat.GameObject, family.AttractButton.GameObject, hintButtons[0].GameObject, hintButtons[1].GameObject, hintButtons[2].GameObject,
            });
        layout.Add(HudLayout.AttackItems(arms), HudLayout.AttackControls(arms));
        lesson.GameObject.AddComponent<FlightLessonWording>(w => { w.layout = layout; w.texts = hintTexts; w.steps = hintSteps; });

        // ---- guidance: markers to the mate, the nest, the prey to carry, water and food, and the map that shows them
        var guideGo = world.CreateObject("Guidance");
        var eyes = Array.ConvertAll(cameras, c => c.GetComponent<EagleEye>()!);
        var goals = guideGo.AddComponent<HuntGoals>(g =>
        {
            g.attraction = family.Attraction; g.mate = family.Mate.Transform; g.nest = family.Home.Transform; g.preyInfo = family.PreyInfo;
            g.level = family.Level; g.hunger = hunger; g.map = land.Map; g.herd = prey;
        });
        // The words along the top: the objective, the flight lessons and the keys' line under them.
        var covers = hints.Append(original.GameObject).Concat(family.Objectives.ObjTextArr)
            .Select(g => g.GetComponent<RectTransform>()).OfType<RectTransform>().ToArray();
        var guide = guideGo.AddComponent<GuidanceMarkers>(g => { g.source = goals; g.eagle = eagle.Transform; g.eyes = eyes; g.covers = covers; });
        foreach (var e in eyes) e.guide = guide;
        var minimap = Minimap.Build(canvas, land.Map, eagle.Transform, MinimapPosition, new Vector2(0f, 1f), MinimapDiameter);
        minimap.guide = guide;

        if (!string.IsNullOrWhiteSpace(demo) && HuntFamily.DemoStates.Contains(demo.Trim().ToLowerInvariant()))
            world.CreateObject("FamilyDemo").AddComponent<FamilyDemo>(d => { d.state = demo.Trim().ToLowerInvariant(); d.family = family; d.eagle = eagle; d.prey = prey; });
        else if (!string.IsNullOrWhiteSpace(demo))
            world.CreateObject("HuntDemo").AddComponent<HuntDemo>(d =>
            {
                d.state = demo.Trim().ToLowerInvariant(); d.health = health; d.hunger = hunger; d.ui = ui; d.eating = eating;
                d.prey = prey; d.eagle = eagle; d.lesson = lesson;
            });

        return new HuntParts(land, eagle, flier.Ventaro, ground, health, hunger, eating, ui, lesson, arms, prey, cameras, hungerHud, controls)
        {
            Family = family, Guide = guide, Minimap = minimap,
        };
    }

    /// <summary>Dry, walkable points in a ring round the start.</summary>
    public static List<Vector3> PreyPoints(WorldMap map, int count, Vector2? centre = null, float? near = null, float? far = null)
    {
        var list = new List<Vector3>(count);
        var start = centre ?? WorldMap.StartPoint;
        // A herd keeps together round its own ground; the ring round the start spreads wider.
        float inner = near ?? (centre == null ? PreyNear : 8f), outer = far ?? (centre == null ? PreyFar : 40f);
        for (int ring = 0; ring < 6 && list.Count < count; ring++)
        {
            float r = inner + (outer - inner) * ring / 5f;
            for (int k = 0; k < 16 && list.Count < count; k++)
            {
                float a = (k * 22.5f + ring * 11f) * MathF.PI / 180f;
                float x = start.X + MathF.Cos(a) * r, z = start.Y + MathF.Sin(a) * r;
                if (map.IsWater(x, z) || WorldMap.IsInLake(x, z) || WorldMap.DistanceToRiver(x, z) < WorldMap.RiverHalfWidth + 6f) continue;
                if (map.Field.GetSlope(x, z) > 24f) continue;
                var p = new Vector3(x, map.Field.GetHeight(x, z), z);
                bool crowded = false;
                foreach (var q in list) if (Vector3.Distance(p, q) < (centre == null ? 25f : 7f)) crowded = true;
                if (!crowded) list.Add(p);
            }
        }
        return list;
    }

    private static GameObject Modal(Canvas canvas, string name, string title, out Image box)
    {
        var root = canvas.World.CreateObject(name, canvas.Transform);
        root.AddComponent<RectTransform>().Stretch();
        UiStyle.VeilImage(root.GetComponent<RectTransform>()!);
        // Left showing while its buttons are styled (the style finds only active labels); the interface hides
        // every screen when it starts.
        box = UiStyle.Panel(root.GetComponent<RectTransform>()!, "Window", Vector2.Zero, new Vector2(560f, 420f), title);
        return root;
    }

    /// <summary>A white rim, clear in the middle: tinted by the image's colour, it reddens the edges of the view.</summary>
    private static readonly Lazy<Sprite> DamageRim = new(() =>
    {
        const int w = 128, h = 72;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy) / 1.414f;
                float a = Math.Clamp((d - 0.35f) / 0.6f, 0f, 1f);
                int i = (y * w + x) * 4;
                rgba[i] = 200; rgba[i + 1] = 16; rgba[i + 2] = 12; rgba[i + 3] = (byte)(a * a * 255f);
            }
        return Sprite.FromPixels(w, h, rgba, "damage rim");
    });
}

/// <summary>What the hunting scene's builder made, for the tests and the demo.</summary>
public sealed record HuntParts(
    WorldHandles Land, GameObject Eagle, Ventaro Ventaro, ThirdPersonController Ground, PlayerHealth Health, bars Hunger,
    EatButtonEnablerScript Eating, UIHandler Ui, tutorial Lesson, EagleArms Arms, List<EnemyHealth> Prey, GameObject[] Cameras,
    SurvivalHud.HungerParts HungerHud, FlightControls Controls)
{
    /// <summary>The level's mate, nest, chick and talons.</summary>
    public HuntFamily.Parts? Family { get; init; }
    /// <summary>The markers that lead to the hunt's goals, and the map that shows them.</summary>
    public GuidanceMarkers? Guide { get; init; }
    public Minimap? Minimap { get; init; }
}
