using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Poses the eagle model's parts from its animator every frame: the wings open as far as the flight physics has
/// spread them and beat through the "Flapping" state, tuck into a dive, spread wide and twist up in a flare and
/// fold on the ground; the legs swing when walking, the body hops in a jump and falls onto its side when dying.
/// The touch controls' states have their own poses: hovering on beating wings, banking into turns, gliding
/// forward, sitting low in the water and paddling, lifting out of it, and leaning down to drink.
/// Every joint eases toward its pose with exp(−k·dt), so the look is the same at any frame rate; the wing beat
/// itself follows the state's own clock.
/// </summary>
public sealed class EagleModelRig : Behaviour
{
    private static readonly int FlappingState = Animator.StringToHash("Base Layer.Flapping");
    private static readonly int JumpingState = Animator.StringToHash("Base Layer.Jumping");
    private static readonly int WalkingState = Animator.StringToHash("Base Layer.Walking");
    private static readonly int DyingState = Animator.StringToHash("Base Layer.Dying");
    private static readonly int AttackState = Animator.StringToHash("Base Layer.Attack");
    // The states of the touch controls' animation bools.
    private static readonly int HoverState = Animator.StringToHash("Base Layer.Hover");
    private static readonly int TurnLeftState = Animator.StringToHash("Base Layer.TurnLeft");
    private static readonly int TurnRightState = Animator.StringToHash("Base Layer.TurnRight");
    private static readonly int JumpState = Animator.StringToHash("Base Layer.Jump");
    private static readonly int DeathState = Animator.StringToHash("Base Layer.Death");
    private static readonly int SwimDownState = Animator.StringToHash("Base Layer.SwimDown");
    private static readonly int SwimUpState = Animator.StringToHash("Base Layer.SwimUp");
    private static readonly int ForwardState = Animator.StringToHash("Base Layer.Forward");
    private static readonly int WalkState = Animator.StringToHash("Base Layer.Walk");
    private static readonly int DrinkState = Animator.StringToHash("Base Layer.Drink");
    private static readonly int FlyingBool = Animator.StringToHash("Flying");
    private static readonly int DivingBool = Animator.StringToHash("Diving");
    private static readonly int FlaringBool = Animator.StringToHash("Flaring");
    private static readonly int WalkingBool = Animator.StringToHash("Walking");

    // How fast each kind of joint follows its pose, per second.
    private const float WingRate = 14f;
    private const float BodyRate = 7f;
    private const float BlendRate = 12f;

    // Wing angles in degrees: sweep back at the shoulder and wrist when folded, dihedral when gliding.
    private const float FoldedSweep = 66f;
    private const float FoldedHandSweep = 60f;
    private const float BeatAmplitude = 46f;
    // Wing angles of the closed wing of a standing eagle.
    private const float FoldedStandSweep = 86f;
    private const float FoldedStandDroop = -6f;
    private const float FoldedStandTwist = -75f;
    private const float FoldedStandHandSweep = -16f;
    private const float FoldedStandHandRaise = 10f;

    /// <summary>The model's animator; found on this object when not set.</summary>
    public Animator? Animator { get; set; }

    /// <summary>Where the wing exposures come from: when not set, the flight physics of the <see cref="Ventaro"/> on
    /// the eagle above the model, found when the rig starts. Both wings read 1 without one.</summary>
    public FlightObject? WingSource { get; set; }

    public Transform? Pose { get; set; }
    public Transform? Head { get; set; }
    public Transform? Tail { get; set; }
    public Transform? LeftWing { get; set; }
    public Transform? LeftHand { get; set; }
    public Transform? LeftWingTip { get; set; }
    public Transform? RightWing { get; set; }
    public Transform? RightHand { get; set; }
    public Transform? RightWingTip { get; set; }
    public Transform? LeftLeg { get; set; }
    public Transform? RightLeg { get; set; }

    /// <summary>Bank of the body in a turn of the touch controls, degrees (positive lowers the left wing).</summary>
    public const float TurnBank = 25f;
    /// <summary>How far the body sinks into the water when swimming.</summary>
    public const float SwimDepth = 0.12f;

