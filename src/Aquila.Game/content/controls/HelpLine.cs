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
        rt.AnchoredPosition = new System.Numerics.Vector2(leftInset * f, _top * f);
    }

    private float _height = 20f;
    private float _top;

    private void Refresh()
    {
        var c = _controls!;
        _version = c.Version;
        _pad = World.Input.GamepadUsedLast;
        if (text != null) text.Content = Compose(c, entries);
    }

    /// <summary>The line for these entries as the bindings stand now; operations without an input of the kind in
    /// use are left out.</summary>
    public static string Compose(Controls c, (string Id, string Does)[] entries)
    {
        var sb = new StringBuilder();
        foreach (var (id, does) in entries)
        {
            string h = id == BindingHint.MoveId ? c.MoveHint() : c.Hint(id);
            if (h.Length == 0) continue;
            if (sb.Length > 0) sb.Append("    ");
            sb.Append(h).Append(": ").Append(does);
        }
        return sb.ToString();
    }
}
