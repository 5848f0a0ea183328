/*
 * Proves PngImage.Read by a round trip: Encode filters, compresses and wraps known pixels as a
 * PNG, and the reader must give back the same size and values. The encoder is written out here by
 * hand so that every filter type is sure to occur, which a library encoder would not promise. A
 * second test feeds a file of another format and expects a refusal.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zelvan.Desktop.Tests;

public class PngReaderTests
{
    /// <summary>Writes an RGBA PNG whose rows use each of the five filters in turn, the way encoders mix them.</summary>
    private static byte[] Encode(int width, int height, uint[] pixels)
    {
        var stride = width * 4;
        var raw = new MemoryStream();
        var previous = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = new byte[stride];
            // Big-endian order lays 0xRRGGBBAA down as the bytes R, G, B, A, which is PNG's
            // channel order.
            for (var x = 0; x < width; x++)
                BinaryPrimitives.WriteUInt32BigEndian(row.AsSpan(x * 4), pixels[y * width + x]);
            var filter = (byte)(y % 5);
            raw.WriteByte(filter);
            for (var i = 0; i < stride; i++)
            {
                // Predictions come from the unfiltered bytes, since those are what the reader has
                // recovered by the time it needs them.
                int left = i >= 4 ? row[i - 4] : 0, up = previous[i], corner = i >= 4 ? previous[i - 4] : 0;
                var predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => 0,
                };
                // The difference wraps: 5 - 10 is stored as 251, and the reader's 251 + 10 = 261
                // is cut back to 5.
                raw.WriteByte((byte)(row[i] - predicted));
            }
            previous = row;
        }
        var compressed = new MemoryStream();
        // The stream is disposed before its bytes are used, because only then is the compressed
        // data complete.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            z.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Colour type 6 is RGBA. The last three header bytes stay 0, which includes "not
        // interlaced".
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        // Split the image data over two chunks: readers must join them.
        var data = compressed.ToArray();
        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        s.Write(length);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]); // the reader does not check the CRC
    }

    /// <summary>
    /// Must break ties as PngImage.Paeth does, or the rows with filter 4 would not decode.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    [Fact]
    public void Every_row_filter_decodes_back_to_the_pixels()
    {
        // Ten rows take each of the five filters twice, so each one also runs below a row that is
        // not blank.
        const int width = 7, height = 10;
        var pixels = new uint[width * height];
        // A fixed seed repeats the same pixels on every run; the uint arithmetic simply wraps.
        var seed = 12345u;
        for (var i = 0; i < pixels.Length; i++)
        {
            seed = seed * 1664525u + 1013904223u;
            pixels[i] = seed;
        }

        var image = PngImage.Read(Encode(width, height, pixels));

        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        Assert.Equal(pixels, image.Pixels);
    }

    [Fact]
    public void A_file_that_is_not_a_png_is_refused()
    {
        // At 14 bytes this passes the length check, so it is the signature comparison that refuses
        // it.
        Assert.Throws<InvalidDataException>(() => PngImage.Read("GIF89a........"u8.ToArray()));
    }
}
