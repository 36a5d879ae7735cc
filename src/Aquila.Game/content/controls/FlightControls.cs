using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The flight scene's controls for every kind of player: the on-screen stick and the jump/flap, flare and dive
/// buttons work with a finger or the mouse; desktop players get the same operations on the keyboard and a pad.
/// The stick: WASD, the arrow keys or the left stick (the knob moves with them). Jump/flap: Space or the pad's
/// south button. Flare: Shift, F or the left trigger. Dive: Ctrl, Q or the right trigger. Esc opens and closes
/// the settings, Tab the flight statistics.
/// </summary>
public sealed class FlightControls : Behaviour
{
    public Ventaro? ventaro;
    public OnScreenJoystick? stick;
    public Selectable? jumpButton, flareButton, diveButton;
    public SettingsPopUp? settings;
    public StatsView? stats;

    /// <summary>Starts the in-game music when the scene starts (the sound controller has woken by then).</summary>
    public bool playMusic = true;

    private bool _jump, _flare, _dive, _keysOnStick;

    /// <summary>Set by scripted runs (the demo flights) to press the buttons without a keyboard.</summary>
    public bool ScriptJump, ScriptFlare, ScriptDive;

    protected override void Start()
    {
        if (playMusic) SoundController.instance_?.InGamePlay();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (stick != null && stick.IsActiveAndEnabled)
        {
            var keys = new Vector2(input.KeyAxis(Key.A, Key.LeftArrow, Key.D, Key.RightArrow), input.KeyAxis(Key.S, Key.DownArrow, Key.W, Key.UpArrow));
            var pad = input.GamepadLeftStick;
            if (MathF.Abs(pad.X) > MathF.Abs(keys.X)) keys.X = pad.X;
            if (MathF.Abs(pad.Y) > MathF.Abs(keys.Y)) keys.Y = pad.Y;
            if (keys != Vector2.Zero) { stick.Deflect(keys); _keysOnStick = true; }
            else if (_keysOnStick) { stick.ReleaseDeflection(); _keysOnStick = false; }
        }

        bool jump = Pressed(jumpButton) || ScriptJump || input.GetKey(Key.Space) || input.GetGamepadButton(GamepadButton.South);
        bool flare = Pressed(flareButton) || ScriptFlare || input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) || input.GetKey(Key.F)
                     || input.GamepadLeftTrigger > 0.5f || input.GetGamepadButton(GamepadButton.LeftShoulder);
        bool dive = Pressed(diveButton) || ScriptDive || input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl) || input.GetKey(Key.Q)
                    || input.GamepadRightTrigger > 0.5f || input.GetGamepadButton(GamepadButton.RightShoulder);
        if (ventaro != null)
        {
            // Only changes are passed on, as a button's press and release would be.
            if (jump != _jump) ventaro.TurnJumpInput(jump);
            if (flare != _flare) ventaro.TurnWingFlareInput(flare);
            if (dive != _dive) ventaro.TurnDiveInput(dive);
        }
        _jump = jump; _flare = flare; _dive = dive;

        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.Start)) ToggleSettings();
        if (input.GetKeyDown(Key.Tab) && stats != null) stats.toggleStatsMenu = !stats.toggleStatsMenu;
    }

    /// <summary>Opens the settings panel, or closes it when it is open (its gear button calls this too).</summary>
    public void ToggleSettings()
    {
        if (settings == null) return;
        var go = settings.GameObject;
        if (go.ActiveSelf) settings.CloseBtnClick();
        else go.SetActive(true);
    }

    private static bool Pressed(Selectable? s) => s != null && s.IsPressed;
}
