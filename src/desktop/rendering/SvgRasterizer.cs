using System.Collections.Concurrent;
using Playhouse.Platform;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Turns the art's SVG files into premultiplied rasters at the size asked for, read from the
/// <paramref name="cache"/> where it has them. Only a sprite not found there is parsed and drawn, and
/// Skia and the SVG library are loaded at the first such miss (<see cref="SvgDrawing"/>), never on a run
/// that finds everything; rasters are not kept here (the atlas that asked owns them), and any thread may ask.
/// </summary>
public sealed class SvgRasterizer(string artRoot, Action<string>? report = null, RasterCache? cache = null)
{
    private readonly Lazy<SvgDrawing> _drawing = new(() => new SvgDrawing(artRoot, report));
    private readonly ConcurrentDictionary<string, UInt128?> _artHashes = new();
    private long _drawTicks, _drawn;
    private readonly ConcurrentDictionary<(string Sprite, int Width, int Height), PixelRect> _cuts = new();

    private SvgDrawing Drawing => _drawing.Value;

    /// <summary>The sprite at exactly this size, or null when its file is missing or unreadable.</summary>
    public Raster? Rasterize(string sprite, int width, int height) => Draw(sprite, width, height);

    /// <summary>The sprite rasterised at exactly this size and trimmed, or null as above.</summary>
    public SpriteArt? Art(string sprite, int width, int height) => Art(sprite, width, height, PixelRect.Whole(width, height));

    /// <summary>
    /// The sprite at this size drawn only within <paramref name="cut"/> (from <see cref="Cut"/>) and
    /// trimmed, or null as above. It is drawn into native memory, given back once uploaded, so that a
    /// scene's rasters never wait on the collector; nothing outside the cut is drawn at all.
    /// </summary>
    public unsafe SpriteArt? Art(string sprite, int width, int height, PixelRect cut)
    {
        var key = KeyOf(sprite, width, height);
        if (key is { } found && cache!.Read(found, cut) is { } kept)
        {
            _cuts[(sprite, width, height)] = kept.Kept;
            return kept;
        }
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var raster = new NativeRaster(cut.Width, cut.Height);
        fixed (byte* pixels = raster.Pixels)
            if (!Drawing.Draw(sprite, width, height, cut, (IntPtr)pixels))
            {
                raster.Dispose();
                return null;
            }
        var art = SpriteArt.Trim(raster, cut, new PixelSize(width, height));
        CountDrawn(started);
        _cuts[(sprite, width, height)] = art.Kept;
        if (key is { } missed)
            cache!.Keep(missed, art);
        return art;
    }

    private void CountDrawn(long started)
    {
        Interlocked.Add(ref _drawTicks, System.Diagnostics.Stopwatch.GetTimestamp() - started);
        Interlocked.Increment(ref _drawn);
    }

    /// <summary>True once any sprite was not found in the cache, and so Skia and the SVG library are loaded.</summary>
    public bool HasDrawn => _drawing.IsValueCreated;

    /// <summary>How many SVG files were read and parsed.</summary>
    public int Parsed => _drawing.IsValueCreated ? _drawing.Value.Parsed : 0;

    /// <summary>Figures for --stats: sprites and bands drawn from their SVG and the milliseconds it took, and the cache's.</summary>
    public string Figures => FormattableString.Invariant(
        $"sprites-drawn={_drawn} draw-ms={System.Diagnostics.Stopwatch.GetElapsedTime(0, _drawTicks).TotalMilliseconds:F0}")
        + (cache != null ? " " + cache.Figures : "");

    /// <summary>The cache's key for the sprite at this size, or null without a cache or a file to read.</summary>
    private RasterKey? KeyOf(string sprite, int width, int height) =>
        cache != null && _artHashes.GetOrAdd(sprite, HashOf) is { } art ? new RasterKey(art, width, height) : null;

