using Playhouse.Desktop.Ads;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// The SVG and text rasterisers, made and warmed on a worker thread while the window opens: the first
/// use of Skia, Svg.Skia and the font (fontconfig) costs far more than any later picture. The card's
/// sprites, which no first frame shows, are drawn once <c>cardAfter</c> completes.
/// </summary>
public sealed class Rasterizers
{
    private readonly Task<TextRasterizer> _text;

    public Rasterizers(string artRoot, Action<string> report, Task cardAfter, RasterCache? cache = null)
    {
        Svg = new SvgRasterizer(artRoot, report, cache);
        _text = Task.Run(() =>
        {
            var text = new TextRasterizer(report);
            text.Rasterize("Playhouse", 48);
            return text;
        });
        cardAfter.ContinueWith(_ =>
        {
            foreach (var (sprite, pixels) in CardView.Sprites)
                Svg.Art(sprite, (int)pixels.X, (int)pixels.Y)?.Raster.Dispose();
        }, TaskScheduler.Default);
    }

    /// <summary>Any thread may use it at any time; it rasterises each sprite and size once.</summary>
    public SvgRasterizer Svg { get; }

    /// <summary>Waits for the warm-up; the text rasteriser then belongs to the drawing thread.</summary>
    public TextRasterizer Text => _text.GetAwaiter().GetResult();
}
