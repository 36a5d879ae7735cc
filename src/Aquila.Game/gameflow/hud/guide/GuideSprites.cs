using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The marker shapes, painted once per process: white inside a dark rim, so a tint colours the inside and the rim
/// keeps the shape readable on snow, sky and night ground alike. Also the arrowhead an off-screen marker points with
/// and the plate under its distance.
/// </summary>
public static class GuideSprites
{
    public const int Size = 48;
    private const float Rim = 3.5f;

    private static readonly Lazy<Sprite>[] Shapes = Array.ConvertAll(Enum.GetValues<GuideShape>(), s => new Lazy<Sprite>(() => Paint(s)));
    private static readonly Lazy<Sprite> ArrowShape = new(PaintArrow);
    private static readonly Lazy<Sprite> PlateShape = new(() => Sprite.RoundedRect(32, 24, 8f, Color.White, null, 0f, "guide plate"));

    public static Sprite Of(GuideShape shape) => Shapes[(int)shape].Value;
    /// <summary>An arrowhead pointing right (turn it to point elsewhere).</summary>
    public static Sprite Arrow => ArrowShape.Value;
    public static Sprite Plate => PlateShape.Value;

    /// <summary>Signed distance to the shape's edge in pixels of the picture (negative inside), row 0 at the top.</summary>
    public static float Distance(GuideShape shape, float x, float y)
    {
        float c = Size * 0.5f, r = Size * 0.5f - 1f;
        float u = x - c, v = y - c;
        switch (shape)
        {
            case GuideShape.Diamond:
                return (MathF.Abs(u) + MathF.Abs(v) - r) * 0.7071f;
            case GuideShape.Square:
            {
                float s = r * 0.78f;
                return MathF.Max(MathF.Abs(u), MathF.Abs(v)) - s;
            }
            case GuideShape.Circle:
                return MathF.Sqrt(u * u + v * v) - r * 0.8f;
            case GuideShape.Triangle:
            {
                // Point down, at what is to be taken.
                float top = -r * 0.75f, bottom = r * 0.85f;
                float half = (bottom - v) / (bottom - top) * r;
                return MathF.Max(top - v, (MathF.Abs(u) - half) * 0.85f);
            }
            case GuideShape.House:
            {
                // A roof over a square body.
                float body = MathF.Max(MathF.Abs(u) - r * 0.68f, MathF.Max(v - r * 0.85f, -v - 1f));
                float roof = MathF.Max(MathF.Max(-v - r * 0.95f, v), (MathF.Abs(u) - (v + r * 0.95f)) * 0.7071f);
                return MathF.Min(body, roof);
            }
            case GuideShape.Drop:
            {
                // A round belly with a point on top.
                float belly = MathF.Sqrt(u * u + (v - r * 0.3f) * (v - r * 0.3f)) - r * 0.62f;
                float point = MathF.Max(MathF.Abs(u) - (v + r * 0.95f) * 0.5f, MathF.Max(-v - r * 0.95f, v - r * 0.3f));
                return MathF.Min(belly, point);
            }
            case GuideShape.Heart:
            {
                float a = MathF.Sqrt((u + r * 0.38f) * (u + r * 0.38f) + (v + r * 0.3f) * (v + r * 0.3f)) - r * 0.46f;
                float b = MathF.Sqrt((u - r * 0.38f) * (u - r * 0.38f) + (v + r * 0.3f) * (v + r * 0.3f)) - r * 0.46f;
                float tip = MathF.Max((MathF.Abs(u) + v - r * 0.8f) * 0.7071f, -v - r * 0.1f);
                return MathF.Min(MathF.Min(a, b), tip);
            }
        }
        return 1f;
    }

    private static Sprite Paint(GuideShape shape)
    {
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = Distance(shape, x + 0.5f, y + 0.5f);
                if (d > 0.5f) continue;
                int i = (y * Size + x) * 4;
                // Soft half-pixel edges; the rim dark, the inside white for the tint.
                float alpha = Math.Clamp(0.5f - d, 0f, 1f);
                byte v = d > -Rim ? (byte)28 : (byte)255;
                rgba[i] = v; rgba[i + 1] = v; rgba[i + 2] = v; rgba[i + 3] = (byte)(alpha * 255f);
            }
        return Sprite.FromPixels(Size, Size, rgba, "guide " + shape.ToString().ToLowerInvariant());
    }

    private static Sprite PaintArrow()
    {
        const int n = 32;
        var rgba = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Tip at the right middle, base on the left.
                float fx = x + 0.5f, fy = y + 0.5f;
                float half = (n - 2f - fx) * 0.55f;
                float off = MathF.Abs(fy - n * 0.5f);
                float d = MathF.Max(off - half, 2f - fx);
                if (d > 0.5f) continue;
                int i = (y * n + x) * 4;
                byte v = d > -3f ? (byte)28 : (byte)255;
                rgba[i] = v; rgba[i + 1] = v; rgba[i + 2] = v; rgba[i + 3] = (byte)(Math.Clamp(0.5f - d, 0f, 1f) * 255f);
            }
        return Sprite.FromPixels(n, n, rgba, "guide arrow");
    }
}
