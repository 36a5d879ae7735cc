/*
 * Places the shared loader layout around its loading component, then picks the message from the
 * saved name of the next scene: the gameplay scene gets a line, while a missing or different name
 * leaves it blank.
 */
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>"MivoInGameLoading": the loader between the menu and play.</summary>
public static class InGameLoadingScene
{
    public static void Build(World world)
    {
        var go = world.CreateObject("MivoInGameLoading");
        world.BeginDeferredActivation();
        try
        {
            var loader = go.AddComponent<MivoInGameLoading>();
            LoaderScreen.Build(world, loader, out var message);
            string next = world.SavedState.GetString(SavedKeys.MivoSceneToLoadName, "");
            message.Content = next == SceneNames.GamePlay ? "Preparing the hunt…" : "";
        }
        finally { world.EndDeferred(); }
    }
}
