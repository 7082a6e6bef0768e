/*
 * Checks the geometry that fits a 1440 by 720 virtual screen into a window of a given size.
 * Letterbox.For works out the centred box, and the tests then use it both ways: areas and points
 * of the virtual screen to window pixels, and window points back again. They also cover the
 * margin, the part of the window outside the box, which View includes and ToVirtual answers with
 * null.
 */
using System.Numerics;

namespace Playhouse.Desktop.Tests;

public class LetterboxTests
{
    /// <summary>
    /// The scale is the smaller of w / 1440 and h / 720. For 1920 x 1080 that is 4/3 rather than
    /// 1.5, giving 1920 x 960, and the 120 pixels left over are split into 60 above and 60 below.
    /// </summary>
    [Theory]
    [InlineData(1440, 720, 0, 0, 1440, 720)]
    [InlineData(1920, 1080, 0, 60, 1920, 960)]   // bars above and below
    [InlineData(1000, 700, 0, 100, 1000, 500)]
    [InlineData(2000, 720, 280, 0, 1440, 720)]   // bars left and right
    [InlineData(720, 360, 0, 0, 720, 360)]
    public void The_virtual_screen_fills_the_window_as_far_as_it_can_centred(int w, int h, int x, int y, int bw, int bh)
    {
        var box = Letterbox.For(w, h);
        Assert.Equal((x, y, bw, bh), (box.X, box.Y, box.Width, box.Height));
    }

    /// <summary>
    /// Edges are rounded outwards, widened by a pixel and then held to the window. In the second
    /// case x runs from 100.5 * 4/3 = 134 to 174, so 133 to 175, 42 wide; y runs from 326.67 to
    /// 366.67, so 325 to 368, 43 high. An area off the window has both edges held to the same
    /// corner and comes out empty.
    /// </summary>
    [Theory]
    // window size, an area of the virtual screen (x, y, width, height), the window pixels drawn for it
    [InlineData(1440, 720, 100, 200, 50, 20, 99, 199, 52, 22)]      // a pixel more each side, for smoothed edges
    [InlineData(1920, 1080, 100.5f, 200, 30, 30, 133, 325, 42, 43)]  // 4/3 scale below the bar, widened to whole pixels
    [InlineData(1920, 1080, -100, -100, 150, 150, 0, 0, 68, 128)]   // into the margin, held to the window
    [InlineData(1920, 1080, 1430, 700, 500, 500, 1905, 992, 15, 88)]
    [InlineData(1920, 1080, 0, -45, 1440, 45, 0, 0, 1920, 61)]      // all of the margin above the frame
    [InlineData(1920, 1080, 2000, 900, 10, 10, 1920, 1080, 0, 0)]    // off the window: nothing
    public void An_area_of_the_screen_is_drawn_on_the_window_pixels_that_show_it_and_no_others(int w, int h,
        float x, float y, float width, float height, int wx, int wy, int ww, int wh)
    {
        var r = Letterbox.For(w, h).Covering(new System.Drawing.RectangleF(x, y, width, height));
        Assert.Equal((wx, wy, ww, wh), (r.X, r.Y, r.Width, r.Height));
    }

    /// <summary>
    /// The view is the window's size divided by the scale, centred on the frame. For 2560 x 1080
    /// the scale is 1.5, so 1706.67 units are visible across, 266.67 more than the frame, or 133.33
    /// on each side.
    /// </summary>
    public static TheoryData<string, int, int, float, float, float, float> Views => new()
    {
        // what, window size, the rectangle of the virtual screen it shows (left, top, right, bottom)
        { "2:1 shows the frame alone", 1440, 720, 0, 0, 1440, 720 },
        { "2:1 larger", 2880, 1440, 0, 0, 1440, 720 },
        { "4:3 shows the bleed's full height", 1024, 768, 0, -180, 1440, 900 },
        { "16:9", 1920, 1080, 0, -45, 1440, 765 },
        { "16:10", 1920, 1200, 0, -90, 1440, 810 },
        { "21:9 (64:27)", 2560, 1080, -133.33f, 0, 1573.33f, 720 },
        { "2.4:1 shows the bleed's full width", 2592, 1080, -144, 0, 1584, 720 },
        { "32:9 beyond the bleed", 3840, 1080, -560, 0, 2000, 720 },
        { "square beyond the bleed", 1080, 1080, 0, -360, 1440, 1080 },
        { "tiny", 160, 120, 0, -180, 1440, 900 },
    };

