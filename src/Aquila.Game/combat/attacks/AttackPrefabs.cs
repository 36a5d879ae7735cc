using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eagle's four attack objects, made by code. Each is tagged "PlayerBullet", carries a <see cref="FireDamage"/>
/// with its own hit effect and a trigger through which it hits creatures, and reads at a glance: the bullet is a
/// burning orange orb with a smoky fire trail, the freeze bullet a pale blue ice crystal trailing frost, the circle
/// a violet ring of force that spreads over the ground round the eagle, and the thunder a jagged bolt from the
/// sky onto the target with a white flash.
/// </summary>
public static class AttackPrefabs
{
    /// <summary>
    /// These figures are copied into FireDamage.doDemage at build time, and ProjectileHitRule takes
    /// them from there when a live creature is hit.
    /// </summary>
    public const int BulletDamage = 10;
    public const int FreezeDamage = 15;
    public const int CircleDamage = 20;
    public const int ThunderDamage = 30;

    /// <summary>
    /// Radius of the trigger, not of the look: it is wider than the 0.45 given to the orb and the
    /// crystal's 0.28 waist, but the crystal's tip reaches 0.9 forward, beyond it.
    /// </summary>
    public const float BulletRadius = 0.6f;
    /// <summary>The circle's wave: how long it takes to spread and how far it gets.</summary>
    public const float CircleSeconds = 1.2f;
    /// <summary>
    /// Used twice, for the trigger as built and for the start of the CircleWave, so both begin at
    /// the same size.
    /// </summary>
    public const float CircleStartRadius = 1.5f;
    /// <summary>
    /// Also sets the speed of the circle's sparks, so a wider wave throws them faster.
    /// </summary>
    public const float CircleEndRadius = 22f;
    /// <summary>
    /// Names the clip both where it is added and where the animation selects it; the two must
    /// agree.
    /// </summary>
    public const string CircleClip = "CircleWave";
    /// <summary>
    /// Height of the bolt's top above the point it strikes; its nine segments each drop 40 / 9,
    /// about 4.44.
    /// </summary>
    public const float ThunderHeight = 40f;

    /// <summary>
    /// The lambdas read hit effects and meshes declared further down. Static fields are initialised
    /// in the order they are written, so a builder must not run before this class has finished
    /// initialising, or it would find those fields null.
    /// </summary>
    public static readonly Prefab Bullet = new("FireBullet", w => BuildBullet(w, freeze: false));
    public static readonly Prefab FreezeBullet = new("FreezeBullet", w => BuildBullet(w, freeze: true));
    public static readonly Prefab Circle = new("CircleBullet", BuildCircle);
    public static readonly Prefab Thunder = new("ThunderBullet", BuildThunder);

    /// <summary>
    /// The end colour of each hit effect has alpha 0, so the sparks fade out rather than vanish at
    /// full strength.
    /// </summary>
    public static readonly Prefab FireHit = new("FireHit", w => Burst(w, "FireHit", new Color(1f, 0.55f, 0.1f), new Color(0.4f, 0.1f, 0.05f, 0f), 36, 6f, 0.3f, ParticleRenderMode.Billboard));
    public static readonly Prefab FrostHit = new("FrostHit", w => Burst(w, "FrostHit", new Color(0.75f, 0.92f, 1f), new Color(0.4f, 0.7f, 1f, 0f), 30, 5f, 0.2f, ParticleRenderMode.Cube));
    public static readonly Prefab ForceHit = new("ForceHit", w => Burst(w, "ForceHit", new Color(0.8f, 0.4f, 1f), new Color(0.3f, 0.1f, 0.6f, 0f), 40, 7f, 0.25f, ParticleRenderMode.Billboard));
    public static readonly Prefab ShockHit = new("ShockHit", w => Burst(w, "ShockHit", new Color(1f, 1f, 0.7f), new Color(0.5f, 0.7f, 1f, 0f), 48, 9f, 0.18f, ParticleRenderMode.Cube));

