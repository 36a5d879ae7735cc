namespace Aquila.Engine;

/// <summary>
/// Shows a <see cref="WaypointPath"/>'s motion on an animator: the float <see cref="SpeedParameter"/> ("Speed")
/// gets the mover's speed, and the optional bool <see cref="MovingParameter"/> is true while it moves. Switch it
/// off to hand the animator to something else; it leaves the values as they were.
/// </summary>
public sealed class WaypointPathAnimator : Behaviour
{
    /// <summary>The mover; the one on this object when not set.</summary>
    public WaypointPath? Path { get; set; }
    /// <summary>The animator; the first in this object or its children when not set.</summary>
    public Animator? Animator { get; set; }
    public string? SpeedParameter { get; set; } = "Speed";
    public string? MovingParameter { get; set; }
    /// <summary>Multiplies the speed written to the animator.</summary>
    public float SpeedScale { get; set; } = 1f;

    private int _speedHash, _movingHash;

    protected override void Start()
    {
        Path ??= GetComponent<WaypointPath>();
        Animator ??= GetComponentInChildren<Animator>();
        if (Path == null) Log.Warning($"WaypointPathAnimator on '{GameObject.Name}' has no path mover.");
        if (Animator == null) Log.Warning($"WaypointPathAnimator on '{GameObject.Name}' has no animator.");
        _speedHash = Engine.Animator.StringToHash(SpeedParameter);
        _movingHash = Engine.Animator.StringToHash(MovingParameter);
    }

    protected override void Update()
    {
        if (Path == null || Animator == null) return;
        bool moving = Path.IsActiveAndEnabled && Path.IsMoving;
        float speed = moving ? Path.CurrentSpeed * SpeedScale : 0f;
        if (SpeedParameter != null) Animator.SetFloat(_speedHash, speed);
        if (MovingParameter != null) Animator.SetBool(_movingHash, moving && speed > 0f);
    }
}
