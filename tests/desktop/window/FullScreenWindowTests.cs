using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// Full screen where no window manager runs (a kiosk session, a bare X server): the game itself must make
/// its window cover the screen, and the scene must be drawn over all of it, on F11 as at the start; and a
/// window it goes back to, or starts in, shows the scene where it belongs.
/// </summary>
[Collection("window")]
public sealed class FullScreenWindowTests : IDisposable
{
    private const string Sky = "#95D7F6", Door = "#2F95E0", Black = "#000000";
    private const int ScreenWidth = 1920, ScreenHeight = 1080;

    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-fullscreen-").FullName;

    [WindowTheory(needsXdotool: true, needsOwnDisplay: true)]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_window_manager_F11_twice_goes_between_full_screen_and_a_window_and_back(bool startWindowed)
    {
        using var server = new OwnDisplay(ScreenWidth, ScreenHeight, windowManager: false);
        var data = File("data");
        Directory.CreateDirectory(data);
        if (startWindowed)
            System.IO.File.WriteAllText(Path.Combine(data, "preferences.txt"), "# playhouse preferences 1\nWindow.Mode=2\n");
        using var game = GameProcess.Start(server.Name, null, "--scene", "Garden", "--mute", "--no-ads", "--data-dir", data, "--quit-after", "30");
        var window = WindowOf(game, server.Name);
        var fullScreen = !startWindowed;
        AssertShows(server, game, window, fullScreen, "at the start");

        // With no window manager the keyboard follows the pointer.
        RunOn(server.Name, "xdotool", "mousemove", (ScreenWidth / 2).ToString(), (ScreenHeight / 2).ToString());
        foreach (var when in new[] { "after F11", "after F11 twice" })
        {
            PressF11(server);
            fullScreen = !fullScreen;
            AssertShows(server, game, window, fullScreen, when);
        }
        Assert.False(game.HasExited, $"the game ended: {game.Errors}");
    }

    private void AssertShows(OwnDisplay server, GameProcess game, string window, bool fullScreen, string when)
    {
        try
        {
            if (fullScreen)
                AssertCoversTheScreen(server, window, when);
            else
                AssertWindowed(server, window, when);
        }
        catch (Exception) when (game.HasExited)
        {
            // A window gone with its game fails every look at it; the game's own last words say why.
            Assert.Fail($"{when} the game had ended: {game.Errors}");
        }
    }

    /// <summary>
    /// The window is smaller than the screen, and the garden is drawn in it where it belongs: a buffer
    /// left at another size shows it shifted, or a stale picture.
    /// </summary>
    private void AssertWindowed(OwnDisplay server, string window, string when)
    {
        var windowed = Settled(server, window, g => g.Width < ScreenWidth);
        Assert.True(windowed.Width < ScreenWidth && windowed.Height < ScreenHeight, $"{when} the window is {windowed}, not smaller than the screen");
        using var shot = server.Screen(File($"window {when}.png"));
        var box = Letterbox.For(windowed.Width, windowed.Height);
        var sky = box.ToWindow(new(700, 250));
        var door = box.ToWindow(new(273, 440));
        shot.AssertColour(windowed.X + (int)sky.X, windowed.Y + (int)sky.Y, Sky, tolerance: 16, what: $"{when}, the sky in the window");
        shot.AssertColour(windowed.X + (int)door.X, windowed.Y + (int)door.Y, Door, tolerance: 16, what: $"{when}, the door in the window");
    }

    /// <summary>The window is the screen, and the garden is drawn to the corners of its letterboxed frame.</summary>
    private void AssertCoversTheScreen(OwnDisplay server, string window, string when)
    {
        var geometry = Settled(server, window, g => g.Width == ScreenWidth);
        Assert.True(geometry == (0, 0, ScreenWidth, ScreenHeight), $"{when} the window is {geometry}, not the screen");
        using var shot = server.Screen(File($"screen {when}.png"));
        var box = Letterbox.For(ScreenWidth, ScreenHeight);
        foreach (var (x, y) in new[] { (box.X + 4, box.Y + 4), (box.X + box.Width - 5, box.Y + 4),
                     (box.X + 4, box.Y + box.Height - 5), (box.X + box.Width - 5, box.Y + box.Height - 5) })
            shot.AssertNotColour(x, y, Black, what: $"{when}, the frame's corner");
        var sky = box.ToWindow(new(700, 250));
        var door = box.ToWindow(new(273, 440));
        shot.AssertColour((int)sky.X, (int)sky.Y, Sky, tolerance: 16, what: $"{when}, the sky");
        shot.AssertColour((int)door.X, (int)door.Y, Door, tolerance: 16, what: $"{when}, the door");
    }

    /// <summary>The window's geometry once it is as wanted (or after five seconds), and a few frames drawn since.</summary>
    private static (int X, int Y, int Width, int Height) Settled(OwnDisplay server, string window, Func<(int X, int Y, int Width, int Height), bool> wanted)
    {
        var geometry = server.Geometry(window);
        for (var i = 0; i < 50 && !wanted(geometry); i++)
        {
            Thread.Sleep(100);
            geometry = server.Geometry(window);
        }
        Thread.Sleep(1500);
        return server.Geometry(window);
    }

    /// <summary>Holds F11 down for a few frames, as a finger does: the game reads the keys once a frame.</summary>
    private static void PressF11(OwnDisplay server)
    {
        Thread.Sleep(200);
        RunOn(server.Name, "xdotool", "keydown", "F11");
        Thread.Sleep(300);
        RunOn(server.Name, "xdotool", "keyup", "F11");
    }

    private string File(string name) => Path.Combine(_dir, name);

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
