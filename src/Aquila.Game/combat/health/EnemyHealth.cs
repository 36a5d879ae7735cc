using System.Collections;
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Health, health bar and death of every creature the eagle can shoot. The one place where a kill is
/// classified: the creature controllers only forward hits here (<see cref="ApplyProjectileHit"/>), and this decides
/// whether the death counts towards the level being played, pays the reward and settles what becomes of the body.
/// </summary>
public class EnemyHealth : Behaviour
{
    public const int MinReward = 100;
    /// <summary>Exclusive: rewards run from 100 to 299.</summary>
    public const int MaxRewardExclusive = 300;
    /// <summary>Seconds a body waits before its sequence ends.</summary>
    public const float BodyWait = 8f;
    private static readonly WaitForSeconds BodyWaitWait = new(BodyWait);
    /// <summary>Damage of one hit from an animation event.</summary>
    public const int AnimationEventDamage = 10;
    public const string DeathParameter = "Death";

    /// <summary>Creature kind (1 to 21).</summary>
    public int enemyNumber;

    private CreatureInfo? _info;
    private int _infoKind;

    /// <summary>The catalogue's row of <see cref="enemyNumber"/>: everything that sets one kind apart (none for a
    /// number the catalogue does not have, which then has no special handling).</summary>
    public CreatureInfo? Info
    {
        get
        {
            if (_infoKind != enemyNumber || (_info == null && enemyNumber != 0))
            {
                _infoKind = enemyNumber;
                _info = CreatureCatalogue.Find(enemyNumber);
            }
            return _info;
        }
    }
    public LevelsTargetHandler? lvlTrget;
    /// <summary>Fill of the health bar; its parent is the whole bar.</summary>
    public HealthBarFill? healthImg;
    public float currentHealth;
    public float maxHealth = 30f;
    public ANIMOBJ? animObj;
    /// <summary>Reward paid at death, drawn once when the creature first starts and kept across respawns.</summary>
    public int rewardScoreOnenemydie;
    public SoundController? soundController;

    private bool _rewardDrawn;
    private MinimapMarker? _marker;

    /// <summary>True from the death check until the spawner brings the creature back.</summary>
    public bool IsDead => currentHealth <= 0f;

    /// <summary>What the last death counted as (<see cref="KillOutcome.Uncounted"/> until one happens).</summary>
    public KillOutcome LastOutcome { get; private set; }

    protected override void Start()
    {
        FindCollaborators();
        // Struck dead before its first start: it stays dead rather than rising with full health.
        if (!_deathHandled) EnemyStartHealth(maxHealth);
    }

    /// <summary>Finds the sound, the tracker and the level manager, and draws the reward, once. Also run by the
    /// death check: a creature spawned and struck within one frame dies before its first start.</summary>
    private void FindCollaborators()
    {
        soundController ??= SoundController.instance_ is { IsDestroyed: false } s ? s : World.FindObjectOfType<SoundController>();
        if (!_rewardDrawn)
        {
            rewardScoreOnenemydie = World.Random.Range(MinReward, MaxRewardExclusive);
            _rewardDrawn = true;
        }
        lvlTrget ??= World.FindObjectOfType<LevelsTargetHandler>();
        animObj ??= World.FindObjectOfType<ANIMOBJ>();
        _marker ??= GetComponent<MinimapMarker>();
    }

    /// <summary>Full health and a full bar. The argument is ignored: health always comes back to
    /// <see cref="maxHealth"/>.</summary>
    public void EnemyStartHealth(float health)
    {
        currentHealth = maxHealth;
        if (healthImg != null) healthImg.FillAmount = 1f;
    }

    public void EnemyDemage(int demage)
    {
        currentHealth -= demage;
        if (healthImg != null) healthImg.FillAmount = maxHealth > 0f ? currentHealth / maxHealth : 0f;
        Death();
    }

    /// <summary>Bound to animation events only.</summary>
    public void HealthDecrease() => EnemyDemage(AnimationEventDamage);

    /// <summary>
    /// The hit rule every creature controller applies when a "PlayerBullet" enters it: damage and the hit effect
    /// only while alive, and the projectile's collider off in every case so it hits one creature at most.
    /// Returns whether the hit dealt damage.
    /// </summary>
    public bool ApplyProjectileHit(Collider projectile) => ProjectileHitRule.Apply(this, projectile, Transform);

