namespace Aquila.Game;

/// <summary>
/// The window icon, drawn by code: an eagle seen from below as it soars, wings spread, on a disc of sky. Shapes are
/// tested per sample and four by four samples make a pixel, so the edges are smooth at any size.
/// </summary>
public static class EagleIcon
{
    private readonly record struct Rgba(float R, float G, float B, float A);

    private static readonly Rgba Sky = new(0.36f, 0.62f, 0.92f, 1f);
    private static readonly Rgba SkyRim = new(0.95f, 0.92f, 0.82f, 1f);
    private static readonly Rgba Wing = new(0.33f, 0.2f, 0.1f, 1f);
    private static readonly Rgba WingTip = new(0.16f, 0.1f, 0.05f, 1f);
    private static readonly Rgba Body = new(0.42f, 0.26f, 0.13f, 1f);
    private static readonly Rgba White = new(0.97f, 0.96f, 0.93f, 1f);
    private static readonly Rgba Beak = new(0.98f, 0.76f, 0.16f, 1f);

    /// <summary>RGBA bytes, rows from the top, <paramref name="size"/> × <paramref name="size"/> pixels.</summary>
    public static byte[] Pixels(int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "An icon needs at least 8 pixels a side.");
        var data = new byte[size * size * 4];
        const int n = 4;
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        // Unit square, y down, centre at (0.5, 0.5).
                        float x = (px + (sx + 0.5f) / n) / size, y = (py + (sy + 0.5f) / n) / size;
                        var c = Sample(x, y);
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                int i = (py * size + px) * 4;
                float k = 1f / (n * n);
                data[i] = Byte(a > 0 ? r / a : 0);
                data[i + 1] = Byte(a > 0 ? g / a : 0);
                data[i + 2] = Byte(a > 0 ? b / a : 0);
                data[i + 3] = Byte(a * k);
            }
        return data;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Rgba Sample(float x, float y)
    {
        float dx = x - 0.5f, dy = y - 0.5f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > 0.49f) return default;
        float ax = MathF.Abs(dx);

        // Head and beak above the wings.
        if (Ellipse(dx, y - 0.27f, 0.075f, 0.085f)) return White;
        if (y > 0.14f && y < 0.2f && ax < (0.2f - y) * 0.55f) return Beak;
        // Tail, fanned, below the body.
        if (y > 0.64f && Ellipse(dx, y - 0.64f, 0.13f, 0.17f) && ax < 0.045f + (y - 0.64f) * 0.6f) return White;
        if (Ellipse(dx, y - 0.49f, 0.075f, 0.19f)) return Body;
        // Wings: from the shoulders out to the rim, swept a little back, thinner toward the tips.
        float span = ax / 0.46f;
        if (span < 1f)
        {
            // Leading edge rises toward the wrist and falls back to the tip; the wing narrows outward.
            float lead = 0.37f - MathF.Sin(span * MathF.PI) * 0.035f + span * span * 0.05f;
            float chord = 0.21f * (1f - span * 0.4f);
            float trail = lead + chord;
            // Fingered primaries at the tips: five feathers with sky between their ends.
            if (span > 0.74f)
            {
                float f = (span - 0.74f) / 0.26f * 5f;
                float gap = MathF.Abs(f - MathF.Round(f));
                if (gap < 0.16f && y > lead + chord * 0.35f) return d > 0.455f ? SkyRim : Sky;
            }
            if (y > lead && y < trail) return span > 0.74f ? WingTip : Wing;
        }
        return d > 0.455f ? SkyRim : Sky;
    }

    private static bool Ellipse(float dx, float dy, float rx, float ry) => dx * dx / (rx * rx) + dy * dy / (ry * ry) <= 1f;
}
