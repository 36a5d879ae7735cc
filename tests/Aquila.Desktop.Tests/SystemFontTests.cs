/*
 * Checks how a font path answered by fontconfig is accepted or refused with a reason, and how
 * requested text sizes become whole pixel sizes within limits.
 */
using Aquila.Desktop.Backends;

namespace Aquila.Desktop.Tests;

public class SystemFontTests
{
    [Theory]
    [InlineData(null, "knows no")]
    [InlineData("   ", "knows no")]
    [InlineData("DejaVuSans.ttf", "not a file")]
    [InlineData("/usr/share/fonts/nothing/here/Gone.ttf", "does not exist")]
    [InlineData("/etc/hostname", "not a TrueType")]
    public void Fontconfig_answers_that_name_no_usable_font_are_refused_with_the_reason(string? answer, string reason)
    {
        Assert.Null(SystemFontLocator.Accept(answer, out var why));
        Assert.Contains(reason, why);
    }

    [Fact]
    public void An_existing_font_file_is_taken_as_it_stands()
    {
        var dir = Directory.CreateTempSubdirectory("aquila-font");
        try
        {
            var path = Path.Combine(dir.FullName, "Face.TTF");
            File.WriteAllBytes(path, new byte[] { 0, 1, 0, 0 });
            // The line break at the end of the answer has to be stripped, and the upper-case
            // extension must still count as a font.
            Assert.Equal(path, SystemFontLocator.Accept(path + "\n", out var why));
            Assert.Equal("", why);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Text_is_rasterised_at_whole_pixel_sizes_within_bounds()
    {
        // 23.6 becomes 24, while 0.5 and 9000 are clamped to the smallest and largest size.
        Assert.Equal(24, FontCache.PixelSize(23.6f));
        Assert.Equal(FontCache.MinSize, FontCache.PixelSize(0.5f));
        Assert.Equal(FontCache.MaxSize, FontCache.PixelSize(9000f));
    }
}
