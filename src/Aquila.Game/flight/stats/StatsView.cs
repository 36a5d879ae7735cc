using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Optional overlay for tuning the flight: the body's dimensions, the live lift and drag, the player's inputs,
/// and switches for lift, drag and gravity. Drawn in the immediate-mode interface pass.
/// </summary>
public class StatsView : Behaviour
{
    public GameObject? flightObject;
    public Ventaro? ff;
    public VentaroPhysics? ffp;
    public GuiSkin? guiskin;
    public bool toggleStatsMenu;
    public bool togglePhysicsMenu;
    public bool toggleWorldPhysicsMenu;
    public bool toggleInputsMenu;
    public bool showAbbreviations = true;
    /// <summary>Window pixels from the top where the overlay begins (its toggles and every box), below panels of the
    /// play screen that it must leave in view.</summary>
    public float top;
    public Rect statsPos = new(310, 10, 200, 110);
    public Rect physicsPos = new(100, 10, 200, 140);
    public Rect worldPhysicsPos = new(100, 160, 200, 90);
    public Rect InputsPos = new(580, 10, 220, 190);
    /// <summary>The rising-air box, under the physics box.</summary>
    public Rect airPos = new(100, 160, 200, 50);
    /// <summary>Size of the overlay against the window: its rectangles and toggles are multiplied by it.</summary>
    public float guiScale = 1f;

    public const string DimensionsFormat =
        "Wing Span: {0:###.#}{1}\nWing Chord: {2:###.#}{3}\nTotal Wing Area: {4:###.#}{5}\nAspect Ratio: {6:#.#}\n Weight: {7:###.#}{8}\n";
    public const string PhysicsFormat =
        "Speed: {0:0.0}{1}\nAltitude: {2:0.0}{3}\nLift: {4:0.0}{5}\nDrag: {6:0.0}{7}\n\tInduced: {8:0.0}{9}\n\tForm: {10:0.0}{11}\nAngle Of Attack: {12:00}{13}\nLift COF: {14:0.00}";
    /// <summary>The air's rise where the eagle flies, and the climb it gets from it (its own vertical speed).</summary>
    public const string AirFormat = "Rising Air: {0:0.0}{1}\nClimb: {2:0.0}{3}";
    public const string WorldPhysicsFormat = "speed Vector: {0}\nDirection {1}\nGravity: {2}\n";
    public const string InputsFormat =
        "Flapping Enabled: {0}\nFlaring Enabled: {1}\nDiving Enabled: {2}\n\nInput Flapping: {3}\nInput Flaring: {4}\nInput Diving: {5}\n\nWing Input (left|right) : ({6:0.0}|{7:0.0})\nWing Exposure (left|right) : ({8:0.0}|{9:0.0})\nBank (Input|Angle): ({10:0}|{11:00.0})\nPitch (Input|Angle): ({12:0}|{13:00.0})\n";

    protected override void OnEnable()
    {
        if (flightObject == null)
        {
            Log.Warning("Unable to display stat information: No flight object set for " + Name +
                        " Please set the 'Flight Object' variable to an object which has the 'Ventaro' script attached");
            Enabled = false;
            return;
        }
        if (ff == null)
        {
            ff = flightObject.GetComponent<Ventaro>();
            if (ff == null)
            {
                Log.Warning("'" + flightObject.Name +
                            "' doesn't have the 'Ventaro' script attached. Unable to display flight statistics.");
                Enabled = false;
                return;
            }
        }
        ffp = ff.flightPhysics;
    }

    /// <summary>Text of the dimensions box.</summary>
    public string DimensionsText()
    {
        var p = ffp!;
        string len = p.getLengthType(showAbbreviations);
        return string.Format(StatsFormat.Instance, DimensionsFormat,
            p.WingSpan, len, p.WingChord, len, p.WingArea, p.getAreaType(showAbbreviations),
            p.AspectRatio, p.Weight, p.getWeightType(showAbbreviations));
    }

