using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Keeps the interface's words readable over whatever the 3D view shows behind them: snow, bright sky or night.
/// Small labels that lie on the view get a dark plate (one rectangle, however many lines); large ones and labels on
/// a coloured button get a drop shadow. The colours are chosen so the words keep a contrast of at least
/// <see cref="MinimumContrast"/> against both the brightest and the darkest picture they can lie on.
/// </summary>
public static class ReadableText
{
    /// <summary>The least contrast ratio of a label against what is behind it (the usual bar for body text).</summary>
    public const float MinimumContrast = 4.5f;

    /// <summary>The plate behind small labels on the view: dark, and opaque enough to tame white snow.</summary>
    public static readonly Color Plate = new(0.03f, 0.05f, 0.08f, 0.82f);
    /// <summary>The shadow under large labels and labels on buttons.</summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.9f);

    /// <summary>The colours the interface writes in over the view.</summary>
    public static readonly Color[] TextColours = { Color.White, UiStyle.Plumage, UiStyle.PlumageDim, UiStyle.Gold, new(1f, 0.85f, 0.3f) };

    /// <summary>Puts a plate behind <paramref name="text"/>; returns it for chaining.</summary>
    public static Text Plated(Text text)
    {
        text.Backdrop = TextBackdrop.Plate;
        text.BackdropColor = Plate;
        return text;
    }

    /// <summary>Puts a shadow under <paramref name="text"/>; returns it for chaining.</summary>
    public static Text Shadowed(Text text)
    {
        text.Backdrop = TextBackdrop.Shadow;
        text.BackdropColor = Shadow;
        return text;
    }

    /// <summary>The contrast ratio of two opaque colours, 1 (none) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Relative luminance of an sRGB colour, 0..1.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float v)
    {
        v = Mathf.Clamp01(v);
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }

    /// <summary><paramref name="top"/> blended over an opaque <paramref name="below"/>, as the window does it (in the
    /// stored sRGB values).</summary>
    public static Color Over(Color top, Color below) => new(
        below.R + (top.R - below.R) * top.A, below.G + (top.G - below.G) * top.A, below.B + (top.B - below.B) * top.A, 1f);

    /// <summary>The worst contrast a label in <paramref name="text"/> keeps with <paramref name="backdrop"/> of
    /// <paramref name="backdropColour"/> behind it, over any picture from black to white. A plate is what the letters
    /// stand on; a shadow is the edge every letter has, so the letters read against the shadow where the picture is
    /// bright and against the picture itself where it is dark.</summary>
    public static float WorstContrast(Color text, TextBackdrop backdrop, Color backdropColour)
    {
        float worst = float.MaxValue;
        for (int i = 0; i <= 10; i++)
        {
            float v = i / 10f;
            var picture = new Color(v, v, v);
            var plate = Over(backdropColour, picture);
            var letters = Over(text, backdrop == TextBackdrop.Plate ? plate : picture);
            float c = backdrop switch
            {
                TextBackdrop.Plate => Contrast(letters, plate),
                TextBackdrop.Shadow => MathF.Max(Contrast(letters, plate), Contrast(letters, picture)),
                _ => Contrast(letters, picture),
            };
            worst = MathF.Min(worst, c);
        }
        return worst;
    }
}
