namespace Aquila.Game;

// The level selection behaviour lives with the menus; its shared static is declared here because the level
// rules and the level manager need it before the menus exist. Declare the rest of the class as
// "public partial class LevelController : Behaviour".
public partial class LevelController
{
    /// <summary>The selected level: set from the level index by the play button or to a level button's number;
    /// compared with the level index on completion and by the next-level rule. Lives for the whole run.</summary>
    public static int SelectedLevel;

    [ResetOnNewRun]
    private static void ResetSharedStatics() => SelectedLevel = 0;
}
