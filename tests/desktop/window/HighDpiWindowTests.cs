/*
 * Runs the game to its end on a private 192 dpi X server, then judges the window's size and
 * drawing from the screenshot the game saved itself.
 */
namespace Playhouse.Desktop.Tests.Window;

/// <summary>On a desktop at twice the usual dots per inch the first window is twice the virtual screen's size.</summary>
[Collection("window")]
public sealed class HighDpiWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-high-dpi-").FullName;

    [WindowFact(needsOwnDisplay: true)]
    public void A_window_on_a_192_dpi_desktop_opens_at_twice_the_virtual_screen_and_is_drawn_to_its_corners()
    {
        using var server = new OwnDisplay(3840, 2160, windowManager: false, dpi: 192);
        var shotFile = Path.Combine(_dir, "window.png");
        var (code, _, errors) = GameProcess.Run(server.Name, "--windowed", "--scene", "Garden", "--mute", "--no-ads",
            "--quit-after", "0.2", "--screenshot", $"0:{shotFile}");
        Assert.True(code == 0, errors);
        using var shot = new Shot(shotFile);
        // 192 dpi is twice the usual 96, so a 1440 x 720 virtual screen gives 2880 x 1440, which
        // still fits the display.
        Assert.Equal((2880, 1440), (shot.Width, shot.Height));
        // Virtual point (700, 250), doubled.
        shot.AssertColour(1400, 500, "#95D7F6", tolerance: 16, what: "the sky");
        shot.AssertNotColour(4, 4, "#000000", what: "the top left corner");
        // Five pixels in from 2880 and 1440; black here would mean the scene stopped short of the
        // window's edge.
        shot.AssertNotColour(2875, 1435, "#000000", what: "the bottom right corner");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
