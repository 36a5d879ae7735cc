using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Every key, pad and mouse binding of the game, in one table. The controls of every scene, the on-screen hints and
/// the remapping screen read it through <see cref="Controls"/>. Adding an operation is one id and one row.
/// The same input may serve rows of different scenes (F flares in flight and switches the touch eagle's mood), never
/// two rows one scene has live at once (<see cref="SceneControls"/> says which are live where).
/// </summary>
public static class Bindings
{
    // The on-screen stick: keys for its four directions (the pad's left stick and D-pad drive it as well).
    public const string MoveUp = "MoveUp";
    public const string MoveDown = "MoveDown";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";

    // Flight.
    public const string Flap = "Flap";
    public const string Flare = "Flare";
    public const string Dive = "Dive";
    public const string Attack = "Attack";

    // Walking and swimming (the touch eagle).
    public const string Mood = "Mood";
    public const string Climb = "Climb";
    public const string Descend = "Descend";
    public const string Drink = "Drink";
    public const string Eat = "Eat";
    public const string Camera = "Camera";
    // The hunting mode: the talons and the courtship.
    public const string Grab = "Grab";
    public const string Drop = "Drop";
    public const string Attract = "Attract";

    // The four fire buttons.
    public const string FireBullet = "FireBullet";
    public const string FireFreeze = "FireFreeze";
    public const string FireCircle = "FireCircle";
    public const string FireThunder = "FireThunder";

    // Camera look: held to orbit with the pointer (the pad's right stick orbits too, the wheel zooms).
    public const string Look = "Look";
    // Held: the telescopic view that picks out the level's quarry.
    public const string Eye = "Eye";

    // Interface.
    public const string Pause = "Pause";
    public const string Back = "Back";
    public const string Stats = "Stats";

    // The capture tool on the gameplay cameras (store pictures and trailer footage).
    public const string ShotTake = "ShotTake";
    public const string ShotRecord = "ShotRecord";
    public const string ShotStop = "ShotStop";
    public const string ShotPause = "ShotPause";
    public const string ShotFreeCamera = "ShotFreeCamera";

    private static Key[] K(params Key[] k) => k;
    private static GamepadButton[] P(params GamepadButton[] p) => p;

    /// <summary>The default table, in the order the remapping screen lists it.</summary>
    public static readonly IReadOnlyList<ControlBinding> Defaults = new ControlBinding[]
    {
        new(MoveUp, "Up", K(Key.W, Key.UpArrow), P(GamepadButton.DPadUp), Remappable: false),
        new(MoveDown, "Down", K(Key.S, Key.DownArrow), P(GamepadButton.DPadDown), Remappable: false),
        new(MoveLeft, "Left", K(Key.A, Key.LeftArrow), P(GamepadButton.DPadLeft), Remappable: false),
        new(MoveRight, "Right", K(Key.D, Key.RightArrow), P(GamepadButton.DPadRight), Remappable: false),
        new(Flap, "Flap / jump", K(Key.Space), P(GamepadButton.South)),
        // The pad has twelve buttons and the hunt alone has more operations than that: the flying eagle's flare and
        // dive share the triggers with the touch eagle's up and down (never in one scene), the face buttons and LB are
        // the four attacks wherever the eagle is armed, and what is left over goes to the operations a pad player
        // cannot do without. Grab (a dive seizes prey anyway), drop, the camera and the statistics keep their keys
        // and on-screen buttons, and the remapping screen gives them a pad button on request.
        new(Flare, "Flare", K(Key.LeftShift, Key.RightShift, Key.F), P(GamepadButton.LeftTrigger)),
        new(Dive, "Dive", K(Key.LeftControl, Key.RightControl, Key.Q), P(GamepadButton.RightTrigger)),
        new(Attack, "Attack", K(Key.T), P()),
        new(Mood, "Fly / walk", K(Key.F), P(GamepadButton.RightStick)),
        new(Climb, "Climb", K(Key.R), P(GamepadButton.LeftTrigger)),
        new(Descend, "Descend", K(Key.C), P(GamepadButton.RightTrigger)),
        new(Drink, "Drink", K(Key.G), P(GamepadButton.Select)),
        new(Eat, "Eat", K(Key.E), P(GamepadButton.LeftStick)),
        new(Camera, "Next camera", K(Key.V), P()),
        new(Grab, "Grab prey", K(Key.B), P()),
        new(Drop, "Drop prey", K(Key.X), P()),
        new(Attract, "Court mate (hold)", K(Key.H), P(GamepadButton.RightStick)),
        // Not on the right mouse button: holding it looks round the eagle. The mouse fires by clicking the button.
        new(FireBullet, "Fire", K(Key.Alpha1, Key.J), P(GamepadButton.West)),
        new(FireFreeze, "Freeze", K(Key.Alpha2, Key.K), P(GamepadButton.North)),
        new(FireCircle, "Circle", K(Key.Alpha3, Key.L), P(GamepadButton.East)),
        // Not on the D-pad: it drives the stick.
        new(FireThunder, "Thunder", K(Key.Alpha4, Key.U), P(GamepadButton.LeftShoulder)),
        new(Look, "Look around", K(), P(), Mouse: 1, Remappable: false),
        // A shoulder button, so both sticks stay free to steer and look while it is held.
        new(Eye, "Eagle's eye (hold)", K(Key.Z), P(GamepadButton.RightShoulder), Mouse: 2),
        new(Pause, "Pause", K(Key.P, Key.Escape), P(GamepadButton.Start)),
        new(Back, "Back", K(Key.Escape), P(GamepadButton.East)),
        new(Stats, "Flight stats", K(Key.Tab), P()),
        new(ShotTake, "Screenshot", K(Key.F), P(), Remappable: false),
        new(ShotRecord, "Record images", K(Key.I), P(), Remappable: false),
        new(ShotStop, "Stop recording", K(Key.O), P(), Remappable: false),
        new(ShotPause, "Freeze time", K(Key.P), P(), Remappable: false),
        new(ShotFreeCamera, "Free camera", K(Key.B), P(), Remappable: false),
    };

    /// <summary>The default row of <paramref name="id"/>.</summary>
    public static ControlBinding Default(string id)
    {
        for (int i = 0; i < Defaults.Count; i++) if (Defaults[i].Id == id) return Defaults[i];
        throw new ArgumentException($"No binding '{id}'.", nameof(id));
    }
}
