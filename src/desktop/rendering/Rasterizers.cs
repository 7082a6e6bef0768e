using Playhouse.Desktop.Ads;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// The SVG and text rasterisers, reading from the raster cache and loading Skia only at their first miss.
/// The card's sprites, which no first frame shows, are made once <c>cardAfter</c> completes; then the text's
/// font is found, and, on a run that had to draw anything, Skia's text readied too, since its start costs
/// far more than a line of text and Skia is there anyway.
/// </summary>
public sealed class Rasterizers
{
    public Rasterizers(string artRoot, Action<string> report, Task cardAfter, RasterCache? cache = null)
    {
        Svg = new SvgRasterizer(artRoot, report, cache);
        Text = new TextRasterizer(report, cache);
        cardAfter.ContinueWith(_ =>
        {
            foreach (var (sprite, pixels) in CardView.Sprites)
                Svg.Art(sprite, (int)pixels.X, (int)pixels.Y)?.Raster.Dispose();
            Text.Warm(drawing: Svg.HasDrawn);
        }, TaskScheduler.Default);
    }

    /// <summary>Any thread may use it at any time; it rasterises each sprite and size once.</summary>
    public SvgRasterizer Svg { get; }

    /// <summary>The drawing thread's.</summary>
    public TextRasterizer Text { get; }
}
