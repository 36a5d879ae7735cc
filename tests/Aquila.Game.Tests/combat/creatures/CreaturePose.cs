using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Combat;

/// <summary>A creature's model as the part shader draws it: every vertex moved by its part's matrix, then by the
/// model's transform.</summary>
internal static class CreaturePose
{
    public static Vector3[] World(PartRenderer r)
    {
        var mesh = r.Mesh!;
        var m = r.LocalToWorldMatrix;
        var parts = r.PartMatrices;
        var v = mesh.Vertices;
        var result = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++)
            result[i] = Vector3.Transform(Vector3.Transform(v[i], parts[PartMeshes.PartOf(mesh, i)]), m);
        return result;
    }

    public static float MaxShift(Vector3[] a, Vector3[] b)
    {
        float max = 0f;
        for (int i = 0; i < a.Length; i++) max = MathF.Max(max, Vector3.Distance(a[i], b[i]));
        return max;
    }

    public static float Top(Vector3[] p) => p.Max(v => v.Y);
    public static float Bottom(Vector3[] p) => p.Min(v => v.Y);

    /// <summary>Sets one of the five bools and clears the others, as the creature controllers do.</summary>
    public static void Play(Animator a, string state)
    {
        foreach (var p in CreatureAnimatorController.States) a.SetBool(p, p == state);
    }
}
