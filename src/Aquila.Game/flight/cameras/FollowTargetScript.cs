using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Turns toward a target, and walks toward it while it is nearer than <see cref="range"/> but farther than
/// <see cref="stop"/>; beyond <see cref="range2"/> it loses interest.
/// </summary>
public class FollowTargetScript : Behaviour
{
    public Transform? target;
    public float moveSpeed = 3f;
    public float rotationSpeed = 3f;
    public float range = 10f;
    public float range2 = 1000f;
    public float stop;
    public Transform? myTransform;

    protected override void Awake() => myTransform = Transform;

    protected override void Update()
    {
        if (target == null || myTransform == null) return;
        float d = System.Numerics.Vector3.Distance(myTransform.Position, target.Position);
        float dt = Time.DeltaTime;
        if (d <= stop || (range <= d && d <= range2))
        {
            TurnToTarget(dt);
        }
        else if (stop < d && d < range)
        {
            TurnToTarget(dt);
            myTransform.Position += myTransform.Forward * (moveSpeed * dt);
        }
    }

    private void TurnToTarget(float dt)
    {
        var to = target!.Position - myTransform!.Position;
        // Standing on the target there is no way to face it; keep the current heading.
        if (to.LengthSquared() < 1e-10f) return;
        myTransform.Rotation = Quat.Slerp(myTransform.Rotation, Quat.LookRotation(to), rotationSpeed * dt);
    }
}
