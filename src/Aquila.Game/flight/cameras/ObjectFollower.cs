using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Walks after the player while it is within <see cref="detRange"/>, stopping a little short of it at a
/// distance drawn once when started, so a flock of followers does not pile onto one spot.
/// </summary>
public class ObjectFollower : Behaviour
{
    public float detRange;
    public float speed;
    public GameObject? plChar;
    public Animator? animator;
    public Vector3 position;
    public float MinReachDistance;

    private int _speedHash;

    protected override void Start()
    {
        _speedHash = Animator.StringToHash("Speed");
        plChar = World.FindWithTag("Player");
        animator = GetComponentInChildren<Animator>();
        MinReachDistance = Random.Range(100, 500) / 100f;
    }

    protected override void Update()
    {
        if (plChar == null || plChar.IsDestroyed) return;
        var me = Transform;
        Vector3 player = plChar.Transform.Position;
        float d = Vector3.Distance(me.Position, player);
        if (!(MinReachDistance < d && d < detRange)) return;

        float dt = Time.DeltaTime;
        me.LookAt(player);
        Vector3 p = me.Position + position;
        // The authored offset nudges the follower out of line once; after that it has all but faded away.
        position *= dt;
        me.Position = Vec3.MoveTowards(p, player, speed * dt);
        animator?.SetFloat(_speedHash, speed);
    }
}
