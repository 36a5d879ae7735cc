using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The compact strip along the bottom edge that stands in for the touch controls while the player plays on the
/// keyboard or a pad: one small translucent chip per action with its key (or pad button) over its name, a padlock
/// while the level has not opened it, and a bar that runs down while it rests. A chip shows only while the control it
/// stands for is on screen (the drink and eat buttons come and go). The chips are laid out in rows centred on the
/// bottom edge, from one scale factor, so a larger interface only makes them larger.
/// </summary>
public sealed class ControlStrip : Behaviour
{
    /// <summary>Chip size and gap, in strip units (pixels at a scale of 1).</summary>
    public static readonly Vector2 ChipSize = new(96f, 44f);
    public const float Gap = 6f;
    public const float BottomMargin = 8f;

    public Canvas? canvas;
    public RectTransform? root;
    internal Chip[] chips = Array.Empty<Chip>();

    /// <summary>Multiplies the strip's size on top of what the window gives: the one factor an interface-size
    /// setting turns (every chip, gap and letter grows with it, and the rows rewrap to the window).</summary>
    public float sizeScale = 1f;

    /// <summary>Strip units per window pixel now.</summary>
    public float Scale { get; private set; } = 1f;

    internal sealed class Chip
    {
        public required StripItem Item;
        public required RectTransform Rect;
        public required Image Plate;
        public required Text Key;
        public required Text Name;
        public required GameObject Lock;
        public required Image Rest;
        public Selectable? Control;
        public GameObject? LockOf;
        public float RestStarted = -1f;
        public bool Shown;
    }

    private Controls? _controls;
    private int _version = -1;
    private bool _pad;
    private Vector2 _laidFor;

    /// <summary>The window's pixel scale for the strip: the geometric mean of the width and height ratios to
    /// 1280×720, kept readable on small windows and not huge on large ones.</summary>
    public static float WindowScale(float width, float height) =>
        Math.Clamp(MathF.Sqrt(MathF.Max(1f, width) / 1280f * (MathF.Max(1f, height) / 720f)), 0.85f, 2.5f);

    protected override void Awake() => _controls = Controls.For(World);

    protected override void LateUpdate()
    {
        var c = _controls!;
        if (c.Version != _version || World.Input.GamepadUsedLast != _pad) WriteKeys(c);
        bool moved = false;
        float now = Time.Elapsed;
        for (int i = 0; i < chips.Length; i++)
        {
            var chip = chips[i];
            bool show = chip.Item.Source == null || chip.Item.Source.ActiveInHierarchy;
            if (show != chip.Shown) { chip.Shown = show; chip.Rect.GameObject.SetActive(show); moved = true; }
            if (!show) continue;
            bool locked = chip.LockOf != null && !chip.LockOf.IsDestroyed && chip.LockOf.ActiveSelf;
            if (chip.Lock.ActiveSelf != locked) chip.Lock.SetActive(locked);
            bool resting = !locked && chip.Control != null && !chip.Control.IsDestroyed && !chip.Control.Interactable;
            if (resting && chip.RestStarted < 0f) chip.RestStarted = now;
            else if (!resting) chip.RestStarted = -1f;
            float left = resting ? 1f - Mathf.Clamp01((now - chip.RestStarted) / LionController.ButtonLockSeconds) : 0f;
            chip.Rest.FillAmount = left;
            // Greyed while it cannot be used, but never so faint that it stops reading.
            bool usable = !locked && !resting;
            chip.Key.Color = usable ? UiStyle.Gold : UiStyle.PlumageDim;
            chip.Name.Color = usable ? Color.White : UiStyle.PlumageDim;
        }
        var screen = new Vector2(World.Screen.Width, World.Screen.Height);
        if (moved || screen != _laidFor) Layout(screen);
    }

    private void WriteKeys(Controls c)
    {
        _version = c.Version;
        _pad = World.Input.GamepadUsedLast;
        for (int i = 0; i < chips.Length; i++)
        {
            var id = chips[i].Item.BindingId;
            chips[i].Key.Content = id == BindingHint.MoveId ? c.MoveHint() : c.Hint(id);
        }
    }

