using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Flies or walks its object through a list of points at <see cref="Speed"/> m/s, facing along the path and turning
/// at <see cref="TurnRate"/> degrees per second. The points are <see cref="Waypoints"/> (transforms, read every
/// frame so they may move) when any are set, else <see cref="Points"/> (world positions). With <see cref="Loop"/>
/// the path is closed: after the last point it heads back to the first. Moves in the frame step on scaled time.
/// </summary>
public sealed class WaypointPath : Behaviour
{
    public List<Vector3> Points { get; } = new();
    public List<Transform> Waypoints { get; } = new();

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 5f;
    /// <summary>Degrees per second toward the direction of travel; 0 or less faces it at once.</summary>
    public float TurnRate { get; set; } = 180f;
    public bool Loop { get; set; } = true;
    /// <summary>Turn only about the vertical axis (walkers); otherwise pitch with the path too (fliers).</summary>
    public bool KeepUpright { get; set; }
    /// <summary>Keep to the ground of the world's navigation grid, <see cref="GroundOffset"/> above it.</summary>
    public bool KeepToGround { get; set; }
    public float GroundOffset { get; set; }

    /// <summary>Index of the point it is heading for.</summary>
    public int CurrentIndex { get; set; }
    /// <summary>False after <see cref="Stop"/> or at the end of an open path.</summary>
    public bool IsMoving { get; private set; } = true;
    /// <summary>How fast it moved in the last frame, m/s (0 while stopped): what the animation driver shows.</summary>
    public float CurrentSpeed { get; private set; }
    /// <summary>Raised with the index of each point as it is reached.</summary>
    public event Action<int>? WaypointReached;

    public int Count => Waypoints.Count > 0 ? Waypoints.Count : Points.Count;

    public Vector3 GetPoint(int index)
    {
        if (Waypoints.Count > 0)
        {
            var t = Waypoints[index];
            return t == null || t.IsDestroyed ? Transform.Position : t.Position;
        }
        return Points[index];
    }

    /// <summary>Stops where it is; <see cref="Resume"/> carries on toward the same point.</summary>
    public void Stop()
    {
        IsMoving = false;
        CurrentSpeed = 0f;
    }

    public void Resume() => IsMoving = true;

    protected override void Update()
    {
        int count = Count;
        float dt = Time.DeltaTime;
        if (!IsMoving || count == 0 || dt <= 0f) { CurrentSpeed = 0f; return; }
        if ((uint)CurrentIndex >= (uint)count) CurrentIndex = 0;

        var grid = KeepToGround ? World.Navigation.Grid : null;
        var pos = Transform.Position;
        var start = pos;
        float step = MathF.Max(0f, Speed) * dt;
        Vector3 dir = Vector3.Zero;
        // Several points may be passed in one long frame; the leftover step carries on to the next.
        for (int guard = 0; guard <= count && step > 0f; guard++)
        {
            var target = GetPoint(CurrentIndex);
            if (KeepToGround) target.Y = pos.Y;
            var to = target - pos;
            float d = to.Length();
            if (d > 1e-6f) dir = to / d;
            if (step < d)
            {
                pos += dir * step;
                break;
            }
            pos = target;
            step -= d;
            int reached = CurrentIndex;
            if (CurrentIndex + 1 < count) CurrentIndex++;
            else if (Loop) CurrentIndex = 0;
            else { IsMoving = false; WaypointReached?.Invoke(reached); break; }
            WaypointReached?.Invoke(reached);
        }
        if (grid != null) pos.Y = grid.GroundHeight(pos.X, pos.Z) + GroundOffset;
        Transform.Position = pos;
        var moved = pos - start;
        if (KeepToGround) moved.Y = 0f;
        CurrentSpeed = moved.Length() / dt;

        if (KeepUpright || KeepToGround) dir.Y = 0f;
        if (dir.LengthSquared() > 1e-8f)
        {
            var want = Quat.LookRotation(Vector3.Normalize(dir));
            Transform.Rotation = TurnRate > 0f ? Quat.RotateTowards(Transform.Rotation, want, TurnRate * dt) : want;
        }
    }
}