    /// <summary>Where the body sits above the model's origin when standing.</summary>
    public float BodyHeight { get; set; } = EagleMeshes.StandingBodyHeight;

    /// <summary>How far each wing is drawn open this frame, 0 folded .. 1 spread (after easing).</summary>
    public float LeftSpread => _left.Spread;
    public float RightSpread => _right.Spread;

    /// <summary>Distance between the wing tips in world units: the span a player sees.</summary>
    public float VisibleSpan => LeftWingTip != null && RightWingTip != null ? Vector3.Distance(LeftWingTip.Position, RightWingTip.Position) : 0f;

    private struct WingPose
    {
        public float Spread, Sweep, Raise, Twist, HandSweep, HandRaise;
    }

    private WingPose _left, _right;
    private float _legL, _legR, _tailPitch, _tailFan = 1f, _headPitch, _poseRoll, _posePitch, _poseDrop;
    private float _beatWeight, _walkWeight;
    private bool _started;

    protected override void Start()
    {
        Animator ??= GetComponent<Animator>();
        WingSource ??= GetComponentInParent<Ventaro>()?.flightPhysics;
        // Start folded, as the eagle stands at spawn.
        _left = _right = new WingPose { Spread = 0f, Sweep = FoldedSweep, Raise = 14f, HandSweep = FoldedHandSweep };
        _started = true;
        Apply(0f, 0f, 0f);
    }

    protected override void LateUpdate()
    {
        if (!_started) return;
        float dt = Time.DeltaTime;
        var anim = Animator;
        AnimatorStateInfo info = anim != null && anim.Controller != null ? anim.GetCurrentAnimatorStateInfo(0) : default;
        int state = info.FullPathHash;
        float phase = info.Phase;
        bool flying = Param(anim, FlyingBool);
        bool diving = Param(anim, DivingBool);
        bool flaring = Param(anim, FlaringBool);
        bool walking = state == WalkingState || state == WalkState || (!flying && Param(anim, WalkingBool));

        float eL = 1f, eR = 1f;
        if (WingSource != null)
        {
            eL = Mathf.Clamp01(WingSource.LeftWingExposure);
            eR = Mathf.Clamp01(WingSource.RightWingExposure);
        }

        // Targets of this frame.
        WingPose tl, tr;
        float legs = 0f, tailPitch = 0f, tailFan = 1f, headPitch = 0f, roll = 0f, pitch = 0f, drop = 0f;
        bool beat = state == FlappingState;
        float hop = 0f, walkSwing = 0f;

        if (state == DyingState || state == DeathState)
        {
            float t = Mathf.SmoothStep(0f, 1f, Mathf.Clamp01(phase * 1.6f));
            tl = Limp(-10f);
            tr = Limp(-25f);
            legs = 25f;
            tailPitch = -5f;
            headPitch = 20f * t;
            roll = 82f * t;
            pitch = 8f * t;
            drop = (BodyHeight - 0.17f) * t;
            beat = false;
        }
        else if (state == HoverState || state == TurnLeftState || state == TurnRightState || state == ForwardState)
        {
            // Touch controls in the air: hovering beats the wings on the spot, a turn banks into it, going forward
            // glides nose a little down.
            tl = Glide(eL);
            tr = Glide(eR);
            tailFan = 1.15f;
            legs = 78f;
            if (state == HoverState)
            {
                beat = true;
                tailPitch = -14f;
                headPitch = -6f;
            }
            else if (state == ForwardState)
            {
                pitch = 8f;
                headPitch = -4f;
                tailFan = 0.9f;
            }
            else roll = state == TurnLeftState ? TurnBank : -TurnBank;
        }
        else if (state == SwimDownState || state == SwimUpState)
        {
            // In the water the body sits low with the wings spread on the surface and the feet paddling; coming
            // up it lifts its chest and beats hard.
            tl = tr = OnWater();
            legs = 35f;
            tailPitch = -4f;
            walking = true;
            walkSwing = MathF.Sin(MathF.Tau * phase);
            if (state == SwimDownState)
            {
                drop = SwimDepth;
                pitch = 10f;
                headPitch = 12f;
            }
            else
            {
                tl = tr = Half();
                beat = true;
                pitch = -18f;
                headPitch = -10f;
            }
        }
        else if (state == DrinkState)
        {
            // Leaning over the water, dipping the beak.
            tl = tr = Folded();
            legs = 10f;
            tailPitch = -20f;
            pitch = 26f;
            headPitch = 48f + 12f * MathF.Sin(MathF.Tau * phase);
        }
        else if (flying || beat)
        {
            if (diving)
            {
                tl = Tuck(MathF.Min(eL, 0.08f));
                tr = Tuck(MathF.Min(eR, 0.08f));
                tailFan = 0.7f;
                tailPitch = 4f;
                headPitch = 12f;
            }
            else if (flaring)
            {
                tl = Flare(eL);
                tr = Flare(eR);
                tailFan = 1.45f;
                tailPitch = -32f;
                headPitch = -12f;
            }
            else
            {
                tl = Glide(eL);
                tr = Glide(eR);
                tailFan = 1.1f;
            }
            legs = state == AttackState ? -55f : 78f;
        }
        else
        {
            tl = tr = Folded();
            tailPitch = -12f;
            if (state == JumpingState || state == JumpState)
            {
                hop = 0.32f * MathF.Sin(MathF.PI * phase);
                tl = tr = Half();
                legs = 25f * MathF.Sin(MathF.PI * phase);
            }
            else if (state == AttackState)
            {
                tl = tr = Half();
                legs = -35f;
                headPitch = 15f;
            }
            else if (walking)
            {
                walkSwing = MathF.Sin(MathF.Tau * phase);
            }
        }

        // Ease toward the targets.
        EaseWing(ref _left, tl, dt);
        EaseWing(ref _right, tr, dt);
        Ease(ref _legL, legs, WingRate, dt);
        Ease(ref _legR, legs, WingRate, dt);
        Ease(ref _tailPitch, tailPitch, BodyRate, dt);
        Ease(ref _tailFan, tailFan, BodyRate, dt);
        Ease(ref _headPitch, headPitch, BodyRate, dt);
        Ease(ref _poseRoll, roll, BodyRate, dt);
        Ease(ref _posePitch, pitch, BodyRate, dt);
        Ease(ref _poseDrop, drop, BodyRate, dt);
        Ease(ref _beatWeight, beat ? 1f : 0f, BlendRate, dt);
        Ease(ref _walkWeight, walking && !flying ? 1f : 0f, BlendRate, dt);

        float beatPhase = beat ? phase : 0f;
        Apply(beatPhase, walkSwing, hop);
    }

