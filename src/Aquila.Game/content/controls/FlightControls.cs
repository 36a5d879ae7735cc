using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The flight scene's controls for every kind of player: the on-screen stick and the jump/flap, flare and dive
/// buttons work with a finger or the mouse; desktop players get the same operations on the keyboard and a pad, as
/// the table of <see cref="Bindings"/> (and the player's remaps) says. The settings panel is the scene's pause
/// screen: the pause input, focus loss and the gear button open it, and while it is open the eagle gets nothing.
/// Tab (by default) shows the flight statistics.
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
    private Controls? _controls;

    /// <summary>Set by scripted runs (the demo flights) to press the buttons without a keyboard.</summary>
    public bool ScriptJump, ScriptFlare, ScriptDive;

    protected override void Awake()
    {
        _controls = Controls.For(World);
        var screen = settings?.GetComponent<SettingsPauseScreen>();
        if (screen != null) World.Pause.RegisterScreen(screen);
    }

    protected override void Start()
    {
        if (playMusic) SoundController.instance_?.InGamePlay();
    }

    protected override void Update()
    {
        var controls = _controls ??= Controls.For(World);
        bool paused = World.Pause.IsPaused;
        if (stick != null && stick.IsActiveAndEnabled)
        {
            var keys = paused ? Vector2.Zero : controls.Stick();
            if (PlayerSettings.InvertPitch(World.SavedState)) keys.Y = -keys.Y;
            if (keys != Vector2.Zero) { stick.Deflect(keys); _keysOnStick = true; }
            else if (_keysOnStick) { stick.ReleaseDeflection(); _keysOnStick = false; }
        }

        bool jump = !paused && (Pressed(jumpButton) || ScriptJump || controls.Held(Bindings.Flap));
        bool flare = !paused && (Pressed(flareButton) || ScriptFlare || controls.Held(Bindings.Flare));
        bool dive = !paused && (Pressed(diveButton) || ScriptDive || controls.Held(Bindings.Dive));
        if (ventaro != null)
        {
            // Only changes are passed on, as a button's press and release would be.
            if (jump != _jump) ventaro.TurnJumpInput(jump);
            if (flare != _flare) ventaro.TurnWingFlareInput(flare);
            if (dive != _dive) ventaro.TurnDiveInput(dive);
        }
        _jump = jump; _flare = flare; _dive = dive;

        if (!paused && controls.Down(Bindings.Stats) && stats != null) stats.toggleStatsMenu = !stats.toggleStatsMenu;
    }

    /// <summary>Opens the settings panel (pausing), or closes it when it is open (its gear button calls this too).</summary>
    public void ToggleSettings()
    {
        if (settings == null) return;
        if (World.Pause.HasScreen)
        {
            World.Pause.Toggle();
            return;
        }
        var go = settings.GameObject;
        if (go.ActiveSelf) settings.CloseBtnClick();
        else go.SetActive(true);
    }

    private static bool Pressed(Selectable? s) => s != null && s.IsPressed;
}
