using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The two fish of the lake as low-poly meshes: a narrow six-sided body from snout to tail stem, a forked tail
/// and a dorsal fin, about thirty faces, dark on the back and pale on the belly so they read from above. Each
/// faces +Z, about <see cref="Length"/> metres long, centred on the origin.
/// </summary>
public static class FishMeshes
{
    public const float Length = 0.55f;

    public static readonly Color FishBack = Color.FromHex(0xD9661E);
    public static readonly Color FishBelly = Color.FromHex(0xF2D9A6);
    public static readonly Color BlueBack = Color.FromHex(0x2E5EA8);
    public static readonly Color BlueBelly = Color.FromHex(0xDCE7F0);

    /// <summary>The orange fish.</summary>
    public static readonly Mesh Fish = Build("fish", FishBack, FishBelly, 1f);
    /// <summary>The blue fish: a little slimmer.</summary>
    public static readonly Mesh BlueFish = Build("bluefish", BlueBack, BlueBelly, 0.85f);

    /// <summary>A fish body with <paramref name="back"/> above its midline and <paramref name="belly"/> below.
    /// <paramref name="girth"/> scales its height and width.</summary>
    public static Mesh Build(string name, Color back, Color belly, float girth)
    {
        const int sides = 6;
        float half = Length * 0.5f;
        var nose = new Vector3(0f, 0f, half);
        var stem = new Vector3(0f, 0.01f, -half * 0.72f);
        Vector3[] front = Ring(half * 0.45f, 0.085f * girth, 0.13f * girth, sides);
        Vector3[] rear = Ring(-half * 0.3f, 0.06f * girth, 0.095f * girth, sides);

        var b = new MeshBuilder();
        for (int s = 0; s < sides; s++)
        {
            int n = (s + 1) % sides;
            // Faces between the two ring points; those above the midline are the back.
            bool top = front[s].Y + front[n].Y > 0f;
            Color c = top ? back : belly;
            Outward(b, nose, front[n], front[s], c);
            Outward(b, front[s], front[n], rear[n], c);
            Outward(b, front[s], rear[n], rear[s], c);
            Outward(b, rear[s], rear[n], stem, c);
        }

        // A forked tail and a dorsal fin, thin plates seen from both sides.
        float tailZ = -half;
        var tailTop = new Vector3(0f, 0.14f * girth, tailZ - 0.04f);
        var tailBottom = new Vector3(0f, -0.11f * girth, tailZ - 0.04f);
        var notch = new Vector3(0f, 0.01f, tailZ + 0.05f);
        Plate(b, stem, tailTop, notch, back);
        Plate(b, stem, notch, tailBottom, back);
        var finFront = new Vector3(0f, 0.12f * girth, half * 0.25f);
        var finBack = new Vector3(0f, 0.09f * girth, -half * 0.25f);
        var finTip = new Vector3(0f, 0.21f * girth, -half * 0.2f);
        Plate(b, finFront, finTip, finBack, back);
        return b.ToMesh(name);
    }

    private static Vector3[] Ring(float z, float halfWidth, float halfHeight, int sides)
    {
        var r = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            r[i] = new Vector3(MathF.Cos(a) * halfWidth, MathF.Sin(a) * halfHeight, z);
        }
        return r;
    }

    /// <summary>A face turned to look away from the body's long axis, whichever order its corners came in.</summary>
    private static void Outward(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Color c)
    {
        Vector3 centre = (p + q + r) / 3f;
        Vector3 outward = new(centre.X, centre.Y, 0f);
        Vector3 n = Vector3.Cross(q - p, r - p);
        if (Vector3.Dot(n, outward) < 0f) b.AddTriangle(p, r, q, c);
        else b.AddTriangle(p, q, r, c);
    }

    private static void Plate(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Color c)
    {
        b.AddTriangle(p, q, r, c);
        b.AddTriangle(p, r, q, c);
    }
}
