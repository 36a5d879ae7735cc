using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The flight scene's controls for every kind of player: the on-screen stick and the jump/flap, flare and dive
/// buttons work with a finger or the mouse; desktop players get the same operations on the keyboard and a pad, as
/// the table of <see cref="Bindings"/> (and the player's remaps) says. The three buttons feed their bindings, which
/// the flight controller reads itself in its physics step. The settings panel is the scene's pause
/// screen: the pause input, focus loss and the gear button open it, and while it is open the eagle gets nothing.
/// Tab (by default) shows the flight statistics.
/// </summary>
public sealed class FlightControls : Behaviour
{
    public OnScreenJoystick? stick;
    public Selectable? jumpButton, flareButton, diveButton;
    public SettingsPopUp? settings;
    public StatsView? stats;

    /// <summary>Starts the in-game music when the scene starts (the sound controller has woken by then).</summary>
    public bool playMusic = true;

    private bool _keysOnStick;
    private Controls? _controls;
    private Func<bool>? _jumpHeld, _flareHeld, _diveHeld;

    /// <summary>Set by scripted runs (the demo flights) to press the buttons without a keyboard.</summary>
    public bool ScriptJump, ScriptFlare, ScriptDive;

    protected override void Awake()
    {
        _controls = Controls.For(World);
        var screen = settings?.GetComponent<SettingsPauseScreen>();
        if (screen != null) World.Pause.RegisterScreen(screen);
    }

    protected override void OnEnable()
    {
        var controls = _controls ??= Controls.For(World);
        controls.Feed(Bindings.Flap, _jumpHeld ??= () => Pressed(jumpButton) || ScriptJump);
        controls.Feed(Bindings.Flare, _flareHeld ??= () => Pressed(flareButton) || ScriptFlare);
        controls.Feed(Bindings.Dive, _diveHeld ??= () => Pressed(diveButton) || ScriptDive);
    }

    // The bindings outlive the scene: a feed left behind would read a button that is gone.
    protected override void OnDisable()
    {
        var controls = _controls ??= Controls.For(World);
        if (_jumpHeld != null) controls.StopFeeding(_jumpHeld);
        if (_flareHeld != null) controls.StopFeeding(_flareHeld);
        if (_diveHeld != null) controls.StopFeeding(_diveHeld);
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