    /// <summary>Puts the shown chips in rows centred on the bottom edge, as many to a row as the window holds.</summary>
    public void Layout(Vector2 screen)
    {
        _laidFor = screen;
        Scale = WindowScale(screen.X, screen.Y) * Math.Clamp(sizeScale, 0.5f, 3f);
        if (canvas != null) canvas.ScaleFactor = Scale;
        float width = screen.X / Scale - 2f * Gap;
        int shown = 0;
        for (int i = 0; i < chips.Length; i++) if (chips[i].Shown) shown++;
        int perRow = Math.Max(1, (int)((width + Gap) / (ChipSize.X + Gap)));
        int rows = (shown + perRow - 1) / Math.Max(1, perRow);
        int index = 0;
        for (int i = 0; i < chips.Length; i++)
        {
            if (!chips[i].Shown) continue;
            int row = index / perRow, col = index % perRow;
            int inRow = Math.Min(perRow, shown - row * perRow);
            float rowWidth = inRow * ChipSize.X + (inRow - 1) * Gap;
            float x = -rowWidth * 0.5f + col * (ChipSize.X + Gap) + ChipSize.X * 0.5f;
            // The first row is the top one, so a lone chip left over sits centred under the others.
            float y = BottomMargin + ChipSize.Y * 0.5f + (rows - 1 - row) * (ChipSize.Y + Gap);
            chips[i].Rect.AnchoredPosition = new Vector2(x, y);
            index++;
        }
    }

    private Sprite? _plate;

    /// <summary>Builds the strip's canvas (hidden until the keyboard is used) with one chip per item.</summary>
    public static ControlStrip Build(World world, IReadOnlyList<StripItem> items)
    {
        var canvas = UiBuilder.Canvas(world, "ControlStrip", sortOrder: 3);
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var root = UiBuilder.Element(canvas, "Chips", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0f));
        var strip = canvas.GameObject.AddComponent<ControlStrip>(s => { s.canvas = canvas; s.root = root; });
        strip.Add(items);
        return strip;
    }

    /// <summary>Adds a chip per item after those there (a scene that arms the eagle adds its attacks).</summary>
    public void Add(IReadOnlyList<StripItem> items)
    {
        if (root == null) return;
        _plate ??= Sprite.RoundedRect(48, 32, 9f, Color.White, new Color(1f, 1f, 1f, 0.35f), 1.5f, "strip chip");
        var added = new Chip[chips.Length + items.Count];
        Array.Copy(chips, added, chips.Length);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var rt = UiBuilder.Element(root, "Chip " + item.Label, Vector2.Zero, ChipSize, new Vector2(0.5f, 0f));
            var back = rt.GameObject.AddComponent<Image>(im => { im.Sprite = _plate; im.Type = ImageType.Sliced; im.Color = ReadableText.Plate; im.RaycastTarget = false; });
            var key = UiBuilder.Text(rt, "Key", "", new Vector2(0f, 8f), new Vector2(ChipSize.X - 6f, 22f), 17, TextAnchor.MiddleCenter, UiStyle.Gold);
            key.Bold = true;
            key.Wrap = false;
            var name = UiBuilder.Text(rt, "Name", item.Label, new Vector2(0f, -11f), new Vector2(ChipSize.X - 6f, 18f), 13, TextAnchor.MiddleCenter, Color.White);
            name.Wrap = false;
            var padlock = UiBuilder.Image(rt, "Lock", new Vector2(-ChipSize.X * 0.5f + 11f, ChipSize.Y * 0.5f - 11f), new Vector2(16f, 16f), UiStyle.Gold, UiStyle.Lock);
            padlock.RaycastTarget = false;
            padlock.GameObject.SetActive(false);
            var rest = UiBuilder.Image(rt, "Rest", new Vector2(0f, -ChipSize.Y * 0.5f + 3f), new Vector2(ChipSize.X - 14f, 4f), UiStyle.Gold);
            rest.Type = ImageType.Filled;
            rest.FillMethod = FillMethod.Horizontal;
            rest.FillAmount = 0f;
            rest.RaycastTarget = false;
            added[chips.Length + i] = new Chip
            {
                Item = item, Rect = rt, Plate = back, Key = key, Name = name, Lock = padlock.GameObject, Rest = rest,
                Control = item.Source?.GetComponent<Selectable>(),
                LockOf = item.Source?.Transform.Find("Lock")?.GameObject,
                Shown = true,
            };
        }
        chips = added;
        _version = -1;
        Layout(new Vector2(World.Screen.Width, World.Screen.Height));
    }
}
