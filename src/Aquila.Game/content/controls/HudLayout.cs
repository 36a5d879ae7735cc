using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Switches a play scene's controls between the two desktop layouts: the full touch layout while the mouse (the
/// finger) was used last, and the compact <see cref="ControlStrip"/> along the bottom edge while the keyboard or a
/// pad was. In the strip layout the touch controls keep working (the keys still drive the on-screen stick and press
/// the fire buttons) but are not drawn; a click where one of them stands brings the touch layout back and presses
/// it, as a finger on a phone would, so the first click after the keys is never lost.
/// </summary>
public sealed class HudLayout : Behaviour
{
    public ControlStrip? strip;
    /// <summary>The touch controls that step back for the strip.</summary>
    public List<GameObject> touchOnly = new();

    private readonly List<CanvasGroup> _groups = new();
    private bool _applied;
    private bool _strip;

    /// <summary>The middle of the view that no control may cover, in window pixels: in a 16:9 window the middle 60 %
    /// of the width between 20 % and 80 % of the height; in any other shape the same share of the largest 16:9
    /// picture centred in it (so a wide window keeps wider sides for controls, and a tall one a taller bottom).</summary>
    public static Rect CentralBand(float width, float height)
    {
        float w = MathF.Min(width, height * 16f / 9f), h = MathF.Min(height, width * 9f / 16f);
        return new Rect((width - 0.6f * w) * 0.5f, (height - 0.6f * h) * 0.5f, 0.6f * w, 0.6f * h);
    }

    /// <summary>True while the keyboard strip is the layout on screen.</summary>
    public bool ShowsStrip => _strip;

    protected override void Start()
    {
        _started = true;
        for (int i = 0; i < touchOnly.Count; i++)
        {
            var go = touchOnly[i];
            if (go == null || go.IsDestroyed) continue;
            _groups.Add(go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>());
        }
        Apply(!World.Input.PointerUsedLast);
    }

    protected override void Update()
    {
        bool strip = !World.Input.PointerUsedLast;
        if (strip != _strip || !_applied) Apply(strip);
    }

    private void Apply(bool strip)
    {
        _applied = true;
        _strip = strip;
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (g.IsDestroyed) continue;
            g.Alpha = strip ? 0f : 1f;
        }
        if (strip && this.strip != null) this.strip.Layout(new System.Numerics.Vector2(World.Screen.Width, World.Screen.Height));
        this.strip?.GameObject.SetActive(strip);
    }

    private bool _started;

    /// <summary>Puts the two layouts into a scene: the strip with <paramref name="items"/>, and the switch that hides
    /// <paramref name="touchOnly"/> while it shows.</summary>
    public static HudLayout Place(World world, IReadOnlyList<StripItem> items, IEnumerable<GameObject?> touchOnly)
    {
        var strip = ControlStrip.Build(world, items);
        strip.GameObject.SetActive(false);
        var go = world.CreateObject("HudLayout");
        var layout = go.AddComponent<HudLayout>(h => h.strip = strip);
        layout.Add(Array.Empty<StripItem>(), touchOnly);
        // The play view at the player's interface size: every canvas holding one of these controls.
        go.AddComponent<HudScale>(s => s.layout = layout);
        return layout;
    }

    /// <summary>More actions for the strip and more touch controls to step back for it.</summary>
    public void Add(IReadOnlyList<StripItem> items, IEnumerable<GameObject?> more)
    {
        if (items.Count > 0) strip?.Add(items);
        foreach (var go in more)
        {
            if (go == null) continue;
            touchOnly.Add(go);
            if (_started) _groups.Add(go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>());
        }
        if (_started) Apply(_strip);
        GetComponent<HudScale>()?.Rebuild();
    }

    /// <summary>The strip's items for the four fire buttons of <paramref name="arms"/>.</summary>
    public static StripItem[] AttackItems(EagleArms arms)
    {
        var all = AttackBindings.All;
        var items = new StripItem[Math.Min(all.Count, arms.Buttons.Length)];
        for (int i = 0; i < items.Length; i++) items[i] = new StripItem(all[i].Label, all[i].Id, arms.Buttons[i].GameObject);
        return items;
    }

    /// <summary>What of <paramref name="arms"/> steps back for the strip: the fire buttons and their line of keys.</summary>
    public static IEnumerable<GameObject?> AttackControls(EagleArms arms)
    {
        foreach (var b in arms.Buttons) yield return b.GameObject;
        yield return arms.HelpLine.GameObject;
    }
}
