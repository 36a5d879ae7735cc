using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Poses a creature's parts from its animator every frame and writes them into its <see cref="PartRenderer"/>:
/// legs step in the family's gait (faster and wider running), the head looks about when idle, nods when walking
/// and lunges with the jaw open in an attack, tails sway, wings beat, and in death the whole model tips over onto
/// its side and lies on the ground with its legs stiff. State weights ease with exp(−k·dt) and the stride keeps
/// one running phase, so changing state never makes a leg jump.
/// </summary>
public sealed class CreatureRig : Behaviour
{
    private static readonly int IdleState = Animator.StringToHash("Base Layer.Idle");
    private static readonly int WalkState = Animator.StringToHash("Base Layer.Walk");
    private static readonly int RunState = Animator.StringToHash("Base Layer.Run");
    private static readonly int AttackState = Animator.StringToHash("Base Layer.Attack");
    private static readonly int DeathState = Animator.StringToHash("Base Layer.Death");

    private const float WeightRate = 9f;
    private const float StandUpSeconds = 0.6f;
    /// <summary>How far a dead body tips, degrees: a little short of flat, so it rests on its flank and legs.</summary>
    public const float FallAngle = 84f;
    /// <summary>A flyer comes down on its belly and rolls only part way onto a wing.</summary>
    public const float FlyerFallAngle = 30f;
    /// <summary>Seconds one strike of an attack takes, lunge and recovery.</summary>
    public const float StrikeLength = 0.8f;

    public CreatureBlueprint? Blueprint { get; set; }
    public Animator? Animator { get; set; }
    public PartRenderer? Renderer { get; set; }

    private float _idle = 1f, _walk, _run, _attack, _dead;
    private float _phase, _clock, _fall;
    private float _strike = StrikeLength;
    private bool _wasAttacking;
    private float _dropFrom, _settle, _fallSide = 1f;
    private Vector3 _drawnAt;
    private bool _glideStarted;
    private const float GlideRate = 30f;
    private const float GlideSnap = 3f;
    private bool _settled;

    /// <summary>0 standing .. 1 lying on the ground.</summary>
    public float Fall => _fall;

    protected override void Awake()
    {
        Animator ??= GetComponent<Animator>();
        Renderer ??= GetComponent<PartRenderer>();
    }