    [Theory, MemberData(nameof(Views))]
    public void The_window_shows_the_frame_and_the_margin_around_it_at_the_frames_scale(string what, int w, int h,
        float left, float top, float right, float bottom)
    {
        var view = Letterbox.For(w, h).View;
        Assert.True(MathF.Abs(view.Left - left) < 0.01f && MathF.Abs(view.Top - top) < 0.01f
            && MathF.Abs(view.Right - right) < 0.01f && MathF.Abs(view.Bottom - bottom) < 0.01f, $"{what}: {view}");
    }

    /// <summary>
    /// The bleed is 1728 x 1080, which is 24 by 15 units of 72. The 4:3 window reaches its top and
    /// bottom exactly and the 2.4:1 window its sides, so a smaller bleed would fail.
    /// </summary>
    [Fact]
    public void The_bleed_is_24_by_15_units_around_the_frame_and_holds_every_window_from_4_3_to_2_4_1()
    {
        Assert.Equal(System.Drawing.RectangleF.FromLTRB(-144, -180, 1584, 900), Letterbox.Bleed);
        foreach (var (w, h) in new[] { (1024, 768), (2400, 1000), (1920, 1080) })
            Assert.True(Letterbox.Bleed.Contains(Letterbox.For(w, h).View), $"{w} x {h}");
    }

    /// <summary>
    /// The box includes its first row and column but not the ones just past its end: with 1920 x
    /// 1080 it covers rows 60 to 1019, so 59 and 1020 give null. Pixel 1919, 1019 maps to 1919 *
    /// 0.75 = 1439.25 and 959 * 0.75 = 719.25.
    /// </summary>
    public static TheoryData<int, int, float, float, float?, float?> Points => new()
    {
        // window size, window point, virtual point (null: in the margin)
        { 1440, 720, 0, 0, 0, 0 },
        { 1440, 720, 720, 360, 720, 360 },
        { 1920, 1080, 960, 540, 720, 360 },
        { 1920, 1080, 0, 60, 0, 0 },
        { 1920, 1080, 1919, 1019, 1439.25f, 719.25f },
        { 1920, 1080, 960, 59, null, null },
        { 1920, 1080, 960, 1020, null, null },
        { 1000, 700, 500, 350, 720, 360 },
        { 1000, 700, 250, 225, 360, 180 },
        { 1000, 700, 500, 50, null, null },
        { 2000, 720, 279, 360, null, null },
        { 2000, 720, 1720, 360, null, null },
        { 2000, 720, 1000, 0, 720, 0 },
    };

    [Theory, MemberData(nameof(Points))]
    public void Window_points_map_back_to_the_virtual_screen_and_the_margin_maps_to_nothing(int w, int h, float wx, float wy, float? vx, float? vy)
    {
        var box = Letterbox.For(w, h);
        var mapped = box.ToVirtual(new Vector2(wx, wy));
        if (vx is null)
        {
            Assert.Null(mapped);
            return;
        }
        Assert.NotNull(mapped);
        Assert.Equal(vx.Value, mapped.Value.X, 0.01f);
        Assert.Equal(vy!.Value, mapped.Value.Y, 0.01f);
        // Mapping back must land on the same window point, so the two directions cannot drift
        // apart.
        var back = box.ToWindow(mapped.Value);
        Assert.Equal(wx, back.X, 0.01f);
        Assert.Equal(wy, back.Y, 0.01f);
    }

    [Fact]
    public void A_point_in_the_margin_is_held_to_the_nearest_edge_of_the_frame()
    {
        // The box starts at row 60, so row 10 is in the margin. x still maps as usual, 960 * 0.75
        // = 720, and only y is held, to 0.
        var box = Letterbox.For(1920, 1080);
        Assert.Equal(new Vector2(720, 0), box.Clamped(new Vector2(960, 10)));
        // Clamped can return the far corner itself, 1440, 720, although ToVirtual counts that edge
        // as margin.
        Assert.Equal(new Vector2(1440, 720), box.Clamped(new Vector2(5000, 5000)));
    }

    [Fact]
    public void A_window_with_no_room_shows_nothing_and_maps_nothing()
    {
        // The scale is 0 here, and mapping back divides by the scale, so this size needs an answer
        // of its own: an empty view and no point.
        var box = Letterbox.For(0, 0);
        Assert.Equal(0, box.Width);
        Assert.False(box.ShowsFrame);
        Assert.True(box.View.IsEmpty);
        Assert.Null(box.ToVirtual(Vector2.Zero));
    }
}