    private static bool Param(Animator? anim, int hash) => anim != null && anim.Controller != null && anim.HasParameter(hash) && anim.GetBool(hash);

    private static WingPose Glide(float e) => new()
    {
        Spread = e,
        Sweep = Mathf.LerpUnclamped(FoldedSweep, 4f, e),
        Raise = Mathf.LerpUnclamped(14f, 7f, e),
        Twist = 0f,
        HandSweep = Mathf.LerpUnclamped(FoldedHandSweep, 6f, e),
        HandRaise = Mathf.LerpUnclamped(0f, 5f, e),
    };

    private static WingPose Tuck(float e) => new()
    {
        Spread = e,
        Sweep = Mathf.LerpUnclamped(FoldedSweep - 6f, 4f, e),
        Raise = Mathf.LerpUnclamped(6f, 7f, e),
        Twist = 6f,
        HandSweep = Mathf.LerpUnclamped(FoldedHandSweep + 8f, 6f, e),
        HandRaise = 0f,
    };

    private static WingPose Flare(float e) => new()
    {
        Spread = e,
        Sweep = Mathf.LerpUnclamped(FoldedSweep, -14f, e),
        Raise = Mathf.LerpUnclamped(14f, 24f, e),
        Twist = -28f * e,
        HandSweep = Mathf.LerpUnclamped(FoldedHandSweep, -4f, e),
        HandRaise = 10f * e,
    };

    private static WingPose OnWater() => new() { Spread = 0.7f, Sweep = 24f, Raise = -3f, Twist = 4f, HandSweep = 18f, HandRaise = -4f };

