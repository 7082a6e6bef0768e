using Playhouse.Desktop.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace Playhouse.Desktop.Tests.Unit;

/// <summary>A large picture, drawn in bands on several cores, is the same picture as drawn whole at once.</summary>
public sealed class LargeSvgTests : IDisposable
{
    private readonly string _art = Directory.CreateTempSubdirectory("playhouse-large-").FullName;

    [Theory]
    [InlineData(1000, 800)]
    [InlineData(1981, 991)]
    public void Bands_join_without_a_seam(int width, int height)
    {
        // Shapes that cross every band edge at a slant, with soft edges and a gradient, so an offset or a
        // missing row anywhere shows.
        var svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 80\">" +
                  "<defs><linearGradient id=\"g\" x1=\"0\" y1=\"0\" x2=\"1\" y2=\"1\"><stop offset=\"0\" stop-color=\"#ffd75e\"/><stop offset=\"1\" stop-color=\"#3fa9f5\"/></linearGradient></defs>" +
                  "<rect width=\"100\" height=\"80\" fill=\"url(#g)\"/>" +
                  "<circle cx=\"50\" cy=\"40\" r=\"33\" fill=\"#e0457b\" fill-opacity=\"0.7\"/>" +
                  "<path d=\"M0 80 L100 0\" stroke=\"#2b2b2b\" stroke-width=\"1.3\"/></svg>";
        File.WriteAllText(Path.Combine(_art, "large.svg"), svg);

        var rasterizer = new SvgRasterizer(_art);
        var whole = DrawnWhole(svg, width, height);

        // Both ways a sprite is drawn: into a raster, and into the atlas's trimmed art (the picture is
        // opaque, so the art is the whole raster). Skia may smooth an edge some levels differently in a
        // smaller canvas; a band drawn a row off, or left blank, differs by far more.
        Assert.InRange(WorstDifference(whole, rasterizer.Rasterize("large", width, height)!.Pixels), 0, 48);
        using var art = rasterizer.Art("large", width, height)!.Raster;
        Assert.InRange(WorstDifference(whole, art.Pixels), 0, 48);
    }

    private static int WorstDifference(byte[] expected, ReadOnlySpan<byte> drawn)
    {
        Assert.Equal(expected.Length, drawn.Length);
        var worst = 0;
        for (var i = 0; i < expected.Length; i++)
            worst = Math.Max(worst, Math.Abs(expected[i] - drawn[i]));
        return worst;
    }

    private static byte[] DrawnWhole(string svg, int width, int height)
    {
        using var picture = new SKSvg();
        var drawn = picture.FromSvg(svg)!;
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Scale(width / drawn.CullRect.Width, height / drawn.CullRect.Height);
            canvas.Translate(-drawn.CullRect.Left, -drawn.CullRect.Top);
            canvas.DrawPicture(drawn);
        }
        return bitmap.Bytes;
    }

    public void Dispose() => Directory.Delete(_art, recursive: true);
}
