using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

public enum HouseAdKind { Interstitial, Video, RewardedVideo }

/// <summary>
/// Keeps the house adverts' clock (real time, so they load and play while the game stands still) and puts their
/// cards and banners on screen. One full-screen card at a time; a second waits for the first to close.
/// </summary>
public sealed class HouseAdRunner : Behaviour
{
    public HouseAds? Owner;
    /// <summary>Real seconds before a card can be closed.</summary>
    public const float CloseAfter = 5f;
    /// <summary>Real seconds a video plays.</summary>
    public const float VideoSeconds = 15f;

    private readonly List<(float At, Action Then)> _timers = new();
    private readonly Queue<(HouseAdKind Kind, Action<ShowResult> Closed)> _waiting = new();
    private readonly Dictionary<object, GameObject> _banners = new();
    private Canvas? _bannerCanvas;
    private HouseAdCard? _card;
    private int _shown;

    public bool CardUp => _card != null;
    public HouseAdCard? Card => _card;

    internal void Touch() { }

    internal void After(float seconds, Action then) => _timers.Add((World.Time.UnscaledElapsed + seconds, then));

    protected override void Update()
    {
        float now = World.Time.UnscaledElapsed;
        for (int i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].At > now) continue;
            var then = _timers[i].Then;
            _timers.RemoveAt(i--);
            try { then(); }
            catch (Exception e) { World.Log.Exception(e, "A house advert"); }
        }
        if (_card == null && _waiting.Count > 0) ShowNextCard();
    }

    // A method of its own: the closure's captures, inlined in Update, were allocated on every call of it.
    private void ShowNextCard()
    {
        var (kind, closed) = _waiting.Dequeue();
        _card = HouseAdCard.Create(World, kind, _shown++, result =>
        {
            _card = null;
            closed(result);
        });
    }

    /// <summary>Puts a full-screen card up from the next frame, as a network presents its advert.</summary>
    internal void ShowCard(HouseAdKind kind, Action<ShowResult> closed) => _waiting.Enqueue((kind, closed));

    internal void ShowBanner(object owner, AdPosition position)
    {
        HideBanner(owner);
        _bannerCanvas ??= CreateBannerCanvas();
        _banners[owner] = HouseBannerView.Create(World, _bannerCanvas, position, _shown++);
    }

    internal void HideBanner(object owner)
    {
        if (_banners.Remove(owner, out var go)) World.Destroy(go);
    }

    public bool BannerShown => _banners.Count > 0;

    private Canvas CreateBannerCanvas()
    {
        var c = UiStyle.Canvas(World, "HouseBannerCanvas", sortOrder: 800);
        c.GameObject.Transform.SetParent(Transform, false);
        return c;
    }
}

/// <summary>What the house adverts show: the game's own modes, eagles and levels, in the world's colours.</summary>
internal static class HouseAdContent
{
    public readonly record struct Subject(string Title, string Line, Color Ground, Color Accent);

    public static readonly Subject[] Subjects =
    {
        new("Hunting Mode", "Pick your prey and hunt across the valley", UiStyle.Grass, UiStyle.Gold),
        new("The Campaign", "Level after level of targets above the lake", UiStyle.Water, UiStyle.Haze),
        new("New Eagles", "Earn stars and fly a stronger eagle", UiStyle.Bark, UiStyle.Gold),
        new("Daily Gift", "Come back each day for free stars", UiStyle.Ember, UiStyle.Plumage),
    };

    public static Subject For(int n) => Subjects[(n % Subjects.Length + Subjects.Length) % Subjects.Length];

    /// <summary>A small landscape of the world's colours with the eagle's gold star over it.</summary>
    public static void Scene(Component parent, Subject s, Vector2 at, Vector2 size)
    {
        var sky = UiBuilder.Image(parent, "Sky", at, size, UiStyle.Sky);
        sky.RaycastTarget = false;
        var haze = UiBuilder.Image(sky, "Haze", new Vector2(0f, -size.Y * 0.1f), new Vector2(size.X, size.Y * 0.2f), UiStyle.Haze);
        haze.RaycastTarget = false;
        var ground = UiBuilder.Image(sky, "Ground", new Vector2(0f, -size.Y * 0.35f), new Vector2(size.X, size.Y * 0.3f), s.Ground);
        ground.RaycastTarget = false;
        var star = UiStyle.StarImage(sky, "Eagle", new Vector2(size.X * 0.2f, size.Y * 0.18f), size.Y * 0.35f, true);
        star.RaycastTarget = false;
    }
}

