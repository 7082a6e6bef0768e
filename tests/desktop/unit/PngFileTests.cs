/*
 * Writes random pixels as a PNG and decodes it with SkiaSharp, so a mistake in the writer cannot
 * be hidden by a matching one in a reader of its own.
 */
using SkiaSharp;

namespace Playhouse.Desktop.Tests.Unit;

/// <summary>A screenshot's PNG is read back by another decoder with every pixel as it was.</summary>
public sealed class PngFileTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(300, 2)]
    public void Pixels_written_are_the_pixels_read(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // Seeded by the size, so each case repeats exactly. The alpha bytes are random too.
        new Random(width * 31 + height).NextBytes(rgba);
        using var png = new MemoryStream();

        PngFile.Write(png, rgba, width, height);

        using var bitmap = SKBitmap.Decode(png.ToArray());
        Assert.NotNull(bitmap);
        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Rows follow each other without padding, four bytes a pixel: in a width of 7,
                // pixel (2, 1) starts at byte 36.
                var at = (y * width + x) * 4;
                var c = bitmap.GetPixel(x, y);
                // The alpha given is not kept: the picture comes back opaque, with its colours
                // untouched by that alpha.
                Assert.Equal((rgba[at], rgba[at + 1], rgba[at + 2], (byte)255), (c.Red, c.Green, c.Blue, c.Alpha));
            }
    }
}
