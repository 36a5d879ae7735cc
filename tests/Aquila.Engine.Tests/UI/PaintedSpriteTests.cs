/*
 * Checks that painted sprites share the cost of painting but not the pixels: asking again for an
 * equal shape gives equal bytes in a separate array, and a differing argument gives different
 * bytes. The first test alters one sprite's pixels and then asks for the same shape again. The
 * theory takes pairs of factories from Differences and compares what they give in both orders. The
 * last test counts the runs of its own painter through Sprite.Painted and checks how bad sizes are
 * refused.
 */
using Aquila.Engine;

namespace Aquila.Engine.Tests.UI;

public class PaintedSpriteTests
{
    private static readonly Color Fill = new(0.2f, 0.4f, 0.6f, 1f);
    private static readonly Color Edge = new(0.9f, 0.8f, 0.1f, 1f);

    [Fact]
    public void A_shape_asked_for_again_has_the_same_pixels_in_an_array_of_its_own()
    {
        var a = Sprite.RoundedRect(40, 24, 6f, Fill, Edge, 2f, "a");
        var b = Sprite.RoundedRect(40, 24, 6f, Fill, Edge, 2f, "b");
        Assert.NotSame(a, b);
        Assert.NotSame(a.Pixels, b.Pixels);
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.Equal("b", b.Name);
        Assert.Equal(a.Border, b.Border);

        // What one scene does to its sprite's pixels never reaches the next one asking for the shape.
        var before = (byte[])a.Pixels!.Clone();
        // XOR with 0xFF flips all eight bits, so the byte changes whatever value was painted
        // there; the clone above has to come first because this writes into a's array in place.
        a.Pixels![a.Pixels.Length / 2] ^= 0xFF;
        a.MarkPixelsChanged();
        Assert.Equal(before, Sprite.RoundedRect(40, 24, 6f, Fill, Edge, 2f).Pixels);
        Assert.NotEqual(a.Pixels, b.Pixels);
    }

    /// <summary>
    /// Factories rather than finished sprites, so the theory can ask for each shape twice and in
    /// either order.
    /// </summary>
    public static TheoryData<string, Func<Sprite>, Func<Sprite>> Differences => new()
    {
        // Each pair differs in one argument: a cache that forgot it would hand back the other's pixels.
        { "rect width", () => Sprite.RoundedRect(40, 40, 8f, Fill, Edge, 2f), () => Sprite.RoundedRect(40, 40, 12f, Fill, Edge, 2f) },
        { "rect fill", () => Sprite.RoundedRect(40, 40, 8f, Fill, Edge, 2f), () => Sprite.RoundedRect(40, 40, 8f, Color.White, Edge, 2f) },
        { "rect outline", () => Sprite.RoundedRect(40, 40, 8f, Fill, Edge, 2f), () => Sprite.RoundedRect(40, 40, 8f, Fill, Color.Black, 2f) },
        { "rect no outline", () => Sprite.RoundedRect(40, 40, 8f, Fill, Edge, 2f), () => Sprite.RoundedRect(40, 40, 8f, Fill, null, 2f) },
        { "rect outline width", () => Sprite.RoundedRect(40, 40, 8f, Fill, Edge, 2f), () => Sprite.RoundedRect(40, 40, 8f, Fill, Edge, 5f) },
        { "circle fill", () => Sprite.Circle(32, Fill, Edge, 2f), () => Sprite.Circle(32, Color.White, Edge, 2f) },
        { "circle outline", () => Sprite.Circle(32, Fill, Edge, 2f), () => Sprite.Circle(32, Fill, null, 0f) },
        { "ring against disc", () => Sprite.Ring(32, 4f, Edge), () => Sprite.Circle(32, Color.Clear, Edge, 6f) },
        { "own painter", () => Sprite.Painted(("one painter", 1), 2, 2, _ => Solid(10), "x"), () => Sprite.Painted(("another", 1), 2, 2, _ => Solid(20), "x") },
    };

    [Theory]
    [MemberData(nameof(Differences))]
    public void Shapes_that_differ_in_any_argument_have_their_own_pixels(string what, Func<Sprite> one, Func<Sprite> other)
    {
        var a = one();
        var b = other();
        Assert.False(a.Pixels!.AsSpan().SequenceEqual(b.Pixels), what);
        // Asked for in the other order, each still gets its own.
        Assert.Equal(a.Pixels, one().Pixels);
        Assert.Equal(b.Pixels, other().Pixels);
    }

    [Fact]
    public void A_painter_runs_once_per_key_and_its_size_is_checked()
    {
        int runs = 0;
        // Tuples compare by value, and the test's own name in the key keeps it apart from keys
        // used elsewhere.
        var key = (nameof(A_painter_runs_once_per_key_and_its_size_is_checked), 7);
        byte[] Paint((string, int) _) { runs++; return Solid(99); }
        var a = Sprite.Painted(key, 2, 2, Paint, "first");
        var b = Sprite.Painted(key, 2, 2, Paint, "second");
        Assert.Equal(1, runs);
        Assert.Equal(99, b.Pixels![0]);
        // The 8 makes a new key, so the painter does run: its 16 bytes cannot fill 3 by 3 pixels,
        // which need 36.
        Assert.Throws<ArgumentException>(() => Sprite.Painted((key.Item1, 8), 3, 3, _ => Solid(1), "wrong size"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Circle(0, Fill));
    }

    /// <summary>
    /// Four bytes a pixel for 2 by 2 pixels: 16 bytes, all of value v.
    /// </summary>
    private static byte[] Solid(byte v) => Enumerable.Repeat(v, 2 * 2 * 4).ToArray();
}