/// <summary>A full-screen house advert: it covers everything and takes every click while it is up, stops the
/// game's time, and puts both back as they were when it closes.</summary>
public sealed class HouseAdCard : Behaviour
{
    public HouseAdKind Kind;
    private Action<ShowResult>? _closed;
    private float _openedAt;
    private float _timeScaleBefore;
    private bool _pauseAllowedBefore;
    private Text? _countdown;
    private Slider? _progress;
    private Button? _close;
    private bool _done;

    public bool CanClose => _close != null && _close.GameObject.ActiveSelf;
    public bool Watched => Kind == HouseAdKind.Interstitial || Seconds >= HouseAdRunner.VideoSeconds;
    private float Seconds => World.Time.UnscaledElapsed - _openedAt;

    internal static HouseAdCard Create(World world, HouseAdKind kind, int n, Action<ShowResult> closed)
    {
        world.BeginDeferredActivation();
        try
        {
            var canvas = UiStyle.Canvas(world, "HouseAdCard", sortOrder: 900, navigable: true);
            world.DontDestroyOnLoad(canvas.GameObject);
            var card = canvas.GameObject.AddComponent<HouseAdCard>(c => { c.Kind = kind; c._closed = closed; });
            var veil = UiStyle.Backdrop(canvas, UiStyle.Night, "Veil");
            veil.RaycastTarget = true; // nothing under the card can be clicked
            var s = HouseAdContent.For(n);
            var window = UiStyle.Panel(canvas, "Window", Vector2.Zero, new Vector2(1100f, 620f),
                kind == HouseAdKind.Interstitial ? "Aquila" : "Aquila - Watch");
            UiStyle.Label(window, "Subject", s.Title, new Vector2(-250f, 170f), new Vector2(520f, 70f), UiStyle.TitleSize, s.Accent);
            UiStyle.Label(window, "Line", s.Line, new Vector2(-250f, 90f), new Vector2(520f, 80f), UiStyle.BodySize);
            HouseAdContent.Scene(window, s, new Vector2(250f, 75f), new Vector2(480f, 270f));
            UiStyle.Label(window, "House", "An advert of this game: no data leaves your computer.", new Vector2(0f, -150f),
                new Vector2(900f, 40f), UiStyle.SmallSize, UiStyle.PlumageDim);
            card._countdown = UiStyle.Label(window, "Countdown", "", new Vector2(-250f, -230f), new Vector2(500f, 50f), UiStyle.BodySize,
                UiStyle.Gold, TextAnchor.MiddleLeft);
            if (kind != HouseAdKind.Interstitial)
                card._progress = UiStyle.ProgressBar(window, "Progress", new Vector2(0f, -105f), new Vector2(980f, 22f));
            card._close = UiStyle.Button(window, "CloseAd", "Close", new Vector2(400f, -230f), new Vector2(200f, 60f), card.Close,
                UiStyle.ButtonKind.Leave);
            card._close.GameObject.SetActive(false);
            return card;
        }
        finally { world.EndDeferred(); }
    }

    protected override void Awake()
    {
        _openedAt = World.Time.UnscaledElapsed;
        _timeScaleBefore = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        _pauseAllowedBefore = World.Pause.Allowed;
        World.Pause.Allowed = false;
        // The card has the keys and the pad as well as the pointer; the game gets them back when it goes.
        Controls.For(World).Blocked = true;
        World.Log.Debug($"House advert up: {Kind}.");
    }

    protected override void OnDestroy() => Controls.For(World).Blocked = false;

    protected override void Update()
    {
        float t = Seconds;
        if (_progress != null) _progress.Value = Mathf.Clamp01(t / HouseAdRunner.VideoSeconds);
        if (_countdown != null)
        {
            if (Kind != HouseAdKind.Interstitial && t < HouseAdRunner.VideoSeconds)
                _countdown.Content = (Kind == HouseAdKind.RewardedVideo ? "Reward in " : "Video ends in ") +
                    Mathf.CeilToInt(HouseAdRunner.VideoSeconds - t) + " s";
            else if (t < HouseAdRunner.CloseAfter) _countdown.Content = "Close in " + Mathf.CeilToInt(HouseAdRunner.CloseAfter - t) + " s";
            else _countdown.Content = Kind == HouseAdKind.RewardedVideo ? "Reward earned" : "";
        }
        if (_close != null && !_close.GameObject.ActiveSelf && t >= HouseAdRunner.CloseAfter)
        {
            _close.GameObject.SetActive(true);
            World.UI.Navigation.Select(_close);
        }
        if (_close != null && Kind == HouseAdKind.RewardedVideo)
        {
            var label = _close.GetComponentInChildren<Text>();
            if (label != null) label.Content = Watched ? "Close" : "Skip";
        }
    }

