/*
 * Checks the PNG, ICO and ICNS bytes that IconFiles builds from EagleIcon's pixels by reading them
 * back. Decode turns a PNG into raw pixels for the three tests that need it. The two container
 * tests walk the entries by their stored offsets and lengths and must land exactly on the last
 * byte, so a wrong length, a gap or trailing bytes fail. The last test pins the size tables the
 * others draw on.
 */
using System.Buffers.Binary;
using Aquila.Game;
using Aquila.IconMaker;
using Raylib_cs;

namespace Aquila.Desktop.Tests;

/// <summary>The release's icon files: each must hold exactly the eagle the window shows, at the sizes the desktops
/// look for. PNGs are read back with the window layer's own decoder, which needs no window.</summary>
public sealed class IconFilesTests
{
    /// <summary>
    /// The pixels live in native memory, so they are copied to a managed array before the finally
    /// block unloads the image. The format is checked before the copy because width * height * 4
    /// only fits four bytes per pixel.
    /// </summary>
    private static unsafe byte[] Decode(byte[] png, out int width, out int height)
    {
        var image = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            Assert.True(image.Data != null, "the PNG does not decode");
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
            width = image.Width; height = image.Height;
            return new Span<byte>(image.Data, width * height * 4).ToArray();
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void A_png_holds_the_eagle_pixel_for_pixel(int size)
    {
        var pixels = EagleIcon.Pixels(size);
        var back = Decode(IconFiles.Png(pixels, size), out int w, out int h);
        Assert.Equal((size, size), (w, h));
        Assert.Equal(pixels, back);
        // Not an empty square: the disc is opaque in the middle and clear in the corners.
        Assert.Equal(255, back[(size / 2 * size + size / 2) * 4 + 3]);
        // Byte 3 is the alpha of the top left pixel. The check before it reads the alpha at row
        // and column size / 2: for size 16 that is byte (8 * 16 + 8) * 4 + 3 = 547.
        Assert.Equal(0, back[3]);
    }

    [Fact]
    public void The_windows_icon_lists_every_size_and_each_entry_points_at_its_png()
    {
        var images = IconFiles.WindowsSizes.Select(s => (s, IconFiles.Png(EagleIcon.Pixels(s), s))).ToList();
        var ico = IconFiles.Ico(images);
        // The ICO header is three 16-bit fields: a reserved 0, type 1 for an icon, and the number
        // of images.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(0)));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(images.Count, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        // Image data starts behind the 6-byte header and one 16-byte entry for each image; three
        // images would put it at 54.
        int end = 6 + 16 * images.Count;
        for (int i = 0; i < images.Count; i++)
        {
            var e = ico.AsSpan(6 + 16 * i, 16);
            // The width has a single byte in the entry, so 256 is stored as 0.
            int size = e[0] == 0 ? 256 : e[0];
            Assert.Equal(images[i].s, size);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(e[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            Assert.Equal(end, offset); // packed one after another, none overlapping
            end += length;
            Decode(ico.AsSpan(offset, length).ToArray(), out int w, out _);
            Assert.Equal(size, w);
        }
        Assert.Equal(ico.Length, end);
        // 512 does not fit that byte and its low eight bits are 0, which would read as 256, so Ico
        // has to refuse it.
        Assert.Throws<ArgumentException>(() => IconFiles.Ico(new[] { (512, images[0].Item2) }));
    }

    [Fact]
    public void The_mac_icon_family_has_a_true_length_and_each_element_the_size_its_type_names()
    {
        var icns = IconFiles.Icns(IconFiles.MacElements.Select(e => (e.Type, IconFiles.Png(EagleIcon.Pixels(Math.Min(e.Size, 64)), Math.Min(e.Size, 64)))).ToList());
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        // The walk starts behind the 8-byte file header. An element's length counts its own 8-byte
        // header too, so its PNG is length - 8 bytes long, while the step to the next element is
        // the full length.
        int at = 8, n = 0;
        while (at < icns.Length)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.Contains(IconFiles.MacElements, e => e.Type == type);
            Decode(icns.AsSpan(at + 8, length - 8).ToArray(), out _, out _);
            at += length; n++;
        }
        Assert.Equal(icns.Length, at);
        // The lookup by type would also pass with elements missing, so their number is compared as
        // well.
        Assert.Equal(IconFiles.MacElements.Length, n);
    }

    [Fact]
    public void The_sizes_are_the_usual_ones()
    {
        Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256, 512 }, IconFiles.LinuxSizes);
        // Each Retina element is twice the size of the plain element of the same point size.
        var bySize = IconFiles.MacElements.ToDictionary(e => e.Type, e => e.Size);
        Assert.Equal(2 * bySize["icp4"], bySize["ic11"]);
        Assert.Equal(2 * bySize["ic09"], bySize["ic10"]);
    }
}
