using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The physics layers of the fight. Hundreds of creatures carry a hit trigger each; if those met each other and
/// the lands' areas, every physics step would test thousands of pairs nobody listens to. So each combat layer
/// meets only the layers it has business with: creatures meet the eagle, its attacks and its targeting sensor;
/// enemy shots meet only the eagle (which lives on "Default"); the eagle's attacks and sensor meet only
/// creatures. The creatures' detection volumes are not physics at all (see <see cref="SenseSphere"/>); their
/// layer is kept for a scene that authors them as triggers.
/// </summary>
public static class CombatLayers
{
    /// <summary>The creatures' hit triggers (and, after death, the edible box of a body).</summary>
    public const int Creatures = 11;
    /// <summary>The creatures' eagle-detection volumes, where a scene makes them triggers.</summary>
    public const int CreatureSense = 12;
    /// <summary>The eagle's attack objects.</summary>
    public const int PlayerAttacks = 13;
    /// <summary>The hostiles' projectiles.</summary>
    public const int EnemyShots = 14;
    /// <summary>The eagle's targeting sensor.</summary>
    public const int EagleSensor = 16;

    /// <summary>Sets who meets whom. Call from the scene builder of every scene with a fight (safe to repeat).</summary>
    public static void Configure(PhysicsWorld physics)
    {
        Only(physics, Creatures, LayerMask.Default, PlayerAttacks, EagleSensor);
        Only(physics, CreatureSense, LayerMask.Default);
        Only(physics, PlayerAttacks, Creatures);
        Only(physics, EnemyShots, LayerMask.Default);
        Only(physics, EagleSensor, Creatures);
    }

    private static void Only(PhysicsWorld physics, int layer, params int[] meets)
    {
        for (int other = 0; other < 32; other++)
            physics.IgnoreLayerCollision(layer, other, Array.IndexOf(meets, other) < 0);
    }

    /// <summary>Puts an object and everything under it on <paramref name="layer"/>.</summary>
    public static void SetLayerRecursively(GameObject go, int layer)
    {
        go.Layer = layer;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetLayerRecursively(t.GetChild(i).GameObject, layer);
    }
}
