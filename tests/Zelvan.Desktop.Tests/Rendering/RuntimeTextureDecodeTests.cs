using Raylib_cs;
using Zelvan.Desktop.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>Downloaded pictures decode on the CPU before they go up; what does not decode is refused.</summary>
public sealed class RuntimeTextureDecodeTests
{
    // 2×2 RGB: red, green on the top row; blue, white below.
    private static readonly byte[] TwoByTwo =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0x00, 0x00, 0x0D, 0x49, 0x48, 0x44, 0x52, 0x00, 0x00, 0x00, 0x02,
        0x00, 0x00, 0x00, 0x02, 0x08, 0x02, 0x00, 0x00, 0x00, 0xFD, 0xD4, 0x9A, 0x73, 0x00, 0x00, 0x00, 0x12, 0x49, 0x44, 0x41,
        0x54, 0x78, 0x9C, 0x63, 0xF8, 0xCF, 0xC0, 0xC0, 0x00, 0xC2, 0x0C, 0xFF, 0x81, 0x00, 0x00, 0x1F, 0xEE, 0x05, 0xFB, 0x0B,
        0xD9, 0x68, 0x8B, 0x00, 0x00, 0x00, 0x00, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82,
    ];

    [Fact]
    public void A_png_decodes_to_its_size_with_its_top_row_first()
    {
        Assert.True(RuntimeTextureCache.Decode("runtime/test", TwoByTwo, out var image));
        try
        {
            Assert.Equal((2, 2), (image.Width, image.Height));
            Assert.Equal(new Color(255, 0, 0, 255), Raylib.GetImageColor(image, 0, 0));
            Assert.Equal(new Color(0, 0, 255, 255), Raylib.GetImageColor(image, 0, 1));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static TheoryData<byte[]> NotPictures => new()
    {
        Array.Empty<byte>(),
        "<html>not a picture</html>"u8.ToArray(),
        // A PNG cut off inside its pixel data.
        TwoByTwo[..50],
    };

    [Theory, MemberData(nameof(NotPictures))]
    public void Bytes_that_are_not_a_picture_are_refused(byte[] bytes)
    {
        Assert.False(RuntimeTextureCache.Decode("runtime/test", bytes, out var image));
        Assert.Equal(0, image.Width);
    }
}
