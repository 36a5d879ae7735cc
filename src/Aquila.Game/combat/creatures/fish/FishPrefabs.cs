using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The fish templates, <c>fish</c> and <c>bluefish</c>: an object tagged "Fishes" with a trigger the eagle's
/// catcher can take, a <see cref="FishSwim"/> that keeps it in its water, and the model as a child that wiggles.
/// Fish sit on the "Ignore Raycast" layer so that ground probes skimming the lake never stand on them.
/// </summary>
public static class FishPrefabs
{
    public const string FishName = "fish";
    public const string BlueFishName = "bluefish";
    /// <summary>Radius of a fish's trigger, metres: a little more than its body, so a skimming dive connects.</summary>
    public const float TriggerRadius = 0.4f;

    private static readonly Material Skin = new("Fish") { Color = Color.White, Lit = true };

    /// <summary>The orange fish of <paramref name="water"/>.</summary>
    public static Prefab Fish(FishWater water) =>
        new(FishName, w => Build(w, FishName, FishMeshes.Fish, water, 2.2f));

    /// <summary>The blue fish of <paramref name="water"/>: a little quicker.</summary>
    public static Prefab BlueFish(FishWater water) =>
        new(BlueFishName, w => Build(w, BlueFishName, FishMeshes.BlueFish, water, 2.6f));

    /// <summary>Puts <paramref name="count"/> fish into <paramref name="water"/>, orange and blue by turns,
    /// spread over the whole circle. Returns them.</summary>
    public static List<GameObject> Stock(World world, FishWater water, int count, Transform? parent = null)
    {
        var made = new List<GameObject>(count);
        Prefab orange = Fish(water), blue = BlueFish(water);
        for (int i = 0; i < count; i++)
        {
            float a = world.Random.Range(0f, MathF.Tau), r = water.Radius * MathF.Sqrt(world.Random.Value) * 0.9f;
            var at = new Vector3(water.Centre.X + MathF.Cos(a) * r, water.SurfaceY - 0.8f, water.Centre.Y + MathF.Sin(a) * r);
            made.Add(world.Instantiate(i % 2 == 0 ? orange : blue, at, Quaternion.Identity, parent));
        }
        return made;
    }

    private static GameObject Build(World world, string name, Mesh mesh, FishWater water, float speed)
    {
        var go = world.CreateObject(name);
        go.Tag = GameTags.Fishes;
        go.Layer = LayerMask.IgnoreRaycast;
        go.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = TriggerRadius; });

        var model = world.CreateObject("Model", go.Transform);
        model.Layer = LayerMask.IgnoreRaycast;
        model.AddComponent<MeshFilter>().Mesh = mesh;
        model.AddComponent<MeshRenderer>(r => r.Material = Skin);

        go.AddComponent<FishSwim>(s =>
        {
            s.lakeCentre = new Vector3(water.Centre.X, 0f, water.Centre.Y);
            s.lakeRadius = water.Radius;
            s.surfaceY = water.SurfaceY;
            s.speed = speed;
            s.body = model.Transform;
        });
        return go;
    }
}
