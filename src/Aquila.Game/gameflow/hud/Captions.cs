using System.Numerics;
using System.Runtime.CompilerServices;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Captions for the sounds that matter, for players who cannot hear them: a short line that names the sound, placed
/// on the side of the screen it came from (left or right edge, the top for ahead, the bottom for behind or for a
/// sound with no place), held a few seconds. Off unless the player turns them on; nothing is built until the first
/// caption, so play without them costs one saved-state read per sound.
/// </summary>
public sealed class Captions : Behaviour
{
    public const float HoldSeconds = 3f;
    public const int FontSize = 24;

    /// <summary>Where a caption stands: its side of the screen.</summary>
    public enum Side { Below = 0, Left = 1, Right = 2, Ahead = 3 }

    // The words the game captions, kept together so they stay short and alike.
    public const string ShotAtYou = "Shot fired at you";
    public const string HitTaken = "You are hit";
    public const string MateCalls = "Your mate calls";
    public const string Thunder = "Thunder strikes";
    public const string Hungry = "Hungry and thirsty: eat or drink";
    public const string CreatureCry = "A creature cries out";
    public const string LevelComplete = "Level complete";
    public const string HuntComplete = "Hunt complete";
    public const string GameOver = "Game over";

    private static readonly ConditionalWeakTable<World, Captions> PerWorld = new();

    private readonly Text?[] _lines = new Text?[4];
    private readonly float[] _until = new float[4];

    /// <summary>Shows <paramref name="what"/>, from <paramref name="from"/> when the sound has a place in the world.
    /// Does nothing while captions are off.</summary>
    public static void Say(World world, string what, Vector3? from = null)
    {
        if (!AccessibilitySettings.Captions(world.SavedState)) return;
        For(world).Show(what, from);
    }

    /// <summary><see cref="Say"/> for a sound that matters only near the view, within <paramref name="metres"/>.</summary>
    public static void SayNear(World world, string what, Vector3 from, float metres)
    {
        if (!AccessibilitySettings.Captions(world.SavedState)) return;
        var cam = world.Rendering.MainCamera;
        if (cam == null || Vector3.DistanceSquared(cam.Transform.Position, from) > metres * metres) return;
        For(world).Show(what, from);
    }

    /// <summary>The caption showing on <paramref name="side"/>, or null (tests and screenshots).</summary>
    public static string? Showing(World world, Side side) =>
        PerWorld.TryGetValue(world, out var c) && !c.IsDestroyed ? c.Line(side) : null;

    private static Captions For(World world)
    {
        if (PerWorld.TryGetValue(world, out var c) && !c.IsDestroyed) return c;
        var canvas = UiStyle.Canvas(world, "CaptionCanvas", sortOrder: 40);
        // Grown with the player's text size as far as the side columns and the lower line keep apart.
        canvas.MinimumSize = MinimumRoom;
        c = canvas.GameObject.AddComponent<Captions>();
        c.Build(canvas);
        PerWorld.AddOrUpdate(world, c);
        return c;
    }

    /// <summary>The room the captions need, in canvas units: the two side columns and the line between them.</summary>
    public static readonly Vector2 MinimumRoom = new(1000f, 560f);

    private void Build(Canvas canvas)
    {
        _canvas = canvas;
        var size = new Vector2(460f, 40f);
        // Outside the middle of the view where the creatures are: the lower edge above the controls' strip, the
        // side columns and the band over the horizon.
        _lines[(int)Side.Below] = Line(canvas, "Below", new Vector2(0.5f, 0f), new Vector2(0f, 150f), size, TextAnchor.MiddleCenter);
        _lines[(int)Side.Left] = Line(canvas, "Left", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(250f, 80f), TextAnchor.MiddleLeft);
        _lines[(int)Side.Right] = Line(canvas, "Right", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(250f, 80f), TextAnchor.MiddleRight);
        _lines[(int)Side.Ahead] = Line(canvas, "Ahead", new Vector2(0.5f, 1f), new Vector2(0f, -96f), size, TextAnchor.MiddleCenter);
    }

    private static Text Line(Canvas canvas, string name, Vector2 anchor, Vector2 at, Vector2 size, TextAnchor align)
    {
        var t = UiStyle.Label(canvas, name, "", at, size, FontSize, Color.White, align, anchor);
        t.Wrap = true;
        ReadableText.Plated(t);
        t.GameObject.SetActive(false);
        return t;
    }

    private string? Line(Side side)
    {
        var t = _lines[(int)side];
        return t != null && t.GameObject.ActiveSelf ? t.Content : null;
    }

    private void Show(string what, Vector3? from)
    {
        var side = from is Vector3 at ? SideOf(at) : Side.Below;
        var t = _lines[(int)side];
        if (t == null) return;
        // A shooter cries as it fires: the cry must not wipe out the shot's caption on the same side.
        if (what == CreatureCry && t.GameObject.ActiveSelf && !t.Content.Contains(CreatureCry, StringComparison.Ordinal)) return;
        t.Content = side switch
        {
            Side.Left => "\u2190 " + what,
            Side.Right => what + " \u2192",
            Side.Ahead => "\u2191 " + what,
            _ => from != null ? "\u2193 " + what + " (behind)" : what,
        };
        t.GameObject.SetActive(true);
        _until[(int)side] = Time.UnscaledElapsed + HoldSeconds;
    }

    /// <summary>The side of the screen a point of the world lies on, seen from the camera.</summary>
    private Side SideOf(Vector3 at)
    {
        var cam = World.Rendering.MainCamera;
        if (cam == null) return Side.Below;
        var local = Quaternion.Inverse(cam.Transform.Rotation).Rotate(at - cam.Transform.Position);
        float angle = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        if (MathF.Abs(angle) <= 35f) return Side.Ahead;
        if (MathF.Abs(angle) >= 145f) return Side.Below;
        return angle > 0f ? Side.Right : Side.Left;
    }

    private Canvas? _canvas;

    protected override void Update()
    {
        if (_canvas != null) _canvas.SizeFactor = World.UI.TextScale;
        float now = Time.UnscaledElapsed;
        for (int i = 0; i < _lines.Length; i++)
        {
            var t = _lines[i];
            if (t != null && t.GameObject.ActiveSelf && now >= _until[i]) t.GameObject.SetActive(false);
        }
    }
}
