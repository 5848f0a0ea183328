/*
 * Decodes a PNG held in memory into packed RGBA values, for tests that compare pictures. Read
 * walks the chunks, takes size and format from IHDR, joins the IDAT data and inflates it, then
 * Unfilter undoes each row's prediction from the row above it. Files outside the supported formats
 * are refused with InvalidDataException. Checksums are skipped, not verified.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zelvan.Desktop.Tests;

/// <summary>Just enough of PNG to read back the screenshots: 8-bit greyscale, RGB and RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    public required int Width { get; init; }
    public required int Height { get; init; }
    /// <summary>Pixels as 0xRRGGBBAA, row by row.</summary>
    public required uint[] Pixels { get; init; }

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static PngImage Read(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, colourType = -1, channels = 0;
        using var idat = new MemoryStream();
        var at = 8;
        while (at + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var depth = data[8];
                    colourType = data[9];
                    var interlace = data[12];
                    // Maps the colour type to bytes per pixel, with type 4 being grey with alpha.
                    // Palette images (type 3) fall to 0 and are refused below.
                    channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
                    if (depth != 8 || channels == 0 || interlace != 0)
                        throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colourType}, interlace {interlace}");
                    break;
                case "IDAT":
                    // The IDAT chunks form one zlib stream that may be cut anywhere, so they are
                    // joined before inflating.
                    idat.Write(data);
                    break;
            }
            if (type == "IEND")
                break;
            // Besides its data a chunk has 12 bytes: 4 of length, 4 of type and 4 of CRC.
            at += 12 + length;
        }
        if (width <= 0 || height <= 0)
            throw new InvalidDataException("PNG has no header");

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is led by its filter byte: 7 RGBA pixels make a stride of 28 and 29 bytes a
        // row. ReadExactly throws if the stream holds less than that.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);

        var pixels = new uint[width * height];
        // The row above the first counts as zeros. After each row the two buffers swap, so the
        // decoded row becomes the next one's reference and the older one is overwritten.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            Unfilter(filter, row, previous, channels);
            for (var x = 0; x < width; x++)
            {
                var p = x * channels;
                byte r, g, b, a = 255;
                switch (channels)
                {
                    case 1: r = g = b = row[p]; break;
                    case 2: r = g = b = row[p]; a = row[p + 1]; break;
                    case 3: r = row[p]; g = row[p + 1]; b = row[p + 2]; break;
                    default: r = row[p]; g = row[p + 1]; b = row[p + 2]; a = row[p + 3]; break;
                }
                pixels[y * width + x] = (uint)(r << 24 | g << 16 | b << 8 | a);
            }
            (previous, row) = (row, previous);
        }
        return new PngImage { Width = width, Height = height, Pixels = pixels };
    }

    /// <summary>
    /// Works in place from left to right, so row[i - bpp] is already decoded when it is read. bpp
    /// is the distance in bytes to the same channel of the pixel before; the first pixel has no
    /// left neighbour and uses 0. Sums are made as int and cut to a byte, so they wrap modulo 256
    /// as PNG wants.
    /// </summary>
    private static void Unfilter(byte filter, byte[] row, byte[] up, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int above = up[i];
            int corner = i >= bpp ? up[i - bpp] : 0;
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + left),
                2 => (byte)(row[i] + above),
                3 => (byte)(row[i] + (left + above) / 2),
                4 => (byte)(row[i] + Paeth(left, above, corner)),
                _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
