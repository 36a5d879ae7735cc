/*
 * Checks that the guide marks stay a minimum L*a*b* distance apart, both in the palette tables and
 * in what the game draws. A colour first goes through Seen, which applies one of four vision
 * matrices in linear light, and pairs of results go to Distance; Closest reduces a whole palette
 * to its nearest pair. One test leaves colour aside and compares the shapes of the marks. The last
 * runs a hunt, reads the mark colours back from the interface draw list and measures them with the
 * same functions.
 */
using Aquila.Engine;

namespace Aquila.Game.Tests.Gameflow;

/// <summary>The colour-vision palettes, seen as players with each kind of colour blindness see them (the usual full-
/// strength simulation matrices, applied in linear light): every two marks keep a clear colour distance.</summary>
[Collection("Game")]
public sealed class ColourVisionTests
{
    /// <summary>
    /// Each row weighs linear red, green and blue into one output channel. The weights of a row add
    /// up to about 1 (here 0.152286 + 1.052583 - 0.204868 = 1.000001), so white and greys come
    /// through unchanged. An edited matrix has to keep that.
    /// </summary>
    internal static readonly float[,] Protan = { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } };
    internal static readonly float[,] Deutan = { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } };
    internal static readonly float[,] Tritan = { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } };
    internal static readonly float[,] Full = { { 1f, 0f, 0f }, { 0f, 1f, 0f }, { 0f, 0f, 1f } };

    /// <summary>
    /// The sRGB decoding curve, with Gamma as its inverse. The straight parts meet at the same
    /// point: 0.04045 / 12.92 is about 0.00313, the threshold in Gamma.
    /// </summary>
    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    private static float Gamma(float v) => v <= 0.0031308f ? 12.92f * v : 1.055f * MathF.Pow(v, 1f / 2.4f) - 0.055f;

    /// <summary><paramref name="c"/> as seen through <paramref name="m"/>.</summary>
    internal static Color Seen(Color c, float[,] m)
    {
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        // Negative weights can push a channel out of range, so it is clamped before encoding: pure
        // blue through Protan gives red -0.205, which becomes 0.
        float S(int i) => Gamma(Math.Clamp(m[i, 0] * r + m[i, 1] * g + m[i, 2] * b, 0f, 1f));
        return new Color(S(0), S(1), S(2));
    }

    /// <summary>CIE L*a*b* distance of two sRGB colours.</summary>
    internal static float Distance(Color a, Color b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static (float L, float A, float B) Lab(Color c)
    {
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        // Dividing by the D65 white point makes x, y and z about 1 for white, which gives L = 100
        // and a = b = 0.
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        // Near black a straight line replaces the cube root; both give about 0.207 at 0.008856, so
        // there is no jump.
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return (116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }

    internal static float Closest(IReadOnlyList<Color> palette, float[,] vision)
    {
        float least = float.MaxValue;
        // Starting j at i + 1 takes each pair once and keeps a colour from being measured against
        // itself, which would give 0. A palette of fewer than two colours returns float.MaxValue
        // and so passes any floor.
        for (int i = 0; i < palette.Count; i++)
            for (int j = i + 1; j < palette.Count; j++)
                least = MathF.Min(least, Distance(Seen(palette[i], vision), Seen(palette[j], vision)));
        return least;
    }

    public static TheoryData<string, float> Cases => new()
    {
        { "red-green, full vision", 34f }, { "red-green, protan", 34f }, { "red-green, deutan", 34f },
        { "blue-yellow, full vision", 40f }, { "blue-yellow, tritan", 40f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_two_marks_of_a_palette_stay_apart_for_the_eyes_it_is_made_for(string seen, float atLeast)
    {
        // The case name is also the selector: its start picks the palette and its end the matrix.
        // Any other ending counts as full vision, so a new case must end in the exact word.
        var palette = seen.StartsWith("red", StringComparison.Ordinal) ? ColourVisionPalettes.RedGreen : ColourVisionPalettes.BlueYellow;
        var vision = seen.EndsWith("protan", StringComparison.Ordinal) ? Protan : seen.EndsWith("deutan", StringComparison.Ordinal) ? Deutan
            : seen.EndsWith("tritan", StringComparison.Ordinal) ? Tritan : Full;
        Assert.True(Closest(palette, vision) >= atLeast, $"{seen}: two marks only {Closest(palette, vision):0.0} apart");
    }

    [Fact]
    public void Every_kind_of_mark_has_a_shape_of_its_own()
    {
        var shapes = Enum.GetValues<GuideKind>().Select(GuideStyle.ShapeOf).ToList();
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    [Theory]
    [InlineData(ColourVision.Off, 15f)]
    [InlineData(ColourVision.RedGreen, 34f)]
    [InlineData(ColourVision.BlueYellow, 40f)]
    public void The_campaign_s_two_target_marks_are_drawn_in_the_chosen_palette_and_stay_apart_for_those_eyes(ColourVision vision, float atLeast)
    {
        using var g = new Aquila.Game.Tests.Scenes.GamePlayFixture();
        // The choice is saved before Apply, and the hunt starts after both, so the marks are drawn
        // under the chosen setting.
        AccessibilitySettings.SetColourVision(g.Saved, vision);
        LiveSettings.Apply(g.World);
        g.StartHunt();
        g.World.Tick(2);
        var cam = g.World.Rendering.MainCamera!;
        var field = g.World.FindObjectOfType<TerrainCollider>()!.HeightField!;
        var ahead = cam.Transform.Position + cam.Transform.Forward * 40f;
        // The two copies stand 6 units to either side of a point 40 units ahead of the camera, 12
        // apart, at terrain height.
        foreach (var (kind, side) in new[] { (g.Record.Type1.Kind, -6f), (g.Record.Type2.Kind, 6f) })
        {
            var copy = GuidanceMarkersTests.TakeCopy(g, kind);
            var p = ahead + cam.Transform.Right * side;
            copy.Transform.Position = new System.Numerics.Vector3(p.X, field.GetHeight(p.X, p.Z), p.Z);
        }
        g.World.Step(1f / 60f);
        g.World.RunInterfacePass();
        var drawn = new Dictionary<GuideKind, Color>();
        // Commands are matched by sprite reference, and a later one for the same kind overwrites
        // the earlier, so the last colour drawn counts.
        foreach (var c in g.World.UI.DrawList.Commands)
            foreach (var kind in new[] { GuideKind.Target, GuideKind.SecondTarget })
                if (c.Kind == UiDrawKind.Sprite && ReferenceEquals(c.Sprite, GuideStyle.SpriteOf(kind))) drawn[kind] = c.Color;
        g.World.EndFrame();

        Assert.Equal(2, drawn.Count);
        var palette = ColourVisionPalettes.For(vision) ?? GuideStyle.Colors;
        // The palette is indexed by the number of the GuideKind, so its order must follow the
        // enum. Alpha is set to 1 to compare the colour whatever opacity it was drawn with.
        Assert.Equal(palette[(int)GuideKind.Target], drawn[GuideKind.Target] with { A = 1f });
        var eyes = vision switch
        {
            ColourVision.RedGreen => new[] { Full, Protan, Deutan },
            ColourVision.BlueYellow => new[] { Full, Tritan },
            _ => new[] { Full },
        };
        foreach (var eye in eyes)
            Assert.True(Distance(Seen(drawn[GuideKind.Target], eye), Seen(drawn[GuideKind.SecondTarget], eye)) >= atLeast);
    }


}
