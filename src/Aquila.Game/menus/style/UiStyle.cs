using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The one look of every screen of the game: the colours of the world (evening sky, grass, sand, bark, ember),
/// one panel, one button, one scale of font sizes, and helpers that build them the way a designer would lay them
/// out. Menus, loaders and the in-game panels all build with these, so a change of look is made here once.
/// Positions and sizes are canvas units of the 1280×720 reference canvas.
/// </summary>
public static class UiStyle
{
    // ------------------------------------------------------------------ colours of the world

    /// <summary>Deep evening sky: the panels' fill.</summary>
    public static readonly Color Night = Color.FromHex(0x16263A);
    /// <summary>Daylight sky: backgrounds of screens without a 3D view.</summary>
    public static readonly Color Sky = Color.FromHex(0x2E5E8C);
    /// <summary>Low sky near the horizon, for gradients and bars' tracks.</summary>
    public static readonly Color Haze = Color.FromHex(0x9CC3E0);
    /// <summary>Sunlit sand and the eagle's beak: outlines, stars, highlights.</summary>
    public static readonly Color Gold = Color.FromHex(0xE0B43A);
    /// <summary>Grass: buttons that go forward (play, buy, confirm).</summary>
    public static readonly Color Grass = Color.FromHex(0x4F8A3A);
    /// <summary>Lake water: ordinary buttons.</summary>
    public static readonly Color Water = Color.FromHex(0x2F6F9A);
    /// <summary>Ember: buttons that undo or leave (reset, quit, close).</summary>
    public static readonly Color Ember = Color.FromHex(0xB5452A);
    /// <summary>Bark: locked things.</summary>
    public static readonly Color Bark = Color.FromHex(0x5A4A3C);
    /// <summary>Light plumage: text on dark fills.</summary>
    public static readonly Color Plumage = new(0.96f, 0.93f, 0.84f);
    /// <summary>Text of lesser weight on dark fills.</summary>
    public static readonly Color PlumageDim = new(0.78f, 0.76f, 0.7f);
    /// <summary>The veil behind a pop-up: dims what is under it and takes the pointer.</summary>
    public static readonly Color Veil = new(0f, 0f, 0f, 0.55f);

    // ------------------------------------------------------------------ font sizes (canvas units)

    public const int TitleSize = 52;
    public const int HeadingSize = 36;
    public const int ButtonTextSize = 28;
    public const int BodySize = 24;
    public const int SmallSize = 18;

    // ------------------------------------------------------------------ shapes

    /// <summary>Kinds of button by what they do; each has its own fill.</summary>
    public enum ButtonKind { Normal, Go, Leave, Quiet }

    private static readonly Lazy<Sprite> PanelSprite = new(() =>
        Sprite.RoundedRect(96, 96, 20f, Night, Gold, 3f, "ui panel"));
    private static readonly Lazy<Sprite> ButtonSprite = new(() =>
        Sprite.RoundedRect(64, 64, 16f, Color.White, new Color(1f, 1f, 1f, 0.9f), 2f, "ui button"));
    private static readonly Lazy<Sprite> FocusSprite = new(() =>
        Sprite.RoundedRect(72, 72, 20f, new Color(1f, 1f, 1f, 0f), Gold, 4f, "ui focus"));
    private static readonly Lazy<Sprite> TrackSprite = new(() =>
        Sprite.RoundedRect(32, 16, 7f, Color.White, null, 0f, "ui track"));
    private static readonly Lazy<Sprite> StarSprite = new(() => MakeStar(64, "ui star"));
    private static readonly Lazy<Sprite> LockSprite = new(() => MakeLock(64, "ui lock"));
    private static readonly Lazy<Sprite> SpinnerSprite = new(() => MakeSpinner(96, "ui spinner"));
    private static readonly Lazy<Sprite> CardSprite = new(() =>
        Sprite.RoundedRect(96, 96, 18f, new Color(Night.R, Night.G, Night.B, 0.35f), Gold, 3f, "ui card"));

    /// <summary>The panel frame: night fill with a gold edge, nine-sliced.</summary>
    public static Sprite Panel9 => PanelSprite.Value;
    /// <summary>A white rounded button shape that the button's kind tints.</summary>
    public static Sprite Button9 => ButtonSprite.Value;
    /// <summary>A white five-pointed star, tinted gold when lit.</summary>
    public static Sprite Star => StarSprite.Value;
    /// <summary>A white padlock.</summary>
    public static Sprite Lock => LockSprite.Value;
    /// <summary>A ring whose arc fades toward its tail, so its turning shows.</summary>
    public static Sprite Spinner => SpinnerSprite.Value;
    /// <summary>A see-through frame for things shown behind the interface (the eagles on their cards).</summary>
    public static Sprite Card9 => CardSprite.Value;