    /// <summary>The close button: what the video came to goes to the network, and the game is given back.</summary>
    public void Close()
    {
        if (_done || !CanClose) return;
        _done = true;
        if (World.Time.TimeScale == 0f) World.Time.TimeScale = _timeScaleBefore;
        World.Pause.Allowed = _pauseAllowedBefore;
        World.Destroy(GameObject);
        var result = Kind == HouseAdKind.Interstitial || Watched ? ShowResult.Finished : ShowResult.Skipped;
        World.Log.Debug($"House advert closed: {Kind}, {result}.");
        try { _closed?.Invoke(result); }
        catch (Exception e) { World.Log.Exception(e, "Closing a house advert"); }
    }
}

/// <summary>A house banner: a small strip in a screen corner, moved to another corner when it would lie over a
/// control of the screen.</summary>
internal static class HouseBannerView
{
    public static readonly Vector2 Size = new(280f, 44f);

    public static GameObject Create(World world, Canvas canvas, AdPosition preferred, int n)
    {
        var s = HouseAdContent.For(n);
        var img = UiBuilder.Image(canvas, "HouseBanner", Vector2.Zero, Size, Color.White, UiStyle.Panel9);
        img.Type = ImageType.Sliced;
        img.RaycastTarget = false;
        UiStyle.StarImage(img, "Star", new Vector2(-112f, 0f), 30f, true).RaycastTarget = false;
        var t = UiStyle.Label(img, "Text", "Aquila: " + s.Title, new Vector2(18f, 0f), new Vector2(220f, 36f), UiStyle.SmallSize, s.Accent);
        t.RaycastTarget = false;
        // What the banner must leave in view: first every control and every label or box of the screen (a star
        // total, a title), then, when each corner has something, the controls alone (anything that takes the
        // pointer). Backdrops and veils that fill the screen do not count. With no free corner it stays hidden.
        var screenArea = Screen(canvas);
        var everything = new List<Rect>();
        var controls = new List<Rect>();
        foreach (var g in world.FindObjectsOfType<Graphic>())
        {
            if (!g.GameObject.ActiveInHierarchy || g.Transform.IsChildOf(canvas.Transform)) continue;
            var r = g.RectTransform.GetScreenRect();
            if (r.Width * r.Height >= screenArea * 0.25f) continue;
            everything.Add(r);
            if (g.RaycastTarget) controls.Add(r);
        }
        var order = new List<AdPosition> { preferred };
        foreach (var p in new[] { AdPosition.TopRight, AdPosition.TopLeft, AdPosition.BottomRight, AdPosition.BottomLeft })
            if (p != preferred) order.Add(p);
        foreach (var avoid in new[] { everything, controls })
            foreach (var p in order)
            {
                Put(img.RectTransform, p);
                if (!Covers(img.RectTransform.GetScreenRect(), avoid))
                {
                    world.Log.Debug($"House banner at {p} ({img.RectTransform.GetScreenRect()}), clear of {avoid.Count} elements.");
                    return img.GameObject;
                }
            }
        world.Log.Debug("No corner of the screen is free of controls: the banner stays hidden.");
        img.GameObject.SetActive(false);
        return img.GameObject;
    }

    /// <summary>Where the banner is now.</summary>
    internal static void Put(RectTransform rt, AdPosition p)
    {
        var a = Anchor(p);
        rt.Place(a, new Vector2((0.5f - a.X) * 16f, (0.5f - a.Y) * 16f), Size);
    }

    private static float Screen(Canvas canvas)
    {
        var s = canvas.Size * canvas.ScaleFactor;
        return s.X * s.Y;
    }

    private static bool Covers(Rect box, List<Rect> obstacles)
    {
        foreach (var r in obstacles)
        {
            if (box.X < r.XMax && r.X < box.XMax && box.Y < r.YMax && r.Y < box.YMax) return true;
        }
        return false;
    }

    private static Vector2 Anchor(AdPosition p) => p switch
    {
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        _ => new Vector2(1f, 0f),
    };
}
