using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The fight's test ground: the flight test eagle on the start meadow, armed with the four attacks, and round it a
/// prey herd, two ground hostiles and a flying shooter on patrol loops authored for where they stand. The eagle
/// flies as in the flight test; the attacks are on 1 to 4 (see <see cref="AttackBindings"/>).
/// </summary>
public static class CombatTestScene
{
    public static void Build(World world) => Build(world, DemoFromEnvironment(world.Log));

    public static CombatTestParts Build(World world, CombatDemo demo)
    {
        var flight = FlightTestScene.Build(world, FlightDemo.None);
        var eagle = flight.Eagle.Root;
        var canvas = world.FindObjectOfType<Canvas>()!;
        var arms = EagleArming.Arm(world, eagle, canvas, showLocks: false);
        world.FindObjectOfType<HudLayout>()?.Add(HudLayout.AttackItems(arms), HudLayout.AttackControls(arms));

        var at = eagle.Transform.Position;
        var ahead = eagle.Transform.Forward;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ahead));
        var map = flight.World.Map;
        Vector3 Ground(Vector3 p) => new(p.X, map.Field.GetHeight(p.X, p.Z), p.Z);

        var herdAt = Ground(at + ahead * 34f + side * 6f);
        var hostileAt = Ground(at + ahead * 60f - side * 25f);
        var grounds = CreatureGrounds.Author(world, map, new[] { herdAt, hostileAt });

        var creatures = new List<GameObject>();
        int[] herd = { 8, 8, 8, 5, 6 };
        for (int k = 0; k < herd.Length; k++)
            creatures.Add(CreatureCatalogue.Instantiate(world, herd[k], Ground(herdAt + side * (k * 3f - 6f) + ahead * (k % 2) * 3f), Quat.LookRotation(ahead)));
        creatures.Add(CreatureCatalogue.Instantiate(world, 1, Ground(hostileAt), Quat.LookRotation(-ahead)));
        creatures.Add(CreatureCatalogue.Instantiate(world, 17, Ground(hostileAt + side * 5f), Quat.LookRotation(-ahead)));
        creatures.Add(CreatureCatalogue.Instantiate(world, 4, at + ahead * 90f + new Vector3(0f, 14f, 0f), Quat.LookRotation(-ahead)));

        // A test ground: the eye picks out every creature on it.
        var all = new List<EnemyHealth>();
        foreach (var c in creatures) if (c.GetComponent<EnemyHealth>() is { } h) all.Add(h);
        flight.Camera.GetComponent<EagleEye>()!.Quarry = new EyeQuarry(all);

        var parts = new CombatTestParts(flight, arms, grounds, creatures);
        if (demo != CombatDemo.None)
            world.CreateObject("CombatDemoPilot").AddComponent<CombatDemoPilot>(p => { p.demo = demo; p.parts = parts; });
        return parts;
    }

    public static CombatDemo DemoFromEnvironment(Log log)
    {
        var value = Environment.GetEnvironmentVariable("AQUILA_COMBAT_DEMO");
        if (string.IsNullOrWhiteSpace(value)) return CombatDemo.None;
        if (Enum.TryParse<CombatDemo>(value.Trim(), ignoreCase: true, out var d) && Enum.IsDefined(d)) return d;
        log.Warning($"AQUILA_COMBAT_DEMO '{value}' is not one of {string.Join(", ", Enum.GetNames<CombatDemo>())}; no script.");
        return CombatDemo.None;
    }
}
