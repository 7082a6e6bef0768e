using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// Full screen where no window manager runs (a kiosk session, a bare X server): the game itself must make
/// its window cover the screen, and the scene must be drawn over all of it, on F11 as at the start.
/// </summary>
[Collection("window")]
public sealed class FullScreenWindowTests : IDisposable
{
    private const string Sky = "#95D7F6", Door = "#2F95E0", Black = "#000000";
    private const int ScreenWidth = 1920, ScreenHeight = 1080;

    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-fullscreen-").FullName;

    [WindowFact(needsXdotool: true, needsOwnDisplay: true)]
    public void Without_a_window_manager_full_screen_covers_the_screen_at_the_start_and_after_F11_twice()
    {
        using var server = new OwnDisplay(ScreenWidth, ScreenHeight, windowManager: false);
        using var game = GameProcess.Start(server.Name, null, "--scene", "Garden", "--mute", "--no-ads", "--quit-after", "30");
        var window = WindowOf(game, server.Name);
        AssertCoversTheScreen(server, window, "at the start");

        // With no window manager the keyboard follows the pointer.
        RunOn(server.Name, "xdotool", "mousemove", (ScreenWidth / 2).ToString(), (ScreenHeight / 2).ToString());
        PressF11(server);
        var windowed = Settled(server, window, g => g.Width < ScreenWidth);
        Assert.True(windowed.Width < ScreenWidth && windowed.Height < ScreenHeight, $"F11 left the window at {windowed}");
        using (var shot = server.Screen(File("windowed.png")))
        {
            var box = Letterbox.For(windowed.Width, windowed.Height);
            var sky = box.ToWindow(new(700, 250));
            shot.AssertColour(windowed.X + (int)sky.X, windowed.Y + (int)sky.Y, Sky, tolerance: 16, what: "the sky in the window");
        }

        PressF11(server);
        AssertCoversTheScreen(server, window, "after F11 twice");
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
