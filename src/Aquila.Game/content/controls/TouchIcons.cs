using System.Runtime.CompilerServices;
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The buttons' pictures, painted by code: white symbols on a coloured disc.</summary>
public static class TouchIcons
{
    /// <summary>The touch set's discs: flying and climbing, walking, jumping and drinking.</summary>
    public static readonly Color FlightDisc = new(0.16f, 0.42f, 0.7f);
    public static readonly Color WalkDisc = new(0.28f, 0.55f, 0.25f);
    public static readonly Color JumpDisc = new(0.75f, 0.45f, 0.12f);
    public static readonly Color DrinkDisc = new(0.1f, 0.5f, 0.85f);
    /// <summary>The pixels a touch-set icon is painted at.</summary>
    public const int TouchSetSize = 128;

    /// <summary>The movement stick's ring and its knob.</summary>
    public static Sprite StickRing() => Sprite.Circle(230, new Color(1f, 1f, 1f, 0.25f), new Color(1f, 1f, 1f, 0.9f), 4f, "stick ring");
    public static Sprite StickKnob() => Sprite.Circle(110, Color.White, new Color(0.2f, 0.3f, 0.4f, 0.8f), 3f, "stick knob");

    /// <summary>Paints the touch set's icons into the process-wide cache, so a first play scene built after finds
    /// them ready (a worker does it while the menu shows).</summary>
    public static void PrepareTouchSet()
    {
        Fly(TouchSetSize, FlightDisc);
        Walk(TouchSetSize, WalkDisc);
        Arrow(TouchSetSize, FlightDisc, up: true);
        Arrow(TouchSetSize, FlightDisc, up: false);
        Jump(TouchSetSize, JumpDisc);
        Drop(TouchSetSize, DrinkDisc);
        StickRing();
        StickKnob();
    }

    public static Sprite Fly(int size, Color disc) => Paint(size, disc, "fly", [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        InTriangle(p, new(0.5f, 0.58f), new(0.14f, 0.34f), new(0.3f, 0.62f)) ||
        InTriangle(p, new(0.5f, 0.58f), new(0.86f, 0.34f), new(0.7f, 0.62f)) ||
        InCircle(p, new(0.5f, 0.56f), 0.08f) ||
        InTriangle(p, new(0.44f, 0.6f), new(0.56f, 0.6f), new(0.5f, 0.76f)));

    public static Sprite Walk(int size, Color disc) => Paint(size, disc, "walk", [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        InSegment(p, new(0.5f, 0.72f), new(0.5f, 0.5f), 0.045f) ||
        InSegment(p, new(0.5f, 0.5f), new(0.3f, 0.28f), 0.045f) ||
        InSegment(p, new(0.5f, 0.5f), new(0.5f, 0.22f), 0.045f) ||
        InSegment(p, new(0.5f, 0.5f), new(0.7f, 0.28f), 0.045f));

    public static Sprite Arrow(int size, Color disc, bool up) => Paint(size, disc, up ? "up" : "down", [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
    {
        var q = up ? p : new Vector2(p.X, 1f - p.Y);
        return InTriangle(q, new(0.5f, 0.2f), new(0.24f, 0.5f), new(0.76f, 0.5f)) ||
               InSegment(q, new(0.5f, 0.45f), new(0.5f, 0.78f), 0.08f);
    });

    public static Sprite Jump(int size, Color disc) => Paint(size, disc, "jump", [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        InSegment(p, new(0.3f, 0.45f), new(0.5f, 0.25f), 0.05f) || InSegment(p, new(0.5f, 0.25f), new(0.7f, 0.45f), 0.05f) ||
        InSegment(p, new(0.3f, 0.62f), new(0.5f, 0.42f), 0.05f) || InSegment(p, new(0.5f, 0.42f), new(0.7f, 0.62f), 0.05f) ||
        InSegment(p, new(0.28f, 0.78f), new(0.72f, 0.78f), 0.04f));

    public static Sprite Drop(int size, Color disc) => Paint(size, disc, "drink", [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        InCircle(p, new(0.5f, 0.6f), 0.17f) || InTriangle(p, new(0.5f, 0.2f), new(0.345f, 0.54f), new(0.655f, 0.54f)));

    /// <summary>A disc of <paramref name="disc"/> with a pale rim and the symbol in white, 2×2 samples a pixel.</summary>
    private static Sprite Paint(int size, Color disc, string name, Func<Vector2, bool> symbol) =>
        // Every load of a play scene asks for the same icons: each is painted once per process. The name says the symbol.
        Sprite.Painted((typeof(TouchIcons), name, size, disc), size, size, k => Pixels(k.size, k.disc, symbol), name);

    // Painted once per process, on a first load's main thread: compiled for speed at once, never at the quick first
    // tier that suits code run many times.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte[] Pixels(int size, Color disc, Func<Vector2, bool> symbol)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float discCover = 0f, symbolCover = 0f;
                for (int s = 0; s < 4; s++)
                {
                    var p = new Vector2((x + 0.25f + 0.5f * (s & 1)) / size, (y + 0.25f + 0.5f * (s >> 1)) / size);
                    float d = Vector2.Distance(p, new Vector2(0.5f, 0.5f));
                    if (d <= 0.5f) discCover += 0.25f;
                    if (d <= 0.44f && symbol(p)) symbolCover += 0.25f;
                }
                float rim = 0f;
                float dc = Vector2.Distance(new Vector2((x + 0.5f) / size, (y + 0.5f) / size), new Vector2(0.5f, 0.5f));
                if (dc > 0.46f) rim = 0.6f;
                var baseColor = Color.Lerp(disc, Color.White, rim);
                var c = Color.Lerp(baseColor, Color.White, symbolCover);
                int i = (y * size + x) * 4;
                px[i] = (byte)(Mathf.Clamp01(c.R) * 255f);
                px[i + 1] = (byte)(Mathf.Clamp01(c.G) * 255f);
                px[i + 2] = (byte)(Mathf.Clamp01(c.B) * 255f);
                px[i + 3] = (byte)(Mathf.Clamp01(discCover * 0.92f) * 255f);
            }
        return px;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool InCircle(Vector2 p, Vector2 c, float r) => Vector2.DistanceSquared(p, c) <= r * r;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool InSegment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        // Clamping to the ends rounds the stroke's caps. The ends must differ, or 0/0 makes the
        // test false.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t) <= halfWidth * halfWidth;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (p.X - r.X) * (q.Y - r.Y) - (q.X - r.X) * (p.Y - r.Y);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        // Mixed signs mean outside. Either winding works, which the mirrored wings in Fly need,
        // and points on an edge count as inside.
        return !(neg && pos);
    }
}
