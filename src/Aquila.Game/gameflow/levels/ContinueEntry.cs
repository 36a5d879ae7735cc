using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// What the main menu's Continue plays: in the mode played last, the first level or hunt not yet won — the
/// campaign's saved progress, or the hunt played last (the one after it once it was won). A fresh install starts
/// the campaign's first level. The mode is noted where play is chosen, so Continue follows the player's own path.
/// </summary>
public static class ContinueEntry
{
    public const int Campaign = 0, Hunting = 1;

    public static void NoteCampaign(SavedState s) => s.SetInt(SavedKeys.LastMode, Campaign);

    public static void NoteHunt(SavedState s, int entry)
    {
        s.SetInt(SavedKeys.LastMode, Hunting);
        s.SetInt(SavedKeys.LastHunt, Math.Clamp(entry, 0, HuntTableLoader.Entries - 1));
    }

    /// <summary>Hunt <paramref name="entry"/> was won: Continue goes on with the next.</summary>
    public static void HuntWon(SavedState s, int entry) =>
        s.SetInt(SavedKeys.LastHunt, Math.Clamp(entry + 1, 0, HuntTableLoader.Entries - 1));

    public static bool HuntsLast(SavedState s) => s.GetInt(SavedKeys.LastMode, Campaign) == Hunting;

    /// <summary>The prey entry Continue hunts: never one still locked.</summary>
    public static int NextHunt(SavedState s)
    {
        int open = Math.Clamp(s.GetInt(SavedKeys.CompletedLevels, 0), 1, HuntTableLoader.Entries);
        return Math.Clamp(s.GetInt(SavedKeys.LastHunt, 0), 0, open - 1);
    }

    /// <summary>The campaign level (1-based) Continue plays: the saved progress, or the last level once the
    /// campaign is finished.</summary>
    public static int NextLevelNumber(SavedState s) =>
        Math.Min(CampaignEntry.LevelToPlay(LevelRules.LevelIndex(s), 0), LevelRules.LevelCount - 1) + 1;

    /// <summary>The button's caption: what one press will play.</summary>
    public static string Caption(SavedState s)
    {
        bool fresh = !s.HasKey(SavedKeys.LastMode) && LevelRules.LevelIndex(s) <= 0;
        string verb = fresh ? "Play" : "Continue";
        if (HuntsLast(s))
        {
            int entry = NextHunt(s);
            return verb + ": Hunt " + (entry + 1).ToString(CultureInfo.InvariantCulture) + " (" + HuntTableLoader.For(entry).prey + ")";
        }
        return verb + ": Level " + NextLevelNumber(s).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Starts it: the campaign through the in-game loader as its play button does, a hunt straight into
    /// the hunting scene as its go-hunt button does.</summary>
    public static void Play(World world)
    {
        var s = world.SavedState;
        world.Time.TimeScale = 1f;
        if (HuntsLast(s))
        {
            GameConstants.levelNo = NextHunt(s);
            NoteHunt(s, GameConstants.levelNo);
            world.Scenes.LoadScene(SceneNames.GamePlaySceneEagle);
            return;
        }
        int number = NextLevelNumber(s);
        if (number - 1 < LevelRules.LevelIndex(s)) CampaignEntry.Request(number);
        else CampaignEntry.FromPlayButton(s);
        NoteCampaign(s);
        MivoApplication.LoadLevel(SceneNames.GamePlay);
    }
}
