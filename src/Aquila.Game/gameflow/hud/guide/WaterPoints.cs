using System.Numerics;

namespace Aquila.Game;

/// <summary>Points along every shore of the world, where an eagle can come down to drink: found once per map from its
/// heights (water is ground under the water level with dry ground beside it).</summary>
public static class WaterPoints
{
    public const float Step = 8f;

    public static Vector3[] Shores(WorldMap map)
    {
        var list = new List<Vector3>();
        float half = WorldMap.Size * 0.5f - 40f;
        for (float x = -half; x <= half; x += Step)
            for (float z = -half; z <= half; z += Step)
            {
                if (!map.IsWater(x, z)) continue;
                bool shore = !map.IsWater(x + Step, z) || !map.IsWater(x - Step, z) || !map.IsWater(x, z + Step) || !map.IsWater(x, z - Step);
                if (shore) list.Add(new Vector3(x, WorldMap.WaterLevel, z));
            }
        return list.ToArray();
    }
}
