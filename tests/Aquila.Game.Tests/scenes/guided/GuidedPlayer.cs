using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Scenes;

/// <summary>
/// A player who knows nothing of the world but what the screen shows: the guidance markers (where each sits on the
/// window, whether it is over its goal or at the edge pointing the way, the distance it reads) and the minimap's
/// goal icons. It steers with the real keys through the scripted input device. Every frame a
/// <see cref="GuideChecker"/> makes sure the markers it follows are there and point the right way.
/// </summary>
internal sealed class GuidedPlayer
{
    private readonly World _world;
    private readonly ScriptedInputDevice _keys;
    private readonly GuidanceMarkers _guide;
    private readonly HashSet<Key> _held = new();
    public readonly GuideChecker Checker;
    /// <summary>Frames in which the goals were there but no marker was drawn.</summary>
    public int FramesWithoutMarker { get; private set; }

    public GuidedPlayer(World world, ScriptedInputDevice keys, GuidanceMarkers guide)
    {
        _world = world;
        _keys = keys;
        _guide = guide;
        Checker = new GuideChecker(world, guide);
    }

    public void Hold(Key key, bool down)
    {
        if (down && _held.Add(key)) _keys.Press(key);
        else if (!down && _held.Remove(key)) _keys.Release(key);
    }

    public void ReleaseAll()
    {
        foreach (var k in _held) _keys.Release(k);
        _held.Clear();
    }

    public void Frame()
    {
        _world.Tick(1);
        Checker.Check();
        if (_guide.Goals.Count > 0 && _guide.MarkerCount == 0 && _world.Time.TimeScale > 0f) FramesWithoutMarker++;
    }

    public void Seconds(float s)
    {
        float end = _world.Time.SinceSceneLoad + s;
        while (_world.Time.SinceSceneLoad < end) Frame();
    }

    /// <summary>The marker to follow: the nearest of the kinds given (any kind when none is given).</summary>
    public bool Nearest(out GuideMarker marker, params GuideKind[] kinds)
    {
        marker = default;
        bool found = false;
        for (int i = 0; i < _guide.MarkerCount; i++)
        {
            var m = _guide.MarkerAt(i);
            if (kinds.Length > 0 && Array.IndexOf(kinds, m.Kind) < 0) continue;
            if (!found || m.Distance < marker.Distance) { marker = m; found = true; }
        }
        return found;
    }

    /// <summary>How far right of the middle of the view the marker leads, -1 (hard left) to 1 (hard right): its
    /// place on the window when it is over its goal or under the panel that hides it, its arrow when it waits at the
    /// edge.</summary>
    public float Bearing(in GuideMarker m)
    {
        // An arrow straight up or down leads ahead: over or under the eagle, not to a side. One waiting under a panel
        // stands straight under its goal, so where it stands is the way, as over a goal in view.
        if (!m.OnScreen && !_guide.WaitsUnderCover(m.Screen, m.Label)) return MathF.Abs(m.Direction.X) < 0.35f ? 0f : m.Direction.X >= 0f ? 1f : -1f;
        float half = _world.Screen.Width * 0.5f;
        return Math.Clamp((m.Screen.X - half) / half, -1f, 1f);
    }

    /// <summary>How far above the middle of the view the marker leads, -1 to 1.</summary>
    public float Elevation(in GuideMarker m)
    {
        if (!m.OnScreen) return Math.Clamp(-m.Direction.Y, -1f, 1f);
        float half = _world.Screen.Height * 0.5f;
        return Math.Clamp((half - m.Screen.Y) / half, -1f, 1f);
    }

    /// <summary>Left or right on the keys towards <paramref name="bearing"/>, with a dead band in the middle.</summary>
    public void Steer(float bearing, float deadBand = 0.04f)
    {
        Hold(Key.D, bearing > deadBand);
        Hold(Key.A, bearing < -deadBand);
    }
}