    protected override void Start()
    {
        // A herd should not breathe, look about and step in lockstep: each starts its clocks where it stands.
        var p = Transform.Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) p = Vector3.Zero;
        _clock = Wrap(p.X * 0.137f + p.Z * 0.291f) * 60f;
        _phase = Wrap(p.X * 0.173f - p.Z * 0.219f);
        Pose(0f);
    }

    protected override void LateUpdate() => Pose(Time.DeltaTime);

    /// <summary>Advances the pose by <paramref name="dt"/> seconds and writes the part matrices.</summary>
    public void Pose(float dt)
    {
        var bp = Blueprint;
        var r = Renderer;
        if (bp == null || r == null) return;
        var parts = bp.Parts;
        var out_ = r.PartMatrices;
        if (out_.Length < parts.Count) return;
        if (!(dt >= 0f) || !float.IsFinite(dt)) dt = 0f;

        int state = IdleState;
        var anim = Animator;
        if (anim != null && anim.Controller != null)
        {
            var info = anim.IsInTransition(0) ? anim.GetNextAnimatorStateInfo(0) : anim.GetCurrentAnimatorStateInfo(0);
            if (info.IsValid) state = info.FullPathHash;
        }
        bool dead = state == DeathState;
        float k = 1f - MathF.Exp(-WeightRate * dt);
        _idle += ((state == IdleState ? 1f : 0f) - _idle) * k;
        _walk += ((state == WalkState ? 1f : 0f) - _walk) * k;
        _run += ((state == RunState ? 1f : 0f) - _run) * k;
        _attack += ((state == AttackState ? 1f : 0f) - _attack) * k;
        _dead += ((dead ? 1f : 0f) - _dead) * k;
        if (dead)
        {
            if (_fall == 0f) StartFall();
            _fall = MathF.Min(1f, _fall + dt / CreatureAnimatorController.DeathLength);
        }
        else _fall = MathF.Max(0f, _fall - dt / StandUpSeconds);

        var m = bp.Motion;
        float alive = 1f - _dead;
        float cadence = 0.15f * _idle + m.WalkCadence * _walk + m.RunCadence * _run + m.RunCadence * 0.6f * _attack;
        if (m.Gait == CreatureGait.Flight)
            cadence = 0.9f * _idle + 1.4f * _walk + 2.4f * _run + 3.2f * _attack;
        _phase = Wrap(_phase + dt * cadence * alive);
        _clock += dt;
        // A strike plays out whole once started: a shooter's controller shows "Attack" for the one step it fires
        // in and goes back to "Idle" the next, and the lunge must still be seen. Held, it strikes again and again.
        bool attacking = state == AttackState;
        if (attacking && (!_wasAttacking || _strike >= StrikeLength)) _strike = 0f;
        _wasAttacking = attacking;
        float strikeAt = _strike;
        if (_strike < StrikeLength) _strike = MathF.Min(StrikeLength, _strike + dt);

        // Out of sight (farther than it is drawn, or than the fog lets anything be seen) the clocks above keep
        // running but the parts are left as they are: a crowded level pays only for the creatures in view.
        if (!InSight(r)) return;

        float th = MathF.Tau * _phase;
        float s = MathF.Sin(th), c = MathF.Cos(th);
        float moving = _walk + _run;
        float swing = m.WalkSwing * _walk + m.RunSwing * _run + m.WalkSwing * 0.5f * _attack;
        float gallop = moving > 1e-3f ? _run / moving : 0f;
        // Quick out, slower back.
        float ap = strikeAt < StrikeLength ? Lunge(strikeAt / StrikeLength) * alive : 0f;
        float look = _idle * 22f * MathF.Sin(_clock * 0.9f) * MathF.Sin(_clock * 0.37f + 1f);
        float breathe = _idle * 0.012f * MathF.Sin(_clock * 2.2f);

        Vector3 bodyOffset = Vector3.Zero;
        float bodyPitch = 0f, bodyRoll = 0f, bodyYaw = 0f;
        switch (m.Gait)
        {
            case CreatureGait.FourLegs:
                bodyOffset.Y = m.Bob * (_walk * MathF.Abs(c) + _run * 1.6f * MathF.Max(0f, s)) + breathe;
                bodyPitch = _run * 5f * c - ap * 6f;
                break;
            case CreatureGait.TwoLegs:
            case CreatureGait.Upright:
                bodyOffset.Y = m.Bob * moving * MathF.Abs(c) + breathe;
                bodyRoll = 3f * moving * s;
                bodyPitch = m.Gait == CreatureGait.TwoLegs ? _run * 6f + ap * 8f : ap * 12f;
                break;
            case CreatureGait.Hop:
                bodyOffset.Y = m.Bob * 6f * moving * MathF.Max(0f, s) + breathe;
                bodyPitch = -8f * moving * c;
                break;
            case CreatureGait.Sprawl:
                bodyYaw = 7f * moving * s;
                bodyOffset.Y = breathe * 0.5f;
                break;
            case CreatureGait.Flight:
                // Rises on the down stroke; swoops nose down to attack.
                bodyOffset.Y = -0.08f * s * alive;
                bodyPitch = ap * 22f + _run * 6f;
                bodyRoll = _idle * 6f * MathF.Sin(_clock * 0.7f);
                break;
        }

        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            float side = p.Pivot.X < 0f ? -1f : 1f;
            Quaternion q = Quaternion.Identity;
            Vector3 off = Vector3.Zero;
            switch (p.Role)
            {
                case CreaturePart.Body:
                    q = Yaw(bodyYaw) * Pitch(bodyPitch) * Roll(bodyRoll);
                    off = bodyOffset;
                    break;
                case CreaturePart.Neck:
                    q = Yaw(look * 0.4f) * Pitch(moving * 4f * c + ap * 18f + _dead * 25f);
                    break;
                case CreaturePart.Head:
                    q = Yaw(look * 0.6f) * Pitch(moving * 5f * s + ap * 16f + _dead * 20f);
                    off = new Vector3(0f, 0f, ap * m.Lunge);
                    break;
                case CreaturePart.Jaw:
                    q = Pitch(ap * 32f + _dead * 18f + _idle * 3f * MathF.Max(0f, MathF.Sin(_clock * 0.5f)));
                    break;
                case CreaturePart.Tail:
                    q = Yaw(m.TailSway * (0.5f * _idle * MathF.Sin(_clock * 1.3f) + moving * s + _attack * 1.5f * MathF.Sin(_clock * 9f)) * alive)
                        * Pitch(-_run * 10f + _dead * 12f);
                    break;
                case CreaturePart.TailTip:
                    q = Yaw(m.TailSway * (0.6f * _idle * MathF.Sin(_clock * 1.3f - 0.8f) + moving * MathF.Sin(th - 0.9f)) * alive);
                    break;
                case CreaturePart.FrontLegLeft:
                case CreaturePart.FrontLegRight:
                case CreaturePart.HindLegLeft:
                case CreaturePart.HindLegRight:
                    q = LegPose(m, p.Role, s, c, swing, gallop, ap);
                    break;
                case CreaturePart.ArmLeft:
                case CreaturePart.ArmRight:
                {
                    bool right = p.Role == CreaturePart.ArmRight;
                    float armSwing = (right ? -1f : 1f) * s * swing * 0.9f;
                    // The right arm winds back and throws in an attack; in death both flop forward.
                    float throw_ = right ? -140f * ap : -30f * ap;
                    q = Pitch(armSwing * alive + throw_ - _dead * 50f) * Roll(side * 8f);
                    break;
                }
                case CreaturePart.WingLeft:
                case CreaturePart.WingRight:
                {
                    float beat;
                    if (m.Gait == CreatureGait.Flight)
                    {
                        float amp = 18f * _idle + 28f * _walk + 40f * _run + 46f * _attack;
                        beat = amp * s * alive - _dead * 40f + 6f;
                    }
                    else
                    {
                        // Flightless wings: held in, flapped wide to balance running and to threaten.
                        beat = _run * 25f * (0.6f + 0.4f * s) + ap * 55f + _walk * 4f * s - _dead * 10f;
                    }
                    q = Roll(side * beat);
                    break;
                }
            }
            // Turned about its pivot and moved: the rotation with the pivot's own swing taken out of the translation
            // (one matrix, not three multiplied, for every part of every creature in sight each frame).
            var local = Matrix4x4.CreateFromQuaternion(q);
            local.Translation = p.Pivot + off - Vector3.TransformNormal(p.Pivot, local);
            // Straight into the renderer's matrices (a crowd's poses are a lot of memory to write twice); the whole
            // model's fall or glide goes on top below.
            out_[i] = p.Parent >= 0 ? local * out_[p.Parent] : local;
        }

        var fallM = FallMatrix(bp, m, out_);
        if (m.Gait == CreatureGait.Flight) fallM *= FlightGlide(dt);
        if (!fallM.IsIdentity)
            for (int i = 0; i < parts.Count; i++) out_[i] *= fallM;
    }

    /// <summary>
    /// A flyer is steered straight by its controller on the 50 Hz physics step, with no body to draw it between
    /// steps, so frame by frame it would stand and jump. The model glides after its root instead, a few
    /// hundredths of a second behind, and snaps to it after a jump as long as a teleport.
    /// </summary>
    private Matrix4x4 FlightGlide(float dt)
    {
        Vector3 at = Transform.Position;
        if (!_glideStarted || Vector3.DistanceSquared(_drawnAt, at) > GlideSnap * GlideSnap || !float.IsFinite(_drawnAt.X))
        {
            _glideStarted = true;
            _drawnAt = at;
            return Matrix4x4.Identity;
        }
        _drawnAt = at + (_drawnAt - at) * MathF.Exp(-GlideRate * dt);
        // The lag, from world into the model's own space.
        var lag = Vector3.Transform(_drawnAt - at, Quaternion.Conjugate(Transform.Rotation));
        var scale = Transform.LossyScale;
        if (scale.X > 1e-6f && scale.Y > 1e-6f && scale.Z > 1e-6f) lag /= scale;
        return Matrix4x4.CreateTranslation(lag);
    }

    /// <summary>Whether the main camera can see this far: always, when there is no main camera to ask.</summary>
    private bool InSight(PartRenderer r)
    {
        var cam = World.Rendering.MainCamera;
        if (cam == null) return true;
        float reach = r.DrawDistance;
        var fog = World.Rendering.Settings;
        if (fog.Fog && fog.FogEndDistance > 0f) reach = MathF.Min(reach, fog.FogEndDistance);
        reach += r.BoundsPadding;
        return Vector3.DistanceSquared(cam.Transform.Position, Transform.Position) <= reach * reach;
    }

    private Quaternion LegPose(CreatureMotion m, CreaturePart role, float s, float c, float swing, float gallop, float ap)
    {
        bool front = role == CreaturePart.FrontLegLeft || role == CreaturePart.FrontLegRight;
        bool left = role == CreaturePart.FrontLegLeft || role == CreaturePart.HindLegLeft;
        float a;
        switch (m.Gait)
        {
            case CreatureGait.FourLegs:
            {
                // Walk: diagonal pairs together. Gallop: the front pair together, the hind pair half a stride later.
                float walk = (front == left ? s : -s);
                float run = front ? s : -s;
                a = swing * Mathf.LerpUnclamped(walk, run, gallop);
                if (front) a -= ap * 30f;
                break;
            }
            case CreatureGait.Hop:
                a = front ? -20f - 10f * (_walk + _run) : swing * c;
                break;
            case CreatureGait.Sprawl:
            {
                // Splayed legs swing forward and back about the up axis, diagonal pairs together.
                float yaw = swing * (front == left ? s : -s) * (left ? 1f : -1f);
                return Yaw(yaw) * Roll(_dead * 30f * (left ? 1f : -1f));
            }
            case CreatureGait.Flight:
                // Tucked back under the body in the air, reaching forward to strike.
                a = 70f * (1f - _dead) - ap * 100f;
                break;
            default:
                a = swing * (left ? s : -s);
                if (front) a -= ap * 30f;
                break;
        }
        // Legs go stiff and a little apart as the body falls.
        a *= 1f - _dead;
        float splay = _dead * 18f * (front ? -1f : 1f);
        return Pitch(a + splay);
    }

    private void StartFall()
    {
        _dropFrom = 0f;
        _settled = false;
        // Onto one flank or the other, as where it died decides: a field of bodies all lying the same way looks
        // laid out, not fallen.
        var at = Transform.Position;
        _fallSide = float.IsFinite(at.X) && Wrap(at.X * 0.71f + at.Z * 0.53f) < 0.5f ? -1f : 1f;
        var bp = Blueprint!;
        if (bp.Motion.Gait != CreatureGait.Flight) return;
        // A flyer that dies drops to whatever is below it; with nothing below it falls where it is.
        Vector3 from = Transform.Position;
        if (World.Physics.Raycast(from + new Vector3(0f, 0.2f, 0f), -Vec3.Up, out var hit, 300f, queryTriggers: QueryTriggerInteraction.Ignore))
            _dropFrom = MathF.Max(0f, hit.Distance - 0.2f);
    }

    private Matrix4x4 FallMatrix(CreatureBlueprint bp, CreatureMotion m, Matrix4x4[] local)
    {
        if (_fall <= 0f)
        {
            _settled = false;
            return Matrix4x4.Identity;
        }
        // Falling speeds up as it goes, like a body toppling under its weight.
        float f = _fall * _fall;
        bool flyer = m.Gait == CreatureGait.Flight;
        float angle = (flyer ? FlyerFallAngle : FallAngle) * Mathf.Deg2Rad * f;
        var contact = new Vector3(m.HalfWidth * _fallSide, bp.GroundY, 0f);
        var tip = Matrix4x4.CreateTranslation(-contact) * Matrix4x4.CreateRotationZ(-angle * _fallSide) * Matrix4x4.CreateTranslation(contact);
        // The ground in the model's space: under the root (wherever the model sits on it, lifted or put back
        // down), or as far below as the flyer found it.
        float ground = flyer ? -_dropFrom : -Transform.LocalPosition.Y;
        float stand = flyer ? 0f : ground - bp.GroundY;
        if (!_settled)
        {
            // Whatever the shape (horns, spikes, arms, wings), the body comes to rest with its lowest point on the
            // ground, neither sunk into it nor hanging over it. Worked out while it falls, then kept.
            _settle = ground - LowestY(bp, local, tip);
            if (_fall >= 1f) _settled = true;
        }
        return tip * Matrix4x4.CreateTranslation(0f, stand + (_settle - stand) * f, 0f);
    }

    /// <summary>The lowest point of the coarse mesh, in model space, in the pose being written.</summary>
    private static float LowestY(CreatureBlueprint bp, Matrix4x4[] local, in Matrix4x4 tip)
    {
        // Only the height of each vertex is wanted: one row of each part's matrix, worked out once per part.
        int n = bp.Parts.Count;
        Span<Vector4> rows = stackalloc Vector4[PartRenderer.MaxParts];
        for (int p = 0; p < n; p++)
        {
            var mm = local[p] * tip;
            rows[p] = new Vector4(mm.M12, mm.M22, mm.M32, mm.M42);
        }
        var v = bp.Far.Vertices;
        var parts = bp.FarVertexParts;
        float min = float.MaxValue;
        for (int i = 0; i < v.Length; i++)
        {
            var r = rows[parts[i]];
            float y = v[i].X * r.X + v[i].Y * r.Y + v[i].Z * r.Z + r.W;
            if (y < min) min = y;
        }
        return min == float.MaxValue ? bp.GroundY : min;
    }

    // Turns about the model's own axes, degrees: what Quat.AngleAxis gives for them, without normalising an axis
    // that is one already, a dozen times per creature per frame.
    private static Quaternion Yaw(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (Mathf.Deg2Rad * 0.5f));
        return new Quaternion(0f, sin, 0f, cos);
    }

    private static Quaternion Pitch(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (Mathf.Deg2Rad * 0.5f));
        return new Quaternion(sin, 0f, 0f, cos);
    }

    private static Quaternion Roll(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (Mathf.Deg2Rad * 0.5f));
        return new Quaternion(0f, 0f, sin, cos);
    }

    private static float Lunge(float t)
    {
        float x = Mathf.Clamp01(t);
        return x < 0.3f ? Mathf.SmoothStep(0f, 1f, x / 0.3f) : Mathf.SmoothStep(1f, 0f, (x - 0.3f) / 0.7f);
    }

    private static float Wrap(float x) => x - MathF.Floor(x);
}
