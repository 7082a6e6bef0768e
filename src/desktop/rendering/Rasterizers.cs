using Playhouse.Desktop.Ads;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// The SVG and text rasterisers, made at process start and warmed on a worker thread while the window
/// opens: the first use of Skia, Svg.Skia and the font costs far more than any later picture.
/// </summary>
public sealed class Rasterizers
{
    private readonly Task _warming;

    public Rasterizers(string artRoot, Action<string> report)
    {
        Svg = new SvgRasterizer(artRoot);
        Text = new TextRasterizer(report);
        _warming = Task.Run(() =>
        {
            foreach (var (sprite, pixels) in CardView.Sprites)
                Svg.Rasterize(sprite, (int)pixels.X, (int)pixels.Y);
            Text.Rasterize("Playhouse", 48);
        });
    }

    public SvgRasterizer Svg { get; }

    /// <summary>Not for other threads: the warm-up uses it until <see cref="Ready"/> returns.</summary>
    public TextRasterizer Text { get; }

    /// <summary>Waits for the warm-up; after this the text rasteriser belongs to the drawing thread.</summary>
    public void Ready() => _warming.Wait();
}
