using Aquila.Engine;
using Raylib_cs;

namespace Aquila.Desktop.Backends;

/// <summary>Text widths in the font the painter draws with, at the same pixel size, so alignment and wrapping fit
/// what is seen.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontCache _fonts;

    public RaylibTextMeasurer(FontCache fonts) { _fonts = fonts; }

    public float MeasureWidth(string text, int start, int length, float fontSize)
    {
        if (length <= 0 || start < 0 || start >= text.Length) return 0f;
        length = Math.Min(length, text.Length - start);
        string part = start == 0 && length == text.Length ? text : text.Substring(start, length);
        return Raylib.MeasureTextEx(_fonts.For(fontSize), part, DrawSize(fontSize), _fonts.Spacing(fontSize)).X;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>The size text is drawn and measured at: a typeface at its own whole-pixel size.</summary>
    internal float DrawSize(float fontSize) => _fonts.HasTypeface ? FontCache.PixelSize(fontSize) : fontSize;
}
