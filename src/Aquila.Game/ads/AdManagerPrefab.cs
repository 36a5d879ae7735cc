using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The scene object that holds a scene's ad manager and its rewarded video.</summary>
public static class AdManagerPrefab
{
    public const string ObjectName = "AdManager";

    public static GameObject Place(World world)
    {
        var go = world.CreateObject(ObjectName);
        go.AddComponent<AdInitializer>();
        go.AddComponent<GoogleMobileAdsRewardedVideoAd>();
        return go;
    }
}