    private UInt128? HashOf(string sprite)
    {
        if (!SpriteCheck.IsPlainName(sprite))
            return null;
        try
        {
            return RasterKey.ArtOf(File.ReadAllBytes(PathOf(sprite)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The part of the sprite's raster at this size that holds its picture, so that an atlas can be laid
    /// out before anything is drawn at full size: exact once the sprite was drawn at this size, until then
    /// found from a drawing a quarter as wide and tall, widened by one of its pixels all round. Null when
    /// the file is missing or unreadable.
    /// </summary>
    public PixelRect? Cut(string sprite, int width, int height)
    {
        if (_cuts.TryGetValue((sprite, width, height), out var known))
            return known;
        var key = KeyOf(sprite, width, height);
        var whole = PixelRect.Whole(width, height);
        if (key is { } found)
        {
            if (cache!.Kept(found) is { } kept)
                return _cuts[(sprite, width, height)] = kept;
            // A picture kept only in bands, or only smaller, has no entry at this size to tell its cut.
            if (cache.Notes.Find(found.Art, ArtNote.FillsBox, width, height) == 1)
                return _cuts[(sprite, width, height)] = whole;
        }
        var cut = Measured(sprite, width, height);
        if (key is { } measured && cut == whole)
            cache!.Notes.Keep(measured.Art, ArtNote.FillsBox, 1, width, height);
        return cut;
    }

    /// <summary>The cut as found from a coarse drawing, or null when the file is missing or unreadable.</summary>
    private unsafe PixelRect? Measured(string sprite, int width, int height)
    {
        if (!Drawing.CanDraw(sprite))
            return null;
        if ((long)width * height < MeasuredArea)
            return PixelRect.Whole(width, height);
        int w = (width + Coarse - 1) / Coarse, h = (height + Coarse - 1) / Coarse;
        var bytes = (nuint)w * (nuint)h * 4;
        var coarse = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed(bytes);
        try
        {
            Drawing.Draw(sprite, w, h, PixelRect.Whole(w, h), (IntPtr)coarse);
            int left = w, right = -1, top = h, bottom = -1;
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                    if (coarse[(y * w + x) * 4 + 3] != 0)
                    {
                        left = Math.Min(left, x);
                        right = Math.Max(right, x);
                        top = Math.Min(top, y);
                        bottom = y;
                    }
            if (right < 0)
                return new PixelRect(0, 0, 1, 1);
            // A coarse pixel spans width / w fine ones; one more fine pixel keeps the clear edge the trim leaves.
            var x0 = Math.Max(0, (left - 1) * width / w - 1);
            var y0 = Math.Max(0, (top - 1) * height / h - 1);
            var x1 = Math.Min(width, ((right + 2) * width + w - 1) / w + 1);
            var y1 = Math.Min(height, ((bottom + 2) * height + h - 1) / h + 1);
            return new PixelRect(x0, y0, x1 - x0, y1 - y0);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(coarse);
        }
    }

    private const int Coarse = 4;

    // Smaller sprites are drawn whole: measuring would cost about as much as the pixels it saves.
    private const long MeasuredArea = 96 * 96;

    /// <summary>
    /// Draws the cut of the sprite at this size, untrimmed, into cut.Width x cut.Height x 4 zeroed bytes
    /// the caller owns; false when the file is missing or unreadable.
    /// </summary>
    internal bool DrawCut(string sprite, int width, int height, PixelRect cut, IntPtr pixels) => Drawing.Draw(sprite, width, height, cut, pixels);

    /// <summary>
    /// One band of a picture that fills its box, untrimmed, its seams filled in as a whole picture's are
    /// (<see cref="SpriteArt.SolidAlpha"/>), band by band; read from the cache when drawn before. Null when
    /// the file is missing or unreadable.
    /// </summary>
    public unsafe SpriteArt? Band(string sprite, int width, int height, PixelRect band)
    {
        var key = KeyOf(sprite, width, height) is { } whole ? whole with { Part = band } : (RasterKey?)null;
        if (key is { } found && cache!.Read(found, band) is { } kept)
            return kept;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var raster = new NativeRaster(band.Width, band.Height);
        fixed (byte* pixels = raster.Pixels)
            if (!DrawCut(sprite, width, height, band, (IntPtr)pixels))
            {
                raster.Dispose();
                return null;
            }
        CountDrawn(started);
        var art = new SpriteArt(raster, SpriteBox.Whole, SpriteArt.MakeSolid(raster.Pixels)) { Kept = band, Size = new PixelSize(width, height) };
        if (key is { } missed)
            cache!.Keep(missed, art);
        return art;
    }

    /// <summary>
    /// A note of <paramref name="shape"/>.Width x Height four-byte values kept about the sprite at this size
    /// (<see cref="KeepNote"/>), one byte of each; null without a cache or a sound entry.
    /// </summary>
    public byte[]? ReadNote(string sprite, PixelSize size, string note, PixelSize shape)
    {
        if (KeyOf(sprite, size.Width, size.Height) is not { } key || cache!.Read(key with { Note = note }, PixelRect.Whole(shape.Width, shape.Height)) is not { } kept)
            return null;
        using var raster = kept.Raster;
        if (kept.Kept != PixelRect.Whole(shape.Width, shape.Height))
            return null;
        var values = new byte[shape.Width * shape.Height];
        var pixels = raster.Pixels;
        for (var i = 0; i < values.Length; i++)
            values[i] = pixels[i * 4];
        return values;
    }

    /// <summary>Keeps a note about the sprite at this size in the cache, checked as a raster is when read back.</summary>
    public void KeepNote(string sprite, PixelSize size, string note, PixelSize shape, byte[] values)
    {
        if (KeyOf(sprite, size.Width, size.Height) is not { } key)
            return;
        using var raster = new NativeRaster(shape.Width, shape.Height);
        var pixels = raster.Pixels;
        for (var i = 0; i < values.Length; i++)
            (pixels[i * 4], pixels[i * 4 + 3]) = (values[i], 255);
        cache!.Keep(key with { Note = note }, new SpriteArt(raster, SpriteBox.Whole, true) { Kept = PixelRect.Whole(shape.Width, shape.Height), Size = size });
    }

    public string PathOf(string sprite) => Path.Combine(artRoot, sprite + ".svg");

    private unsafe Raster? Draw(string sprite, int width, int height)
    {
        var raster = new Raster(width, height, new byte[width * height * 4]);
        fixed (byte* pixels = raster.Pixels)
            return Drawing.Draw(sprite, width, height, PixelRect.Whole(width, height), (IntPtr)pixels) ? raster : null;
    }

    /// <summary>
    /// A large picture is drawn in bands of this many rows, counted from its top: Skia smooths an edge a
    /// little differently near a band's top or bottom, so anything drawing part of a picture
    /// (<see cref="SpriteRasters"/>) starts and ends its parts on these rows and comes out the same.
    /// </summary>
    public const int BandRows = 96;
}
