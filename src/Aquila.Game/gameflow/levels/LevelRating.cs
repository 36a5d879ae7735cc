using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Stars a completed level earns, 1 to 3, by how quickly its targets were taken: three within the level's par
/// time, two within twice the par, one otherwise. The par grows with the number of targets and the time the
/// spawners need to bring them out, so a long level is not rated against a short one's clock.
/// </summary>
public static class LevelRating
{
    public const int MaxStars = 3;
    /// <summary>Seconds allowed for flying out to the first creatures.</summary>
    public const float BaseSeconds = 45f;
    /// <summary>Seconds allowed per target kill.</summary>
    public const float SecondsPerTarget = 15f;

    /// <summary>The three-star time of <paramref name="level"/>, in seconds of play.</summary>
    public static float ParSeconds(LevelRecord level) =>
        BaseSeconds + SecondsPerTarget * level.TotalTargets + level.SpawnInterval * 2f;

    public static int Stars(float seconds, LevelRecord level)
    {
        float par = ParSeconds(level);
        if (seconds <= par) return 3;
        if (seconds <= par * 2f) return 2;
        return 1;
    }

    /// <summary>Saves <paramref name="stars"/> under level <paramref name="levelNumber"/>'s "_Star_" key, unless a
    /// better result is already saved. Returns the stars now saved.</summary>
    public static int SaveBest(SavedState state, int levelNumber, int stars)
    {
        var key = SavedKeys.LevelStars(levelNumber);
        int best = Math.Clamp(state.GetInt(key, 0), 0, MaxStars);
        stars = Math.Clamp(stars, 0, MaxStars);
        if (stars > best)
        {
            state.SetInt(key, stars);
            best = stars;
        }
        return best;
    }

    /// <summary>Stars saved over all levels, for the campaign-complete screen.</summary>
    public static int Total(SavedState state)
    {
        int sum = 0;
        for (int n = 1; n <= LevelRules.LevelCount; n++)
            sum += Math.Clamp(state.GetInt(SavedKeys.LevelStars(n), 0), 0, MaxStars);
        return sum;
    }
}