    // Standing, each wing lies closed against its flank: the arm points back along the body, turned on edge so the
    // feathers hang down the side instead of lying across the back, and the hand runs on back over the tail.
    private static WingPose Folded() => new() { Spread = 0f, Sweep = FoldedStandSweep, Raise = FoldedStandDroop, Twist = FoldedStandTwist,
        HandSweep = FoldedStandHandSweep, HandRaise = FoldedStandHandRaise };

    private static WingPose Half() => new() { Spread = 0.55f, Sweep = 30f, Raise = 28f, Twist = -10f, HandSweep = 25f, HandRaise = 12f };

    private static WingPose Limp(float raise) => new() { Spread = 0.4f, Sweep = 38f, Raise = raise, HandSweep = 28f, HandRaise = -8f };

    private static void EaseWing(ref WingPose w, in WingPose t, float dt)
    {
        Ease(ref w.Spread, t.Spread, WingRate, dt);
        Ease(ref w.Sweep, t.Sweep, WingRate, dt);
        Ease(ref w.Raise, t.Raise, WingRate, dt);
        Ease(ref w.Twist, t.Twist, WingRate, dt);
        Ease(ref w.HandSweep, t.HandSweep, WingRate, dt);
        Ease(ref w.HandRaise, t.HandRaise, WingRate, dt);
    }

    private static void Ease(ref float current, float target, float rate, float dt) =>
        current = target + (current - target) * MathF.Exp(-rate * dt);

    private void Apply(float beatPhase, float walkSwing, float hop)
    {
        float bw = _beatWeight, ww = _walkWeight;
        float cycle = MathF.Tau * beatPhase;
        // Up at the start of the beat, down half way; the hand trails the arm, and the wing draws in a little on
        // the way up.
        float beatRaise = bw * (BeatAmplitude * MathF.Cos(cycle) + 6f);
        float beatHand = bw * 24f * MathF.Cos(cycle - 0.9f);
        float beatSweep = bw * 10f * (0.5f + 0.5f * MathF.Cos(cycle));

        PoseWing(LeftWing, LeftHand, _left, -1f, beatRaise, beatHand, beatSweep);
        PoseWing(RightWing, RightHand, _right, 1f, beatRaise, beatHand, beatSweep);

        float stride = 30f * ww * walkSwing;
        if (LeftLeg != null) LeftLeg.LocalRotation = Quat.AngleAxis(_legL + stride, Vec3.Right);
        if (RightLeg != null) RightLeg.LocalRotation = Quat.AngleAxis(_legR - stride, Vec3.Right);

        if (Tail != null)
        {
            Tail.LocalRotation = Quat.AngleAxis(_tailPitch, Vec3.Right);
            Tail.LocalScale = new Vector3(_tailFan, 1f, 1f);
        }
        if (Head != null) Head.LocalRotation = Quat.AngleAxis(_headPitch + ww * 6f * walkSwing * walkSwing, Vec3.Right);

        if (Pose != null)
        {
            float sway = ww * 3f * walkSwing;
            float bob = ww * 0.015f * MathF.Abs(walkSwing);
            Pose.LocalPosition = new Vector3(0f, BodyHeight - _poseDrop + hop + bob, 0f);
            Pose.LocalRotation = Quat.AngleAxis(_poseRoll + sway, Vec3.Forward) * Quat.AngleAxis(_posePitch, Vec3.Right);
        }
    }

    /// <summary>Sweep turns the wing back about the body's up axis, raise lifts it about the body's long axis, twist
    /// turns its leading edge down; <paramref name="side"/> mirrors them for the left wing.</summary>
    private static void PoseWing(Transform? wing, Transform? hand, in WingPose w, float side, float beatRaise, float beatHand, float beatSweep)
    {
        if (wing != null)
            wing.LocalRotation = Quat.AngleAxis(side * (w.Sweep + beatSweep), Vec3.Up)
                                 * Quat.AngleAxis(side * (w.Raise + beatRaise), Vec3.Forward)
                                 * Quat.AngleAxis(w.Twist, Vec3.Right);
        if (hand != null)
            hand.LocalRotation = Quat.AngleAxis(side * (w.HandSweep + beatSweep * 0.5f), Vec3.Up)
                                 * Quat.AngleAxis(side * (w.HandRaise + beatHand), Vec3.Forward);
    }
}
