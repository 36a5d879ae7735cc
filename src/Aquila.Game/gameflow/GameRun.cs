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

    private static World? _current;

    /// <summary>The world of the run started last. Static helpers that the game's code calls without a world
    /// (<see cref="Constant"/>) read the saved state through it.</summary>
    public static World Current =>
        _current ?? throw new InvalidOperationException("No game run has been started: call GameRun.Start first.");

    /// <summary>True once a run has been started in this process.</summary>
    public static bool HasCurrent => _current != null;

    /// <summary>Resets every game static, then creates the run's world. When <paramref name="options"/> has no
    /// catalogue the game's own (<see cref="GameCatalogue.Create"/>) is used. No scene is loaded yet.</summary>
    public static World Start(WorldOptions? options = null)
    {
        GameStatics.ResetAll();
        options ??= new WorldOptions();
        options.Catalogue ??= GameCatalogue.Create();
        var world = new World(options);
        _current = world;
        Controls.For(world).DrivePause();
        PlayPace.Drive(world);
        return world;
    }

    /// <summary><see cref="Start"/>, then loads <see cref="FirstScene"/>: what launching the application does.</summary>
    public static World Launch(WorldOptions? options = null)
    {
        var world = Start(options);
        world.LoadFirstScene(FirstScene);
        return world;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => _current = null;
}
