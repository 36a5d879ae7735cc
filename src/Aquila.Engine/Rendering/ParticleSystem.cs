using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Emits and moves simple particles: a rate over time, bursts, a lifetime, start speed, size and colour, colour
/// and size over the lifetime, gravity, an emitter shape. Simulated by the engine at the end of each frame step
/// from a fixed pool (no allocation once playing); the front end only draws <see cref="Particles"/>.
/// Set the values before the object is first enabled, or call <see cref="Clear"/> after changing
/// <see cref="MaxParticles"/>.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float StandardGravity = 9.81f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _time;
    private float _emitCarry;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private bool _cycleStart;
    private uint _rng = 0x9E3779B9u;

    // ---- main ----

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration { get; set; } = 5f;
    /// <summary>Starts over after <see cref="Duration"/>; otherwise it stops emitting then.</summary>
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Seconds a particle lives; random between this and <see cref="StartLifetimeMax"/> when that is larger.</summary>
    public float StartLifetime { get; set; } = 5f;
    public float StartLifetimeMax { get; set; }
    /// <summary>World units per second at birth, along the shape's direction.</summary>
    public float StartSpeed { get; set; } = 5f;
    public float StartSpeedMax { get; set; }
    /// <summary>Edge length in world units at birth.</summary>
    public float StartSize { get; set; } = 1f;
    public float StartSizeMax { get; set; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Scale of the world's gravity (9.81 m/s² down); 0 floats, negative rises like smoke.</summary>
    public float GravityModifier { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    /// <summary>Size of the pool: no more than this many live at once.</summary>
    public int MaxParticles { get; set; } = 1000;

    // ---- emission ----

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();

    // ---- shape ----

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 1f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    // ---- over lifetime ----

    /// <summary>Colour multiplied in at birth, fading to <see cref="ColorOverLifetimeEnd"/> at death.</summary>
    public Color ColorOverLifetimeStart { get; set; } = Color.White;
    public Color ColorOverLifetimeEnd { get; set; } = Color.White;
    /// <summary>Size multiplier at death (1 keeps the start size).</summary>
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Speed kept per second, 0..1: 1 is no drag.</summary>
    public float SpeedKeptPerSecond { get; set; } = 1f;

    // ---- drawing ----

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    /// <summary>Seconds of motion a <see cref="ParticleRenderMode.Streak"/> particle is drawn long.</summary>
    public float StreakSeconds { get; set; } = 0.04f;

    /// <summary>Particles drawn bigger than this many window pixels fade out, gone at twice it: a cloud of motes
    /// the camera flies through, or looks at through a narrow view, is not a wall of flat squares. 0 shows them at
    /// every size.</summary>
    public float FadeAboveScreenSize { get; set; }

    /// <summary>How much of a particle drawn <paramref name="pixels"/> across shows.</summary>
    public float ScreenSizeFade(float pixels)
    {
        float limit = FadeAboveScreenSize;
        if (!(limit > 0f)) return 1f;
        if (!(pixels >= 0f)) return 0f;
        return Mathf.Clamp01(2f - pixels / limit);
    }

    /// <summary>Which way and how fast a particle moves in the world.</summary>
    public Vector3 GetWorldVelocity(in Particle p) =>
        SimulationSpace == ParticleSimulationSpace.World ? p.Velocity : Transform.TransformDirection(p.Velocity);

    // ---- state ----

    /// <summary>True from <see cref="Play"/> until stopped, or until a non-looping system has emitted and its last
    /// particle has died.</summary>
    public bool IsPlaying => _playing && !_paused;
    public bool IsEmitting => _playing && _emitting && !_paused;
    public bool IsPaused => _paused;
    public bool IsStopped => !_playing && _count == 0;
    /// <summary>True while emitting or while any particle lives.</summary>
    public bool IsAlive => IsEmitting || _count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _time;
    public int ParticleCount => _count;

    /// <summary>The live particles, for drawing; valid until the next frame step.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    protected override void Awake()
    {
        _rng = (uint)World.Random.Range(1, int.MaxValue) | 1u;
        EnsurePool();
    }

    protected override void OnEnable()
    {
        World.Rendering.Register(this);
        if (PlayOnAwake && !_playing) Play();
    }

    protected override void OnDisable()
    {
        World.Rendering.Unregister(this);
        _playing = false;
        _paused = false;
        _count = 0;
    }

    private void EnsurePool()
    {
        int n = Math.Clamp(MaxParticles, 0, 100_000);
        if (_particles.Length != n)
        {
            var pool = World.Rendering.ParticleBuffers;
            pool.Return(_particles);
            _particles = pool.Rent(n);
            _count = Math.Min(_count, n);
            // Live particles do not survive a new buffer: they die at their next move, as they always have.
            Array.Clear(_particles, 0, _count);
        }
    }

    protected override void OnDestroy()
    {
        World.Rendering.ParticleBuffers.Return(_particles);
        _particles = Array.Empty<Particle>();
        _count = 0;
    }

    /// <summary>Starts (or resumes) emitting from the start of a cycle.</summary>
    public void Play()
    {
        if (_paused) { _paused = false; return; }
        if (!_playing) { _time = 0f; _emitCarry = 0f; _cycleStart = true; }
        _playing = true;
        _emitting = true;
        EnsurePool();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        if (clear) _count = 0;
    }

    public void Pause() { if (_playing) _paused = true; }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        _count = 0;
        EnsurePool();
    }

    /// <summary>Births <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    /// <summary>Colour of a particle now, alpha included.</summary>
    public Color GetColor(in Particle p)
    {
        float t = p.NormalizedAge;
        return p.StartColor * Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, t);
    }

    /// <summary>Edge length of a particle now, in world units.</summary>
    public float GetSize(in Particle p) => p.StartSize * Mathf.Lerp(1f, EndSizeFactor, p.NormalizedAge);

    /// <summary>Where a particle is in the world.</summary>
    public Vector3 GetWorldPosition(in Particle p) =>
        SimulationSpace == ParticleSimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>Runs one frame of <paramref name="dt"/> scaled seconds. Called by the engine after the late step.</summary>
    internal void Simulate(float dt)
    {
        if (_paused || dt <= 0f) return;
        Age(dt);
        if (!_playing) return;

        // A burst at 0 s belongs to the first frame of a cycle.
        float prev = _cycleStart ? -1e-6f : _time;
        _cycleStart = false;
        _time += dt;
        if (_emitting)
        {
            EmitOverTime(dt);
            EmitBursts(prev, MathF.Min(_time, Duration));
        }
        if (_time >= Duration)
        {
            if (Loop && Duration > 0f)
            {
                _time -= Duration;
                if (_emitting) EmitBursts(-1e-6f, _time);
            }
            else
            {
                _emitting = false;
                if (_count == 0) _playing = false;
            }
        }
    }

    private void EmitOverTime(float dt)
    {
        if (RateOverTime <= 0f) return;
        _emitCarry += RateOverTime * dt;
        int n = (int)_emitCarry;
        _emitCarry -= n;
        for (int i = 0; i < n && _count < _particles.Length; i++) Spawn();
    }

    /// <summary>Bursts whose moment falls in (from, to].</summary>
    private void EmitBursts(float from, float to)
    {
        for (int b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            int cycles = Math.Max(1, burst.Cycles);
            for (int c = 0; c < cycles; c++)
            {
                float at = burst.Time + c * burst.Interval;
                if (at > from && at <= to)
                    for (int i = 0; i < burst.Count && _count < _particles.Length; i++) Spawn();
            }
        }
    }

    private void Age(float dt)
    {
        Vector3 g = new(0f, -StandardGravity * GravityModifier * dt, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && g.Y != 0f)
            g = Vector3.Transform(g, Quaternion.Conjugate(Transform.Rotation));
        float keep = SpeedKeptPerSecond >= 1f ? 1f : MathF.Pow(Mathf.Clamp01(SpeedKeptPerSecond), dt);
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count]; // order does not matter: swap the last one in
                continue;
            }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Spawn()
    {
        Vector3 pos, dir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                Vector3 u = InsideUnitSphere();
                pos = u * ShapeRadius;
                dir = u.LengthSquared() > 1e-8f ? Vector3.Normalize(u) : Vec3.Up;
                break;
            }
            case ParticleShape.Box:
                pos = new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) * ShapeBoxSize;
                dir = Vec3.Forward;
                break;
            default:
            {
                float a = Next() * MathF.Tau, r = MathF.Sqrt(Next());
                var disc = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                pos = new Vector3(disc.X * ShapeRadius, disc.Y * ShapeRadius, 0f);
                float spread = MathF.Tan(Mathf.Clamp(ShapeAngle, 0f, 89f) * Mathf.Deg2Rad);
                dir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                break;
            }
        }
        float speed = Between(StartSpeed, StartSpeedMax);
        Vector3 vel = dir * speed;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            vel = Transform.TransformDirection(vel);
        }
        ref var p = ref _particles[_count++];
        p.Position = pos;
        p.Velocity = vel;
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.01f, Between(StartLifetime, StartLifetimeMax));
        p.StartSize = Between(StartSize, StartSizeMax);
        p.StartColor = StartColor;
    }

    private float Between(float a, float b) => b > a ? a + (b - a) * Next() : a;

    private Vector3 InsideUnitSphere()
    {
        for (int tries = 0; tries < 8; tries++)
        {
            var v = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    // xorshift32: cheap, and particles never disturb the world's gameplay random sequence.
    private float Next()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
