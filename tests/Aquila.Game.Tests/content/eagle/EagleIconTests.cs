/*
 * Samples the generated icon at a few fractional positions to check its colours and clear corner,
 * then compares its left half with its right.
 */
namespace Aquila.Game.Tests.Content;

public class EagleIconTests
{
    /// <summary>
    /// Pixels are four bytes each, row by row from the top; x and y must stay below 1. Size 32 at
    /// (0.5, 0.27) is column 16, row 8, so index 1088.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(byte[] px, int size, float x, float y)
    {
        int i = ((int)(y * size) * size + (int)(x * size)) * 4;
        return (px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    public void The_icon_is_a_mirrored_eagle_on_a_round_sky(int size)
    {
        var px = EagleIcon.Pixels(size);
        Assert.Equal(size * size * 4, px.Length);
        Assert.Equal(0, At(px, size, 0.02f, 0.02f).A);               // round: the corners are clear
        var sky = At(px, size, 0.5f, 0.9f);
        Assert.True(sky.B > 200 && sky.A == 255, $"sky {sky}");
        var head = At(px, size, 0.5f, 0.27f);
        Assert.True(head.R > 230 && head.G > 230 && head.B > 220, $"head {head}");
        var body = At(px, size, 0.5f, 0.48f);
        Assert.True(body.R > body.B + 40 && body.R < 150, $"body {body}");
        var wing = At(px, size, 0.25f, 0.45f);
        Assert.True(wing.R < 120 && wing.B < 60, $"wing {wing}");
        // The added half aims at pixel centres, so rounding cannot pick a neighbour: at size 32,
        // column 0 is compared with column 31.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size / 2; x++)
                Assert.Equal(At(px, size, (x + 0.5f) / size, (y + 0.5f) / size), At(px, size, (size - x - 0.5f) / size, (y + 0.5f) / size));
    }
}
