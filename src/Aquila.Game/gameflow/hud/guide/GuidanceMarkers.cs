using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Leads the player to every goal of the moment (<see cref="GuideSource"/>): a marker of the goal's own shape and
/// colour hangs over it with its distance while it is in view; out of view the marker waits at the edge of the band
/// the HUD keeps free of controls, with an arrowhead pointing the way to turn. While the eagle's eye is open its own
/// marks take over in view, and the arrows at the edge stay. A marker is a few quads: the shape, the arrow, a plate and its distance, whose text is cached by
/// value (<see cref="GuideLabels"/>).
/// </summary>
public sealed class GuidanceMarkers : Behaviour
{
    /// <summary>Window pixels at 720 lines; everything scales with the window's height.</summary>
    public const float MarkerSize = 34f, ArrowSize = 22f, LabelSize = 17f;
    /// <summary>The band of the view the HUD keeps free of controls, as shares of the window: the middle 60 % of
    /// the width, between 20 % and 80 % of the height. A marker out of view waits on the edge of this band, so it
    /// is never under a button or the stick in either layout.</summary>
    public const float BandSide = 0.2f, BandTop = 0.2f, BandBottom = 0.2f;

    public GuideSource? source;
    public Transform? eagle;
    /// <summary>Eyes of the scene's cameras: while one is open, the markers give way to its marks.</summary>
    public EagleEye[] eyes = Array.Empty<EagleEye>();
    /// <summary>HUD panels that words are read from (the flight lessons, the objective, the level's bar): a marker
    /// whose spot falls under one waits just below it, its arrow pointing up to the goal behind, so it never hides a
    /// word and is never hidden.</summary>
    public RectTransform[] covers = Array.Empty<RectTransform>();

    private readonly GuideGoals _goals = new();
    private readonly GuideMarker[] _markers = new GuideMarker[GuideGoals.Capacity];

    /// <summary>The goals gathered this frame (the minimap and the eye read them).</summary>
    public GuideGoals Goals => _goals;

    /// <summary>Markers drawn in the last interface pass.</summary>
    public int MarkerCount { get; private set; }
    public GuideMarker MarkerAt(int i) => _markers[i];

    /// <summary>The rectangle a marker out of view is kept on, in window pixels: the free band, less half a marker
    /// at the sides and the bottom and a marker with its distance at the top.</summary>
    public Rect EdgeRect
    {
        get
        {
            float px = PixelScale;
            float w = World.Screen.Width, h = World.Screen.Height;
            float half = MarkerSize * 0.5f * px, label = LabelSize * 1.5f * LabelScale;
            float left = w * BandSide + half, right = w * (1f - BandSide) - half;
            float top = h * BandTop + half + label, bottom = h * (1f - BandBottom) - half;
            return new Rect(left, top, MathF.Max(1f, right - left), MathF.Max(1f, bottom - top));
        }
    }

    private float WindowScale => MathF.Max(0.5f, World.Screen.Height / 720f);
    // The player's text size grows the distances by itself and the marks less (by its square root): a mark only
    // needs to be seen, and large marks would crowd each other where goals lie close.
    private float PixelScale => WindowScale * MathF.Sqrt(World.UI.TextScale);
    private float LabelScale => WindowScale * World.UI.TextScale;

    protected override void LateUpdate() => Gather();

    /// <summary>Fills <see cref="Goals"/> for this moment.</summary>
    public void Gather()
    {
        _goals.Clear();
        if (source != null && !source.IsDestroyed && eagle != null && !eagle.IsDestroyed) source.Gather(_goals, eagle.Position);
    }

    private bool EyeOpen
    {
        get
        {
            foreach (var e in eyes) if (e != null && e.IsActiveAndEnabled && e.Openness > 0f) return true;
            return false;
        }
    }

    protected override void OnGUI()
    {
        MarkerCount = 0;
        var cam = World.Rendering.MainCamera;
        if (cam == null || _goals.Count == 0 || World.Time.TimeScale <= 0f) return;
        Place(cam);
        Draw(edgeOnly: EyeOpen);
    }

