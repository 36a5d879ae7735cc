using System.Collections;
using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The star count-up every reward of play runs: the stars are added (and saved) at once, then the score text ticks
/// through the last values up to the new total, one step at a time, re-reading the total at each step so a second
/// reward that lands meanwhile is counted to as well.
/// </summary>
public static class StarCountUp
{
    /// <summary>Scaled seconds between two values of the count-up.</summary>
    public const float Step = 0.0005f;
    private static readonly WaitForSeconds StepWait = new(Step);
    /// <summary>A kill's count-up ticks through this many values before the new total.</summary>
    public const int KillSpan = 10;

    /// <summary>Adds <paramref name="reward"/> to the stars, then shows the <paramref name="span"/> values below the new
    /// total and the total itself on <paramref name="text"/>, with a click of <paramref name="click"/> at each one
    /// (none when it is null).</summary>
    public static IEnumerator Run(World world, int reward, int span, Text? text, SoundController? click)
    {
        var saved = world.SavedState;
        Constant.SetTotalStars(saved, reward);
        int i = Constant.GetTotalStars(saved) - span;
        while (i <= Constant.GetTotalStars(saved))
        {
            yield return StepWait;
            if (text != null) text.Content = i.ToString(CultureInfo.InvariantCulture);
            click?.ButtonClickPlay();
            i++;
        }
    }
}
