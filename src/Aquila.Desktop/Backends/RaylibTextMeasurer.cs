using System.Text;
using Aquila.Engine;
using Raylib_cs;

namespace Aquila.Desktop.Backends;

/// <summary>Text widths in the font the painter draws with, at the same pixel size, so alignment and wrapping fit
/// what is seen. Measured from the font's own glyph table, as the window library measures, but over the string in
/// place: the interface measures its texts every pass, and a copy or a conversion per call would be garbage.</summary>
internal sealed unsafe class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontCache _fonts;

    public RaylibTextMeasurer(FontCache fonts) { _fonts = fonts; }

    public float MeasureWidth(string text, int start, int length, float fontSize)
    {
        if (length <= 0 || start < 0 || start >= text.Length) return 0f;
        length = Math.Min(length, text.Length - start);
        var font = _fonts.For(fontSize);
        if (font.Glyphs == null || font.BaseSize <= 0) return 0f;
        float size = DrawSize(fontSize);
        float spacing = _fonts.Spacing(fontSize);
        float width = 0f, widest = 0f;
        int letters = 0, mostLetters = 0;
        var span = text.AsSpan(start, length);
        for (int i = 0; i < span.Length;)
        {
            // A lone surrogate is one replacement letter, as the conversion to UTF-8 would make it.
            if (Rune.DecodeFromUtf16(span[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done) rune = Rune.ReplacementChar;
            i += Math.Max(1, used);
            letters++;
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                letters = 0;
            }
            else
            {
                int g = Raylib.GetGlyphIndex(font, rune.Value);
                var glyph = font.Glyphs[g];
                width += glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[g].Width + glyph.OffsetX;
            }
            mostLetters = Math.Max(mostLetters, letters);
        }
        widest = MathF.Max(widest, width);
        return widest * (size / font.BaseSize) + (mostLetters - 1) * spacing;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>The size text is drawn and measured at: a typeface at its own whole-pixel size.</summary>
    internal float DrawSize(float fontSize) => _fonts.HasTypeface ? FontCache.PixelSize(fontSize) : fontSize;
}
