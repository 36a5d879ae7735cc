/*
 * Decodes a PNG into a flat array of four bytes a pixel, row by row from the top, for tests to
 * inspect. Load walks the chunks, takes the size and colour type from the header, inflates the
 * joined image data and undoes the filter of each row, with Paeth serving filter 4. The indexer
 * and DistinctColours only read the finished array. A bit depth, colour type or interlacing
 * outside the supported set throws InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Aquila.Desktop.Tests;

/// <summary>Just enough of a PNG reader to look at our own screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    private readonly byte[] _rgba;

    private PngImage(int w, int h, byte[] rgba) { Width = w; Height = h; _rgba = rgba; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // With a width of 10, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92. Keep x below
            // Width: a larger x lands in a following row.
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    public static PngImage Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = stackalloc byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("Not a PNG file.");
        int pos = 8, width = 0, height = 0, colorType = -1;
        using var idat = new MemoryStream();
        // Eight bytes must remain for the length and type that open a chunk.
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (data[8] != 8) throw new InvalidDataException($"Bit depth {data[8]} is not read here.");
                    colorType = data[9];
                    if (colorType is not (2 or 6)) throw new InvalidDataException($"Colour type {colorType} is not read here.");
                    if (data[12] != 0) throw new InvalidDataException("Interlaced PNGs are not read here.");
                    break;
                case "IDAT":
                    // The compressed stream may be cut at any byte between IDAT chunks, so the
                    // pieces are joined before inflating.
                    idat.Write(data);
                    break;
            }
            // The 12 covers length, type and checksum, four bytes each.
            pos += 12 + length;
            if (type == "IEND") break;
        }
        // Both sizes start at zero, so a file without a header chunk ends here too.
        if (width <= 0 || height <= 0) throw new InvalidDataException("No image header.");
        // Each row is stored as one filter byte plus stride bytes: 1280 RGB pixels take 3840 + 1 =
        // 3841.
        int bpp = colorType == 6 ? 4 : 3, stride = width * bpp;
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // swap after each row, so prev holds the decoded row above.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int f = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the same channel of the pixel to the left, above and above
                // left. Left of the first pixel counts as 0.
                int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int add = f switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Filter {f} on row {y}."),
                };
                // The sum wraps at 256, as the filters require: 250 + 10 gives 4.
                line[i] = (byte)(line[i] + add);
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = line[x * bpp];
                rgba[o + 1] = line[x * bpp + 1];
                rgba[o + 2] = line[x * bpp + 2];
                rgba[o + 3] = bpp == 4 ? line[x * bpp + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c. For a = 10, b = 20, c = 10 the estimate is 20,
        // so b wins. Ties go to a, then b; another order would decode wrong pixels.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Distinct colours among every <paramref name="step"/>-th pixel in both directions.</summary>
    public int DistinctColours(int step = 4)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < Height; y += step)
            for (int x = 0; x < Width; x += step)
            {
                var (r, g, b, _) = this[x, y];
                // Packs the channels into one number, so (255, 128, 0) becomes 0xFF8000; alpha is
                // left out.
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }
}
