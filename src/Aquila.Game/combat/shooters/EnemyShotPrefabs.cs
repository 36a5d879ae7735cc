using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The hostiles' projectiles, made by code, each tagged "EnemyBullet" with a trigger on the enemy-shot layer: the
/// flyer's crackling red fire bolt, the troll's and the hound's orange fireball, and the hunters' green venom glob.
/// Each trails a few particles so a shot coming at the eagle can be seen and dodged.
/// </summary>
public static class EnemyShotPrefabs
{
    public const float Radius = 0.5f;

    /// <summary>
    /// Lazy, so a mesh is generated when the first shot of its sort is built and reused by later
    /// ones.
    /// </summary>
    private static readonly Lazy<Mesh> BoltMesh = new(() => Spiky(new Color(1f, 0.3f, 0.15f), new Color(0.6f, 0.05f, 0.05f), 5));
    private static readonly Lazy<Mesh> BallMesh = new(() => Ball(new Color(1f, 0.75f, 0.25f), new Color(0.85f, 0.3f, 0.05f), 8));
    private static readonly Lazy<Mesh> VenomMesh = new(() => Ball(new Color(0.65f, 1f, 0.3f), new Color(0.2f, 0.6f, 0.1f), 13));

    private static readonly Material ShotMaterial = new("EnemyShot") { Lit = false };

    /// <summary>Makes the shots' meshes now (pure work, for the worker that prepares play): made at a hostile's first
    /// shot they would be that frame's garbage and its hitch.</summary>
    public static void Prepare()
    {
        _ = BoltMesh.Value;
        _ = BallMesh.Value;
        _ = VenomMesh.Value;
    }

    public static readonly Prefab FireBolt = new("EnemyFireBolt", w => Build(w, "EnemyFireBolt", BoltMesh.Value, new Color(1f, 0.25f, 0.1f, 0.9f), new Color(0.3f, 0.05f, 0.05f, 0f)));
    public static readonly Prefab Fireball = new("EnemyFireball", w => Build(w, "EnemyFireball", BallMesh.Value, new Color(1f, 0.6f, 0.15f, 0.9f), new Color(0.3f, 0.2f, 0.15f, 0f)));
    public static readonly Prefab Venom = new("EnemyVenom", w => Build(w, "EnemyVenom", VenomMesh.Value, new Color(0.5f, 1f, 0.2f, 0.9f), new Color(0.1f, 0.4f, 0.05f, 0f)));

    /// <summary>The shot of a creature role.</summary>
    public static Prefab For(CreatureRole role) => role switch
    {
        CreatureRole.FlyingShooter => FireBolt,
        CreatureRole.GroundShooter => Fireball,
        _ => Venom,
    };

    private static GameObject Build(World world, string name, Mesh mesh, Color trail, Color trailEnd)
    {
        var root = world.CreateObject(name);
        root.Tag = GameTags.EnemyBullet;
        root.Layer = CombatLayers.EnemyShots;
        // The 0.5 radius reaches past the balls' nominal 0.4, while the bolt's spike tips, at
        // 0.65, stick out of it.
        root.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = Radius; });
        root.AddComponent<EnemyBullet>();
        var look = world.CreateObject("Look", root.Transform);
        look.Layer = CombatLayers.EnemyShots;
        look.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        look.AddComponent<MeshRenderer>(r => r.Material = ShotMaterial);
        // The spin sits on the child, so the root that EnemyBullet moves is not turned by it.
        look.AddComponent<AttackSpin>(s => s.degreesPerSecond = new Vector3(0f, 360f, 480f));
        var t = world.CreateObject("Trail", root.Transform);
        t.AddComponent<ParticleSystem>(p =>
        {
            // Particles stay where they were emitted, so they string out behind the shot: at 20
            // units a second and 0.3 to 0.5 seconds of life, the trail is about 6 to 10 units
            // long. At 40 a second, about 20 are alive at most, below the cap of 30.
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.MaxParticles = 30;
            p.RateOverTime = 40f;
            p.StartLifetime = 0.3f; p.StartLifetimeMax = 0.5f;
            p.StartSpeed = 0.1f; p.StartSpeedMax = 0.5f;
            p.StartSize = 0.25f; p.StartSizeMax = 0.4f;
            p.EndSizeFactor = 0.3f;
            p.StartColor = trail;
            p.ColorOverLifetimeEnd = trailEnd;
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.2f;
        });
        return root;
    }

    private static Mesh Ball(Color a, Color b, int seed)
    {
        var mb = new MeshBuilder();
        LowPoly.Lump(mb, Vector3.Zero, new Vector3(0.4f), 6, 4, 0.25f, seed, a, b);
        return mb.ToMesh("Shot").ToFlat();
    }

    private static Mesh Spiky(Color a, Color b, int seed)
    {
        var mb = new MeshBuilder();
        LowPoly.Lump(mb, Vector3.Zero, new Vector3(0.3f), 5, 4, 0.2f, seed, a, b);
        // Spikes all round: the flyer's bolt crackles.
        for (int k = 0; k < 6; k++)
        {
            // One spike per axis direction: k = 3 gives -Y, a cone from (0, -0.2, 0) to (0, -0.65,
            // 0). Its base starts within the lump's nominal 0.3 radius, so the spike grows out of
            // the body.
            var d = k switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitY, 3 => -Vector3.UnitY, 4 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            LowPoly.Cone(mb, d * 0.2f, d * 0.65f, 0.12f, 0f, 3, a);
        }
        return mb.ToMesh("Bolt").ToFlat();
    }
}