    /// <summary>Text of the physics box; the line labelled "Altitude" has always shown the vertical speed.</summary>
    public string PhysicsText()
    {
        var p = ffp!;
        string force = p.getForceType(showAbbreviations);
        return string.Format(StatsFormat.Instance, PhysicsFormat,
            p.Speed, p.getLongDistanceType(showAbbreviations),
            p.VerticalSpeed, p.getShortDistanceType(showAbbreviations),
            p.Lift, force, p.Drag, force, p.LiftInducedDrag, force, p.FormDrag, force,
            p.AngleOfAttack, "Deg", p.LiftCoefficient);
    }

    /// <summary>Text of the rising-air box: the air's vertical speed at the eagle (0 where the world's air is
    /// still) and the eagle's own vertical speed, in the overlay's units.</summary>
    public string AirText()
    {
        var p = ffp!;
        var air = AirField.Of(World);
        float rise = air != null ? air.VelocityAt(p.rigidbody.Position).Y : 0f;
        string unit = p.getShortDistanceType(showAbbreviations);
        return string.Format(StatsFormat.Instance, AirFormat,
            UnitConverter.convert(UnitConverter.Units.Metric, p.Unit, UnitConverter.Types.ShortDistance, rise), unit,
            p.VerticalSpeed, unit);
    }

    /// <summary>Text of the world physics box.</summary>
    public string WorldPhysicsText() =>
        string.Format(StatsFormat.Instance, WorldPhysicsFormat, ffp!.Velocity, ffp.Rotation, World.Physics.Gravity.Y);

    /// <summary>Text of the inputs box.</summary>
    public string InputsText()
    {
        var f = ff!;
        return string.Format(StatsFormat.Instance, InputsFormat,
            f.enabledFlapping, f.enabledFlaring, f.enabledDiving,
            f.InputFlap, f.InputFlaring, f.InputDiving,
            f.LeftWingInput, f.RightWingInput, f.LeftWingExposure, f.RightWingExposure,
            f.InputBank, f.AngleBank, f.InputPitch, f.AnglePitch);
    }

    protected override void OnDisable()
    {
        var field = AirField.Of(World);
        if (field != null) field.ShowColumns = false;
    }

    protected override void OnGUI()
    {
        if (ff == null || ffp == null) return;
        var gui = World.UI.Gui;
        if (guiskin != null) gui.Skin = guiskin;
        float scaleBefore = gui.Scale;
        gui.Scale = guiScale > 0f && float.IsFinite(guiScale) ? guiScale : 1f;
        // The toggles run down from the overlay's top; the boxes are laid out with it already.
        bool below = top > 0f && float.IsFinite(top);
        if (below) gui.BeginArea(new Rect(0f, top / gui.Scale, 100000f, 100000f));

        toggleStatsMenu = gui.Toggle(toggleStatsMenu, "Show Stats");
        togglePhysicsMenu = gui.Toggle(togglePhysicsMenu, "Show Physics");

        if (toggleStatsMenu) gui.Box(statsPos, DimensionsText());

        if (togglePhysicsMenu)
        {
            gui.Box(physicsPos, PhysicsText());
            gui.Box(airPos, AirText());
            if (toggleWorldPhysicsMenu) gui.Box(worldPhysicsPos, WorldPhysicsText());
            ffp.liftEnabled = gui.Toggle(ffp.liftEnabled, "Lift Force");
            ffp.dragEnabled = gui.Toggle(ffp.dragEnabled, "Drag Force");
            ffp.gravityEnabled = gui.Toggle(ffp.gravityEnabled, "Gravity");
            toggleWorldPhysicsMenu = gui.Toggle(toggleWorldPhysicsMenu, "World Physics");
        }

        if (toggleInputsMenu) gui.Box(InputsPos, InputsText());
        toggleInputsMenu = gui.Toggle(toggleInputsMenu, "Player Inputs");
        // The faint columns of the thermals show while the numbers of the flight are up.
        var field = AirField.Of(World);
        if (field != null) field.ShowColumns = togglePhysicsMenu;
        if (below) gui.EndArea();
        gui.Scale = scaleBefore;
    }
}
