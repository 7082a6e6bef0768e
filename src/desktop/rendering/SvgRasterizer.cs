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
    private readonly ConcurrentDictionary<string, Lazy<SKPicture?>> _pictures = new();
    private readonly SpriteCheck _check = new(artRoot, artRoot);

    /// <summary>The sprite at exactly this size, or null when its file is missing or unreadable.</summary>
    public Raster? Rasterize(string sprite, int width, int height) => Draw(sprite, width, height);

    /// <summary>
    /// The sprite rasterised at exactly this size and trimmed, or null as above. It is drawn into native
    /// memory given back at once, so a scene's full-size rasters never wait on the collector.
    /// </summary>
    public unsafe SpriteArt? Art(string sprite, int width, int height)
    {
        var picture = PictureOf(sprite);
        if (picture == null)
            return null;
        var bytes = (nuint)width * (nuint)height * 4;
        var pixels = System.Runtime.InteropServices.NativeMemory.AllocZeroed(bytes);
        try
        {
            DrawInto((IntPtr)pixels, picture, width, height);
            return SpriteArt.Trim(new Span<byte>(pixels, checked((int)bytes)), width, height);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(pixels);
        }
    }

    public string PathOf(string sprite) => Path.Combine(artRoot, sprite + ".svg");

    private unsafe Raster? Draw(string sprite, int width, int height)
    {
        var picture = PictureOf(sprite);
        if (picture == null)
            return null;
        var raster = RasterCanvas.Blank(width, height);
        fixed (byte* pixels = raster.Pixels)
            DrawInto((IntPtr)pixels, picture, width, height);
        return raster;
    }

    private SKPicture? PictureOf(string sprite) => _pictures.GetOrAdd(sprite, s => new Lazy<SKPicture?>(() => Parse(s))).Value;

    private const int MinBandRows = 96;
    private const long LargeArea = 512 * 512;

    /// <summary>
    /// Draws the picture into width x height premultiplied RGBA bytes. A large picture (a background)
    /// would hold up its whole scene on one core: its bands are drawn side by side instead, each from the
    /// same picture, which is safe to play on several threads.
    /// </summary>
    private static void DrawInto(IntPtr pixels, SKPicture picture, int width, int height)
    {
        var bands = Math.Clamp(height / MinBandRows, 1, Environment.ProcessorCount);
        if ((long)width * height < LargeArea || bands == 1)
            DrawBand(pixels, picture, width, height, 0, height);
        else
            Parallel.For(0, bands, b => DrawBand(pixels, picture, width, height, b * height / bands, (b + 1) * height / bands));
    }

    private static void DrawBand(IntPtr pixels, SKPicture picture, int width, int height, int top, int bottom)
    {
        using var target = new RasterCanvas(pixels + top * width * 4, width, bottom - top);
        var canvas = target.Canvas;
        canvas.Translate(0, -top);
        var bounds = picture.CullRect;
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
    }

    private SKPicture? Parse(string sprite)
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
            // Only a copy of the picture is kept: the parsed document behind it would hold some 30 MB of
            // managed objects for the game's art, needed no more once the picture is recorded.
            using var svg = new SKSvg();
            if (svg.FromSvg(File.ReadAllText(path)) is { CullRect.Width: > 0, CullRect.Height: > 0 } picture)
            {
                using var recorded = picture.Serialize();
                return SKPicture.Deserialize(recorded);
            }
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
