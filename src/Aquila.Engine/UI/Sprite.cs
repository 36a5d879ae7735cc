using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Aquila.Engine;

/// <summary>
/// A picture for the interface, made by code: either a solid colour (no pixels; drawn as a coloured rectangle) or
/// RGBA8 pixels, row-major with the top row first. The front end uploads pixel sprites once per
/// (<see cref="Id"/>, <see cref="Version"/>) and draws the <see cref="TextureRect"/> part of them.
/// </summary>
public sealed class Sprite
{
    // Ids only tell the front end's texture cache one sprite from another; they never reach game logic, so a
    // process-wide counter does not hurt reproducibility.
    private static int s_nextId;

    public int Id { get; } = Interlocked.Increment(ref s_nextId);
    public string Name { get; set; }
    /// <summary>Texture size in pixels (1×1 for a solid sprite).</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>RGBA8 pixels, Width × Height × 4 bytes, top row first; null for a solid sprite.</summary>
    public byte[]? Pixels { get; private set; }
    /// <summary>Colour of a solid sprite (white for pixel sprites).</summary>
    public Color SolidColor { get; }
    /// <summary>Bumped whenever the pixels change, so the front end uploads them again.</summary>
    public int Version { get; private set; }
    /// <summary>Part of the texture this sprite shows, in pixels from the top-left.</summary>
    public Rect TextureRect { get; set; }
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top. Used by <see cref="ImageType.Sliced"/>.</summary>
    public Vector4 Border { get; set; }

    public bool IsSolid => Pixels == null;

    private Sprite(string name, int w, int h, byte[]? pixels, Color solid)
    {
        Name = name;
        Width = w;
        Height = h;
        Pixels = pixels;
        SolidColor = solid;
        TextureRect = new Rect(0, 0, w, h);
    }

    /// <summary>A sprite that draws as a plain rectangle of <paramref name="color"/>.</summary>
    public static Sprite Solid(Color color, string name = "solid") => new(name, 1, 1, null, color);

    /// <summary>A sprite over RGBA8 pixels (width × height × 4 bytes, top row first). The array is kept, not copied.</summary>
    public static Sprite FromPixels(int width, int height, byte[] rgba, string name = "sprite")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Sprite size must be positive.");
        if (rgba == null || rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes of RGBA, got {rgba?.Length ?? 0}.", nameof(rgba));
        return new Sprite(name, width, height, rgba, Color.White);
    }

