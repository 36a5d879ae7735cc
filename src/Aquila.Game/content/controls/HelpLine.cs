using System.Text;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A line of help naming the inputs of several operations ("WASD: move   F: walk or fly   ..."), from the
/// <see cref="Bindings"/>, so it follows remaps and shows pad buttons once the pad was used last. The text should
/// wrap: on a narrow window the line breaks instead of running off the screen.
/// </summary>
public class HelpLine : Behaviour
{
    public Text? text;
    /// <summary>Pairs of (operation id or <see cref="BindingHint.MoveId"/>, what it does).</summary>
    public (string Id, string Does)[] entries = Array.Empty<(string, string)>();

    /// <summary>Window pixels kept clear at the right of the line (for a box drawn in pixels there); when set, the
    /// line's rectangle is stretched across its canvas up to that point every frame.</summary>
    public float clearRightPixels;
    /// <summary>Canvas units from the left edge, with <see cref="clearRightPixels"/>.</summary>
    public float leftInset = 12f;
    /// <summary>The interface size the line is drawn at (its words grow and it wraps within the same room); with
    /// <see cref="clearRightPixels"/> its box also takes the height of its lines, so what lies under it can tell
    /// where the words end.</summary>
    public float sizeFactor = 1f;
    /// <summary>The most lines the box holds, with <see cref="clearRightPixels"/>.</summary>
    public int maxLines = 3;

    /// <summary>Operations something else on the screen already names with its key (a button's caption, a chip of
    /// the keys' strip): left out of the line, so a large line keeps to what nothing else says.</summary>
    public IReadOnlySet<string>? namedElsewhere;

    private float _fitWidth = -1f, _fitFactor = -1f;
    private string _fitFor = "";

    private Controls? _controls;
    private int _version = -1;
    private bool _pad;

    protected override void Awake()
    {
        _controls = Controls.For(World);
        text ??= GetComponent<Text>();
        if (text != null) _top = text.RectTransform.AnchoredPosition.Y;
        Refresh();
    }

    protected override void LateUpdate()
    {
        if (_controls!.Version != _version || World.Input.GamepadUsedLast != _pad) Refresh();
        Relayout();
    }

    /// <summary>Stretches the line across its canvas again (the window or the size changed).</summary>
    public void Relayout()
    {
        if (clearRightPixels > 0f && text != null) Stretch(text.RectTransform);
    }

    private void Stretch(RectTransform rt)
    {
        var canvas = rt.Canvas;
        float scale = canvas != null ? canvas.ScaleFactor : 1f;
        float f = Math.Clamp(sizeFactor, 0.25f, 4f);
        if (rt.AnchorMin.X != 0f || rt.AnchorMax.X != 1f)
        {
            rt.AnchorMin = new System.Numerics.Vector2(0f, rt.AnchorMax.Y);
            rt.AnchorMax = new System.Numerics.Vector2(1f, rt.AnchorMax.Y);
            rt.Pivot = new System.Numerics.Vector2(0f, 1f);
        }
        // The box is laid out at the interface size about its top-left corner: it keeps the same room on the window
        // (from the inset to the box drawn in pixels at the right) and its words grow by the factor.
        float canvasWidth = World.Screen.Width / scale;
        float room = MathF.Max(10f, canvasWidth - leftInset * f - clearRightPixels / scale) / f;
        if (rt.Transform.LocalScale.X != f) rt.Transform.LocalScale = new System.Numerics.Vector3(f, f, 1f);
        if (room != _fitWidth || f != _fitFactor || !ReferenceEquals(_fitFor, text!.Content))
        {
            _fitWidth = room;
            _fitFactor = f;
            _fitFor = text!.Content;
            float one = World.UI.TextMeasurer.LineHeight(text.FontSize);
            float high = Math.Clamp(text.Measure(room).Y, one, one * maxLines);
            _height = high;
        }
        rt.SizeDelta = new System.Numerics.Vector2(room - canvasWidth, _height);
        // Larger, it keeps to the window's top edge by the same margin: the column under it needs the room.
        rt.AnchoredPosition = new System.Numerics.Vector2(leftInset * f, _top * MathF.Min(f, 1f));
    }

    private float _height = 20f;
    private float _top;

    /// <summary>Breaks the line only between its entries, none of them wider than <paramref name="width"/> canvas
    /// units where it can help it (0: wherever the words wrap).</summary>
    public void WrapBetweenEntries(float width)
    {
        if (width == _wrapAt) return;
        _wrapAt = width;
        if (_controls != null) Refresh();
    }

    private float _wrapAt;

    /// <summary>Leaves out what <paramref name="named"/> names (none when null) and composes the line again.</summary>
    public void Omit(IReadOnlySet<string>? named)
    {
        namedElsewhere = named;
        if (_controls != null) Refresh();
    }

    private void Refresh()
    {
        var c = _controls!;
        _version = c.Version;
        _pad = World.Input.GamepadUsedLast;
        if (text == null) return;
        string line = Compose(c, entries, namedElsewhere);
        text.Content = _wrapAt > 0f ? Pack(line, _wrapAt) : line;
    }

    // Whole entries to a line, as many as fit.
    private string Pack(string line, float width)
    {
        var parts = line.Split(Separator);
        var m = World.UI.TextMeasurer;
        var sb = new StringBuilder();
        int lineStart = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0)
            {
                string tryLine = sb.ToString(lineStart, sb.Length - lineStart) + Separator + parts[i];
                // Measured large and scaled back, as the label measures itself: small sizes round down.
                if (m.MeasureWidth(tryLine, 0, tryLine.Length, text!.FontSize * 4f) * 0.25f > width)
                {
                    sb.Append('\n');
                    lineStart = sb.Length;
                }
                else sb.Append(Separator);
            }
            sb.Append(parts[i]);
        }
        return sb.ToString();
    }

    private const string Separator = "    ";

    /// <summary>The line for these entries as the bindings stand now; operations without an input of the kind in
    /// use are left out.</summary>
    public static string Compose(Controls c, (string Id, string Does)[] entries, IReadOnlySet<string>? omit = null)
    {
        var sb = new StringBuilder();
        foreach (var (id, does) in entries)
        {
            if (omit != null && omit.Contains(id)) continue;
            string h = id == BindingHint.MoveId ? c.MoveHint() : c.Hint(id);
            if (h.Length == 0) continue;
            if (sb.Length > 0) sb.Append(Separator);
            sb.Append(h).Append(": ").Append(does);
        }
        return sb.ToString();
    }
}
