using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Pause, the same in every playable scene: the pause input (see <see cref="ToggleRequested"/>; P, Esc or Start
/// unless the game says otherwise) pauses and resumes, and losing the window's focus pauses at once. Pausing sets
/// the time scale to 0 and shows the scene's pause screen, or a plain one drawn by the engine where the scene
/// registered none; resuming puts the time scale back as it was. Controls of the player's character should read
/// nothing while <see cref="IsPaused"/> is true, so what is pressed on a pause screen never reaches them. A scene
/// load ends a pause; scenes that must not pause (menus) set <see cref="Allowed"/> to false when they are built.
/// </summary>
public sealed class PauseControl
{
    private readonly World _world;
    private IPauseScreen? _screen;
    private float _scaleBefore = 1f;
    // False until the window has had the focus once: a window that gets it a few frames late is not a focus loss.
    private bool _wasFocused;
    private int _resumedFrame = -1;

    internal PauseControl(World world)
    {
        _world = world;
    }

    /// <summary>True between <see cref="Pause"/> and <see cref="Resume"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True in the frame a pause ended (so the press that ended it can be kept from the game).</summary>
    public bool ResumedThisFrame => _resumedFrame == _world.Time.FrameCount;

    /// <summary>Whether the scene may be paused at all (true after every scene load).</summary>
    public bool Allowed { get; set; } = true;

    /// <summary>True while the scene's own pause screen is the one shown.</summary>
    public bool HasScreen => _screen != null;

    /// <summary>Asked once a frame whether the pause input was pressed; the game points it at its bindings. Null
    /// leaves only focus loss and the scene's own buttons.</summary>
    public Func<bool>? ToggleRequested { get; set; } = null;

    /// <summary>Asked once a frame while paused whether the back input was pressed (it resumes, as a back key closes
    /// a pause screen); null for none.</summary>
    public Func<bool>? BackRequested { get; set; } = null;

    /// <summary>Set by the front end every frame: false while the window does not have the focus.</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Caption and hint line of the plain pause screen.</summary>
    public string PlainTitle { get; set; } = "Paused";
    public string PlainHint { get; set; } = "Press P, Esc or Start to resume";
    /// <summary>When set, gives the plain screen's hint line instead of <see cref="PlainHint"/> (so it can follow
    /// the player's bindings).</summary>
    public Func<string>? PlainHintSource { get; set; }

    /// <summary>When set, builds a pause screen for a scene that registered none, the first time it pauses (so the
    /// game's own screen, with its way back to the menu, stands in for the plain one). Null keeps the plain screen.</summary>
    public Func<IPauseScreen?>? ScreenFactory { get; set; }

    /// <summary>Makes <paramref name="screen"/> the scene's pause screen until the next scene load.</summary>
    public void RegisterScreen(IPauseScreen screen) => _screen = screen;

    /// <summary>Stops time and shows the pause screen; nothing when already paused or not allowed.</summary>
    public void Pause()
    {
        if (IsPaused || !Allowed) return;
        IsPaused = true;
        _world.Log.Debug("Paused.");
        _scaleBefore = _world.Time.TimeScale;
        _world.Time.TimeScale = 0f;
        try
        {
            if (_screen == null && ScreenFactory != null) _screen = ScreenFactory();
            _screen?.ShowPause();
        }
        catch (Exception e) { _world.Log.Exception(e, "Showing the pause screen"); }
    }

    /// <summary>Hides the pause screen and lets time run as before; nothing when not paused.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        _world.Log.Debug("Resumed.");
        _resumedFrame = _world.Time.FrameCount;
        // A scene that stopped time itself meanwhile (an objectives screen opened from the pause screen) keeps it.
        if (_world.Time.TimeScale == 0f) _world.Time.TimeScale = _scaleBefore;
        try { _screen?.HidePause(); }
        catch (Exception e) { _world.Log.Exception(e, "Hiding the pause screen"); }
    }

    public void Toggle()
    {
        if (IsPaused) Resume();
        else Pause();
    }

    /// <summary>Called once a frame, after input is latched and before any step.</summary>
    internal void BeginFrame()
    {
        bool focused = WindowFocused;
        if (_wasFocused && !focused) Pause();
        _wasFocused = focused;
        bool asked = false, back = false;
        try
        {
            asked = ToggleRequested?.Invoke() ?? false;
            back = IsPaused && (BackRequested?.Invoke() ?? false);
        }
        catch (Exception e) { _world.Log.Exception(e, "Reading the pause input"); }
        if (asked) Toggle();
        else if (back) Resume();
    }

    /// <summary>The old scene is gone: its pause and its screen go with it.</summary>
    internal void OnSceneUnloaded()
    {
        if (IsPaused)
        {
            IsPaused = false;
            if (_world.Time.TimeScale == 0f) _world.Time.TimeScale = _scaleBefore;
        }
        _screen = null;
        Allowed = true;
    }

    /// <summary>The plain screen, for scenes without their own: a dim veil, the caption and the hint.</summary>
    internal void DrawPlainScreen()
    {
        if (!IsPaused || _screen != null) return;
        var gui = _world.UI.Gui;
        float w = _world.Screen.Width, h = _world.Screen.Height;
        float scale = MathF.Max(1f, MathF.Min(w / 1280f, h / 720f));
        gui.DrawRect(new Rect(0, 0, w, h), new Color(0f, 0f, 0f, 0.55f));
        var skin = gui.Skin;
        float size = skin.FontSize;
        skin.FontSize = 48f * scale;
        gui.Label(new Rect(0, h * 0.5f - 70 * scale, w, 60 * scale), PlainTitle, TextAnchor.MiddleCenter);
        skin.FontSize = 24f * scale;
        gui.Label(new Rect(0, h * 0.5f + 10 * scale, w, 40 * scale), PlainHintSource?.Invoke() ?? PlainHint, TextAnchor.MiddleCenter);
        skin.FontSize = size;
    }
}
