using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The touch set's canvas: the on-screen stick (driven by the keys and pad too), the mood, up, down, jump and
/// drink buttons with their painted pictures, and the line of help. The mood, jump and drink buttons are wired to
/// the eagle here; the held up and down buttons are read by the scene's controls.
/// </summary>
public static class TouchControlsCanvas
{
    /// <summary>The least room the canvas needs, in canvas units.</summary>
    public static readonly Vector2 MinimumSize = new(900f, 600f);
    /// <summary>Window pixels at the top right taken by the camera switcher's box (drawn in pixels).</summary>
    public const float CameraBoxPixels = 160f;

    /// <summary>What the canvas hands to the controls.</summary>
    public sealed record Parts(Joystick Stick, Button Mood, Button Up, Button Down, Button Jump, Button Drink)
    {
        /// <summary>The keyboard strip's chips for these controls.</summary>
        public StripItem[] StripItems() => new[]
        {
            new StripItem("Move", BindingHint.MoveId), new StripItem("Walk/Fly", Bindings.Mood, Mood.GameObject),
            new StripItem("Up", Bindings.Climb, Up.GameObject), new StripItem("Down", Bindings.Descend, Down.GameObject),
            new StripItem("Jump", Bindings.Flap, Jump.GameObject), new StripItem("Drink", Bindings.Drink, Drink.GameObject),
        };

        /// <summary>What steps back for the strip.</summary>
        public GameObject?[] TouchOnly() => new GameObject?[]
            { Stick.Transform.Parent?.GameObject, Mood.GameObject, Up.GameObject, Down.GameObject, Jump.GameObject, Drink.GameObject };
    }

    /// <summary>Builds the touch set; <paramref name="help"/> is what its help line names (the touch scene's
    /// operations unless given).</summary>
    public static Parts Build(World world, FishAttackBehaviour eagle, (string Id, string Does)[]? help = null)
    {
        var entries = help ?? HelpEntries;
        var canvas = UiBuilder.Canvas(world, "TouchControls");
        // The stick and the buttons sit in opposite corners: keep room between them down to a portrait window.
        canvas.MinimumSize = MinimumSize;
        var bottomLeft = new Vector2(0f, 0f);
        var bottomRight = new Vector2(1f, 0f);

        // The stick: a ring named as the game looks it up, with the knob that carries the stick itself.
        var ring = UiBuilder.Image(canvas, GameObjectNames.CNJoystickMovement, new Vector2(60f, 50f), new Vector2(230f, 230f),
            new Color(1f, 1f, 1f, 0.35f), TouchIcons.StickRing(), bottomLeft);
        ring.RaycastTarget = false;
        var knob = UiBuilder.Image(ring, "Knob", Vector2.Zero, new Vector2(110f, 110f), new Color(1f, 1f, 1f, 0.9f),
            TouchIcons.StickKnob());
        var stick = knob.GameObject.AddComponent<Joystick>(j => j.MovementRange = 100);
        knob.GameObject.AddComponent<JoystickKeyboardDriver>(d => d.joystick = stick);

        const int icon = TouchIcons.TouchSetSize;
        var blue = TouchIcons.FlightDisc;
        var flyPicture = TouchIcons.Fly(icon, blue);
        var walkPicture = TouchIcons.Walk(icon, TouchIcons.WalkDisc);

        // The right-hand buttons keep to the side of the view, clear of its middle.
        var mood = RoundButton(canvas, "MoodBtn", "WALK / FLY", Bindings.Mood, new Vector2(-20f, 330f), 112f, flyPicture, bottomRight);
        mood.OnClick.AddListener(() => eagle.WalkMood(1));
        var up = RoundButton(canvas, "UpBtn", "UP", Bindings.Climb, new Vector2(-162f, 200f), 88f, TouchIcons.Arrow(icon, blue, up: true), bottomRight);
        var down = RoundButton(canvas, "DownBtn", "DOWN", Bindings.Descend, new Vector2(-162f, 60f), 88f, TouchIcons.Arrow(icon, blue, up: false), bottomRight);
        var jump = RoundButton(canvas, "JumpBtn", "JUMP", Bindings.Flap, new Vector2(-20f, 110f), 112f, TouchIcons.Jump(icon, TouchIcons.JumpDisc), bottomRight);
        jump.OnClick.AddListener(eagle.JumpBtnPress);
        // Left of the fire buttons' row on the bottom edge, where a scene has them.
        var drink = RoundButton(canvas, "DrinkBtn", "DRINK", Bindings.Drink, new Vector2(-250f, 20f), 110f, TouchIcons.Drop(icon, TouchIcons.DrinkDisc), new Vector2(0.5f, 0f));
        drink.OnClick.AddListener(eagle.DrinkWater_Func);
        drink.GameObject.SetActive(false);

        eagle.drinkBtn = drink.GameObject;
        eagle.myFlyImg = mood.GetComponent<Image>();
        eagle.flyImg = flyPicture;
        eagle.walkImg = walkPicture;

        // Up to three lines: on a narrow window the line wraps before the camera switcher's box.
        var helpText = UiBuilder.Text(canvas, "Help", "", new Vector2(12f, -10f), new Vector2(1100f, 66f), 16,
            TextAnchor.UpperLeft, new Color(1f, 1f, 1f, 0.9f), new Vector2(0f, 1f));
        ReadableText.Plated(helpText);
        helpText.GameObject.AddComponent<HelpLine>(h => { h.text = helpText; h.entries = entries; h.clearRightPixels = CameraBoxPixels; });
        return new Parts(stick, mood, up, down, jump, drink);
    }

    /// <summary>A round picture button with a caption under it naming its key (or pad button).</summary>
    private static Button RoundButton(Canvas canvas, string name, string caption, string bindingId, Vector2 position, float size, Sprite picture, Vector2 anchor)
    {
        var b = UiBuilder.Button(canvas, name, null, position, new Vector2(size, size), null, picture, Color.White, anchor);
        var label = UiBuilder.Text(b, "Caption", caption, new Vector2(0f, -size * 0.5f - 12f), new Vector2(size + 60f, 20f), 14,
            TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.95f));
        label.Bold = true;
        ReadableText.Plated(label);
        label.GameObject.AddComponent<BindingHint>(h => { h.text = label; h.bindingId = bindingId; h.label = caption; });
        return b;
    }

    /// <summary>What the touch set's help line names, in order.</summary>
    public static readonly (string Id, string Does)[] HelpEntries =
    {
        (BindingHint.MoveId, "move"), (Bindings.Mood, "walk or fly"), (Bindings.Climb, "up"), (Bindings.Descend, "down"),
        (Bindings.Flap, "jump"), (Bindings.Drink, "drink"), (Bindings.Camera, "camera"), (Bindings.Eye, "eagle's eye (hold)"),
        (Bindings.Pause, "pause"),
    };

    /// <summary>The campaign's help line: the touch set's, with eating at a kill.</summary>
    public static readonly (string Id, string Does)[] CampaignHelpEntries =
    {
        (BindingHint.MoveId, "move"), (Bindings.Mood, "walk or fly"), (Bindings.Climb, "up"), (Bindings.Descend, "down"),
        (Bindings.Flap, "jump"), (Bindings.Drink, "drink"), (Bindings.Eat, "eat"), (Bindings.Camera, "camera"),
        (Bindings.Eye, "eagle's eye (hold)"), (Bindings.Pause, "pause"),
    };
}
