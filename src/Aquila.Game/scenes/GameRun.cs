using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Starts a run of the game: a new <see cref="World"/> with the game's scene catalogue, and every game static put
/// back to its launch value first. The desktop program and every game test start their runs here, so a test sees
/// the game exactly as a player who has just launched it.
/// </summary>
public static class GameRun
{
    /// <summary>The scene a run of the game starts in.</summary>
    public const string FirstScene = SceneNames.MivoStartLoading;

    /// <summary>Resets every game static, then creates the run's world. When <paramref name="options"/> has no
    /// catalogue the game's own (<see cref="GameCatalogue.Create"/>) is used. Saved numbers out of their range are
    /// repaired (<see cref="SavedRanges"/>). No scene is loaded yet.</summary>
    public static World Start(WorldOptions? options = null)
    {
        GameStatics.ResetAll();
        options ??= new WorldOptions();
        options.Catalogue ??= GameCatalogue.Create();
        var world = new World(options);
        CurrentRun.Begin(world);
        SavedRanges.Repair(world.SavedState, world.Log, DateTime.Now);
        Controls.For(world).DrivePause();
        LiveSettings.Drive(world);
        return world;
    }

    /// <summary><see cref="Start"/>, then loads <see cref="FirstScene"/>: what launching the application does.</summary>
    public static World Launch(WorldOptions? options = null)
    {
        var world = Start(options);
        world.LoadFirstScene(FirstScene);
        return world;
    }
}