    /// <summary>Replaces the pixels (same rules as <see cref="FromPixels"/>) and bumps <see cref="Version"/>.</summary>
    public void SetPixels(int width, int height, byte[] rgba)
    {
        if (IsSolid) throw new InvalidOperationException($"Sprite '{Name}' is a solid colour and has no pixels.");
        if (width <= 0 || height <= 0 || rgba == null || rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{Name}': bad pixel data for {width}×{height}.", nameof(rgba));
        bool sameSize = width == Width && height == Height;
        Width = width;
        Height = height;
        Pixels = rgba;
        if (!sameSize) TextureRect = new Rect(0, 0, width, height);
        Version++;
    }

    /// <summary>Call after writing into <see cref="Pixels"/> in place.</summary>
    public void MarkPixelsChanged() => Version++;

    /// <summary>Texture coordinates of <see cref="TextureRect"/>, 0..1 from the top-left.</summary>
    public Rect Uv => new(TextureRect.X / Width, TextureRect.Y / Height, TextureRect.Width / Width, TextureRect.Height / Height);

    /// <summary>A rounded rectangle with soft edges, sliced so it stretches without distorting its corners.
    /// An optional outline of <paramref name="outlineWidth"/> pixels is drawn inside the edge.</summary>
    public static Sprite RoundedRect(int width, int height, float radius, Color fill, Color? outline = null, float outlineWidth = 0f, string name = "rounded")
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        var s = Painted((Shape.RoundedRect, width, height, radius, fill, outline, outlineWidth), width, height,
            [MethodImpl(MethodImplOptions.AggressiveOptimization)] static (k) =>
        {
            var (_, width, height, radius, fill, outline, outlineWidth) = k;
            var px = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    // Signed distance to the rounded box, sampled at the pixel centre.
                    float cx = x + 0.5f - width * 0.5f, cy = y + 0.5f - height * 0.5f;
                    float qx = MathF.Abs(cx) - (width * 0.5f - radius), qy = MathF.Abs(cy) - (height * 0.5f - radius);
                    float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
                    float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
                    Put(px, (y * width + x) * 4, Shade(d, fill, outline, outlineWidth));
                }
            return px;
        }, name);
        float b = MathF.Ceiling(radius + outlineWidth);
        s.Border = new Vector4(b, b, b, b);
        return s;
    }

    /// <summary>A filled disc with soft edges, optionally outlined.</summary>
    public static Sprite Circle(int diameter, Color fill, Color? outline = null, float outlineWidth = 0f, string name = "circle") =>
        Painted((Shape.Circle, diameter, diameter, 0f, fill, outline, outlineWidth), diameter, diameter,
            [MethodImpl(MethodImplOptions.AggressiveOptimization)] static (k) =>
        {
            var (_, diameter, _, _, fill, outline, outlineWidth) = k;
            var px = new byte[diameter * diameter * 4];
            float r = diameter * 0.5f;
            for (int y = 0; y < diameter; y++)
                for (int x = 0; x < diameter; x++)
                {
                    float d = new Vector2(x + 0.5f - r, y + 0.5f - r).Length() - r;
                    Put(px, (y * diameter + x) * 4, Shade(d, fill, outline, outlineWidth));
                }
            return px;
        }, name);

    /// <summary>A ring (circle outline) of <paramref name="thickness"/> pixels.</summary>
    public static Sprite Ring(int diameter, float thickness, Color color, string name = "ring") =>
        Circle(diameter, Color.Clear, color, thickness, name);

    // The shapes are painted once per process, often on a first load's main thread: their loops are compiled for
    // speed at once, never at the quick first tier that suits code run many times.
    private enum Shape { RoundedRect, Circle }

    /// <summary>A sprite over the pixels <paramref name="paint"/> makes for <paramref name="key"/> (width × height × 4
    /// bytes, top row first), painted once per process: a picture made by code is a pure function of what it is asked
    /// for, and scenes ask for the same few again on every load. The key says what is painted, so it names the painter
    /// (its type) as well as the sizes and colours. Each sprite gets a copy of its own, so nothing done
    /// to one scene's pixels reaches another's. Safe from any thread.</summary>
    public static Sprite Painted<TKey>(TKey key, int width, int height, Func<TKey, byte[]> paint, string name) where TKey : notnull
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Sprite size must be positive.");
        var px = PaintedPixels<TKey>.ByKey.GetOrAdd(key, paint);
        return FromPixels(width, height, (byte[])px.Clone(), name);
    }

    private static class PaintedPixels<TKey> where TKey : notnull
    {
        public static readonly ConcurrentDictionary<TKey, byte[]> ByKey = new();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Shade(float d, Color fill, Color? outline, float outlineWidth)
    {
        float coverage = Mathf.Clamp01(0.5f - d);
        if (coverage <= 0f) return Color.Clear;
        Color c = fill;
        if (outline is Color o && outlineWidth > 0f)
        {
            // Inside the outline band the outline colour wins, blended over the fill at its inner edge.
            float band = Mathf.Clamp01(d + outlineWidth + 0.5f);
            c = Color.Lerp(fill, o, band);
        }
        return c.WithAlpha(c.A * coverage);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Put(byte[] px, int i, Color c)
    {
        px[i] = (byte)MathF.Round(Mathf.Clamp01(c.R) * 255f);
        px[i + 1] = (byte)MathF.Round(Mathf.Clamp01(c.G) * 255f);
        px[i + 2] = (byte)MathF.Round(Mathf.Clamp01(c.B) * 255f);
        px[i + 3] = (byte)MathF.Round(Mathf.Clamp01(c.A) * 255f);
    }

    public override string ToString() => $"Sprite '{Name}' #{Id} {(IsSolid ? "solid" : $"{Width}x{Height}")}";
}
