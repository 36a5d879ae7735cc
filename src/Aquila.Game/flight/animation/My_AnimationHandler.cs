using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// On the eagle of the touch controls: picks the eagle's animation every frame from the mood, the movement stick
/// and the shared status flags, and in fly mood turns the stick's vertical deflection into diving (knob pushed
/// fully up) and climbing (pulled fully down), tilting the model with its two rotation tweens.
/// </summary>
/// <remarks>
/// Expects the eagle's model four levels down (first child of the first child, and so on) with its animator, or
/// else the first object below with an animator; the outer rotation tween sits on the eagle's first child and the
/// inner one on the model.
/// </remarks>
public class My_AnimationHandler : Behaviour
{
    // The eagle model's animator bools; each animation operation sets its own true and the other eleven false.
    public const string AttackParameter = "Attack";
    public const string IdleParameter = "Idle";
    public const string TurnLeftParameter = "TurnLeft";
    public const string TurnRightParameter = "TurnRight";
    public const string JumpParameter = "Jump";
    public const string DeathParameter = "Death";
    public const string SwimDownParameter = "SwimDown";
    public const string SwimUpParameter = "SwimUp";
    public const string ForwardParameter = "Forward";
    public const string GroundedIdleParameter = "GroundedIdle";
    public const string WalkParameter = "Walk";
    public const string DrinkParameter = "Drink";

    /// <summary>The twelve animator bools, in the order of the operations.</summary>
    public static IReadOnlyList<string> Parameters { get; } = new[]
    {
        AttackParameter, IdleParameter, TurnLeftParameter, TurnRightParameter, JumpParameter, DeathParameter,
        SwimDownParameter, SwimUpParameter, ForwardParameter, GroundedIdleParameter, WalkParameter, DrinkParameter,
    };

    /// <summary>Knob offset, canvas units, beyond which the stick counts as pushed; and beyond which it dives or
    /// climbs rather than only tilting.</summary>
    public const float DeflectionThreshold = 10f;
    public const float ClimbThreshold = 90f;

    private static readonly int[] ParameterHashes = HashAll();

    public Animator? anim;
    public static bool isAttackTrue;
    public static bool isSmallAttackTrue;
    public static bool isJumpTrue;
    /// <summary>The eagle is dead.</summary>
    public static bool isDeathTrue;
    /// <summary>The eagle touches ground (layer 15).</summary>
    public static bool isGrounded;
    /// <summary>The drink animation is playing.</summary>
    public static bool isDrinking;
    public FishAttackBehaviour? fishBhv;
    public GameObject? dragon_Char;

    /// <summary>Tilt of the whole eagle (its first child): played forward while the knob is pulled fully down.</summary>
    public TweenRotation? outerTween;
    /// <summary>Tilt of the model: played forward while the knob is pushed fully up.</summary>
    public TweenRotation? innerTween;

    [ResetOnNewRun]
    private static void ResetStatics()
    {
        isAttackTrue = false;
        isSmallAttackTrue = false;
        isJumpTrue = false;
        isDeathTrue = false;
        isGrounded = false;
        isDrinking = false;
    }

    protected override void Start()
    {
        isGrounded = true;
        isDrinking = false;
        isDeathTrue = false;

        var t = Transform;
        dragon_Char = t.ChildCount > 0 ? t.GetChild(0).GameObject : null;
        fishBhv = GetComponent<FishAttackBehaviour>() ?? World.FindObjectOfType<FishAttackBehaviour>();
        var model = Model(t);
        var found = model?.GameObject.GetComponent<Animator>();
        if (found == null)
        {
            // A model built at another depth: the object with the animator is the model.
            found = GetComponentInChildren<Animator>();
            model = found?.Transform;
        }
        anim ??= found;
        outerTween ??= dragon_Char?.GetComponent<TweenRotation>();
        if (innerTween == null && model != null)
        {
            var tweens = model.GameObject.GetComponents<TweenRotation>();
            // When the model is the first child itself, its first tween is the outer one.
            int which = model.GameObject == dragon_Char ? 1 : 0;
            innerTween = tweens.Length > which ? tweens[which] : null;
        }
    }

    // The first child four levels down, or null when the hierarchy is shallower.
    private static Transform? Model(Transform t)
    {
        for (int level = 0; level < 4; level++)
        {
            if (t.ChildCount == 0) return null;
            t = t.GetChild(0);
        }
        return t;
    }

    protected override void Update()
    {
        float y = Joystick.pos_.Y;
        if (FishAttackBehaviour.isFlyMood) FlyMoodStep(y);
        else WalkMoodStep(y);
    }

    private void FlyMoodStep(float y)
    {
        if (isAttackTrue || isSmallAttackTrue)
        {
            Attack_Animation();
            return;
        }
        if (y >= DeflectionThreshold && !Joystick.ispointerDown)
        {
            FreezePosOf();
            if (y >= ClimbThreshold)
            {
                fishBhv?.BTnDownPres();
                Play(innerTween, forward: true);
            }
            else Play(innerTween, forward: false);
            return;
        }
        if (y <= -DeflectionThreshold)
        {
            FreezePosOf();
            if (y <= -ClimbThreshold)
            {
                fishBhv?.BTnUpPres();
                Play(outerTween, forward: true);
            }
            else Play(outerTween, forward: false);
            return;
        }
        if (isDeathTrue)
        {
            Death_Animation();
            return;
        }
        Idle_Animation();
        Play(outerTween, forward: false);
        Play(innerTween, forward: false);
    }

    private void WalkMoodStep(float y)
    {
        if (y >= DeflectionThreshold || y <= -DeflectionThreshold)
        {
            GrounWalk_Animation();
            return;
        }
        if (isDeathTrue)
        {
            Death_Animation();
            return;
        }
        if (isDrinking) return;
        if (isGrounded) GroundedIdle_Animation();
        else SwimDown_Animation();
    }

    private static void Play(TweenRotation? tween, bool forward)
    {
        if (tween == null || tween.IsDestroyed) return;
        tween.Enabled = true;
        if (forward) tween.PlayForward(); else tween.PlayReverse();
    }

    /// <summary>Leaves the eagle's body only vertical motion: X and Z position and every rotation frozen.</summary>
    public void FreezePosOf()
    {
        var rb = fishBhv?.PrevRig ?? Joystick.rigBody;
        if (rb == null || rb.IsDestroyed) return;
        // Freezing Y, then everything, then freeing Y again comes to this; only the end state reaches the physics.
        rb.Constraints = RigidbodyConstraints.FreezeAll & ~RigidbodyConstraints.FreezePositionY;
    }

    // ---- the twelve animations ----

    public void Idle_Animation() => Set(1);
    public void LeftTurn_Animation() => Set(2);
    public void RightTurn_Animation() => Set(3);
    public void Attack_Animation() => Set(0);
    public void Jump_Animation() => Set(4);
    public void Death_Animation() => Set(5);
    public void SwimUp_Animation() => Set(7);
    public void SwimDown_Animation() => Set(6);
    public void Forward_Animation() => Set(8);
    public void GroundedIdle_Animation() => Set(9);
    public void GrounWalk_Animation() => Set(10);
    public void DrinkWater() => Set(11);

    private void Set(int only)
    {
        var a = anim;
        if (a == null || a.IsDestroyed) return;
        for (int i = 0; i < ParameterHashes.Length; i++) a.SetBool(ParameterHashes[i], i == only);
    }

    private static int[] HashAll()
    {
        var hashes = new int[Parameters.Count];
        for (int i = 0; i < hashes.Length; i++) hashes[i] = Animator.StringToHash(Parameters[i]);
        return hashes;
    }
}
