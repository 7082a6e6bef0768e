using System.Collections.Concurrent;
using Playhouse.Platform;
using SkiaSharp;
using Svg.Skia;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// The art's SVG files parsed and drawn with Skia. Every use of Skia and the SVG library for the art is
/// here, so that a run whose rasters are all in the cache never loads them: <see cref="SvgRasterizer"/>
/// makes this on its first miss. Each file is parsed once and its picture kept; any thread may draw.
/// </summary>
internal sealed class SvgDrawing(string artRoot, Action<string>? report)
{
    private readonly ConcurrentDictionary<string, Lazy<SKPicture?>> _pictures = new();
    private readonly SpriteCheck _check = new(artRoot, artRoot);

    /// <summary>How many SVG files were read and parsed.</summary>
    public int Parsed => _pictures.Count;

    /// <summary>True when the sprite's file parses into a picture with a size.</summary>
    public bool CanDraw(string sprite) => PictureOf(sprite) != null;

    /// <summary>
    /// Draws the cut of the sprite at width x height into premultiplied RGBA bytes of the cut's size, zeroed
    /// and owned by the caller; false when the file is missing or unreadable. A large picture (a
    /// background) would hold up its whole scene on one core: its bands are drawn side by side instead,
    /// each from the same picture, which is safe to play on several threads.
    /// </summary>
    public bool Draw(string sprite, int width, int height, PixelRect cut, IntPtr pixels)
    {
        if (PictureOf(sprite) is not { } picture)
            return false;
        var first = cut.Y / SvgRasterizer.BandRows;
        var bands = (cut.Y + cut.Height + SvgRasterizer.BandRows - 1) / SvgRasterizer.BandRows - first;
        if ((long)cut.Width * cut.Height < LargeArea || bands == 1)
            DrawBand(pixels, picture, width, height, cut, 0, cut.Height);
        else
            Parallel.For(first, first + bands, b => DrawBand(pixels, picture, width, height, cut,
                Math.Max(0, b * SvgRasterizer.BandRows - cut.Y), Math.Min(cut.Height, (b + 1) * SvgRasterizer.BandRows - cut.Y)));
        return true;
    }

    private const long LargeArea = 512 * 512;

    private static void DrawBand(IntPtr pixels, SKPicture picture, int width, int height, PixelRect cut, int top, int bottom)
    {
        WorkerPriority.Lower();
        using var target = new RasterCanvas(pixels + top * cut.Width * 4, cut.Width, bottom - top);
        var canvas = target.Canvas;
        canvas.Translate(-cut.X, -(cut.Y + top));
        var bounds = picture.CullRect;
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
    }

    private SKPicture? PictureOf(string sprite) => _pictures.GetOrAdd(sprite, s => new Lazy<SKPicture?>(() => Parse(s))).Value;

    private SKPicture? Parse(string sprite)
    {
        // The loader refuses scenes whose sprites are missing, do not parse or reach outside their file; the
        // same check here keeps any other picture asked for (the card's) from fetching anything either.
        if (_check.Problem(sprite) is { } problem)
        {
            report?.Invoke(problem);
            return null;
        }
        var path = Path.Combine(artRoot, sprite + ".svg");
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
