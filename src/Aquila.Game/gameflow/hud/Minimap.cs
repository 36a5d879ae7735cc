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
    /// <summary>The guidance whose goals the map shows in their own shapes, kept on the rim when beyond it.</summary>
    public GuidanceMarkers? guide;
    public Image[] goalIcons = Array.Empty<Image>();
    /// <summary>Size of a goal's icon on the canvas.</summary>
    public float goalIconSize = 18f;

    /// <summary>Goals shown last frame, and where (canvas units from the map's centre, +y north).</summary>
    public int GoalsShown { get; private set; }
    public Vector2 GoalAt(int i) => goalIcons[i].RectTransform.AnchoredPosition;
    public GuideKind GoalKindAt(int i) => _goalKinds[i];
    private GuideKind[] _goalKinds = Array.Empty<GuideKind>();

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

        ShowGoals(half);

        if (eagle != null && eagleArrow != null)
        {
            eagleArrow.AnchoredPosition = ToMap(eagle.Position, half);
            var f = eagle.Forward;
            float heading = MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
            // The canvas turns anticlockwise for a positive angle about its z; a heading turns clockwise seen from above.
            eagleArrow.Transform.LocalRotation = Quat.Euler(0f, 0f, -heading);
        }
    }

    private void ShowGoals(float half)
    {
        int shown = 0;
        var goals = guide?.Goals;
        if (goals != null)
        {
            if (_goalKinds.Length < goalIcons.Length) _goalKinds = new GuideKind[goalIcons.Length];
            float rim = half - goalIconSize * 0.5f;
            for (int i = 0; i < goals.Count && shown < goalIcons.Length; i++)
            {
                var p = ToMap(goals.Ground(i), half);
                if (p.LengthSquared() > rim * rim) p = Vector2.Normalize(p) * rim;
                var icon = goalIcons[shown];
                var kind = goals.Kind(i);
                _goalKinds[shown++] = kind;
                if (!icon.GameObject.ActiveSelf) icon.GameObject.SetActive(true);
                var sprite = GuideStyle.SpriteOf(kind);
                if (!ReferenceEquals(icon.Sprite, sprite)) icon.Sprite = sprite;
                icon.Color = GuideStyle.ColorOf(kind);
                icon.RectTransform.AnchoredPosition = p;
            }
        }
        for (int i = shown; i < goalIcons.Length; i++)
            if (goalIcons[i].GameObject.ActiveSelf) goalIcons[i].GameObject.SetActive(false);
        GoalsShown = shown;
    }

    /// <summary>The way the eagle's arrow points on the map, as a heading (degrees clockwise from north).</summary>
    public float ArrowHeading
    {
        get
        {
            if (eagleArrow == null) return 0f;
            var q = eagleArrow.Transform.LocalRotation;
            // A turn about the canvas's z is anticlockwise; the arrow's tip starts at north.
            return Mathf.Repeat(-2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg, 360f);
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

    private static readonly Lazy<Sprite> EagleSprite = new(ArrowSprite);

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
        var goalIcons = new Image[GuideGoals.Capacity];
        for (int i = 0; i < goalIcons.Length; i++)
        {
            goalIcons[i] = UiBuilder.Image(frame, "Goal", Vector2.Zero, new Vector2(18f, 18f), Color.White, GuideSprites.Of(GuideShape.Diamond));
            goalIcons[i].RaycastTarget = false;
            goalIcons[i].GameObject.SetActive(false);
        }
        var arrow = UiBuilder.Image(frame, "Eagle", Vector2.Zero, new Vector2(44f, 44f), Color.White, EagleSprite.Value, null);
        arrow.RaycastTarget = false;
        // North, marked on the rim: the map never turns.
        var north = UiBuilder.Image(frame, "North", new Vector2(0f, diameter * 0.5f - 2f), new Vector2(26f, 26f), new Color(0.08f, 0.1f, 0.14f, 0.9f),
            Sprite.Circle(32, Color.White, UiStyle.Gold, 2f, "north plate"));
        north.RaycastTarget = false;
        var n = UiStyle.Label(north, "N", "N", Vector2.Zero, new Vector2(26f, 26f), 16, UiStyle.Plumage);
        n.Bold = true;
        n.RaycastTarget = false;
        return frame.GameObject.AddComponent<Minimap>(m =>
        {
            m.diameter = diameter;
            m.eagle = eagle;
            m.eagleArrow = arrow.RectTransform;
            m.dots = dots;
            m.goalIcons = goalIcons;
        });
    }

    /// <summary>The eagle on the map: a dart pointing up, its tip unmistakable (a deep notch at the back) and
    /// outlined dark, in front of a pale cone that shows which way the view looks, so it reads on snow and sand alike
    /// and no one takes its back for its point.</summary>
    public static Sprite ArrowSprite()
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float u = x + 0.5f - n * 0.5f, v = y + 0.5f - n * 0.5f;
                int o = (y * n + x) * 4;
                // The dart: tip at the top, back corners low on each side, the notch between them.
                float d = DartDistance(u, v);
                if (d <= 0.5f)
                {
                    byte c = d > -3f ? (byte)16 : (byte)255;
                    px[o] = c; px[o + 1] = c; px[o + 2] = c;
                    px[o + 3] = (byte)(Math.Clamp(0.5f - d, 0f, 1f) * 255f);
                    continue;
                }
                // The view cone ahead of it, fading out.
                float r = MathF.Sqrt(u * u + v * v);
                float angle = MathF.Atan2(u, -v) * (180f / MathF.PI);
                if (v < 0f && MathF.Abs(angle) < 30f && r < n * 0.5f)
                {
                    byte a = (byte)(90f * (1f - r / (n * 0.5f)));
                    px[o] = 255; px[o + 1] = 255; px[o + 2] = 255; px[o + 3] = a;
                }
            }
        }
        return Sprite.FromPixels(n, n, px, "minimap eagle");
    }

    /// <summary>Signed distance to the dart's edge (negative inside), in pixels of the 64-pixel picture, from its
    /// middle; row 0 at the top. The dart is the triangle from its tip to its back corners, less the notch.</summary>
    public static float DartDistance(float u, float v)
    {
        var tip = new Vector2(0f, -22f);
        var left = new Vector2(-15f, 17f);
        var right = new Vector2(15f, 17f);
        var notch = new Vector2(0f, 7f);
        var p = new Vector2(u, v);
        return MathF.Max(Triangle(p, tip, left, right), -Triangle(p, left, notch, right));
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var centre = (a + b + c) / 3f;
        return MathF.Max(MathF.Max(Side(p, a, b, centre), Side(p, b, c, centre)), Side(p, c, a, centre));
    }

    // Distance from p to the line a-b, positive on the side away from inside.
    private static float Side(Vector2 p, Vector2 a, Vector2 b, Vector2 inside)
    {
        var n = Vector2.Normalize(new Vector2(-(b.Y - a.Y), b.X - a.X));
        float d = Vector2.Dot(p - a, n);
        return Vector2.Dot(inside - a, n) > 0f ? -d : d;
    }
}