    public static Color Fill(ButtonKind kind) => kind switch
    {
        ButtonKind.Go => Grass,
        ButtonKind.Leave => Ember,
        ButtonKind.Quiet => new Color(0.3f, 0.34f, 0.4f),
        _ => Water,
    };

    /// <summary>How a button answers the pointer and the keyboard focus: lighter when pointed at or focused,
    /// darker when pressed, faded when it cannot be used.</summary>
    public static ColorBlock ButtonColors => new(Color.White, new Color(1.25f, 1.25f, 1.2f), new Color(0.75f, 0.75f, 0.75f),
        new Color(0.55f, 0.55f, 0.55f, 0.6f));

    // ------------------------------------------------------------------ builders

    /// <summary>A screen canvas laid out against the reference resolution.</summary>
    /// <remarks>Pass <paramref name="navigable"/> true for menus and pop-up panels, which keys and a pad then walk. A
    /// play HUD keeps the default: its keys steer the eagle, and a focus on a fire button would be pressed by the
    /// pad's jump.</remarks>
    public static Canvas Canvas(World world, string name, int sortOrder = 0, bool navigable = false)
    {
        var c = UiBuilder.Canvas(world, name, 1280f, 720f, 0.5f, sortOrder);
        c.Navigable = navigable;
        return c;
    }

