using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The game's particle effects, made by code: the water fountain at the eagle's feet, the air of each of the four
/// lands, and the blood of a catch. Each builder returns an object (with one child per particle layer) that plays
/// as soon as it is active; scenes switch them on and off. Counts stay modest (a couple of hundred particles at
/// most per effect) because the game must hold its frame rate on software rendering.
/// </summary>
public static class ParticleEffects
{
    public const string WaterFountainName = "WaterFountain";
    public const string BloodName = "Blood";
    public const string SplashName = "Splash";

    /// <summary>Most particles any one effect may have alive at once, all its layers together.</summary>
    public const int MaxParticlesPerEffect = 250;

    // Cone and box emitters fly along their local +Z: these turn it up or down.
    private static readonly Quaternion FaceUp = Quat.Euler(-90f, 0f, 0f);
    private static readonly Quaternion FaceDown = Quat.Euler(90f, 0f, 0f);

    /// <summary>Spray and droplets thrown up round the eagle's feet while it stands or wades in water.</summary>
    public static GameObject WaterFountain(World world, Transform? parent = null)
    {
        var root = world.CreateObject(WaterFountainName, parent);
        AddLayer(world, root, "Spray", Vector3.Zero, FaceUp, p =>
        {
            p.MaxParticles = 45;
            p.RateOverTime = 30f;
            p.StartLifetime = 0.45f; p.StartLifetimeMax = 0.8f;
            p.StartSpeed = 2.5f; p.StartSpeedMax = 4.5f;
            p.StartSize = 0.12f; p.StartSizeMax = 0.22f;
            p.EndSizeFactor = 1.8f;
            p.StartColor = new Color(0.85f, 0.95f, 1f, 0.55f);
            p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
            p.GravityModifier = 0.5f;
            p.SpeedKeptPerSecond = 0.2f;
            p.Shape = ParticleShape.Cone; p.ShapeRadius = 0.35f; p.ShapeAngle = 30f;
        });
        AddLayer(world, root, "Droplets", Vector3.Zero, FaceUp, p =>
        {
            p.MaxParticles = 50;
            p.RateOverTime = 28f;
            p.StartLifetime = 0.6f; p.StartLifetimeMax = 1.0f;
            p.StartSpeed = 3.5f; p.StartSpeedMax = 5.5f;
            p.StartSize = 0.07f; p.StartSizeMax = 0.11f;
            p.StartColor = new Color(0.7f, 0.86f, 1f, 0.9f);
            p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0.3f);
            p.GravityModifier = 1.3f;
            p.Shape = ParticleShape.Cone; p.ShapeRadius = 0.25f; p.ShapeAngle = 40f;
            p.RenderMode = ParticleRenderMode.Cube;
        });
        return root;
    }

    /// <summary>The air of one land, to carry round with the eagle.</summary>
    public static GameObject Terrain(World world, TerrainRegion region, Transform? parent = null) => region switch
    {
        TerrainRegion.Desert => Desert(world, parent),
        TerrainRegion.Ice => Ice(world, parent),
        TerrainRegion.Lava => Lava(world, parent),
        _ => GreenLand(world, parent),
    };

    /// <summary>Green land: leaves drifting down on the breeze and pollen floating up.</summary>
    public static GameObject GreenLand(World world, Transform? parent = null)
    {
        var root = world.CreateObject("GreenLandParticle", parent);
        // Tilted down-wind, so leaves sail sideways as they fall.
        AddLayer(world, root, "Leaves", new Vector3(0f, 6f, 0f), Quat.Euler(35f, 30f, 0f), p =>
        {
            p.MaxParticles = 70;
            p.RateOverTime = 10f;
            p.StartLifetime = 5f; p.StartLifetimeMax = 7f;
            p.StartSpeed = 0.6f; p.StartSpeedMax = 1.4f;
            p.StartSize = 0.1f; p.StartSizeMax = 0.17f;
            p.StartColor = Color.FromHex(0x7FB23A);
            p.ColorOverLifetimeStart = Color.White;
            p.ColorOverLifetimeEnd = new Color(1f, 0.8f, 0.35f, 0f); // yellowing as it goes
            p.GravityModifier = 0.02f;
            p.Shape = ParticleShape.Box; p.ShapeBoxSize = new Vector3(36f, 10f, 36f);
            p.RenderMode = ParticleRenderMode.Cube;
        });
        AddLayer(world, root, "Pollen", new Vector3(0f, 2f, 0f), FaceUp, p =>
        {
            p.MaxParticles = 60;
            p.RateOverTime = 12f;
            p.StartLifetime = 4f; p.StartLifetimeMax = 5f;
            p.StartSpeed = 0.15f; p.StartSpeedMax = 0.4f;
            p.StartSize = 0.06f; p.StartSizeMax = 0.1f;
            p.StartColor = new Color(1f, 0.95f, 0.6f, 0.85f);
            p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
            p.Shape = ParticleShape.Box; p.ShapeBoxSize = new Vector3(24f, 24f, 6f);
        });
        return root;
    }

    /// <summary>Desert: sand streaming low on the wind, and a few slow dust clouds.</summary>
    public static GameObject Desert(World world, Transform? parent = null)
    {
        var root = world.CreateObject("DesertParticle", parent);
        AddLayer(world, root, "Sand", new Vector3(-14f, 1f, 0f), Quat.Euler(0f, 90f, 0f), p =>
        {
            p.MaxParticles = 130;
            p.RateOverTime = 55f;
            p.StartLifetime = 1.6f; p.StartLifetimeMax = 2.4f;
            p.StartSpeed = 9f; p.StartSpeedMax = 14f;
            p.StartSize = 0.08f; p.StartSizeMax = 0.16f;
            p.StartColor = new Color(0.9f, 0.78f, 0.52f, 0.85f);
            p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
            p.GravityModifier = 0.05f;
            p.Shape = ParticleShape.Box; p.ShapeBoxSize = new Vector3(30f, 3f, 6f);
        });
        AddLayer(world, root, "Dust", new Vector3(-14f, 1.5f, 0f), Quat.Euler(0f, 90f, 0f), p =>
        {
            p.MaxParticles = 16;
            p.RateOverTime = 4f;
            p.StartLifetime = 3f; p.StartLifetimeMax = 3.8f;
            p.StartSpeed = 5f; p.StartSpeedMax = 7f;
            p.StartSize = 1.2f; p.StartSizeMax = 2.2f;
            p.EndSizeFactor = 2f;
            p.StartColor = new Color(0.85f, 0.72f, 0.5f, 0.3f);
            p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
            p.Shape = ParticleShape.Box; p.ShapeBoxSize = new Vector3(30f, 2f, 4f);
        });
        return root;
    }

    /// <summary>Ice: snow flakes falling from a layer above the eagle.</summary>
    public static GameObject Ice(World world, Transform? parent = null)
    {
        var root = world.CreateObject("IceParticle", parent);
        AddLayer(world, root, "Snow", new Vector3(0f, 12f, 0f), FaceDown, p =>
        {
            p.MaxParticles = 180;
            p.RateOverTime = 24f;
            p.StartLifetime = 6f; p.StartLifetimeMax = 7.5f;
            p.StartSpeed = 1.2f; p.StartSpeedMax = 2f;
            p.StartSize = 0.1f; p.StartSizeMax = 0.18f;
            p.StartColor = new Color(0.97f, 0.98f, 1f, 0.95f);
            p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0.2f);
            p.GravityModifier = 0.01f;
            p.Shape = ParticleShape.Box; p.ShapeBoxSize = new Vector3(40f, 40f, 1f);
        });
        return root;
    }

    /// <summary>Lava: glowing embers rising from the ground and grey ash drifting down.</summary>
    public static GameObject Lava(World world, Transform? parent = null)
    {
        var root = world.CreateObject("LavaParticle", parent);
        AddLayer(world, root, "Embers", new Vector3(0f, -2f, 0f), FaceUp, p =>
        {
            p.MaxParticles = 80;
            p.RateOverTime = 22f;
            p.StartLifetime = 2.2f; p.StartLifetimeMax = 3.4f;
            p.StartSpeed = 0.8f; p.StartSpeedMax = 2f;
            p.StartSize = 0.08f; p.StartSizeMax = 0.15f;
            p.StartColor = new Color(1f, 0.62f, 0.15f);
            p.ColorOverLifetimeEnd = new Color(0.8f, 0.15f, 0.05f, 0f);
            p.EndSizeFactor = 0.4f;
            p.GravityModifier = -0.06f; // hot: they rise
            p.Shape = ParticleShape.Box; p.ShapeBoxSize = new Vector3(30f, 30f, 1f);
        });
        AddLayer(world, root, "Ash", new Vector3(0f, 10f, 0f), FaceDown, p =>
        {
            p.MaxParticles = 60;
            p.RateOverTime = 9f;
            p.StartLifetime = 5f; p.StartLifetimeMax = 6.5f;
            p.StartSpeed = 0.4f; p.StartSpeedMax = 0.9f;
            p.StartSize = 0.12f; p.StartSizeMax = 0.22f;
            p.StartColor = new Color(0.35f, 0.33f, 0.32f, 0.9f);
            p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
            p.GravityModifier = 0.02f;
            p.Shape = ParticleShape.Box; p.ShapeBoxSize = new Vector3(34f, 34f, 1f);
            p.RenderMode = ParticleRenderMode.Cube;
        });
        return root;
    }

    /// <summary>The blood of a catch: one short red burst each time the object is switched on, left behind in
    /// the water as the eagle flies on.</summary>
    public static GameObject Blood(World world, Transform? parent = null)
    {
        var root = world.CreateObject(BloodName, parent);
        AddLayer(world, root, "Burst", Vector3.Zero, FaceUp, p =>
        {
            p.MaxParticles = 40;
            p.Loop = false;
            p.Duration = 0.6f;
            p.RateOverTime = 12f;
            p.Bursts.Add(new ParticleBurst(0f, 28));
            p.StartLifetime = 0.5f; p.StartLifetimeMax = 0.9f;
            p.StartSpeed = 1.8f; p.StartSpeedMax = 4.2f;
            p.StartSize = 0.12f; p.StartSizeMax = 0.22f;
            p.EndSizeFactor = 0.5f;
            p.StartColor = new Color(0.72f, 0.03f, 0.04f);
            p.ColorOverLifetimeEnd = new Color(0.5f, 0.2f, 0.2f, 0f);
            p.GravityModifier = 1.1f;
            p.SpeedKeptPerSecond = 0.3f;
            p.Shape = ParticleShape.Cone; p.ShapeRadius = 0.2f; p.ShapeAngle = 60f;
        });
        return root;
    }

    /// <summary>A blood burst that removes itself after it has played, for hits anywhere in the world.</summary>
    public static readonly Prefab BloodBurst = new("BloodBurst", w =>
    {
        var go = Blood(w);
        go.AddComponent<ParticleDestroyer>();
        return go;
    });

    /// <summary>A body breaking the water's surface: a crown of spray, heavy drops thrown high, and a ring of foam
    /// running out over the water. One burst each time the object is switched on.</summary>
    public static GameObject Splash(World world, Transform? parent = null)
    {
        var root = world.CreateObject(SplashName, parent);
        AddLayer(world, root, "Crown", Vector3.Zero, FaceUp, p =>
        {
            OneBurst(p, 70, 90);
            p.StartLifetime = 0.6f; p.StartLifetimeMax = 1.1f;
            p.StartSpeed = 3.5f; p.StartSpeedMax = 7f;
            p.StartSize = 0.14f; p.StartSizeMax = 0.26f;
            p.EndSizeFactor = 1.8f;
            p.StartColor = new Color(0.9f, 0.97f, 1f, 0.8f);
            p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
            p.GravityModifier = 1.2f;
            p.SpeedKeptPerSecond = 0.4f;
            p.Shape = ParticleShape.Cone; p.ShapeRadius = 0.5f; p.ShapeAngle = 25f;
        });
        AddLayer(world, root, "Drops", Vector3.Zero, FaceUp, p =>
        {
            OneBurst(p, 45, 60);
            p.StartLifetime = 0.8f; p.StartLifetimeMax = 1.4f;
            p.StartSpeed = 5f; p.StartSpeedMax = 9f;
            p.StartSize = 0.08f; p.StartSizeMax = 0.14f;
            p.StartColor = new Color(0.7f, 0.86f, 1f, 0.95f);
            p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0.3f);
            p.GravityModifier = 1.5f;
            p.Shape = ParticleShape.Cone; p.ShapeRadius = 0.3f; p.ShapeAngle = 40f;
            p.RenderMode = ParticleRenderMode.Cube;
        });
        // Nearly flat: the foam runs out along the surface and fades.
        AddLayer(world, root, "Foam", new Vector3(0f, 0.05f, 0f), FaceUp, p =>
        {
            OneBurst(p, 50, 60);
            p.StartLifetime = 1.2f; p.StartLifetimeMax = 2f;
            p.StartSpeed = 1.5f; p.StartSpeedMax = 3f;
            p.StartSize = 0.2f; p.StartSizeMax = 0.34f;
            p.EndSizeFactor = 1.8f;
            p.StartColor = new Color(0.95f, 0.98f, 1f, 0.7f);
            p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
            p.GravityModifier = 0f;
            p.SpeedKeptPerSecond = 0.15f;
            p.Shape = ParticleShape.Cone; p.ShapeRadius = 0.6f; p.ShapeAngle = 88f;
        });
        return root;
    }

    /// <summary>A layer that throws <paramref name="count"/> particles at once when switched on, and no more.</summary>
    private static void OneBurst(ParticleSystem p, int count, int max)
    {
        p.MaxParticles = max;
        p.Loop = false;
        p.Duration = 0.4f;
        p.RateOverTime = 0f;
        p.Bursts.Add(new ParticleBurst(0f, count));
    }

    /// <summary>A splash that removes itself after it has played, for wherever something comes down in the water.</summary>
    public static readonly Prefab SplashBurst = new("SplashBurst", w =>
    {
        var go = Splash(w);
        go.AddComponent<ParticleDestroyer>();
        return go;
    });

    private static ParticleSystem AddLayer(World world, GameObject root, string name, Vector3 offset, Quaternion turn,
        Action<ParticleSystem> configure)
    {
        var layer = world.CreateObject(name, root.Transform);
        layer.Layer = root.Layer;
        layer.Transform.LocalPosition = offset;
        layer.Transform.LocalRotation = turn;
        // Particles stay where they were born, so the eagle flies through them rather than dragging them along.
        return layer.AddComponent<ParticleSystem>(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            configure(p);
        });
    }
}
