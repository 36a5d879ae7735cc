using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>What winning the mate does, and how the love bar shows it, for both behaviours that court her: the
/// attraction and the chick's reduced copy of it.</summary>
internal static class MateWon
{
    /// <summary>Once only: she follows, the nest completes the level on the next visit, the prey record is checked.</summary>
    public static void Complete(ref bool done, GameObject? female, HomeSweetHome? home, PreyInfo? prey)
    {
        if (done) return;
        done = true;
        female?.SendMessage(FemaleEagle.EnableFollowingMessage, null, SendMessageOptions.DontRequireReceiver);
        if (home != null) home.CompleteLevelOnHomeCollisionNow = true;
        if (prey != null) prey.check = true;
    }

    public static void ShowProgress(GameObject? bar, float progress)
    {
        if (bar != null) bar.Transform.LocalScale = new Vector3(Math.Min(progress, 1f), 1f, 1f);
    }
}
