/*
 * Checks how SpritePlan turns window scales and the sizes sprites are drawn at into raster sizes
 * in whole pixels that fit an atlas page.
 */
using System.Numerics;
using Playhouse.Desktop.Rendering;

namespace Playhouse.Desktop.Tests;

public class SpritePlanTests
{
    /// <summary>
    /// 1.01 x 72 is 72.72, which rounds up to 73, and 0.99 x 72 is 71.28, which rounds up to 72.
    /// The last two cases are held to the limits 0.25 and 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.99f, 1f)]
    [InlineData(1.01f, 73 / 72f)]
    [InlineData(0.05f, 0.25f)]
    [InlineData(9f, 4f)]
    public void The_raster_scale_rounds_the_window_scale_up_to_a_72nd(float windowScale, float rasterScale) =>
        Assert.Equal(rasterScale, SpritePlan.RasterScaleFor(windowScale), 5);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(3840, 2160)]
    public void A_common_screen_is_drawn_at_its_own_scale(int width, int height)
    {
        // Passes only while these scales already fall on a 72nd, as any other would be rounded up.
        var scale = Letterbox.For(width, height).Scale;
        Assert.Equal(scale, SpritePlan.RasterScaleFor(scale), 5);
    }

    [Fact]
    public void A_sprite_drawn_at_several_sizes_is_rasterised_at_the_largest_of_each_side()
    {
        var plan = new SpritePlan();
        // The width comes from one need and the height from the other, with 80.2 rounded up to 81.
        plan.Need("garden/sun", new Vector2(100, 40));
        plan.Need("garden/sun", new Vector2(60, 80.2f));
        plan.Need("garden/cloud", new Vector2(0.2f, 0));
        Assert.Equal(new PixelSize(100, 81), plan.Sizes["garden/sun"]);
        Assert.Equal(new PixelSize(1, 1), plan.Sizes["garden/cloud"]);
    }

    [Fact]
    public void A_sprite_larger_than_a_page_shrinks_to_fit_keeping_its_shape()
    {
        var size = SpritePlan.Fit(new Vector2(8192, 1024));
        Assert.Equal(PackedAtlas.PageSize - ShelfPacker.Gutter, size.Width);
        Assert.InRange(size.Height, 511, 513);
    }

    /// <summary>
    /// 2 x -1 x 72 gives 144 once the sign is dropped, and 1 x 0.5 x 72 gives 36.
    /// </summary>
    [Fact]
    public void The_screen_size_counts_the_world_scale_and_mirroring_the_same() =>
        Assert.Equal(new Vector2(144, 36), SpritePlan.ScreenSize(new Vector2(2, 1), new Vector2(-1, 0.5f)));
}
