namespace Playhouse.Desktop.Tests;

/// <summary>The first window's size: the virtual screen at the desktop's scale, within 90 % of the display.</summary>
public class WindowSizeTests
{
    [Theory]
    [InlineData(1920, 1080, null, 1440, 720)]
    [InlineData(1920, 1080, 96f, 1440, 720)]
    // A display's measured size puts a plain desktop a little off 96 dpi: still the virtual screen's own size.
    [InlineData(1920, 1080, 93.98f, 1440, 720)]
    [InlineData(3840, 2160, 101.6f, 1440, 720)]
    [InlineData(1920, 1080, 72f, 1440, 720)]
    [InlineData(3840, 2160, 192f, 2880, 1440)]
    [InlineData(2560, 1440, 144f, 2160, 1080)]
    [InlineData(3000, 2000, 120f, 1800, 900)]
    // Twice the size would not fit: 90 % of the display's width is the limit.
    [InlineData(1920, 1080, 192f, 1728, 864)]
    [InlineData(1280, 800, 96f, 1152, 576)]
    [InlineData(2560, 1600, 288f, 2304, 1152)]
    public void The_window_is_the_virtual_screen_at_the_desktops_scale_within_nine_tenths_of_the_display(
        int displayWidth, int displayHeight, float? dpi, int width, int height)
    {
        var size = WindowMode.WindowSize(displayWidth, displayHeight, WindowMode.DesktopScale(dpi));
        Assert.Equal((width, height), (size.X, size.Y));
    }
}
