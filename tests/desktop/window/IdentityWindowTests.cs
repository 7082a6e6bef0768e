using Playhouse.Desktop.Identity;
using Playhouse.Desktop.Rendering;
using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>The window says whose it is: its title, its class for the desktop and its icon.</summary>
[Collection("window")]
public sealed class IdentityWindowTests
{
    [WindowFact]
    public void The_window_is_called_Playhouse_and_wears_the_games_own_icon()
    {
        using var game = GameProcess.Start(XDisplay.Name, null, "--windowed", "--mute", "--no-ads", "--quit-after", "20");
        var window = WindowOf(game);

        Assert.Contains("WM_CLASS = \"Playhouse\", \"Playhouse\"", Property(window, "8s", "WM_CLASS"));
        Assert.Contains("_NET_WM_NAME = \"Playhouse\"", Property(window, "8u", "_NET_WM_NAME"));
        // The icon is drawn on a worker while the window comes up, and MonoGame's own is there until it is set.
        var values = IconOf(window);
        for (var tries = 0; tries < 100 && (values[0], values[1]) != (128u, 128u); tries++)
        {
            Thread.Sleep(100);
            values = IconOf(window);
        }
        Assert.Equal((128u, 128u), (values[0], values[1]));
        var expected = GameIcon.Straight(new SvgRasterizer(Path.Combine(AppContext.BaseDirectory, "content", "art")), 128)!.Pixels;
        var far = 0;
        for (var i = 0; i < 128 * 128; i++)
        {
            var argb = values[2 + i];
            var a = (int)(argb >> 24);
            // Colours under a see-through edge carry little; what shows must match.
            var off = Math.Abs(a - expected[i * 4 + 3]) + (a < 128 ? 0 :
                Math.Abs((int)(argb >> 16 & 255) - expected[i * 4]) + Math.Abs((int)(argb >> 8 & 255) - expected[i * 4 + 1]) + Math.Abs((int)(argb & 255) - expected[i * 4 + 2]));
            if (off > 12)
                far++;
        }
        Assert.True(far == 0, $"{far} of the icon's pixels differ from the game's icon art");
    }

    private static uint[] IconOf(string window)
    {
        var icon = Property(window, "32c", "_NET_WM_ICON");
        var at = icon.IndexOf('=');
        return at < 0 ? [0, 0] : icon[(at + 1)..].Split(',', StringSplitOptions.TrimEntries).Select(uint.Parse).ToArray();
    }

    private static string Property(string window, string format, string name)
    {
        var (code, output) = Run("xprop", "-id", window, "-notype", format, name);
        Assert.True(code == 0, output);
        return output.Trim();
    }
}
