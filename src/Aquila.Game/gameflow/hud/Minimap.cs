using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The round map in a corner of the HUD: the whole world painted from its own ground colours and water, north
/// up, with an arrow for the eagle and a dot for every creature whose map marker is on. The dots are made once
/// and reused, so the map costs nothing to the garbage collector while it follows the hunt.
/// </summary>
public sealed class Minimap : Behaviour
{
    public const int Resolution = 160;
    public const int MaxDots = 192;
    /// <summary>Markers larger than this are drawn in the second pass, on top.</summary>
    public const float LargeIcon = 9f;

    /// <summary>Diameter of the map on the canvas.</summary>
    public float diameter = 220f;
    public Transform? eagle;
    public RectTransform? eagleArrow;
    public Image[] dots = Array.Empty<Image>();

    /// <summary>Markers drawn last frame (the tests read it).</summary>
    public int DotsShown { get; private set; }

    protected override void LateUpdate()
    {
        var markers = World.Rendering.Markers;
        float half = diameter * 0.5f;
        int shown = 0;
        // Small markers first, so the larger ones of the hunt's targets are drawn over a crowd of prey.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < markers.Count && shown < dots.Length; i++)
            {
                var m = markers[i];
                if (!m.IsActiveAndEnabled || (m.IconSize > LargeIcon) != (pass == 1)) continue;
                var p = ToMap(m.Transform.Position, half);
                if (p.LengthSquared() > half * half) continue;
                var dot = dots[shown++];
                if (!dot.GameObject.ActiveSelf) dot.GameObject.SetActive(true);
                dot.Color = m.Color;
                var rt = dot.RectTransform;
                rt.AnchoredPosition = p;
                float size = m.IconSize;
                if (rt.SizeDelta.X != size) rt.SizeDelta = new Vector2(size, size);
            }
        }
        for (int i = shown; i < dots.Length; i++)
            if (dots[i].GameObject.ActiveSelf) dots[i].GameObject.SetActive(false);
        DotsShown = shown;

        if (eagle != null && eagleArrow != null)
        {
            eagleArrow.AnchoredPosition = ToMap(eagle.Position, half);
            var f = eagle.Forward;
            float heading = MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
            // The canvas turns anticlockwise for a positive angle about its z; a heading turns clockwise seen from above.
            eagleArrow.Transform.LocalRotation = Quat.Euler(0f, 0f, -heading);
        }
    }

    /// <summary>A world position on the map, canvas units from its centre (+y north).</summary>
    public Vector2 ToMap(Vector3 world, float half) =>
        new(world.X / (WorldMap.Size * 0.5f) * half, world.Z / (WorldMap.Size * 0.5f) * half);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<WorldMap, Sprite> Pictures = new();

    /// <summary>The map's picture at the HUD's resolution, painted once per map and shared by every load that shows
    /// it (it is only read): a level's build does not paint 25,600 pixels of ground again. Safe from any thread.</summary>
    public static Sprite Picture(WorldMap map) => Pictures.GetValue(map, static m => Paint(m));

    /// <summary>The map picture: ground colours by height and region, water blue, a rim round the edge and
    /// transparent outside the circle.</summary>
    public static Sprite Paint(WorldMap map, int resolution = Resolution)
    {
        var px = new byte[resolution * resolution * 4];
        float r = resolution * 0.5f;
        var water = Color.FromHex(0x2F6F9A);
        var rim = UiStyle.Gold;
        for (int y = 0; y < resolution; y++)
        {
            for (int x = 0; x < resolution; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                int o = (y * resolution + x) * 4;
                if (d > r) continue;
                // Top row of the picture is north (+z).
                float wx = dx / r * WorldMap.Size * 0.5f;
                float wz = -dy / r * WorldMap.Size * 0.5f;
                Color c = map.IsWater(wx, wz) ? water : map.GroundColor(wx, wz);
                float h = map.Field.GetHeight(wx, wz);
                c = c * (0.8f + 0.25f * Mathf.Clamp01(h / 60f));
                if (d > r - 3f) c = rim;
                px[o] = ToByte(c.R); px[o + 1] = ToByte(c.G); px[o + 2] = ToByte(c.B);
                px[o + 3] = (byte)(d > r - 1f ? 160 : 235);
            }
        }
        return Sprite.FromPixels(resolution, resolution, px, "minimap");
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>Builds the map under <paramref name="parent"/> at <paramref name="position"/> (anchored at
    /// <paramref name="anchor"/>), following <paramref name="eagle"/>.</summary>
    public static Minimap Build(Component parent, WorldMap map, Transform eagle, Vector2 position, Vector2 anchor, float diameter = 220f)
    {
        var world = parent.World;
        var frame = UiBuilder.Image(parent, "Minimap", position, new Vector2(diameter, diameter), Color.White, Picture(map), anchor);
        frame.RaycastTarget = false;
        var dotSprite = Sprite.Circle(16, Color.White, new Color(0f, 0f, 0f, 0.8f), 2f, "minimap dot");
        var dots = new Image[MaxDots];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = UiBuilder.Image(frame, "Dot", Vector2.Zero, new Vector2(8f, 8f), Color.White, dotSprite);
            dots[i].RaycastTarget = false;
            dots[i].GameObject.SetActive(false);
        }
        var arrow = UiBuilder.Image(frame, "Eagle", Vector2.Zero, new Vector2(18f, 22f), Color.White, ArrowSprite(), null);
        arrow.RaycastTarget = false;
        return frame.GameObject.AddComponent<Minimap>(m =>
        {
            m.diameter = diameter;
            m.eagle = eagle;
            m.eagleArrow = arrow.RectTransform;
            m.dots = dots;
        });
    }

    /// <summary>A white arrowhead pointing up, outlined dark so it reads on snow and sand alike.</summary>
    private static Sprite ArrowSprite()
    {
        const int w = 36, h = 44;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Inside the triangle (tip at the top centre, base at the bottom) with a notch at the base.
                float u = (x + 0.5f) / w - 0.5f, v = (y + 0.5f) / h;
                float halfWidth = v * 0.5f;
                bool inside = MathF.Abs(u) <= halfWidth && v <= 1f - MathF.Abs(u) * 0.6f;
                bool core = MathF.Abs(u) <= halfWidth - 0.08f && v > 0.12f && v <= 0.92f - MathF.Abs(u) * 0.6f;
                if (!inside) continue;
                int o = (y * w + x) * 4;
                byte c = core ? (byte)255 : (byte)20;
                px[o] = c; px[o + 1] = c; px[o + 2] = c; px[o + 3] = 255;
            }
        }
        return Sprite.FromPixels(w, h, px, "minimap eagle");
    }
}
