using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The sky's clock from the device and the things that show only by day or only by night: fair-weather clouds by
/// day, glowing swarms of fireflies over the meadow and the lake shore by night.
/// </summary>
public static class DayNightProps
{
    public const string FirefliesName = "Fireflies";
    public const string CloudsName = "Clouds";

    /// <summary>Places the props around <paramref name="centre"/> (the eagle's start) and sets the sky's clock.</summary>
    public static void Place(World world, WorldHandles land)
    {
        var sky = land.Sky;
        sky.GameObject.AddComponent<DeviceTime>(d => d.sky = sky);

        var root = world.CreateObject("DayNight");
        var field = land.Map.Field;
        var glow = new Material("Fireflies") { Lit = false };
        var rng = new Random(4021);
        Vector3 start = land.SpawnPoint;
        Vector2 lake = WorldMap.LakeCentre;
        for (int i = 0; i < 8; i++)
        {
            // Half along the way to the lake, half scattered about the start.
            // Never on top of the start itself, where the camera stands.
            float t = 0.15f + i / 7f * 0.85f;
            var at = Vector2.Lerp(new Vector2(start.X, start.Z), lake, t * 0.8f)
                + new Vector2((float)rng.NextDouble() * 30f - 15f, (float)rng.NextDouble() * 30f - 15f);
            float h = field.GetHeight(at.X, at.Y);
            var swarm = world.CreateObject(FirefliesName, root.Transform);
            swarm.Transform.Position = new Vector3(at.X, MathF.Max(h, WorldMap.WaterLevel) + 1.2f, at.Y);
            swarm.AddComponent<MeshFilter>(f => f.Mesh = SwarmMesh(rng.Next()));
            swarm.AddComponent<MeshRenderer>(r => r.Material = glow);
            swarm.AddComponent<RenderAtNight>(n => n.sky = sky);
        }

        var cloudMaterial = new Material("Clouds") { Fog = false };
        for (int i = 0; i < 6; i++)
        {
            float a = i / 6f * MathF.Tau + 0.4f;
            var cloud = world.CreateObject(CloudsName, root.Transform);
            cloud.Transform.Position = start + new Vector3(MathF.Cos(a) * 180f, 110f + 15f * (i % 3), MathF.Sin(a) * 180f);
            cloud.AddComponent<MeshFilter>(f => f.Mesh = CloudMesh(i));
            cloud.AddComponent<MeshRenderer>(r => r.Material = cloudMaterial);
            cloud.AddComponent<RenderAtDay>(d => d.sky = sky);
        }
    }

    private static Mesh SwarmMesh(int seed)
    {
        var rng = new Random(seed);
        var b = new MeshBuilder();
        for (int i = 0; i < 24; i++)
        {
            var p = new Vector3((float)rng.NextDouble() * 6f - 3f, (float)rng.NextDouble() * 2.5f, (float)rng.NextDouble() * 6f - 3f);
            var c = i % 3 == 0 ? new Color(1f, 0.95f, 0.45f) : new Color(0.75f, 1f, 0.35f);
            b.AddBox(p, new Vector3(0.07f), c);
        }
        return b.ToMesh("FireflySwarm");
    }

    private static Mesh CloudMesh(int seed)
    {
        var b = new MeshBuilder();
        var rng = new Random(77 + seed);
        for (int i = 0; i < 5; i++)
        {
            var p = new Vector3(i * 9f - 18f, (float)rng.NextDouble() * 3f, (float)rng.NextDouble() * 8f - 4f);
            float r = 7f + (float)rng.NextDouble() * 5f;
            LowPoly.Lump(b, p, new Vector3(r, r * 0.55f, r * 0.8f), 7, 4, 0.15f, seed * 10 + i, new Color(0.97f, 0.97f, 1f), new Color(0.82f, 0.85f, 0.92f));
        }
        return b.ToMesh("Cloud");
    }
}
