using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Immediate-mode interface for <c>OnGUI</c>: each call draws a control anew and answers at once (a button returns
/// true in the frame it is clicked). Rectangles are window pixels, origin top-left, y down, multiplied by
/// <see cref="Scale"/>. The overloads without a rectangle place controls automatically inside the current
/// <see cref="BeginArea"/> / <see cref="BeginHorizontal"/> / <see cref="BeginVertical"/> group (the whole window
/// outside any area). Controls read the pointer latched for the frame by <see cref="Input"/>; their commands go to
/// <see cref="UiSystem.DrawList"/> after every canvas. Calls made outside the interface pass draw nothing and
/// return their input unchanged.
/// </summary>
public sealed class Gui
{
    private readonly World _world;
    private readonly UiSystem _ui;
    private UiDrawList? _list;
    private int _nextId;
    private int _hot;
    private readonly Dictionary<(string, float, float, bool), TextLayout> _textCache = new();
    private TextLayout _oneLine = new();
    private readonly List<Group> _groups = new();

    private struct Group
    {
        public bool Horizontal;
        public float X, Y, Width, Height;  // area given to the group; Width 0 = as wide as its widest control
        public float CursorX, CursorY;
        public float Extent;               // tallest (horizontal) or widest (vertical) control so far
        public bool IsArea;
    }

    internal Gui(World world, UiSystem ui) { _world = world; _ui = ui; }

    public GuiSkin Skin { get; set; } = new();
    /// <summary>Multiplies everything drawn and tinted, as a global tint.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Multiplies text colours.</summary>
    public Color ContentColor { get; set; } = Color.White;
    /// <summary>Multiplies box, button and track colours.</summary>
    public Color BackgroundColor { get; set; } = Color.White;
    /// <summary>When false, controls are drawn faded and ignore the pointer.</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Multiplies every rectangle and size: draw for a reference size, scale for the window.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>True while the interface pass runs (inside <c>OnGUI</c>).</summary>
    public bool InPass => _list != null;

    internal void BeginPass(UiDrawList list)
    {
        _list = list;
        _nextId = 0;
        _groups.Clear();
        _screenGroup = new Group { Width = _world.Screen.Width, Height = _world.Screen.Height, IsArea = true };
        Color = ContentColor = BackgroundColor = Color.White;
        Enabled = true;
    }

    internal void EndPass()
    {
        if (_groups.Count > 0)
        {
            _world.Log.Warning("Gui: BeginArea/BeginHorizontal/BeginVertical without a matching End in OnGUI.");
            _groups.Clear();
        }
        if (!_world.Input.GetMouseButton(0)) _hot = 0;
        if (_textCache.Count > 512) _textCache.Clear();
        _list = null;
    }

    // ------------------------------------------------------------------ fixed placement

    /// <summary>A background panel with an optional caption at its top.</summary>
    public void Box(Rect rect, string text = "")
    {
        if (_list == null) return;
        var r = S(rect);
        NoteHover(r);
        Fill(r, Skin.BoxColor * BackgroundColor);
        if (text.Length > 0) DrawText(Inset(r), text, TextAnchor.UpperCenter, false);
    }

    public void Label(Rect rect, string text, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        if (_list == null || string.IsNullOrEmpty(text)) return;
        DrawText(S(rect), text, alignment, Skin.WordWrap, onView: true);
    }

    /// <summary>True in the frame the button is clicked (pressed and released on it).</summary>
    public bool Button(Rect rect, string text)
    {
        if (_list == null) return false;
        var r = S(rect);
        int id = ++_nextId;
        bool clicked = Press(id, r, out bool hover, out bool active);
        Fill(r, (active ? Skin.ButtonActiveColor : hover ? Skin.ButtonHoverColor : Skin.ButtonColor) * BackgroundColor);
        if (text.Length > 0) DrawText(Inset(r), text, TextAnchor.MiddleCenter, false);
        return clicked;
    }

    /// <summary>A check box with a caption; returns the new state (flipped in the frame it is clicked).</summary>
    public bool Toggle(Rect rect, bool value, string text)
    {
        if (_list == null) return value;
        var r = S(rect);
        int id = ++_nextId;
        if (Press(id, r, out bool hover, out _)) value = !value;
        float box = MathF.Min(r.Height, Skin.LineHeight * Scale) - 4f * Scale;
        var br = new Rect(r.X + 2f * Scale, r.Y + (r.Height - box) * 0.5f, box, box);
        Fill(br, (hover ? Skin.ButtonHoverColor : Skin.ToggleBoxColor) * BackgroundColor);
        if (value) Fill(new Rect(br.X + box * 0.25f, br.Y + box * 0.25f, box * 0.5f, box * 0.5f), Skin.CheckColor * ContentColor);
        if (text.Length > 0)
            DrawText(new Rect(br.XMax + Skin.Padding * Scale, r.Y, MathF.Max(0f, r.XMax - br.XMax - Skin.Padding * Scale), r.Height), text, TextAnchor.MiddleLeft, false, onView: true);
        return value;
    }

    /// <summary>A slider; returns the value, which follows the pointer while the thumb or track is held.</summary>
    public float HorizontalSlider(Rect rect, float value, float min, float max)
    {
        if (_list == null) return value;
        var r = S(rect);
        int id = ++_nextId;
        Press(id, r, out _, out bool active);
        float thumb = Skin.SliderThumbWidth * Scale;
        if (active && r.Width > thumb)
        {
            float t = Mathf.Clamp01((_world.Input.MousePosition.X - r.X - thumb * 0.5f) / (r.Width - thumb));
            value = min + (max - min) * t;
        }
        float n = max == min ? 0f : Mathf.Clamp01((value - min) / (max - min));
        Fill(new Rect(r.X, r.Y + r.Height * 0.35f, r.Width, r.Height * 0.3f), Skin.SliderTrackColor * BackgroundColor);
        Fill(new Rect(r.X + (r.Width - thumb) * n, r.Y, thumb, r.Height), Skin.SliderThumbColor * BackgroundColor);
        return value;
    }

    /// <summary>Draws a sprite (or a coloured rectangle for a solid sprite) stretched over the rectangle.</summary>
    public void DrawSprite(Rect rect, Sprite sprite, Color? tint = null)
    {
        if (_list == null) return;
        var r = S(rect);
        var c = (tint ?? Color.White) * Color;
        if (!Enabled) c = c.WithAlpha(c.A * 0.5f);
        ref var cmd = ref _list.Add();
        if (sprite.IsSolid) { cmd.Kind = UiDrawKind.Rect; cmd.Color = c * sprite.SolidColor; }
        else { cmd.Kind = UiDrawKind.Sprite; cmd.Sprite = sprite; cmd.Uv = sprite.Uv; cmd.Color = c; }
        cmd.Rect = r;
    }

    /// <summary>Draws a sprite over the rectangle turned <paramref name="degreesClockwise"/> about its centre (on the
    /// window, y down).</summary>
    public void DrawSprite(Rect rect, Sprite sprite, Color tint, float degreesClockwise)
    {
        if (_list == null) return;
        if (degreesClockwise == 0f || sprite.IsSolid) { DrawSprite(rect, sprite, tint); return; }
        var r = S(rect);
        var c = tint * Color;
        if (!Enabled) c = c.WithAlpha(c.A * 0.5f);
        ref var cmd = ref _list.Add();
        cmd.Kind = UiDrawKind.Sprite; cmd.Sprite = sprite; cmd.Uv = sprite.Uv; cmd.Color = c;
        cmd.Rect = r;
        cmd.Origin = r.Center;
        cmd.Rotation = degreesClockwise;
    }

    /// <summary>A plain rectangle of colour.</summary>
    public void DrawRect(Rect rect, Color color)
    {
        if (_list == null) return;
        Fill(S(rect), color);
    }

    // ------------------------------------------------------------------ automatic layout

    /// <summary>Starts a vertical group filling <paramref name="rect"/>; end it with <see cref="EndArea"/>.</summary>
    public void BeginArea(Rect rect)
    {
        var r = S(rect);
        _groups.Add(new Group { X = r.X, Y = r.Y, Width = r.Width, Height = r.Height, CursorX = r.X, CursorY = r.Y, IsArea = true });
    }

    public void EndArea() => EndGroup(true, "EndArea");

    /// <summary>Controls that follow sit side by side until <see cref="EndHorizontal"/>.</summary>
    public void BeginHorizontal() => BeginGroup(true);
    public void EndHorizontal() => EndGroup(false, "EndHorizontal");
    /// <summary>Controls that follow stack downwards until <see cref="EndVertical"/>.</summary>
    public void BeginVertical() => BeginGroup(false);
    public void EndVertical() => EndGroup(false, "EndVertical");

    /// <summary>Empty space of <paramref name="pixels"/> along the current group.</summary>
    public void Space(float pixels)
    {
        ref var g = ref Current();
        float p = pixels * Scale;
        if (g.Horizontal) g.CursorX += p; else g.CursorY += p;
    }

    public void Box(string text, float width = 0f, float height = 0f) => Box(Next(text, width, height, 0f), text);
    public void Label(string text, float width = 0f, float height = 0f) => Label(Next(text, width, height, 0f), text);
    public bool Button(string text, float width = 0f, float height = 0f) => Button(Next(text, width, height, 0f), text);
    public bool Toggle(bool value, string text, float width = 0f, float height = 0f) => Toggle(Next(text, width, height, Skin.LineHeight), value, text);
    public float HorizontalSlider(float value, float min, float max, float width = 0f, float height = 0f) =>
        HorizontalSlider(Next("", width > 0f ? width : 100f, height, 0f), value, min, max);

    private void BeginGroup(bool horizontal)
    {
        ref var p = ref Current();
        float availW = p.Horizontal ? 0f : MathF.Max(0f, p.Width - (p.CursorX - p.X));
        _groups.Add(new Group { Horizontal = horizontal, X = p.CursorX, Y = p.CursorY, Width = availW, CursorX = p.CursorX, CursorY = p.CursorY });
    }

    private void EndGroup(bool area, string what)
    {
        if (_groups.Count == 0 || _groups[^1].IsArea != area)
        {
            _world.Log.Warning($"Gui.{what} without a matching begin.");
            return;
        }
        var g = _groups[^1];
        _groups.RemoveAt(_groups.Count - 1);
        if (area || _groups.Count == 0) return;
        // The finished group takes up its used size in its parent (sizes are already scaled).
        float usedW = g.Horizontal ? MathF.Max(0f, g.CursorX - g.X - Skin.Spacing * Scale) : g.Extent;
        float usedH = g.Horizontal ? g.Extent : MathF.Max(0f, g.CursorY - g.Y - Skin.Spacing * Scale);
        Advance(ref Current(), usedW, usedH);
    }

    private Group _screenGroup;

    private ref Group Current()
    {
        if (_groups.Count > 0) return ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_groups)[^1];
        return ref _screenGroup; // outside any area the window is the area
    }

    private void Advance(ref Group g, float w, float h)
    {
        float gap = Skin.Spacing * Scale;
        if (g.Horizontal) { g.CursorX += w + gap; g.Extent = MathF.Max(g.Extent, h); }
        else { g.CursorY += h + gap; g.Extent = MathF.Max(g.Extent, w); }
    }

    // Returns an unscaled rectangle (the fixed-placement call scales it).
    private Rect Next(string text, float width, float height, float extraWidth)
    {
        ref var g = ref Current();
        float k = Scale <= 0f ? 1f : Scale;
        float h = (height > 0f ? height : Skin.LineHeight) * k;
        float w;
        if (width > 0f) w = width * k;
        else if (!g.Horizontal && g.Width > 0f) w = MathF.Max(0f, g.Width - (g.CursorX - g.X));
        else w = _ui.TextMeasurer.MeasureWidth(text, 0, text.Length, Skin.FontSize * k) + (2f * Skin.Padding + extraWidth) * k;
        var r = new Rect(g.CursorX, g.CursorY, w, h);
        Advance(ref g, w, h);
        return new Rect(r.X / k, r.Y / k, r.Width / k, r.Height / k);
    }

    // ------------------------------------------------------------------ helpers

    private Rect S(Rect r) => Scale == 1f ? r : new Rect(r.X * Scale, r.Y * Scale, r.Width * Scale, r.Height * Scale);
    private Rect Inset(Rect r)
    {
        float p = Skin.Padding * Scale;
        return new Rect(r.X + p, r.Y + p, MathF.Max(0f, r.Width - 2f * p), MathF.Max(0f, r.Height - 2f * p));
    }

    private void NoteHover(Rect r)
    {
        if (r.Contains(_world.Input.MousePosition)) _ui.NoteGuiHover();
    }

    // Press logic shared by the controls: the control pressed becomes "hot" until the pointer is released.
    private bool Press(int id, Rect r, out bool hover, out bool active)
    {
        var input = _world.Input;
        bool inside = r.Contains(input.MousePosition);
        if (inside) _ui.NoteGuiHover();
        hover = inside && Enabled && (_hot == 0 || _hot == id);
        if (Enabled && inside && input.GetMouseButtonDown(0)) _hot = id;
        active = Enabled && _hot == id && input.GetMouseButton(0);
        if (Enabled && _hot == id && input.GetMouseButtonUp(0))
        {
            _hot = 0;
            return inside;
        }
        return false;
    }

    private void Fill(Rect r, Color c)
    {
        c *= Color;
        if (!Enabled) c = c.WithAlpha(c.A * 0.5f);
        if (c.A <= 0f || _list == null) return;
        ref var cmd = ref _list.Add();
        cmd.Kind = UiDrawKind.Rect;
        cmd.Rect = r;
        cmd.Color = c;
    }

    private void DrawText(Rect r, string text, TextAnchor align, bool wrap, bool onView = false)
    {
        if (_list == null || text.Length == 0) return;
        float size = Skin.FontSize * Scale;
        var m = _ui.TextMeasurer;
        var key = (text, size, wrap ? r.Width : 0f, wrap);
        if (!_textCache.TryGetValue(key, out var layout))
        {
            // A text of one line is laid out afresh in a kept layout: measuring it costs less than looking after it,
            // and a label counting down ("84 m", "83 m", ...) then makes no garbage with each new value.
            layout = _oneLine;
            layout.Build(text, size, r.Width, wrap, m);
            if (layout.Lines.Count != 1 || !ReferenceEquals(layout.Lines[0], text))
            {
                // Lines of their own are kept: equal strings share them even when the caller formats a new one every frame.
                _textCache[key] = layout;
                _oneLine = new TextLayout();
            }
        }
        else if (!layout.IsFor(text, size, r.Width, wrap, m)) layout.Build(text, size, r.Width, wrap, m);
        var c = Skin.TextColor * ContentColor * Color;
        if (!Enabled) c = c.WithAlpha(c.A * 0.5f);
        var shadow = Skin.TextShadow;
        // Labels and toggles lie on the 3D view itself; boxes and buttons carry their own backing.
        if (onView && shadow.A > 0f) layout.Emit(_list, r, Vector2.Zero, 0f, shadow.WithAlpha(shadow.A * c.A), align, false, TextLayout.ShadowOffset(size));
        layout.Emit(_list, r, Vector2.Zero, 0f, c, align, false);
    }
}
