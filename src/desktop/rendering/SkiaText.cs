using SkiaSharp;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Draws a line of text in white, premultiplied, with Skia: from the font file given, or the system's
/// DejaVu Sans where none is. Where no font is installed, Skia draws nothing without saying so; then
/// digits are drawn as segments and letters left out. Any thread may draw, one at a time.
/// </summary>
internal sealed class SkiaText : IDisposable
{
    private readonly SKFont? _font;
    private readonly SKPaint _paint = new() { Color = SKColors.White, IsAntialias = true };
    private readonly object _gate = new();

    public SkiaText(string? fontFile, Action<string> report)
    {
        var typeface = (fontFile != null ? SKTypeface.FromFile(fontFile) : null)
                       ?? SKFontManager.Default.MatchFamily(TextRasterizer.Family) ?? SKTypeface.Default;
        if (typeface is { GlyphCount: > 0 })
            _font = new SKFont(typeface) { Subpixel = true, Edging = SKFontEdging.Antialias };
        else
            report($"no usable font found ({TextRasterizer.Family}); text is drawn as digits only");
    }

    /// <summary>The text with letters <paramref name="pixelHeight"/> pixels tall (em size), or null when nothing shows.</summary>
    public Raster? Rasterize(string text, float pixelHeight)
    {
        lock (_gate)
            return _font == null ? SegmentDigits.Rasterize(text, pixelHeight) : WithFont(_font, text, pixelHeight);
    }

    private Raster? WithFont(SKFont font, string text, float pixelHeight)
    {
        font.Size = pixelHeight;
        var metrics = font.Metrics;
        var pad = (int)MathF.Ceiling(pixelHeight * 0.1f) + 1;
        var width = (int)MathF.Ceiling(font.MeasureText(text, _paint)) + pad * 2;
        var height = (int)MathF.Ceiling(metrics.Descent - metrics.Ascent) + pad * 2;
        if (width <= pad * 2)
            return null;
        var raster = RasterCanvas.Blank(width, height);
        using (var target = new RasterCanvas(raster))
            target.Canvas.DrawText(text, pad, pad - metrics.Ascent, SKTextAlign.Left, font, _paint);
        return raster;
    }

    public void Dispose()
    {
        _font?.Dispose();
        _paint.Dispose();
    }
}
