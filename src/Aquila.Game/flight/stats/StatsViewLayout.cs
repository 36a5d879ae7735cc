using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Lays the flight statistics overlay out for the window every frame (see <see cref="StatsLayout"/>), keeping it
/// clear of the canvas controls it is given: those along the top right, and those at the bottom.
/// </summary>
public class StatsViewLayout : Behaviour
{
    public StatsView? stats;
    /// <summary>Controls at the top right that the overlay's rows must not reach.</summary>
    public RectTransform[] clearOfTopRight = Array.Empty<RectTransform>();
    /// <summary>Other controls no box may cover.</summary>
    public RectTransform[] clearOf = Array.Empty<RectTransform>();

    private Rect[] _obstacles = Array.Empty<Rect>();

    protected override void LateUpdate()
    {
        if (stats == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        float right = 0f;
        foreach (var rt in clearOfTopRight)
            if (rt != null && rt.GameObject.ActiveInHierarchy) right = MathF.Max(right, w - rt.GetScreenRect().X);
        if (_obstacles.Length != clearOf.Length) _obstacles = new Rect[clearOf.Length];
        int n = 0;
        foreach (var rt in clearOf)
            if (rt != null && rt.GameObject.ActiveInHierarchy) _obstacles[n++] = rt.GetScreenRect();
        var r = StatsLayout.Solve(w, h, right, _obstacles.AsSpan(0, n));
        stats.guiScale = r.Scale;
        stats.statsPos = r.Stats;
        stats.physicsPos = r.Physics;
        stats.worldPhysicsPos = r.WorldPhysics;
        stats.InputsPos = r.Inputs;
    }
}