    /// <summary>The death check, run after every hit: stops the creature and settles the kill once.</summary>
    public void Death()
    {
        if (currentHealth > 0f) return;
        // A creature already dead does not die again: a second blow in the same frame, or an animation event
        // after the death, must not count a second kill.
        if (_deathHandled) return;
        _deathHandled = true;
        FindCollaborators();

        var model = Model;
        var animator = model?.GetComponent<Animator>();
        if (animator != null && animator.HasParameter(DeathParameter)) animator.SetBool(DeathParameter, true);

        if (_marker != null) _marker.Enabled = false;

        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null && capsule.Enabled) capsule.Enabled = false;
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null && sphere.Enabled) sphere.Enabled = false;

        DeathSound();
        SetControllerEnabled(false);
        if (healthImg != null) healthImg.Transform.Parent?.GameObject.SetActive(false);
        var agent = GetComponent<NavMeshAgent>();
        if (agent != null) agent.Enabled = false;

        LastOutcome = Classify();
        switch (LastOutcome)
        {
            case KillOutcome.TargetType2: ForEnemyType_2(); break;
            case KillOutcome.TargetType1: ForEnemyType_1(); break;
            case KillOutcome.Prey: ForPreEnemies(); break;
            default: break;
        }
    }

    private bool _deathHandled;

    /// <summary>The level this death is counted against: the level being played when there is a level manager,
    /// the saved level index otherwise.</summary>
    private int LevelIndex => animObj != null ? animObj.LevelPlayed : LevelRules.LevelIndex(World.SavedState);

    private KillOutcome Classify()
    {
        var table = animObj?.Levels ?? LevelTableLoader.Shipped;
        return table.Classify(LevelIndex, enemyNumber);
    }

    private LevelTargetController? Record => animObj?.RecordOf(LevelIndex);

    public void ForEnemyType_1()
    {
        if (Record is { } r) r.killedEnemytype_1++;
        CountTarget();
    }

    public void ForEnemyType_2()
    {
        if (Record is { } r) r.killedEnemytype_2++;
        CountTarget();
    }

    private void CountTarget()
    {
        animObj?.Level_Objectives();
        lvlTrget?.EnemyDieText_Gen(GameObject, rewardScoreOnenemydie);
        StartCoroutine(AfterDeathDestroyWait_Obj());
        if (Info is { BodyVanishes: true }) Destroy(GameObject);
    }

    public void ForPreEnemies()
    {
        StartCoroutine(AfterDeathDestroyWait());
        lvlTrget?.scoreCounterForPreEnemies(rewardScoreOnenemydie);
    }

    public void DeathSound() => soundController?.EnemyDeathSound();

    /// <summary>A target's body: made edible by a trigger box, and left in the world until it is eaten.</summary>
    public IEnumerator AfterDeathDestroyWait_Obj()
    {
        var box = GameObject.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = BodyBoxSize;
            b.Center = new Vector3(0f, BodyBoxSize.Y * 0.5f, 0f);
        });
        _bodyBox = box;
        DropModel();
        yield return BodyWaitWait;
        World.Log.Debug("Destroyer");
    }

    /// <summary>A prey's body: back to its pool after the wait, to be spawned again.</summary>
    public IEnumerator AfterDeathDestroyWait()
    {
        DropModel();
        yield return BodyWaitWait;
        GameObject.SetActive(false);
    }

    /// <summary>Size of the edible box a target's body gets; set by whoever builds the creature.</summary>
    public Vector3 BodyBoxSize { get; set; } = new(1f, 1f, 1f);

    private BoxCollider? _bodyBox;

    /// <summary>
    /// Brings a pooled creature back for another spawn: full health, bar shown, hit colliders, controller, agent
    /// and map marker on. The reward keeps its first value.
    /// </summary>
    public void Revive()
    {
        _deathHandled = false;
        LastOutcome = KillOutcome.Uncounted;
        EnemyStartHealth(maxHealth);
        if (healthImg != null) healthImg.Transform.Parent?.GameObject.SetActive(true);
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = true;
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null) sphere.Enabled = true;
        if (_bodyBox != null) { Destroy(_bodyBox); _bodyBox = null; }
        SetControllerEnabled(true);
        var animator = Model?.GetComponent<Animator>();
        if (animator != null && animator.HasParameter(DeathParameter)) animator.SetBool(DeathParameter, false);
        (_marker ??= GetComponent<MinimapMarker>())?.Enabled = true;
    }

    /// <summary>The creature's model: its first child.</summary>
    public Transform? Model => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    private void DropModel()
    {
        if (Info is { Raised: true } && Model is { } m) m.LocalPosition = Vector3.Zero;
    }

    private void SetControllerEnabled(bool on) => CreatureControllers.SetEnabled(GameObject, on);
}
