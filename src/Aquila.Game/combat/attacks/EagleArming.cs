using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Arms the player eagle in one call: the attack controller with the four attack templates and a muzzle at the
/// beak, the targeting sensor ahead of the eagle, the marker over the picked creature, the four fire buttons (a
/// row along the bottom edge, under the horizon where the creatures stand, each pressed by a finger, the mouse, a
/// key or a pad button), the target hint, the
/// rain of the showers, and the handler that takes the hostiles' shots.
/// </summary>
public static class EagleArming
{
    /// <summary>The sensor: a box ahead of the eagle and reaching well below it, where the ground creatures are.</summary>
    public static readonly Vector3 SensorSize = new(70f, 80f, 140f);
    public static readonly Vector3 SensorCentre = new(0f, -18f, 72f);
    public static readonly Vector3 MuzzleOffset = new(0f, 0.45f, 0.9f);
    public const string HintText = "No target! Fly towards a creature until the red arrow marks it.";

    /// <summary>Buttons start with their lock icon showing, as a level manager expects to find them; pass false
    /// where no level manager unlocks them (test grounds).</summary>
    public static EagleArms Arm(World world, GameObject eagle, Canvas? canvas = null, bool showLocks = true)
    {
        CombatLayers.Configure(world.Physics);
        canvas ??= UiBuilder.Canvas(world, "AttackCanvas", sortOrder: 1);

        var muzzle = world.CreateObject("BulletPoint", eagle.Transform);
        muzzle.Transform.LocalPosition = MuzzleOffset;

        var sensorGo = world.CreateObject("TargetSensor");
        sensorGo.Layer = CombatLayers.EagleSensor;
        sensorGo.AddComponent<SensorMount>(m => m.eagle = eagle.Transform);
        var volume = sensorGo.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = SensorSize; c.Center = SensorCentre; });
        var sensor = sensorGo.AddComponent<TriangleTest>();

        var hint = UiBuilder.Text(canvas, "FindTargetTxt", HintText, new Vector2(0f, -150f), new Vector2(900f, 60f), 30,
            TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.3f), new Vector2(0.5f, 1f));
        hint.Bold = true;
        ReadableText.Shadowed(hint);
        hint.GameObject.AddComponent<HiddenWhileHeld>(h => h.graphic = hint);
        hint.GameObject.SetActive(false);

        var rain = BuildRain(world, eagle.Transform);

        var buttons = new Button[4];
        var colours = new[] { new Color(0.95f, 0.45f, 0.1f, 0.85f), new Color(0.35f, 0.7f, 1f, 0.85f), new Color(0.65f, 0.35f, 0.95f, 0.85f), new Color(0.95f, 0.85f, 0.25f, 0.85f) };
        var all = AttackBindings.All;
        // Fire on the right, as before, the others leftwards from it: centred on the bottom edge between the stick
        // and the flight buttons.
        for (int i = 0; i < 4; i++)
            buttons[i] = FireButton(canvas, all[i], new Vector2(RowCentreX(3 - i), RowY), colours[i], showLocks);

        var lion = eagle.AddComponent<LionController>(l =>
        {
            l.bullet = AttackPrefabs.Bullet;
            l.freezeBullet = AttackPrefabs.FreezeBullet;
            l.cicleBullet = AttackPrefabs.Circle;
            l.thunderBullet = AttackPrefabs.Thunder;
            l.pointToBeSpawnBullet = muzzle;
            l.circleFireBtn = buttons[2].GameObject;
            l.thunderFireBtn = buttons[3].GameObject;
            l.rainAffect = rain;
            l.findTargetTxt = hint.GameObject;
        });
        buttons[0].OnClick.AddListener(lion.BulletGenrator);
        buttons[1].OnClick.AddListener(lion.FreezeBulletGenrator);
        buttons[2].OnClick.AddListener(lion.CircleGenrator);
        buttons[3].OnClick.AddListener(lion.ThunderGenrator);

        var controls = eagle.AddComponent<AttackControls>(c => c.buttons = buttons);
        if (eagle.GetComponent<Player_Fight_Handler>() == null) eagle.AddComponent<Player_Fight_Handler>();

        // Right under the row of fire buttons and exactly as wide, so the keys read as the buttons' captions.
        float rowWidth = 4f * ButtonSize + 3f * ButtonGap;
        var help = UiBuilder.Text(canvas, HelpLineName, HelpText(), new Vector2(0f, RowY - 24f), new Vector2(rowWidth, 22f), 14,
            TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.85f), new Vector2(0.5f, 0f));
        ReadableText.Plated(help);
        help.GameObject.AddComponent<HelpLine>(h => { h.text = help; h.entries = HelpEntries; });

        return new EagleArms
        {
            Attacks = lion,
            Sensor = sensor,
            SensorVolume = volume,
            Muzzle = muzzle,
            Buttons = buttons,
            Controls = controls,
            Marker = TargetMarker.Create(world),
            TargetHint = hint.GameObject,
            Rain = rain,
            HelpLine = help,
        };
    }

    /// <summary>The fire buttons' size and gap, and the height of their lower edges over the bottom edge, canvas units.</summary>
    public const float ButtonSize = 84f, ButtonGap = 10f, RowY = 30f;

    /// <summary>The centre of the <paramref name="slot"/>th button from the left, from the bottom edge's middle.</summary>
    public static float RowCentreX(int slot) => (slot - 1.5f) * (ButtonSize + ButtonGap);

    /// <summary>The line naming the four buttons' keys.</summary>
    public const string HelpLineName = "AttackHelp";

    private static readonly (string Id, string Does)[] HelpEntries =
    {
        (Bindings.FireBullet, "fire"), (Bindings.FireFreeze, "freeze"), (Bindings.FireCircle, "circle"), (Bindings.FireThunder, "thunder"),
    };

    /// <summary>One line naming the default keys of the four buttons (the line on screen follows the player's
    /// bindings).</summary>
    public static string HelpText()
    {
        var parts = new string[AttackBindings.All.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = AttackBindings.All[i].Label + ": " + AttackBindings.All[i].Hint;
        return string.Join("   ", parts);
    }

    private static Sprite ButtonDisc(string name) => Sprite.Circle(128, Color.White, new Color(1f, 1f, 1f, 0.9f), 3f, name);
    private static Sprite LockDisc() => Sprite.Circle(128, Color.White, null, 0f, "lock");
    private static Sprite Shackle() => Sprite.Ring(64, 10f, Color.White, "shackle");
    private static Sprite LockBody() => Sprite.RoundedRect(32, 24, 5f, Color.White, null, 0f, "lock body");

    /// <summary>Paints the fire buttons' shapes into the process-wide cache, so a first play scene built after finds
    /// them ready (a worker does it while the menu shows).</summary>
    public static void PreparePictures()
    {
        ButtonDisc("button");
        LockDisc();
        Shackle();
        LockBody();
    }

    private static Button FireButton(Canvas canvas, in AttackBindings.Binding b, Vector2 position, Color colour, bool showLock)
    {
        const float s = ButtonSize, k = ButtonSize / 100f;
        var button = UiBuilder.Button(canvas, b.Attack + "FireBtn", null, position, new Vector2(s, s), null,
            ButtonDisc(b.Attack + " button"), colour, new Vector2(0.5f, 0f));
        // The lock icon comes first: the level manager finds it as the button's first child.
        var lockIcon = UiBuilder.Image(button, "Lock", new Vector2(0f, 0f), new Vector2(s, s), new Color(0.1f, 0.1f, 0.12f, 0.7f),
            LockDisc());
        // A padlock on the dimmed button, above its label: a shackle ring over a gold body.
        UiBuilder.Image(lockIcon, "Shackle", new Vector2(0f, 44f * k), new Vector2(22f * k, 22f * k), new Color(0.95f, 0.8f, 0.3f), Shackle());
        UiBuilder.Image(lockIcon, "Body", new Vector2(0f, 34f * k), new Vector2(26f * k, 18f * k), new Color(0.95f, 0.8f, 0.3f),
            LockBody());
        lockIcon.GameObject.SetActive(showLock);
        var label = UiBuilder.Text(button, "Text", b.Label, new Vector2(0f, 10f), new Vector2(s + 10f, 30f), 19, TextAnchor.MiddleCenter, Color.White);
        label.Bold = true;
        ReadableText.Shadowed(label);
        var key = UiBuilder.Text(button, "Key", ControlNames.Of(b.Key), new Vector2(0f, -18f), new Vector2(s + 10f, 24f), 16, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.9f));
        ReadableText.Shadowed(key);
        string id = b.Id;
        key.GameObject.AddComponent<BindingHint>(h => { h.text = key; h.bindingId = id; });
        return button;
    }

    private static GameObject BuildRain(World world, Transform eagle)
    {
        var rain = world.CreateObject("RainEffect", eagle);
        rain.Transform.LocalPosition = new Vector3(0f, 18f, 6f);
        rain.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        rain.AddComponent<ParticleSystem>(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.MaxParticles = 220;
            p.RateOverTime = 180f;
            p.StartLifetime = 1.1f; p.StartLifetimeMax = 1.3f;
            p.StartSpeed = 18f; p.StartSpeedMax = 22f;
            p.StartSize = 0.05f; p.StartSizeMax = 0.08f;
            p.StartColor = new Color(0.7f, 0.8f, 0.95f, 0.7f);
            p.ColorOverLifetimeEnd = new Color(0.7f, 0.8f, 0.95f, 0.4f);
            p.Shape = ParticleShape.Box; p.ShapeBoxSize = new Vector3(40f, 40f, 1f);
            p.RenderMode = ParticleRenderMode.Cube;
        });
        rain.SetActive(false);
        return rain;
    }
}
