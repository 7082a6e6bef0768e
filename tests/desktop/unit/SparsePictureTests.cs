/*
 * Checks how a picture that is smooth only in parts is measured, split, packed, drawn and
 * remembered. Two SVGs are written to a temporary folder, and SmoothPictures is asked for a
 * choice, made to measure what waits, and asked again. One group of tests looks at the layout:
 * coverage, gutters, packing and bytes. Another builds a texture page in memory, samples it with
 * the arithmetic of the helpers at the end, and compares it with the full raster. The rest check
 * that a layout comes out the same from the cache, from a worker or when measured at once.
 */
using Playhouse.Desktop.Rendering;

namespace Playhouse.Desktop.Tests.Unit;

/// <summary>
/// A large picture smooth in parts is held as a smaller raster and full-resolution pieces packed together:
/// the pieces must cover the picture exactly once, the full ones must sample, gutter and all, what the
/// whole raster would, the smooth ones must stay within 3 of 255 of it, and what was found is kept.
/// </summary>
public sealed class SparsePictureTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder. The art and the
    /// raster cache sit side by side under it, and Dispose removes both.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("playhouse-sparse-").FullName;
    private string Art => Path.Combine(_root, "art");

    /// <summary>
    /// The same as the SVGs' viewBox, so one unit in the shapes is one pixel and the numbers in the
    /// tests can be read straight off the drawings.
    /// </summary>
    private static readonly PixelSize Size = new(1280, 1024);

    // A sky with a cloud and hard-edged shapes off the tile grid: smooth around them, sharp at them. With a
    // tall post and a hairline across it the picture is cheapest shrunk along the post only; with a short
    // box, both ways.
    private const string Sky = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1280 1024\">"
        + "<defs><linearGradient id=\"g\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"#3fa9f5\"/><stop offset=\"1\" stop-color=\"#c4ecfb\"/></linearGradient></defs>"
        + "<rect width=\"1280\" height=\"1024\" fill=\"url(#g)\"/>"
        + "<ellipse cx=\"400\" cy=\"300\" rx=\"120\" ry=\"50\" fill=\"#ffffff\"/>";
    private const string PostAndHairline = "<rect x=\"901.5\" y=\"517\" width=\"45\" height=\"507\" fill=\"#7a4a2a\"/>"
        + "<path d=\"M0 860 L1280 850\" stroke=\"#2b2b2b\" stroke-width=\"1.5\"/>";
    private const string Box = "<rect x=\"901.5\" y=\"517\" width=\"45\" height=\"60\" fill=\"#7a4a2a\"/>";

    public SparsePictureTests()
    {
        Directory.CreateDirectory(Art);
        File.WriteAllText(Path.Combine(Art, "p.svg"), Sky + PostAndHairline + "</svg>");
        File.WriteAllText(Path.Combine(Art, "q.svg"), Sky + Box + "</svg>");
    }

    /// <summary>
    /// The second value is the expected Shrink as text, across then down: p keeps its full width
    /// and is held at an eighth of its height, q at an eighth both ways.
    /// </summary>
    public static TheoryData<string, string> Pictures => new() { { "p", "1x8" }, { "q", "8x8" } };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_pieces_cover_the_picture_once_and_packed_apart_each_with_its_gutter(string picture, string shrink)
    {
        var sparse = Measured(new SmoothPictures(new SvgRasterizer(Art)), picture).Sparse;

        Assert.NotNull(sparse);
        Assert.Equal(shrink, sparse.Shrink.ToString());
        // Counts how often each pixel is claimed by a smooth or a full area. Asking for exactly 1
        // everywhere catches gaps (0) as well as overlaps (2 or more).
        var covered = new int[Size.Width * Size.Height];
        foreach (var r in sparse.Smooth.Concat(sparse.Full.Select(f => f.Area)))
            for (var y = r.Y; y < r.Y + r.Height; y++)
                for (var x = r.X; x < r.X + r.Width; x++)
                    covered[y * Size.Width + x]++;
        Assert.All(covered, c => Assert.Equal(1, c));
        // The top of the post or box is an edge whichever way the picture shrinks.
        Assert.Contains(sparse.Full, f => f.Area.X <= 920 && f.Area.X + f.Area.Width > 920 && f.Area.Y <= 517 && f.Area.Y + f.Area.Height > 517);

        // What takes up room in the packing is each full piece with its gutter, not its bare area,
        // and the small raster as one more rectangle.
        var packed = sparse.Full.Select(f => new PixelRect(f.X, f.Y, f.WithGutter.Width, f.WithGutter.Height))
            .Append(new PixelRect(sparse.SmallAt.X, sparse.SmallAt.Y, sparse.Small.Width, sparse.Small.Height)).ToArray();
        for (var i = 0; i < packed.Length; i++)
        {
            Assert.True(packed[i].X + packed[i].Width <= sparse.Packed.Width && packed[i].Y + packed[i].Height <= sparse.Packed.Height, $"{packed[i]} out of {sparse.Packed}");
            for (var j = i + 1; j < packed.Length; j++)
                Assert.False(Overlap(packed[i], packed[j]), $"{packed[i]} overlaps {packed[j]}");
        }
        foreach (var f in sparse.Full)
        {
            // The gutter is one pixel on each side, clipped where the picture ends: an area from x
            // 0 to 64 has no column to its left and is stored as 0 to 65.
            var (x0, y0) = (Math.Max(0, f.Area.X - 1), Math.Max(0, f.Area.Y - 1));
            var (x1, y1) = (Math.Min(Size.Width, f.Area.X + f.Area.Width + 1), Math.Min(Size.Height, f.Area.Y + f.Area.Height + 1));
            Assert.Equal(new PixelRect(x0, y0, x1 - x0, y1 - y0), f.WithGutter);
        }
        // Less than half of the full raster's 1280 x 1024 x 4 = 5,242,880 bytes, or splitting
        // would gain too little.
        Assert.True(sparse.Bytes * 2 < Size.Width * Size.Height * 4L, $"{sparse.Bytes} bytes kept");
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Drawn_from_its_page_each_piece_shows_what_the_whole_raster_would(string picture, string shrink)
    {
        var svg = new SvgRasterizer(Art);
        var sparse = Measured(new SmoothPictures(svg), picture).Sparse!;
        Assert.Equal(shrink, sparse.Shrink.ToString());
        // The packed rectangle at an odd place of a larger page, its neighbours' texels left clear as on a page.
        const int left = 3, top = 5;
        // With the offsets above, 6 clear columns remain to the right and 2 clear rows below, so a
        // sample straying outside the packing picks up clear texels and shows as a difference.
        int pw = sparse.Packed.Width + 9, ph = sparse.Packed.Height + 7;
        var page = new byte[pw * ph * 4];
        var small = svg.Art(picture, sparse.Small.Width, sparse.Small.Height)!;
        Blit(small.Raster, PixelRect.Whole(small.Raster.Width, small.Raster.Height), page, pw, left + sparse.SmallAt.X, top + sparse.SmallAt.Y);
        // Full pieces are cut from bands drawn at full size. PartsIn gives each part's place in
        // the band's raster and where it goes in the packing; the band can be released once its
        // parts are copied.
        foreach (var band in sparse.Bands)
        {
            var art = svg.Band(picture, Size.Width, Size.Height, band)!;
            foreach (var (from, x, y) in sparse.PartsIn(band))
                Blit(art.Raster, from, page, pw, left + x, top + y);
            art.Raster.Dispose();
        }
        // The full raster as the atlas draws it, band by band.
        var full = new byte[Size.Width * Size.Height * 4];
        // The last band takes only the rows left over. The copy below needs bands of full width,
        // as it lays their rows end to end from row y.
        var rows = SpriteRasters.RowsPerBand(Size.Width);
        for (var y = 0; y < Size.Height; y += rows)
        {
            var band = svg.Band(picture, Size.Width, Size.Height, new PixelRect(0, y, Size.Width, Math.Min(rows, Size.Height - y)))!;
            band.Raster.Pixels.CopyTo(full.AsSpan(y * Size.Width * 4));
            band.Raster.Dispose();
        }
        // Inset by half a texel, so samples drift against the pixels: pixel 0 reads at 0.5 + 0.5 /
        // 1280 x 1279, about 0.9996, almost midway between texels 0 and 1. A full piece therefore
        // needs its neighbours' texels at its border, which the gutter supplies.
        var wholeRegion = new Region(0, 0.5f / Size.Width, 0.5f / Size.Height, (Size.Width - 0.5f) / Size.Width, (Size.Height - 0.5f) / Size.Height);

        var worst = (Nearest: 0, Filtered: 0, Smooth: 0);
        foreach (var piece in sparse.PiecesOn(0, left, top, pw, ph))
        {
            var b = piece.Box;
            // Box edges are fractions held as floats; rounding brings back the whole pixel, where
            // truncating could turn 516.9999 into 516 and visit a row twice or not at all.
            for (var y = (int)MathF.Round(b.Y0 * Size.Height); y < (int)MathF.Round(b.Y1 * Size.Height); y++)
                for (var x = (int)MathF.Round(b.X0 * Size.Width); x < (int)MathF.Round(b.X1 * Size.Width); x++)
                {
                    var (fx, fy) = ((x + 0.5f) / Size.Width, (y + 0.5f) / Size.Height);
                    var (u, v) = At(piece.Region, b, fx, fy);
                    var (wu, wv) = At(wholeRegion, SpriteBox.Whole, fx, fy);
                    for (var c = 0; c < 4; c++)
                    {
                        // A smooth piece is held against the full raster's own pixel. A full piece
                        // is held against the full raster sampled the same way, since filtering
                        // alone already moves values, and against the bare pixel for nearest
                        // sampling.
                        var filtered = Bilinear(page, pw, ph, u * pw, v * ph, c);
                        if (piece.Smooth)
                            worst.Smooth = Math.Max(worst.Smooth, Diff(filtered, full[(y * Size.Width + x) * 4 + c]));
                        else
                        {
                            worst.Filtered = Math.Max(worst.Filtered, Diff(filtered, Bilinear(full, Size.Width, Size.Height, wu * Size.Width, wv * Size.Height, c)));
                            worst.Nearest = Math.Max(worst.Nearest, Diff(page[((int)(v * ph) * pw + (int)(u * pw)) * 4 + c], full[(y * Size.Width + x) * 4 + c]));
                        }
                    }
                }
        }
        small.Raster.Dispose();

        // Full pieces may not differ at all once rounded to whole levels; only smooth ones have an
        // allowance.
        Assert.Equal((0, 0), (worst.Nearest, worst.Filtered));
        Assert.InRange(worst.Smooth, 0, SmoothPictures.MostDifference);
    }

    [Fact]
    public void What_was_found_is_kept_in_the_raster_cache_and_a_damaged_note_found_again()
    {
        var folder = Path.Combine(_root, "cache");
        var first = RasterCache.Open(folder)!;
        var found = Measured(new SmoothPictures(new SvgRasterizer(Art, cache: first)));
        // Flushed before the folder is opened again, so that the second cache can find the note on
        // disk.
        first.Flush();

        // A returning run has the pieces from the start, without reading the picture.
        var later = new SvgRasterizer(Art, cache: RasterCache.Open(folder));
        // Chosen once with no measuring in between, so the layout can only match if it came from
        // the cache; the parse count of 0 confirms it.
        Assert.Equal(Layout(found), Layout(new SmoothPictures(later).Choose("p", Size)));
        Assert.Equal(0, later.Parsed);

        // Single holds because only p was measured into this cache; measuring q as well would
        // break it.
        var note = Directory.GetFiles(folder, "*tiles*").Single();
        var bytes = File.ReadAllBytes(note);
        // Changes one byte midway between offset 72 and the end: offset 122 in a note of 172
        // bytes. XOR with a non-zero value always alters the byte, and the length stays the same,
        // so length alone cannot reveal the damage.
        bytes[72 + (bytes.Length - 72) / 2] ^= 0x5a;
        File.WriteAllBytes(note, bytes);
        var damaged = new SvgRasterizer(Art, cache: RasterCache.Open(folder));
        Assert.Equal(Layout(found), Layout(Measured(new SmoothPictures(damaged))));
        // The picture was read again, so the layout above was measured afresh and not taken from
        // the damaged note.
        Assert.Equal(1, damaged.Parsed);
    }

    [Fact]
    public async Task A_picture_not_measured_yet_is_held_whole_until_measured_on_a_worker()
    {
        var smooth = new SmoothPictures(new SvgRasterizer(Art));

        Assert.Equal(SmoothChoice.Full, smooth.Choose("p", Size));
        await smooth.MeasureWaiting(int.MaxValue);
        Assert.NotNull(smooth.Choose("p", Size).Sparse);
    }

    [Fact]
    public void A_picture_laid_out_ahead_of_its_scene_is_measured_at_once_and_held_as_a_worker_would_have_found()
    {
        // No MeasureWaiting follows: with measureNow the first answer must already be the final
        // one.
        var ahead = new SmoothPictures(new SvgRasterizer(Art)).Choose("p", Size, measureNow: true);

        Assert.NotNull(ahead.Sparse);
        Assert.Equal(Layout(Measured(new SmoothPictures(new SvgRasterizer(Art)))), Layout(ahead));
    }

    /// <summary>The picture's choice once measured: the first ask starts the measuring.</summary>
    private static SmoothChoice Measured(SmoothPictures smooth, string picture = "p")
    {
        // The order matters: this call only puts the picture in line, the wait finishes the
        // measuring, and the last call returns the result.
        smooth.Choose(picture, Size);
        smooth.MeasureWaiting(int.MaxValue).Wait();
        return smooth.Choose(picture, Size);
    }

    /// <summary>
    /// As text, lists are compared by content and order, not by reference. A choice without pieces
    /// leaves those parts empty.
    /// </summary>
    private static string Layout(SmoothChoice c) =>
        $"{c.Shrink} {c.Sparse?.Packed} {string.Join(";", c.Sparse?.Full.Select(f => f.ToString()) ?? [])} {string.Join(";", c.Sparse?.Smooth.Select(r => r.ToString()) ?? [])}";

    /// <summary>
    /// Far edges are exclusive, so rectangles that only touch do not overlap: one from 0 to 10 and
    /// one starting at 10 are apart.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Copied row by row, since raster and page differ in width; x and y are page texels.
    /// </summary>
    private static void Blit(NativeRaster raster, PixelRect from, byte[] page, int pw, int x, int y)
    {
        var pixels = raster.Pixels;
        for (var r = 0; r < from.Height; r++)
            pixels.Slice(((from.Y + r) * raster.Width + from.X) * 4, from.Width * 4).CopyTo(page.AsSpan(((y + r) * pw + x) * 4));
    }

    /// <summary>Texture coordinates of a point of the sprite's box, as the renderer interpolates them across a quad of this box.</summary>
    private static (float U, float V) At(Region r, SpriteBox b, float fx, float fy) =>
        (r.U0 + (r.U1 - r.U0) * (fx - b.X0) / (b.X1 - b.X0), r.V0 + (r.V1 - r.V0) * (fy - b.Y0) / (b.Y1 - b.Y0));

    /// <summary>
    /// Rounds to whole levels, so 0.4 counts as 0 and 3.4 as 3.
    /// </summary>
    private static int Diff(double a, double b) => (int)Math.Round(Math.Abs(a - b));

    /// <summary>Linear filtering at texel position (tx, ty), the texture clamped at its edges.</summary>
    private static double Bilinear(byte[] p, int w, int h, double tx, double ty, int c)
    {
        // Texel centres lie at halves: tx 0.5 is texel 0 alone, tx 1.0 an even mix of texels 0 and
        // 1.
        var x = Math.Clamp(tx - 0.5, 0, w - 1);
        var y = Math.Clamp(ty - 0.5, 0, h - 1);
        int x0 = (int)x, y0 = (int)y, x1 = Math.Min(x0 + 1, w - 1), y1 = Math.Min(y0 + 1, h - 1);
        double fx = x - x0, fy = y - y0;
        double At(int i, int j) => p[(j * w + i) * 4 + c];
        return (At(x0, y0) * (1 - fx) + At(x1, y0) * fx) * (1 - fy) + (At(x0, y1) * (1 - fx) + At(x1, y1) * fx) * fy;
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
