/*
 * Runs the game as a separate process, has it save screenshots at set times, and judges it by its
 * exit code and by the pixels of those pictures. Some tests hand the input over as a timed script
 * and wait for the run to end; the others start the game, find its window and drive it with
 * xdotool while it plays. In those the game's clock keeps running, so the input has to be done
 * before the last screenshot is due. Pictures are read after the process has ended.
 */
using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// The real game in a real window on the garden, driven by real pointer input, checked by the colours of
/// its screenshots. Places are virtual-screen pixels: the house's door at (273, 440), the yellow toy block
/// on top of the others at (97, 556), the red one on the lawn at (57, 627).
/// </summary>
[Collection("window")]
public sealed class WindowTests : IDisposable
{
    private const string Sky = "#95D7F6", Wall = "#F2C66A", Door = "#2F95E0", Mat = "#566A93", Yellow = "#FFD23F", Black = "#000000";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each has a directory of its own and names
    /// such as before.png never clash between tests. Dispose removes it with the pictures in it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-window-").FullName;

    public static TheoryData<string, int, int> Sizes => new()
    {
        // 1920 x 1080 shows the screen at 4/3 scale from y = 60.
        { "full screen", 1920, 1080 },
        { "--windowed", 1440, 720 },
    };

    /// <summary>
    /// Both sizes are checked with the same virtual points, mapped through the letterbox. At 1920 x
    /// 1080 the sky point (700, 250) becomes window pixel (933, 393); at 1440 x 720 the scale is 1
    /// and it stays where it is.
    /// </summary>
    [WindowTheory(needsWindowManager: true)]
    [MemberData(nameof(Sizes))]
    public void The_first_frame_is_the_whole_garden_at_the_windows_final_size(string mode, int width, int height)
    {
        // "full screen" is only a label for the case: it adds no option, so the game starts in its
        // default mode.
        string[] window = mode == "--windowed" ? ["--windowed"] : [];
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, [.. window, "--scene", "Garden", "--mute",
            "--quit-after", "0.2", "--screenshot", $"0:{File("first.png")}"]);
        Assert.True(code == 0, errors);
        using var shot = new Shot(File("first.png"));
        Assert.Equal((width, height), (shot.Width, shot.Height));
        var box = Letterbox.For(width, height);
        (int, int) At(int x, int y) => ((int)box.ToWindow(new(x, y)).X, (int)box.ToWindow(new(x, y)).Y);
        // At 1440 x 720 the frame fills the window and there is no margin to look at. At 1920 x
        // 1080 the samples lie halfway into the margins, at y = 30 and y = 1050.
        if (box.Y > 0)
        {
            shot.AssertNotColour(width / 2, box.Y / 2, Black, what: "the margin above");
            shot.AssertNotColour(width / 2, height - box.Y / 2, Black, what: "the margin below");
        }
        foreach (var (x, y, colour, what) in new[] { (700, 250, Sky, "the sky"), (150, 460, Wall, "the house wall"),
                     (273, 440, Door, "the door"), (960, 592, Mat, "the trampoline's mat") })
        {
            var (wx, wy) = At(x, y);
            shot.AssertColour(wx, wy, colour, tolerance: 16, what: what);
        }
    }

    /// <summary>
    /// Two pictures are taken before the press at 1.0 and must match exactly in the rectangle
    /// around the door. That shows nothing moves there by itself, so the change found at 1.6 can be
    /// put down to the tap.
    /// </summary>
    [WindowFact]
    public void A_scripted_tap_on_the_door_opens_it_and_nothing_changes_there_without_one()
    {
        var script = File("tap.txt");
        // The full name is needed because File is this class's own path helper, which hides
        // System.IO.File here.
        System.IO.File.WriteAllLines(script, ["1.0 press 273 440", "1.05 release 273 440"]);
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, "--scene", "Garden", "--windowed", "--mute", "--script", script,
            "--quit-after", "1.7", "--screenshot", $"0.8:{File("before.png")}", "--screenshot", $"0.95:{File("still.png")}",
            "--screenshot", $"1.6:{File("after.png")}");
        Assert.True(code == 0, errors);
        using var before = new Shot(File("before.png"));
        using var still = new Shot(File("still.png"));
        using var after = new Shot(File("after.png"));
        Assert.Equal(0, still.Differences(before, 210, 340, 340, 500));
        Assert.True(after.Differences(before, 210, 340, 340, 500) > 300, "the door looks the same after the tap");
    }

    /// <summary>
    /// The middle picture comes 0.1 seconds after the release, while the squash still shows; the
    /// last must equal the first to the pixel. The rectangle holds the red block at (57, 627), and
    /// anything else moving inside it would break the final check.
    /// </summary>
    [WindowFact]
    public void A_tapped_block_is_squashed_for_a_moment_and_then_drawn_as_before()
    {
        // A block's tap only sounds; the squash is what a child sees, and it leaves nothing behind.
        var script = File("tap.txt");
        System.IO.File.WriteAllLines(script, ["1.0 press 57 627", "1.05 release 57 627"]);
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, "--scene", "Garden", "--windowed", "--mute", "--script", script,
            "--quit-after", "1.7", "--screenshot", $"0.9:{File("before.png")}", "--screenshot", $"1.15:{File("squashed.png")}",
            "--screenshot", $"1.6:{File("after.png")}");
        Assert.True(code == 0, errors);
        using var before = new Shot(File("before.png"));
        using var squashed = new Shot(File("squashed.png"));
        using var after = new Shot(File("after.png"));
        Assert.True(squashed.Differences(before, 0, 560, 140, 700) > 300, "the tapped block was not squashed");
        Assert.Equal(0, after.Differences(before, 0, 560, 140, 700));
    }

    [WindowFact(needsXdotool: true)]
    public void A_block_dragged_with_the_mouse_follows_it_and_falls_back_to_the_lawn_where_it_was_let_go()
    {
        using var game = GameProcess.Start(XDisplay.Name, null, "--scene", "Garden", "--windowed", "--mute", "--no-ads",
            "--quit-after", "6", "--screenshot", $"5.9:{File("dragged.png")}");
        var window = WindowOf(game);
        Thread.Sleep(1500);
        // Ten steps of (56, -20) carry the block 560 pixels right and 200 up, so it has to fall
        // after the release. This binds to the private Drag below, which hides the one imported
        // from Tool.
        Drag(window, 97, 556, 56, -20, steps: 10);
        Assert.Equal(0, game.WaitForExit());
        using var shot = new Shot(File("dragged.png"));
        // The sample lies 13 right and 19 below the point that was grabbed, and the check after
        // the drag keeps the same 13: 97 + 560 + 13 = 670.
        shot.AssertNotColour(110, 575, Yellow, what: "where the yellow block was");
        shot.AssertColour(110 + 560, 646, Yellow, tolerance: 16, what: "the yellow block, carried 560 px right and fallen");
    }

    [WindowFact(needsXdotool: true, needsWindowManager: true)]
    public void In_a_resized_window_the_frame_is_letterboxed_and_the_pointer_lands_where_it_is_drawn()
    {
        using var game = GameProcess.Start(XDisplay.Name, null, "--scene", "Garden", "--windowed", "--mute", "--no-ads",
            "--quit-after", "6", "--screenshot", $"5.9:{File("resized.png")}");
        var window = WindowOf(game);
        // 1000 x 700 shows the screen at 1000 x 500 from y = 100.
        Xdotool("windowsize", window, "1000", "700");
        Thread.Sleep(1500);
        // The scale is 1000 / 1440, about 0.694, so the block at virtual (97, 556) is drawn at
        // (67, 486), 100 of that being the margin. Ten steps of 39 make the 390 window pixels.
        Drag(window, 67, 486, 39, -14, steps: 10);
        Assert.Equal(0, game.WaitForExit());
        using var shot = new Shot(File("resized.png"));
        Assert.Equal((1000, 700), (shot.Width, shot.Height));
        shot.AssertNotColour(500, 50, Black, what: "the margin above");
        shot.AssertNotColour(500, 650, Black, what: "the margin below");
        shot.AssertColour(486, 273, Sky, tolerance: 16, what: "the sky");
        // The block let go 390 window pixels right (562 virtual) lies at virtual x 659, window x 458.
        shot.AssertNotColour(76, 499, Yellow, what: "where the yellow block was");
        shot.AssertColour(466, 549, Yellow, tolerance: 16, what: "the yellow block where the pointer left it");
    }

    [WindowFact(needsXdotool: true, needsWindowManager: true)]
    public void A_4_3_window_shows_the_scene_around_the_frame_and_a_click_in_the_frame_lands_where_it_did()
    {
        using var game = GameProcess.Start(XDisplay.Name, null, "--scene", "Garden", "--windowed", "--mute", "--no-ads",
            "--quit-after", "5", "--screenshot", $"2.4:{File("before.png")}", "--screenshot", $"4.9:{File("after.png")}");
        var window = WindowOf(game);
        Xdotool("windowsize", window, "1024", "768");
        // 1024 x 768 shows the frame at 1024 x 512 from y = 128, and the margin 180 virtual pixels deep above and below it.
        var box = Letterbox.For(1024, 768);
        // The click must not come before this picture is written, or the open door would be in
        // both and the comparison would find no change.
        WaitForFile(File("before.png"), game);
        // Virtual (273, 440) maps to about (194, 440): 440 shrinks to 312 and the margin adds 128.
        var door = box.ToWindow(new(273, 440));
        Click(window, (int)door.X, (int)door.Y);
        Assert.Equal(0, game.WaitForExit());
        using var before = new Shot(File("before.png"));
        using var after = new Shot(File("after.png"));
        Assert.Equal((1024, 768), (after.Width, after.Height));
        // These are the outermost rows and the two that touch the frame, 127 and 640, so a black
        // seam at the frame's edge is caught too.
        foreach (var y in new[] { 0, box.Y - 1, box.Y + box.Height, 767 })
            for (var x = 0; x < after.Width; x += 8)
                after.AssertNotColour(x, y, Black, tolerance: 8, what: "the margin");
        // Despite their names, these are two corners: x0 is the top left of the door's rectangle
        // and y0 its bottom right. At this scale the area is about half that of the full-size
        // window, hence a limit of 150 where the scripted tap uses 300.
        var (x0, y0) = (box.ToWindow(new(210, 340)), box.ToWindow(new(340, 500)));
        Assert.True(after.Differences(before, (int)x0.X, (int)x0.Y, (int)y0.X, (int)y0.Y) > 150, "the clicked door looks the same");
    }

    [WindowFact(needsXdotool: true, needsWindowManager: true)]
    public void A_window_resized_again_and_again_while_it_starts_and_plays_never_ends_the_game()
    {
        using var game = GameProcess.Start(XDisplay.Name, null, "--scene", "Garden", "--windowed", "--mute", "--no-ads", "--quit-after", "3");
        var window = WindowOf(game);
        // Sizes the window manager applies before the game hears of them, at any moment of a frame.
        foreach (var (width, height) in new[] { (1000, 700), (1300, 650), (800, 600), (1440, 720), (900, 500), (1200, 800) })
        {
            // Run is used because it hands back the exit code without asserting on it: a resize
            // that xdotool reports as failed does not fail the test. Only the game's own exit code
            // decides.
            Run("xdotool", "windowsize", window, width.ToString(), height.ToString());
            Thread.Sleep(120);
        }
        Assert.True(game.WaitForExit() == 0, $"the game ended with an error: {game.Errors}");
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
            // The -- ends the options, so a negative step such as -20 is read as a number.
            Xdotool("mousemove_relative", "--", dx.ToString(), dy.ToString());
            Thread.Sleep(30);
        }
        Thread.Sleep(100);
        Xdotool("mouseup", "1");
    }

    private string File(string name) => Path.Combine(_dir, name);

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
