using System.Text;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Rasterises a line of text in white, premultiplied, with DejaVu Sans. Each line drawn is kept in the
/// <paramref name="cache"/>, named by the font file's bytes, the text and its size, so that a run finding
/// its text there never loads Skia; a line not found is drawn by <see cref="SkiaText"/>, made at the first miss.
/// </summary>
public sealed class TextRasterizer(Action<string> report, RasterCache? cache = null) : IDisposable
{
    /// <summary>The typeface text is drawn in.</summary>
    public const string Family = "DejaVu Sans";

    // Changed whenever a line comes out differently for the same font, text and size.
    private const string Drawing = "text 1";

    private static readonly Lazy<(string? File, UInt128? Hash)> Font = new(FindFont);
    private readonly Lazy<SkiaText> _skia = new(() => new SkiaText(Font.Value.File, report));

    /// <summary>The text with letters <paramref name="pixelHeight"/> pixels tall (em size), or null for empty text.</summary>
    public Raster? Rasterize(string text, float pixelHeight)
    {
        if (text.Length == 0 || pixelHeight < 1)
            return null;
        var key = KeyOf(text, pixelHeight);
        if (key is { } found && cache!.Read(found, PixelRect.Whole(int.MaxValue, int.MaxValue)) is { } kept)
            return Copied(kept);
        var raster = _skia.Value.Rasterize(text, pixelHeight);
        if (raster != null && key is { } missed)
            Keep(missed, raster);
        return raster;
    }

    /// <summary>True once a line was not found in the cache, and so Skia is loaded.</summary>
    public bool HasDrawn => _skia.IsValueCreated;

    /// <summary>
    /// Finds the font file and hashes it on a worker, so that no frame with a first line of text pays for
    /// the search; with <paramref name="drawing"/>, makes Skia's drawing ready too, so that the first line
    /// not found costs no frame its start.
    /// </summary>
    public void Warm(bool drawing) => WorkerPriority.Run(() =>
    {
        _ = Font.Value;
        if (drawing)
            _ = _skia.Value;
    });

    /// <summary>The cache's key of the line, sized by what it holds; null without a cache or a font file to name it by.</summary>
    private RasterKey? KeyOf(string text, float pixelHeight)
    {
        if (cache == null || Font.Value.Hash is not { } font)
            return null;
        var name = Encoding.UTF8.GetBytes(FormattableString.Invariant($"{Drawing}|{font:x32}|{pixelHeight:R}|{text}"));
        return new RasterKey(RasterKey.ArtOf(name), 0, 0);
    }

    /// <summary>The font's file, found without asking Skia, and a hash of its bytes.</summary>
    private static (string? File, UInt128? Hash) FindFont()
    {
        if (FontFiles.Find("DejaVuSans.ttf") is not { } file)
            return (null, null);
        try
        {
            return (file, RasterKey.ArtOf(File.ReadAllBytes(file)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, null);
        }
    }

    private static Raster Copied(SpriteArt art)
    {
        using var native = art.Raster;
        return new Raster(native.Width, native.Height, native.Pixels.ToArray());
    }

    private void Keep(RasterKey key, Raster raster)
    {
        using var native = new NativeRaster(raster.Width, raster.Height);
        raster.Pixels.CopyTo(native.Pixels);
        cache!.Keep(key, SpriteArt.Of(native, PixelRect.Whole(raster.Width, raster.Height), new PixelSize(raster.Width, raster.Height), opaque: false));
    }

    public void Dispose()
    {
        if (_skia.IsValueCreated)
            _skia.Value.Dispose();
    }
}
