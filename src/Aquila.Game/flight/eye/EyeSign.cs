using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The eagle's eye's sign over a creature: a small gold arrowhead pointing down at it, rimmed dark so it
/// reads against sky and snow alike. Made once per process.</summary>
public static class EyeSign
{
    public static readonly Color Tint = new(1f, 0.8f, 0.2f);

    private static readonly Lazy<Sprite> Shape = new(() =>
    {
        const int n = 32;
        var rgba = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // A triangle with its point at the bottom middle: inside when the row is wider than the distance from
                // the middle. The rim is the outer three pixels of it, dark; the inside takes the tint.
                float fx = x + 0.5f, fy = y + 0.5f;
                float half = (n - fy) * 0.5f;
                float off = MathF.Abs(fx - n * 0.5f);
                if (off > half || fy < 2f) continue;
                bool rim = off > half - 3.2f || fy < 5f;
                int i = (y * n + x) * 4;
                byte v = rim ? (byte)40 : (byte)255;
                rgba[i] = v; rgba[i + 1] = v; rgba[i + 2] = v; rgba[i + 3] = 255;
            }
        }
        return Sprite.FromPixels(n, n, rgba, "eagle eye sign");
    });

    public static Sprite Sprite => Shape.Value;
}
