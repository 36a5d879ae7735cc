using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Walks its object along paths on the world's <see cref="NavGrid"/> (<see cref="World.Navigation"/>), on the
/// ground, turning toward where it goes. Paths are found at once when the destination is set (never pending).
/// Moves in the frame step on scaled time; speeds are metres per second, <see cref="AngularSpeed"/> degrees per
/// second. Without a grid it walks straight at its own height.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float ArriveEpsilon = 1e-3f;

    // Room for a long path from the start: a list growing to its high-water mark mid-play is garbage in that frame.
    private readonly List<Vector3> _corners = new(64);
    private int _next;        // index of the corner being walked to
    private float _speed;     // current speed along the path
    private Vector3 _destination;
    private bool _warnedNoGrid;
    private bool _repathPending;
    private float _lastSearch = float.NegativeInfinity;

    /// <summary>Top speed in m/s.</summary>
    public float Speed { get; set; } = 3.5f;
    /// <summary>How fast it gets up to speed and brakes, m/s².</summary>
    public float Acceleration { get; set; } = 8f;
    /// <summary>Turn rate toward the direction of travel, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    /// <summary>It stops this far (along the path) short of the destination, metres.</summary>
    public float StoppingDistance { get; set; }
    /// <summary>Height of the object's origin above the ground, metres.</summary>
    public float BaseOffset { get; set; }
    /// <summary>Slow down before the end of the path so it stops without overshooting.</summary>
    public bool AutoBraking { get; set; } = true;
    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;
    /// <summary>Radius and height of the walker; kept for game code, the grid does not use them.</summary>
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    /// <summary>Least time between two path searches for a destination that keeps moving out of sight, seconds.</summary>
    public float RepathInterval { get; set; } = 0.25f;

    /// <summary>While true the agent brakes to a halt and stays, keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Where it is going. Setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool HasPath => _corners.Count > 0;
    /// <summary>Always false: paths are found as soon as a destination is set.</summary>
    public bool PathPending => false;
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;
    /// <summary>Distance left along the path to its end, metres; 0 on arrival and without a path.</summary>
    public float RemainingDistance { get; private set; }
    /// <summary>Current velocity, m/s.</summary>
    public Vector3 Velocity { get; private set; }
    /// <summary>The velocity it would like to have: toward the next corner at the speed braking allows.</summary>
    public Vector3 DesiredVelocity { get; private set; }
    /// <summary>The corner it is walking to.</summary>
    public Vector3 SteeringTarget => _corners.Count > 0 ? _corners[Math.Min(_next, _corners.Count - 1)] : _destination;
    /// <summary>Corners of the current path: start, turns, end.</summary>
    public IReadOnlyList<Vector3> PathCorners => _corners;

    private NavGrid? Grid => World.Navigation.Grid;

    /// <summary>Finds a path from where it stands to <paramref name="target"/>. When the target cannot be reached the
    /// path leads to the reachable point nearest to it (<see cref="PathStatus"/> Partial). False without any path.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            World.Log.Warning($"NavMeshAgent on '{GameObject.Name}': destination {target} is not a position.");
            return false;
        }
        var grid = Grid;
        var pos = GroundPosition();
        if (grid == null)
        {
            _destination = target;
            if (!_warnedNoGrid) { _warnedNoGrid = true; World.Log.Warning($"NavMeshAgent on '{GameObject.Name}': the scene has no navigation grid; walking straight."); }
            _corners.Clear();
            _corners.Add(pos);
            _corners.Add(new Vector3(target.X, pos.Y, target.Z));
            _next = 1;
            PathStatus = NavPathStatus.Complete;
            RemainingDistance = Horizontal(target - pos);
            return true;
        }

        _destination = target;
        int n = _corners.Count;
        if (n >= 2 && PathStatus == NavPathStatus.Complete && grid.IsWalkable(target))
        {
            // A chased target usually stays in sight of the path's last turn: then only the end moves.
            var anchor = _next >= n - 1 ? pos : _corners[n - 2];
            if (grid.LineOfSight(anchor, target))
            {
                _corners[^1] = new Vector3(target.X, grid.GroundHeight(target.X, target.Z), target.Z);
                RemainingDistance = Remaining(pos);
                _repathPending = false;
                return true;
            }
        }
        // Otherwise search again, but not more often than RepathInterval; the old path serves meanwhile.
        if (n >= 2 && Time.Elapsed - _lastSearch < RepathInterval)
        {
            _repathPending = true;
            return true;
        }
        return Search(grid, pos);
    }

    private bool Search(NavGrid grid, Vector3 pos)
    {
        _repathPending = false;
        _lastSearch = Time.Elapsed;
        var target = _destination;
        PathStatus = grid.FindPath(pos, target, _corners, allowPartial: true);
        if (PathStatus == NavPathStatus.Invalid)
        {
            _corners.Clear();
            RemainingDistance = 0f;
            return false;
        }
        _next = _corners.Count > 1 ? 1 : 0;
        RemainingDistance = Remaining(pos);
        return true;
    }

    /// <summary>Drops the path; the agent brakes and stays where it is.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _repathPending = false;
        RemainingDistance = 0f;
        PathStatus = NavPathStatus.Invalid;
    }

    /// <summary>Puts the agent at <paramref name="position"/> on the ground (on the nearest walkable point if that
    /// is off the grid's walkable cells), drops its path and stops it. False when there is no walkable point.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        _speed = 0f;
        Velocity = Vector3.Zero;
        var grid = Grid;
        bool ok = true;
        if (grid != null)
        {
            ok = grid.SamplePosition(position, out var p, float.PositiveInfinity);
            if (ok) position = p;
        }
        Transform.Position = new Vector3(position.X, position.Y + (grid != null ? BaseOffset : 0f), position.Z);
        return ok;
    }

    protected override void OnEnable()
    {
        // The agent stands on the ground from its first frame.
        var grid = Grid;
        if (grid != null && UpdatePosition)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, grid.GroundHeight(p.X, p.Z) + BaseOffset, p.Z);
        }
    }

    private Vector3 GroundPosition()
    {
        var p = Transform.Position;
        return new Vector3(p.X, p.Y - BaseOffset, p.Z);
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private float Remaining(Vector3 pos)
    {
        int n = _corners.Count;
        if (n == 0) return 0f;
        int i = Math.Min(_next, n - 1);
        float d = Horizontal(_corners[i] - pos);
        for (int k = i; k + 1 < n; k++) d += Horizontal(_corners[k + 1] - _corners[k]);
        return d;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var pos = GroundPosition();
        var grid = Grid;
        if (_repathPending && grid != null && Time.Elapsed - _lastSearch >= RepathInterval) Search(grid, pos);

        int n = _corners.Count;
        float remaining = n > 0 ? Remaining(pos) : 0f;
        bool moving = n > 0 && !IsStopped && remaining > StoppingDistance + ArriveEpsilon;

        float target = 0f;
        if (moving)
        {
            target = MathF.Max(0f, Speed);
            if (AutoBraking && Acceleration > 0f)
                target = MathF.Min(target, MathF.Sqrt(2f * Acceleration * (remaining - StoppingDistance)));
        }
        _speed = Acceleration > 0f ? Mathf.MoveTowards(_speed, target, Acceleration * dt) : target;
        if (moving && _speed < 1e-3f && target > 0f) _speed = MathF.Min(target, Acceleration * dt); // never stall on the last millimetres

        Vector3 dir = Vector3.Zero;
        if (n > 0 && _speed > 0f)
        {
            // Walk the path, turning corners within the step; never beyond the stopping distance.
            float step = _speed * dt;
            if (moving) step = MathF.Min(step, remaining - StoppingDistance);
            else step = 0f;
            while (step > 0f && _next < n)
            {
                var c = _corners[_next];
                var to = new Vector3(c.X - pos.X, 0f, c.Z - pos.Z);
                float d = Horizontal(to);
                if (d > 1e-6f) dir = to / d;
                if (step >= d)
                {
                    pos = new Vector3(c.X, pos.Y, c.Z);
                    step -= d;
                    if (_next == n - 1) break;
                    _next++;
                }
                else
                {
                    pos += dir * step;
                    step = 0f;
                }
            }
        }
        if (n > 0 && _next < n && dir == Vector3.Zero)
        {
            var c = _corners[_next];
            var to = new Vector3(c.X - pos.X, 0f, c.Z - pos.Z);
            float d = Horizontal(to);
            if (d > 1e-6f) dir = to / d;
        }

        float groundY = grid != null ? grid.GroundHeight(pos.X, pos.Z) : pos.Y;
        var newPos = new Vector3(pos.X, groundY + BaseOffset, pos.Z);
        var old = Transform.Position;
        Velocity = (newPos - old) / dt;
        DesiredVelocity = dir * target;
        RemainingDistance = n > 0 ? Remaining(new Vector3(newPos.X, groundY, newPos.Z)) : 0f;
        if (n > 0 && _next == n - 1 && RemainingDistance < ArriveEpsilon) RemainingDistance = 0f;
        if (RemainingDistance <= StoppingDistance + ArriveEpsilon && !IsStopped && n > 0) { _speed = 0f; }

        if (UpdatePosition) Transform.Position = newPos;
        if (UpdateRotation && dir != Vector3.Zero && moving)
        {
            var want = Quat.LookRotation(dir);
            Transform.Rotation = AngularSpeed > 0f ? Quat.RotateTowards(Transform.Rotation, want, AngularSpeed * dt) : want;
        }
    }
}
