using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Lays the flight statistics overlay out for the window every frame (see <see cref="StatsLayout"/>), keeping it
/// clear of the canvas controls it is given: those along the top right, and those at the bottom.
/// </summary>
public class StatsViewLayout : Behaviour
{
    public StatsView? stats;
    /// <summary>Controls at the top right that the overlay's rows must not reach.</summary>
    public RectTransform[] clearOfTopRight = Array.Empty<RectTransform>();
    /// <summary>Other controls no box may cover.</summary>
    public RectTransform[] clearOf = Array.Empty<RectTransform>();
    /// <summary>Panels along the top (health, objectives) the whole overlay stays below.</summary>
    public RectTransform[] below = Array.Empty<RectTransform>();

    private Rect[] _obstacles = Array.Empty<Rect>();
    private Controls? _controls;
    private string _hint = "";
    private int _hintVersion = -1;
    private bool _hintPad;

    /// <summary>The caption of the toggle the stats key works, as the overlay draws it.</summary>
    public const string StatsToggleCaption = "Show Stats";

    protected override void LateUpdate()
    {
        if (stats == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        float right = 0f;
        foreach (var rt in clearOfTopRight)
            if (rt != null && rt.GameObject.ActiveInHierarchy) right = MathF.Max(right, w - rt.GetScreenRect().X);
        float top = 0f;
        foreach (var rt in below)
            if (rt != null && rt.GameObject.ActiveInHierarchy) top = MathF.Max(top, rt.GetScreenRect().YMax + 4f);
        top = MathF.Min(top, h * 0.5f);
        if (_obstacles.Length != clearOf.Length) _obstacles = new Rect[clearOf.Length];
        int n = 0;
        // Laid out in the window under the top panels: the obstacles move up by as much.
        foreach (var rt in clearOf)
            if (rt != null && rt.GameObject.ActiveInHierarchy)
            {
                var o = rt.GetScreenRect();
                _obstacles[n++] = new Rect(o.X, o.Y - top, o.Width, o.Height);
            }
        var r = StatsLayout.Solve(w, h - top, right, _obstacles.AsSpan(0, n));
        float down = top / r.Scale;
        stats.top = top;
        stats.guiScale = r.Scale;
        stats.statsPos = Down(r.Stats, down);
        stats.physicsPos = Down(r.Physics, down);
        stats.worldPhysicsPos = Down(r.WorldPhysics, down);
        stats.InputsPos = Down(r.Inputs, down);
        stats.airPos = Down(r.Air, down);
    }

    private static Rect Down(Rect r, float by) => new(r.X, r.Y + by, r.Width, r.Height);

    // The key of the "Show Stats" toggle, drawn just after its caption.
    protected override void OnGUI()
    {
        if (stats == null || !stats.IsActiveAndEnabled) return;
        var c = _controls ??= Controls.For(World);
        bool pad = World.Input.GamepadUsedLast;
        if (c.Version != _hintVersion || pad != _hintPad)
        {
            _hintVersion = c.Version;
            _hintPad = pad;
            string h = c.Hint(Bindings.Stats);
            _hint = h.Length == 0 ? "" : "[" + h + "]";
        }
        if (_hint.Length == 0) return;
        var gui = World.UI.Gui;
        float before = gui.Scale;
        gui.Scale = stats.guiScale;
        var skin = gui.Skin;
        float caption = World.UI.TextMeasurer.MeasureWidth(StatsToggleCaption, 0, StatsToggleCaption.Length, skin.FontSize);
        gui.Label(new Rect(skin.LineHeight + 2f * skin.Padding + caption + 6f, stats.top / stats.guiScale, 60f, skin.LineHeight), _hint, TextAnchor.MiddleLeft);
        gui.Scale = before;
    }
}