    /// <summary>
    /// Each mesh is built when its Value is first read and that one instance is handed to every
    /// later copy, so changing a mesh for one attack object would change it for the others too.
    /// </summary>
    private static readonly Lazy<Mesh> OrbMesh = new(() => Orb(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.35f, 0.05f), 11));
    private static readonly Lazy<Mesh> CrystalMesh = new(BuildCrystal);
    private static readonly Lazy<Mesh> RingMesh = new(BuildRing);
    private static readonly Lazy<Mesh> BoltMesh = new(BuildBolt);
    private static readonly Lazy<Mesh> FlashMesh = new(() => Orb(Color.White, new Color(0.8f, 0.9f, 1f), 5));

    /// <summary>Makes the attacks' meshes now (pure work, for the worker that prepares play): made at the first shot
    /// of each attack they would be that frame's garbage and its hitch.</summary>
    public static void Prepare()
    {
        _ = OrbMesh.Value;
        _ = CrystalMesh.Value;
        _ = RingMesh.Value;
        _ = BoltMesh.Value;
        _ = FlashMesh.Value;
    }

    private static GameObject BuildBullet(World world, bool freeze)
    {
        var root = world.CreateObject(freeze ? "FreezeBullet" : "FireBullet");
        // Without this tag IsPlayerAttack turns the collider away and creatures ignore the hit;
        // the layer below is the one CombatLayers.Configure lets meet creatures only.
        root.Tag = GameTags.PlayerBullet;
        root.Layer = CombatLayers.PlayerAttacks;
        root.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = BulletRadius; });
        root.AddComponent<FireDamage>(d => { d.doDemage = freeze ? FreezeDamage : BulletDamage; d.destroy_Particle = freeze ? FrostHit : FireHit; });
        root.AddComponent<PlayerBullet>();

        var look = world.CreateObject("Look", root.Transform);
        look.Layer = CombatLayers.PlayerAttacks;
        look.AddComponent<MeshFilter>(f => f.Mesh = freeze ? CrystalMesh.Value : OrbMesh.Value);
        look.AddComponent<MeshRenderer>(r => r.Material = new Material(freeze ? "FrostGlow" : "FireGlow") { Lit = false });
        // The crystal rolls about z, its long axis, at 540 / 360 = 1.5 turns a second, so its tip
        // keeps pointing forward; the orb has no front and tumbles about two axes.
        look.AddComponent<AttackSpin>(s => s.degreesPerSecond = freeze ? new Vector3(0f, 0f, 540f) : new Vector3(300f, 420f, 0f));

        // The trail: particles left where the projectile was, so its path stays readable against the sky.
        var trail = world.CreateObject("Trail", root.Transform);
        trail.AddComponent<ParticleSystem>(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            // At 70 particles a second living at most 0.6 s, about 42 are alive at once, so the
            // cap of 90 does not thin the trail.
            p.MaxParticles = 90;
            p.RateOverTime = 70f;
            p.StartLifetime = 0.35f; p.StartLifetimeMax = 0.6f;
            p.StartSpeed = 0.2f; p.StartSpeedMax = 0.8f;
            p.StartSize = freeze ? 0.14f : 0.2f; p.StartSizeMax = freeze ? 0.22f : 0.3f;
            // Frost shrinks to 0.3 of its size while fire swells like smoke: a 0.3 particle ends
            // at 0.48.
            p.EndSizeFactor = freeze ? 0.3f : 1.6f;
            p.StartColor = freeze ? new Color(0.8f, 0.95f, 1f, 0.9f) : new Color(1f, 0.6f, 0.15f, 0.9f);
            p.ColorOverLifetimeEnd = freeze ? new Color(0.5f, 0.75f, 1f, 0f) : new Color(0.25f, 0.22f, 0.2f, 0f);
            // Positive gravity lets the frost sink; the negative value makes the smoke rise.
            p.GravityModifier = freeze ? 0.4f : -0.2f;
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.25f;
            p.RenderMode = freeze ? ParticleRenderMode.Cube : ParticleRenderMode.Billboard;
        });
        return root;
    }

    private static GameObject BuildCircle(World world)
    {
        var root = world.CreateObject("CircleBullet");
        root.Tag = GameTags.PlayerBullet;
        root.Layer = CombatLayers.PlayerAttacks;
        root.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = CircleStartRadius; });
        root.AddComponent<FireDamage>(d => { d.doDemage = CircleDamage; d.destroy_Particle = ForceHit; });
        root.AddComponent<DestroyCircle>();

        var ring = world.CreateObject("Ring", root.Transform);
        ring.Layer = CombatLayers.PlayerAttacks;
        ring.AddComponent<MeshFilter>(f => f.Mesh = RingMesh.Value);
        ring.AddComponent<MeshRenderer>(r => r.Material = new Material("ForceRing") { Lit = false, Transparent = true, DoubleSided = true });

        var sparks = world.CreateObject("Sparks", root.Transform);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.MaxParticles = 120;
            p.Loop = false;
            p.Duration = CircleSeconds;
            // With no steady rate, the burst at time 0 is the only source, and its 70 sparks fit
            // under the cap of 120.
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 70));
            p.StartLifetime = 0.6f; p.StartLifetimeMax = 1.1f;
            // The fastest sparks start at 22 / 1.2, about 18.3 units a second, and the slowest at
            // 0.8 of that, about 14.7, which keeps them near the spreading wave before they slow
            // down.
            p.StartSpeed = CircleEndRadius / CircleSeconds * 0.8f; p.StartSpeedMax = CircleEndRadius / CircleSeconds;
            p.StartSize = 0.15f; p.StartSizeMax = 0.28f;
            p.EndSizeFactor = 0.4f;
            p.StartColor = new Color(0.95f, 0.6f, 1f, 1f);
            p.ColorOverLifetimeEnd = new Color(0.75f, 0.35f, 1f, 0.2f);
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 1f;
            p.SpeedKeptPerSecond = 0.4f;
        });

        // The wave is a clip: it spreads the ring and the trigger, and its end event removes the circle.
        var anim = root.AddComponent<LegacyAnimation>(a => a.Clip = CircleClip);
        var clip = anim.AddClip(CircleClip, CircleSeconds);
        // The event sits at the very end of the clip and uses the same constant as its length, so
        // the circle lasts exactly as long as the wave. Using nameof makes a rename of the method
        // show up at compile time.
        clip.AddEvent(CircleSeconds, nameof(DestroyCircle.Destroy_));
        // The ring mesh has an outer radius of 1, so a radius can serve directly as its horizontal
        // scale.
        root.AddComponent<CircleWave>(c => { c.ring = ring.Transform; c.startRadius = CircleStartRadius; c.endRadius = CircleEndRadius; });
        return root;
    }

    private static GameObject BuildThunder(World world)
    {
        // The root stands where the bolt strikes: the bolt mesh ends at its origin, and the box
        // below spans heights -1 to 5 round it. There is no sphere here, so SwitchOff falls
        // through to the box.
        var root = world.CreateObject("ThunderBullet");
        root.Tag = GameTags.PlayerBullet;
        root.Layer = CombatLayers.PlayerAttacks;
        // Where the bolt lands: tall enough to reach a creature's body from its feet to its head.
        root.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3f, 6f, 3f); c.Center = new Vector3(0f, 2f, 0f); });
        root.AddComponent<FireDamage>(d => { d.doDemage = ThunderDamage; d.destroy_Particle = ShockHit; });
        root.AddComponent<ThunderScript>();

        var bolt = world.CreateObject("Bolt", root.Transform);
        bolt.Layer = CombatLayers.PlayerAttacks;
        bolt.AddComponent<MeshFilter>(f => f.Mesh = BoltMesh.Value);
        var boltRenderer = bolt.AddComponent<MeshRenderer>(r => r.Material = new Material("Bolt") { Lit = false, Fog = false });

        var flash = world.CreateObject("Flash", root.Transform);
        flash.Layer = CombatLayers.PlayerAttacks;
        flash.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        flash.AddComponent<MeshFilter>(f => f.Mesh = FlashMesh.Value);
        // Kept in a local because the renderer and the ThunderFlash are both given this instance;
        // it is made per build, so two thunders do not share it.
        var flashMaterial = new Material("ThunderFlash") { Lit = false, Transparent = true, Fog = false };
        flash.AddComponent<MeshRenderer>(r => r.Material = flashMaterial);

        var sparks = world.CreateObject("Sparks", root.Transform);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.MaxParticles = 80;
            p.Loop = false;
            p.Duration = 0.5f;
            // Over 0.5 s this adds about 30 sparks to the burst of 40, so some 70 in all stay
            // under the cap of 80.
            p.RateOverTime = 60f;
            p.Bursts.Add(new ParticleBurst(0f, 40));
            p.StartLifetime = 0.3f; p.StartLifetimeMax = 0.7f;
            p.StartSpeed = 4f; p.StartSpeedMax = 9f;
            p.StartSize = 0.12f; p.StartSizeMax = 0.25f;
            p.StartColor = new Color(1f, 1f, 0.75f);
            p.ColorOverLifetimeEnd = new Color(0.5f, 0.7f, 1f, 0f);
            p.GravityModifier = 0.8f;
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.5f;
            p.RenderMode = ParticleRenderMode.Cube;
        });
        // Added last, since it needs the bolt's renderer and the flash made above.
        root.AddComponent<ThunderFlash>(t => { t.bolt = boltRenderer; t.flash = flash.Transform; t.flashMaterial = flashMaterial; });
        return root;
    }

    /// <summary>A hit effect: one burst of sparks that removes itself once it has played.</summary>
    private static GameObject Burst(World world, string name, Color start, Color end, int count, float speed, float size, ParticleRenderMode mode)
    {
        var root = world.CreateObject(name);
        var layer = world.CreateObject("Burst", root.Transform);
        // The hit rule places the root at the creature's position, so this lifts the sparks one
        // unit above it.
        layer.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        layer.AddComponent<ParticleSystem>(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            // The cap follows the count, so a larger burst is not cut short.
            p.MaxParticles = count + 10;
            p.Loop = false;
            p.Duration = 0.5f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, count));
            p.StartLifetime = 0.4f; p.StartLifetimeMax = 0.9f;
            // Speed and size set a range, not one value: ShockHit's 9 and 0.18 give speeds from
            // 3.6 to 9 and sizes from 0.18 to about 0.32.
            p.StartSpeed = speed * 0.4f; p.StartSpeedMax = speed;
            p.StartSize = size; p.StartSizeMax = size * 1.8f;
            p.EndSizeFactor = 0.3f;
            p.StartColor = start;
            p.ColorOverLifetimeEnd = end;
            p.GravityModifier = 0.6f;
            p.SpeedKeptPerSecond = 0.3f;
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.4f;
            p.RenderMode = mode;
        });
        root.AddComponent<ParticleDestroyer>();
        return root;
    }

    // ------------------------------------------------------------------ meshes

    private static Mesh Orb(Color core, Color rim, int seed)
    {
        // The fire orb and the thunder's flash both come from here and differ only in colours and
        // seed, so a change to the size or shape alters both.
        var b = new MeshBuilder();
        LowPoly.Lump(b, Vector3.Zero, new Vector3(0.45f), 7, 5, 0.18f, seed, core, rim);
        return b.ToMesh("Orb").ToFlat();
    }

    private static Mesh BuildCrystal()
    {
        var b = new MeshBuilder();
        var light = new Color(0.85f, 0.97f, 1f);
        var deep = new Color(0.35f, 0.65f, 1f);
        // A long six-sided crystal pointing forward, with a short point behind.
        var front = new Vector3(0f, 0f, 0.9f);
        var back = new Vector3(0f, 0f, -0.45f);
        const int sides = 6;
        for (int s = 0; s < sides; s++)
        {
            // Each step covers 60 degrees, and the last one ends at a full turn, which closes the
            // crystal on its first corner.
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * 0.28f, MathF.Sin(a0) * 0.28f, 0.1f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.28f, MathF.Sin(a1) * 0.28f, 0.1f);
            LowPoly.Triangle(b, p0, p1, front, Vector3.Zero, s % 2 == 0 ? light : deep);
            // The waist corners are passed in the opposite order to the front face, so both faces
            // wind the same way seen from outside. The colours are swapped too, so facets contrast
            // across the waist as well as round it.
            LowPoly.Triangle(b, p1, p0, back, Vector3.Zero, s % 2 == 0 ? deep : light);
        }
        return b.ToMesh("FrostCrystal").ToFlat();
    }

    private static Mesh BuildRing()
    {
        // A flat band of radius 1 (scaled by the wave), bright at the inner edge and fading outwards.
        var b = new MeshBuilder();
        const int sides = 40;
        var inner = new Color(0.9f, 0.6f, 1f, 0.85f);
        var outer = new Color(0.5f, 0.2f, 1f, 0.15f);
        for (int s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            var i0 = new Vector3(MathF.Cos(a0) * 0.82f, 0.3f, MathF.Sin(a0) * 0.82f);
            var i1 = new Vector3(MathF.Cos(a1) * 0.82f, 0.3f, MathF.Sin(a1) * 0.82f);
            var o0 = new Vector3(MathF.Cos(a0), 0.3f, MathF.Sin(a0));
            var o1 = new Vector3(MathF.Cos(a1), 0.3f, MathF.Sin(a1));
            // Each quad takes a single colour: even segments the inner one, odd ones 30% of the
            // way to the outer, which lowers alpha from 0.85 to 0.64 and breaks the band into
            // visible steps.
            var c = s % 2 == 0 ? inner : Color.Lerp(inner, outer, 0.3f);
            b.AddQuad(i0, i1, o1, o0, c);
            // A low wall on the outer edge, so the wave reads from the side as well as from above.
            var w0 = o0 + new Vector3(0f, 0.9f, 0f);
            var w1 = o1 + new Vector3(0f, 0.9f, 0f);
            b.AddQuad(o0, o1, w1, w0, outer);
        }
        return b.ToMesh("ForceRing");
    }

    private static Mesh BuildBolt()
    {
        // A zigzag from the sky down to the ground at the origin: thin boxes joined end to end.
        var b = new MeshBuilder();
        // The fixed seed gives the same zigzag at each build of the mesh. Joints and forks draw
        // from it in turn, so an added or removed draw reshapes everything below it.
        var rng = new Random(23);
        var core = new Color(1f, 1f, 0.85f);
        var glow = new Color(0.6f, 0.75f, 1f);
        var p = new Vector3(0f, ThunderHeight, 0f);
        const int segments = 9;
        for (int i = 0; i < segments; i++)
        {
            // Height of the segment's lower end: about 35.6 for the first, 4.4 for the eighth and
            // 0 for the last.
            float y = ThunderHeight * (1f - (i + 1f) / segments);
            // Joints stray up to 2.5 units either way in x and z, but the last is pinned to the
            // origin so the bolt lands where the trigger box is.
            var next = i == segments - 1 ? Vector3.Zero : new Vector3(((float)rng.NextDouble() - 0.5f) * 5f, y, ((float)rng.NextDouble() - 0.5f) * 5f);
            LowPoly.Cone(b, p, next, 0.35f, 0.3f, 4, i % 2 == 0 ? core : glow);
            // These joints lie at heights of about 22.2 and 8.9; a fork drops 1.5 segments, about
            // 6.7, so the two end near 15.6 and 2.2, above the ground.
            if (i == 3 || i == 6)
            {
                // A fork off to the side that dies out in the air.
                var fork = next + new Vector3(((float)rng.NextDouble() - 0.5f) * 10f, -ThunderHeight / segments * 1.5f, ((float)rng.NextDouble() - 0.5f) * 10f);
                LowPoly.Cone(b, next, fork, 0.2f, 0.05f, 4, glow);
            }
            // The next segment starts where this one ended, which keeps the bolt unbroken.
            p = next;
        }
        return b.ToMesh("ThunderBolt");
    }
}
