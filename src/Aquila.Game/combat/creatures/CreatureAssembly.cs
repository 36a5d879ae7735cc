using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Builds the whole creature round a kind's look, the way its template would be authored: the hit trigger, the
/// health with its bar, the controller of its role with the shot it fires, the detection volume that notices the
/// eagle, the navigation agent and herd spacing of a walker, and the spawn reset of a pooled copy.
/// <see cref="CreatureCatalogue.Instantiate"/> calls it.
/// </summary>
public static class CreatureAssembly
{
    /// <summary>Radius of the volume in which each role notices the eagle, metres.</summary>
    public const float ShooterSense = 70f;
    public const float HostileSense = 32f;
    public const float PreySense = 38f;

    /// <summary>Shot countdowns (seconds, restarted after each shot; a shot comes when it reaches 2) and patrol pauses.</summary>
    public const float ShooterCountdown = 5f;
    public const float HostileCountdown = 4.5f;
    public const float PreyPause = 3f;

    /// <summary>Adds everything but the look to <paramref name="root"/>, whose first child is the kind's model.</summary>
    public static void Assemble(World world, CreatureInfo info, GameObject root)
    {
        CombatLayers.Configure(world.Physics);
        root.Layer = CombatLayers.Creatures;
        root.AddComponent<CreatureBody>(b => b.Info = info);

        // The catalogue measures height and muzzle from the root with the creature standing, its raised model
        // included: nothing to add for a raised kind.
        const float lift = 0f;
        AddHitCapsule(root, info, lift);

        var muzzle = world.CreateObject("Muzzle", root.Transform);
        muzzle.Transform.LocalPosition = info.Muzzle + new Vector3(0f, lift, 0f);

        var health = root.AddComponent<EnemyHealth>(h =>
        {
            h.enemyNumber = info.Kind;
            h.maxHealth = info.Health;
            h.currentHealth = info.Health;
            h.BodyBoxSize = new Vector3(MathF.Max(info.Radius * 2f, 0.6f), MathF.Max(info.Height, 0.6f), MathF.Max(info.Length, 0.6f));
        });
        AddHealthBar(world, root, health, info, lift);

        var grounds = world.FindObjectOfType<CreatureGrounds>();
        switch (info.Role)
        {
            case CreatureRole.FlyingShooter:
            {
                var flyer = root.AddComponent<HustileEnemyController>(c =>
                {
                    c.enemyBullet = EnemyShotPrefabs.For(info.Role);
                    c.placeFromWhereInstantite = muzzle;
                    c.delayForNextDestination = ShooterCountdown;
                });
                // Shooters all close in to 8 units from the eagle; without spacing they would meet on one spot.
                root.AddComponent<HerdMember>(m => { m.radius = info.Radius + 0.6f; m.grounds = grounds; m.flyer = flyer; });
                var sense = Sense(world, root, ShooterSense);
                sense.AddComponent<PlayerDetectionOfHustile>();
                break;
            }
            case CreatureRole.GroundShooter:
            case CreatureRole.GroundHostile:
            {
                var agent = AddAgent(root, info);
                var hostile = root.AddComponent<OnGroundedHustile>(c =>
                {
                    c.agent = agent;
                    c.enemyBullet = EnemyShotPrefabs.For(info.Role);
                    c.placeFromWhereInstantite = muzzle;
                    c.delayForNextDestination = HostileCountdown;
                    c.grounds = grounds;
                });
                root.AddComponent<HerdMember>(m => { m.radius = info.Radius + 0.5f; m.grounds = grounds; m.agent = agent; });
                var sense = Sense(world, root, HostileSense);
                sense.AddComponent<PlayerDetectionOfPre>(d => { d.ThisGameObjectName = PlayerDetectionOfPre.HostileVolume; d.onGroundHustile = hostile; });
                break;
            }
            default:
            {
                var agent = AddAgent(root, info);
                var prey = root.AddComponent<PreEnemyController>(c =>
                {
                    c.agent = agent;
                    c.delayForNextDestination = PreyPause;
                    c.grounds = grounds;
                });
                root.AddComponent<HerdMember>(m => { m.radius = info.Radius + 0.5f; m.grounds = grounds; m.agent = agent; });
                var sense = Sense(world, root, PreySense);
                sense.AddComponent<PlayerDetectionOfPre>(d => { d.ThisGameObjectName = PlayerDetectionOfPre.PreVolume; d.pController = prey; });
                break;
            }
        }

        root.AddComponent<MinimapMarker>(m =>
        {
            m.Color = info.Tag == GameTags.Enemy ? new Color(0.95f, 0.25f, 0.2f) : new Color(0.95f, 0.92f, 0.75f);
            m.IconSize = 7f;
        });
        root.AddComponent<EnemiesInitialize>();
    }

    /// <summary>The hit trigger: a capsule round the body, lying along it for the long kinds.</summary>
    private static void AddHitCapsule(GameObject root, CreatureInfo info, float lift)
    {
        bool lying = info.Length > info.Height;
        float radius = lying ? MathF.Max(info.Radius, info.Height * 0.35f) : MathF.Max(info.Radius, 0.25f);
        float along = lying ? info.Length : info.Height;
        // Found by the eagle's attacks and its sensor, which search; a level's crowd of hit capsules does not
        // search for them, or each would query the physics world every step.
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.IsTrigger = true;
            c.WaitsToBeFound = true;
            c.Direction = lying ? 2 : 1;
            c.Radius = radius;
            c.Height = MathF.Max(along, radius * 2f);
            c.Center = new Vector3(0f, lift + (lying ? MathF.Max(radius, info.Height * 0.5f) : info.Height * 0.5f), 0f);
        });
    }

    private static NavMeshAgent AddAgent(GameObject root, CreatureInfo info) =>
        root.AddComponent<NavMeshAgent>(a =>
        {
            a.Speed = OnGroundedHustile.PatrolSpeed;
            a.Acceleration = 10f;
            a.AngularSpeed = 240f;
            a.Radius = info.Radius;
            a.Height = info.Height;
        });

    /// <summary>The detection volume: a child sphere that watches for the eagle only (see <see cref="SenseSphere"/>).</summary>
    private static GameObject Sense(World world, GameObject root, float radius)
    {
        var go = world.CreateObject("PlayerDetection", root.Transform);
        go.Layer = CombatLayers.CreatureSense;
        go.AddComponent<SenseSphere>(s => s.radius = radius);
        return go;
    }

    private static void AddHealthBar(World world, GameObject root, EnemyHealth health, CreatureInfo info, float lift) =>
        HealthBar.Attach(world, root, health, info.Height + lift);
}
