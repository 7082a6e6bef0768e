/*
 * Checks how SpriteArt.Trim cuts a raster down to what shows, keeps one clear pixel round it where
 * there is room, and reports its box and whether it is opaque. The first class trims whole managed
 * rasters, where nearly solid alpha is also made solid. The second trims native rasters that hold
 * just a cut of a larger sprite, so positions must come back in the sprite's pixels and the drawn
 * raster is either handed on or released. Both build their input by setting alpha alone inside a
 * rectangle.
 */
using Playhouse.Desktop.Rendering;

namespace Playhouse.Desktop.Tests;

public class SpriteArtTests
{
    /// <summary>A 10 x 8 raster, clear but for a filled rectangle of the given alpha.</summary>
    private static Raster With(int x0, int y0, int x1, int y1, byte alpha)
    {
        // Starts wholly clear, so an empty rectangle such as (0, 0, 0, 0) gives a raster with
        // nothing to show.
        var raster = Raster.Solid(10, 8, 0, 0, 0, 0);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                raster.Pixels[(y * 10 + x) * 4 + 3] = alpha;
        return raster;
    }

    private static SpriteArt Trim(Raster raster) => SpriteArt.Trim(raster.Pixels, raster.Width, raster.Height);

    /// <summary>
    /// In the second case the fill spans 3 to 6 by 2 to 5. One pixel more on each side gives 2 to 7
    /// by 1 to 6, which is 5 x 5 with a box of 2/10, 1/8, 7/10, 6/8. In the last case the same
    /// margin reaches the raster's edges, so nothing is cut, yet the clear rim keeps it from being
    /// opaque.
    /// </summary>
    public static TheoryData<string, Raster, (int W, int H), SpriteBox, bool> Cases => new()
    {
        { "opaque all over: kept whole, hides what is under it", With(0, 0, 10, 8, 255), (10, 8), SpriteBox.Whole, true },
        { "clear margins: cut to the picture and one clear pixel round it", With(3, 2, 6, 5, 255), (5, 5), new SpriteBox(0.2f, 0.125f, 0.7f, 0.75f), false },
        { "half-clear picture to the edges: kept whole, not opaque", With(0, 0, 10, 8, 128), (10, 8), SpriteBox.Whole, false },
        { "all over, with seams a little see-through: solid", With(0, 0, 10, 8, SpriteArt.SolidAlpha), (10, 8), SpriteBox.Whole, true },
        { "a picture one pixel from the edge keeps the edge", With(1, 1, 9, 7, 255), (10, 8), SpriteBox.Whole, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_raster_is_cut_to_the_pixels_that_show(string what, Raster raster, (int W, int H) size, SpriteBox box, bool opaque)
    {
        var art = Trim(raster);
        Assert.True((size, box, opaque) == ((art.Raster.Width, art.Raster.Height), art.Box, art.Opaque), what);
    }

    [Fact]
    public void The_cut_keeps_the_pictures_pixels_where_they_were_within_it()
    {
        var raster = With(3, 2, 6, 5, 255);
        raster.Pixels[(3 * 10 + 4) * 4] = 77;
        var art = Trim(raster);
        // (4, 3) in the raster is (2, 2) in the cut, which starts at (2, 1).
        Assert.Equal(77, art.Raster.Pixels[(2 * 5 + 2) * 4]);
        // The alpha of the cut's first pixel, which belongs to the clear margin.
        Assert.Equal(0, art.Raster.Pixels[3]);
    }

    [Fact]
    public void A_seam_made_solid_keeps_its_colour()
    {
        var raster = Raster.Solid(2, 1, 200, 100, 50, 255);
        // Premultiplied at three quarters: (150, 75, 37).
        raster.Pixels[0] = 150; raster.Pixels[1] = 75; raster.Pixels[2] = 37; raster.Pixels[3] = 191;
        var art = Trim(raster);
        Assert.True(art.Opaque);
        // Colours are divided by the old alpha: 150 x 255 / 191 is about 200, 75 gives 100 and 37
        // gives 49. The last is not 50 because 50 x 191 / 255 = 37.45 had already lost its
        // fraction.
        Assert.Equal(new byte[] { 200, 100, 49, 255 }, art.Raster.Pixels[..4].ToArray());
    }

    [Fact]
    public void A_raster_with_nothing_in_it_is_one_clear_pixel() =>
        Assert.Equal((1, 1, false), (Trim(With(0, 0, 0, 0, 0)).Raster.Width, Trim(With(0, 0, 0, 0, 0)).Raster.Height, Trim(With(0, 0, 0, 0, 0)).Opaque));
}

/// <summary>Art drawn only within a cut of its full size, as an atlas laid out ahead draws it.</summary>
public class CutSpriteArtTests
{
    /// <summary>A cut of w x h pixels drawn clear but for a filled rectangle of the given alpha.</summary>
    private static NativeRaster Drawn(int w, int h, int x0, int y0, int x1, int y1, byte alpha)
    {
        // Only alpha inside the rectangle is written, so the cases rely on a new raster starting
        // clear.
        var raster = new NativeRaster(w, h);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                raster.Pixels[(y * w + x) * 4 + 3] = alpha;
        return raster;
    }

    /// <summary>
    /// In the first case the fill spans 5 to 15 by 5 to 10 within the cut. The margin makes it 4 to
    /// 16 by 4 to 11, or 12 x 7, and adding the cut's corner (20, 10) places it at (24, 14).
    /// </summary>
    public static TheoryData<string, PixelRect, (int X0, int Y0, int X1, int Y1, byte A), PixelRect, bool, bool> Cases => new()
    {
        // cut of a 100 x 50 sprite, what is drawn in it, what is kept (in the sprite's pixels), opaque, the cut raster kept as it is
        { "a picture within the cut is cut further, one clear pixel round it", new(20, 10, 40, 30), (5, 5, 15, 10, 255), new(24, 14, 12, 7), false, false },
        { "a picture filling the cut keeps it as drawn", new(20, 10, 40, 30), (0, 0, 40, 30, 128), new(20, 10, 40, 30), false, true },
        { "an opaque cut hides what is under it, yet is not made solid", new(20, 10, 40, 30), (0, 0, 40, 30, 255), new(20, 10, 40, 30), true, true },
        { "a see-through whole sprite is not made solid either", new(0, 0, 100, 50), (0, 0, 100, 50, 100), new(0, 0, 100, 50), false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_cut_is_trimmed_in_the_sprites_own_pixels(string what, PixelRect cut, (int X0, int Y0, int X1, int Y1, byte A) picture,
        PixelRect kept, bool opaque, bool same)
    {
        var drawn = Drawn(cut.Width, cut.Height, picture.X0, picture.Y0, picture.X1, picture.Y1, picture.A);
        var art = SpriteArt.Trim(drawn, cut, new PixelSize(100, 50));
        // Fractions of the whole 100 x 50 sprite, not of the cut: the first case gives 0.24, 0.28,
        // 0.36, 0.42.
        var box = new SpriteBox(kept.X / 100f, kept.Y / 50f, (kept.X + kept.Width) / 100f, (kept.Y + kept.Height) / 50f);
        Assert.True((kept, (kept.Width, kept.Height), opaque, same) == (art.Kept, (art.Raster.Width, art.Raster.Height), art.Opaque, ReferenceEquals(art.Raster, drawn)), what);
        Assert.True(box == art.Box || (box.IsWhole && art.Box == SpriteBox.Whole), what);
        Assert.True(new PixelSize(100, 50) == art.Size, $"{what}: the art says it was drawn at {art.Size}");
        // Trim takes over the raster it is given. When it cuts further it must release the drawn
        // one, whose pixels then throw; otherwise that same raster lives on in the art.
        if (!same)
            Assert.Throws<ObjectDisposedException>(() => drawn.Pixels.Length);
    }
}
