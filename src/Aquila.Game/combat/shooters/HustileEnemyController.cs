using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A hostile shooter. Once any shooter's volume has noticed the eagle, it turns to the eagle each physics step and
/// closes in along its own forward (no navigation agent) while 8 units or more away; after a step that ends within
/// 15 units it can attack, and from then on it fires whenever its countdown reaches 2 s, every
/// <see cref="resetDealyTime"/> − 2 seconds, wherever the eagle goes.
/// </summary>
public class HustileEnemyController : CreatureController
{
    public const float StopDistance = 8f;
    public const float AttackRange = 15f;
    /// <summary>A flyer closing in on an eagle on the ground keeps this far above the ground under it, metres.</summary>
    public const float GroundClearance = 1.2f;

    public int MoveSpeed = 5;
    public int MaxDist = 5;
    public int MinDist = 1;
    public GameObject? player;
    /// <summary>Shared by every shooter: the eagle has been noticed. Stays set for the rest of the run.</summary>
    public static bool canFollowPlayer;
    public Prefab? enemyBullet;
    public GameObject? placeFromWhereInstantite;
    public float delayForNextDestination = 5f;
    public float resetDealyTime;
    public SoundController? soundController;
    public bool canStay;
    public bool canAttack;

    private ProjectilePool? _shots;

    [ResetOnNewRun]
    private static void ResetStatics() => canFollowPlayer = false;

    protected override void Start()
    {
        soundController = World.FindObjectOfType<SoundController>();
        canStay = false;
        anim = CreatureAnim.OfModel(Transform);
        resetDealyTime = delayForNextDestination;
        player = World.FindWithTag(GameTags.Player);
        _health = GetComponent<EnemyHealth>();
        _shots = ProjectilePool.For(World);
    }

    // Back from the pool or from death: write every bool again, whatever the death sequence left set.
    protected override void OnEnable() => ForgetPlayingState();

    protected override void FixedUpdate() => FollowPlayer();

    /// <summary>The whole per-step behaviour.</summary>
    public void FollowPlayer()
    {
        if (player == null || player.IsDestroyed) return;
        float dt = Time.DeltaTime;
        var target = player.Transform.Position;
        Transform.LookAt(target);

        if (!canFollowPlayer)
        {
            canAttack = false;
            Idle_Anim();
            return;
        }

        if (System.Numerics.Vector3.Distance(Transform.Position, target) >= StopDistance)
        {
            Transform.Position += Transform.Forward * (MoveSpeed * dt);
            KeepOffTheGround();
            Run_Anim();
            if (System.Numerics.Vector3.Distance(Transform.Position, target) <= AttackRange) canAttack = true;
        }
        if (!canAttack) return;

        delayForNextDestination -= dt;
        Idle_Anim();
        if (delayForNextDestination <= FireAt)
        {
            Attack_Anim();
            Fire();
            delayForNextDestination = resetDealyTime;
            DogSound();
        }
    }

    // It flies straight at the eagle, which may sit on the far side of a hill: it skims over the ground instead
    // of boring through it.
    private void KeepOffTheGround()
    {
        var grid = World.Navigation.Grid;
        if (grid == null) return;
        var p = Transform.Position;
        float floor = grid.GroundHeight(p.X, p.Z) + GroundClearance;
        if (p.Y < floor) Transform.Position = new System.Numerics.Vector3(p.X, floor, p.Z);
    }

    private void Fire()
    {
        if (enemyBullet == null) return;
        var muzzle = placeFromWhereInstantite != null ? placeFromWhereInstantite.Transform.Position : Transform.Position;
        if (_shots != null && !_shots.IsDestroyed) _shots.Spawn(enemyBullet, muzzle, Transform.Rotation);
        else Instantiate(enemyBullet, muzzle, Transform.Rotation);
        Captions.Say(World, Captions.ShotAtYou, muzzle);
    }

    /// <summary>The shot sound by kind: the dog's bark or the troll's shot before the fire sound, the flying
    /// dinosaur's cry alone, or just the fire sound.</summary>
    public void DogSound()
    {
        var s = soundController;
        if (s == null || s.IsDestroyed) return;
        var info = _health?.Info;
        (info?.ShotSound ?? CreatureSound.None).Play(s);
        if (info?.ShotWithFire ?? true) s.FireSound();
    }

    // Each sets its own bool and clears the others; a step that plays what is already playing changes nothing.
    public void Attack_Anim() => Play(CreatureAnim.Attack);
}
