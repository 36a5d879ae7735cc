using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The volume the eagle's footsteps listen for ("4 terrain combine"): a trigger that follows the ground a hand's
/// breadth above it, so an eagle standing or walking on dry land is inside it and one that comes down from the air
/// enters it. Under the water it sinks below the lake bed, where the splash is the water's sound, not the earth's.
/// </summary>
public static class GroundStepVolume
{
    /// <summary>How far above the ground the volume's surface lies, metres: above a standing eagle's feet and under
    /// its body, and under anything that flies.</summary>
    public const float Height = 0.2f;

    public static GameObject Build(World world, HeightField ground, float waterLevel)
    {
        var raised = new HeightField(ground.SamplesX, ground.SamplesZ, ground.CellSize, ground.Origin);
        for (int j = 0; j < ground.SamplesZ; j++)
            for (int i = 0; i < ground.SamplesX; i++)
            {
                float h = ground[i, j];
                raised[i, j] = h > waterLevel ? h + Height : h - 1f;
            }
        var go = world.CreateObject(FootStepSound_Script.TerrainName);
        // On the ground's layer: the fish catcher, which meets only the fish's layer, stays out of it.
        go.Layer = LayerMask.Ground;
        go.AddComponent<TerrainCollider>(c => { c.IsTrigger = true; c.HeightField = raised; });
        return go;
    }
}
