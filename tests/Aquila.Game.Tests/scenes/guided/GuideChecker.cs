using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Scenes;

/// <summary>
/// Watches the guidance while a guided player plays: every goal has its marker, an on-screen marker sits over its
/// goal (or just under the panel that hides it), and one at the edge points the way to it. The checker alone looks at the world (the goals' true places, as
/// the guidance gathered them, and the camera); the player never does.
/// </summary>
internal sealed class GuideChecker
{
    private readonly World _world;
    private readonly GuidanceMarkers _guide;
    public int Checks { get; private set; }
    public readonly List<string> Faults = new();

    public GuideChecker(World world, GuidanceMarkers guide) { _world = world; _guide = guide; }

    public void Check()
    {
        var cam = _world.Rendering.MainCamera;
        if (cam == null || _world.Time.TimeScale <= 0f) return;
        var goals = _guide.Goals;
        if (_guide.MarkerCount != goals.Count)
        {
            Fault($"{goals.Count} goals but {_guide.MarkerCount} markers");
            return;
        }
        for (int i = 0; i < goals.Count; i++)
        {
            var m = _guide.MarkerAt(i);
            if (m.Kind != goals.Kind(i)) Fault($"marker {i} is a {m.Kind}, its goal a {goals.Kind(i)}");
            var c = cam.WorldToCameraPoint(goals.Mark(i));
            if (m.OnScreen)
            {
                var s = cam.WorldToScreenPoint(goals.Mark(i));
                // Over its goal, or straight under it where a panel's words would be covered.
                bool over = Vector2.Distance(new Vector2(s.X, s.Y), m.Screen) <= 2f
                    || (MathF.Abs(s.X - m.Screen.X) <= 2f && m.Screen.Y > s.Y && _guide.WaitsUnderCover(m.Screen, m.Label));
                if (c.Z <= 0f || !over) Fault($"{m.Kind} marker at {m.Screen} is not over its goal ({s.X:0},{s.Y:0})");
            }
            else
            {
                // The arrow must turn the player the right way: towards the side the goal is on; one under a panel
                // that hides a goal in view points up at it instead.
                var spot = cam.WorldToScreenPoint(goals.Mark(i));
                bool behindPanel = c.Z > 0f && MathF.Abs(spot.X - m.Screen.X) <= 2f && spot.Y < m.Screen.Y && _guide.WaitsUnderCover(m.Screen, m.Label);
                if (!behindPanel && MathF.Abs(c.X) > 0.2f * MathF.Abs(c.Z) + 2f && MathF.Sign(c.X) != MathF.Sign(m.Direction.X))
                    Fault($"{m.Kind} marker points {(m.Direction.X > 0 ? "right" : "left")} to a goal on the {(c.X > 0 ? "right" : "left")}");
                var edge = _guide.EdgeRect;
                bool onEdge = MathF.Abs(m.Screen.X - edge.X) < 1f || MathF.Abs(m.Screen.X - edge.XMax) < 1f
                    || MathF.Abs(m.Screen.Y - edge.Y) < 1f || MathF.Abs(m.Screen.Y - edge.YMax) < 1f;
                // Or moved down from the edge, or from over a goal behind a panel, to just under that panel.
                if (!onEdge && !_guide.WaitsUnderCover(m.Screen, m.Label)) Fault($"{m.Kind} marker out of view at {m.Screen} is not on the edge {edge}");
            }
        }
        Checks++;
    }

    private void Fault(string what)
    {
        if (Faults.Count < 20) Faults.Add($"{_world.Time.SinceSceneLoad:0.0} s: {what}");
    }
}
