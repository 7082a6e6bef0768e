namespace Playhouse.Desktop.Rendering;

/// <summary>A rectangle of a picture kept at full resolution, with the ring of real neighbouring pixels filtering reads, and where that lies in the packed rectangle.</summary>
public readonly record struct FullPiece(PixelRect Area, PixelRect WithGutter, int X, int Y);

/// <summary>
/// Which tiles of a large picture a smaller raster, drawn scaled up over the whole picture, shows
/// unchanged (<see cref="SmoothPictures"/>): bit k of a tile for the k-th of <see cref="Shrink.Tried"/>.
/// Tiles run left to right, then top to bottom.
/// </summary>
public sealed record TileMask(int Tile, int Columns, int Rows, byte[] Bits)
{
    public static int BitOf(Shrink shrink) => Array.IndexOf(Shrink.Tried, shrink) is var k and >= 0 ? 1 << k : 0;

    public bool Passes(int column, int row, Shrink shrink) => (Bits[row * Columns + column] & BitOf(shrink)) != 0;

    /// <summary>True when every tile passes at this shrink: the whole picture may be drawn from the smaller raster.</summary>
    public bool AllPass(Shrink shrink) => Array.TrueForAll(Bits, p => (p & BitOf(shrink)) != 0);
}

/// <summary>
/// A large picture held as a raster shrunk by <see cref="Shrink"/>, drawn scaled up wherever it shows
/// no difference, and full-resolution pieces for the rest, all packed into one rectangle of
/// <see cref="Packed"/> pixels. The smooth rectangles and the full pieces partition the picture, so every
/// pixel is drawn once, and the smaller raster is sampled as a whole, so the smooth parts meet seamlessly.
/// The full pieces are drawn from bands of the full raster (<see cref="Bands"/>), those that hold none skipped.
/// </summary>
public sealed record SparsePicture(PixelSize Size, Shrink Shrink, PixelSize Small, AtlasSlot SmallAt,
    IReadOnlyList<PixelRect> Smooth, IReadOnlyList<FullPiece> Full, PixelSize Packed, IReadOnlyList<PixelRect> Bands)
{
    /// <summary>Real pixels kept around each full piece: bilinear filtering reads one texel beyond a piece's edge.</summary>
    public const int Gutter = 1;

    /// <summary>
    /// The cheapest way to hold the picture by this mask, or null when it saves less than an eighth of the
    /// full raster (or the pieces do not fit one rectangle as wide as the picture).
    /// </summary>
    public static SparsePicture? Lay(TileMask mask, PixelSize size, int rowsPerBand)
    {
        SparsePicture? best = null;
        foreach (var shrink in Shrink.Tried)
            if (LayAt(mask, size, shrink, rowsPerBand) is { } laid && (best == null || Area(laid.Packed) < Area(best.Packed)))
                best = laid;
        return best != null && Area(best.Packed) * 8 <= Area(size) * 7 ? best : null;
    }

    private static long Area(PixelSize s) => (long)s.Width * s.Height;

    private static SparsePicture? LayAt(TileMask mask, PixelSize size, Shrink shrink, int rowsPerBand)
    {
        var small = shrink.Of(size);
        var (smooth, full) = Rectangles(mask, size, shrink);
        if (smooth.Count == 0 || full.Count == 0)
            return null;
        var packer = new MaxRectsPacker(size.Width + MaxRectsPacker.Gutter, PackedAtlas.PageSize);
        var withGutter = full.Select(r => Inflate(r, size)).ToArray();
        var order = Enumerable.Range(0, full.Count).OrderByDescending(k => withGutter[k].Height).ThenBy(k => k).ToArray();
        var smallAt = packer.Add(small.Width, small.Height);
        var pieces = new FullPiece[full.Count];
        foreach (var k in order)
        {
            var slot = packer.Add(withGutter[k].Width, withGutter[k].Height);
            pieces[k] = new FullPiece(full[k], withGutter[k], slot.X, slot.Y);
        }
        if (packer.PageCount > 1)
            return null;
        var width = Math.Max(smallAt.X + small.Width, pieces.Max(p => p.X + p.WithGutter.Width));
        var height = Math.Max(smallAt.Y + small.Height, pieces.Max(p => p.Y + p.WithGutter.Height));
        var bands = new List<PixelRect>();
        for (var top = 0; top < size.Height; top += rowsPerBand)
        {
            var band = new PixelRect(0, top, size.Width, Math.Min(rowsPerBand, size.Height - top));
            if (withGutter.Any(g => g.Y < band.Y + band.Height && band.Y < g.Y + g.Height))
                bands.Add(band);
        }
        return new SparsePicture(size, shrink, small, smallAt, smooth, pieces, new PixelSize(width, height), bands);
    }

    private static PixelRect Inflate(PixelRect r, PixelSize size)
    {
        int x0 = Math.Max(0, r.X - Gutter), y0 = Math.Max(0, r.Y - Gutter);
        int x1 = Math.Min(size.Width, r.X + r.Width + Gutter), y1 = Math.Min(size.Height, r.Y + r.Height + Gutter);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The tiles that pass and those that do not, each merged into rectangles: runs along a row of tiles,
    /// a run carried down while the next row has the same run. Together they cover the picture once.
    /// </summary>
    internal static (List<PixelRect> Smooth, List<PixelRect> Full) Rectangles(TileMask mask, PixelSize size, Shrink shrink)
    {
        var smooth = new List<PixelRect>();
        var full = new List<PixelRect>();
        // Runs still open from the row above: first column, past-the-end column, kind, first row.
        var open = new List<(int X0, int X1, bool Passes, int Y0)>();
        var next = new List<(int X0, int X1, bool Passes, int Y0)>();
        for (var row = 0; row <= mask.Rows; row++)
        {
            next.Clear();
            for (var x = 0; row < mask.Rows && x < mask.Columns;)
            {
                var passes = mask.Passes(x, row, shrink);
                var end = x + 1;
                while (end < mask.Columns && mask.Passes(end, row, shrink) == passes)
                    end++;
                var above = open.FindIndex(o => o.X0 == x && o.X1 == end && o.Passes == passes);
                next.Add((x, end, passes, above >= 0 ? open[above].Y0 : row));
                if (above >= 0)
                    open.RemoveAt(above);
                x = end;
            }
            foreach (var o in open)
                (o.Passes ? smooth : full).Add(ToPixels(mask, size, o.X0, o.Y0, o.X1, row));
            (open, next) = (next, open);
        }
        return (smooth, full);
    }

    private static PixelRect ToPixels(TileMask mask, PixelSize size, int x0, int y0, int x1, int y1)
    {
        var t = mask.Tile;
        int left = x0 * t, top = y0 * t;
        return new PixelRect(left, top, Math.Min(size.Width, x1 * t) - left, Math.Min(size.Height, y1 * t) - top);
    }

    /// <summary>
    /// What of a band of the full raster goes where: for each full piece it holds rows of, the rectangle
    /// of the band's raster (gutter included) and where its top left lies in the packed rectangle.
    /// </summary>
    public IEnumerable<(PixelRect From, int X, int Y)> PartsIn(PixelRect band)
    {
        foreach (var piece in Full)
        {
            var g = piece.WithGutter;
            int top = Math.Max(g.Y, band.Y), bottom = Math.Min(g.Y + g.Height, band.Y + band.Height);
            if (top < bottom)
                yield return (new PixelRect(g.X - band.X, top - band.Y, g.Width, bottom - top), piece.X, piece.Y + top - g.Y);
        }
    }

    /// <summary>Bytes of texture the picture takes, packed.</summary>
    public long Bytes => Area(Packed) * 4;

    /// <summary>
    /// The pieces to draw for the picture packed at (x, y) of a page of this size: the full ones, then the
    /// smooth ones, each a rectangle of the picture's box and where it lies on the page. Texture coordinates
    /// follow the whole picture's (its edges on its outer texels' centres; the smaller raster's as
    /// <see cref="Shrink.Along"/> has it), so every piece samples what the whole raster drawn there would.
    /// </summary>
    public SpritePiece[] PiecesOn(int page, int x, int y, float pageWidth, float pageHeight)
    {
        var pieces = new SpritePiece[Full.Count + Smooth.Count];
        float w = Size.Width, h = Size.Height;
        var k = 0;
        foreach (var f in Full)
        {
            // The picture's texel t lies at page texel t + offset.
            float ox = x + f.X - f.WithGutter.X, oy = y + f.Y - f.WithGutter.Y;
            var box = BoxOf(f.Area);
            pieces[k++] = new SpritePiece(new Region(page,
                (ox + 0.5f + box.X0 * (w - 1)) / pageWidth, (oy + 0.5f + box.Y0 * (h - 1)) / pageHeight,
                (ox + 0.5f + box.X1 * (w - 1)) / pageWidth, (oy + 0.5f + box.Y1 * (h - 1)) / pageHeight), box, false);
        }
        var (across, down) = (Shrink.Along(true, Small.Width), Shrink.Along(false, Small.Height));
        float u0 = (x + SmallAt.X + across.Start) / pageWidth, v0 = (y + SmallAt.Y + down.Start) / pageHeight;
        float du = across.Span / pageWidth, dv = down.Span / pageHeight;
        foreach (var r in Smooth)
        {
            var box = BoxOf(r);
            pieces[k++] = new SpritePiece(new Region(page, u0 + box.X0 * du, v0 + box.Y0 * dv, u0 + box.X1 * du, v0 + box.Y1 * dv), box, true);
        }
        return pieces;
    }

    /// <summary>The whole smaller raster's region, for anything drawing the picture in one quad.</summary>
    public Region SmallOn(int page, int x, int y, float pageWidth, float pageHeight) =>
        Shrink.RegionOf(page, x + SmallAt.X, y + SmallAt.Y, Small, pageWidth, pageHeight);

    private SpriteBox BoxOf(PixelRect r) =>
        new((float)r.X / Size.Width, (float)r.Y / Size.Height, (float)(r.X + r.Width) / Size.Width, (float)(r.Y + r.Height) / Size.Height);
}

/// <summary>A rectangle of a sprite's box and where it lies in the atlas; a smooth one is drawn filtered, whatever the rest.</summary>
public readonly record struct SpritePiece(Region Region, SpriteBox Box, bool Smooth);
