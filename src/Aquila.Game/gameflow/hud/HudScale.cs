using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The play view at the player's text and interface size (<see cref="UiSystem.TextScale"/>). Every element of the
/// play canvases grows about the corner or edge it is anchored to, words and controls together, so the layout keeps
/// its shape. The elements sharing a canvas and an anchor are one group and grow alike; where a larger group would
/// run into another, leave the window, or put a control in the middle of the view (<see cref="HudLayout.CentralBand"/>),
/// the groups involved give way a step at a time until nothing does: on a small window a large size is clamped
/// rather than overlapped (and a small one is kept from running a corner's parts under the camera box). Fitted again when
/// the size, the window or the layout (touch or keys) changes, never per frame otherwise.
/// </summary>
public sealed class HudScale : Behaviour
{
    /// <summary>The steps a group gives way by when it does not fit.</summary>
    public const float Step = 0.05f;
    /// <summary>How far down into the middle of the view words may reach, as a share of its height.</summary>
    public const float WordsReach = 0.25f;
    /// <summary>Canvas units at most between the line of keys and the column under it, once the line has grown.</summary>
    public const float LineGap = 6f;

    public List<Canvas> canvases = new();
    public ControlStrip? strip;
    public HudLayout? layout;
    /// <summary>Help lines stretched across their canvas: they grow their words and wrap, and their box follows the lines.</summary>
    public List<HelpLine> helpLines = new();

    internal sealed class Item
    {
        public required RectTransform Rect;
        public Vector2 BasePosition;
        public Vector3 BaseScale;
        public bool Control;
        public HelpLine? Line;
        public GameObject? Chip;
        public Graphic[] Graphics = Array.Empty<Graphic>();
        /// <summary>A picture (the map) keeps its size; the words round it grow.</summary>
        public bool KeepsSize;
        /// <summary>Anchored along the middle of an edge, not in a corner.</summary>
        public bool Centred;
        /// <summary>A paragraph across the top (a line of keys): its words grow and it wraps to more lines, taller
        /// and a little narrower instead of wider.</summary>
        public Text? Flow;
        public ParagraphPanel? Panel;
        public Vector2 BaseSize;
        public string? FlowFor;
        // The flow's words as last measured, and the width they were measured in: a fit lays out many trials.
        public string? MeasuredFor;
        public float MeasuredWidth;
        public Vector2 Measured;
        public Rect Now, Base;
        public bool Shown;
        /// <summary>The captions under a control's button that name its key: they grow with the words even where
        /// the button is held at its size.</summary>
        public readonly List<Caption> Captions = new();
        /// <summary>A line of words that names the keys of the controls beside it (the fire buttons' keys): it grows
        /// with the words, as a caption does.</summary>
        public bool Words;
        public Text? WordsText;
        public string? WordsFor;
        public float WordsHigh, WordsWide, WordsLong;
        /// <summary>Broke a rule in the last judgement.</summary>
        public bool Hit;
    }

    internal sealed class Caption
    {
        public required Text Text;
        public required string BindingId;
        public Vector3 BaseScale;
        public Vector2 BasePosition, BaseSize;
        public string? For;
        public float Wide;
        /// <summary>Beside its button, toward the middle of the window, where there is no room under it.</summary>
        public bool Side;
    }

    internal sealed class Group
    {
        public required string Name;
        public readonly List<Item> Items = new();
        public float Factor = 1f;
        public bool Strip;
        public bool Blamed;
        /// <summary>What the group was fitted to when last on screen: controls stepped back for the strip keep it,
        /// so the click that brings them back lands where they were.</summary>
        public float Shown = 1f;
        public bool AnyShown;
        /// <summary>A column down from a top corner (stars, map, bars): each part keeps its place under the one above
        /// it, so a part that keeps its size does not leave a gap or get run into.</summary>
        public bool Column;
        /// <summary>Every part shown is a control (its words are a caption), or the line of keys: it gives way first
        /// when it runs into the other words, which are what the setting is most for.</summary>
        public bool Yields;
        /// <summary>What the captions and key lines of the group are drawn at: the group's size, or larger where the
        /// group is held back and they still have room.</summary>
        public float Words;
        public bool HasWords;
        /// <summary>Moved down under a taller line of keys: what it runs into is the line's doing too.</summary>
        public bool Pushed;
    }

    internal readonly List<Group> groups = new();
    // How much of each pair overlapped (and of each item lay outside the window or in the middle) at 100 %: the
    // setting may not make it more.
    private float[] _exempt = Array.Empty<float>();
    // The camera switcher's box, drawn in window pixels at the top right: the groups keep clear of it.
    private GUICameraScript? _camera;
    private Group? _cameraGroup;
    private int _itemCount;
    private float _fitScale = -1f;
    private Vector2 _fitScreen;
    private bool _fitStrip;
    private bool _built;