    /// <summary>A pop-up: a full-screen veil (the object itself) whose first child, the window, slides in from
    /// below with a <see cref="TweenPosition"/> — the shape the menus' animated pop-up plays.</summary>
    public static Image PopUp(Component parent, string name, Vector2 size, string? title = null, float veilAlpha = 0.55f,
        Vector2? at = null)
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        var veil = go.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, veilAlpha));
        veil.RectTransform.Stretch();
        var centre = at ?? Vector2.Zero;
        var window = Panel(veil, "Window", centre, size, title);
        window.GameObject.AddComponent<TweenPosition>(t =>
        {
            t.From = new Vector3(centre.X, centre.Y - 760f, 0f);
            t.To = new Vector3(centre, 0f);
            t.Duration = 0.35f;
            t.Method = TweenMethod.EaseOut;
            t.Enabled = false;
        });
        return veil;
    }

    /// <summary>A full-screen veil that dims what is behind and takes the pointer, so a pop-up is modal.</summary>
    public static Image VeilImage(Component parent, string name = "Veil")
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        var img = go.AddComponent<Image>(i => i.Color = Veil);
        img.RectTransform.Stretch();
        return img;
    }

    /// <summary>A full-screen flat background.</summary>
    public static Image Backdrop(Component parent, Color color, string name = "Backdrop")
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        var img = go.AddComponent<Image>(i => { i.Color = color; i.RaycastTarget = false; });
        img.RectTransform.Stretch();
        return img;
    }

    /// <summary>A framed panel centred at <paramref name="position"/>, with an optional title along its top.</summary>
    public static Image Panel(Component parent, string name, Vector2 position, Vector2 size, string? title = null,
        Vector2? anchor = null)
    {
        var img = UiBuilder.Image(parent, name, position, size, Color.White, Panel9, anchor);
        img.Type = ImageType.Sliced;
        if (title != null)
            Label(img, "Title", title, new Vector2(0f, size.Y / 2f - 48f), new Vector2(size.X - 40f, 64f), HeadingSize, Gold);
        return img;
    }

    /// <summary>A label; light plumage on the panels unless a colour is given.</summary>
    public static Text Label(Component parent, string name, string content, Vector2 position, Vector2 size, int fontSize = BodySize,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var t = UiBuilder.Text(parent, name, content, position, size, fontSize, alignment, color ?? Plumage, anchor);
        return t;
    }

    /// <summary>A button of the game's one shape, tinted by its kind, with a centred "Text" label.</summary>
    public static Button Button(Component parent, string name, string? label, Vector2 position, Vector2 size, Action? onClick = null,
        ButtonKind kind = ButtonKind.Normal, int fontSize = ButtonTextSize, Vector2? anchor = null)
    {
        var b = UiBuilder.Button(parent, name, label, position, size, onClick, Button9, Fill(kind), anchor, fontSize);
        var img = b.GetComponent<Image>()!;
        img.Type = ImageType.Sliced;
        b.Colors = ButtonColors;
        var text = b.GetComponentInChildren<Text>();
        if (text != null) { text.Color = Plumage; text.Bold = true; }
        AddFocusFrame(b, size);
        return b;
    }

    /// <summary>Makes <paramref name="control"/> its panel's primary control: the focus ring is on it when the panel
    /// opens, and Enter presses it.</summary>
    public static T Primary<T>(T control) where T : Selectable
    {
        control.Primary = true;
        return control;
    }

    /// <summary>Gives a control the gold ring that shows the keyboard and pad focus.</summary>
    public static FocusFrame AddFocusFrame(Selectable control, Vector2 size)
    {
        var frame = UiBuilder.Image(control, "Focus", Vector2.Zero, size + new Vector2(12f, 12f), Color.White, FocusSprite.Value);
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        frame.Enabled = false;
        return control.GameObject.AddComponent<FocusFrame>(f => { f.target = control; f.frame = frame; });
    }

    /// <summary>A progress bar: a track and a fill image that <see cref="Slider"/> moves. Not interactable.</summary>
    public static Slider ProgressBar(Component parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var root = UiBuilder.Element(parent, name, position, size, anchor);
        var track = root.World.CreateObject("Background", root.Transform).AddComponent<Image>(i =>
        {
            i.Sprite = TrackSprite.Value;
            i.Type = ImageType.Sliced;
            i.Color = new Color(0.1f, 0.14f, 0.2f, 0.9f);
            i.RaycastTarget = false;
        });
        track.RectTransform.Stretch();
        var fillArea = UiBuilder.Stretched(root, "Fill Area", 3f);
        var fill = root.World.CreateObject("Fill", fillArea.Transform).AddComponent<Image>(i =>
        {
            i.Sprite = TrackSprite.Value;
            i.Type = ImageType.Sliced;
            i.Color = Gold;
            i.RaycastTarget = false;
        });
        fill.RectTransform.Stretch();
        return root.GameObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.RectTransform;
            s.Interactable = false;
            s.MinValue = 0f;
            s.MaxValue = 1f;
            s.SetValueWithoutNotify(0f);
        });
    }

    /// <summary>A star image, gold when lit and a faint outline colour when not.</summary>
    public static Image StarImage(Component parent, string name, Vector2 position, float size, bool lit)
    {
        var img = UiBuilder.Image(parent, name, position, new Vector2(size, size), lit ? Gold : new Color(1f, 1f, 1f, 0.18f), Star);
        img.RaycastTarget = false;
        return img;
    }

    // ------------------------------------------------------------------ procedural icons

    private static Sprite MakeStar(int px, string name)
    {
        var rgba = new byte[px * px * 4];
        var c = new Vector2(px / 2f, px / 2f + px * 0.04f);
        float outer = px * 0.48f, inner = outer * 0.45f;
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        // Four samples a pixel keep the edge soft at any size it is drawn.
        for (int y = 0; y < px; y++)
            for (int x = 0; x < px; x++)
            {
                int hits = 0;
                for (int s = 0; s < 4; s++)
                {
                    var p = new Vector2(x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1));
                    if (InsidePolygon(pts, p)) hits++;
                }
                int o = (y * px + x) * 4;
                rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
                rgba[o + 3] = (byte)(hits * 255 / 4);
            }
        return Sprite.FromPixels(px, px, rgba, name);
    }

    private static Sprite MakeSpinner(int px, string name)
    {
        var rgba = new byte[px * px * 4];
        float c = px / 2f, outer = px * 0.48f, inner = px * 0.36f;
        for (int y = 0; y < px; y++)
            for (int x = 0; x < px; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float edge = Math.Clamp(MathF.Min(d - inner, outer - d) + 0.5f, 0f, 1f);
                // The head of the arc at the top, fading away round to a quarter-turn gap.
                float a = (MathF.Atan2(dx, -dy) / MathF.Tau + 1f) % 1f;
                float tail = a > 0.75f ? 0f : 1f - a / 0.75f;
                int o = (y * px + x) * 4;
                rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
                rgba[o + 3] = (byte)(255 * edge * tail);
            }
        return Sprite.FromPixels(px, px, rgba, name);
    }

    private static Sprite MakeLock(int px, string name)
    {
        var rgba = new byte[px * px * 4];
        float bodyTop = px * 0.45f, bodyBottom = px * 0.92f, bodyLeft = px * 0.18f, bodyRight = px * 0.82f;
        var ringCentre = new Vector2(px * 0.5f, bodyTop);
        float ringOuter = px * 0.26f, ringInner = px * 0.15f;
        for (int y = 0; y < px; y++)
            for (int x = 0; x < px; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                bool body = p.X >= bodyLeft && p.X <= bodyRight && p.Y >= bodyTop && p.Y <= bodyBottom;
                float d = Vector2.Distance(p, ringCentre);
                bool shackle = p.Y <= bodyTop && d <= ringOuter && d >= ringInner;
                bool keyhole = Vector2.Distance(p, new Vector2(px * 0.5f, px * 0.64f)) < px * 0.07f
                               || (MathF.Abs(p.X - px * 0.5f) < px * 0.03f && p.Y > px * 0.64f && p.Y < px * 0.8f);
                int o = (y * px + x) * 4;
                rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
                rgba[o + 3] = (byte)((body && !keyhole) || shackle ? 255 : 0);
            }
        return Sprite.FromPixels(px, px, rgba, name);
    }

    private static bool InsidePolygon(Vector2[] pts, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) &&
                p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside;
    }
}
