using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The touch-controls playground: the eagle with the touch set in the open world, walking from its meadow to the
/// lake, taking off into fly mood, diving on the fish and climbing out again. The on-screen stick and the mood,
/// up, down, jump and drink buttons work with the mouse; the keyboard and a pad drive the same stick and buttons.
/// </summary>
public static class TouchTestScene
{
    public const float MoverSpeed = TouchSetEaglePrefab.MoverSpeed;
    public const float MoverTurnRate = TouchSetEaglePrefab.MoverTurnRate;
    /// <summary>Linear drag of the eagle's body, per second.</summary>
    public const float BodyDrag = TouchSetEaglePrefab.BodyDrag;
    /// <summary>Fish put into the lake when the scene starts.</summary>
    public const int FishCount = 18;
    /// <summary>Reach of the catcher round the eagle's talons, metres.</summary>
    public const float CatcherRadius = FishCatcherPrefab.CatcherRadius;
    /// <summary>The catcher's physics layer; fish are on "Ignore Raycast", the only layer it meets.</summary>
    public const int CatcherLayer = FishCatcherPrefab.CatcherLayer;

    /// <summary>Default keys of the buttons, from the table of <see cref="Bindings"/> (the stick is on WASD, the
    /// arrows, the left pad stick and the D-pad).</summary>
    public static readonly Key MoodKey = Bindings.Default(Bindings.Mood).Keys[0];
    public static readonly Key UpKey = Bindings.Default(Bindings.Climb).Keys[0];
    public static readonly Key DownKey = Bindings.Default(Bindings.Descend).Keys[0];
    public static readonly Key JumpKey = Bindings.Default(Bindings.Flap).Keys[0];
    public static readonly Key DrinkKey = Bindings.Default(Bindings.Drink).Keys[0];
    public static readonly Key CameraKey = Bindings.Default(Bindings.Camera).Keys[0];

    /// <summary>Set this environment variable to "walk", "hover", "dive", "drink" or "tree" to have the scene play
    /// that move by itself, for screenshots and for watching the touch set work.</summary>
    public const string DemoVariable = "AQUILA_TOUCHTEST_DEMO";

    public static void Build(World world) => Build(world, Environment.GetEnvironmentVariable(DemoVariable));

    public static void Build(World world, string? demo)
    {
        SoundControllerPrefab.Place(world);
        var sounds = GameSounds.For(world);
        var land = WorldBuilder.Build(world);
        GroundStepVolume.Build(world, land.Map.Field, WorldMap.WaterLevel);

        var eagle = TouchSetEaglePrefab.Build(world, land, sounds);

        var fishes = world.CreateObject("Fishes");
        FishPrefabs.Stock(world, FishWater.Lake, FishCount, fishes.Transform);

        var catchSound = world.CreateObject(GameObjectNames.TwoDController);
        catchSound.AddComponent<AudioSource>(s => { s.Clip = sounds.FishCatch; s.PlayOnAwake = false; });

        var camera = ChaseCameraRig.Build(world, eagle.Root);
        camera.AddComponent<CameraGroundClearance>(g => { g.Field = land.Map.Field; g.Target = eagle.Root.Transform; g.MinimumHeight = WorldMap.WaterLevel; g.Obstacles = land.CameraObstacles; });
        camera.AddComponent<EagleEye>(e => e.eagle = eagle.Root.Transform);
        var ui = TouchControlsCanvas.Build(world, eagle.Moods);
        HudLayout.Place(world, ui.StripItems(), ui.TouchOnly());

        var controls = world.CreateObject("TouchTestControls").AddComponent<TouchTestControls>(c =>
        {
            c.eagle = eagle.Moods;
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
                d.eagle = eagle.Moods;
                d.stick = ui.Stick;
                d.map = land.Map;
                d.cameras = camera.GetComponent<CameraScript>();
            });
    }
}
