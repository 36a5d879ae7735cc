using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>What a play scene asks the player to reach now: it fills the goals once a frame for the markers, the
/// minimap and the eagle's eye.</summary>
public abstract class GuideSource : Behaviour
{
    /// <summary>Fills <paramref name="into"/> (already cleared) with the goals of this moment, seen from
    /// <paramref name="eagle"/>.</summary>
    public abstract void Gather(GuideGoals into, Vector3 eagle);

    /// <summary>Keeps the <paramref name="n"/> nearest of a kind: inserts (<paramref name="d"/>, <paramref name="i"/>)
    /// into the sorted short list, dropping the farthest.</summary>
    protected static void KeepNearest(float[] dist, int[] index, ref int count, float d, int i)
    {
        int n = dist.Length;
        if (count == n && d >= dist[n - 1]) return;
        int at = count < n ? count++ : n - 1;
        while (at > 0 && dist[at - 1] > d)
        {
            dist[at] = dist[at - 1];
            index[at] = index[at - 1];
            at--;
        }
        dist[at] = d;
        index[at] = i;
    }
}