    protected override void Start() => Build();

    protected override void LateUpdate()
    {
        if (!_built) Build();
        var screen = new Vector2(World.Screen.Width, World.Screen.Height);
        bool showsStrip = layout != null && layout.ShowsStrip;
        if (World.UI.TextScale != _fitScale || screen != _fitScreen || showsStrip != _fitStrip || FlowChanged()) Fit();
    }

    // A paragraph that now says something else may take more lines or fewer.
    private bool FlowChanged()
    {
        foreach (var g in groups)
            foreach (var it in g.Items)
                if (it.Flow != null && !ReferenceEquals(it.FlowFor, it.Flow.Content) && it.Flow.Content != it.FlowFor) return true;
        // The line of keys says something else (a remap, the pad): it may take more lines or fewer.
        foreach (var h in helpLines)
            if (h != null && !h.IsDestroyed && h.text != null && _lineFor.TryGetValue(h, out var was) && h.text.Content != was) return true;
        return false;
    }

    /// <summary>Gathers the groups again (the layout took more controls).</summary>
    public void Rebuild()
    {
        if (!_built) return;
        foreach (var g in groups) g.Factor = 1f;
        ApplyAll();
        Build();
    }

    private void Build()
    {
        _built = true;
        groups.Clear();
        if (layout != null) strip = layout.strip;
        var all = new List<Canvas>(canvases);
        // Every canvas that holds a control of the layout is the play view's.
        if (layout != null)
            foreach (var go in layout.touchOnly)
            {
                var c = go == null || go.IsDestroyed ? null : go.GetComponent<RectTransform>()?.Canvas;
                if (c != null && !all.Contains(c)) all.Add(c);
            }
        all.RemoveAll(c => c == null || c.IsDestroyed || c.Navigable || c.ScaleMode != CanvasScaleMode.ScaleWithScreenSize);
        helpLines.Clear();
        _lineFor.Clear();
        foreach (var c in all)
            foreach (var line in c.GameObject.GetComponentsInChildren<HelpLine>(includeInactive: true))
                if (line.clearRightPixels > 0f) helpLines.Add(line);
        foreach (var canvas in all)
        {
            if (canvas == null || canvas.IsDestroyed) continue;
            for (int i = 0; i < canvas.Transform.ChildCount; i++)
            {
                var rt = canvas.Transform.GetChild(i).GameObject.GetComponent<RectTransform>();
                if (rt == null) continue;
                var line = FindLine(rt);
                if (line == null && rt.AnchorMin != rt.AnchorMax) continue; // stretched over the view: it is the view
                // An area of the view that turns it by touch is the view too: it neither grows nor is run into.
                if (rt.GameObject.GetComponentInChildren<Touchpad>(includeInactive: true) != null) continue;
                string name = canvas.Name + " " + (line != null ? "help " + rt.Name : AnchorName(rt.AnchorMin));
                var g = groups.Find(x => x.Name == name);
                if (g == null) groups.Add(g = new Group { Name = name });
                g.Items.Add(new Item
                {
                    Rect = rt, BasePosition = rt.AnchoredPosition, BaseScale = rt.Transform.LocalScale,
                    Control = HoldsControl(rt.GameObject), Line = line,
                    KeepsSize = rt.GameObject.GetComponent<Minimap>() != null,
                    Centred = rt.AnchorMin.X > 0.4f && rt.AnchorMin.X < 0.6f,
                    Flow = rt.AnchorMin.Y > 0.6f && rt.AnchorMin.X > 0.4f && rt.AnchorMin.X < 0.6f
                           && rt.GameObject.GetComponent<Text>() is { Wrap: true } t && rt.SizeDelta.X >= 300f ? t : null,
                    BaseSize = rt.SizeDelta,
                    Panel = rt.GameObject.GetComponent<ParagraphPanel>(),
                });
            }
        }
        if (strip != null && !strip.IsDestroyed)
        {
            var g = new Group { Name = "ControlStrip", Strip = true };
            foreach (var chip in strip.chips) g.Items.Add(new Item { Rect = chip.Rect, Control = true, Chip = chip.Rect.GameObject });
            groups.Add(g);
        }
        _itemCount = 0;
        foreach (var g in groups)
            foreach (var it in g.Items)
            {
                it.Graphics = it.Rect.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true);
                _itemCount++;
                if (g.Strip) continue;
                if (it.Control) GatherCaptions(it);
                else if (it.Line == null && it.Rect.GameObject.GetComponent<HelpLine>() != null && it.Rect.GameObject.GetComponent<Text>() is { } keys)
                {
                    it.Words = true;
                    it.WordsText = keys;
                }
                g.HasWords |= it.Captions.Count > 0 || it.Words;
            }
        _exempt = new float[_itemCount * (_itemCount + 3)];
        _camera = World.FindObjectOfType<GUICameraScript>();
        _cameraGroup = groups.Find(g => g.Name.EndsWith("top-right", StringComparison.Ordinal) && !g.Strip);
        _fitScale = -1f;
    }

    // The words naming a button's key under it (not the words on the button itself).
    private static void GatherCaptions(Item it)
    {
        foreach (var hint in it.Rect.GameObject.GetComponentsInChildren<BindingHint>(includeInactive: true))
        {
            var t = hint.text;
            var button = hint.Transform.Parent?.GameObject.GetComponent<RectTransform>();
            if (t == null || t.GameObject != hint.GameObject || button == null || button.GameObject.GetComponent<Selectable>() == null) continue;
            var rt = t.RectTransform;
            if (rt.AnchoredPosition.Y > -button.SizeDelta.Y * 0.5f) continue;
            it.Captions.Add(new Caption
            {
                Text = t, BindingId = hint.bindingId, BaseScale = rt.Transform.LocalScale,
                BasePosition = rt.AnchoredPosition, BaseSize = rt.SizeDelta,
            });
        }
    }

    /// <summary>The operations the captions of the controls on the screen and the chips of the strip name now.</summary>
    private HashSet<string> NamedByControls()
    {
        var named = new HashSet<string>();
        // The strip's chips for eating and drinking come up where they are on offer, when they matter.
        if (_fitStrip && strip != null && !strip.IsDestroyed)
            foreach (var chip in strip.chips) named.Add(chip.Item.BindingId);
        foreach (var g in groups)
            foreach (var it in g.Items)
            {
                if (!it.Shown) continue;
                foreach (var c in it.Captions) named.Add(c.BindingId);
                // A key drawn on a button (the pause button's letter) names it too.
                foreach (var hint in it.Rect.GameObject.GetComponentsInChildren<BindingHint>(includeInactive: true))
                    if (it.Control && hint.text != null && hint.text.Content.Length > 0) named.Add(hint.bindingId);
            }
        return named;
    }

    private HelpLine? FindLine(RectTransform rt)
    {
        foreach (var h in helpLines) if (h != null && !h.IsDestroyed && h.GameObject == rt.GameObject) return h;
        return null;
    }

    private static string AnchorName(Vector2 a) =>
        (a.Y > 0.6f ? "top" : a.Y < 0.4f ? "bottom" : "middle") + "-" + (a.X < 0.4f ? "left" : a.X > 0.6f ? "right" : "centre");

    private static bool HoldsControl(GameObject go)
    {
        foreach (var s in go.GetComponentsInChildren<Selectable>(includeInactive: true))
            if (s is not Slider || s.Interactable) return true;
        return false;
    }

    /// <summary>Fits every group to the size, the window and the layout as they are now.</summary>
    public void Fit()
    {
        if (!_built) Build();
        float target = World.UI.TextScale;
        var screen = new Vector2(World.Screen.Width, World.Screen.Height);
        _fitScale = target;
        _fitScreen = screen;
        _fitStrip = layout != null && layout.ShowsStrip;

        // What the layout is at 100 %: anything that already overlaps, leaves the window or sits in the middle there
        // is not this setting's doing, and is not held against it.
        foreach (var g in groups) { g.Factor = 1f; g.Words = 0f; g.Column = false; }
        _pushReady = false;
        ApplyAll();
        Measure();
        // Larger, the line of keys along the top keeps to what no caption or chip names: it has room to grow then.
        if (helpLines.Count > 0)
        {
            var named = target > 1f ? NamedByControls() : null;
            foreach (var h in helpLines) if (h != null && !h.IsDestroyed) h.Omit(named);
            ApplyAll();
            Measure();
        }
        foreach (var g in groups)
        {
            bool yields = true;
            foreach (var it in g.Items) { it.Base = it.Now; if (it.Shown && !it.Control) yields = false; }
            // The line of keys along the top says again what the controls' captions say: it gives way too.
            g.Yields = yields || g.Items.TrueForAll(it => it.Line != null);
            g.Column = !g.Strip && (g.Name.EndsWith("top-left", StringComparison.Ordinal) || g.Name.EndsWith("top-centre", StringComparison.Ordinal));
            if (g.Column)
            {
                g.Items.Sort(static (x, y) => x.Base.Y.CompareTo(y.Base.Y));
                g.Column = Disjoint(g);
            }
        }
        _pushReady = true;
        Array.Clear(_exempt);
        ForPairs(exemptOnly: true);
        foreach (var g in groups)
        {
            g.AnyShown = false;
            foreach (var it in g.Items) g.AnyShown |= it.Shown;
            g.Factor = g.AnyShown ? target : g.Shown;
        }
        for (int round = 0; round < 400; round++)
        {
            ApplyAll();
            Measure();
            foreach (var g in groups) g.Blamed = false;
            ForPairs(exemptOnly: false);
            bool moved = false;
            // Of the groups in the way, the one furthest from the size the layout was made at steps back first, so
            // one cramped corner does not hold every other corner back with it.
            float furthest = 0f;
            foreach (var g in groups) if (g.Blamed) furthest = MathF.Max(furthest, MathF.Abs(g.Factor - 1f));
            foreach (var g in groups)
            {
                // Back toward the size the layout was made at, from above or from below.
                if (!g.Blamed || g.Factor == 1f || MathF.Abs(g.Factor - 1f) < furthest - 1e-4f) continue;
                g.Factor = g.Factor > 1f ? MathF.Max(1f, g.Factor - Step) : MathF.Min(1f, g.Factor + Step);
                moved = true;
            }
            if (!moved) break;
        }
        // Stepping back together may have taken a group further than it needed: each grows again as far as it
        // can now that the others have settled.
        int standing = Broken();
        for (int round = 0; round < 400; round++)
        {
            bool grew = false;
            foreach (var g in groups)
            {
                if (!g.AnyShown || g.Factor == target) continue;
                float was = g.Factor;
                g.Factor = target > 1f ? MathF.Min(target, was + Step) : MathF.Max(target, was - Step);
                int now = Broken();
                if (now > standing) g.Factor = was;
                else { grew = true; standing = now; }
            }
            if (!grew) break;
        }
        // The captions and key lines of a group held back grow on as far as they have room.
        if (target > 1f)
            foreach (var g in groups)
            {
                g.Words = g.Factor;
                if (!g.HasWords || !g.AnyShown || g.Factor >= target) continue;
                g.Words = target;
                foreach (var it in g.Items) foreach (var c in it.Captions) c.Side = false;
                while (g.Words > g.Factor && Broken() > standing)
                {
                    // A caption with no room under its button tries the side, at each size, before the size steps back.
                    bool moved = false;
                    foreach (var it in g.Items)
                        if (it.Hit)
                            foreach (var c in it.Captions)
                                if (!c.Side) { c.Side = true; moved = true; }
                    if (moved && Broken() <= standing) break;
                    // Only those that are better for it stay beside their buttons.
                    if (moved)
                        foreach (var it in g.Items)
                            foreach (var c in it.Captions)
                            {
                                if (!c.Side) continue;
                                int now = Broken();
                                c.Side = false;
                                if (Broken() > now) c.Side = true;
                            }
                    if (Broken() <= standing) break;
                    g.Words = MathF.Max(g.Factor, g.Words - Step);
                    foreach (var it in g.Items) foreach (var c in it.Captions) c.Side = false;
                }
                standing = Broken();
            }
        foreach (var g in groups) if (g.AnyShown) g.Shown = g.Factor;
        ApplyAll();
        foreach (var h in helpLines) if (h != null && !h.IsDestroyed && h.text != null) _lineFor[h] = h.text.Content;
        if (target != 1f) World.Log.Debug(Describe(target));
    }

    private string Describe(float target)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("Play view at ").Append(MathF.Round(target * 100f)).Append(" %:");
        foreach (var g in groups)
            if (g.AnyShown)
            {
                sb.Append(' ').Append(g.Name).Append(' ').Append(MathF.Round(g.Factor * 100f)).Append(" %");
                if (g.Words > g.Factor + 1e-3f) sb.Append(" (captions ").Append(MathF.Round(g.Words * 100f)).Append(" %)");
                sb.Append(',');
            }
        sb.Length--;
        return sb.ToString();
    }

    // How many rules are broken as things stand.
    internal int Broken()
    {
        ApplyAll();
        Measure();
        foreach (var g in groups) { g.Blamed = false; foreach (var it in g.Items) it.Hit = false; }
        _broken = 0;
        ForPairs(exemptOnly: false);
        return _broken;
    }

    private int _broken;
    // The line of keys along the top as the layout was fitted to it.
    private readonly Dictionary<HelpLine, string> _lineFor = new();
    // Set once the sizes at 100 % are known: from then the parts along the top make way for a taller line of keys.
    private bool _pushReady;

    private void ApplyAll()
    {
        var screen = new Vector2(World.Screen.Width, World.Screen.Height);
        float corner = _cameraGroup?.Factor ?? 1f;
        if (_camera != null && !_camera.IsDestroyed)
        {
            _camera.sizeFactor = corner;
            foreach (var h in helpLines) h.clearRightPixels = TouchControlsCanvas.CameraBoxPixels * corner;
        }
        // The line of keys first: what lies along the top under it moves down by as much as it grew taller.
        float push = 0f, lineBottom = 0f, lineWas = 0f;
        foreach (var g in groups)
            foreach (var it in g.Items)
            {
                if (it.Line == null || it.Rect.IsDestroyed) continue;
                it.Line.sizeFactor = g.Factor;
                it.Line.Relayout();
                if (!_pushReady || !it.Shown) continue;
                float bottom = Bounds(it).YMax;
                push = MathF.Max(push, bottom - it.Base.YMax);
                lineBottom = MathF.Max(lineBottom, bottom);
                lineWas = MathF.Max(lineWas, it.Base.YMax);
            }
        foreach (var g in groups)
        {
            if (g.Strip)
            {
                if (strip == null || strip.IsDestroyed) continue;
                strip.sizeScale = g.Factor;
                strip.Layout(screen);
                continue;
            }
            float bottom = 0f;
            Item? above = null;
            bool top = push > 0f && g.Name.Contains(" top-", StringComparison.Ordinal);
            g.Pushed = top;
            float grown = g.Words > g.Factor ? g.Words / g.Factor : 1f;
            Item? keys = null;
            foreach (var it in g.Items)
            {
                if (it.Rect.IsDestroyed) continue;
                if (it.Line != null) continue;
                if (it.Words && grown > 1f) keys = it;
                float f = it.KeepsSize ? 1f : g.Factor;
                // A message that is not up now is sized for the window when it comes: never wider than it.
                if (!it.Control && !it.Rect.GameObject.ActiveInHierarchy && it.Base.Width > 0f)
                    f = MathF.Max(MathF.Min(1f, g.Factor), MathF.Min(f, World.Screen.Width * 0.96f / it.Base.Width));
                it.Rect.AnchoredPosition = it.BasePosition * g.Factor;
                it.Rect.Transform.LocalScale = new Vector3(it.BaseScale.X * f, it.BaseScale.Y * f, it.BaseScale.Z);
                it.Panel?.Fit(f);
                if (it.Flow != null)
                {
                    float width = ParagraphPanel.Narrowed(it.BaseSize.X, f);
                    it.FlowFor = it.Flow.Content;
                    if (!ReferenceEquals(it.MeasuredFor, it.Flow.Content) || it.MeasuredWidth != width)
                    {
                        it.MeasuredFor = it.Flow.Content;
                        it.MeasuredWidth = width;
                        it.Measured = it.Flow.Content.Length == 0 ? Vector2.Zero : it.Flow.Measure(width);
                    }
                    // As wide as its longest line and as tall as its lines, so the box says where the words are.
                    var words = it.Measured;
                    float high = words.Y + it.Flow.FontSize * 0.4f, wide = MathF.Min(width, words.X + it.Flow.FontSize);
                    it.Rect.SizeDelta = new Vector2(wide, MathF.Max(it.BaseSize.Y / f, high));
                }
                foreach (var c in it.Captions) GrowCaption(c, grown, screen);
                if (it.Words) GrowWords(it, f, grown, screen);
                var canvas = it.Rect.Canvas;
                float scale = canvas != null ? canvas.ScaleFactor : 1f;
                if (top && !g.Column) it.Rect.AnchoredPosition -= new Vector2(0f, push / scale);
                if (!g.Column || !it.Shown) continue;
                // Down the column: under the part above by the gap there was between them, grown.
                var now = Bounds(it);
                // The column's head keeps under the line of keys by the gap it had, as the parts under it keep theirs.
                float at = above == null
                    ? top ? MathF.Max(it.Base.Y * g.Factor, lineBottom + Math.Clamp(it.Base.Y - lineWas, 0f, LineGap * scale)) : it.Base.Y * g.Factor
                    : bottom + (it.Base.Y - above.Base.YMax) * g.Factor;
                it.Rect.AnchoredPosition += new Vector2(0f, (now.Y - at) / scale);
                bottom = at + now.Height;
                above = it;
            }
            if (keys != null) RaiseOver(g, keys);
        }
    }

    // A caption grown past its button's size: it keeps its top edge under the button and its middle under the
    // button's, as narrow as its words, and inside the window.
    private static void GrowCaption(Caption c, float grown, Vector2 screen)
    {
        var rt = c.Text.RectTransform;
        if (rt.IsDestroyed) return;
        rt.Transform.LocalScale = c.BaseScale;
        rt.AnchoredPosition = c.BasePosition;
        rt.SizeDelta = c.BaseSize;
        if (grown <= 1f) return;
        var was = rt.GetScreenRect();
        if (!ReferenceEquals(c.For, c.Text.Content))
        {
            c.For = c.Text.Content;
            var words = c.Text.Content.Length == 0 ? Vector2.Zero : c.Text.Measure(c.BaseSize.X);
            c.Wide = MathF.Min(c.BaseSize.X, words.X + c.Text.FontSize * 0.8f);
        }
        rt.SizeDelta = new Vector2(c.Wide, c.BaseSize.Y);
        rt.Transform.LocalScale = new Vector3(c.BaseScale.X * grown, c.BaseScale.Y * grown, c.BaseScale.Z);
        var now = rt.GetScreenRect();
        if (now.Width <= 0f) return;
        float perUnit = now.Width / (c.Wide * grown);
        float dx = (was.X + was.Width * 0.5f) - (now.X + now.Width * 0.5f);
        if (now.XMax + dx > screen.X - 2f) dx -= now.XMax + dx - (screen.X - 2f);
        if (now.X + dx < 2f) dx += 2f - (now.X + dx);
        float dy = was.Y - now.Y;
        var button = c.Text.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (c.Side && button != null)
        {
            var b = button.GetScreenRect();
            float gap = 4f;
            float x = b.X + b.Width * 0.5f > screen.X * 0.5f ? b.X - gap - now.Width : b.XMax + gap;
            dx = x - now.X;
            dy = b.Y + (b.Height - now.Height) * 0.5f - now.Y;
        }
        // On the window's lower edge it rises as far as it must.
        if (now.YMax + dy > screen.Y - 1f) dy = screen.Y - 1f - now.YMax;
        rt.AnchoredPosition = c.BasePosition + new Vector2(dx / perUnit, -dy / perUnit);
    }

    // A line naming the keys of the buttons above it, grown past their size: as tall as its lines, down to the
    // window's edge first and then up.
    private static void GrowWords(Item it, float f, float grown, Vector2 screen)
    {
        var t = it.WordsText!;
        it.Rect.SizeDelta = it.BaseSize;
        var keys = it.Rect.GameObject.GetComponent<HelpLine>();
        keys?.WrapBetweenEntries(grown > 1f ? it.BaseSize.X / grown : 0f);
        if (grown <= 1f) return;
        var was = it.Rect.GetScreenRect();
        // As wide on the window as the row it names: the words wrap to more lines instead of reaching past it.
        float wide = it.BaseSize.X / grown;
        if (!ReferenceEquals(it.WordsFor, t.Content) || it.WordsWide != wide)
        {
            it.WordsFor = t.Content;
            it.WordsWide = wide;
            float one = t.FontSize * 1.2f;
            var words = t.Content.Length == 0 ? Vector2.Zero : t.Measure(wide);
            it.WordsHigh = MathF.Max(one, words.Y + t.FontSize * 0.05f);
            it.WordsLong = MathF.Min(wide, words.X + t.FontSize * 0.8f);
        }
        // As wide as its longest line, so the box says where the words are.
        it.Rect.SizeDelta = new Vector2(it.WordsLong, it.WordsHigh);
        it.Rect.Transform.LocalScale = new Vector3(it.BaseScale.X * f * grown, it.BaseScale.Y * f * grown, it.BaseScale.Z);
        var now = it.Rect.GetScreenRect();
        float y = MathF.Min(was.Y, screen.Y - 1f - now.Height);
        var canvas = it.Rect.Canvas;
        float scale = canvas != null ? canvas.ScaleFactor : 1f;
        it.Rect.AnchoredPosition += new Vector2(0f, (now.Y - y) / scale);
    }

    // The buttons a grown line of keys names rise over it, by as much as it came up into them.
    private static void RaiseOver(Group g, Item keys)
    {
        if (!keys.Rect.GameObject.ActiveInHierarchy) return;
        var line = keys.Rect.GetScreenRect();
        var over = new List<Item>();
        float raise = 0f;
        foreach (var it in g.Items)
        {
            if (it == keys || it.Rect.IsDestroyed || !it.Control || it.Base.XMax <= keys.Base.X || it.Base.X >= keys.Base.XMax || it.Base.YMax > keys.Base.Y + 1f) continue;
            over.Add(it);
            raise = MathF.Max(raise, Bounds(it).YMax + 1f - line.Y);
        }
        if (raise <= 0f) return;
        foreach (var it in over)
        {
            var canvas = it.Rect.Canvas;
            float scale = canvas != null ? canvas.ScaleFactor : 1f;
            it.Rect.AnchoredPosition += new Vector2(0f, raise / scale);
        }
    }

    // Where each item's drawn parts are now (its own box with everything under it: a button's caption, a padlock),
    // shown or not: a button that comes and goes keeps its room, so nothing jumps when it comes.
    private void Measure()
    {
        foreach (var g in groups)
            foreach (var it in g.Items)
            {
                it.Shown = Shown(g, it) && Draws(it);
                if (!it.Shown) continue;
                it.Now = Bounds(it);
            }
    }

    // A label with nothing to say now (a message between messages) takes no room.
    private static bool Draws(Item it)
    {
        if (it.Control) return true;
        foreach (var gr in it.Graphics)
            if (!gr.IsDestroyed && gr.Enabled && gr is not Text { Content.Length: 0 }) return true;
        return false;
    }

    private static Rect Bounds(Item it)
    {
        var r = default(Rect);
        bool any = false;
        foreach (var gr in it.Graphics)
        {
            if (gr.IsDestroyed || !gr.Enabled || gr is Text { Content.Length: 0 }) continue;
            var b = gr.RectTransform.GetScreenRect();
            r = any ? Union(r, b) : b;
            any = true;
        }
        return any ? r : it.Rect.GetScreenRect();
    }

    // The shown parts lie one under another, in the order they were built.
    private static bool Disjoint(Group g)
    {
        Item? above = null;
        int n = 0;
        foreach (var it in g.Items)
        {
            if (!it.Shown) continue;
            if (above != null && it.Base.Y < above.Base.YMax - 0.5f) return false;
            above = it;
            n++;
        }
        return n > 1;
    }

    private bool Shown(Group g, Item it)
    {
        if (it.Rect.IsDestroyed) return false;
        if (g.Strip) return _fitStrip && it.Chip != null && it.Chip.ActiveSelf;
        // The touch controls that step back for the keys' strip are not there while it shows.
        for (var t = it.Rect.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { } cg && cg.Alpha <= 0f) return false;
        var canvas = it.Rect.Canvas;
        if (canvas == null || !canvas.GameObject.ActiveInHierarchy) return false;
        // A button of the layout that comes and goes keeps its room; a message or a lesson that is not up does not
        // hold the rest back.
        return it.Rect.GameObject.ActiveInHierarchy || (it.Control && layout != null && layout.touchOnly.Contains(it.Rect.GameObject));
    }

    private void ForPairs(bool exemptOnly)
    {
        float w = World.Screen.Width, h = World.Screen.Height;
        var band = HudLayout.CentralBand(w, h);
        float wordsTop = band.Y + band.Height * WordsReach;
        var words = new Rect(band.X, wordsTop, band.Width, MathF.Max(1f, band.YMax - wordsTop));
        int n = _itemCount;
        int ia = 0;
        for (int a = 0; a < groups.Count; a++)
            for (int i = 0; i < groups[a].Items.Count; i++, ia++)
            {
                var x = groups[a].Items[i];
                if (!x.Shown) continue;
                _itemA = x;
                float outside = x.Now.Width * x.Now.Height - Area(x.Now, new Rect(0f, 0f, w, h));
                // Words along the middle of the top may come a little way down into the view (the objective grows
                // there), no further; the side columns keep to their sides by the rules between the groups.
                float inBand = x.Control ? Area(x.Now, band) : x.Centred ? Area(x.Now, words) : 0f;
                _whoA = x.Rect.Name;
                Judge(ia * (n + 3) + n, outside, groups[a], null, exemptOnly);
                Judge(ia * (n + 3) + n + 1, inBand, groups[a], null, exemptOnly);
                // The camera box grows with the top-right corner's group, and is judged with it.
                if (_camera != null && !_camera.IsDestroyed && _camera.IsActiveAndEnabled && _cameraGroup != groups[a])
                    Judge(ia * (n + 3) + n + 2, Area(x.Now, GUICameraScript.BoxRect(w, _cameraGroup?.Factor ?? 1f)), groups[a], _cameraGroup, exemptOnly);
                int ib = 0;
                for (int b = 0; b < groups.Count; b++)
                    for (int j = 0; j < groups[b].Items.Count; j++, ib++)
                    {
                        if (ib <= ia) continue;
                        var y = groups[b].Items[j];
                        if (!y.Shown) continue;
                        // Within a group the parts keep their places as they grow together; only captions grown past
                        // their buttons can run into the parts beside them.
                        float area = b == a ? PartsArea(x, y) : Area(x.Now, y.Now);
                        if (b == a && !exemptOnly)
                        {
                            var g = groups[a];
                            if (!(g.Words > g.Factor && (Grows(x) || Grows(y)))) continue;
                            area = MathF.Max(0f, area - _exempt[ia * (n + 3) + ib] * (g.Factor * g.Factor - 1f));
                        }
                        _whoB = y.Rect.Name;
                        _itemB = y;
                        Judge(ia * (n + 3) + ib, area, groups[a], groups[b], exemptOnly);
                        _whoB = null;
                        _itemB = null;
                    }
            }
    }

    // Within a group, a button and the caption beside it are judged as the parts they are, not as the box round both.
    // A fit judges every pair of parts many times over, so the lists are kept and refilled, not made anew.
    private readonly List<Rect> _partsX = new(), _partsY = new();

    private float PartsArea(Item x, Item y)
    {
        Parts(x, _partsX);
        Parts(y, _partsY);
        float sum = 0f;
        foreach (var p in _partsX)
            foreach (var q in _partsY) sum += Area(p, q);
        return sum;
    }

    private static void Parts(Item it, List<Rect> list)
    {
        list.Clear();
        var body = default(Rect);
        bool any = false;
        foreach (var gr in it.Graphics)
        {
            if (gr.IsDestroyed || !gr.Enabled || gr is Text { Content.Length: 0 }) continue;
            var r = gr.RectTransform.GetScreenRect();
            if (gr is Text t && IsCaption(it, t)) { list.Add(r); continue; }
            body = any ? Union(body, r) : r;
            any = true;
        }
        if (any) list.Add(body);
    }

    private static bool IsCaption(Item it, Text t)
    {
        foreach (var c in it.Captions) if (c.Text == t) return true;
        return false;
    }

    // A column the line of keys moved down ran into something: the line gives way with it.
    private void BlameLines()
    {
        foreach (var g in groups)
            if (g.Items.Count > 0 && g.Items.TrueForAll(it => it.Line != null)) g.Blamed = true;
    }

    private static bool Grows(Item it) => it.Captions.Count > 0 || it.Words;

    private void Judge(int slot, float area, Group a, Group? b, bool exemptOnly)
    {
        if (exemptOnly) { _exempt[slot] = area; return; }
        if (area <= _exempt[slot] * 1.001f + 0.01f) return;
        _broken++;
        if (_itemA != null) _itemA.Hit = true;
        if (_itemB != null) _itemB.Hit = true;
        _why?.Append(a.Name).Append(" (").Append(_whoA).Append(')').Append(b != null ? " / " + b.Name + " (" + _whoB + ")" : slot % (_itemCount + 3) == _itemCount ? " leaves the window" : slot % (_itemCount + 3) == _itemCount + 1 ? " is in the middle" : " runs under the camera box").Append("; ");
        // Controls give way to words while they can; two of a kind both give way.
        if (b != null && a.Yields != b.Yields)
        {
            var give = a.Yields ? a : b;
            var keep = a.Yields ? b : a;
            if (give.Factor != 1f) { give.Blamed = true; return; }
            keep.Blamed = true;
            if (keep.Pushed) BlameLines();
            return;
        }
        a.Blamed = true;
        if (b != null) b.Blamed = true;
        if (a.Pushed || b is { Pushed: true }) BlameLines();
    }

    private System.Text.StringBuilder? _why;
    private string? _whoA, _whoB;
    private Item? _itemA, _itemB;

    /// <summary>What would keep every group from the full size now (for a test's message and the log).</summary>
    public string Explain(string? only = null, float factor = 0f)
    {
        float target = World.UI.TextScale;
        var was = new float[groups.Count];
        for (int i = 0; i < groups.Count; i++)
        {
            was[i] = groups[i].Factor;
            if (only == null) groups[i].Factor = target;
            else if (groups[i].Name == only) groups[i].Factor = factor;
        }
        ApplyAll();
        Measure();
        _why = new System.Text.StringBuilder();
        ForPairs(exemptOnly: false);
        string said = _why.ToString();
        _why = null;
        for (int i = 0; i < groups.Count; i++) groups[i].Factor = was[i];
        ApplyAll();
        return said;
    }

    private static float Area(Rect a, Rect b)
    {
        float x = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X), y = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        return x > 0.01f && y > 0.01f ? x * y : 0f;
    }

    private static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

}
