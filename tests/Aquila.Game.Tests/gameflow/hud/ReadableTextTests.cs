/*
 * Checks the contrast formula against known values, then holds each listed text colour to the
 * minimum contrast on its plate and with its shadow. The last test shows that the measure also
 * rejects bare or barely backed text, so the passing cases mean something.
 */
using Aquila.Engine;

namespace Aquila.Game.Tests.Gameflow;

/// <summary>The interface's words against the brightest and darkest pictures behind them.</summary>
public sealed class ReadableTextTests
{
    [Fact]
    public void Contrast_is_measured_as_usual()
    {
        // White against black gives (1 + 0.05) / (0 + 0.05) = 21, the highest ratio possible.
        Assert.Equal(21f, ReadableText.Contrast(Color.Black, Color.White), 2);
        Assert.Equal(1f, ReadableText.Contrast(UiStyle.Gold, UiStyle.Gold), 3);
        // Mid grey on white is a well-known 3.95 : 1 or so.
        Assert.InRange(ReadableText.Contrast(new Color(0.5f, 0.5f, 0.5f), Color.White), 3.9f, 4.0f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.85f)]
    public void Every_interface_colour_reads_on_a_plate_or_with_a_shadow_over_snow_sky_and_night(float alpha)
    {
        foreach (var colour in ReadableText.TextColours)
        {
            // Faded text lets the background through and loses contrast, so each colour must also
            // pass at 85 percent opacity.
            var c = colour.WithAlpha(alpha);
            Assert.True(ReadableText.WorstContrast(c, TextBackdrop.Plate, ReadableText.Plate) >= ReadableText.MinimumContrast,
                $"{c} on its plate: {ReadableText.WorstContrast(c, TextBackdrop.Plate, ReadableText.Plate):F2}");
            Assert.True(ReadableText.WorstContrast(c, TextBackdrop.Shadow, ReadableText.Shadow) >= ReadableText.MinimumContrast,
                $"{c} with its shadow: {ReadableText.WorstContrast(c, TextBackdrop.Shadow, ReadableText.Shadow):F2}");
        }
    }

    [Fact]
    public void Bare_white_does_not_read_on_snow_which_is_why_labels_have_backdrops()
    {
        // White on white would be 1.05 / 1.05 = 1, so the worst case for bare white must stay near
        // that.
        Assert.True(ReadableText.WorstContrast(Color.White, TextBackdrop.None, Color.Clear) < 1.5f);
        // A plate too faint to matter is caught.
        Assert.True(ReadableText.WorstContrast(UiStyle.Gold, TextBackdrop.Plate, new Color(0f, 0f, 0f, 0.3f)) < ReadableText.MinimumContrast);
    }
}
