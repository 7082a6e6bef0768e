using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// The real game in a real window on the demo scene, driven by real pointer input, checked by the
/// colours of its screenshots. Places are virtual-screen pixels: the crate rests on the floor at
/// (576, 544), the bell (a control that rings and sparkles) is at (864, 360).
/// </summary>
[Collection("window")]
public sealed class WindowTests : IDisposable
{
    private const string Sky = "#8FD3F4", Dirt = "#C98A4B", CrateWood = "#A8683A", Black = "#000000";

    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-window-").FullName;

    [WindowFact]
    public void The_demo_scene_is_drawn_with_its_tints_fill_text_and_a_crate_fallen_onto_the_floor()
    {
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, "--scene", "Demo", "--windowed", "--mute",
            "--quit-after", "1.6", "--screenshot", $"1.5:{File("demo.png")}");
        Assert.True(code == 0, errors);
        using var shot = new Shot(File("demo.png"));
        Assert.Equal((1440, 720), (shot.Width, shot.Height));
        shot.AssertColour(20, 300, Sky, what: "the sky");
        shot.AssertColour(720, 710, Dirt, what: "the floor");
        shot.AssertColour(554, 522, CrateWood, what: "the crate, on the floor");
        shot.AssertColour(554, 300, Sky, what: "where the crate started");
        // The star's pale centre tinted #FF7070.
        shot.AssertColour(252, 252, "#FF663C", tolerance: 16, what: "the tinted star");
        // The progress bar's fill stops 60 % of the way along: green before, none after.
        var fill = shot.Span(130, "#5CC93B", tolerance: 40);
        Assert.NotNull(fill);
        Assert.InRange(fill.Value.Right, 740, 775);
        // White letters of the title.
        Assert.NotNull(shot.Span(58, "#FFFFFF", tolerance: 8));
        Assert.True(shot.Span(58, "#FFFFFF", tolerance: 8)!.Value.Left > 540);
    }

    [WindowFact]
    public void A_scripted_tap_on_the_bell_makes_it_sparkle_and_nothing_else_changes_there_without_one()
    {
        var script = File("tap.txt");
        System.IO.File.WriteAllLines(script, ["1.0 press 864 360", "1.05 release 864 360"]);
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, "--scene", "Demo", "--windowed", "--mute", "--script", script,
            "--quit-after", "1.4", "--screenshot", $"0.8:{File("before.png")}", "--screenshot", $"0.95:{File("still.png")}",
            "--screenshot", $"1.3:{File("after.png")}");
        Assert.True(code == 0, errors);
        using var before = new Shot(File("before.png"));
        using var still = new Shot(File("still.png"));
        using var after = new Shot(File("after.png"));
        Assert.Equal(0, still.Differences(before, 714, 210, 1014, 510));
        Assert.True(after.Differences(before, 714, 210, 1014, 510) > 300, "no sparkles around the bell after the tap");
    }

    [WindowFact(needsXdotool: true)]
    public void A_crate_dragged_with_the_mouse_follows_it_and_falls_back_to_the_floor_where_it_was_let_go()
    {
        using var game = GameProcess.Start(XDisplay.Name, null, "--scene", "Demo", "--windowed", "--mute",
            "--quit-after", "6", "--screenshot", $"5.9:{File("dragged.png")}");
        var window = WindowOf(game);
        Thread.Sleep(1500);
        Drag(window, 576, 544, -40, -25, steps: 10);
        Assert.Equal(0, game.WaitForExit());
        using var shot = new Shot(File("dragged.png"));
        shot.AssertColour(554, 522, Sky, what: "where the crate was");
        shot.AssertColour(554 - 400, 522, CrateWood, what: "the crate, carried 400 px left and fallen");
    }

    [WindowFact(needsXdotool: true, needsWindowManager: true)]
    public void In_a_resized_window_the_picture_is_letterboxed_and_the_pointer_lands_where_it_is_drawn()
    {
        using var game = GameProcess.Start(XDisplay.Name, null, "--scene", "Demo", "--windowed", "--mute",
            "--quit-after", "6", "--screenshot", $"5.9:{File("resized.png")}");
        var window = WindowOf(game);
        // 1000 x 700 shows the screen at 1000 x 500 from y = 100.
        Xdotool("windowsize", window, "1000", "700");
        Thread.Sleep(1500);
        Drag(window, 400, 478, -30, -20, steps: 10);
        Assert.Equal(0, game.WaitForExit());
        using var shot = new Shot(File("resized.png"));
        Assert.Equal((1000, 700), (shot.Width, shot.Height));
        shot.AssertColour(500, 50, Black, what: "the bar above");
        shot.AssertColour(500, 650, Black, what: "the bar below");
        shot.AssertColour(30, 300, Sky, what: "the sky");
        // The crate let go 300 window pixels left (432 virtual) lies at virtual x 144, window x 100.
        shot.AssertColour(385, 463, Sky, what: "where the crate was");
        shot.AssertColour(85, 463, CrateWood, what: "the crate where the pointer left it");
    }

    [WindowFact(needsWindowManager: true)]
    public void Full_screen_fills_the_monitor_with_the_screen_scaled_up_between_bars()
    {
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, "--scene", "Demo", "--mute",
            "--quit-after", "1.6", "--screenshot", $"1.5:{File("full.png")}");
        Assert.True(code == 0, errors);
        using var shot = new Shot(File("full.png"));
        Assert.Equal((1920, 1080), (shot.Width, shot.Height));
        // 1920 x 1080 shows the screen at 4/3 scale from y = 60.
        shot.AssertColour(960, 30, Black, what: "the bar above");
        shot.AssertColour(960, 1050, Black, what: "the bar below");
        shot.AssertColour(27, 460, Sky, what: "the sky");
        shot.AssertColour(960, 1006, Dirt, what: "the floor");
        shot.AssertColour(739, 756, CrateWood, what: "the crate");
    }

    /// <summary>Presses at a window point, moves in relative steps (absolute moves are not seen while a button is held), lets go.</summary>
    private static void Drag(string window, int x, int y, int dx, int dy, int steps)
    {
        Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(100);
        Xdotool("mousedown", "1");
        Thread.Sleep(100);
        for (var i = 0; i < steps; i++)
        {
            Xdotool("mousemove_relative", "--", dx.ToString(), dy.ToString());
            Thread.Sleep(30);
        }
        Thread.Sleep(100);
        Xdotool("mouseup", "1");
    }

    private string File(string name) => Path.Combine(_dir, name);

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
