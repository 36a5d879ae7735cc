using Aquila.Engine;

namespace Aquila.Game;

/// <summary>"MivoStartLoading": the first scene of a run.</summary>
public static class StartLoadingScene
{
    /// <summary>Seconds before the main menu begins loading, as authored: short, so the menu is up within a
    /// second of launch.</summary>
    public const float DelayTimeToLoadScene = 0f;

    public static void Build(World world)
    {
        var go = world.CreateObject("MivoStartLoading");
        world.BeginDeferredActivation();
        try
        {
            var loader = go.AddComponent<MivoStartLoading>(l => l.DelayTimeToLoadScene = DelayTimeToLoadScene);
            LoaderScreen.Build(world, loader, out var message);
            loader.UserMessage = message;
            AdManagerPrefab.Place(world);
        }
        finally { world.EndDeferred(); }
    }
}
