using System.Buffers.Binary;
using System.IO.Compression;

namespace Aquila.IconMaker;

/// <summary>Encoders for the icon files of the three desktops. Each takes square RGBA pixels, rows from the top, as
/// <see cref="Aquila.Game.EagleIcon.Pixels"/> draws them.</summary>
public static class IconFiles
{
    /// <summary>The sizes a Linux desktop looks for under icons/hicolor/NxN/apps.</summary>
    public static readonly int[] LinuxSizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    /// <summary>The sizes Windows picks from for the title bar, the taskbar, Explorer's views and the Start menu.</summary>
    public static readonly int[] WindowsSizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>The icns element types that hold a PNG, and the pixel size each holds (the @2x ones are the Retina
    /// copies of the size below them).</summary>
    public static readonly (string Type, int Size)[] MacElements =
    {
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    };

    private static readonly byte[] PngSignature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>A PNG of 8-bit RGBA, each row filtered by its left neighbour (smaller than no filter for the flat
    /// colours of the icon).</summary>
    public static byte[] Png(byte[] rgba, int size)
    {
        if (size <= 0 || rgba.Length != size * size * 4) throw new ArgumentException($"Expected {size}x{size} RGBA pixels.", nameof(rgba));
        var ms = new MemoryStream();
        ms.Write(PngSignature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), size);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), size);
        ihdr[8] = 8;  // bits per channel
        ihdr[9] = 6;  // RGBA
        Chunk(ms, "IHDR", ihdr);

        int stride = size * 4;
        var raw = new byte[size * (stride + 1)];
        for (int y = 0; y < size; y++)
        {
            int o = y * (stride + 1), row = y * stride;
            raw[o] = 1; // "Sub"
            for (int x = 0; x < stride; x++)
                raw[o + 1 + x] = (byte)(rgba[row + x] - (x >= 4 ? rgba[row + x - 4] : 0));
        }
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.SmallestSize, leaveOpen: true)) zs.Write(raw);
        Chunk(ms, "IDAT", z.ToArray());
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>A Windows icon whose images are PNGs (read by every Windows since Vista), smallest first.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        var ms = new MemoryStream();
        var head = new byte[6 + 16 * images.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)images.Count);
        int offset = head.Length;
        for (int i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            if (size > 256) throw new ArgumentException("A Windows icon image is at most 256 pixels a side.", nameof(images));
            var e = head.AsSpan(6 + 16 * i);
            e[0] = (byte)(size == 256 ? 0 : size); // 0 means 256
            e[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(e[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(e[12..], offset);
            offset += png.Length;
        }
        ms.Write(head);
        foreach (var (_, png) in images) ms.Write(png);
        return ms.ToArray();
    }

    /// <summary>A macOS icon family: the "icns" header, then one element per type, each a PNG.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> elements)
    {
        int total = 8;
        foreach (var (_, png) in elements) total += 8 + png.Length;
        var ms = new MemoryStream(total);
        var word = new byte[4];
        ms.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, total); ms.Write(word);
        foreach (var (type, png) in elements)
        {
            if (type.Length != 4) throw new ArgumentException($"An icns type is four letters: '{type}'.", nameof(elements));
            ms.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + png.Length); ms.Write(word);
            ms.Write(png);
        }
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length); s.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = Crc32(Crc32(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc); s.Write(word);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc32(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
