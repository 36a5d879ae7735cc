using Aquila.Engine;
using Raylib_cs;

namespace Aquila.Desktop.Backends;

/// <summary>Text widths in the font the painter draws with, so alignment and wrapping fit what is seen.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly Font _font;

    public RaylibTextMeasurer(Font font) { _font = font; }

    /// <summary>Gap between letters at a size: the default font is drawn at a multiple of its 10-pixel base.</summary>
    public static float Spacing(float fontSize) => MathF.Max(1f, fontSize / 10f);

    public float MeasureWidth(string text, int start, int length, float fontSize)
    {
        if (length <= 0 || start < 0 || start >= text.Length) return 0f;
        length = Math.Min(length, text.Length - start);
        string part = start == 0 && length == text.Length ? text : text.Substring(start, length);
        return Raylib.MeasureTextEx(_font, part, fontSize, Spacing(fontSize)).X;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
