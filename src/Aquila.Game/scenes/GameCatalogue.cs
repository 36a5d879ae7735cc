using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Every scene of the game in build order.</summary>
public static class GameCatalogue
{
    public static SceneCatalogue Create()
    {
        var c = new SceneCatalogue();
        return c;
    }
}
