namespace Playhouse.Desktop.Rendering;

/// <summary>
/// How many times narrower (<see cref="X"/>) and shorter (<see cref="Y"/>) a picture's raster is drawn
/// than the size it is shown at. A picture of stripes is constant along them, so it may be shrunk along
/// that one axis and kept whole across it.
/// </summary>
public readonly record struct Shrink(int X, int Y)
{
    public static readonly Shrink None = new(1, 1);

    /// <summary>The shrinks a large picture is tried at, the smallest raster first; at most eight, one bit each of a tile's verdict.</summary>
    public static readonly Shrink[] Tried = [new(8, 8), new(4, 4), new(1, 8), new(8, 1), new(2, 2), new(1, 4), new(4, 1)];

    public bool IsNone => X == 1 && Y == 1;

    /// <summary>The raster size a picture shown at <paramref name="size"/> takes at this shrink.</summary>
    public PixelSize Of(PixelSize size) => new((size.Width + X - 1) / X, (size.Height + Y - 1) / Y);

    /// <summary>Where the texture coordinates of a raster of this many texels start, and how far they run, across (x) or down.</summary>
    /// <remarks>
    /// As for any sprite, they run from the first texel's centre to the last's, so the picture's edges are
    /// its outer texels; along the axis kept whole of a picture shrunk along the other only, from edge to
    /// edge, so that each pixel samples its own texel's centre and filtering changes nothing along it.
    /// </remarks>
    public (float Start, float Span) Along(bool across, int texels) =>
        (across ? X : Y) == 1 && !IsNone ? (0f, texels) : (0.5f, texels - 1);

    /// <summary>The region of a raster of this size shrunk so, its top left at (x, y) of a page of this size.</summary>
    public Region RegionOf(int page, int x, int y, PixelSize raster, float pageWidth, float pageHeight)
    {
        var (across, down) = (Along(true, raster.Width), Along(false, raster.Height));
        float u0 = x + across.Start, v0 = y + down.Start;
        return new Region(page, u0 / pageWidth, v0 / pageHeight, (u0 + across.Span) / pageWidth, (v0 + down.Span) / pageHeight);
    }

    public override string ToString() => $"{X}x{Y}";
}
