using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eagle's parts as faceted meshes, each in its own pivot's space (the joint it turns about sits at the
/// origin): +Z forward, +Y up, +X to the eagle's right. About 2.1 m from wing tip to wing tip and 0.95 m from beak
/// to tail, a little under three hundred faces in all.
/// </summary>
public static class EagleMeshes
{
    /// <summary>Length of the inner wing, shoulder to wrist, metres.</summary>
    public const float InnerWingLength = 0.42f;
    /// <summary>Length of the hand, wrist to the longest feather's tip, metres.</summary>
    public const float OuterWingLength = 0.52f;
    /// <summary>Hip to sole, metres.</summary>
    public const float LegLength = 0.27f;

    /// <summary>Body centre above the eagle's feet when it stands.</summary>
    public const float StandingBodyHeight = 0.38f;

    public static readonly Vector3 NeckPivot = new(0f, 0.07f, 0.27f);
    public static readonly Vector3 BeakPivot = new(0f, 0.035f, 0.155f);
    public static readonly Vector3 TailPivot = new(0f, 0.03f, -0.31f);
    /// <summary>The right shoulder; the left one mirrors it.</summary>
    public static readonly Vector3 RightShoulder = new(0.12f, 0.07f, 0.07f);
    public static readonly Vector3 RightWrist = new(InnerWingLength, 0f, -0.01f);
    public static readonly Vector3 RightWingTip = new(OuterWingLength, 0f, -0.07f);
    public static readonly Vector3 RightHip = new(0.075f, -0.1f, 0.02f);

    public static Mesh Body(EagleLook look)
    {
        var b = new MeshBuilder();
        Color belly = LowPoly.Shade(look.Body, 0.82f);
        Span<LowPoly.Ring> rings = stackalloc LowPoly.Ring[]
        {
            new(new Vector3(0f, 0.03f, -0.30f), 0.07f, 0.05f, look.Body),
            new(new Vector3(0f, 0.01f, -0.16f), 0.14f, 0.12f, look.Body),
            new(new Vector3(0f, 0.00f, 0.02f), 0.17f, 0.16f, look.Body),
            new(new Vector3(0f, 0.03f, 0.18f), 0.14f, 0.14f, look.Body),
            new(new Vector3(0f, 0.07f, 0.28f), 0.08f, 0.08f, look.Head),
        };
        LowPoly.Loft(b, rings, 8, new Vector3(0f, 0.03f, -0.36f), new Vector3(0f, 0.08f, 0.31f), belly, look.Head);
        return b.ToMesh("Eagle Body");
    }

    public static Mesh Head(EagleLook look)
    {
        var b = new MeshBuilder();
        Span<LowPoly.Ring> rings = stackalloc LowPoly.Ring[]
        {
            new(new Vector3(0f, 0.02f, 0.0f), 0.075f, 0.075f, look.Head),
            new(new Vector3(0f, 0.04f, 0.07f), 0.085f, 0.08f, look.Head),
            new(new Vector3(0f, 0.045f, 0.13f), 0.06f, 0.055f, look.Head),
        };
        LowPoly.Loft(b, rings, 6, new Vector3(0f, 0.0f, -0.04f), new Vector3(0f, 0.04f, 0.17f), look.Head, look.Head);
        // Eyes: small dark chips on both cheeks, a touch proud of the surface.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.083f;
            var inside = new Vector3(0f, 0.06f, 0.09f);
            LowPoly.Triangle(b, new Vector3(x, 0.075f, 0.105f), new Vector3(x, 0.055f, 0.095f), new Vector3(x * 0.98f, 0.068f, 0.075f), inside, look.Eye);
        }
        return b.ToMesh("Eagle Head");
    }

    /// <summary>A hooked beak pointing along +Z from its base.</summary>
    public static Mesh Beak(EagleLook look)
    {
        var b = new MeshBuilder();
        Span<LowPoly.Ring> rings = stackalloc LowPoly.Ring[]
        {
            new(new Vector3(0f, 0.0f, 0.0f), 0.035f, 0.035f, look.Beak),
            new(new Vector3(0f, 0.0f, 0.05f), 0.025f, 0.028f, look.Beak),
        };
        LowPoly.Loft(b, rings, 5, new Vector3(0f, 0f, -0.01f), new Vector3(0f, -0.03f, 0.085f), look.Beak, LowPoly.Shade(look.Beak, 0.85f));
        return b.ToMesh("Eagle Beak");
    }

    /// <summary>A fanned tail reaching back along −Z from the rump.</summary>
    public static Mesh Tail(EagleLook look)
    {
        var b = new MeshBuilder();
        ReadOnlySpan<Vector2> outline = stackalloc Vector2[]
        {
            new(-0.045f, 0.02f), new(0.045f, 0.02f), new(0.12f, -0.25f), new(0.06f, -0.29f), new(0f, -0.27f), new(-0.06f, -0.29f), new(-0.12f, -0.25f),
        };
        LowPoly.Slab(b, outline, 0f, 0.025f, look.Tail, LowPoly.Shade(look.Tail, 0.85f), LowPoly.Shade(look.Tail, 0.9f));
        return b.ToMesh("Eagle Tail");
    }

    /// <summary>The inner wing from the shoulder to the wrist, along +X (right) or −X (left).</summary>
    public static Mesh InnerWing(EagleLook look, bool left)
    {
        var b = new MeshBuilder();
        float s = left ? -1f : 1f;
        ReadOnlySpan<Vector2> outline = stackalloc Vector2[]
        {
            new(0f, 0.09f), new(s * 0.2f, 0.1f), new(s * InnerWingLength, 0.07f), new(s * InnerWingLength, -0.2f), new(s * 0.22f, -0.25f), new(0f, -0.2f),
        };
        Color under = LowPoly.Shade(Color.Lerp(look.Wing, look.Body, 0.5f), 0.8f);
        LowPoly.Slab(b, outline, 0f, 0.035f, look.Wing, under, LowPoly.Shade(look.Wing, 0.8f));
        return b.ToMesh(left ? "Eagle Left Wing" : "Eagle Right Wing");
    }

    /// <summary>The hand: a tapering panel from the wrist with three fingered primaries, dark at the tips.</summary>
    public static Mesh OuterWing(EagleLook look, bool left)
    {
        var b = new MeshBuilder();
        float s = left ? -1f : 1f;
        Color under = LowPoly.Shade(look.Wing, 0.75f);
        ReadOnlySpan<Vector2> hand = stackalloc Vector2[]
        {
            new(0f, 0.07f), new(s * 0.3f, 0.04f), new(s * 0.34f, -0.12f), new(s * 0.12f, -0.19f), new(0f, -0.2f),
        };
        LowPoly.Slab(b, hand, 0f, 0.03f, look.Wing, under, LowPoly.Shade(look.Wing, 0.8f));
        // The primaries spread like fingers at the tip.
        Span<Vector2> feather = stackalloc Vector2[4];
        for (int f = 0; f < 3; f++)
        {
            float z0 = 0.035f - f * 0.055f;
            float reach = OuterWingLength - f * 0.05f;
            float tipZ = -0.03f - f * 0.07f;
            feather[0] = new Vector2(s * 0.27f, z0 + 0.02f);
            feather[1] = new Vector2(s * (reach - 0.02f), tipZ + 0.02f);
            feather[2] = new Vector2(s * reach, tipZ - 0.01f);
            feather[3] = new Vector2(s * 0.29f, z0 - 0.04f);
            LowPoly.Slab(b, feather, 0.002f * f, 0.015f, look.WingTip, look.WingTip, look.WingTip);
        }
        return b.ToMesh(left ? "Eagle Left Hand" : "Eagle Right Hand");
    }

    /// <summary>A leg hanging from the hip: feathered thigh, bare yellow shank and a foot with dark talons.</summary>
    public static Mesh Leg(EagleLook look)
    {
        var b = new MeshBuilder();
        Color talon = Color.FromHex(0x1C1A18);
        LowPoly.Cone(b, new Vector3(0f, 0.02f, 0f), new Vector3(0f, -0.11f, 0.01f), 0.05f, 0.03f, 5, look.Body);
        LowPoly.Cone(b, new Vector3(0f, -0.1f, 0.01f), new Vector3(0f, -LegLength + 0.015f, 0.02f), 0.017f, 0.015f, 4, look.Beak);
        float y = -LegLength + 0.01f;
        for (int t = -1; t <= 1; t++)
        {
            var from = new Vector3(0f, y, 0.02f);
            var to = new Vector3(t * 0.035f, y - 0.005f, 0.09f);
            LowPoly.Cone(b, from, to, 0.012f, 0.008f, 3, look.Beak);
            LowPoly.Cone(b, to, to + new Vector3(0f, -0.01f, 0.02f), 0.008f, 0f, 3, talon);
        }
        LowPoly.Cone(b, new Vector3(0f, y, 0.02f), new Vector3(0f, y - 0.005f, -0.04f), 0.012f, 0f, 3, look.Beak);
        return b.ToMesh("Eagle Leg");
    }
}
