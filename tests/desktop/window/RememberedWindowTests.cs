/*
 * Starts the real game on a prepared data folder and reads the window's size from a screenshot.
 * One test chooses the window by hand through xdotool and looks for it in a second run; the other
 * writes the preferences itself and checks that a command line flag leaves them as they were.
 */
using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>The player's choice of a window or full screen, and the window's size, hold at the next start.</summary>
[Collection("window")]
public sealed class RememberedWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-remembered-").FullName;

    [WindowFact(needsXdotool: true)]
    public void A_window_chosen_with_F11_is_where_the_next_run_starts_at_the_size_it_was_left()
    {
        var data = File("data");
        // No flag asks for a window, so F11 alone chooses it. The sleeps below add up to 3 s and
        // must fit, with the search for the window, inside the 8 s run.
        using (var game = GameProcess.Start(XDisplay.Name, null, "--scene", "Garden", "--mute", "--no-ads", "--data-dir", data, "--quit-after", "8"))
        {
            var window = WindowOf(game);
            Thread.Sleep(1500);
            Xdotool("mousemove", "--window", window, "200", "200");
            Thread.Sleep(200);
            // Held for a few frames: the game reads the keys once a frame.
            Xdotool("keydown", "F11");
            Thread.Sleep(300);
            Xdotool("keyup", "F11");
            Thread.Sleep(1000);
            Xdotool("windowsize", window, "1000", "600");
            Assert.True(game.WaitForExit() == 0, game.Errors);
        }

        // With the same data folder and still no flag, only what the first run kept can give 1000
        // by 600.
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, "--scene", "Garden", "--mute", "--no-ads", "--data-dir", data,
            "--quit-after", "0.2", "--screenshot", $"0:{File("next.png")}");
        Assert.True(code == 0, errors);
        using var shot = new Shot(File("next.png"));
        Assert.Equal((1000, 600), (shot.Width, shot.Height));
    }

    [WindowFact]
    public void Windowed_on_the_command_line_holds_for_its_run_only()
    {
        var data = File("data");
        Directory.CreateDirectory(data);
        var preferences = Path.Combine(data, "preferences.txt");
        System.IO.File.WriteAllText(preferences, "# playhouse preferences 1\nCoin=7\nWindow.Height=600\nWindow.Mode=1\nWindow.Width=1000\n");

        var (code, _, errors) = GameProcess.Run(XDisplay.Name, "--windowed", "--scene", "Garden", "--mute", "--no-ads", "--data-dir", data,
            "--quit-after", "0.2", "--screenshot", $"0:{File("windowed.png")}");
        Assert.True(code == 0, errors);
        using var shot = new Shot(File("windowed.png"));
        Assert.Equal((1000, 600), (shot.Width, shot.Height));
        var kept = System.IO.File.ReadAllText(preferences);
        // The line breaks on both sides make this match a whole line, so Window.Mode=10 would not
        // pass.
        Assert.Contains("\nWindow.Mode=1\n", kept);
        Assert.Contains("\nCoin=7\n", kept);
    }

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the other calls spell out the full
    /// name.
    /// </summary>
    private string File(string name) => Path.Combine(_dir, name);

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