    /// <summary>Works out every marker's place from <paramref name="cam"/>'s view.</summary>
    public void Place(Camera cam)
    {
        var edge = EdgeRect;
        var centre = edge.Center;
        float margin = MarkerSize * 0.5f * PixelScale;
        var view = new Rect(margin, margin * 3f, MathF.Max(1f, World.Screen.Width - 2f * margin), MathF.Max(1f, World.Screen.Height - 4f * margin));
        var from = eagle != null ? eagle.RenderPosition : cam.Transform.Position;
        float tanY = MathF.Tan(Mathf.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        float tanX = tanY * cam.Aspect;
        var pixels = cam.PixelRect;
        int n = 0;
        for (int i = 0; i < _goals.Count; i++)
        {
            var mark = _goals.Mark(i);
            float distance = Vector3.Distance(from, _goals.Ground(i));
            var c = cam.WorldToCameraPoint(mark);
            Vector2 screen, dir;
            bool onScreen = false;
            if (c.Z > cam.NearClipPlane)
            {
                var s = cam.WorldToScreenPoint(mark);
                screen = new Vector2(s.X, s.Y);
                // Over the goal wherever it is in the window; only one out of it waits on the band's edge.
                onScreen = view.Contains(screen);
                // The way from the middle of the view to the goal, on the window.
                dir = new Vector2(c.X / tanX * pixels.Width, -c.Y / tanY * pixels.Height);
            }
            else
            {
                // Behind: at the side to turn to, a little up or down as it lies.
                float len = MathF.Max(c.Length(), 1e-3f);
                dir = new Vector2(c.X >= 0f ? 1f : -1f, Math.Clamp(-c.Y / len, -0.7f, 0.7f));
                screen = centre;
            }
            if (dir.LengthSquared() < 1e-8f) dir = new Vector2(0f, 1f);
            dir = Vector2.Normalize(dir);
            if (!onScreen) screen = OnEdge(edge, dir);
            var label = GuideLabels.Distance(distance);
            var clear = ClearOfCovers(screen, label, out bool hidden);
            if (clear != screen)
            {
                // A goal behind a panel gets an arrow up to it; one just under a panel's edge only moves clear.
                if (onScreen && hidden)
                {
                    var way = screen - clear;
                    dir = way.LengthSquared() > 1e-6f ? Vector2.Normalize(way) : new Vector2(0f, -1f);
                    onScreen = false;
                }
                screen = clear;
            }
            _markers[n++] = new GuideMarker(_goals.Kind(i), screen, onScreen, dir, distance, label);
        }
        MarkerCount = n;
    }

    /// <summary>Where a marker at <paramref name="at"/> with <paramref name="label"/> over it goes so that neither
    /// overlaps a shown cover: straight down past each cover it meets (they stack along the top, so a few rounds).
    /// <paramref name="hidden"/> says whether the spot itself was under a cover, not just the marker's edge or its
    /// distance.</summary>
    public Vector2 ClearOfCovers(Vector2 at, string label, out bool hidden)
    {
        hidden = false;
        if (covers.Length == 0) return at;
        var (halfWidth, above, half, gap) = Extent(label);
        foreach (var rt in covers)
            if (IsShown(rt) && rt.GetScreenRect().Contains(at)) hidden = true;
        for (int round = 0; round <= covers.Length; round++)
        {
            bool moved = false;
            foreach (var rt in covers)
            {
                if (!IsShown(rt)) continue;
                var r = rt.GetScreenRect();
                if (at.X + halfWidth <= r.X || at.X - halfWidth >= r.XMax || at.Y + half <= r.Y || at.Y - above >= r.YMax) continue;
                at = new Vector2(at.X, r.YMax + gap + above);
                moved = true;
            }
            if (!moved) break;
        }
        return at;
    }

    /// <summary>True when a marker at <paramref name="at"/> with <paramref name="label"/> is where
    /// <see cref="ClearOfCovers"/> puts one it moved: just under a shown cover that spans its place across.</summary>
    public bool WaitsUnderCover(Vector2 at, string label)
    {
        var (halfWidth, above, _, gap) = Extent(label);
        foreach (var rt in covers)
        {
            if (!IsShown(rt)) continue;
            var r = rt.GetScreenRect();
            if (MathF.Abs(at.Y - (r.YMax + gap + above)) < 0.5f && at.X + halfWidth > r.X && at.X - halfWidth < r.XMax) return true;
        }
        return false;
    }

    private static bool IsShown(RectTransform? rt) => rt != null && !rt.IsDestroyed && rt.GameObject.ActiveInHierarchy;

    // How far a marker with its distance over it reaches from its middle: to either side, up to the top of the
    // distance's plate and down; and the gap kept between it and a cover.
    private (float HalfWidth, float Above, float Half, float Gap) Extent(string label)
    {
        float px = PixelScale, lpx = LabelScale;
        float half = MarkerSize * 0.5f * px, gap = 2f * px;
        return (MathF.Max(half, LabelWidth(label, lpx) * 0.5f), half + LabelSize * lpx * 1.35f + gap, half, gap);
    }

    private static float LabelWidth(string label, float px) => (label.Length * 0.6f + 1.2f) * LabelSize * px;

    /// <summary>Where the ray from the middle of <paramref name="edge"/> along <paramref name="dir"/> leaves it.</summary>
    public static Vector2 OnEdge(Rect edge, Vector2 dir)
    {
        var c = edge.Center;
        float hw = edge.Width * 0.5f, hh = edge.Height * 0.5f;
        float tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue;
        return c + dir * MathF.Min(tx, ty);
    }

    private void Draw(bool edgeOnly)
    {
        var gui = World.UI.Gui;
        float scaleWas = gui.Scale, fontWas = gui.Skin.FontSize;
        var textWas = gui.Skin.TextColor;
        gui.Scale = 1f;
        float px = PixelScale, lpx = LabelScale;
        float size = MarkerSize * px, arrow = ArrowSize * px;
        gui.Skin.FontSize = LabelSize * lpx;
        gui.Skin.TextColor = GuideStyle.Label;
        try
        {
            // Farthest first, so the nearest goal's marker is on top where they crowd.
            for (int pass = MarkerCount; pass > 0; pass--)
            {
                int i = FarthestBelow(pass);
                var m = _markers[i];
                if (edgeOnly && m.OnScreen) continue;
                var colour = GuideStyle.ColorOf(m.Kind);
                var at = m.Screen;
                gui.DrawSprite(new Rect(at.X - size * 0.5f, at.Y - size * 0.5f, size, size), GuideStyle.SpriteOf(m.Kind), colour);
                if (!m.OnScreen)
                {
                    var tip = at + m.Direction * (size * 0.5f + arrow * 0.45f);
                    float turn = MathF.Atan2(m.Direction.Y, m.Direction.X) * Mathf.Rad2Deg;
                    gui.DrawSprite(new Rect(tip.X - arrow * 0.5f, tip.Y - arrow * 0.5f, arrow, arrow), GuideSprites.Arrow, colour, turn);
                }
                float lw = LabelWidth(m.Label, lpx), lh = LabelSize * lpx * 1.35f;
                // An arrow pointing up has the space over the marker, so the distance goes under it.
                bool under = !m.OnScreen && m.Direction.Y < -0.7f;
                var plate = new Rect(at.X - lw * 0.5f, under ? at.Y + size * 0.5f + 2f * px : at.Y - size * 0.5f - lh - 2f * px, lw, lh);
                gui.DrawSprite(plate, GuideSprites.Plate, GuideStyle.Plate);
                gui.Label(plate, m.Label, TextAnchor.MiddleCenter);
            }
        }
        finally
        {
            gui.Scale = scaleWas;
            gui.Skin.FontSize = fontWas;
            gui.Skin.TextColor = textWas;
        }
    }

    // The index of the pass-th nearest marker: a selection over a handful, no sorting buffer.
    private int FarthestBelow(int rank)
    {
        int best = 0;
        for (int i = 0; i < MarkerCount; i++)
        {
            int nearer = 0;
            for (int j = 0; j < MarkerCount; j++)
                if (_markers[j].Distance < _markers[i].Distance || (_markers[j].Distance == _markers[i].Distance && j < i)) nearer++;
            if (nearer == rank - 1) { best = i; break; }
        }
        return best;
    }
}
