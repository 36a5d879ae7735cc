using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// A label. <see cref="FontSize"/> is in canvas units (reference pixels) and scales with the canvas. Lines break at
/// '\n' and, with <see cref="Wrap"/>, between words to fit the width; text taller than the rectangle overflows it.
/// Text is not a pointer target by default.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private string _content = "";

    public Text() { RaycastTarget = false; Color = new Color(0.196f, 0.196f, 0.196f); }

    /// <summary>The text shown; null reads as "".</summary>
    public string Content { get => _content; set => _content = value ?? ""; }

    /// <summary>Shows <paramref name="text"/>, making a new string only when it differs from what is shown, so a
    /// label formatted every frame into a buffer costs nothing while its value stands still.</summary>
    public void SetContent(ReadOnlySpan<char> text)
    {
        if (!text.SequenceEqual(_content)) _content = text.Length == 0 ? "" : new string(text);
    }
    /// <summary>Size in canvas units.</summary>
    public int FontSize { get; set; } = 14;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Break lines to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Shrink (down to <see cref="MinSize"/>) or grow (up to <see cref="MaxSize"/>) the font to fit the rectangle. Off by default.</summary>
    public bool BestFit { get; set; }
    public int MinSize { get; set; } = 10;
    public int MaxSize { get; set; } = 40;
    public bool Bold { get; set; }

    /// <summary>A shadow or a plate under the lines, so the label reads over snow, bright sky and night alike.</summary>
    public TextBackdrop Backdrop { get; set; }
    /// <summary>The shadow's or the plate's colour; its alpha is faded with the label's.</summary>
    public Color BackdropColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Font size in window pixels used by the last draw.</summary>
    public float DrawnFontSize => _layout.FontSize;
    /// <summary>Lines as laid out by the last draw.</summary>
    public IReadOnlyList<string> DrawnLines => _layout.Lines;

    private TextLayout? _measure;

    /// <summary>The size the content takes at <see cref="FontSize"/> when it may be <paramref name="maxWidth"/> wide
    /// (with <see cref="Wrap"/>), in canvas units as this label's own: what a box must be to hold its words. Measured
    /// with the interface's measurer; call it when the content changes, not every frame.</summary>
    public System.Numerics.Vector2 Measure(float maxWidth)
    {
        var m = World.UI.TextMeasurer;
        _measure ??= new TextLayout();
        // Laid out at a large size and scaled back, so the measurer's rounding of small sizes does not shrink a box.
        const float k = 4f;
        _measure.Build(_content, FontSize * k, MathF.Max(1f, maxWidth) * k, Wrap, m);
        return new System.Numerics.Vector2(_measure.MaxWidth / k, _measure.Height / k);
    }

    internal override void Emit(UiDrawList list, in Matrix3x2 toScreen, in Rect rect, float alpha, ITextMeasurer measurer)
    {
        if (_content.Length == 0) return;
        var color = FinalColor(alpha);
        if (color.A <= 0f) return;
        UiMath.ScreenQuad(toScreen, rect, out var quad, out var origin, out float rotation);
        float scale = LayoutScale;
        float size = FontSize * scale;
        if (BestFit) size = FitSize(quad, scale, measurer);
        else if (LayoutTextScale != 1f) size = ScaledSize(quad, scale, LayoutTextScale, measurer);
        if (!_layout.IsFor(_content, size, quad.Width, Wrap, measurer)) _layout.Build(_content, size, quad.Width, Wrap, measurer);
        if (Backdrop != TextBackdrop.None)
        {
            // The backdrop fades with the group the label is in, as the label does.
            var under = BackdropColor.WithAlpha(BackdropColor.A * alpha);
            if (Backdrop == TextBackdrop.Plate) _layout.EmitPlate(list, quad, origin, rotation, under, Alignment);
            else _layout.Emit(list, quad, origin, rotation, under, Alignment, Bold, TextLayout.ShadowOffset(_layout.FontSize));
        }
        _layout.Emit(list, quad, origin, rotation, color, Alignment, Bold);
    }

    private float FitSize(Rect quad, float scale, ITextMeasurer m)
    {
        // Largest size that fits; the layout kept for the result is the one tried last, so a steady text is not rebuilt.
        if (_layout.IsFor(_content, _layout.FontSize, quad.Width, Wrap, m) && _fitFor == quad.Size) return _layout.FontSize;
        _fitFor = quad.Size;
        int lo = Math.Max(1, MinSize), hi = Math.Max(lo, MaxSize);
        for (int s = hi; s >= lo; s--)
        {
            float px = s * scale;
            _layout.Build(_content, px, quad.Width, Wrap, m);
            if (_layout.Height <= quad.Height + 0.01f && _layout.MaxWidth <= quad.Width + 0.01f) return px;
        }
        return lo * scale;
    }

    private Vector2 _fitFor;
    private float _fitScale;

    // The player's text size: smaller is always taken; larger grows the font as far as the rectangle holds the
    // lines, and never below the size the label was laid out with.
    private float ScaledSize(Rect quad, float scale, float textScale, ITextMeasurer m)
    {
        if (textScale < 1f) return FontSize * textScale * scale;
        // A box the window cuts (a landscape layout seen upright) keeps its size: larger words would only be cut more.
        var screen = World.Screen;
        if (quad.X < -0.5f || quad.Y < -0.5f || quad.XMax > screen.Width + 0.5f || quad.YMax > screen.Height + 0.5f) return FontSize * scale;
        if (_fitFor == quad.Size && _fitScale == textScale && _layout.IsFor(_content, _layout.FontSize, quad.Width, Wrap, m)) return _layout.FontSize;
        _fitFor = quad.Size;
        _fitScale = textScale;
        float step = MathF.Max(1f, FontSize * 0.05f);
        for (float s = FontSize * textScale; s > FontSize; s -= step)
        {
            float px = s * scale;
            _layout.Build(_content, px, quad.Width, Wrap, m);
            if (_layout.Height <= quad.Height + 0.01f && _layout.MaxWidth <= quad.Width + 0.01f) return px;
        }
        return FontSize * scale;
    }
}
