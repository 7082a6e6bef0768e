using System.Collections.Concurrent;
using Playhouse.Platform;
using SkiaSharp;
using Svg.Skia;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Turns the art's SVG files into premultiplied rasters at the size asked for. Each file is parsed once
/// and its picture kept; rasters are not kept here (the atlas that asked owns them), and any thread may ask.
/// </summary>
public sealed class SvgRasterizer(string artRoot, Action<string>? report = null)
{
    private readonly ConcurrentDictionary<string, Lazy<SKSvg?>> _svgs = new();
    private readonly SpriteCheck _check = new(artRoot, artRoot);

    /// <summary>The sprite at exactly this size, or null when its file is missing or unreadable.</summary>
    public Raster? Rasterize(string sprite, int width, int height) => Draw(sprite, width, height);

    /// <summary>
    /// The sprite rasterised at exactly this size and trimmed, or null as above. It is drawn into native
    /// memory given back at once, so a scene's full-size rasters never wait on the collector.
    /// </summary>
    public unsafe SpriteArt? Art(string sprite, int width, int height)
    {
        var picture = _svgs.GetOrAdd(sprite, s => new Lazy<SKSvg?>(() => Parse(s))).Value?.Picture;
        if (picture == null)
            return null;
        var bytes = (nuint)width * (nuint)height * 4;
        var pixels = System.Runtime.InteropServices.NativeMemory.AllocZeroed(bytes);
        try
        {
            using (var target = new RasterCanvas((IntPtr)pixels, width, height))
                DrawInto(target.Canvas, picture, width, height);
            return SpriteArt.Trim(new Span<byte>(pixels, checked((int)bytes)), width, height);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(pixels);
        }
    }

    public string PathOf(string sprite) => Path.Combine(artRoot, sprite + ".svg");

    private Raster? Draw(string sprite, int width, int height)
    {
        // The picture belongs to its SKSvg, so the SKSvg is what is kept.
        var picture = _svgs.GetOrAdd(sprite, s => new Lazy<SKSvg?>(() => Parse(s))).Value?.Picture;
        if (picture == null)
            return null;
        var raster = RasterCanvas.Blank(width, height);
        using (var target = new RasterCanvas(raster))
            DrawInto(target.Canvas, picture, width, height);
        return raster;
    }

    private static void DrawInto(SKCanvas canvas, SKPicture picture, int width, int height)
    {
        var bounds = picture.CullRect;
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
    }

    private SKSvg? Parse(string sprite)
    {
        // The loader refuses scenes whose sprites are missing, do not parse or reach outside their file; the
        // same check here keeps any other picture asked for (the card's) from fetching anything either.
        if (_check.Problem(sprite) is { } problem)
        {
            report?.Invoke(problem);
            return null;
        }
        var path = PathOf(sprite);
        try
        {
            var svg = new SKSvg();
            if (svg.FromSvg(File.ReadAllText(path)) is { CullRect.Width: > 0, CullRect.Height: > 0 })
                return svg;
            report?.Invoke($"sprite '{sprite}': {path} draws nothing (no size)");
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            report?.Invoke($"sprite '{sprite}': {path} cannot be drawn: {e.Message}");
            return null;
        }
    }
}
