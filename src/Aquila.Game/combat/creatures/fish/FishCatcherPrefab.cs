using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The catcher round the eagle's talons, on a layer of its own that meets nothing but the fish, so what else it
/// brushes (the ground under a wading eagle, the water) never reaches the eagle's own ground and water sensing,
/// which hears every shape of the eagle's body.
/// </summary>
public static class FishCatcherPrefab
{
    /// <summary>Reach of the catcher round the eagle's talons, metres.</summary>
    public const float CatcherRadius = 0.9f;
    /// <summary>The catcher's physics layer; fish are on "Ignore Raycast", the only layer it meets.</summary>
    public const int CatcherLayer = 10;

    /// <summary>Puts the catcher under <paramref name="eagle"/>; what it takes comes back as the fish of
    /// <paramref name="water"/>.</summary>
    public static fishdestroy Build(World world, Transform eagle, FishWater water)
    {
        for (int layer = 0; layer < 32; layer++)
            if (layer != LayerMask.IgnoreRaycast) world.Physics.IgnoreLayerCollision(CatcherLayer, layer);
        var go = world.CreateObject("FishCatcher", eagle);
        go.Layer = CatcherLayer;
        go.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.2f);
        go.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = CatcherRadius; });
        var blood = ParticleEffects.Blood(world, go.Transform);
        blood.SetActive(false);
        return go.AddComponent<fishdestroy>(f =>
        {
            f.blood = blood;
            f.fish = FishPrefabs.Fish(water);
            f.bluefish = FishPrefabs.BlueFish(water);
        });
    }
}
